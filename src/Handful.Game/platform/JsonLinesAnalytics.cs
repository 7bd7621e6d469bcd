/*
 * Records analytics events as lines of JSON and turns those lines back into a text report. The
 * public methods of the writer send each event to the trace, then hand Append a callback that
 * fills in the fields of one JSON object. AnalyticsReport.Read later parses the rotated and the
 * current file into counts, and Format lays them out as text. The two halves are tied together by
 * the file names, the property names and the "kind" values, so a change to one of these in the
 * writer needs the same change in the reader.
 */
using System.Text;
using System.Text.Json;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The desktop analytics sink: one JSON object per event appended to "analytics.jsonl" in the data
/// folder (time, id, label or attributes), rotated to "analytics.1.jsonl" past a size limit; each event
/// also goes to the trace as "event".
/// </summary>
public sealed class JsonLinesAnalytics : IChannelAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedName = "analytics.1.jsonl";

    readonly string folder;
    readonly long maxBytes;
    /// <summary>
    /// Set on the first link or I/O failure and never cleared, so this instance stops touching the
    /// disk while its trace events continue.
    /// </summary>
    bool failed;

    public JsonLinesAnalytics(string folder, long maxBytes = 1 << 20)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
    }

    public string FilePath => Path.Combine(folder, FileName);

    public void Event(string eventId, string? label, IReadOnlyDictionary<string, string>? attributes)
    {
        TraceLog.Emit("event", ("id", eventId), ("label", label), ("attributes", attributes));
        Append(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("id", eventId);
            if (label is not null) w.WriteString("label", label);
            if (attributes is not null)
            {
                // Nested in their own object, so an attribute called "id" or "kind" cannot collide
                // with the event's own fields.
                w.WriteStartObject("attributes");
                foreach (var (k, v) in attributes) w.WriteString(k, v);
                w.WriteEndObject();
            }
        });
    }

    public void LevelStart(string levelName) => Level("level_start", levelName, null);
    public void LevelFinish(string levelName, string score) => Level("level_finish", levelName, score);
    public void LevelFail(string levelName, string score) => Level("level_fail", levelName, score);

    void Level(string kind, string levelName, string? score)
    {
        TraceLog.Emit("event", ("id", kind), ("level", levelName));
        Append(w =>
        {
            w.WriteString("kind", kind);
            w.WriteString("level", levelName);
            if (score is not null) w.WriteString("score", score);
        });
    }

    /// <summary>
    /// The callback runs inside an already open object: it must write only named properties and
    /// close whatever it opens.
    /// </summary>
    void Append(Action<Utf8JsonWriter> body)
    {
        if (failed) return;
        try
        {
            Directory.CreateDirectory(folder);
            var path = FilePath;
            // Checked before the rotation and the open, so neither acts on a path that leads out
            // of the folder.
            if (FileLogSink.LinkedOutside(folder, path) is { } link)
            {
                failed = true;
                Log.Warning($"Analytics file {path} not written: {link} is a symbolic link out of {folder}");
                return;
            }
            // The size is tested before the write, so the file can pass the limit by part of one
            // line. Rotation replaces the previous rotated file, which drops its events.
            if (File.Exists(path) && new FileInfo(path).Length >= maxBytes)
                File.Move(path, Path.Combine(folder, RotatedName), overwrite: true);
            using var ms = new MemoryStream();
            // The line is built in memory first, so an exception in the callback leaves no partial
            // line on disk. Disposing the writer flushes it before the newline is added.
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTimeOffset.UtcNow.ToString("O"));
                body(w);
                w.WriteEndObject();
            }
            ms.WriteByte((byte)'\n');
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            // GetBuffer returns the whole backing array, which can be longer than the content, so
            // Length bounds the write.
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warning($"Analytics file in {folder} cannot be written ({e.Message}); events go to the trace only");
        }
    }
}

/// <summary>Turns the analytics files into per-event counts and a per-level funnel (entered, won, lost).</summary>
public static class AnalyticsReport
{
    public sealed record LevelRow(string Level, int Entered, int Won, int Lost);

    public sealed record Report(IReadOnlyDictionary<string, int> EventCounts, IReadOnlyList<LevelRow> Levels, int BadLines);

    public static Report Read(string folder)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Three counters per level: 0 entered, 1 won, 2 lost. Repeated attempts at a level each
        // count.
        var levels = new Dictionary<string, int[]>(StringComparer.Ordinal);
        int bad = 0;
        foreach (var name in new[] { JsonLinesAnalytics.RotatedName, JsonLinesAnalytics.FileName })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadLines(path, Encoding.UTF8))
            {
                if (line.Length == 0) continue;
                try
                {
                    using var doc = JsonDocument.Parse(line);
                    var root = doc.RootElement;
                    string kind = root.GetProperty("kind").GetString() ?? "";
                    // Custom events are counted under their id, level events under their kind,
                    // such as "level_start".
                    string id = kind == "event" ? root.GetProperty("id").GetString() ?? "" : kind;
                    counts[id] = counts.GetValueOrDefault(id) + 1;
                    if (kind.StartsWith("level_", StringComparison.Ordinal))
                    {
                        string level = root.GetProperty("level").GetString() ?? "";
                        if (!levels.TryGetValue(level, out var row)) levels[level] = row = new int[3];
                        row[kind switch { "level_start" => 0, "level_finish" => 1, _ => 2 }]++;
                    }
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    // Broken JSON, a missing property or a value of the wrong type costs only that
                    // line; reading goes on.
                    bad++;
                }
            }
        }
        // Numeric names sort by value, so "2" comes before "10"; other names take int.MaxValue and
        // follow in ordinal order.
        var rows = levels.Select(kv => new LevelRow(kv.Key, kv.Value[0], kv.Value[1], kv.Value[2]))
            .OrderBy(r => int.TryParse(r.Level, out int n) ? n : int.MaxValue).ThenBy(r => r.Level, StringComparer.Ordinal).ToList();
        return new Report(counts, rows, bad);
    }

    public static string Format(Report r)
    {
        var sb = new StringBuilder();
        sb.AppendLine("event counts:");
        foreach (var (id, n) in r.EventCounts) sb.AppendLine($"  {id,-24} {n,8}");
        sb.AppendLine("level funnel (level, entered, won, lost, win rate):");
        // A level with no recorded start shows a rate of 0 instead of dividing by zero; 4 entered
        // and 3 won gives 75.0%.
        foreach (var l in r.Levels)
            sb.AppendLine($"  {l.Level,-12} {l.Entered,8} {l.Won,8} {l.Lost,8} {(l.Entered == 0 ? 0 : 100.0 * l.Won / l.Entered),7:0.0}%");
        if (r.BadLines > 0) sb.AppendLine($"({r.BadLines} unreadable lines skipped)");
        return sb.ToString();
    }
}
