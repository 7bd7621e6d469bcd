using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The one facade for every ad: the banner, interstitials ("plaque"), rewarded videos, the native
/// load-message block and the cross-promotion frame ("hutui"). It turns the game's requests into calls on
/// the channel SDK, applies the no-ads flag and the test switches, and hands the outcome back through the
/// optional callbacks onPlayed, onFailed, onNotReady and onCompleted; onCompleted always comes last, once
/// per request. All state is process-wide and lives for the whole run.
/// </summary>
public static partial class AD
{
    /// <summary>The position names the channel SDK's configuration knows.</summary>
    public static class AdNames
    {
        public const string Banner = "banner";
        public const string LoadMsg = "load_msg";
        public const string Hutui = "mini_video";
        public const string ExitGame = "exit_game";
        public const string GameWin = "game_win";
        public const string ActivityWin = "activity_win";
        public const string GameFail = "game_fail";
        public const string RestartGame = "restart_game";
        public const string ExtraFail = "extra_fail";
        public const string ExtraWin = "extra_win";
        public const string DoubleMfzs = "double_mfzs";
        public const string Skin = "skin";
        public const string MissionMfzs = "mission_mfzs";
        public const string SkinMfzs = "skin_mfzs";
        public const string BoxMfzs = "box_mfzs";
        public const string PassMfzs = "pass_mfzs";
        public const string ItemMfzs = "item_mfzs";
        public const string Tomain0 = "level_fail";
        public const string Tomain1 = "level_fail";
        public const string levelWin = "level_win";
        public const string ActivityFail = "activity_fail";
        public const string LevelWinMfzs = "level_win_mfzs";
    }

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static bool noAd;

    /// <summary>A banner was requested and not closed.</summary>
    public static bool isBannerShowing { get; private set; }

    /// <summary>No ads: the debug no-ads switch in test mode, otherwise the flag the debug tools write.</summary>
    public static bool haveNoAD
    {
        get => (GameTest.isEnabled && GameTest.useAdDebug && GameTest.debugNoAd) || noAd;
        set => noAd = value;
    }

    // The SDK of the running game; the click notification goes to each SDK the first time AD reaches it.
    static IChannelAds? clickNotified;

    static IChannelAds Sdk
    {
        get
        {
            var sdk = PlatformServices.Current.Ads;
            if (!ReferenceEquals(sdk, clickNotified))
            {
                clickNotified = sdk;
                sdk.SetClickNotification(onAdClicked);
            }
            return sdk;
        }
    }

    // The boot controller and the home screen raise these; the ad side joins them as soon as the game's code is loaded.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game assembly wires its own notifications before any scene runs.")]
    internal static void JoinGameNotifications()
    {
        MyGameTj.HomeShowing += OpenBanner;
        GameCtrl.TestModeEntered += AdDebug.OnBootFinished;
    }

    // ---- banner ------------------------------------------------------------------------------

    public static void OpenBanner()
    {
        if (GameTest.skipBanner || haveNoAD || isBannerShowing) return;
        Log.Info("=========> AD OpenBanner");
        Sdk.ShowBanner(AdNames.Banner);
        isBannerShowing = true;
    }

    public static void CloseBanner()
    {
        Log.Info("=========> AD CloseBanner");
        isBannerShowing = false;
        Sdk.HideBanner(AdNames.Banner);
    }

    // ---- interstitials -----------------------------------------------------------------------

    /// <summary>The callbacks of one interstitial request, delivered once.</summary>
    sealed class PlaqueCallbacks(Action<bool>? onPlayed, Action? onFailed, Action? onNotReady, Action? onCompleted)
    {
        public bool delivered;
        public readonly Action<bool>? onPlayed = onPlayed;
        public readonly Action? onFailed = onFailed, onNotReady = onNotReady, onCompleted = onCompleted;
    }

    /// <summary>Shows the interstitial at once, with no level rule.</summary>
    public static void OpenPlaque(string? adName, Action<bool>? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null)
    {
        var cb = new PlaqueCallbacks(onPlayed, onFailed, onNotReady, onCompleted);
        Log.Info("=========> OpenPlaque adName:" + adName);
        if (string.IsNullOrEmpty(adName)) { AnswerNow(adName, AdResult.Failed, "no position", cb); return; }
        if (GameTest.isSkipPlaqueAd || haveNoAD) { AnswerNow(adName, AdResult.Success, SkipReason(), cb); return; }
        Sdk.OpenAd(adName, (result, record) => onOpenPlaqueCallback(adName, result, record, cb));
    }

    /// <summary>Shows the interstitial only when the SDK's level rule for the position wants one at <paramref name="level"/>.</summary>
    public static void OpenPlaqueByLevel(string? adName, int level, Action<bool>? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null) =>
        PlaqueByLevel(adName, level, new PlaqueCallbacks(onPlayed, onFailed, onNotReady, onCompleted), auto: false);

    /// <summary>As <see cref="OpenPlaqueByLevel"/>, but a due position goes through the SDK's auto-position call and no callback follows.</summary>
    public static void OpenAutoPlaqueByLevel(string? adName, int level, Action<bool>? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null) =>
        PlaqueByLevel(adName, level, new PlaqueCallbacks(onPlayed, onFailed, onNotReady, onCompleted), auto: true);

