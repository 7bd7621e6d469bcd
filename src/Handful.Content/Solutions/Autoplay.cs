using System.Collections;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Plays the game unattended: taps to start, plays the level's solution, and on the completion or
/// defeat page goes on as a player who watches no video would (decline, continue, retry). After the
/// first level, the first start screen that offers the limited-time challenge opens it, and the four
/// boards are played in turn from its panel, each run's end page declined, before the panel's back button returns to the
/// sequence; boards entered from the panel by hand are played the same way.
/// </summary>
public sealed class Autoplay : MonoBehaviour
{
    /// <summary>The longest a level's solution is played before the level counts as stuck.</summary>
    public const float SolutionSeconds = 120f;

    int sceneHandled = -1;
    int stuckScene = -1, stuck;
    Coroutine? running;
    readonly HashSet<int> boardsPlayed = new();
    bool visitedBoards;
    int levelsPlayed;

    public static void Install(GameRuntime rt)
    {
        // The object below is created without being given the runtime, so this one has to be
        // current first.
        rt.MakeCurrent();
        var go = new GameObject("Autoplay");
        DontDestroyOnLoad(go);
        go.AddComponent<Autoplay>();
    }

    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene.BuildIndex <= 0 || SceneManager.GetActiveScene().BuildIndex == sceneHandled) return;
        if (UIController.Live is not { } ui) return;
        // A scene that comes up behind the loading cover is played once the cover has gone.
        if (FindObjectOfType<AsyncLoadingPage>() is not null) return;
        sceneHandled = scene.BuildIndex;
        if (running is { IsDone: false }) running.Stop();
        running = StartCoroutine(PlayScene(ui, scene));
    }

    /// <summary>
    /// Argument order is priority; null, hidden and disabled buttons are passed over, and the
    /// result is null if none is left.
    /// </summary>
    static Button? FirstActive(params Button?[] buttons) =>
        buttons.FirstOrDefault(b => b is not null && b.GameObject.ActiveInHierarchy && b.IsInteractable());

    static bool InXianShi => SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi };

    IEnumerator PlayScene(UIController ui, Scene scene)
    {
        yield return Player.Wait(0.6f);
        if (ui.IsDestroyed) yield break;
        var tap = ui.StartPanel?.GetComponent<TapToStart>();
        if (!visitedBoards && levelsPlayed > 0 && !InXianShi && ui.currentState == UIController.UIState.startState
            && ui.StartPanel?.GetComponentInChildren<XianShiTiaoZhan>() is { xianshitiaozhanBtn: { } entry } && entry.GameObject.ActiveInHierarchy)
        {
            visitedBoards = true;
            yield return Player.Click(entry.GameObject);
            yield return Player.Wait(0.5f);
            yield return ChooseBoard(ui);
            yield break;
        }
        if (ui.currentState == UIController.UIState.startState) yield return Player.Click(tap?.normalTapToStart);
        else if (ui.currentState == UIController.UIState.PlotStartState) yield return Player.Click(tap?.plotTapToStart);
        yield return Player.Wait(0.3f);
        var solution = Levels.SolutionFor(scene.BuildIndex);
        TraceLog.Emit("autoplay", ("scene", scene.BuildIndex), ("solution", solution is not null));
        if (solution is not null)
        {
            // A solution waiting for something that never comes is given up, like a player who stops trying.
            var play = StartCoroutine(solution.Play());
            float played = 0f;
            while (!play.IsDone && played < SolutionSeconds && !ui.IsDestroyed)
            {
                played += Time.UnscaledDeltaTime;
                yield return null;
            }
            if (!play.IsDone) play.Stop();
        }
        yield return Player.Release();
        if (InXianShi)
        {
            boardsPlayed.Add(scene.BuildIndex);
            visitedBoards = true;
        }
        else levelsPlayed++;
        // Then answer whichever page comes up; a limited-time run may still be on its clock.
        float waited = 0f, limit = InXianShi ? 60f : 30f;
        while (!ui.IsDestroyed && waited < limit)
        {
            if (ui.CompletePage is { ActiveInHierarchy: true } cp)
            {
                stuck = 0;
                // Decline every video: the gold page, the skin-progress page and the offer page in turn;
                // story and challenge-run pages have their own continue buttons.
                var c = cp.GetComponent<Complete>();
                yield return Player.Wait(1.2f);
                while (!ui.IsDestroyed && c is not null)
                {
                    var plotNext = c.PlotGrogressBar?.GetComponentInChildren<PlotContinueButton>()?.thisButton;
                    var next = FirstActive(c.NoADButton, c.VIPNextButton, c.BonusNextButton, c.skinCountNoADButton, c.skinCountNextButton,
                        c.chanllengeNoADButton, plotNext, c.challengeProgressBar?.GetComponent<ChallengeProgressBar>()?.continueButton);
                    if (next is not null) yield return Player.Click(next.GameObject);
                    yield return Player.Wait(1.2f);
                }
                yield break;
            }
            if (ui.DefeatPage is { ActiveInHierarchy: true } dp)
            {
                stuck = 0;
                yield return Player.Wait(1f);
                yield return Player.Click(dp.Transform.Find("AgainButton")?.GameObject);
                sceneHandled = -1;
                yield break;
            }
            if (ui.XianshiGameOver is { ActiveInHierarchy: true } over && over.GetComponent<XianShiGameOver>() is { NoAdButton: { } decline })
            {
                yield return Player.Wait(1f);
                yield return Player.Click(decline.GameObject);
                yield return HandPlane.Until(() => ui.IsDestroyed || ui.xianshiGo is { ActiveInHierarchy: true }, 3f);
                yield return Player.Wait(0.5f);
                yield return ChooseBoard(ui);
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        // Neither page came: the level is stuck as a player would see it, who then presses the retry button,
        // and after two retries that came to nothing watches the video that skips the level.
        if (ui.IsDestroyed) yield break;
        stuck = stuckScene == scene.BuildIndex ? stuck + 1 : 1;
        stuckScene = scene.BuildIndex;
        if (stuck > 2 && ui.SkipButton is { ActiveInHierarchy: true } skip)
        {
            Log.Warning($"autoplay: scene {scene.BuildIndex} gave no outcome {stuck} times; skipping it");
            TraceLog.Emit("autoplay", ("scene", scene.BuildIndex), ("skip", true));
            yield return Player.Click(skip);
        }
        else if (ui.RetryButton is { ActiveInHierarchy: true } retry)
        {
            Log.Warning($"autoplay: scene {scene.BuildIndex} gave no outcome; retrying it");
            TraceLog.Emit("autoplay", ("scene", scene.BuildIndex), ("retry", true));
            yield return Player.Click(retry);
            // The reloaded scene is played afresh (it has the same build index, so it is marked unhandled).
            sceneHandled = -1;
        }
    }

    /// <summary>On the limited-time panel: the next board not yet played, or back to the sequence after the fourth.</summary>
    IEnumerator ChooseBoard(UIController ui)
    {
        if (ui.IsDestroyed || ui.xianshiGo?.GetComponent<XianShiPanel>() is not { } panel || !panel.GameObject.ActiveInHierarchy) yield break;
        var board = panel.mybtns.FirstOrDefault(b => b is not null && !boardsPlayed.Contains(RankManager.FirstBoardScene + BoardOf(b)));
        TraceLog.Emit("autoplay", ("panel", "xianshi"), ("choice", board?.GameObject.Name ?? "back"));
        yield return Player.Click((board ?? panel.backBtn)?.GameObject);
    }

    static int BoardOf(Button b) => b.GameObject.Name is { Length: > 6 } name && int.TryParse(name.AsSpan(6), out int k) ? k : -1;
}
