/*
 * Turns command-line arguments into the HostOptions that a run is started with. The static option
 * objects serve twice: Build registers them on the root command, and ToOptions uses the same
 * objects to read the parsed values, so a new option has to be added in both places. Settings for
 * the host go into typed properties, while those for the game go as text into the Game dictionary
 * under fixed keys. Apart from malformed --remote pairs, values are not judged here; OptionChecks
 * does that afterwards.
 */
using System.CommandLine;
using System.Globalization;
using Handful.Engine;

namespace Handful.Desktop;

/// <summary>The command line both hosts take. Tests and tools drive it, so options only ever get added.</summary>
public static class CommandLine
{
    static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or audio, on a fixed 1/60 s clock" };
    static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saves, preferences and logs (default: the per-user data folder)" };
    /// <summary>
    /// Nullable, so that leaving the option out (null) differs from giving 0, which OptionChecks
    /// refuses.
    /// </summary>
    static readonly Option<float?> Seconds = new("--seconds") { Description = "Quit after this many seconds of game time, or of the frame clock if game time falls behind it (slow motion, pauses)" };
    static readonly Option<int?> Scene = new("--scene") { Description = "Start in this scene (build index) instead of the start-up scene" };
    static readonly Option<string?> InputFile = new("--input") { Description = "Replay a pointer script (see docs/input-script.md)" };
    static readonly Option<bool> TraceOpt = new("--trace") { Description = "Write one JSON object per line to standard output for each game event" };
    static readonly Option<bool> TracePhysics = new("--trace-physics") { Description = "With --trace: once a second of game time, a digest of every rigid body's state (a \"physics\" event), to find where two runs part" };
    static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Windowed: write a PNG of the window at --at seconds of game time, then quit" };
    static readonly Option<float> At = new("--at") { Description = "Game time of the screenshot, in seconds", DefaultValueFactory = _ => 1f };
    static readonly Option<bool> Bench = new("--bench") { Description = "Windowed: run uncapped for 10 s and print the median frame time" };
    static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random source", DefaultValueFactory = _ => 12345 };
    static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Play the levels by their solutions, declining every video" };
    static readonly Option<string?> Channel = new("--channel") { Description = "Channel name reported by the channel SDK stand-in" };
    static readonly Option<string?> ProjectId = new("--project-id") { Description = "Project id reported by the channel SDK stand-in" };
    /// <summary>
    /// Each --remote takes one pair, so two pairs need the option written twice.
    /// </summary>
    static readonly Option<string[]> Remote = new("--remote") { Description = "A publisher remote value KEY=VALUE (repeatable)", AllowMultipleArgumentsPerToken = false };
    static readonly Option<string?> Ads = new("--ads") { Description = "Override every ad position: ready, notready, fail or skip" };
    static readonly Option<string?> Record = new("--record") { Description = "Write the pointer input of this play to FILE as an input script (the run keeps the fixed 1/60 s clock of headless runs, so --headless --input FILE replays it)" };
    static readonly Option<bool> AnalyticsReport = new("--analytics-report") { Description = "Print per-event counts and the per-level funnel of the analytics file, then quit" };

    public static RootCommand Build(Func<HostOptions, int> run)
    {
        var root = new RootCommand("Handful: a one-gesture puzzle game");
        // An option missing from this list would be rejected as unknown when the arguments are
        // parsed.
        foreach (var o in new Option[] { Headless, DataDir, Seconds, Scene, InputFile, TraceOpt, TracePhysics, Screenshot, At, Bench, Seed, Autoplay, Channel, ProjectId, Remote, Ads, AnalyticsReport, Record })
            root.Add(o);
        // Parsing alone does not run this; it runs on Invoke, and the number from the delegate
        // becomes the exit code.
        root.SetAction(result => run(ToOptions(result)));
        return root;
    }

    public static HostOptions ToOptions(ParseResult r)
    {
        var o = new HostOptions
        {
            Headless = r.GetValue(Headless),
            DataDir = r.GetValue(DataDir),
            Seconds = r.GetValue(Seconds),
            Scene = r.GetValue(Scene),
            InputFile = r.GetValue(InputFile),
            Trace = r.GetValue(TraceOpt),
            TracePhysics = r.GetValue(TracePhysics),
            Screenshot = r.GetValue(Screenshot),
            At = r.GetValue(At),
            Bench = r.GetValue(Bench),
            Seed = r.GetValue(Seed),
            Record = r.GetValue(Record),
        };
        // The path stays in Record for the host; the game's dictionary gets only the fact that a
        // recording is on.
        if (o.Record is not null) o.Game["record"] = "true";
        // Switches are stored only when on, because readers such as DesktopHost and Program test
        // for the key and not its value: storing "false" would turn them on.
        if (r.GetValue(Autoplay)) o.Game["autoplay"] = "true";
        if (r.GetValue(AnalyticsReport)) o.Game["analytics-report"] = "true";
        // An empty value counts as left out, so the key stays absent.
        if (r.GetValue(Channel) is { Length: > 0 } ch) o.Game["channel"] = ch;
        if (r.GetValue(ProjectId) is { Length: > 0 } pid) o.Game["project-id"] = pid;
        // Lower-cased because OptionChecks compares exactly with lower-case names: "Ready" passes
        // as "ready".
        if (r.GetValue(Ads) is { Length: > 0 } ads) o.Game["ads"] = ads.ToLowerInvariant();
        foreach (var kv in r.GetValue(Remote) ?? Array.Empty<string>())
        {
            // Splits at the first '=', so "a=b=c" stores "b=c" under "remote.a" and "a=" stores an
            // empty text. "x" (index -1) and "=x" (index 0) have no key and are skipped with a
            // message, without ending the run. A repeated key keeps its last value.
            int eq = kv.IndexOf('=');
            if (eq <= 0) { Console.Error.WriteLine($"--remote \"{kv}\" ignored: expected KEY=VALUE"); continue; }
            o.Game["remote." + kv[..eq].Trim()] = kv[(eq + 1)..].Trim();
        }
        return o;
    }

    public static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);
}
