/*
 * Builds the UI object trees for the end of a level and the two corner buttons used during play.
 * CompletePage creates one Complete component and passes it to GoldPage, SkinCountPage and
 * OfferPage, which hang their elements under the same page and store them in its fields, so that
 * component is the state they share. Both full pages are returned inactive, and alternative
 * buttons are stacked on the same spot and start hidden. SliderButton and SwingController are tied
 * together by object names, a method name and the scale width, so these must change together.
 * PopIn animates its element whenever that element is enabled.
 */
using System.Numerics;
using System.Text.Json;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The completion page (gold page with the multiplier slider, skin-progress page, extra-level offer
/// page), the defeat page, and the in-game retry and skip buttons of the level screen.
/// </summary>
public static class OutcomePages
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    /// <summary>The multipliers of the slider's zones, left to right.</summary>
    public static readonly int[] SliderZones = { 2, 3, 5, 3, 2 };
    /// <summary>
    /// Paired with SliderZones by index, so it needs an entry for each zone. Both arrays are
    /// symmetrical, which gives a multiplier the same colour on both sides: 3 is teal at index 1
    /// and at index 3.
    /// </summary>
    static readonly Color[] ZoneColors = { Palette.Green, Palette.Teal, Palette.Orange, Palette.Teal, Palette.Green };
    /// <summary>
    /// Width of the scale in UI units. SliderButton lays out the zones with it and SwingController
    /// moves the cursor across it, from -380 to 380; sharing the constant keeps the reported zone
    /// equal to the one under the cursor.
    /// </summary>
    const float ScaleWidth = 760f;
    /// <summary>Seconds of one swing of the cursor from the left end to the right end of the scale.</summary>
    public const float SwingSeconds = 1f;

    // ---- completion page ------------------------------------------------------------------------

    public static GameObject CompletePage(Transform parent)
    {
        var page = Ui.Fill(parent, "CompletePage");
        Ui.Image(page, new Color(0.05f, 0.1f, 0.2f, 0.78f));
        // The helpers below write into this component, so it has to exist before they run.
        var c = page.AddComponent<Complete>();
        GoldPage(page.Transform, c);
        SkinCountPage(page.Transform, c);
        OfferPage(page.Transform, c);
        c.challengeProgressBar = ModePages.ChallengeStrip(page.Transform, c);
        c.PlotGrogressBar = ModePages.PlotBar(page.Transform);
        // Hidden only after the whole tree stands. Activating the page later enables its children
        // again, which is what restarts the PopIn elements.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Fills the gold page: stars and title, the amount, the buttons of each variant and the coin
    /// burst. The main buttons are all centred on (0, 40), so they are alternatives that would
    /// cover each other if shown together; the decline button has its own place below them at (0,
    /// -210).
    /// </summary>
    static void GoldPage(Transform page, Complete c)
    {
        var fx = Ui.At(page, "CompleteFX", Top, new Vector2(0, -360), new Vector2(900, 260));
        foreach (var (x, y, s) in new[] { (-330f, 40f, 110f), (330f, 40f, 110f), (0f, 110f, 90f) })
        {
            var star = Ui.At(fx.Transform, "Star", Center, new Vector2(x, y), new Vector2(s, s));
            Ui.Image(star, Palette.Yellow, "Resources/Textures/UI/star.png", raycast: false);
            // The delay grows with the distance from the middle: the centre star waits 0.1 s, the
            // outer two 0.1 + 330 / 2000 = 0.265 s, so the row opens from the centre outwards.
            star.AddComponent<PopIn>().delay = 0.1f + MathF.Abs(x) / 2000f;
        }
        var title = Ui.Label(fx.Transform, "Title", "太棒了！", 130, Palette.Yellow, Center, new Vector2(0, -30), new Vector2(900, 200));
        title.GameObject.AddComponent<PopIn>();
        c.CompleteFX = fx;

        var gold = Ui.At(page, "Gold", Center, new Vector2(0, 400), new Vector2(560, 200));
        var coin = Ui.At(gold.Transform, "Coin", Left, new Vector2(90, 0), new Vector2(150, 150));
        Ui.Image(coin, Color.White, Ui.Coin, raycast: false);
        c.GoldText = Ui.Label(gold.Transform, "GoldText", "+20", 120, Palette.Yellow, Center, new Vector2(70, 0), new Vector2(360, 170));
        c.Gold = gold;

        c.ADSliderButton = SliderButton(page);
        c.ADPlusButton = TripleGoldButton(page);
        c.ADButton = Ui.Button(page, "ADButton", "三倍金币", Center, new Vector2(0, 40), new Vector2(700, 170), Ui.ButtonYellow, null, 58);
        c.NoADButton = Ui.Button(page, "NoADButton", "不用了，继续", Center, new Vector2(0, -210), new Vector2(520, 130), Ui.ButtonGray, null, 50);
        c.NoADButton.GameObject.AddComponent<NoADButton>();
        // The caption is looked up by type among the button's children, so another Text placed
        // ahead of it would be picked up instead.
        c.NoThanksText = c.NoADButton.GetComponentInChildren<Text>();
        // Buttons stay above the native block the page opens at the bottom of the screen.
        c.VIPNextButton = Ui.Button(page, "VIPNextButton", "VIP 继续", Center, new Vector2(0, 40), new Vector2(560, 150), Ui.ButtonGreen, null, 60);
        c.BonusNextButton = Ui.Button(page, "BonusNextButton", "继续", Center, new Vector2(0, 40), new Vector2(560, 150), Ui.ButtonGreen, null, 60);
        c.BonusNextButton.GameObject.AddComponent<BonusNextButton>().complete = c;
        // The gold page shows the buttons of its variant when it opens.
        foreach (var b in new[] { c.ADSliderButton, c.ADPlusButton, c.ADButton, c.NoADButton, c.VIPNextButton, c.BonusNextButton }) b.GameObject.SetActive(false);

        var burst = Ui.Fill(page, "CoinBurst");
        var flight = burst.AddComponent<CoinFlight>();
        // The flight gets the coin icon's RectTransform rather than a fixed point, so its start is
        // tied to the icon wherever the layout puts it.
        flight.from = RectTransform.Of(coin);
        flight.picture = Ui.Coin;
        c.coinParticle = burst;
        burst.SetActive(false);
    }

    /// <summary>
    /// The multiplier slider: the yellow button shows the multiplied amount; above it a scale of zones
    /// with a cursor that the button's animator swings across, telling the button each zone it enters.
    /// </summary>
    static Button SliderButton(Transform page)
    {
        // The button's own caption is left empty because the icon, caption, amount and coin are
        // separate children laid out across it.
        var button = Ui.Button(page, "ADSliderButton", "", Center, new Vector2(0, 40), new Vector2(700, 170), Ui.ButtonYellow);
        var go = button.GameObject;
        var icon = Ui.At(go.Transform, "VideoIcon", Left, new Vector2(90, 4), new Vector2(96, 96));
        Ui.Image(icon, Color.White, Ui.VideoIcon, raycast: false);
        Ui.Label(go.Transform, "Caption", "看视频领取", 48, Color.White, Center, new Vector2(-30, 4), new Vector2(300, 120));
        var amount = Ui.Label(go.Transform, "Amount", "+20", 64, Color.White, Right, new Vector2(-130, 4), new Vector2(220, 130));
        var coin = Ui.At(go.Transform, "Coin", Right, new Vector2(-40, 4), new Vector2(70, 70));
        Ui.Image(coin, Color.White, Ui.Coin, raycast: false);

        var scale = Ui.At(go.Transform, "Slider", Center, new Vector2(0, 190), new Vector2(ScaleWidth, 80));
        // Each zone gets an equal share, 760 / 5 = 152 units. Zone i is centred 152 * (i + 0.5)
        // from the left end, so zone 0 sits at 76 and zone 4 at 684; the width of 146 leaves a gap
        // of 6 between neighbours.
        float zone = ScaleWidth / SliderZones.Length;
        for (int i = 0; i < SliderZones.Length; i++)
        {
            var z = Ui.At(scale.Transform, "Zone" + i, Left, new Vector2(zone * (i + 0.5f), 0), new Vector2(zone - 6, 80));
            Ui.Image(z, ZoneColors[i], Ui.Panel, sliced: true, raycast: false).CornerRadius = 18;
            Ui.Label(z.Transform, "Multiplier", "x" + SliderZones[i], 46, Color.White, Center, Vector2.Zero, new Vector2(zone, 70));
        }
        // Starts at x = -380, the left end, which is also the first key of the swing, so the
        // cursor does not jump when the animation begins. The names of this object and its parent
        // form the path "Slider/Cursor" that the clip animates; renaming either one breaks the
        // link.
        var cursor = Ui.At(scale.Transform, "Cursor", Center, new Vector2(-ScaleWidth / 2, 0), new Vector2(24, 130));
        Ui.Image(cursor, Palette.Red, raycast: false).CornerRadius = 12;
        cursor.AddComponent<Outline>().EffectDistance = new Vector2(4, -4);
        var tip = Ui.At(cursor.Transform, "Tip", Top, new Vector2(0, 18), new Vector2(60, 60));
        Ui.Image(tip, Palette.Yellow, "Resources/Textures/UI/star.png", raycast: false);

        var slider = go.AddComponent<ADButtonWithSlider>();
        slider.buttonText = amount;
        slider.Slider = scale;
        slider.Cursor = cursor;
        // The animator sits on the button beside ADButtonWithSlider, because the clip's path
        // starts at this object and its events name a method of that component.
        var animator = go.AddComponent<Animator>();
        animator.Controller = SwingController();
        return button;
    }

    /// <summary>
    /// One loop: the cursor runs from the left end of the scale to the right end and back; each zone
    /// boundary it crosses reports the multiplier of the zone it enters.
    /// </summary>
    public static AnimatorController SwingController()
    {
        float half = ScaleWidth / 2f;
        int n = SliderZones.Length;
        var clip = new AnimationClip("CursorSwing") { WrapMode = WrapMode.Loop };
        // Straight segments give the cursor a constant speed, and the event times below depend on
        // that: after 0.2 s it is at -380 + 0.2 * 760 = -228, exactly the boundary between zones 0
        // and 1. An eased curve would make the reported multiplier drift from the picture.
        clip.SetCurve("Slider/Cursor", AnimatedProperty.LocalPositionX,
            AnimationCurve.Polyline((0f, -half), (SwingSeconds, half), (2f * SwingSeconds, -half)));
        // Sets the multiplier at the start of each loop, where no boundary is crossed. The right
        // end needs no event either, since the cursor turns round inside the last zone.
        clip.AddEvent(0f, nameof(ADButtonWithSlider.CursorSetNumber), SliderZones[0]);
        // Each inner boundary is crossed twice per loop. Boundary 1 is passed at 0.2 s going
        // right, entering zone 1 with multiplier 3, and at 1 + 4/5 = 1.8 s going left, entering
        // zone 0 with multiplier 2. That is why the way back reports SliderZones[k - 1].
        for (int k = 1; k < n; k++)
        {
            clip.AddEvent(SwingSeconds * k / n, nameof(ADButtonWithSlider.CursorSetNumber), SliderZones[k]);
            clip.AddEvent(SwingSeconds + SwingSeconds * (n - k) / n, nameof(ADButtonWithSlider.CursorSetNumber), SliderZones[k - 1]);
        }
        var controller = new AnimatorController("SliderSwing");
        controller.AddState("Swing", clip);
        return controller;
    }

    /// <summary>
    /// Builds two buttons on the same spot but returns only the first. The continue button starts
    /// hidden and is reachable through ContinueButton of the first, so GoldPage does not have to
    /// hide it or store it.
    /// </summary>
    static Button TripleGoldButton(Transform page)
    {
        var plus = Ui.Button(page, "ADPlusButton", "+60", Center, new Vector2(0, 40), new Vector2(700, 170), Ui.ButtonYellow, null, 64);
        var cont = Ui.Button(page, "ADPlusContinueButton", "领取并继续", Center, new Vector2(0, 40), new Vector2(600, 160), Ui.ButtonGreen, null, 58);
        cont.GameObject.AddComponent<ADButtonWithPlusContinue>();
        cont.GameObject.SetActive(false);
        plus.GameObject.AddComponent<ADButtonWithPlus>().ContinueButton = cont.GameObject;
        return plus;
    }

    // ---- skin-progress page ---------------------------------------------------------------------

    static void SkinCountPage(Transform page, Complete c)
    {
        // Picture, number, one primary button and the decline under it, all above the native block.
        var picture = new Vector2(0, 420);
        var size = new Vector2(480, 480);
        // The pale picture lies beneath the coloured one at the same place and size, so the part
        // not yet filled shows through as a silhouette. It is a separate object outside the
        // "SkinCount" group and has to be shown and hidden on its own.
        var white = Ui.At(page, "SkinCountWhite", Center, picture, size);
        c.skinCountImgWhite = Ui.Image(white, new Color(0.62f, 0.68f, 0.78f, 0.85f), SkinLooks.PicturePath(8, white: true), raycast: false);
        c.skinCountImgWhite.PreserveAspect = true;

        var group = Ui.At(page, "SkinCount", Center, picture, size);
        var coloured = Ui.Fill(group.Transform, "SkinPicture");
        var img = Ui.Image(coloured, Color.White, SkinLooks.PicturePath(8), raycast: false);
        // FillAmount takes effect only on a Filled image. At 0 nothing of the coloured picture is
        // drawn; at 0.4 a strip of 40 percent of its height would cover the pale one.
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Vertical;
        img.FillOrigin = 0;
        img.FillAmount = 0f;
        img.PreserveAspect = true;
        c.skinCountImg = img;
        Ui.Label(group.Transform, "Title", "新皮肤解锁进度", 72, Color.White, Top, new Vector2(0, 56), new Vector2(900, 100));
        c.skinCountObject = group;

        c.skinCountNumberText = Ui.Label(page, "SkinCountNumber", "0%", 100, Palette.Yellow, Center, new Vector2(0, 100), new Vector2(500, 130));
        c.skinCountNextButton = Ui.Button(page, "SkinCountNextButton", "继续", Center, new Vector2(0, -60), new Vector2(560, 150), Ui.ButtonGreen, null, 60);
        c.skinCountAddCountButton = VideoButton(page, "SkinCountAddCountButton", "+20%", new Vector2(0, -60));
        // Depends on the child name "Label" that VideoButton gives its text. If that name changed,
        // the lookup would yield null here without an error.
        c.skinCountAddCountText = c.skinCountAddCountButton.Transform.Find("Label")?.GetComponent<Text>();
        c.skinCountADButton = VideoButton(page, "SkinCountADButton", "领取皮肤", new Vector2(0, -60));
        c.skinCountNoADButton = Ui.Button(page, "SkinCountNoADButton", "不用了", Center, new Vector2(0, -205), new Vector2(480, 120), Ui.ButtonGray, null, 50);

        // Both arrays are indexed by skin number and take their length from mymateSS, so a
        // coloured picture and its pale counterpart share an index.
        c.skinSprites = Enumerable.Range(0, SLManager.mymateSS.Length).Select(i => (UiImageSource?)SkinLooks.PicturePath(i)).ToArray();
        c.skinSpritesWhite = Enumerable.Range(0, SLManager.mymateSS.Length).Select(i => (UiImageSource?)SkinLooks.PicturePath(i, white: true)).ToArray();
        foreach (var go in new GameObject[] { white, group, c.skinCountNumberText.GameObject, c.skinCountNextButton.GameObject,
                     c.skinCountAddCountButton.GameObject, c.skinCountADButton.GameObject, c.skinCountNoADButton.GameObject })
            go.SetActive(false);
    }

    /// <summary>A yellow button with the video icon and a label (its child "Label").</summary>
    static Button VideoButton(Transform parent, string name, string label, Vector2 position)
    {
        // The built-in caption stays empty; the label is a separate child moved 50 units to the
        // right to leave room for the icon.
        var b = Ui.Button(parent, name, "", Center, position, new Vector2(620, 160), Ui.ButtonYellow);
        var icon = Ui.At(b.Transform, "VideoIcon", Left, new Vector2(90, 4), new Vector2(96, 96));
        Ui.Image(icon, Color.White, Ui.VideoIcon, raycast: false);
        Ui.Label(b.Transform, "Label", label, 60, Color.White, Center, new Vector2(50, 4), new Vector2(420, 130));
        return b;
    }

    // ---- offer page -----------------------------------------------------------------------------

    static void OfferPage(Transform page, Complete c)
    {
        // Picture, text, the accept button and the decline under it, all above the native block.
        var pictures = Ui.At(page, "OfferPictures", Center, new Vector2(0, 400), new Vector2(480, 480));
        Ui.Label(pictures.Transform, "Title", "新关卡", 84, Palette.Yellow, Top, new Vector2(0, 64), new Vector2(800, 110));
        var frame = Ui.Fill(pictures.Transform, "Frame");
        Ui.Image(frame, Color.White, Ui.Panel, sliced: true, raycast: false);
        var pic = Ui.Rect(frame.Transform, "OfferPicture", Vector2.Zero, Vector2.One, new Vector2(40, 40), new Vector2(-40, -40));
        c.chanllengeLevelImg = Ui.Image(pic, Color.White, null, raycast: false);
        c.chanllengeLevelImg.PreserveAspect = true;
        c.exLevelSprites = OfferPictures();
        // Index 0 exists in every case, because OfferPictures returns as many entries as
        // DefaultOffers whether or not the JSON list is used.
        c.chanllengeLevelImg.Source = c.exLevelSprites[0];
        c.chanllengeText = Ui.Label(page, "OfferText", "看视频，马上开玩！", 60, Color.White, Center, new Vector2(0, 90), new Vector2(900, 100));
        c.chanllengeADButton = VideoButton(page, "OfferADButton", "马上玩", new Vector2(0, -60));
        c.chanllengeNoADButton = Ui.Button(page, "OfferNoADButton", "不用了", Center, new Vector2(0, -205), new Vector2(480, 120), Ui.ButtonGray, null, 50);
        foreach (var go in new[] { pictures, c.chanllengeText.GameObject, c.chanllengeADButton.GameObject, c.chanllengeNoADButton.GameObject })
            go.SetActive(false);
    }

    /// <summary>
    /// Serves as the fallback order and also sets the required count: a list from the JSON file is
    /// accepted only if it has exactly as many names as this array.
    /// </summary>
    static readonly string[] DefaultOffers =
        { "offer_challenge_0", "offer_cat", "offer_challenge_2", "offer_challenge_3", "offer_challenge_4", "offer_bonus" };

    /// <summary>The six offer pictures in the page's order, as listed in Textures/Offers/offers.json.</summary>
    public static UiImageSource?[] OfferPictures()
    {
        var names = DefaultOffers;
        var text = Resources.LoadText("Textures/Offers/offers");
        if (text is null) Log.Warning("Offer pictures: Textures/Offers/offers.json is missing; using the built-in order");
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(text.Text);
                // ToArray copies the names out while the document is still open. A lazy query
                // would be read again at the end of the method, after the document has been
                // disposed.
                var listed = doc.RootElement.GetProperty("offers").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
                // The list is taken whole or not at all. The names become part of a resource path,
                // so an empty name, a slash, a backslash or ".." in a single entry rejects all of
                // them; a JSON null was turned into an empty string above and is rejected in the
                // same way.
                if (listed.Length == DefaultOffers.Length && listed.All(n => n.Length > 0 && !n.Contains('/') && !n.Contains('\\') && !n.Contains(".."))) names = listed;
                else Log.Warning($"Offer pictures: offers.json lists {listed.Length} usable names, not {DefaultOffers.Length}; using the built-in order");
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                // Reached for malformed JSON, for a missing "offers" property, and for a value of
                // the wrong kind, such as a number among the names. The built-in names are still
                // in place then, because they are replaced only after every check has passed.
                Log.Warning($"Offer pictures: offers.json is unreadable ({e.Message}); using the built-in order");
            }
        }
        // Turns "offer_cat" into "Resources/Textures/Offers/offer_cat.png". Whether such a picture
        // exists is not checked here.
        return names.Select(n => (UiImageSource?)$"Resources/Textures/Offers/{n}.png").ToArray();
    }

    // ---- defeat page and in-game buttons --------------------------------------------------------

    public static GameObject DefeatPage(Transform parent)
    {
        var page = Ui.Fill(parent, "DefeatPage");
        Ui.Image(page, new Color(0.25f, 0.05f, 0.08f, 0.78f));
        var defeat = page.AddComponent<Defeat>();
        var title = Ui.Label(page.Transform, "Title", "失败了", 140, Palette.Pink, Top, new Vector2(0, -460), new Vector2(900, 200));
        title.GameObject.AddComponent<PopIn>();
        Ui.Label(page.Transform, "Subtitle", "再来一次，你一定行！", 60, Color.White, Top, new Vector2(0, -620), new Vector2(900, 100));
        // Both buttons stay above the native block the page opens at the bottom of the screen.
        defeat.againButton = Ui.Button(page.Transform, "AgainButton", "再试一次", Center, new Vector2(0, 70), new Vector2(620, 170), Ui.ButtonGreen, null, 64);
        var skip = VideoButton(page.Transform, "SkipLevelButton", "跳过本关", new Vector2(0, -150));
        // The same component drives the skip button of the level screen; only this one sets
        // offerAtOnce, while SkipButton below leaves it at its default.
        skip.GameObject.AddComponent<Handful.Game.SkipButton>().offerAtOnce = true;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Hangs the retry button directly from the given canvas, offset from the top left corner, and
    /// leaves it active. The method shares its name with the component it attaches.
    /// </summary>
    public static GameObject RetryButton(Transform canvas)
    {
        var b = Ui.IconButton(canvas, "RetryButton", "Resources/Textures/UI/star.png", TopLeft, new Vector2(110, -130), 150, null, "重来");
        b.GameObject.AddComponent<Handful.Game.RetryButton>();
        return b.GameObject;
    }

    /// <summary>
    /// The counterpart in the top right corner, at the same height as the retry button. It builds
    /// its own smaller icon and label because VideoButton has a fixed size of 620 by 160.
    /// </summary>
    public static GameObject SkipButton(Transform canvas)
    {
        var b = Ui.Button(canvas, "SkipButton", "", TopRight, new Vector2(-150, -130), new Vector2(240, 110), Ui.ButtonYellow);
        var icon = Ui.At(b.Transform, "VideoIcon", Left, new Vector2(50, 2), new Vector2(64, 64));
        Ui.Image(icon, Color.White, Ui.VideoIcon, raycast: false);
        Ui.Label(b.Transform, "Label", "跳过", 46, Color.White, Center, new Vector2(30, 2), new Vector2(140, 90));
        b.GameObject.AddComponent<Handful.Game.SkipButton>();
        return b.GameObject;
    }
}

/// <summary>Grows a page element from nothing each time it is shown, so the page arrives with a little bounce.</summary>
public sealed class PopIn : MonoBehaviour
{
    /// <summary>
    /// Seconds to wait before growing. It is read in OnEnable, so a value assigned later counts
    /// from the next time the element is shown.
    /// </summary>
    public float delay;
    public float seconds = 0.35f;

    protected override void OnEnable()
    {
        // Scale zero is set at once, which keeps the element invisible while its delay runs.
        // OutBack then overshoots full size slightly before settling at 1, so any other scale
        // given to the element is lost.
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, seconds).SetDelay(delay).SetEase(Ease.OutBack).SetOwner(GameObject);
    }
}
