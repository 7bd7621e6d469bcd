/*
 * Runs the retry step after a loss. The first showing wires the button and records the active
 * scene; each showing opens the load message, which OnDisable closes again. Off the Oppo channel
 * the button shows at once, otherwise ExtraFailIE brings it back. AgainClick then reloads the
 * recorded scene.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The defeat page: offers to play the level again. While it is shown the ad layer's load-message
/// block is open; on the Oppo channel the retry button waits for the "extra_fail" interstitial.
/// </summary>
public sealed class Defeat : MonoBehaviour
{
    public bool isEnd;
    public Button? againButton;
    public Scene? currentScene;
    bool started;

    protected override void OnEnable()
    {
        // OnEnable runs at each showing; without this flag the listener would be added again and
        // one click would run AgainClick twice.
        if (!started)
        {
            started = true;
            againButton?.OnClick.AddListener(AgainClick);
            currentScene = SceneManager.GetActiveScene();
            GameObject.Find("TipText")?.SetActive(false);
            UIController.Live?.InitEndUI();
        }
        AD.OpenLoadMsg(1, true);
        TraceLog.Emit("page", ("page", "defeat"), ("scene", currentScene?.BuildIndex ?? 0), ("retries", SLManager.Live?.sceneAgainCount ?? 0));
        if (GameTest.isOppoChanel)
        {
            againButton?.GameObject.SetActive(false);
            StartCoroutine(ExtraFailIE());
        }
        else againButton?.GameObject.SetActive(true);
    }

    protected override void OnDisable() => AD.CloseLoadMsg();

    IEnumerator ExtraFailIE()
    {
        yield return new WaitForSeconds(1f);
        Action showAgain = () =>
        {
            // The ad may complete after this page was destroyed, so the callback checks before
            // touching the button.
            if (!IsDestroyed) againButton?.GameObject.SetActive(true);
        };
        if (SLManager.Live is { currentLevelType: SLManager.LevelType.Normal } sl)
            AD.OpenPlaqueByLevel(AD.AdNames.ExtraFail, sl.saveLevel, onCompleted: showAgain);
        else AD.OpenPlaque(AD.AdNames.ExtraFail, onCompleted: showAgain);
    }

    public void AgainClick()
    {
        OutcomeShop.ResetFreeSkin();
        var sl = SLManager.Live;
        // MainCamera sends this flag as the "skip" value of its level reports, so a retry must
        // start with it cleared.
        if (sl is not null) sl.usePassLv = false;
        if (!GameTest.isOppoChanel && sl is not null) AD.OpenPlaqueByLevel(AD.AdNames.GameFail, sl.saveLevel);
        if (isEnd) return;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        isEnd = true;
        sl?.LoadAgainScene();
        int scene = currentScene?.BuildIndex ?? SceneManager.GetActiveScene().BuildIndex;
        TraceLog.Emit("page", ("page", "defeat"), ("again", scene), ("retries", sl?.sceneAgainCount ?? 0));
        SceneManager.LoadScene(scene);
    }
}
