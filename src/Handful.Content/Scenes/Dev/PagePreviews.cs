/*
 * Turns a table of page variants into scenes of the catalogue, and plays the chosen one by script.
 * A registered scene builds the normal startup, names the level scene to launch and leaves behind
 * a PagePreview object that survives the scene change. That object adjusts the saved state, waits
 * for the level's screen, then runs the variant's steps as a coroutine. The steps build on each
 * other: a skin or offer page first wins the level, and winning first starts it.
 */
using System.Collections;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Development scenes 930 and up: each boots like the game, enters a level scene and drives its screen
/// into one page variant (a completion page of one kind, a shop tab, the limited-time end page ...),
/// so the page can be looked at in the window and its layout checked by the tests. The variants run on
/// a data folder of their own choosing; they never save.
/// </summary>
public static class PagePreviews
{
    public const int First = 930;

    /// <summary>One page variant: the scene it is shown in, the saved state it needs, and the steps that bring it up.</summary>
    public sealed record Variant(string Name, int Scene, Action<SLManager>? Before, Func<UIController, IEnumerator>? Drive);

    /// <summary>
    /// Throws if the screen has no completion page, so call it only where one is sure to exist.
    /// </summary>
    static Complete Page(UIController ui) => ui.CompletePage!.GetComponent<Complete>()!;
    static TapToStart Tap(UIController ui) => ui.StartPanel!.GetComponent<TapToStart>()!;

    static IEnumerator Start(UIController ui)
    {
        // Story levels wait in a start state of their own and need the matching tap; every other
        // state takes the plain one.
        var tap = Tap(ui);
        if (ui.currentState == UIController.UIState.PlotStartState) tap.PlotTapGame();
        else tap.TapGame();
        yield return Player.Wait(0.3f);
    }

    static IEnumerator Won(UIController ui)
    {
        yield return Start(ui);
        MainCamera.Live?.Win(0f);
        // The page comes up some time after the win, so wait for it to be active, then longer for
        // it to settle before later steps press its buttons.
        yield return HandPlane.Until(() => ui.CompletePage is { ActiveInHierarchy: true }, 3f);
        yield return Player.Wait(1.6f);
    }

    static IEnumerator SkinPage(UIController ui)
    {
        yield return Won(ui);
        // The skin page is reached from the gold page by its no-ad button, so the level must have
        // been won first.
        Page(ui).NoADButtonClick();
        yield return HandPlane.Until(() => Page(ui).currentCompleteState == Complete.CompleteState.SkinCountPage, 3f);
        yield return Player.Wait(3f);
    }

    /// <summary>
    /// Binds the offered level to a step of the shape the table wants. It is not the scene being
    /// played: "OfferCat" runs in scene 6 and offers 106.
    /// </summary>
    static Func<UIController, IEnumerator> Offer(int scene) => ui => OfferPage(ui, scene);

    static IEnumerator OfferPage(UIController ui, int scene)
    {
        yield return Won(ui);
        var c = Page(ui);
        c.HideGoldCountPage();
        // The page's init call takes no level, so the index has to be set before it.
        if (SLManager.Live is { } sl) sl.currentChanllengeLevelIndex = scene;
        c.InitChanllengeLevelPage();
        yield return Player.Wait(1f);
    }

    static Func<UIController, IEnumerator> Remote(Action<VideoManager> set, Func<UIController, IEnumerator> then) => ui =>
    {
        // Runs when the variant is driven, not when the table is built, and ahead of the first
        // following step, so the value is set before the level is started or won.
        if (VideoManager.Live is { } v) set(v);
        return then(ui);
    };

    static Func<UIController, IEnumerator> Shop(int type, int page, Func<ShopUI, Toggle?>? tab = null) => ui => ShopTab(ui, type, page, tab);

