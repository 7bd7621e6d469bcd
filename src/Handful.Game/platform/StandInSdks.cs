using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The publisher SDK on the desktop: remote values from the settings, ready a short time after start
/// (or never, when the settings say so), and the privacy dialog as an in-game panel.
/// </summary>
public sealed class StandInPublisherSdk : IPublisherSdk
{
    readonly GameSettings settings;
    float elapsed;

    public StandInPublisherSdk(GameSettings settings) => this.settings = settings;

    public event Action? Ready;
    public event Action<bool, string?>? Loaded;
    public bool IsReady { get; private set; }

    /// <summary>The game shows the privacy dialog; it calls back when the player closes it.</summary>
    public static Action<Action>? PrivacyDialogPresenter { get; set; }

    public int GetRemoteInt(string key, int defaultValue) => settings.Remote.TryGetValue(key, out int v) ? v : defaultValue;

    public void ShowPrivacyDialog(Action onClosed)
    {
        TraceLog.Emit("privacy", ("shown", true));
        if (PrivacyDialogPresenter is { } show) show(onClosed);
        else onClosed();
    }

    internal void Tick(float unscaledDt)
    {
        if (IsReady || settings.PublisherReadyDelay is not float delay) return;
        elapsed += unscaledDt;
        if (elapsed + 1e-5f < delay) return;
        IsReady = true;
        TraceLog.Emit("publisher", ("ready", true));
        Loaded?.Invoke(true, null);
        Ready?.Invoke();
    }
}

/// <summary>The channel SDK's identity on the desktop: channel name, project id and switches from the settings.</summary>
public sealed class StandInChannelSdk : IChannelSdk
{
    readonly GameSettings settings;
    public StandInChannelSdk(GameSettings settings) => this.settings = settings;
    public string ChannelName => settings.Channel;
    public string ProjectId => settings.ProjectId;
    public string VersionName => settings.VersionName;
    public string? GetCustomSwitch(string key) => settings.Switches.TryGetValue(key, out var v) ? v : null;
}
