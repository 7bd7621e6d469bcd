/*
 * Turns the first outcome call of a level into analytics, effects and a page. Win, Lose and
 * XianShiEnd each test isEnd, close the level through Decide and start a coroutine that waits and
 * ends in ShowPage. The two analytics methods share SLManager's plotStartTime, where zero means
 * there is nothing left to report, so their order matters on a loss. Apart from that path, Update
 * holds the grabbed MoveIK from press to release.
 */
using System.Collections;
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The outcome director on the level's main camera: the first win or loss call decides the level,
/// plays the celebration, reports the result and shows the completion or defeat page. It also turns
/// a press on the drag handle into a grab.
/// </summary>
public sealed class MainCamera : MonoBehaviour
{
    public static MainCamera? INSTANCE;

    /// <summary>
    /// Set by Decide and not reset in this class, so one camera decides one outcome; whichever of
    /// the win, loss or XianShiEnd calls comes first wins.
    /// </summary>
    public bool isEnd;
    public GameObject? Conf;
    public GameObject? completePage, defeatPage, XianshiGameOverGO;
    public MoveIK? _moveIK;
    public Ray ray;
    public RaycastHit hit;
    public int GapTime;

    /// <summary>
    /// Null until Start has run, after the camera is destroyed, or when the stored camera belongs
    /// to another runtime than the current one. Prefer it to INSTANCE, which has none of these
    /// checks.
    /// </summary>
    public static MainCamera? Live => INSTANCE is { } m && !m.IsDestroyed && m.GameObject.Runtime == GameRuntime.Current ? m : null;

    protected override void Awake()
    {
        // Adds the adjuster unless the camera already has one or the scene opts out with an object
        // named NoCameraAdjust.
        if (GetComponent<CameraAdjust>() is null && GameObject.Find("NoCameraAdjust") is null) GameObject.AddComponent<CameraAdjust>();
    }

