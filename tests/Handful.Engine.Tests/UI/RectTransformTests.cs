/*
 * Checks how anchors, pivot, position and size become a screen rectangle, and how changes made
 * through the transform, the offsets or the size helpers lead back to the same values. The tests
 * build rectangles under a canvas scaled from 1080×1920, run a frame so that the layout has a
 * screen to work with, and compare GetScreenRect with figures worked out by hand. Screen
 * rectangles start at their bottom left corner, with y upwards. Several checks change a property
 * and read the result without another frame, so they also require it to be up to date at once.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;

namespace Handful.Engine.Tests.UI;

public class RectTransformTests
{
    // Anchors, pivot, position and size of a rectangle (on a parent when given), and its screen
    // rectangle on the 1080×1920 reference screen; on 540×960 everything is half.
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100] },
        { "top right corner", [1, 1, 1, 1, 1, 1, -20, -30, 300, 80], [760, 1810, 300, 80] },
        { "bottom left, pivot centre", [0, 0, 0, 0, 0.5f, 0.5f, 100, 50, 100, 40], [50, 30, 100, 40] },
        { "stretched with insets", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], [10, 20, 1040, 1860] },
        { "top strip", [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 150], [0, 1770, 1080, 150] },
        { "inside a parent", [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 10, 10, 50, 50], [310, 410, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_give_the_screen_rectangle(string name, float[] p, float[] expected)
    {
        // At half size both screen ratios are 0.5, so the canvas scale is 0.5 and the expected
        // figures are simply divided by the divisor.
        foreach (int scale in new[] { 1, 2 })
        {
            RectTransform? rt = null;
            var w = new TestWorld(_ =>
            {
                var canvas = Canvas();
                Component parent = canvas;
                // The parent covers (100, 200) to (500, 600), so its centre is (300, 400). With
                // the child's position of (10, 10) and pivot at its own corner, that gives the
                // expected (310, 410).
                if (name == "inside a parent")
                    parent = Rect(canvas, "parent", Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(400, 400), Vector2.Zero);
                // The pivot is stored before position and size in the data but passed last. For
                // the top right corner, the anchor (1080, 1920) plus (-20, -30) puts the pivot at
                // (1060, 1890); taking off the full 300 by 80 gives (760, 1810).
                rt = Rect(parent, name, new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), new Vector2(p[6], p[7]), new Vector2(p[8], p[9]), new Vector2(p[4], p[5]));
            });
            w.Runtime.Screen.Width = 1080 / scale;
            w.Runtime.Screen.Height = 1920 / scale;
            w.Frames(1);
            var r = rt!.GetScreenRect();
            Assert.Equal(expected[0] / scale, r.X, 3);
            Assert.Equal(expected[1] / scale, r.Y, 3);
            Assert.Equal(expected[2] / scale, r.Width, 3);
            Assert.Equal(expected[3] / scale, r.Height, 3);
        }
    }

    [Fact]
    public void Width_match_scales_a_wider_screen_by_its_width_and_height_match_by_its_height()
    {
        var scaler = new CanvasScaler();
        // With the default match the width decides: 540 / 1080 = 0.5. Matching the height gives
        // 1200 / 1920 = 0.625.
        Assert.Equal(0.5f, scaler.ComputeScaleFactor(540, 1200), 4);
        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(0.625f, scaler.ComputeScaleFactor(540, 1200), 4);
        scaler.MatchWidthOrHeight = 0.5f;
        // Halfway, the two factors are blended as a geometric mean, about 0.5590; a plain average
        // would be 0.5625 and fail at four decimals.
        Assert.Equal(MathF.Sqrt(0.5f * 0.625f), scaler.ComputeScaleFactor(540, 1200), 4);
    }

    [Fact]
    public void The_transform_follows_the_pivot_and_writing_it_moves_the_rectangle()
    {
        RectTransform? rt = null;
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            rt = Rect(canvas, "box", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        });
        w.Frames(1);
        // The position is that of the centred pivot, not of the corner, which lies at (75, 75).
        Assert.Equal(new Vector3(100, 100, 0), rt!.Transform.Position);

        rt.Transform.Position = new Vector3(300, 400, 0);
        // The anchors sit at the canvas's bottom left corner and the scale is 1, so the anchored
        // position equals the world position just written.
        Assert.Equal(new Vector2(300, 400), rt.AnchoredPosition);
        w.Frames(1);
        Assert.Equal(new UiRect(275, 375, 50, 50), rt.GetScreenRect());

        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling works around the pivot at (300, 400): the half size grows from 25 to 50, so the
        // corner moves to (250, 350).
        Assert.Equal(new UiRect(250, 350, 100, 100), rt.GetScreenRect());
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_is_resized()
    {
        RectTransform? parent = null, child = null;
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            parent = Rect(canvas, "parent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100), Vector2.Zero);
            // Anchored to the parent's right edge over its full height. The right side is at 200 -
            // 10 = 190 and the width 20, so x is 170; the height is 100 - 20 = 80, centred, so y
            // is 10.
            child = Rect(parent, "child", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-10, 0), new Vector2(20, -20), new Vector2(1, 0.5f));
        });
        w.Frames(1);
        Assert.Equal(new UiRect(170, 10, 20, 80), child!.GetScreenRect());
        parent!.SizeDelta = new Vector2(400, 300);
        // The same sums with the new parent: x is 400 - 10 - 20 = 370 and the height 300 - 20 =
        // 280, with no frame run in between.
        Assert.Equal(new UiRect(370, 10, 20, 280), child.GetScreenRect());
        Assert.Equal(new Vector2(-10, 0), child.AnchoredPosition);
    }

    [Fact]
    public void Offsets_and_sizes_set_through_the_helpers_agree()
    {
        RectTransform? rt = null;
        var w = new TestWorld(_ => rt = Rect(Canvas(), "box", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        w.Frames(1);
        rt!.OffsetMin = new Vector2(20, 30);
        rt.OffsetMax = new Vector2(-40, -50);
        // The offsets are distances from the stretched anchors, so the width is 1080 - 20 - 40 =
        // 1020 and the height 1920 - 30 - 50 = 1840.
        Assert.Equal(new UiRect(20, 30, 1020, 1840), rt.GetScreenRect());
        Assert.Equal(new Vector2(20, 30), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -50), rt.OffsetMax);

        // The anchors still span the screen's width, so 500 has to come out as the resulting
        // width, not be stored as the size added to the 1080 between the anchors.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        Assert.Equal(500, rt.Rect.Width, 3);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 100, 200);
        var r = rt.GetScreenRect();
        Assert.Equal(1920 - 100 - 200, r.Y, 3);
        Assert.Equal(200, r.Height, 3);
    }

    [Fact]
    public void Screen_points_map_into_rotated_and_scaled_rectangles()
    {
        RectTransform? rt = null;
        var w = new TestWorld(_ => rt = Centered(Canvas(), "box", Vector2.Zero, new Vector2(400, 100)));
        w.Frames(1);
        rt!.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned a quarter: 100 wide and 400 tall on screen.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, At(0, 190)));
        // Unrotated, the box would reach x 200 and contain this point; turned, it reaches just x
        // 50.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, At(190, 0)));
        // The point is 100 above the centre on screen. Undoing the quarter turn puts it 100 along
        // the box's own x axis, measured from the pivot.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, At(0, 100), out var local));
        Assert.Equal(100, local.X, 3);
        Assert.Equal(0, local.Y, 3);
    }
}
