/*
 * Builds two wiping levels, a house window and a car windscreen seen from the front, from one
 * shared recipe. Each builder first sets up the stage, whose context the sponge needs, then adds
 * the sponge, then the glass, and finally scenery placed relative to the glass's centre and size.
 * The glass is a clean pane with a paintable dirt panel in front, and the component on that panel
 * handles the win. Each level's scripted solution derives its wiping route from the same centre
 * and size, so glass and route move together.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Levels 44 and 100, "cleantheglass": the hand holds a sponge; a layer of dirt covers a window (44) or a
/// car's windscreen (100). Wiping lays the clean glass look on the dirt layer; with less than a tenth
/// still dirty the dirt layer disappears and the level is won (<see cref="DirtyGlass"/>).
/// </summary>
public static class CleanTheGlass
{
    public const int WindowIndex = 44;
    public const int WindscreenIndex = 100;

    /// <summary>
    /// Shared by the pane, the sponge's paint and the dirt panel, so a wiped patch matches the pane
    /// behind it. Change it here, not at a single use.
    /// </summary>
    static readonly Color Clean = Color.Hex("#D6F1FF");
    static readonly Color Grime = Color.Hex("#8A6F4E");
    static readonly Color Mud = Color.Hex("#6E5233");
    /// <summary>
    /// Nearly reaches the corners of the 0.7 by 0.5 sponge block, whose half diagonal is about
    /// 0.43, so the wiped area roughly matches what the player sees.
    /// </summary>
    const float SpongeRadius = 0.42f;

    static readonly Vector2 WindowCenter = new(0f, 2.3f), WindowSize = new(3.0f, 2.2f);
    static readonly Vector2 ScreenCenter = new(0f, 2.2f), ScreenSize = new(3.2f, 1.5f);

    public static void BuildWindow()
    {
        var ctx = PaintKit.Stage("cleantheglass", Color.Hex("#F4E7D0"));
        Sponge(ctx);
        Glass("Window", WindowCenter, WindowSize, Grime);
        PaintKit.Frame("WindowFrame", WindowCenter, WindowSize, 0.18f, Palette.White, PaintKit.SurfaceZ - 0.06f);
        // The cross bars of the sash, behind the glass so they show once it is clean.
        Build.Prop("Sash", PrimitiveMeshes.Cube, Palette.White, new Vector3(WindowCenter.X, WindowCenter.Y, PaintKit.SurfaceZ - 0.12f), new Vector3(0.08f, WindowSize.Y, 0.06f));
        // The glass ends at 2.3 - 1.1 = 1.2, so the sill is centred at 0.95 and its top lies at
        // 1.02.
        Build.Prop("Sill", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.8f, 0.14f, 0.6f), 0.04f), Palette.White,
            new Vector3(WindowCenter.X, WindowCenter.Y - WindowSize.Y / 2f - 0.25f, PaintKit.SurfaceZ + 0.1f), Vector3.One);
        // Centred at 1.18 and 0.35 high, the pot reaches down to about 1.005, slightly into the
        // sill, which leaves no gap under it.
        Build.Prop("Pot", PrimitiveMeshes.CreateCylinder(0.35f, 0.3f, 20), Palette.Orange, new Vector3(1.4f, WindowCenter.Y - WindowSize.Y / 2f - 0.02f, PaintKit.SurfaceZ + 0.15f), Vector3.One);
        Build.Prop("Plant", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(1.4f, WindowCenter.Y - WindowSize.Y / 2f + 0.3f, PaintKit.SurfaceZ + 0.15f), new Vector3(0.45f, 0.5f, 0.45f));
        // The view outside.
        Build.Prop("Sky", PrimitiveMeshes.CreateQuad(WindowSize.X, WindowSize.Y), Color.Hex("#8FD3FF"), new Vector3(WindowCenter.X, WindowCenter.Y, PaintKit.SurfaceZ - 0.6f), Vector3.One);
        Build.Prop("Sun", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(-0.8f, WindowCenter.Y + 0.5f, PaintKit.SurfaceZ - 0.5f), new Vector3(0.5f, 0.5f, 0.05f));
        Build.Prop("Hill", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(0.6f, WindowCenter.Y - 1.0f, PaintKit.SurfaceZ - 0.5f), new Vector3(2.4f, 1.0f, 0.05f));
        // The wall's front face is at SurfaceZ - 0.65, just behind the sky quad at - 0.6. Bringing
        // it forward past the sky would cover the view.
        Build.Prop("WallAround", PrimitiveMeshes.Cube, Color.Hex("#F4E7D0"), new Vector3(0, 2.3f, PaintKit.SurfaceZ - 0.7f), new Vector3(9f, 7f, 0.1f));
    }

    public static void BuildWindscreen()
    {
        var ctx = PaintKit.Stage("cleantheglass", Color.Hex("#CFE8F5"));
        Sponge(ctx);
        Glass("Windscreen", ScreenCenter, ScreenSize, Mud);
        // The car seen from the front: bonnet below the screen, roof above, pillars at its sides.
        float z = PaintKit.SurfaceZ;
        var body = Palette.Red;
        Build.Prop("Bonnet", PrimitiveMeshes.CreateRoundedBox(new Vector3(4.4f, 1.1f, 1.6f), 0.2f), body, new Vector3(0, ScreenCenter.Y - ScreenSize.Y / 2f - 0.62f, z - 0.3f), Vector3.One);
        // Half the roof's 0.28 height is added to the glass's top edge, so its underside meets
        // that edge at 2.95.
        Build.Prop("Roof", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.8f, 0.28f, 1.2f), 0.1f), body, new Vector3(0, ScreenCenter.Y + ScreenSize.Y / 2f + 0.14f, z - 0.5f), Vector3.One);
        foreach (float side in new[] { -1f, 1f })
        {
            // Half the pillar's 0.24 width is added to the glass's half width, so its inner face
            // sits on the glass edge at 1.6 without covering any dirt.
            Build.Prop("Pillar", PrimitiveMeshes.Cube, body, new Vector3(side * (ScreenSize.X / 2f + 0.12f), ScreenCenter.Y, z - 0.1f), new Vector3(0.24f, ScreenSize.Y + 0.2f, 0.2f));
            // The bonnet's front face is at z - 0.3 + 0.8 = z + 0.5, so 0.52 lets the lamps, and
            // the grille below, stand out from it.
            Build.Prop("Lamp", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(side * 1.55f, ScreenCenter.Y - ScreenSize.Y / 2f - 0.75f, z + 0.52f), new Vector3(0.55f, 0.35f, 0.1f));
            // A wheel 0.9 across centred at height 0.45 just touches y = 0; the quarter turn lays
            // its axle along X.
            Build.Prop("Wheel", PrimitiveMeshes.CreateCylinder(0.5f, 0.9f, 24), Palette.Dark, new Vector3(side * 1.9f, 0.45f, z - 0.4f), Vector3.One).Turned(0, 0, 90f);
        }
        Build.Prop("Grille", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.4f, 0.35f, 0.05f), 0.05f), Palette.Dark, new Vector3(0, ScreenCenter.Y - ScreenSize.Y / 2f - 0.9f, z + 0.52f), Vector3.One);
        Build.Prop("Cabin", PrimitiveMeshes.Cube, Color.Hex("#2E3A48"), new Vector3(0, ScreenCenter.Y, z - 0.7f), new Vector3(ScreenSize.X, ScreenSize.Y, 0.1f));
        Build.Prop("Driver", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(-0.7f, ScreenCenter.Y - 0.1f, z - 0.6f), new Vector3(0.55f, 0.6f, 0.1f));
    }

    static void Sponge(LevelContext ctx) =>
        PaintKit.Tool(ctx, "Sponge", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.5f, 0.24f), 0.1f), Palette.Yellow, Vector3.One, 0.14f, SpongeRadius, Clean);

    /// <summary>The clean pane, and over it the dirt layer that is wiped.</summary>
    static void Glass(string name, Vector2 center, Vector2 size, Color dirt)
    {
        Build.Prop(name + "Pane", PrimitiveMeshes.CreateQuad(size.X, size.Y), Clean, new Vector3(center.X, center.Y, PaintKit.SurfaceZ - 0.03f), Vector3.One);
        var (panel, _, _) = PaintKit.Panel(name, center.X, center.Y, size.X, size.Y, dirt, Clean, 128);
        panel.AddComponent<DirtyGlass>();
    }

    /// <summary>
    /// Insets the route from the glass edges, giving half extents of 1.35 by 0.9 for the window and
    /// 1.45 by 0.55 for the windscreen. Both insets are smaller than SpongeRadius, so the outermost
    /// strokes still reach the edges.
    /// </summary>
    static Vector3[] Rows(Vector2 center, Vector2 size) =>
        PaintKit.Zigzag(center, new Vector2(size.X / 2f - 0.15f, size.Y / 2f - 0.2f), 0.55f);

    public static readonly ILevelSolution WindowSolution = new Solution(() => PaintKit.Sweep(2.2f, 0.6f, Rows(WindowCenter, WindowSize)));
    public static readonly ILevelSolution WindscreenSolution = new Solution(() => PaintKit.Sweep(2.2f, 0.6f, Rows(ScreenCenter, ScreenSize)));
}
