using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>
/// The decorating, line-clearing, washing and sliding-glass levels play the same whether a run starts on them
/// or comes to them from the level before.
/// </summary>
public class RunEntryTests
{
    /// <summary>Each scene with the sequence position it is played at (an alternative scene replaces one).</summary>
    public static TheoryData<int, int> Scenes => new()
    {
        { 35, 35 }, { 36, 36 }, { 37, 37 }, { 41, 41 }, { 42, 42 }, { 52, 52 }, { 67, 67 }, { 85, 85 }, { 86, 86 }, { 88, 88 },
        { 136, 14 }, { 140, 37 }, { 147, 52 },
    };

    /// <summary>
    /// Each scene with the saved position a run resumes at and the remote "LevelTest" value that routes that
    /// position to it (0: none). Scene 140 is left out: only a value of the publisher's cast2, which no remote
    /// key sets, routes position 37 to it.
    /// </summary>
    public static TheoryData<int, int, int> Saved => new()
    {
        { 35, 35, 0 }, { 36, 36, 0 }, { 37, 37, 0 }, { 41, 41, 0 }, { 42, 42, 0 }, { 52, 52, 0 }, { 67, 67, 0 }, { 85, 85, 0 }, { 86, 86, 0 }, { 88, 88, 0 },
        { 136, 14, 4 }, { 147, 6, 4 },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_run_saved_at_the_level_starts_on_it_and_it_is_won(int scene, int position, int levelTest)
    {
        using var h = new LevelHarness(options: new() { ["remote.LevelTest"] = levelTest.ToString() }, prepareDataDir: dir =>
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
        SceneManager.LoadScene(scene);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == scene && UIController.Live is { currentState: UIController.UIState.startState }, 5f), $"scene {scene} did not come up");
        h.Host.RunFrames(2);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(scene)!, maxSeconds: 60f));
    }
}