    /// <summary>Opens the auto position unconditionally; nothing is called back.</summary>
    public static void OpenAutoPlaqueByLevel(string? adName)
    {
        Log.Info("=========> OpenAutoPlaque adName:" + adName);
        if (string.IsNullOrEmpty(adName)) return;
        Sdk.OpenAutoAd(adName);
    }

    static void PlaqueByLevel(string? adName, int level, PlaqueCallbacks cb, bool auto)
    {
        Log.Info(string.Format(Inv, "=========> OpenPlaqueByLevel adName:{0}, level:{1}", adName, level));
        if (string.IsNullOrEmpty(adName) || level < 0) { AnswerNow(adName, AdResult.Failed, level < 0 ? "negative level" : "no position", cb); return; }
        if (GameTest.isSkipPlaqueAd || haveNoAD) { AnswerNow(adName, AdResult.Success, SkipReason(), cb); return; }
        var sdk = Sdk;
        // A skipped interstitial counts as played, so that the caller goes on the same way in every case.
        if (!sdk.IsDue(adName, level)) { AnswerNow(adName, AdResult.Success, "not due", cb); return; }
        Log.Info("=========> OpenPlaque " + adName + ", level " + level.ToString(Inv));
        if (auto) sdk.OpenAutoAd(adName);
        else sdk.OpenAd(adName, (result, record) => onOpenPlaqueCallback(adName, result, record, cb));
    }

    static string SkipReason() => GameTest.isSkipPlaqueAd ? "skip switch" : "no ads";

    // Answers the game gives itself, without the SDK, are traced so that a run shows every interstitial request.
    static void AnswerNow(string? adName, AdResult result, string reason, PlaqueCallbacks cb)
    {
        TraceLog.Emit("ad", ("position", adName ?? ""), ("kind", "interstitial"),
            ("result", result == AdResult.Success ? "played" : "failed"), ("reason", reason));
        onOpenPlaqueCallback(adName, result, null, cb);
    }

    /// <summary>Delivers an interstitial result: the matching callback, then onCompleted; a second answer is ignored.</summary>
    static void onOpenPlaqueCallback(string? adName, AdResult result, AdResultParam? record, PlaqueCallbacks cb)
    {
        Log.Info(string.Format(Inv, "=========> AD Plaque [{0}] open result = {1}", adName, result));
        if (cb.delivered)
        {
            Log.Warning("=========> AD Plaque [" + adName + "] answered again; ignored");
            return;
        }
        cb.delivered = true;
        switch (result)
        {
            case AdResult.NotReady: cb.onNotReady?.Invoke(); break;
            case AdResult.Success: cb.onPlayed?.Invoke(record?.isPlayAgain ?? false); break;
            default: cb.onFailed?.Invoke(); break;
        }
        cb.onCompleted?.Invoke();
    }

    public static void ClosePlaque(string? adName)
    {
        if (string.IsNullOrEmpty(adName)) return;
        Log.Info("=========> ClosePlaque adName:" + adName);
        Sdk.CloseAd(adName);
    }

    public static void CloseAD(string? adName)
    {
        if (string.IsNullOrEmpty(adName)) return;
        Sdk.CloseAd(adName);
    }

    // ---- clicks ------------------------------------------------------------------------------

    static readonly Dictionary<string, List<Action>> adClicked = new(StringComparer.Ordinal);

    /// <summary>The SDK's click notification: the position gets its (possibly empty) list and its callbacks run.</summary>
    public static void onAdClicked(string adName)
    {
        if (adName is null) return;
        Log.Info("=========> AD clicked [" + adName + "]");
        if (!adClicked.TryGetValue(adName, out var list)) adClicked[adName] = list = new List<Action>();
        foreach (var onClick in list.ToArray())
        {
            try { onClick(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("adClicked EXCPTION : " + e);
            }
        }
    }

    public static void RegisterAdClicked(string? adName, Action? onClick)
    {
        if (string.IsNullOrEmpty(adName) || onClick is null) return;
        if (!adClicked.TryGetValue(adName, out var list)) adClicked[adName] = list = new List<Action>();
        if (!list.Contains(onClick)) list.Add(onClick);
    }

    public static void UnRegisterAdClicked(string? adName, Action? onClick)
    {
        if (adName is null || onClick is null) return;
        if (adClicked.TryGetValue(adName, out var list)) list.Remove(onClick);
    }

    /// <summary>The click callbacks held for a position (empty when the position is unknown).</summary>
    internal static IReadOnlyList<Action> ClickCallbacks(string adName) =>
        adClicked.TryGetValue(adName, out var list) ? list : Array.Empty<Action>();

    /// <summary>Back to the state of a fresh process, for a new run of the game in the same process.</summary>
    public static void ResetState()
    {
        noAd = false;
        isBannerShowing = false;
        clickNotified = null;
        adClicked.Clear();
        ResetVideoState();
        ResetNativeState();
    }
}
