using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The free-trial offer dialog: the picture of the offered skin, ring or band, a watch-and-try button
/// (shown only while an "item_mfzs" video is ready) and a decline button.
/// </summary>
public sealed class FreeSkin : MonoBehaviour
{
    public UiImageSource?[] skinSprites = Array.Empty<UiImageSource?>();
    public UiImageSource?[] ringSprites = Array.Empty<UiImageSource?>();
    public UiImageSource?[] bandSprites = Array.Empty<UiImageSource?>();
    public Button? sureBtn, cancleBtn;
    public Image? img;

    bool wired;

    static FreeSkin() => ShopHooks.Install();

    protected override void OnEnable()
    {
        Wire();
        ShowWatchButton();
        var sl = SLManager.Live;
        int skin = sl?.skinIndex_Free ?? -1, ring = sl?.ringIndex_Free_b ?? -1, band = sl?.bandIndex_Free_b ?? -1;
        Log.Error($"====free item skin:{skin} ring:{ring} band:{band}");
        if (band != -1) Show(bandSprites, band, "====000找不到图哦；麻烦死了");
        else if (ring != -1) Show(ringSprites, ring, "====111找不到图哦；麻烦死了");
        else if (skin != -1) Show(skinSprites, skin, "====222找不到图哦；麻烦死了");
    }

    protected override void Update() => ShowWatchButton();

    void Wire()
    {
        if (wired) return;
        wired = true;
        sureBtn?.OnClick.AddListener(OnSureBtnClick);
        cancleBtn?.OnClick.AddListener(OnCancleBtnClick);
    }

    void ShowWatchButton()
    {
        bool ready = AD.IsVideoReady(AD.AdNames.ItemMfzs);
        if (sureBtn is not null && sureBtn.GameObject.ActiveSelf != ready) sureBtn.GameObject.SetActive(ready);
    }

    void Show(UiImageSource?[] pictures, int idx, string missing)
    {
        if (img is null || idx < 0 || idx >= pictures.Length || pictures[idx] is not { } picture)
        {
            Log.Error(missing);
            return;
        }
        img.Source = picture;
        img.SetNativeSize();
    }

    /// <summary>Watch the video, then wear the item for this level.</summary>
    public void OnSureBtnClick()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        AD.OpenVideo(AD.AdNames.ItemMfzs, onPlayed: () =>
        {
            if (FreeSkinCtrl.HasInstance || SLManager.Live is not null) FreeSkinCtrl.inst.UseFree();
            if (!IsDestroyed) GameObject.SetActive(false);
        });
    }

    /// <summary>Declines: the dialog closes, the item stays in the pool unmarked.</summary>
    public void OnCancleBtnClick()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        GameObject.SetActive(false);
    }
}
