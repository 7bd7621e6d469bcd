/*
 * Checks which extra level the completion page offers after a win, how the offer is pictured, and
 * what accepting or declining it does. The decision is GetEXLevel, which stores the offered scene
 * and its group on SLManager; the picture, the stored kind and the accept button all work from
 * those values. Some tests call the decision directly on a loaded level, others show the page and
 * press through to the offer state. Scenes with a cat entrance take a separate path that depends
 * on the lock and clear flags of nine cat levels.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Outcome;

public class OfferPageTests
{
    static readonly int[] Bonus = GameParameter.bonusLevelNumber;

    /// <summary>
    /// Used where a test presses on from the gold page and expects the offer page next, with no
    /// skin step between.
    /// </summary>
    static void NoSkinLeft(SLManager sl) => Array.Fill(sl.skinIsPreLock, false);

    /// <summary>The offers drawn by many decisions taken at the given level with the given groups still locked.</summary>
    static List<(int Scene, int[] Group)> Draws(PageWorld w, int level, int saveIndex, bool[] locked, int count = 60)
    {
        // Keeps the loaded scene within 1 to 102, while saveLevel below still takes the level as
        // given.
        w.Load(Math.Clamp(level, 1, 102));
        var page = PageWorld.Find<Complete>();
        var sl = w.Sl;
        // Written after the load and before the first draw, since the decision reads the position
        // and locks from SLManager.
        sl.saveLevel = level;
        sl.saveIndex = saveIndex;
        sl.chanllengeLevelIsLock = locked;
        var draws = new List<(int, int[])>();
        for (int i = 0; i < count; i++)
        {
            // Clears the last result, so a scene left by the previous round cannot pass for a new
            // one.
            sl.currentChanllengeLevelIndex = -1;
            // Rounds without an offer add nothing, so the list length is the number of offers. The
            // group is kept by reference, which lets callers compare it with Assert.Same.
            if (page.GetEXLevel()) draws.Add((sl.currentChanllengeLevelIndex, sl.currentChanllengeLevels));
        }
        return draws;
    }

    [Fact]
    public void At_level_10_a_locked_group_or_a_bonus_level_is_offered_and_group_1_is_offered_as_group_4()
    {
        using var w = PageWorld.Create();
        // Groups 0 and 4 are unlocked: group 4 can only come from a draw of group 1.
        var draws = Draws(w, 10, 10, new[] { false, true, true, false, false });
        Assert.Equal(60, draws.Count);
        var scenes = draws.Select(d => d.Scene).ToHashSet();
        // Subset takes the allowed set first: every scene drawn must be 111, 119 or a bonus level.
        // The two Contains checks need both to turn up within 60 draws, which PageWorld's fixed
        // random seed keeps repeatable.
        Assert.Subset(new[] { 111, 119 }.Concat(Bonus).ToHashSet(), scenes);
        Assert.Contains(119, scenes);
        Assert.Contains(111, scenes);
        Assert.DoesNotContain(106, scenes);
        Assert.All(draws.Where(d => d.Scene == 119), d => Assert.Same(GameParameter.chanllengeLevelNumbers4, d.Group));
        Assert.All(draws.Where(d => d.Scene == 111), d => Assert.Same(GameParameter.chanllengeLevelNumbers2, d.Group));
    }

    /// <summary>
    /// Level 20 with nothing locked gives 60 bonus offers in 60 draws. Level 11 gives none, and
    /// neither does level 10 when saveIndex is 0, so both counters matter.
    /// </summary>
    [Theory]
    [InlineData(20, 20, false, 60)]
    [InlineData(11, 11, true, 0)]
    [InlineData(10, 0, true, 0)]
    public void The_offer_comes_on_every_tenth_level_and_with_all_groups_unlocked_it_is_a_bonus_level(int level, int saveIndex, bool locked, int offers)
    {
        using var w = PageWorld.Create();
        var draws = Draws(w, level, saveIndex, Enumerable.Repeat(locked, 5).ToArray());
        Assert.Equal(offers, draws.Count);
        // Has nothing to check when the list is empty; the count above decides those rows.
        Assert.All(draws, d => Assert.Contains(d.Scene, Bonus));
    }

    /// <summary>
    /// Scene 107 matches no offer, so it has no picture and the kind keeps its starting value of
    /// -5, a number no real offer uses.
    /// </summary>
    [Theory]
    [InlineData(103, 0, "offer_0")]
    [InlineData(111, 2, "offer_2")]
    [InlineData(114, 3, "offer_3")]
    [InlineData(119, 4, "offer_4")]
    [InlineData(122, Complete.OfferKindBonus, "offer_5")]
    [InlineData(106, Complete.OfferKindCat, "offer_1")]
    [InlineData(107, -5, null)]
    public void The_offer_picture_and_kind_follow_the_offered_scene(int scene, int kind, string? picture)
    {
        using var w = PageWorld.Create(sl => sl.currentChanllengeLevelIndexIndex = -5);
        w.Load(1);
        w.Sl.currentChanllengeLevelIndex = scene;
        // This call comes first because looking up the picture is also what stores the kind
        // checked below.
        Assert.Equal(picture, PageWorld.Find<Complete>().GetChanllengeSprite()?.AssetPath);
        Assert.Equal(kind, w.Sl.currentChanllengeLevelIndexIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_page_after_level_10_loads_the_group_for_its_video_or_goes_on_when_declined(bool accept)
    {
        using var w = PageWorld.Create(sl => { NoSkinLeft(sl); sl.saveIndex = sl.saveLevel = 10; });
        var page = w.ShowComplete(10);
        // The offer is decided while the page is being shown, before a button is pressed.
        Assert.True(page.canChanllenge);
        // The draw is random; the page shows whatever the decision stored, here group 2.
        w.Sl.currentChanllengeLevelIndex = 111;
        w.Sl.currentChanllengeLevels = GameParameter.chanllengeLevelNumbers2;
        page.NoADButtonClick();
        Assert.True(w.Until(() => page.currentCompleteState == Complete.CompleteState.ChanllengeLevelPage, 2f));
        Assert.False(AD.isLoadMsgOpened);
        Assert.Equal("offer_2", page.chanllengeLevelImg!.Source!.AssetPath);
        Assert.True(PageWorld.Shown(page.chanllengeLevelImg) && PageWorld.Shown(page.chanllengeADButton) && PageWorld.Shown(page.chanllengeNoADButton));
        if (!accept)
        {
            page.ChanllengeLevelNoADButtonClick();
            Assert.True(w.Until(() => w.ActiveScene == 11, 2f));
            // Declining goes on to level 11 and leaves group 2 locked, so it can be offered again.
            Assert.True(w.Sl.chanllengeLevelIsLock[2]);
            return;
        }
        page.ChanllengeLevelADButtonClick();
        w.Frames(1);
        // A failed video must leave the page as it was: still at level 10, group still locked, and
        // the button ready for the second press below.
        w.AnswerVideo(AdResult.Failed);
        Assert.Equal(10, w.ActiveScene);
        Assert.True(w.Sl.chanllengeLevelIsLock[2]);
        page.ChanllengeLevelADButtonClick();
        w.Frames(1);
        w.AnswerVideo(AdResult.Success);
        Assert.True(w.Until(() => w.ActiveScene == 111, 1f));
        Assert.Equal(SLManager.LevelType.Challenge, w.Sl.currentLevelType);
        Assert.False(w.Sl.chanllengeLevelIsLock[2]);
        Assert.Contains("\"levelIsLock\":[true,true,false,true,true]", w.Saved("GameEXLevelSave.txt"));
        // No background load may be left pending once the group's first scene is up.
        Assert.Null(w.Sl.async);
    }

    /// <summary>
    /// The first row has a locked level but all nine cleared, the second has none locked, so
    /// neither offers. In the third the first locked and first uncleared index are both 2; in the
    /// fourth they differ, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 0 }, false, 0, 0)]
    [InlineData(new int[0], new int[0], false, 0, 0)]
    [InlineData(new[] { 0, 1 }, new[] { 2, 3, 4, 5, 6, 7, 8 }, true, 2, 2)]
    [InlineData(new[] { 0 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, true, 0, 1)]
    public void A_scene_with_a_cat_entrance_offers_the_cat_levels_while_one_is_locked_and_one_is_not_cleared(
        int[] cleared, int[] locked, bool offered, int lockAt, int unclearAt)
    {
        using var w = PageWorld.Create(sl =>
        {
            sl.saveIndex = sl.saveLevel = 10;
            // Writes both flags for all nine levels, so no default value is left to affect a row.
            for (int i = 0; i < 9; i++) { sl.catLevelIsClear[i] = cleared.Contains(i); sl.catLevelIsLock[i] = locked.Contains(i); }
        });
        // Added before the load, because the level builder reads this set when it builds the
        // scene.
        w.CatEntranceScenes.Add(10);
        w.Load(10);
        var page = PageWorld.Find<Complete>();
        Assert.Equal(offered, page.GetEXLevel());
        Assert.True(page.isCatLevel);
        if (!offered) return;
        Assert.Equal((lockAt, unclearAt), (page.catLevelLockSceneIndex, page.catLevelUnclearSceneIndex));
        Assert.Same(GameParameter.catLevelNumbers, w.Sl.currentChanllengeLevels);
        // The stored scene is 106 whichever cat level comes next; that is the value the picture
        // lookup maps to the cat offer.
        Assert.Equal(106, w.Sl.currentChanllengeLevelIndex);
    }

    [Fact]
    public void Accepting_the_cat_offer_unlocks_three_locked_cat_levels_and_loads_the_first_uncleared_one()
    {
        using var w = PageWorld.Create(sl =>
        {
            Array.Fill(sl.skinIsPreLock, false);
            // Level 7 is not a tenth level, so the offer can only come from the cat entrance.
            sl.saveIndex = sl.saveLevel = 7;
            sl.catLevelIsClear[0] = true;
            sl.catLevelIsLock[0] = false;
            sl.catLevelIsLock[2] = false;
        });
        w.CatEntranceScenes.Add(7);
        var page = w.ShowComplete(7);
        Assert.True(page.canChanllenge);
        page.NoADButtonClick();
        Assert.True(w.Until(() => page.currentCompleteState == Complete.CompleteState.ChanllengeLevelPage, 2f));
        Assert.Equal("offer_1", page.chanllengeLevelImg!.Source!.AssetPath);
        Assert.Equal(Complete.OfferKindCat, w.Sl.currentChanllengeLevelIndexIndex);
        page.ChanllengeLevelADButtonClick();
        w.Frames(1);
        w.AnswerVideo(AdResult.Success);
        // Index 1 is loaded because index 0 is already cleared.
        Assert.True(w.Until(() => w.ActiveScene == GameParameter.catLevelNumbers[1], 1f));
        // With 0 and 2 open at the start, the first three locked ones are 1, 3 and 4. Opening them
        // leaves 5 to 8 locked.
        Assert.Equal(new[] { false, false, false, false, false, true, true, true, true }, w.Sl.catLevelIsLock);
        Assert.Equal(SLManager.LevelType.Challenge, w.Sl.currentLevelType);
        Assert.Contains("\"catLevelIsLock\":[false,false,false,false,false,true,true,true,true]", w.Saved("GameCatLevelSave.txt"));
    }

    [Fact]
    public void A_VIP_player_reaching_the_offer_page_goes_on_at_once_without_it()
    {
        using var w = PageWorld.Create(sl => { Array.Fill(sl.skinIsPreLock, false); sl.saveIndex = sl.saveLevel = 10; sl.isVIP = true; });
        var page = w.ShowComplete(10);
        Assert.False(PageWorld.Shown(page.NoADButton));
        Assert.False(PageWorld.Shown(page.ADSliderButton));
        page.VIPNextButtonClick();
        // The offer state is entered within the press itself, but its buttons and text stay
        // hidden.
        Assert.Equal(Complete.CompleteState.ChanllengeLevelPage, page.currentCompleteState);
        Assert.False(PageWorld.Shown(page.chanllengeADButton));
        Assert.False(PageWorld.Shown(page.chanllengeNoADButton));
        Assert.False(PageWorld.Shown(page.chanllengeText));
        // Only 0.3 s is allowed: nothing on this page waits for a VIP player. The mission video is
        // not requested either.
        Assert.True(w.Until(() => w.ActiveScene == 11, 0.3f));
        Assert.Equal(20, w.Sl.goldNumber);
        Assert.Equal(0, w.Ads.CallsOf("OpenAd mission_mfzs"));
    }
}
