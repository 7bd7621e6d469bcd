using Handful.Engine;

namespace Handful.Game;

/// <summary>Tints a button's image (or its text) white while the button can be pressed and grey while it cannot.</summary>
public sealed class ButtonColor : MonoBehaviour
{
    public static readonly Color Disabled = new(0.6f, 0.6f, 0.6f, 1f);

    public Button? parentButton;
    public bool isImg = true;
    public Image? thisImage;
    public Text? thisText;

    protected override void Update()
    {
        if (parentButton is null) return;
        var c = parentButton.IsInteractable() ? Color.White : Disabled;
        if (isImg) { if (thisImage is not null) thisImage.Color = c; }
        else if (thisText is not null) thisText.Color = c;
    }
}
