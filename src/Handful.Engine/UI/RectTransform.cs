using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// The rectangle of a UI object, placed by anchors in its parent rectangle (the nearest
/// RectTransform up the hierarchy; a canvas's rectangle is the whole screen in canvas units).
/// It sits next to the object's Transform: the Transform's local position is kept at the pivot
/// (so writing the Transform's position moves the rectangle), and scale and rotation are the
/// Transform's. UI world space is screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left, Right, Top, Bottom }

    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100f, 100f);
    Vector2 writtenPosition;
    bool synced;
    Transform? seenParentTransform;
    RectTransform? cachedParentRect;

    // Set by a root canvas on its own rectangle: the screen size in canvas units.
    internal bool IsCanvasRoot;
    internal Vector2 CanvasSize;

    // Scratch of the layout pass: the sizes this rectangle asks for along each axis.
    internal Vector2 LayoutMin, LayoutPreferred, LayoutFlexible;

    // What the last UI refresh saw, to notice children added, removed or reordered.
    internal Transform? SeenParent;
    internal int SeenChildCount = -1;
    internal int SeenSiblingIndex = -1;

    /// <summary>The object's rectangle, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => anchorMin; set => SetShape(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => SetShape(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => SetShape(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => SetShape(ref sizeDelta, value); }

    /// <summary>Position of the pivot relative to the point the anchors give in the parent, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Pull(); return anchoredPosition; }
        set
        {
            Pull();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            Push();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Pull(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Pull();
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            ShapeChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Pull(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Pull();
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            ShapeChanged();
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => IsCanvasRoot ? CanvasSize : ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The nearest rectangle up the hierarchy.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Owner?.Transform.Parent;
            if (p != seenParentTransform || cachedParentRect is null || cachedParentRect.IsDestroyed)
            {
                seenParentTransform = p;
                cachedParentRect = null;
                for (var t = p; t is not null; t = t.Parent)
                {
                    var r = t.GameObject.GetComponent<RectTransform>();
                    if (r is not null) { cachedParentRect = r; break; }
                }
            }
            return cachedParentRect;
        }
    }

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Pull();
        int i = (int)axis;
        float stretch = Get(ParentSize, i) * (Get(anchorMax, i) - Get(anchorMin, i));
        float delta = size - stretch;
        if (Get(sizeDelta, i) == delta) return;
        sizeDelta = With(sizeDelta, i, delta);
        ShapeChanged();
    }

    /// <summary>Anchors the rectangle to one edge of its parent at a distance <paramref name="inset"/> with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Pull();
        int i = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1f : 0f;
        float p = Get(pivot, i);
        anchorMin = With(anchorMin, i, a);
        anchorMax = With(anchorMax, i, a);
        sizeDelta = With(sizeDelta, i, size);
        anchoredPosition = With(anchoredPosition, i, end ? -inset - size * (1f - p) : inset + size * p);
        ShapeChanged();
    }

    /// <summary>Corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>Corners relative to the pivot: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>The screen-pixel box around the rectangle (exact when it is not rotated).</summary>
    public UiRect GetScreenRect() => ScreenBounds(Rect, Transform.LocalToWorldMatrix);

    internal static UiRect ScreenBounds(UiRect r, Matrix4x4 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    // ---- keeping the Transform at the pivot ---------------------------------------------------

    /// <summary>Where the anchors and pivot put the pivot before the anchored position, in the parent's local units.</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.Rect;
        var at = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.X + pr.Width * at.X, pr.Y + pr.Height * at.Y);
    }

    /// <summary>Takes in a position someone wrote to the Transform since the last push.</summary>
    internal void Pull()
    {
        if (IsCanvasRoot || Owner is null) return;
        var lp = Owner.Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (synced && xy == writtenPosition) return;
        synced = true;
        anchoredPosition = xy - AnchorReference();
        writtenPosition = xy;
    }

    /// <summary>Puts the Transform at the pivot; writes only when it moved.</summary>
    internal void Push()
    {
        if (IsCanvasRoot || Owner is null) return;
        Pull();
        var target = AnchorReference() + anchoredPosition;
        var t = Owner.Transform;
        var lp = t.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) t.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        writtenPosition = target;
    }

    /// <summary>Pushes every rectangle below a transform, since their parents' rectangles may have changed.</summary>
    internal static void PushBelow(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.GameObject.GetComponent<RectTransform>()?.Push();
            PushBelow(c);
        }
    }

    void SetShape(ref Vector2 field, Vector2 value)
    {
        Pull();
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    void ShapeChanged()
    {
        if (Owner is null) return;
        Push();
        PushBelow(Owner.Transform);
        EventSystem.MarkLayoutDirty(this);
    }

    /// <summary>The canvas that owns this rectangle sets its shape without the usual notifications.</summary>
    internal void SetCanvasShape(Vector2 size)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f);
        sizeDelta = size;
        CanvasSize = size;
    }

    internal override void EngineEnable() => EventSystem.MarkLayoutDirty(this);
    internal override void EngineDisable() => EventSystem.MarkLayoutDirty(this);

    internal override void EngineCloned()
    {
        seenParentTransform = null;
        cachedParentRect = null;
        SeenParent = null;
        SeenChildCount = -1;
        SeenSiblingIndex = -1;
        IsCanvasRoot = false;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

/// <summary>Screen-point tests against rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Whether a screen point (pixels, origin bottom-left) falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point in the rectangle's local units (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.Transform.LocalToWorldMatrix, out var inv))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>The screen point of a position in UI world space (for overlay canvases they are the same pixels).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPosition) => new(worldPosition.X, worldPosition.Y);
}
