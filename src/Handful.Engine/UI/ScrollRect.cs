/*
 * Scrolls by writing the content's anchored position; bounds, end gaps and normalized values are
 * worked out afresh from the content and viewport rectangles through ContentBounds. OnBeginDrag
 * records where pointer and content started, OnDrag places the content relative to those starts,
 * and meanwhile LateUpdate measures a velocity from the content's movement between frames. Once
 * the drag ends, LateUpdate moves the content itself by spring, inertia or clamping. It also
 * raises OnValueChanged, so a position set by script is reported at the next LateUpdate, not at
 * once. The masking behaviours that follow are independent of scrolling.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, with inertia after release and
/// either free, elastic (springs back) or clamped movement at the ends. The normalized position is
/// 0 at the left/bottom end and 1 at the right/top end.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    RectTransform? content, viewport;
    Vector2 velocity;
    bool dragging;
    /// <summary>
    /// Pointer start in viewport units and content start as an anchored position; both are valid
    /// only while dragging is true. prevPosition is the position LateUpdate last recorded and means
    /// nothing until hasPrev is set.
    /// </summary>
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    bool hasPrev;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Clearing hasPrev makes the next LateUpdate just record the new content's position, so the
    /// jump from the old content yields neither a velocity nor an event.
    /// </summary>
    public RectTransform? Content { get => content; set { content = value; hasPrev = false; } }
    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>
    /// A destroyed viewport counts as unset, so callers can use the result without checking it
    /// again.
    /// </summary>
    RectTransform ViewRect => viewport is { IsDestroyed: false } ? viewport : RectTransform.Of(GameObject);

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- bounds -------------------------------------------------------------------------------

    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>The content's rectangle in the viewport's local units, widened to the viewport where it is smaller (around its pivot).</summary>
    UiRect ContentBounds(out UiRect view)
    {
        var vr = ViewRect;
        view = vr.Rect;
        if (content is not { IsDestroyed: false }) return view;
        // With row-vector matrices the left factor applies first: content units to world, then
        // world to viewport units.
        var toView = content.Transform.LocalToWorldMatrix * vr.Transform.WorldToLocalMatrix;
        var b = RectTransform.ScreenBounds(content.Rect, toView);
        var size = b.Size;
        var centre = b.Center;
        var pivot = content.Pivot;
        var excess = view.Size - size;
        // The slack is shared out by pivot so that short content resting at its pivot side shows
        // no gap. With a view of 0..100, content at 0..60 and pivot 0, excess is 40, the centre
        // goes from 30 to 50 and the bounds become 0..100.
        if (excess.X > 0f) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = view.Width; }
        if (excess.Y > 0f) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = view.Height; }
        return new UiRect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content must move so that it stays over the viewport after moving by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var b = ContentBounds(out var view);
        var min = b.Min;
        var max = b.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // A positive maxOffset is a gap at the right end, a negative minOffset a gap at the
            // left. With a view of 0..100 and content shifted to 10..210, minOffset is -10, which
            // moves it back. The bounds are at least as large as the view, so both gaps cannot be
            // open together and the order of the tests does not matter.
            float maxOffset = view.XMax - max.X, minOffset = view.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = view.YMax - max.Y, minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The bounds are read again for the second axis, so it starts from the position the
            // first one left.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        var b = ContentBounds(out var view);
        float bs = RectTransform.Get(b.Size, axis), vs = RectTransform.Get(view.Size, axis);
        float bmin = RectTransform.Get(b.Min, axis), vmin = RectTransform.Get(view.Min, axis);
        // Content that fits has no hidden length to divide by, so the answer is just 1 when its
        // low edge lies before the view's, otherwise 0.
        if (bs <= vs + 0.001f) return vmin > bmin + 0.001f ? 1f : 0f;
        // A view of 0..100 with content 300 long starting at -50 gives 50 / 200 = 0.25. The result
        // is not clamped, so content pulled past an end reads below 0 or above 1.
        return (vmin - bmin) / (bs - vs);
    }

    void SetNormalized(float value, int axis)
    {
        if (content is not { IsDestroyed: false } || !float.IsFinite(value)) return;
        var b = ContentBounds(out var view);
        float hidden = RectTransform.Get(b.Size, axis) - RectTransform.Get(view.Size, axis);
        // The inverse of GetNormalized: with 200 units hidden and a view starting at 0, a value of
        // 0.25 puts the content's low edge at -50. When nothing is hidden, the value has no effect
        // and the low edges are lined up.
        float newMin = RectTransform.Get(view.Min, axis) - value * hidden;
        float shift = newMin - RectTransform.Get(b.Min, axis);
        if (MathF.Abs(shift) <= 0.001f) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = RectTransform.With(p, axis, RectTransform.Get(p, axis) + shift);
        // Inertia on this axis would otherwise carry the content away from the requested place;
        // the other axis keeps its speed.
        velocity = RectTransform.With(velocity, axis, 0f);
    }

    // ---- dragging -----------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is not { IsDestroyed: false }) return;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out pointerStartLocal)) return;
        // dragging is set last, after both starts are known, because OnDrag relies on them.
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || content is not { IsDestroyed: false }) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        // Measured from the starts rather than added to the last position, so the elastic
        // resistance does not build up from event to event.
        var position = contentStartPosition + (local - pointerStartLocal);
        // CalculateOffset adds its argument to the current bounds, so it needs the step from the
        // current position, not the target itself.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // Adding the offset has put the content exactly at its end; elastic movement now gives
            // back a damped part of the overshoot, whose sign is opposite to the offset's.
            var viewSize = ViewRect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so LateUpdate can let the content coast or feed it into the spring.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>
    /// Resistance grows with the pull, and the result stays below the view size. An overshoot of
    /// 100 in a view of 100 gives (1 - 1 / 1.55) * 100, about 35.5 units.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    void SetContentAnchoredPosition(Vector2 position)
    {
        // Callers must have checked content first. A locked axis keeps its current coordinate,
        // whatever the drag or inertia computed for it.
        var current = content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    /// <summary>Inertia, the elastic spring and clamping, after the frame's input and scripts.</summary>
    protected internal override void LateUpdate()
    {
        if (content is not { IsDestroyed: false }) return;
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        // Zero here means the content lies within its ends, or that movement is unrestricted.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = RectTransform.Get(offset, axis);
                float speed = RectTransform.Get(velocity, axis);
                float p = RectTransform.Get(position, axis);
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    // The target p + off is the nearest position without a gap. The speed goes in
                    // by reference, so a fling past the end flows into the spring and the spring's
                    // speed carries over to the next frame.
                    p = Mathf.SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at a rate of 0.135,
                    // a speed of 1000 falls to about 367 after half a second, in however many
                    // frames. Speeds below 1 unit per second are cut to zero, since decay alone
                    // would hardly ever end.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                position = RectTransform.With(position, axis, p);
                velocity = RectTransform.With(velocity, axis, speed);
            }
            if (Movement == MovementType.Clamped)
            {
                // The new position is not applied yet, so the clamp is computed for the pending
                // step.
                var clamp = CalculateOffset(position - content.AnchoredPosition);
                position += clamp;
            }
            SetContentAnchoredPosition(position);
        }
        var now = content.AnchoredPosition;
        if (dragging && Inertia && dt > 0f && hasPrev)
        {
            var newVelocity = (now - prevPosition) / dt;
            // Blending evens out jittery pointer movement: a frame of 0.02 s takes 20% of the new
            // velocity, one of 0.1 s or longer takes it all. Holding still before release lets the
            // speed die away.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!hasPrev || now != prevPosition)
        {
            // now was read before the handlers run, so if one of them moves the content, the next
            // LateUpdate sees the difference and reports it.
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            prevPosition = now;
            hasPrev = true;
        }
    }

    internal override void EngineAwake() => _ = RectTransform.Of(GameObject);

    /// <summary>
    /// Ends the drag as well as the motion, so later drag events are ignored until a new drag
    /// begins.
    /// </summary>
    internal override void EngineDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    internal override void EngineCloned()
    {
        // A new event object keeps the clone's listeners separate from those of its source.
        OnValueChanged = new UiEvent<Vector2>();
        dragging = false;
        hasPrev = false;
        velocity = Vector2.Zero;
    }
}

/// <summary>Clips the children's drawing and hit testing to this object's rectangle; its own graphic may stay hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    internal override void EngineAwake() => _ = RectTransform.Of(GameObject);
}

/// <summary>
/// Clips this object's graphics and its children's, drawing and hit testing, to its rectangle
/// shrunk by <see cref="Padding"/> (x left, y bottom, z right, w top, canvas units).
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public Vector4 Padding { get; set; }

    internal UiRect ScreenClip()
    {
        var rt = RectTransform.Of(GameObject);
        var r = rt.Rect;
        var p = Padding;
        // A 100 by 50 rectangle at the origin with padding (10, 5, 20, 5) becomes 70 by 40 at (10,
        // 5). Padding larger than the rectangle gives zero size, not a negative one.
        var inner = new UiRect(r.X + p.X, r.Y + p.Y, MathF.Max(0f, r.Width - p.X - p.Z), MathF.Max(0f, r.Height - p.Y - p.W));
        return RectTransform.ScreenBounds(inner, Transform.LocalToWorldMatrix);
    }

    internal override void EngineAwake() => _ = RectTransform.Of(GameObject);
}
