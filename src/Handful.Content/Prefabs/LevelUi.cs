/*
 * Builds the whole screen of a level in code and returns its UIController with the references
 * filled in. Create makes the canvas, then the in-game objects, then the larger panels, hides what
 * should not show at first, and last hands the controller to ModePages, which reads fields set
 * earlier and so has to run at the end. The save is read through SLManager.Live while building,
 * with level 1 and 0 gold as the values when there is none. GoldLabel and Pulse are small label
 * components: one polls the balance and writes on a change, the other runs an endless scale tween.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The screen of every level scene: the start screen, the in-game controls, the completion and
/// defeat pages, and the shop and settings panels, wired to the screen state machine.
/// </summary>
public static class LevelUi
{
    /// <summary>
    /// Anchors are points in the parent as shares of its width and height, with (0, 0) at the
    /// bottom left. Positions are offsets from them, so an object hung from Top needs a negative y
    /// to come down into view.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Builds the level canvas. <paramref name="title"/> is the English level title the title lookup turns into Chinese.</summary>
    public static UIController Create(string title, UIController.UIState startState = UIController.UIState.startState)
    {
        // Order 10 stays below the 100 that LoadingCover gives its canvas, so the cover can lie
        // over the level screen.
        var canvas = Ui.Canvas("LevelCanvas", order: 10);
        var t = canvas.Transform;
        var ui = canvas.AddComponent<UIController>();
        ui.currentState = startState;

        // In-game controls.
        ui.RetryButton = OutcomePages.RetryButton(t);
        ui.SkipButton = OutcomePages.SkipButton(t);
        var tipGo = Ui.At(t, "TipText", Top, new Vector2(0, -300), new Vector2(900, 120));
        var tipLabel = tipGo.AddComponent<Text>();
        tipLabel.Value = title;
        tipLabel.FontSize = 84;
        tipLabel.Color = Color.White;
        tipLabel.Alignment = TextAnchor.MiddleCenter;
        tipLabel.RaycastTarget = false;
        tipGo.AddComponent<Outline>().EffectColor = new Color(0.1f, 0.2f, 0.35f, 0.6f);
        tipGo.AddComponent<TipText>().tip = tipLabel;
        ui.TipText = tipGo;
        ui.GoldText = GoldCounter(t);
        var follower = Ui.At(t, "UIFollower", new Vector2(0, 0), new Vector2(540, 500), new Vector2(150, 150));
        follower.AddComponent<UIFollowProp>();
        var handIcon = Ui.At(follower.Transform, "HandMoveUI", Center, Vector2.Zero, new Vector2(130, 130));
        var handImg = Ui.Image(handIcon, Color.White, "Resources/Textures/Skins/skin_00.png", raycast: false);
        // Switches off just the image. The object stays active, so its transform can still be
        // moved before the picture is shown.
        handImg.Enabled = false;
        ui.UIFollower = follower;
        ui.HandMoveUI = handIcon;
        // The colour has alpha 0, so the hint is invisible until something raises it.
        var hint = Ui.Label(t, "TouchAnywhereToMove", "按住屏幕任意位置拖动", 60, new Color(1, 1, 1, 0), Bottom, new Vector2(0, 420), new Vector2(1000, 100));
        hint.GameObject.AddComponent<TouchAnywhereToMove>();

        ui.StartPanel = StartPanel(t, ui);
        ui.CompletePage = OutcomePages.CompletePage(t);
        ui.DefeatPage = OutcomePages.DefeatPage(t);
        ui.ShopPanel = ShopPanels.Shop(t);
        ui.Settings = ShopPanels.Settings(t);
        // Below the retry button (which shares the top-left corner during play) and the more-games entry.
        ui.PlotExitButton = Ui.Button(t, "PlotExitButton", "退出", TopLeft, new Vector2(150, -480), new Vector2(220, 110), Ui.ButtonGray,
            () => SLManager.Live?.PlotSceneExit(), 48).GameObject;
        ui.RetryButton_xianshi = Ui.IconButton(t, "RetryButton_xianshi", "Resources/Textures/UI/star.png", TopLeft, new Vector2(110, -130), 150).GameObject;
        // The three limited-time roots start empty and inactive. XianShiScreens below attaches the
        // builders that fill them, and it does nothing at all if xianshiGo is null.
        ui.xianshiGo = Hidden(t, "XianShiPanel");
        ui.xianshiGameUiGo = Hidden(t, "XianShiGameUi");
        ui.XianshiGameOver = Hidden(t, "XianShiGameOver");
        // Hides what does not belong to the first screen; a null entry is skipped.
        foreach (var go in new[] { ui.RetryButton, ui.SkipButton, ui.TipText, ui.PlotExitButton, ui.RetryButton_xianshi })
            go?.SetActive(false);
        // Needs xianshiGo, RetryButton_xianshi and StartPanel to be set already, since it reads
        // them to hook up the mode and to place its entry button.
        ModePages.XianShiScreens(ui);
        // Clears the exit button's click listeners before adding its own component, so a listener
        // added to that button earlier does not survive this call.
        ModePages.UsePlotExitButton(ui);
        // The factory is static and set just when empty, so a factory installed before, by an
        // earlier level for example, is kept.
        UIController.LoadingCoverFactory ??= LoadingCover.Create;
        return ui;
    }

    static GameObject Hidden(Transform parent, string name)
    {
        var go = Ui.Fill(parent, name);
        go.SetActive(false);
        return go;
    }

    static GameObject GoldCounter(Transform parent)
    {
        var box = Ui.At(parent, "GoldText", Top, new Vector2(0, -130), new Vector2(330, 100));
        var bg = Ui.Image(box, new Color(0, 0, 0, 0.28f), Ui.Panel, sliced: true, raycast: false);
        // Half of the 100 height, which makes the ends of the box fully round.
        bg.CornerRadius = 50;
        var coin = Ui.At(box.Transform, "Coin", Left, new Vector2(50, 0), new Vector2(84, 84));
        Ui.Image(coin, Color.White, Ui.Coin, raycast: false);
        var amount = Ui.Label(box.Transform, "Amount", (SLManager.Live?.goldNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            56, Palette.Yellow, Center, new Vector2(30, 0), new Vector2(220, 90));
        amount.GameObject.AddComponent<RefreshGold>();
        return box;
    }

    /// <summary>Share of the width left free of the tap areas on each side.</summary>
    const float TapLeft = 0.22f;

    /// <summary>Bottom of the tap areas, as a share of the height: above the banner (15 % of the width high).</summary>
    const float TapBottom = 0.1f;

    /// <summary>
    /// Besides returning the panel it sets RedPointImg on the controller. The pieces that change
    /// with the state of the game go to TapToStart through its fields.
    /// </summary>
    static GameObject StartPanel(Transform parent, UIController ui)
    {
        var panel = Ui.Fill(parent, "StartPanel");
        var tap = panel.AddComponent<TapToStart>();
        int level = SLManager.Live?.saveLevel ?? 1;
        Ui.Label(panel.Transform, "LevelNumber", $"第 {level} 关", 92, Color.White, Top, new Vector2(0, -300), new Vector2(800, 130));

        // The tap areas take the middle of the screen, between the side columns of entries (and the
        // cross-promotion slot on the left) and above the bottom row.
        var normal = Ui.Rect(panel.Transform, "normalTapToStart", new Vector2(TapLeft, TapBottom), new Vector2(1 - TapLeft, 0.62f));
        // Alpha 0.001 cannot be seen, yet the image gives the button a surface that taps can hit.
        Ui.Image(normal, new Color(1, 1, 1, 0.001f));
        normal.AddComponent<Button>().OnClick.AddListener(tap.TapGame);
        Ui.Label(normal.Transform, "TapLabel", "点击开始", 96, Color.White, Center, new Vector2(0, -120), new Vector2(900, 140))
            .GameObject.AddComponent<Pulse>();
        tap.normalTapToStart = normal;

        // Covers the same rectangle as normalTapToStart, and both are left active here, so one has
        // to be hidden for the other to be used alone. Its button gets no listener here and is
        // handed over as startButton.
        var plot = Ui.Rect(panel.Transform, "plotTapToStart", new Vector2(TapLeft, TapBottom), new Vector2(1 - TapLeft, 0.62f));
        Ui.Image(plot, new Color(1, 1, 1, 0.001f));
        tap.startButton = plot.AddComponent<Button>();
        Ui.Label(plot.Transform, "TapLabel", "点击开始故事", 90, Color.White, Center, new Vector2(0, -120), new Vector2(900, 140));
        tap.plotTapToStart = plot;

        tap.settingButton = Ui.IconButton(panel.Transform, "SettingButton", "Resources/Textures/UI/gear.png", TopRight, new Vector2(-110, -130), 140,
            () => UIController.Live?.OpenSettingPanel(), "设置").GameObject;
        tap.shopButton_0 = Ui.IconButton(panel.Transform, "ShopButton_0", "Resources/Textures/Skins/skin_05.png", Left, new Vector2(120, 250), 170,
            null, "商店");
        // Shares its position with ShopButton_0, so the two overlap whenever both are active.
        tap.shopButton_1 = Ui.IconButton(panel.Transform, "ShopButton_1", "Resources/Textures/Skins/skin_05.png", Left, new Vector2(120, 250), 170,
            null, "皮肤");
        tap.shopButton_2 = Ui.IconButton(panel.Transform, "ShopButton_2", "Resources/Textures/Rings/ring_1.png", Left, new Vector2(120, 30), 170,
            null, "饰品");
        tap.CatButton = Ui.IconButton(panel.Transform, "CatButton", "Resources/Textures/Icons/level_icon_1.png", Right, new Vector2(-120, 250), 170,
            null, "猫咪关卡");
        tap.ChallengeButton = Ui.IconButton(panel.Transform, "ChallengeButton", "Resources/Textures/Icons/level_icon_0.png", Right, new Vector2(-120, 30), 170,
            null, "挑战");
        // Each tuple is a button, its shop type and its page type. CatButton, for example, gets
        // shop 0 and page 3, while ShopButton_2 gets shop 1 and page 0.
        foreach (var (b, shop, page) in new[] { (tap.shopButton_0, 0, 0), (tap.shopButton_1, 0, 0), (tap.shopButton_2, 1, 0), (tap.CatButton, 0, 3), (tap.ChallengeButton, 0, 4) })
        {
            var entry = b.GameObject.AddComponent<StartShopButton>();
            entry.thisShopType = shop;
            entry.thisPageType = page;
            entry._button = b;
        }
        var dot = Ui.At(tap.CatButton.Transform, "RedPoint", TopRight, new Vector2(-20, -20), new Vector2(44, 44));
        Ui.Image(dot, Palette.Red, Ui.Panel, sliced: true, raycast: false).CornerRadius = 22;
        // The dot starts hidden and is reached through RedPointImg, an array with this single
        // element.
        dot.SetActive(false);
        ui.RedPointImg = new[] { dot };
        var privacy = Ui.Button(panel.Transform, "PrivacyButton", "隐私", new Vector2(0f, 0f), new Vector2(110, 260), new Vector2(170, 90), Ui.ButtonGray, null, 40);
        privacy.GameObject.AddComponent<InfoButton>().button = privacy;
        var story = Ui.Button(panel.Transform, "StartPlotSceneButon", "故事模式", Right, new Vector2(-150, -190), new Vector2(260, 110), Ui.ButtonYellow, null, 44);
        story.GameObject.AddComponent<StartSceneButton>()._button = story;
        tap.StartPlotSceneButon = story.GameObject;
        tap.FreeSkinGo = ShopPanels.FreeSkinOffer(panel.Transform);
        ChannelExtras.StartScreen(panel.Transform);
        ChannelExtras.ExitFlow();
        return panel;
    }

}

/// <summary>A gold balance label kept in step with the saved balance (panels without the count-up).</summary>
public sealed class GoldLabel : MonoBehaviour
{
    Text? text;
    /// <summary>
    /// Starts at a value no real balance should have, so the first Update writes the label even
    /// when the balance is 0.
    /// </summary>
    int shown = int.MinValue;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        int gold = SLManager.Live?.goldNumber ?? 0;
        // Leaves the text alone while the balance is unchanged, and also when the object has no
        // Text component.
        if (gold == shown || text is null) return;
        shown = gold;
        text.Value = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Breathes a label in and out, to draw the eye to the start tap.</summary>
public sealed class Pulse : MonoBehaviour
{
    /// <summary>
    /// Grows to 1.08 in 0.6 seconds and shrinks back in the next 0.6. The loop count of -1 repeats
    /// this without end.
    /// </summary>
    protected override void Start() => Transform.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
