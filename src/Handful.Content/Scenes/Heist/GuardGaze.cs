using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "stealthediamond" with a guard (levels 112, Thief_2, and 148): a guard stands behind the diamond and
/// turns his head 35° each way, 2 s a turn; his sight line, a red beam from his head, sweeps across the
/// diamond's height. The hand waits above the stand and comes down while he looks the other way.
/// </summary>
public static class GuardGaze
{
    public const int Thief2 = 112;
    public const int Alternative = 148;
    public const float DiamondRight = 1.6f;
    public const float DiamondUp = -0.7f;
    public const float HoverUp = 0.4f;
    public const float Turn = 35f;
    /// <summary>How far behind the hand plane the guard stands.</summary>
    public const float GuardDepth = 4f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("stealthediamond", wall: HeistKit.Vault);
        HeistKit.PlaneAnchor(ctx);
        var cam = ctx.Director.Transform;
        var sun = ctx.Sun;
        var alarm = sun.GameObject.AddComponent<DiamondLight>();
        alarm.light = sun;

        // The guard, facing the room, his head turning.
        var feet = ctx.InHandPlane(0, 0) + cam.Forward * GuardDepth;
        feet.Y = 0;
        var guard = Character.Create(Character.SeatedMan, feet);
        Handful.Content.Build.Prop("Cap", PrimitiveMeshes.CreateCylinder(0.25f, 1.0f, 24), Palette.Dark,
            Vector3.UnitY * (Character.HeadRadius - 0.05f), Vector3.One, guard.Head.Transform);
        var head = guard.Head.Add<StealDiamondHeadMove>(m => { m.right = Turn; m.left = Turn; });

        // The sight line: follows the head; the beam inside it is aimed at the diamond's height.
        var sight = Handful.Content.Build.Obj("SightLine");
        sight.Transform.Position = guard.Head.Transform.Position;
        sight.Transform.Rotation = guard.Head.Transform.Rotation;
        var follow = sight.Add<RedLineFollow>(f => f.followTarget = guard.Head.Transform);
        var from = guard.Head.Transform.Position;
        var target = ctx.InHandPlane(0, DiamondUp);
        var dir = Vector3.Normalize(target - from);
        float length = Vector3.Distance(from, target) + 3f;
        var beam = Handful.Content.Build.Obj("Gaze");
        beam.Transform.Position = from + dir * (length / 2f);
        beam.Transform.Rotation = Rot.LookRotation(cam.Right, dir);
        beam.Transform.SetParent(sight.Transform, worldPositionStays: true);
        Handful.Content.Build.Prop("GazeBeam", PrimitiveMeshes.Cylinder, HeistKit.LaserRed, Vector3.Zero, new Vector3(0.06f, length / 2f, 0.06f), beam.Transform)
            .Transform.LocalPosition = Vector3.Zero;
        beam.Box(new Vector3(0.14f, length, 0.14f), trigger: true);

        // His reaction: a start, up and down.
        var clip = new AnimationClip("Startled");
        float baseY = feet.Y;
        clip.SetCurve<Transform>("", (t, v) => t.Position = new Vector3(t.Position.X, baseY + v, t.Position.Z),
            AnimationCurve.Polyline((0f, 0f), (0.15f, 0.35f), (0.3f, 0f), (0.45f, 0.2f), (0.6f, 0f)));
        var anim = guard.Root.Add<Animation>(a => { a.PlayAutomatically = false; a.AddClip(clip); a.Clip = clip; });

        var group = Handful.Content.Build.Obj("RedLineGroupAB").Add<RedLineGroupAB>(g =>
        {
            g.dLight = alarm;
            g.follow = follow;
            g.mover = head;
            g.anim = anim;
        });
        beam.Add<RedLineAB>(l => l.lineGroup = group);

        // The diamond on its stand, to the guard's side.
        var p = ctx.InHandPlane(DiamondRight, DiamondUp);
        Handful.Content.Build.Prop("Stand", PrimitiveMeshes.Cylinder, Palette.White, p - Vector3.UnitY * 1.2f, new Vector3(0.6f, 0.9f, 0.6f));
        var gem = Handful.Content.Build.Prop("Diamond", PrimitiveMeshes.CreateCone(0.5f, 0.6f, 8), Color.Hex("#9FF3FF"), p, Vector3.One)
            .Box(new Vector3(0.6f, 0.5f, 0.6f)).Body(1f, kinematic: true, gravity: false);
        gem.Transform.Rotation = Rot.Euler(180f, 0, 0);
        var grip = Handful.Content.Build.Obj("DiamondGrip", ctx.Hand.Hand.Transform, new Vector3(0, -0.35f, -0.45f));
        var away = Handful.Content.Build.Obj("ArmWithdraw");
        away.Transform.Position = ctx.InHandPlane(0, 2.5f, towardsCamera: 2f);
        gem.Add<DiamonAB>(d =>
        {
            d.Hand = ctx.Hand.Handle.GameObject;
            d.handController = ctx.Hand.Controller;
            d.holdTransform = grip.Transform;
            d.movePositon = away.Transform;
            d.lineGroup = group;
        });
        Handful.Content.Build.Prop("VaultWall", PrimitiveMeshes.Cube, HeistKit.Vault, ctx.InHandPlane(0, 0) + cam.Forward * (GuardDepth + 2f), new Vector3(9f, 9f, 0.2f))
            .Transform.Rotation = cam.Rotation;
    }

    /// <summary>How far the gaze points to the camera's right (sine of the angle, about ±0.57 at the ends).</summary>
    static float GazeRight()
    {
        var beam = GameObject.Find("Gaze")!.Transform;
        var cam = GameObject.Find(HeistKit.Anchor)!.Transform;
        var dir = Vector3.Transform(Vector3.UnitY, beam.Rotation);
        return Vector3.Dot(dir, cam.Right);
    }

    /// <summary>Hover above the stand, wait for the guard to look far to the other side, come down on the gem.</summary>
    public static readonly ILevelSolution Solution = new Solution(Take);

    static IEnumerator Take()
    {
        yield return Player.DragHand(0.4f, HeistKit.Plane(0, HoverUp), HeistKit.Plane(DiamondRight, HoverUp));
        yield return new WaitUntil(() => GazeRight() > -0.2f);
        yield return new WaitUntil(() => GazeRight() < -0.4f);
        foreach (var p in new[] { HeistKit.Plane(DiamondRight, DiamondUp + 0.45f), HeistKit.Plane(DiamondRight, DiamondUp + 0.1f) })
            yield return Player.MoveTo(Player.ScreenOf(p), 0.3f);
        yield return Player.Wait(1f);
        yield return Player.Release();
        yield return Player.Wait(1.5f);
    }

    /// <summary>Down to the diamond's height on the left and wait there for his gaze.</summary>
    public static readonly ILevelSolution Loser = new Solution(Caught);

    static IEnumerator Caught()
    {
        yield return Player.Wait(1.1f);
        yield return Player.DragHand(0.5f, HeistKit.Plane(-1.0f, DiamondUp));
        yield return Player.Wait(5f);
    }
}
