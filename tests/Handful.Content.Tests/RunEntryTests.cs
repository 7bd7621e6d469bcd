using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>
/// The decorating, line-clearing, washing, package-belt and sliding-glass levels are won whether a run starts on
/// them or comes to them from the levels before.
/// </summary>
public class RunEntryTests
{
    /// <summary>Each scene with the sequence position it is played at (an alternative scene replaces one).</summary>
    public static TheoryData<int, int> Scenes => new()
    {
        { 35, 35 }, { 36, 36 }, { 37, 37 }, { 41, 41 }, { 42, 42 }, { 52, 52 }, { 67, 67 }, { 85, 85 }, { 86, 86 }, { 88, 88 }, { 89, 89 },
        { 136, 14 }, { 140, 37 }, { 147, 52 },
    };

    /// <summary>
    /// Each scene with the saved position a run resumes at and the remote "LevelTest" value that routes that
    /// position to it (0: none). Scene 140 is left out: only a value of the publisher's cast2, which no remote
    /// key sets, routes position 37 to it.
    /// </summary>
    public static TheoryData<int, int, int> Saved => new()
    {
        { 35, 35, 0 }, { 36, 36, 0 }, { 37, 37, 0 }, { 41, 41, 0 }, { 42, 42, 0 }, { 52, 52, 0 }, { 67, 67, 0 }, { 85, 85, 0 }, { 86, 86, 0 }, { 88, 88, 0 }, { 89, 89, 0 },
        { 136, 14, 4 }, { 147, 6, 4 },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_run_saved_at_the_level_starts_on_it_and_it_is_won(int scene, int position, int levelTest)
    {
        using var h = new LevelHarness(options: new() { ["remote.LevelTest"] = levelTest.ToString() }, prepare: dir =>
            File.WriteAllText(Path.Combine(dir, "GameLevelSave.txt"), $"{{\"sceneIndex\":{position},\"level\":{position}}}"));
        h.Boot();
        Assert.Equal(scene, h.ActiveScene);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(scene)!, maxSeconds: 60f));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Reached_right_after_the_level_before_it_is_won(int scene, int position)
    {
        using var h = new LevelHarness();
        int before = position - 1;
        h.GoTo(before);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(before)!, maxSeconds: 60f));
        h.Manager.saveIndex = position;
        Enter(h, scene);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(scene)!, maxSeconds: 60f));
    }

    /// <summary>Runs that each play other levels first, in one game, before the package belt.</summary>
    public static TheoryData<int[]> Histories => new()
    {
        Array.Empty<int>(), new[] { 88 }, new[] { 87 }, new[] { 55, 56 }, new[] { 40, 102 }, new[] { 67, 85 }, new[] { 1, 86 },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_package_belt_is_won_whatever_was_played_before_it(int[] before)
    {
        using var h = new LevelHarness();
        h.Boot();
        foreach (var level in before)
        {
            Enter(h, level);
            h.TapToStart();
            Assert.Equal("Win", h.Play(Levels.SolutionFor(level)!, maxSeconds: 60f));
        }
        Enter(h, PackageBeltLevel.Index);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(PackageBeltLevel.Index)!, maxSeconds: 60f));
        Assert.Equal(Factory.PrizesToWin, EngineObject.FindObjectOfType<Factory>()!.counter);
    }

    static void Enter(LevelHarness h, int scene)
    {
        SceneManager.LoadScene(scene);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == scene && UIController.Live is { currentState: UIController.UIState.startState }, 5f), $"scene {scene} did not come up");
        h.Host.RunFrames(2);
    }
}
