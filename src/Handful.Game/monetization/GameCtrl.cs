using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The boot controller: recognises the channel, reads the per-channel configuration from the read-only
/// asset folder, sets the switches from it, then hands over to the game's own start.
/// </summary>
public sealed partial class GameCtrl : SingletonBehaviour<GameCtrl>
{
    public const string gameConfigPath = "gameconfig.json";

    public static bool isFirstLoaded;
    public static Action? onFirstLoaded;

    public GameConfigs? gameConfig;
    public Action? handlerLoadeGameConfig;

    /// <summary>Nothing in the game raises these; code may join them.</summary>
    public static event Action? OnOpenExitGame;
    public static event Action? OnEscapeKey;

    public static bool isTallScreen => Screen.Height >= 2 * Screen.Width;

    public void ChanelSetting()
    {
        GameTest.IsVideoIconShow();
        string channel = PlatformServices.Current.Channel.ChannelName;
        Log.Error("=Platform.GetChannel()" + channel);
        GameTest.isOppoChanel = channel is "oppo" or "oppo2" or "oppoml";
        GameTest.isXiaomiChanel = channel is "xiaomi" or "xiaomimj";
    }

    public void LoadGame(Action onLoaded)
    {
        ChanelSetting();
        if (isFirstLoaded)
        {
            onLoaded();
            return;
        }
        onFirstLoaded = onLoaded;
        LoadGameConfigs(OnGameConfigLoaded);
    }

    void OnGameConfigLoaded()
    {
        Log.Info("game config loaded");
        GameTest.CheckTestProjectId(PlatformServices.Current.Channel.ProjectId);
        var cfg = (gameConfig ?? new GameConfigs()).GetConfigOfChannel();
        if (cfg.tool) GameTest.isEnabled = true;
        if (cfg.skipAd) GameTest.isSkipVideoAd = true;
        if (cfg.skipPlaqueAd) GameTest.isSkipPlaqueAd = true;
        if (cfg.skipBanner) GameTest.skipBanner = true;
        if (cfg.moregame) GameTest.MoreGame = true;
        if (cfg.oppoHutui) GameTest.OpenHutui = true;
        TestModeEntered?.Invoke();
        isFirstLoaded = true;
        var next = onFirstLoaded;
        onFirstLoaded = null;
        next?.Invoke();
    }

    /// <summary>Raised at the end of boot; the ad debug tools switch themselves on in test mode.</summary>
    public static event Action? TestModeEntered;

    public void LoadGameConfigs(Action callback)
    {
        handlerLoadeGameConfig = callback;
        LoadStreamingAsset(gameConfigPath, text =>
        {
            gameConfig = GameConfigs.Parse(text);
            handlerLoadeGameConfig?.Invoke();
        });
    }

    /// <summary>Reads a file of the read-only asset folder; a blank path, or a file that cannot be read, gives "".</summary>
    public void LoadStreamingAsset(string? assetPath, Action<string> callback)
    {
        if (string.IsNullOrWhiteSpace(assetPath)) { callback(""); return; }
        var path = StreamingAssetFile(assetPath);
        if (path is null) { callback(""); return; }
        Log.Info("loading streaming asset : " + path);
        string text = "";
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
            else Log.Info("request failed from url : file://" + path + "\nnot found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("request failed from url : file://" + path + "\n" + e.Message);
        }
        callback(text);
    }

    /// <summary>The file inside the read-only asset folder that an asset path names, or null when it would lie outside.</summary>
    public static string? StreamingAssetFile(string assetPath)
    {
        var root = Path.GetFullPath(Application.StreamingAssetsPath);
        var full = Path.GetFullPath(Path.Combine(root, assetPath.TrimStart('/', '\\')));
        if (full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Log.Warning($"Asset path \"{assetPath}\" leaves the asset folder; refused");
        return null;
    }

    /// <summary>Runs each handler of a notification list, logging it; one that throws does not stop the others.</summary>
    public static void dealEventAction(Action? eventAction, string name)
    {
        if (eventAction is null) return;
        foreach (var d in eventAction.GetInvocationList())
        {
            string cls = d.Method.DeclaringType?.Name ?? "?";
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "EscapeKey ACTION: [{0}.{1}]", cls, d.Method.Name));
            try { ((Action)d)(); }
            catch (Exception e)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "{0} event invoke exception, Please REMOVE the action rightly. ACTION: [{1}.{2}]", name, cls, d.Method.Name) + " " + e.Message);
            }
        }
    }

    public static void RaiseOpenExitGame() => dealEventAction(OnOpenExitGame, nameof(OnOpenExitGame));
    public static void RaiseEscapeKey() => dealEventAction(OnEscapeKey, nameof(OnEscapeKey));

    /// <summary>Back to a fresh process's boot state, for a new run in the same process.</summary>
    public static void ResetBoot()
    {
        isFirstLoaded = false;
        onFirstLoaded = null;
        GameConfigs.ResetChoice();
    }
}
