using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Connects the shop and the free trial to the screen flow's notifications: the shop lays itself out when
/// it opens, the trial picks its offer when the start screen makes one, routing ends a trial, and a new VIP
/// grade makes every shop button re-read the saved state. Installed once, by the first shop, hand or offer
/// object the game makes; the handlers always act on the running game.
/// </summary>
public static class ShopHooks
{
    static bool installed;

    /// <summary>Subscribes the handlers once per process (main thread only).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        UIController.ShopOpening += OnShopOpening;
        TapToStart.FreeSkinOffered += OnFreeSkinOffered;
        SLManager.FreeTrialEnding += OnFreeTrialEnding;
        SLManager.VipChanged += OnVipChanged;
    }

    /// <summary>The shop panel of the running level screen, if it has one and it has been built (opened).</summary>
    public static ShopUI? Shop => UIController.Live?.ShopPanel?.GetComponent<ShopUI>();

    /// <summary>The running level screen's shop, built now if it has not been opened yet.</summary>
    static ShopUI? BuiltShop
    {
        get
        {
            DeferredPanel.Ensure(UIController.Live?.ShopPanel);
            return Shop;
        }
    }

    static void OnShopOpening(int shopType, int page) => Shop?.InitShopUI(shopType, page);

    static void OnFreeSkinOffered()
    {
        if (SLManager.Live is not null) FreeSkinCtrl.inst.GetUnLockItemData();
    }

    static void OnFreeTrialEnding()
    {
        if (SLManager.Live is not null) FreeSkinCtrl.inst.ResetSkin();
    }

    /// <summary>
    /// Gives a skin for good (the limited-time prize) through its shop button, which also wears it and
    /// takes it out of the free-trial pool; without a level shop the same steps are done directly.
    /// </summary>
    public static void GiveSkin(int skin)
    {
        if (SLManager.Live is not { } sl) return;
        if (BuiltShop?.skinItemButtons is { } buttons && skin < buttons.Length && buttons[skin] is { } button)
        {
            button.UnLockByAD(false);
            return;
        }
        sl.skinIsPreLock[skin] = false;
        sl.LockSkin(skin);
        sl.ChangeSkin(skin);
        FreeSkinCtrl.inst.HaveSkinUnlock(FreeSkinCtrl.SkinType, skin);
    }

    static void OnVipChanged()
    {
        if (Shop is not { } shop) return;
        foreach (var b in shop.skinItemButtons) b?.InitButtonState();
        foreach (var b in shop.ringItemButtons) b?.InitButtonState();
        foreach (var b in shop.bandItemButtons) b?.InitButtonState();
        // The challenge-group buttons follow the grade themselves.
    }
}
