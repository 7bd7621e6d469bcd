using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The set of the ice-cream levels: a table seen from high above, a cold plate with the cream sheet on it,
/// the scraper held flat under the hand, and the templates of the scooped ball and the cream roll.
/// Pulling the scraper up the screen moves it back (world z falling), pushing it down moves it forward.
/// </summary>
public static class IceCreamKit
{
    public const float TableTop = 1.0f;
    public const float PlateTop = TableTop + 0.1f;
    /// <summary>The sheet's grid: cells of 0.1, 26 across and 22 deep.</summary>
    public const float Cell = 0.1f;
    public const int Width = 26, Depth = 22;
    /// <summary>
    /// In the three-in-a-row levels the sheet slides left after each ball or roll (0.6 or 0.7, then as much
    /// again): it starts right of the middle and the tool works a lane left of it, on fresh cream each time.
    /// </summary>
    public const float SlidingSheetX = 0.25f, SlidingLaneX = -0.75f;
    /// <summary>The cream stands this high on the plate; its walls are that deep.</summary>
    public const float CreamHeight = 0.06f;
    public const float ToolRadius = 0.3f;
    /// <summary>The scraper's edge, a sphere this big, glides on the plate at about the height the sheet is cut at.</summary>
    const float EdgeRadius = 0.1f;
    // Deep enough below the palm that only the scraper ever reaches the volume over the sheet.
    const float ToolDrop = 0.75f;
    /// <summary>The scraper is held out beyond the fingertips, so the hand hides neither it nor what gathers on it.</summary>
    const float ToolReach = 1.35f;

    public static readonly Vector3 SheetCentre = new(0, PlateTop + CreamHeight, 1.1f);
    /// <summary>Seen from straight above (a hair towards the player), so the finger drags the scraper level across the plate.</summary>
    public static readonly Vector3 Camera = new(0, 8.4f, 0.96f), LookAt = new(0, PlateTop, 0.9f);
    /// <summary>The hand rests in front of the sheet; its scraper lies off the cream until the player moves it.</summary>
    public static readonly Vector3 HandRest = new(0, PlateTop + EdgeRadius + ToolDrop, 3.8f);

    public static readonly Color Cream = Color.Hex("#FFF4DC");
    public static readonly Color Pink = Color.Hex("#FFB3C7");

    public sealed record Stage(LevelContext Ctx, GameObject Sheet, RegionGenerator Region, IceCreamHand Tool, Material CreamMaterial);

    /// <summary>The room, the table with its cold plate, the hand with the scraper, and a cream sheet at <paramref name="sheetAt"/> under <paramref name="sheetParent"/>.</summary>
    public static Stage Create(string title, Color cream, Transform? sheetParent = null, Vector3? sheetAt = null, bool randomObstacle = false, float plateLength = 3.2f)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(title, handRest: HandRest, cameraPosition: Camera, lookAt: LookAt, wall: Color.Hex("#D9F1FF"));
        Room.Table(new Vector3(0, 0, 0.6f), new Vector3(4.2f, 0.12f, 5.0f), TableTop, Color.Hex("#F2C98F"));
        Build.Prop("ColdPlate", PrimitiveMeshes.CreateRoundedBox(new Vector3(plateLength, 0.1f, 2.6f), 0.03f), Palette.Metal, new Vector3(0, TableTop + 0.05f, SheetCentre.Z), Vector3.One)
            .Box(new Vector3(plateLength, 0.1f, 2.6f));

        var creamMaterial = new Material(cream, "Cream") { DoubleSided = true, Smoothness = 0.5f };
        var sheet = Build.Obj("CreamSheet", sheetParent);
        sheet.Transform.Position = sheetAt ?? SheetCentre;
        // The grid lies in the object's x-y plane; turned about x its second axis runs along world z and the walls hang down.
        sheet.Transform.Rotation = Rot.Euler(90f, 0, 0);
        sheet.Mesh(PrimitiveMeshes.Quad, cream);
        sheet.GetComponent<MeshRenderer>()!.SharedMaterial = creamMaterial;
        var walls = Build.Obj("CreamWalls", sheet.Transform).Mesh(PrimitiveMeshes.Quad, cream);
        walls.GetComponent<MeshRenderer>()!.SharedMaterial = creamMaterial;
        var wallCollider = walls.AddComponent<MeshCollider>();
        sheet.Add<IceCreamMeshGenerator>(m =>
        {
            m.walls = walls.GetComponent<MeshFilter>();
            m.wallHeight = CreamHeight;
            m.meshCollider = wallCollider;
        });
        var region = sheet.Add<RegionGenerator>(r =>
        {
            r.width = Width;
            r.height = Depth;
            r.scale = Cell;
            r.randomObstacle = randomObstacle;
        });

