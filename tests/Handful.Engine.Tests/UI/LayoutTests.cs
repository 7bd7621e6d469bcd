/*
 * Checks the rectangles that layout groups, layout elements and the content size fitter give to UI
 * children. Each test builds a parent with a layout component and some children in the TestWorld
 * callback, runs a frame so that the layout is applied, and compares screen rectangles or heights
 * with values worked out by hand. The headless screen matches the 1080×1920 reference, so one unit
 * is one pixel, the centre is (540, 960) and y grows upwards. Two tests change the scene
 * afterwards and run another frame to see the layout follow.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;

namespace Handful.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Takes the lower left corner and the size, so a child stacked below another has a smaller y.
    /// </summary>
    static UiRect R(float x, float y, float w, float h) => new(x, y, w, h);

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_inside_its_padding_and_skips_inactive_ones()
    {
        var children = new RectTransform[4];
        var w = new TestWorld(_ =>
        {
            var panel = Panel(Canvas(), "panel", Vector2.Zero, new Vector2(400, 600));
            var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(10, 20, 30, 40);
            group.Spacing = 5;
            group.ChildControlWidth = true;
            group.ChildForceExpandHeight = false;
            float[] heights = [100, 70, 50, 80];
            for (int i = 0; i < 4; i++) children[i] = Centered(panel, $"child{i}", Vector2.Zero, new Vector2(60, heights[i]));
            // Deactivated before the first frame, so neither its 70 height nor a second spacing
            // may leave a gap.
            children[1].GameObject.SetActive(false);
        });
        w.Frames(1);
        // Panel: x 340..740, y 660..1260.
        Assert.Equal(R(350, 1130, 370, 100), children[0].GetScreenRect());
        Assert.Equal(R(350, 1075, 370, 50), children[2].GetScreenRect());
        Assert.Equal(R(350, 990, 370, 80), children[3].GetScreenRect());

        children[1].GameObject.SetActive(true);
        w.Frames(1);
        // Back in its place by child order, not at the end: 1130 − 5 − 70 = 1055, which pushes the
        // following child down to 1055 − 5 − 50 = 1000.
        Assert.Equal(R(350, 1055, 370, 70), children[1].GetScreenRect());
        Assert.Equal(R(350, 1000, 370, 50), children[2].GetScreenRect());
    }

    [Fact]
    public void A_horizontal_group_centres_children_that_keep_their_own_sizes()
    {
        var a = default(RectTransform);
        var b = default(RectTransform);
        var w = new TestWorld(_ =>
        {
            var panel = Panel(Canvas(), "row", Vector2.Zero, new Vector2(600, 200));
            var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.ChildAlignment = TextAnchor.MiddleCenter;
            group.Spacing = 10;
            group.ChildForceExpandWidth = false;
            group.ChildForceExpandHeight = false;
            a = Centered(panel, "a", Vector2.Zero, new Vector2(100, 50));
            b = Centered(panel, "b", Vector2.Zero, new Vector2(200, 50));
        });
        w.Frames(1);
        // The row spans x 240 to 840. Children and spacing take 100 + 10 + 200 = 310, and half of
        // the remaining 290 goes to the left: 240 + 145 = 385. Vertically, 960 − 25 = 935.
        Assert.Equal(R(385, 935, 100, 50), a!.GetScreenRect());
        Assert.Equal(R(495, 935, 200, 50), b!.GetScreenRect());
    }

    [Fact]
    public void Flexible_children_share_the_space_left_after_their_preferred_sizes()
    {
        var a = default(RectTransform);
        var b = default(RectTransform);
        var w = new TestWorld(_ =>
        {
            var panel = Panel(Canvas(), "row", Vector2.Zero, new Vector2(600, 100));
            var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.ChildControlWidth = true;
            group.ChildControlHeight = true;
            group.ChildForceExpandWidth = false;
            // Created with zero size, so the final width can only come from the layout element and
            // the height from the group.
            a = Centered(panel, "a", Vector2.Zero, Vector2.Zero);
            var ea = a.GameObject.AddComponent<LayoutElement>();
            ea.PreferredWidth = 100;
            ea.FlexibleWidth = 1;
            b = Centered(panel, "b", Vector2.Zero, Vector2.Zero);
            var eb = b.GameObject.AddComponent<LayoutElement>();
            eb.PreferredWidth = 200;
            eb.FlexibleWidth = 2;
        });
        w.Frames(1);
        // 300 left over: a gets 100 of it, b 200.
        Assert.Equal(R(240, 910, 200, 100), a!.GetScreenRect());
        Assert.Equal(R(440, 910, 400, 100), b!.GetScreenRect());
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 1, 1)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 2, 2, 0)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 2, 0, 2)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 2, 0)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 0, 1)]
    public void A_grid_places_cells_from_its_start_corner_along_its_start_axis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int child, int column, int row)
    {
        var cells = new RectTransform[5];
        var w = new TestWorld(_ =>
        {
            var panel = Panel(Canvas(), "grid", Vector2.Zero, new Vector2(400, 400));
            var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100, 100);
            grid.Spacing = new Vector2(10, 20);
            grid.Padding = new RectOffset(5, 0, 15, 0);
            grid.StartCorner = corner;
            grid.StartAxis = axis;
            // The fixed count has to run along the start axis, so three cells are placed before
            // wrapping: columns for a horizontal axis, rows for a vertical one. Child 4 then lands
            // at column 4 % 3 = 1, row 4 / 3 = 1.
            grid.ConstraintMode = axis == GridLayoutGroup.Axis.Horizontal ? GridLayoutGroup.Constraint.FixedColumnCount : GridLayoutGroup.Constraint.FixedRowCount;
            grid.ConstraintCount = 3;
            for (int i = 0; i < 5; i++) cells[i] = Centered(panel, $"cell{i}", Vector2.Zero, new Vector2(10, 10));
        });
        w.Frames(1);
        // Grid panel: left 340, top 1160; 3 columns and 2 rows (or 2 columns and 3 rows).
        Assert.Equal(R(340 + 5 + 110 * column, 1160 - 15 - 120 * row - 100, 100, 100), cells[child].GetScreenRect());
    }

    [Fact]
    public void A_size_fitter_grows_a_list_to_its_children_and_follows_added_ones()
    {
        var content = default(RectTransform);
        var w = new TestWorld(_ =>
        {
            // Anchored to the canvas's whole top edge with the pivot at the top, and given no
            // height of its own, so the height measured below comes from the fitter.
            content = Rect(Canvas(), "content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
            var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(0, 0, 20, 30);
            group.Spacing = 10;
            group.ChildControlWidth = true;
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = false;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            foreach (var h in new[] { 100f, 150f })
                Centered(content, $"row{h}", Vector2.Zero, Vector2.Zero).GameObject.AddComponent<LayoutElement>().PreferredHeight = h;
            var ignored = Centered(content, "badge", Vector2.Zero, new Vector2(40, 40));
            // Left out of the sum although it is an active child with a size of 40×40.
            ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        });
        w.Frames(1);
        // Paddings, rows and one spacing: 20 + 100 + 10 + 150 + 30.
        Assert.Equal(310, content!.Rect.Height, 3);

        var text = Centered(content, "note", Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        text.FontSize = 50;
        text.Value = "金币";
        w.Frames(1);
        // The text asks for one line: 1.2 × 50 with the headless measurer.
        Assert.Equal(310 + 10 + 60, content.Rect.Height, 3);
    }
}
