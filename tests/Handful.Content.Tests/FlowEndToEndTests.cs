/*
 * Follows a player through the real game: first boot, a win on level 1, a restart from a save and
 * the tap that starts a level. Most tests drive a LevelHarness; the restart test builds its own
 * host, because its save file must exist beforehand. Results are read from the active scene, the
 * save file and the runtime's trace events.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

public class FlowEndToEndTests
{
    [Fact]
    public void Fresh_player_boots_into_level_1_start_screen_within_the_bar_time()
    {
        using var h = new LevelHarness();
        h.Boot();
        Assert.Equal(1, h.ActiveScene);
        // The limit is in game time, so a slow test machine does not affect it.
        Assert.True(h.Runtime.Time.GameTime < 1.6f, $"level 1 came up at {h.Runtime.Time.GameTime:0.00} s");
        Assert.Equal((1, 1), (h.Manager.saveIndex, h.Manager.saveLevel));
        Assert.Contains(h.Runtime.Trace.Events("event"), e => e.GetProperty("id").GetString() == "app_loading_show");
        Assert.Contains(h.Runtime.Trace.Events("event"), e => e.GetProperty("id").GetString() == "app_home_show");
    }

    [Fact]
    public void Winning_level_1_and_declining_the_video_saves_position_2_and_lands_on_level_2()
    {
        using var h = new LevelHarness();
        h.Boot();
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(1)!));
        // The page may not exist yet, so the condition tolerates null and is polled for up to 5
        // seconds.
        Assert.True(h.Host.RunUntil(() => UIController.Live?.CompletePage is { ActiveInHierarchy: true }, 5f), "no completion page");
        var complete = UIController.Live!.CompletePage!.GetComponent<Complete>()!;
        h.Host.RunSeconds(0.5f);
        h.Host.Tap(RectTransform.Of(complete.NoADButton!.GameObject).GetScreenRect().Center);
        // A first win always fills part of the next skin: that page follows, and its next button goes on.
        Assert.True(h.Host.RunUntil(() => complete.currentCompleteState == Complete.CompleteState.SkinCountPage, 3f), "no skin page");
        h.TapButton(complete.skinCountNextButton, "the skin page's next button");
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == 2, 5f), "level 2 did not come up");
        // Compares the exact text, so a change in key order or spacing of the save fails here too.
        Assert.Equal("{\"sceneIndex\":2,\"level\":2}", File.ReadAllText(Path.Combine(h.DataDir, "GameLevelSave.txt")));
        Assert.Equal(20, h.Manager.goldNumber);
    }

    [Fact]
    public void A_restart_resumes_at_the_saved_position()
    {
        var dir = Directory.CreateTempSubdirectory("handful-resume-").FullName;
        // Written before the host is created on this folder. Level 7 differs from a fresh start,
        // so booting into level 1 cannot pass.
        File.WriteAllText(Path.Combine(dir, "GameLevelSave.txt"), "{\"sceneIndex\":7,\"level\":7}");
        var catalog = HandfulContent.CreateCatalog();
        var host = new HeadlessHost(catalog, new HostOptions { Headless = true, DataDir = dir });
        host.Runtime.RethrowExceptions = true;
        HandfulContent.Attach(host);
        host.LoadFirstScene();
        Assert.True(host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex == 7, 5f));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_tap_on_the_start_screen_reports_the_level_start_and_enters_the_game_state()
    {
        using var h = new LevelHarness();
        h.Boot();
        h.TapToStart();
        // The trace holds the level as text; GetString would throw on a JSON number.
        Assert.Contains(h.Runtime.Trace.Events("event"), e => e.GetProperty("id").GetString() == "level_start" && e.GetProperty("level").GetString() == "1");
        // Other ui events may lack a state, and GetProperty would throw on them.
        Assert.Contains(h.Runtime.Trace.Events("ui"), e => e.TryGetProperty("state", out var s) && s.GetString() == "GameState");
    }
}
