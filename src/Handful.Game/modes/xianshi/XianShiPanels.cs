/*
 * Runs the menus around a limited-time challenge: the way in, the choice of challenge, the
 * one-time prize, and the payout after a run. The entry button activates the main panel, whose
 * challenge buttons hand a scene number to SLManager. The end page records the score with
 * RankManager, pays gold through SLManager, and a second later brings the main panel back.
 * RankManager supplies the places behind the crowns and the prize, while PlayerPrefs remembers
 * whether the prize was claimed. UIController's xianshiPanelShowing must follow the main panel, so
 * it is set wherever that panel is opened or closed.
 */
using System.Collections;
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The start screen's entry to the limited-time challenge.</summary>
public sealed class XianShiTiaoZhan : MonoBehaviour
{
    public Button? xianshitiaozhanBtn;
    public GameObject? xianshitiaozhan;

    protected override void Awake() => xianshitiaozhanBtn ??= GetComponent<Button>();

    protected override void Start()
    {
        // A challenge's own start screen offers only the tap that starts the run.
        if (SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi })
        {
            GameObject.SetActive(false);
            return;
        }
        xianshitiaozhanBtn?.OnClick.AddListener(XianShiTiaoZhanBtn);
    }

    public void XianShiTiaoZhanBtn()
    {
        Haptics.Pulse(HapticType.Selection);
        // With isOppoChanel set this ad call is made on opening; otherwise closeBtnClick makes its
        // own on closing, so one open and close makes one such call. Level 1 is used when there is
        // no SLManager.
        if (GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.ActivityFail, SLManager.Live?.saveLevel ?? 1);
        AD.CloseHutui();
        if (UIController.Live is { } ui) ui.xianshiPanelShowing = true;
        DeferredPanel.Ensure(xianshitiaozhan);
        xianshitiaozhan?.SetActive(true);
        TraceLog.Emit("ui", ("panel", "xianshi"), ("open", true));
    }
}

/// <summary>
/// The limited-time challenge's main panel: the four challenges, the leaderboard, and the prize (a
/// skin) for reaching the top 10 of all four boards.
/// </summary>
public sealed class XianShiPanel : MonoBehaviour
{
    /// <summary>
    /// The saved key, so its spelling must stay: under a new key an earlier claim would read as
    /// unclaimed.
    /// </summary>
    public const string PrizeKey = "getSKin";
    public const int PrizeSkin = 10;
    public const string Taken = "已领取", TakenTip = "已领取过啦", Take = "领取", NotYetTip = "排名未达标";

    public List<Button> mybtns = new();
    public Button? backBtn, ButtonRank, ButtonGit;
    public Image? ImageSkin;
    public Text? rankText, getText, tiptext;
    public GameObject? rankGo;
    public GameObject? huangguan0, huangguan1, huangguan2, huangguan3;
    public GameObject? tips;
    /// <summary>
    /// Both the default for a missing PrizeKey and the value meaning "not claimed"; any other
    /// stored text counts as claimed.
    /// </summary>
    public string zero = "0";
    public Coroutine? tipTimer;
    public bool tipshowing;
    public float seconds = 2f;
    /// <summary>
    /// The last scene chosen, or -1 before any choice.
    /// </summary>
    public int sceneIdx = -1;
    /// <summary>
    /// Until Start has run, OnEnable leaves the crowns alone; Start draws them the first time and
    /// OnEnable on later showings.
    /// </summary>
    bool started;

    protected override void Start()
    {
        started = true;
        backBtn?.OnClick.AddListener(closeBtnClick);
        ButtonGit?.OnClick.AddListener(ButtonGitClick);
        ButtonRank?.OnClick.AddListener(ButtonRankClick);
        foreach (var b in mybtns)
        {
            if (b is null) continue;
            // The object's name selects the challenge, so renaming a button in the scene changes
            // what it starts. It is read once, here.
            var name = b.GameObject.Name;
            b.OnClick.AddListener(() => XianShiTiaoZhanBtn(name));
        }
        if (RankManager.Live is { } rank)
        {
            // RankData is called before the count of top-10 boards is read for the text below.
            rank.RankData();
            if (rankText is not null) rankText.Value = "4项挑战各获一次前10名（" + rank.GetHistroyRank().ToString(CultureInfo.InvariantCulture) + "/ 4）";
            if (PlayerPrefs.GetString(PrizeKey, zero) == zero) SetPrizeTexts(Take, NotYetTip);
            else SetPrizeTexts(Taken, TakenTip);
        }
        ShowCrowns();
    }

    protected override void OnEnable()
    {
        if (started) ShowCrowns();
    }

    void SetPrizeTexts(string get, string tip)
    {
        if (getText is not null) getText.Value = get;
        if (tiptext is not null) tiptext.Value = tip;
    }

