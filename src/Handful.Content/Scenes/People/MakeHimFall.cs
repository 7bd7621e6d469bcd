using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 57, "makehimfall": a man sits on a tall chair, facing the camera. The chair is a body held in
/// place by a joint; the volume on its crest (<see cref="ChairTrigger"/>) gives the chair to the first
/// hand-rig body that touches it, and the handle pulls hand and chair away into the room: he drops.
/// Scene 150 plays it with an office chair whose headrest reaches over his head and holds his coffee cup:
/// pulled away, it leaves the cup to drop onto him as he lands (<see cref="PersonHeadTrigger"/>), and his
/// face turns sad.
/// </summary>
public static class MakeHimFall
{
    public const int Index = 57, OfficeIndex = 150;
    public const float SeatTop = 0.9f;
    static readonly Vector3 HandRest = new(-1.6f, 2.9f, 3.2f);

    public static void Build() => Build(office: false);

    public static void BuildOffice() => Build(office: true);

    static void Build(bool office)
    {
        var ctx = LevelScene.Standard("makehimfall", handRest: HandRest, wall: Color.Hex(office ? "#DDE8F0" : "#FFE7B8"));
        const float x = 0.45f;
        var crestPlane = ctx.PlaneAt(x, 2.72f);
        float backZ = crestPlane.Z;
        float manZ = backZ + 0.55f;

        // The chair: seat, back and crest make one body; legs are only looks.
        var chair = Handful.Content.Build.Obj("Chair");
        chair.Transform.Position = new Vector3(x, 0, manZ);
        var red = office ? Color.Hex("#3C4250") : Color.Hex("#E2553F");
        float seatZ = -0.125f;
        Handful.Content.Build.Prop("Seat", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.25f, 0.12f, 0.95f), 0.04f), red, new Vector3(0, SeatTop - 0.06f, seatZ), Vector3.One, chair.Transform)
            .Box(new Vector3(1.25f, 0.12f, 0.95f));
        Handful.Content.Build.Prop("Cushion", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.05f, 0.06f, 0.8f), 0.03f), Palette.Yellow, new Vector3(0, SeatTop + 0.01f, seatZ), Vector3.One, chair.Transform);
        Handful.Content.Build.Prop("Back", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.2f, 1.72f, 0.1f), 0.04f), red, new Vector3(0, SeatTop + 0.86f, -0.55f), Vector3.One, chair.Transform)
            .Box(new Vector3(1.2f, 1.72f, 0.1f));
        Handful.Content.Build.Prop("Crest", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.45f, 0.24f, 0.18f), 0.08f), office ? Palette.Dark : Palette.WoodDark, new Vector3(0, 2.72f, -0.55f), Vector3.One, chair.Transform)
            .Box(new Vector3(1.45f, 0.24f, 0.18f));
        if (office) OfficeBase(chair.Transform);
        else
            foreach (var (lx, lz) in new[] { (-0.52f, -0.52f), (0.52f, -0.52f), (-0.52f, 0.27f), (0.52f, 0.27f) })
                Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(lx, (SeatTop - 0.12f) / 2f, lz), new Vector3(0.1f, (SeatTop - 0.12f) / 2f, 0.1f), chair.Transform);
        var chairRb = chair.Add<Rigidbody>(rb => { rb.Mass = 2f; rb.AngularDrag = 1f; });
        var hold = chair.Add<ConfigurableJoint>(j =>
        {
            j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
            j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
        });
        var volume = Handful.Content.Build.Obj("ChairVolume", chair.Transform, new Vector3(0, 2.68f, -0.55f)).Box(new Vector3(1.7f, 0.5f, 0.5f), trigger: true);
        var trigger = volume.Add<ChairTrigger>(t =>
        {
            t.configurableJoint = hold;
            t.Hand = ctx.Hand.Handle.GameObject;
        });

        // The man, one body sitting on the seat.
        var man = Character.Create(Character.SeatedMan, new Vector3(x, SeatTop - (Character.HipHeight - 0.17f), manZ), pose: Character.Pose.Sitting);
        foreach (var arm in new[] { man.ArmL, man.ArmR }) arm.Transform.LocalRotation = Rot.Euler(-55f, 0, arm == man.ArmL ? -8f : 8f);
        Handful.Content.Build.Obj("SeatShape", man.Root.Transform, new Vector3(0, Character.HipHeight, 0.2f)).Box(new Vector3(0.8f, 0.34f, 0.75f));
        Handful.Content.Build.Obj("TorsoShape", man.Root.Transform, new Vector3(0, 1.5f, 0)).Capsule(0.4f, 1.15f);
        Handful.Content.Build.Obj("HeadShape", man.Root.Transform, new Vector3(0, Character.HeadHeight, 0)).Sphere(Character.HeadRadius);
        Handful.Content.Build.Obj("ShinShape", man.Root.Transform, new Vector3(0, 0.72f, 0.46f)).Box(new Vector3(0.7f, 0.5f, 0.3f));
        man.Root.Add<Rigidbody>(rb => { rb.Mass = 3f; rb.AngularDrag = 0.6f; });
        if (office) CoffeeOnTheHeadrest(chair.Transform, man);
        else man.Face.ReactWhen(() => trigger.counter > 0, "sad");

        // The living room around them.
        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateCylinder(0.04f, 4f, 40), Color.Hex("#7FC8F8"), new Vector3(x, 0.02f, manZ - 0.6f), new Vector3(1f, 1f, 0.75f));
        Handful.Content.Build.Prop("LampFoot", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(2.3f, 1.2f, 1.4f), new Vector3(0.08f, 1.2f, 0.08f));
        Handful.Content.Build.Prop("LampShade", PrimitiveMeshes.CreateCone(0.7f, 0.9f, 24), Palette.Yellow, new Vector3(2.3f, 2.6f, 1.4f), Vector3.One);
        Handful.Content.Build.Prop("Frame", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.8f, 1.3f, 0.08f), 0.05f), Palette.WoodDark, new Vector3(-1.6f, 2.4f, -9.7f), Vector3.One);
        Handful.Content.Build.Prop("Picture", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.5f, 1.0f, 0.04f), 0.02f), Palette.Teal, new Vector3(-1.6f, 2.4f, -9.64f), Vector3.One);
    }

    /// <summary>A swivel column on a five-armed foot with castors, in place of four legs.</summary>
    static void OfficeBase(Transform chair)
    {
        const float footY = 0.12f;
        Handful.Content.Build.Prop("Column", PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, (SeatTop + footY) / 2f - 0.06f, -0.125f), new Vector3(0.09f, (SeatTop - footY) / 2f, 0.09f), chair);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * MathF.PI / 180f;
            var tip = new Vector3(MathF.Sin(a) * 0.5f, footY, -0.125f + MathF.Cos(a) * 0.5f);
            Handful.Content.Build.Prop("FootArm", PrimitiveMeshes.CreateCapsule(0.55f, 0.04f), Palette.Dark, new Vector3(tip.X / 2f, footY, -0.125f + (tip.Z + 0.125f) / 2f), Vector3.One, chair)
                .Turned(90f, i * 72f, 0);
            Handful.Content.Build.Prop("Castor", PrimitiveMeshes.Sphere, Palette.Dark, tip with { Y = 0.06f }, Vector3.One * 0.12f, chair);
        }
    }

    /// <summary>
    /// The headrest's ledge reaches over the man's head and holds his cup. The ledge is slick, so when the
    /// chair is pulled back it slides out from under the cup, which drops onto the man below.
    /// </summary>
    static void CoffeeOnTheHeadrest(Transform chair, Character.Parts man)
    {
        var slick = new PhysicMaterial("Slick") { DynamicFriction = 0f, StaticFriction = 0f };
        const float ledgeY = 3.12f;
        var ledge = Handful.Content.Build.Prop("Headrest", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.06f, 0.75f), 0.03f), Palette.Dark, new Vector3(0, ledgeY, -0.2f), Vector3.One, chair)
            .Box(new Vector3(0.7f, 0.06f, 0.75f));
        Handful.Content.Build.Prop("HeadrestPost", PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, (ledgeY + 2.72f) / 2f, -0.55f), new Vector3(0.06f, (ledgeY - 2.72f) / 2f, 0.06f), chair);
        ledge.GetComponent<Collider>()!.Material = slick;
        var cupAt = chair.Position + new Vector3(0, ledgeY + 0.03f + 0.19f, 0.05f);
        var cup = Handful.Content.Build.Prop("CoffeeCup", PropKit.Cup(0.38f, 0.13f, 0.17f), Palette.White, cupAt, Vector3.One);
        Handful.Content.Build.Prop("Coffee", PrimitiveMeshes.CreateCylinder(0.02f, 0.3f, 20), Palette.WoodDark, new Vector3(0, 0.15f, 0), Vector3.One, cup.Transform);
        Handful.Content.Build.Prop("Handle", PrimitiveMeshes.CreateTorus(0.08f, 0.022f, 16, 6), Palette.White, new Vector3(0.19f, 0, 0), Vector3.One, cup.Transform).Turned(90f, 0, 0);
        cup.Box(new Vector3(0.3f, 0.38f, 0.3f)).Body(0.2f);
        cup.GetComponent<Collider>()!.Material = slick;
        var volume = Handful.Content.Build.Obj("CupVolume", cup.Transform).Box(new Vector3(0.45f, 0.55f, 0.45f), trigger: true);
        // His body is a ragdoll body, so the cup knows when it meets him; his shapes keep their layer, so
        // the chair's volume, which his head sits close to, still waits for the player's hand.
        man.Root.Layer = PersonHeadTrigger.RagdollLayer;
        volume.Add<PersonHeadTrigger>(t => t.head = man.Root.Transform.Children.First(c => c.GameObject.Name == "HeadShape").GameObject.GetComponent<SphereCollider>());
    }

    /// <summary>Reach over from the left and touch the chair's crest.</summary>
    public static readonly ILevelSolution Solution = new Solution(Take);

    static IEnumerator Take()
    {
        var crest = GameObject.Find("Crest")!.Transform.Position;
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, crest.Y + 0.1f), PeopleProps.HandPlane(crest.X - 1.05f, crest.Y + 0.05f));
        // Let go: the chair goes with the hand into the room.
        yield return Player.Release();
        yield return Player.Wait(1.5f);
    }
}
