/*
 * Runs the two optional pages that follow the gold page: a bar that fills toward a skin, and an
 * offer of an extra level. GetCurrentSkinCount and GetEXLevel are asked when the page starts, and
 * their answers decide which pages follow; the chosen extra level is kept in SLManager, where the
 * offer page and Accept read it back. UpdateProgressPages runs each frame, moves the bar and
 * expires the click blocks, each a flag with a two-second counter. The skin page leads to the
 * offer page when canChanllenge is set, else to the next scene.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

// The skin-progress page (a skin fills by 20 % per won normal level) and the extra-level offer page
// (a challenge group, a bonus level or the cat levels, for a rewarded video) of the completion page.
public sealed partial class Complete
{
    /// <summary>
    /// Both codes share currentChanllengeLevelIndexIndex with the plain group numbers.
    /// ChanllengeLevelADButtonClick tests the group range first, so they must stay at or above
    /// chanllengeLevelLists.Count.
    /// </summary>
    public const int OfferKindBonus = 999;
    public const int OfferKindCat = 888;

    public GameObject? skinCountObject;
    public UiImageSource?[] skinSprites = Array.Empty<UiImageSource?>();
    public UiImageSource?[] skinSpritesWhite = Array.Empty<UiImageSource?>();
    public Image? skinCountImg, skinCountImgWhite;
    public RectMask2D? skinCountMask;
    public Text? skinCountNumberText;
    /// <summary>
    /// Percentages: the current value is what the bar shows, and it climbs toward the target.
    /// </summary>
    public float currentSkinCountNumber, targetSkinCountNumber;
    /// <summary>
    /// Index into skinIsPreLock from the last successful draw; a failed draw leaves it unchanged.
    /// </summary>
    public int getSkinCountNumber;
    /// <summary>
    /// Copied from SLManager at page start and not changed when SkinCompleted draws the next skin,
    /// so the unlock and the video still refer to the skin that was just filled.
    /// </summary>
    public int currentSkinCountIndex;
    /// <summary>
    /// Seconds since the skin page opened; the next and add-progress buttons wait until it exceeds
    /// 1.
    /// </summary>
    public float skinCountDelayTime;
    /// <summary>
    /// True while the bar stands at its target. While it is false, invokeSkinCountNoADButton does
    /// not show the decline button.
    /// </summary>
    public bool isSkinCountChangeOver;
    /// <summary>
    /// Lets SkinCompleted run once per opening of the page, and afterwards keeps
    /// UpdateSkinCountButtons from bringing back the buttons it hid.
    /// </summary>
    public bool isSkinCountMax;
    public bool isSkinCountEnd;
    public float skinCountEndResetCount;
    public Button? skinCountNextButton, skinCountNoADButton;
    public Button? skinCountAddCountButton;
    public Text? skinCountAddCountText;
    public int skinCountAddCountNumber = 20;
    /// <summary>
    /// Set when the paid progress arrives, not when the button is pressed, so an unrewarded press
    /// leaves the offer standing.
    /// </summary>
    public bool isClickSkinCountAddCountButton;
    public Button? skinCountADButton;
    public bool isChanllengeLevelEnd;
    public float challengeLevelEndResetCount;
    public UiImageSource?[] exLevelSprites = new UiImageSource?[6];
    public Image? chanllengeLevelImg;
    public Text? chanllengeText;
    public Button? chanllengeADButton, chanllengeNoADButton;
    public bool isCatLevel;
    /// <summary>
    /// GetCatEntrance overwrites both with positions in catLevelNumbers, not with scene numbers,
    /// and Accept uses them as positions.
    /// </summary>
    public int catLevelLockSceneIndex = 106;
    public int catLevelUnclearSceneIndex = 106;

    // The decline button of the add-progress variant is scheduled once per page, not once per frame.
    bool skinNoADScheduled;

    void ConnectProgressPages()
    {
        skinCountNoADButton?.OnClick.AddListener(SkinCountNoADButtonClick);
        skinCountNextButton?.OnClick.AddListener(SkinCountNextButtonClick);
        skinCountAddCountButton?.OnClick.AddListener(SkinCountAddCountButtonClick);
        skinCountADButton?.OnClick.AddListener(SkinCountADButtonClick);
        chanllengeADButton?.OnClick.AddListener(ChanllengeLevelADButtonClick);
        chanllengeNoADButton?.OnClick.AddListener(ChanllengeLevelNoADButtonClick);
    }

    void TakeSkinCountParts()
    {
        // Parts found on or under skinCountObject replace the assigned references; a part that is
        // not found leaves its reference as it was.
        if (skinCountObject is null) return;
        if (skinCountObject.GetComponentInChildren<Image>(includeInactive: true) is { } img) skinCountImg = img;
        if (skinCountObject.GetComponent<RectMask2D>() is { } mask) skinCountMask = mask;
    }

    /// <summary>
    /// The object two levels above the offer picture, switched as a whole; null when the picture or
    /// a parent is missing, which Show accepts.
    /// </summary>
    GameObject? OfferPictureGroup => chanllengeLevelImg?.Transform.Parent?.Parent?.GameObject;

    // ---- decisions taken when the page starts ------------------------------------------------

    /// <summary>Draws the next skin to fill among the pre-locked skins from index 8 on; false when none is left.</summary>
    public bool GetCurrentSkinCount()
    {
        if (SLManager.Live is not { } sl) return false;
        var candidates = new List<int>();
        for (int i = 8; i < sl.skinIsPreLock.Length; i++)
            if (sl.skinIsPreLock[i]) candidates.Add(i);
        if (candidates.Count == 0) return false;
        // Only this field is written, and the caller decides what the draw means: PageStart uses
        // just the true or false, while SkinCompleted stores the index as the next skin.
        getSkinCountNumber = candidates[GameRandom.Range(0, candidates.Count)];
        return true;
    }

    /// <summary>Decides the offer of an extra level: every tenth normal level, or a scene with a cat entrance.</summary>
    public bool GetEXLevel()
    {
        // A cat entrance rules out the tenth-level draw below, because that branch requires
        // isCatLevel to be false.
        if (GameObject.Find("CatEntrance") is not null) isCatLevel = true;
        if (SLManager.Live is not { } sl) return false;
        // A saveLevel of 10 or 20 passes and 15 does not; with a saveIndex of 0 nothing is drawn.
        if (sl.saveIndex != 0 && sl.saveLevel % 10 == 0 && sl.currentLevelType == SLManager.LevelType.Normal && !isCatLevel)
        {
            var groups = GameParameter.chanllengeLevelLists;
            var candidates = new List<int>();
            // A locked group enters the draw through its first scene. The second bound protects
            // against a lock array shorter than the group list.
            for (int g = 0; g < groups.Count && g < sl.chanllengeLevelIsLock.Length; g++)
                if (sl.chanllengeLevelIsLock[g]) candidates.Add(groups[g][0]);
            // Bonus scenes are added without a lock test, so they remain in the draw once the
            // groups are unlocked. Two locked groups and three bonus scenes give five entries.
            candidates.AddRange(GameParameter.bonusLevelNumber);
            int drawn = candidates[GameRandom.Range(0, candidates.Count)];
            // A bonus scene that heads no group leaves currentChanllengeLevels as it was; the
            // offer then rests on the scene index alone.
            foreach (var group in groups)
                if (group[0] == drawn) sl.currentChanllengeLevels = group;
            sl.currentChanllengeLevelIndex = drawn;
            // The first scene of group 1 is the first cat level; that group is offered as group 4.
            if (drawn == GameParameter.chanllengeLevelNumbers1[0])
            {
                // GetChanllengeSprite has no case for group 1, so the index and the group move to
                // group 4 together.
                sl.currentChanllengeLevelIndex = GameParameter.chanllengeLevelNumbers4[0];
                sl.currentChanllengeLevels = GameParameter.chanllengeLevelNumbers4;
            }
            return true;
        }
        if (isCatLevel)
        {
            Log.Info("GetCatEntrance");
            bool offered = GetCatEntrance();
            Log.Info("They are:" + catLevelLockSceneIndex + "   " + catLevelUnclearSceneIndex);
            return offered;
        }
        return false;
    }

    /// <summary>Offers the cat levels while one is not yet cleared and one is still locked.</summary>
    public bool GetCatEntrance()
    {
        if (SLManager.Live is not { } sl) return false;
        // IndexOf gives the first match or -1. With clear flags true, false, false and lock flags
        // false, false, true, unclear is 1 and locked is 2. The upper bounds below matter when a
        // flag array is longer than catLevelNumbers.
        int unclear = Array.IndexOf(sl.catLevelIsClear, false);
        int locked = Array.IndexOf(sl.catLevelIsLock, true);
        if (unclear < 0 || locked < 0 || unclear >= GameParameter.catLevelNumbers.Length || locked >= GameParameter.catLevelNumbers.Length) return false;
        sl.currentChanllengeLevels = GameParameter.catLevelNumbers;
        // The first cat scene stands for the whole offer, so that GetChanllengeSprite recognises
        // it; Accept picks the scene that is really loaded.
        sl.currentChanllengeLevelIndex = GameParameter.catLevelNumbers[0];
        catLevelUnclearSceneIndex = unclear;
        catLevelLockSceneIndex = locked;
        return true;
    }

    // ---- skin-progress page --------------------------------------------------------------------

    public void InitSkinCountPage()
    {
        currentCompleteState = CompleteState.SkinCountPage;
        Show(skinCountObject, true);
        Show(skinCountImgWhite, true);
        Show(skinCountNumberText, true);
        skinCountDelayTime = 0f;
        isSkinCountMax = false;
        if (SLManager.Live is not { } sl) return;
        currentSkinCountNumber = sl.skinCountPercentage;
        // A stored 40 gives a target of 60. The target goes back into SLManager before the bar
        // moves, so the progress does not depend on the animation reaching its end.
        targetSkinCountNumber = currentSkinCountNumber + 20f;
        sl.skinCountPercentage = targetSkinCountNumber;
        int skin = sl.currentSkinCountIndex;
        // Picture returns null for an index outside the table, and the image then keeps its
        // present source.
        if (skinCountImg is not null && Picture(skinSprites, skin) is { } coloured) skinCountImg.Source = coloured;
        if (skinCountImgWhite is not null && Picture(skinSpritesWhite, skin) is { } white) skinCountImgWhite.Source = white;
        ApplySkinCountView();
        TraceLog.Emit("page", ("page", "skin"), ("skin", skin), ("from", currentSkinCountNumber), ("to", targetSkinCountNumber));
    }

    static UiImageSource? Picture(UiImageSource?[] table, int i) => i >= 0 && i < table.Length ? table[i] : null;

    /// <summary>
    /// Changes visibility only. The state stays SkinCountPage until InitChanllengeLevelPage sets
    /// it, so the two calls belong together.
    /// </summary>
    public void HideSkinCountPage()
    {
        Show(skinCountObject, false);
        Show(skinCountNextButton, false);
        Show(skinCountNoADButton, false);
        Show(skinCountAddCountButton, false);
        Show(skinCountADButton, false);
        Show(skinCountImgWhite, false);
        Show(skinCountNumberText, false);
    }

    void UpdateProgressPages()
    {
        // Evaluated each frame because the answer of CanRewardVideo can change while the page is
        // open. Test mode or a missing VideoManager leaves the button enabled.
        if (skinCountAddCountButton is not null)
            skinCountAddCountButton.Interactable = isEditorTest || VideoManager.Live is not { } v || v.CanRewardVideo();
        if (currentCompleteState == CompleteState.SkinCountPage) UpdateSkinCountPage();
        if (currentCompleteState == CompleteState.ChanllengeLevelPage && isChanllengeLevelEnd)
        {
            // Releases the block after 2 s, so the offer buttons answer again if the page is still
            // there.
            challengeLevelEndResetCount += Time.DeltaTime;
            if (challengeLevelEndResetCount > 2f)
            {
                isChanllengeLevelEnd = false;
                challengeLevelEndResetCount = 0f;
            }
        }
    }

    void UpdateSkinCountPage()
    {
        skinCountDelayTime += Time.DeltaTime;
        // SkinAddCountIE can raise the target after the bar has stopped, which makes this
        // condition true again and restarts the climb.
        if (currentSkinCountNumber < targetSkinCountNumber)
        {
            // At 20 points per second the ordinary step takes about one second, and 40 points of
            // extra progress about two.
            currentSkinCountNumber += 20f * Time.DeltaTime;
            isSkinCountChangeOver = false;
        }
        // A second test instead of an else, so the frame that reaches the target also trims the
        // overshoot and updates the buttons: with a target of 60, a value of 60.2 becomes 60.
        if (currentSkinCountNumber >= targetSkinCountNumber)
        {
            currentSkinCountNumber = targetSkinCountNumber;
            isSkinCountChangeOver = true;
            // The exact comparison relies on progress moving in steps of 20 or 40 from a multiple
            // of 20, with paid progress clamped to 100. A step size that jumps over 100 would not
            // complete the skin.
            if (targetSkinCountNumber == 100f && !isSkinCountMax) SkinCompleted();
            UpdateSkinCountButtons();
        }
        ApplySkinCountView();
        if (isSkinCountEnd)
        {
            // Counted only while the skin page is current, since this method runs in no other
            // state.
            skinCountEndResetCount += Time.DeltaTime;
            if (skinCountEndResetCount > 2f)
            {
                isSkinCountEnd = false;
                skinCountEndResetCount = 0f;
            }
        }
    }

    /// <summary>The bar reached 100 %: the skin becomes available, the next skin is drawn, and its video is offered.</summary>
    void SkinCompleted()
    {
        // Set first because the caller tests it each frame; the unlock and the draw must happen
        // once.
        isSkinCountMax = true;
        OutcomeShop.UnLockSkinByPre(this, currentSkinCountIndex);
        int next = -1;
        // When no skin is left to draw, SLManager keeps its index and the 100 stored earlier, and
        // the trace reports next as -1.
        if (GetCurrentSkinCount() && SLManager.Live is { } sl)
        {
            next = getSkinCountNumber;
            sl.currentSkinCountIndex = next;
            sl.skinCountPercentage = 0f;
            sl.GameSaveJson();
        }
        // With the bar full, the ways on are the skin's video, if one is ready, and the decline
        // button scheduled below.
        Show(skinCountADButton, AD.IsVideoReady(AD.AdNames.Skin));
        Show(skinCountNextButton, false);
        Show(skinCountAddCountButton, false);
        Invoke(invokeSkinCountNoADButton, 2f);
        TraceLog.Emit("page", ("page", "skin"), ("complete", currentSkinCountIndex), ("next", next));
    }

    void UpdateSkinCountButtons()
    {
        // Variants 1 and 2 offer 20 or 40 extra points. Any other value, including the 0 used
        // without a VideoManager, gets the plain next button.
        int variant = VideoManager.Live?.ABskincount ?? 0;
        if (variant is 1 or 2)
        {
            skinCountAddCountNumber = variant == 1 ? 20 : 40;
            if (skinCountAddCountText is not null) skinCountAddCountText.Value = "+" + skinCountAddCountNumber + "%";
            if (!skinNoADScheduled)
            {
                // The two seconds run from the first frame in which the bar stands at its target,
                // not from the opening of the page.
                skinNoADScheduled = true;
                Invoke(invokeSkinCountNoADButton, 2f);
            }
            if (skinCountDelayTime > 1f && !isSkinCountMax)
            {
                if (!isClickSkinCountAddCountButton) Show(skinCountAddCountButton, true);
                else
                {
                    // From 60 to 80 the climb takes about 1 s while the block set by
                    // SkinAddCountIE lasts 2 s, so the page leaves by itself about 2 s after the
                    // reward.
                    Show(skinCountAddCountButton, false);
                    // Keeps asking; it goes through once the block set by the paid progress has expired.
                    if (targetSkinCountNumber != 100f) SkinCountNoADButtonClick();
                }
            }
        }
        else if (skinCountDelayTime > 1f && !isSkinCountMax)
        {
            Show(skinCountNextButton, true);
        }
    }

    void ApplySkinCountView()
    {
        float shown = currentSkinCountNumber;
        // The fourth padding component falls from 800 at 0 % to 0 at 100 %; at 60 % it is 320.
        if (skinCountMask is not null) skinCountMask.Padding = new Vector4(0f, 0f, 0f, (100f - shown) * 8f);
        if (skinCountImg is { Type: ImageType.Filled } img) img.FillAmount = shown / 100f;
        // Rounded down, so 59.9 reads 59% and a figure appears only when the bar has really
        // reached it.
        if (skinCountNumberText is not null) skinCountNumberText.Value = ((int)MathF.Floor(shown)) + "%";
    }

    /// <summary>
    /// Runs 2 s after it was scheduled, when the page may have changed or the bar may be climbing
    /// again, so the conditions are tested now. After paid progress the button returns only if the
    /// skin is complete.
    /// </summary>
    public void invokeSkinCountNoADButton()
    {
        if (currentCompleteState == CompleteState.SkinCountPage && isSkinCountChangeOver && (!isClickSkinCountAddCountButton || isSkinCountMax))
            Show(skinCountNoADButton, true);
    }

    public void invokeSkinCountNextButton()
    {
        if (currentCompleteState == CompleteState.SkinCountPage && !isSkinCountMax) Show(skinCountNextButton, true);
    }

    public void invokeNoADButton()
    {
        if (currentCompleteState == CompleteState.GoldCountPage) Show(NoADButton, true);
    }

    public void invokeChanllengeNoADButton()
    {
        if (currentCompleteState == CompleteState.ChanllengeLevelPage) Show(chanllengeNoADButton, true);
    }

    /// <summary>
    /// Tests the block without setting it, unlike TakeGoldClick. Handlers that commit to something
    /// call BlockSkinButtons themselves, so pressing a video button that yields nothing leaves the
    /// page usable.
    /// </summary>
    bool TakeSkinClick()
    {
        if (isSkinCountEnd) return false;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        return true;
    }

    void BlockSkinButtons()
    {
        isSkinCountEnd = true;
        skinCountEndResetCount = 0f;
    }

    /// <summary>Leaves the skin page for the offer page when one is due, else for the next scene.</summary>
    void LeaveSkinCountPage()
    {
        if (canChanllenge)
        {
            HideSkinCountPage();
            InitChanllengeLevelPage();
        }
        else GoNextScene();
    }

    public void SkinCountNextButtonClick()
    {
        if (!TakeSkinClick()) return;
        BlockSkinButtons();
        LeaveSkinCountPage();
    }

    /// <summary>
    /// UpdateSkinCountButtons also calls this each frame while it waits for the block to expire, so
    /// ResetFreeSkin has to tolerate repeated calls.
    /// </summary>
    public void SkinCountNoADButtonClick()
    {
        OutcomeShop.ResetFreeSkin();
        SkinCountNextButtonClick();
    }

    /// <summary>Extra progress through the publisher bridge's older rewarded video; paid only when the bridge reports the reward.</summary>
    public void SkinCountAddCountButtonClick()
    {
        if (!TakeSkinClick()) return;
        if (VideoManager.Live is not { } v || !v.CanRewardVideo()) return;
        v.PlayRewardVideo("Unlock_Skin");
        // The reward is reported through a flag on the VideoManager, not a callback, so a
        // coroutine watches for it.
        StartCoroutine(SkinAddCountIE(v));
    }

    System.Collections.IEnumerator SkinAddCountIE(VideoManager v)
    {
        while (!v.isGetSkinReward) yield return null;
        // Cleared before anything is credited, so one reported reward is not counted again.
        v.isGetSkinReward = false;
        Show(skinCountAddCountButton, false);
        Show(skinCountNoADButton, false);
        isClickSkinCountAddCountButton = true;
        BlockSkinButtons();
        // 80 plus 40 is held at 100, the exact value that completes the skin. The bar climbs on
        // from where it stands.
        targetSkinCountNumber = Math.Clamp(targetSkinCountNumber + skinCountAddCountNumber, 0f, 100f);
        if (SLManager.Live is { } sl)
        {
            sl.skinCountPercentage = targetSkinCountNumber;
            sl.GameSaveJson();
        }
        TraceLog.Emit("page", ("page", "skin"), ("extra", skinCountAddCountNumber), ("to", targetSkinCountNumber));
    }

    public void SkinCountADButtonClick()
    {
        if (!TakeSkinClick()) return;
        AD.OpenVideo(AD.AdNames.Skin, onPlayed: () =>
        {
            // A second press may have opened a second video; the skin is taken once.
            if (IsDestroyed || isSkinCountEnd) return;
            OutcomeShop.UnLockSkinByAD(this, currentSkinCountIndex);
            // Blocks ahead of the half-second pause, so a second video callback or a button press
            // in that time cannot take the skin or leave the page again.
            BlockSkinButtons();
            TraceLog.Emit("page", ("page", "skin"), ("taken", currentSkinCountIndex));
            // Leaves directly instead of through SkinCountNextButtonClick, which would be refused
            // by the block just set.
            Invoke(() =>
            {
                OutcomeShop.ResetFreeSkin();
                LeaveSkinCountPage();
            }, 0.5f);
        });
    }

    // ---- offer page ----------------------------------------------------------------------------

    public void InitChanllengeLevelPage()
    {
        // OnDisable closes the message again later, so on this path CloseLoadMsg is called twice.
        AD.CloseLoadMsg();
        currentCompleteState = CompleteState.ChanllengeLevelPage;
        Show(chanllengeADButton, AD.IsVideoReady(AD.AdNames.MissionMfzs));
        Show(OfferPictureGroup, true);
        Show(chanllengeText, true);
        // Also records the kind of offer in SLManager, so it must run before the trace below and
        // before the ad button reads that kind.
        var picture = GetChanllengeSprite();
        if (chanllengeLevelImg is not null && picture is not null) chanllengeLevelImg.Source = picture;
        Show(chanllengeNoADButton, true);
        var sl = SLManager.Live;
        TraceLog.Emit("page", ("page", "offer"), ("scene", sl?.currentChanllengeLevelIndex ?? 0), ("kind", sl?.currentChanllengeLevelIndexIndex ?? 0),
            ("vip", sl?.isVIP ?? false));
        // A VIP is not asked: the page moves on with a wait of 0 and hides what was just shown.
        // The flag keeps a repeated call from leaving twice.
        if (sl is { isVIP: true })
        {
            if (!isChanllengeLevelEnd)
            {
                isChanllengeLevelEnd = true;
                challengeLevelEndResetCount = 0f;
                GoNextScene(0f);
            }
            Show(chanllengeADButton, false);
            Show(OfferPictureGroup, false);
            Show(chanllengeText, false);
            Show(chanllengeNoADButton, false);
        }
    }

    public void HideChanllengeLevelPage() { }

    /// <summary>The picture of the offered level; it also records the kind of offer.</summary>
    public UiImageSource? GetChanllengeSprite()
    {
        if (SLManager.Live is not { } sl) return null;
        // The arms are tried from top to bottom. A bonus scene yields kind 999 with picture 5 and
        // the first cat scene kind 888 with picture 1; an unknown scene returns null and leaves
        // the recorded kind untouched.
        int scene = sl.currentChanllengeLevelIndex;
        (int kind, int picture) = scene switch
        {
            _ when scene == GameParameter.chanllengeLevelNumbers0[0] => (0, 0),
            _ when scene == GameParameter.chanllengeLevelNumbers2[0] => (2, 2),
            _ when scene == GameParameter.chanllengeLevelNumbers3[0] => (3, 3),
            _ when scene == GameParameter.chanllengeLevelNumbers4[0] => (4, 4),
            _ when Array.IndexOf(GameParameter.bonusLevelNumber, scene) >= 0 => (OfferKindBonus, 5),
            _ when scene == GameParameter.catLevelNumbers[0] => (OfferKindCat, 1),
            _ => (-1, -1),
        };
        if (kind < 0) return null;
        sl.currentChanllengeLevelIndexIndex = kind;
        return Picture(exLevelSprites, picture);
    }

    enum OfferKind { Challenge = 0, Bonus = 1, Cat = 2 }

    public void ChanllengeLevelADButtonClick()
    {
        OutcomeShop.ResetFreeSkin();
        if (isChanllengeLevelEnd || SLManager.Live is not { } sl) return;
        // The group range comes first: if there are five groups, 0 to 4 mean a challenge. After it
        // only the two special codes are known, and anything else ends in the warning.
        int index = sl.currentChanllengeLevelIndexIndex;
        OfferKind? kind = index < GameParameter.chanllengeLevelLists.Count ? OfferKind.Challenge
            : index == OfferKindBonus ? OfferKind.Bonus
            : index == OfferKindCat ? OfferKind.Cat
            : null;
        if (kind is not OfferKind k)
        {
            Log.Warning("Offer page: unknown kind of offer " + index);
            return;
        }
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        if (isEditorTest)
        {
            Log.Info("LevelType is" + (int)k);
            Accept(k, test: true);
            return;
        }
        // The kind is fixed at the press and handed to the callback, so acceptance waits until the
        // video has played.
        AD.OpenVideo(AD.AdNames.MissionMfzs, onPlayed: () => ChanllengeLevelADButtonClickIE_Lt(k));
    }

    void ChanllengeLevelADButtonClickIE_Lt(OfferKind kind)
    {
        // Time has passed since the press: the page may be gone, or another press may already have
        // accepted or declined the offer.
        if (IsDestroyed || isChanllengeLevelEnd) return;
        Accept(kind, test: false);
    }

    void Accept(OfferKind kind, bool test)
    {
        if (SLManager.Live is not { } sl) return;
        isChanllengeLevelEnd = true;
        challengeLevelEndResetCount = 0f;
        // Challenge and bonus offers load the offered scene itself; the cat case replaces this
        // target below.
        int target = sl.currentChanllengeLevelIndex;
        switch (kind)
        {
            case OfferKind.Challenge:
                OutcomeShop.UnLockEXLevelByAD(this, sl.currentChanllengeLevelIndexIndex);
                sl.currentLevelType = SLManager.LevelType.Challenge;
                break;
            case OfferKind.Bonus:
                sl.currentLevelType = SLManager.LevelType.Bonus;
                break;
            case OfferKind.Cat:
                // Cat levels run under the Challenge type, so their own completion page follows
                // the challenge path.
                sl.currentLevelType = SLManager.LevelType.Challenge;
                if (test) sl.LockCatLevel(catLevelLockSceneIndex);
                else
                {
                    // Handles the first three entries still marked locked, lowest index first:
                    // with 2, 3, 4 and 5 marked, LockCatLevel is called for 2, 3 and 4.
                    int unlocked = 0;
                    for (int i = 0; i < sl.catLevelIsLock.Length && unlocked < 3; i++)
                    {
                        if (!sl.catLevelIsLock[i]) continue;
                        sl.LockCatLevel(i);
                        unlocked++;
                    }
                }
                // After a video the first uncleared level is loaded, which can come before the
                // first locked one: unclear 1 and locked 3 load catLevelNumbers[1].
                target = GameParameter.catLevelNumbers[test ? catLevelLockSceneIndex : catLevelUnclearSceneIndex];
                break;
        }
        sl.GameSaveJson();
        TraceLog.Emit("page", ("page", "offer"), ("accepted", kind.ToString()), ("scene", target));
        if (test && kind == OfferKind.Cat)
        {
            Log.Info("LoadingSceneis: " + target);
            sl.AsyncLoadTargetScene(target);
            return;
        }
        // The scene loaded behind the page is dropped by this load.
        sl.async = null;
        sl.asyncSceneIndex = 0;
        sl.LevelChoice(target);
    }

    public void ChanllengeLevelNoADButtonClick()
    {
        OutcomeShop.ResetFreeSkin();
        if (isChanllengeLevelEnd) return;
        // Set before leaving, so a video callback arriving afterwards finds the offer closed and
        // does not accept it.
        isChanllengeLevelEnd = true;
        challengeLevelEndResetCount = 0f;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        TraceLog.Emit("page", ("page", "offer"), ("declined", true));
        GoNextScene();
    }
}
