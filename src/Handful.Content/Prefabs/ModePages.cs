/*
 * Builds object trees for the side modes and wires them to the components that run them: a builder
 * makes pictures, labels and buttons, adds the component and stores the parts in its fields. The
 * shop pages and the completion bars are filled as soon as their method is called. The
 * limited-time screens and the leaderboard get a DeferredPanel instead, whose Build delegate fills
 * them later. XianShiScreens is the way into that mode and links its screens to one another. It,
 * the two Attach methods and UsePlotExitButton look for their own earlier work first, so a
 * repeated call changes nothing.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The screens of the side modes: the shop's challenge and cat pages, the completion page's challenge
/// strip and story bar, and the limited-time challenge's entry, main panel, leaderboard, in-run display
/// and end page.
/// </summary>
public static class ModePages
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public const string Lock = "Resources/Textures/UI/lock.png";
    public const string Tick = "Resources/Textures/UI/worn_tick.png";
    /// <summary>
    /// Also drawn as medal and crown; the tint given to Picture tells these uses apart.
    /// </summary>
    public const string Star = "Resources/Textures/UI/star.png";
    public const string Gift = "Resources/Textures/UI/gift.png";

    /// <summary>The badge picture of an entry of the icon table: 0–4 challenge groups, 5–13 cat levels, 14–18 story scenes.</summary>
    public static string Icon(int index) => $"Resources/Textures/Icons/level_icon_{index}.png";

    /// <summary>
    /// The index is the group number: ChallengePage passes it to Icon and to the item component.
    /// The order must therefore match icons 0 to 4, and a sixth name would pick up icon 5, the
    /// first cat picture.
    /// </summary>
    public static readonly string[] GroupNames = { "高尔夫", "猫咪", "小偷", "锻造宝剑", "哈吉" };
    /// <summary>
    /// Read by board index 0 to 3 in two loops with a fixed count of 4, for the main panel's
    /// buttons and the leaderboard's tabs. Keep four entries, in the same order as ChallengeIcon.
    /// </summary>
    public static readonly string[] ChallengeNames = { "水果忍者", "打鼹鼠", "拿到钱", "射击苹果" };

    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color Shade = new(0.05f, 0.1f, 0.2f, 0.6f);

    /// <summary>
    /// Returns the object it was given, so that creating and hiding fit in one expression.
    /// </summary>
    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Pictures do not take part in raycasts, so a tap on one reaches the button beneath. Without a
    /// tint the picture is drawn with white, which leaves its own colours as they are.
    /// </summary>
    static Image Picture(Transform parent, string name, string picture, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null) =>
        Ui.Image(Ui.At(parent, name, anchor, position, size), tint ?? Color.White, picture, raycast: false);

    // ---- shop: challenge page ---------------------------------------------------------------

    /// <summary>
    /// The shop's challenge page: the five groups (locked ones offer a video) and the start button,
    /// which is usable once a group has been selected. Returns the page's content root.
    /// </summary>
    public static GameObject ChallengePage(Transform parent)
    {
        var root = Ui.Fill(parent, "ChallengePageContent");
        var grid = Ui.Rect(root.Transform, "Groups", new Vector2(0, 0.28f), new Vector2(1, 0.92f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(250, 300);
        layout.Spacing = new Vector2(30, 30);
        // Three columns of 250 with two gaps of 30 are 810 wide. The five groups fill one row of
        // three and one of two.
        layout.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        // Made before the groups because every group item below stores a reference to this start
        // component.
        var startGo = Ui.Button(root.Transform, "StartButton", "开始挑战", Bottom, new Vector2(0, 150), new Vector2(520, 150), Ui.ButtonYellow, null, 60);
        var start = startGo.GameObject.AddComponent<ChanllengeLevelItemStartButton>();
        start._button = startGo;

        for (int g = 0; g < GroupNames.Length; g++)
        {
            // Anchor and position are mere fillers here, as the grid layout places its children
            // itself.
            var cell = Ui.At(grid.Transform, "Group" + g, Center, Vector2.Zero, layout.CellSize);
            // This background keeps the default raycast setting, while the layers put over it
            // below pass raycast: false. Taps on the selection or the mask therefore still land on
            // the cell and its button.
            var bg = Ui.Image(cell, Color.White, Ui.Panel, sliced: true);
            bg.CornerRadius = 30;
            var b = cell.AddComponent<Button>();
            // Picture at the top, the name under it, and the unlock badge along the bottom edge.
            Picture(cell.Transform, "Icon", Icon(g), Top, new Vector2(0, -95), new Vector2(170, 170));
            Ui.Label(cell.Transform, "Name", GroupNames[g], 42, Palette.Dark, Bottom, new Vector2(0, 92), new Vector2(240, 56), outline: false);
            // Covers the whole cell in see-through green, so the picture and name stay readable
            // under it. It starts hidden because no group is selected yet.
            var select = Ui.Image(Ui.Fill(cell.Transform, "Selected"), Palette.Green.WithAlpha(0.35f), Ui.Panel, sliced: true, raycast: false);
            select.GameObject.SetActive(false);
            // Left active, so a cell looks locked until its item component's Mask is hidden.
            var mask = Ui.Image(Ui.Fill(cell.Transform, "Mask"), new Color(0, 0, 0, 0.45f), Ui.Panel, sliced: true, raycast: false);
            Picture(mask.Transform, "Lock", Lock, Center, new Vector2(0, 20), new Vector2(110, 110));
            var adIcon = Ui.At(cell.Transform, "AdIcon", Bottom, new Vector2(0, 34), new Vector2(220, 56));
            Picture(adIcon.Transform, "Video", Ui.VideoIcon, Left, new Vector2(30, 0), new Vector2(56, 56));
            Ui.Label(adIcon.Transform, "Label", "解锁", 40, Color.White, Center, new Vector2(25, 0), new Vector2(140, 56));
            // Takes the same place at the bottom edge as AdIcon. It starts hidden while AdIcon
            // starts visible, and showing both would draw one over the other.
            var adText = Ui.Label(cell.Transform, "Adtext", "看视频解锁", 38, Color.White, Bottom, new Vector2(0, 34), new Vector2(240, 56)).GameObject;
            adText.SetActive(false);

            var item = cell.AddComponent<EXLevelItemButton>();
            // The zero-based index, the same number that chose the icon and the name.
            item.chanllengeLevelNumber = g;
            item._button = b;
            item.Mask = mask;
            item.selectImg = select;
            item.AdIcon = adIcon;
            item.Adtext = adText;
            item.startButton = start;
        }
        return root;
    }

    // ---- shop: cat page ---------------------------------------------------------------------

    /// <summary>
    /// The shop's cat page: the nine cat levels (locked, to play, cleared) and the series button that
    /// plays the next one, replays the series, or unlocks more by video. Returns the content root.
    /// </summary>
    public static GameObject CatPage(Transform parent)
    {
        var root = Ui.Fill(parent, "CatPageContent");
        var grid = Ui.Rect(root.Transform, "CatLevels", new Vector2(0, 0.3f), new Vector2(1, 0.92f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(220, 220);
        layout.Spacing = new Vector2(40, 30);
        layout.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three columns of 220 with two gaps of 40 are 740 wide. Nine levels make three rows, 720
        // high with the two gaps of 30.
        layout.ConstraintCount = 3;
        // With the upper left as the start, a last row that is not full lines up under the first
        // column and is not centred.
        layout.ChildAlignment = TextAnchor.UpperLeft;
        grid.AddComponent<CatSkin>().group = layout;

        // The button's own text is empty because its content is one of two child faces, Start or
        // Ad. They fill the same area, so they should be swapped and not shown together; Start is
        // the one visible at first.
        var bigGo = Ui.Button(root.Transform, "SeriesButton", "", Bottom, new Vector2(0, 150), new Vector2(560, 160), Ui.ButtonYellow, null);
        // Created ahead of the loop, since every cat item keeps a reference to it.
        var big = bigGo.GameObject.AddComponent<CatLevelBigButton>();
        big.thisButton = bigGo;
        var startFace = Ui.Fill(bigGo.Transform, "Start");
        Ui.Label(startFace.Transform, "Label", "开始猫咪关卡", 56, Color.White, Center, Vector2.Zero, new Vector2(520, 120));
        var adFace = Ui.Fill(bigGo.Transform, "Ad");
        Picture(adFace.Transform, "Video", Ui.VideoIcon, Left, new Vector2(70, 0), new Vector2(80, 80));
        Ui.Label(adFace.Transform, "Label", "解锁新关卡", 52, Color.White, Center, new Vector2(40, 0), new Vector2(380, 120));
        adFace.SetActive(false);
        big.startObject = startFace;
        big.adObject = adFace;

        for (int i = 0; i < GameParameter.catLevelNumbers.Length; i++)
        {
            var cell = Ui.At(grid.Transform, "Cat" + i, Center, Vector2.Zero, layout.CellSize);
            Ui.Image(cell, Color.White, Ui.Panel, sliced: true).CornerRadius = 40;
            var b = cell.AddComponent<Button>();
            // Cat pictures begin at icon 5, so level index 0 uses icon 5 and index 8 uses icon 13.
            // A tenth level would run into icon 14, the first story picture.
            Picture(cell.Transform, "Icon", Icon(5 + i), Center, new Vector2(0, 10), new Vector2(160, 160));
            // Players see numbers from 1, while the item below stores the index from 0: the cell
            // marked 3 has catLevelNumber 2.
            Ui.Label(cell.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Palette.Dark,
                TopLeft, new Vector2(36, -34), new Vector2(60, 60), outline: false);
            // First of three state marks: to play, complete and locked. All three are created
            // visible and handed to the item component, so a cell shows its true state once that
            // component has switched off the ones that do not apply.
            var toPlay = Ui.At(cell.Transform, "InComplete", Bottom, new Vector2(0, 28), new Vector2(160, 44));
            Ui.Image(toPlay, Palette.Orange, Ui.Panel, sliced: true, raycast: false).CornerRadius = 22;
            Ui.Label(toPlay.Transform, "Label", "去挑战", 30, Color.White, Center, Vector2.Zero, new Vector2(150, 40), outline: false);
            var done = Picture(cell.Transform, "Complete", Tick, TopRight, new Vector2(-40, -40), new Vector2(76, 76)).GameObject;
            // Added last so that it darkens everything else in the cell, the other two marks
            // included.
            var locked = Ui.Image(Ui.Fill(cell.Transform, "PreLock"), new Color(0, 0, 0, 0.5f), Ui.Panel, sliced: true, raycast: false);
            locked.CornerRadius = 40;
            Picture(locked.Transform, "Lock", Lock, Center, Vector2.Zero, new Vector2(100, 100));

            var item = cell.AddComponent<CatLevelItemButton>();
            item.catLevelNumber = i;
            item.bigButton = big;
            item.thisButton = b;
            item.inCompleteIcon = toPlay;
            item.completeIcon = done;
            item.preLockIcon = locked.GameObject;
        }
        return root;
    }

    // ---- completion page: challenge strip and story bar --------------------------------------

    /// <summary>One icon of a strip: a grey dot and the complete look on top.</summary>
    static PlotProgressBarIcon StripIcon(Transform parent, string name, string picture, float size)
    {
        // Both looks fill the same square, and the complete one is created second so that it lies
        // on top. Showing it is enough to mark the icon as done; the grey one need not be hidden.
        var go = Ui.At(parent, name, Center, Vector2.Zero, new Vector2(size, size));
        var icon = go.AddComponent<PlotProgressBarIcon>();
        var notYet = Ui.Image(Ui.Fill(go.Transform, "Uncomplete"), new Color(0.75f, 0.78f, 0.82f), Ui.Panel, sliced: true, raycast: false);
        // Half the size turns the square into a disc: a size of 140 gets a radius of 70 and a
        // faded picture 98 wide. The complete look uses 0.75 in place of 0.7, so its picture is
        // slightly larger at 105.
        notYet.CornerRadius = size / 2;
        Picture(notYet.Transform, "Picture", picture, Center, Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f), new Color(1, 1, 1, 0.45f));
        var done = Ui.Image(Ui.Fill(go.Transform, "Complete"), Palette.Yellow, Ui.Panel, sliced: true, raycast: false);
        done.CornerRadius = size / 2;
        Picture(done.Transform, "Picture", picture, Center, Vector2.Zero, new Vector2(size * 0.75f, size * 0.75f));
        icon.uncompleteIcon = notYet.GameObject;
        icon.completeIcon = done.GameObject;
        done.GameObject.SetActive(false);
        return icon;
    }

    /// <summary>
    /// The completion page's strip for a challenge run (five icon places, the group prize and the
    /// continue button). Put it on the completion page as <see cref="Complete.challengeProgressBar"/>; hidden.
    /// </summary>
    public static GameObject ChallengeStrip(Transform page, Complete? complete)
    {
        var root = Ui.At(page, "ChallengeProgressBar", Center, new Vector2(0, 120), new Vector2(900, 520));
        var bar = root.AddComponent<ChallengeProgressBar>();
        // The row width and the icon size come from constants of ChallengeProgressBar, so the
        // strip drawn here and the component agree on the measures.
        var row = Ui.At(root.Transform, "Icons", Top, new Vector2(0, -80), new Vector2(ChallengeProgressBar.StripWidth, 100));
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ChallengeProgressBar.IconWidth, ChallengeProgressBar.IconWidth);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // One fixed row keeps the icons in a single line, however many places are in use.
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedRowCount;
        grid.ConstraintCount = 1;
        bar.completeIconLayoutGroup = grid;
        // ToArray runs the query at once, which creates the five icons in order under the row.
        // Left as a lazy query, it would create new icons each time it was read.
        bar.completeIcons = Enumerable.Range(0, 5).Select(i => StripIcon(row.Transform, "Icon" + i, Star, ChallengeProgressBar.IconWidth)).ToArray();
        var goldIcon = Ui.At(root.Transform, "GoldIcon", Center, new Vector2(0, 20), new Vector2(500, 140));
        Picture(goldIcon.Transform, "Bag", "Resources/Textures/UI/gold_bag.png", Left, new Vector2(70, 0), new Vector2(130, 130));
        Ui.Label(goldIcon.Transform, "Amount", "+1000", 80, Palette.Yellow, Center, new Vector2(60, 0), new Vector2(300, 120));
        // The prize starts hidden, and the bar gets its root object, so the bag and the amount
        // appear together.
        goldIcon.SetActive(false);
        bar.GoldIcon = goldIcon;
        // May be null, as the parameter allows. AttachChallengeStrip passes the Complete component
        // of the page that the strip sits on.
        bar.complete = complete;
        bar.continueButton = Ui.Button(root.Transform, "ContinueButton", "继续", Bottom, new Vector2(0, 70), new Vector2(480, 150), Ui.ButtonGreen, null, 60);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The completion page's story bar (five chapter icons, the coming-soon notice and the continue
    /// button). Put it on the completion page as <see cref="Complete.PlotGrogressBar"/>; hidden.
    /// </summary>
    public static GameObject PlotBar(Transform page)
    {
        var root = Ui.At(page, "PlotProgressBar", Center, new Vector2(0, 120), new Vector2(940, 560));
        var bar = root.AddComponent<PlotProgressBar>();
        Ui.Label(root.Transform, "Title", "故事进度", 60, Color.White, Top, new Vector2(0, -40), new Vector2(600, 80));
        var row = Ui.At(root.Transform, "Icons", Top, new Vector2(0, -170), new Vector2(900, 150));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With expansion off for width and height, the icons keep their own size and stand
        // together in the centre, where they would otherwise be spread over the row.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // One icon for each entry of PlotLevelNumer, with pictures from icon 14 upwards. Five
        // icons of 140 and four gaps of 30 take 820 of the 900 available; a sixth would need 990
        // and no longer fit.
        bar.progressBarIcons = Enumerable.Range(0, GameParameter.PlotLevelNumer.Length)
            .Select(i => StripIcon(row.Transform, "Chapter" + i, Icon(14 + i), 140)).ToArray();
        var soon = Ui.Label(root.Transform, "NewChapterComingSoon", "新章节即将推出，敬请期待！", 50, Palette.Yellow, Center, new Vector2(0, -90), new Vector2(900, 80));
        soon.GameObject.SetActive(false);
        bar.NewChapterComingSoon = soon.GameObject;
        var next = Ui.Button(root.Transform, "PlotContinueButton", "继续", Bottom, new Vector2(0, 70), new Vector2(480, 150), Ui.ButtonGreen, null, 60);
        // The button goes to its own component, while the bar gets the object, which is what has
        // to be shown or hidden. It starts hidden, as does the coming-soon notice.
        next.GameObject.AddComponent<PlotContinueButton>().thisButton = next;
        next.GameObject.SetActive(false);
        bar.continueBtn = next.GameObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>Puts the story bar on a level screen's completion page, unless it has one.</summary>
    public static void AttachPlotBar(UIController ui)
    {
        // Stops when there is no completion page, when the page has no Complete component, or when
        // a bar is already set. On success the component is bound to complete for the next line.
        if (ui.CompletePage?.GetComponent<Complete>() is not { } complete || complete.PlotGrogressBar is not null) return;
        complete.PlotGrogressBar = PlotBar(ui.CompletePage.Transform);
    }

    /// <summary>Puts the challenge strip on a level screen's completion page, unless it has one.</summary>
    public static void AttachChallengeStrip(UIController ui)
    {
        // Has the same exits as AttachPlotBar, but checks challengeProgressBar, so a page can
        // carry both bars. The component is also passed on, which gives the strip a way back to
        // its page.
        if (ui.CompletePage?.GetComponent<Complete>() is not { } complete || complete.challengeProgressBar is not null) return;
        complete.challengeProgressBar = ChallengeStrip(ui.CompletePage.Transform, complete);
    }

    /// <summary>Turns the level screen's story exit into the story's exit button.</summary>
    public static void UsePlotExitButton(UIController ui)
    {
        // The PlotExitButton component marks an exit that has been converted, so a second call
        // does not clear the listeners again.
        if (ui.PlotExitButton is not { } exit || exit.GetComponent<PlotExitButton>() is not null) return;
        var button = exit.GetComponent<Button>();
        // Earlier click handlers have to go first, or a click would run them along with the new
        // component's handling. An object without a Button skips this step but still gets the
        // component, with a null button.
        button?.OnClick.RemoveAllListeners();
        exit.AddComponent<PlotExitButton>().button = button;
    }

    // ---- limited-time challenge --------------------------------------------------------------

    /// <summary>
    /// Readies the level screen's limited-time objects (main panel, in-run display, end page, in-run retry)
    /// and puts the mode's entry on the start screen. The three screens are filled when they first open
    /// (see <see cref="DeferredPanel"/>): most levels never show them. Safe to call twice. Makes the
    /// leaderboard manager when the game has none yet.
    /// </summary>
    public static void XianShiScreens(UIController ui)
    {
        // The main panel is either waiting, with a DeferredPanel, or filled, with a XianShiPanel.
        // Testing for both recognises a prepared screen before and after its first opening.
        // Without a main object nothing is set up, not even the entry button.
        if (ui.xianshiGo is not { } main || main.GetComponent<XianShiPanel>() is not null || main.GetComponent<DeferredPanel>() is not null) return;
        // Created just when no manager is live, so a level that finds one goes on using it and its
        // boards.
        if (RankManager.Live is null) new GameObject("RankManager").AddComponent<RankManager>();
        var canvas = ui.Transform;
        // The root is switched off before it gets its builder, so that filling waits for the first
        // opening and Build is set by then.
        main.SetActive(false);
        main.AddComponent<DeferredPanel>().Build = go => XianShiMainPanel(go);
        // Uses the controller's object if there is one; otherwise it makes a hidden one and stores
        // it back, so that later readers find the same object.
        var displayGo = ui.xianshiGameUiGo ??= Hidden(Ui.Fill(canvas, "XianShiGameUi"));
        // Read into a local so that the delegate below keeps the button known now. It runs much
        // later, when the display first opens.
        var retry = ui.RetryButton_xianshi;
        displayGo.SetActive(false);
        displayGo.AddComponent<DeferredPanel>().Build = go => XianShiDisplay(go).RetryButtonXianshi = retry;
        var overGo = ui.XianshiGameOver ??= Hidden(Ui.Fill(canvas, "XianShiGameOver"));
        overGo.SetActive(false);
        // The end page gets the main panel's root and not its component, which does not exist
        // until that panel has been filled.
        overGo.AddComponent<DeferredPanel>().Build = go => XianShiEndPage(go).xianshiMainPanel = main;
        // The button may be missing; the mode is then set up without an in-run retry.
        if (retry is not null) retry.AddComponent<RetryButtonXianShi>().button = retry.GetComponent<Button>();
        // StartPanel has to be assigned before this call, or the mode gets no entry on the start
        // screen.
        if (ui.StartPanel is { } start) XianShiEntry(start.Transform, main);
    }

    /// <summary>The start screen's entry button to the limited-time challenge.</summary>
    public static XianShiTiaoZhan XianShiEntry(Transform startPanel, GameObject mainPanel)
    {
        // Continues the right-hand column upwards. The challenge button is at height 30 and the
        // cat button at 250, so 470 keeps the step of 220 and leaves 50 between icons of 170.
        var b = Ui.IconButton(startPanel, "XianShiTiaoZhan", Star, Right, new Vector2(-120, 470), 170, null, "限时挑战");
        var entry = b.GameObject.AddComponent<XianShiTiaoZhan>();
        entry.xianshitiaozhanBtn = b;
        entry.xianshitiaozhan = mainPanel;
        return entry;
    }

    /// <summary>
    /// Run through the Build delegate on the object that XianShiScreens prepared. It adds to that
    /// object and does not look for earlier content, so it should run once for an object.
    /// </summary>
    static XianShiPanel XianShiMainPanel(GameObject go)
    {
        // Keeps the object off while the component is added and its fields are filled. It is not
        // switched on again here, so showing it is left to whoever asked for the build.
        go.SetActive(false);
        var t = go.Transform;
        Ui.Image(go, Shade);
        var card = Ui.Rect(t, "Card", new Vector2(0.05f, 0.12f), new Vector2(0.95f, 0.9f));
        Ui.Image(card, Color.White, Ui.Panel, sliced: true);
        var c = card.Transform;
        var panel = go.AddComponent<XianShiPanel>();
        Ui.Label(c, "Title", "限时挑战", 86, Palette.Dark, Top, new Vector2(0, -90), new Vector2(800, 120), outline: false);
        Ui.Label(c, "Rule", "40 秒内尽量得分，每天与对手一较高下", 40, Palette.Grey, Top, new Vector2(0, -180), new Vector2(900, 70), outline: false);
        // Gathers the crowns by index in the loop, because the component has a separate field for
        // each of the four.
        var crowns = new GameObject?[4];
        for (int k = 0; k < 4; k++)
        {
            // Places the buttons two by two: k % 2 picks the column and k < 2 the upper row, so k
            // = 3 lands at (215, -740). Columns are 430 apart for a width of 380, rows 350 apart
            // for a height of 320.
            var x = k % 2 == 0 ? -215f : 215f;
            var y = k < 2 ? -390f : -740f;
            var b = Ui.Button(c, "Button" + k, "", Top, new Vector2(x, y), new Vector2(380, 320), Ui.ButtonYellow, null);
            Picture(b.Transform, "Icon", ChallengeIcon(k), Center, new Vector2(0, 30), new Vector2(170, 170));
            Ui.Label(b.Transform, "Name", ChallengeNames[k], 48, Color.White, Bottom, new Vector2(0, 50), new Vector2(340, 70));
            var crown = Picture(b.Transform, "Crown", Star, TopRight, new Vector2(-40, -40), new Vector2(80, 80), Gold).GameObject;
            crown.SetActive(false);
            crowns[k] = crown;
            // The position in mybtns is the board number, so buttons must be added in loop order.
            panel.mybtns.Add(b);
        }
        panel.huangguan0 = crowns[0];
        panel.huangguan1 = crowns[1];
        panel.huangguan2 = crowns[2];
        panel.huangguan3 = crowns[3];

        var prize = Ui.At(c, "Prize", Bottom, new Vector2(0, 330), new Vector2(900, 210));
        Ui.Image(prize, new Color(1f, 0.95f, 0.8f), Ui.Panel, sliced: true, raycast: false);
        // The 00 format pads the skin number to two digits, as the file names need: 5 becomes
        // skin_05.png.
        panel.ImageSkin = Picture(prize.Transform, "ImageSkin", $"Resources/Textures/Skins/skin_{XianShiPanel.PrizeSkin:00}.png", Left, new Vector2(110, 0), new Vector2(170, 170));
        panel.rankText = Ui.Label(prize.Transform, "RankText", "4项挑战各获一次前10名（0/ 4）", 36, Palette.Dark, Center, new Vector2(-20, 40), new Vector2(480, 90), outline: false);
        Ui.Label(prize.Transform, "PrizeName", "奖励：限定皮肤", 34, Palette.Grey, Center, new Vector2(-20, -40), new Vector2(480, 60), outline: false);
        // The caption is a separate label kept in getText, so its words can change with the state
        // of the prize; the button itself has an empty text.
        panel.ButtonGit = Ui.Button(prize.Transform, "ButtonGit", "", Right, new Vector2(-130, 0), new Vector2(210, 110), Ui.ButtonGreen, null);
        panel.getText = Ui.Label(panel.ButtonGit.Transform, "Label", XianShiPanel.Take, 46, Color.White, Center, Vector2.Zero, new Vector2(200, 100));
        // Hangs 60 above the top edge of the prize box, so the tip does not cover the prize. It
        // starts hidden, background and text together.
        var tips = Ui.At(prize.Transform, "Tips", Top, new Vector2(0, 60), new Vector2(520, 100));
        Ui.Image(tips, new Color(0.1f, 0.1f, 0.1f, 0.85f), Ui.Panel, sliced: true, raycast: false);
        panel.tiptext = Ui.Label(tips.Transform, "TipText", XianShiPanel.NotYetTip, 42, Color.White, Center, Vector2.Zero, new Vector2(500, 90));
        tips.SetActive(false);
        panel.tips = tips;

        panel.ButtonRank = Ui.Button(c, "ButtonRank", "排行榜", Bottom, new Vector2(-200, 120), new Vector2(360, 130), Ui.ButtonGreen, null, 54);
        panel.backBtn = Ui.Button(c, "BackButton", "返回", Bottom, new Vector2(200, 120), new Vector2(360, 130), Ui.ButtonGray, null, 54);
        // Added to the full-screen root after the card, so the leaderboard covers the whole panel
        // and not just the card.
        panel.rankGo = RankPanel(t);
        return panel;
    }

    /// <summary>
    /// Borrows pictures from other sets: a story icon for board 0, a cat icon for 1, the gold bag
    /// for 2 and a challenge group icon for 3. Other numbers also get the last one and cause no
    /// error.
    /// </summary>
    static string ChallengeIcon(int board) => board switch
    {
        0 => Icon(14),
        1 => Icon(7),
        2 => "Resources/Textures/UI/gold_bag.png",
        _ => Icon(2),
    };

    /// <summary>
    /// The leaderboard panel object, inactive; <see cref="BuildRankPanel"/> fills it when the main panel's
    /// leaderboard button first opens it.
    /// </summary>
    public static GameObject RankPanel(Transform parent)
    {
        var go = Ui.Fill(parent, "RankPanel");
        go.SetActive(false);
        // A second delay inside the first: filling the main panel makes just this empty root, and
        // the many rows wait until the leaderboard itself is opened.
        go.AddComponent<DeferredPanel>().Build = BuildRankPanel;
        return go;
    }

    /// <summary>The leaderboard: four board tabs, the 20 places of the board shown and the player's own row.</summary>
    public static void BuildRankPanel(GameObject go)
    {
        Ui.Image(go, Shade);
        // Above the banner along the bottom edge.
        var card = Ui.Rect(go.Transform, "Card", new Vector2(0.04f, 0.09f), new Vector2(0.96f, 0.95f));
        Ui.Image(card, Color.White, Ui.Panel, sliced: true);
        var c = card.Transform;
        var view = go.AddComponent<XianShiRankPanel>();
        Ui.Label(c, "Title", "今日排行榜", 72, Palette.Dark, Top, new Vector2(0, -80), new Vector2(700, 100), outline: false);
        for (int k = 0; k < 4; k++)
        {
            // The object's name is the board number as a digit, "0" to "3". The centres lie at
            // -330, -110, 110 and 330, so tabs of 200 have 20 between them.
            var tab = Ui.Button(c, k.ToString(System.Globalization.CultureInfo.InvariantCulture), "", Top, new Vector2(-330 + k * 220, -190), new Vector2(200, 90), Ui.ButtonGray, null);
            // No field receives this highlight, so other code can reach it just through the tab's
            // children. Take care when changing its name or its place among them.
            var on = Ui.Image(Ui.Fill(tab.Transform, "orange"), Palette.Orange, Ui.Panel, sliced: true, raycast: false);
            on.CornerRadius = 40;
            // The first board's tab starts highlighted.
            on.GameObject.SetActive(k == 0);
            Ui.Label(tab.Transform, "Label", ChallengeNames[k], 34, Color.White, Center, Vector2.Zero, new Vector2(190, 80));
            view.mybtns.Add(tab);
        }
        var rows = Ui.At(c, "Rows", Top, new Vector2(0, -800), new Vector2(900, 1080));
        for (int i = 0; i < RankManager.BoardSize; i++)
        {
            // Rows hang from the top with their centres 54 apart. The first is at -27 and the
            // twentieth at -1053, which fills the height of 1080; a height of 52 leaves a gap of
            // 2. A larger BoardSize would run out of the container.
            var rowGo = Ui.At(rows.Transform, "Row" + i, Top, new Vector2(0, -27 - i * 54), new Vector2(880, 52));
            // Shades every second row, starting with the first, to help the eye follow a line.
            if (i % 2 == 0) Ui.Image(rowGo, new Color(0.94f, 0.96f, 0.98f), raycast: false);
            var row = rowGo.AddComponent<XianShiRank>();
            // Zero-based place on the board: index 0 is the row of the first place.
            row.idx = i;
            row.rankNum = Ui.Label(rowGo.Transform, "RankNum", "", 36, Palette.Dark, Left, new Vector2(60, 0), new Vector2(100, 56), outline: false);
            // The medals lie on the spot of the place number, and the three lie on one another.
            // All are created visible and go to the row component, so a row reads properly once it
            // has hidden those that do not apply.
            var medals = Ui.At(rowGo.Transform, "RankRoot", Left, new Vector2(60, 0), new Vector2(56, 56));
            row.rankRoot = medals;
            row.rank1 = Picture(medals.Transform, "Rank1", Star, Center, Vector2.Zero, new Vector2(52, 52), Gold).GameObject;
            row.rank2 = Picture(medals.Transform, "Rank2", Star, Center, Vector2.Zero, new Vector2(52, 52), Palette.Metal).GameObject;
            row.rank3 = Picture(medals.Transform, "Rank3", Star, Center, Vector2.Zero, new Vector2(52, 52), Palette.Orange).GameObject;
            // This name is the label of the player's name, a Text, and not the name of the object.
            row.name = Ui.Label(rowGo.Transform, "Name", "", 36, Palette.Dark, Left, new Vector2(360, 0), new Vector2(420, 56), TextAnchor.MiddleLeft, outline: false);
            row.score = Ui.Label(rowGo.Transform, "Score", "", 36, Palette.Dark, Right, new Vector2(-90, 0), new Vector2(160, 56), outline: false);
        }
        var mine = Ui.At(c, "MyRow", Bottom, new Vector2(0, 250), new Vector2(880, 90));
        // White and orange are two backgrounds of the same size for the player's own row, with
        // orange on top. Hiding orange is enough to show white.
        view.whiteImg = Ui.Image(Ui.Fill(mine.Transform, "White"), new Color(0.9f, 0.93f, 0.97f), Ui.Panel, sliced: true, raycast: false).GameObject;
        view.orangeImg = Ui.Image(Ui.Fill(mine.Transform, "Orange"), Palette.Orange.WithAlpha(0.6f), Ui.Panel, sliced: true, raycast: false).GameObject;
        view.huangguanImg = Picture(mine.Transform, "Crown", Star, Left, new Vector2(150, 0), new Vector2(60, 60), Gold).GameObject;
        var myMedals = Ui.At(mine.Transform, "RankRoot", Left, new Vector2(60, 0), new Vector2(64, 64));
        view.rankRoot = myMedals;
        view.rank1 = Picture(myMedals.Transform, "Rank1", Star, Center, Vector2.Zero, new Vector2(60, 60), Gold).GameObject;
        view.rank2 = Picture(myMedals.Transform, "Rank2", Star, Center, Vector2.Zero, new Vector2(60, 60), Palette.Metal).GameObject;
        view.rank3 = Picture(myMedals.Transform, "Rank3", Star, Center, Vector2.Zero, new Vector2(60, 60), Palette.Orange).GameObject;
        view.myrank = Ui.Label(mine.Transform, "MyRank", "", 40, Palette.Dark, Left, new Vector2(60, 0), new Vector2(100, 80), outline: false);
        // Written once while building, and view keeps no reference to it, unlike the rank and the
        // score beside it, which are filled in later.
        Ui.Label(mine.Transform, "Me", RankManager.PlayerName, 40, Palette.Dark, Left, new Vector2(360, 0), new Vector2(300, 80), TextAnchor.MiddleLeft, outline: false);
        view.myscore = Ui.Label(mine.Transform, "MyScore", "", 40, Palette.Dark, Right, new Vector2(-90, 0), new Vector2(160, 80), outline: false);
        // A notice for a player without a place. It is created visible, and view gets its object
        // to show or hide it.
        view.weisahngbang = Ui.Label(mine.Transform, "NotOnBoard", "未上榜", 36, Palette.Grey, Center, new Vector2(60, 0), new Vector2(200, 80), outline: false).GameObject;
        view.backBtn = Ui.Button(c, "BackButton", "返回", Bottom, new Vector2(0, 100), new Vector2(400, 130), Ui.ButtonGray, null, 54);
    }

    static XianShiGameUi XianShiDisplay(GameObject go)
    {
        // Off while it is being put together, like the main panel. The caller then sets
        // RetryButtonXianshi on the component returned here.
        go.SetActive(false);
        var t = go.Transform;
        var ui = go.AddComponent<XianShiGameUi>();
        var board = Ui.At(t, "Board", TopRight, new Vector2(-150, -330), new Vector2(250, 230));
        Ui.Image(board, new Color(0, 0, 0, 0.3f), Ui.Panel, sliced: true, raycast: false);
        var ranks = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var tint = i == 0 ? Gold : i == 1 ? Palette.Metal : Palette.Orange;
            // The three lines sit at -45, -115 and -185 on a board 230 high, which leaves 45 at
            // the top and at the bottom. Medal and score use the same height, so both formulas
            // must change together.
            Picture(board.Transform, "Medal" + i, Star, TopLeft, new Vector2(50, -45 - i * 70), new Vector2(54, 54), tint);
            ranks[i] = Ui.Label(board.Transform, "Rank" + i, "", 44, Color.White, TopLeft, new Vector2(160, -45 - i * 70), new Vector2(150, 64));
        }
        ui.text_rank_0 = ranks[0];
        ui.text_rank_1 = ranks[1];
        ui.text_rank_2 = ranks[2];
        var clock = Ui.At(t, "Clock", Top, new Vector2(-90, -160), new Vector2(100, 100));
        ui.img_colock = Ui.Image(clock, Color.White, Ui.Panel, sliced: true, raycast: false);
        // Half of the 100 size, so the clock face is a circle; the two dark bars below form its
        // hands.
        ui.img_colock.CornerRadius = 50;
        Ui.Image(Ui.At(clock.Transform, "Hand", Center, new Vector2(0, 14), new Vector2(10, 36)), Palette.Dark, raycast: false);
        Ui.Image(Ui.At(clock.Transform, "Dial", Center, new Vector2(12, 0), new Vector2(30, 10)), Palette.Dark, raycast: false);
        ui.text_time = Ui.Label(t, "Time", "40", 96, Color.White, Top, new Vector2(50, -160), new Vector2(180, 120));
        ui.text_score = Ui.Label(t, "Score", XianShiGameUi.ScoreHead + "0", 64, Palette.Yellow, TopLeft, new Vector2(230, -300), new Vector2(420, 90), TextAnchor.MiddleLeft);
        // Shows nothing, having no text and a clear colour. Just its place counts: a marker at the
        // height of the score label that other code can read through text_scoreaddEnd.
        ui.text_scoreaddEnd = Ui.Label(t, "ScoreAddEnd", "", 10, Color.Clear, TopLeft, new Vector2(400, -300), new Vector2(10, 10));
        var add = Ui.Label(t, "ScoreAdd", "+1", 84, Palette.Yellow, Center, new Vector2(0, 260), new Vector2(300, 120));
        // Hidden through its object, while the field holds the Text, so the user of text_scoreadd
        // has to activate the object before the gain can be seen.
        add.GameObject.SetActive(false);
        ui.text_scoreadd = add;
        var combo = Ui.At(t, "Combo", TopLeft, new Vector2(200, -400), new Vector2(300, 90));
        Ui.Label(combo.Transform, "Label", "连击", 52, Palette.Orange, Left, new Vector2(60, 0), new Vector2(120, 80));
        ui.text_lianji = Ui.Label(combo.Transform, "Count", "0", 64, Palette.Orange, Left, new Vector2(170, 0), new Vector2(120, 80));
        // The caption and the count are hidden as one through their root. The count has a field of
        // its own, so it can be changed without touching the caption.
        combo.SetActive(false);
        ui.lianjiRoot = combo;
        return ui;
    }

    static XianShiGameOver XianShiEndPage(GameObject go)
    {
        // Off while it is filled. The caller sets xianshiMainPanel after this returns, so the page
        // should not be shown before then.
        go.SetActive(false);
        var t = go.Transform;
        Ui.Image(go, Shade);
        // The lower third stays free for the native advertisement block the page opens.
        var card = Ui.Rect(t, "Card", new Vector2(0.06f, 0.37f), new Vector2(0.94f, 0.95f));
        Ui.Image(card, Color.White, Ui.Panel, sliced: true);
        var c = card.Transform;
        var page = go.AddComponent<XianShiGameOver>();
        Ui.Label(c, "Title", "挑战结束", 84, Palette.Dark, Top, new Vector2(0, -90), new Vector2(700, 120), outline: false);
        page.curscore = Ui.Label(c, "CurScore", "本局分数:  0", 58, Palette.Orange, Top, new Vector2(0, -200), new Vector2(800, 90), outline: false);
        page.highscore = Ui.Label(c, "HighScore", "最高分数:  0", 44, Palette.Grey, Top, new Vector2(0, -280), new Vector2(800, 70), outline: false);
        // Four parallel arrays with the place as index. After the loop they are spread over
        // numbered fields that start at 1, so index 0 goes to textname1, rankscore1, huangguan1
        // and yellowbg1.
        var names = new Text[3];
        var scores = new Text[3];
        var crowns = new Image[3];
        var rows = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Row centres are 92 apart, at -370, -462 and -554. With a height of 84 this leaves 8
            // between the rows.
            var row = Ui.At(c, "Row" + i, Top, new Vector2(0, -370 - i * 92), new Vector2(820, 84));
            rows[i] = Ui.Image(Ui.Fill(row.Transform, "YellowBg"), Palette.Yellow.WithAlpha(0.6f), Ui.Panel, sliced: true, raycast: false);
            // The yellow background and the crown start hidden in all three rows, so no place is
            // marked until the result is known.
            rows[i].GameObject.SetActive(false);
            var tint = i == 0 ? Gold : i == 1 ? Palette.Metal : Palette.Orange;
            Picture(row.Transform, "Medal", Star, Left, new Vector2(60, 0), new Vector2(64, 64), tint);
            crowns[i] = Picture(row.Transform, "Crown", Star, Left, new Vector2(140, 0), new Vector2(56, 56), Palette.Red);
            crowns[i].GameObject.SetActive(false);
            names[i] = Ui.Label(row.Transform, "Name", "", 44, Palette.Dark, Left, new Vector2(380, 0), new Vector2(380, 80), TextAnchor.MiddleLeft, outline: false);
            scores[i] = Ui.Label(row.Transform, "Score", "", 44, Palette.Dark, Right, new Vector2(-90, 0), new Vector2(160, 80), outline: false);
        }
        (page.textname1, page.textname2, page.textname3) = (names[0], names[1], names[2]);
        (page.rankscore1, page.rankscore2, page.rankscore3) = (scores[0], scores[1], scores[2]);
        (page.huangguan1, page.huangguan2, page.huangguan3) = (crowns[0], crowns[1], crowns[2]);
        (page.yellowbg1, page.yellowbg2, page.yellowbg3) = (rows[0], rows[1], rows[2]);
        var gold = Ui.At(c, "Gold", Top, new Vector2(0, -690), new Vector2(500, 100));
        Picture(gold.Transform, "Coin", Ui.Coin, Left, new Vector2(60, 0), new Vector2(90, 90));
        Ui.Label(gold.Transform, "Label", "本局奖励", 46, Palette.Dark, Center, new Vector2(40, 0), new Vector2(300, 90), outline: false);
        page.goldGo = gold;
        // Stands above the plain claim button: this one spans 165 to 305 from the card's bottom
        // edge and the other 25 to 145, which leaves 20 between them.
        page.AdButton = Ui.Button(c, "AdButton", "", Bottom, new Vector2(0, 235), new Vector2(640, 140), Ui.ButtonYellow, null);
        Picture(page.AdButton.Transform, "Video", Ui.VideoIcon, Left, new Vector2(70, 0), new Vector2(76, 76));
        Ui.Label(page.AdButton.Transform, "Label", "看视频领取", 48, Color.White, Center, new Vector2(-20, 0), new Vector2(280, 110));
        // Starting text for the amount, which has its own label so that it can be replaced through
        // adgold; noadgold below does the same for the claim without a video.
        page.adgold = Ui.Label(page.AdButton.Transform, "Gold", "+30", 52, Color.White, Right, new Vector2(-110, 0), new Vector2(180, 110));
        page.NoAdButton = Ui.Button(c, "NoAdButton", "", Bottom, new Vector2(0, 85), new Vector2(520, 120), Ui.ButtonGreen, null);
        Ui.Label(page.NoAdButton.Transform, "Label", "领取", 48, Color.White, Center, new Vector2(-60, 0), new Vector2(200, 110));
        page.noadgold = Ui.Label(page.NoAdButton.Transform, "Gold", "+10", 48, Color.White, Center, new Vector2(90, 0), new Vector2(180, 110));
        return page;
    }
}
