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
    IChannelUpdate? update;
    ISocialLogin? social;
    GameSettings? settings;
    readonly List<Action> posted = new();
    readonly List<Action> running = new();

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

    public IChannelUpdate Update
    {
        get => update ??= new StandInUpdate(Settings, Post);
        set => update = value;
    }

    public ISocialLogin Social
    {
        get => social ??= new StandInSocialLogin(Settings, Post);
        set => social = value;
    }

    /// <summary>Runs <paramref name="answer"/> on the main thread after this frame's updates, as an SDK answer arrives.</summary>
    public void Post(Action answer) => posted.Add(answer);

    void IRuntimeSystem.AfterUpdate()
    {
        (publisher as StandInPublisherSdk)?.Tick(Time.UnscaledDeltaTime);
        if (posted.Count == 0) return;
        running.AddRange(posted);
        posted.Clear();
        foreach (var answer in running)
        {
            try { answer(); }
            catch (Exception e) { GameRuntime.Current.ReportException(e, null); }
        }
        running.Clear();
    }
}
