/*
 * Reloads the active scene on a click, after resetting the free-skin trial and, off the Oppo
 * channel, requesting an ad.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>The in-game retry button: restarts the level at any time during play, counting the retry.</summary>
public sealed class RetryButton : MonoBehaviour
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Retry);

    public void Retry()
    {
        OutcomeShop.ResetFreeSkin();
        var sl = SLManager.Live;
        if (!GameTest.isOppoChanel && sl is not null) AD.OpenPlaqueByLevel(AD.AdNames.RestartGame, sl.saveLevel);
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        // Raised before the trace, so a first retry from 0 is logged as 1; without an SLManager it
        // logs 0.
        if (sl is not null) sl.sceneAgainCount++;
        int scene = SceneManager.GetActiveScene().BuildIndex;
        TraceLog.Emit("ui", ("button", "retry"), ("scene", scene), ("retries", sl?.sceneAgainCount ?? 0));
        SceneManager.LoadScene(scene);
    }
}
