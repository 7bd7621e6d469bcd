using Handful.Engine;

namespace Handful.Game.Tests.Ads;

/// <summary>
/// A channel SDK that records every call as a line ("OpenAd game_win", "IsDue game_win 9", ...) and
/// answers show requests as the test scripts it: some answers at once, the rest through <see cref="Answer"/>.
/// </summary>
sealed class FakeChannelAds : IChannelAds
{
    public readonly List<string> Calls = new();
    public bool IsUp { get; set; } = true;
    public Func<string, bool> Ready = _ => true;
    public Func<string, int, bool> Due = (_, _) => true;
    /// <summary>Answers given inside the OpenAd call itself.</summary>
    public readonly List<(AdResult Result, bool? PlayAgain)> AnswersAtOnce = new();
    public Action<AdResult, AdResultParam?>? LastCallback;
    public string LastName = "";
    public Action<string>? Click;

    public int CallsOf(string head) => Calls.Count(c => c == head || c.StartsWith(head + " ", StringComparison.Ordinal));

    public void OpenAd(string adName, Action<AdResult, AdResultParam?>? onResult)
    {
        Calls.Add("OpenAd " + adName);
        LastName = adName;
        LastCallback = onResult;
        foreach (var (r, again) in AnswersAtOnce) Answer(r, again);
    }

    /// <summary>The SDK answers the last show request (a null play-again flag sends no record).</summary>
    public void Answer(AdResult result, bool? playAgain) =>
        LastCallback?.Invoke(result, playAgain is bool a ? new AdResultParam(LastName, result, 7, a) : null);

    public void OpenAutoAd(string adName) => Calls.Add("OpenAutoAd " + adName);
    public void CloseAd(string adName) => Calls.Add("CloseAd " + adName);

    public bool IsReady(string adName)
    {
        Calls.Add("IsReady " + adName);
        return Ready(adName);
    }

    public bool IsDue(string adName, int level)
    {
        Calls.Add($"IsDue {adName} {level}");
        return Due(adName, level);
    }

    public void ShowBanner(string adName) => Calls.Add("ShowBanner " + adName);
    public void HideBanner(string adName) => Calls.Add("HideBanner " + adName);

    public void OpenNative(string adName, float width, float height, float x, float y, float winWidth, float winHeight) =>
        Calls.Add($"OpenNative {adName} {width} {height} {x} {y} {winWidth} {winHeight}");

    public void OpenNativeWhenReady(string adName, float width, float height, float x, float y, float winWidth, float winHeight) =>
        Calls.Add($"OpenNativeWhenReady {adName} {width} {height} {x} {y} {winWidth} {winHeight}");

    public void OpenNativeWhenReady(string adName, RectTransform area) => Calls.Add("OpenNativeWhenReady " + adName + " rect");

    public void CloseNative(string adName) => Calls.Add("CloseNative " + adName);

    public void SetClickNotification(Action<string>? onAdClicked)
    {
        Calls.Add("SetClickNotification");
        Click = onAdClicked;
    }
}

/// <summary>Analytics that only note the event ids in a shared log.</summary>
sealed class NotingAnalytics(List<string> log) : IChannelAnalytics
{
    public void Event(string eventId, string? label, IReadOnlyDictionary<string, string>? attributes) => log.Add("analytics:" + eventId);
    public void LevelStart(string levelName) { }
    public void LevelFinish(string levelName, string score) { }
    public void LevelFail(string levelName, string score) { }
}

/// <summary>A presenter that keeps each show's callback for the test to answer.</summary>
sealed class FakePresenter : IAdPresenter
{
    public readonly List<string> Calls = new();
    public Action<bool>? Pending;
    public UiRect LastArea;

    public void ShowInterstitial(string position, Action<bool> closedNormally)
    {
        Calls.Add("interstitial " + position);
        Pending = closedNormally;
    }

    public void ShowRewarded(string position, float seconds, Action<bool> watchedToEnd)
    {
        Calls.Add($"rewarded {position} {seconds}");
        Pending = watchedToEnd;
    }

    public void ShowBanner(string position) => Calls.Add("banner " + position);
    public void HideBanner(string position) => Calls.Add("hide banner " + position);

    public void ShowNative(string position, UiRect area)
    {
        Calls.Add("native " + position);
        LastArea = area;
    }

    public void HideNative(string position) => Calls.Add("hide native " + position);

    public void ShowHutui(string position, UiRect area)
    {
        Calls.Add("hutui " + position);
        LastArea = area;
    }

    public void HideHutui(string position) => Calls.Add("hide hutui " + position);
}

/// <summary>A cross-promotion placeholder that notes what the ad facade asks of it.</summary>
sealed class ProbeHutui : MonoBehaviour, IHutuiPlaceholder
{
    public readonly List<string> Calls = new();
    public void OpenHutui() => Calls.Add("OpenHutui");

    public void OpenHutuiRect()
    {
        Calls.Add("OpenHutuiRect");
        AD.OpenHutuiRect(RectTransform.Of(GameObject));
    }

    public void showArea(bool vis) => Calls.Add("showArea " + vis);
}

static class AdWorld
{
    /// <summary>A fresh run: switches and ad state as in a new process, and the fake SDK installed.</summary>
    public static TestWorld Create(out FakeChannelAds sdk, Action<Scene>? build = null)
    {
        GameTest.ResetSwitches();
        AD.ResetState();
        var w = new TestWorld(build ?? (_ => { }));
        sdk = new FakeChannelAds();
        PlatformServices.Current.Ads = sdk;
        return w;
    }

    /// <summary>A fresh run on the desktop SDK, configured by the given settings file text and --ads option.</summary>
    public static TestWorld CreateStandIn(string? settingsJson, string? adsOption, out StandInAds ads)
    {
        GameTest.ResetSwitches();
        AD.ResetState();
        var w = new TestWorld(_ => { });
        if (settingsJson is not null) File.WriteAllText(Path.Combine(w.DataDir, GameSettings.FileName), settingsJson);
        if (adsOption is not null) w.Runtime.Environment.Options[AdSettings.OptionName] = adsOption;
        ads = Assert.IsType<StandInAds>(PlatformServices.Current.Ads);
        return w;
    }

    /// <summary>Callbacks that note what they were called with, in order.</summary>
    public static (Action<bool> Played, Action Failed, Action NotReady, Action Completed) Noting(List<string> log) =>
        (again => log.Add("played:" + again), () => log.Add("failed"), () => log.Add("notready"), () => log.Add("completed"));
}
