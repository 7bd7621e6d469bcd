/*
 * Boots the game through LevelHarness with chosen options and checks which remote values reach
 * VideoManager.Live and which level they bring up first. Each test builds its own harness and
 * calls Boot before it reads the live manager or the active scene. The last test works the privacy
 * button instead, following it from the dialog to the stored preference and then to the address in
 * the trace.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

public class PublisherTests
{
    [Fact]
    public void Remote_values_from_the_command_line_reorder_the_first_level()
    {
        using var h = new LevelHarness(options: new() { ["remote.LevelTest"] = "2" });
        h.Boot();
        Assert.Equal(6, h.ActiveScene);
        Assert.Equal(1, h.Manager.saveIndex);
        Assert.Equal(2, VideoManager.Live!.ABcast21);
    }

    [Fact]
    public void A_publisher_that_never_gets_ready_keeps_the_initial_values_and_the_cover_still_hides()
    {
        using var h = new LevelHarness(options: new() { ["publisher-ready"] = "never", ["remote.LevelTest"] = "2" });
        h.Boot();
        var v = VideoManager.Live!;
        Assert.False(v.isCorVaneReady);
        // ABcooldown tells the two states apart: it is 20 before the ready event and 25 once that
        // event has come without remote configuration. ABcast21 at 0 shows that the LevelTest
        // value of 2 was not taken up.
        Assert.Equal((20, 0), (v.ABcooldown, v.ABcast21));
        Assert.True(v.isHide);
        Assert.Equal(1, h.ActiveScene);
    }

    [Fact]
    public void With_no_remote_configuration_the_ready_event_gives_the_defaults()
    {
        using var h = new LevelHarness();
        h.Boot();
        var v = VideoManager.Live!;
        Assert.Equal((25, 1, 1, 0, 2, 2, 3, 0, 0, 0),
            (v.ABcooldown, v.ABlevel, v.ABcountpage, v.ABskincount, v.ABgoldcount, v.ABlevelorder, v.ABcast, v.ABcast2, v.ABcast3, v.ABcast21));
    }

    [Fact]
    public void The_privacy_button_shows_the_dialog_until_it_was_closed_once_then_opens_the_page()
    {
        using var h = new LevelHarness();
        h.Boot();
        var info = EngineObject.FindObjectOfType<InfoButton>()!;
        info.OnClick();
        h.Host.RunFrames(2);
        var agree = GameObject.Find("Agree");
        Assert.NotNull(agree);
        // The tap is aimed at the centre of the button's screen rectangle, so the dialog must
        // already be on screen; the two frames run before it see to that.
        h.Host.Tap(RectTransform.Of(agree!).GetScreenRect().Center);
        h.Host.RunFrames(2);
        Assert.Null(GameObject.Find("PrivacyDialog"));
        Assert.Equal(1, PlayerPrefs.GetInt("Privacy"));
        info.OnClick();
        Assert.Contains(h.Runtime.Trace.Events("url"), e => e.GetProperty("address").GetString()!.StartsWith("https://", StringComparison.Ordinal));
    }
}
