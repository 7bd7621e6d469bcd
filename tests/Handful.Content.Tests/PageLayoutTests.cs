using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>
/// Every page variant, at the 540 × 960 window and the 1080 × 1920 reference: nothing a player can press
/// lies over another such element or over a text, and nothing pressable lies under the native block
/// when a page has opened it.
/// </summary>
public class PageLayoutTests
{
    public static TheoryData<string, int, int> Variants()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var v in PagePreviews.All)
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
                data.Add(v.Name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Nothing_pressable_overlaps_another_pressable_a_text_or_the_native_block(string variant, int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("handful-layout-").FullName;
        try
        {
            int index = PagePreviews.First + Array.FindIndex(PagePreviews.All, v => v.Name == variant);
            var host = LevelHarness.StartGame(new HostOptions { Headless = true, DataDir = dir, Scene = index }, h =>
            {
                h.Runtime.Screen.Width = width;
                h.Runtime.Screen.Height = height;
                // The ads are drawn as in the window, so the banner, the native block and the frame have their places.
                AdOverlay.Use();
            });
            Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<PagePreview>() is { Ready: true }, 20f), $"the {variant} page did not come up");
            host.RunFrames(2);
            var items = LayoutProbe.Collect(width, height);
            var view = AdOverlayView.Live;
            var faults = LayoutProbe.Faults(items, view?.BlockArea(AD.AdNames.LoadMsg));
            // The cross-promotion frame is drawn over its slot, where nothing else of the screen may be.
            if (view?.BlockArea(AD.AdNames.Hutui) is { } frame)
            {
                var slot = EngineObject.FindObjectOfType<AdHutui>()!;
                var expected = RectTransform.Of(slot.GameObject).GetScreenRect();
                Assert.True(Math.Abs(frame.Width - expected.Width) < 1f && Math.Abs(frame.X - expected.X) < 1f && Math.Abs(frame.Y - expected.Y) < 1f,
                    $"the frame {frame} is not over its slot {expected}");
                faults.AddRange(items.Where(i => LayoutProbe.Overlaps(i.Rect, frame)).Select(i => $"{i.Path} lies under the cross-promotion frame"));
            }
            // Nothing to press under the banner along the bottom edge either.
            if (view?.BlockArea(AD.AdNames.Banner) is { } banner)
                faults.AddRange(items.Where(i => i.Pressable && LayoutProbe.Overlaps(i.Rect, banner)).Select(i => $"{i.Path} lies under the banner"));
            Assert.True(view is not null && (!AD.isLoadMsgOpened || view.HasBlock(AD.AdNames.LoadMsg)), "the native block is not drawn");
            Assert.True(faults.Count == 0, $"{variant} at {width}x{height}:\n" + string.Join("\n", faults));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_probe_sees_an_overlap_of_two_buttons_and_of_a_button_and_a_text()
    {
        var w = new HeadlessHost(new SceneCatalog());
        w.Runtime.MakeCurrent();
        var canvas = Ui.Canvas("Canvas");
        Ui.Button(canvas.Transform, "A", "a", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        Ui.Button(canvas.Transform, "B", "b", new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(300, 100));
        Ui.Label(canvas.Transform, "Far", "far", 40, Color.White, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(300, 60));
        Ui.Label(canvas.Transform, "Near", "near", 40, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-100, -40), new Vector2(300, 60));
        w.RunFrames(1);
        var faults = LayoutProbe.Faults(LayoutProbe.Collect(1080, 1920), new UiRect(500, 0, 100, 200));
        Assert.Contains(faults, f => f.Contains("Canvas/A") && f.Contains("Canvas/B"));
        Assert.Contains(faults, f => f.Contains("Canvas/A") && f.Contains("\"near\""));
        Assert.DoesNotContain(faults, f => f.Contains("\"far\""));
        Assert.Equal(4, faults.Count);   // A and B, each over the other's label, and A over "near"
        Assert.Contains(LayoutProbe.Faults(LayoutProbe.Collect(1080, 1920), new UiRect(0, 900, 1080, 200)), f => f.Contains("native block"));
        // A panel's backdrop drawn over them puts both out of reach.
        var panel = Ui.Canvas("Panel", order: 5);
        Ui.Image(Ui.Fill(panel.Transform, "Backdrop"), new Color(0, 0, 0, 0.7f));
        w.RunFrames(1);
        Assert.Empty(LayoutProbe.Faults(LayoutProbe.Collect(1080, 1920), null));
    }
}

