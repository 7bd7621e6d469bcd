using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "stealthediamond" with a guard (levels 112, Thief_2, and 148): a guard stands behind the diamond and
/// turns his head 35° each way, 2 s a turn; his sight line, a red beam from his head, sweeps across the
/// diamond's height. The hand waits above the stand and comes down while he looks the other way.
/// Challenge level 134, "stealhisfriend" (Hagy_3), is the same watch kept by the blue giant over his toy
/// bunny.
/// </summary>
public static class GuardGaze
{
    public const int Thief2 = 112;
    public const int Alternative = 148;
    public const int Giant = 134;
    public const float DiamondRight = 1.6f;
    public const float DiamondUp = -0.7f;
    public const float HoverUp = 0.4f;
    public const float Turn = 35f;
    /// <summary>How far behind the hand plane the guard stands.</summary>
    public const float GuardDepth = 4f;

    public static void Build() => Build(giant: false);

    public static void BuildGiant() => Build(giant: true);

    static void Build(bool giant)
    {
        var ctx = LevelScene.Standard(giant ? "stealhisfriend" : "stealthediamond", wall: giant ? Color.Hex("#3B3355") : HeistKit.Vault);
        HeistKit.PlaneAnchor(ctx);
        var cam = ctx.Director.Transform;
        var sun = ctx.Sun;
        var alarm = sun.GameObject.AddComponent<DiamondLight>();
        alarm.light = sun;

        // The guard, facing the room, his head turning.
        var feet = ctx.InHandPlane(0, 0) + cam.Forward * GuardDepth;
        feet.Y = 0;
        GameObject watcher, watcherHead;
        if (giant)
        {
            var g = BlueGiant.Create(feet);
            foreach (var arm in new[] { g.ArmL, g.ArmR }) arm.Transform.LocalRotation = Rot.Euler(0, 0, arm == g.ArmL ? -20f : 20f);
            (watcher, watcherHead) = (g.Root, g.Head);
        }
        else
        {
            var guard = Character.Create(Character.SeatedMan, feet);
            Handful.Content.Build.Prop("Cap", PrimitiveMeshes.CreateCylinder(0.25f, 1.0f, 24), Palette.Dark,
                Vector3.UnitY * (Character.HeadRadius - 0.05f), Vector3.One, guard.Head.Transform);
            (watcher, watcherHead) = (guard.Root, guard.Head);
        }
        var head = watcherHead.Add<StealDiamondHeadMove>(m => { m.right = Turn; m.left = Turn; });

        // The sight line: follows the head; the beam inside it is aimed at the diamond's height.
        var sight = Handful.Content.Build.Obj("SightLine");
        sight.Transform.Position = watcherHead.Transform.Position;
        sight.Transform.Rotation = watcherHead.Transform.Rotation;
        var follow = sight.Add<RedLineFollow>(f => f.followTarget = watcherHead.Transform);
        var from = watcherHead.Transform.Position;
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
        var anim = watcher.Add<Animation>(a => { a.PlayAutomatically = false; a.AddClip(clip); a.Clip = clip; });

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
        Handful.Content.Build.Prop("Stand", PrimitiveMeshes.Cylinder, giant ? Palette.Pink : Palette.White, p - Vector3.UnitY * 1.2f, new Vector3(0.6f, 0.9f, 0.6f));
        var gem = giant ? Bunny(p) : Handful.Content.Build.Prop("Diamond", PrimitiveMeshes.CreateCone(0.5f, 0.6f, 8), Color.Hex("#9FF3FF"), p, Vector3.One);
        gem.Box(new Vector3(0.6f, 0.5f, 0.6f)).Body(1f, kinematic: true, gravity: false);
        if (!giant) gem.Transform.Rotation = Rot.Euler(180f, 0, 0);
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

    /// <summary>The giant's toy bunny sitting on the stand, ears up.</summary>
    static GameObject Bunny(Vector3 at)
    {
        var bunny = Handful.Content.Build.Obj("ToyBunny").At(at);
        var pink = Color.Hex("#FFB3C8");
        PropKit.Look("Body", bunny.Transform, PrimitiveMeshes.Sphere, pink, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.45f, 0.42f));
        PropKit.Look("Head", bunny.Transform, PrimitiveMeshes.Sphere, pink, new Vector3(0, 0.3f, 0.02f), Vector3.One * 0.36f);
        foreach (float side in new[] { -1f, 1f })
        {
            PropKit.Look("Ear", bunny.Transform, PrimitiveMeshes.CreateCapsule(0.4f, 0.06f), pink, new Vector3(side * 0.09f, 0.62f, 0), Vector3.One, Rot.Euler(0, 0, -side * 12f));
            PropKit.Look("Eye", bunny.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(side * 0.08f, 0.34f, 0.18f), Vector3.One * 0.06f);
        }
        PropKit.Look("Nose", bunny.Transform, PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0, 0.28f, 0.2f), Vector3.One * 0.05f);
        return bunny;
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
