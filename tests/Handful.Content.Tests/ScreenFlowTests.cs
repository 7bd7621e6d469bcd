/*
 * Runs real level scenes with chosen progress, remote variant or retry count, and checks what the
 * start screen and the end of a level show. Most tests set manager state before the scene loads,
 * then read the live panel; the outcome tests call Win and Lose directly and compare the visible
 * page with the events in the trace. Time moves only when a test runs the host, so calls written
 * one after another fall in the same frame.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The start screen's entries, the tap, the progress bar and the outcome director, in real level scenes.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// Progress and scene are independent: the saved level is set while scene 3 is loaded by
    /// default. Both the saved level and the callback's changes are applied after the boot, when
    /// the managers exist, and before the load, so the new start screen is built with them. The
    /// caller owns the returned harness and must dispose of it.
    /// </summary>
    static LevelHarness AtLevel(int saveLevel, int scene = 3, Action<LevelHarness>? before = null)
    {
        var h = new LevelHarness();
        h.Boot();
        h.Manager.saveLevel = saveLevel;
        before?.Invoke(h);
        SceneManager.LoadScene(scene);
        h.Host.RunUntil(() => h.ActiveScene == scene && UIController.Live is not null, 3f);
        h.Host.RunFrames(3);
        return h;
    }

    /// <summary>
    /// Looked up afresh on each use, because loading a scene can replace the live controller. It
    /// needs a loaded level with a start panel and throws otherwise.
    /// </summary>
    static TapToStart Tap => UIController.Live!.StartPanel!.GetComponent<TapToStart>()!;

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(6, true, true)]
    public void Start_screen_entries_appear_with_progress(int level, bool cat, bool storyAndChallenge)
    {
        using var h = AtLevel(level);
        Assert.Equal(cat, Tap.CatButton!.GameObject.ActiveSelf);
        Assert.Equal(storyAndChallenge, Tap.ChallengeButton!.GameObject.ActiveSelf);
        Assert.Equal(storyAndChallenge, Tap.StartPlotSceneButon!.ActiveSelf);
    }

    /// <summary>
    /// Only variant 1 swaps the first shop button for the other two; 0 and 3 both keep the first.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(3, true, false)]
    public void The_shop_entries_follow_the_remote_variant(int cast3, bool first, bool secondAndThird)
    {
        using var h = AtLevel(2, before: _ => VideoManager.Live!.ABcast3 = cast3);
        Assert.Equal(first, Tap.shopButton_0!.GameObject.ActiveSelf);
        Assert.Equal(secondAndThird, Tap.shopButton_1!.GameObject.ActiveSelf);
        Assert.Equal(secondAndThird, Tap.shopButton_2!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 9 appears twice to separate the two conditions: with no retries the skin is offered,
    /// with one it is not.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(9, 0, true)]
    [InlineData(13, 0, true)]
    [InlineData(9, 1, false)]
    [InlineData(6, 0, false)]
    [InlineData(1, 0, false)]
    public void The_free_skin_is_offered_on_levels_5_9_13_unless_retried(int level, int retries, bool offered)
    {
        using var h = AtLevel(level, before: x => x.Manager.sceneAgainCount = retries);
        h.TapToStart();
        Assert.Equal(offered, Tap.FreeSkinGo!.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_changes_nothing_and_presses_on_the_start_screen_never_grab()
    {
        using var h = AtLevel(2);
        var ik = EngineObject.FindObjectOfType<MoveIK>()!;
        // The press is held for three frames and released before the game starts, so a grab set by
        // it would still show in the flag.
        h.Host.Press(new System.Numerics.Vector2(540, 1700));
        h.Host.RunFrames(3);
        h.Host.Release();
        h.Host.RunFrames(1);
        Assert.False(ik.isCatch);
        h.TapToStart();
        // The count is taken after the first tap and compared after the second, so the test relies
        // on no particular number of start events.
        int starts = h.Runtime.Trace.Events("event").Count(e => e.GetProperty("id").GetString() == "level_start");
        Tap.TapGame();
        h.Host.RunFrames(2);
        Assert.Equal(starts, h.Runtime.Trace.Events("event").Count(e => e.GetProperty("id").GetString() == "level_start"));
        Assert.Equal(UIController.UIState.GameState, UIController.Live!.currentState);
    }

    /// <summary>
    /// The rows fit a target limited to 0 to 100 and then shown as 20 + 0.8 × target: 50 gives 60,
    /// -10 counts as 0 and gives 20, and 150 counts as 100 and gives 100.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(0f, 20f)]
    [InlineData(50f, 60f)]
    [InlineData(-10f, 20f)]
    public void The_progress_bar_shows_a_fifth_when_empty(float target, float shown)
    {
        using var h = AtLevel(2);
        var bar = new GameObject("Bar");
        var slider = ProgressBars.Create(Ui.Canvas("C").Transform, 0, 100);
        var pb = bar.AddComponent<ProgressBar>();
        pb.slider = slider;
        pb.ChangeSliderValue(target);
        // The value is read after five seconds so that a gradual change has time to finish.
        h.Host.RunSeconds(5f);
        Assert.Equal(shown, slider.Value, 3);
    }

    [Fact]
    public void Win_then_lose_in_one_frame_shows_only_the_completion_page_and_reports_one_finish()
    {
        using var h = AtLevel(2);
        h.TapToStart();
        // No frame runs between these calls, so the first outcome has to block the later ones by
        // itself, including the delayed loss. The four seconds that follow give that delay time to
        // run out.
        MainCamera.Live!.Win();
        MainCamera.Live!.Lose();
        MainCamera.Live!.Lose(0.5f);
        h.Host.RunSeconds(4f);
        Assert.True(UIController.Live!.CompletePage!.ActiveSelf);
        Assert.False(UIController.Live!.DefeatPage!.ActiveSelf);
        var kinds = h.Runtime.Trace.Events("event").Select(e => e.GetProperty("id").GetString()).ToList();
        Assert.Single(kinds, k => k == "level_finish");
        Assert.DoesNotContain("level_fail", kinds);
        Assert.DoesNotContain(h.Runtime.Trace.Events("event"), e => e.GetProperty("id").GetString() == "self_inGame"
            && e.GetProperty("attributes").GetProperty("complete").GetString() == "0");
    }

    [Fact]
    public void Lose_then_win_shows_only_the_defeat_page_and_reports_one_fail_and_a_retry()
    {
        using var h = AtLevel(2);
        h.TapToStart();
        MainCamera.Live!.Lose();
        MainCamera.Live!.Win();
        MainCamera.Live!.Lose();
        h.Host.RunSeconds(3f);
        Assert.True(UIController.Live!.DefeatPage!.ActiveSelf);
        Assert.False(UIController.Live!.CompletePage!.ActiveSelf);
        var events = h.Runtime.Trace.Events("event").ToList();
        Assert.DoesNotContain(events, e => e.GetProperty("id").GetString() == "level_finish");
        Assert.Single(events, e => e.GetProperty("id").GetString() == "level_fail");
        var completes = events.Where(e => e.GetProperty("id").GetString() == "self_inGame")
            .Select(e => e.GetProperty("attributes").GetProperty("complete").GetString()).ToList();
        // Order matters here: the entry with "2" comes before the loss's "0", and the ignored Win
        // adds no third one.
        Assert.Equal(new[] { "2", "0" }, completes);
    }

    [Fact]
    public void Skipping_from_the_defeat_page_sends_no_second_result()
    {
        using var h = AtLevel(2);
        h.TapToStart();
        MainCamera.Live!.Lose(0f);
        h.Host.RunSeconds(0.5f);
        // Inactive children are searched too, so the button is found even if the page has not
        // shown it yet.
        var skip = UIController.Live!.DefeatPage!.GetComponentInChildren<Handful.Game.SkipButton>(includeInactive: true)!;
        skip.isTest = true;
        skip.OnSkipButtonClick();
        h.Host.RunSeconds(2f);
        var ids = h.Runtime.Trace.Events("event").Select(e => e.GetProperty("id").GetString()).ToList();
        // The loss has already been reported by now, so exactly one fail and no finish means the
        // skip added neither.
        Assert.Single(ids, k => k == "level_fail");
        Assert.DoesNotContain("level_finish", ids);
    }

    [Fact]
    public void Win_with_no_delay_celebrates_at_once_and_shows_the_page_a_second_later()
    {
        using var h = AtLevel(2);
        h.TapToStart();
        var conf = MainCamera.Live!.Conf!;
        MainCamera.Live!.Win(0f);
        // Two checks bracket the delay: after two frames the celebration is on and the page is
        // not, and 1.1 seconds later the page is up. A page opened at once would fail the first
        // check, one much later than a second the last.
        h.Host.RunFrames(2);
        Assert.True(conf.ActiveSelf);
        Assert.False(UIController.Live!.CompletePage!.ActiveSelf);
        h.Host.RunSeconds(1.1f);
        Assert.True(UIController.Live!.CompletePage!.ActiveSelf);
    }
}
