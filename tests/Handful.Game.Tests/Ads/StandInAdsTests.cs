/*
 * Runs the desktop ad SDK inside a headless game and checks its settings, its level rule and the
 * callbacks that requests made through AD end in. A typical test calls AdWorld.CreateStandIn,
 * which resets the static switches and ad state, puts the settings text and the --ads option in
 * place, and only then takes the SDK from PlatformServices. It then opens ads through AD, moves
 * time on with Seconds or Frames, and compares a log of callbacks in order. Without a presenter
 * the SDK answers by its own timers; with a FakePresenter the test answers through Pending.
 */
using System.Text.Json;
using Handful.Engine;

namespace Handful.Game.Tests.Ads;

/// <summary>The desktop SDK: its position table from the settings file and --ads, its level rule, and its answers.</summary>
public class StandInAdsTests
{
    /// <summary>
    /// Counts problem reports by how the message begins, so rewording those log lines changes the
    /// counts that the tests below expect.
    /// </summary>
    static int AdSettingsLines(TestWorld w) => w.Runtime.Log.Recent.Count(e => e.Message.StartsWith("Ad settings", StringComparison.Ordinal) || e.Message.StartsWith("--ads", StringComparison.Ordinal));

    /// <summary>
    /// The position names come from the public fields of AD.AdNames by reflection, so a constant
    /// added there without a default entry fails here, with its name as the message.
    /// </summary>
    [Fact]
    public void Without_an_ads_section_every_game_position_is_ready_and_interstitials_are_due_every_second_level_from_2()
    {
        using var w = AdWorld.CreateStandIn(null, null, out var ads);
        Assert.Equal(1, AdSettingsLines(w));
        foreach (var f in typeof(AD.AdNames).GetFields())
        {
            var name = (string)f.GetValue(null)!;
            Assert.True(ads.Settings.Find(name) is { Ready: true, Result: AdPlayResult.Played }, name);
            Assert.True(ads.IsReady(name), name);
        }
        Assert.Equal(AdKind.Banner, ads.Settings.Find("banner")!.Kind);
        Assert.Equal(AdKind.Native, ads.Settings.Find("load_msg")!.Kind);
        Assert.Equal(AdKind.Hutui, ads.Settings.Find("mini_video")!.Kind);
        Assert.Equal(AdKind.Rewarded, ads.Settings.Find("level_win_mfzs")!.Kind);
        Assert.Equal(AdKind.Interstitial, ads.Settings.Find("level_fail")!.Kind);
        // Range(-1, 8) asks for levels -1 to 6. With a first level of 2 and a step of 2, the
        // levels below 2 are refused and 3 and 5 fall between steps.
        var due = Enumerable.Range(-1, 8).Where(l => ads.IsDue(AD.AdNames.GameWin, l));
        Assert.Equal(new[] { 2, 4, 6 }, due);
    }

    /// <summary>
    /// An entry is taken whole or not at all: the unknown kind "video" also discards the valid
    /// "every": 5 beside it, and game_win keeps (2, 2, 0). A bad entry does not stop its
    /// neighbours, so skin still becomes not ready. The third case has two bad entries, a step of 0
    /// and a new position without a kind, yet expects a single line.
    /// </summary>
    [Theory]
    [InlineData("{\"ads\": 5}", 1)]
    [InlineData("{\"ads\": {\"game_win\": {\"kind\": \"video\", \"every\": 5}, \"skin\": {\"ready\": false}}}", 1)]
    [InlineData("{\"ads\": {\"game_win\": {\"every\": 0}, \"new_pos\": {\"ready\": true}, \"skin\": {\"ready\": false}}}", 1)]
    [InlineData("{\"ads\": {\"game_win\": {\"firstLevel\": 1, \"every\": 3, \"capPerRun\": 2}, \"skin\": {\"ready\": false}}}", 0)]
    [InlineData("{ broken", 1)]
    public void Broken_sections_or_entries_leave_their_defaults_with_one_line(string json, int adLines)
    {
        using var w = AdWorld.CreateStandIn(json, null, out var ads);
        Assert.Equal(adLines, AdSettingsLines(w));
        var gameWin = ads.Settings.Find(AD.AdNames.GameWin)!;
        // Only the fully valid row mentions capPerRun, so that text tells which rows should show
        // the file's values and which the defaults.
        bool gameWinRead = json.Contains("capPerRun", StringComparison.Ordinal);
        Assert.Equal(gameWinRead ? (1, 3, 2) : (2, 2, 0), (gameWin.FirstLevel, gameWin.Every, gameWin.CapPerRun));
        Assert.Equal(AdKind.Interstitial, gameWin.Kind);
        // Each row that mentions skin sets it to not ready; in the other rows it must keep its
        // default of ready.
        Assert.Equal(!json.Contains("\"skin\"", StringComparison.Ordinal), ads.IsReady(AD.AdNames.Skin));
        Assert.Null(ads.Settings.Find("new_pos"));
    }

