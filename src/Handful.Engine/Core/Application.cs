namespace Handful.Engine;

/// <summary>Opens web addresses in the system's browser. The desktop host provides the real one.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>The program as a whole: its folders, quitting, and opening web pages.</summary>
public static class Application
{
    static GameRuntime R => GameRuntime.Current;

    /// <summary>The per-user data folder where saves and preferences live.</summary>
    public static string PersistentDataPath => R.Environment.DataPath;

    /// <summary>The read-only asset folder shipped beside the program.</summary>
    public static string StreamingAssetsPath => Path.Combine(R.Environment.AssetPath, "StreamingAssets");

    public static bool IsHeadless => R.Environment.Headless;

    public static void Quit()
    {
        R.Log.Info("Application quit requested");
        R.QuitRequested = true;
        WebRequest.AbortAll();
    }

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            R.Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        R.Trace.Emit("url", ("address", uri.AbsoluteUri));
        if (R.UrlOpener is null)
        {
            R.Log.Info($"No browser in this host; would open {uri.AbsoluteUri}");
            return true;
        }
        R.UrlOpener.Open(uri);
        return true;
    }
}
