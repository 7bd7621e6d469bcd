/*
 * Checks what the game's analytics helpers, GameTJ and MyGameTj, send to the channel's analytics
 * side. Most tests call World, which starts a headless game and installs a RecordingAnalytics as
 * the current service, then compare the recorded events with the expected ones. The last test
 * installs the JSON-lines file sink instead and reads its files back through AnalyticsReport. The
 * current service and the level name are static, so they must be set before any event is sent.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Analytics;

/// <summary>Records what reaches the channel SDK's analytics side.</summary>
public sealed class RecordingAnalytics : IChannelAnalytics
{
    public readonly List<(string Id, string? Label, IReadOnlyDictionary<string, string>? Attributes)> Events = new();
    /// <summary>
    /// Keeps the order of level calls across all three kinds; the score is not recorded.
    /// </summary>
    public readonly List<(string Kind, string Level)> Levels = new();
    public void Event(string eventId, string? label, IReadOnlyDictionary<string, string>? attributes) => Events.Add((eventId, label, attributes));
    public void LevelStart(string levelName) => Levels.Add(("start", levelName));
    public void LevelFinish(string levelName, string score) => Levels.Add(("finish", levelName));
    public void LevelFail(string levelName, string score) => Levels.Add(("fail", levelName));
}

public class AnalyticsTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a
    /// discard-style using variable.
    /// </summary>
    static (TestWorld W, RecordingAnalytics A) World()
    {
        var w = new TestWorld(_ => { });
        var a = new RecordingAnalytics();
        AnalyticsServices.Current = a;
        // The level name outlives a single test. Without this reset, a finish sent before any
        // level is entered could carry a name left by an earlier test.
        GameTJ.currLevelName = "";
        return (w, a);
    }

    [Fact]
    public void Video_event_has_exactly_the_position_attribute()
    {
        var (w, a) = World();
        using var _ = w;
        MyGameTj.VideoShow("skin_mfzs");
        var e = Assert.Single(a.Events);
        Assert.Equal("ad_video_ready", e.Id);
        // The dictionaries are compared by content, so an extra attribute fails the test as much
        // as a missing one.
        Assert.Equal(new Dictionary<string, string> { ["ad_pos"] = "skin_mfzs" }, e.Attributes);
    }

    /// <summary>
    /// The strings are read as key, value, key, value. In the second row "skip" has no value and is
    /// dropped while "complete=1" stays. In the third a "level" pair replaces the level argument,
    /// so 99 is sent and not 12.
    /// </summary>
    [Theory]
    [InlineData(new[] { "complete", "0", "skip", "0" }, "complete=0;skip=0")]
    [InlineData(new[] { "complete", "1", "skip" }, "complete=1")]
    [InlineData(new[] { "level", "99" }, "")]
    public void In_game_event_takes_its_pairs_and_drops_an_odd_entry(string[] pairs, string expected)
    {
        var (w, a) = World();
        using var _ = w;
        MyGameTj.SelfInGame("level", 12, pairs);
        var attrs = Assert.Single(a.Events).Attributes!;
        Assert.Equal(pairs.Contains("level") ? "99" : "12", attrs["level"]);
        var rest = string.Join(";", attrs.Where(kv => kv.Key != "level").Select(kv => kv.Key + "=" + kv.Value));
        Assert.Equal(expected, rest);
    }

    /// <summary>
    /// One blank key stops the whole event, not just its pair, and logs a marker that is matched
    /// letter for letter. A null dictionary also sends nothing, but leaves no log line.
    /// </summary>
    [Fact]
    public void A_blank_key_suppresses_the_event_and_logs_the_invalid_marker()
    {
        var (w, a) = World();
        using var _ = w;
        var sink = new MemoryLogSink();
        w.Runtime.Log.AddSink(sink);
        MyGameTj.CustomEvent("x", " ", "1", null);
        MyGameTj.CustomEvent("y", (Dictionary<string, string?>?)null);
        Assert.Empty(a.Events);
        Assert.True(sink.Contains("=======> [Invliad] CustomEvent x"));
        Assert.False(sink.Contains("CustomEvent y"));
    }

    [Fact]
    public void Label_form_sends_the_id_alone_for_a_blank_label_and_level_calls_carry_the_entered_name()
    {
        var (w, a) = World();
        using var _ = w;
        GameTJ.CustomEvent("app_home_show");
        GameTJ.Level_Succ();
        GameTJ.Level_Enter(7);
        GameTJ.Level_Fail();
        Assert.Equal(("app_home_show", (string?)null), (a.Events[0].Id, a.Events[0].Label));
        // The finish comes before any level is entered and so has an empty name; the fail after
        // Level_Enter(7) reuses "7".
        Assert.Equal(new[] { ("finish", ""), ("start", "7"), ("fail", "7") }, a.Levels);
        MyGameTj.XianShiStart(3);
        Assert.Equal("31", a.Events[^1].Attributes!["levelStart"]);
    }

    [Fact]
    public void The_file_sink_appends_one_json_line_per_event_rotates_and_the_report_counts_them()
    {
        using var w = new TestWorld(_ => { });
        // The limit is small enough for the 13 calls below to overflow it, so that a rotated file
        // appears.
        var sink = new JsonLinesAnalytics(w.DataDir, maxBytes: 400);
        AnalyticsServices.Current = sink;
        for (int i = 0; i < 6; i++)
        {
            // Levels alternate 1, 2, 1, 2, 1, 2, and the runs at i = 0 and i = 3 fail, which gives
            // each level one failure and two successes.
            GameTJ.Level_Enter(i % 2 + 1);
            if (i % 3 == 0) GameTJ.Level_Fail(); else GameTJ.Level_Succ();
        }
        MyGameTj.LoadingShow();
        Assert.True(File.Exists(Path.Combine(w.DataDir, JsonLinesAnalytics.RotatedName)));
        // A broken line must be counted as bad and must not stop the report from reading the rest.
        File.AppendAllText(sink.FilePath, "{not json\n");
        var report = AnalyticsReport.Read(w.DataDir);
        Assert.Equal(1, report.BadLines);
        // A lower bound, although six starts were sent, so the check does not depend on how many
        // of them survive rotation.
        Assert.True(report.EventCounts["level_start"] >= 3);
        Assert.Contains(report.Levels, l => l.Level == "1");
        Assert.Contains("level funnel", AnalyticsReport.Format(report));
    }
}
