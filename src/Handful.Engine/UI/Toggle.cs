namespace Handful.Engine;

/// <summary>
/// An on/off switch. A click flips it (while interactable); its <see cref="Graphic"/> (the check mark)
/// shows when it is on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown when on, hidden when off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null && graphic != value) graphic.FadeAlpha = 1f;
            graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            SetGroup(value, setField: true);
            ShowGraphic();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the state (and the group's others) without calling any listener.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    void Set(bool value, bool sendCallback)
    {
        if (isOn == value) return;
        isOn = value;
        if (group is { IsLive: true } && IsLive)
        {
            // In a group that needs one toggle on, the last one on cannot be switched off.
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, sendCallback);
            }
        }
        ShowGraphic();
        if (sendCallback) OnValueChanged.Invoke(isOn);
    }

    void SetGroup(ToggleGroup? newGroup, bool setField)
    {
        group?.UnregisterToggle(this);
        if (setField) group = newGroup;
        if (newGroup is not null && IsLive)
        {
            newGroup.RegisterToggle(this);
            if (isOn) newGroup.NotifyToggleOn(this);
        }
    }

    void ShowGraphic()
    {
        if (graphic is { IsDestroyed: false }) graphic.FadeAlpha = isOn ? 1f : 0f;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        SetGroup(group, setField: false);
        ShowGraphic();
    }

    internal override void EngineDisable()
    {
        group?.UnregisterToggle(this);
        base.EngineDisable();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        OnValueChanged = new UiEvent<bool>();
    }
}

/// <summary>
/// Keeps at most one of its toggles on. Unless <see cref="AllowSwitchOff"/>, exactly one stays on:
/// when the group starts with none on, its first toggle is turned on.
/// </summary>
public class ToggleGroup : Behaviour
{
    List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles that belong to the group.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off (notifying them when <paramref name="sendCallback"/>).</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (!toggles.Contains(toggle))
        {
            Log.Warning($"Toggle \"{toggle.Name}\" is not in group \"{Name}\"");
            return;
        }
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn).ToArray();

    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = old; }
    }

    /// <summary>Turns the first toggle on when none is and one must be; with several on, keeps the first.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].IsOn = true;
            NotifyToggleOn(toggles[0]);
        }
        var first = GetFirstActiveToggle();
        if (first is null) return;
        foreach (var t in toggles.ToArray())
            if (t != first && t.IsOn) t.IsOn = false;
    }

    protected internal override void Start() => EnsureValidState();

    internal override void EngineCloned() => toggles = new List<Toggle>();
}
