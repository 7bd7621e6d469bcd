using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The shop, the settings panel and the free-skin offer of the level screen.</summary>
public static class ShopPanels
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static GameObject Shop(Transform parent) => OverlayPanel(parent, "ShopPanel", "皮肤商店", () => UIController.Live?.CloseShop());

    public static GameObject Settings(Transform parent) => OverlayPanel(parent, "Settings", "设置", () => UIController.Live?.CloseSettingPanel());

    public static GameObject FreeSkinOffer(Transform parent) => OverlayPanel(parent, "FreeSkinGo", "免费试用", null);

    public static GameObject OverlayPanel(Transform parent, string name, string title, Action? close)
    {
        var panel = Ui.Fill(parent, name);
        Ui.Image(panel, new Color(0.05f, 0.1f, 0.2f, 0.6f));
        var card = Ui.Rect(panel.Transform, "Card", new Vector2(0.06f, 0.2f), new Vector2(0.94f, 0.8f));
        Ui.Image(card, Color.White, Ui.Panel, sliced: true);
        Ui.Label(card.Transform, "Title", title, 80, Palette.Dark, Top, new Vector2(0, -100), new Vector2(800, 120), outline: false);
        if (close is not null)
            Ui.Button(card.Transform, "CloseButton", "关闭", Bottom, new Vector2(0, 110), new Vector2(400, 130), Ui.ButtonGreen, close, 54);
        panel.SetActive(false);
        return panel;
    }
}