    /// <summary>Crown k is shown exactly when the best place ever on board k is 1 … 10.</summary>
    public void ShowCrowns()
    {
        var rank = RankManager.Live;
        var crowns = new[] { huangguan0, huangguan1, huangguan2, huangguan3 };
        for (int k = 0; k < crowns.Length; k++)
        {
            // No RankManager gives 0, which lies outside 1 to 10 and hides the crown, just as
            // place 11 does.
            int best = rank?.GetPlayerHistoryRank(k) ?? 0;
            crowns[k]?.SetActive(best is >= 1 and <= 10);
        }
    }

    public void ButtonGitClick()
    {
        Haptics.Pulse(HapticType.Selection);
        // Any failed condition, including a second tap after claiming, falls through to ShowTip;
        // SetPrizeTexts has already set the text that fits the claim state.
        if (SLManager.Live is { } sl && RankManager.Live is { } rank && rank.GetHistroyRank() >= 4 && PlayerPrefs.GetString(PrizeKey, zero) == zero)
        {
            // Written before the skin is given, so the next tap no longer finds the unclaimed
            // value.
            PlayerPrefs.SetString(PrizeKey, "1");
            PlayerPrefs.Save();
            ShopHooks.GiveSkin(PrizeSkin);
            SetPrizeTexts(Taken, TakenTip);
            TraceLog.Emit("xianshi", ("event", "prize"), ("skin", PrizeSkin));
            return;
        }
        ShowTip();
    }

    public void ButtonRankClick()
    {
        Haptics.Pulse(HapticType.Selection);
        StopTip();
        DeferredPanel.Ensure(rankGo);
        rankGo?.SetActive(true);
    }

    public void closeBtnClick()
    {
        Haptics.Pulse(HapticType.Selection);
        // Resets tipshowing before the panel is hidden; left true, it would make ShowTip return at
        // once on the next opening.
        StopTip();
        if (UIController.Live is { } ui) ui.xianshiPanelShowing = false;
        AD.ShowHutui();
        var sl = SLManager.Live;
        if (!GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.Tomain0, sl?.saveLevel ?? 1);
        GameObject.SetActive(false);
        TraceLog.Emit("ui", ("panel", "xianshi"), ("open", false));
        // Inside a challenge, closing the panel also leaves the scene; elsewhere it only hides the
        // panel.
        if (sl is { currentLevelType: SLManager.LevelType.XianShi }) sl.PlotSceneExit();
    }

    /// <summary>Starts a challenge by its button's name ("Button0" … "Button3"); any other name replays the last one chosen.</summary>
    public void XianShiTiaoZhanBtn(string name)
    {
        StopTip();
        Log.Info(name);
        int scene = name switch
        {
            "Button0" => RankManager.FirstBoardScene,
            "Button1" => RankManager.FirstBoardScene + 1,
            "Button2" => RankManager.FirstBoardScene + 2,
            "Button3" => RankManager.FirstBoardScene + 3,
            _ => sceneIdx,
        };
        // An unknown name before any choice leaves scene at -1, and nothing is loaded.
        if (scene < 0) return;
        sceneIdx = scene;
        Haptics.Pulse(HapticType.Selection);
        TraceLog.Emit("xianshi", ("event", "choose"), ("scene", scene));
        SLManager.Live?.LoadXianShiScene(scene);
    }

    public void ShowTip()
    {
        // Taps while the tip is up neither restart nor lengthen its wait.
        if (tipshowing) return;
        tipshowing = true;
        tips?.SetActive(true);
        tipTimer = StartCoroutine(HideTip());
    }

    public IEnumerator HideTip()
    {
        yield return new WaitForSeconds(seconds);
        tips?.SetActive(false);
        tipshowing = false;
        tipTimer = null;
    }

    /// <summary>
    /// Does HideTip's cleanup at once and cancels its wait; it also works when no tip is showing.
    /// </summary>
    void StopTip()
    {
        if (tipTimer is not null) StopCoroutine(tipTimer);
        tipTimer = null;
        tips?.SetActive(false);
        tipshowing = false;
    }
}

/// <summary>
/// The end page of a limited-time run: the score enters today's board, the first three places are
/// shown, and the player takes 3 × the score in gold (at least 10), or 9 × (at least 30) with a video.
/// </summary>
public sealed class XianShiGameOver : MonoBehaviour
{
    public const string VideoName = AD.AdNames.LevelWinMfzs;

    public Button? NoAdButton, AdButton;
    public Text? curscore, highscore, textname1, textname2, textname3, rankscore1, rankscore2, rankscore3, adgold, noadgold;
    public GameObject? xianshiMainPanel;
    public Image? huangguan1, huangguan2, huangguan3, yellowbg1, yellowbg2, yellowbg3;
    public GameObject? goldGo;
    public int gold, doublegold;
    /// <summary>
    /// Set once a reward is taken, and shared by both buttons so that one showing of the page pays
    /// once.
    /// </summary>
    public bool isEnd;
    /// <summary>
    /// OnEnable runs at each showing; without this flag the listeners would be added again each
    /// time.
    /// </summary>
    bool subscribed;

    static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>The plain reward for a score: 3 per point, 10 when there is none.</summary>
    public static int GoldFor(int score) => 3 * score > 0 ? 3 * score : 10;