/// <summary>
/// What of the screen a player can press and read, as screen rectangles in draw order. Elements under a
/// panel's backdrop (a raycast-blocking picture that is not itself a button) are out of reach and out of
/// sight; an invisible tap area (the start screen's "tap anywhere") lies behind the buttons drawn over it.
/// </summary>
public static class LayoutProbe
{
    public sealed record Item(string Path, UiRect Rect, GameObject Go, bool Pressable, string? Text, int Order, bool Invisible);

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The part of a rectangle that masks, the screen and fully transparent groups leave visible; null when none is.</summary>
    static UiRect? Visible(GameObject go, UiRect r, int width, int height)
    {
        r = Clip(r, new UiRect(0, 0, width, height));
        for (var t = go.Transform.Parent; t is not null && r.Width > 0; t = t.Parent)
        {
            var g = t.GameObject;
            if (g.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f }) return null;
            if (g.GetComponent<RectMask2D>() is { Enabled: true } || g.GetComponent<Mask>() is { Enabled: true })
                r = Clip(r, RectTransform.Of(g).GetScreenRect());
        }
        return r.Width > 1f && r.Height > 1f ? r : null;
    }

    static UiRect Clip(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? UiRect.FromMinMax(min, max) : new UiRect(min.X, min.Y, 0, 0);
    }

    /// <summary>Draw order of every active object of the screen: canvases by sorting order, then the hierarchy, later on top.</summary>
    static Dictionary<GameObject, int> DrawOrder()
    {
        var order = new Dictionary<GameObject, int>();
        var es = EventSystem.Current;
        es.Refresh();
        foreach (var c in es.Canvases)
        {
            if (!c.IsRootCanvas || !c.GameObject.ActiveInHierarchy) continue;
            var stack = new Stack<Transform>();
            stack.Push(c.Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (!t.GameObject.ActiveSelf) continue;
                order[t.GameObject] = order.Count;
                for (int k = t.ChildCount - 1; k >= 0; k--) stack.Push(t.GetChild(k));
            }
        }
        return order;
    }

    // Whether a backdrop drawn above the element covers its middle: out of reach, and for a text out of
    // sight once the backdrop is nearly opaque (a text still legible through a dimmed page counts).
    static bool UnderBackdrop(GameObject go, UiRect r, int order, Dictionary<GameObject, int> draw, bool reach)
    {
        foreach (var hit in EventSystem.Current.Raycast(r.Center))
        {
            var h = hit.GameObject;
            if (!draw.TryGetValue(h, out int o) || o <= order || Within(go, h) || Within(h, go)) continue;
            if (h.GetComponent<Selectable>() is not null) continue;
            if (reach || hit.Graphic.Color.A >= 0.9f) return true;
        }
        return false;
    }

    public static List<Item> Collect(int width, int height)
    {
        var draw = DrawOrder();
        var items = new List<Item>();
        // The ads' own stand-in drawings are the blocks the screen keeps clear of, not part of the screen.
        bool Ad(GameObject go) => go.Transform.Root.Name == "AdOverlay";
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (Ad(s.GameObject)) continue;
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || s is Slider { Interactable: false }) continue;
            var graphic = s.GetComponent<Graphic>();
            if (graphic is { RaycastTarget: false } || !draw.TryGetValue(s.GameObject, out int order)) continue;
            if (Visible(s.GameObject, RectTransform.Of(s.GameObject).GetScreenRect(), width, height) is not { } r) continue;
            if (UnderBackdrop(s.GameObject, r, order, draw, reach: true)) continue;
            bool invisible = graphic is not null && graphic.Color.A < 0.02f;
            items.Add(new Item(PathOf(s.GameObject), r, s.GameObject, true, null, order, invisible));
        }
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (Ad(t.GameObject) || !t.IsActiveAndEnabled || string.IsNullOrWhiteSpace(t.Value) || t.Color.A < 0.05f || !draw.TryGetValue(t.GameObject, out int order)) continue;
            var m = t.Transform.LocalToWorldMatrix;
            foreach (var line in t.Layout.Lines)
            {
                if (line.Width <= 0f) continue;
                var a = Vector2.Transform(new Vector2(line.X, line.Top - line.Height), m);
                var b = Vector2.Transform(new Vector2(line.X + line.Width, line.Top), m);
                if (Visible(t.GameObject, UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), width, height) is not { } r) continue;
                if (UnderBackdrop(t.GameObject, r, order, draw, reach: false)) continue;
                items.Add(new Item(PathOf(t.GameObject), r, t.GameObject, false, t.Value, order, false));
            }
        }
        return items;
    }

    public static bool Overlaps(UiRect a, UiRect b) => Overlap(a, b);

    static bool Within(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
            if (t.GameObject == outer) return true;
        return false;
    }

    static bool Overlap(UiRect a, UiRect b) => Clip(a, b) is { Width: > 0.5f, Height: > 0.5f };

    public static List<string> Faults(List<Item> items, UiRect? nativeBlock)
    {
        var faults = new List<string>();
        var pressable = items.Where(i => i.Pressable).ToList();
        for (int i = 0; i < pressable.Count; i++)
        {
            var a = pressable[i];
            if (nativeBlock is { } block && Overlap(a.Rect, block)) faults.Add($"{a.Path} lies under the native block");
            for (int j = i + 1; j < pressable.Count; j++)
            {
                var b = pressable[j];
                if (Within(a.Go, b.Go) || Within(b.Go, a.Go)) continue;
                // A button drawn over the invisible tap area is pressed before it.
                var (lower, upper) = a.Order < b.Order ? (a, b) : (b, a);
                if (lower.Invisible && !upper.Invisible) continue;
                if (Overlap(a.Rect, b.Rect)) faults.Add($"{a.Path} overlaps {b.Path}");
            }
            foreach (var t in items.Where(t => !t.Pressable))
            {
                // An invisible tap area hides no text; tapping there does what the area says.
                if (Within(t.Go, a.Go) || a.Invisible) continue;
                if (Overlap(a.Rect, t.Rect)) faults.Add($"{a.Path} overlaps the text \"{t.Text}\" of {t.Path}");
            }
        }
        // Texts over texts: a label drawn over another label (a card's lock over its name, a room's sign behind a page title).
        var texts = items.Where(i => !i.Pressable).ToList();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (texts[i].Go != texts[j].Go && Overlap(texts[i].Rect, texts[j].Rect))
                    faults.Add($"the text \"{texts[i].Text}\" of {texts[i].Path} overlaps the text \"{texts[j].Text}\" of {texts[j].Path}");
        return faults.Distinct().ToList();
    }
}
