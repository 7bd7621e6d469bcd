/*
 * Drives taps, presses and drags through a headless host and checks which UI object is hit, which
 * one gets the click and what cancels it. The click tests build a scene in the TestWorld callback,
 * run a frame, send pointer input and then compare the list to which the buttons append their
 * names. Points go through At, which counts units from the screen centre with y upwards. Probe
 * records the raw handler calls where clicks are too coarse. The last test invokes UiEvent
 * directly and uses a world just for its log.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;

namespace Handful.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The two non-interactable states leave the upper button in the way of the pointer, so it
    /// swallows the tap. Passing through, being inactive and not being a raycast target take it out
    /// of hit testing, so the tap reaches the button below.
    /// </summary>
    public enum Cover { Active, NotInteractable, GroupPassesThrough, Inactive, NoRaycastTarget, GroupNotInteractable }

    // A button "top" drawn over a button "bottom" at the centre; the tap lands on both.
    [Theory]
    [InlineData(Cover.Active, "top")]
    [InlineData(Cover.NotInteractable, "")]
    [InlineData(Cover.GroupNotInteractable, "")]
    [InlineData(Cover.GroupPassesThrough, "bottom")]
    [InlineData(Cover.Inactive, "bottom")]
    [InlineData(Cover.NoRaycastTarget, "bottom")]
    public void A_tap_clicks_the_topmost_button_unless_it_lets_the_pointer_through(Cover cover, string expected)
    {
        var clicks = new List<string>();
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            Button(canvas, "bottom", Vector2.Zero, new Vector2(300, 300), clicks);
            // A later sibling lies above an earlier one, so creating this button second is what
            // puts it in front.
            var top = Button(canvas, "top", Vector2.Zero, new Vector2(200, 200), clicks);
            // Active has no case: both buttons stay as built, which gives the baseline.
            switch (cover)
            {
                case Cover.NotInteractable: top.Interactable = false; break;
                case Cover.GroupNotInteractable: top.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
                // Unlike Interactable, BlocksRaycasts decides whether the graphics under the group
                // can be hit at all.
                case Cover.GroupPassesThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case Cover.Inactive: top.GameObject.SetActive(false); break;
                case Cover.NoRaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            }
        });
        w.Frames(1);
        w.Host.Tap(At(0, 0));
        // The whole list is compared, so a tap that clicked both buttons would fail too.
        Assert.Equal(expected == "" ? [] : new[] { expected }, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        var w = new TestWorld(_ =>
        {
            // The canvas that must win is created first, so an ordering by creation would put the
            // low one on top and fail the test.
            var high = Canvas("high", sortingOrder: 5);
            var low = Canvas("low", sortingOrder: 1);
            Button(low, "low button", Vector2.Zero, new Vector2(200, 200), clicks);
            Button(high, "high button", Vector2.Zero, new Vector2(200, 200), clicks);
        });
        w.Frames(1);
        w.Host.Tap(At(0, 0));
        Assert.Equal(["high button"], clicks);
        // Raycast lists the hits of both canvases, topmost first; the lower button is still found
        // although it received no click.
        var hits = w.Ui().Raycast(At(0, 0));
        Assert.Equal(["high button", "low button"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_press_on_the_label_inside_a_button_clicks_the_button()
    {
        var clicks = new List<string>();
        var w = new TestWorld(_ =>
        {
            var button = Button(Canvas(), "button", Vector2.Zero, new Vector2(300, 100), clicks);
            // Anchors from zero to one with zero size stretch the label over the whole button, so
            // a press meets the text before the button's image.
            var label = Rect(button, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
            label.Value = "OK";
        });
        w.Frames(1);
        // Establishes the premise that the label is the topmost hit; without it the click below
        // would not show that a press on a child reaches the button above it in the hierarchy.
        Assert.Equal("label", w.Ui().Raycast(At(0, 0))[0].GameObject.Name);
        w.Host.Tap(At(0, 0));
        Assert.Equal(["button"], clicks);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 120, 0)]
    public void Masks_clip_hit_testing_of_their_children(bool rectMask, float x, float y)
    {
        var clicks = new List<string>();
        var w = new TestWorld(_ =>
        {
            var viewport = Panel(Canvas(), "viewport", Vector2.Zero, new Vector2(400, 200));
            // Keeps the viewport's own graphic out of hit testing, so the outcome rests on the
            // button and the mask.
            viewport.RaycastTarget = false;
            // The third padding component trims the right side: the viewport's right edge moves
            // from x 200 to x 100, so a tap at x 120 misses although the button reaches x 150.
            if (rectMask) viewport.GameObject.AddComponent<RectMask2D>().Padding = new Vector4(0, 0, 100, 0);
            else viewport.GameObject.AddComponent<Mask>();
            // The button hangs out of the viewport at the top.
            Button(viewport, "button", new Vector2(0, 150), new Vector2(300, 200), clicks);
        });
        w.Frames(1);
        // The button covers y 50 to 250 but the viewport ends at y 100, so a click at y 150 would
        // mean the mask was ignored.
        w.Host.Tap(At(x, 150));
        Assert.Empty(clicks);
        // At y 50 the tap is on the button's lower edge and inside the viewport, so it clicks
        // unless the padding has cut off that x.
        w.Host.Tap(At(x, 50 + y));
        Assert.Equal(x > 100 ? [] : new[] { "button" }, clicks);
    }

    [Theory]
    [InlineData(400f, false)]
    [InlineData(0f, true)]
    public void Releasing_away_from_the_pressed_button_does_not_click(float releaseX, bool clicked)
    {
        var clicks = new List<string>();
        var w = new TestWorld(_ => Button(Canvas(), "button", Vector2.Zero, new Vector2(200, 200), clicks));
        w.Frames(1);
        w.Host.Press(At(0, 0));
        w.Frames(1);
        // The pointer leaves the button, whose right edge is at x 100, and stays off it for two
        // frames. Leaving does not cancel the click by itself: going back to x 0 before the
        // release still clicks, releasing at x 400 does not.
        w.Host.MoveTo(At(400, 0));
        w.Frames(2);
        w.Host.MoveTo(At(releaseX, 0));
        w.Frames(1);
        w.Host.Release();
        w.Frames(1);
        Assert.Equal(clicked ? new[] { "button" } : [], clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_graphics_that_take_raycasts()
    {
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            Panel(canvas, "panel", new Vector2(0, 500), new Vector2(300, 300));
            Panel(canvas, "decoration", new Vector2(0, -500), new Vector2(300, 300)).RaycastTarget = false;
        });
        var ui = w.Ui();
        // The panel covers y 350 to 650 and the decoration y -650 to -350. False is thus expected
        // for two reasons: a graphic that ignores raycasts, and no graphic at all at the centre.
        foreach (var (point, over) in new[] { (At(0, 500), true), (At(0, -500), false), (At(0, 0), false) })
        {
            w.Host.MoveTo(point);
            w.Frames(1);
            Assert.Equal(over, ui.IsPointerOverUi);
        }
    }

    sealed class Probe : MonoBehaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// LastDelta is overwritten by each drag call, so it holds the last movement and not the
        /// total.
        /// </summary>
        public Vector2 LastDelta, PressPosition;

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnBeginDrag(PointerEventData e) { Events.Add("begin"); PressPosition = e.PressPosition; }
        public void OnDrag(PointerEventData e) { Events.Add("drag"); LastDelta = e.Delta; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
    }

    [Fact]
    public void Behaviours_on_ui_objects_receive_presses_and_drags_past_the_threshold()
    {
        Probe? probe = null;
        var w = new TestWorld(_ => probe = Panel(Canvas(), "pad", Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Probe>());
        w.Frames(1);
        w.Host.Press(At(0, 0));
        w.Frames(1);
        // Five units stay below the drag threshold, so just the press has been reported; the later
        // move to 30 crosses it and brings both begin and drag.
        w.Host.MoveTo(At(5, 0));
        w.Frames(1);
        Assert.Equal(["down"], probe!.Events);
        w.Host.MoveTo(At(30, 0));
        w.Frames(1);
        w.Host.MoveTo(At(50, 10));
        w.Frames(1);
        w.Host.Release();
        w.Frames(1);
        // The order at the end matters: the release is reported before the end of the drag.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], probe.Events);
        // The drag carries the point of the press, not the point at which the threshold was
        // crossed.
        Assert.Equal(At(0, 0), probe.PressPosition);
        // From (30, 0) to (50, 10) is (20, 10); a delta measured from the press would be (50, 10).
        Assert.Equal(new Vector2(20, 10), probe.LastDelta);
    }

    [Fact]
    public void A_drag_that_a_scroll_view_takes_over_cancels_the_click_on_the_button_under_it()
    {
        var clicks = new List<string>();
        ScrollRect? scroll = null;
        var w = new TestWorld(_ =>
        {
            var view = Panel(Canvas(), "view", Vector2.Zero, new Vector2(400, 400));
            scroll = view.GameObject.AddComponent<ScrollRect>();
            var content = Rect(view, "content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1000), new Vector2(0.5f, 1));
            scroll.Content = content;
            scroll.Horizontal = false;
            // Without inertia the content rests where the drag leaves it, so the travel can be
            // checked as exactly 60.
            scroll.Inertia = false;
            // 200 below the top of the content: at the centre of the screen before scrolling.
            Button(content, "item", new Vector2(0, 300), new Vector2(300, 100), clicks);
        });
        w.Frames(1);
        // The press starts on the item, but the movement passes the threshold and the scroll view
        // above it in the hierarchy takes the drag, so the release is no longer a click.
        w.Host.Drag(At(0, 0), At(0, 60), 0.2f);
        Assert.Empty(clicks);
        Assert.Equal(60, scroll!.Content!.AnchoredPosition.Y, 3);
        // The item moved up with the content and is now centred at y 60; the tap shows that the
        // cancelled click has not left it unresponsive.
        w.Host.Tap(At(0, 60));
        Assert.Equal(["item"], clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var w = new TestWorld(_ => { });
        var ran = new List<int>();
        var e = new UiEvent<int>();
        e.AddListener(v => ran.Add(v));
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        // Registered after the throwing listener, so its 20 shows that Invoke carries on past the
        // exception.
        e.AddListener(v => ran.Add(v * 10));
        e.Invoke(2);
        Assert.Equal([2, 20], ran);
        Assert.Contains(w.Runtime.Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));

        var plain = new UiEvent();
        int count = 0;
        // Removes itself while the event is running. The first Invoke adds 1 and 10 and the second
        // adds 10, giving 21; if the removal made the loop skip the next listener, the total would
        // be 11.
        void Once() { count++; plain.RemoveListener(Once); }
        plain.AddListener(Once);
        plain.AddListener(() => count += 10);
        plain.Invoke();
        plain.Invoke();
        Assert.Equal(21, count);
    }
}
