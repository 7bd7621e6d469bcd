/*
 * Checks the cat series page, the challenge page and the completion strip against the lock and
 * clear flags, the ad answers and the active scene held by a ModesWorld. Tests set the flags
 * first, build a small page by hand, run frames so the buttons refresh, and then call the click
 * handlers directly. The outcome is read from the scene that becomes active, the manager's current
 * run and the save text. Ad answers have to be queued before the click that asks for them.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Game.Tests.Modes.ModesWorld;

namespace Handful.Game.Tests.Modes;

public class CatAndChallengeTests
{
    /// <summary>
    /// Scene numbers of the series, indexed by a cat level's position, which is also the index into
    /// the lock and clear flags.
    /// </summary>
    static readonly int[] Cats = GameParameter.catLevelNumbers;

    static void SetCats(SLManager m, int unlocked, int cleared, bool lastUnlockedAndCleared = false)
    {
        // The first levels up to each count get the flag. With unlocked 3 and cleared 1, positions
        // 0 to 2 are open, only position 0 is cleared, and positions 1 and 2 are left to play.
        for (int i = 0; i < 9; i++)
        {
            m.catLevelIsLock[i] = i >= unlocked;
            m.catLevelIsClear[i] = i < cleared;
        }
        // Opens and clears the last position on its own, giving a finished last level with
        // unfinished ones before it.
        if (lastUnlockedAndCleared)
        {
            m.catLevelIsLock[8] = false;
            m.catLevelIsClear[8] = true;
        }
    }

    sealed class CatPage
    {
        public CatLevelBigButton Big = null!;
        public GameObject Start = null!, Ad = null!;
        public readonly List<CatLevelItemButton> Items = new();
    }

    static CatPage BuildCatPage()
    {
        var p = new CatPage();
        var root = new GameObject("CatPage");
        var big = Child(root, "Series");
        p.Big = big.AddComponent<CatLevelBigButton>();
        p.Big.thisButton = big.AddComponent<Button>();
        p.Start = Child(big, "Start");
        // The ad part starts hidden, so a test that expects it visible proves that the button
        // switched it on.
        p.Ad = Child(big, "Ad", active: false);
        p.Big.startObject = p.Start;
        p.Big.adObject = p.Ad;
        for (int i = 0; i < 9; i++)
        {
            var cell = Child(root, "Cat" + i);
            var item = cell.AddComponent<CatLevelItemButton>();
            // This is the position in the series, not a scene number.
            item.catLevelNumber = i;
            item.bigButton = p.Big;
            item.thisButton = cell.AddComponent<Button>();
            item.preLockIcon = Child(cell, "Lock");
            item.completeIcon = Child(cell, "Done");
            item.inCompleteIcon = Child(cell, "ToPlay");
            p.Items.Add(item);
        }
        return p;
    }

    /// <summary>
    /// State 0 means an open level is still to be played, 1 that nothing open is left and a video
    /// is offered, and 2 that the series is finished. The last row shows that a cleared final level
    /// decides alone: positions 0 and 1 are open and uncleared, yet the state is 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 1)]
    [InlineData(3, 0, false, 0)]
    [InlineData(3, 1, false, 0)]
    [InlineData(3, 3, false, 1)]
    [InlineData(9, 8, false, 0)]
    [InlineData(9, 9, false, 2)]
    [InlineData(2, 0, true, 2)]
    public void Series_state_follows_the_saved_flags(int unlocked, int cleared, bool lastDone, int expected)
    {
        using var w = new ModesWorld();
        SetCats(w.Manager, unlocked, cleared, lastDone);
        var page = BuildCatPage();
        w.Frames(2);
        Assert.Equal(expected, page.Big.GetSeriesClear());
        Assert.Equal(expected, page.Big.seriesNumber);
        // States 0 and 2 both show the start part, since a finished series can be replayed; only
        // state 1 shows the ad part.
        Assert.Equal(expected != 1, page.Start.ActiveSelf);
        Assert.Equal(expected == 1, page.Ad.ActiveSelf);
    }

    [Fact]
    public void With_no_video_ready_the_unlock_offer_shrinks_to_nothing_and_comes_back()
    {
        using var w = new ModesWorld();
        var page = BuildCatPage();
        // Nothing is unlocked in a new world, so the button is in its offer state and depends on a
        // video being ready.
        w.Sdk.Ready = _ => false;
        w.Frames(2);
        Assert.Equal(Vector3.Zero, page.Big.Transform.LocalScale);
        w.Sdk.Ready = _ => true;
        // The button keeps checking while it is scaled to zero, so one frame is enough to bring it
        // back.
        w.Frames(1);
        Assert.Equal(Vector3.One, page.Big.Transform.LocalScale);
    }

    /// <summary>
    /// With no remote count the number unlocked is 3; a count of 5 from the bridge replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(5, 5)]
    public void One_watched_video_unlocks_the_remote_count_of_cat_levels_and_plays_the_first(int? remoteCount, int expectedUnlocked)
    {
        using var w = new ModesWorld();
        if (remoteCount is int n)
        {
            var bridge = new GameObject("Bridge").AddComponent<VideoManager>();
            // The bridge gets its first frame before the count is set, so its own start-up cannot
            // overwrite the value.
            w.Frames(1);
            bridge.ABcatlevelcount = n;
        }
        var page = BuildCatPage();
        w.Sdk.AnswersAtOnce.Add((AdResult.Success, false));
        w.Frames(2);
        Assert.Equal(1, page.Big.GetSeriesClear());
        page.Big.OnCatLevelBigButtonClick();
        w.Frames(3);
        // A locked flag is expected from the unlocked count onwards: for 3, positions 0 to 2 are
        // false and 3 to 8 are true. The next check looks for the same flags in the save text, so
        // the unlock has to be written out and not just held in memory.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i >= expectedUnlocked), w.Manager.catLevelIsLock);
        Assert.Contains("\"catLevelIsLock\":[" + string.Join(",", Enumerable.Range(0, 9).Select(i => i >= expectedUnlocked ? "true" : "false")) + "]", w.CatSave);
        Assert.Equal(Cats[0], w.ActiveScene);
        Assert.Equal(SLManager.LevelType.Challenge, w.Manager.currentLevelType);
        // The run is the whole series, including positions that are still locked.
        Assert.Equal(Cats, w.Manager.currentChanllengeLevels);
        Assert.Equal(1, w.Sdk.CallsOf("OpenAd " + AD.AdNames.BoxMfzs));
    }

    [Fact]
    public void A_video_closed_early_unlocks_nothing()
    {
        using var w = new ModesWorld();
        var page = BuildCatPage();
        // The failed answer still reaches the button, so this covers the callback and not just a
        // missing ad.
        w.Sdk.AnswersAtOnce.Add((AdResult.Failed, null));
        w.Frames(2);
        page.Big.OnCatLevelBigButtonClick();
        w.Frames(3);
        Assert.All(w.Manager.catLevelIsLock, Assert.True);
        Assert.Equal(0, w.ActiveScene);
    }

    /// <summary>
    /// With three open and one cleared, the first playable position is 1. A click on position 2 is
    /// sent back to it, so open levels are played in order.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void An_uncleared_cat_level_plays_the_first_playable_one(int clicked, int expectedPosition)
    {
        using var w = new ModesWorld();
        SetCats(w.Manager, unlocked: 3, cleared: 1);
        var page = BuildCatPage();
        w.Frames(2);
        page.Items[clicked].OnCatLevelButtonClick();
        w.Frames(2);
        Assert.Equal(Cats[expectedPosition], w.ActiveScene);
        Assert.Equal(Cats, w.Manager.currentChanllengeLevels);
    }

    [Fact]
    public void A_cleared_cat_level_replays_itself_and_a_locked_one_does_nothing()
    {
        using var w = new ModesWorld();
        SetCats(w.Manager, unlocked: 3, cleared: 2);
        var page = BuildCatPage();
        w.Frames(2);
        // The locked click comes first, while scene 0 is still active, so an unwanted load would
        // show up as a changed scene.
        page.Items[5].OnCatLevelButtonClick();
        w.Frames(2);
        Assert.Equal(0, w.ActiveScene);
        // Position 1 is cleared and position 2 is still to be played, so landing on position 1
        // shows that a cleared level skips the search for the first playable one.
        page.Items[1].OnCatLevelButtonClick();
        w.Frames(2);
        Assert.Equal(Cats[1], w.ActiveScene);
    }

    [Fact]
    public void The_finished_series_replays_from_the_first_cat_level()
    {
        using var w = new ModesWorld();
        SetCats(w.Manager, unlocked: 9, cleared: 9);
        var page = BuildCatPage();
        w.Frames(2);
        // No ad answer is queued: replaying a finished series goes straight to the scene.
        page.Big.OnCatLevelBigButtonClick();
        w.Frames(2);
        Assert.Equal(Cats[0], w.ActiveScene);
    }

    [Theory]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, false, false, false, true)]
    public void Cat_level_buttons_show_locked_cleared_or_to_play(bool locked, bool cleared, bool lockIcon, bool doneIcon, bool toPlayIcon)
    {
        using var w = new ModesWorld();
        w.Manager.catLevelIsLock[4] = locked;
        w.Manager.catLevelIsClear[4] = cleared;
        var page = BuildCatPage();
        w.Frames(2);
        var item = page.Items[4];
        // Comparing the three icons together makes sure that exactly one of them shows in each
        // state.
        Assert.Equal((lockIcon, doneIcon, toPlayIcon), (item.preLockIcon!.ActiveSelf, item.completeIcon!.ActiveSelf, item.inCompleteIcon!.ActiveSelf));
        Assert.Equal(!locked, item.thisButton!.Interactable);
    }

    /// <summary>
    /// The margin does not simply grow with the ratio: it rises from 90 to 200 and is back at 140
    /// for a square screen.
    /// </summary>
    [Theory]
    [InlineData(0.46f, 90)]
    [InlineData(0.5625f, 140)]
    [InlineData(0.75f, 200)]
    [InlineData(1.0f, 140)]
    public void The_cat_grid_margin_follows_the_screen_shape(float ratio, int expected) => Assert.Equal(expected, CatSkin.PaddingFor(ratio));

    // ---- challenge page ---------------------------------------------------------------------

    static (EXLevelItemButton Item, ChanllengeLevelItemStartButton Start) BuildGroup(int group)
    {
        var root = new GameObject("ChallengePage");
        var startGo = Child(root, "Start");
        var start = startGo.AddComponent<ChanllengeLevelItemStartButton>();
        start._button = startGo.AddComponent<Button>();
        var cell = Child(root, "Group" + group);
        var item = cell.AddComponent<EXLevelItemButton>();
        item.chanllengeLevelNumber = group;
        item._button = cell.AddComponent<Button>();
        item.Mask = Child(cell, "Mask").AddComponent<Image>();
        // The selection image starts hidden so that choosing the group visibly switches it on.
        item.selectImg = Child(cell, "Selected", active: false).AddComponent<Image>();
        item.AdIcon = Child(cell, "AdIcon");
        item.Adtext = Child(cell, "Adtext");
        item.startButton = start;
        return (item, start);
    }

    [Fact]
    public void Locked_groups_show_only_while_a_video_is_ready()
    {
        using var w = new ModesWorld();
        w.Sdk.Ready = _ => false;
        var (item, start) = BuildGroup(0);
        w.Frames(2);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        Assert.False(start._button!.Interactable);
        // Only this ad name is reported ready, so the group must ask for its own ad and not the
        // one used by the cat series.
        w.Sdk.Ready = name => name == AD.AdNames.PassMfzs;
        w.Frames(1);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.True(item.AdIcon!.ActiveSelf);
        Assert.False(item.Adtext!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_group_2_by_video_selects_it_and_the_start_button_plays_its_first_scene()
    {
        using var w = new ModesWorld();
        var (item, start) = BuildGroup(2);
        w.Sdk.AnswersAtOnce.Add((AdResult.Success, false));
        w.Frames(2);
        // The click unlocks and selects the group but does not start it; the scene loads only
        // after the start button is clicked below.
        item.OnButtonClickEXLevel();
        w.Frames(2);
        Assert.False(w.Manager.chanllengeLevelIsLock[2]);
        // The save holds one lock flag per group, and only index 2 may have changed.
        Assert.Contains("\"levelIsLock\":[true,true,false,true,true]", File.ReadAllText(Path.Combine(w.DataDir, "GameEXLevelSave.txt")));
        Assert.False(item.isLock);
        Assert.False(item.Mask!.GameObject.ActiveSelf);
        Assert.True(item.selectImg!.GameObject.ActiveSelf);
        Assert.Equal(2, start.currentChanllengeLevelNumber);
        Assert.True(start._button!.Interactable);
        start.OnStartEXButtonClick();
        w.Frames(2);
        Assert.Equal(GameParameter.chanllengeLevelNumbers2[0], w.ActiveScene);
        Assert.Equal(SLManager.LevelType.Challenge, w.Manager.currentLevelType);
        Assert.Equal(GameParameter.chanllengeLevelNumbers2, w.Manager.currentChanllengeLevels);
    }

    [Fact]
    public void The_start_button_does_nothing_before_a_group_is_chosen()
    {
        using var w = new ModesWorld();
        var (_, start) = BuildGroup(1);
        w.Frames(2);
        // The handler is called directly, past the button's interactable state, so it has to
        // refuse by itself when no group is chosen.
        start.OnStartEXButtonClick();
        w.Frames(2);
        Assert.Equal(0, w.ActiveScene);
        Assert.Equal(SLManager.LevelType.Normal, w.Manager.currentLevelType);
    }

    // ---- completion page strip --------------------------------------------------------------

    [Theory]
    [InlineData(0, 1, 2, false, 147)]
    [InlineData(0, 2, 3, true, 147)]
    [InlineData(1, 0, 1, false, 56)]
    [InlineData(1, 4, 5, true, 56)]
    public void The_challenge_strip_marks_the_scenes_played_and_spaces_its_icons(int group, int position, int completeIcons, bool gold, int spacing)
    {
        using var w = new ModesWorld();
        var run = GameParameter.chanllengeLevelLists[group];
        w.Manager.currentLevelType = SLManager.LevelType.Challenge;
        w.Manager.currentChanllengeLevels = run;
        // The run and level type are set before the scene is entered, because the strip finds its
        // progress from where the active scene lies in the current run.
        w.Enter(run[position]);
        var root = new GameObject("ChallengeProgressBar");
        // The root stays inactive until its fields are filled, so the strip does not start with
        // missing references.
        root.SetActive(false);
        var bar = root.AddComponent<ChallengeProgressBar>();
        bar.completeIconLayoutGroup = Child(root, "Icons").AddComponent<GridLayoutGroup>();
        bar.completeIcons = Enumerable.Range(0, 5).Select(i =>
        {
            var go = Child(bar.completeIconLayoutGroup.GameObject, "Icon" + i, active: false);
            var icon = go.AddComponent<PlotProgressBarIcon>();
            icon.completeIcon = Child(go, "Complete");
            icon.uncompleteIcon = Child(go, "Uncomplete");
            return icon;
        }).ToArray();
        bar.GoldIcon = Child(root, "Gold", active: false);
        root.SetActive(true);
        w.Frames(2);
        var shown = bar.completeIcons.Where(i => i.GameObject.ActiveSelf).ToArray();
        // Five icons exist and start hidden; the strip has to switch on as many as the run has
        // scenes.
        Assert.Equal(run.Length, shown.Length);
        // The scene being completed counts too, so position 1 gives 2 complete icons. In group 0,
        // position 2 gives 3 and also brings up the gold icon.
        Assert.Equal(completeIcons, shown.Count(i => i.IsComplete));
        Assert.All(shown.Where(i => !i.IsComplete), i => Assert.True(i.uncompleteIcon!.ActiveSelf));
        Assert.Equal(gold, bar.GoldIcon.ActiveSelf);
        // The spacing depends on the group's run, not on progress: both rows of group 0 expect 147
        // and both rows of group 1 expect 56.
        Assert.Equal(spacing, bar.completeIconLayoutGroup.Spacing.X);
    }
}
