using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The platform SDKs of the running game. Hosts install the stand-ins at start; tests install fakes.
/// Missing services are created as the settings-driven stand-ins on first use.
/// </summary>
public sealed class PlatformServices : IRuntimeSystem
{
    IPublisherSdk? publisher;
    IChannelSdk? channel;
    IChannelAds? ads;
    GameSettings? settings;

    public static PlatformServices Current => GameRuntime.Current.GetSystem<PlatformServices>();

    public GameSettings Settings
    {
        get => settings ??= GameSettings.Load();
        set => settings = value;
    }

    public IPublisherSdk Publisher
    {
        get => publisher ??= new StandInPublisherSdk(Settings);
        set => publisher = value;
    }

    public IChannelSdk Channel
    {
        get => channel ??= new StandInChannelSdk(Settings);
        set => channel = value;
    }

    public IChannelAds Ads
    {
        get => ads ??= new StandInAds(AdSettings.Load(Settings));
        set => ads = value;
    }

    void IRuntimeSystem.AfterUpdate()
    {
        (publisher as StandInPublisherSdk)?.Tick(Time.UnscaledDeltaTime);
    }
}
