using System.Globalization;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// What the desktop ad SDK shows: interstitials and rewarded videos as full-window cards, the banner,
/// the native load-message block and the cross-promotion frame as marked rectangles where the ad facade
/// puts them. Everything is drawn on one canvas above the game that survives scene loads. Each full-window
/// ad calls back exactly once. Game time is stopped by the SDK while a full-window ad is up.
/// </summary>
public sealed class AdOverlay : IAdPresenter
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    /// <summary>An interstitial can be closed after this many real seconds.</summary>
    public const float InterstitialCloseSeconds = 3f;

    /// <summary>
    /// Installs the overlay for a windowed run. Headless runs (tests, command-line traces) and autoplay
    /// runs keep the SDK's own timer answers: nobody is there to close an ad. A recorded play does too,
    /// so that its headless replay meets the same answers at the same moments.
    /// </summary>
    public static bool Install(GameRuntime runtime)
    {
        var options = runtime.Environment.Options;
        if (runtime.Environment.Headless || options.ContainsKey("autoplay") || options.ContainsKey("record")) return false;
        return Use();
    }

    /// <summary>Installs the overlay on the running game's desktop SDK, whatever the host.</summary>
    public static bool Use()
    {
        // Only this SDK type has the presenter slot that the overlay plugs into; with another one
        // nothing changes and the caller gets false.
        if (PlatformServices.Current.Ads is not StandInAds ads)
        {
            Log.Info("Ad overlay not installed: the ads come from another SDK");
            return false;
        }
        // Sets the presenter only. The canvas is not built until the first ad or block is shown.
        ads.Presenter = new AdOverlay();
        return true;
    }

    /// <summary>
    /// Makes a new view when there is none, when the old one was destroyed, or when it belongs to
    /// another runtime.
    /// </summary>
    static AdOverlayView View => AdOverlayView.Live ?? AdOverlayView.Create();

    public void ShowInterstitial(string position, Action<bool> closedNormally) => View.ShowInterstitial(position, closedNormally);
    public void ShowRewarded(string position, float seconds, Action<bool> watchedToEnd) => View.ShowRewarded(position, seconds, watchedToEnd);
    /// <summary>
    /// A null area means the strip along the bottom, worked out from the screen size.
    /// </summary>
    public void ShowBanner(string position) => View.ShowBlock(position, AdOverlayView.BlockKind.Banner, null);
    /// <summary>
    /// The hide calls go through Live and not View, so hiding something never creates a canvas just
    /// to find it empty.
    /// </summary>
    public void HideBanner(string position) => AdOverlayView.Live?.HideBlock(position);
    public void ShowNative(string position, UiRect area) => View.ShowBlock(position, AdOverlayView.BlockKind.Native, area);
    public void HideNative(string position) => AdOverlayView.Live?.HideBlock(position);
    public void ShowHutui(string position, UiRect area) => View.ShowBlock(position, AdOverlayView.BlockKind.Hutui, area);
    public void HideHutui(string position) => AdOverlayView.Live?.HideBlock(position);
}

/// <summary>The overlay's canvas: at most one full-window ad, and the marked rectangles of the open blocks.</summary>
public sealed class AdOverlayView : MonoBehaviour
{
    public enum BlockKind { Banner, Native, Hutui }

    /// <summary>Banner height as a share of the screen width.</summary>
    public const float BannerHeightShare = 0.15f;

    /// <summary>
    /// Static and so shared between runtimes; read it through Live, which rejects a view that is
    /// destroyed or belongs to another runtime.
    /// </summary>
    static AdOverlayView? live;

    /// <summary>
    /// One showing of an interstitial or rewarded video. Begin fills the required members; the Show
    /// method adds the controls afterwards, since they are children of Root. Progress stays null
    /// for an interstitial, so Update checks the controls for null.
    /// </summary>
    sealed class FullWindowAd
    {
        public required string Position;
        public required bool Rewarded;
        public required float Seconds;
        public required float StartTime;
        public required Action<bool> Callback;
        public required GameObject Root;
        public Button? Close;
        public Text? Countdown;
        public Slider? Progress;
        public bool Done;
    }

