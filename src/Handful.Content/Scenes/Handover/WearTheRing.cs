using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 10, "wearthering": the diamond ring lies on the upturned palm; the woman behind the table rests
/// her hand on its right end, ring finger towards the player. Carry the ring over to her hand: in the
/// volume at her finger (<see cref="Level3Hand"/>) it is taken off the palm and slid onto the finger.
/// Jerked off the palm instead, the ring falls to the floor (<see cref="DefeatTrigger"/>) and the level is lost.
/// </summary>
public static class WearTheRing
{
    public const int Index = 10;
    public const float TableTop = 1.2f;
    public const float RingRadius = 0.2f;
    const float TableLeft = -1.5f, TableRight = 2.15f;
    /// <summary>The hand waits at the left above the table, the ring on its palm.</summary>
    static readonly Vector3 HandRest = new(-1.1f, 2.4f, 3.2f);
    /// <summary>The ring lies flat: a thin grippy shape, so it rides on the palm instead of rolling off it.</summary>
    static readonly Vector3 RingShape = new(0.38f, 0.1f, 0.38f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("wearthering", handRest: HandRest, wall: Color.Hex("#D8F1E4"), palmUp: true);

        // The hand pushes at the ring's centre height: the ring stands where that line of the hand's plane crosses the table.
        var push = ctx.PlaneAt(0f, TableTop + RingRadius + 0.05f);
        float lineZ = push.Z - 0.15f;
        const float depth = 1.7f;
        var table = Handful.Content.Build.Obj("Table");
        Handful.Content.Build.Prop("TableTop", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft, 0.16f, depth), 0.05f), Color.Hex("#F2F2F2"),
            new Vector3((TableLeft + TableRight) / 2f, TableTop - 0.08f, lineZ - 0.15f), Vector3.One, table.Transform).Box(new Vector3(TableRight - TableLeft, 0.16f, depth));
        Handful.Content.Build.Prop("Cloth", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft - 0.6f, 0.02f, 0.7f), 0.01f), Palette.Pink,
            new Vector3((TableLeft + TableRight) / 2f + 0.3f, TableTop + 0.005f, lineZ), Vector3.One, table.Transform);
        foreach (float lx in new[] { TableLeft + 0.2f, TableRight - 0.2f })
            foreach (float lz in new[] { lineZ - 0.15f - depth / 2f + 0.2f, lineZ - 0.15f + depth / 2f - 0.2f })
                Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.Grey, new Vector3(lx, (TableTop - 0.16f) / 2f, lz), new Vector3(0.1f, (TableTop - 0.16f) / 2f, 0.1f), table.Transform);

        // The woman behind the table, her right hand on it, fingers pointing at the player.
        var woman = Character.Create(Character.Girl with { Name = "Woman", Top = Palette.Purple, Bottom = Palette.Purple }, new Vector3(1.25f, 0, lineZ - 1.2f), yaw: -10f);
        woman.ArmL.Transform.LocalRotation = Rot.Euler(0, 0, -20f);
        var hand = WomanHand(woman, new Vector3(1.45f, TableTop, lineZ));

        // The ring: a gold band lying on the palm with its diamond on top.
        var ring = Handful.Content.Build.Obj("DiamondRing", null, ctx.Hand.Hand.Transform.Position + new Vector3(0, HandRig.PalmHalfThickness + RingShape.Y / 2f + 0.01f, -0.1f));
        Handful.Content.Build.Prop("Band", PrimitiveMeshes.CreateTorus(0.15f, 0.04f, 32, 10), Palette.Yellow, Vector3.Zero, Vector3.One, ring.Transform);
        Handful.Content.Build.Prop("Diamond", PrimitiveMeshes.CreateCone(0.14f, 0.16f, 8), Color.Hex("#9FF0FF"), new Vector3(0.15f, 0.1f, 0), Vector3.One, ring.Transform).Turned(180f, 0, 0);
        Handful.Content.Build.Prop("Crown", PrimitiveMeshes.CreateCone(0.06f, 0.16f, 8), Color.Hex("#D8FBFF"), new Vector3(0.15f, 0.16f, 0), Vector3.One, ring.Transform);
        ring.Box(RingShape).WithMaterial(PropKit.Grippy());
        ring.Add<Rigidbody>(rb => { rb.Mass = 0.3f; rb.AngularDrag = 1.5f; rb.Drag = 0.2f; });

        PeopleProps.FloorVolume<DefeatTrigger>();

        Handful.Content.Build.Prop("Vase", PrimitiveMeshes.CreateCylinder(0.5f, 0.3f, 20), Palette.Teal, new Vector3(1.9f, TableTop + 0.25f, lineZ - 0.75f), Vector3.One);
        foreach (float a in new[] { -20f, 0f, 20f })
        {
            var flower = Handful.Content.Build.Prop("Flower", PrimitiveMeshes.Sphere, a == 0 ? Palette.Red : Palette.Yellow, Vector3.Zero, Vector3.One * 0.16f);
            flower.Transform.Position = new Vector3(1.9f + a * 0.006f, TableTop + 0.68f - MathF.Abs(a) * 0.003f, lineZ - 0.75f);
        }
    }

    /// <summary>
    /// The woman's right arm reaching to the table and her hand lying on it: a solid palm with four
    /// fingers towards the player; the ring finger carries the <see cref="Level3Hand"/> volume and the seat.
    /// </summary>
    static GameObject WomanHand(Character.Parts woman, Vector3 palmOnTable)
    {
        var skin = Character.Girl.Skin;
        woman.ArmR.SetActive(false);
        var shoulder = woman.ArmR.Transform.Position;
        var wrist = palmOnTable + new Vector3(0, 0.12f, -0.38f);
        var arm = Handful.Content.Build.Obj("ReachingArm");
        var dir = wrist - shoulder;
        arm.Transform.Position = (shoulder + wrist) / 2f;
        arm.Transform.Rotation = Rot.FromToRotation(Vector3.UnitY, Vector3.Normalize(dir));
        Handful.Content.Build.Prop("Sleeve", PrimitiveMeshes.CreateCapsule(dir.Length() * 0.5f, 0.15f), Palette.Purple, new Vector3(0, dir.Length() * 0.25f, 0), Vector3.One, arm.Transform);
        Handful.Content.Build.Prop("Forearm", PrimitiveMeshes.CreateCapsule(dir.Length() * 0.6f, 0.11f), skin, new Vector3(0, -dir.Length() * 0.2f, 0), Vector3.One, arm.Transform);

        var palm = Handful.Content.Build.Prop("WomanHand", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.14f, 0.46f), 0.06f), skin, palmOnTable + new Vector3(0, 0.07f, -0.12f), Vector3.One)
            .Box(new Vector3(0.5f, 0.14f, 0.46f));
        float[] xs = { 0.18f, 0.06f, -0.06f, -0.18f };
        float[] lengths = { 0.3f, 0.38f, 0.36f, 0.3f };
        GameObject? ringFinger = null;
        for (int i = 0; i < 4; i++)
        {
            var f = Handful.Content.Build.Prop(i == 2 ? "RingFinger" : "Finger", PrimitiveMeshes.CreateCapsule(lengths[i], 0.05f), skin,
                new Vector3(xs[i], 0.02f, 0.23f + lengths[i] / 2f - 0.05f), Vector3.One, palm.Transform).Turned(90f, 0, 0);
            f.Capsule(0.06f, lengths[i], 1);
            if (i == 2) ringFinger = f;
        }
        Handful.Content.Build.Prop("Thumb", PrimitiveMeshes.CreateCapsule(0.24f, 0.055f), skin, new Vector3(0.29f, 0f, 0.08f), Vector3.One, palm.Transform).Turned(90f, -40f, 0);

        // The finger volume reaches out to the left, where a ring rolled against the hand comes to rest.
        var seatAt = ringFinger!.Transform.Position + new Vector3(0, 0, 0.02f);
        // It stands tall enough to take the ring as the palm carries it in just above the table.
        var volume = Handful.Content.Build.Obj("FingerVolume", null, seatAt + new Vector3(-0.35f, 0.45f, 0));
        volume.Box(new Vector3(0.8f, 0.9f, 0.9f), trigger: true);
        var seat = Handful.Content.Build.Obj("RingSeat", volume.Transform);
        seat.Transform.Position = seatAt;
        volume.Add<Level3Hand>(l => l.ringTransform = seat.Transform);
        return palm;
    }

    /// <summary>Carry the ring over to her hand, steadily enough that it rides on the palm.</summary>
    public static readonly ILevelSolution Solution = new Solution(Carry);

    /// <summary>Jerk the hand away to the right: the ring slides off the palm's far edge and drops to the floor.</summary>
    public static readonly ILevelSolution Loser = new Solution(Jerk);

    static IEnumerator Carry()
    {
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var seat = GameObject.Find("RingSeat")!.Transform.Position;
        float y = TableTop + HandRig.PalmHalfThickness + 0.15f;
        yield return Player.DragHand(1.0f, PeopleProps.HandPlane(hand.X, y));
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(seat.X - 0.75f, y)), 1.6f);
        yield return Player.Hold(2.5f);
    }

    static IEnumerator Jerk()
    {
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(TableLeft - 0.2f, hand.Y + 0.4f));
        yield return Player.Hold(0.3f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(TableLeft + 0.6f, hand.Y - 0.3f)), 0.08f);
        yield return Player.Hold(3f);
    }
}
