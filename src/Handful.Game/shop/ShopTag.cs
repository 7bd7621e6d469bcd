using Handful.Engine;

namespace Handful.Game;

/// <summary>The header of a shop tab: coloured as selected or not.</summary>
public sealed class ShopTag : MonoBehaviour
{
    public Image? tagImage;
    /// <summary>The last image among the children (not on this object).</summary>
    public Image? childImage;
    public Color selectColor = Color.FromBytes(105, 190, 255, 255);
    public Color unselectColor = Color.FromBytes(242, 113, 12, 255);
    public Color childSelectColor = Color.White;
    public Color childUnselectColor = Color.FromBytes(255, 167, 26, 255);

    protected override void Awake() => FindImages();

    void FindImages()
    {
        tagImage ??= GetComponent<Image>();
        childImage ??= GetComponentsInChildren<Image>(includeInactive: true).LastOrDefault(i => i.GameObject != GameObject);
    }

    /// <summary>Colours the header: <see cref="selectColor"/> when on, <see cref="unselectColor"/> when off.</summary>
    public void selectValueChange(bool value)
    {
        FindImages();
        if (tagImage is not null) tagImage.Color = value ? selectColor : unselectColor;
    }
}

/// <summary>
/// A shop tab: a toggle that a click can switch on but not off (the tab shown stays shown until another
/// tab is chosen); code can still switch any tab off.
/// </summary>
public sealed class ShopTabToggle : Toggle
{
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (IsOn) return;
        base.OnPointerClick(eventData);
    }
}
