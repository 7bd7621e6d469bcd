namespace Handful.Engine;

public enum SelectionTransition { None, ColorTint }

/// <summary>The colours of a colour-tint transition, multiplied into the target graphic's colour.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, Color.FromBytes(245, 245, 245), Color.FromBytes(200, 200, 200), Color.FromBytes(200, 200, 200, 128));
}

/// <summary>
/// Base of the widgets the pointer works: interactable or not, with a colour tint on a target
/// graphic for the normal, highlighted (hovered), pressed and disabled states. A widget that is
/// not interactable still takes presses, so it stops them reaching what lies under it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    bool interactable = true;
    Graphic? targetGraphic;
    bool targetChosen;
    Color tintFrom = Color.White, tintTo = Color.White;
    float tintElapsed, tintDuration;
    bool tintSet;
    SelectionState shownState = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the transition tints; until one is set, the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetChosen && targetGraphic is null) targetGraphic = Owner?.GetComponent<Graphic>();
            return targetGraphic is { IsDestroyed: false } ? targetGraphic : null;
        }
        set
        {
            if (targetGraphic is not null && targetGraphic != value) targetGraphic.TransitionTint = Color.White;
            targetGraphic = value;
            targetChosen = true;
            shownState = (SelectionState)(-1);
        }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>Interactable, and every canvas group above lets it be.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Owner?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsLive) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) GameObject.Runtime.GetSystem<EventSystem>().SetSelectedGameObject(GameObject);
        IsPointerDown = true;
        UpdateTransition(0f);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdateTransition(0f);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateTransition(0f);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateTransition(0f);
    }

    public virtual void OnSelect(PointerEventData? eventData) { }
    public virtual void OnDeselect(PointerEventData? eventData) { }

    /// <summary>Moves the target graphic's tint towards the colour of the current state by <paramref name="dt"/> unscaled seconds.</summary>
    internal void UpdateTransition(float dt, bool instant = false)
    {
        var target = TargetGraphic;
        if (target is null) return;
        if (Transition != SelectionTransition.ColorTint)
        {
            target.TransitionTint = Color.White;
            return;
        }
        var state = CurrentSelectionState;
        var colors = Colors;
        if (state != shownState || !tintSet)
        {
            shownState = state;
            var c = state switch
            {
                SelectionState.Highlighted => colors.HighlightedColor,
                SelectionState.Pressed => colors.PressedColor,
                SelectionState.Disabled => colors.DisabledColor,
                _ => colors.NormalColor,
            };
            tintFrom = tintSet ? target.TransitionTint : c * colors.ColorMultiplier;
            tintTo = c * colors.ColorMultiplier;
            tintElapsed = 0f;
            tintDuration = instant || !tintSet ? 0f : colors.FadeDuration;
            tintSet = true;
        }
        else tintElapsed += dt;
        target.TransitionTint = tintDuration <= 0f ? tintTo : Color.Lerp(tintFrom, tintTo, tintElapsed / tintDuration);
    }

    internal override void EngineAwake() => _ = RectTransform;

    internal override void EngineEnable()
    {
        tintSet = false;
        UpdateTransition(0f, instant: true);
        GameObject.Runtime.GetSystem<EventSystem>().AddSelectable(this);
    }

    internal override void EngineDisable()
    {
        GameObject.Runtime.FindSystem<EventSystem>()?.RemoveSelectable(this);
        IsPointerDown = false;
        IsPointerInside = false;
        tintSet = false;
        if (TargetGraphic is { } g) g.TransitionTint = Color.White;
    }

    internal override void EngineCloned()
    {
        tintSet = false;
        shownState = (SelectionState)(-1);
        IsPointerDown = false;
        IsPointerInside = false;
    }
}

/// <summary>A clickable widget: <see cref="OnClick"/> runs when a press is released over it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        OnClick = new UiEvent();
    }
}
