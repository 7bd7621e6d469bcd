/*
 * Starts the game with a scene number in its host options and checks that the start-up scene still
 * runs first, sets up the managers and passes on the right level type. Launch builds the host on a
 * data folder that the test creates and deletes. The first test inspects manager state once the
 * loading cover is gone; the autoplay tests let the game play itself and read the in-memory trace
 * to see how a scene was decided before play went on.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>A scene asked for on the command line opens through the start-up managers with its level type.</summary>
public class LaunchSceneTests
{
    /// <summary>
    /// Returns with the first scene loaded but before the test has run a frame, so the caller can
    /// still see scene 0 active. The entries of game are copied into the options before the host is
    /// built from them.
    /// </summary>
    static HeadlessHost Launch(int scene, string dir, Dictionary<string, string>? game = null)
    {
        var o = new HostOptions { Headless = true, DataDir = dir, Scene = scene };
        if (game is not null) foreach (var (k, v) in game) o.Game[k] = v;
        var host = LevelHarness.StartGame(o);
        return host;
    }

    [Theory]
    [InlineData(5, SLManager.LevelType.Normal, UIController.UIState.startState)]
    [InlineData(129, SLManager.LevelType.Plot, UIController.UIState.PlotStartState)]
    [InlineData(132, SLManager.LevelType.Plot, UIController.UIState.PlotStartState)]
    [InlineData(104, SLManager.LevelType.Challenge, UIController.UIState.startState)]
    [InlineData(110, SLManager.LevelType.Challenge, UIController.UIState.startState)]
    [InlineData(127, SLManager.LevelType.Challenge, UIController.UIState.startState)]
    [InlineData(122, SLManager.LevelType.Bonus, UIController.UIState.startState)]
    [InlineData(154, SLManager.LevelType.XianShi, UIController.UIState.startState)]
    public void The_scene_opens_after_the_start_up_scene_with_its_level_type(int scene, SLManager.LevelType type, UIController.UIState state)
    {
        var dir = Directory.CreateTempSubdirectory("handful-launch-").FullName;
        try
        {
            var host = Launch(scene, dir);
            Assert.Equal(0, host.Runtime.ActiveScene.BuildIndex);
            // The scene can be active behind the loading cover, so the wait also needs the cover
            // gone before any state is read.
            Assert.True(host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex == scene && UIController.Live is not null
                && EngineObject.FindObjectOfType<AsyncLoadingPage>() is null, 6f), $"scene {scene} did not come up");
            host.RunFrames(3);
            var sl = SLManager.Live!;
            Assert.Equal(type, sl.currentLevelType);
            Assert.Equal(state, UIController.Live!.currentState);
            Assert.NotNull(VideoManager.Live);
            Assert.NotNull(RankManager.Live);
            switch (type)
            {
                case SLManager.LevelType.Normal: Assert.Equal(scene, sl.saveIndex); break;
                // A normal level keeps the scene number itself, while the story keeps the scene's
                // position in PlotLevelNumer.
                case SLManager.LevelType.Plot: Assert.Equal(Array.IndexOf(GameParameter.PlotLevelNumer, scene), sl.plotSceneIndex); break;
                case SLManager.LevelType.Challenge:
                    // In the pattern, "and" binds tighter than "or": 106 to 110 and 125 to 128
                    // belong to the cat list, so 110 and 127 expect it. 104 falls through to the
                    // first group containing it, and First throws if no group does.
                    Assert.Equal(scene is >= 106 and <= 110 or >= 125 and <= 128 ? GameParameter.catLevelNumbers
                        : GameParameter.chanllengeLevelLists.First(g => g.Contains(scene)), sl.currentChanllengeLevels);
                    break;
                // Boards count from scene 153, so scene 154 reads board 1.
                case SLManager.LevelType.XianShi:
                    // Today's boards are there for the in-run display, and the start screen offers only the tap.
                    Assert.Equal(20, RankManager.Live!.GetGameRankData(scene - 153)!.Count);
                    var tap = UIController.Live!.StartPanel!.GetComponent<TapToStart>()!;
                    Assert.False(tap.settingButton!.ActiveSelf);
                    Assert.True(tap.normalTapToStart!.ActiveSelf);
                    break;
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(129, 130)]   // the story's continue button leads to the next story scene
    [InlineData(156, 153)]   // the run's end page is declined and the panel's next board is chosen
    public void Autoplay_plays_a_launched_scene_and_goes_on_as_the_mode_does(int scene, int next)
    {
        var dir = Directory.CreateTempSubdirectory("handful-launch-").FullName;
        try
        {
            var host = Launch(scene, dir, new() { ["autoplay"] = "true" });
            Assert.True(host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex == next, 90f), $"autoplay did not go on from {scene} to {next}");
            var outcomes = host.Runtime.Trace.Events("outcome").Where(e => e.GetProperty("scene").GetInt32() == scene)
                .Select(e => e.GetProperty("call").GetString()).ToList();
            // The whole list is compared, so a scene decided twice fails as well as one decided
            // the wrong way.
            Assert.Equal(new[] { scene >= 153 ? "XianShiEnd" : "Win" }, outcomes);
            if (scene >= 153)
                Assert.Contains(host.Runtime.Trace.Events("rank"), e => e.GetProperty("action").GetString() == "score" && e.GetProperty("board").GetInt32() == scene - 153);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Autoplay_opens_the_limited_time_panel_from_the_start_screen_after_the_first_level()
    {
        var dir = Directory.CreateTempSubdirectory("handful-launch-").FullName;
        try
        {
            // No Scene is given, so the fresh folder starts at level 1, whose win must be in the
            // trace by the time scene 153 is up.
            var o = new HostOptions { Headless = true, DataDir = dir };
            o.Game["autoplay"] = "true";
            var host = LevelHarness.StartGame(o);
            Assert.True(host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex == 153, 30f), "the first board did not come up");
            Assert.Contains(host.Runtime.Trace.Events("outcome"), e => e.GetProperty("scene").GetInt32() == 1 && e.GetProperty("call").GetString() == "Win");
            Assert.Equal(SLManager.LevelType.XianShi, SLManager.Live!.currentLevelType);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
