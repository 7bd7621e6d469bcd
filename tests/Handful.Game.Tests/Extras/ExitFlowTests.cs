/*
 * Plays the exit flow one key press at a time and reads its effects from the panel, the quit
 * request and the fake ad SDK's call list. A press goes to the ExitGameManager, which asks for the
 * interstitial and then leaves the rest to the channel's dialog or the panel. The static
 * isShowExitGame is set while the panel is open and cleared by either answer. On answering, the
 * UIController's state decides whether the "mini_video" frame comes back.
 */
using Handful.Engine;
using Handful.Game.Tests.Ads;

namespace Handful.Game.Tests.Extras;

/// <summary>The back key: the exit interstitial on every press, then the channel's dialog or the in-game panel, and the panel's two answers.</summary>
public class ExitFlowTests
{
    /// <summary>
    /// Tests that need the frame use this world, since it adds a UIController and a ProbeHutui to
    /// the exit flow. The others build a smaller one of their own.
    /// </summary>
    static (TestWorld W, FakeChannelAds Sdk, ExitParts Exit, UIController Ui) World()
    {
        ExitParts? exit = null;
        UIController? ui = null;
        var w = ExtrasWorld.Create(out var sdk, _ =>
        {
            ui = new GameObject("LevelCanvas").AddComponent<UIController>();
            new GameObject("hutui").AddComponent<ProbeHutui>();
            exit = ExtrasWorld.ExitFlow();
        });
        w.Frames(2);
        // Calls made while the scene starts up are dropped, so later counts hold only what the
        // test itself triggers.
        sdk.Calls.Clear();
        return (w, sdk, exit!, ui!);
    }

    [Fact]
    public void Back_pressed_twice_requests_the_interstitial_twice_and_opens_the_panel_once()
    {
        var (w, sdk, exit, _) = World();
        // The world arrives inside a tuple, so it needs a using variable of its own to be disposed
        // when the test ends.
        using var _w = w;
        ExtrasWorld.PressBack(w);
        ExtrasWorld.PressBack(w);

        // The number after the name is the level sent with the request. This scene has no
        // SLManager, and the level is 1.
        Assert.Equal(2, sdk.CallsOf("IsDue exit_game 1"));
        Assert.True(exit.Panel.ActiveSelf);
        Assert.True(ExitGameManager.isShowExitGame);
        // The panel came up once: one load-message block, and the frame closed once for it on the start screen.
        Assert.Equal(1, sdk.CallsOf("OpenNative load_msg"));
        Assert.Equal(1, sdk.CallsOf("CloseNative mini_video"));
        // The log line is written on both presses, although only the first one opens the panel.
        Assert.Equal(2, w.Runtime.Log.Recent.Count(e => e.Message == "按返回键 - 游戏内退出"));
    }

    [Fact]
    public void A_channel_with_its_own_exit_dialog_takes_every_press_and_the_panel_never_opens()
    {
        var channel = new ExitDialogChannel();
        ExitParts? exit = null;
        var w = ExtrasWorld.Create(out var sdk, _ =>
        {
            // The channel is replaced before the exit flow is built, so the manager finds it
            // however early it looks.
            PlatformServices.Current.Channel = channel;
            exit = ExtrasWorld.ExitFlow();
        });
        using var _w = w;
        w.Frames(1);
        ExtrasWorld.PressBack(w);
        ExtrasWorld.PressBack(w);

        Assert.Equal(2, channel.Shown);
        Assert.Equal(2, sdk.CallsOf("IsDue exit_game 1"));
        Assert.False(exit!.Panel.ActiveSelf);
        Assert.False(ExitGameManager.isShowExitGame);
        Assert.Equal(0, sdk.CallsOf("OpenNative load_msg"));
    }

    /// <summary>
    /// Two rules are crossed here. Only confirm quits, whatever the screen. The frame returns only
    /// if the state is startState or PlotStartState and neither side panel is open, so cancelling
    /// on the start screen with settings open leaves it closed.
    /// </summary>
    [Theory]
    // button, screen state, settings open, limited-time panel open, quits, frame shown again
    [InlineData("confirm", UIController.UIState.startState, false, false, true, true)]
    [InlineData("cancel", UIController.UIState.startState, false, false, false, true)]
    [InlineData("cancel", UIController.UIState.PlotStartState, false, false, false, true)]
    [InlineData("cancel", UIController.UIState.startState, true, false, false, false)]
    [InlineData("cancel", UIController.UIState.startState, false, true, false, false)]
    [InlineData("cancel", UIController.UIState.GameState, false, false, false, false)]
    public void Answering_the_panel_closes_it_and_gives_the_frame_back_only_on_a_bare_start_screen(
        string button, UIController.UIState state, bool settingsOpen, bool xianShiOpen, bool quits, bool frameBack)
    {
        var (w, sdk, exit, ui) = World();
        using var _w = w;
        // The screen state is set after the world has settled and before the press, so it holds
        // both when the panel opens and when it is answered.
        ui.currentState = state;
        ui.settingPanelShowing = settingsOpen;
        ui.xianshiPanelShowing = xianShiOpen;
        ExtrasWorld.PressBack(w);
        Assert.True(exit.Panel.ActiveSelf);
        // Opening the panel has already made its own ad calls. Clearing them leaves only the calls
        // caused by the answer.
        sdk.Calls.Clear();

        (button == "confirm" ? exit.Confirm : exit.Cancel).OnClick.Invoke();
        w.Frames(1);

        Assert.False(exit.Panel.ActiveSelf);
        Assert.False(ExitGameManager.isShowExitGame);
        Assert.Equal(1, sdk.CallsOf("CloseNative load_msg"));
        Assert.Equal(quits, w.Runtime.QuitRequested);
        Assert.Equal(frameBack ? 1 : 0, sdk.CallsOf("OpenNativeWhenReady mini_video rect"));

        // Answered, the next press opens the panel again (a quit stops the frames, so the run is let go on).
        w.Runtime.QuitRequested = false;
        ExtrasWorld.PressBack(w);
        Assert.True(exit.Panel.ActiveSelf);
    }

    [Fact]
    public void The_back_key_asks_for_the_exit_interstitial_at_the_saved_level()
    {
        ExitParts? exit = null;
        var w = ExtrasWorld.Create(out var sdk, _ =>
        {
            // With an SLManager present, its saveLevel goes out with the request: 17 here, where
            // the worlds without one send 1.
            new GameObject("SL").AddComponent<SLManager>().saveLevel = 17;
            exit = ExtrasWorld.ExitFlow();
        });
        using var _w = w;
        w.Frames(1);
        ExtrasWorld.PressBack(w);
        Assert.Equal(1, sdk.CallsOf("IsDue exit_game 17"));
        // IsDue is the question and OpenAd the showing, and one press gives one of each.
        Assert.Equal(1, sdk.CallsOf("OpenAd exit_game"));
    }
}
