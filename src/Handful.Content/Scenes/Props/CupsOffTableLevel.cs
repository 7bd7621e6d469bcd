/*
 * Builds a table with three cups inside a trigger volume, and scripts the sweep that pushes them
 * off. Build takes the depth of the hand's plane at cup height and lines up table, volume and cups
 * on it, so a sideways stroke can meet them. The volume's CatWinCounter is given the number of
 * cups, and Cup gives each one its tag, collider and body. Play starts from the built position of
 * "Cup0". CatPoster only decorates the wall, and the cup-tower and fish-bowl levels call it too.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Cat level "pullthemdown": paw the three cups (tag "Fork") off the edge of the table.</summary>
public static class CupsOffTableLevel
{
    public const float TableTop = 1.3f;
    public const float TableLeft = -1.25f, TableRight = 1.0f;
    public const int Cups = 3;
    static readonly Color[] CupColors = { Palette.Red, Palette.Blue, Palette.Yellow };

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("pullthemdown", handRest: new Vector3(-1.8f, 2.05f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.55f, 0.3f, 1.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.55f, -0.5f, 0),
            wall: Color.Hex("#CDEBC8"));
        // Half the 0.6 cup height, so the collider's base starts level with the table top.
        float cupY = TableTop + 0.3f;
        float z = ctx.AtHeight(0, cupY).Z;

        var table = Room.Table(new Vector3((TableLeft + TableRight) / 2f, 0, z), new Vector3(TableRight - TableLeft, 0.12f, 1.4f), TableTop);
        Handful.Content.Build.Prop("Tablecloth", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft + 0.04f, 0.02f, 1.44f), 0.01f),
            Color.Hex("#FFF3F6"), new Vector3(0, TableTop + 0.005f, 0), Vector3.One, table.Transform);
        // Stripes are children of the table, so its centre (-0.125) is subtracted: local x runs
        // evenly from -0.825 to 0.825. Their tops stand 0.0045 above the cloth, which keeps the
        // two surfaces from coinciding.
        for (int i = 0; i < 4; i++)
            Handful.Content.Build.Prop($"Stripe{i}", PrimitiveMeshes.Cube, Color.Hex("#F58CA8"),
                new Vector3(TableLeft + 0.3f + i * 0.55f - (TableLeft + TableRight) / 2f, TableTop + 0.017f, 0), new Vector3(0.16f, 0.005f, 1.44f), table.Transform);

        // The volume covers the table's full width and spans heights 1.3 to 2.5, so the cups, 0.6
        // tall, begin inside it and leave it when they go over the edge.
        var counter = Handful.Content.Build.Obj("TableTopVolume").At(new Vector3((TableLeft + TableRight) / 2f, TableTop + 0.6f, z))
            .Box(new Vector3(TableRight - TableLeft, 1.2f, 1.4f), trigger: true);
        counter.Add<CatWinCounter>(c => c.counter = Cups);

        for (int i = 0; i < Cups; i++)
        {
            // Centres fall at -0.45, 0.15 and 0.75. With boxes 0.5 wide that leaves gaps of 0.1,
            // and the last box ends flush with the table's right edge at 1.0. A larger Cups would
            // need more colours and a new spacing.
            float x = -0.45f + i * 0.6f;
            Cup($"Cup{i}", new Vector3(x, cupY, z + (i - 1) * 0.08f), CupColors[i]);
        }
        Handful.Content.Build.Prop("Saucer", PrimitiveMeshes.Cylinder, Palette.White, new Vector3(TableLeft + 0.35f, TableTop + 0.03f, z - 0.35f), new Vector3(0.5f, 0.015f, 0.5f));
        CatPoster(new Vector3(0.4f, 3.9f, -9.7f));
    }

    internal static void CatPoster(Vector3 at)
    {
        var poster = Handful.Content.Build.Obj("CatPoster").At(at);
        PropKit.Look("Face", poster.Transform, PrimitiveMeshes.Sphere, Palette.Orange, Vector3.Zero, new Vector3(1.6f, 1.4f, 0.1f));
        foreach (var sx in new[] { -1f, 1f })
        {
            // The sign sx mirrors both position and tilt, so each ear leans outward.
            PropKit.Look("Ear", poster.Transform, PrimitiveMeshes.CreateCone(0.6f, 0.5f, 3), Palette.Orange, new Vector3(sx * 0.5f, 0.72f, 0),
                new Vector3(1, 1, 0.1f), Rot.Euler(0, 0, -sx * 18f));
            PropKit.Look("Eye", poster.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(sx * 0.32f, 0.12f, 0.06f), new Vector3(0.16f, 0.22f, 0.02f));
        }
        PropKit.Look("Nose", poster.Transform, PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(0, -0.12f, 0.06f), new Vector3(0.14f, 0.1f, 0.02f));
    }

    static void Cup(string name, Vector3 at, Color color)
    {
        var cup = Handful.Content.Build.Obj(name).Tagged("Fork").At(at);
        PropKit.Look("Body", cup.Transform, PropKit.Cup(0.6f, 0.2f, 0.26f), color, Vector3.Zero, Vector3.One, smoothness: 0.6f);
        PropKit.Look("Handle", cup.Transform, PrimitiveMeshes.CreateTorus(0.13f, 0.035f), color, new Vector3(0.27f, 0.02f, 0), Vector3.One, Rot.Euler(90, 0, 0));
        PropKit.Look("Tea", cup.Transform, PrimitiveMeshes.Cylinder, Color.Hex("#8A5A2B"), new Vector3(0, 0.22f, 0), new Vector3(0.44f, 0.01f, 0.44f));
        // One box stands for the whole cup; the handle reaches beyond its 0.25 half-width.
        cup.Box(new Vector3(0.5f, 0.6f, 0.5f)).Body(0.4f);
    }

    /// <summary>One sweep to the right along the table carries all three cups over the edge.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        var first = GameObject.Find("Cup0")!.Transform.Position;
        // With Cup0 at x -0.45 the stroke starts at -1.35, left of the table, and ends at 1.75,
        // well past the right edge, so the first cup is driven into the others.
        yield return Player.DragHand(0.4f, first + new Vector3(-0.9f, 0, 0));
        yield return Player.MoveTo(Player.ScreenOf(first + new Vector3(2.2f, 0, 0)), 1.4f);
        yield return Player.Wait(2f);
    }
}
