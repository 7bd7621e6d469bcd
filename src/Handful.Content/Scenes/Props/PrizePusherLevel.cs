/*
 * Builds the prize machine and holds the scripted play that works it. Prizes travel in one
 * direction: along the prize belt towards +x, over its end into the chute, through the counting
 * volume onto the output belt, and along +z into the tray. Build wires the components in
 * dependency order, with the belts and the floor catch made before the volumes that refer to them.
 * Heights step down along that route, so gravity does the handing over from one stage to the next,
 * and the shared constants at the top keep the stages lined up. Play drives the hand through the
 * slot using the same constants.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "playthegame": an arcade prize machine. The hand wears a claw ("RightHand.Claw"); pulling it down
/// through the lever slot on the machine's side (a <see cref="TableDragger"/> volume) drags the prize belt
/// along by the claw's travel, and the prizes (tag "Fork") at its end drop into the chute, where the
/// <see cref="Factory"/> counts them and sends them out on its own belt to the prize tray. The prize belt
/// has no motor of its own (its <see cref="Conveyor.DragSpeed"/> is 0): only the claw moves it. Prizes
/// knocked onto the floor are put back at the belt's start by a <see cref="FailedTrigger"/>.
/// </summary>
public static class PrizePusherLevel
{
    public const float BeltTop = 1.6f;
    public const float BeltLeft = -1.15f, BeltRight = 1.25f;
    /// <summary>
    /// The slot's centre line and its vertical extent. The volume, the panel behind it, the hand's
    /// rest and the scripted pulls are all derived from these three, so they move together.
    /// </summary>
    public const float SlotX = -1.95f, SlotBottom = 1.45f, SlotTop = 3.25f;
    const float BeltDepth = 1.1f;

    static readonly Color[] PrizeColors = { Palette.Yellow, Palette.Purple, Palette.Green, Palette.Red, Palette.Blue };

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("playthegame", handRest: new Vector3(SlotX, SlotTop - 0.1f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0f, 0.6f, 0.8f), lookAt: PropKit.FrontLookAt + new Vector3(0f, -0.2f, 0),
            wall: Color.Hex("#3A2E5C"));
        var rest = ctx.Hand.Handle.Transform.Position;
        // The lever slot stands in the hand's plane; the machine's belt sits a little behind it, out of the hand's way.
        var slotMid = ctx.AtHeight(SlotX - rest.X, (SlotBottom + SlotTop) / 2f);
        // The depth is taken from the hand's plane at belt height, then moved 1.0 back.
        float beltZ = ctx.AtHeight(0, BeltTop).Z - 1.0f;

        Cabinet(beltZ);
        var belt = Handful.Content.Build.Obj("PrizeBelt").At(new Vector3((BeltLeft + BeltRight) / 2f, BeltTop - 0.1f, beltZ));
        // Turned so the belt's forward is -x: dragged by the claw, it carries the prizes towards +x, the chute.
        belt.Transform.Rotation = Rot.Euler(0, 90, 0);
        // The size is in the belt's own axes, before its quarter turn: the 2.4 length is on local
        // z, which the turn lays along world x. The kinematic body keeps the belt in place under
        // the prizes.
        belt.Box(new Vector3(BeltDepth, 0.2f, BeltRight - BeltLeft)).Body(5f, kinematic: true).WithMaterial(PropKit.Grippy());
        var beltConveyor = belt.Add<Conveyor>(c => c.DragSpeed = 0f);
        PropKit.Look("Rubber", belt.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(BeltDepth, 0.2f, BeltRight - BeltLeft), 0.08f), Palette.Dark,
            Vector3.Zero, Vector3.One, smoothness: 0.2f);
        // Nine slats from -1.1 to 1.1 along local z, inside the belt's half length of 1.2. At
        // 0.101 they rise just above the rubber's top at 0.1, so they stay visible.
        for (int i = 0; i < 9; i++)
            PropKit.Look($"Slat{i}", belt.Transform, PrimitiveMeshes.Cube, Color.Hex("#5B6270"), new Vector3(0, 0.101f, -1.1f + i * 0.275f), new Vector3(BeltDepth - 0.06f, 0.004f, 0.06f));
        foreach (var end in new[] { -1f, 1f })
            PropKit.Look("Roller", belt.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, 0, end * (BeltRight - BeltLeft) / 2f),
                new Vector3(0.22f, BeltDepth / 2f + 0.04f, 0.22f), Rot.Euler(0, 0, 90));

        // The claw's lever slot.
        var slot = Handful.Content.Build.Obj("ClawSlot").At(slotMid).Box(new Vector3(1.0f, SlotTop - SlotBottom, 1.6f), trigger: true);
        // The dragger needs both the belt object and its Conveyor, so the belt has to exist before
        // the slot.
        slot.Add<TableDragger>(t => { t.convyor = belt; t._conveyor = beltConveyor; });
        SlotPanel(new Vector3(SlotX, (SlotBottom + SlotTop) / 2f, slotMid.Z - 0.85f));
        Claw(ctx.Hand.Hand.Transform);

        // The chute at the belt's end, its counting volume, and the output belt the Factory drives.
        float chuteX = BeltRight + 0.45f;
        // The chute's centre is at x 1.7. Its near wall then begins at 1.26, just past the belt's
        // end at 1.25, leaving no gap for a prize to fall through.
        Chute(new Vector3(chuteX, 0, beltZ));
        // The belt's top is at 0.6, just under the chute walls, which end at 0.65. It runs from
        // 0.6 behind the prize belt's centre line to 1.7 in front of it.
        var outBelt = Handful.Content.Build.Obj("OutputBelt").At(new Vector3(chuteX, 0.55f, beltZ + 0.55f));
        outBelt.Box(new Vector3(0.7f, 0.1f, 2.3f)).Body(5f, kinematic: true).WithMaterial(PropKit.Grippy());
        PropKit.Look("Rubber", outBelt.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.1f, 2.3f), 0.04f), Palette.Dark, Vector3.Zero, Vector3.One);
        var outConveyor = outBelt.Add<Conveyor>();
        // The tray begins 1.55 in front of the centre line, so the output belt's end overhangs it
        // by 0.15. The tray floor's top at 0.47 lies below the belt's underside at 0.5.
        Tray(new Vector3(chuteX, 0.42f, beltZ + 2.05f));

        // Marks the return point above the left end of the prize belt, 0.6 over its surface, so a
        // returned prize drops onto the belt and has its whole length to travel again.
        var response = Handful.Content.Build.Obj("PrizeRespawn").At(new Vector3(BeltLeft + 0.35f, BeltTop + 0.6f, beltZ));
        // Spans heights 0 to 0.2 across the floor. The tray's underside is at 0.37, so delivered
        // prizes lie above this volume and do not count as fallen.
        var floorCatch = Handful.Content.Build.Obj("FloorCatch").At(new Vector3(0, 0.1f, beltZ + 1f)).Box(new Vector3(14f, 0.2f, 12f), trigger: true);
        var failed = floorCatch.Add<FailedTrigger>(f => f.response = response.Transform);
        // Spans heights 0.95 to 1.35, below the belt's top at 1.6 and the chute's rim at 1.45, so
        // a prize reaches it only after dropping off the belt.
        var chuteVolume = Handful.Content.Build.Obj("ChuteVolume").At(new Vector3(chuteX, BeltTop - 0.45f, beltZ)).Box(new Vector3(0.75f, 0.4f, BeltDepth), trigger: true);
        chuteVolume.Add<Factory>(f => { f.conveyer = outConveyor; f.failedTrigger = failed; });

        float[] xs = { 0.95f, 0.35f, -0.25f, -0.85f };
        // Prizes start 0.01 above the belt (centre 0.2 up, half height 0.19) and alternate 0.15 to
        // either side of its centre line. Prize0 is nearest the chute, with its centre 0.3 from
        // the belt's end, while Prize3 has 2.1 to go.
        for (int i = 0; i < xs.Length; i++) Prize($"Prize{i}", new Vector3(xs[i], BeltTop + 0.2f, beltZ + (i % 2 - 0.5f) * 0.3f), i);
    }

    /// <summary>
    /// Shape and colour cycle separately, by 4 and by 5. Kind 4 would be a duck again, but blue
    /// instead of yellow. The bear ignores the colour and uses fixed browns.
    /// </summary>
    static void Prize(string name, Vector3 at, int kind)
    {
        var go = Handful.Content.Build.Obj(name).Tagged("Fork").At(at);
        var color = PrizeColors[kind % PrizeColors.Length];
        switch (kind % 4)
        {
            case 0:
                // A rubber duck.
                PropKit.Look("Body", go.Transform, PrimitiveMeshes.Sphere, color, new Vector3(0, -0.05f, 0), new Vector3(0.4f, 0.3f, 0.34f), smoothness: 0.6f);
                PropKit.Look("Head", go.Transform, PrimitiveMeshes.Sphere, color, new Vector3(0.08f, 0.14f, 0), Vector3.One * 0.22f, smoothness: 0.6f);
                PropKit.Look("Beak", go.Transform, PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0.2f, 0.13f, 0), new Vector3(0.1f, 0.05f, 0.08f));
                break;
            case 1:
                // A gift box with a ribbon.
                PropKit.Look("Box", go.Transform, PrimitiveMeshes.CreateRoundedBox(Vector3.One * 0.38f, 0.03f), color, Vector3.Zero, Vector3.One);
                PropKit.Look("Ribbon", go.Transform, PrimitiveMeshes.Cube, Palette.Yellow, Vector3.Zero, new Vector3(0.08f, 0.39f, 0.39f));
                PropKit.Look("Bow", go.Transform, PrimitiveMeshes.CreateTorus(0.07f, 0.025f), Palette.Yellow, new Vector3(0, 0.2f, 0), Vector3.One, Rot.Euler(90, 0, 0));
                break;
            case 2:
                // A teddy bear's head.
                PropKit.Look("Head", go.Transform, PrimitiveMeshes.Sphere, Color.Hex("#B7793F"), Vector3.Zero, Vector3.One * 0.38f);
                foreach (var sx in new[] { -1f, 1f })
                    PropKit.Look("Ear", go.Transform, PrimitiveMeshes.Sphere, Color.Hex("#8E5A2B"), new Vector3(sx * 0.15f, 0.16f, 0), Vector3.One * 0.14f);
                PropKit.Look("Snout", go.Transform, PrimitiveMeshes.Sphere, Color.Hex("#F1D2A8"), new Vector3(0, -0.04f, 0.16f), new Vector3(0.16f, 0.12f, 0.1f));
                break;
            default:
                // A star-shaped toy.
                PropKit.Look("Puck", go.Transform, PrimitiveMeshes.Cylinder, color, Vector3.Zero, new Vector3(0.38f, 0.15f, 0.38f), smoothness: 0.6f);
                PropKit.Look("Top", go.Transform, PrimitiveMeshes.CreateCone(0.2f, 0.3f, 5), Palette.Yellow, new Vector3(0, 0.2f, 0), Vector3.One);
                break;
        }
        // One box size serves all shapes, so every prize slides, drops and is counted alike
        // whatever it looks like. A different height would also need a new starting height in
        // Build.
        go.Box(new Vector3(0.38f, 0.38f, 0.38f)).Body(0.3f).WithMaterial(PropKit.Grippy());
        // Damps spinning, so prizes tumble less when the belt moves and when they drop.
        go.GetComponent<Rigidbody>()!.AngularDrag = 2f;
    }

    /// <summary>The claw worn under the palm; its trigger box is what the lever slot follows.</summary>
    static void Claw(Transform hand)
    {
        var claw = Handful.Content.Build.Obj("RightHand.Claw", hand, new Vector3(0, -0.45f, -0.25f)).OnLayer(Layers.Ragdoll);
        // A trigger box, so the claw is noticed by the slot's volume without pushing anything. It
        // reaches from 0.2 to 0.7 below the hand's centre, which matters for the heights used in
        // Play.
        claw.Box(new Vector3(0.45f, 0.5f, 0.45f), trigger: true);
        PropKit.Look("Stem", claw.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, 0.12f, 0), new Vector3(0.08f, 0.18f, 0.08f), smoothness: 0.8f);
        PropKit.Look("Hub", claw.Transform, PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0, -0.06f, 0), Vector3.One * 0.18f, smoothness: 0.7f);
        for (int i = 0; i < 3; i++)
        {
            // The prong's pivot is turned and the finger keeps one local offset, so the three
            // fingers spread evenly around the stem at 0, 120 and 240 degrees.
            float a = i * 120f;
            var prong = Handful.Content.Build.Obj($"Prong{i}", claw.Transform, new Vector3(0, -0.08f, 0));
            prong.Transform.LocalRotation = Rot.Euler(0, a, 0);
            PropKit.Look("Finger", prong.Transform, PrimitiveMeshes.Capsule, Palette.Metal, new Vector3(0.1f, -0.12f, 0), new Vector3(0.05f, 0.1f, 0.05f),
                Rot.Euler(0, 0, 25), 0.8f);
        }
    }

    static void SlotPanel(Vector3 at)
    {
        // The panel is 0.3 taller than the slot, leaving a 0.15 border above and below the groove,
        // which has the slot's exact height. Build sets it 0.85 behind the slot's middle, just
        // clear of the volume's 0.8 half depth.
        var panel = Handful.Content.Build.Prop("LeverPanel", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, SlotTop - SlotBottom + 0.3f, 0.1f), 0.06f),
            Color.Hex("#FF6FA8"), at, Vector3.One);
        PropKit.Look("Groove", panel.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.22f, SlotTop - SlotBottom, 0.04f), 0.05f), Palette.Dark,
            new Vector3(0, 0, 0.05f), Vector3.One);
        // Cones turned half way round, so that they point down, the way the claw is to be pulled.
        for (int i = 0; i < 3; i++)
            PropKit.Look($"Arrow{i}", panel.Transform, PrimitiveMeshes.CreateCone(0.22f, 0.3f, 3), Palette.Yellow, new Vector3(0.32f, 0.5f - i * 0.45f, 0.06f),
                new Vector3(1f, 1f, 0.2f), Rot.Euler(0, 0, 180));
    }

    /// <summary>
    /// Scenery only: no Box is added to these parts. The base's top is at 1.35, just under the
    /// prize belt's underside at 1.4.
    /// </summary>
    static void Cabinet(float z)
    {
        var pink = Color.Hex("#FF6FA8");
        var body = Handful.Content.Build.Obj("Machine").At(new Vector3(0.3f, 0, z));
        PropKit.Look("Base", body.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(3.4f, BeltTop - 0.25f, 1.5f), 0.08f), pink,
            new Vector3(-0.35f, (BeltTop - 0.25f) / 2f, -0.1f), Vector3.One);
        PropKit.Look("Back", body.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(4.2f, 2.2f, 0.12f), 0.05f), Color.Hex("#FFC2DA"),
            new Vector3(0, BeltTop + 1.05f, -0.8f), Vector3.One);
        PropKit.Look("Marquee", body.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(4.4f, 0.55f, 0.4f), 0.1f), Palette.Purple,
            new Vector3(0, BeltTop + 2.35f, -0.6f), Vector3.One);
        for (int i = 0; i < 9; i++)
        {
            var bulb = PropKit.Look($"Bulb{i}", body.Transform, PrimitiveMeshes.Sphere, i % 2 == 0 ? Palette.Yellow : Palette.White,
                new Vector3(-1.9f + i * 0.475f, BeltTop + 2.35f, -0.38f), Vector3.One * 0.16f);
            bulb.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#8C7A20");
        }
    }

    static void Chute(Vector3 foot)
    {
        var chute = Handful.Content.Build.Obj("Chute").At(foot);
        var metal = Palette.Metal;
        // Two side walls and a back wall, each given as x, z and its size on those axes. The front
        // stays open, because the output belt carries the prizes out that way.
        foreach (var (x, z, sx, sz) in new[] { (-0.4f, 0f, 0.08f, BeltDepth + 0.1f), (0.4f, 0f, 0.08f, BeltDepth + 0.1f), (0f, -BeltDepth / 2f - 0.04f, 0.8f, 0.08f) })
        {
            // The walls stay below the belt's top, so the prizes slide off its end unhindered.
            float top = BeltTop - 0.15f, bottom = 0.65f;
            var wall = Handful.Content.Build.Prop("ChuteWall", PrimitiveMeshes.Cube, metal, new Vector3(x, (top + bottom) / 2f, z), new Vector3(sx, top - bottom, sz), chute.Transform);
            wall.Box();
        }
        PropKit.Look("Hole", chute.Transform, PrimitiveMeshes.Cube, Palette.Dark, new Vector3(0, 0.62f, 0), new Vector3(0.72f, 0.02f, BeltDepth));
    }

    static void Tray(Vector3 at)
    {
        var tray = Handful.Content.Build.Obj("PrizeTray").At(at);
        Handful.Content.Build.Prop("TrayBottom", PrimitiveMeshes.Cube, Palette.Teal, Vector3.Zero, new Vector3(1.2f, 0.1f, 1.0f), tray.Transform).Box();
        // Walls on both sides and at the far end only; the side facing the chute is left open for
        // the output belt to reach in.
        foreach (var (x, z, sx, sz) in new[] { (-0.6f, 0f, 0.08f, 1.0f), (0.6f, 0f, 0.08f, 1.0f), (0f, 0.5f, 1.2f, 0.08f) })
            Handful.Content.Build.Prop("TrayWall", PrimitiveMeshes.Cube, Palette.Teal, new Vector3(x, 0.2f, z), new Vector3(sx, 0.4f, sz), tray.Transform).Box();
    }

    /// <summary>Three full pulls of the claw down through the lever slot.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        // InPlay takes a sideways offset from the hand and an absolute height. With the hand at
        // 3.35 the claw's box covers 2.65 to 3.15, wholly inside the slot, which ends at 3.25.
        var top = PropKit.InPlay(hand, SlotX - hand.X, SlotTop + 0.1f);
        // With the hand at 1.55 the claw's box covers 0.85 to 1.35 and has left the slot through
        // its lower edge at 1.45, so each pull uses the slot's full height.
        var bottom = PropKit.InPlay(hand, SlotX - hand.X, SlotBottom + 0.1f);
        yield return Player.DragHand(0.3f, top);
        // Each round pulls down slowly and returns faster. One pull moves the hand 1.8, less than
        // the 2.1 the last prize has to travel, so a single pull cannot be relied on to empty the
        // belt.
        for (int i = 0; i < 3; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(bottom), 0.7f);
            yield return Player.MoveTo(Player.ScreenOf(top), 0.4f);
        }
        // Leaves time for the last prizes to fall through the chute and be counted.
        yield return Player.Wait(2f);
    }
}
