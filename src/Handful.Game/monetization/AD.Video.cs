using System.Collections;
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The cached readiness of one position for <see cref="AD.IsVideoReady_Lazy"/>.</summary>
public sealed class LazyReadyState
{
    /// <summary>Unscaled time of the last real query.</summary>
    public float lastTime = -5f;
    public bool isReady;
}

/// <summary>
/// One readiness subscription: checks the position on a <see cref="GameTimer"/> timer and calls back only
/// when the readiness changed (so the first call comes when the video becomes ready). Disposing cancels it.
/// </summary>
public sealed class SubscribeInfo : IDisposable
{
    public readonly string adName;
    public readonly bool loop;
    public readonly float interval;
    public readonly float delay;
    public readonly bool ignoreTimeScale;
    public readonly Action<bool>? callback;
    public bool isReady;
    public SecondsTimerInfo? timer;
    public float lastCallbackTime;

    public SubscribeInfo(string adName, bool loop, float intrval, float delay, bool ignoreTimeScale, Action<bool>? callback)
    {
        this.adName = adName;
        this.loop = loop;
        interval = intrval > 1f ? intrval : 1f;
        this.delay = delay > 0f ? delay : 0f;
        this.ignoreTimeScale = ignoreTimeScale;
        this.callback = callback;
        // The timer service makes no timer for a time of 0, so a subscription without a positive delay never checks.
        timer = GameTimer.inst.AddTimer(this.delay, 1, ignoreTimeScale, Check);
    }

    void Check()
    {
        timer = null;
        bool ready = AD.IsVideoReady(adName, true);
        if (ready != isReady)
        {
            isReady = ready;
            callback?.Invoke(ready);
        }
        if (loop) timer = GameTimer.inst.AddTimer(interval, 1, ignoreTimeScale, Check);
    }

    public void Cancel()
    {
        if (timer is null) return;
        if (GameTimer.HasInstance) GameTimer.inst.RemoveTimer(timer);
        timer = null;
    }

    public void Dispose() => Cancel();
}

public static partial class AD
{
    public const float INTERVAL_LAZY_READY = 5.0f;

    static readonly Dictionary<string, LazyReadyState> lazyReadyStates = new(StringComparer.Ordinal);
    public static readonly List<SubscribeInfo> subscribes = new();
    static readonly List<Action<string>> eventVideReady = new();
    static readonly List<Action<string>> eventVideoPlayed = new();
    static readonly List<Action<string>> eventVideoFailed = new();

    // The hand-over slot between the SDK's answer and the waiting routine of the current video.
    internal static bool isVideoAdCompleted;
    internal static AdResult videoAdResult = AdResult.NotReady;
    internal static AdResultParam? videoAdParam;

    /// <summary>The eCPM of the last rewarded video that was watched, as the SDK reported it.</summary>
    public static int ecpm { get; set; }

    /// <summary>Whether the SDK has a video for the position (or the skip switch is on); for the UI it tells the ready handlers.</summary>
    public static bool IsVideoReady(string adName, bool isForUI = true)
    {
        bool ready = Sdk.IsReady(adName) || GameTest.isSkipVideoAd;
        if (ready && isForUI) RaiseAll(eventVideReady, adName, "eventVideReady EXCPTION : ");
        return ready;
    }

    /// <summary><see cref="IsVideoReady"/> asked at most once per <see cref="INTERVAL_LAZY_READY"/> seconds per position.</summary>
    public static bool IsVideoReady_Lazy(string adName, bool isForUI = true)
    {
        var state = LazyState(adName);
        float now = Time.UnscaledTime;
        if (now >= state.lastTime + INTERVAL_LAZY_READY)
        {
            state.isReady = IsVideoReady(adName, isForUI);
            state.lastTime = now;
        }
        return state.isReady;
    }

    public static void ResetVideoReady_Lazy(string adName)
    {
        var state = LazyState(adName);
        state.lastTime = -6f;
        state.isReady = false;
    }

    static LazyReadyState LazyState(string adName)
    {
        if (!lazyReadyStates.TryGetValue(adName, out var state)) lazyReadyStates[adName] = state = new LazyReadyState();
        return state;
    }

    public static SubscribeInfo SubscribeVideoReady(string adName, bool loop, float intrval, float delay, bool ignoreTimeScale, Action<bool>? callback)
    {
        var info = new SubscribeInfo(adName, loop, intrval, delay, ignoreTimeScale, callback);
        subscribes.Add(info);
        return info;
    }

    public static void UnsubscribeVideoReady(string adName, Action<bool>? callback)
    {
        var info = subscribes.Find(s => s.adName == adName && Equals(s.callback, callback));
        if (info is not null) UnsubscribeVideoReady(info);
    }

    public static void UnsubscribeVideoReady(SubscribeInfo? info)
    {
        if (info is null) return;
        info.Cancel();
        subscribes.Remove(info);
    }

