/*
 * Checks what the UI draw list holds for a built scene: screen rectangles, picture parts, colours,
 * clipping, draw order and the memory cost of rebuilding it. Each test builds its scene inside the
 * TestWorld callback with the UiFixture helpers, runs at least one frame, and only then calls
 * BuildDrawList on the world's EventSystem. Items carry the rectangle data themselves, while
 * triangle vertices and text runs are looked up through the list that produced the item.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;
using Handful.Testing;

namespace Handful.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Matches by the owner's name and skips items without an owner. All matches are returned, so
    /// Assert.Single on the result also proves that the image produced exactly one item.
    /// </summary>
    static UiDrawItem[] ItemsOf(UiDrawList list, string name) => list.Items.ToArray().Where(i => i.Owner?.Name == name).ToArray();

    [Fact]
    public void Images_resolve_to_screen_rectangles_with_their_picture_part()
    {
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            var sliced = Panel(canvas, "sliced", new Vector2(0, 600), new Vector2(400, 200));
            sliced.Source = new UiImageSource("Resources/Textures/UI/panel.png", new UiBorder(20, 20, 20, 20));
            sliced.Type = ImageType.Sliced;
            var bar = Panel(canvas, "bar", new Vector2(0, 300), new Vector2(400, 40));
            bar.Source = "Resources/Textures/UI/bar.png";
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillOrigin = 1;
            bar.FillAmount = 0.25f;
            var clock = Panel(canvas, "clock", Vector2.Zero, new Vector2(200, 200));
            clock.Type = ImageType.Filled;
            clock.FillOrigin = 2;
            clock.FillAmount = 0.25f;
            var solid = Panel(canvas, "solid", new Vector2(0, -300), new Vector2(100, 100), Color.Red);
            solid.CornerRadius = 20;
        });
        // Half of the 1080×1920 reference in both directions, so lengths are halved on screen. The
        // sliced panel at (0, 600) sized 400×200 gets its centre at (270, 480 + 300) and a size of
        // 200×100, hence the corner (170, 730).
        w.Runtime.Screen.Width = 540;
        w.Runtime.Screen.Height = 960;
        w.Frames(1);
        var list = w.Ui().BuildDrawList();

        var s = Assert.Single(ItemsOf(list, "sliced"));
        Assert.Equal(UiDrawKind.Sliced, s.Kind);
        Assert.Equal(new UiRect(170, 730, 200, 100), s.Rect);
        Assert.Equal(0.5f, s.BorderScale);

        var b = Assert.Single(ItemsOf(list, "bar"));
        // The whole bar would span x 170 to 370. A quarter filled from origin 1, the right end,
        // leaves the last 50 pixels, and the picture part is cut to the same last quarter instead
        // of being squeezed.
        Assert.Equal(new UiRect(320, 620, 50, 20), b.Rect);
        Assert.Equal(new UiRect(0.75f, 0, 0.25f, 1), b.Uv);

        // A quarter clock wipe from the top, clockwise: two triangles ending at the middle of the right edge.
        var c = Assert.Single(ItemsOf(list, "clock"));
        Assert.Equal(UiDrawKind.Triangles, c.Kind);
        // The clock covers x 220 to 320 and y 430 to 530, so the wipe starts at the top middle
        // (270, 530) and a quarter turn ends at (320, 480).
        var v = list.VerticesOf(c).ToArray();
        Assert.Equal(6, v.Length);
        Assert.Equal(new Vector2(270, 530), v[1].Position);
        Assert.Equal(new Vector2(320, 480), v[5].Position);
        Assert.Equal(new Vector2(1f, 0.5f), v[5].Uv);

        var r = Assert.Single(ItemsOf(list, "solid"));
        Assert.Equal(UiDrawKind.Rectangle, r.Kind);
        // The radius is scaled like the size: 20 × 0.5.
        Assert.Equal(10f, r.CornerRadius);
        Assert.Equal(Color.Red, r.Color);
    }

    [Fact]
    public void Groups_fade_masks_clip_and_canvases_draw_in_sorting_order()
    {
        var w = new TestWorld(_ =>
        {
            // Created first but given the higher sorting order, so the expected order can't come
            // from creation order.
            var top = Canvas("top", sortingOrder: 10);
            Panel(top, "over", Vector2.Zero, new Vector2(50, 50));
            var bottom = Canvas("bottom");
            var faded = Panel(bottom, "faded", Vector2.Zero, new Vector2(400, 400), new Color(1, 0, 0, 0.8f));
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            faded.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            Panel(faded, "inside", new Vector2(300, 0), new Vector2(400, 100));
        });
        w.Frames(1);
        var list = w.Ui().BuildDrawList();
        // The faded panel is missing because its mask hides its own graphic; it still clips its
        // child.
        Assert.Equal(["inside", "over"], list.Items.ToArray().Select(i => i.Owner!.Name));
        var inside = list.Items[0];
        // Only the group's 0.5 reaches the child. The 0.8 belongs to the panel's own colour and is
        // not inherited, otherwise this would be 0.4.
        Assert.Equal(0.5f, inside.Color.A, 4);
        Assert.True(inside.Clipped);
        // The clip is the mask's rectangle, 400×400 around (540, 960). The child spans x 640 to
        // 1040, so it sticks out past the right edge at 740.
        Assert.Equal(new UiRect(340, 760, 400, 400), inside.Clip);
    }

    [Fact]
    public void An_outline_draws_four_copies_in_its_colour_before_the_text()
    {
        var w = new TestWorld(_ =>
        {
            var t = Centered(Canvas(), "label", Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
            t.Value = "Hi";
            t.FontSize = 40;
            var o = t.GameObject.AddComponent<Outline>();
            o.EffectColor = Color.Black;
            o.EffectDistance = new Vector2(2, 2);
        });
        w.Frames(1);
        var list = w.Ui().BuildDrawList();
        var items = list.Items.ToArray();
        Assert.Equal(5, items.Length);
        // The text itself comes last, so the copies lie beneath it; each offset is measured from
        // its first run.
        var main = list.RunsOf(items[4])[0];
        for (int i = 0; i < 4; i++)
        {
            var copy = list.RunsOf(items[i])[0];
            Assert.Equal(Color.Black, copy.Color);
            var d = copy.Position - main.Position;
            Assert.Equal(2f, MathF.Abs(d.X), 3);
            Assert.Equal(2f, MathF.Abs(d.Y), 3);
        }
    }

    [Fact]
    public void Building_the_draw_list_and_raycasting_allocate_nothing_once_warm()
    {
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            for (int i = 0; i < 20; i++)
            {
                var b = Button(canvas, $"b{i}", new Vector2(0, -800 + 80 * i), new Vector2(300, 60), new List<string>());
                var label = Centered(b, "label", Vector2.Zero, new Vector2(300, 60)).GameObject.AddComponent<Text>();
                label.Value = $"<color=#FFCC00>金币</color> +{i}";
            }
        });
        w.Frames(2);
        var ui = w.Ui();
        var hits = new List<UiRaycastHit>();
        // One unmeasured call of each lets buffers, including the reused hit list, reach their
        // size before the measurement. The label strings are likewise built beforehand, in the
        // scene callback.
        ui.BuildDrawList();
        ui.Raycast(At(0, 0), hits);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                ui.BuildDrawList();
                ui.Raycast(At(0, 0), hits);
            }
        }));
    }
}
