using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Asks the channel SDK whether a newer version of the game is out and keeps the answer (version,
/// text, address, forced or not) for a screen to show. One check runs at a time.
/// </summary>
public static class VersionUpdate
{
    public const string DefVersionDesc = "检测到新版本，更多有趣内容等你来更新！";

    public static string currVersion = "";
    public static bool haveNewVersion;
    public static string newVersion = "";
    public static string newVersionDesc = "";
    public static string newVersionUrl = "about:blank";
    public static bool forceUpdate;
    public static bool isChecking;

    /// <summary>Raised after every check.</summary>
    public static event Action? onVersionChecked;

    public static void CheckVersionUpdate()
    {
        if (isChecking) return;
        isChecking = true;
        var platform = PlatformServices.Current;
        currVersion = platform.Channel.VersionName;
        platform.Update.GetUpdateInfo(OnUpdateInfo);
    }

    static void OnUpdateInfo(UpdateInfo info)
    {
        MyLog.Log("GetUpdateInfo:  " + info);
        haveNewVersion = info.canUpdate;
        if (haveNewVersion)
        {
            newVersion = info.version;
            newVersionDesc = string.IsNullOrWhiteSpace(info.tips) ? DefVersionDesc : info.tips;
            newVersionUrl = info.downloadUrl;
            forceUpdate = info.updateFlag == 1;
        }
        isChecking = false;
        onVersionChecked?.Invoke();
    }

    /// <summary>Back to the state before any check, for a new run in the same process.</summary>
    public static void Reset()
    {
        currVersion = "";
        haveNewVersion = false;
        newVersion = "";
        newVersionDesc = "";
        newVersionUrl = "about:blank";
        forceUpdate = false;
        isChecking = false;
        onVersionChecked = null;
    }
}
