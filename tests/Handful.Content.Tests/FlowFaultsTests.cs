/*
 * Boots the real game headless and checks four things a player sees: the outcome page's slider,
 * the promotion frame on the start screen, story voices and the hand icon. Each test owns a
 * LevelHarness, moves the game on through its Host and simulated pointer, then reads live objects
 * or the in-memory trace. AtScene prepares the harness for the tests that need one plain scene;
 * the voice test uses GoTo, which enters a story scene with its level type.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>Faults of the pages and the routing a player met, each in the real level scenes.</summary>
public class FlowFaultsTests
{
    /// <summary>
    /// Loads through SceneManager directly, where GoTo asks the manager's EnterScene. The caller
    /// disposes the returned harness; before runs after the boot, when the managers exist, but
    /// ahead of the load.
    /// </summary>
    static LevelHarness AtScene(int scene, Action<LevelHarness>? before = null)
    {
        var h = new LevelHarness();
        h.Boot();
        before?.Invoke(h);
        SceneManager.LoadScene(scene);
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == scene && UIController.Live is not null, 3f));
        h.Host.RunFrames(3);
        return h;
    }

    [Fact]
    public void The_slider_pays_the_first_zone_from_the_first_frame_of_its_first_swing()
    {
        using var h = AtScene(2);
        h.TapToStart();
        MainCamera.Live!.Win(0f);
        var ui = UIController.Live!;
        Assert.True(h.Host.RunUntil(() => ui.CompletePage is { ActiveInHierarchy: true }, 3f));
        var slider = ui.CompletePage!.GetComponentInChildren<ADButtonWithSlider>(includeInactive: true)!;
        Assert.True(h.Host.RunUntil(() => slider.GameObject.ActiveInHierarchy, 1f));
        // Checks after each single frame, so a number that is right only once the swing is under
        // way still fails.
        for (int frame = 0; frame < 10; frame++)
        {
            h.Host.RunFrames(1);
            Assert.Equal(OutcomePages.SliderZones[0], slider.currentNumber);
        }
    }

    [Fact]
    public void The_start_screen_shows_the_cross_promotion_frame_on_every_channel()
    {
        using var h = AtScene(3);
        Assert.True(AD.hutuiIsShowing);
        var shown = h.Runtime.Trace.Events("ad").Where(e => e.GetProperty("position").GetString() == AD.AdNames.Hutui
            && e.TryGetProperty("result", out var r) && r.GetString() == "shown");
        Assert.NotEmpty(shown);
        // Tapping to start hides it again.
        h.TapToStart();
        Assert.Contains(h.Runtime.Trace.Events("ad").Where(e => e.GetProperty("position").GetString() == AD.AdNames.Hutui).Select(e => e.TryGetProperty("result", out var r) ? r.GetString() : null).ToList(), r => r == "hidden");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Story_voice_lines_obey_the_voice_setting(bool voiceOff)
    {
        using var h = new LevelHarness();
        h.Boot();
        // A fresh data folder starts with the voice on, so one call switches it off.
        if (voiceOff) VoiceManager.Live!.ChangeVoice();
        h.GoTo(132);
        h.TapToStart();
        bool spoke = false, heard = false;
        for (int frame = 0; frame < 60 * 12 && !spoke; frame++)
        {
            h.Host.RunFrames(1);
            // The trace reports a found line even with the voice off, so spoke shows that silence
            // comes from the setting and not from a missing line.
            spoke = h.Runtime.Trace.Events("voice").Any(e => e.GetProperty("found").GetBoolean());
            heard |= EngineObject.FindObjectsOfType<StoryVoice>().Any(v => v.source is { IsPlaying: true });
        }
        h.Host.RunFrames(2);
        heard |= EngineObject.FindObjectsOfType<StoryVoice>().Any(v => v.source is { IsPlaying: true });
        Assert.True(spoke, "no voice line was spoken");
        Assert.Equal(!voiceOff, heard);
    }

    [Fact]
    public void The_hand_icon_greys_while_the_hand_is_dragged()
    {
        using var h = AtScene(2);
        h.TapToStart();
        var icon = UIController.Live!.HandMoveUI!.GetComponent<Image>()!;
        var ik = EngineObject.FindObjectOfType<MoveIK>()!;
        var at = Player.ScreenOf(ik.Transform.Position);
        // The pointer first goes down on the hand's own screen position; the later offset turns
        // that hold into a drag.
        h.Runtime.Input.SetPointer(true, at);
        h.Host.RunFrames(3);
        h.Runtime.Input.SetPointer(true, at + new System.Numerics.Vector2(40, 60));
        h.Host.RunFrames(3);
        Assert.True(ik.isEnter);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), icon.Color);
        h.Runtime.Input.SetPointer(false, at);
        h.Host.RunFrames(2);
        Assert.Equal(Color.White, icon.Color);
    }
}
