using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// How the outcome pages reach the shop's item buttons and the free-skin trial. The shop is the
/// <see cref="ShopUI"/> among the children of the page's parent (inactive ones included); a scene
/// without a shop, or a shop without the item's button, gets the saving operation the button would
/// have applied, so an unlock paid for is never lost.
/// </summary>
public static class OutcomeShop
{
    /// <summary>Ends any running free-skin trial.</summary>
    public static void ResetFreeSkin()
    {
        if (SLManager.Live is not null) FreeSkinCtrl.inst.ResetSkin();
    }

    static ShopUI? ShopNear(Component page)
    {
        var root = page.Transform.Parent?.GameObject ?? page.GameObject;
        // A shop not opened yet this level is built now, so its buttons apply the unlock as they would.
        DeferredPanel.EnsureUnder(root);
        return root.GetComponentInChildren<ShopUI>(includeInactive: true);
    }

    static SkinItemButton? SkinButton(Component page, int skin) =>
        ShopNear(page)?.skinItemButtons.FirstOrDefault(b => b is not null && !b.IsDestroyed && b.skinNumber == skin);

    /// <summary>The skin became available through the skin progress (the shop's UnLockByPre).</summary>
    public static void UnLockSkinByPre(Component page, int skin)
    {
        if (SkinButton(page, skin) is { } button) { button.UnLockByPre(); return; }
        if (SLManager.Live is { } sl && InRange(skin, sl.skinIsPreLock.Length)) sl.LockPreSkin(skin);
    }

    /// <summary>The skin is unlocked and worn after the completion page's video (the shop's UnLockByAD(false)).</summary>
    public static void UnLockSkinByAD(Component page, int skin)
    {
        if (SkinButton(page, skin) is { } button) { button.UnLockByAD(false); return; }
        if (SLManager.Live is not { } sl || !InRange(skin, sl.skinIsLock.Length)) return;
        MyGameTj.SelfStore("arm", skin, new[] { "arms_way", "3" });
        if (!sl.skinIsLock[skin] && !sl.skinIsPreLock[skin])
        {
            Log.Error("别出现重复去解锁，容易出错");
            return;
        }
        sl.LockSkin(skin);
        sl.ChangeSkin(skin);
        FreeSkinCtrl.inst.HaveSkinUnlock(FreeSkinCtrl.SkinType, skin);
    }

    /// <summary>The challenge group is unlocked without selecting it (the shop's group button UnLockByAD).</summary>
    public static void UnLockEXLevelByAD(Component page, int group)
    {
        var button = ShopNear(page)?.exLevelItemButtons.OfType<EXLevelItemButton>()
            .FirstOrDefault(b => !b.IsDestroyed && b.chanllengeLevelNumber == group);
        if (button is not null) { button.UnLockByAD(); return; }
        if (SLManager.Live is { } sl && InRange(group, sl.chanllengeLevelIsLock.Length)) sl.LockEXLevel(group);
    }

    static bool InRange(int i, int length)
    {
        if (i >= 0 && i < length) return true;
        Log.Warning($"Outcome: item {i} is outside the table of {length}; nothing unlocked");
        return false;
    }
}
