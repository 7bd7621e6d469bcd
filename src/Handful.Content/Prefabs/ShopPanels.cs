/*
 * Builds the shop, the settings panel and the trial offer, and registers development scenes that
 * show them. Shop and Settings return only an inactive panel with a DeferredPanel whose Build
 * delegate points at BuildShop or BuildSettings, which add the content later. BuildShop assembles
 * tabs, scroll pages and item cells from small helpers and stores them in one ShopUI, to which the
 * skin and ornament buttons refer back. Positions in the item and picture arrays double as skin,
 * ring or band numbers, so their order must not change. The previews prepare an SLManager, build a
 * level scene and leave it to ShopPreview to open the wanted panel.
 */
using System.Globalization;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The shop (five pages behind two tab groups, scrollable grids of skins, rings and bands with prices,
/// lock overlays, video offers and the worn marker), the settings panel (music, voice and vibration
/// switches) and the free-trial offer dialog of the level screen.
/// </summary>
public static class ShopPanels
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    static readonly Color Dim = new(0.04f, 0.08f, 0.16f, 0.72f);
    static readonly Color CardColor = Color.Hex("#FFF8EC");
    static readonly Color CellColor = Color.Hex("#E4F1FF");
    static readonly Color Pill = new(0.1f, 0.12f, 0.2f, 0.55f);

    public const string LockIcon = "Resources/Textures/UI/lock.png";
    public const string WornTick = "Resources/Textures/UI/worn_tick.png";

    /// <summary>Gold price of a skin: 300 to 600 for skins 4 to 7, 800 to 1900 for skins 28 to 39; others are not sold for gold.</summary>
    public static int SkinPrice(int skin) => skin switch
    {
        >= 4 and <= 7 => 300 + (skin - 4) * 100,
        >= 28 and <= 39 => 800 + (skin - 28) * 100,
        _ => 0,
    };

    /// <summary>
    /// Number 0 and below cost nothing; from 1 the price climbs by 100 a step, so ring 1 costs 300
    /// and ring 5 costs 700.
    /// </summary>
    public static int RingPrice(int ring) => ring <= 0 ? 0 : 200 + ring * 100;
    /// <summary>
    /// Same scheme as the rings but 50 higher: band 1 costs 350 and band 7 costs 950.
    /// </summary>
    public static int BandPrice(int band) => band <= 0 ? 0 : 250 + band * 100;

    /// <summary>
    /// These twenty skins fill the gap between the two gold ranges of SkinPrice, so their price is
    /// 0. SkinButton gives them unlock badges instead.
    /// </summary>
    static bool IsExSkin(int skin) => skin is >= 8 and <= 27;

    // ---- shop --------------------------------------------------------------------------------------

    /// <summary>
    /// The shop panel object, inactive; its content (close to 800 objects) is built by <see cref="BuildShop"/>
    /// when the shop first opens.
    /// </summary>
    public static GameObject Shop(Transform parent)
    {
        var panel = Ui.Fill(parent, "ShopPanel");
        // Deactivated before DeferredPanel is added, so the component joins a hidden object and
        // has its Build delegate before the panel can be shown.
        panel.SetActive(false);
        panel.AddComponent<DeferredPanel>().Build = BuildShop;
        return panel;
    }

    /// <summary>Fills the (inactive) shop panel object.</summary>
    public static void BuildShop(GameObject panel)
    {
        Ui.Image(panel, Dim);
        // The component is added first and its fields are filled in the rest of the method. Keep
        // the panel inactive until the end, so that ShopUI does not start with half of its
        // references missing.
        var shop = panel.AddComponent<ShopUI>();
        // The card ends above the banner along the bottom edge, so its close button stays pressable.
        var card = Ui.Rect(panel.Transform, "Card", new Vector2(0.03f, 0.09f), new Vector2(0.97f, 0.945f));
        Ui.Image(card, CardColor, Ui.Panel, sliced: true);
        var c = card.Transform;
        Ui.Label(c, "Title", "商店", 84, Palette.Dark, Top, new Vector2(0, -95), new Vector2(600, 120), outline: false);
        GoldBox(c);

        // The order is fixed: skins, rings, bands, challenge levels, cat levels. The icons below
        // follow it, and so do the assignments from Tabs[0] to Tabs[4] for both groups; moving an
        // entry means changing all of them.
        string[] names = { "皮肤", "戒指", "手环", "挑战", "猫咪" };
        string[] icons =
        {
            SkinLooks.PicturePath(0), OrnamentLooks.RingPicture(1), OrnamentLooks.BandPicture(1),
            "Resources/Textures/Icons/level_icon_0.png", "Resources/Textures/Offers/offer_cat.png",
        };
        // Five tabs of 176 with four gaps of 14 take 936 units in a row.
        var g1 = Tabs(c, "TogGroup", names, icons, new Vector2(176, 112), -235, 36);
        // The second row has the same five tabs, only larger, and lies on the same line as the
        // first. It starts hidden, since the two would overlap.
        var g2 = Tabs(c, "TogGroup2", names, icons, new Vector2(290, 124), -235, 44);
        shop._TogGroup = g1.Group;
        (shop._TogSkin, shop._TogRing, shop._TogBand, shop._TogEXLevel, shop._TogCatLevel) = (g1.Tabs[0], g1.Tabs[1], g1.Tabs[2], g1.Tabs[3], g1.Tabs[4]);
        shop._TogGroup2 = g2.Group;
        (shop._TogSkin2, shop._TogRing2, shop._TogBand2, shop._TogEXLevel2, shop._TogCatLevel2) = (g2.Tabs[0], g2.Tabs[1], g2.Tabs[2], g2.Tabs[3], g2.Tabs[4]);
        g2.Group.SetActive(false);

        var skins = Page(c, "srSkin", new Vector2(222, 276));
        shop._srSkin = skins.Page;
        // The cell index is the skin number, used for picture, price and lock type alike.
        // FreeSkinOffer and SkinBoard repeat the count of 40, so a change in the number of skins
        // has to reach them too.
        shop.skinItemButtons = Enumerable.Range(0, 40).Select(i => SkinButton(skins.Content, i, shop)).ToArray();
        // Receives the same array that ShopUI holds, not a copy, so a change to the array's order
        // through one of them is seen by the other.
        skins.Content.GameObject.AddComponent<ShopItemChangeOrder>().skinItems = shop.skinItemButtons;

        var rings = Page(c, "srRing", new Vector2(222, 262));
        shop._srRing = rings.Page;
        // One cell for each ring, with the index as ring number; the flag true selects rings, and
        // the bands below pass false.
        shop.ringItemButtons = Enumerable.Range(0, OrnamentLooks.RingCount).Select(i => OrnamentButton(rings.Content, i, true, shop)).ToArray();

        var bands = Page(c, "srBand", new Vector2(222, 262));
        shop._srBand = bands.Page;
        shop.bandItemButtons = Enumerable.Range(0, OrnamentLooks.BandCount).Select(i => OrnamentButton(bands.Content, i, false, shop)).ToArray();

        // The challenge-group and cat-level pages come from the modes' own prefab functions.
        shop._srEXLevel = Page(c, "srEXLevel", new Vector2(450, 300), columns: 2).Page;
        // ModePages puts its cells under the page, and the buttons are then collected from what it
        // returns. The page is already inactive at this point, so without includeInactive the
        // search would skip them and the array would come back empty.
        shop.exLevelItemButtons = ModePages.ChallengePage(shop._srEXLevel.Transform).GetComponentsInChildren<EXLevelItemButton>(includeInactive: true);
        shop._srCatLevel = Page(c, "srCatLevel", new Vector2(290, 330), columns: 3).Page;
        shop.catLevelItemButtons = ModePages.CatPage(shop._srCatLevel.Transform).GetComponentsInChildren<CatLevelItemButton>(includeInactive: true);

        // At 105 above the card's bottom edge and 130 tall, the button reaches up to 170, which
        // stays below the scroll pages that begin at 200.
        shop._btnClose = Ui.Button(c, "CloseButton", "关闭", Bottom, new Vector2(0, 105), new Vector2(380, 130), Ui.ButtonGray, null, 54);

        // Hangs from the panel rather than the card and is created after it, so it appears over
        // the shop's content. Its background, coin and hidden start leave the buttons beneath it
        // in use: the images take no touches.
        var notice = Ui.At(panel.Transform, "NotEnough", Center, new Vector2(0, 120), new Vector2(720, 170));
        var noticeBg = Ui.Image(notice, new Color(0.12f, 0.12f, 0.16f, 0.88f), raycast: false);
        // Half the height of 170, which rounds the ends completely. The gold box, price tags and
        // badges get their pill shape the same way.
        noticeBg.CornerRadius = 85;
        Ui.Image(Ui.At(notice.Transform, "Coin", Left, new Vector2(95, 0), new Vector2(100, 100)), Color.White, Ui.Coin, raycast: false);
        Ui.Label(notice.Transform, "Text", "金币不足！", 64, Palette.Yellow, Center, new Vector2(50, 0), new Vector2(520, 120));
        notice.SetActive(false);
        shop.notEnough = notice;
    }

    static void GoldBox(Transform card)
    {
        var box = Ui.At(card, "Gold", TopLeft, new Vector2(175, -95), new Vector2(270, 86));
        Ui.Image(box, new Color(0, 0, 0, 0.22f), raycast: false).CornerRadius = 43;
        Ui.Image(Ui.At(box.Transform, "Coin", Left, new Vector2(44, 0), new Vector2(72, 72)), Color.White, Ui.Coin, raycast: false);
        var amount = Ui.Label(box.Transform, "Amount", "0", 48, Palette.Yellow, Center, new Vector2(30, 0), new Vector2(180, 80));
        // The "0" is only the starting text; the amount is left to the RefreshGold component on
        // the label.
        amount.GameObject.AddComponent<RefreshGold>();
    }

    /// <summary>
    /// Carries a finished tab row back to BuildShop: the row object, to show or hide it as a whole,
    /// and its toggles in the order of the names.
    /// </summary>
    sealed record TabRow(GameObject Group, Toggle[] Tabs);

    /// <summary>
    /// Builds one row of tabs across the top of the card. names and icons are read in step, so
    /// icons needs at least as many entries as names. The row is centred on y, measured down from
    /// the top edge: with y = -235 and a height of 112 it spans -179 to -291.
    /// </summary>
    static TabRow Tabs(Transform card, string name, string[] names, string[] icons, Vector2 size, float y, int fontSize)
    {
        var row = Ui.Rect(card, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(20, y - size.Y / 2), new Vector2(-20, y + size.Y / 2));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        // The layout only places the tabs side by side; with control and expansion off, each keeps
        // the size given to Ui.At below, and the zero position passed there is overridden.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 14;
        var group = row.AddComponent<ToggleGroup>();
        // Allows a state in which no tab of the row is on, instead of forcing one to stay
        // selected.
        group.AllowSwitchOff = true;
        var tabs = new Toggle[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var tab = Ui.At(row.Transform, $"Tab{i}", Center, Vector2.Zero, size);
            var img = Ui.Image(tab, Color.White, Ui.Panel, sliced: true);
            var tag = tab.AddComponent<ShopTag>();
            // Icon and label are sized from the tab's height, so both rows share this code. For
            // 176 by 112 the icon is about 69 units wide and the label gets 176 - 78.4 = 97.6.
            var icon = Ui.At(tab.Transform, "Icon", Left, new Vector2(size.Y * 0.45f, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
            var iconImg = Ui.Image(icon, Color.White, icons[i], raycast: false);
            iconImg.PreserveAspect = true;
            Ui.Label(tab.Transform, "Label", names[i], fontSize, Color.White, Center, new Vector2(size.Y * 0.3f, 2), new Vector2(size.X - size.Y * 0.7f, size.Y));
            tag.tagImage = img;
            tag.childImage = iconImg;
            // Starts each tab in its unselected colour, taken from the tag so that the value is
            // kept in one place.
            img.Color = tag.unselectColor;
            var toggle = tab.AddComponent<ShopTabToggle>();
            toggle.TargetGraphic = img;
            toggle.Group = group;
            tabs[i] = toggle;
        }
        return new TabRow(row, tabs);
    }

    /// <summary>
    /// Carries the outer page, which is shown and hidden, together with the inner content to which
    /// cells are added.
    /// </summary>
    sealed record ScrollPage(GameObject Page, Transform Content);

    /// <summary>
    /// Creates a hidden page that scrolls vertically, with a grid of fixed column count. The caller
    /// picks a cell width that fits the columns: four skins of 222 with three gaps of 18 and 20 of
    /// padding need 962 units.
    /// </summary>
    static ScrollPage Page(Transform card, string name, Vector2 cell, int columns = 4)
    {
        // The bottom inset of 200 clears the close button and the top inset of 310 clears the
        // tabs, whose larger row ends at 297.
        var page = Ui.Rect(card, name, Vector2.Zero, Vector2.One, new Vector2(22, 200), new Vector2(-22, -310));
        Ui.Image(page, new Color(0.2f, 0.35f, 0.6f, 0.07f));
        page.AddComponent<RectMask2D>();
        var content = Ui.Rect(page.Transform, "Content", new Vector2(0, 1), new Vector2(1, 1));
        var rt = RectTransform.Of(content);
        // With the pivot on the top edge, the content grows downwards as cells are added and the
        // first row stays at the top.
        rt.Pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(18, 18);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(10, 10, 18, 18);
        // Takes the height from the grid, which gives the ScrollRect its range. Forty skins in
        // four columns make ten rows: 10 * 276 + 9 * 18 + 36 = 2958 units.
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = page.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = rt;
        scroll.Viewport = RectTransform.Of(page);
        page.SetActive(false);
        return new ScrollPage(page, content.Transform);
    }

    /// <summary>
    /// Makes the part common to skin and ornament cells: background, button and picture. The new
    /// button is handed out so that the item component can keep it. No position or size is set,
    /// because the grid of the page supplies both.
    /// </summary>
    static GameObject Cell(Transform content, string name, string picture, out Button button)
    {
        var cell = new GameObject(name);
        // Keeps the local values as they are, so the cell takes on the scale of the canvas instead
        // of being adjusted to hold its old world size.
        cell.Transform.SetParent(content, worldPositionStays: false);
        RectTransform.Of(cell);
        Ui.Image(cell, CellColor, Ui.Panel, sliced: true);
        button = cell.AddComponent<Button>();
        // Anchored at 60 percent of the height, above the middle, to leave the bottom strip for
        // the price or a badge.
        var pic = Ui.At(cell.Transform, "Picture", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(168, 168));
        Ui.Image(pic, Color.White, picture, raycast: false).PreserveAspect = true;
        return cell;
    }

    /// <summary>
    /// Darkens the cell and puts a lock over the centre of the picture, using the same 0.6 anchor.
    /// The images ignore touches, so a locked cell can still be pressed. The mask starts visible,
    /// and its Image is returned for the item component to control.
    /// </summary>
    static Image LockMask(Transform cell)
    {
        var mask = Ui.Fill(cell, "Mask");
        var img = Ui.Image(mask, new Color(0.05f, 0.07f, 0.12f, 0.5f), raycast: false);
        img.CornerRadius = 40;
        Ui.Image(Ui.At(mask.Transform, "Lock", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(84, 84)), Color.White, LockIcon, raycast: false);
        return img;
    }

    /// <summary>
    /// Sits at the bottom of the cell and starts visible for any price, 0 included. Tag and text
    /// are returned separately, so the item component can reach the whole tag or just the number.
    /// </summary>
    static (GameObject Tag, Text Text) PriceTag(Transform cell, int price)
    {
        var tag = Ui.At(cell, "Price", Bottom, new Vector2(0, 36), new Vector2(186, 56));
        Ui.Image(tag, Pill, raycast: false).CornerRadius = 28;
        Ui.Image(Ui.At(tag.Transform, "Coin", Left, new Vector2(30, 0), new Vector2(44, 44)), Color.White, Ui.Coin, raycast: false);
        // The invariant culture keeps the digits and the sign independent of the device's language
        // settings.
        var text = Ui.Label(tag.Transform, "PriceText", price.ToString(CultureInfo.InvariantCulture), 38, Palette.Yellow, Center, new Vector2(20, 0), new Vector2(130, 54));
        return (tag, text);
    }

    /// <summary>
    /// A pill with text on the same spot as the price tag, so a cell should show only one of them
    /// at a time. With an icon, the text moves 20 to the right and narrows from 190 to 140 to make
    /// room.
    /// </summary>
    static GameObject Badge(Transform cell, string name, string text, Color color, string? icon = null)
    {
        var badge = Ui.At(cell, name, Bottom, new Vector2(0, 36), new Vector2(196, 56));
        Ui.Image(badge, color, raycast: false).CornerRadius = 28;
        if (icon is not null)
        {
            Ui.Image(Ui.At(badge.Transform, "Icon", Left, new Vector2(32, 0), new Vector2(46, 46)), Color.White, icon, raycast: false);
            Ui.Label(badge.Transform, "Text", text, 34, Color.White, Center, new Vector2(20, 0), new Vector2(140, 54));
        }
        else Ui.Label(badge.Transform, "Text", text, 32, Color.White, Center, Vector2.Zero, new Vector2(190, 54));
        return badge;
    }

    /// <summary>
    /// Marks the worn item in the top right corner. The object starts hidden while its Image is
    /// returned, so showing the mark means activating the image's object.
    /// </summary>
    static Image Worn(Transform cell)
    {
        var tick = Ui.At(cell, "Worn", TopRight, new Vector2(-32, -32), new Vector2(66, 66));
        var img = Ui.Image(tick, Color.White, WornTick, raycast: false);
        tick.SetActive(false);
        return img;
    }

    /// <summary>
    /// Builds one skin cell and connects its SkinItemButton. Skin 5 gets the price 400 and no
    /// badges; skin 10 gets the price 0 and the three unlock badges.
    /// </summary>
    static SkinItemButton SkinButton(Transform content, int skin, ShopUI shop)
    {
        var cell = Cell(content, $"Skin{skin}", SkinLooks.PicturePath(skin), out var button);
        var b = cell.AddComponent<SkinItemButton>();
        b.skinNumber = skin;
        b.price = SkinPrice(skin);
        b.isPreLock = IsExSkin(skin);
        b.shop = shop;
        b.button = button;
        b.Mask = LockMask(cell.Transform);
        (b.PriceObject, b.priceText) = PriceTag(cell.Transform, b.price);
        // Only these skins have badges; for the others the three badge fields stay unset, so code
        // that uses them has to look at isPreLock first. The badges share one place, and only
        // "PreLock" starts visible.
        if (b.isPreLock)
        {
            b.preLockImg = Badge(cell.Transform, "PreLock", "集满解锁", new Color(0.45f, 0.47f, 0.55f, 0.95f));
            b.adLockImg = Badge(cell.Transform, "AdLock", "解锁", Color.Hex("#34B55A"), Ui.VideoIcon);
            b.adLockText = Badge(cell.Transform, "AdLockText", "看视频解锁", Color.Hex("#34B55A"));
            b.adLockImg.SetActive(false);
            b.adLockText.SetActive(false);
        }
        // Added last so that the tick lies above the lock mask and the badges.
        b.selectImg = Worn(cell.Transform);
        return b;
    }

    /// <summary>
    /// Serves rings and bands alike; the flag decides the object name, the picture and the price
    /// table. Number 3 becomes "Ring3" at 500 or "Band3" at 550.
    /// </summary>
    static OrnamentItemButton OrnamentButton(Transform content, int number, bool ring, ShopUI shop)
    {
        var cell = Cell(content, ring ? $"Ring{number}" : $"Band{number}", ring ? OrnamentLooks.RingPicture(number) : OrnamentLooks.BandPicture(number), out var button);
        var b = cell.AddComponent<OrnamentItemButton>();
        b.isRing = ring;
        b.ornamentNumber = number;
        b.price = ring ? RingPrice(number) : BandPrice(number);
        b.shop = shop;
        b.button = button;
        b.Mask = LockMask(cell.Transform);
        (b.PriceObject, b.priceText) = PriceTag(cell.Transform, b.price);
        b.selectImg = Worn(cell.Transform);
        return b;
    }

    // ---- settings ----------------------------------------------------------------------------------

    /// <summary>The settings panel object, inactive; <see cref="BuildSettings"/> fills it when it first opens.</summary>
    public static GameObject Settings(Transform parent)
    {
        var panel = Ui.Fill(parent, "Settings");
        // Same order as in Shop: hide first, then attach the deferred builder.
        panel.SetActive(false);
        panel.AddComponent<DeferredPanel>().Build = BuildSettings;
        return panel;
    }

    /// <summary>Fills the (inactive) settings panel object.</summary>
    public static void BuildSettings(GameObject panel)
    {
        Ui.Image(panel, Dim);
        // The card and its close button stay above the native block that opens with the panel.
        var card = Ui.At(panel.Transform, "Card", Center, new Vector2(0, 250), new Vector2(860, 880));
        Ui.Image(card, CardColor, Ui.Panel, sliced: true);
        var c = card.Transform;
        Ui.Label(c, "Title", "设置", 84, Palette.Dark, Top, new Vector2(0, -100), new Vector2(600, 120), outline: false);

        // The three rows follow one pattern, 160 units apart: Switch builds the parts, then the
        // matching component is added to the button's object and receives the button and both
        // state pictures.
        var music = Switch(c, "Music", "音乐", 160);
        var mb = music.Button.GameObject.AddComponent<MusicButton>();
        (mb._button, mb.MusicTrue, mb.MusicFalse) = (music.Button, music.On, music.Off);
        var voice = Switch(c, "Voice", "音效", 0);
        var vb = voice.Button.GameObject.AddComponent<VoiceButton>();
        (vb._button, vb.VoiceTrue, vb.VoiceFalse) = (voice.Button, voice.On, voice.Off);
        var haptic = Switch(c, "Haptic", "震动", -160);
        var hb = haptic.Button.GameObject.AddComponent<HapticButton>();
        (hb._button, hb.hapticTrue, hb.hapticFalse) = (haptic.Button, haptic.On, haptic.Off);

        // The close button sits on the panel itself, which it remembers as the panel it closes.
        var close = Ui.Button(panel.Transform, "SettingCloseButton", "关闭", Center, new Vector2(0, -95), new Vector2(400, 130), Ui.ButtonGray, null, 54);
        close.GameObject.AddComponent<SettingCloseButton>()._button = close;
    }

    /// <summary>
    /// The parts of one switch that its component needs: the touch target and the pictures for on
    /// and off.
    /// </summary>
    sealed record SwitchParts(Button Button, GameObject On, GameObject Off);

    static SwitchParts Switch(Transform card, string name, string label, float y)
    {
        Ui.Label(card, name + "Label", label, 60, Palette.Dark, Left, new Vector2(230, y), new Vector2(300, 110), outline: false);
        var go = Ui.At(card, name + "Button", Right, new Vector2(-200, y), new Vector2(240, 110));
        // An almost transparent image gives the button a surface to be touched. The visible On and
        // Off pictures have raycast off, so presses reach this one whichever of them is showing.
        Ui.Image(go, new Color(1, 1, 1, 0.001f));
        var button = go.AddComponent<Button>();
        var on = Ui.Fill(go.Transform, "On");
        Ui.Image(on, Color.White, Ui.ButtonGreen, sliced: true, raycast: false);
        Ui.Label(on.Transform, "Text", "开", 52, Color.White, Center, Vector2.Zero, new Vector2(200, 100));
        var off = Ui.Fill(go.Transform, "Off");
        Ui.Image(off, Color.White, Ui.ButtonGray, sliced: true, raycast: false);
        Ui.Label(off.Transform, "Text", "关", 52, Color.White, Center, Vector2.Zero, new Vector2(200, 100));
        // A new switch shows "on"; bringing it in line with the actual setting is left to the
        // component that BuildSettings attaches.
        off.SetActive(false);
        return new SwitchParts(button, on, off);
    }

    // ---- free-trial offer ------------------------------------------------------------------------

    /// <summary>
    /// The offer dialog. It belongs to the start panel but hangs from the level canvas itself: the offer
    /// comes up as the level starts, when the start panel has just been hidden.
    /// </summary>
    public static GameObject FreeSkinOffer(Transform parent)
    {
        // Looks upwards for the canvas and includes inactive objects, since the start panel or one
        // of its parents may be hidden at that moment. Without a canvas the dialog falls back to
        // the given parent.
        var host = parent.GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.Transform ?? parent;
        var panel = Ui.Fill(host, "FreeSkinGo");
        Ui.Image(panel, Dim);
        var offer = panel.AddComponent<FreeSkin>();
        var card = Ui.At(panel.Transform, "Card", Center, new Vector2(0, 40), new Vector2(860, 1060));
        Ui.Image(card, CardColor, Ui.Panel, sliced: true);
        var c = card.Transform;
        Ui.Label(c, "Title", "免费试用", 84, Palette.Dark, Top, new Vector2(0, -100), new Vector2(700, 120), outline: false);
        Ui.Label(c, "Subtitle", "看视频，本关免费使用！", 46, Palette.Grey, Top, new Vector2(0, -190), new Vector2(760, 80), outline: false);
        var glow = Ui.At(c, "Glow", Center, new Vector2(0, 70), new Vector2(470, 470));
        // A radius of 235 on a square of 470 makes a full circle, which shows 25 units around the
        // picture of 420.
        Ui.Image(glow, Color.Hex("#FFE9A8"), raycast: false).CornerRadius = 235;
        var pic = Ui.At(c, "Picture", Center, new Vector2(0, 70), new Vector2(420, 420));
        offer.img = Ui.Image(pic, Color.White, SkinLooks.PicturePath(8), raycast: false);
        var size = new Vector2(420, 420);
        // The three arrays are indexed by skin, ring and band number. Each source carries the
        // picture's size of 420 by 420, and the single image above is meant to show one entry at a
        // time.
        offer.skinSprites = Enumerable.Range(0, 40).Select(i => (UiImageSource?)new UiImageSource(SkinLooks.PicturePath(i), default, size)).ToArray();
        offer.ringSprites = Enumerable.Range(0, OrnamentLooks.RingCount).Select(i => (UiImageSource?)new UiImageSource(OrnamentLooks.RingPicture(i), default, size)).ToArray();
        offer.bandSprites = Enumerable.Range(0, OrnamentLooks.BandCount).Select(i => (UiImageSource?)new UiImageSource(OrnamentLooks.BandPicture(i), default, size)).ToArray();
        var sure = Ui.Button(c, "SureButton", "免费试用", Bottom, new Vector2(0, 250), new Vector2(580, 150), Ui.ButtonYellow, null, 58);
        Ui.Image(Ui.At(sure.Transform, "Video", Left, new Vector2(80, 4), new Vector2(80, 80)), Color.White, Ui.VideoIcon, raycast: false);
        offer.sureBtn = sure;
        offer.cancleBtn = Ui.Button(c, "CancelButton", "不用了", Bottom, new Vector2(0, 95), new Vector2(380, 110), Ui.ButtonGray, null, 48);
        panel.SetActive(false);
        return panel;
    }

    // ---- development previews ---------------------------------------------------------------------

    public const int PreviewFirst = 910;

    /// <summary>Development scenes 910 to 916: the shop's pages, the settings, the offer, the worn looks and all 40 skins.</summary>
    public static void RegisterPreviews(SceneCatalog catalog)
    {
        catalog.Register(910, "ShopSkins", _ => Preview(p => p.OpenShop(0, 0)));
        // Opens the shop with type 1 and then picks a tab of the second group, while the bands
        // preview uses type 0 with a tab of the first group.
        catalog.Register(911, "ShopRings", _ => Preview(p => { p.OpenShop(1, 0); p.Tab = s => s._TogRing2; }));
        catalog.Register(912, "ShopBands", _ => Preview(p => { p.OpenShop(0, 0); p.Tab = s => s._TogBand; }));
        catalog.Register(913, "Settings", _ => Preview(p => p.Settings = true));
        catalog.Register(914, "FreeSkinOffer", _ => Preview(p => p.Offer = true, sl => sl.saveLevel = 9));
        catalog.Register(915, "ArmourHand", _ => Preview(p => p.CloseUp = true, sl => { sl.skinIndex = 11; sl.ringIndex = 5; sl.bandIndex = 3; }));
        catalog.Register(916, "ShieldHand", _ => Preview(p => p.CloseUp = true, sl => { sl.skinIndex = 12; sl.ringIndex = 6; sl.bandIndex = 7; }));
        // Unlike the others, this scene needs neither a level nor an SLManager, so it does not go
        // through Preview.
        catalog.Register(917, "AllSkins", _ => SkinBoard());
    }

    /// <summary>
    /// Sets up a preview in a fixed order: the managers and their state first, then the level that
    /// is built on that state, and last the ShopPreview component, whose fields are filled before
    /// its Start reads them.
    /// </summary>
    static void Preview(Action<ShopPreview>? setup, Action<SLManager>? state = null)
    {
        var sl = new GameObject("Managers").AddComponent<SLManager>();
        // Raises the gold to at least 1500 but leaves a larger amount alone.
        sl.goldNumber = Math.Max(sl.goldNumber, 1500);
        for (int i = 0; i < 8; i++) sl.skinIsLock[i] = false;
        // Gives the shop a mixture of states to show: both skins lose their pre-lock, but only
        // skin 9 is also unlocked in the next line.
        sl.skinIsPreLock[8] = sl.skinIsPreLock[9] = false;
        sl.skinIsLock[9] = false;
        sl.ringIsLock[2] = false;
        // Runs after the defaults above, so a single preview can override them.
        state?.Invoke(sl);
        sl.write = false;
        var ctx = LevelScene.Standard("Shop preview");
        var p = ctx.Ui.GameObject.AddComponent<ShopPreview>();
        setup?.Invoke(p);
    }

    /// <summary>Every skin material on a forearm-like capsule, eight rows of five.</summary>
    static void SkinBoard()
    {
        var cam = Build.Obj("Main Camera").Tagged("MainCamera");
        cam.Transform.Position = new Vector3(0, 0, 19f);
        cam.AddComponent<Camera>().ClearColor = Palette.Wall;
        var sun = Build.Obj("Sun");
        sun.Transform.Rotation = Rot.Euler(-40f, -25f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        for (int i = 0; i < 40; i++)
        {
            var m = SkinLooks.LoadMaterial(i)!;
            var go = Build.Obj($"Skin{i}");
            // The column is i % 5 and the row i / 5. Skin 12 lands in column 2 of row 2, at x =
            // -3.6 + 3.6 = 0 and y = 7 - 4 = 3; the whole board spans -3.6 to 3.6 across and 7 to
            // -7 down.
            go.Transform.Position = new Vector3(-3.6f + (i % 5) * 1.8f, 7f - (i / 5) * 2f, 0);
            go.Transform.LocalRotation = Rot.Euler(0, 0, 20f);
            go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateCapsule(1.6f, 0.5f);
            go.AddComponent<MeshRenderer>().SharedMaterial = m;
        }
    }
}

/// <summary>A development aid: opens a panel of the level screen as the preview scene starts.</summary>
public sealed class ShopPreview : MonoBehaviour
{
    /// <summary>
    /// Null means the shop is not opened, and then Tab is ignored as well.
    /// </summary>
    public (int Type, int Page)? Shop;
    /// <summary>
    /// Picks the tab to switch on once the shop exists. It is a function because the toggles are
    /// not built yet when the preview is set up.
    /// </summary>
    public Func<ShopUI, Toggle?>? Tab;
    public bool Settings, Offer;
    /// <summary>Looks at the hand from its side instead of from behind, with the start screen hidden.</summary>
    public bool CloseUp;

    public void OpenShop(int type, int page) => Shop = (type, page);

    protected override void Start()
    {
        var ui = UIController.Live;
        // Without a live UIController there is nothing to open, so the preview ends quietly.
        if (ui is null) return;
        if (Shop is { } s)
        {
            ui.ShowShop(s.Type, s.Page);
            // Has to follow ShowShop: the ShopUI component is added only when the deferred panel
            // is built at its first opening. Turning the toggle on then selects the page through
            // the tab itself.
            if (Tab is not null && ui.ShopPanel?.GetComponent<ShopUI>() is { } shop && Tab(shop) is { } t) t.IsOn = true;
        }
        if (Settings) ui.OpenSettingPanel();
        // Goes through the start panel's own TapGame rather than opening the dialog directly, so
        // the offer appears by the route the game takes.
        if (Offer) ui.StartPanel?.GetComponent<TapToStart>()?.TapGame();
        // Needs both a live camera and a live hand; if either is missing, the view and the start
        // panel stay as they are.
        if (CloseUp && MainCamera.Live is { } cam && SkinController.Live is { } hand)
        {
            ui.StartPanel?.SetActive(false);
            var at = hand.Transform.Position;
            // The camera is placed once, relative to where the hand is now, and aimed half a unit
            // along z from the hand's origin.
            cam.Transform.Position = at + new Vector3(3.6f, 2.6f, -2.4f);
            cam.Transform.LookAt(at + new Vector3(0, 0, 0.5f));
        }
    }
}
