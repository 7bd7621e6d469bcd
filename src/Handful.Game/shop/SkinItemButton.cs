using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One skin of the shop's skin page. Gold skins show a price tag and are bought with gold; EX skins are
/// pre-unlocked one at a time by the completion page's skin progress and then unlocked by a rewarded
/// video. Owned skins are worn by a click; the worn one carries the marker.
/// </summary>
public sealed class SkinItemButton : MonoBehaviour
{
    public int skinNumber;
    public int price;
    public bool isPreLock;
    public bool isEXSkin;
    public bool isLock = true;
    public GameObject? PriceObject;
    public Text? priceText;
    public Image? Mask;
    public Image? selectImg;
    public GameObject? preLockImg;
    public GameObject? adLockImg, adLockText;
    public ShopUI? shop;
    public Button? button;
    public int clickCount;
    public float clickDelayTime;
    public bool isSPUnlock;

    bool started;

    /// <summary>The shop this button belongs to: the one that claimed it, or the panel it sits in.</summary>
    ShopUI? Shop => shop ??= GetComponentInParent<ShopUI>(includeInactive: true);

    static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonClick);
        if (priceText is not null) priceText.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (isPreLock)
        {
            isEXSkin = true;
            Show(PriceObject, false);
        }
        if (SLManager.Live is { } sl && InTable(sl))
        {
            if (!sl.skinIsLock[skinNumber]) UnLockItem();
            else if (!sl.skinIsPreLock[skinNumber]) UnLockItemPre();
        }
        if (isPreLock)
        {
            Show(preLockImg, true);
            Show(adLockImg, false);
            Show(adLockText, false);
        }
    }

    bool InTable(SLManager sl) => skinNumber >= 0 && skinNumber < sl.skinIsLock.Length && skinNumber < sl.skinIsPreLock.Length;

    protected override void Update()
    {
        if (clickCount > 0)
        {
            clickDelayTime += Time.DeltaTime;
            if (clickDelayTime >= 1f)
            {
                clickCount = 0;
                clickDelayTime = 0f;
            }
        }
        if (!isEXSkin || button is null) return;
        if (!isLock)
        {
            button.Interactable = true;
            return;
        }
        bool ready = AD.IsVideoReady(AD.AdNames.SkinMfzs);
        button.Interactable = ready;
        if (!isPreLock && preLockImg is not null) Show(preLockImg, !ready);
    }

    /// <summary>Shows the button as owned.</summary>
    public void UnLockItem()
    {
        isPreLock = false;
        isLock = false;
        Show(Mask?.GameObject, false);
        Show(PriceObject, false);
        UnLockItemPre();
    }

    /// <summary>Shows the button as pre-unlocked: the video offer while locked, nothing once owned.</summary>
    public void UnLockItemPre()
    {
        isPreLock = false;
        if (preLockImg is not null && AD.IsVideoReady(AD.AdNames.SkinMfzs)) Show(preLockImg, false);
        if (isLock)
        {
            bool icon = !GameTest.isOppoChanel || GameTest.IsVideoIconShow();
            Show(adLockImg, icon);
            Show(adLockText, !icon);
        }
        else
        {
            Show(adLockImg, false);
            Show(adLockText, false);
        }
    }

    /// <summary>Pre-unlocks the skin (the completion page's skin progress reached it).</summary>
    public void UnLockByPre()
    {
        UnLockItemPre();
        Shop?.LockPreSkin(skinNumber);
    }

    /// <summary>Unlocks the skin after the shop's own rewarded video.</summary>
    public void UnLockByAD_Lt()
    {
        MyGameTj.SelfStore("arm", skinNumber, new[] { "arms_way", "1" });
        Unlock();
    }

    /// <summary>Unlocks the skin outright (the completion page's skin video, the limited-time prize).</summary>
    public void UnLockByAD(bool isxianshi)
    {
        if (!isxianshi) MyGameTj.SelfStore("arm", skinNumber, new[] { "arms_way", "3" });
        if (!isLock && !isPreLock)
        {
            Log.Error("别出现重复去解锁，容易出错");
            return;
        }
        Unlock();
    }

    void Unlock()
    {
        UnLockItem();
        Shop?.LockSkin(skinNumber);
        Shop?.ChangeSkin(skinNumber);
        FreeSkinCtrl.inst.HaveSkinUnlock(FreeSkinCtrl.SkinType, skinNumber);
    }

    /// <summary>Re-reads the saved state after it was changed outside the shop.</summary>
    public void InitButtonState()
    {
        if (SLManager.Live is not { } sl || !InTable(sl)) return;
        if (!sl.skinIsLock[skinNumber]) UnLockItem();
        else if (!sl.skinIsPreLock[skinNumber]) UnLockItemPre();
    }

    public void OnButtonClick()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        var sl = SLManager.Live;
        if (!isLock)
        {
            Log.Info("UNLOCK" + skinNumber);
            Shop?.ChangeSkin(skinNumber);
        }
        else if (!isEXSkin)
        {
            if (sl is not null)
            {
                if (sl.goldNumber < price) Shop?.ShowNotEnough();
                else
                {
                    MyGameTj.SelfStore("arm", skinNumber, new[] { "arms_way", "2" });
                    sl.AddGold(-price);
                    UnLockItem();
                    Shop?.LockSkin(skinNumber);
                    Shop?.ChangeSkin(skinNumber);
                }
            }
        }
        else if (!isPreLock)
        {
            Log.Error("====001");
            AD.OpenVideo(AD.AdNames.SkinMfzs, onPlayed: () => { if (!IsDestroyed) UnLockByAD_Lt(); });
        }
        SkinController.Live?.ChangeSkin(0);
    }
}
