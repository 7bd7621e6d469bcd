using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 72, "pickupthephone": a ringing phone lies on a side table at the left; a man stands at the right
/// waiting for his call. The hand touching the phone picks it up (<see cref="AnswerPhone"/>, it settles in
/// the grip beside the hand); held to his ear ("PhoneTrigger") its screen lights, he talks
/// (<see cref="PeopleFace"/>) and the level is won.
/// </summary>
public static class PickUpThePhone
{
    public const int Index = 72;
    public const float TableTop = 1.3f;
    static readonly Vector3 HandRest = new(-0.4f, 2.6f, 3.2f);
    /// <summary>The grip: the phone is held just right of the hand and in front of the palm, the arm coming in from the left.</summary>
    static readonly Vector3 Grip = new Vector3(0.18f, 0f, 0f) + HandRig.HeldInFrontRight;
    const float PhoneX = -1.6f, ManX = 1.3f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("pickupthephone", handRest: HandRest, wall: Color.Hex("#FFF1D6"));
        ctx.ArmFrom(HandRig.ArmFromLeft);

        // The man: his left ear is where the phone must go.
        float earY = Character.HeadHeight;
        float earX = ManX - 0.45f;
        float z = ctx.PlaneAt(earX - Grip.X, earY).Z + Grip.Z;
        var man = Character.Create(Character.Boy with { Name = "Listener" }, new Vector3(ManX, 0, z), yaw: -15f);
        man.ArmR.Transform.LocalRotation = Rot.Euler(0, 0, 15f);
        // The mouth works like talk: open and shut about three times a second.
        var talk = man.FaceMesh.GameObject.Add<PeopleFace>(p => { p.skinnedMeshRenderer = man.FaceMesh; p.addNumber = 300f; });
        Handful.Content.Build.Obj(AnswerPhone.EarName, null, new Vector3(earX - 0.1f, earY, z)).Box(new Vector3(0.45f, 0.6f, 0.8f), trigger: true);

        // The side table and the phone lying on it, in reach of the hand.
        var phoneAt = ctx.PlaneAt(PhoneX, TableTop + 0.05f);
        Handful.Content.Build.Prop("SideTable", PrimitiveMeshes.CreateCylinder(0.1f, 1.2f, 28), Palette.WoodDark, new Vector3(PhoneX, TableTop - 0.05f, phoneAt.Z), Vector3.One);
        Handful.Content.Build.Prop("TableFoot", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(PhoneX, (TableTop - 0.1f) / 2f, phoneAt.Z), new Vector3(0.1f, (TableTop - 0.1f) / 2f, 0.1f));

        var phone = Handful.Content.Build.Obj("Phone", null, phoneAt);
        phone.Transform.Rotation = Rot.Euler(90f, 0, 0);
        var caseMaterial = new Material(Palette.Dark, "PhoneCase");
        var screenMaterial = new Material(Color.Hex("#2A3440"), "PhoneScreen");
        var body = Handful.Content.Build.Obj("PhoneBody", phone.Transform);
        var filter = body.AddComponent<MeshFilter>();
        filter.SharedMesh = PrimitiveMeshes.CreateRoundedBox(new Vector3(0.34f, 0.64f, 0.06f), 0.04f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = new Material?[] { caseMaterial, caseMaterial, screenMaterial };
        Handful.Content.Build.Prop("Screen", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.28f, 0.54f, 0.01f), 0.02f), Color.White, new Vector3(0, 0, 0.035f), Vector3.One, phone.Transform)
            .GetComponent<MeshRenderer>()!.SharedMaterial = screenMaterial;
        phone.Box(new Vector3(0.5f, 0.8f, 0.4f), trigger: true);
        phone.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });

        // Where the phone sits in the hand, and where the hand stays while he talks.
        var grip = Handful.Content.Build.Obj("PhoneLocation", ctx.Hand.Hand.Transform);
        grip.Transform.Position = ctx.Hand.Hand.Transform.Position + Grip;
        grip.Transform.Rotation = Rot.Euler(0, 0, 0);
        var stay = Handful.Content.Build.Obj("TalkHandPoint", null, new Vector3(earX - Grip.X, earY, z - Grip.Z));
        phone.Add<AnswerPhone>(a =>
        {
            a.phoneLocation = grip.Transform;
            a.peopleFace = talk;
            a.MoveIK = ctx.Hand.Handle;
            a.moveIKLocation = stay.Transform;
            a.meshRenderer = renderer;
        });

        Handful.Content.Build.Prop("Sofa", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.4f, 0.9f, 1.2f), 0.2f), Palette.Teal, new Vector3(0.2f, 0.45f, z - 3f), Vector3.One);
        Handful.Content.Build.Prop("SofaBack", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.4f, 1f, 0.3f), 0.15f), Palette.Teal, new Vector3(0.2f, 1.2f, z - 3.5f), Vector3.One);
    }

    /// <summary>Touch the phone, wait for it to settle in the grip, carry it to his ear.</summary>
    public static readonly ILevelSolution Solution = new Solution(Answer);

    static IEnumerator Answer()
    {
        var phone = GameObject.Find("Phone")!.Transform.Position;
        var ear = GameObject.Find("TalkHandPoint")!.Transform.Position;
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, phone.Y + 0.5f), PeopleProps.HandPlane(phone.X, phone.Y + 0.35f));
        yield return Player.Hold(0.7f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(ear.X - 0.6f, ear.Y)), 0.8f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(ear.X, ear.Y)), 0.5f);
        yield return Player.Hold(2.5f);
    }
}
