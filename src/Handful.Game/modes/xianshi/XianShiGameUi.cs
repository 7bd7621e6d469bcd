/*
 * Runs the clock, score and combo of a limited-time challenge and closes the run. The event
 * UIController.XianShiGameStarting leads to SetGameStart, which resets the state and sets
 * isGameing; until then Update, Hit, GetMoney and AddScore return at once. Level scripts reach the
 * display through InMode, which is null outside this mode. Update counts curTime down and calls
 * GameOver at zero, which leaves the score in RankManager for the end page before a short
 * coroutine hides the display. The retry button works separately, by reloading the scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The in-run display of the limited-time challenge: the 40-second clock (blinking red in the last
/// five seconds), the score with its flying "+n", the combo, and the board's first three scores.
/// Level scripts report hits (<see cref="Hit"/>, a run of hits scores 1, 2, 3 …), pickups
/// (<see cref="GetMoney"/>, 2 each), misses (<see cref="SetLianji()"/>) and their own end (<see cref="GameOver"/>).
/// </summary>
public sealed class XianShiGameUi : MonoBehaviour
{
    public const float RunSeconds = 40f;
    public const string MoveTweenId = "MOVE";
    public const string ScoreHead = "分数:  ";

    public static XianShiGameUi? INSTANCE;

    public Text? text_rank_0, text_rank_1, text_rank_2;
    public Text? text_time;
    public Text? text_score;
    public Text? text_scoreadd, text_scoreaddEnd;
    public GameObject? lianjiRoot;
    public Text? text_lianji;
    public GameObject? RetryButtonXianshi;
    public Image? img_colock;
    public bool isGameing;
    /// <summary>
    /// Start shows this figure before the run, while SetGameStart counts from RunSeconds, so
    /// changing this value does not lengthen the run.
    /// </summary>
    public float gameTime = RunSeconds;
    public float curTime;
    public int Score;
    public int lianji;
    public Vector3 orgPos, movepos;
    public float mytime;
    public float colortime;
    public bool isred;
    public Color red = Color.Red;
    public Color white = Color.White;

    static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>The display of the running game, or null.</summary>
    public static XianShiGameUi? Live => INSTANCE is { } u && !u.IsDestroyed && u.GameObject.Runtime == GameRuntime.Current ? u : null;

    /// <summary>The display when the limited-time challenge is being played; level scripts report to it only then.</summary>
    public static XianShiGameUi? InMode => SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi } ? Live : null;

    protected override void Awake()
    {
        INSTANCE = this;
        // The event is static and would keep a destroyed display reachable, so OnDestroy must
        // remove this same handler.
        UIController.XianShiGameStarting += SetGameStart;
    }

    protected override void OnDestroy()
    {
        UIController.XianShiGameStarting -= SetGameStart;
        // A newer display may already have put itself in INSTANCE, and destroying the old one must
        // not clear that.
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Start()
    {
        INSTANCE = this;
        // If the start event came before Start, the running clock must keep its own text and
        // colour.
        if (isGameing) return;
        SetClockColor(white);
        if (text_time is not null) text_time.Value = Seconds(gameTime);
    }

    static string Seconds(float s) => ((int)MathF.Round(s)).ToString(Inv);

    int Board => RankManager.Live is { } r ? r.GetIndexBySceneIdx() : -1;

    public void SetGameStart()
    {
        if (IsDestroyed) return;
        Log.Error("=开始游戏");
        Score = 0;
        lianji = 0;
        SetRankText();
        lianjiRoot?.SetActive(false);
        SetScore(0);
        if (text_scoreadd is not null)
        {
            text_scoreadd.GameObject.SetActive(false);
            orgPos = text_scoreadd.Transform.LocalPosition;
        }
        if (text_scoreaddEnd is not null) movepos = text_scoreaddEnd.Transform.Position;
        curTime = RunSeconds;
        mytime = colortime = 0f;
        isred = false;
        SetClockColor(white);
        if (text_time is not null) text_time.Value = Seconds(curTime);
        isGameing = true;
        if (RankManager.Live is not null) MyGameTj.XianShiStart(Board);
        TraceLog.Emit("xianshi", ("event", "start"), ("board", Board));
    }

    protected override void Update()
    {
        if (!isGameing) return;
        float dt = Time.DeltaTime;
        mytime += dt;
        colortime += dt;
        // Time is gathered until it passes one second, then curTime drops by exactly 1, so the
        // clock holds whole numbers: 40, 39, 38 and so on.
        if (mytime > 1f)
        {
            mytime = 0f;
            curTime -= 1f;
            if (curTime <= 0f)
            {
                // Zero is stored before GameOver, which traces curTime as the time left. The text
                // below still gets its final 0 in this frame, and the cleared isGameing stops
                // Update from the next one.
                curTime = 0f;
                GameOver();
            }
            if (text_time is not null) text_time.Value = Seconds(curTime);
        }
        // colortime has been growing since the start, so the first frame at 5 normally turns the
        // clock red at once; after that the colour flips whenever more than 0.2 s has gathered.
        if (curTime <= 5f && colortime > 0.2f)
        {
            colortime = 0f;
            isred = !isred;
            SetClockColor(isred ? red : white);
        }
    }

    void SetClockColor(Color c)
    {
        if (img_colock is not null) img_colock.Color = c;
        if (text_time is not null) text_time.Color = c;
    }

    /// <summary>A hit: the combo grows and scores its length.</summary>
    public void Hit()
    {
        if (!isGameing) return;
        // The combo is raised before it is scored, so three hits in a row add 1, 2 and 3, 6 points
        // in all; after a miss the next hit is worth 1 again.
        lianji++;
        AddScore(lianji);
        SetLianji(lianji);
    }

    /// <summary>A pickup (a note, an apple): 2 points.</summary>
    public void GetMoney()
    {
        if (!isGameing) return;
        AddScore(2);
    }

    /// <summary>A miss: the combo starts again.</summary>
    public void SetLianji()
    {
        if (!isGameing) return;
        lianji = 0;
        lianjiRoot?.SetActive(false);
    }

    public void SetLianji(int lianji)
    {
        lianjiRoot?.SetActive(lianji > 0);
        if (text_lianji is not null) text_lianji.Value = lianji.ToString(Inv);
    }

    public void AddScore(int score)
    {
        if (!isGameing) return;
        // The shown total lags behind Score while a label is flying, so the old total is written
        // first to settle an earlier flight that is about to be killed. With 3 points and a hit
        // worth 3, the text reads 3, "+3" flies for a second, and then the text reads 6.
        SetScore(Score);
        Log.Error("==加分" + score.ToString(Inv));
        Score += score;
        TraceLog.Emit("xianshi", ("event", "score"), ("add", score), ("score", Score), ("combo", lianji));
        Tweens.Kill(MoveTweenId);
        if (text_scoreadd is null) return;
        var label = text_scoreadd;
        label.Transform.LocalPosition = orgPos;
        label.Color = label.Color with { A = 1f };
        label.GameObject.SetActive(true);
        label.Value = "+" + score.ToString(Inv);
        label.Transform.TweenMove(movepos, 1f).SetId(MoveTweenId).OnComplete(() =>
        {
            if (label.IsDestroyed) return;
            label.Color = label.Color with { A = 0f };
            SetScore(Score);
        });
    }

    public void SetScore(int score)
    {
        if (text_score is not null) text_score.Value = ScoreHead + score.ToString(Inv);
    }

    /// <summary>The board's first three scores.</summary>
    public void SetRankText()
    {
        var list = RankManager.Live is { } r ? r.GetGameRankData(r.GetIndexBySceneIdx()) : null;
        var texts = new[] { text_rank_0, text_rank_1, text_rank_2 };
        // Places the board cannot fill are blanked, and so are all three when there is no
        // RankManager.
        for (int i = 0; i < texts.Length; i++)
            if (texts[i] is { } t) t.Value = list is not null && i < list.Count ? list[i].rankScore.ToString(Inv) : "";
    }

    /// <summary>The run ends (the clock ran out, or the level's own failure): the end page follows.</summary>
    public void GameOver()
    {
        Tweens.Kill(MoveTweenId);
        isGameing = false;
        // The end page reads gameScore when it is enabled, so the score must be stored before
        // InitEndUI is called.
        if (RankManager.Live is { } rank) rank.gameScore = Score;
        TraceLog.Emit("xianshi", ("event", "over"), ("score", Score), ("timeLeft", curTime));
        UIController.Live?.InitEndUI();
        RetryButtonXianshi?.SetActive(false);
        if (GameObject.ActiveInHierarchy) StartCoroutine(ShowOverPanel());
    }

    public IEnumerator ShowOverPanel()
    {
        yield return new WaitForSeconds(0.5f);
        MainCamera.Live?.XianShiEnd();
        if (RankManager.Live is not null) MyGameTj.XianShiOver(Board);
        // Hiding comes last because this object is the one running the coroutine.
        GameObject.SetActive(false);
    }
}

/// <summary>The in-run retry of the limited-time challenge: reloads the scene and returns to the choice of challenge.</summary>
public sealed class RetryButtonXianShi : MonoBehaviour
{
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void Start() => button?.OnClick.AddListener(Retry);

    public void Retry()
    {
        if (SLManager.Live is not { currentLevelType: SLManager.LevelType.XianShi } sl) return;
        Haptics.Pulse(HapticType.Selection);
        // The flag is set on SLManager before the reload is requested; sl is held in a local
        // because the advert call after the load still needs it.
        sl.ShowXianShiPanel = true;
        TraceLog.Emit("ui", ("button", "xianshiRetry"));
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        if (!GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.RestartGame, sl.saveLevel);
    }
}
