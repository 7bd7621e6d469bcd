using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 48, "catchwater": a juice dispenser on the counter runs all the time, 3 drops every 0.1 s
/// (<see cref="Sprinkler"/>). The hand holds an empty glass at its thumb side; held under the tap, the glass
/// catches the juice in its mouth volume (<see cref="WaterTrigger"/>), and six drops win.
/// </summary>
public static class CatchWater
{
    public const string CatchPoint = "CatchPoint";

    /// <summary>The glass's base, at the thumb side of the palm and a little below it.</summary>
    static readonly Vector3 GlassBase = new(-0.85f, -0.45f, 0f);
    const float GlassHeight = 0.75f, GlassRadius = 0.3f;
    /// <summary>How high the tap is over the glass's rim when the glass is under it.</summary>
    const float TapOverRim = 0.85f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("catchwater", handRest: new Vector3(1.0f, 2.6f, 3.2f), wall: Color.Hex("#FFF4D6"));
        var juice = Color.Hex("#FF8A00");
        var hold = ctx.InHandPlane(-1.3f, 0.5f);
        var rim = hold + GlassBase + new Vector3(0, GlassHeight, 0);
        var tap = rim + new Vector3(0, TapOverRim, 0);

        // The glass in the hand: its walls and mouth volume move with the hand's body.
        LiquidKit.Receiver("Glass", GlassBase, GlassRadius, GlassHeight, Color.White, juice, parent: ctx.Hand.Hand.Transform);
        // The hand still turns about the palm, not about the glass's weight.
        ctx.Hand.Hand.GetComponent<Rigidbody>()!.CenterOfMass = Vector3.Zero;

        Dispenser(tap, juice);
        float counterTop = rim.Y - GlassHeight - 0.55f;
        Room.Table(new Vector3(tap.X + 0.3f, 0, tap.Z - 0.3f), new Vector3(2.6f, 0.12f, 1.6f), counterTop, Palette.White);
        Basin(new Vector3(tap.X, counterTop, tap.Z));
        var drop = LiquidKit.DropTemplate("JuiceDrop", juice);
        var nozzle = Handful.Content.Build.Obj("Nozzle");
        nozzle.Transform.Position = tap;
        nozzle.Add<Sprinkler>(s =>
        {
            s.createTransform = nozzle.Transform;
            s.water = drop;
        });
        LiquidKit.Marker(CatchPoint, hold);
    }

    /// <summary>The juice tank on its column with the tap arm reaching out over the basin.</summary>
    static void Dispenser(Vector3 tap, Color juice)
    {
        var root = Handful.Content.Build.Obj("Dispenser").At(new Vector3(tap.X - 0.8f, 0, tap.Z - 0.35f));
        float top = tap.Y + 0.35f;
        PropKit.Look("Column", root.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, top / 2f, 0), new Vector3(0.3f, top / 2f, 0.3f), smoothness: 0.8f);
        var tank = PropKit.Look("Tank", root.Transform, PrimitiveMeshes.CreateCylinder(1.1f, 0.9f), juice, new Vector3(0, top + 0.5f, 0), Vector3.One, smoothness: 0.7f);
        tank.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = new Color(0.25f, 0.12f, 0f, 1f);
        PropKit.Look("Lid", root.Transform, PrimitiveMeshes.CreateCylinder(0.12f, 0.98f), Palette.Dark, new Vector3(0, top + 1.1f, 0), Vector3.One);
        PropKit.Look("Orange", root.Transform, PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0, top + 0.55f, 0.42f), new Vector3(0.32f, 0.32f, 0.1f));
        var arm = tap + new Vector3(0, 0.25f, 0) - root.Transform.Position;
        float length = MathF.Sqrt(arm.X * arm.X + arm.Z * arm.Z);
        var mid = new Vector3(arm.X / 2f, arm.Y, arm.Z / 2f);
        var armLook = PropKit.Look("Arm", root.Transform, PrimitiveMeshes.CreateCapsule(length + 0.1f, 0.07f), Palette.Metal, mid, Vector3.One, smoothness: 0.8f);
        armLook.Transform.Rotation = Rot.FromToRotation(Vector3.UnitY, Vec.Normalized(new Vector3(arm.X, 0, arm.Z)));
        PropKit.Look("Tap", root.Transform, PrimitiveMeshes.CreateCylinder(0.25f, 0.14f), Palette.Dark, tap + new Vector3(0, 0.14f, 0) - root.Transform.Position, Vector3.One);
    }

    /// <summary>A shallow basin that keeps the spilt juice on the counter.</summary>
    static void Basin(Vector3 at)
    {
        var basin = Handful.Content.Build.Obj("Basin").At(at);
        PropKit.Look("Tray", basin.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.4f, 0.12f, 1.1f), 0.04f), Palette.Grey, new Vector3(0, 0.06f, 0), Vector3.One);
        foreach (var (p, s) in new[]
        {
            (new Vector3(-0.7f, 0.15f, 0), new Vector3(0.06f, 0.3f, 1.1f)), (new Vector3(0.7f, 0.15f, 0), new Vector3(0.06f, 0.3f, 1.1f)),
            (new Vector3(0, 0.15f, -0.55f), new Vector3(1.4f, 0.3f, 0.06f)), (new Vector3(0, 0.15f, 0.55f), new Vector3(1.4f, 0.3f, 0.06f)),
        })
            Handful.Content.Build.Obj("Edge", basin.Transform, p).Box(s);
    }

    /// <summary>Carry the glass under the tap and hold it there until it is full.</summary>
    public static readonly ILevelSolution Solution = new Solution(Catch);

    static IEnumerator Catch()
    {
        yield return Player.Wait(0.3f);
        var at = GameObject.Find(CatchPoint)!.Transform.Position;
        yield return Player.DragHand(0.9f, at);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 15f);
        yield return Player.Hold(0.5f);
    }
}