        // The scraper under the palm: a flat blade on a short stem, its edge the shape that touches the sheet.
        var hand = ctx.Hand.Hand;
        var tool = Build.Obj("Scraper", hand.Transform);
        tool.Transform.Position = hand.Transform.Position - new Vector3(0, ToolDrop, ToolReach);
        tool.OnLayer(Layers.Ragdoll);
        var stem = Build.Prop("Stem", PrimitiveMeshes.CreateCylinder(1f, 0.08f), Palette.WoodDark, new Vector3(0, ToolDrop / 2f, ToolReach * 0.6f), new Vector3(1f, MathF.Sqrt(ToolDrop * ToolDrop + ToolReach * ToolReach * 1.44f), 1f), tool.Transform);
        stem.Transform.LocalRotation = Rot.Euler(-MathF.Atan2(ToolReach * 1.2f, ToolDrop) * 180f / MathF.PI, 0, 0);
        Build.Prop("Blade", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.62f, 0.05f, 0.16f), 0.02f), Palette.Metal, new Vector3(0, 0.04f, 0), Vector3.One, tool.Transform);
        tool.Sphere(EdgeRadius);
        var iceHand = tool.Add<IceCreamHand>(h => h.radius = ToolRadius);
        foreach (var c in tool.GetComponents<Collider>()) Physics.IgnoreCollision(c, ctx.Hand.Arm.GetComponent<Collider>()!);
        return new Stage(ctx, sheet, region, iceHand, creamMaterial);
    }

    /// <summary>The sheet trigger's volume over the whole sheet, as a child of the sheet (whose cream colours what forms).</summary>
    public static GameObject SheetVolume(Stage s, string name)
    {
        float w = Width * Cell, d = Depth * Cell;
        // In the sheet's turned space: x across, y along world z, -z up.
        return Build.Obj(name, s.Sheet.Transform, new Vector3(0, 0, -0.12f)).Box(new Vector3(w - 2 * Cell, d - 2 * Cell, 0.3f), trigger: true);
    }

    /// <summary>A finish line across the sheet at <paramref name="alongSheet"/> (world z offset from the sheet's centre).</summary>
    public static GameObject FinishLine(Transform sheetVolume, string name, float alongSheet, float across = 0f, float width = 0f)
    {
        float w = width > 0 ? width : (Width - 2) * Cell;
        return Build.Obj(name, sheetVolume, new Vector3(across, alongSheet, 0)).Box(new Vector3(w, 0.12f, 0.3f), trigger: true);
    }

    /// <summary>The resource template "IceCreamBall": a scoop that sits just ahead of the scraper and grows as it is pulled back.</summary>
    public static void BallTemplate(Color colour)
    {
        var ball = Build.Prop("IceCreamBall", PrimitiveMeshes.Sphere, colour, Vector3.Zero, Vector3.One * 0.1f);
        ball.Add<FollowScraper>(f => f.offset = new Vector3(0, 0.12f, -0.3f));
        ball.AddComponent<IceCreamBall>();
        ball.SetActive(false);
        Resources.Register("IceCreamBall", ball);
    }

    /// <summary>The resource template "IceCreamRoll": a strip of cream that curls up ahead of the scraper as it is pushed forward.</summary>
    public static void RollTemplate(Color colour)
    {
        var roll = Build.Obj("IceCreamRoll").Mesh(PrimitiveMeshes.Quad, colour);
        roll.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(colour, "Roll") { DoubleSided = true };
        roll.Transform.LocalScale = Vector3.One * RollScale;
        roll.Add<ScraperMeshGenerator>(g =>
        {
            g.width = 30f;
            g.unitLength = 1.6f;
            g.thickness = 0.6f;
            g.rotationEulerAngles = new Vector3(-24f, 0, 0);
        });
        roll.Add<FollowScraper>(f => f.offset = new Vector3(-0.3f, 0.02f, 0.16f));
        roll.SetActive(false);
        Resources.Register("IceCreamRoll", roll);
    }

    /// <summary>A roll's strip is modelled in units of 1/50: a strip 30 wide is 0.6 across in the world.</summary>
    public const float RollScale = 0.02f;

    /// <summary>A round bowl standing on the table at <paramref name="at"/>.</summary>
    public static GameObject Bowl(string name, Vector3 at, float radius = 0.55f)
    {
        var bowl = Build.Obj(name, null, at with { Y = TableTop + 0.12f });
        var mesh = PropKit.Lathe(name + "Mesh", new[] { (radius * 0.5f, -0.12f), (radius, 0.2f), (radius * 0.92f, 0.2f), (radius * 0.45f, -0.08f) });
        PropKit.Look("China", bowl.Transform, mesh, Palette.Blue, Vector3.Zero, Vector3.One, Quaternion.Identity, 0.5f);
        return bowl;
    }
}
