using System.Text.Json;
using Handful.Engine;

namespace Handful.Game;

public enum AdKind { Interstitial, Rewarded, Banner, Native, Hutui }

/// <summary>What the desktop SDK does when a position is asked to show.</summary>
public enum AdPlayResult
{
    /// <summary>Shown, then closed (interstitial) or watched to the end (rewarded).</summary>
    Played,
    /// <summary>The SDK fails at once; nothing is shown.</summary>
    Failed,
    /// <summary>The position has no ad to show.</summary>
    NotReady,
    /// <summary>Success at once without showing anything, like the game's own skip switches.</summary>
    Skipped,
}

/// <summary>One position of the desktop SDK's configuration.</summary>
public sealed class AdPositionSettings
{
    public AdKind Kind { get; set; }
    public bool Ready { get; set; } = true;
    public AdPlayResult Result { get; set; } = AdPlayResult.Played;
    /// <summary>First level at which an interstitial is due.</summary>
    public int FirstLevel { get; set; } = AdSettings.DefaultFirstLevel;
    /// <summary>Spacing of due levels from <see cref="FirstLevel"/> on (1 = every level).</summary>
    public int Every { get; set; } = AdSettings.DefaultEvery;
    /// <summary>Most shows of the position in one run; 0 means no cap.</summary>
    public int CapPerRun { get; set; }
    /// <summary>Length of a rewarded video shown by the presenter, in real seconds.</summary>
    public float Seconds { get; set; } = AdSettings.DefaultVideoSeconds;

    /// <summary>Whether the position has an ad at all (ready and not configured as not ready).</summary>
    public bool HasAd => Ready && Result != AdPlayResult.NotReady;

    public bool UnderCap(int shownThisRun) => CapPerRun <= 0 || shownThisRun < CapPerRun;

    /// <summary>The level rule: due from <see cref="FirstLevel"/> on every <see cref="Every"/>-th level, within the cap.</summary>
    public bool IsDueAt(int level, int shownThisRun) =>
        level >= 0 && level >= FirstLevel && (level - FirstLevel) % Math.Max(1, Every) == 0 && UnderCap(shownThisRun);

    public AdPositionSettings Copy() => (AdPositionSettings)MemberwiseClone();
}

/// <summary>
/// The desktop SDK's position table: the "ads" object of the settings file, one entry per position name
/// ({"kind", "ready", "result", "firstLevel", "every", "capPerRun", "seconds"}), over defaults that make
/// every game position ready and every interstitial due from level 2 on every second level. The run's
/// --ads option (ready, notready, fail, skip) then overrides every position.
/// </summary>
public sealed class AdSettings
{
    public const int DefaultFirstLevel = 2;
    public const int DefaultEvery = 2;
    public const float DefaultVideoSeconds = 5f;
    public const string OptionName = "ads";

    readonly Dictionary<string, AdPositionSettings> positions;

    AdSettings(Dictionary<string, AdPositionSettings> positions, string? mode)
    {
        this.positions = positions;
        Mode = mode;
    }

    public IReadOnlyDictionary<string, AdPositionSettings> Positions => positions;

    /// <summary>The --ads mode applied to every position, or null.</summary>
    public string? Mode { get; }

    public AdPositionSettings? Find(string? adName) =>
        adName is not null && positions.TryGetValue(adName, out var p) ? p : null;

    static readonly (string Name, AdKind Kind)[] GamePositions =
    {
        (AD.AdNames.Banner, AdKind.Banner),
        (AD.AdNames.LoadMsg, AdKind.Native),
        (AD.AdNames.Hutui, AdKind.Hutui),
        (AD.AdNames.ExitGame, AdKind.Interstitial),
        (AD.AdNames.GameWin, AdKind.Interstitial),
        (AD.AdNames.ActivityWin, AdKind.Interstitial),
        (AD.AdNames.GameFail, AdKind.Interstitial),
        (AD.AdNames.RestartGame, AdKind.Interstitial),
        (AD.AdNames.ExtraFail, AdKind.Interstitial),
        (AD.AdNames.ExtraWin, AdKind.Interstitial),
        (AD.AdNames.Tomain0, AdKind.Interstitial),
        (AD.AdNames.levelWin, AdKind.Interstitial),
        (AD.AdNames.ActivityFail, AdKind.Interstitial),
        (AD.AdNames.DoubleMfzs, AdKind.Rewarded),
        (AD.AdNames.Skin, AdKind.Rewarded),
        (AD.AdNames.MissionMfzs, AdKind.Rewarded),
        (AD.AdNames.SkinMfzs, AdKind.Rewarded),
        (AD.AdNames.BoxMfzs, AdKind.Rewarded),
        (AD.AdNames.PassMfzs, AdKind.Rewarded),
        (AD.AdNames.ItemMfzs, AdKind.Rewarded),
        (AD.AdNames.LevelWinMfzs, AdKind.Rewarded),
    };

    static Dictionary<string, AdPositionSettings> DefaultPositions()
    {
        var d = new Dictionary<string, AdPositionSettings>(StringComparer.Ordinal);
        foreach (var (name, kind) in GamePositions) d[name] = new AdPositionSettings { Kind = kind };
        return d;
    }

    public static AdSettings Defaults() => new(DefaultPositions(), null);

    /// <summary>The table of the running game: its settings file and its --ads option.</summary>
    public static AdSettings Load(GameSettings settings)
    {
        string? mode = null;
        GameRuntime.CurrentOrNull?.Environment.Options.TryGetValue(OptionName, out mode);
        return Parse(settings.Raw, mode);
    }

