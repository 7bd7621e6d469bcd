/*
 * Builds the headless game that the shop and trial tests run in. The constructor resets static
 * switches, creates the manager in the start-up scene, applies the test's setup to it and only
 * then loads level 1, so the level's objects start with the values of the test. Every level scene
 * gets the same screen and hand rig from BuildLevel. The properties look up the live objects of
 * the current scene on each access, so they stay valid after a scene change, whereas a reference
 * kept by a test does not follow it.
 */
using System.Text.Json;
using Handful.Engine;

namespace Handful.Game.Tests.Shop;

/// <summary>Counts how often its object was shown.</summary>
sealed class ShowCounter : MonoBehaviour
{
    public int Shown;
    protected override void OnEnable() => Shown++;
}

/// <summary>
/// A headless game with the scene-flow manager in the start-up scene and level scenes 1 to 3, each with a
/// level screen (start panel with the offer dialog, a shop panel of 40 skins, 10 rings and 8 bands) and a
/// hand rig: a palm and forearm wearing the skin material, the four bones, and two other skinned meshes
/// (one shown, one hidden) that the armour skins hide.
/// </summary>
sealed class ShopWorld : IDisposable
{
    /// <summary>
    /// Gold skins cost 100 plus ten times their number, so 4 costs 140 and 28 costs 380. Starters
    /// (0 to 3) and EX skins (8 to 27) have price 0.
    /// </summary>
    public static readonly int[] Prices = Enumerable.Range(0, 40).Select(i => i is >= 4 and <= 7 or >= 28 ? 100 + i * 10 : 0).ToArray();
    public const int RingPrice = 300, BandPrice = 250;

    /// <summary>
    /// The setup works on the live manager before any level exists; videoReady makes video ads be
    /// skipped, and bridge adds a VideoManager.
    /// </summary>
    public ShopWorld(Action<SLManager>? setup = null, bool videoReady = true, bool bridge = false)
    {
        // These switches are static and outlive a test, so they are reset before anything in the
        // new world can read them.
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        AD.ResetState();
        SLManager? sl = null;
        // The first callback fills the start-up scene; the numbered ones are built when the scene
        // with that index is loaded.
        W = new TestWorld(_ =>
        {
            var managers = new GameObject("Managers");
            if (bridge) managers.AddComponent<VideoManager>();
            sl = managers.AddComponent<SLManager>();
        }, (1, BuildLevel), (2, BuildLevel), (3, BuildLevel));
        GameTest.isSkipVideoAd = videoReady;
        Sl = sl!;
        Sl.write = false;
        setup?.Invoke(Sl);
        SceneManager.LoadScene(1);
        // Lets the level's components start before a test uses them.
        W.Frames(2);
    }

    public TestWorld W { get; }
    public SLManager Sl { get; }
    public UIController Ui => UIController.Live!;
    public ShopUI Shop => Ui.ShopPanel!.GetComponent<ShopUI>()!;
    public TapToStart Tap => Ui.StartPanel!.GetComponent<TapToStart>()!;
    public SkinController Hand => SkinController.Live!;
    public OrnamentController Ornaments => Hand.GetComponent<OrnamentController>()!;
    public GameObject ShownMesh => Object("ShownExtraMesh");
    public GameObject HiddenMesh => Object("HiddenExtraMesh");
    /// <summary>
    /// Belongs to the notice of the current scene, so the count starts again when another level is
    /// loaded.
    /// </summary>
    public int NoticeShown => Shop.notEnough!.GetComponent<ShowCounter>()!.Shown;

    /// <summary>
    /// Returns null for a key that was never stored, which keeps it apart from a stored text.
    /// </summary>
    public string? Prefs(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : null;

    /// <summary>
    /// Searches inactive objects too, since one of the two meshes starts hidden; it throws if no
    /// object has the name.
    /// </summary>
    static GameObject Object(string name) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.Name == name).GameObject;

    public JsonElement SaveFile(string name)
    {
        var path = Path.Combine(W.DataDir, name);
        Assert.True(File.Exists(path), $"{name} was not written");
        // The clone doesn't depend on the parsed document, so the caller can keep it.
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    }

    public bool SaveFileExists(string name) => File.Exists(Path.Combine(W.DataDir, name));

    /// <summary>Opens the shop on a type and page and lets its objects start.</summary>
    public void OpenShop(int type = 0, int page = 0)
    {
        Ui.ShowShop(type, page);
        W.Frames(1);
    }

