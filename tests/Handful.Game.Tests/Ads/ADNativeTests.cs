/*
 * Checks which native-ad calls AD sends to the fake SDK made by AdWorld, and the state it keeps
 * alongside them. The theory sets a screen size and compares the resulting load-message call word
 * for word. The other tests drive show, hide and restore of the hutui frame, reading the depth
 * counter in AD, the SDK's call list and, where the world has one, the calls noted by a ProbeHutui
 * placeholder.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Ads;

/// <summary>The native load-message block's geometry and the nesting of cross-promotion hides.</summary>
public class ADNativeTests
{
    /// <summary>
    /// The expected numbers are block width, height, x, y, then the screen size. For 1080 by 2400
    /// at rate 1, 2400 / (30/11) = 880, less 40 is 840; x centres it at (1080 - 840) / 2 = 120, and
    /// y leaves 20 below, 2400 - 840 - 20 = 1540. In the 4:3 form, 1080 - 40 = 1040 wide gives 780
    /// high.
    /// </summary>
    [Theory]
    // Less elongated than 30:11: the usable width is H / (30/11).
    [InlineData(1080, 2400, 1f, true, false, "OpenNative load_msg 840 840 120 1540 1080 2400")]
    [InlineData(1080, 1920, 1f, true, false, "OpenNative load_msg 664 664 208 1236 1080 1920")]
    // More elongated than 30:11: the whole width, and a small rate grows by the excess ratio.
    [InlineData(1080, 3000, 0.5f, true, false, "OpenNative load_msg 554 554 263 2426 1080 3000")]
    [InlineData(1080, 3000, 0.5f, false, false, "OpenNative load_msg 500 500 290 2480 1080 3000")]
    [InlineData(1080, 2400, 0.1f, true, false, null)]
    [InlineData(1080, 2400, 1f, true, true, "OpenNative load_msg 1040 780 20 1600 1080 2400")]
    [InlineData(1080, 1600, 1f, true, true, "OpenNative load_msg 860 645 110 935 1080 1600")]
    public void Load_message_block_is_sized_and_placed_from_the_screen(int width, int height, float rate, bool autoScaleUp, bool fourByThree, string? expected)
    {
        using var w = AdWorld.Create(out var sdk);
        // The size has to be in place before the block is opened, as the call carries the computed
        // position.
        w.Runtime.Screen.Width = width;
        w.Runtime.Screen.Height = height;
        if (fourByThree) AD.OpenLoadMsg_4_3(rate, autoScaleUp);
        else AD.OpenLoadMsg(rate, autoScaleUp);
        var opened = sdk.Calls.Where(c => c.StartsWith("OpenNative", StringComparison.Ordinal)).ToList();
        if (expected is null)
        {
            // A block that comes out too small is not opened: no SDK call, the flag stays false
            // and a log entry tells why.
            Assert.Empty(opened);
            Assert.False(AD.isLoadMsgOpened);
            Assert.Contains(w.Runtime.Log.Recent, e => e.Message.Contains("will not show", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(new[] { expected }, opened);
        Assert.True(AD.isLoadMsgOpened);
        AD.CloseLoadMsg();
        Assert.False(AD.isLoadMsgOpened);
        Assert.Equal("CloseNative load_msg", sdk.Calls[^1]);
    }

    [Fact]
    public void Nested_hides_keep_the_frame_hidden_until_the_last_restore()
    {
        ProbeHutui? probe = null;
        using var w = AdWorld.Create(out var sdk, _ => probe = new GameObject("hutui").AddComponent<ProbeHutui>());
        AD.ShowHutui();
        Assert.True(AD.hutuiIsShowing);
        Assert.Equal(new[] { "OpenHutuiRect" }, probe!.Calls);
        Assert.Equal(1, sdk.CallsOf("OpenNativeWhenReady mini_video rect"));

        // Each hide with true adds one level, even when the frame is already hidden, and each
        // sends its own close.
        AD.HideHutui(true);
        AD.HideHutui(true);
        Assert.Equal(2, AD.hutuiDeepWillRestore);
        Assert.Equal(2, sdk.CallsOf("CloseNative mini_video"));
        // With two levels pending, a show does not open the frame, and the first restore only
        // lowers the depth from 2 to 1.
        AD.ShowHutui();
        AD.RestoreHutui();
        Assert.Equal(1, AD.hutuiDeepWillRestore);
        Assert.Equal(1, probe.Calls.Count(c => c == "OpenHutuiRect"));

        // Reaching zero opens the frame again, which makes the second OpenHutuiRect.
        AD.RestoreHutui();
        Assert.Equal(0, AD.hutuiDeepWillRestore);
        Assert.Equal(2, probe.Calls.Count(c => c == "OpenHutuiRect"));
        Assert.Equal(2, probe.Calls.Count(c => c == "showArea False"));

        // A hide without true leaves nothing to restore, so the following restore does not bring
        // the frame back.
        AD.HideHutui();
        AD.RestoreHutui();
        Assert.False(AD.hutuiIsShowing);
        Assert.Equal(2, probe.Calls.Count(c => c == "OpenHutuiRect"));
    }

    [Fact]
    public void Restore_after_nested_hides_stays_hidden_when_the_frame_was_not_showing()
    {
        using var w = AdWorld.Create(out var sdk, _ => new GameObject("hutui").AddComponent<ProbeHutui>());
        // Hidden before it was ever shown, so the matching restore has no visible state to return
        // to.
        AD.HideHutui(true);
        AD.RestoreHutui();
        Assert.False(AD.hutuiIsShowing);
        Assert.Equal(0, sdk.CallsOf("OpenNativeWhenReady"));
    }

    [Fact]
    public void Without_a_placeholder_show_turns_the_frame_off_and_with_the_switch_off_nothing_happens()
    {
        using var w = AdWorld.Create(out var sdk);
        // This world has no ProbeHutui, so the show ends in a close and leaves the flag false.
        AD.ShowHutui();
        Assert.False(AD.hutuiIsShowing);
        Assert.Equal(1, sdk.CallsOf("CloseNative mini_video"));

        GameTest.OpenHutui = false;
        // Emptied so that the check below covers only calls made with the switch off.
        sdk.Calls.Clear();
        AD.ShowHutui();
        AD.HideHutui(true);
        Assert.Empty(sdk.Calls);
        Assert.Equal(0, AD.hutuiDeepWillRestore);

        // With the SDK down, closing sends nothing to it.
        sdk.IsUp = false;
        AD.CloseHutui();
        Assert.Equal(0, sdk.CallsOf("CloseNative"));
    }

    [Fact]
    public void Explicit_placeholder_and_coordinates_reach_the_sdk_in_their_order()
    {
        ProbeHutui? probe = null;
        using var w = AdWorld.Create(out var sdk, _ => probe = new GameObject("hutui").AddComponent<ProbeHutui>());
        // The switch stops only the parameterless show above; passing a placeholder explicitly
        // still opens it.
        GameTest.OpenHutui = false;
        AD.ShowHutui(probe);
        AD.ShowHutuiRect(probe);
        Assert.Equal(new[] { "OpenHutui", "OpenHutuiRect" }, probe!.Calls);
        // Position comes first in the arguments, but the SDK call lists size, then position, then
        // screen.
        AD.OpenHutui(10f, 20f, new System.Numerics.Vector2(300f, 200f), new System.Numerics.Vector2(720f, 1600f));
        Assert.Equal("OpenNativeWhenReady mini_video 300 200 10 20 720 1600", sdk.Calls[^1]);
    }
}
