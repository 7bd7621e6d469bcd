/*
 * Checks which scene play goes to next, first in the substitution table alone and then through the
 * manager with real scene loads. World creates the manager, lets the test set its saved position
 * and level type, and loads the scene being played. The test then calls a routing method and
 * compares the returned index, the changed fields or the active scene. Saved position and active
 * scene are set separately because the route depends on both: a side level moves on from the
 * active scene but returns to the saved position.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Flow;

public class RoutingTests
{
    /// <summary>
    /// Null means that no rule applies, as for position 1 with the switches at 0. Rows with several
    /// switches on pin the order of the rules: position 2 gives 27 for cast3 alone but 17 once
    /// cast21 is 2 as well, and position 12 gives 135 for cast2 with or without cast21 but 40 when
    /// cast3 is 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, null)]
    [InlineData(1, 0, 0, 2, 6)]
    [InlineData(1, 0, 2, 0, 6)]
    [InlineData(2, 0, 2, 2, 17)]
    [InlineData(2, 0, 2, 0, 27)]
    [InlineData(6, 0, 2, 4, 147)]
    [InlineData(6, 0, 0, 2, 1)]
    [InlineData(10, 0, 0, 3, null)]
    [InlineData(12, 1, 0, 0, 135)]
    [InlineData(12, 1, 0, 4, 135)]
    [InlineData(12, 1, 2, 0, 40)]
    [InlineData(16, 0, 0, 3, 102)]
    [InlineData(22, 1, 0, 0, 138)]
    [InlineData(83, 1, 0, 0, 148)]
    [InlineData(84, 1, 2, 4, null)]
    public void AB_table_first_matching_rule_wins(int position, int cast2, int cast3, int cast21, int? expected) =>
        Assert.Equal(expected, AbTable.Substitute(position, cast2, cast3, cast21));

    [Fact]
    public void Level_swaps_are_symmetric_with_LevelTest_2()
    {
        foreach (var (a, b) in new[] { (1, 6), (2, 17), (30, 52), (33, 37), (42, 45) })
        {
            // Both directions are checked because a swap with only one half would play one scene
            // twice and leave the other out.
            Assert.Equal(b, AbTable.Substitute(a, 0, 0, 2));
            Assert.Equal(a, AbTable.Substitute(b, 0, 0, 2));
        }
    }

    [Fact]
    public void Eighteen_normal_levels_are_replaced_by_the_alternative_scenes_with_ABcast2()
    {
        // The pattern drops nulls as well as swaps among the normal levels. Comparing the sorted
        // results with 135 to 152 also shows that no scene is used twice, which the count of 18
        // alone would not.
        var replaced = Enumerable.Range(1, 102).Select(p => AbTable.Substitute(p, 1, 0, 0)).Where(s => s is >= 135).ToList();
        Assert.Equal(18, replaced.Count);
        Assert.Equal(Enumerable.Range(135, 18), replaced.Select(s => s!.Value).Order());
    }

    static (TestWorld W, SLManager M) World(int activeScene, Action<SLManager>? setup = null)
    {
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        SLManager? m = null;
        // The scenes are empty because the tests look only at build indexes and at the manager's
        // state.
        var scenes = Enumerable.Range(1, 156).Select(i => (i, (Action<Scene>)(_ => { }))).ToArray();
        var w = new TestWorld(_ => m = new GameObject("SL").AddComponent<SLManager>(), scenes);
        // Runs after the manager has loaded its saves, so the test's values replace the loaded
        // ones, and before the scene change, so they are in place when the active scene opens.
        setup?.Invoke(m!);
        SceneManager.LoadScene(activeScene);
        w.Frames(1);
        return (w, m!);
    }

    [Fact]
    public void Passing_position_102_wraps_to_1_and_skipping_it_stores_0_which_loads_scene_1()
    {
        var (w, m) = World(102, s => { s.saveIndex = 102; s.saveLevel = 150; });
        using var _ = w;
        m.LoadNextScene();
        Assert.Equal((1, 151), (m.saveIndex, m.saveLevel));
        m.saveIndex = 102;
        m.SkipToLoadNextScene();
        Assert.Equal(0, m.saveIndex);
        // The return value is the stored position 0, not the scene that opens; the active scene is
        // 1 once the frames have run.
        Assert.Equal(0, m.ToNextScene(0f, true));
        w.Frames(2);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_wrap_position_1_is_played_once(bool skipFrom0)
    {
        var (w, m) = World(1, s => { s.saveIndex = 0; s.saveLevel = 151; });
        using var _ = w;
        // Scene 1 is being played for the stored 0; passing or skipping it goes on to position 2.
        if (skipFrom0) m.SkipToLoadNextScene();
        else m.LoadNextScene();
        // A plain step from the stored 0 would give 1 and play scene 1 a second time. The level
        // still rises by one, from 151 to 152.
        Assert.Equal((2, 152), (m.saveIndex, m.saveLevel));
    }

    /// <summary>
    /// Scene 103 has a successor in its group, so play stays in Challenge and goes to 104. Scenes
    /// 105 and 134 end their groups, and bonus scene 121 has none, so these return to the saved
    /// position 7 as Normal.
    /// </summary>
    [Theory]
    [InlineData(103, new[] { 103, 104, 105 }, 104, SLManager.LevelType.Challenge)]
    [InlineData(105, new[] { 103, 104, 105 }, 7, SLManager.LevelType.Normal)]
    [InlineData(134, new[] { 119, 120, 134 }, 7, SLManager.LevelType.Normal)]
    [InlineData(121, new int[0], 7, SLManager.LevelType.Normal)]
    public void Challenge_and_bonus_routing(int active, int[] group, int expected, SLManager.LevelType typeAfter)
    {
        var (w, m) = World(active, s =>
        {
            s.saveIndex = 7;
            s.currentLevelType = active == 121 ? SLManager.LevelType.Bonus : SLManager.LevelType.Challenge;
            if (group.Length > 0) s.currentChanllengeLevels = group;
        });
        using var _ = w;
        Assert.Equal(expected, m.ToNextScene(0f, true));
        Assert.Equal(typeAfter, m.currentLevelType);
    }

    [Theory]
    [InlineData(false, 125)]
    [InlineData(true, 7)]
    public void Cat_level_4_goes_on_to_cat_level_5_only_when_it_is_unlocked(bool locked, int expected)
    {
        var (w, m) = World(110, s =>
        {
            s.saveIndex = 7;
            s.currentLevelType = SLManager.LevelType.Challenge;
            s.currentChanllengeLevels = GameParameter.catLevelNumbers;
            // Entry 5 decides the step out of scene 110: unlocked leads to 125 and keeps
            // Challenge, locked returns to the saved 7 as Normal.
            s.catLevelIsLock[5] = locked;
        });
        using var _ = w;
        Assert.Equal(expected, m.ToNextScene(0f, true));
        Assert.Equal(locked ? SLManager.LevelType.Normal : SLManager.LevelType.Challenge, m.currentLevelType);
    }

    [Fact]
    public void Story_scenes_advance_the_saved_story_position_and_the_last_returns_to_the_sequence()
    {
        var (w, m) = World(131, s => { s.saveIndex = 9; s.currentLevelType = SLManager.LevelType.Plot; });
        using var _ = w;
        Assert.Equal(132, m.ToNextScene(0f, false));
        // The position goes from the first-run 0 straight to 3, so it is not found by adding one
        // to the stored value. The routing call also writes it to disk, with no separate save.
        Assert.Equal(3, m.plotSceneIndex);
        Assert.Contains("\"PlotSceneIndex\":3", File.ReadAllText(Path.Combine(w.DataDir, "GamePlotSceneSave.txt")));
        SceneManager.LoadScene(133);
        w.Frames(1);
        // Scene 133 is the last story scene: the position stays at 4 and the route falls back to
        // saveIndex.
        m.plotSceneIndex = 4;
        Assert.Equal(9, m.ToNextScene(0f, false));
        Assert.Equal(SLManager.LevelType.Normal, m.currentLevelType);
        Assert.Equal(4, m.plotSceneIndex);
    }

    [Theory]
    [InlineData(0, SLManager.LevelType.Challenge)]
    [InlineData(1, SLManager.LevelType.Normal)]
    public void Alternative_scenes_count_as_normal_only_with_ABcast2(int cast2, SLManager.LevelType kind)
    {
        var (w, m) = World(135);
        using var _ = w;
        var bridge = new GameObject("Bridge").AddComponent<VideoManager>();
        // The switch is read from the VideoManager in the scene, so the same scene 135 changes
        // kind with this one field.
        bridge.ABcast2 = cast2;
        Assert.Equal((int)kind, m.AnalysisCurrentScene());
    }

    [Fact]
    public void Background_load_is_activated_by_the_next_scene_routine_within_a_frame()
    {
        var (w, m) = World(5, s => s.saveIndex = 6);
        using var _ = w;
        m.AsyncLoadNextScene();
        w.Frames(3);
        // Three frames pass and scene 5 is still active, so the background load waits until
        // ToNextScene releases it. Afterwards async must be null, or a later call could take the
        // used load for a waiting one.
        Assert.Equal(5, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(6, m.asyncSceneIndex);
        m.ToNextScene(0f, true);
        w.Frames(1);
        Assert.Equal(6, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(m.async);
    }

    /// <summary>
    /// Scenes 121 and 152 exist in this world and are refused all the same, while 0 and 200 are
    /// refused for being out of range.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(152, false)]
    [InlineData(121, false)]
    [InlineData(0, false)]
    [InlineData(200, false)]
    public void Tools_level_jump_refuses_extra_scenes_and_out_of_range_values(int lv, bool accepted)
    {
        var (w, m) = World(3);
        using var _ = w;
        AD.OpenLoadMsg(1, true);
        Assert.True(AD.isLoadMsgOpened);
        Assert.Equal(accepted, m.ToolsSetLevel(lv));
        w.Frames(1);
        Assert.Equal(accepted ? lv : 3, SceneManager.GetActiveScene().BuildIndex);
        // The jump closes the tools' loading message; a refused jump leaves it as it was.
        Assert.Equal(!accepted, AD.isLoadMsgOpened);
        // The message flag is static and a refused jump leaves it set, so it is cleared here for
        // the tests that follow.
        AD.CloseLoadMsg();
    }
}
