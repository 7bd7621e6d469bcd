using Handful.Engine;

namespace Handful.Game;

/// <summary>The channel SDK's answer to an ad request.</summary>
public enum AdResult
{
    NotReady = -1,
    Success = 0,
    Failed = 1,
}

/// <summary>The SDK's result record of one request; the game reads only the eCPM and the play-again flag.</summary>
public sealed record AdResultParam(string adName, AdResult result, int ecpm, bool isPlayAgain);

/// <summary>
/// The channel SDK's ad side. Every ad is addressed by a position name that the SDK's own configuration
/// knows; the SDK holds the kind of each position and its level rules. Answers must arrive on the main
/// thread. Native coordinates are the SDK's: pixels of a window of the given size, origin top-left.
/// </summary>
public interface IChannelAds
{
    /// <summary>False until the SDK has started; closing a native block is skipped while it is not up.</summary>
    bool IsUp { get; }

    /// <summary>Shows the interstitial or rewarded video at the position and answers once through <paramref name="onResult"/>.</summary>
    void OpenAd(string adName, Action<AdResult, AdResultParam?>? onResult);

    /// <summary>The auto-position call: the SDK shows the position by its own rules and answers nothing.</summary>
    void OpenAutoAd(string adName);

    void CloseAd(string adName);

    bool IsReady(string adName);

    /// <summary>Whether the position's level rule (first level, spacing, cap) wants an ad at <paramref name="level"/>.</summary>
    bool IsDue(string adName, int level);

    void ShowBanner(string adName);
    void HideBanner(string adName);

    /// <summary>Opens a native block now, in SDK coordinates.</summary>
    void OpenNative(string adName, float width, float height, float x, float y, float winWidth, float winHeight);

    /// <summary>Opens a native block as soon as the position is ready, in SDK coordinates.</summary>
    void OpenNativeWhenReady(string adName, float width, float height, float x, float y, float winWidth, float winHeight);

    /// <summary>Opens a native block as soon as the position is ready, over a user-interface rectangle.</summary>
    void OpenNativeWhenReady(string adName, RectTransform area);

    void CloseNative(string adName);

    /// <summary>Installs the notification the SDK calls with the position name when the player taps an ad.</summary>
    void SetClickNotification(Action<string>? onAdClicked);
}
