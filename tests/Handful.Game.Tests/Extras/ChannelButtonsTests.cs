/*
 * Checks small screen extras, most of them by building one component through ExtrasWorld.Create,
 * stepping two frames and invoking its button. The static GameTest switches are set in the last
 * callback, which runs before the scene is built, so components find them in place when they
 * start. Outcomes are read from active states, from the "url" events of the run's trace, or from
 * the calls recorded by the fake ad SDK. The tests of AdHutui alone call its methods directly,
 * without stepping frames.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Extras;

/// <summary>Which extras each channel shows, and what their buttons open.</summary>
public class ChannelButtonsTests
{
    /// <summary>
    /// The Oppo switch alone decides: the Xiaomi row stays hidden just like the row with neither
    /// switch set.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void More_games_shows_only_on_the_oppo_channels_and_opens_the_more_games_page(bool oppo, bool xiaomi, bool shown)
    {
        Button? button = null;
        using var w = ExtrasWorld.Create(out _, _ =>
        {
            button = new GameObject("MoreGameButton").AddComponent<Button>();
            button.GameObject.AddComponent<MoreGame>()._button = button;
        }, () => { GameTest.isOppoChanel = oppo; GameTest.isXiaomiChanel = xiaomi; });
        w.Frames(2);
        Assert.Equal(shown, button!.GameObject.ActiveSelf);
        // A hidden button has no page to check, so those rows end here.
        if (!shown) return;

        button.OnClick.Invoke();
        Assert.Equal(new[] { PlatformServices.Current.Settings.MoreGamesUrl }, ExtrasWorld.Urls(w));
        Assert.Contains(w.Runtime.Log.Recent, e => e.Message == "更多精彩");

        // Disabled, the button no longer opens the page.
        button.GameObject.SetActive(false);
        button.OnClick.Invoke();
        Assert.Single(ExtrasWorld.Urls(w));
    }

    /// <summary>
    /// One component serves both pages, and its isPrivacy field picks which address from the
    /// settings is opened.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Info_button_opens_the_privacy_page_or_the_user_agreement(bool isPrivacy)
    {
        Button? button = null;
        using var w = ExtrasWorld.Create(out _, _ =>
        {
            button = new GameObject("Info").AddComponent<Button>();
            button.GameObject.AddComponent<MyInfoButton>().isPrivacy = isPrivacy;
        });
        w.Frames(2);
        button!.OnClick.Invoke();
        var settings = PlatformServices.Current.Settings;
        Assert.Equal(new[] { isPrivacy ? settings.PrivacyUrl : settings.AgreementUrl }, ExtrasWorld.Urls(w));
    }

    [Theory]
    [InlineData("客服邮箱：help@example.com", "客服邮箱：help@example.com")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Contact_text_shows_the_channel_record_or_nothing(string? contact, string expected)
    {
        Text? text = null;
        using var w = ExtrasWorld.Create(out _, _ =>
        {
            // A null contact leaves the field out of the JSON, while an empty one writes
            // "contact_us":"" into it. Both must end as an empty text, so a missing field may not
            // leave the old text standing or throw.
            string field = contact is null ? "" : ",\"contact_us\":\"" + contact + "\"";
            // The returned record is not used here. The call matters because the choice it makes
            // is kept, and ContentUs reads it afterwards, so it has to come before the component
            // is added.
            GameConfigs.Parse("{\"configs\":[{\"channel\":\"def\"" + field + "}]}").GetConfigOfChannel();
            text = new GameObject("ContentUs").AddComponent<Text>();
            // Starting from a visible text proves that the component overwrites it even when there
            // is nothing to show.
            text.Value = "placeholder";
            text.GameObject.AddComponent<ContentUs>();
        });
        w.Frames(2);
        Assert.Equal(expected, text!.Value);
        // The chosen record is kept outside the world and would otherwise carry over into later
        // tests.
        GameConfigs.ResetChoice();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tools_button_shows_only_in_test_mode_and_opens_the_tools_panel(bool testMode)
    {
        Button? button = null;
        GameObject? content = null;
        using var w = ExtrasWorld.Create(out _, _ =>
        {
            content = new GameObject("ToolsPanel");
            // The panel starts closed, so finding it active at the end can only come from the
            // button.
            content.SetActive(false);
            button = new GameObject("ToolsButton").AddComponent<Button>();
            button.GameObject.AddComponent<ToolsVisible>().content = content;
        }, () => GameTest.isEnabled = testMode);
        w.Frames(2);
        Assert.Equal(testMode, button!.GameObject.ActiveSelf);
        if (!testMode) return;
        button.OnClick.Invoke();
        Assert.True(content!.ActiveSelf);
    }

    /// <summary>
    /// Each holder follows one switch: the Xiaomi frame follows the channel and the slot follows
    /// OpenHutui. The frame is requested only when both are on, so row two shows the slot on
    /// another channel without any request, and row three has the channel but no slot.
    /// </summary>
    [Theory]
    // Xiaomi channel, cross promotion on: holder of the Xiaomi frame, the slot of the manager, frame asked for.
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, false, false, false, false)]
    public void Cross_promotion_holders_follow_the_channel_and_the_switch(bool xiaomi, bool openHutui, bool xiaomiShown, bool slotShown, bool frameAsked)
    {
        GameObject? xiaomiHolder = null, slot = null;
        using var w = ExtrasWorld.Create(out var sdk, _ =>
        {
            var go = new GameObject("CrossPromotion");
            xiaomiHolder = new GameObject("XiaomiFrame");
            xiaomiHolder.Transform.SetParent(go.Transform, worldPositionStays: false);
            go.AddComponent<XiaoMiHuTui>().hutui = xiaomiHolder;
            slot = new GameObject("Slot");
            slot.Transform.SetParent(go.Transform, worldPositionStays: false);
            // AdHutui sits on the slot itself, so whatever hides the slot also switches this
            // component off.
            slot.AddComponent<AdHutui>();
            go.AddComponent<HuTuiManager>().hutuiGo = slot;
        }, () => { GameTest.isXiaomiChanel = xiaomi; GameTest.OpenHutui = openHutui; });
        w.Frames(2);
        Assert.Equal(xiaomiShown, xiaomiHolder!.ActiveSelf);
        Assert.Equal(slotShown, slot!.ActiveSelf);
        Assert.Equal(frameAsked ? 1 : 0, sdk.CallsOf("OpenNativeWhenReady mini_video rect"));
    }

    /// <summary>
    /// The window keeps one reference side and stretches the other to the screen's shape. On 1080 x
    /// 2400 the width stays 720 and the height becomes 720 * 2400 / 1080 = 1600, which is 320 more
    /// than 1280. The match value says how much of that extra moves the frame: y is 900 + 320 =
    /// 1220 at 1, and 1060 at 0.5. On the wider 1200 x 1600 screen the width grows to 960 instead,
    /// and x moves from 100 to 340. Equal shapes change nothing.
    /// </summary>
    [Theory]
    // screen, reference, match width / height, frame (x, y): window size and frame after the layout
    [InlineData(1080, 2400, 720, 1280, 0f, 1f, 100f, 900f, 720f, 1600f, 100f, 1220f)]
    [InlineData(1080, 2400, 720, 1280, 0f, 0.5f, 100f, 900f, 720f, 1600f, 100f, 1060f)]
    [InlineData(1200, 1600, 720, 1280, 1f, 1f, 100f, 900f, 960f, 1280f, 340f, 900f)]
    [InlineData(1080, 1920, 1080, 1920, 1f, 1f, 30f, 1070f, 1080f, 1920f, 30f, 1070f)]
    public void The_frame_layout_grows_the_window_towards_the_longer_side(int sw, int sh, float rw, float rh, float matchW, float matchH,
        float x, float y, float winW, float winH, float outX, float outY)
    {
        AdHutui? hutui = null;
        using var w = ExtrasWorld.Create(out var sdk, _ =>
        {
            hutui = new GameObject("hutui").AddComponent<AdHutui>();
            hutui.m_screenSize = new Vector2(rw, rh);
            hutui.m_adArea = new UiRect(x, y, 200, 150);
            hutui.m_MatchWidth = matchW;
            hutui.m_MatchHeight = matchH;
        });
        // The screen size must be set before OpenHutui, because that call works out the layout and
        // then hands it to the SDK.
        w.Runtime.Screen.Width = sw;
        w.Runtime.Screen.Height = sh;
        hutui!.OpenHutui();

        Assert.True(hutui.b_haveCalcShowParams);
        Assert.Equal(new Vector2(winW, winH), hutui.showWinSize);
        Assert.Equal(new UiRect(outX, outY, 200, 150), hutui.showAdArea);
        Assert.Equal(1, sdk.CallsOf($"OpenNativeWhenReady mini_video 200 150 {outX} {outY} {winW} {winH}"));

        // Worked out once: a later screen change keeps the first layout.
        w.Runtime.Screen.Width = 500;
        // A fresh calculation would give another size, for the first row 720 x 3456, so the
        // unchanged value shows that the first result was kept.
        hutui.calcShowParams();
        Assert.Equal(new Vector2(winW, winH), hutui.showWinSize);
    }

    [Fact]
    public void The_placeholder_picture_stays_hidden_where_the_frame_is_drawn_for_real()
    {
        Image? picture = null;
        AdHutui? hutui = null;
        using var w = ExtrasWorld.Create(out _, _ =>
        {
            var go = new GameObject("hutui");
            picture = go.AddComponent<Image>();
            hutui = go.AddComponent<AdHutui>();
            hutui.img = picture;
        });
        // The fake SDK stands for a device: the SDK draws the frame, so the picture never shows.
        hutui!.showArea(true);
        Assert.False(picture!.Enabled);

        // The desktop SDK without a presenter draws nothing, so the picture marks the area.
        PlatformServices.Current.Ads = new StandInAds(AdSettings.Defaults());
        // The SDK was swapped under a component that already exists, and the result changes at
        // once, so showArea looks the service up on each call and does not hold on to the first
        // one.
        hutui.showArea(true);
        Assert.True(picture.Enabled);
        // Opening the frame turns the picture off again, even with an SDK that draws nothing.
        hutui.OpenHutuiRect();
        Assert.False(picture.Enabled);
    }
}
