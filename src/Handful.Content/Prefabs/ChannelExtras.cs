/*
 * Builds the start screen's extras and the exit dialog entirely in code. Each builder creates its
 * widgets first, then attaches the behaviour component and hands it references to them, so what
 * happens on a click lives in those components. StartScreen adds to a panel the caller owns, and
 * the tools panel begins as an empty hidden root whose content is filled in later through a
 * delegate. ExitFlow needs no panel: it makes its own canvas and uses the presence of an
 * ExitGameManager as the sign that the work is done.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The channel extras of the start screen (more games, the cross-promotion slot, the information
/// buttons and contact text, the test-mode tools) and the back-key exit flow.
/// </summary>
public static class ChannelExtras
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, and positions are offsets from them.
    /// Items hung from Top therefore take negative y values, and items standing on Bottom positive
    /// ones.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f), Left = new(0f, 0.5f), BottomRight = new(1f, 0f);
    static readonly Color Dim = new(0, 0, 0, 0.6f);
    static readonly Color CardColor = Color.Hex("#FFF8EC");

    /// <summary>The cross-promotion slot on the start screen, in 1080 × 1920 reference units.</summary>
    /// <summary>The bottom row sits above the banner (15 % of the width high).</summary>
    const float BottomRow = 260f;

    /// <summary>
    /// The position runs from the middle of the left edge to the slot's centre, so the slot covers
    /// x 30 to 230 and lies 110 to 310 below mid-height. CrossPromotionSlot derives the SDK
    /// rectangle from the same two values: left 130 - 100 = 30, top 960 + 210 - 100 = 1070. Change
    /// them here and both stay aligned.
    /// </summary>
    static readonly Vector2 SlotPosition = new(130, -210), SlotSize = new(200, 200);

    /// <summary>Adds the extras to the start screen panel.</summary>
    public static void StartScreen(Transform panel)
    {
        var more = Ui.IconButton(panel, "MoreGameButton", "Resources/Textures/UI/star.png", TopLeft, new Vector2(110, -300), 140, null, "更多游戏");
        more.GameObject.AddComponent<MoreGame>()._button = more;

        CrossPromotionSlot(panel);

        var agreement = Ui.Button(panel, "AgreementButton", "用户协议", Bottom, new Vector2(-130, BottomRow), new Vector2(230, 80), Ui.ButtonGray, null, 36);
        agreement.GameObject.AddComponent<MyInfoButton>()._button = agreement;
        var privacy = Ui.Button(panel, "PrivacyPolicyButton", "隐私政策", Bottom, new Vector2(130, BottomRow), new Vector2(230, 80), Ui.ButtonGray, null, 36);
        // The same component serves both buttons. Only this one sets isPrivacy, while the
        // agreement button leaves it at its default.
        privacy.GameObject.Add<MyInfoButton>(b => { b.isPrivacy = true; b._button = privacy; });
        // Centred at 260 - 62 = 198 and 44 high, the text ends at 176, just above a banner of 15 %
        // of 1080 = 162.
        var contact = Ui.Label(panel, "ContentUs", "", 30, Color.White, Bottom, new Vector2(0, BottomRow - 62), new Vector2(1000, 44));
        contact.GameObject.AddComponent<ContentUs>().text = contact;

        var tools = Ui.Button(panel, "ToolsButton", "工具", BottomRight, new Vector2(-110, BottomRow), new Vector2(170, 90), Ui.ButtonYellow, null, 40);
        var toolsPanel = BuildToolsPanel(panel);
        tools.GameObject.Add<ToolsVisible>(t => { t.toolsButton = tools; t.content = toolsPanel; });
    }

    // The slot comes on when cross promotion is switched on; its Xiaomi badge only on the Xiaomi channels.
    static void CrossPromotionSlot(Transform panel)
    {
        var holder = Ui.At(panel, "CrossPromotion", Left, SlotPosition, SlotSize);
        var slot = Ui.Fill(holder.Transform, "HutuiSlot");
        slot.SetActive(false);
        var picture = Ui.Image(slot, new Color(1, 1, 1, 0.35f), Ui.Panel, sliced: true, raycast: false);
        var hutui = slot.AddComponent<AdHutui>();
        hutui.img = picture;
        hutui.m_screenSize = new Vector2(1080, 1920);
        // The same rectangle in SDK coordinates (origin top-left); the slot hangs from the middle of the screen's height.
        hutui.m_adArea = new UiRect(SlotPosition.X - SlotSize.X / 2, 960 - SlotPosition.Y - SlotSize.Y / 2, SlotSize.X, SlotSize.Y);
        // These two values equal the components of the Left anchor, and the 960 used in the
        // rectangle is half of the 1920 reference height. A different anchor for the holder would
        // need all three changed together.
        hutui.m_MatchWidth = 0f;
        hutui.m_MatchHeight = 0.5f;
        var badge = Ui.Label(slot.Transform, "XiaomiBadge", "精彩推荐", 34, Palette.Yellow, Top, new Vector2(0, 30), new Vector2(220, 50));
        slot.AddComponent<XiaoMiHuTui>().hutui = badge.GameObject;
        // The manager sits on the holder, which stays active, and not on the slot, which starts
        // switched off.
        holder.AddComponent<HuTuiManager>().hutuiGo = slot;
    }

    // Test mode only: the panel and its version dialog are built when the tools button first opens them.
    static GameObject BuildToolsPanel(Transform panel)
    {
        // The empty root has to exist from the start because ToolsVisible keeps it as its content.
        // Only the method reference is stored here; no widget is made yet.
        var root = Ui.Fill(panel, "ToolsPanel");
        root.SetActive(false);
        root.AddComponent<DeferredPanel>().Build = FillToolsPanel;
        return root;
    }

    /// <summary>
    /// Meant to run once per root, since each run adds another card, ToolsPanel component and
    /// version dialog.
    /// </summary>
    static void FillToolsPanel(GameObject root)
    {
        // The root must still be under the start screen panel at this point. The version dialog is
        // added to that parent as a later sibling, not as a child of the tools panel.
        var panel = root.Transform.Parent!;
        Ui.Image(root, Dim);
        var card = Ui.At(root.Transform, "Card", Center, new Vector2(0, 80), new Vector2(900, 1180));
        Ui.Image(card, CardColor, Ui.Panel, sliced: true);
        var c = card.Transform;
        Ui.Label(c, "Title", "调试工具", 76, Palette.Dark, Top, new Vector2(0, -90), new Vector2(700, 110), outline: false);
        var state = Ui.Label(c, "AdState", "", 48, Palette.Dark, Top, new Vector2(0, -230), new Vector2(800, 80), outline: false);
        var adSwitch = Ui.Button(c, "AdSwitchButton", "切换广告", Top, new Vector2(0, -340), new Vector2(420, 110), Ui.ButtonYellow, null, 48);
        var gold = NumberField(c, "GoldInput", "金币数", new Vector2(-150, -500));
        var goldButton = Ui.Button(c, "GoldButton", "加金币", Top, new Vector2(250, -500), new Vector2(260, 110), Ui.ButtonGreen, null, 46);
        var level = NumberField(c, "LevelInput", "关卡号", new Vector2(-150, -650));
        var levelButton = Ui.Button(c, "LevelButton", "跳关", Top, new Vector2(250, -650), new Vector2(260, 110), Ui.ButtonGreen, null, 46);
        // Three 260-wide buttons at 285 spacing leave gaps of 25, and their outer edges at 415
        // stay inside the card's half width of 450.
        var fps = Ui.Button(c, "FpsButton", "帧率", Top, new Vector2(-285, -800), new Vector2(260, 110), Ui.ButtonYellow, null, 46);
        var performance = Ui.Button(c, "PerformanceButton", "测性能", Top, new Vector2(0, -800), new Vector2(260, 110), Ui.ButtonYellow, null, 46);
        var version = Ui.Button(c, "VersionButton", "检查更新", Top, new Vector2(285, -800), new Vector2(260, 110), Ui.ButtonYellow, null, 46);
        var info = Ui.Label(c, "Info", "", 44, Palette.Dark, Top, new Vector2(0, -920), new Vector2(800, 70), outline: false);
        var close = Ui.Button(c, "CloseButton", "关闭", Bottom, new Vector2(0, 110), new Vector2(400, 120), Ui.ButtonGray, null, 50);
        // The tuples below pair fields and widgets by position. Most of them share the Button
        // type, so a swapped pair would still compile and wire the wrong action.
        var tools = root.AddComponent<ToolsPanel>();
        (tools.adStateText, tools.adSwitchButton, tools.goldInput, tools.goldButton, tools.levelInput, tools.levelButton, tools.closeButton) =
            (state, adSwitch, gold, goldButton, level, levelButton, close);
        (tools.fpsButton, tools.performanceButton, tools.versionButton, tools.infoText) = (fps, performance, version, info);
        tools.versionDialog = BuildVersionDialog(panel);
    }

    // Opened by the tools panel's version check, above it.
    static VersionDialog BuildVersionDialog(Transform panel)
    {
        var root = Ui.Fill(panel, "VersionDialog");
        root.SetActive(false);
        Ui.Image(root, Dim);
        var card = Ui.At(root.Transform, "Card", Center, new Vector2(0, 80), new Vector2(860, 600));
        Ui.Image(card, CardColor, Ui.Panel, sliced: true);
        var c = card.Transform;
        var title = Ui.Label(c, "Title", "", 60, Palette.Dark, Top, new Vector2(0, -100), new Vector2(780, 100), outline: false);
        var desc = Ui.Label(c, "Desc", "", 44, Palette.Dark, Center, new Vector2(0, 20), new Vector2(760, 180), outline: false);
        // Text starts at the top of its box, so a longer description grows downwards and the first
        // line keeps its place.
        desc.Alignment = TextAnchor.UpperCenter;
        var update = Ui.Button(c, "UpdateButton", "立即更新", Bottom, new Vector2(-190, 120), new Vector2(320, 120), Ui.ButtonGreen, null, 50);
        var later = Ui.Button(c, "CloseButton", "以后再说", Bottom, new Vector2(190, 120), new Vector2(320, 120), Ui.ButtonGray, null, 50);
        return root.Add<VersionDialog>(d => { d.titleText = title; d.descText = desc; d.updateButton = update; d.closeButton = later; });
    }

    /// <summary>
    /// Builds a digits-only input whose typed text and hint share one rectangle, 20 units in from
    /// each side of the box.
    /// </summary>
    static InputField NumberField(Transform card, string name, string hint, Vector2 position)
    {
        var go = Ui.At(card, name, Top, position, new Vector2(440, 110));
        Ui.Image(go, Color.White, Ui.Panel, sliced: true);
        var text = Ui.Label(go.Transform, "Text", "", 48, Palette.Dark, Center, Vector2.Zero, new Vector2(400, 90), TextAnchor.MiddleLeft, outline: false);
        var placeholder = Ui.Label(go.Transform, "Placeholder", hint, 44, Palette.Grey, Center, Vector2.Zero, new Vector2(400, 90), TextAnchor.MiddleLeft, outline: false);
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = InputContentType.IntegerNumber;
        // Nine digits give at most 999,999,999, which fits an int; a tenth could exceed
        // 2,147,483,647. The field can still be left empty.
        field.CharacterLimit = 9;
        return field;
    }

    /// <summary>
    /// The back-key exit flow, made once per run on its own canvas above the game's screens that survives
    /// scene loads; later calls find it in place.
    /// </summary>
    public static void ExitFlow()
    {
        // Inactive objects are searched too, so a switched-off manager still counts and no second
        // canvas is made.
        if (EngineObject.FindObjectOfType<ExitGameManager>(includeInactive: true) is not null) return;
        var canvas = Ui.Canvas("ExitGameCanvas", order: 90);
        EngineObject.DontDestroyOnLoad(canvas);
        var panel = Ui.Fill(canvas.Transform, "ExitGamePanel");
        panel.SetActive(false);
        Ui.Image(panel, Dim);
        // Above the native block that opens with the panel at the bottom of the screen.
        var card = Ui.At(panel.Transform, "Card", Center, new Vector2(0, 300), new Vector2(860, 620));
        // Raised by 300 and 620 high, the card reaches from 10 below the screen's middle to 610
        // above it.
        Ui.Image(card, CardColor, Ui.Panel, sliced: true);
        var c = card.Transform;
        Ui.Label(c, "Title", "退出游戏", 80, Palette.Dark, Top, new Vector2(0, -100), new Vector2(700, 120), outline: false);
        Ui.Label(c, "Body", "确定要退出游戏吗？", 54, Palette.Dark, Center, new Vector2(0, 20), new Vector2(760, 100), outline: false);
        var confirm = Ui.Button(c, "ConfirmButton", "退出", Bottom, new Vector2(-190, 120), new Vector2(320, 130), Ui.ButtonGray, null, 54);
        var cancel = Ui.Button(c, "CancelButton", "继续玩", Bottom, new Vector2(190, 120), new Vector2(320, 130), Ui.ButtonGreen, null, 54);
        panel.Add<ExitGamePanel>(p => { p.confirmButton = confirm; p.cancelButton = cancel; });
        // The manager lives on the canvas because the panel starts inactive and has to be opened
        // from outside. It is also the object the check at the top looks for.
        canvas.Add<ExitGameManager>(m => m.exitGamePanel = panel);
    }
}
