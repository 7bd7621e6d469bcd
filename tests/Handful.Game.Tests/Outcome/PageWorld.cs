/*
 * Builds the game world that the outcome tests share and gives them short calls to drive it. The
 * constructor resets static state, starts a TestWorld with the managers, installs the fake ads,
 * seeds the random numbers and runs the caller's setup last, so setup finds a live SLManager and
 * no level loaded yet. Level scenes are built by BuildLevel when they are loaded. A test then
 * loads a level or shows a page, presses a handler, moves time on with Frames, Seconds or Until,
 * and disposes the world at the end.
 */
using Handful.Engine;
using Handful.Game.Tests.Ads;

namespace Handful.Game.Tests.Outcome;

/// <summary>
/// A headless game with the scene-flow manager (and, when asked, the publisher bridge) in the start
/// scene, the fake channel SDK, and every level index built as a bare level holding a completion page,
/// a defeat page and the in-game skip and retry buttons. Interstitials are not due unless a test says so.
/// </summary>
sealed class PageWorld : IDisposable
{
    public readonly TestWorld World;
    public readonly FakeChannelAds Ads;
    /// <summary>
    /// Read when a level is built, so an index must be added before its scene is loaded; adding it
    /// later does not change a scene that is already up.
    /// </summary>
    public readonly HashSet<int> CatEntranceScenes = new();

    PageWorld(bool bridge, Action<SLManager>? setup)
    {
        // These statics outlive a single test. As they are reset here, a switch a test wants has
        // to be set after Create.
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        AD.ResetState();
        // Filled in by the start scene's builder while TestWorld is being constructed; setup
        // receives it at the end.
        SLManager? m = null;
        // Covers the indices 1 to 156. Each lambda captures its own i, so every scene is built
        // with its own index.
        var scenes = Enumerable.Range(1, 156).Select(i => (i, (Action<Scene>)(_ => BuildLevel(i)))).ToArray();
        World = new TestWorld(_ =>
        {
            var managers = new GameObject("Managers");
            // Added ahead of SLManager, so the bridge is already there when the manager is
            // created.
            if (bridge) managers.AddComponent<VideoManager>();
            m = managers.AddComponent<SLManager>();
        }, scenes);
        // Installed before the bridge is given its half second, so the bridge's first frames
        // already run against the fake.
        Ads = new FakeChannelAds { Due = (_, _) => false };
        PlatformServices.Current.Ads = Ads;
        // A fixed seed makes random draws repeat from run to run, which tests that count draws
        // rely on.
        GameRandom.InitState(7);
        // The publisher reports ready after a moment and writes the remote values; tests set theirs after it.
        if (bridge) World.Seconds(0.5f);
        // Runs last, so nothing above can overwrite the values a test sets.
        setup?.Invoke(m!);
    }

    public static PageWorld Create(Action<SLManager>? setup = null, bool bridge = false) => new(bridge, setup);

    public SLManager Sl => SLManager.Live!;
    public VideoManager Bridge => VideoManager.Live!;
    public int ActiveScene => World.Runtime.ActiveScene.BuildIndex;
    public string DataDir => World.DataDir;

    public void Frames(int n) => World.Frames(n);
    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Loads a level scene and waits until it is up.</summary>
    public void Load(int scene)
    {
        // The load takes effect over the next frames, not within the call. The assertion stops a
        // test here if the scene did not come up.
        SceneManager.LoadScene(scene);
        World.Frames(2);
        Assert.Equal(scene, ActiveScene);
    }

    /// <summary>Loads the level, then shows its completion page as the outcome director does after a win.</summary>
    public Complete ShowComplete(int scene)
    {
        Load(scene);
        // The page is built hidden, so the search has to include inactive objects.
        var page = EngineObject.FindObjectOfType<Complete>(includeInactive: true)!;
        // Showing the page already has effects: after a normal win of level 5 the saved position
        // is 6 by the time the page is returned.
        page.GameObject.SetActive(true);
        World.Frames(1);
        return page;
    }

    public Defeat ShowDefeat(int scene)
    {
        Load(scene);
        var page = EngineObject.FindObjectOfType<Defeat>(includeInactive: true)!;
        page.GameObject.SetActive(true);
        World.Frames(1);
        return page;
    }

    /// <summary>
    /// Unsuitable for SkipButton, of which each level holds two; use InGameSkip or search below the
    /// page instead.
    /// </summary>
    public static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>The skip button of the level screen (the defeat page has its own).</summary>
    public static SkipButton InGameSkip => GameObject.Find("SkipButton")!.GetComponent<SkipButton>()!;

    /// <summary>
    /// False for null and for a component below a hidden parent. Scale is not looked at, so a skip
    /// button hidden by zero scale still counts as shown.
    /// </summary>
    public static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Throws if the game has not written the file yet, so call it only after the step that saves.
    /// </summary>
    public string Saved(string file) => File.ReadAllText(Path.Combine(DataDir, file));

    /// <summary>Runs frames until the condition holds (at most the given game seconds).</summary>
    public bool Until(Func<bool> condition, float seconds = 5f) => World.Host.RunUntil(condition, seconds);

    /// <summary>The fake SDK answers the last show request (a rewarded video) and the waiting routine delivers it.</summary>
    public void AnswerVideo(AdResult result)
    {
        // Needs a request that is already open: step a frame after the press first. The two frames
        // below let the waiting routine pick up the result and act on it.
        Ads.Answer(result, false);
        World.Frames(2);
    }

