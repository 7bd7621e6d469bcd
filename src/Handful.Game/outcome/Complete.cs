/*
 * Carries one completion page from its first showing to the scene change. OnEnable runs PageStart
 * once, which reads the level type, sets the flags for the later pages, picks the gold buttons
 * through InitGoldCountPage and asks SLManager to start loading the next scene. The decline,
 * slider, VIP and next buttons pass the shared lock in TakeGoldClick first, then go on to a later
 * page or to Next. Update releases that lock by time and drives the progress pages. Without a live
 * SLManager, Pay credits nothing and Next requests no scene.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The completion page: pays the level's gold, offers the multiplier, leads through the skin-progress
/// and offer pages, and continues into the next scene, which starts loading as soon as the page opens.
/// While the page is shown the ad layer's load-message block is open.
/// </summary>
public sealed partial class Complete : MonoBehaviour
{
    /// <summary>
    /// The value is watched from outside too: ADButtonWithSlider and ADButtonWithPlusContinue hide
    /// themselves in their Update once the state is not GoldCountPage.
    /// </summary>
    public enum CompleteState { GoldCountPage = 0, SkinCountPage = 1, ChanllengeLevelPage = 2 }

    public bool isEditorTest;
    public CompleteState currentCompleteState = CompleteState.GoldCountPage;
    public Scene? currentScene;
    public GameObject? googlePlayInfoe;
    public bool isPlayInterstitialVideo;
    public GameObject? CompleteFX, Gold;
    public Text? GoldText, NoThanksText;
    public GameObject? coinParticle;
    /// <summary>
    /// The base amount the page pays. ADButtonWithSlider copies it in its Start as the number to
    /// multiply, so a later change does not reach the slider; after its video the slider counts
    /// this field up to the multiplied amount.
    /// </summary>
    public int completeAddNumber = 20;
    public bool isGoldReward;
    /// <summary>
    /// The lock of the gold buttons; goldCountEndResetCount holds the seconds it has been set,
    /// counted in Update.
    /// </summary>
    public bool isGoldCountEnd;
    public float goldCountEndResetCount;
    public Button? NoADButton, ADButton, ADPlusButton, ADSliderButton, VIPNextButton, BonusNextButton;
    public GameObject? challengeProgressBar;
    public bool canSkinCount;
    public bool canChanllenge;
    public bool isBonus;
    public GameObject? PlotGrogressBar;
    bool started;

    static SLManager.LevelType LevelType => SLManager.Live?.currentLevelType ?? SLManager.LevelType.Normal;

    protected override void OnEnable()
    {
        AD.OpenLoadMsg(1, true);
        // Showing the page again must not repeat PageStart, which would add each click listener a
        // second time and request the next scene again. The load-message call above stays outside
        // the guard because OnDisable closes it at every hide.
        if (started) return;
        started = true;
        PageStart();
    }

    protected override void OnDisable() => AD.CloseLoadMsg();

    void PageStart()
    {
        // There is no development environment on this platform, so the scene's test switch never survives.
        isEditorTest = false;
        googlePlayInfoe = GameObject.Find("GooglePlayInfoe");
        var sl = SLManager.Live;
        // ABcountpage 1 plays the interstitial here, as the page opens; value 0 is dealt with in
        // Next. Both need a high enough saveLevel and a scene without the GooglePlayInfoe object.
        if (VideoManager.Live is { } v && googlePlayInfoe is null && sl is not null && sl.saveLevel >= v.ABlevel && v.ABcountpage == 1)
        {
            isPlayInterstitialVideo = true;
            v.PlayInterstitialVideo();
        }
        NoADButton?.OnClick.AddListener(NoADButtonClick);
        ADButton?.OnClick.AddListener(ADButtonClick);
        VIPNextButton?.OnClick.AddListener(VIPNextButtonClick);
        ConnectProgressPages();
        // Must be set before GetBonus and GetCatComplete below, which find the level by this
        // scene's build index and treat null as no match.
        currentScene = SceneManager.GetActiveScene();
        TakeSkinCountParts();
        GameObject.Find("TipText")?.SetActive(false);
        UIController.Live?.InitEndUI();
        if (sl is not null)
        {
            currentSkinCountIndex = sl.currentSkinCountIndex;
            // Challenge and bonus levels skip this block, so both page flags stay false and their
            // buttons lead straight to the next scene.
            if (sl.currentLevelType == SLManager.LevelType.Normal)
            {
                canSkinCount = GetCurrentSkinCount();
                canChanllenge = GetEXLevel();
                sl.LoadNextScene();
            }
        }
        isBonus = GetBonus();
        GetCatComplete();
        InitGoldCountPage();
        sl?.AsyncLoadNextScene();
        TraceLog.Emit("page", ("page", "complete"), ("type", LevelType.ToString()), ("gold", completeAddNumber),
            ("skinPage", canSkinCount), ("offerPage", canChanllenge), ("vip", sl?.isVIP ?? false));
    }

    public bool GetBonus() => currentScene is { } s && Array.IndexOf(GameParameter.bonusLevelNumber, s.BuildIndex) >= 0;

    public void GetCatComplete()
    {
        if (currentScene is null || SLManager.Live is not { } sl) return;
        // The position in the table, not the build index, is handed to ClearCatLevel: with numbers
        // { 12, 20, 31 } and build index 20, i is 1. A level outside the table gives -1 and clears
        // nothing.
        int i = Array.IndexOf(GameParameter.catLevelNumbers, currentScene.BuildIndex);
        if (i >= 0) sl.ClearCatLevel(i);
    }

    /// <summary>
    /// Both overloads skip null, so a page laid out without one of the optional buttons or panels
    /// still works.
    /// </summary>
    static void Show(GameObject? go, bool on) => go?.SetActive(on);
    static void Show(Component? c, bool on) => c?.GameObject.SetActive(on);

    public void InitGoldCountPage()
    {
        if (GoldText is not null) GoldText.Value = "+" + completeAddNumber;
        Show(CompleteFX, true);
        Show(Gold, true);
        var sl = SLManager.Live;
        if (sl is null)
        {
            Show(ADButton, true);
            Show(NoADButton, true);
            Show(VIPNextButton, false);
            return;
        }
        var t = sl.currentLevelType;
        if (t is SLManager.LevelType.Normal or SLManager.LevelType.Challenge or SLManager.LevelType.Bonus)
        {
            Show(ADButton, false);
            // VIP players get one button that pays the base amount. The return keeps them out of
            // the ABcast2 variants below.
            if (sl.isVIP)
            {
                Show(NoADButton, false);
                Show(VIPNextButton, true);
                return;
            }
            Show(ADPlusButton, false);
            Show(VIPNextButton, false);
            Show(ADSliderButton, true);
            Show(NoADButton, true);
            // A variant replaces the slider and decline pair shown just above: 2 gives bonus
            // levels the single next button, 3 gives challenge levels the progress bar in place of
            // the gold. Variant 3 tests the group's length before reading its first level, and
            // leaves out a group that begins with the first cat level. Without a VideoManager the
            // value is 0 and the pair stays.
            int cast2 = VideoManager.Live?.ABcast2 ?? 0;
            if (cast2 == 2 && t == SLManager.LevelType.Bonus)
            {
                Log.Info("奖励关卡AB测试" + cast2 + t);
                HideGoldButtons();
                Show(BonusNextButton, true);
            }
            else if (cast2 == 3 && t == SLManager.LevelType.Challenge
                     && sl.currentChanllengeLevels.Length > 0 && sl.currentChanllengeLevels[0] != GameParameter.catLevelNumbers[0])
            {
                HideGoldButtons();
                Show(BonusNextButton, false);
                Show(Gold, false);
                Show(challengeProgressBar, true);
            }
        }
        else if (t == SLManager.LevelType.Plot)
        {
            Show(Gold, false);
            Show(PlotGrogressBar, true);
        }
    }

    void HideGoldButtons()
    {
        Show(ADButton, false);
        Show(ADPlusButton, false);
        Show(ADSliderButton, false);
        Show(NoADButton, false);
        Show(VIPNextButton, false);
    }

    /// <summary>
    /// ADPlusButton is not touched here; ADButtonWithPlusContinue switches its own object off when
    /// the state leaves the gold page.
    /// </summary>
    public void HideGoldCountPage()
    {
        Show(CompleteFX, false);
        Show(Gold, false);
        Show(ADButton, false);
        Show(ADSliderButton, false);
        Show(NoADButton, false);
        Show(VIPNextButton, false);
    }

    /// <summary>The gold buttons' shared block: false while a gold button was used in the last 2 s.</summary>
    bool TakeGoldClick()
    {
        // Callers test this before they pay, so a double press, or a slider reward arriving right
        // after a decline, is credited once while the lock holds.
        if (isGoldCountEnd) return false;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        isGoldCountEnd = true;
        goldCountEndResetCount = 0f;
        return true;
    }

    void Pay(int amount, string button)
    {
        // With no manager there is no balance to credit, so the trace and the coin burst are
        // skipped as well.
        if (SLManager.Live is not { } sl) return;
        sl.AddGold(amount);
        TraceLog.Emit("gold", ("button", button), ("paid", amount), ("balance", sl.goldNumber));
        if (amount > 0 && coinParticle is not null)
        {
            // Re-showing the burst replays it from the reward to the balance.
            coinParticle.SetActive(false);
            coinParticle.SetActive(true);
        }
    }

    /// <summary>What follows a gold button: the later pages of a normal level after <paramref name="pageWait"/>, else the next scene.</summary>
    void ContinueAfterGold(float pageWait, float nextWait)
    {
        // A Plot level matches no case, so nothing is started for it here; its page shows
        // PlotGrogressBar instead of the gold.
        switch (LevelType)
        {
            case SLManager.LevelType.Normal:
                if (canSkinCount || canChanllenge) StartCoroutine(NoADButtonClickIE(pageWait));
                else StartCoroutine(IENext(nextWait));
                break;
            case SLManager.LevelType.Challenge:
            case SLManager.LevelType.Bonus:
                StartCoroutine(IEChallengeNext(nextWait));
                break;
        }
    }

    public void NoADButtonClick()
    {
        if (SLManager.Live is { } sl) AD.OpenPlaqueByLevel(AD.AdNames.GameWin, sl.saveLevel - 1);
        if (!TakeGoldClick()) return;
        Pay(completeAddNumber, "decline");
        ContinueAfterGold(1f, 0.5f);
        Show(ADSliderButton, false);
    }

    /// <summary>The multiplier slider's video has played: the multiplied amount replaces the base amount.</summary>
    public void ADSliderButtonClick(int completeRewardNumber)
    {
        if (!TakeGoldClick()) return;
        // Pays the argument and not completeAddNumber, because the slider's count-up is still
        // raising that field. The count-up takes 25 steps of 0.015 s, about 0.4 s, and so ends
        // within the 1 s wait before a later page opens.
        Pay(completeRewardNumber, "slider");
        ContinueAfterGold(1f, 0.5f);
        Show(ADSliderButton, false);
    }

    public void BonusNextButtonClick()
    {
        if (!TakeGoldClick()) return;
        TraceLog.Emit("gold", ("button", "bonusNext"), ("paid", 0), ("balance", SLManager.Live?.goldNumber ?? 0));
        // No gold is credited, so there is no coin flight to wait for and both waits are zero.
        ContinueAfterGold(0f, 0f);
        Show(ADSliderButton, false);
    }

    public void VIPNextButtonClick()
    {
        if (!TakeGoldClick()) return;
        Pay(completeAddNumber, "vip");
        switch (LevelType)
        {
            case SLManager.LevelType.Normal:
                // Opens the later page at once, where the decline and slider buttons wait 1 s
                // first.
                if (!OpenLaterPage()) StartCoroutine(IENext(0.5f));
                break;
            case SLManager.LevelType.Challenge:
            case SLManager.LevelType.Bonus:
                StartCoroutine(IEChallengeNext(0.5f));
                break;
        }
    }

    public void ChallengeGoldCountNextButtonClick()
    {
        if (!TakeGoldClick()) return;
        if (LevelType != SLManager.LevelType.Challenge || SLManager.Live is not { } sl) return;
        var group = sl.currentChanllengeLevels;
        // The last level of the group earns 1000 and a 2 s wait for the coins; the others pay
        // nothing and go on at once. With group { 41, 42, 43 }, build index 43 is last and 42 is
        // not. The length test protects the read from the end of an empty group.
        bool last = group.Length > 0 && currentScene is not null && currentScene.BuildIndex == group[^1];
        if (last) Pay(1000, "challengeNext");
        StartCoroutine(IEChallengeNext(last ? 2f : 0f));
    }

    /// <summary>The older triple-gold path through the publisher bridge; only reachable when the page runs without the scene-flow manager.</summary>
    public void ADButtonClick()
    {
        if (isGoldCountEnd || VideoManager.Live is not { } v || !v.CanRewardVideo()) return;
        bool accepted = v.PlayRewardVideo("End_Level_Winnings");
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        // Acceptance means just that the video request was taken; the reward itself is signalled
        // later through isGetWinGoldReward, which the coroutine polls each frame.
        if (accepted && SLManager.Live is not null) StartCoroutine(ADGetGoldIE(v));
    }

    IEnumerator ADGetGoldIE(VideoManager v)
    {
        while (!v.isGetWinGoldReward) yield return null;
        // Consumes the signal, so that the next rewarded video has to raise it again before
        // anything is paid.
        v.isGetWinGoldReward = false;
        isGoldReward = true;
        isGoldCountEnd = true;
        goldCountEndResetCount = 0f;
        // With ABgoldcount 0 and the default base of 20 this credits 60; for other values this
        // method credits nothing and still goes on.
        if (v.ABgoldcount == 0) Pay(3 * completeAddNumber, "triple");
        SLManager.Live?.GameSaveJson();
        if (LevelType == SLManager.LevelType.Normal) StartCoroutine(ADButtonClickIE());
        else if (LevelType == SLManager.LevelType.Challenge) StartCoroutine(IEChallengeNext(0.5f));
    }

    IEnumerator ADButtonClickIE()
    {
        yield return new WaitForSeconds(1f);
        if (!OpenLaterPage()) StartCoroutine(IEChallengeNext(0.5f));
    }

    /// <summary>Leaves the gold page for the skin-progress page, else the offer page; false when neither follows.</summary>
    bool OpenLaterPage()
    {
        // The skin page comes first when both flags are set, and just one page is opened per call.
        if (canSkinCount) { HideGoldCountPage(); InitSkinCountPage(); return true; }
        if (canChanllenge) { HideGoldCountPage(); InitChanllengeLevelPage(); return true; }
        return false;
    }

    public IEnumerator NoADButtonClickIE(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        // The result can be ignored, since ContinueAfterGold starts this coroutine after checking
        // that one of the two flags is set.
        OpenLaterPage();
    }

    /// <summary>
    /// Both names run the same Next, so choosing between them by level type does not change what
    /// happens.
    /// </summary>
    public IEnumerator IENext(float i) => Next(i);
    public IEnumerator IEChallengeNext(float i) => Next(i);

    IEnumerator Next(float i)
    {
        var v = VideoManager.Live;
        var sl = SLManager.Live;
        if (v is not null && v.ABcountpage == 0 && googlePlayInfoe is null && sl is not null && sl.saveLevel + 1 >= v.ABlevel)
        {
            isPlayInterstitialVideo = true;
            if (!v.isInterstitialOver) yield return null;
            v.isInterstitialOver = false;
        }
        TraceLog.Emit("page", ("page", "complete"), ("continue", true), ("wait", i));
        // The wait is not spent in this coroutine; ToNextScene receives it as an argument.
        sl?.ToNextScene(i, true);
    }

    public void GoNextScene(float i)
    {
        // Saves before the scene change is started.
        SLManager.Live?.GameSaveJson();
        StartCoroutine(LevelType == SLManager.LevelType.Challenge ? IEChallengeNext(i) : IENext(i));
    }

    public void GoNextScene() => GoNextScene(0.5f);

    protected override void Update()
    {
        // Time counts only on the gold page. If the state moves on before the 2 s are over, the
        // lock stays set and the gold buttons remain blocked.
        if (currentCompleteState == CompleteState.GoldCountPage && isGoldCountEnd)
        {
            goldCountEndResetCount += Time.DeltaTime;
            if (goldCountEndResetCount > 2f)
            {
                isGoldCountEnd = false;
                goldCountEndResetCount = 0f;
            }
        }
        // Stays outside the test above because the progress pages need their frames after the gold
        // page has been left.
        UpdateProgressPages();
    }
}
