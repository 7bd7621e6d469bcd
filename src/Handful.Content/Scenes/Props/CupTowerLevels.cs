using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The two cup-tower levels: "destroytower" (smash a pyramid of paper cups) and "cuptower" (set the last
/// cup on top of a pyramid without bumping it). Cat level 106 is the first as the cat: the paw knocks the
/// tower down in a room with the cat's picture on the wall.
/// </summary>
public static class CupTowerLevels
{
    public const float TableTop = 1.0f;
    public const float CupHeight = 0.5f;
    public const float CupWidth = 0.44f;
    public const float Spacing = 0.47f;
    /// <summary>How far below the hand's centre the held cup hangs.</summary>
    public const float HeldDrop = 0.44f;

    static readonly Color[] Colors = { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink };

    static Mesh? cupMesh;
    static Mesh CupMesh => cupMesh ??= PropKit.Cup(CupHeight, 0.17f, 0.22f, 0.03f);

    // ---- destroytower ---------------------------------------------------------------------

    public static void BuildDestroy() => BuildDestroy(cat: false);

    public static void BuildCatDestroy() => BuildDestroy(cat: true);

    static void BuildDestroy(bool cat)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("destroytower", handRest: new Vector3(-1.75f, 2.2f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, -0.3f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.4f, 0),
            wall: Color.Hex(cat ? "#E3D6F5" : "#FFE3A3"));
        if (cat) CupsOffTableLevel.CatPoster(new Vector3(0.4f, 3.9f, -9.7f));
        const int rows = 4;
        float midY = TableTop + CupHeight * rows / 2f;
        var mid = ctx.AtHeight(0.55f - ctx.Hand.Handle.Transform.Position.X, midY);
        Table(new Vector3(0.55f, 0, mid.Z));
        int n = 0;
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < rows - row; i++)
            {
                float x = 0.55f + (i - (rows - row - 1) / 2f) * Spacing;
                var cup = Cup($"Cup{n}", new Vector3(x, TableTop + CupHeight * (row + 0.5f), mid.Z), Colors[n % Colors.Length]);
                cup.Add<CupTowerCup>();
                n++;
            }
    }

    /// <summary>Wait for the cups to settle into solid bodies, then swing the hand through the tower.</summary>
    public static readonly ILevelSolution DestroySolution = new Solution(PlayDestroy);

    static IEnumerator PlayDestroy()
    {
        yield return Player.Wait(1.6f);
        var cup = GameObject.Find("Cup1")!.Transform.Position;
        yield return Player.DragHand(0.5f, cup + new Vector3(-1.4f, 0, 0), cup + new Vector3(1.2f, 0, 0));
        yield return Player.Wait(1f);
    }

    // ---- cuptower -------------------------------------------------------------------------

    public static void BuildPlace()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("cuptower", handRest: new Vector3(-1.5f, 3.1f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, -0.3f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.4f, 0),
            wall: Color.Hex("#C9E8FF"));
        const int rows = 2;
        float slotY = TableTop + CupHeight * (rows + 0.5f);
        float towerX = 0.55f;
        // The slot is where the held cup hangs when the hand is right above the tower.
        var handAtSlot = ctx.AtHeight(towerX - ctx.Hand.Handle.Transform.Position.X, slotY + HeldDrop);
        var slot = handAtSlot - new Vector3(0, HeldDrop, 0);
        Table(new Vector3(towerX, 0, slot.Z));
        var progress = PropKit.LevelProgressBar();

        // A thin volume just above the tower's top: the held cup enters it as it is set down.
        var top = Handful.Content.Build.Obj("TopSlot").At(slot - new Vector3(0, CupHeight / 2f, 0)).Box(new Vector3(0.3f, 0.1f, 0.6f), trigger: true);
        top.Add<Topping>(t => t.progress = progress);
        var ghost = PropKit.Look("SlotHint", top.Transform, CupMesh, new Color(1f, 1f, 1f, 0.35f), new Vector3(0, CupHeight / 2f, 0), Vector3.One, Rot.Euler(180, 0, 0));
        ghost.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;

        int n = 0;
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < rows + 1 - row; i++)
            {
                float x = towerX + (i - (rows - row) / 2f) * Spacing;
                var cup = Cup($"Cup{n}", new Vector3(x, TableTop + CupHeight * (row + 0.5f), slot.Z), Colors[(n * 3) % Colors.Length]);
                cup.Add<CupFallDetector>(d => d.WinTrigger = top);
                n++;
            }

        // The last cup, held upside down under the palm.
        var hand = ctx.Hand.Hand;
        var held = Cup("HeldCup", hand.Transform.Position - new Vector3(0, HeldDrop, 0), Palette.Pink).Tagged("Topping");
        held.Add<InitCollider>();
        held.Add<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<Rigidbody>());
        Physics.IgnoreCollision(held.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!);
    }

    /// <summary>Carry the cup over the top of the tower and lower it straight onto the slot.</summary>
    public static readonly ILevelSolution PlaceSolution = new Solution(PlayPlace);

    static IEnumerator PlayPlace()
    {
        yield return Player.Wait(1.2f);
        var slot = GameObject.Find("TopSlot")!.Transform.Position + new Vector3(0, CupHeight / 2f, 0);
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var above = PropKit.InPlay(hand, slot.X - hand.X, slot.Y + HeldDrop + 0.9f);
        var onTop = PropKit.InPlay(hand, slot.X - hand.X, slot.Y + HeldDrop);
        yield return Player.DragHand(0.8f, above);
        yield return Player.Hold(0.3f);
        yield return Player.MoveTo(Player.ScreenOf(onTop), 1.0f);
        yield return Player.Wait(1.5f);
    }

    /// <summary>Swing the held cup sideways into the middle of the tower.</summary>
    public static readonly ILevelSolution PlaceLoser = new Solution(PlayBump);

    static IEnumerator PlayBump()
    {
        yield return Player.Wait(1.2f);
        var cup = GameObject.Find("Cup0")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        yield return Player.DragHand(0.8f, PropKit.InPlay(hand, cup.X - 1.2f - hand.X, cup.Y + HeldDrop),
            PropKit.InPlay(hand, cup.X + 0.6f - hand.X, cup.Y + HeldDrop));
        yield return Player.Wait(1.5f);
    }

    // ---- shared ---------------------------------------------------------------------------

    /// <summary>A paper cup standing upside down (mouth on the table), as cups are stacked into towers.</summary>
    static GameObject Cup(string name, Vector3 at, Color color)
    {
        var cup = Handful.Content.Build.Obj(name).At(at);
        PropKit.Look("Paper", cup.Transform, CupMesh, color, Vector3.Zero, Vector3.One, Rot.Euler(180, 0, 0), 0.4f);
        PropKit.Look("Band", cup.Transform, PrimitiveMeshes.CreateTorus(0.205f, 0.018f), Palette.White, new Vector3(0, -0.17f, 0), Vector3.One);
        cup.Box(new Vector3(CupWidth, CupHeight, CupWidth)).Body(0.25f);
        return cup;
    }

    static void Table(Vector3 centre)
    {
        var table = Room.Table(new Vector3(centre.X, 0, centre.Z), new Vector3(3.0f, 0.12f, 1.5f), TableTop, Color.Hex("#E8A25E"));
        Handful.Content.Build.Prop("TableRunner", PrimitiveMeshes.Cube, Palette.Teal, new Vector3(0, TableTop + 0.004f, 0), new Vector3(3.02f, 0.008f, 0.5f), table.Transform);
    }
}
