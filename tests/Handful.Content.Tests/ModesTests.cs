/*
 * Plays the story scenes and the timed challenges from entry to outcome, and drives two mode pages
 * up to the first scene they start. EnterStory and StartChallenge boot the harness, load through
 * the manager and wait for the loading cover to go; StartChallenge also taps to start, while story
 * tests call TapStoryStart for that. h.Play then runs a solution and returns the deciding call,
 * and the details are read from the trace, the live UI and the manager.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The story scenes and the limited-time challenges, played through the real game.</summary>
public class ModesTests
{
    /// <summary>Boots, then enters the story at a chapter the way the start screen's story button does.</summary>
    static void EnterStory(LevelHarness h, int chapter)
    {
        h.Boot();
        // LoadPlotScene takes no argument, so the chapter has to be set on the manager before the
        // call.
        h.Manager.plotSceneIndex = chapter;
        h.Manager.LoadPlotScene();
        int index = GameParameter.PlotLevelNumer[chapter];
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == index && UIController.Live is not null && GameObject.Find("LoadingCoverCanvas") is null, 8f),
            $"story scene {index} did not come up");
        h.Host.RunFrames(2);
        Assert.Equal(UIController.UIState.PlotStartState, UIController.Live!.currentState);
    }

    /// <summary>Taps the story start area of the start screen.</summary>
    static void TapStoryStart(LevelHarness h)
    {
        var tap = UIController.Live!.StartPanel!.GetComponent<TapToStart>()!;
        h.Host.Tap(RectTransform.Of(tap.plotTapToStart!).GetScreenRect().Center);
        Assert.True(h.Host.RunUntil(() => UIController.Live is { currentState: UIController.UIState.GameState }, 2f), "the tap did not start the story scene");
    }

    /// <summary>Enters the dinner, answers, cuts the steak and turns it with these moves; the outcome, or null without one.</summary>
    static string? TurnTheDinnerSteak(LevelHarness h, float slide, float lift)
    {
        EnterStory(h, 0);
        TapStoryStart(h);
        return h.Play(new Solution(() => Story1Dinner.Play(1, slide, lift, Story1Dinner.TurnPush)), maxSeconds: 60f);
    }

    /// <summary>
    /// The first row is the unshifted pair of moves. The others change one of them, the lift by 0.1
    /// either way and the slide by -0.05 or +0.1, so the turn must tolerate a less exact hand.
    /// </summary>
    [Theory]
    [InlineData(Story1Dinner.TurnSlide, Story1Dinner.TurnLift)]
    [InlineData(Story1Dinner.TurnSlide, Story1Dinner.TurnLift - 0.1f)]
    [InlineData(Story1Dinner.TurnSlide, Story1Dinner.TurnLift + 0.1f)]
    [InlineData(Story1Dinner.TurnSlide - 0.05f, Story1Dinner.TurnLift)]
    [InlineData(Story1Dinner.TurnSlide + 0.1f, Story1Dinner.TurnLift)]
    public void The_dinner_steak_tipped_over_by_the_spatula_lands_turned_in_the_pan(float slide, float lift)
    {
        using var h = new LevelHarness();
        Assert.Equal("Win", TurnTheDinnerSteak(h, slide, lift));
        // The pose is read half a second after the win, so the steak has to stay turned and inside
        // the pan while it settles.
        h.Host.RunSeconds(0.5f);
        var steak = GameObject.Find("SteakToFlip")!.Transform;
        Assert.NotNull(steak.GameObject.GetComponent<Rigidbody>());
        // Forward.Y is the cosine of the angle to straight up, so 0.95 allows about 18 degrees of
        // tilt. An unturned steak points down, which the nudge test checks with -0.9.
        Assert.True(steak.Forward.Y > 0.95f, $"the steak lies with its forward axis at {steak.Forward}");
        var inPan = steak.Position - GameObject.Find("PanFloor")!.Transform.Position;
        Assert.True(MathF.Abs(inPan.X) < 1.2f && MathF.Abs(inPan.Z) < 0.8f && inPan.Y < 0.3f, $"the steak came to rest at {inPan} from the pan's floor");
    }

    [Fact]
    public void The_dinner_steak_only_nudged_by_the_spatula_stays_unturned()
    {
        using var h = new LevelHarness();
        Assert.NotEqual("Win", TurnTheDinnerSteak(h, 0.1f, 0.2f));
        Assert.True(GameObject.Find("SteakToFlip")!.Transform.Forward.Y < -0.9f, "the steak turned over");
    }

    public static TheoryData<int, int> StoryAnswers()
    {
        // Five chapters with two answers each give ten cases, and each one boots a fresh game.
        var data = new TheoryData<int, int>();
        for (int chapter = 0; chapter < 5; chapter++)
            for (int answer = 1; answer <= 2; answer++) data.Add(chapter, answer);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoryAnswers))]
    public void Every_story_scene_is_won_by_its_solution_with_either_answer(int chapter, int answer)
    {
        using var h = new LevelHarness();
        EnterStory(h, chapter);
        TapStoryStart(h);
        Assert.Equal("Win", h.Play(StorySolutions.For(chapter, answer), maxSeconds: 60f));
        var story = h.Runtime.Trace.Events("story").ToList();
        // Single proves that the question was answered once; the next check proves with which
        // answer.
        Assert.Single(story, e => e.TryGetProperty("answer", out _));
        Assert.Contains(story, e => e.TryGetProperty("answer", out var a) && a.GetInt32() == answer);
        if (chapter == 4)
            Assert.Contains(story, e => e.TryGetProperty("ended", out var end) && end.GetString() == (answer == 1 ? "accept" : "refuse"));
    }

    [Theory]
    [InlineData(0, 130, false)]
    [InlineData(4, 7, true)]
    public void A_won_story_scene_shows_the_story_bar_and_continues_to_the_next_chapter(int chapter, int nextScene, bool comingSoon)
    {
        using var h = new LevelHarness();
        h.Boot();
        // Gives the last chapter a normal level to return to: its row expects scene 7. The Boot
        // inside EnterStory only waits for a start screen, which is already up, and does not
        // restart the game.
        h.Manager.saveIndex = 7;
        EnterStory(h, chapter);
        TapStoryStart(h);
        Assert.Equal("Win", h.Play(StorySolutions.For(chapter, 1), maxSeconds: 60f));
        Assert.True(h.Host.RunUntil(() => GameObject.Find("PlotContinueButton") is { ActiveInHierarchy: true }, 8f), "no story bar");
        h.Host.RunFrames(2);
        var bar = UIController.Live!.CompletePage!.GetComponent<Complete>()!.PlotGrogressBar!.GetComponent<PlotProgressBar>()!;
        // Chapter 0 expects one finished icon followed by four open ones; chapter 4 expects all
        // five finished.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= chapter), bar.progressBarIcons.Select(i => i.IsComplete));
        Assert.Equal(comingSoon, bar.NewChapterComingSoon!.ActiveSelf);
        Assert.False(UIController.Live.CompletePage.GetComponent<Complete>()!.Gold!.ActiveSelf);
        h.Host.RunSeconds(0.3f);
        h.Host.Tap(RectTransform.Of(bar.continueBtn!).GetScreenRect().Center);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == nextScene, 5f), $"scene {nextScene} did not come up");
        Assert.Equal(comingSoon ? SLManager.LevelType.Normal : SLManager.LevelType.Plot, h.Manager.currentLevelType);
        // The position stops at 4, the last of the five chapters: 0 moves on to 1, while 4 stays
        // 4.
        Assert.Equal(Math.Min(chapter + 1, 4), h.Manager.plotSceneIndex);
    }

    /// <summary>Boots, then opens a limited-time challenge the way the mode's panel does, and taps to start the run.</summary>
    static void StartChallenge(LevelHarness h, int index)
    {
        h.Boot();
        h.Manager.LoadXianShiScene(index);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == index && UIController.Live is not null && GameObject.Find("LoadingCoverCanvas") is null, 8f),
            $"challenge scene {index} did not come up");
        h.Host.RunFrames(2);
        h.TapToStart();
        Assert.True(h.Host.RunUntil(() => XianShiGameUi.Live is { isGameing: true }, 1f), "the run did not start");
    }

    /// <summary>
    /// Takes the latest finished run in the trace. Last throws if there is none, so call it after
    /// Play has returned XianShiEnd.
    /// </summary>
    static System.Text.Json.JsonElement RunOver(LevelHarness h) =>
        h.Runtime.Trace.Events("xianshi").Last(e => e.GetProperty("event").GetString() == "over");

    [Theory]
    [InlineData(153)]
    [InlineData(154)]
    [InlineData(155)]
    [InlineData(156)]
    public void Every_challenge_is_a_40_second_run_its_solution_scores_in(int index)
    {
        using var h = new LevelHarness();
        StartChallenge(h, index);
        // The limit of 50 seconds leaves room past the 40-second run, so the game and not the
        // harness ends it.
        Assert.Equal("XianShiEnd", h.Play(Levels.Built[index].Solution, maxSeconds: 50f));
        var over = RunOver(h);
        // Zero left means the clock ran out; a failure would end the run with time remaining.
        Assert.Equal(0, over.GetProperty("timeLeft").GetSingle());
        Assert.True(over.GetProperty("score").GetInt32() > 0, $"scene {index} scored {over.GetProperty("score").GetInt32()}");
        Assert.True(h.Host.RunUntil(() => UIController.Live?.XianshiGameOver is { ActiveInHierarchy: true }, 3f), "no end page");
    }

    [Fact]
    public void The_fruit_board_scores_nothing_unless_the_blade_is_moved_into_the_fruit()
    {
        // Each call plays in a harness of its own with the same default seed and a fresh data
        // folder, so both runs start from the same conditions.
        int Score(ILevelSolution play)
        {
            using var h = new LevelHarness();
            StartChallenge(h, 153);
            Assert.Equal("XianShiEnd", h.Play(play, maxSeconds: 50f));
            return RunOver(h).GetProperty("score").GetInt32();
        }
        // Waiting 45 seconds outlasts the run. A wait shorter than the run would finish first, and
        // Play would return without an XianShiEnd.
        int idle = Score(new Solution(() => Player.Wait(45f)));
        int played = Score(Levels.Built[153].Solution);
        Assert.True(idle <= 1, $"a run with no input scored {idle}");
        Assert.True(played > idle + 10, $"the solution scored {played}, no input {idle}");
    }

    [Fact]
    public void After_a_run_the_reward_leads_back_to_the_choice_and_a_retry_returns_there_too()
    {
        using var h = new LevelHarness();
        StartChallenge(h, 156);
        Assert.Equal("XianShiEnd", h.Play(Levels.Built[156].Solution, maxSeconds: 50f));
        var ui = UIController.Live!;
        Assert.True(h.Host.RunUntil(() => ui.XianshiGameOver is { ActiveInHierarchy: true }, 3f));
        var page = ui.XianshiGameOver!.GetComponent<XianShiGameOver>()!;
        // Read before the tap, so that what the page pays can be measured against it.
        int before = h.Manager.goldNumber;
        h.Host.RunSeconds(0.3f);
        h.Host.Tap(RectTransform.Of(page.NoAdButton!.GameObject).GetScreenRect().Center);
        Assert.True(h.Host.RunUntil(() => ui.xianshiGo is { ActiveInHierarchy: true }, 3f), "the main panel did not come back");
        Assert.Equal(before + page.gold, h.Manager.goldNumber);
        Assert.True(RankManager.Live!.GetPlayerToadyScore(3) > 0);

        // From the panel, the next challenge; from its run, the retry goes back to the panel.
        var panel = ui.xianshiGo!.GetComponent<XianShiPanel>()!;
        // Boards count from scene 153, so button 1 opens 154, just as board 3 above belongs to
        // scene 156.
        h.Host.Tap(RectTransform.Of(panel.mybtns[1].GameObject).GetScreenRect().Center);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == 154 && UIController.Live is not null && GameObject.Find("LoadingCoverCanvas") is null, 8f));
        h.Host.RunFrames(2);
        h.TapToStart();
        h.Host.RunSeconds(1f);
        var retry = UIController.Live!.RetryButton_xianshi!;
        Assert.True(retry.ActiveInHierarchy);
        h.Host.Tap(RectTransform.Of(retry).GetScreenRect().Center);
        // The scene number is 154 before and after the retry, so the visible panel is what shows
        // the return.
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == 154 && UIController.Live is { xianshiGo.ActiveInHierarchy: true }, 5f), "the retry did not return to the panel");
        Assert.Equal(UIController.UIState.startState, UIController.Live!.currentState);
    }

    [Theory]
    [InlineData(155)]
    [InlineData(156)]
    public void The_challenges_with_a_failure_end_the_run_at_once(int index)
    {
        using var h = new LevelHarness();
        StartChallenge(h, index);
        // Loser can be null, so a new row here needs a board that has a losing routine.
        Assert.Equal("XianShiEnd", h.Play(Levels.Built[index].Loser!, maxSeconds: 20f));
        // More than 20 of the 40 seconds left shows that the failure, not the clock, ended the
        // run.
        Assert.True(RunOver(h).GetProperty("timeLeft").GetSingle() > 20f);
    }

    /// <summary>
    /// Taps without waiting for the object to show, unlike TapButton, so a newly built page needs
    /// some frames first. The two frames after the tap let the UI act on it.
    /// </summary>
    static void Click(LevelHarness h, GameObject go)
    {
        h.Host.Tap(RectTransform.Of(go).GetScreenRect().Center);
        h.Host.RunFrames(2);
    }

    [Fact]
    public void The_shop_s_cat_page_unlocks_three_cat_levels_by_one_video_and_plays_the_first()
    {
        using var h = new LevelHarness();
        h.Boot();
        var canvas = Ui.Canvas("ShopTest", order: 40);
        // The page is built straight onto the test's own canvas, so the shop need not be opened;
        // the frames that follow let its buttons set themselves up before they are read.
        var page = ModePages.CatPage(canvas.Transform);
        h.Host.RunFrames(3);
        var items = page.GetComponentsInChildren<CatLevelItemButton>();
        Assert.Equal(9, items.Length);
        Assert.All(items, i => Assert.True(i.preLockIcon!.ActiveSelf));
        var big = page.GetComponentInChildren<CatLevelBigButton>()!;
        Assert.True(big.adObject!.ActiveSelf);
        Click(h, big.GameObject);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == GameParameter.catLevelNumbers[0], 5f), "the first cat level did not come up");
        // One tap on the big button opens the first three of the nine levels and leaves the other
        // six locked.
        Assert.Equal(new[] { false, false, false, true, true, true, true, true, true }, h.Manager.catLevelIsLock);
        Assert.Equal(SLManager.LevelType.Challenge, h.Manager.currentLevelType);
    }

    [Fact]
    public void The_shop_s_challenge_page_unlocks_a_group_by_video_and_starts_it()
    {
        using var h = new LevelHarness();
        h.Boot();
        var canvas = Ui.Canvas("ShopTest", order: 40);
        var page = ModePages.ChallengePage(canvas.Transform);
        h.Host.RunFrames(3);
        var groups = page.GetComponentsInChildren<EXLevelItemButton>();
        Assert.Equal(5, groups.Length);
        var start = page.GetComponentInChildren<ChanllengeLevelItemStartButton>()!;
        Assert.False(start._button!.Interactable);
        Click(h, groups[2].GameObject);
        // The video takes time, so the unlock is awaited and not read straight after the click.
        Assert.True(h.Host.RunUntil(() => !groups[2].isLock, 5f), "the video did not unlock the group");
        Assert.True(groups[2].selectImg!.GameObject.ActiveSelf);
        // Gives the start button a frame to take up the new selection.
        h.Host.RunFrames(1);
        Assert.True(start._button.Interactable);
        Click(h, start.GameObject);
        // The groups count from 0, so groups[2] pairs with chanllengeLevelNumbers2.
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == GameParameter.chanllengeLevelNumbers2[0], 5f), "the group's first scene did not come up");
        Assert.Equal(GameParameter.chanllengeLevelNumbers2, h.Manager.currentChanllengeLevels);
    }
}
