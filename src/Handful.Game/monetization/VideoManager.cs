/*
 * Keeps one bridge object alive across scenes and turns SDK events and ad callbacks into public
 * fields and a global pause. Awake claims INSTANCE and subscribes to the SDK; the ready event then
 * overwrites the AB fields, which hold their initial values until that moment. Update runs a
 * capped timer that also lifts the start-up cover if the ready event has not done so. The opened
 * and closed callbacks must come in pairs, because the first stops time and sound and the second
 * restores them.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The bridge to the publisher SDK: reads the remote A/B variables when the SDK is ready, hides the
/// start-up cover, and stops time while a publisher ad covers the game.
/// </summary>
public sealed class VideoManager : MonoBehaviour
{
    public static VideoManager? INSTANCE;

    /// <summary>The publisher's remote values the game reads; any other key set on the command line has no effect.</summary>
    public static readonly string[] RemoteKeys =
        { "InterstitialsTimer", "InterstitialsLevels", "InterstitialsLevelEnd", "unlock_skin", "LevelOrder", "gameplay1", "gameplay3", "LevelTest" };

    public bool isCorVaneReady;
    public bool isRewardOver = true;
    public bool isInterstitialOver = true;
    public bool isGetWinGoldReward, isGetSkinReward, isGetSkipReward, isGetBonusReward, isGetChallengeReward;
    public float videoCDTime;
    public int ABcooldown = 20;
    public int ABlevel = 1;
    public int ABcountpage = 1;
    public int ABtesttype;
    public int ABskincount;
    public int ABgoldcount = 2;
    public int ABcatlevelcount = 3;
    public int ABlevelorder;
    public int ABcast;
    public int ABcast2;
    public int ABcast3;
    public int ABcast21;
    public bool canLoadIntegration;
    public bool isHide;
    public bool isLoadFalse;
    public string failString = "";
    public GameObject? StartPanel;
    public float originTimeScale = 1f;

    /// <summary>
    /// Holds the object subscribed to in Awake, so that OnDestroy unsubscribes from that same one
    /// even if the current platform services have changed.
    /// </summary>
    IPublisherSdk? sdk;

    /// <summary>The live bridge of the running game, or null before its object exists.</summary>
    public static VideoManager? Live => INSTANCE is { } v && !v.IsDestroyed && v.GameObject.Runtime == GameRuntime.Current ? v : null;

    protected override void Awake()
    {
        // Tests Live, not INSTANCE, so a bridge that was destroyed or belongs to another runtime
        // does not block the new one.
        if (Live is null)
        {
            INSTANCE = this;
            DontDestroyOnLoad(GameObject);
        }
        else Destroy(GameObject);
        sdk = PlatformServices.Current.Publisher;
        sdk.Loaded += OnCorvaneLoadedEvent;
        sdk.Ready += OnCorvaneReadyEvent;
    }

    protected override void OnDestroy()
    {
        if (sdk is not null)
        {
            sdk.Loaded -= OnCorvaneLoadedEvent;
            sdk.Ready -= OnCorvaneReadyEvent;
        }
        // A destroyed duplicate must not clear the reference to the surviving bridge.
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Start() => originTimeScale = Time.TimeScale;

    protected override void Update()
    {
        // The timer stops at twice the cooldown: with the initial 20 it grows to just about 40.
        if (videoCDTime < ABcooldown * 2) videoCDTime += Time.DeltaTime;
        // Undoes the flag set by InterstitialClosed, which therefore lasts only until the next
        // Update.
        canLoadIntegration = false;
        if (!isHide && videoCDTime > 1f) HideStartPanel();
    }

    public void OnCorvaneReadyEvent()
    {
        Log.Error("===================OnCorvaneReadyEvent" + (isCorVaneReady ? "True" : "False"));
        isCorVaneReady = true;
        HideStartPanel();
        var s = sdk ?? PlatformServices.Current.Publisher;
        // The second argument is the fallback, and it can differ from the field's initial value:
        // the cooldown is 20 before this event and 25 after it when no remote value exists.
        ABcooldown = s.GetRemoteInt("InterstitialsTimer", 25);
        ABlevel = s.GetRemoteInt("InterstitialsLevels", 1);
        ABcountpage = s.GetRemoteInt("InterstitialsLevelEnd", 1);
        ABskincount = s.GetRemoteInt("unlock_skin", 0);
        ABgoldcount = 2;
        ABlevelorder = s.GetRemoteInt("LevelOrder", 2);
        ABcast = s.GetRemoteInt("gameplay1", 3);
        ABcast2 = 0;
        ABcast3 = s.GetRemoteInt("gameplay3", 0);
        ABcast21 = s.GetRemoteInt("LevelTest", 0);
        TraceLog.Emit("remote", ("ABcast3", ABcast3), ("ABcast21", ABcast21), ("ABskincount", ABskincount), ("ABlevel", ABlevel));
    }

    public void OnCorvaneLoadedEvent(bool success, string? remoteConfigError) { }

    public void HideStartPanel()
    {
        // Set before the search, so Update does not look for the panel again even when none is
        // found.
        isHide = true;
        var panel = GameObject.Find("StartLoadingPanel");
        panel?.SetActive(false);
    }

    public bool PlayRewardVideo(string playName) => true;
    public bool CanRewardVideo() => true;
    public bool PlayInterstitialVideo() => true;

    public void StopTime()
    {
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    public void ResetTime()
    {
        // Returns to the scale captured in Start, not the one in force when the ad opened.
        Time.TimeScale = originTimeScale;
        AudioListener.Pause = false;
    }

    public void OnApplicationPauseOnAds(bool isPaused)
    {
        if (isPaused) StopTime();
        else ResetTime();
    }

    public void RewardedVideoOpened() => StopTime();

    public void RewardedVideoClosed()
    {
        ResetTime();
        isRewardOver = true;
    }

    public void InterstitialOpened() => StopTime();

    public void InterstitialClosed()
    {
        ResetTime();
        canLoadIntegration = true;
        isInterstitialOver = true;
    }
}
