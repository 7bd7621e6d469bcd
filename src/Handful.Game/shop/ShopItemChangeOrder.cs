using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The alternative listing of the skin page (remote variable ABcast3 = 3): starter and gold skins
/// alternate with EX skins — 0, 8, 1, 9, … 7, 15, 28, 16, … 39, 27.
/// </summary>
public sealed class ShopItemChangeOrder : MonoBehaviour
{
    public SkinItemButton[] skinItems = Array.Empty<SkinItemButton>();

    bool done;

    protected override void OnEnable()
    {
        if (done) return;
        done = true;
        if (VideoManager.Live is not { ABcast3: 3 }) return;
        ChangeOrder();
    }

    /// <summary>Moves the skin buttons of the level screen's shop within their parent: 0–7 to the even places 0–14, 28–39 to 16–38, 8–27 to the odd places.</summary>
    public void ChangeOrder()
    {
        if (UIController.Live?.ShopPanel?.GetComponent<ShopUI>() is { } shop) skinItems = shop.skinItemButtons;
        if (skinItems.Length < 40)
        {
            Log.Warning($"The skin page has {skinItems.Length} buttons; the alternative order needs 40");
            return;
        }
        for (int i = 0; i <= 7; i++) skinItems[i]?.Transform.SetSiblingIndex(2 * i);
        for (int i = 28; i <= 39; i++) skinItems[i]?.Transform.SetSiblingIndex(16 + 2 * (i - 28));
        for (int i = 8; i <= 27; i++) skinItems[i]?.Transform.SetSiblingIndex(1 + 2 * (i - 8));
        TraceLog.Emit("shop", ("order", "interleaved"));
    }
}