    /// <summary>
    /// The arguments are first level, step, cap, level asked about and shows so far. With first 1
    /// and step 3, level 7 is due because 7 - 1 = 6 divides by 3, while level 8 leaves 1. A cap of
    /// 0 means no limit; a cap of 2 allows a show after one and refuses it after two. Level -1 is
    /// refused even though it lies past a first level of -3.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, 2, 0, true)]
    [InlineData(2, 2, 0, 3, 0, false)]
    [InlineData(2, 2, 0, 1, 0, false)]
    [InlineData(1, 3, 0, 7, 0, true)]
    [InlineData(1, 3, 0, 8, 0, false)]
    [InlineData(0, 1, 0, 0, 0, true)]
    [InlineData(0, 1, 2, 5, 1, true)]
    [InlineData(0, 1, 2, 5, 2, false)]
    [InlineData(-3, 1, 0, -1, 0, false)]
    public void Level_rule_counts_from_the_first_level_in_steps_within_the_cap(int first, int every, int cap, int level, int shown, bool due)
    {
        var p = new AdPositionSettings { Kind = AdKind.Interstitial, FirstLevel = first, Every = every, CapPerRun = cap };
        Assert.Equal(due, p.IsDueAt(level, shown));
    }

    [Fact]
    public void Cap_per_run_ends_a_position_after_its_shows()
    {
        // First level 0 with step 1 makes levels 3 and 4 both due by the step rule, so the refusal
        // at level 4 can only come from the cap.
        using var w = AdWorld.CreateStandIn("{\"ads\": {\"game_win\": {\"firstLevel\": 0, \"every\": 1, \"capPerRun\": 1}, \"skin\": {\"capPerRun\": 1}}}", null, out var ads);
        Assert.True(ads.IsDue("game_win", 3));
        int completed = 0;
        AD.OpenPlaqueByLevel("game_win", 3, onCompleted: () => completed++);
        // The first ad must have closed before the video is opened, because a second full-screen
        // request is answered not ready while one is showing.
        w.Seconds(1f);
        Assert.False(ads.IsDue("game_win", 4));
        AD.OpenVideo("skin", () => { }, onCompleted: () => completed++);
        w.Seconds(1.5f);
        // For a video the spent cap shows up as not being ready, where the interstitial above
        // reports it as not being due.
        Assert.False(AD.IsVideoReady("skin", false));
        Assert.Equal(2, completed);
    }

