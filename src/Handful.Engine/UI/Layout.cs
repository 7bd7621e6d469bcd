/*
 * Computes sizes and positions for rectangles under a canvas, driven by UiLayout.Run. For one axis
 * at a time, Calculate walks up from the leaves and stores minimum, preferred and flexible sizes
 * on the rectangles; Apply then walks down, letting fitters resize their own rectangle and groups
 * place their children. Groups share state between these steps: the child list collected in the
 * horizontal pass and the totals from CalculateLayoutInput are read again by SetLayout, so that
 * order must hold. Settings changed on the components only mark the layout dirty through the event
 * system; they move nothing themselves.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Overrides the sizes an object asks of its layout group, or leaves it out of the layout.
/// Negative values mean "not set".
/// </summary>
public sealed class LayoutElement : Behaviour
{
    bool ignore;
    float minWidth = -1f, minHeight = -1f, preferredWidth = -1f, preferredHeight = -1f, flexibleWidth = -1f, flexibleHeight = -1f;

    public bool IgnoreLayout { get => ignore; set => Set(ref ignore, value); }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    /// <summary>
    /// Marks the layout dirty only on a real change, so assigning the same value again costs no new
    /// pass.
    /// </summary>
    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        EventSystem.MarkLayoutDirty(this);
    }

    internal override void EngineEnable() => EventSystem.MarkLayoutDirty(this);
    internal override void EngineDisable() => EventSystem.MarkLayoutDirty(this);
}

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode horizontal, vertical;

    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; EventSystem.MarkLayoutDirty(this); } }
    public FitMode VerticalFit { get => vertical; set { vertical = value; EventSystem.MarkLayoutDirty(this); } }

    internal FitMode Fit(int axis) => axis == 0 ? horizontal : vertical;

    internal override void EngineEnable() => EventSystem.MarkLayoutDirty(this);
    internal override void EngineDisable() => EventSystem.MarkLayoutDirty(this);
}

/// <summary>Base of the layout groups: places the active children of its object inside its padding.</summary>
public abstract class LayoutGroup : Behaviour
{
    RectOffset padding;
    TextAnchor childAlignment;
    /// <summary>
    /// Refilled in place by CollectChildren during the horizontal pass and reused in the vertical
    /// one, so both axes work on the same children in the same order.
    /// </summary>
    List<RectTransform> rectChildren = new();
    /// <summary>
    /// X holds the horizontal totals and Y the vertical ones, padding included.
    /// </summary>
    Vector2 totalMin, totalPreferred, totalFlexible;

    public RectOffset Padding { get => padding; set { padding = value; EventSystem.MarkLayoutDirty(this); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; EventSystem.MarkLayoutDirty(this); } }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The children it lays out (active, with a rectangle, not ignoring layout), as of the last pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => rectChildren;

    internal Vector2 TotalMin => totalMin;
    internal Vector2 TotalPreferred => totalPreferred;
    internal Vector2 TotalFlexible => totalFlexible;

    protected void SetDirty() => EventSystem.MarkLayoutDirty(this);

    internal void CollectChildren()
    {
        rectChildren.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            // Tests the child's own active flag, as the walk in UiLayout does, so a child listed
            // here has also had its sizes gathered.
            if (go.IsDestroyed || !go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            var le = go.GetComponent<LayoutElement>();
            // A LayoutElement that is not live has no say, so its child stays in the layout.
            if (le is { IsLive: true, IgnoreLayout: true }) continue;
            rectChildren.Add(rt);
        }
    }

    /// <summary>Works out the group's own minimum, preferred and flexible size along an axis.</summary>
    internal abstract void CalculateLayoutInput(int axis);

    /// <summary>Places the children along an axis.</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>
    /// Replaces one component of the totals and keeps the other, because the two axes are
    /// calculated in separate passes.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = RectTransform.With(totalMin, axis, min);
        totalPreferred = RectTransform.With(totalPreferred, axis, preferred);
        totalFlexible = RectTransform.With(totalFlexible, axis, flexible);
    }

    protected float GetTotalMinSize(int axis) => RectTransform.Get(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => RectTransform.Get(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => RectTransform.Get(totalFlexible, axis);

    /// <summary>0, 0.5 or 1: from the left (x) or from the top (y).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();

    /// <summary>
    /// Gives the distance from the left or top edge at which the content starts. With a width of
    /// 200, padding of 10 on both sides, content of 100 and centre alignment, 120 is required and
    /// the start is 10 + 80 * 0.5 = 50. When the content is too large the difference turns
    /// negative, so centred content spills over both edges. Callers must pass the size without
    /// padding, which is added here.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = RectTransform.Get(RectTransform.Size, axis);
        return (axis == 0 ? padding.Left : padding.Top) + (available - required) * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (x) or top (y) edge, with a size or keeping its own.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        if (size is float s)
        {
            rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, s);
            return;
        }
        // SizeDelta is the child's real size only while its two anchors coincide on this axis,
        // which the anchor assignments below bring about.
        float own = RectTransform.Get(rect.SizeDelta, axis);
        float p = RectTransform.Get(rect.Pivot, axis);
        rect.AnchorMin = RectTransform.With(rect.AnchorMin, axis, axis == 0 ? 0f : 1f);
        rect.AnchorMax = RectTransform.With(rect.AnchorMax, axis, axis == 0 ? 0f : 1f);
        // The anchored position refers to the pivot, and y grows upwards while pos counts down
        // from the top. With pos 10, own size 50 and pivot 0.5, x becomes 35 and y becomes -35.
        rect.AnchoredPosition = RectTransform.With(rect.AnchoredPosition, axis, axis == 0 ? pos + own * p : -pos - own * (1f - p));
    }

    internal override void EngineEnable() => EventSystem.MarkLayoutDirty(this);
    internal override void EngineDisable() => EventSystem.MarkLayoutDirty(this);
    /// <summary>
    /// Gives the clone its own list, so that collecting children in one group cannot clear or fill
    /// the list of the other.
    /// </summary>
    internal override void EngineCloned() => rectChildren = new List<RectTransform>();
}

/// <summary>The shared rules of horizontal and vertical groups: children in a row or column with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    bool forceExpandWidth = true, forceExpandHeight = true, controlWidth, controlHeight;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => forceExpandWidth; set { forceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => forceExpandHeight; set { forceExpandHeight = value; SetDirty(); } }
    /// <summary>The group sets the children's widths (from their layout sizes); otherwise they keep their own.</summary>
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }

    protected abstract bool IsVertical { get; }

    internal override void CalculateLayoutInput(int axis)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis runs across the line of children: the horizontal axis of a column or
        // the vertical axis of a row. There the largest child decides the total; along the line
        // the children add up.
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Spacing is added after each child, and the surplus one is taken off after the
                // loop. Padding of 20, children of 30 and 50 and spacing of 5 give 20 + 35 + 55 -
                // 5 = 105.
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // SetLayout interpolates between the two totals and relies on preferred not being below
        // minimum.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Needs the totals and the children's layout sizes of this axis, so CalculateLayoutInput must
    /// have run for it. Across the line, children are sized and aligned one by one; along it, they
    /// share the space and a running position.
    /// </summary>
    internal override void SetLayout(int axis)
    {
        float size = RectTransform.Get(RectTransform.Size, axis);
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner space, while others stop at their preferred
                // size; neither goes below its minimum. With size 200, padding 20 and a child of
                // minimum 50 and preferred 100, the slot is 180 when flexible and 100 otherwise.
                float required = Mathf.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0f;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the whole line is aligned as one block. Padding is
            // subtracted because the total includes it and GetStartOffset adds it again.
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else itemFlexibleMultiplier = surplus / totalFlexible;
        }
        // Tells how far the children can grow from minimum towards preferred: a size of 150
        // between totals of 100 and 200 gives 0.5. Below the total minimum it stays at 0, so
        // children keep their minimum and overflow. Equal totals would divide by zero, and then
        // either end gives the same sizes.
        float minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            // Advances by the slot and not by the child's own size, so an uncontrolled child that
            // is smaller or larger does not move the ones after it.
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// Supplies the sizes for both measuring and placing, so the two steps agree. Uncontrolled
    /// children count with their present SizeDelta as minimum and preferred; controlled ones use
    /// the values that UiLayout.Calculate stored on them earlier in the same axis pass.
    /// </summary>
    static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = RectTransform.Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = RectTransform.Get(child.LayoutMin, axis);
            preferred = RectTransform.Get(child.LayoutPreferred, axis);
            flexible = RectTransform.Get(child.LayoutFlexible, axis);
        }
        // Forced expansion gives a child at least one share of the surplus, even when its size is
        // not controlled; then only its slot grows.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Children side by side from the left, <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Children one below the other from the top, <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetLayout takes the remainder by 2 as right and the quotient by 2 as
    /// lower, so LowerRight, 3, gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 cellSize = new(100f, 100f), spacing;
    Corner startCorner;
    Axis startAxis;
    Constraint constraint;
    /// <summary>
    /// The setter keeps this at 1 or more, because it is used as a divisor.
    /// </summary>
    int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public Corner StartCorner { get => startCorner; set { startCorner = value; SetDirty(); } }
    public Axis StartAxis { get => startAxis; set { startAxis = value; SetDirty(); } }
    public Constraint ConstraintMode { get => constraint; set { constraint = value; SetDirty(); } }
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    internal override void CalculateLayoutInput(int axis)
    {
        int count = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = constraintCount;
            else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
            else
            {
                minColumns = 1;
                // Aims at a roughly square grid, so 10 children prefer 4 columns; the minimum of
                // one column lets the grid be squeezed narrower.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            // One gap fewer than there are columns: 3 columns of 100 with spacing 10 need 330 - 10
            // = 320, plus padding. The flexible size of -1 means none, and UiLayout.Calculate
            // raises it to 0.
            SetLayoutInputForAxis(
                Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
                Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1f, 0);
            return;
        }
        int minRows;
        if (constraint == Constraint.FixedColumnCount) minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        else if (constraint == Constraint.FixedRowCount) minRows = constraintCount;
        else
        {
            // Reads the width that the horizontal pass has already applied, as the number of rows
            // depends on how many columns fit.
            float width = RectTransform.Size.X;
            // One spacing is added to the width because the last column has no gap after it: with
            // a width of 320, cells of 100 and spacing 10, 330 / 110 gives 3 columns. The 0.001
            // guards an exact fit against rounding, and at least one column is assumed.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }
        float minSpace = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    internal override void SetLayout(int axis)
    {
        var children = RectChildren;
        // Sizes go in with the horizontal pass, positions with the vertical one (when the width is settled).
        if (axis == 0)
        {
            // The width has to be in place now, since the walk goes on to the children next and
            // groups inside them lay out by it.
            for (int i = 0; i < children.Count; i++)
            {
                var rect = children[i];
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(0f, 1f);
                rect.SizeDelta = cellSize;
            }
            return;
        }
        int count = children.Count;
        var size = RectTransform.Size;
        int cellCountX = 1, cellCountY = 1;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            // Rounds up in whole numbers: 7 children in 3 columns take 3 rows. With no more
            // children than columns, the single row set above stands.
            if (count > cellCountX) cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            if (count > cellCountY) cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less cannot be divided into the width, so the count is treated as
            // unlimited; actualX below brings it back to the number of children.
            cellCountX = cellSize.X + spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Limits the block to cells in use, so alignment works on what is visible: 2 children
            // where 5 columns would fit count as 2 columns. The lower bound of 1 also covers an
            // empty grid.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        // Leaves padding out, because GetStartOffset adds it.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            // The start axis fills first: with 3 cells per row, child 3 lands at x 0, y 1; with 3
            // per column, at x 1, y 0.
            if (startAxis == Axis.Horizontal) { x = i % cellsPerMainAxis; y = i / cellsPerMainAxis; }
            else { x = i / cellsPerMainAxis; y = i % cellsPerMainAxis; }
            // Mirrors the index for a right-hand start: among 3 columns, x 0 becomes 2. Rows are
            // mirrored likewise for a lower start, as y otherwise counts from the top.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}

/// <summary>
/// The layout pass over one canvas: per axis (horizontal first, so that text heights see their
/// final widths) the sizes are gathered bottom-up and then set top-down, size fitters before groups.
/// </summary>
internal static class UiLayout
{
    public static void Run(RectTransform root, IImageSizeSource? sizes, ITextMeasurer measurer)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            // The root has no group above it within this pass, so it gets layout sizes only when
            // it carries a live size fitter.
            Calculate(root.Transform, axis, parentIsGroup: false, sizes, measurer);
            Apply(root.Transform, axis);
        }
    }

    /// <summary>
    /// Visits children before the object itself, because a group's totals are built from sizes its
    /// children have just stored. Inactive children are skipped with everything below them.
    /// </summary>
    static void Calculate(Transform t, int axis, bool parentIsGroup, IImageSizeSource? sizes, ITextMeasurer measurer)
    {
        var go = t.GameObject;
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        LayoutElement? element = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The first live component of a kind wins; further ones on the same object are
                // ignored here.
                case LayoutGroup g when g.IsLive: group ??= g; break;
                case ContentSizeFitter f when f.IsLive: fitter ??= f; break;
                case LayoutElement e when e.IsLive: element ??= e; break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.IsDestroyed && c.GameObject.ActiveSelf) Calculate(c, axis, group is not null, sizes, measurer);
        }
        if (group is not null)
        {
            // Collected once, in the horizontal pass; the vertical pass depends on that list, so
            // axis 0 must come first.
            if (axis == 0) group.CollectChildren();
            group.CalculateLayoutInput(axis);
        }
        var rt = go.GetComponent<RectTransform>();
        // Layout sizes are stored only where a parent group or the object's own fitter will read
        // them.
        if (rt is null || !(parentIsGroup || fitter is not null)) return;

        float min = 0f, preferred = 0f, flexible = 0f;
        if (group is not null)
        {
            min = RectTransform.Get(group.TotalMin, axis);
            preferred = RectTransform.Get(group.TotalPreferred, axis);
            flexible = MathF.Max(0f, RectTransform.Get(group.TotalFlexible, axis));
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsLive) continue;
            g.GetLayoutSizes(axis, sizes, measurer, out float gm, out float gp);
            // The largest request among the group and the graphics wins; a graphic without an
            // opinion reports -1, which cannot beat the starting 0.
            min = MathF.Max(min, gm);
            preferred = MathF.Max(preferred, gp);
        }
        if (element is not null)
        {
            float em = axis == 0 ? element.MinWidth : element.MinHeight;
            float ep = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float ef = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            // A value from the element replaces the gathered one even when smaller: a picture
            // asking for 64 with PreferredWidth 40 ends at 40. Zero counts as set, while negatives
            // leave the gathered value.
            if (em >= 0f) min = em;
            if (ep >= 0f) preferred = ep;
            if (ef >= 0f) flexible = ef;
        }
        // Done after the overrides, since they can put preferred below minimum: a minimum of 80
        // with a preferred 40 yields 80.
        preferred = MathF.Max(preferred, min);
        rt.LayoutMin = RectTransform.With(rt.LayoutMin, axis, min);
        rt.LayoutPreferred = RectTransform.With(rt.LayoutPreferred, axis, preferred);
        rt.LayoutFlexible = RectTransform.With(rt.LayoutFlexible, axis, flexible);
    }

    /// <summary>
    /// Handles the object before its children, so a nested group sees the size its parent has just
    /// given it. A fitter on a group's child therefore runs after the group placed that child, and
    /// its size is the one that stays.
    /// </summary>
    static void Apply(Transform t, int axis)
    {
        var go = t.GameObject;
        var rt = go.GetComponent<RectTransform>();
        var comps = go.Components;
        if (rt is not null)
        {
            // Fitting precedes the group's SetLayout below, which reads this rectangle's size to
            // distribute space. Unconstrained fitters are passed over, and the first one with a
            // mode for this axis ends the search.
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ContentSizeFitter f || !f.IsLive) continue;
                var mode = f.Fit(axis);
                if (mode == ContentSizeFitter.FitMode.Unconstrained) continue;
                float size = RectTransform.Get(mode == ContentSizeFitter.FitMode.MinSize ? rt.LayoutMin : rt.LayoutPreferred, axis);
                rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
                break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup g && g.IsLive)
            {
                // Only the first live group places the children, matching the one whose totals
                // Calculate worked out.
                g.SetLayout(axis);
                break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.IsDestroyed && c.GameObject.ActiveSelf) Apply(c, axis);
        }
    }
}
