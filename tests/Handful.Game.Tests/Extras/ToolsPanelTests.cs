/*
 * Drives the ToolsPanel through its own input fields and buttons, as a tester would. Build wires
 * up a closed panel, and World enters scene 3 and then opens it, so each test starts from an open
 * panel in a known scene. Typed text acts when its button is pressed, but the ads switch changes
 * only the label until the panel is closed. The results are read from SLManager, its save file and
 * the static switches of GameTest and AD.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Extras;

/// <summary>The test-mode tools panel: the level jump, gold, and the ads switch applied on closing.</summary>
public class ToolsPanelTests
{
    sealed record Tools(ToolsPanel Panel, Text State, InputField Gold, InputField Level, Button Switch, Button GoldButton, Button LevelButton, Button Close);

    static Tools Build()
    {
        var root = new GameObject("ToolsPanel");
        // A level jump replaces the active scene, and this keeps the panel alive through that
        // load.
        EngineObject.DontDestroyOnLoad(root);
        // The root stays inactive until World opens it, so the panel is enabled only after its
        // fields have been assigned below.
        root.SetActive(false);
        var state = new GameObject("State").AddComponent<Text>();
        state.Transform.SetParent(root.Transform, worldPositionStays: false);
        InputField Field(string name)
        {
            var f = new GameObject(name).AddComponent<InputField>();
            f.Transform.SetParent(root.Transform, worldPositionStays: false);
            return f;
        }
        var t = new Tools(root.AddComponent<ToolsPanel>(), state, Field("Gold"), Field("Level"),
            ExtrasWorld.Button(root.Transform, "Switch"), ExtrasWorld.Button(root.Transform, "GoldButton"),
            ExtrasWorld.Button(root.Transform, "LevelButton"), ExtrasWorld.Button(root.Transform, "Close"));
        (t.Panel.adStateText, t.Panel.goldInput, t.Panel.levelInput, t.Panel.adSwitchButton, t.Panel.goldButton, t.Panel.levelButton, t.Panel.closeButton) =
            (t.State, t.Gold, t.Level, t.Switch, t.GoldButton, t.LevelButton, t.Close);
        return t;
    }

    // A run at scene 3 with every build index present, the scene-flow manager up and the tools panel open.
    static (TestWorld W, SLManager M, Tools T) World()
    {
        SLManager? m = null;
        // Scenes 1 to 156 all exist, though empty. When 121 or 152 is typed and scene 3 stays
        // active, the jump was refused and did not fail for want of a scene.
        var scenes = Enumerable.Range(1, 156).Select(i => (i, (Action<Scene>)(_ => { }))).ToArray();
        var w = ExtrasWorld.Create(out _, _ => m = new GameObject("SL").AddComponent<SLManager>(), () => GameTest.isEnabled = true, scenes);
        // Scene 3 is the fixed starting point: still being there after a jump means that the jump
        // was refused.
        SceneManager.LoadScene(3);
        w.Frames(1);
        var t = Build();
        t.Panel.GameObject.SetActive(true);
        w.Frames(1);
        return (w, m!, t);
    }

    /// <summary>
    /// Spaces around the number are accepted, so " 7 " goes to 7. Text that is not a number, or is
    /// empty, leaves the scene alone just like a forbidden index.
    /// </summary>
    [Theory]
    [InlineData("50", 50)]
    [InlineData(" 7 ", 7)]
    [InlineData("121", 3)]
    [InlineData("152", 3)]
    [InlineData("0", 3)]
    [InlineData("200", 3)]
    [InlineData("abc", 3)]
    [InlineData("", 3)]
    public void Level_jump_goes_to_normal_levels_and_refuses_the_rest(string typed, int sceneAfter)
    {
        var (w, _, t) = World();
        using var _w = w;
        t.Level.Text = typed;
        t.LevelButton.OnClick.Invoke();
        w.Frames(2);
        Assert.Equal(sceneAfter, SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>
    /// The amount is added to 100, so a negative one takes gold away: -30 gives 70. -500 would give
    /// -400 and stops at 0 instead. "2.5" is not rounded but ignored, like any other text that is
    /// not a whole number.
    /// </summary>
    [Theory]
    [InlineData("25", 125)]
    [InlineData("-30", 70)]
    [InlineData("-500", 0)]
    [InlineData("2.5", 100)]
    [InlineData("lots", 100)]
    [InlineData("", 100)]
    public void Gold_adds_a_whole_number_and_saves_it(string typed, int goldAfter)
    {
        var (w, m, t) = World();
        using var _w = w;
        m.goldNumber = 100;
        t.Gold.Text = typed;
        t.GoldButton.OnClick.Invoke();
        Assert.Equal(goldAfter, m.goldNumber);
        var saved = Path.Combine(Application.PersistentDataPath, "GameMoneySave.txt");
        // The file is checked only where the gold changed, since ignored input need not write one.
        // The invariant culture keeps the digits in the form the JSON uses.
        if (goldAfter != 100) Assert.Contains("\"goldNumber\":" + goldAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(saved));
    }

    [Fact]
    public void The_ads_switch_reaches_the_switches_only_when_the_panel_closes_after_a_change()
    {
        var (w, _, t) = World();
        using var _w = w;
        Assert.Equal("当前的广告状态为开", t.State.Value);
        t.Switch.OnClick.Invoke();
        Assert.Equal("当前的广告状态为关", t.State.Value);
        // The label already says off, but the real switch has not moved, because it waits for the
        // panel to close.
        Assert.False(GameTest.isSkipVideoAd);

        t.Close.OnClick.Invoke();
        Assert.False(t.Panel.GameObject.ActiveSelf);
        Assert.True(GameTest.isSkipVideoAd);
        Assert.True(GameTest.isSkipPlaqueAd);
        Assert.True(AD.haveNoAD);

        // Opened and closed again without a change: the switches are left as they are.
        GameTest.isSkipVideoAd = false;
        // The flag was just set by hand to disagree with the label. If closing wrote the switches
        // without a change, it would turn true again.
        t.Panel.GameObject.SetActive(true);
        Assert.Equal("当前的广告状态为关", t.State.Value);
        t.Close.OnClick.Invoke();
        Assert.False(GameTest.isSkipVideoAd);

        // This change turns ads back on. isSkipPlaqueAd and haveNoAD are still true from the first
        // close, so finding them false proves that closing also clears them.
        t.Panel.GameObject.SetActive(true);
        t.Switch.OnClick.Invoke();
        t.Close.OnClick.Invoke();
        Assert.False(GameTest.isSkipPlaqueAd);
        Assert.False(AD.haveNoAD);
    }
}