    // mode, interstitial result, video result, video ready
    [Theory]
    [InlineData(null, "played:False", "failed", true)]
    [InlineData("ready", "played:False", "paid", true)]
    [InlineData("notready", "notready", "notready", false)]
    [InlineData("fail", "failed", "failed", true)]
    [InlineData("skip", "played:False", "paid", true)]
    [InlineData("bogus", "played:False", "failed", true)]
    public void Ads_option_overrides_every_position_and_every_request_ends_in_one_result(string? mode, string plaque, string video, bool videoReady)
    {
        // Level 5 would not be due under the default rule, since 5 - 2 = 3 is odd, so the rule is
        // widened here. The skin result is set to failed so that a mode which overrides it is
        // visible: "ready" turns the video into "paid", while no mode leaves "failed".
        string settings = "{\"ads\": {\"game_win\": {\"firstLevel\": 0, \"every\": 1}, \"skin\": {\"result\": \"failed\"}}}";
        using var w = AdWorld.CreateStandIn(settings, mode, out var ads);
        // An unknown mode is dropped and reads back as null, so "bogus" gives the same results as
        // no option.
        Assert.Equal(mode is null ? null : mode == "bogus" ? null : mode, ads.Settings.Mode);
        Assert.Equal(videoReady, AD.IsVideoReady(AD.AdNames.Skin, false));

        var log = new List<string>();
        var (played, failed, notReady, completed) = AdWorld.Noting(log);
        AD.OpenPlaqueByLevel(AD.AdNames.GameWin, 5, played, failed, notReady, completed);
        w.Seconds(1f);
        AD.OpenVideo(AD.AdNames.Skin, () => log.Add("paid"), failed, notReady, completed);
        w.Seconds(1.5f);
        // Each request gives one outcome and then "completed", in that order, including the ones
        // that are not ready.
        Assert.Equal(new[] { plaque, "completed", video, "completed" }, log);

        var results = w.Runtime.Trace.Events("ad").Where(e => e.TryGetProperty("result", out _)).Select(e => e.GetProperty("result").GetString()).ToList();
        var requests = w.Runtime.Trace.Events("ad").Count(e => e.TryGetProperty("request", out _));
        Assert.Equal(2, requests);
        Assert.Equal(2, results.Count);
        // Both skips are traced as "skipped", though the callbacks saw "played:False" and "paid".
        // The trace is where a skip can be told from a full play.
        if (mode == "skip") Assert.Equal(new[] { "skipped", "skipped" }, results);
    }

    [Fact]
    public void Interstitial_and_video_stop_game_time_while_showing_and_answer_by_their_timers()
    {
        using var w = AdWorld.CreateStandIn(null, null, out var ads);
        // A scale other than 1 shows that closing an ad restores the earlier value and does not
        // simply set 1.
        Time.TimeScale = 0.7f;
        var log = new List<string>();
        AD.OpenPlaque(AD.AdNames.ExitGame, again => log.Add("closed"), onCompleted: () => log.Add("done"));
        Assert.Equal("exit_game", ads.ShowingPosition);
        Assert.Equal(0f, Time.TimeScale);
        // The ad has set the game's time scale to 0, yet its timer must go on. The interstitial is
        // still open after 0.4 s and closed by 0.6 s; the video below is still open after 0.9 s
        // and paid by 1.2 s.
        w.Seconds(0.4f);
        Assert.Empty(log);
        w.Seconds(0.2f);
        Assert.Equal(new[] { "closed", "done" }, log);
        Assert.Equal(0.7f, Time.TimeScale);

        AD.OpenVideo(AD.AdNames.Skin, () => log.Add("paid"));
        Assert.Equal(0f, Time.TimeScale);
        w.Seconds(0.9f);
        Assert.Equal(2, log.Count);
        w.Seconds(0.3f);
        Assert.Equal("paid", log[^1]);
        Assert.Equal(0.7f, Time.TimeScale);
        Assert.Null(ads.ShowingPosition);
    }

