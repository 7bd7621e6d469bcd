/*
 * Drives the completion page through its button handlers and checks the gold paid, the scene that
 * follows and the ad requests made. Most tests build a PageWorld whose setup delegate edits the
 * SLManager before a level loads, show the page with ShowComplete, call a handler, then step
 * frames or seconds so that waiting routines can run. Gold and progress are read from the live
 * SLManager, ad requests from the fake channel's list of calls. A slider press is followed by a
 * frame before its video is answered. The last test builds a smaller world of its own, with no
 * SLManager in it.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Outcome;

public class CompletePageTests
{
    /// <summary>
    /// Clears the flags in place, before the page is shown, so its skin count has no pre-locked
    /// skin to work towards.
    /// </summary>
    static void NoSkinLeft(SLManager sl) => Array.Fill(sl.skinIsPreLock, false);

    /// <summary>
    /// Leaving a normal level 5 leads to 6. Leaving challenge scene 104 leads to 105, while 105
    /// pays 1000 and returns to the saved level 5, as does bonus scene 121.
    /// </summary>
    public static TheoryData<string, SLManager.LevelType, int, int, int> GoldRows => new()
    {
        // button, level type, won scene, gold paid, scene that follows
        { "decline", SLManager.LevelType.Normal, 5, 20, 6 },
        { "slider", SLManager.LevelType.Normal, 5, 60, 6 },
        { "vip", SLManager.LevelType.Normal, 5, 20, 6 },
        { "decline", SLManager.LevelType.Challenge, 104, 20, 105 },
        { "decline", SLManager.LevelType.Bonus, 121, 20, 5 },
        { "bonusNext", SLManager.LevelType.Bonus, 121, 0, 5 },
        { "challengeNext", SLManager.LevelType.Challenge, 104, 0, 105 },
        { "challengeNext", SLManager.LevelType.Challenge, 105, 1000, 5 },
    };

    [Theory]
    [MemberData(nameof(GoldRows))]
    public void Each_gold_button_pays_its_amount_and_leads_to_the_next_scene(string button, SLManager.LevelType type, int scene, int gold, int next)
    {
        using var w = PageWorld.Create(sl =>
        {
            NoSkinLeft(sl);
            // Level 5 serves two purposes: a normal win moves on from it, and a bonus or challenge
            // run comes back to it.
            sl.saveIndex = sl.saveLevel = 5;
            sl.currentLevelType = type;
            sl.currentChanllengeLevels = GameParameter.chanllengeLevelNumbers0;
            sl.isVIP = button == "vip";
        });
        var page = w.ShowComplete(scene);
        // Progress moves from 5 to 6 just by showing the page, before a button is pressed, so the
        // win does not depend on the button chosen.
        if (type == SLManager.LevelType.Normal) Assert.Equal((6, 6), (w.Sl.saveIndex, w.Sl.saveLevel));
        switch (button)
        {
            case "decline": page.NoADButtonClick(); break;
            case "vip":
                Assert.False(PageWorld.Shown(page.NoADButton));
                Assert.False(PageWorld.Shown(page.ADSliderButton));
                Assert.True(PageWorld.Shown(page.VIPNextButton));
                page.VIPNextButtonClick();
                break;
            case "slider":
                var slider = page.ADSliderButton!.GetComponent<ADButtonWithSlider>()!;
                // The zone multiplies the base of 20, so zone 3 pays 60. The frame after it lets
                // the slider take up the zone before the click.
                slider.CursorSetNumber(3);
                w.Frames(1);
                slider.OnGoldCountSliderClick();
                w.Frames(1);
                w.AnswerVideo(AdResult.Success);
                break;
            case "bonusNext": page.BonusNextButton!.GetComponent<BonusNextButton>()!.OnBonusNextButtonClick(); break;
            case "challengeNext": page.ChallengeGoldCountNextButtonClick(); break;
        }
        // Gold is checked before the wait for the scene, so it has to be paid on the press or on
        // the video's answer, not on the scene change.
        Assert.Equal(gold, w.Sl.goldNumber);
        Assert.True(w.Until(() => w.ActiveScene == next, 4f), $"expected scene {next}, at {w.ActiveScene}");
    }

    /// <summary>
    /// Both buttons share one 2 s window that starts with the first paid press. At 1.9 s the total
    /// stays 20 and at 2.1 s it is 20 + 20 = 40; a slider press is dropped at 1.0 s but makes 20 +
    /// 60 = 80 at 2.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 20)]
    [InlineData(1.9f, false, 20)]
    [InlineData(2.1f, false, 40)]
    [InlineData(1.0f, true, 20)]
    [InlineData(2.1f, true, 80)]
    public void A_second_gold_press_within_2_s_is_ignored(float after, bool secondIsSlider, int gold)
    {
        // In a limited-time level the buttons pay but lead nowhere, so the page stays to be pressed again.
        using var w = PageWorld.Create(sl => sl.currentLevelType = SLManager.LevelType.XianShi);
        var page = w.ShowComplete(153);
        page.NoADButtonClick();
        w.Seconds(after);
        // Calls the page's handler with the amount already worked out, so no video stands between
        // the press and the payment and only the time window decides.
        if (secondIsSlider) page.ADSliderButtonClick(60);
        else page.NoADButtonClick();
        Assert.Equal(gold, w.Sl.goldNumber);
    }

    [Fact]
    public void The_decline_button_asks_for_game_win_on_every_press_with_the_level_just_won()
    {
        using var w = PageWorld.Create(sl => { NoSkinLeft(sl); sl.saveIndex = sl.saveLevel = 10; });
        // Due for level 10 alone: a page that asked with the level that follows would open nothing
        // and fail the OpenAd count.
        w.Ads.Due = (name, level) => name == "game_win" && level == 10;
        var page = w.ShowComplete(10);
        page.NoADButtonClick();
        // No time passes between the presses, so the second falls inside the 2 s window: it pays
        // nothing, yet still asks for the interstitial.
        page.NoADButtonClick();
        Assert.Equal(2, w.Ads.CallsOf("IsDue game_win 10"));
        Assert.Equal(2, w.Ads.CallsOf("OpenAd game_win"));
        Assert.Equal(20, w.Sl.goldNumber);
    }

    [Fact]
    public void The_page_opens_the_load_message_block_while_it_is_shown_and_loads_the_next_scene_behind()
    {
        using var w = PageWorld.Create(sl => { NoSkinLeft(sl); sl.saveIndex = sl.saveLevel = 3; });
        var page = w.ShowComplete(3);
        Assert.True(AD.isLoadMsgOpened);
        Assert.NotNull(w.Sl.async);
        // Scene 4 is already loading and the save file already names it, though no button has been
        // pressed.
        Assert.Equal(4, w.Sl.asyncSceneIndex);
        Assert.Equal("{\"sceneIndex\":4,\"level\":4}", w.Saved("GameLevelSave.txt"));
        // No frame is stepped before the check, so the flag has to drop as part of hiding the
        // page.
        page.GameObject.SetActive(false);
        Assert.False(AD.isLoadMsgOpened);
    }

    [Theory]
    [InlineData(AdResult.Failed)]
    [InlineData(AdResult.NotReady)]
    public void The_slider_pays_nothing_unless_its_video_played(AdResult result)
    {
        using var w = PageWorld.Create(NoSkinLeft);
        var page = w.ShowComplete(1);
        var slider = page.ADSliderButton!.GetComponent<ADButtonWithSlider>()!;
        slider.CursorSetNumber(5);
        w.Frames(1);
        slider.OnGoldCountSliderClick();
        w.Frames(1);
        // Takes the last OpenAd call, since other requests may have been recorded before the
        // slider's.
        Assert.Equal("OpenAd double_mfzs", w.Ads.Calls.Last(c => c.StartsWith("OpenAd", StringComparison.Ordinal)));
        Assert.Equal(0, w.Sl.goldNumber);
        w.AnswerVideo(result);
        // Half a second gives a late payment time to show up before gold, text and scene are
        // checked.
        w.Seconds(0.5f);
        Assert.Equal(0, w.Sl.goldNumber);
        Assert.Equal("+20", page.GoldText!.Value);
        Assert.False(page.isGoldCountEnd);
        Assert.Equal(1, w.ActiveScene);
    }

    [Fact]
    public void The_slider_pays_the_zone_under_the_cursor_and_counts_the_amount_up()
    {
        using var w = PageWorld.Create(sl => sl.currentLevelType = SLManager.LevelType.XianShi);
        var page = w.ShowComplete(153);
        // A limited-time level shows no gold buttons of its own; the slider is shown by hand.
        page.ADSliderButton!.GameObject.SetActive(true);
        w.Frames(1);
        var slider = page.ADSliderButton.GetComponent<ADButtonWithSlider>()!;
        slider.CursorSetNumber(2);
        w.Frames(1);
        Assert.Equal("+40", slider.buttonText!.Value);
        slider.CursorSetNumber(3);
        w.Frames(1);
        Assert.Equal("+60", slider.buttonText.Value);
        slider.OnGoldCountSliderClick();
        w.Frames(1);
        // Answers the fake directly because AnswerVideo would also run two frames, and the loop
        // below would miss the first amounts shown.
        w.Ads.Answer(AdResult.Success, false);
        var shown = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            w.Frames(1);
            // Keeps a value only when it differs from the last one, so frames without a change add
            // nothing.
            if (shown.Count == 0 || shown[^1] != page.GoldText!.Value) shown.Add(page.GoldText!.Value);
        }
        // Range(21, 25) gives 21 to 45: the text climbs by one 25 times from +20, then jumps to
        // the full +60. These 26 values fit in the 40 frames sampled.
        Assert.Equal(Enumerable.Range(21, 25).Select(n => "+" + n).Append("+60"), shown);
        Assert.Equal(60, w.Sl.goldNumber);
        Assert.Equal(60, page.completeAddNumber);
        Assert.Equal(0f, slider.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void Without_a_ready_video_the_slider_stands_off_screen_and_returns_when_one_is_ready()
    {
        using var w = PageWorld.Create(sl => sl.currentLevelType = SLManager.LevelType.XianShi);
        bool ready = false;
        // The delegate captures the variable itself, so setting it to true later changes the
        // answer. Every other ad name counts as ready throughout.
        w.Ads.Ready = name => name != "double_mfzs" || ready;
        var page = w.ShowComplete(153);
        page.ADSliderButton!.GameObject.SetActive(true);
        w.Frames(1);
        var rt = RectTransform.Of(page.ADSliderButton.GameObject);
        // Home is read from the slider's own record, because the rect may already have been moved
        // off screen.
        float home = page.ADSliderButton.GetComponent<ADButtonWithSlider>()!.orPos;
        w.Frames(2);
        Assert.Equal(ADButtonWithSlider.OffScreenX, rt.AnchoredPosition.X);
        ready = true;
        w.Frames(2);
        Assert.Equal(home, rt.AnchoredPosition.X);
    }

    [Fact]
    public void Without_the_scene_flow_manager_the_page_shows_and_pays_nothing()
    {
        // PageWorld normally resets this static state. Here it is done by hand, or values left by
        // an earlier test would leak in.
        GameTest.ResetSwitches();
        AD.ResetState();
        // The manager scene is left empty and only the text and the decline button are wired, so
        // the page must cope with a missing SLManager and unset fields.
        using var w = new TestWorld(_ => { }, (1, _ =>
        {
            var page = new GameObject("CompletePage");
            var c = page.AddComponent<Complete>();
            c.GoldText = new GameObject("GoldText").AddComponent<Text>();
            c.NoADButton = new GameObject("NoAD").AddComponent<Button>();
            page.SetActive(false);
        }));
        PlatformServices.Current.Ads = new Ads.FakeChannelAds();
        SceneManager.LoadScene(1);
        w.Frames(2);
        var c = PageWorld.Find<Complete>();
        c.GameObject.SetActive(true);
        w.Frames(1);
        Assert.Equal("+20", c.GoldText!.Value);
        // The press must neither throw nor lead away: a second later scene 1 is still active.
        c.NoADButtonClick();
        w.Seconds(1f);
        Assert.Equal(1, w.Runtime.ActiveScene.BuildIndex);
    }
}