    /// <summary>
    /// Keeps the requested area in screen pixels, not canvas units, so the block can be placed
    /// again whenever the canvas scale changes. Area is null for a banner.
    /// </summary>
    sealed record Block(BlockKind Kind, UiRect? Area, GameObject Go);

    /// <summary>
    /// Keyed by position alone: a block of another kind at the same position replaces the one
    /// there.
    /// </summary>
    readonly Dictionary<string, Block> blocks = new(StringComparer.Ordinal);
    FullWindowAd? current;
    CanvasScaler? scaler;
    Canvas? canvas;
    /// <summary>
    /// Counts full-window ads and serves as the serial that varies their pictures. Begin raises it
    /// before the picture is drawn, so the first ad uses 1.
    /// </summary>
    int shownCount;

    public static AdOverlayView? Live => live is { } v && !v.IsDestroyed && v.GameObject.Runtime == GameRuntime.Current ? v : null;

    /// <summary>"interstitial", "rewarded" or null: the full-window ad on screen.</summary>
    public string? ShowingKind => current is null ? null : current.Rewarded ? "rewarded" : "interstitial";

    /// <summary>The position of the full-window ad on screen, or null.</summary>
    public string? ShowingPosition => current?.Position;

    /// <summary>The close button of the full-window ad (hidden during an interstitial's countdown).</summary>
    public Button? CloseButton => current?.Close;

    /// <summary>The screen rectangle of the close button's place, whether or not the button shows yet.</summary>
    public UiRect? ClosePlace => current?.Close is { } b ? RectTransform.Of(b.GameObject).GetScreenRect() : null;

    public bool HasBlock(string position) => blocks.ContainsKey(position);

    /// <summary>Where a block is drawn, in screen pixels (origin bottom-left).</summary>
    public UiRect? BlockArea(string position) => blocks.TryGetValue(position, out var b) ? AreaOf(b) : null;

    public static AdOverlayView Create()
    {
        var go = Ui.Canvas("AdOverlay", AdOverlay.SortingOrder);
        DontDestroyOnLoad(go);
        var view = go.AddComponent<AdOverlayView>();
        view.canvas = go.GetComponent<Canvas>();
        view.scaler = go.GetComponent<CanvasScaler>();
        // Fits at once, because an ad may be laid out on this canvas before the first LateUpdate.
        view.FitScaler();
        live = view;
        return view;
    }

    // The 1080 × 1920 design box always fits: match the width on tall windows, the height on wide ones.
    void FitScaler()
    {
        if (scaler is null) return;
        // At least 1 in each direction, so a window without size cannot cause a division by zero.
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        // A 1920 × 1080 window has a ratio of 0.56, below 1.78, so the height is matched and spare
        // room is left at the sides. A 1080 × 2400 window has 2.22, so the width is matched and
        // the spare room is above and below.
        scaler.MatchWidthOrHeight = h / w >= 1920f / 1080f ? 0f : 1f;
    }

    // ---- full-window ads ---------------------------------------------------------------------

    public void ShowInterstitial(string position, Action<bool> closedNormally)
    {
        var ad = Begin(position, rewarded: false, AdOverlay.InterstitialCloseSeconds, closedNormally);
        var card = Card(ad.Root.Transform, "插屏广告");
        AdPicture(card, new Vector2(0, -10), new Vector2(840, 1280), shownCount);
        // Closing by the button counts as a normal end, so it answers true. An interstitial
        // answers false when a newer ad replaces it or the view is destroyed.
        var close = MakeCloseButton(card, () => Finish(ad, true));
        // Hidden until Update sees the countdown run out. The countdown disc below takes the same
        // corner and size, and the two swap there.
        close.GameObject.SetActive(false);
        ad.Close = close;
        var disc = Ui.At(card, "Countdown", TopRight, new Vector2(-80, -80), new Vector2(110, 110));
        Ui.Image(disc, new Color(0, 0, 0, 0.45f), Ui.Panel, sliced: true, raycast: false).CornerRadius = 55;
        ad.Countdown = Ui.Label(disc.Transform, "Seconds", Seconds(AdOverlay.InterstitialCloseSeconds), 60, Color.White, Center, Vector2.Zero, new Vector2(110, 110));
        Ui.Label(card, "Position", "广告位 " + position, 34, Palette.Grey, Bottom, new Vector2(0, 50), new Vector2(800, 60), outline: false);
    }

