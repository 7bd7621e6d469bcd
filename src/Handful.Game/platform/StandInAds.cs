using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// What the desktop SDK shows on screen, implemented by the game's UI. Rectangles are screen pixels,
/// origin bottom-left. Each full-screen ad must call back exactly once.
/// </summary>
public interface IAdPresenter
{
    /// <summary>An interstitial the player closes; false when it went away without a normal close.</summary>
    void ShowInterstitial(string position, Action<bool> closedNormally);

    /// <summary>A rewarded video that counts down <paramref name="seconds"/>; true when watched to the end.</summary>
    void ShowRewarded(string position, float seconds, Action<bool> watchedToEnd);

    void ShowBanner(string position);
    void HideBanner(string position);
    void ShowNative(string position, UiRect area);
    void HideNative(string position);
    void ShowHutui(string position, UiRect area);
    void HideHutui(string position);
}

/// <summary>
/// The channel SDK's ad side on the desktop. Positions, readiness and level rules come from
/// <see cref="AdSettings"/>; what is shown goes to the <see cref="Presenter"/>, and with none installed
/// (tests, headless autoplay) a full-screen ad answers by a short real-time timer. Game time stops while an
/// interstitial or rewarded video covers the game. Every show request ends in exactly one answer, and every
/// request and result goes to the trace as an "ad" event.
/// </summary>
public sealed class StandInAds : IChannelAds
{
    public const float InterstitialSeconds = 0.5f;
    public const float RewardedSeconds = 1f;

    readonly Dictionary<string, int> shownThisRun = new(StringComparer.Ordinal);
    readonly HashSet<string> banners = new(StringComparer.Ordinal);
    readonly Dictionary<string, AdKind> openBlocks = new(StringComparer.Ordinal);
    Action<string>? clickNotification;
    FullScreenAd? showing;

    public StandInAds(AdSettings settings) => Settings = settings;

    public AdSettings Settings { get; }
    public IAdPresenter? Presenter { get; set; }
    public bool IsUp => true;

    /// <summary>The position of the interstitial or video on screen, or null.</summary>
    public string? ShowingPosition => showing?.Position;

    public bool IsBannerShown(string adName) => banners.Contains(adName);
    public bool IsBlockOpen(string adName) => openBlocks.ContainsKey(adName);
    public int ShownThisRun(string adName) => shownThisRun.GetValueOrDefault(adName);

    public bool IsReady(string adName) =>
        Settings.Find(adName) is { } p && p.HasAd && (p.Kind != AdKind.Rewarded || p.UnderCap(ShownThisRun(adName)));

    // Level rules belong to interstitials; an unknown position is let through so that opening it reports the misconfiguration.
    public bool IsDue(string adName, int level) =>
        Settings.Find(adName) is not { Kind: AdKind.Interstitial } p || p.IsDueAt(level, ShownThisRun(adName));

    public void OpenAd(string adName, Action<AdResult, AdResultParam?>? onResult) => Open(adName, onResult);

    public void OpenAutoAd(string adName) => Open(adName, null);

    void Open(string adName, Action<AdResult, AdResultParam?>? onResult)
    {
        var p = Settings.Find(adName);
        string kind = p is null ? "unknown" : AdSettings.KindName(p.Kind);
        Emit(adName, kind, "request", "show");
        var answer = new FullScreenAd(adName, kind, onResult);

        if (p is not { Kind: AdKind.Interstitial or AdKind.Rewarded })
        {
            Log.Warning(p is null
                ? $"Ad position \"{adName}\" is not configured; answered failed"
                : $"Ad position \"{adName}\" is a {kind}, not an interstitial or rewarded video; answered failed");
            answer.Finish(AdResult.Failed, "failed");
            return;
        }
        if (!IsReady(adName)) { answer.Finish(AdResult.NotReady, "notready"); return; }
        if (p.Result == AdPlayResult.Failed) { answer.Finish(AdResult.Failed, "failed"); return; }
        if (p.Result == AdPlayResult.Skipped) { answer.Finish(AdResult.Success, "skipped"); return; }
        if (showing is not null)
        {
            Log.Info($"Ad position \"{adName}\" asked while \"{showing.Position}\" is on screen; answered not ready");
            answer.Finish(AdResult.NotReady, "notready");
            return;
        }
        Show(answer, p);
    }

