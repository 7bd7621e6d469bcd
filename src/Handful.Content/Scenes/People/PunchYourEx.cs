using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 16, "punchyourex": the hand is a fist; the smug ex stands on the right. Her head is a kinematic
/// body that holds her hanging body upright by a neck joint; the fist entering the head volume
/// (<see cref="HandDetector"/>) sets the head loose, the punch knocks her over, and her face turns sad.
/// </summary>
public static class PunchYourEx
{
    public const int Index = 16;
    static readonly Vector3 HandRest = new(-1.1f, 2.5f, 3.2f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("punchyourex", handRest: HandRest, wall: Color.Hex("#F6D6E8"));
        MakeFist(ctx.Hand);

        var headAt = ctx.PlaneAt(1.05f, 2.45f);
        var feet = new Vector3(headAt.X, 0.03f, headAt.Z);
        var group = Handful.Content.Build.Obj("ExGroup");

        // The ex: a dynamic body (torso and legs) under the kinematic head body.
        var ex = Character.Create(Character.Ex, feet, yaw: -28f, parent: group.Transform);
        ex.ArmL.Transform.LocalRotation = Rot.Euler(0, 0, -35f);
        ex.ArmR.Transform.LocalRotation = Rot.Euler(0, 0, 35f);
        var body = ex.Root;
        Handful.Content.Build.Obj("TorsoShape", body.Transform, new Vector3(0, 1.45f, 0)).Capsule(0.42f, 1.3f);
        Handful.Content.Build.Obj("LegsShape", body.Transform, new Vector3(0, 0.5f, 0)).Box(new Vector3(0.7f, 0.9f, 0.4f));
        var bodyRb = body.Add<Rigidbody>(rb => { rb.Mass = 4f; rb.AngularDrag = 0.8f; });

        var headCube = Handful.Content.Build.Obj("HeadCube", group.Transform);
        headCube.Transform.Position = ex.Head.Transform.Position;
        headCube.Transform.Rotation = ex.Head.Transform.Rotation;
        ex.Head.Transform.SetParent(headCube.Transform);
        headCube.Sphere(Character.HeadRadius);
        var headRb = headCube.Add<Rigidbody>(rb => { rb.Mass = 1.2f; rb.IsKinematic = true; rb.AngularDrag = 0.5f; });
        var volume = Handful.Content.Build.Obj("HeadVolume", headCube.Transform, Vector3.Zero).Sphere(Character.HeadRadius + 0.22f, trigger: true);
        volume.Add<HandDetector>(d => d.HeadCubeRigidbody = headRb);

        var neck = body.Add<ConfigurableJoint>();
        neck.ConnectedBody = headRb;
        neck.Anchor = new Vector3(0, 2.05f, 0);
        neck.XMotion = neck.YMotion = neck.ZMotion = ConfigurableJointMotion.Locked;
        neck.AngularXMotion = neck.AngularYMotion = neck.AngularZMotion = ConfigurableJointMotion.Limited;
        neck.LowAngularXLimit = new SoftJointLimit(-12f);
        neck.HighAngularXLimit = new SoftJointLimit(12f);
        neck.AngularYLimit = new SoftJointLimit(12f);
        neck.AngularZLimit = new SoftJointLimit(12f);

        ex.Face.ReactWhen(() => !headRb.IsKinematic, "sad");

        // A little stage: a rug and a potted plant for colour.
        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateCylinder(0.04f, 3.2f, 40), Color.Hex("#FFB86B"), new Vector3(feet.X, 0.02f, feet.Z), new Vector3(1f, 1f, 0.7f));
        Handful.Content.Build.Prop("Pot", PrimitiveMeshes.CreateCylinder(0.7f, 0.7f, 24), Palette.Orange, new Vector3(-2.2f, 0.35f, 1.2f), Vector3.One);
        Handful.Content.Build.Prop("Plant", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(-2.2f, 1.1f, 1.2f), new Vector3(1.0f, 1.1f, 1.0f));
        Handful.Content.Build.Prop("Poster", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.2f, 1.5f, 0.06f), 0.05f), Palette.Yellow, new Vector3(-1.2f, 2.5f, -9.7f), Vector3.One);
        Handful.Content.Build.Prop("PosterHeart", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-1.2f, 2.5f, -9.62f), new Vector3(0.8f, 0.8f, 0.1f));
    }

    /// <summary>Each finger's three joints curled under the palm.</summary>
    static readonly Vector3[] FistRotations = { new(-80f, 0, 0), new(-95f, 0, 0), new(-65f, 0, 0) };

    /// <summary>
    /// Closes every finger of the hand into a fist for the whole level. The fist is recognised by its six
    /// children (palm, four fingers, thumb), so any other part hung on the hand goes under the palm, in place.
    /// </summary>
    public static void MakeFist(HandRig.Parts hand)
    {
        foreach (var f in hand.Controller.fingers)
        {
            f.isTarget = true;
            f.targetRotations = FistRotations;
        }
        var palm = hand.Hand.Transform.Find("Palm");
        if (palm is null) return;
        var keep = new HashSet<Transform> { palm };
        foreach (var f in hand.Controller.fingers) keep.Add(f.Transform);
        foreach (var child in hand.Hand.Transform.Children.ToArray())
            if (!keep.Contains(child)) child.SetParent(palm, worldPositionStays: true);
    }

    /// <summary>Swing the fist from the left into her head.</summary>
    public static readonly ILevelSolution Solution = new Solution(Punch);

    static System.Collections.IEnumerator Punch()
    {
        var head = GameObject.Find("HeadCube")!.Transform.Position;
        var ctxHand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.5f, new Vector3(ctxHand.X - 0.2f, head.Y, ctxHand.Z), new Vector3(head.X + 0.6f, head.Y, head.Z));
        yield return Player.Wait(1.5f);
    }
}
