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

    public static TheoryData<int, int> StoryAnswers()
    {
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
        Assert.Contains(h.Runtime.Trace.Events("story"), e => e.TryGetProperty("answer", out var a) && a.GetInt32() == answer);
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
        Assert.Equal("XianShiEnd", h.Play(Levels.Built[index].Solution, maxSeconds: 50f));
        var over = RunOver(h);
        Assert.Equal(0, over.GetProperty("timeLeft").GetSingle());
        Assert.True(over.GetProperty("score").GetInt32() > 0, $"scene {index} scored {over.GetProperty("score").GetInt32()}");
        Assert.True(h.Host.RunUntil(() => UIController.Live?.XianshiGameOver is { ActiveInHierarchy: true }, 3f), "no end page");
    }

    [Theory]
    [InlineData(155)]
    [InlineData(156)]
    public void The_challenges_with_a_failure_end_the_run_at_once(int index)
    {
        using var h = new LevelHarness();
        StartChallenge(h, index);
        Assert.Equal("XianShiEnd", h.Play(Levels.Built[index].Loser!, maxSeconds: 20f));
        Assert.True(RunOver(h).GetProperty("timeLeft").GetSingle() > 20f);
    }
}