    void Show(FullScreenAd ad, AdPositionSettings p)
    {
        shownThisRun[ad.Position] = ShownThisRun(ad.Position) + 1;
        showing = ad;
        var pause = TimeStop.Begin();
        bool rewarded = p.Kind == AdKind.Rewarded;
        Action<AdResult> end = result =>
        {
            if (!ReferenceEquals(showing, ad) || ad.Done) return;
            showing = null;
            pause.End();
            ad.Finish(result, result == AdResult.Success ? "played" : "failed");
        };

        if (Presenter is { } presenter)
        {
            try
            {
                if (rewarded) presenter.ShowRewarded(ad.Position, p.Seconds, watched => end(watched ? AdResult.Success : AdResult.Failed));
                else presenter.ShowInterstitial(ad.Position, closed => end(closed ? AdResult.Success : AdResult.Failed));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Ad presenter failed to show \"{ad.Position}\": {e.Message}");
                end(AdResult.Failed);
            }
            return;
        }
        GameTimer.inst.AddUnscaleTimer(rewarded ? RewardedSeconds : InterstitialSeconds, () => end(AdResult.Success));
    }

    // Full-screen ads close themselves (the player or the timer); only banners and native blocks close on request.
    public void CloseAd(string adName)
    {
        if (banners.Contains(adName)) HideBanner(adName);
        else if (openBlocks.ContainsKey(adName)) CloseNative(adName);
    }

    public void ShowBanner(string adName)
    {
        var p = Settings.Find(adName);
        Emit(adName, "banner", "request", "show");
        if (p is not { Kind: AdKind.Banner })
        {
            Log.Warning($"Ad position \"{adName}\" is not a configured banner; nothing shown");
            Emit(adName, "banner", "result", "failed");
            return;
        }
        if (!p.HasAd) { Emit(adName, "banner", "result", "notready"); return; }
        if (banners.Add(adName)) Presenter?.ShowBanner(adName);
        Emit(adName, "banner", "result", "shown");
    }

    public void HideBanner(string adName)
    {
        Emit(adName, "banner", "request", "hide");
        if (banners.Remove(adName)) Presenter?.HideBanner(adName);
        Emit(adName, "banner", "result", "hidden");
    }

    public void OpenNative(string adName, float width, float height, float x, float y, float winWidth, float winHeight) =>
        OpenBlock(adName, ToScreen(width, height, x, y, winWidth, winHeight));

    // Readiness is fixed for the run here, so "when ready" is now or never.
    public void OpenNativeWhenReady(string adName, float width, float height, float x, float y, float winWidth, float winHeight) =>
        OpenBlock(adName, ToScreen(width, height, x, y, winWidth, winHeight));

    // The screen may have come up this very frame: its layout for the window is made before the area is read.
    public void OpenNativeWhenReady(string adName, RectTransform area)
    {
        EventSystem.Current.Refresh();
        OpenBlock(adName, area.GetScreenRect());
    }

    void OpenBlock(string adName, UiRect area)
    {
        var p = Settings.Find(adName);
        string kind = p is null ? "unknown" : AdSettings.KindName(p.Kind);
        Emit(adName, kind, "request", "show");
        if (p is not { Kind: AdKind.Native or AdKind.Hutui })
        {
            Log.Warning($"Ad position \"{adName}\" is not a configured native block; nothing shown");
            Emit(adName, kind, "result", "failed");
            return;
        }
        if (!p.HasAd) { Emit(adName, kind, "result", "notready"); return; }
        openBlocks[adName] = p.Kind;
        if (p.Kind == AdKind.Hutui) Presenter?.ShowHutui(adName, area);
        else Presenter?.ShowNative(adName, area);
        TraceLog.Emit("ad", ("position", adName), ("kind", kind), ("result", "shown"),
            ("x", area.X), ("y", area.Y), ("width", area.Width), ("height", area.Height));
    }

    public void CloseNative(string adName)
    {
        string kind = openBlocks.TryGetValue(adName, out var k) ? AdSettings.KindName(k) : Settings.Find(adName) is { } p ? AdSettings.KindName(p.Kind) : "unknown";
        Emit(adName, kind, "request", "hide");
        if (openBlocks.Remove(adName))
        {
            if (k == AdKind.Hutui) Presenter?.HideHutui(adName);
            else Presenter?.HideNative(adName);
        }
        Emit(adName, kind, "result", "hidden");
    }

    public void SetClickNotification(Action<string>? onAdClicked) => clickNotification = onAdClicked;

    /// <summary>The presenter reports a tap on an ad.</summary>
    public void ReportClick(string adName)
    {
        Emit(adName, Settings.Find(adName) is { } p ? AdSettings.KindName(p.Kind) : "unknown", "result", "clicked");
        clickNotification?.Invoke(adName);
    }

    /// <summary>SDK coordinates (origin top-left in a window of the given size) to screen pixels (origin bottom-left).</summary>
    public static UiRect ToScreen(float width, float height, float x, float y, float winWidth, float winHeight)
    {
        float sw = Screen.Width, sh = Screen.Height;
        if (!(winWidth > 0f) || !(winHeight > 0f)) { winWidth = sw; winHeight = sh; }
        float kx = sw / winWidth, ky = sh / winHeight;
        return new UiRect(x * kx, (winHeight - y - height) * ky, width * kx, height * ky);
    }

    static void Emit(string position, string kind, string field, string value) =>
        TraceLog.Emit("ad", ("position", position), ("kind", kind), (field, value));

    /// <summary>One show request and its single answer.</summary>
    sealed class FullScreenAd(string position, string kind, Action<AdResult, AdResultParam?>? onResult)
    {
        public string Position { get; } = position;
        public bool Done { get; private set; }

        public void Finish(AdResult result, string traced)
        {
            if (Done) return;
            Done = true;
            Emit(Position, kind, "result", traced);
            onResult?.Invoke(result, new AdResultParam(Position, result, result == AdResult.Success ? 1 : 0, false));
        }
    }

    /// <summary>Stops game time while a full-screen ad covers the game, through the publisher bridge when there is one.</summary>
    readonly struct TimeStop
    {
        readonly VideoManager? bridge;
        readonly float oldScale;

        TimeStop(VideoManager? bridge, float oldScale)
        {
            this.bridge = bridge;
            this.oldScale = oldScale;
        }

        public static TimeStop Begin()
        {
            var vm = VideoManager.Live;
            var stop = new TimeStop(vm, Time.TimeScale);
            if (vm is not null) vm.StopTime();
            else Time.TimeScale = 0f;
            return stop;
        }

        public void End()
        {
            if (bridge is not null) bridge.ResetTime();
            else Time.TimeScale = oldScale;
        }
    }
}
