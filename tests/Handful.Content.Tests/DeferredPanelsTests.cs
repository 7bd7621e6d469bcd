/*
 * Checks that panels a player seldom opens cost nothing at level load and are built on first use.
 * A level is brought up with its placeholders empty, then a panel is opened through a button, an
 * entry's click handler or a direct call, and the built components are inspected. Building must
 * happen once, so later openings have to find the same component and the same number of objects.
 * The last class tests the placeholder alone, with a counting builder.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>
/// The level screen's rarely opened panels (shop, settings, limited-time screens, leaderboard) are empty
/// placeholders after a level load and are filled, once, by whatever opens them.
/// </summary>
public class DeferredPanelsTests
{
    /// <summary>
    /// Boots the game and loads a level scene with a chosen saved level. The saved level is set
    /// before the load so that the new scene starts with it.
    /// </summary>
    static LevelHarness AtLevel(int saveLevel = 6, int scene = 3)
    {
        var h = new LevelHarness();
        h.Boot();
        h.Manager.saveLevel = saveLevel;
        SceneManager.LoadScene(scene);
        // The scene index alone is not enough, since the tests go straight to UIController.Live.
        // The three further frames let the level screen finish starting up.
        Assert.True(h.Host.RunUntil(() => h.ActiveScene == scene && UIController.Live is not null, 3f), "the level did not come up");
        h.Host.RunFrames(3);
        return h;
    }

    /// <summary>
    /// A panel counts as unbuilt only if it exists, is inactive, has no children and carries a
    /// DeferredPanel that has not run its builder. A null panel or one without that component gives
    /// false, so a missing placeholder fails the test as well.
    /// </summary>
    static bool Unbuilt(GameObject? panel) =>
        panel is { ActiveSelf: false } && panel.Transform.ChildCount == 0 && panel.GetComponent<DeferredPanel>() is { IsBuilt: false };

    [Fact]
    public void A_level_loads_with_the_rare_panels_unbuilt()
    {
        using var h = AtLevel();
        var ui = UIController.Live!;
        foreach (var (panel, name) in new[] { (ui.ShopPanel, "shop"), (ui.Settings, "settings"), (ui.xianshiGo, "limited-time panel"),
                     (ui.xianshiGameUiGo, "limited-time display"), (ui.XianshiGameOver, "limited-time end page") })
            Assert.True(Unbuilt(panel), $"the {name} was built with the level");
        // The shop's component arrives with its content, so before the first opening it must be
        // absent from the panel object itself.
        Assert.Null(ui.ShopPanel!.GetComponent<ShopUI>());
        var tools = ui.StartPanel!.GetComponentInChildren<ToolsVisible>(includeInactive: true)!;
        Assert.True(Unbuilt(tools.content), "the tools panel was built with the level");
        // The version dialog would be a child of the start panel and not of the tools panel, so it
        // needs a check of its own.
        Assert.Null(ui.StartPanel.GetComponentInChildren<VersionDialog>(includeInactive: true));
    }

    [Fact]
    public void The_tools_button_builds_the_tools_panel_above_its_version_dialog()
    {
        using var h = AtLevel();
        var start = UIController.Live!.StartPanel!;
        var entry = start.GetComponentInChildren<ToolsVisible>(includeInactive: true)!;
        entry.OnToolsClick();
        h.Host.RunFrames(2);
        var panel = entry.content!.GetComponent<ToolsPanel>();
        Assert.NotNull(panel);
        Assert.True(entry.content.ActiveInHierarchy);
        Assert.NotNull(panel!.versionDialog);
        // The dialog hangs beside the tools panel under the start panel, and building the tools
        // panel is what creates it, still hidden.
        Assert.Same(start.Transform, panel.versionDialog!.Transform.Parent);
        Assert.False(panel.versionDialog.GameObject.ActiveSelf);
        // The last sibling is drawn on top, so the tools panel must come after the dialog that was
        // created along with it.
        Assert.Equal(start.Transform.ChildCount - 1, entry.content.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Opening_the_shop_builds_it_once_and_lays_it_out()
    {
        using var h = AtLevel();
        var ui = UIController.Live!;
        ui.ShowShop(0, 0);
        h.Host.RunFrames(2);
        var shop = ui.ShopPanel!.GetComponent<ShopUI>();
        Assert.NotNull(shop);
        Assert.True(ui.ShopPanel.ActiveInHierarchy);
        Assert.Equal(40, shop!.skinItemButtons.Length);
        Assert.True(shop._srSkin!.ActiveSelf, "the skin page is not the one shown");
        // Inactive objects are counted too, because a second build could add hidden ones that a
        // look at the visible page would miss.
        int objects = ui.ShopPanel.GetComponentsInChildren<Transform>(includeInactive: true).Length;

        ui.CloseShop();
        // The second opening asks for another shop type, so the page must change while the
        // component and the object count stay the same. That tells a switch of tabs from a
        // rebuild.
        ui.ShowShop(1, 0);
        h.Host.RunFrames(2);
        Assert.Same(shop, ui.ShopPanel.GetComponent<ShopUI>());
        Assert.Equal(objects, ui.ShopPanel.GetComponentsInChildren<Transform>(includeInactive: true).Length);
        Assert.True(shop._TogGroup2!.ActiveSelf, "the second tab row is not shown");
        Assert.False(shop._TogGroup!.ActiveSelf, "the first tab row is still shown");
    }

    [Fact]
    public void The_settings_button_opens_a_built_settings_panel()
    {
        using var h = AtLevel();
        var ui = UIController.Live!;
        var tap = ui.StartPanel!.GetComponent<TapToStart>()!;
        // The tap goes through the real button, so this also covers the link from the button to
        // the panel. The panel then gets up to two seconds to appear.
        h.TapButton(tap.settingButton!.GetComponent<Button>(), "the settings button");
        Assert.True(h.Host.RunUntil(() => ui.Settings is { ActiveInHierarchy: true }, 2f), "the settings did not open");
        Assert.NotNull(ui.Settings!.GetComponentInChildren<MusicButton>());
        Assert.NotNull(ui.Settings.GetComponentInChildren<SettingCloseButton>());
    }

    [Fact]
    public void The_limited_time_entry_builds_the_main_panel_and_its_leaderboard_on_demand()
    {
        using var h = AtLevel();
        var ui = UIController.Live!;
        var entry = ui.StartPanel!.GetComponentInChildren<XianShiTiaoZhan>(includeInactive: true)!;
        entry.XianShiTiaoZhanBtn();
        h.Host.RunFrames(2);
        var panel = ui.xianshiGo!.GetComponent<XianShiPanel>();
        Assert.NotNull(panel);
        Assert.True(ui.xianshiGo.ActiveInHierarchy);
        Assert.Equal(4, panel!.mybtns.Count);
        // Placeholders can be nested: building the main panel creates the leaderboard's
        // placeholder but must not fill it.
        Assert.True(Unbuilt(panel.rankGo), "the leaderboard was built with the main panel");

        panel.ButtonRankClick();
        h.Host.RunFrames(2);
        var board = panel.rankGo!.GetComponent<XianShiRankPanel>();
        Assert.NotNull(board);
        Assert.True(panel.rankGo.ActiveInHierarchy);
        // Rows are counted with the inactive ones, so the board must hold its full size whether or
        // not each row is showing.
        Assert.Equal(RankManager.BoardSize, panel.rankGo.GetComponentsInChildren<XianShiRank>(includeInactive: true).Length);
    }

    [Fact]
    public void An_unlock_from_the_completion_page_goes_through_the_shop_even_before_it_was_opened()
    {
        using var h = AtLevel();
        var ui = UIController.Live!;
        const int skin = 5;
        // The skin has to be locked at the start, or the unlocked state checked below would prove
        // nothing.
        Assert.True(h.Manager.skinIsLock[skin]);
        // The shop has not been opened here, so this call has to build it first. No frame is run
        // afterwards: the button, the saved lock and the chosen skin must all be up to date when
        // the call returns.
        OutcomeShop.UnLockSkinByAD(ui.CompletePage!.GetComponent<Complete>()!, skin);
        var shop = ui.ShopPanel!.GetComponent<ShopUI>();
        Assert.NotNull(shop);
        Assert.False(shop!.skinItemButtons[skin].isLock);
        Assert.False(h.Manager.skinIsLock[skin]);
        Assert.Equal(skin, h.Manager.skinIndex);
    }
}

/// <summary>The placeholder itself.</summary>
public class DeferredPanelTests
{
    [Fact]
    public void Ensure_runs_the_builder_once_and_EnsureUnder_reaches_inactive_children()
    {
        using var h = new LevelHarness();
        var root = new GameObject("Root");
        int built = 0;
        // Both panels share one counter, so it gives the total number of builds. Each build also
        // adds one child, which makes a repeated build visible on the panel itself.
        var panels = Enumerable.Range(0, 2).Select(i =>
        {
            var go = new GameObject("Panel" + i);
            go.Transform.SetParent(root.Transform, false);
            go.SetActive(false);
            go.AddComponent<DeferredPanel>().Build = p => { built++; new GameObject("Content").Transform.SetParent(p.Transform, false); };
            return go;
        }).ToArray();
        // An object without a placeholder sits under the same root, so EnsureUnder must pass over
        // it as well.
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(root.Transform, false);

        DeferredPanel.Ensure(panels[0]);
        DeferredPanel.Ensure(panels[0]);
        Assert.Equal(1, built);
        Assert.Equal(1, panels[0].Transform.ChildCount);
        // Building fills a panel without showing it; making it active is left to whoever opens it.
        Assert.False(panels[0].ActiveSelf);

        // The first panel is already built, so only the second one runs its builder and the
        // counter goes from 1 to 2. Both are inactive, so the search must include inactive
        // children.
        DeferredPanel.EnsureUnder(root);
        Assert.Equal(2, built);
        Assert.All(panels, p => Assert.True(p.GetComponent<DeferredPanel>()!.IsBuilt));
        // Callers may pass an object without a placeholder, or null: neither may throw, and the
        // plain object must stay empty.
        DeferredPanel.Ensure(plain);
        DeferredPanel.Ensure(null);
        Assert.Equal(0, plain.Transform.ChildCount);
    }
}
