using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge level 119, "eatthemall" (Hagy_1): the player's hand is the blue giant's. Two little runners
/// dash to and fro along the table in front of him (<see cref="HwRunner"/>); touch one with the fingers to
/// close the hand on it, lift it to his grinning mouth (<see cref="HwHead"/>) and he eats it. The second
/// runner eaten wins.
/// </summary>
public static class EatThemAll
{
    public const int Index = 119;
    public const float TableTop = 1.3f;
    public const float RunnerHeight = 0.55f;
    public const float GiantX = 0.4f;
    static readonly Vector3 HandRest = new(-1.4f, 3.0f, 3.2f);
    static readonly Color[] Shirts = { Palette.Red, Palette.Green };

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("eatthemall", handRest: HandRest, wall: Color.Hex("#DCD3F2"));
        var mouthY = BlueGiant.HeadHeight - 0.19f;
        var mouthAt = ctx.PlaneAt(GiantX, mouthY);
        var giant = BlueGiant.Create(new Vector3(GiantX, 0, mouthAt.Z - 0.55f));
        foreach (var arm in new[] { giant.ArmL, giant.ArmR }) arm.Transform.LocalRotation = Rot.Euler(-35f, 0, arm == giant.ArmL ? -18f : 18f);

        // The head eats: a kinematic body whose mouth volume runs from just in front of the lips deep into
        // the head, where a runner held under the fingers arrives.
        var head = giant.Head;
        head.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var mouth = Handful.Content.Build.Obj("MouthVolume", head.Transform);
        mouth.Transform.Position = mouthAt + new Vector3(0, 0, -0.3f);
        mouth.Box(new Vector3(0.6f, 0.5f, 1.3f) / (BlueGiant.HeadRadius * 2f), trigger: true);
        var chomp = new AnimationClip("Eat");
        chomp.SetCurve("Mouth", AnimatedProperty.LocalScaleY, AnimationCurve.Polyline((0f, 1f), (0.15f, 0.4f), (0.3f, 1.3f), (0.45f, 0.5f), (0.6f, 1f)));
        var eat = head.Add<Animation>(a => { a.PlayAutomatically = false; a.AddClip(chomp); });

        // The table the runners dash along, in front of him and in the hand's reach.
        float runY = TableTop + RunnerHeight / 2f;
        var lane = ctx.PlaneAt(0, runY);
        Room.Table(new Vector3(0.2f, 0, lane.Z), new Vector3(4.2f, 0.12f, 1.4f), TableTop, Color.Hex("#8FC9A8"));

        // The giant's grip: a catching volume under the fingers, with the "Hand" clip that draws the seat in.
        var catcher = Handful.Content.Build.Obj("CatchVolume", ctx.Hand.Hand.Transform, new Vector3(0, -0.1f, -0.75f)).Tagged("RagdollHand").OnLayer(HwRunner.CatchLayer);
        catcher.Box(new Vector3(0.9f, 0.5f, 0.7f), trigger: true);
        var seat = Handful.Content.Build.Obj("RunnerSeat", catcher.Transform, new Vector3(0, -0.25f, -0.1f));
        var close = new AnimationClip("Hand");
        close.SetCurve("RunnerSeat", AnimatedProperty.LocalPositionZ, AnimationCurve.Polyline((0f, -0.1f), (0.3f, 0.25f)));
        var handAnim = catcher.Add<Animation>(a => { a.PlayAutomatically = false; a.AddClip(close); });
        head.Add<HwHead>(h => { h._animation = eat; h.handAnimation = handAnim; });

