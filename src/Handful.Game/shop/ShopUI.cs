using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The shop panel: five pages (skins, rings, bands, challenge levels, cat levels) behind two tab groups —
/// group 1 holds all five tabs (the full shop), group 2 the same tabs in a second layout of which the
/// cosmetics shop shows skins, rings and bands and the levels shop the challenge and cat pages. It also
/// carries the shop's operations (wear, unlock) and the not-enough-gold notice.
/// </summary>
public sealed class ShopUI : MonoBehaviour
{
    public bool isInitShopUI;
    public GameObject? _TogGroup, _TogGroup2;
    public Button? _btnClose;
    public Toggle? _TogSkin, _TogRing, _TogBand, _TogEXLevel, _TogCatLevel;
    public Toggle? _TogSkin2, _TogRing2, _TogBand2, _TogEXLevel2, _TogCatLevel2;
    public GameObject? _srSkin, _srRing, _srBand, _srEXLevel, _srCatLevel;
    public SkinItemButton[] skinItemButtons = Array.Empty<SkinItemButton>();
    public OrnamentItemButton[] ringItemButtons = Array.Empty<OrnamentItemButton>();
    public OrnamentItemButton[] bandItemButtons = Array.Empty<OrnamentItemButton>();
    public EXLevelItemButton[] exLevelItemButtons = Array.Empty<EXLevelItemButton>();
    public CatLevelItemButton[] catLevelItemButtons = Array.Empty<CatLevelItemButton>();
    public GameObject? notEnough;
    public bool notEnoughShowing;
    public float seconds = 2f;

    bool wired;

    static ShopUI() => ShopHooks.Install();

