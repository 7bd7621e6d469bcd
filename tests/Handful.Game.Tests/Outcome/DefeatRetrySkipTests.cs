/*
 * Covers the ways out of a level that was not won: the retry button in the level, the retry on the
 * defeat page, and the skip that passes the level for a rewarded video. Each test starts a
 * PageWorld with its saved position and retry count, loads a level or shows its defeat page, and
 * lets game time run until the button is on offer. Presses are direct handler calls, and video
 * answers come through AnswerVideo after one frame. Results are read from SLManager, the active
 * scene, the save file and the recorded ad calls.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Outcome;

public class DefeatRetrySkipTests
{
    [Fact]
    public void The_in_game_retry_counts_asks_for_restart_game_and_reloads_the_level()
    {
        using var w = PageWorld.Create(sl => { sl.saveIndex = sl.saveLevel = 4; });
        w.Load(4);
        var first = PageWorld.Find<RetryButton>();
        first.Retry();
        w.Frames(2);
        Assert.Equal(4, w.ActiveScene);
        // The reload destroys the old button, so the second press has to look up the new one. The
        // count still reaches 2 because it is kept on SLManager, not in the level.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, w.Sl.sceneAgainCount);
        Assert.Equal(1, w.Ads.CallsOf("IsDue restart_game 4"));
        PageWorld.Find<RetryButton>().Retry();
        w.Frames(2);
        Assert.Equal(2, w.Sl.sceneAgainCount);
    }

    [Fact]
    public void A_second_tap_on_the_defeat_retry_asks_for_game_fail_again_but_reloads_once()
    {
        // The pass flag starts as true so that the test can see the retry clear it.
        using var w = PageWorld.Create(sl => { sl.saveIndex = sl.saveLevel = 4; sl.usePassLv = true; });
        var page = w.ShowDefeat(4);
        Assert.True(AD.isLoadMsgOpened);
        Assert.True(PageWorld.Shown(page.againButton));
        page.AgainClick();
        // Pressed again before a frame runs, while the reload is still pending: the ad check is
        // repeated, but the retry count rises only once.
        page.AgainClick();
        Assert.Equal(2, w.Ads.CallsOf("IsDue game_fail 4"));
        Assert.Equal(1, w.Sl.sceneAgainCount);
        Assert.False(w.Sl.usePassLv);
        w.Frames(2);
        Assert.Equal(4, w.ActiveScene);
        // The page found here belongs to the reloaded scene, where it is built hidden, and the
        // load message flag is down again.
        Assert.False(PageWorld.Find<Defeat>().GameObject.ActiveSelf);
        Assert.False(AD.isLoadMsgOpened);
    }

    [Fact]
    public void On_the_Oppo_channel_the_retry_button_waits_for_the_extra_fail_interstitial()
    {
        using var w = PageWorld.Create(sl => { sl.saveIndex = sl.saveLevel = 6; });
        // Set after Create, whose constructor resets the switches, and before the page is shown.
        GameTest.isOppoChanel = true;
        w.Ads.Due = (name, level) => name == "extra_fail" && level == 6;
        var page = w.ShowDefeat(6);
        Assert.False(PageWorld.Shown(page.againButton));
        w.Seconds(1.1f);
        Assert.Equal(1, w.Ads.CallsOf("OpenAd extra_fail"));
        Assert.False(PageWorld.Shown(page.againButton));
        // The answer alone brings the button back, with no frame in between. Until then it stays
        // hidden, even though the interstitial has already opened.
        w.Ads.Answer(AdResult.Success, false);
        Assert.True(PageWorld.Shown(page.againButton));
        page.AgainClick();
        // On this path the retry does not ask for game_fail as well.
        Assert.Equal(0, w.Ads.CallsOf("IsDue game_fail"));
    }

    /// <summary>
    /// The wait drops from 15 s to 5 s at two retries, not at one: after 5.2 s a level retried once
    /// still offers nothing, while one retried twice does.
    /// </summary>
    [Theory]
    [InlineData(0, 14.8f, false)]
    [InlineData(0, 15.2f, true)]
    [InlineData(1, 5.2f, false)]
    [InlineData(2, 4.8f, false)]
    [InlineData(2, 5.2f, true)]
    public void The_skip_is_offered_after_15_s_or_after_5_s_once_the_level_was_retried_twice(int retries, float seconds, bool offered)
    {
        using var w = PageWorld.Create(sl => sl.sceneAgainCount = retries);
        w.Load(3);
        var skip = PageWorld.InGameSkip;
        w.Frames(1);
        // A hidden skip has scale zero but stays an active object, so it can go on counting its
        // waiting time.
        Assert.Equal(Vector3.Zero, skip.Transform.LocalScale);
        w.Seconds(seconds);
        Assert.Equal(offered, skip.isOut);
        Assert.Equal(offered ? Vector3.One : Vector3.Zero, skip.Transform.LocalScale);
    }

    [Fact]
    public void An_offered_skip_is_visible_exactly_while_a_pass_video_is_ready()
    {
        bool ready = false;
        using var w = PageWorld.Create();
        w.Ads.Ready = name => name != "pass_mfzs" || ready;
        w.Load(3);
        var skip = PageWorld.InGameSkip;
        // 15.5 s is past the full wait, so isOut turns true although no video is ready. The two
        // conditions are separate, and the scale follows both from frame to frame.
        w.Seconds(15.5f);
        Assert.True(skip.isOut);
        Assert.Equal(Vector3.Zero, skip.Transform.LocalScale);
        ready = true;
        w.Frames(1);
        Assert.Equal(Vector3.One, skip.Transform.LocalScale);
        ready = false;
        w.Frames(1);
        Assert.Equal(Vector3.Zero, skip.Transform.LocalScale);
    }

    [Fact]
    public void The_defeat_page_offers_its_skip_as_soon_as_it_shows()
    {
        using var w = PageWorld.Create(sl => { sl.saveIndex = sl.saveLevel = 8; });
        var page = w.ShowDefeat(8);
        w.Frames(1);
        // Looked up below the page, because the level has a second SkipButton. This one has
        // offerAtOnce set, so a single frame replaces the 15 s wait.
        var skip = page.GetComponentInChildren<SkipButton>()!;
        Assert.True(skip.isOut);
        Assert.Equal(Vector3.One, skip.Transform.LocalScale);
        skip.OnSkipButtonClick();
        w.Frames(1);
        w.AnswerVideo(AdResult.Success);
        Assert.True(w.Until(() => w.ActiveScene == 9, 1.5f));
        Assert.Equal("{\"sceneIndex\":9,\"level\":9}", w.Saved("GameLevelSave.txt"));
    }

    [Fact]
    public void No_skip_is_offered_in_a_story_level()
    {
        using var w = PageWorld.Create(sl => sl.currentLevelType = SLManager.LevelType.Plot);
        w.Load(130);
        // Longer than the 15 s wait, so the level type is what holds the offer back.
        w.Seconds(16f);
        Assert.False(PageWorld.InGameSkip.isOut);
    }

    /// <summary>
    /// Level 102 is saved as scene 0 with level 103 and leads to scene 1; level 30 simply moves to
    /// 31. The challenge row has no saved text because its position must stay at 30 while the run
    /// goes from 104 to 105.
    /// </summary>
    [Theory]
    [InlineData(102, 102, SLManager.LevelType.Normal, "{\"sceneIndex\":0,\"level\":103}", 1)]
    [InlineData(30, 30, SLManager.LevelType.Normal, "{\"sceneIndex\":31,\"level\":31}", 31)]
    [InlineData(104, 30, SLManager.LevelType.Challenge, null, 105)]
    public void Skipping_for_the_video_passes_the_level_without_gold(int scene, int position, SLManager.LevelType type, string? saved, int next)
    {
        using var w = PageWorld.Create(sl =>
        {
            sl.saveIndex = sl.saveLevel = position;
            // Two earlier retries shorten the wait for the skip to 5 s, so 5.2 s is enough below.
            sl.sceneAgainCount = 2;
            sl.currentLevelType = type;
            sl.currentChanllengeLevels = GameParameter.chanllengeLevelNumbers0;
        });
        w.Load(scene);
        var skip = PageWorld.InGameSkip;
        w.Seconds(5.2f);
        Assert.True(skip.isOut);
        skip.OnSkipButtonClick();
        w.Frames(1);
        Assert.Equal("OpenAd pass_mfzs", w.Ads.Calls.Last(c => c.StartsWith("OpenAd", StringComparison.Ordinal)));
        w.AnswerVideo(AdResult.Success);
        Assert.True(w.Sl.usePassLv);
        // The pass flag is set as soon as the answer arrives, but the scene must hold for another
        // 0.8 s and then change within 1 s.
        w.Seconds(0.8f);
        Assert.Equal(scene, w.ActiveScene);
        Assert.True(w.Until(() => w.ActiveScene == next, 1f));
        if (saved is not null) Assert.Equal(saved, w.Saved("GameLevelSave.txt"));
        else Assert.Equal((position, position), (w.Sl.saveIndex, w.Sl.saveLevel));
        Assert.Equal(0, w.Sl.goldNumber);
        // Passing a normal level sets the retry count back to 0; a challenge level leaves it at 2.
        Assert.Equal(type == SLManager.LevelType.Normal ? 0 : 2, w.Sl.sceneAgainCount);
    }

    [Theory]
    [InlineData(AdResult.Failed)]
    [InlineData(AdResult.NotReady)]
    public void A_skip_whose_video_did_not_play_changes_nothing(AdResult result)
    {
        using var w = PageWorld.Create(sl => { sl.saveIndex = sl.saveLevel = 30; sl.sceneAgainCount = 2; });
        w.Load(30);
        var skip = PageWorld.InGameSkip;
        w.Seconds(5.2f);
        skip.OnSkipButtonClick();
        w.Frames(1);
        w.AnswerVideo(result);
        // As long as the defeat page's skip is given to change scene, so a late pass would be
        // noticed.
        w.Seconds(1.5f);
        Assert.Equal(30, w.ActiveScene);
        Assert.Equal((30, 30), (w.Sl.saveIndex, w.Sl.saveLevel));
        Assert.False(w.Sl.usePassLv);
    }
}
