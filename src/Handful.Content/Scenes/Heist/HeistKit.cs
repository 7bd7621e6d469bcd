using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Shared pieces of the heist scenes: the plane anchor, laser bars, the diamond on its stand.</summary>
public static class HeistKit
{
    public const string Anchor = "HeistPlane";
    public static readonly Color LaserRed = Color.Hex("#FF2A2A");
    public static readonly Color Vault = Color.Hex("#3A4660");

    /// <summary>
    /// An object at the hand's rest point turned like the camera, so solutions can find points of the
    /// hand's drag plane after the hand has moved.
    /// </summary>
    public static GameObject PlaneAnchor(LevelContext ctx)
    {
        var a = Build.Obj(Anchor);
        a.Transform.Position = ctx.Hand.Handle.Transform.Position;
        a.Transform.Rotation = ctx.Director.Transform.Rotation;
        return a;
    }

    /// <summary>A point of the hand plane of the running heist scene.</summary>
    public static Vector3 Plane(float right, float up)
    {
        var a = GameObject.Find(Anchor)!.Transform;
        return a.Position + a.Right * right + a.Up * up;
    }

    /// <summary>A laser bar from one plane point to another: a thin red beam whose volume loses the room.</summary>
    public static GameObject Laser(LevelContext ctx, string name, Vector2 from, Vector2 to, RedLineGroup group)
    {
        var a = ctx.InHandPlane(from.X, from.Y);
        var b = ctx.InHandPlane(to.X, to.Y);
        float length = Vector3.Distance(a, b);
        var cam = ctx.Director.Transform;
        var dir = Vector3.Normalize(b - a);
        var bar = Build.Obj(name);
        bar.Transform.Position = (a + b) / 2f;
        bar.Transform.Rotation = Rot.LookRotation(-cam.Forward, dir) ;
        Build.Prop("Beam", PrimitiveMeshes.Cylinder, LaserRed, Vector3.Zero, new Vector3(0.07f, length / 2f, 0.07f), bar.Transform)
            .Transform.LocalPosition = Vector3.Zero;
        bar.Box(new Vector3(0.14f, length, 0.4f), trigger: true);
        bar.Add<RedLine>(l => l.lineGroup = group);
        // Emitter caps at both ends.
        Build.Prop("Emitter", PrimitiveMeshes.Cube, Palette.Dark, a, Vector3.One * 0.18f);
        Build.Prop("Emitter", PrimitiveMeshes.Cube, Palette.Dark, b, Vector3.One * 0.18f);
        return bar;
    }

    /// <summary>The laser room's shared wiring: the alarm light on the scene's light, the group, the plane anchor.</summary>
    public static RedLineGroup Room(LevelContext ctx)
    {
        PlaneAnchor(ctx);
        var sun = ctx.Sun;
        var alarm = sun.GameObject.AddComponent<DiamondLight>();
        alarm.light = sun;
        var group = Build.Obj("RedLineGroup").Add<RedLineGroup>(g => g.dLight = alarm);
        // Dark vault walls behind the scene.
        Build.Prop("VaultWall", PrimitiveMeshes.Cube, Vault, ctx.InHandPlane(0, 0) + ctx.Director.Transform.Forward * 3.5f, new Vector3(9f, 9f, 0.2f))
            .Transform.Rotation = ctx.Director.Transform.Rotation;
        return group;
    }

    /// <summary>The diamond on its stand at a plane point, taken into the hand's grip.</summary>
    public static Diamond Diamond(LevelContext ctx, Vector2 at, RedLineGroup group)
    {
        var p = ctx.InHandPlane(at.X, at.Y);
        Build.Prop("Stand", PrimitiveMeshes.Cylinder, Palette.White, p - Vector3.UnitY * 1.2f, new Vector3(0.6f, 0.9f, 0.6f));
        var gem = Build.Prop("Diamond", PrimitiveMeshes.CreateCone(0.5f, 0.6f, 8), Color.Hex("#9FF3FF"), p, Vector3.One)
            .Box(new Vector3(0.6f, 0.5f, 0.6f)).Body(1f, kinematic: true, gravity: false);
        gem.Transform.Rotation = Rot.Euler(180f, 0, 0);
        var grip = Build.Obj("DiamondGrip", ctx.Hand.Hand.Transform, new Vector3(0, -0.35f, -0.45f));
        var away = Build.Obj("ArmWithdraw");
        away.Transform.Position = ctx.InHandPlane(0, 2.5f, towardsCamera: 2f);
        return gem.Add<Diamond>(d =>
        {
            d.Hand = ctx.Hand.Handle.GameObject;
            d.handController = ctx.Hand.Controller;
            d.holdTransform = grip.Transform;
            d.movePositon = away.Transform;
            d.lineGroup = group;
        });
    }
}
