using Handful.Engine;

namespace Handful.Engine.Tests.Core;

public class HostTests
{
    /// <summary>--seconds S ends a run at S of game time, or at S of the frame clock when game time falls behind.</summary>
    [Theory]
    [InlineData(1f, 5f, 5f)]    // game time and the frame clock agree
    [InlineData(0.25f, 5f, 1.25f)] // slow motion: the frame clock ends it
    [InlineData(0f, 5f, 0f)]    // paused for good: the run still ends
    [InlineData(2f, 2.5f, 5f)]  // fast: game time ends it, at half the frame clock
    public void A_run_ends_at_its_seconds_of_game_time_or_of_the_frame_clock(float timeScale, float frameClock, float gameTime)
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "Empty", _ => { });
        var host = new HeadlessHost(catalog, new HostOptions { Headless = true, Seconds = 5f });
        host.LoadFirstScene();
        host.Runtime.Time.TimeScale = timeScale;
        host.RunToEnd();
        Assert.True(host.Finished);
        Assert.Equal(frameClock, host.Elapsed, tolerance: 0.02);
        Assert.Equal(gameTime, host.Runtime.Time.GameTime, tolerance: 0.02);
    }
}