        // The runners pass through the hand's solid parts; only the catching volume meets them.
        var catchShape = catcher.GetComponent<Collider>();
        var handShapes = ctx.Hand.Root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c != catchShape).ToArray();
        for (int i = 0; i < 2; i++)
        {
            // Each runs its own stretch of the table, slanted: a runner turns when it is within 0.2 of its
            // target's depth, so the targets lie 0.45 to either side of the lane.
            float left = i == 0 ? -1.8f : 0.2f, right = left + 1.8f;
            var l = Handful.Content.Build.Obj($"RunnerLeft{i}", null, new Vector3(left, runY, lane.Z + 0.45f));
            var r = Handful.Content.Build.Obj($"RunnerRight{i}", null, new Vector3(right, runY, lane.Z - 0.45f));
            var runner = Runner($"Runner{i}", Vector3.Lerp(l.Transform.Position, r.Transform.Position, i == 0 ? 0.6f : 0.4f), Shirts[i]);
            foreach (var c in runner.GetComponentsInChildren<Collider>())
                foreach (var h in handShapes) Physics.IgnoreCollision(c, h, true);
            runner.Add<HwRunner>(h => { h.leftTarget = l.Transform; h.righttTarget = r.Transform; h.handParent = seat.Transform; });
        }
    }

    /// <summary>A small running figure: a kinematic ragdoll body (layer 10) with a waddle and a "Catch" state.</summary>
    static GameObject Runner(string name, Vector3 at, Color shirt)
    {
        var runner = Handful.Content.Build.Obj(name).At(at).OnLayer(PersonHeadTrigger.RagdollLayer);
        PropKit.Look("Body", runner.Transform, PrimitiveMeshes.CreateCapsule(0.32f, 0.1f), shirt, new Vector3(0, -0.05f, 0), Vector3.One);
        PropKit.Look("Head", runner.Transform, PrimitiveMeshes.Sphere, Character.SeatedMan.Skin, new Vector3(0, 0.19f, 0), Vector3.One * 0.17f);
        var legs = Handful.Content.Build.Obj("Legs", runner.Transform, new Vector3(0, -0.2f, 0));
        foreach (float side in new[] { -1f, 1f })
            PropKit.Look("Leg", legs.Transform, PrimitiveMeshes.CreateCapsule(0.16f, 0.035f), Palette.Dark, new Vector3(side * 0.05f, -0.02f, 0), Vector3.One);
        runner.Box(new Vector3(0.24f, RunnerHeight, 0.2f)).Body(0.2f, kinematic: true, gravity: false);

        var run = new AnimationClip("Run") { WrapMode = WrapMode.Loop };
        run.SetCurve("Legs", AnimatedProperty.LocalRotationX, AnimationCurve.Polyline((0f, -25f), (0.15f, 25f), (0.3f, -25f)));
        var kick = new AnimationClip("Kick") { WrapMode = WrapMode.Loop };
        kick.SetCurve("Legs", AnimatedProperty.LocalRotationX, AnimationCurve.Polyline((0f, -50f), (0.07f, 50f), (0.14f, -50f)));
        var controller = new AnimatorController("Runner");
        controller.AddTrigger("Catch");
        controller.AddState("Run", run);
        controller.AddState("Caught", kick);
        controller.AddAnyStateTransition("Caught").When("Catch");
        runner.AddComponent<Animator>().Controller = controller;
        return runner;
    }

    /// <summary>For each runner: wait above its path until it comes by, drop on it, lift it to the mouth.</summary>
    public static readonly ILevelSolution Solution = new Solution(Feed);

    static IEnumerator Feed()
    {
        var mouth = GameObject.Find("MouthVolume")!.Transform.Position;
        float over = TableTop + RunnerHeight + 0.6f;
        yield return Player.DragHand(0.4f, PeopleProps.HandPlane(-0.8f, over));
        for (int i = 0; i < 2; i++)
        {
            var runner = GameObject.Find($"Runner{i}")!;
            var hunter = runner.GetComponent<HwRunner>()!;
            float catchY = TableTop + RunnerHeight - 0.05f;
            // Follow it from above, then come down on it.
            for (int k = 0; k < 40 && !hunter._catch; k++)
            {
                var p = runner.Transform.Position;
                var fingers = PeopleProps.HandPlane(p.X, k < 6 ? over : catchY);
                yield return Player.MoveTo(Player.ScreenOf(fingers + new Vector3(0, 0, 0.75f)), 0.12f);
            }
            yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(mouth.X, mouth.Y + 0.7f)), 0.7f);
            yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(mouth.X, mouth.Y + 0.35f)), 0.3f);
            yield return Player.Hold(1.3f);
            yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(mouth.X - 0.5f, over)), 0.5f);
        }
        yield return Player.Hold(2f);
    }
}
