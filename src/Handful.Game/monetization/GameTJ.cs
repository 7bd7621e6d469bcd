/*
 * Reports level progress and custom events to the analytics sink of the current runtime, logging
 * them on the way. Level_Enter remembers the level name, and Level_Succ and Level_Fail report
 * against it, so it has to be called first. Custom events go through Events, where Pairs builds a
 * map and Map validates it before sending. AnalyticsServices holds the sink and creates the
 * file-backed one when none has been set.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>The generic analytics layer: level start, success and failure, and custom events.</summary>
public static class GameTJ
{
    /// <summary>
    /// Set by Level_Enter and not cleared by success or failure; while it is still "", those two
    /// report an empty level name.
    /// </summary>
    public static string currLevelName = "";

    // Hooks of the analytics surface that handlers may join; nothing in this game raises them.
#pragma warning disable CS0067
    public static event Action<string>? onVideoAdShow;
    public static event Action<string>? onVideoAdPlay;
    public static event Action<string>? onVideoAdSuccess;
    public static event Action<string>? onVideoAdFail;
#pragma warning restore CS0067

    /// <summary>
    /// Looked up on each use, so a replaced sink or a new runtime takes effect at once.
    /// </summary>
    static IChannelAnalytics Sdk => AnalyticsServices.Current;

    public static void initVideoAdEvents() { }
    public static string videoAdEventId(string adName) => adName;

    public static void Level_Enter(int id) => Level_Enter(id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Level_Enter(string leveName)
    {
        currLevelName = leveName;
        Log.Info("=======> Level_Enter " + leveName);
        Sdk.LevelStart(leveName);
    }

    public static void Level_Succ()
    {
        Log.Info("=======> Level_Succ " + currLevelName);
        Sdk.LevelFinish(currLevelName, "");
    }

    public static void Level_Fail()
    {
        Log.Info("=======> Level_Fail " + currLevelName);
        Sdk.LevelFail(currLevelName, "");
    }

    public static void CustomEvent(string eventId, string? label = null) => Events.Label(eventId, label);
    public static void CustomEvent(string eventId, Dictionary<string, string?>? map) => Events.Map(eventId, map);
    public static void CustomEvent(string eventId, string key, string val, string[]? keyValues) => Events.Pairs(eventId, key, val, keyValues);
}

/// <summary>The three custom-event forms shared by both analytics classes.</summary>
internal static class Events
{
    public static void Label(string eventId, string? label)
    {
        Log.Info("=======> CustomEvent " + eventId + " - " + label);
        // A blank label goes to the sink as null, which marks an event without a label.
        AnalyticsServices.Current.Event(eventId, string.IsNullOrWhiteSpace(label) ? null : label, null);
    }

    public static void Pairs(string eventId, string key, string val, string[]? keyValues)
    {
        var map = new Dictionary<string, string?> { [key] = val };
        // Reads keyValues as key, value, key, value and drops an odd last entry: key "a", val "1"
        // and {"b", "2", "c"} give a:1,b:2. A repeated key overwrites the earlier value, including
        // the one from key.
        if (keyValues is { Length: >= 2 })
            for (int i = 0; i + 1 < keyValues.Length; i += 2) map[keyValues[i]] = keyValues[i + 1];
        Map(eventId, map);
    }

    public static void Map(string eventId, Dictionary<string, string?>? map)
    {
        if (map is null || map.Count == 0) return;
        // Copying leaves the caller's map untouched while null values become "".
        var clean = new Dictionary<string, string>(map.Count, StringComparer.Ordinal);
        foreach (var (k, v) in map) clean[k] = v ?? "";
        string text = string.Join(",", clean.Select(kv => kv.Key + ":" + kv.Value));
        // One blank key withholds the whole event, not just that pair; only the log line remains.
        if (clean.Keys.Any(string.IsNullOrWhiteSpace))
        {
            Log.Info("=======> [Invliad] CustomEvent " + eventId + " - " + text);
            return;
        }
        Log.Info("=======> CustomEvent " + eventId + " - " + text);
        AnalyticsServices.Current.Event(eventId, null, clean);
    }
}

/// <summary>The analytics sink of the running game: the JSON-lines file unless a test installs a fake.</summary>
public sealed class AnalyticsServices : IRuntimeSystem
{
    IChannelAnalytics? sink;

    public static IChannelAnalytics Current
    {
        get
        {
            var s = GameRuntime.Current.GetSystem<AnalyticsServices>();
            // Created on first read and kept by this runtime's system, so a sink set beforehand
            // prevents the file-backed one from being built.
            return s.sink ??= new JsonLinesAnalytics(GameRuntime.Current.Environment.DataPath);
        }
        set => GameRuntime.Current.GetSystem<AnalyticsServices>().sink = value;
    }
}
