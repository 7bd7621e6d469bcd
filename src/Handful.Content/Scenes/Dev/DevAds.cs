/*
 * Wires five buttons on a development canvas to a driver component, which calls the ad facade and
 * writes the answers to the status line. Interstitial and rewarded video report through callbacks,
 * so their text changes only once one of them runs. The banner, native block and cross-promotion
 * buttons are toggles and leave the status line as it was.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Development scene 920: every kind of ad through the ad facade. An interstitial opens at start; the
/// buttons open a rewarded video and switch the banner, the native block and the cross-promotion frame.
/// </summary>
public static class DevAds
{
    public const int Index = 920;

    public static void Build(Scene scene)
    {
        var (_, status, canvas) = DevStage.Create(Index, "Ads", "插屏广告在开始时打开；按钮打开其他广告");
        var driver = canvas.GameObject.AddComponent<DevAdsDriver>();
        driver.Status = status;

        var slot = Ui.At(canvas, "HutuiSlot", new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(360, 240));
        driver.Hutui = slot.AddComponent<AdHutui>();

        // The two button columns. Their positions lie 540 apart and each button is 460 wide, which
        // leaves a gap of 80.
        var x = new[] { -270f, 270f };
        Ui.Button(canvas, "Interstitial", "插屏", new Vector2(0.5f, 0.5f), new Vector2(x[0], 150), new Vector2(460, 120), Ui.ButtonYellow, driver.OpenInterstitial, 48);
        Ui.Button(canvas, "Rewarded", "激励视频", new Vector2(0.5f, 0.5f), new Vector2(x[1], 150), new Vector2(460, 120), Ui.ButtonYellow, driver.OpenRewarded, 48);
        Ui.Button(canvas, "Banner", "横幅", new Vector2(0.5f, 0.5f), new Vector2(x[0], 0), new Vector2(460, 120), Ui.ButtonGreen, driver.ToggleBanner, 48);
        Ui.Button(canvas, "Native", "信息流", new Vector2(0.5f, 0.5f), new Vector2(x[1], 0), new Vector2(460, 120), Ui.ButtonGreen, driver.ToggleNative, 48);
        Ui.Button(canvas, "CrossPromotion", "互推", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(460, 120), Ui.ButtonGreen, driver.ToggleHutui, 48);
    }
}

/// <summary>Opens the ads of the development scene and shows each answer in the status line.</summary>
public sealed class DevAdsDriver : MonoBehaviour
{
    /// <summary>
    /// The driver's own record of the cross-promotion frame, false at first so that the first press
    /// shows it.
    /// </summary>
    bool hutuiOn;

    public Text? Status { get; set; }
    public AdHutui? Hutui { get; set; }

    protected override void Start() => OpenInterstitial();

    void Show(string text)
    {
        // Without a status line the answer is dropped, so the ads can still be opened.
        if (Status is not null) Status.Value = text;
    }

    public void OpenInterstitial() =>
        AD.OpenPlaque(AD.AdNames.GameWin, again => Show("插屏：看完了"), () => Show("插屏：失败"), () => Show("插屏：没有广告"));

    /// <summary>
    /// The reward callback only writes text; nothing is granted here.
    /// </summary>
    public void OpenRewarded() =>
        AD.OpenVideo(AD.AdNames.DoubleMfzs, () => Show("激励视频：发放奖励"), () => Show("激励视频：提前关闭，没有奖励"), () => Show("激励视频：没有广告"));

    public void ToggleBanner()
    {
        // The state is read from the facade at each press, not kept here, so the toggle still fits
        // after a banner was opened or closed elsewhere.
        if (AD.isBannerShowing) AD.CloseBanner();
        else AD.OpenBanner();
    }

    public void ToggleNative()
    {
        if (AD.isLoadMsgOpened) AD.CloseLoadMsg();
        else AD.OpenLoadMsg(1f, true);
    }

    public void ToggleHutui()
    {
        hutuiOn = !hutuiOn;
        if (hutuiOn) AD.ShowHutuiRect(Hutui);
        else AD.HideHutui();
    }
}
