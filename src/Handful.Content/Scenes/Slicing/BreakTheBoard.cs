using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The chopping levels (<see cref="BricksCollidor"/>): something breakable stands in front of the hand and
/// is struck from above by a layer-7 edge (the side of the hand, a hammer's head, a sword's blade) moving
/// down. It bursts piece by piece and the winning brick wins a second after its last piece flies.
/// 26: the piggy bank and the hammer; 64: a board on two blocks; 75: a stack of bricks; 118: the forged sword through a stack.
/// </summary>
public static class BreakTheBoard
{
    public const int PiggyIndex = 26;
    public const int BoardIndex = 64;
    public const int StackIndex = 75;
    public const int SwordIndex = 118;
    public const float TableTop = 1.4f;

    static readonly Color Brick = Color.Hex("#C8643B");

    public static void BuildBoard() => Build("breaktheboard", Striker.HandEdge, Target.Board);
    public static void BuildStack() => Build("breaktheboard", Striker.HandEdge, Target.Stack);
    public static void BuildPiggy() => Build("openthepiggybank", Striker.Hammer, Target.Piggy);
    public static void BuildSword() => Build("testyoursword", Striker.Sword, Target.Stack);

    enum Striker { HandEdge, Hammer, Sword }
    enum Target { Board, Stack, Piggy }

