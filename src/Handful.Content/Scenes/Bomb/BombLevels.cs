using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The countdown bombs (33 "redblue", 34 "redblueyellow", 90 "blueredyellow", 99 "redblue"): a bomb on a stand,
/// its coloured fuses strung up to a detonator board above it, a countdown on the screen, and clippers
/// ("Barber") held above the player's hand. A fuse is cut by swiping the clippers through the middle of it.
/// </summary>
public static class BombLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[33] = Entry(RedBlue);
        levels[34] = Entry(RedBlueYellow);
        levels[90] = Entry(BlueRedYellow);
        levels[99] = Entry(RedBlueFast);
    }

    static LevelEntry Entry(Bomb b) => new(b.Title, () => Build(b), Solution(b), Loser(b));

    /// <summary>One fuse: its colour, its place in the right order and where it hangs (units right of the hand).</summary>
    public sealed record Fuse(string Colour, Color Tint, float Right);

    /// <summary>A bomb: its title, whether its fuses pass a turn along a chain, its fuses in the right order, its clock.</summary>
    public sealed record Bomb(string Title, bool Chained, Fuse[] Fuses, float Seconds = 30f);

    public const float ToolUp = BarberChair.ToolUp;
    public const float TopUp = 2.3f, BottomUp = -1.2f;
    /// <summary>The cutting volume runs the fuse's length, short of its two ends; the solutions cross the fuses at <see cref="CutUp"/>.</summary>
    public const float EndClear = 0.35f, CutUp = 1.25f;
    public const float CutHeight = TopUp - BottomUp - 2f * EndClear;
    const float ToolSize = BarberChair.ToolSize;

    static readonly Fuse Red = new("Red", Palette.Red, 0f), Blue = new("Blue", Palette.Blue, 0f), Yellow = new("Yellow", Palette.Yellow, 0f);

    public static readonly Bomb RedBlue = new("redblue", true, new[] { Red with { Right = -0.8f }, Blue with { Right = 0.8f } });
    public static readonly Bomb RedBlueYellow = new("redblueyellow", false, new[] { Red with { Right = 0f }, Blue with { Right = -1.4f }, Yellow with { Right = 1.4f } });
    public static readonly Bomb BlueRedYellow = new("blueredyellow", true, new[] { Blue with { Right = 1.4f }, Red with { Right = -1.4f }, Yellow with { Right = 0f } });
    public static readonly Bomb RedBlueFast = new("redblue", true, new[] { Red with { Right = 0.8f }, Blue with { Right = -0.8f } }, 15f);

    public static void Build(Bomb kind)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(kind.Title, wall: Color.Hex("#D9E4EC"));
        RopeKit.MarkRest(ctx);

        // The bomb on its stand, the explosion that replaces it, and the board the fuses come down from.
        var bombAt = ctx.InHandPlane(0f, BottomUp - 0.45f, -0.2f);
        var stand = Handful.Content.Build.Prop("BombStand", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.8f, 0.2f, 1.2f), 0.05f), Palette.WoodDark,
            new Vector3(bombAt.X, bombAt.Y - 0.55f, bombAt.Z), Vector3.One).Box(new Vector3(3.8f, 0.2f, 1.2f));
        Handful.Content.Build.Prop("StandLeg", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(bombAt.X, (bombAt.Y - 0.65f) / 2f, bombAt.Z),
            new Vector3(0.25f, (bombAt.Y - 0.65f) / 2f, 0.25f));
        var bomb = Handful.Content.Build.Obj("Bomb").At(bombAt);
        PropKit.Look("Body", bomb.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(3.4f, 0.9f, 0.8f), 0.2f), Palette.Dark, Vector3.Zero, Vector3.One);
        for (int i = 0; i < 4; i++)
            PropKit.Look($"Stick{i}", bomb.Transform, PrimitiveMeshes.Cylinder, Color.Hex("#C0392B"), new Vector3(-1.2f + i * 0.8f, 0, 0.35f),
                new Vector3(0.34f, 0.4f, 0.34f));
        PropKit.Look("Clock", bomb.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, 0.5f, 0.1f), 0.05f), Color.Hex("#1E2228"),
            new Vector3(0, 0.05f, 0.56f), Vector3.One).GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#3A0A0A");
        var exp = Handful.Content.Build.Obj("Explosion", null, bombAt);
        PropKit.Look("Fireball", exp.Transform, PrimitiveMeshes.Sphere, Palette.Orange, Vector3.Zero, new Vector3(4f, 3f, 2f))
            .GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#A04000");
        var fire = PropKit.Sparkles(exp.Transform, Vector3.Zero, Palette.Yellow, Palette.Red, 120, 6f, 0.3f);
        fire.Main.PlayOnAwake = true;
        exp.AddComponent<BombExplosion>();
        exp.SetActive(false);

        var top = ctx.InHandPlane(0f, TopUp, -0.2f);
        Handful.Content.Build.Prop("Detonator", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.8f, 0.4f, 0.5f), 0.08f), Palette.Grey, top + new Vector3(0, 0.2f, 0), Vector3.One);

        // The countdown and the end image behind it.
        var canvas = Ui.Canvas("BombCanvas", order: 5);
        var panel = Ui.At(canvas.Transform, "EndImage", new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(320, 170));
        var endImage = Ui.Image(panel, Color.White, Ui.Panel, sliced: true, raycast: false);
        panel.SetActive(false);
        var count = Ui.Label(canvas.Transform, "Countdown", ((int)kind.Seconds).ToString(System.Globalization.CultureInfo.InvariantCulture), 120,
            Color.White, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(320, 170));

        var manager = Handful.Content.Build.Obj("BombLineManager").AddComponent<BombLineManager>();
        manager.isNew = kind.Chained;
        manager.bomb = bomb;
        manager.exp = exp;
        manager.countNumber = kind.Seconds;
        manager.myCount = (int)kind.Seconds;
        manager.text = count;
        manager.endImage = endImage;

        // The fuses: ropes strung from the bomb to the board, each with its cutting volume along its length:
        // the clippers cut a fuse wherever they cross it.
        var solver = RopeKit.Solver("FuseSolver").GameObject;
        var parts = new List<BombPart>();
        var triggers = new List<CutTrigger>();
        for (int i = 0; i < kind.Fuses.Length; i++)
        {
            var f = kind.Fuses[i];
            var from = ctx.InHandPlane(f.Right, TopUp, -0.2f);
            var to = ctx.InHandPlane(f.Right, BottomUp, -0.2f);
            var rope = RopeKit.Strung(solver.Transform, $"Fuse{f.Colour}", f.Tint, from, to);
            var cut = rope.GameObject.AddComponent<RopeBombCut>();
            cut.rope = rope;
            var volume = Handful.Content.Build.Obj($"FuseCut{f.Colour}").At(ctx.InHandPlane(f.Right, (TopUp + BottomUp) / 2f, 0f));
            volume.Transform.Rotation = ctx.Director.Transform.Rotation;
            volume.Box(new Vector3(0.3f, CutHeight, 1.2f), trigger: true);
            cut.cutStart = Handful.Content.Build.Obj("CutStart", volume.Transform, new Vector3(0, CutHeight / 2f, 0)).Transform;
            cut.cutEnd = Handful.Content.Build.Obj("CutEnd", volume.Transform, new Vector3(0, -CutHeight / 2f, 0)).Transform;
            if (kind.Chained)
            {
                var part = volume.AddComponent<BombPart>();
                part.lineManager = manager;
                part.bombCuts = new[] { cut };
                part.isNext = i == 0;
                part.isLast = i == kind.Fuses.Length - 1;
                if (i > 0) parts[i - 1].nextPart = part;
                parts.Add(part);
            }
            else
            {
                var t = volume.AddComponent<CutTrigger>();
                t.bombCuts = new[] { cut };
                t.number = i;
                triggers.Add(t);
            }
        }
        manager.cutTriggers = triggers.ToArray();

        // The clippers in the hand.
        BarberChair.ClipperTool(ctx);
    }

    // ---- solutions ---------------------------------------------------------------------------------------

    /// <summary>Cuts the fuses in the right order.</summary>
    public static ILevelSolution Solution(Bomb bomb) => new Solution(() => Cut(bomb, Enumerable.Range(0, bomb.Fuses.Length).ToArray()));

    /// <summary>Cuts the second fuse first: the bomb goes off.</summary>
    public static ILevelSolution Loser(Bomb bomb) => new Solution(() => Cut(bomb, new[] { 1 }));

    /// <summary>
    /// For each fuse: along the high lane over the board's edge (the clippers above the cutting volumes) to beside
    /// it, down to the cut height, across the fuse, back up to the lane.
    /// </summary>
    const float Lane = TopUp - EndClear + ToolSize / 2f + 0.2f;

    static IEnumerator Cut(Bomb bomb, int[] order)
    {
        var points = new List<Vector3>();
        float x = 0f;
        foreach (int i in order)
        {
            float f = bomb.Fuses[i].Right;
            float side = x <= f ? -1f : 1f;
            points.Add(At(f + side * 0.7f, Lane));
            points.Add(At(f + side * 0.7f, CutUp));
            points.Add(At(f - side * 0.7f, CutUp));
            points.Add(At(f - side * 0.7f, Lane));
            x = f - side * 0.7f;
        }
        yield return Player.DragHand(0.5f, points.ToArray());
        yield return Player.Hold(1f);
    }

    /// <summary>The handle's point that puts the clippers <paramref name="right"/>, <paramref name="toolUp"/> from the hand's rest.</summary>
    static Vector3 At(float right, float toolUp) => RopeKit.FromRest(right, toolUp - ToolUp);
}
