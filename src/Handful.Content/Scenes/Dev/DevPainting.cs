/*
 * Sets up a wall that starts in a dirty base colour and is cleaned by painting it with the target
 * colour. DevPointerTool moves the sponge, PaintBrush supplies the colour, and PaintChangeCounter
 * measures the wall against TargetColor. DevPaintStatus copies that measurement into the status
 * line each frame.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Development scene 902: a dirty wall cleaned with a brush held with the mouse; the counter shows what is left.</summary>
public static class DevPainting
{
    public const int Index = 902;

    public static void Build(Scene scene)
    {
        var (_, status, canvas) = DevStage.Create(Index, "Painting", "Hold the mouse on the wall to clean it");

        var wall = Handful.Content.Build.Prop("Window", PrimitiveMeshes.CreateQuad(3.4f, 3.4f), Color.White, new Vector3(0, 2.6f, -1f), Vector3.One);
        var paintable = wall.AddComponent<Paintable>();
        paintable.TextureWidth = paintable.TextureHeight = 512;
        paintable.BaseColor = Color.Hex("#8A6F4E");
        var counter = wall.AddComponent<PaintChangeCounter>();
        // The same value appears in the brush's first colour and in the button's handler; all
        // three have to match for strokes to count as cleaning.
        counter.TargetColor = Color.Hex("#DDF3FF");
        counter.Tolerance = 0.08f;
        // The front face lies at -1.08 + 0.05 = -1.03, just behind the wall at -1, so the frame
        // shows only as a 0.15 border.
        Handful.Content.Build.Prop("Frame", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.7f, 3.7f, 0.1f), 0.05f), Palette.WoodDark, new Vector3(0, 2.6f, -1.08f), Vector3.One);

        var brush = Handful.Content.Build.Prop("Sponge", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.4f, 0.3f, 0.2f), 0.08f), Palette.Yellow,
            new Vector3(2.6f, 1.2f, 0.2f), Vector3.One).Body(1f, kinematic: true, gravity: false);
        var paint = brush.AddComponent<PaintBrush>();
        paint.Radius = 0.2f;
        paint.Color = Color.Hex("#DDF3FF");
        paint.TipOffset = new Vector3(0, 0, -0.1f);
        // With the plane at -0.95 and the tip 0.1 further back, the tip reaches z = -1.05,
        // slightly past the wall at -1.
        brush.Add<DevPointerTool>(t => { t.PlaneZ = -0.95f; t.RestPosition = new Vector3(2.6f, 1.2f, 0.2f); });

        Ui.Button(canvas, "Colour", "Blue paint", new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(420, 110), Ui.ButtonYellow, () =>
        {
            // The brush's current colour serves as the toggle state, so no separate flag can drift
            // from it.
            bool blue = paint.Color == Palette.Blue;
            paint.Color = blue ? Color.Hex("#DDF3FF") : Palette.Blue;
        }, 44);

        wall.Add<DevPaintStatus>(s => { s.Counter = counter; s.Status = status; });
    }
}

/// <summary>Shows how much of the surface is still to be done.</summary>
public sealed class DevPaintStatus : MonoBehaviour
{
    public PaintChangeCounter? Counter { get; set; }
    public Text? Status { get; set; }

    protected override void Update()
    {
        if (Counter is null || Status is null) return;
        Status.Value = Counter.IsMeasured ? $"Still dirty: {Counter.Ratio * 100f:0.0}%" : "Not measured yet";
    }
}
