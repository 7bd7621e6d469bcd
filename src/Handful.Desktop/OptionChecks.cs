using System.CommandLine;
using System.Globalization;
using Handful.Engine;
using Handful.Game;

namespace Handful.Desktop;

/// <summary>
/// Checks of the command-line values before anything runs: each bad value gives one line naming it and
/// what is allowed, and the program exits with code 2.
/// </summary>
public static class OptionChecks
{
    public const int ExitCode = 2;

    static readonly string[] AdModes = { "ready", "notready", "fail", "skip" };

    /// <summary>The first problem of the options, or null when they can be run.</summary>
    public static string? Problem(HostOptions o, SceneCatalog? catalog = null)
    {
        if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
            return "--data-dir \"\" is empty: give a folder path, or leave the option out for the per-user data folder";
        if (o.Seconds is float s && !(s > 0f && float.IsFinite(s)))
            return $"--seconds {Show(s)}: expected a number of game seconds above 0";
        if (!(o.At >= 0f && float.IsFinite(o.At)))
            return $"--at {Show(o.At)}: expected a number of game seconds, 0 or more";
        if (o.Scene is int scene && catalog is not null && !catalog.Contains(scene))
            return $"--scene {scene}: not a scene; allowed are {Ranges(catalog.Indices)}";
        if (o.Game.TryGetValue("ads", out var ads) && Array.IndexOf(AdModes, ads) < 0)
            return $"--ads {ads}: expected one of {string.Join(", ", AdModes)}";
        if (o.Screenshot is { } shot && OutputProblem("--screenshot", shot, ".png") is { } sp) return sp;
        if (o.Record is { } record && OutputProblem("--record", record, ".txt") is { } rp) return rp;
        if (o.InputFile is { } input && InputProblem(input) is { } ip) return ip;
        return null;
    }

    /// <summary>Lines about values that are kept but do nothing.</summary>
    public static IEnumerable<string> Warnings(HostOptions o)
    {
        foreach (var key in o.Game.Keys.Where(k => k.StartsWith("remote.", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var name = key["remote.".Length..];
            if (Array.IndexOf(VideoManager.RemoteKeys, name) < 0)
                yield return $"--remote {name}: not a remote value the game reads ({string.Join(", ", VideoManager.RemoteKeys)}); it has no effect";
        }
    }

    /// <summary>One line for each parse error of the command line, with .NET type names put in words.</summary>
    public static IEnumerable<string> ParseErrors(ParseResult parsed) =>
        parsed.Errors.Select(e => e.Message
            .Replace("System.Nullable`1[System.Single]", "a number", StringComparison.Ordinal)
            .Replace("System.Single", "a number", StringComparison.Ordinal)
            .Replace("System.Nullable`1[System.Int32]", "a whole number", StringComparison.Ordinal)
            .Replace("System.Int32", "a whole number", StringComparison.Ordinal));

    /// <summary>A file the run will write: its folder must exist and take files.</summary>
    static string? OutputProblem(string option, string shot, string kind)
    {
        string full;
        try { full = Path.GetFullPath(shot); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} \"{shot}\": not a file path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} \"{shot}\": is a folder; expected a {kind} file path";
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return $"{option} \"{shot}\": the folder {folder} does not exist";
        // Tried with a scratch file, so the run does not end on a file that cannot be written.
        var probe = Path.Combine(folder, $".handful-shot-{Environment.ProcessId}.tmp");
        try
        {
            using (File.Create(probe)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} \"{shot}\": the folder {folder} cannot be written ({e.Message})";
        }
        return null;
    }

    static string? InputProblem(string input)
    {
        string text;
        try { text = File.ReadAllText(input); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--input \"{input}\": cannot be read ({e.Message})";
        }
        try { InputScript.Parse(text); }
        catch (FormatException e) { return $"--input \"{input}\": {e.Message}"; }
        return null;
    }

    static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"0..156, 900..905, 910..917, 920": the indices as runs.</summary>
    static string Ranges(IEnumerable<int> indices)
    {
        var runs = new List<string>();
        int? start = null, prev = null;
        foreach (var i in indices.Order())
        {
            if (prev is int p && i == p + 1) { prev = i; continue; }
            if (start is int s0) runs.Add(s0 == prev ? $"{s0}" : $"{s0}..{prev}");
            start = prev = i;
        }
        if (start is int s1) runs.Add(s1 == prev ? $"{s1}" : $"{s1}..{prev}");
        return string.Join(", ", runs);
    }
}