    static void Build(string title, Striker striker, Target target)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(title, cameraPosition: PropKit.FrontCamera, lookAt: PropKit.FrontLookAt, wall: Color.Hex("#F4E1C6"));
        // To the right of the resting hand, so nothing in the hand touches it before the player moves.
        var at = ctx.AtHeight(1.0f, TableTop);
        Room.Table(at with { Y = 0 }, new Vector3(2.0f, 0.12f, 1.4f), TableTop, Palette.WoodDark);
        switch (target)
        {
            case Target.Board:
                foreach (float side in new[] { -1f, 1f })
                    Handful.Content.Build.Prop("Block", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.35f, 0.5f, 0.6f), 0.04f), Palette.Grey,
                        at + new Vector3(side * 0.45f, 0.25f, 0), Vector3.One).Box(new Vector3(0.35f, 0.5f, 0.6f));
                Breakable("Board", at + new Vector3(0, 0.56f, 0), new Vector3(1.2f, 0.12f, 0.6f), Palette.Wood, 2, winning: true);
                break;
            case Target.Stack:
                foreach (float side in new[] { -1f, 1f })
                    Handful.Content.Build.Prop("Block", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.35f, 0.5f, 0.6f), 0.04f), Palette.Grey,
                        at + new Vector3(side * 0.45f, 0.25f, 0), Vector3.One).Box(new Vector3(0.35f, 0.5f, 0.6f));
                // Spacers between the bricks keep a gap, as in a breaking demonstration; the bottom brick is the last to go.
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.56f + 0.26f * i;
                    Breakable($"Brick{i}", at + new Vector3(0, y, 0), new Vector3(1.2f, 0.14f, 0.6f), Brick, 2, winning: i == 0);
                    if (i < 2)
                        foreach (float side in new[] { -1f, 1f })
                            Handful.Content.Build.Prop("Spacer", PrimitiveMeshes.Cube, Palette.WoodDark, at + new Vector3(side * 0.56f, y + 0.13f, 0), new Vector3(0.08f, 0.12f, 0.5f))
                                .Box(Vector3.One);
                }
                break;
            case Target.Piggy:
                var piggy = Breakable("PiggyBank", at + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.75f, 0.65f), Palette.Pink, 4, winning: true, round: true);
                PropKit.Look("Snout", piggy.Transform, PrimitiveMeshes.Cylinder, Color.Hex("#FF6F9A"), new Vector3(0.55f, 0.05f, 0), new Vector3(0.25f, 0.08f, 0.25f), Rot.Euler(0, 0, 90));
                Handful.Content.Build.Prop("Coin", PrimitiveMeshes.CreateCylinder(0.03f, 0.2f), Palette.Yellow, new Vector3(0, 0, 0), Vector3.One, piggy.Transform.GetChild(0));
                break;
        }
        Strikers(ctx, striker);
    }

    /// <summary>A breakable whole: its own box and look, and <paramref name="pieces"/> slices side by side under it that fly apart.</summary>
    internal static GameObject Breakable(string name, Vector3 at, Vector3 size, Color colour, int pieces, bool? winning, bool round = false)
    {
        var whole = Handful.Content.Build.Obj(name, null, at);
        whole.Mesh(round ? PrimitiveMeshes.Sphere : PrimitiveMeshes.CreateRoundedBox(size * 1.01f, 0.03f), colour);
        if (round) whole.Transform.LocalScale = size;
        whole.Box(round ? Vector3.One : size);
        // Its trigger volume, a little bigger: an edge that comes through the box between two steps still breaks it.
        whole.Box((round ? Vector3.One : size) * 1.1f, trigger: true);
        float w = (round ? 1f : size.X) / pieces;
        for (int i = 0; i < pieces; i++)
        {
            var piece = Handful.Content.Build.Obj($"{name}Piece{i}", whole.Transform, new Vector3(-(round ? 0.5f : size.X / 2f) + w * (i + 0.5f), 0, 0));
            piece.Mesh(PrimitiveMeshes.CreateRoundedBox(round ? new Vector3(w * 0.98f, 0.98f, 0.98f) : new Vector3(w * 0.98f, size.Y * 0.98f, size.Z * 0.98f), 0.02f), colour);
        }
        if (winning is { } w2) whole.Add<BricksCollidor>(b => b.isWinBrick = w2);
        return whole;
    }

    /// <summary>The chopping side of the hand: a thin layer-7 box under the palm.</summary>
    public static GameObject HandEdge(LevelContext ctx)
    {
        var edge = Handful.Content.Build.Obj("HandEdge", ctx.Hand.Hand.Transform, new Vector3(0, -0.22f, 0)).OnLayer(Layers.HandParts);
        edge.Box(new Vector3(0.7f, 0.1f, 0.9f));
        Physics.IgnoreCollision(edge.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!);
        return edge;
    }

    // The striking edge, on layer 7: a thin box under the side of the palm, or the head of a hammer, or a sword's blade.
    static void Strikers(LevelContext ctx, Striker striker)
    {
        var hand = ctx.Hand.Hand;
        GameObject edge;
        switch (striker)
        {
            case Striker.HandEdge:
                edge = HandEdge(ctx);
                break;
            case Striker.Hammer:
            {
                var hammer = StoryCast.Tool(ctx, "Hammer", -0.7f);
                Handful.Content.Build.Prop("Shaft", PrimitiveMeshes.CreateCapsule(0.8f, 0.05f), Palette.WoodDark, new Vector3(0, 0.3f, 0), Vector3.One, hammer.Transform);
                edge = Handful.Content.Build.Obj("HammerHead", hammer.Transform, new Vector3(0, -0.15f, 0)).OnLayer(Layers.HandParts);
                edge.Mesh(PrimitiveMeshes.CreateRoundedBox(new Vector3(0.55f, 0.25f, 0.25f), 0.04f), Palette.Dark);
                edge.Box(new Vector3(0.55f, 0.25f, 0.25f));
                break;
            }
            default:
            {
                var sword = StoryCast.Tool(ctx, "Sword", -0.9f);
                Handful.Content.Build.Prop("Hilt", PrimitiveMeshes.CreateCapsule(0.35f, 0.05f), Palette.WoodDark, new Vector3(0, 0.55f, 0), Vector3.One, sword.Transform);
                Handful.Content.Build.Prop("Guard", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.45f, 0.06f, 0.1f), 0.02f), Palette.Yellow, new Vector3(0, 0.38f, 0), Vector3.One, sword.Transform);
                edge = Handful.Content.Build.Obj("SwordBlade", sword.Transform, new Vector3(0, -0.15f, 0)).OnLayer(Layers.HandParts);
                edge.Mesh(PrimitiveMeshes.CreateRoundedBox(new Vector3(0.12f, 1.0f, 0.04f), 0.02f), Palette.Metal);
                edge.Box(new Vector3(0.3f, 1.0f, 0.3f));
                break;
            }
        }
        foreach (var c in edge.GetComponents<Collider>()) Physics.IgnoreCollision(c, ctx.Hand.Arm.GetComponent<Collider>()!);
    }

    /// <summary>Raise the striker over the target and bring it down hard, again if the first blow was not enough.</summary>
    public static readonly ILevelSolution Solution = new Solution(Chop);

    static IEnumerator Chop()
    {
        yield return Player.Wait(0.5f);
        var target = (GameObject.Find("Board") ?? GameObject.Find("Brick2") ?? GameObject.Find("PiggyBank"))!.Transform.Position;
        var edge = (GameObject.Find("HandEdge") ?? GameObject.Find("HammerHead") ?? GameObject.Find("SwordBlade"))!.Transform;
        var high = HandPlane.HandFor(edge, target + new Vector3(0, 1.4f, 0));
        var low = HandPlane.HandFor(edge, target - new Vector3(0, 1.2f, 0));
        yield return Player.DragHand(0.6f, high);
        for (int i = 0; i < 5 && MainCamera.Live is not { isEnd: true }; i++)
        {
            yield return Player.Hold(0.3f);
            yield return Player.MoveTo(Player.ScreenOf(low), 0.3f);
            yield return Player.Hold(0.4f);
            yield return Player.MoveTo(Player.ScreenOf(high), 0.5f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