    [Fact]
    public void With_the_publisher_bridge_time_and_sound_stop_through_it()
    {
        GameTest.ResetSwitches();
        AD.ResetState();
        // CreateStandIn builds an empty scene, so this test makes its own world with a
        // VideoManager in it and has to repeat the two resets first.
        using var w = new TestWorld(_ => new GameObject("VideoManager").AddComponent<VideoManager>());
        w.Frames(1);
        bool paid = false;
        AD.OpenVideo(AD.AdNames.ItemMfzs, () => paid = true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        w.Seconds(1.2f);
        Assert.True(paid);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void Presenter_shows_the_ads_and_its_answers_become_results()
    {
        using var w = AdWorld.CreateStandIn("{\"ads\": {\"skin\": {\"seconds\": 3}}}", null, out var ads);
        var presenter = new FakePresenter();
        ads.Presenter = presenter;
        var log = new List<string>();
        AD.OpenVideo(AD.AdNames.Skin, () => log.Add("paid"), () => log.Add("failed"), onCompleted: () => log.Add("completed"));
        Assert.Equal(new[] { "rewarded skin 3" }, presenter.Calls);

        // A second full-screen request while one is on screen is not ready at once.
        AD.OpenPlaque(AD.AdNames.ExitGame, onNotReady: () => log.Add("exit notready"), onCompleted: () => log.Add("exit completed"));
        Assert.Equal(new[] { "exit notready", "exit completed" }, log);

        // Five seconds is longer than the 3 set for skin, and still nothing is logged: with a
        // presenter, the answer comes from its callback and not from a timer.
        w.Seconds(5f);
        Assert.Equal(2, log.Count);
        // The first answer decides. The false gives "failed" and "completed", and the true that
        // follows must not add "paid" or a second "completed".
        presenter.Pending!(false);
        presenter.Pending(true);
        w.Frames(2);
        Assert.Equal(new[] { "exit notready", "exit completed", "failed", "completed" }, log);
        Assert.Equal(1f, Time.TimeScale);

        // Opening another ad shows that the answered video has freed the screen. Its callback runs
        // inside Pending, with no frame in between.
        AD.OpenPlaque(AD.AdNames.GameFail, _ => log.Add("closed"));
        presenter.Pending!(true);
        Assert.Equal("closed", log[^1]);
    }

    /// <summary>
    /// No time passes between the calls and the check, so both answers must come inside OpenPlaque.
    /// The second position exists but is a banner, which cannot be opened as an interstitial.
    /// </summary>
    [Fact]
    public void Unknown_or_wrong_kind_positions_fail_at_once_with_a_line()
    {
        using var w = AdWorld.CreateStandIn(null, null, out var ads);
        var log = new List<string>();
        AD.OpenPlaque("no_such_position", onFailed: () => log.Add("failed"), onCompleted: () => log.Add("completed"));
        AD.OpenPlaque(AD.AdNames.Banner, onFailed: () => log.Add("failed"), onCompleted: () => log.Add("completed"));
        Assert.Equal(new[] { "failed", "completed", "failed", "completed" }, log);
        Assert.Equal(2, w.Runtime.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("answered failed", StringComparison.Ordinal)));
        Assert.Null(ads.ShowingPosition);
    }

    [Fact]
    public void Load_message_block_reaches_the_presenter_in_screen_pixels()
    {
        using var w = AdWorld.CreateStandIn(null, null, out var ads);
        // The size is set before the block opens because the expected pixels belong to this
        // screen: a block 840 wide centred on 1080 leaves 120 on each side.
        w.Runtime.Screen.Width = 1080;
        w.Runtime.Screen.Height = 2400;
        var presenter = new FakePresenter();
        ads.Presenter = presenter;
        AD.OpenLoadMsg(1, true);
        Assert.Equal(new[] { "native load_msg" }, presenter.Calls);
        Assert.Equal(new UiRect(120, 20, 840, 840), presenter.LastArea);
        Assert.True(ads.IsBlockOpen(AD.AdNames.LoadMsg));
        AD.CloseLoadMsg();
        Assert.False(ads.IsBlockOpen(AD.AdNames.LoadMsg));
        Assert.Equal("hide native load_msg", presenter.Calls[^1]);

        AD.OpenBanner();
        Assert.True(ads.IsBannerShown(AD.AdNames.Banner));
        Assert.Equal("banner banner", presenter.Calls[^1]);
    }

    [Fact]
    public void Clicks_reported_by_the_presenter_reach_the_registered_callbacks()
    {
        using var w = AdWorld.CreateStandIn(null, null, out var ads);
        int clicks = 0;
        AD.RegisterAdClicked(AD.AdNames.Banner, () => clicks++);
        AD.OpenBanner();
        // The test reports the click itself, in place of a presenter. It has to reach the callback
        // registered for that position and also leave a "clicked" result in the trace.
        ads.ReportClick(AD.AdNames.Banner);
        Assert.Equal(1, clicks);
        Assert.Contains(w.Runtime.Trace.Events("ad"), e => e.TryGetProperty("result", out var r) && r.GetString() == "clicked");
    }

    [Fact]
    public void Settings_parse_directly_from_a_document()
    {
        using var doc = JsonDocument.Parse("{\"ads\": {\"extra\": {\"kind\": \"rewarded\", \"result\": \"skipped\"}}}");
        // The mode given to Parse wins over the entry's own result, so "skipped" becomes Failed,
        // while the kind still comes from the document.
        var s = AdSettings.Parse(doc.RootElement, "fail");
        Assert.Equal(AdKind.Rewarded, s.Find("extra")!.Kind);
        Assert.Equal(AdPlayResult.Failed, s.Find("extra")!.Result);
        Assert.Equal("fail", s.Mode);
    }
}
