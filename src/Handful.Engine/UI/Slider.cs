/*
 * Holds a number within a range and shows it through the anchors of a fill and a handle. Set is
 * the single place that stores the value: it clamps, drops repeats, refreshes the visuals and
 * then, if asked, raises the event. Presses and drags reach it through UpdateDrag, which turns a
 * screen point into a fraction of the parent area and assigns NormalizedValue. Selection, tint and
 * the interactable check come from Selectable.
 */
using System.Numerics;

namespace Handful.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle
/// (stretched from the start to the value, or a filled image's amount) and a handle placed at the
/// value. Pressing or dragging on it sets the value from the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    RectTransform? fillRect, handleRect;
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    SliderDirection direction;
    /// <summary>
    /// Where the handle was pressed, in its own local units; zero when the press fell elsewhere.
    /// UpdateDrag subtracts it for the whole drag.
    /// </summary>
    Vector2 pressOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue == value) return;
            minValue = value;
            // Clamps the stored value (this.value, not the setter's argument) to the new range.
            // Raising the minimum from 0 to 3 with a value of 1 makes it 3 and notifies listeners.
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value) return;
            maxValue = value;
            Set(this.value, true);
            // Set returns early when the value itself is unchanged, yet its share of the range may
            // differ: 5 is halfway in 0..10 but a quarter of 0..20.
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by its zero length.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    /// <summary>
    /// True where the value grows towards the low end of the axis, so fractions are flipped to 1 -
    /// n.
    /// </summary>
    bool Reverse => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float ClampValue(float input)
    {
        // NaN and both infinities fall back to minValue, so positive infinity does not give the
        // maximum.
        if (!float.IsFinite(input)) input = minValue;
        // Sorting the limits keeps the clamp valid when minValue is above maxValue, as can happen
        // between setting one and the other.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Mathf.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool sendCallback)
    {
        float v = ClampValue(input);
        // This also stops the recursion when a listener assigns the same value again.
        if (value == v) return;
        value = v;
        // Done before the event, so listeners find the fill and handle already in place.
        UpdateVisuals();
        if (sendCallback) OnValueChanged.Invoke(v);
    }

    /// <summary>Stretches the fill and places the handle for the current value.</summary>
    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect is { IsDestroyed: false })
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var image = fillRect.GameObject.GetComponent<Image>();
            // A filled image shows the fraction itself and keeps the full 0..1 anchors. Otherwise
            // the anchors do: at 0.25 the fill spans 0..0.25, or 0.75..1 when reversed.
            if (image is { Type: ImageType.Filled }) image.FillAmount = n;
            else if (Reverse) min = RectTransform.With(min, axis, 1f - n);
            else max = RectTransform.With(max, axis, n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is { IsDestroyed: false })
        {
            float at = Reverse ? 1f - n : n;
            // Equal anchors along the axis pin the handle to one point, while across it the
            // anchors span the full parent.
            handleRect.AnchorMin = RectTransform.With(Vector2.Zero, axis, at);
            handleRect.AnchorMax = RectTransform.With(Vector2.One, axis, at);
        }
    }

    bool MayDrag => IsActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Returning before the base call means a slider that cannot be dragged does not enter the
        // pressed state.
        if (!MayDrag) return;
        base.OnPointerDown(eventData);
        // Clears the offset of an earlier press, which would shift a press beside the handle.
        pressOffset = Vector2.Zero;
        if (handleRect is { IsDestroyed: false } && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.Position))
        {
            // Pressed on the handle: it keeps its place under the pointer instead of jumping.
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.Position, out var local)) pressOffset = local;
        }
        else UpdateDrag(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag) UpdateDrag(eventData.Position);
    }

    /// <summary>
    /// Without the threshold the handle follows the pointer from its first movement.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    void UpdateDrag(Vector2 screenPoint)
    {
        // The handle's parent takes precedence over the fill's as the track; with neither, pointer
        // input leaves the value alone.
        var area = handleRect?.ParentRect ?? fillRect?.ParentRect;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        float size = RectTransform.Get(r.Size, axis);
        if (size <= 0f) return;
        // Subtracting r.Min measures from the track's low edge. On a track 200 long, a point 60
        // from that edge with a press offset of 10 gives 50 / 200 = 0.25, or 0.75 when reversed.
        // Beyond the ends the fraction stays at 0 or 1.
        float v = Mathf.Clamp01((RectTransform.Get(local - r.Min - pressOffset, axis)) / size);
        NormalizedValue = Reverse ? 1f - v : v;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Brings the stored value into range without notifying; the visuals are refreshed
        // separately because Set skips them when nothing changed.
        Set(value, false);
        UpdateVisuals();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        // The clone starts with no listeners instead of sharing its source's event; the value and
        // range are left as they are.
        OnValueChanged = new UiEvent<float>();
    }
}
