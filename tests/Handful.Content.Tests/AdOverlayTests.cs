/*
 * Plays ads through the AD facade in a headless game and checks what the desktop overlay shows,
 * which callbacks it runs and how it treats the game clock. A test starts from the booted game,
 * opens an ad with callbacks that write to a list, moves the host's time forward and taps at
 * screen positions. The list then holds the order and number of answers. Two further tests look at
 * stacking order and screen rectangles instead of callbacks.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The desktop ad overlay in the real game: countdowns, the single answer of each ad, and the stopped clock.</summary>
public class AdOverlayTests
{
    // The booted game at its first start screen with the overlay in place (headless runs do not install it by themselves).
    static LevelHarness Game()
    {
        // The overlay has to be in use before Boot, so that the game's start already runs with it.
        var h = new LevelHarness();
        Assert.True(AdOverlay.Use());
        h.Boot();
        return h;
    }

    /// <summary>
    /// Each callback appends its own word to the shared list, so one comparison checks which
    /// callbacks ran, in what order and how often. The tuple follows the argument order of
    /// OpenPlaque and OpenVideo.
    /// </summary>
    static (Action<bool> Played, Action Failed, Action NotReady, Action Completed) Noting(List<string> log) =>
        (_ => log.Add("played"), () => log.Add("failed"), () => log.Add("notready"), () => log.Add("completed"));

    [Fact]
    public void Interstitial_can_be_closed_only_after_its_countdown_and_then_reports_once()
    {
        using var h = Game();
        // The scale is remembered rather than assumed to be 1, because the ad must put back
        // whatever was there before it.
        float scaleBefore = Time.TimeScale;
        var log = new List<string>();
        var (played, failed, notReady, completed) = Noting(log);
        AD.OpenPlaque(AD.AdNames.GameWin, played, failed, notReady, completed);

        var view = AdOverlayView.Live;
        Assert.NotNull(view);
        Assert.Equal("interstitial", view.ShowingKind);
        // The place of the close button is known before the button is visible, which lets the test
        // tap there too early.
        var close = view.ClosePlace!.Value;
        Assert.Equal(0f, Time.TimeScale);

        // Host time still moves the countdown while TimeScale is 0. One second before the end, the
        // tap must neither close the ad nor report anything.
        h.Host.RunSeconds(AdOverlay.InterstitialCloseSeconds - 1f);
        Assert.False(view.CloseButton!.GameObject.ActiveInHierarchy);
        h.Host.Tap(close.Center);
        h.Host.RunFrames(2);
        Assert.Empty(log);
        Assert.Equal("interstitial", view.ShowingKind);
        Assert.Equal(0f, Time.TimeScale);

        // Together with the earlier wait this ends at least 0.2 seconds past the countdown: -1 +
        // 1.2.
        h.Host.RunSeconds(1.2f);
        Assert.True(view.CloseButton!.GameObject.ActiveInHierarchy);
        h.Host.Tap(close.Center);
        h.Host.RunFrames(2);
        Assert.Equal(new[] { "played", "completed" }, log);
        Assert.Null(view.ShowingKind);
        Assert.Equal(scaleBefore, Time.TimeScale);

        // A second tap on the same spot, with the ad gone, must not add a third entry to the log.
        h.Host.Tap(close.Center);
        h.Host.RunSeconds(1f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Rewarded_video_pays_only_after_its_full_countdown_even_across_a_scene_load()
    {
        using var h = Game();
        float scaleBefore = Time.TimeScale;
        // The length comes from the ad settings in use, so the waits below follow a changed
        // setting. The type check fails the test if another ad service is active.
        float seconds = Assert.IsType<StandInAds>(PlatformServices.Current.Ads).Settings.Find(AD.AdNames.DoubleMfzs)!.Seconds;
        var log = new List<string>();
        var (played, failed, notReady, completed) = Noting(log);
        AD.OpenVideo(AD.AdNames.DoubleMfzs, played, failed, notReady, completed);
        var view = AdOverlayView.Live!;
        Assert.Equal("rewarded", view.ShowingKind);
        // Unlike the interstitial, a rewarded video can be closed from the start; closing early is
        // what costs the reward.
        Assert.True(view.CloseButton!.GameObject.ActiveInHierarchy);

        // The same view object is used after the load, so both the overlay and its countdown must
        // outlive the scene. The checks fall 0.5 seconds before the end and, after one more
        // second, 0.5 seconds past it.
        SceneManager.LoadScene(2);
        h.Host.RunSeconds(seconds - 0.5f);
        Assert.Equal(2, h.ActiveScene);
        Assert.Empty(log);
        Assert.Equal("rewarded", view.ShowingKind);
        Assert.Equal(0f, Time.TimeScale);

        h.Host.RunSeconds(1f);
        Assert.Equal(new[] { "played", "completed" }, log);
        Assert.Null(view.ShowingKind);
        Assert.Equal(scaleBefore, Time.TimeScale);
        // Events without a result are passed over by TryGetProperty, and the position is read only
        // once the result is known to be "played". Exactly one such event may exist for this ad.
        Assert.Equal(1, h.Runtime.Trace.Events("ad").Count(e => e.TryGetProperty("result", out var r) && r.GetString() == "played"
            && e.GetProperty("position").GetString() == AD.AdNames.DoubleMfzs));
    }

    [Fact]
    public void Closing_a_rewarded_video_early_pays_nothing_and_reports_the_failure_once()
    {
        using var h = Game();
        var log = new List<string>();
        var (played, failed, notReady, completed) = Noting(log);
        AD.OpenVideo(AD.AdNames.DoubleMfzs, played, failed, notReady, completed);
        var view = AdOverlayView.Live!;
        var close = view.ClosePlace!.Value;

        // Two seconds is still within the countdown, so this tap gives up the video: "failed"
        // takes the place of "played", and "completed" still follows.
        h.Host.RunSeconds(2f);
        Assert.Equal(0f, Time.TimeScale);
        h.Host.Tap(close.Center);
        h.Host.RunFrames(2);
        Assert.Equal(new[] { "failed", "completed" }, log);
        Assert.Null(view.ShowingKind);
        Assert.True(Time.TimeScale > 0f);

        // Waiting on shows that the abandoned countdown does not pay out later.
        h.Host.RunSeconds(5f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_full_window_ad_stays_over_a_block_opened_while_it_is_up()
    {
        using var h = Game();
        // The ad is opened first and the block second, so merely appending children in order of
        // opening would put the block on top and fail the test.
        AD.OpenPlaque(AD.AdNames.GameWin);
        AD.OpenLoadMsg(1f, true);
        h.Host.RunFrames(1);
        var overlay = AdOverlayView.Live!.Transform;
        // Gives the child index of the named object; First throws when there is none, so a missing
        // ad or block also fails the test.
        int Place(string name) => Enumerable.Range(0, overlay.ChildCount).First(i => overlay.GetChild(i).Name == name);
        // Later children are drawn on top.
        Assert.True(Place("InterstitialAd") > Place("Block " + AD.AdNames.LoadMsg));
    }

    [Fact]
    public void Banner_native_block_and_frame_are_drawn_where_the_facade_puts_them()
    {
        using var h = Game();
        Screen_is(h, 1080, 1920);
        AD.CloseBanner();
        AD.OpenBanner();
        AD.OpenLoadMsg(1f, true);
        var view = AdOverlayView.Live!;
        // Areas are measured from the bottom-left. The block below starts 1236 from the top and is
        // 664 high, so it ends at 1900 and leaves 20 beneath it in a height of 1920.
        Assert.Equal(new UiRect(0, 0, 1080, 162), view.BlockArea(AD.AdNames.Banner));
        // The facade's block: 664 × 664 at (208, 1236) from the top-left of a 1080 × 1920 window.
        Assert.Equal(new UiRect(208, 20, 664, 664), view.BlockArea(AD.AdNames.LoadMsg));

        AD.CloseLoadMsg();
        AD.CloseBanner();
        Assert.False(view.HasBlock(AD.AdNames.LoadMsg));
        Assert.False(view.HasBlock(AD.AdNames.Banner));
    }

    static void Screen_is(LevelHarness h, int w, int hgt)
    {
        // The expected rectangles hold for this size only, and the frame that follows lets the
        // game see it before anything is placed.
        h.Runtime.Screen.Width = w;
        h.Runtime.Screen.Height = hgt;
        h.Host.RunFrames(1);
    }
}