    void BuildLevel(int index)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // A bare object with this name is all that marks a scene as having a cat entrance.
        if (CatEntranceScenes.Contains(index)) new GameObject("CatEntrance");
        BuildComplete(canvas.Transform);
        BuildDefeat(canvas.Transform);
        var skip = Ui(canvas.Transform, "SkipButton");
        skip.AddComponent<Image>();
        skip.AddComponent<Button>();
        // Left without offerAtOnce, so this button has to wait out its time, unlike the one on the
        // defeat page.
        skip.AddComponent<SkipButton>();
        var retry = Ui(canvas.Transform, "RetryButton");
        retry.AddComponent<Image>();
        retry.AddComponent<Button>();
        retry.AddComponent<RetryButton>();
    }

    static GameObject Ui(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Called for its effect on the object; the returned transform is not needed here.
        RectTransform.Of(go);
        return go;
    }

    static Button Button(Transform parent, string name, bool shown = true)
    {
        var go = Ui(parent, name);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        // Gives each button a text child, which the slider and the skin button later look up as
        // their label.
        Text(go.Transform, "Label");
        // Hidden only after its parts are in place, so later lookups inside a hidden button must
        // include inactive objects.
        go.SetActive(shown);
        return b;
    }

    static Text Text(Transform parent, string name)
    {
        var t = Ui(parent, name).AddComponent<Text>();
        t.Value = "";
        return t;
    }

    static void BuildComplete(Transform canvas)
    {
        var page = Ui(canvas, "CompletePage");
        var c = page.AddComponent<Complete>();
        c.CompleteFX = Ui(page.Transform, "CompleteFX");
        c.Gold = Ui(page.Transform, "Gold");
        c.GoldText = Text(c.Gold.Transform, "GoldText");
        c.NoADButton = Button(page.Transform, "NoADButton", shown: false);
        c.NoADButton.GameObject.AddComponent<NoADButton>();
        c.ADButton = Button(page.Transform, "ADButton", shown: false);
        c.ADPlusButton = Button(page.Transform, "ADPlusButton", shown: false);
        c.VIPNextButton = Button(page.Transform, "VIPNextButton", shown: false);
        c.BonusNextButton = Button(page.Transform, "BonusNextButton", shown: false);
        // The bonus button works through the page, so the reference is set by hand here.
        c.BonusNextButton.GameObject.AddComponent<BonusNextButton>().complete = c;

        c.ADSliderButton = Button(page.Transform, "ADSliderButton", shown: false);
        var slider = c.ADSliderButton.GameObject.AddComponent<ADButtonWithSlider>();
        slider.buttonText = c.ADSliderButton.GetComponentInChildren<Text>(includeInactive: true);
        // An animator without a swing: the tests set the zone under the cursor themselves.
        c.ADSliderButton.GameObject.AddComponent<Animator>();

        c.skinCountImgWhite = Ui(page.Transform, "SkinCountWhite").AddComponent<Image>();
        c.skinCountObject = Ui(page.Transform, "SkinCount");
        c.skinCountObject.AddComponent<RectMask2D>();
        // Not stored in a field of the page, so it can only be reached through the SkinCount
        // object above it.
        var picture = Ui(c.skinCountObject.Transform, "SkinPicture").AddComponent<Image>();
        picture.Type = ImageType.Filled;
        picture.FillMethod = FillMethod.Vertical;
        c.skinCountNumberText = Text(page.Transform, "SkinCountNumber");
        c.skinCountNextButton = Button(page.Transform, "SkinCountNextButton", shown: false);
        c.skinCountNoADButton = Button(page.Transform, "SkinCountNoADButton", shown: false);
        c.skinCountAddCountButton = Button(page.Transform, "SkinCountAddCountButton", shown: false);
        c.skinCountAddCountText = c.skinCountAddCountButton.GetComponentInChildren<Text>(includeInactive: true);
        c.skinCountADButton = Button(page.Transform, "SkinCountADButton", shown: false);
        // Sources are plain names, skin_0 to skin_39, so no image files are needed.
        c.skinSprites = Enumerable.Range(0, 40).Select(i => (UiImageSource?)$"skin_{i}").ToArray();
        c.skinSpritesWhite = Enumerable.Range(0, 40).Select(i => (UiImageSource?)$"skin_{i}_white").ToArray();
        foreach (var go in new[] { c.skinCountImgWhite.GameObject, c.skinCountObject, c.skinCountNumberText.GameObject }) go.SetActive(false);

        var group = Ui(page.Transform, "OfferPictures");
        var frame = Ui(group.Transform, "Frame");
        // Sits two levels below OfferPictures and is itself active, so hiding or showing that
        // group decides whether the picture is seen.
        c.chanllengeLevelImg = Ui(frame.Transform, "OfferPicture").AddComponent<Image>();
        c.chanllengeText = Text(page.Transform, "OfferText");
        c.chanllengeADButton = Button(page.Transform, "OfferADButton", shown: false);
        c.chanllengeNoADButton = Button(page.Transform, "OfferNoADButton", shown: false);
        // Six pictures, offer_0 to offer_5; tests read the name back through AssetPath to see
        // which one was chosen.
        c.exLevelSprites = Enumerable.Range(0, 6).Select(i => (UiImageSource?)$"offer_{i}").ToArray();
        group.SetActive(false);
        c.chanllengeText.GameObject.SetActive(false);
        // Hidden last, so ShowComplete activates a page that already has the references above.
        page.SetActive(false);
    }

    static void BuildDefeat(Transform canvas)
    {
        var page = Ui(canvas, "DefeatPage");
        var d = page.AddComponent<Defeat>();
        d.againButton = Button(page.Transform, "AgainButton");
        // Lets this skip be offered as soon as the page shows, without the waiting time.
        Button(page.Transform, "SkipLevelButton").GameObject.AddComponent<SkipButton>().offerAtOnce = true;
        page.SetActive(false);
    }

    public void Dispose() => World.Dispose();
}