    public static void RegEventVideoReady(Action<string>? handler, bool multi = false) => Reg(eventVideReady, handler, multi);
    public static void RegEventVideoPlayed(Action<string>? handler, bool multi = false) => Reg(eventVideoPlayed, handler, multi);
    public static void RegEventVideoFailed(Action<string>? handler, bool multi = false) => Reg(eventVideoFailed, handler, multi);
    public static void UnRegEventVideoReady(Action<string>? handler) => UnReg(eventVideReady, handler);
    public static void UnRegEventVideoPlayed(Action<string>? handler) => UnReg(eventVideoPlayed, handler);
    public static void UnRegEventVideoFailed(Action<string>? handler) => UnReg(eventVideoFailed, handler);

    /// <summary>How many times a handler is held in each global list (ready, played, failed).</summary>
    internal static (int Ready, int Played, int Failed) HandlerCount(Action<string> handler) =>
        (eventVideReady.Count(h => h == handler), eventVideoPlayed.Count(h => h == handler), eventVideoFailed.Count(h => h == handler));

    static void Reg(List<Action<string>> list, Action<string>? handler, bool multi)
    {
        if (handler is null) return;
        if (!multi) list.RemoveAll(h => h == handler);
        list.Add(handler);
    }

    static void UnReg(List<Action<string>> list, Action<string>? handler)
    {
        if (handler is not null) list.Remove(handler);
    }

    // One global handler that throws does not stop the others.
    static void RaiseAll(List<Action<string>> list, string adName, string errorHead)
    {
        foreach (var handler in list.ToArray())
        {
            try { handler(adName); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error(errorHead + e);
            }
        }
    }

    /// <summary>Shows a rewarded video; the reward belongs in onPlayed (with the play-again flag), onCompleted comes last.</summary>
    public static void OpenVideo(string adName, Action<bool>? onPlayed, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null)
    {
        Log.Info("=========> OpenVideo adName:" + adName);
        ecpm = 0;
        isVideoAdCompleted = false;
        videoAdResult = AdResult.NotReady;
        videoAdParam = null;
        Task.Start(coWaitVideoComplete(adName, onPlayed, onFailed, onNotReady, onCompleted));
        if (GameTest.isSkipVideoAd)
        {
            TraceLog.Emit("ad", ("position", adName), ("kind", "rewarded"), ("result", "played"), ("reason", "skip switch"));
            onOpenVideoCallback(adName, AdResult.Success, new AdResultParam(adName, AdResult.Success, 1, !GameTest.debugPlayAgain));
            return;
        }
        Sdk.OpenAd(adName, (result, record) => onOpenVideoCallback(adName, result, record));
    }

    /// <summary>Shows a rewarded video; onPlayed takes nothing (the play-again flag is dropped).</summary>
    public static void OpenVideo(string adName, Action? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null) =>
        OpenVideo(adName, onPlayed is null ? (Action<bool>?)null : _ => onPlayed(), onFailed, onNotReady, onCompleted);

    // The SDK's answer only fills the slot; the caller's callbacks run from the waiting routine.
    static void onOpenVideoCallback(string adName, AdResult result, AdResultParam? record)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "=========> AD Video [{0}] open result = {1}", adName, result));
        videoAdParam = record;
        videoAdResult = result;
        isVideoAdCompleted = true;
    }

    // No time-out: the routine waits as long as the SDK takes.
    static IEnumerator coWaitVideoComplete(string adName, Action<bool>? onPlayed, Action? onFailed, Action? onNotReady, Action? onCompleted)
    {
        while (!isVideoAdCompleted) yield return new WaitForEndOfFrame();
        switch (videoAdResult)
        {
            case AdResult.Success:
                ecpm = videoAdParam?.ecpm ?? 0;
                MyGameTj.VideoShow(adName);
                onPlayed?.Invoke(videoAdParam?.isPlayAgain ?? false);
                RaiseAll(eventVideoPlayed, adName, "eventVideoPlayed EXCPTION : ");
                onCompleted?.Invoke();
                break;
            case AdResult.NotReady:
                onNotReady?.Invoke();
                onCompleted?.Invoke();
                break;
            default:
                onFailed?.Invoke();
                RaiseAll(eventVideoFailed, adName, "eventVideoFailed EXCPTION : ");
                onCompleted?.Invoke();
                break;
        }
    }

    static void ResetVideoState()
    {
        foreach (var s in subscribes) s.Cancel();
        subscribes.Clear();
        lazyReadyStates.Clear();
        eventVideReady.Clear();
        eventVideoPlayed.Clear();
        eventVideoFailed.Clear();
        isVideoAdCompleted = false;
        videoAdResult = AdResult.NotReady;
        videoAdParam = null;
        ecpm = 0;
    }
}
