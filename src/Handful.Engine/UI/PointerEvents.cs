using System.Numerics;

namespace Handful.Engine;

/// <summary>One hit of a UI raycast: the graphic and its place in draw order (higher is nearer the top).</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, int Depth, Vector2 ScreenPosition)
{
    public GameObject GameObject => Graphic.GameObject;
}

/// <summary>The primary pointer as the UI sees it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (the handler above the graphic hit).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object the press actually hit.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object whose enter handler the pointer is over.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public UiRaycastHit? PointerCurrentRaycast { get; internal set; }
    public UiRaycastHit? PointerPressRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when the press turns into a drag of something else or leaves its object.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Handlers of the potential drag may clear it to start dragging at once.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface ISelectHandler { void OnSelect(PointerEventData? eventData); }
public interface IDeselectHandler { void OnDeselect(PointerEventData? eventData); }