    static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }

    static void Show(Toggle? t, bool on) => Show(t?.GameObject, on);

    static void Pulse()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
    }

    protected override void OnEnable()
    {
        if (_TogSkin is not null && _TogSkin.GameObject.ActiveInHierarchy) EventSystem.Current.SetSelectedGameObject(_TogSkin.GameObject);
    }

    protected override void Start()
    {
        Wire();
        if (SLManager.Live is { } sl)
        {
            ChangeSkinSelectImg(sl.skinIndex);
            ChangeRingSelectImg(sl.ringIndex);
            ChangeBandSelectImg(sl.bandIndex);
        }
        foreach (var b in skinItemButtons) if (b is not null) b.shop = this;
    }

    /// <summary>Connects each tab to its handler (once; also done before the first layout, while the panel is still closed).</summary>
    void Wire()
    {
        if (wired) return;
        wired = true;
        _btnClose?.OnClick.AddListener(BtnClose);
        Bind(_TogSkin, TogSkin);
        Bind(_TogRing, TogRing);
        Bind(_TogBand, TogOrnament);
        Bind(_TogEXLevel, TogEXLevel);
        Bind(_TogCatLevel, TogCatLevel);
        Bind(_TogSkin2, TogSkin2);
        Bind(_TogRing2, TogRing2);
        Bind(_TogBand2, TogOrnament2);
        Bind(_TogEXLevel2, TogEXLevel2);
        Bind(_TogCatLevel2, TogCatLevel2);
    }

    static void Bind(Toggle? t, Action<bool> handler) => t?.OnValueChanged.AddListener(handler);

    Toggle?[] Group1 => new[] { _TogSkin, _TogRing, _TogBand, _TogEXLevel, _TogCatLevel };
    Toggle?[] Group2 => new[] { _TogSkin2, _TogRing2, _TogBand2, _TogEXLevel2, _TogCatLevel2 };

    static void AllOff(Toggle?[] tabs)
    {
        foreach (var t in tabs) if (t is not null) t.IsOn = false;
    }

    /// <summary>
    /// Lays the panel out before it is shown: shop type 0 is the full shop (page 0 skins, 3 cat levels,
    /// 4 challenge levels, anything else no page), 1 the cosmetics shop, 2 the levels shop.
    /// </summary>
    public void InitShopUI(int shopType, int selPageIdx)
    {
        Wire();
        switch (shopType)
        {
            case 0:
                Show(_TogGroup, true);
                Show(_TogGroup2, false);
                AllOff(Group1);
                if (!isInitShopUI)
                {
                    switch (selPageIdx)
                    {
                        case 4:
                            TogRing(false); TogOrnament(false); TogCatLevel(false); TogSkin(false); TogEXLevel(true);
                            Select(_TogEXLevel);
                            break;
                        case 3:
                            TogRing(false); TogOrnament(false); TogEXLevel(false); TogSkin(false); TogCatLevel(true);
                            Select(_TogCatLevel);
                            break;
                        case 0:
                            TogRing(false); TogOrnament(false); TogEXLevel(false); TogCatLevel(false); TogSkin(true);
                            Select(_TogSkin);
                            break;
                    }
                }
                Log.Info("Shop UI Type Select0");
                break;
            case 1:
                Show(_TogGroup, false);
                Show(_TogGroup2, true);
                Show(_TogEXLevel2, false);
                Show(_TogCatLevel2, false);
                if (_TogEXLevel2 is not null) _TogEXLevel2.IsOn = false;
                if (_TogCatLevel2 is not null) _TogCatLevel2.IsOn = false;
                Show(_TogRing2, true);
                Show(_TogBand2, true);
                Show(_TogSkin2, true);
                AllOff(Group2);
                TogRing2(false); TogOrnament2(false); TogEXLevel2(false); TogCatLevel2(false); TogSkin2(true);
                Select(_TogSkin2);
                Log.Info("Shop UI Type Select1");
                break;
            case 2:
                Show(_TogGroup, false);
                Show(_TogGroup2, true);
                Show(_TogSkin2, false);
                Show(_TogRing2, false);
                Show(_TogBand2, false);
                AllOff(new[] { _TogSkin2, _TogRing2, _TogBand2 });
                Show(_TogCatLevel2, true);
                Show(_TogEXLevel2, true);
                if (_TogEXLevel2 is not null) _TogEXLevel2.IsOn = false;
                TogSkin2(false); TogRing2(false); TogOrnament2(false); TogCatLevel2(true); TogEXLevel2(false);
                Select(_TogCatLevel2);
                Log.Info("Shop UI Type Select2");
                break;
            default:
                Log.Info("No Shop UI Type Select");
                break;
        }
    }

    // The tab of the page shown is on, so that choosing another tab switches it (and its page) off.
    static void Select(Toggle? tab) => tab?.SetIsOnWithoutNotify(true);

    /// <summary>Closes the shop, then (except on the Oppo channel) offers an interstitial.</summary>
    public void BtnClose()
    {
        if (UIController.Live is not { } ui) return;
        Pulse();
        ui.CloseShop();
        if (!GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.Tomain0, SLManager.Live?.saveLevel ?? 1);
    }

    static ShopTag? TagOf(Toggle? t) => t?.GetComponent<ShopTag>();

    void Page(Toggle? tab, GameObject? page, bool value)
    {
        Show(page, value);
        TagOf(tab)?.selectValueChange(value);
        Pulse();
    }

    // ---- group 1 --------------------------------------------------------------------------------

    public void TogSkin(bool value) { Hide(1); Page(_TogSkin, _srSkin, value); }
    public void TogRing(bool value) { Hide(2); Page(_TogRing, _srRing, value); }
    public void TogOrnament(bool value) { Hide(3); Page(_TogBand, _srBand, value); }
    public void TogEXLevel(bool value) { Hide(4); Page(_TogEXLevel, _srEXLevel, value); }

    public void TogCatLevel(bool value)
    {
        Hide(5);
        Page(_TogCatLevel, _srCatLevel, value);
        if (value) EnterCat();
    }

    // ---- group 2 --------------------------------------------------------------------------------

    public void TogSkin2(bool value) => Page(_TogSkin2, _srSkin, value);
    public void TogRing2(bool value) => Page(_TogRing2, _srRing, value);
    public void TogOrnament2(bool value) => Page(_TogBand2, _srBand, value);
    public void TogEXLevel2(bool value) => Page(_TogEXLevel2, _srEXLevel, value);

    public void TogCatLevel2(bool value)
    {
        Page(_TogCatLevel2, _srCatLevel, value);
        if (value) EnterCat();
    }

    /// <summary>The first visit of the cat page hides the start screen's red dots for good.</summary>
    static void EnterCat()
    {
        if (PlayerPrefs.GetInt("EnterCat", 0) != 0) return;
        if (UIController.Live is { } ui)
            foreach (var dot in ui.RedPointImg) dot?.SetActive(false);
        PlayerPrefs.SetInt("EnterCat", 1);
    }

    /// <summary>
    /// Shows the skin page only for type 1, the challenge page only for 4 and the cat page only for 5,
    /// colouring their group 1 tabs to match; the ring and band pages are left to their own tabs.
    /// </summary>
    public void Hide(int type)
    {
        Show(_srSkin, type == 1);
        TagOf(_TogSkin)?.selectValueChange(type == 1);
        Show(_srEXLevel, type == 4);
        TagOf(_TogEXLevel)?.selectValueChange(type == 4);
        Show(_srCatLevel, type == 5);
        TagOf(_TogCatLevel)?.selectValueChange(type == 5);
    }

    // ---- operations -----------------------------------------------------------------------------

    /// <summary>Wears skin <paramref name="index"/> from now on (saved) and moves the worn marker.</summary>
    public void ChangeSkin(int index)
    {
        if (SLManager.Live is not { } sl) return;
        sl.ChangeSkin(index);
        ChangeSkinSelectImg(index);
    }

    public void LockSkin(int index) => SLManager.Live?.LockSkin(index);
    public void LockPreSkin(int index) => SLManager.Live?.LockPreSkin(index);

    public void ChangeRing(int index)
    {
        if (SLManager.Live is not { } sl) return;
        sl.ChangeRing(index);
        ChangeRingSelectImg(index);
    }

    public void LockRing(int index) => SLManager.Live?.LockRing(index);

    public void ChangeBand(int index)
    {
        if (SLManager.Live is not { } sl) return;
        sl.ChangeBand(index);
        ChangeBandSelectImg(index);
    }

    public void LockBand(int index) => SLManager.Live?.LockBand(index);

    public void ChangeSkinSelectImg(int index)
    {
        for (int i = 0; i < skinItemButtons.Length; i++) Show(skinItemButtons[i]?.selectImg?.GameObject, i == index);
    }

    public void ChangeRingSelectImg(int index)
    {
        for (int i = 0; i < ringItemButtons.Length; i++) Show(ringItemButtons[i]?.selectImg?.GameObject, i == index);
    }

    public void ChangeBandSelectImg(int index)
    {
        for (int i = 0; i < bandItemButtons.Length; i++) Show(bandItemButtons[i]?.selectImg?.GameObject, i == index);
    }

    public void ChangeEXLevelSelectImg(int index)
    {
        for (int i = 0; i < exLevelItemButtons.Length; i++) Show(exLevelItemButtons[i]?.selectImg?.GameObject, i == index);
    }

    /// <summary>Shows the not-enough-gold notice for <see cref="seconds"/>; calls while it is up are ignored.</summary>
    public void ShowNotEnough()
    {
        if (notEnoughShowing) return;
        notEnoughShowing = true;
        Show(notEnough, true);
        TraceLog.Emit("ui", ("notice", "not enough gold"));
        StartCoroutine(HideNotEnough());
    }

    IEnumerator HideNotEnough()
    {
        yield return new WaitForSeconds(seconds);
        Show(notEnough, false);
        notEnoughShowing = false;
    }
}