    /// <summary>
    /// Resets the switches again so that the next test, which may not use this class, doesn't
    /// inherit them.
    /// </summary>
    public void Dispose()
    {
        GameTest.ResetSwitches();
        W.Dispose();
    }

    /// <summary>
    /// Sets the active state before the caller adds components, so those added to a hidden object
    /// aren't enabled until it is shown.
    /// </summary>
    static GameObject Child(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.SetActive(active);
        return go;
    }

    static void BuildLevel(Scene scene)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UIController>();
        var start = Child(canvas.Transform, "StartPanel");
        var tap = start.AddComponent<TapToStart>();
        tap.normalTapToStart = Child(start.Transform, "normalTapToStart");
        // Sits under the canvas rather than the start panel, so hiding that panel doesn't hide the
        // offer.
        tap.FreeSkinGo = Child(canvas.Transform, "FreeSkinGo", active: false);
        var offer = tap.FreeSkinGo.AddComponent<FreeSkin>();
        offer.img = Child(tap.FreeSkinGo.Transform, "Img").AddComponent<Image>();
        offer.sureBtn = Child(tap.FreeSkinGo.Transform, "Sure").AddComponent<Button>();
        offer.cancleBtn = Child(tap.FreeSkinGo.Transform, "Cancel").AddComponent<Button>();
        // The lengths 40, 10 and 8 match the item counts of the shop, so each item number has a
        // picture.
        offer.skinSprites = Enumerable.Range(0, 40).Select(i => (UiImageSource?)new UiImageSource($"skin{i}.png")).ToArray();
        offer.ringSprites = Enumerable.Range(0, 10).Select(i => (UiImageSource?)new UiImageSource($"ring{i}.png")).ToArray();
        offer.bandSprites = Enumerable.Range(0, 8).Select(i => (UiImageSource?)new UiImageSource($"band{i}.png")).ToArray();
        ui.StartPanel = start;
        ui.ShopPanel = BuildShop(canvas.Transform);
        ui.RedPointImg = new[] { Child(start.Transform, "RedPoint") };
        BuildHand();
    }

    static GameObject BuildShop(Transform parent)
    {
        var panel = Child(parent, "ShopPanel", active: false);
        var shop = panel.AddComponent<ShopUI>();
        // Makes one tab with its image, tag and toggle, and joins it to the group of its row.
        Toggle Tab(Transform group, string name, ToggleGroup g)
        {
            var go = Child(group, name);
            go.AddComponent<Image>();
            go.AddComponent<ShopTag>();
            var t = go.AddComponent<ShopTabToggle>();
            t.Group = g;
            return t;
        }
        var g1 = Child(panel.Transform, "TogGroup");
        var tg1 = g1.AddComponent<ToggleGroup>();
        // Lets a group have no tab on, which the shop needs when it is opened on a page number
        // without a page.
        tg1.AllowSwitchOff = true;
        var g2 = Child(panel.Transform, "TogGroup2", active: false);
        var tg2 = g2.AddComponent<ToggleGroup>();
        tg2.AllowSwitchOff = true;
        shop._TogGroup = g1;
        shop._TogGroup2 = g2;
        (shop._TogSkin, shop._TogRing, shop._TogBand, shop._TogEXLevel, shop._TogCatLevel) =
            (Tab(g1.Transform, "Skin", tg1), Tab(g1.Transform, "Ring", tg1), Tab(g1.Transform, "Band", tg1), Tab(g1.Transform, "EX", tg1), Tab(g1.Transform, "Cat", tg1));
        (shop._TogSkin2, shop._TogRing2, shop._TogBand2, shop._TogEXLevel2, shop._TogCatLevel2) =
            (Tab(g2.Transform, "Skin2", tg2), Tab(g2.Transform, "Ring2", tg2), Tab(g2.Transform, "Band2", tg2), Tab(g2.Transform, "EX2", tg2), Tab(g2.Transform, "Cat2", tg2));
        // All pages start hidden, so a visible page in a test was shown by the shop itself.
        shop._srSkin = Child(panel.Transform, "srSkin", active: false);
        shop._srRing = Child(panel.Transform, "srRing", active: false);
        shop._srBand = Child(panel.Transform, "srBand", active: false);
        shop._srEXLevel = Child(panel.Transform, "srEXLevel", active: false);
        shop._srCatLevel = Child(panel.Transform, "srCatLevel", active: false);
        var content = Child(shop._srSkin.Transform, "Content");
        // Created in number order under one parent, which is the plain order that
        // ShopItemChangeOrder may rearrange.
        shop.skinItemButtons = Enumerable.Range(0, 40).Select(i => SkinButton(content.Transform, i)).ToArray();
        content.AddComponent<ShopItemChangeOrder>().skinItems = shop.skinItemButtons;
        shop.ringItemButtons = Enumerable.Range(0, 10).Select(i => OrnamentButton(shop._srRing.Transform, i, true)).ToArray();
        shop.bandItemButtons = Enumerable.Range(0, 8).Select(i => OrnamentButton(shop._srBand.Transform, i, false)).ToArray();
        shop._btnClose = Child(panel.Transform, "Close").AddComponent<Button>();
        // Hidden before the counter is added, so the count starts at 0 and the first showing makes
        // it 1.
        shop.notEnough = Child(panel.Transform, "NotEnough", active: false);
        shop.notEnough.AddComponent<ShowCounter>();
        return panel;
    }

    static SkinItemButton SkinButton(Transform parent, int i)
    {
        var go = Child(parent, $"Skin{i}");
        go.AddComponent<Image>();
        var b = go.AddComponent<SkinItemButton>();
        b.skinNumber = i;
        b.price = Prices[i];
        // The same range that has price 0 among the later skins: 20 EX skins, opened by video
        // instead of gold.
        b.isPreLock = i is >= 8 and <= 27;
        b.button = go.AddComponent<Button>();
        b.Mask = Child(go.Transform, "Mask").AddComponent<Image>();
        b.PriceObject = Child(go.Transform, "Price");
        b.priceText = Child(b.PriceObject.Transform, "PriceText").AddComponent<Text>();
        b.selectImg = Child(go.Transform, "Worn", active: false).AddComponent<Image>();
        // Only EX skins get these three objects; they start with the pre-lock showing and the ad
        // lock hidden. On other buttons the fields stay unset.
        if (b.isPreLock)
        {
            b.preLockImg = Child(go.Transform, "PreLock");
            b.adLockImg = Child(go.Transform, "AdLock", active: false);
            b.adLockText = Child(go.Transform, "AdLockText", active: false);
        }
        return b;
    }

    static OrnamentItemButton OrnamentButton(Transform parent, int i, bool ring)
    {
        var go = Child(parent, (ring ? "Ring" : "Band") + i);
        go.AddComponent<Image>();
        var b = go.AddComponent<OrnamentItemButton>();
        b.isRing = ring;
        b.ornamentNumber = i;
        // Number 0 is the free starter; ring 3 costs 300 and band 3 costs 250.
        b.price = i == 0 ? 0 : ring ? RingPrice : BandPrice;
        b.button = go.AddComponent<Button>();
        b.Mask = Child(go.Transform, "Mask").AddComponent<Image>();
        b.PriceObject = Child(go.Transform, "Price");
        b.priceText = Child(b.PriceObject.Transform, "PriceText").AddComponent<Text>();
        b.selectImg = Child(go.Transform, "Worn", active: false).AddComponent<Image>();
        return b;
    }

    static void BuildHand()
    {
        var rig = new GameObject("HandRig");
        var hand = Child(rig.Transform, "RightHand");
        // Dresses the hand in the skin the manager holds, which is why the setup must run before
        // the level loads. Without a live manager it falls back to the starter material.
        var skin = SLManager.Live?.LoadMaterials(SLManager.Live.skinIndex) ?? new Material("ManBody_IOS_0_1");
        var palm = Child(hand.Transform, "Palm");
        palm.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        palm.AddComponent<MeshRenderer>().SharedMaterial = skin;
        var finger = Child(hand.Transform, "Finger0");
        // This child and the three named ones below are the bones that ornaments and armour are
        // attached to, so the names must match exactly.
        Child(finger.Transform, OrnamentController.RingBone);
        Child(palm.Transform, "LeftArm.001");
        var arm = Child(rig.Transform, "Forearm");
        arm.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Capsule;
        arm.AddComponent<MeshRenderer>().SharedMaterial = skin;
        Child(arm.Transform, OrnamentController.BandBone);
        Child(arm.Transform, "RightShoulder");
        // One mesh is visible and one hidden, so a test can tell restoring the earlier state from
        // simply showing everything.
        Child(rig.Transform, "ShownExtraMesh").AddComponent<SkinnedMeshRenderer>();
        Child(rig.Transform, "HiddenExtraMesh", active: false).AddComponent<SkinnedMeshRenderer>();
        // Added last, so the controllers find the renderers and bones already in place when they
        // look for them.
        hand.AddComponent<SkinController>();
        hand.AddComponent<OrnamentController>();
    }
}
