using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 59, "makethemkiss": a shy boy and a girl stand face to face. A short intro timeline plays while
/// the hand is held back (<see cref="ShowUIMoveIK"/>): a heart pops up between them and the girl leans in
/// a little; its last signals give the hand back (<see cref="IntroSign"/>) and hold the intro's last pose
/// (<see cref="TimeLineController"/>). The boy stands on a sprung hinge at his feet; pushing his head
/// towards the girl brings his head (default layer) into the volume at her lips (<see cref="KissTrigger"/>).
/// </summary>
public static class MakeThemKiss
{
    public const int Index = 59;
    public const float IntroSeconds = 2.4f;
    static readonly Vector3 HandRest = new(-1.75f, 2.35f, 3.2f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("makethemkiss", handRest: HandRest, wall: Color.Hex("#FFD3E2"));
        var boyHead = ctx.PlaneAt(-0.55f, Character.HeadHeight);
        var feetZ = boyHead.Z;

        // The girl first: the kiss volume makes the first face of the scene smile, and that is hers.
        var girl = Character.Create(Character.Girl, new Vector3(1.05f, 0, feetZ), yaw: -62f);
        girl.ArmL.Transform.LocalRotation = Rot.Euler(-30f, 0, -12f);
        girl.ArmR.Transform.LocalRotation = Rot.Euler(-30f, 0, 12f);
        var girlHeadAt = girl.Head.Transform.Position;
        // Her head and lips lean with her in the intro, so they hang under her.
        var headShape = Handful.Content.Build.Obj("GirlHeadShape", girl.Root.Transform).Sphere(Character.HeadRadius);
        headShape.Transform.Position = girlHeadAt;
        var lips = girl.Head.Transform.TransformPoint(new Vector3(0, -0.16f, 0.5f));
        var kiss = Handful.Content.Build.Obj("KissVolume", girl.Root.Transform).Box(new Vector3(0.34f, 0.5f, 0.7f), trigger: true);
        kiss.Transform.Position = lips + new Vector3(-0.12f, 0, 0);
        kiss.Transform.Rotation = Quaternion.Identity;
        kiss.AddComponent<KissTrigger>();

        // The boy on a pivot at his feet: a sprung hinge about the view axis keeps him upright.
        var pivot = Handful.Content.Build.Obj("BoyPivot", null, new Vector3(-0.55f, 0.02f, feetZ));
        var boy = Character.Create(Character.Boy, pivot.Transform.Position, yaw: 62f, parent: pivot.Transform);
        boy.ArmL.Transform.LocalRotation = Rot.Euler(20f, 0, -10f);
        boy.ArmR.Transform.LocalRotation = Rot.Euler(20f, 0, 10f);
        Handful.Content.Build.Obj("BoyHeadShape", pivot.Transform, new Vector3(0, Character.HeadHeight, 0)).Sphere(Character.HeadRadius);
        Handful.Content.Build.Obj("BoyBodyShape", pivot.Transform, new Vector3(0, 1.45f, 0)).Capsule(0.42f, 1.3f);
        pivot.Add<Rigidbody>(rb => { rb.Mass = 3f; rb.AngularDrag = 2f; });
        pivot.Add<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitZ;
            j.UseSpring = true;
            j.Spring = new JointSpring(60f, 8f, 0f);
            j.UseLimits = true;
            j.Limits = new JointLimits(-30f, 30f);
        });
        boy.Face.ReactWhen(() => MainCamera.Live is { isEnd: true }, "like");

        // The intro: the heart pops up and pulses, the girl leans in; then the hand comes back.
        var heart = Heart(new Vector3(0.25f, 3.45f, feetZ));
        var director = Handful.Content.Build.Obj("Director");
        var timeline = new TimelineAsset("KissIntro") { Duration = IntroSeconds };
        timeline.AddAnimationTrack(heart).AddClip(HeartClip(), 0);
        timeline.AddAnimationTrack(girl.Root).AddClip(LeanClip(), 0);
        timeline.AddSignalTrack(director)
            .AddMarker(IntroSeconds - 0.2f, "StartGame")
            .AddMarker(IntroSeconds - 0.05f, "HoldIntro");
        var player = director.Add<TimelinePlayer>(p => { p.PlayOnAwake = false; p.Asset = timeline; });
        var sign = director.Add<IntroSign>();
        var control = director.Add<TimeLineController>(c => c.playable = player);
        director.Add<SignalReceiver>(r => r.Add("StartGame", sign.StartGame).Add("HoldIntro", control.PauseTimeLine));
        director.Add<ShowUIMoveIK>(s => s.director = player);

        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateCylinder(0.04f, 4.2f, 40), Color.Hex("#FF7FA8"), new Vector3(0.25f, 0.02f, feetZ), new Vector3(1f, 1f, 0.6f));
        Handful.Content.Build.Prop("Bench", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.2f, 0.2f, 0.8f), 0.06f), Palette.Wood, new Vector3(0.3f, 0.8f, feetZ - 2.4f), Vector3.One);
        foreach (float bx in new[] { -1.1f, 1.7f })
            Handful.Content.Build.Prop("BenchLeg", PrimitiveMeshes.Cube, Palette.WoodDark, new Vector3(bx, 0.35f, feetZ - 2.4f), new Vector3(0.15f, 0.7f, 0.6f));
        Handful.Content.Build.Prop("Moon", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(2.2f, 2.8f, -9.6f), new Vector3(0.9f, 0.9f, 0.1f));
    }

    /// <summary>A red heart of two lobes and a point, hidden (scale 0) until the intro shows it.</summary>
    static GameObject Heart(Vector3 at)
    {
        var heart = Handful.Content.Build.Obj("Heart", null, at);
        heart.Transform.LocalScale = Vector3.Zero;
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Lobe", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(side * 0.17f, 0.08f, 0), new Vector3(0.4f, 0.4f, 0.22f), heart.Transform);
        Handful.Content.Build.Prop("Point", PrimitiveMeshes.CreateCone(0.42f, 0.62f, 24), Palette.Red, new Vector3(0, -0.2f, 0), new Vector3(1f, 1f, 0.35f), heart.Transform)
            .Turned(180f, 0, 0);
        return heart;
    }

    static AnimationClip HeartClip()
    {
        var pop = AnimationCurve.Polyline((0f, 0f), (0.35f, 0f), (0.7f, 1.25f), (0.9f, 0.95f), (1.2f, 1.15f), (1.5f, 0.95f), (1.8f, 1.15f), (IntroSeconds, 1f));
        var clip = new AnimationClip("HeartPop");
        foreach (var p in new[] { AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ }) clip.SetCurve("", p, pop);
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 3.3f, IntroSeconds, 3.6f));
        return clip;
    }

    /// <summary>She leans in towards him (a tilt about her own side axis) and stays leaning.</summary>
    static AnimationClip LeanClip()
    {
        var clip = new AnimationClip("GirlLean");
        clip.SetCurve("", AnimatedProperty.LocalRotationX, AnimationCurve.Polyline((0f, 0f), (0.8f, 0f), (1.4f, 7f), (IntroSeconds, 5f)));
        return clip;
    }

    /// <summary>Wait for the intro to give the hand back, then push the boy's head towards the girl.</summary>
    public static readonly ILevelSolution Solution = new Solution(Push);

    static IEnumerator Push()
    {
        yield return Player.Wait(IntroSeconds + 0.3f);
        var head = GameObject.Find("BoyHeadShape")!.Transform.Position;
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(head.X - 1.1f, head.Y), PeopleProps.HandPlane(head.X + 0.35f, head.Y - 0.05f));
        yield return Player.Hold(1.5f);
    }
}