    static IEnumerator ShopTab(UIController ui, int type, int page, Func<ShopUI, Toggle?>? tab)
    {
        ui.ShowShop(type, page);
        // The shop gets one frame after opening before a tab is switched on. With no tab given, or
        // none found, it stays on the page it opened with.
        yield return null;
        if (tab is not null && ui.ShopPanel?.GetComponent<ShopUI>() is { } shop && tab(shop) is { } t) t.IsOn = true;
        yield return Player.Wait(0.8f);
    }

    static IEnumerator XianShiPanel(UIController ui)
    {
        ui.StartPanel?.GetComponentInChildren<XianShiTiaoZhan>()?.XianShiTiaoZhanBtn();
        yield return Player.Wait(0.8f);
    }

    /// <summary>
    /// Must stay above the table: static fields are initialised in textual order, so below it the
    /// entries would hold null and their saved state would silently not be applied.
    /// </summary>
    static readonly Action<SLManager> Veteran = sl => sl.saveLevel = 12;

    /// <summary>
    /// Each entry's position fixes its scene number, so add new ones at the end to keep the others.
    /// Before sets the state held ahead of the win, not the one the page is named for:
    /// "SkinProgress100" starts from 80. A null Drive shows the scene just as it opens.
    /// </summary>
    public static readonly Variant[] All =
    {
        new("StartScreen", 3, Veteran, null),
        new("StartScreenShopVariant", 3, Veteran, Remote(v => v.ABcast3 = 1, ui => { Tap(ui).InitStartPanel(); return Player.Wait(0.2f); })),
        new("InGame", 3, Veteran, ui => InGame(ui)),
        new("StoryStart", 129, null, null),
        new("StoryInGame", 129, null, Start),
        new("GoldPage", 2, null, Won),
        new("GoldPageNoVideo", 2, null, ui => { NotReady(AD.AdNames.DoubleMfzs); return Won(ui); }),
        new("GoldPageVip", 2, sl => sl.isVIP = true, Won),
        new("GoldPageBonusVariant", 121, null, Remote(v => v.ABcast2 = 2, Won)),
        new("ChallengeStrip", 104, null, Remote(v => v.ABcast2 = 3, Won)),
        new("SkinProgress20", 2, sl => sl.skinCountPercentage = 0, SkinPage),
        new("SkinProgress100", 2, sl => sl.skinCountPercentage = 80, SkinPage),
        new("SkinExtraProgress20", 2, sl => sl.skinCountPercentage = 20, Remote(v => v.ABskincount = 1, SkinPage)),
        new("SkinExtraProgress40", 2, sl => sl.skinCountPercentage = 40, Remote(v => v.ABskincount = 2, SkinPage)),
        new("OfferGroup", 10, null, Offer(103)),
        new("OfferGiant", 10, null, Offer(119)),
        new("OfferBonus", 10, null, Offer(121)),
        new("OfferCat", 6, null, Offer(106)),
        new("Defeat", 2, null, ui => Lost(ui)),
        new("StoryBar", 131, null, Won),
        new("NotBuiltComplete", 26, null, Won),
        new("XianShiPanel", 3, Veteran, XianShiPanel),
        new("Leaderboard", 3, Veteran, ui => Leaderboard(ui)),
        new("XianShiRun", 153, null, Start),
        new("XianShiEnd", 153, null, ui => XianShiEnd(ui)),
        new("ShopSkins", 3, Veteran, Shop(0, 0)),
        new("ShopRings", 3, Veteran, Shop(1, 0, s => s._TogRing2)),
        new("ShopBands", 3, Veteran, Shop(1, 0, s => s._TogBand2)),
        new("ShopChallenge", 3, Veteran, Shop(0, 4)),
        new("ShopCat", 3, Veteran, Shop(0, 3)),
        new("Settings", 3, Veteran, ui => { ui.OpenSettingPanel(); return Player.Wait(0.5f); }),
        new("FreeSkinOffer", 3, sl => sl.saveLevel = 9, ui => Start(ui)),
        new("ExitPanel", 3, Veteran, ui => Exit()),
    };

    static IEnumerator InGame(UIController ui)
    {
        yield return Start(ui);
        if (ui.SkipButton?.GetComponent<Handful.Game.SkipButton>() is { } skip) skip.isTest = true;
        yield return Player.Wait(0.5f);
    }