    public void ShowRewarded(string position, float seconds, Action<bool> watchedToEnd)
    {
        // Written as !(seconds > 0) so that NaN is caught along with zero and negatives; the
        // second test catches infinity, which would never finish. The length must be sound before
        // Begin, because Update divides by it.
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Log.Warning($"Rewarded video \"{position}\" asked for {seconds} seconds; shown for {AdSettings.DefaultVideoSeconds}");
            seconds = AdSettings.DefaultVideoSeconds;
        }
        var ad = Begin(position, rewarded: true, seconds, watchedToEnd);
        var card = Card(ad.Root.Transform, "激励视频");
        Ui.Label(card, "Headline", "看完视频即可获得奖励", 54, Palette.Dark, Top, new Vector2(0, -170), new Vector2(760, 80), outline: false);
        AdPicture(card, new Vector2(0, 70), new Vector2(840, 900), shownCount);
        var barRoot = Ui.At(card, "Progress", Bottom, new Vector2(0, 230), new Vector2(760, 56));
        ad.Progress = ProgressBars.Create(barRoot.Transform, 0f, 1f);
        ad.Countdown = Ui.Label(card, "Remaining", RemainingText(seconds), 48, Palette.Dark, Bottom, new Vector2(0, 150), new Vector2(760, 70), outline: false);
        Ui.Label(card, "Position", "广告位 " + position, 34, Palette.Grey, Bottom, new Vector2(0, 70), new Vector2(800, 60), outline: false);
        // Visible from the start, unlike the interstitial's. Closing before the time is up answers
        // false, so the video does not count as watched.
        ad.Close = MakeCloseButton(card, () => Finish(ad, false));
    }

    /// <summary>
    /// Common start of both full-window kinds: ends an ad that is still up, draws the backdrop and
    /// makes the new ad current. The caller then puts the card and controls under Root.
    /// </summary>
    FullWindowAd Begin(string position, bool rewarded, float seconds, Action<bool> callback)
    {
        if (current is { } old)
        {
            Log.Warning($"Ad \"{position}\" shown while \"{old.Position}\" was still up; the earlier one ends unfinished");
            // The earlier ad's callback runs here, before the new ad exists, so its caller gets an
            // answer and is not left waiting.
            Finish(old, false);
        }
        shownCount++;
        var root = Ui.Fill(Transform, rewarded ? "RewardedAd" : "InterstitialAd");
        // Dims the whole window behind the card.
        Ui.Image(root, new Color(0.05f, 0.07f, 0.1f, 0.82f));
        var ad = new FullWindowAd
        {
            Position = position, Rewarded = rewarded, Seconds = seconds, StartTime = Time.UnscaledTime, Callback = callback, Root = root,
        };
        current = ad;
        TraceLog.Emit("adoverlay", ("position", position), ("kind", rewarded ? "rewarded" : "interstitial"), ("shown", true));
        return ad;
    }

    /// <summary>
    /// The single way out for a full-window ad. Done lets the first caller through and turns later
    /// ones away, so a click and the timer cannot both answer.
    /// </summary>
    void Finish(FullWindowAd ad, bool result)
    {
        if (ad.Done) return;
        ad.Done = true;
        // Cleared before the callback runs, so a callback that opens another ad does not find this
        // one still up.
        if (ReferenceEquals(current, ad)) current = null;
        if (ad.Root) Destroy(ad.Root);
        TraceLog.Emit("adoverlay", ("position", ad.Position), ("kind", ad.Rewarded ? "rewarded" : "interstitial"), ("result", result));
        // Last, when the state is already settled, because the callback is outside code and may
        // call back into the overlay.
        ad.Callback(result);
    }

    protected override void Update()
    {
        if (current is not { } ad) return;
        // Unscaled time, since game time stands still while the ad is up and a scaled clock would
        // never reach the end.
        float elapsed = Time.UnscaledTime - ad.StartTime;
        if (ad.Rewarded)
        {
            // For a 10 second video after 3.5 seconds the bar stands at 0.35 and the text shows 7,
            // the remaining 6.5 rounded up.
            if (ad.Progress is not null) ad.Progress.Value = Math.Clamp(elapsed / ad.Seconds, 0f, 1f);
            if (ad.Countdown is not null) ad.Countdown.Value = RemainingText(ad.Seconds - elapsed);
            // A rewarded video closes itself when its time is up and answers true; no click is
            // needed.
            if (elapsed >= ad.Seconds) Finish(ad, true);
            return;
        }
        // An interstitial does not end at zero: the countdown only unlocks the close button, and
        // the ad stays until that is pressed.
        float left = AdOverlay.InterstitialCloseSeconds - elapsed;
        if (left > 0f)
        {
            if (ad.Countdown is not null) ad.Countdown.Value = Seconds(left);
            return;
        }
        // The ActiveSelf test makes the swap happen once and not in each later frame.
        if (ad.Close is { } close && !close.GameObject.ActiveSelf)
        {
            close.GameObject.SetActive(true);
            // Hides the parent, which is the dark disc, so the number goes with it.
            ad.Countdown?.Transform.Parent?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Rounds up, so 2.1 shows "3" and "0" appears only when no time is left; negative values are
    /// held at 0. The invariant culture keeps the digits the same on all systems.
    /// </summary>
    static string Seconds(float left) => ((int)MathF.Ceiling(Math.Max(0f, left))).ToString(CultureInfo.InvariantCulture);

    static string RemainingText(float left) => Seconds(left) + " 秒后获得奖励";

    // A run that ends with an ad up still answers it.
    protected override void OnDestroy()
    {
        if (current is { } ad) Finish(ad, false);
        // Cleared only if it still points here: a view made for another runtime may have taken the
        // slot.
        if (live == this) live = null;
    }

    /// <summary>
    /// Anchor points as shares of the parent, with (0, 0) at the bottom left. Offsets from Top
    /// therefore go down with negative y, and offsets from Bottom go up with positive y.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f), TopRight = new(1f, 1f), TopLeft = new(0f, 1f);

    /// <summary>
    /// The white card with its ad tag and kind label. At 940 × 1560 it fits in the 1080 × 1920
    /// design box, with 70 to spare at each side and 180 above and below.
    /// </summary>
    static Transform Card(Transform parent, string kind)
    {
        var card = Ui.At(parent, "Card", Center, Vector2.Zero, new Vector2(940, 1560));
        Ui.Image(card, Color.White, Ui.Panel, sliced: true);
        var tag = Ui.At(card.Transform, "AdTag", TopLeft, new Vector2(110, -60), new Vector2(150, 64));
        Ui.Image(tag, new Color(0, 0, 0, 0.55f), Ui.Panel, sliced: true, raycast: false).CornerRadius = 14;
        Ui.Label(tag.Transform, "Text", "广告", 40, Color.White, Center, Vector2.Zero, new Vector2(150, 64), outline: false);
        Ui.Label(card.Transform, "Kind", kind, 34, Palette.Grey, TopLeft, new Vector2(290, -60), new Vector2(220, 60), outline: false);
        return card.Transform;
    }

    static Button MakeCloseButton(Transform card, Action onClick) =>
        Ui.Button(card, "CloseButton", "×", TopRight, new Vector2(-80, -80), new Vector2(110, 110), Ui.ButtonGray, onClick, 72);

    // ---- the generated ad picture ------------------------------------------------------------

    static readonly Color[] Backdrops = { Palette.Blue, Palette.Pink, Palette.Teal, Palette.Orange, Palette.Purple, Palette.Green };

    /// <summary>A made-up ad for one of the game's own levels: a level icon, a hand skin and the level's title.</summary>
    static void AdPicture(Transform card, Vector2 position, Vector2 size, int serial)
    {
        var (index, title) = PromotedLevel(serial);
        var pic = Ui.At(card, "AdPicture", Center, position, size);
        // The modulo steps through the backdrops and starts over, so any serial has a colour.
        var bg = Ui.Image(pic, Backdrops[serial % Backdrops.Length], Ui.Panel, sliced: true);
        bg.CornerRadius = 36;
        var p = pic.Transform;
        Ui.Label(p, "Headline", "新关卡上线", 86, Color.White, Top, new Vector2(0, -110), new Vector2(760, 120));
        Ui.Label(p, "Title", "「" + title + "」", 76, Palette.Yellow, Top, new Vector2(0, -230), new Vector2(780, 110));
        // Scales with the picture but stops at 340: a height of 1280 would give 384 and is cut to
        // 340, while 900 gives 270.
        float iconSize = MathF.Min(340f, size.Y * 0.3f);
        var icon = Ui.At(p, "LevelIcon", Center, new Vector2(-170, -10), new Vector2(iconSize, iconSize));
        Ui.Image(icon, Color.White, $"Resources/Textures/Icons/level_icon_{serial % 19}.png", raycast: false).PreserveAspect = true;
        var skin = Ui.At(p, "Skin", Center, new Vector2(200, -30), new Vector2(iconSize, iconSize) * 0.88f);
        // Picks one of 40 skins from serial and level together, with two digits in the file name:
        // serial 6 and level 3 give 45 % 40 = 5, so skin_05.
        Ui.Image(skin, Color.White, $"Resources/Textures/Skins/skin_{(serial * 7 + index) % 40:00}.png", raycast: false).PreserveAspect = true;
        Ui.Label(p, "Tagline", "只用一只手，你能过关吗？", 46, Color.White, Bottom, new Vector2(0, 250), new Vector2(780, 80));
        Ui.Button(p, "PlayNow", "立即试玩", Bottom, new Vector2(0, 120), new Vector2(440, 130), Ui.ButtonYellow, ReportClick, 56);
    }

    static void ReportClick()
    {
        // Credits the click to the position of the ad on screen at that moment. The ad stays open
        // and its timer runs on.
        if (PlatformServices.Current.Ads is StandInAds ads && Live?.current is { } ad) ads.ReportClick(ad.Position);
    }

    /// <summary>The level an ad promotes: the built normal levels in turn, or any normal level when none is built.</summary>
    static (int Index, string Title) PromotedLevel(int serial)
    {
        // Rows without a title are dropped here, which is why the title can be taken as non-null
        // below. Sorting by index gives a stable order for the serial to step through.
        var rows = LevelManifest.Rows.Values.Where(r => r.kind == "normal" && !string.IsNullOrEmpty(r.title)).OrderBy(r => r.index).ToList();
        var built = rows.Where(r => Levels.Built.ContainsKey(r.index)).ToList();
        var pool = built.Count > 0 ? built : rows;
        // Avoids a modulo by zero when the manifest has no usable row, and still gives the picture
        // a title.
        if (pool.Count == 0) return (0, "一只手");
        // With 4 levels in the pool, serial 5 gives 5 % 4 = 1, the second level.
        var row = pool[serial % pool.Count];
        return (row.index, row.title!);
    }

    // ---- banner, native block and cross-promotion frame --------------------------------------

    public void ShowBlock(string position, BlockKind kind, UiRect? area)
    {
        HideBlock(position);
        var go = new GameObject("Block " + position);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        // The blocks let taps through: the pages under them stay usable.
        Ui.Image(go, kind switch
        {
            BlockKind.Banner => new Color(0.2f, 0.45f, 0.9f, 0.35f),
            BlockKind.Native => new Color(1f, 0.6f, 0.2f, 0.3f),
            _ => new Color(0.6f, 0.3f, 0.9f, 0.35f),
        }, raycast: false);
        Edges(go.Transform, Palette.Yellow, 6f);
        var tag = Ui.At(go.Transform, "AdTag", TopLeft, new Vector2(70, -32), new Vector2(120, 50));
        Ui.Image(tag, new Color(0, 0, 0, 0.6f), raycast: false);
        Ui.Label(tag.Transform, "Text", "广告", 34, Color.White, Center, Vector2.Zero, new Vector2(120, 50), outline: false);
        string what = kind switch { BlockKind.Banner => "横幅广告", BlockKind.Native => "原生广告", _ => "互推广告" };
        Ui.Label(go.Transform, "Kind", what + " · " + position, 40, Color.White, Center, Vector2.Zero, new Vector2(600, 70));
        var block = new Block(kind, area, go);
        blocks[position] = block;
        Place(block);
        // A full-window ad covers the whole screen, blocks opened under it included.
        current?.Root.Transform.SetAsLastSibling();
        TraceLog.Emit("adoverlay", ("position", position), ("kind", what), ("block", true));
    }

    public void HideBlock(string position)
    {
        // Hiding an unknown position does nothing and leaves no trace entry, so callers need not
        // check first.
        if (!blocks.Remove(position, out var b)) return;
        if (b.Go) Destroy(b.Go);
        TraceLog.Emit("adoverlay", ("position", position), ("block", false));
    }

    /// <summary>
    /// Each strip is anchored along one side and reaches inward by the width, so the frame follows
    /// the block when Place resizes it.
    /// </summary>
    static void Edges(Transform parent, Color colour, float width)
    {
        (Vector2 Min, Vector2 Max, Vector2 OffMin, Vector2 OffMax)[] sides =
        {
            (new(0, 0), new(1, 0), Vector2.Zero, new(0, width)),
            (new(0, 1), new(1, 1), new(0, -width), Vector2.Zero),
            (new(0, 0), new(0, 1), Vector2.Zero, new(width, 0)),
            (new(1, 0), new(1, 1), new(-width, 0), Vector2.Zero),
        };
        foreach (var (min, max, offMin, offMax) in sides)
            Ui.Image(Ui.Rect(parent, "Edge", min, max, offMin, offMax), colour, raycast: false);
    }

    /// <summary>
    /// Computed from the current screen on each call when no area was given: a screen 1080 wide
    /// gets a banner 162 high.
    /// </summary>
    static UiRect AreaOf(Block b) =>
        b.Area ?? new UiRect(0, 0, Screen.Width, MathF.Round(Screen.Width * BannerHeightShare));

    // Screen pixels to canvas units.
    void Place(Block b)
    {
        var r = AreaOf(b);
        float s = canvas?.ScaleFactor ?? 1f;
        // Falls back to 1 for zero, negative or NaN scales, which would give the block an unusable
        // size. At a scale of 0.5, an area 540 pixels wide becomes 1080 units.
        if (!(s > 0f)) s = 1f;
        var rt = RectTransform.Of(b.Go);
        rt.AnchoredPosition = new Vector2(r.X / s, r.Y / s);
        rt.SizeDelta = new Vector2(r.Width / s, r.Height / s);
    }

    protected override void LateUpdate()
    {
        // Refits the scaler before placing the blocks, whose size depends on the canvas scale.
        // Doing both each frame keeps them in place when the window is resized.
        FitScaler();
        foreach (var b in blocks.Values)
            if (b.Go) Place(b);
    }
}
