namespace Handful.Game;

/// <summary>The publisher SDK as the game uses it: integer remote values, ready and loaded events, a privacy dialog.</summary>
public interface IPublisherSdk
{
    /// <summary>Raised once, when remote values can be read.</summary>
    event Action? Ready;
    /// <summary>Raised when the SDK has loaded (success, remote-config error text).</summary>
    event Action<bool, string?>? Loaded;
    bool IsReady { get; }
    int GetRemoteInt(string key, int defaultValue);
    void ShowPrivacyDialog(Action onClosed);
}

/// <summary>The channel SDK's identity and switches (the ad and analytics sides have their own interfaces).</summary>
public interface IChannelSdk
{
    string ChannelName { get; }
    string ProjectId { get; }
    string VersionName { get; }
    /// <summary>A custom switch by key, e.g. "vlogo"; null when the channel does not define it.</summary>
    string? GetCustomSwitch(string key);
}
