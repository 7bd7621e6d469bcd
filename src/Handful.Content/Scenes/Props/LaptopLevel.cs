/*
 * Builds the laptop scene and a scripted playthrough of it. Build works outward from the arm: its
 * direction gives the laptop's spot, which gives the table's, and the smaller props are children
 * of one or the other. Two lids are made, an upright Screen and a hidden flat ClosedScreen, and
 * the Laptop component is added last because it is handed both. Play needs a built scene, since it
 * finds the hand by name.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Cat level "shutitoff": bring the forearm (tag "RagdollArm") down on the open laptop; its lid slams shut.</summary>
public static class LaptopLevel
{
    public const float TableTop = 1.2f;
    static readonly Vector3 BaseSize = new(1.3f, 0.07f, 0.9f);
    static readonly Vector3 LidSize = new(1.3f, 0.85f, 0.05f);

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("shutitoff", handRest: new Vector3(0f, 3.2f, 2.0f),
            cameraPosition: new Vector3(2.2f, 5.6f, 10.5f), lookAt: new Vector3(0.2f, 1.6f, 1.5f), wall: Color.Hex("#D9D2F5"));
        var rest = ctx.Hand.Handle.Transform.Position;
        // The laptop sits in front of the hand, under the forearm's reach and clear of the palm.
        var along = ctx.Hand.Arm.GetComponent<ArmFollower>()!.Direction;
        // Flattening makes the 1.9 below a purely horizontal distance, whatever the arm's tilt.
        // The arm needs some horizontal direction: a vertical one leaves a zero vector, which
        // normalises to NaN.
        along = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
        var reach = rest + along * 1.9f;
        var centre = new Vector3(reach.X, TableTop + BaseSize.Y / 2f, reach.Z);
        // Halving X puts the table between the scene's middle and the laptop. The 1.3 wide base
        // stays on the 3.2 wide top while centre.X is within 1.9 of zero: 0.95 + 0.65 = 1.6.
        var table = Room.Table(new Vector3(centre.X * 0.5f, 0, centre.Z - 0.3f), new Vector3(3.2f, 0.12f, 2.2f), TableTop, Color.Hex("#A7B7C7"));
        // Plain Build would bind to the method here, so the helper class needs its full name.
        // Heights count from TableTop because the table is placed at Y 0.
        Handful.Content.Build.Prop("Mousepad", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.6f, 0.02f, 0.5f), 0.05f), Palette.Teal,
            new Vector3(1.1f, TableTop + 0.01f, 0.3f), Vector3.One, table.Transform);
        Handful.Content.Build.Prop("Mouse", PrimitiveMeshes.Sphere, Palette.White, new Vector3(1.1f, TableTop + 0.06f, 0.3f), new Vector3(0.18f, 0.1f, 0.28f), table.Transform);
        Handful.Content.Build.Prop("Mug", PropKit.Cup(0.42f, 0.14f, 0.17f), Palette.Orange, new Vector3(-1.15f, TableTop + 0.21f, -0.4f), Vector3.One, table.Transform);

        var laptop = Handful.Content.Build.Obj("Laptop").At(centre);
        laptop.Mesh(PrimitiveMeshes.CreateRoundedBox(BaseSize, 0.03f), Palette.Metal, 0.7f);
        laptop.Box(BaseSize).Body(1.5f);
        PropKit.Look("Keys", laptop.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.1f, 0.02f, 0.45f), 0.01f), Palette.Dark,
            new Vector3(0, BaseSize.Y / 2f, 0.02f), Vector3.One);
        PropKit.Look("Touchpad", laptop.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.4f, 0.01f, 0.22f), 0.01f), Color.Hex("#B4BAC2"),
            new Vector3(0, BaseSize.Y / 2f + 0.002f, 0.32f), Vector3.One);

        // The open lid leans back from the hinge at the base's back edge.
        var hinge = new Vector3(0, BaseSize.Y / 2f, -BaseSize.Z / 2f + 0.03f);
        var open = Rot.Euler(-12f, 0, 0);
        // The offset is turned with the lid so that its bottom edge, not its centre, stays on the
        // hinge: 0.425 up becomes about 0.416 up and 0.088 back.
        var screen = Handful.Content.Build.Obj("Screen", laptop.Transform, hinge + Vector3.Transform(new Vector3(0, LidSize.Y / 2f, 0), open));
        screen.Transform.LocalRotation = open;
        screen.Mesh(PrimitiveMeshes.CreateRoundedBox(LidSize, 0.03f), Palette.Metal, 0.7f);
        screen.Box(LidSize);
        // Each picture layer sits a little further out to avoid being buried: the lid's face is at
        // 0.025, this panel's front at 0.0305 and the video's at 0.0355.
        var display = PropKit.Look("Display", screen.Transform, PrimitiveMeshes.Cube, Color.Hex("#2E86DE"), new Vector3(0, 0.02f, LidSize.Z / 2f + 0.003f),
            new Vector3(1.16f, 0.7f, 0.005f));
        display.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#123E6B");
        PropKit.Look("Video", screen.Transform, PrimitiveMeshes.Cube, Palette.Red, new Vector3(0, 0.05f, LidSize.Z / 2f + 0.008f), new Vector3(0.5f, 0.32f, 0.005f));
        PropKit.Look("Play", screen.Transform, PrimitiveMeshes.CreateCone(0.2f, 0.2f, 3), Palette.White, new Vector3(0.01f, 0.05f, LidSize.Z / 2f + 0.012f),
            new Vector3(1, 1, 0.05f), Rot.Euler(0, 0, -90));
        PropKit.Look("Fish", screen.Transform, PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(-0.4f, -0.2f, LidSize.Z / 2f + 0.008f), new Vector3(0.2f, 0.1f, 0.005f));

        var closed = Handful.Content.Build.Obj("ClosedScreen", laptop.Transform, new Vector3(0, BaseSize.Y / 2f + LidSize.Z / 2f, 0));
        closed.Mesh(PrimitiveMeshes.CreateRoundedBox(new Vector3(LidSize.X, LidSize.Z, BaseSize.Z), 0.03f), Palette.Metal, 0.7f);
        closed.Box(new Vector3(LidSize.X, LidSize.Z, BaseSize.Z));
        PropKit.Look("Logo", closed.Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(0, LidSize.Z / 2f, 0), new Vector3(0.18f, 0.01f, 0.18f));
        // Hidden at the start, or both lids would show at once.
        closed.SetActive(false);

        laptop.Add<Laptop>(l => { l.Screen = screen; l.ClosedScreen = closed; });
    }

    /// <summary>Hand down onto the table just behind the laptop: the forearm lands across the open lid.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        // The hand goes to height 1.4 while the open lid's top edge is near 2.1, so the forearm
        // has to meet the lid on the way.
        yield return Player.DragHand(0.6f, PropKit.InPlay(hand, 0f, TableTop + 0.2f));
        yield return Player.Wait(1.5f);
    }
}