    protected override void Start()
    {
        INSTANCE = this;
        if (UIController.Live is { } ui)
        {
            completePage = ui.CompletePage;
            defeatPage = ui.DefeatPage;
            XianshiGameOverGO = ui.XianshiGameOver;
        }
        else
        {
            // Without a live UIController the pages are looked up by name, and the completion page
            // doubles as the XianShiEnd page. A page that is not found stays as it was set, or
            // null for the defeat page.
            var complete = GameObject.Find("CompletePage");
            if (complete is not null)
            {
                completePage = complete;
                XianshiGameOverGO = complete;
            }
            defeatPage = GameObject.Find("DefeatPage");
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this camera, so the late destruction of an old
        // camera does not wipe out its successor.
        if (INSTANCE == this) INSTANCE = null;
    }

    static SLManager.LevelType LevelType => SLManager.Live?.currentLevelType ?? SLManager.LevelType.Normal;

    void Decide(string call, float delay)
    {
        // Set before any coroutine starts, so a second outcome call is refused even while the
        // first is still waiting to show its page.
        isEnd = true;
        TraceLog.Emit("outcome", ("call", call), ("delay", delay), ("scene", SceneManager.GetActiveScene().BuildIndex));
    }

    public void Win()
    {
        if (isEnd) return;
        Decide("Win", 1f);
        Log.Info("Win");
        // A win is reported at once, before the waits, and not when the page appears.
        GameOverUmTJ(true);
        StartCoroutine(IEcomplete());
    }

    public void Win(float i)
    {
        if (isEnd) return;
        Decide("Win", i);
        GameOverUmTJ(true);
        StartCoroutine(IEcomplete(i));
    }

    // A level reports one result: a loss reports itself when it decides the level, and a Lose call
    // after the level was decided (a won level whose props fall afterwards) reports nothing.
    public void Lose()
    {
        if (isEnd) return;
        Decide("Lose", 2f);
        StartCoroutine(IEdefeat());
    }

    public void Lose(float i)
    {
        if (isEnd) return;
        Decide("Lose", i);
        StartCoroutine(IEdefeat(i));
    }

    public void XianShiEnd()
    {
        if (isEnd) return;
        Decide("XianShiEnd", 0.8f);
        Log.Info("XianShiEnd");
        // This ending sends no win or loss analytics; the trace from Decide is its record here.
        StartCoroutine(XianShiOverShow());
    }

    void Celebrate()
    {
        Conf?.SetActive(true);
        // The haptic pulse depends on the voice manager too: without one there is neither sound
        // nor vibration, just the Conf effect.
        if (VoiceManager.Live is { } voice)
        {
            voice.PlayAudioEffect("fx_win");
            Haptics.StopAll();
            Haptics.Pulse(HapticType.Success);
        }
    }

    public IEnumerator IEcomplete() => IEcomplete(1f);

    public IEnumerator IEcomplete(float i)
    {
        // The page follows 1 s after the celebration, so Win() shows it after 2 s and Win(0.5f)
        // after 1.5 s.
        yield return new WaitForSeconds(i);
        Celebrate();
        yield return new WaitForSeconds(1f);
        CompletePageStart();
    }

    public IEnumerator IEdefeat() => IEdefeat(2f);

    public IEnumerator IEdefeat(float i)
    {
        // Must run before GameOverUmTJ. For story and challenge levels it sends complete 2 and
        // zeroes plotStartTime, which silences the next call; in the other order the loss would go
        // out as complete 1. Other level types send both: complete 2 here, then complete 0.
        AgainGameTj();
        // Story and challenge levels have had their report from the retry analytics (the start time is cleared).
        GameOverUmTJ(false);
        yield return new WaitForSeconds(i);
        ShowPage(defeatPage, "defeat");
    }

    IEnumerator XianShiOverShow()
    {
        Celebrate();
        yield return new WaitForSeconds(0.8f);
        ShowPage(XianshiGameOverGO, "xianshi");
    }

    public void CompletePageStart() => ShowPage(completePage, "complete");

    static void ShowPage(GameObject? page, string name)
    {
        // A missing page is traced as shown = false and then skipped. For the completion page, the
        // activation below is what runs Complete.OnEnable.
        TraceLog.Emit("page", ("page", name), ("shown", page is not null));
        DeferredPanel.Ensure(page);
        page?.SetActive(true);
    }

    /// <summary>
    /// Stores the difference in GapTime as well as returning it; the callers ignore the result and
    /// read the field.
    /// </summary>
    int SecondsSinceStart(SLManager sl) => GapTime = (int)(SLManager.GetTimeStampMs() - sl.plotStartTime);

    public void GameOverUmTJ(bool succ)
    {
        if (SLManager.Live is not { } sl) return;
        switch (sl.currentLevelType)
        {
            case SLManager.LevelType.Plot:
                // Story and challenge levels report once per start time, and succ is not read for
                // them: a call with a non-zero start time is sent as complete 1.
                if (sl.plotStartTime != 0)
                {
                    SecondsSinceStart(sl);
                    MyGameTj.SelfStory("story", sl.plotSceneIndex, new[] { "complete", "1", "time", Str(GapTime) });
                    sl.plotStartTime = 0;
                }
                break;
            case SLManager.LevelType.Challenge:
                if (sl.plotStartTime != 0)
                {
                    SecondsSinceStart(sl);
                    Log.Info("===========埋点需求，挑战成功，挑战模式的埋点");
                    // An empty scene name suppresses the event, yet the start time is still
                    // cleared below, so no later call reports this run.
                    if (!string.IsNullOrEmpty(sl.sceneName))
                        MyGameTj.SelfChallenge("level", sl.sceneName, new[] { "complete", "1", "time", Str(GapTime) });
                    sl.plotStartTime = 0;
                }
                break;
            default:
                Log.Info("埋点需求，关卡结束，结果为 " + (succ ? "胜利" : "失败") + "----当前是关卡为： " + sl.saveLevel);
                // For the remaining level types succ picks the value, 1 for a win and 0 for a
                // loss, and the matching GameTJ call follows.
                MyGameTj.SelfInGame("level", sl.saveLevel, new[] { "complete", succ ? "1" : "0", "skip", sl.usePassLv ? "1" : "0" });
                if (succ) GameTJ.Level_Succ();
                else GameTJ.Level_Fail();
                break;
        }
    }

    public void AgainGameTj()
    {
        if (SLManager.Live is not { } sl) return;
        switch (sl.currentLevelType)
        {
            case SLManager.LevelType.Plot:
                // The same once-per-start rule as in GameOverUmTJ, with complete 2 marking a retry
                // or a loss.
                if (sl.plotStartTime != 0)
                {
                    Log.Info("===========埋点需求，重来一次,剧情模式的埋点");
                    SecondsSinceStart(sl);
                    MyGameTj.SelfStory("story", sl.plotSceneIndex, new[] { "complete", "2", "time", Str(GapTime) });
                    sl.plotStartTime = 0;
                }
                break;
            case SLManager.LevelType.Challenge:
                if (sl.plotStartTime != 0)
                {
                    Log.Info("===========埋点需求，重来一次,挑战模式的埋点");
                    SecondsSinceStart(sl);
                    if (!string.IsNullOrEmpty(sl.sceneName))
                        MyGameTj.SelfChallenge("level", sl.sceneName, new[] { "complete", "2", "time", Str(GapTime) });
                    sl.plotStartTime = 0;
                }
                break;
            default:
                Log.Info("埋点需求，重来一次");
                MyGameTj.SelfInGame("level", sl.saveLevel, new[] { "complete", "2", "skip", sl.usePassLv ? "1" : "0" });
                break;
        }
    }

    static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether presses count as play: the start cover is gone (when the publisher bridge exists) and the screen is in game.</summary>
    static bool Playing()
    {
        var ui = UIController.Live;
        if (ui is null || ui.currentState != UIController.UIState.GameState) return false;
        return VideoManager.Live is not { } v || v.isHide;
    }

    protected override void Update()
    {
        // The press is checked against the play state, but the release below is not, so a grab
        // still ends when a page or another UI state has come up meanwhile.
        if (Input.GetMouseButtonDown(0) && Playing()) MoveRaycast();
        if (Input.GetMouseButtonUp(0) && _moveIK is not null) _moveIK.isCatch = false;
    }

    public void MoveRaycast()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.MousePosition);
        int mask = LayerMask.GetMask("MoveIK");
        // The mask limits the ray to the MoveIK layer, so scenery on other layers cannot block the
        // handle. The component must sit on the collider's own object; on a miss _moveIK keeps its
        // previous value and nothing is grabbed.
        if (Physics.Raycast(ray, out hit, 1000f, mask) && hit.Collider?.GetComponent<MoveIK>() is { } ik)
        {
            _moveIK = ik;
            ik.isCatch = true;
        }
    }
}
