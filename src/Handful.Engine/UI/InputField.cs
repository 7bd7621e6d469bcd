/*
 * Keeps an editable string and mirrors it into a label and a placeholder. Selection drives focus:
 * OnSelect starts an edit, and losing the selection, a typed line break or disabling the component
 * leads to EndEdit. While focused, Type filters the incoming characters into a copy of the text
 * and hands the result to SetText, which applies the limit, refreshes the label and raises
 * OnValueChanged. UpdateLabel copies the state to the label and placeholder, so it must follow any
 * change to the text or to focus.
 */
using System.Text;

namespace Handful.Engine;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// A one-line text entry. Pressing it gives it focus (it becomes the selected object); typed
/// characters arrive through <see cref="EventSystem.TypeText"/>. Pressing elsewhere, Enter or
/// Escape ends the edit and calls <see cref="OnEndEdit"/>. The label shows the text as written
/// (no mark-up); the placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    string text = "";
    Text? textComponent;
    Graphic? placeholder;
    int characterLimit;
    bool focused;

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            // The label being replaced would otherwise keep the caret it had while this field was
            // focused.
            if (textComponent is not null && textComponent != value) textComponent.ShowCaret = false;
            textComponent = value;
            if (textComponent is not null) textComponent.SupportRichText = false;
            UpdateLabel();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            // Passing the current text back through SetText cuts it to the new limit and notifies
            // listeners of the shorter value.
            if (characterLimit > 0 && text.Length > characterLimit) SetText(text, sendCallback: true);
        }
    }

    public InputContentType ContentType { get; set; }
    public bool ReadOnly { get; set; }
    public bool IsFocused => focused;

    void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            // The limit counts UTF-16 units, so a cut may fall inside a surrogate pair. With a
            // limit of 3 and "ab" followed by an emoji, the third unit is a high surrogate, so the
            // cut moves to 2 and leaves "ab".
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == text) return;
        text = value;
        UpdateLabel();
        if (sendCallback) OnValueChanged.Invoke(text);
    }

    /// <summary>Gives the field focus, as a press on it would.</summary>
    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && IsInteractable()) GameObject.Runtime.GetSystem<EventSystem>().SetSelectedGameObject(GameObject);
    }

    /// <summary>Ends the edit (calling <see cref="OnEndEdit"/>) when the field has focus.</summary>
    public void DeactivateInputField()
    {
        var system = GameObject.Runtime.FindSystem<EventSystem>();
        // Clearing the selection ends the edit through OnDeselect; when another object is
        // selected, that selection is left alone and the edit ends directly.
        if (system?.CurrentSelected == GameObject) system.SetSelectedGameObject(null);
        else EndEdit();
    }

    public override void OnSelect(PointerEventData? eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        focused = true;
        UpdateLabel();
    }

    public override void OnDeselect(PointerEventData? eventData) => EndEdit();

    public virtual void OnPointerClick(PointerEventData eventData) { }

    void EndEdit()
    {
        if (!focused) return;
        // Cleared before the callback, so a listener that deactivates the field again returns at
        // the guard and OnEndEdit is not raised twice for one edit.
        focused = false;
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    internal void Type(string typed)
    {
        if (!focused || ReadOnly) return;
        // Edits gather in a copy and go to SetText once, so a string of several characters raises
        // OnValueChanged at most once.
        var sb = new StringBuilder(text);
        bool submit = false;
        foreach (var rune in typed.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\b')
            {
                if (sb.Length > 0)
                {
                    // A character outside the basic plane takes two units; both go, or half a pair
                    // would remain.
                    int n = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
                    sb.Remove(sb.Length - n, n);
                }
                continue;
            }
            // Characters after the line break are dropped: "12\n3" adds "12" and ends the edit.
            if (c == '\n' || c == '\r') { submit = true; break; }
            if (c < 0x20 || c == 0x7F) continue;
            if (!Accepts(rune, sb)) continue;
            // Skips instead of stopping: with one unit left, an emoji is passed over but a
            // following letter still fits.
            if (characterLimit > 0 && sb.Length + rune.Utf16SequenceLength > characterLimit) continue;
            sb.Append(rune.ToString());
        }
        // Must come before the deactivation, so that OnEndEdit receives the finished text.
        SetText(sb.ToString(), sendCallback: true);
        if (submit) DeactivateInputField();
    }

    /// <summary>
    /// Judges a typed character against what has been built so far; text assigned from code does
    /// not pass through here. Unfinished numbers such as "-" or "." are accepted, since they occur
    /// on the way to a full one.
    /// </summary>
    bool Accepts(Rune r, StringBuilder current)
    {
        int c = r.Value;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return (c >= '0' && c <= '9') || (c == '-' && current.Length == 0);
            case InputContentType.DecimalNumber:
                if (c >= '0' && c <= '9') return true;
                if (c == '-') return current.Length == 0;
                return c == '.' && current.ToString().IndexOf('.') < 0;
            case InputContentType.Alphanumeric:
                return Rune.IsLetterOrDigit(r) && c < 0x80;
            default:
                return true;
        }
    }

    void UpdateLabel()
    {
        if (textComponent is { IsDestroyed: false })
        {
            textComponent.Value = text;
            textComponent.ShowCaret = focused;
        }
        if (placeholder is { IsDestroyed: false }) placeholder.Enabled = text.Length == 0;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateLabel();
    }

    internal override void EngineDisable()
    {
        // Ends a running edit first, so listeners still get OnEndEdit when the field is disabled
        // while focused.
        EndEdit();
        base.EngineDisable();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        focused = false;
        // Fresh events keep the clone from calling listeners registered on its source.
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
    }
}