    static IEnumerator Lost(UIController ui)
    {
        yield return Start(ui);
        MainCamera.Live?.Lose(0f);
        yield return HandPlane.Until(() => ui.DefeatPage is { ActiveInHierarchy: true }, 3f);
        yield return Player.Wait(1f);
    }

    static IEnumerator Leaderboard(UIController ui)
    {
        // The rank button belongs to the limited-time panel, so that panel is opened first.
        yield return XianShiPanel(ui);
        ui.xianshiGo?.GetComponent<Handful.Game.XianShiPanel>()?.ButtonRankClick();
        yield return Player.Wait(0.8f);
    }

    static IEnumerator XianShiEnd(UIController ui)
    {
        yield return Start(ui);
        yield return Player.Wait(0.5f);
        XianShiGameUi.Live?.GameOver();
        yield return HandPlane.Until(() => ui.XianshiGameOver is { ActiveInHierarchy: true }, 3f);
        yield return Player.Wait(1f);
    }

    // The stand-in ads answer "not ready" for the position from now on.
    static void NotReady(string position)
    {
        // Does nothing when other ads are in use or the position is unknown. Call it before the
        // step that brings the page up, as "GoldPageNoVideo" does ahead of its win.
        if (PlatformServices.Current.Ads is StandInAds { } ads && ads.Settings.Find(position) is { } p) p.Ready = false;
    }

    static IEnumerator Exit()
    {
        // The back key also asks for an interstitial, which would cover the panel.
        NotReady(AD.AdNames.ExitGame);
        EngineObject.FindObjectOfType<ExitGameManager>()?.OnBackKey();
        yield return Player.Wait(0.5f);
    }

    public static void Register(SceneCatalog catalog)
    {
        for (int i = 0; i < All.Length; i++)
        {
            // A fresh variable for each pass, captured by the callback below. Capturing the loop
            // counter instead would leave every callback with its final value, past the end of the
            // table. "GoldPage", at index 5, becomes scene 935, named "PageGoldPage".
            var v = All[i];
            catalog.Register(First + i, "Page" + v.Name, scene =>
            {
                StartupScene.Build(scene);
                SLManager.LaunchScene = v.Scene;
                var go = new GameObject("PagePreview");
                // The startup scene gives way to the variant's scene, and the object has to live
                // on to see it arrive.
                EngineObject.DontDestroyOnLoad(go);
                go.AddComponent<PagePreview>().variant = v;
            });
        }
    }
}

/// <summary>Brings its variant's page up once the variant's scene is live; <see cref="Ready"/> once it stands.</summary>
public sealed class PagePreview : MonoBehaviour
{
    public PagePreviews.Variant? variant;
    public bool Ready;
    /// <summary>
    /// Two separate one-time guards: the saved state is adjusted as soon as the save manager is
    /// live, while the steps wait for the level scene.
    /// </summary>
    bool prepared, started;

    protected override void Update()
    {
        if (variant is null || started) return;
        if (!prepared && SLManager.Live is { } sl)
        {
            prepared = true;
            // Writing is switched off before the variant touches the state, so its made-up values
            // do not reach the player's save.
            sl.write = false;
            variant.Before?.Invoke(sl);
        }
        if (SceneManager.GetActiveScene().BuildIndex != variant.Scene || UIController.Live is not { } ui) return;
        // While the loading page exists the level's screen is not ready to be driven, so try again
        // next frame.
        if (FindObjectOfType<AsyncLoadingPage>() is not null) return;
        started = true;
        StartCoroutine(Run(ui));
    }

    IEnumerator Run(UIController ui)
    {
        yield return Player.Wait(0.4f);
        // The steps run to their end before Ready is set; a variant without steps is ready right
        // after the short wait.
        if (variant!.Drive is { } drive) yield return drive(ui);
        Ready = true;
        TraceLog.Emit("preview", ("page", variant.Name), ("ready", true));
    }
}
