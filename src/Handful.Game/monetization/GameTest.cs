/*
 * Holds the static switches that the boot code and ad code consult, and fetches the video-icon
 * switch from the channel. IsVideoIconShow starts that fetch on its first call and afterwards
 * returns the value currently held, while RetryFetch repeats a failed request in the background.
 * AuditSwitch applies the result to a picture when it is enabled. ResetSwitches restores the
 * starting values, and ResetGameData erases the player's data and quits.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The process-wide test and channel switches.</summary>
public static class GameTest
{
    public static bool isEnabled;
    public static bool isSkipVideoAd;
    public static bool isSkipPlaqueAd;
    public static bool skipBanner;
    public static bool useAdDebug;
    public static bool debugAdReady;
    public static bool debugNoAd;
    public static bool debugPlayAgain;
    public static bool isOppoChanel;
    public static bool isXiaomiChanel;
    public static bool OpenHutui = true;
    public static bool MoreGame;
    public static bool isYaogan = true, isZuanJire = true;
    public static bool GetSucc;
    public static bool OppoVideoIconShow = true;
    public const string vlogo = "vlogo";
    public const int RequestTimes = 5;
    public static int CurRequsetTimes;
    public static readonly WaitForSeconds wait = new(3f);

    public static readonly string[] TestProjectIds = { "617240", "617241", "617242", "617243" };

    public static void CheckTestProjectId(string? pid)
    {
        // Only ever turns test mode on; an unknown or null id leaves isEnabled as it was.
        if (pid is not null && Array.IndexOf(TestProjectIds, pid) >= 0) isEnabled = true;
        Log.Info($"project id: {pid}, test mode: {isEnabled}");
    }

    public static bool IsVideoIconShow()
    {
        if (GetSucc) Log.Info(" 获取oppo开关001=====>" + OppoVideoIconShow);
        else
        {
            GetOppoVideoStatus();
            Log.Info(" 获取oppo开关002=====>" + OppoVideoIconShow);
        }
        return OppoVideoIconShow;
    }

    public static void GetOppoVideoStatus()
    {
        // Set before the answer is known, so it means the switch has been asked for. Later
        // IsVideoIconShow calls then read the value instead of sending further requests; repeats
        // come from RetryFetch.
        GetSucc = true;
        CurRequsetTimes++;
        var answer = PlatformServices.Current.Channel.GetCustomSwitch(vlogo);
        // Any other answer, null included, counts as a failure and leaves OppoVideoIconShow at its
        // previous value.
        if (answer is "0" or "1")
        {
            OppoVideoIconShow = answer == "1";
            Log.Info("====获取成功，===>" + answer);
            return;
        }
        Log.Info("====获取失败，===>" + answer);
        // The counter already includes this request, so with RequestTimes at 5 the counts 1 to 5
        // each schedule a retry and the sixth failure ends the series: one request plus five
        // retries, 3 seconds apart.
        if (CurRequsetTimes < RequestTimes + 1) Task.Start(RetryFetch());
    }

    static IEnumerator RetryFetch()
    {
        Log.Info("====获取失败，重复获取吧");
        yield return wait;
        GetOppoVideoStatus();
    }

    /// <summary>Wipes the player's data: everything inside the data folder and every preference, then exits.</summary>
    public static void ResetGameData()
    {
        var root = Path.GetFullPath(Application.PersistentDataPath);
        if (Directory.Exists(root))
        {
            foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos())
            {
                // Only what really lies inside the folder: links pointing elsewhere are unlinked, not followed.
                if (!Path.GetFullPath(entry.FullName).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                // Caught per entry, so one locked or protected file does not stop the rest from
                // being deleted.
                try
                {
                    if (entry is DirectoryInfo d && d.LinkTarget is null) d.Delete(recursive: true);
                    else entry.Delete();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Reset could not delete {entry.FullName}: {e.Message}");
                }
            }
        }
        // Reached even when some entries could not be deleted; the cleared preferences are saved
        // before the game quits.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Application.Quit();
    }

    /// <summary>Back to the switches of a fresh process; a new run of the game in the same process starts here.</summary>
    public static void ResetSwitches()
    {
        // These values must match the field initializers, so a new switch needs its reset here
        // too. Clearing GetSucc and CurRequsetTimes makes the next IsVideoIconShow ask the channel
        // again with its full set of retries.
        isEnabled = isSkipVideoAd = isSkipPlaqueAd = skipBanner = useAdDebug = debugAdReady = debugNoAd = debugPlayAgain = false;
        isOppoChanel = isXiaomiChanel = MoreGame = GetSucc = false;
        OpenHutui = OppoVideoIconShow = isYaogan = isZuanJire = true;
        CurRequsetTimes = 0;
    }
}

/// <summary>Shows a video offer's picture only while the channel's video-icon switch is on.</summary>
public sealed class AuditSwitch : MonoBehaviour
{
    public GameObject? adImg;

    protected override void OnEnable()
    {
        if (adImg is null) return;
        // Evaluated only on enabling, so a value that arrives through a later retry shows the next
        // time this component is enabled.
        bool show = GameTest.IsVideoIconShow();
        if (adImg.ActiveSelf != show) adImg.SetActive(show);
    }
}