    /// <summary>
    /// Reads the "ads" object of a parsed settings file (null: no file) and applies <paramref name="mode"/>.
    /// A missing or broken section, or broken entries, give the defaults for what is missing, with one log line.
    /// </summary>
    public static AdSettings Parse(JsonElement? settingsRoot, string? mode)
    {
        var positions = DefaultPositions();
        if (settingsRoot is not { ValueKind: JsonValueKind.Object } root || !root.TryGetProperty("ads", out var ads))
        {
            Log.Info($"Ad settings: {GameSettings.FileName} has no \"ads\" section; every position is ready and interstitials are due from level {DefaultFirstLevel} on, every {DefaultEvery} levels");
        }
        else if (ads.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Ad settings: \"ads\" in {GameSettings.FileName} is not an object; using the defaults");
        }
        else
        {
            var problems = new List<string>();
            foreach (var entry in ads.EnumerateObject())
            {
                if (ReadPosition(entry, positions.GetValueOrDefault(entry.Name), out var parsed, out var problem))
                    positions[entry.Name] = parsed;
                else problems.Add(problem);
            }
            if (problems.Count > 0)
                Log.Warning($"Ad settings: {GameSettings.FileName} entries left at their defaults: {string.Join("; ", problems)}");
        }

        string? applied = null;
        if (!string.IsNullOrEmpty(mode))
        {
            if (ApplyMode(positions.Values, mode)) applied = mode;
            else Log.Warning($"--ads {mode} ignored: the modes are ready, notready, fail and skip");
        }
        return new AdSettings(positions, applied);
    }

    // An entry is taken whole or not at all, so a half-read position never mixes with the defaults.
    static bool ReadPosition(JsonProperty entry, AdPositionSettings? known, out AdPositionSettings parsed, out string problem)
    {
        parsed = known?.Copy() ?? new AdPositionSettings();
        problem = "";
        var v = entry.Value;
        string where = "\"" + entry.Name + "\"";
        if (v.ValueKind != JsonValueKind.Object) { problem = where + " is not an object"; return false; }

        if (v.TryGetProperty("kind", out var kind))
        {
            if (kind.ValueKind == JsonValueKind.String && ParseKind(kind.GetString()) is AdKind k) parsed.Kind = k;
            else { problem = where + ": unknown kind " + kind; return false; }
        }
        else if (known is null) { problem = where + ": a new position needs a kind"; return false; }

        if (v.TryGetProperty("ready", out var ready))
        {
            if (ready.ValueKind is JsonValueKind.True or JsonValueKind.False) parsed.Ready = ready.GetBoolean();
            else { problem = where + ": ready is not true or false"; return false; }
        }
        if (v.TryGetProperty("result", out var result))
        {
            if (result.ValueKind == JsonValueKind.String && ParseResult(result.GetString()) is AdPlayResult r) parsed.Result = r;
            else { problem = where + ": unknown result " + result; return false; }
        }
        if (!ReadInt(v, "firstLevel", int.MinValue, out int? first, ref problem, where)) return false;
        if (!ReadInt(v, "every", 1, out int? every, ref problem, where)) return false;
        if (!ReadInt(v, "capPerRun", 0, out int? cap, ref problem, where)) return false;
        if (first is int f) parsed.FirstLevel = f;
        if (every is int e) parsed.Every = e;
        if (cap is int c) parsed.CapPerRun = c;
        if (v.TryGetProperty("seconds", out var secs))
        {
            if (secs.ValueKind == JsonValueKind.Number && secs.GetDouble() is double s && s > 0 && s < 600) parsed.Seconds = (float)s;
            else { problem = where + ": seconds is not a number of seconds"; return false; }
        }
        return true;
    }

    static bool ReadInt(JsonElement v, string name, int min, out int? value, ref string problem, string where)
    {
        value = null;
        if (!v.TryGetProperty(name, out var p)) return true;
        if (p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) && n >= min)
        {
            value = n;
            return true;
        }
        problem = where + ": " + name + " is not a whole number" + (min > int.MinValue ? " of at least " + min : "");
        return false;
    }

    static AdKind? ParseKind(string? s) => s switch
    {
        "interstitial" => AdKind.Interstitial,
        "rewarded" => AdKind.Rewarded,
        "banner" => AdKind.Banner,
        "native" => AdKind.Native,
        "hutui" => AdKind.Hutui,
        _ => null,
    };

    static AdPlayResult? ParseResult(string? s) => s switch
    {
        "played" => AdPlayResult.Played,
        "failed" => AdPlayResult.Failed,
        "notready" => AdPlayResult.NotReady,
        "skipped" => AdPlayResult.Skipped,
        _ => null,
    };

    static bool ApplyMode(IEnumerable<AdPositionSettings> all, string mode)
    {
        (bool Ready, AdPlayResult Result)? m = mode switch
        {
            "ready" => (true, AdPlayResult.Played),
            "notready" => (false, AdPlayResult.NotReady),
            "fail" => (true, AdPlayResult.Failed),
            "skip" => (true, AdPlayResult.Skipped),
            _ => null,
        };
        if (m is not { } set) return false;
        foreach (var p in all)
        {
            p.Ready = set.Ready;
            p.Result = set.Result;
        }
        return true;
    }

    public static string KindName(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        AdKind.Banner => "banner",
        AdKind.Native => "native",
        _ => "hutui",
    };
}
