using System.Collections;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Plays the game unattended: taps to start, plays the level's solution, and on the completion or
/// defeat page goes on as a player who watches no video would (decline, continue, retry).
/// </summary>
public sealed class Autoplay : MonoBehaviour
{
    int sceneHandled = -1;
    Coroutine? running;

    public static void Install(GameRuntime rt)
    {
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
        sceneHandled = scene.BuildIndex;
        if (running is { IsDone: false }) running.Stop();
        running = StartCoroutine(PlayScene(ui, scene));
    }

    static Button? FirstActive(params Button?[] buttons) =>
        buttons.FirstOrDefault(b => b is not null && b.GameObject.ActiveInHierarchy && b.IsInteractable());

    IEnumerator PlayScene(UIController ui, Scene scene)
    {
        yield return Player.Wait(0.6f);
        if (ui.IsDestroyed) yield break;
        var tap = ui.StartPanel?.GetComponent<TapToStart>();
        if (ui.currentState == UIController.UIState.startState) yield return Player.Click(tap?.normalTapToStart);
        else if (ui.currentState == UIController.UIState.PlotStartState) yield return Player.Click(tap?.plotTapToStart);
        yield return Player.Wait(0.3f);
        var solution = Levels.SolutionFor(scene.BuildIndex);
        TraceLog.Emit("autoplay", ("scene", scene.BuildIndex), ("solution", solution is not null));
        if (solution is not null) yield return solution.Play();
        yield return Player.Release();
        // Then answer whichever page comes up.
        float waited = 0f;
        while (!ui.IsDestroyed && waited < 30f)
        {
            if (ui.CompletePage is { ActiveInHierarchy: true } cp)
            {
                // Decline every video: the gold page, the skin-progress page and the offer page in turn.
                var c = cp.GetComponent<Complete>();
                yield return Player.Wait(1.2f);
                while (!ui.IsDestroyed && c is not null)
                {
                    var next = FirstActive(c.NoADButton, c.VIPNextButton, c.BonusNextButton, c.skinCountNoADButton, c.skinCountNextButton, c.chanllengeNoADButton);
                    if (next is not null) yield return Player.Click(next.GameObject);
                    yield return Player.Wait(1.2f);
                }
                yield break;
            }
            if (ui.DefeatPage is { ActiveInHierarchy: true } dp)
            {
                yield return Player.Wait(1f);
                yield return Player.Click(dp.Transform.Find("AgainButton")?.GameObject);
                sceneHandled = -1;
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        // Neither page came: the level is stuck as a player would see it, who then presses the retry button.
        if (!ui.IsDestroyed && ui.RetryButton is { ActiveInHierarchy: true } retry)
        {
            Log.Warning($"autoplay: scene {scene.BuildIndex} gave no outcome; retrying it");
            TraceLog.Emit("autoplay", ("scene", scene.BuildIndex), ("retry", true));
            yield return Player.Click(retry);
            // The reloaded scene is played afresh (it has the same build index, so it is marked unhandled).
            sceneHandled = -1;
        }
    }
}
