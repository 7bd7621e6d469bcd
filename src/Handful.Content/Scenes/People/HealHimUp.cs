using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 46, "healhimup": a pale green, sick man stands at the right and holds his left arm out
/// towards the player. The hand carries a syringe ("Syringe_CA"), needle to the right; pushing it into the
/// injection spot on his forearm (<see cref="InjectionPart"/>) heals him (<see cref="InjectionMan"/>): his
/// skin eases back to white-pink, he smiles and the level is won.
/// </summary>
public static class HealHimUp
{
    public const int Index = 46;
    public const float SpotHeight = 1.9f;
    static readonly Vector3 HandRest = new(-1.2f, 2.6f, 3.2f);
    /// <summary>Where the syringe hangs from the hand: below it, its needle tip to the right.</summary>
    static readonly Vector3 SyringeGrip = new(0.2f, -0.45f, 0f);
    public const float NeedleReach = 0.75f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("healhimup", handRest: HandRest, wall: Color.Hex("#DDF3F7"));

        // The spot is where the needle tip passes when the hand moves in its plane.
        const float spotX = 0.45f;
        var spot = new Vector3(spotX, SpotHeight, ctx.PlaneAt(spotX - SyringeGrip.X - NeedleReach, SpotHeight - SyringeGrip.Y).Z + SyringeGrip.Z);
        var sick = Character.SeatedMan with { Name = "SickMan", Skin = Color.Hex("#B9D98F"), Top = Palette.White, Bottom = Color.Hex("#7FA7C9") };
        // His left shoulder is 0.5 left of the root; the spot is on the forearm, 0.55 out from the shoulder.
        var man = Character.Create(sick, new Vector3(spot.X + 1.05f, 0, spot.Z));
        man.ArmL.Transform.LocalRotation = Rot.Euler(0, 0, -90f);
        man.ArmR.Transform.LocalRotation = Rot.Euler(0, 0, 12f);
        var droop = Rot.Euler(14f, 0, -12f);
        man.Head.Transform.LocalRotation = droop;
        // The drooping head hangs on a ball joint at the neck with no spring yet; its drive already aims upright,
        // so when the cure stiffens the spring the head straightens itself.
        var hipBody = man.Root.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        man.Head.Add<Rigidbody>(rb => { rb.Mass = 4f; rb.AngularDrag = 2f; rb.UseGravity = false; });
        var neck = man.Head.Add<ConfigurableJoint>(j =>
        {
            j.ConnectedBody = hipBody;
            j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
            j.TargetRotation = Quaternion.Inverse(droop);
            j.AngularXDrive = new JointDrive(0f, 60f);
            j.AngularYZDrive = new JointDrive(0f, 60f);
        });

        // One skin material for every skin-coloured part, so that the cure shows on all of them.
        var skin = new Material(sick.Skin, "SickSkin") { Smoothness = 0.2f };
        foreach (var r in man.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SharedMaterial is { } m && m.Color == sick.Skin) r.SharedMaterial = skin;

        var healed = man.Root.Add<InjectionMan>(i =>
        {
            i.faceController = man.Face;
            i.material = skin;
            i.headJoint = neck;
        });
        man.Face.SetFace("sad");

        var volume = Handful.Content.Build.Obj("InjectionSpot", null, spot).Sphere(0.3f, trigger: true);
        volume.Add<InjectionPart>(p => p.injectionMan = healed);
        Handful.Content.Build.Prop("Plaster", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.2f, 0.24f, 0.24f), 0.04f), Palette.Red, spot, Vector3.One);

        Syringe(ctx.Hand);

        // A doctor's room: a bed and a cabinet.
        Handful.Content.Build.Prop("Bed", PrimitiveMeshes.CreateRoundedBox(new Vector3(3f, 0.5f, 1.4f), 0.1f), Palette.White, new Vector3(-1.8f, 0.6f, -4f), Vector3.One);
        Handful.Content.Build.Prop("Pillow", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.2f, 1f), 0.1f), Color.Hex("#A9D6E5"), new Vector3(-2.9f, 0.95f, -4f), Vector3.One);
        Handful.Content.Build.Prop("Cabinet", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.2f, 2f, 0.6f), 0.05f), Color.Hex("#E9EEF2"), new Vector3(2.8f, 1f, -6f), Vector3.One);
        Handful.Content.Build.Prop("Cross", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.14f, 0.02f), 0.02f), Palette.Red, new Vector3(2.8f, 1.5f, -5.69f), Vector3.One);
        Handful.Content.Build.Prop("Cross", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.5f, 0.02f), 0.02f), Palette.Red, new Vector3(2.8f, 1.5f, -5.69f), Vector3.One);
    }

    /// <summary>The syringe, a body fixed under the hand with its needle pointing right.</summary>
    static GameObject Syringe(HandRig.Parts hand)
    {
        var syringe = Handful.Content.Build.Obj(InjectionPart.SyringeName);
        syringe.Transform.Position = hand.Hand.Transform.Position + SyringeGrip;
        Handful.Content.Build.Prop("Barrel", PrimitiveMeshes.CreateCapsule(0.6f, 0.08f), Color.Hex("#E8F8FF"), Vector3.Zero, Vector3.One, syringe.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Dose", PrimitiveMeshes.CreateCapsule(0.36f, 0.06f), Palette.Teal, new Vector3(0.08f, 0, 0), Vector3.One, syringe.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Plunger", PrimitiveMeshes.CreateCapsule(0.3f, 0.03f), Palette.Grey, new Vector3(-0.42f, 0, 0), Vector3.One, syringe.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Needle", PrimitiveMeshes.CreateCapsule(0.36f, 0.012f), Palette.Metal, new Vector3(0.5f, 0, 0), Vector3.One, syringe.Transform).Turned(0, 0, 90f);
        syringe.Capsule(0.08f, 1.1f, 0).GetComponent<CapsuleCollider>()!.Center = new Vector3(0.15f, 0, 0);
        syringe.Add<Rigidbody>(rb => { rb.Mass = 0.2f; rb.UseGravity = false; rb.AngularDrag = 1f; });
        syringe.Add<FixedJoint>(j => j.ConnectedBody = hand.Hand.GetComponent<Rigidbody>());
        var armShape = hand.Arm.GetComponent<Collider>();
        if (armShape is not null)
            foreach (var c in syringe.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(armShape, c, true);
        return syringe;
    }

    /// <summary>Wait for the spot's first second, then push the needle into the spot from the left.</summary>
    public static readonly ILevelSolution Solution = new Solution(Inject);

    static IEnumerator Inject()
    {
        var spot = GameObject.Find("InjectionSpot")!.Transform.Position;
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.Wait(1.2f);
        float y = spot.Y - SyringeGrip.Y;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, y), PeopleProps.HandPlane(spot.X - SyringeGrip.X - NeedleReach - 0.3f, y),
            PeopleProps.HandPlane(spot.X - SyringeGrip.X - NeedleReach + 0.15f, y));
        yield return Player.Hold(3f);
    }
}
