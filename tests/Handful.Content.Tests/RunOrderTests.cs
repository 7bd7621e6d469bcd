/*
 * Checks the listed levels by two routes. One writes a save file and lets autoplay carry a fresh
 * game through the level, judging it by the outcome events in the trace. The other wins the
 * preceding level by script and walks through the completion and skin pages to the next scene, so
 * state carried over between levels is in play.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>
/// Levels of the normal sequence played the way a run meets them: as the saved position of a fresh start,
/// and after the level before them.
/// </summary>
public class RunOrderTests
{
    public static TheoryData<int> NormalLevels => new() { 4, 13, 19, 69, 70, 71, 76, 81, 95 };

    /// <summary>
    /// The save file must be written before the game starts, because the start is what resumes from
    /// it. Both fields get the same number, and autoplay then does the tapping and playing, so
    /// callers only run the host and watch the scene index.
    /// </summary>
    static HeadlessHost Resume(int saved, string dir)
    {
        File.WriteAllText(Path.Combine(dir, "GameLevelSave.txt"), $"{{\"sceneIndex\":{saved},\"level\":{saved}}}");
        var o = new HostOptions { Headless = true, DataDir = dir };
        o.Game["autoplay"] = "true";
        var host = LevelHarness.StartGame(o);
        return host;
    }

    /// <summary>
    /// Filtering by scene keeps out the outcomes of levels that autoplay reaches afterwards. The
    /// list keeps the trace's order, so comparing it with a single "Win" also rules out a loss or a
    /// second result in that scene.
    /// </summary>
    static List<string?> Outcomes(HeadlessHost host, int scene) =>
        host.Runtime.Trace.Events("outcome").Where(e => e.GetProperty("scene").GetInt32() == scene).Select(e => e.GetProperty("call").GetString()).ToList();

    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void A_fresh_start_at_the_level_plays_it_and_goes_on(int level)
    {
        var dir = Directory.CreateTempSubdirectory("handful-run-").FullName;
        try
        {
            var host = Resume(level, dir);
            Assert.True(host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex == level, 5f), $"the run did not open at {level}");
            // Leaving the scene is the sign that autoplay got through the pages after the win; the
            // outcome is checked only then.
            Assert.True(host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex != level, 90f), $"autoplay did not leave {level}");
            Assert.Equal(new[] { "Win" }, Outcomes(host, level));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// For level 4 this wins 3 first, then reaches 4 through the page buttons and not by a direct
    /// load.
    /// </summary>
    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void The_level_is_won_when_reached_from_the_one_before(int level)
    {
        using var h = new LevelHarness();
        h.GoTo(level - 1);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Content.Levels.SolutionFor(level - 1)!, maxSeconds: 60f));
        Assert.True(h.Host.RunUntil(() => UIController.Live?.CompletePage is { ActiveInHierarchy: true }, 5f), "no completion page");
        var complete = UIController.Live!.CompletePage!.GetComponent<Complete>()!;
        h.TapButton(complete.NoADButton, "the decline button");
        // A first win fills part of the next skin: that page follows, and its next button goes on.
        Assert.True(h.Host.RunUntil(() => complete.currentCompleteState == Complete.CompleteState.SkinCountPage, 3f), "no skin page");
        h.TapButton(complete.skinCountNextButton, "the skin page's next button");
        // Both conditions are needed: the scene must have changed and its controller must be in
        // the start state before the tap that begins play.
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == level && UIController.Live is { currentState: UIController.UIState.startState }, 5f), $"level {level} did not come up");
        h.Host.RunFrames(2);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Content.Levels.SolutionFor(level)!, maxSeconds: 60f));
    }
}
