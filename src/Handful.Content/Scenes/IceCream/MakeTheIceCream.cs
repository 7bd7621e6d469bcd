using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 61, "maketheicecream": a sheet of cream on the cold plate and a bowl beyond it. Pulling the scraper
/// back across the sheet scrapes the cream away (<see cref="RegionGenerator"/>) and gathers a ball on the
/// scraper (<see cref="IceCreamBall"/>); lifting it off the far edge drops the ball into the bowl
/// (<see cref="IceCreamTrigger"/>). Crossing the finish line near the far edge moving back wins
/// (<see cref="BallWinTrigger"/>). Level 68 is the same with a random obstacle set on the sheet.
/// </summary>
public static class MakeTheIceCream
{
    public const int Index = 61;
    public const int ObstacleIndex = 68;
    /// <summary>The three-ball version: each good ball goes into its own hollow of the bowl.</summary>
    public const int ThreeBallIndex = 151;

    /// <summary>How far from the sheet's centre (world z) the finish line lies: near the far edge.</summary>
    const float FinishAt = -0.75f;
    static readonly Vector3 BowlAt = new(1.15f, 0, -0.65f);

    public static void Build() => Build(obstacles: false);

    public static void BuildWithObstacles() => Build(obstacles: true);

    static void Build(bool obstacles)
    {
        if (obstacles) ObstacleSets();
        var s = IceCreamKit.Create("maketheicecream", IceCreamKit.Pink, randomObstacle: obstacles);
        IceCreamKit.BallTemplate(IceCreamKit.Pink);
        var bowl = IceCreamKit.Bowl("Bowl", BowlAt);
        var volume = IceCreamKit.SheetVolume(s, "ScoopZone");
        IceCreamKit.FinishLine(volume.Transform, "FinishLine", FinishAt).AddComponent<BallWinTrigger>();
        volume.Add<IceCreamTrigger>(t => t.bowl = bowl.Transform);
        Handful.Content.Build.Obj("ChangeMaterial").Add<ChangeMaterial>(c => c.material2 = s.CreamMaterial);
    }

    /// <summary>
    /// Level 151: three balls, one for each hollow of a long bowl. The sheet lies on a long plate; after each
    /// good ball the tool is lifted off and the sheet slides 0.6 to the left, bringing fresh cream under the tool.
    /// </summary>
    public static void BuildThreeBalls()
    {
        // The sheet's holder sits so that the sheet's starting place (local x 8.5) is the middle of the plate.
        var belt = Handful.Content.Build.Obj("SheetBelt", null, new Vector3(IceCreamKit.SlidingSheetX - 8.5f, 0, 0));
        var s = IceCreamKit.Create("maketheicecream", IceCreamKit.Pink, sheetParent: belt.Transform,
            sheetAt: IceCreamKit.SheetCentre with { X = IceCreamKit.SlidingSheetX }, plateLength: 3.8f);
        IceCreamKit.BallTemplate(IceCreamKit.Pink);
        var progress = PropKit.LevelProgressBar();
        var bowl = Handful.Content.Build.Obj("LongBowl", null, BowlAt with { X = 0.75f, Y = IceCreamKit.TableTop + 0.12f });
        PropKit.Look("China", bowl.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.75f, 0.24f, 0.6f), 0.1f), Palette.Blue, Vector3.Zero, Vector3.One);
        for (int i = 0; i < 3; i++)
            Handful.Content.Build.Obj($"Hollow{i}", bowl.Transform, new Vector3(-0.56f + 0.56f * i, 0.2f, 0));
        var volume = IceCreamKit.SheetVolume(s, "ScoopZone");
        IceCreamKit.FinishLine(volume.Transform, "FinishLine", FinishAt).AddComponent<BallWinTriggerAB>();
        volume.Add<IceCreamTriggerAB>(t =>
        {
            t.bowl = bowl.Transform;
            t.progress = progress;
        });
        Handful.Content.Build.Obj("ChangeMaterial").Add<ChangeMaterial>(c => c.material2 = s.CreamMaterial);
    }

    /// <summary>Three strokes, one per ball.</summary>
    public static readonly ILevelSolution ThreeBallSolution = new Solution(() => Scoop(3, IceCreamKit.SlidingLaneX));

    /// <summary>A stroke too short makes a ball too thin for the bowl: nothing is delivered and nothing is won.</summary>
    public static readonly ILevelSolution ShortStrokes = new Solution(ShortScoop);

    static IEnumerator ShortScoop()
    {
        yield return Player.Wait(0.5f);
        var tool = GameObject.Find("Scraper")!.Transform;
        var c = IceCreamKit.SheetCentre;
        // Onto the sheet from the front and straight off again, with hardly any pulling back.
        yield return Player.DragHand(0.5f, HandPlane.HandFor(tool, new Vector3(0, c.Y, c.Z + 0.85f)));
        yield return Player.Hold(0.3f);
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(tool, new Vector3(0, c.Y, c.Z + 1.6f)), 0.3f);
        yield return Player.Release();
        yield return Player.Wait(2f);
    }

    // Two sets of sprinkles and chocolate drops lying on the cream at the sides, clear of the middle lane.
    static void ObstacleSets()
    {
        var store = Handful.Content.Build.Obj("Prebuilds");
        store.SetActive(false);
        (string Name, Color Colour, float X)[] sets = { ("Chips", Color.Hex("#5B3420"), 1.0f), ("Sprinkles", Palette.Teal, -1.0f) };
        foreach (var (name, colour, x) in sets)
        {
            var set = Handful.Content.Build.Obj(name, store.Transform);
            for (int i = 0; i < 5; i++)
            {
                var at = new Vector3(x + 0.22f * MathF.Sin(i * 2.1f), 0.08f, -0.7f + 0.35f * i);
                Handful.Content.Build.Prop(name + "Bit", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.16f, 0.08f, 0.1f), 0.03f), colour, at, Vector3.One, set.Transform)
                    .Box(new Vector3(0.16f, 0.08f, 0.1f));
            }
            Resources.Register(RegionGenerator.ObstacleFolder + "/" + name, set);
        }
    }

    /// <summary>Put the scraper on the near edge of the sheet and pull it steadily back, over the far edge.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Scoop(1, 0f));

    static IEnumerator Scoop(int strokes, float lane)
    {
        yield return Player.Wait(0.5f);
        var tool = GameObject.Find("Scraper")!.Transform;
        var c = IceCreamKit.SheetCentre;
        for (int i = 0; i < strokes && MainCamera.Live is not { isEnd: true }; i++)
        {
            var near = HandPlane.HandFor(tool, new Vector3(lane, c.Y, c.Z + 0.85f));
            var far = HandPlane.HandFor(tool, new Vector3(lane, c.Y, c.Z - 1.55f));
            yield return Player.DragHand(0.5f, near);
            yield return Player.Hold(0.2f);
            yield return HandPlane.MoveHandTo(far, 1.6f);
            yield return Player.Hold(0.3f);
            yield return Player.Release();
            yield return Player.Wait(0.8f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
