/*
 * Drives the level-complete page in a simulated world to pin down the skin progress meter: a won
 * level adds 20 points, a full meter makes the skin available, and another one is then drawn. Each
 * test builds a PageWorld, brings up a Complete page, presses its buttons through their click
 * methods and lets simulated time pass, because the page advances in timed steps. Results are read
 * from the page's fields and widgets, from the save object w.Sl and from the saved text. Video and
 * reward answers are fed in by hand, so the state can be checked before and after payment.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Outcome;

public class SkinProgressTests
{
    /// <summary>
    /// The page reaches this state some time after the click, so it is polled through Until rather
    /// than read once.
    /// </summary>
    static bool OnSkinPage(Complete p) => p.currentCompleteState == Complete.CompleteState.SkinCountPage;

    [Fact]
    public void Five_won_levels_fill_a_skin_make_it_available_and_draw_the_next_one()
    {
        using var w = PageWorld.Create();
        w.Load(1);
        // The five rounds share one world, so the meter carries over as 20, 40, 60, 80, 100. The
        // last click of a round has to load the next level, or the wait at the top of the next
        // round fails.
        for (int level = 1; level <= 5; level++)
        {
            Assert.True(w.Until(() => w.ActiveScene == level), $"level {level} did not come up");
            var page = PageWorld.Find<Complete>();
            page.GameObject.SetActive(true);
            w.Frames(1);
            Assert.True(page.canSkinCount);
            page.NoADButtonClick();
            Assert.True(w.Until(() => OnSkinPage(page) && page.isSkinCountChangeOver, 3f));
            Assert.Equal("skin_8", page.skinCountImg!.Source!.AssetPath);
            Assert.Equal("skin_8_white", page.skinCountImgWhite!.Source!.AssetPath);
            Assert.Equal(level * 20 + "%", page.skinCountNumberText!.Value);
            // The padding shrinks by 8 units per point: level 1 is 80 points short and gives 640,
            // level 5 gives 0.
            Assert.Equal((100 - level * 20) * 8f, page.skinCountMask!.Padding.W);
            Assert.Equal(level * 0.2f, page.skinCountImg.FillAmount, 3);
            if (level < 5)
            {
                Assert.Equal(level * 20f, w.Sl.skinCountPercentage);
                Assert.True(w.Until(() => PageWorld.Shown(page.skinCountNextButton), 2f));
                Assert.False(PageWorld.Shown(page.skinCountADButton));
                page.SkinCountNextButtonClick();
            }
            else
            {
                Assert.True(page.isSkinCountMax);
                Assert.True(PageWorld.Shown(page.skinCountADButton));
                Assert.False(PageWorld.Shown(page.skinCountNextButton));
                // The refusal button appears later than the video button, hence the separate wait.
                Assert.True(w.Until(() => PageWorld.Shown(page.skinCountNoADButton), 2.5f));
                page.SkinCountNoADButtonClick();
            }
        }
        Assert.True(w.Until(() => w.ActiveScene == 6));
        var sl = w.Sl;
        // Available and owned are separate flags: filling the meter clears skinIsPreLock[8], but
        // skinIsLock[8] stays set because the video was refused.
        Assert.False(sl.skinIsPreLock[8]);
        Assert.True(sl.skinIsLock[8]);
        // The drawn index is not pinned to one value; it must lie in 9 to 27 and still be
        // pre-locked.
        Assert.InRange(sl.currentSkinCountIndex, 9, 27);
        Assert.True(sl.skinIsPreLock[sl.currentSkinCountIndex]);
        Assert.Equal(0f, sl.skinCountPercentage);
        Assert.Equal($"{{\"EXSkinIndex\":{sl.currentSkinCountIndex},\"EXSkinPercentage\":0}}", w.Saved("GameEXSkinSave.txt"));
        Assert.Equal(100, sl.goldNumber);
    }

    [Fact]
    public void The_skin_video_unlocks_and_wears_the_completed_skin_only_when_it_played()
    {
        // Starting from 80, a single win adds 20 and fills the meter.
        using var w = PageWorld.Create(sl => { sl.saveIndex = sl.saveLevel = 3; sl.skinCountPercentage = 80; });
        var page = w.ShowComplete(3);
        page.NoADButtonClick();
        Assert.True(w.Until(() => page.isSkinCountMax, 3f));
        page.SkinCountADButtonClick();
        w.Frames(1);
        Assert.Equal("OpenAd skin", w.Ads.Calls.Last(c => c.StartsWith("OpenAd", StringComparison.Ordinal)));
        // A failed video leaves the skin locked and the button usable, so the same page can ask a
        // second time.
        w.AnswerVideo(AdResult.Failed);
        Assert.True(w.Sl.skinIsLock[8]);
        page.SkinCountADButtonClick();
        w.Frames(1);
        w.AnswerVideo(AdResult.Success);
        Assert.False(w.Sl.skinIsLock[8]);
        Assert.Equal(8, w.Sl.skinIndex);
        Assert.True(w.Until(() => w.ActiveScene == 4, 2f));
    }

    [Fact]
    public void With_no_pre_locked_skin_left_there_is_no_skin_page_and_the_progress_stays()
    {
        using var w = PageWorld.Create(sl => { Array.Fill(sl.skinIsPreLock, false); sl.skinCountPercentage = 40; });
        var page = w.ShowComplete(1);
        Assert.False(page.canSkinCount);
        page.NoADButtonClick();
        Assert.True(w.Until(() => w.ActiveScene == 2, 2f));
        Assert.Equal(40f, w.Sl.skinCountPercentage);
    }

    [Fact]
    public void Extra_progress_of_40_at_80_percent_is_clamped_to_100_and_paid_only_with_the_reward()
    {
        using var w = PageWorld.Create(sl => sl.skinCountPercentage = 60, bridge: true);
        w.Bridge.ABskincount = 2;
        var page = w.ShowComplete(1);
        page.NoADButtonClick();
        Assert.True(w.Until(() => PageWorld.Shown(page.skinCountAddCountButton), 3f));
        Assert.Equal("+40%", page.skinCountAddCountText!.Value);
        // This is 60 plus the normal 20; the offered 40 is not in it yet.
        Assert.Equal(80f, page.targetSkinCountNumber);
        page.SkinCountAddCountButtonClick();
        w.Seconds(0.5f);
        Assert.Equal(80f, page.targetSkinCountNumber);
        Assert.Equal(80f, w.Sl.skinCountPercentage);
        // The page picks this flag up within two frames, clears it so that it pays once, and saves
        // 80 + 40 = 120 cut to 100.
        w.Bridge.isGetSkinReward = true;
        w.Frames(2);
        Assert.False(w.Bridge.isGetSkinReward);
        Assert.Equal(100f, page.targetSkinCountNumber);
        Assert.Contains("\"EXSkinPercentage\":100", w.Saved("GameEXSkinSave.txt"));
        Assert.False(PageWorld.Shown(page.skinCountAddCountButton));
        Assert.True(w.Until(() => page.isSkinCountMax, 2f));
        Assert.False(w.Sl.skinIsPreLock[8]);
        Assert.True(PageWorld.Shown(page.skinCountADButton));
    }

    [Fact]
    public void Paid_extra_progress_below_100_continues_by_itself_once_its_block_expires()
    {
        using var w = PageWorld.Create(bridge: true);
        w.Bridge.ABskincount = 1;
        var page = w.ShowComplete(1);
        page.NoADButtonClick();
        Assert.True(w.Until(() => PageWorld.Shown(page.skinCountAddCountButton), 3f));
        page.SkinCountAddCountButtonClick();
        w.Frames(1);
        w.Bridge.isGetSkinReward = true;
        w.Frames(2);
        // The win gives 20 and the reward another 20.
        Assert.Equal(40f, page.targetSkinCountNumber);
        // Payment blocks the page for a while: level 1 is still active after 1.8 s, and level 2
        // must follow within 1.5 s more without a click.
        w.Seconds(1.8f);
        Assert.Equal(1, w.ActiveScene);
        Assert.True(w.Until(() => w.ActiveScene == 2, 1.5f));
        Assert.Contains("\"EXSkinPercentage\":40", w.Saved("GameEXSkinSave.txt"));
    }
}
