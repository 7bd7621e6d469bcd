using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 66, "feedthebaby": a baby cries in a high chair at the right, tears flying. The hand holds a milk
/// bottle (tag "Topping"), teat to the right; brought to the baby's mouth volume (<see cref="Topping"/>, in
/// its baby mode) the bottle stays with the baby, <see cref="BabyController"/> swaps the tears for hearts,
/// and the level is won.
/// </summary>
public static class FeedTheBaby
{
    public const int Index = 66;
    public const float BabyScale = 0.6f;
    public const float ChairTop = 1.1f;
    const float BabyX = 1.0f;
    static readonly Vector3 HandRest = new(-1.3f, 2.6f, 3.2f);
    /// <summary>The bottle hangs in front of the palm, teat to the right, the arm coming in from the left.</summary>
    static readonly Vector3 BottleGrip = new Vector3(0f, -0.45f, 0f) + HandRig.HeldInFrontRight;
    /// <summary>From the hand to the teat's tip.</summary>
    static readonly float TeatReach = BottleGrip.X + 0.55f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("feedthebaby", handRest: HandRest, wall: Color.Hex("#FFF4C9"));
        ctx.ArmFrom(HandRig.ArmFromLeft);
        float mouthY = ChairTop + (Character.HeadHeight - 0.12f) * BabyScale;
        float mouthX = BabyX - 0.1f;
        float z = ctx.PlaneAt(mouthX - TeatReach, mouthY - BottleGrip.Y).Z + BottleGrip.Z;

        // The high chair and the baby, a small person sitting on it.
        Handful.Content.Build.Prop("HighChair", PrimitiveMeshes.CreateRoundedBox(new Vector3(1f, 0.12f, 0.9f), 0.04f), Palette.White, new Vector3(BabyX, ChairTop - 0.06f, z), Vector3.One);
        foreach (float lx in new[] { -0.4f, 0.4f })
            Handful.Content.Build.Prop("ChairLeg", PrimitiveMeshes.Cylinder, Palette.Grey, new Vector3(BabyX + lx, (ChairTop - 0.12f) / 2f, z), new Vector3(0.08f, (ChairTop - 0.12f) / 2f, 0.08f));
        var holder = Handful.Content.Build.Obj("Baby", null, new Vector3(BabyX, ChairTop - (Character.HipHeight - 0.17f) * BabyScale, z));
        holder.Transform.LocalScale = Vector3.One * BabyScale;
        var look = Character.Boy with { Name = "BabyBody", Top = Palette.Yellow, Bottom = Palette.Yellow, Style = Character.HairStyle.Messy, Hair = Color.Hex("#E8C07A") };
        var baby = Character.Create(look, Vector3.Zero, yaw: -20f, pose: Character.Pose.Sitting, parent: holder.Transform);
        baby.Root.Transform.LocalPosition = Vector3.Zero;
        baby.Face.SetFace("sad");

        var sad = Handful.Content.Build.Obj("SadFX", null, new Vector3(BabyX, mouthY + 0.55f, z));
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Tear", PrimitiveMeshes.Sphere, Color.Hex("#7FD0FF"), new Vector3(side * 0.42f, 0, 0), new Vector3(0.1f, 0.16f, 0.1f), sad.Transform);
        var happy = Handful.Content.Build.Obj("HappyFX", null, new Vector3(BabyX, mouthY + 0.75f, z));
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Heart", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(side * 0.35f, 0, 0), new Vector3(0.2f, 0.18f, 0.1f), happy.Transform);
        happy.SetActive(false);

        var mouth = Handful.Content.Build.Obj("MouthVolume", null, new Vector3(mouthX - 0.1f, mouthY, z)).Sphere(0.25f, trigger: true);
        var landing = mouth.Add<Topping>(t => t.isBaby = true);
        holder.AddComponent<Animator>();
        holder.Add<BabyController>(c =>
        {
            c.WinTrigger = landing;
            c.SadFX = sad;
            c.HappyFX = happy;
        });

        Bottle(ctx.Hand);
        Handful.Content.Build.Prop("Cot", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.4f, 0.9f, 1.2f), 0.06f), Palette.Pink, new Vector3(-1.8f, 0.8f, z - 3f), Vector3.One);
        Handful.Content.Build.Prop("Teddy", PrimitiveMeshes.Sphere, Palette.WoodDark, new Vector3(-1.6f, 1.5f, z - 3f), Vector3.One * 0.5f);
    }

    /// <summary>The milk bottle, a body fixed under the hand with its teat to the right.</summary>
    static GameObject Bottle(HandRig.Parts hand)
    {
        var bottle = Handful.Content.Build.Obj("MilkBottle").Tagged("Topping");
        bottle.Transform.Position = hand.Hand.Transform.Position + BottleGrip;
        Handful.Content.Build.Prop("Flask", PrimitiveMeshes.CreateCapsule(0.6f, 0.14f), Palette.White, Vector3.Zero, Vector3.One, bottle.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Milk", PrimitiveMeshes.CreateCapsule(0.4f, 0.145f), Color.Hex("#FFF8EA"), new Vector3(-0.08f, -0.02f, 0), Vector3.One, bottle.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Collar", PrimitiveMeshes.CreateCylinder(0.08f, 0.3f, 20), Palette.Teal, new Vector3(0.33f, 0, 0), Vector3.One, bottle.Transform).Turned(0, 0, 90f);
        Handful.Content.Build.Prop("Teat", PrimitiveMeshes.CreateCone(0.1f, 0.2f, 16), Color.Hex("#F5C16C"), new Vector3(0.45f, 0, 0), Vector3.One, bottle.Transform).Turned(0, 0, -90f);
        bottle.Capsule(0.14f, 1.1f, 0);
        bottle.Add<Rigidbody>(rb => { rb.Mass = 0.2f; rb.UseGravity = false; rb.AngularDrag = 1f; });
        bottle.Add<FixedJoint>(j => j.ConnectedBody = hand.Hand.GetComponent<Rigidbody>());
        var armShape = hand.Arm.GetComponent<Collider>();
        if (armShape is not null)
            foreach (var c in bottle.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(armShape, c, true);
        return bottle;
    }

    /// <summary>Bring the teat to the baby's mouth from the left.</summary>
    public static readonly ILevelSolution Solution = new Solution(Feed);

    static IEnumerator Feed()
    {
        var mouth = GameObject.Find("MouthVolume")!.Transform.Position;
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        float y = mouth.Y - BottleGrip.Y;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, y), PeopleProps.HandPlane(mouth.X - TeatReach - 0.4f, y),
            PeopleProps.HandPlane(mouth.X - TeatReach + 0.1f, y));
        yield return Player.Hold(3f);
    }
}
