/*
 * Checks vertical scrolling of a list by dragging, by inertia and by setting the normalized
 * position. List builds the same scene for each test and varies the movement type and inertia.
 * With 1000 units of content in a 400 unit viewport, the content's anchored Y runs from 0 at the
 * top to 600 at the bottom, while the normalized position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;

namespace Handful.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400×400 viewport at the centre of the screen with 1000 units of content hanging from its top.
    static (TestWorld World, ScrollRect Scroll, RectTransform Content) List(ScrollRect.MovementType movement, bool inertia)
    {
        ScrollRect? scroll = null;
        RectTransform? content = null;
        var w = new TestWorld(_ =>
        {
            var view = Panel(Canvas(), "view", Vector2.Zero, new Vector2(400, 400));
            view.GameObject.AddComponent<RectMask2D>();
            scroll = view.GameObject.AddComponent<ScrollRect>();
            // Anchored to the viewport's top edge with the pivot at the content's top, so an
            // anchored Y of 0 means scrolled to the top and a positive Y is the distance scrolled.
            content = Rect(view, "content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1000), new Vector2(0.5f, 1));
            scroll.Content = content;
            scroll.Horizontal = false;
            scroll.Movement = movement;
            scroll.Inertia = inertia;
        });
        w.Frames(1);
        return (w, scroll!, content!);
    }

    [Theory]
    [InlineData(800f, 600f, 0f)]
    [InlineData(300f, 300f, 0.5f)]
    [InlineData(-200f, 0f, 1f)]
    public void A_clamped_list_stops_at_its_ends(float dragUp, float expectedY, float expectedNormalized)
    {
        var (w, scroll, content) = List(ScrollRect.MovementType.Clamped, inertia: false);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The drag starts inside the viewport, which covers y -200 to 200, but may end outside it.
        // Dragging 300 up leaves 300 of 600, normalized 0.5; 800 stops at 600, and 200 down stays
        // at 0.
        w.Host.Drag(At(0, -150), At(0, -150 + dragUp), 0.3f);
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
        Assert.Equal(expectedNormalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_list_stretches_past_its_end_and_springs_back_after_release()
    {
        var (w, scroll, content) = List(ScrollRect.MovementType.Elastic, inertia: true);
        w.Host.Press(At(0, 0));
        w.Frames(1);
        w.Host.MoveTo(At(0, -100));
        w.Frames(1);
        float stretched = content.AnchoredPosition.Y;
        // The content is pulled down from its top end, so it must give way, but by less than the
        // 100 the pointer moved.
        Assert.InRange(stretched, -99f, -1f);
        w.Host.Release();
        w.Seconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_flick_keeps_the_list_moving_after_release_until_it_slows_down_or_meets_the_end()
    {
        var (w, scroll, content) = List(ScrollRect.MovementType.Clamped, inertia: true);
        w.Host.Drag(At(0, -150), At(0, 0), 0.1f);
        float released = content.AnchoredPosition.Y;
        // 150 units in a tenth of a second is about 1500 units a second, so 100 is a loose lower
        // bound.
        Assert.True(scroll.Velocity.Y > 100f);
        w.Frames(5);
        Assert.True(content.AnchoredPosition.Y > released);
        w.Seconds(5f);
        // Depending on the slowdown the list may stop anywhere from the release point to the end
        // at 600, so a range is checked and not a fixed position.
        Assert.InRange(content.AnchoredPosition.Y, released, 600f);
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content()
    {
        var (w, scroll, content) = List(ScrollRect.MovementType.Clamped, inertia: false);
        scroll.VerticalNormalizedPosition = 0.25f;
        // 0.25 from the bottom is 0.75 of the 600 unit range from the top, which is 450.
        Assert.Equal(450f, content.AnchoredPosition.Y, 2);
        w.Frames(1);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
    }
}