    /// <summary>The video reward for a score: 9 per point, 30 when there is none.</summary>
    public static int DoubleGoldFor(int score) => 9 * score > 0 ? 9 * score : 30;

    protected override void OnEnable()
    {
        isEnd = false;
        goldGo?.SetActive(true);
        AD.OpenLoadMsg(1f, true);
        if (!subscribed)
        {
            subscribed = true;
            NoAdButton?.OnClick.AddListener(OnNoAdButton);
            AdButton?.OnClick.AddListener(OnAdButton);
        }
        var rank = RankManager.Live;
        // The score comes from RankManager if present, then from the run's UI, then 0.
        int score = rank?.gameScore ?? XianShiGameUi.Live?.Score ?? 0;
        int board = rank?.GetIndexBySceneIdx() ?? -1;
        // Recorded before the best score and the list are read below, so both can include this
        // run. With board -1 nothing is recorded, this score is shown as the best, and the rows
        // stay blank.
        if (rank is not null && board >= 0) rank.MyRankSet(board, score);
        if (curscore is not null) curscore.Value = "本局分数:  " + score.ToString(Inv);
        if (highscore is not null) highscore.Value = "最高分数:  " + (rank is not null && board >= 0 ? rank.GetPlayerHistoryScore(board) : score).ToString(Inv);
        var list = rank is not null && board >= 0 ? rank.GetGameRankData(board) : null;
        var names = new[] { textname1, textname2, textname3 };
        var scores = new[] { rankscore1, rankscore2, rankscore3 };
        var crowns = new[] { huangguan1, huangguan2, huangguan3 };
        var rows = new[] { yellowbg1, yellowbg2, yellowbg3 };
        for (int i = 0; i < 3; i++)
        {
            bool has = list is not null && i < list.Count;
            string name = has ? list![i].name : "";
            if (names[i] is { } n) n.Value = name;
            if (scores[i] is { } s) s.Value = has ? list![i].rankScore.ToString(Inv) : "";
            // The crown and yellow background mark the player's own row, matched by name; a blank
            // row is never marked.
            bool mine = has && name == RankManager.PlayerName;
            crowns[i]?.GameObject.SetActive(mine);
            rows[i]?.GameObject.SetActive(mine);
        }
        // A score of 4 gives 12 and 36, and a score of 1 gives 3 and 9; only a product of zero or
        // less is replaced by 10 and 30.
        gold = GoldFor(score);
        doublegold = DoubleGoldFor(score);
        if (noadgold is not null) noadgold.Value = "+" + gold.ToString(Inv);
        if (adgold is not null) adgold.Value = "+" + doublegold.ToString(Inv);
        AdButton?.GameObject.SetActive(AD.IsVideoReady(VideoName));
        TraceLog.Emit("page", ("page", "xianshiOver"), ("score", score), ("board", board), ("gold", gold), ("video", doublegold));
    }

    /// <summary>
    /// Pairs with OpenLoadMsg in OnEnable, covering a page hidden without a reward being taken.
    /// </summary>
    protected override void OnDisable() => AD.CloseLoadMsg();

    public void OnNoAdButton()
    {
        if (isEnd) return;
        isEnd = true;
        Haptics.Pulse(HapticType.Selection);
        var sl = SLManager.Live;
        AD.OpenPlaqueByLevel(AD.AdNames.levelWin, sl?.saveLevel ?? 1);
        Pay(gold);
        AD.CloseLoadMsg();
        StartCoroutine(ReturnXianShiMain());
    }

    public void OnAdButton()
    {
        if (isEnd) return;
        Haptics.Pulse(HapticType.Selection);
        // isEnd is left unset until onPlayed runs, so a video that never reaches it leaves both
        // buttons usable.
        AD.OpenVideo(VideoName, onPlayed: () =>
        {
            // Checked again because the plain reward may have been taken, or the page destroyed,
            // while the video was open.
            if (isEnd || IsDestroyed) return;
            isEnd = true;
            Pay(doublegold);
            // The gold is paid even if the page is inactive by now; only the return needs an
            // active object to run its coroutine.
            if (GameObject.ActiveInHierarchy) StartCoroutine(ReturnXianShiMain());
            AD.CloseLoadMsg();
        });
    }

    void Pay(int amount)
    {
        if (SLManager.Live is not { } sl) return;
        sl.AddGold(amount);
        // Saves straight after adding, so the new balance is stored before the page closes.
        sl.GameSaveJson();
        TraceLog.Emit("gold", ("paid", amount), ("balance", sl.goldNumber));
    }

    /// <summary>For scene and animation events: back to the mode's main panel.</summary>
    public void ReturnMain() => StartCoroutine(ReturnXianShiMain());

    public IEnumerator ReturnXianShiMain()
    {
        yield return new WaitForSeconds(1f);
        if (UIController.Live is { } ui) ui.xianshiPanelShowing = true;
        DeferredPanel.Ensure(xianshiMainPanel);
        xianshiMainPanel?.SetActive(true);
        // Comes last because this coroutine runs on the object being switched off.
        GameObject.SetActive(false);
    }
}
