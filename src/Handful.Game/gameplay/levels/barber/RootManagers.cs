/*
 * Advances a line of barber customers one step per finished cut. Both managers hold their own
 * queue and count in public fields, register themselves with their triggers when enabled, and pass
 * everything to the shared static step through CutWin. That step sends the current customer off,
 * raises the count, updates the bar, then brings in the next customer or wins.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>Walks a queue of customers through the barber chair: a done one leaves, the next comes in, the last one wins.</summary>
public static class BarberQueue
{
    public static void Next(GameObject[] humans, ref int winCount, Transform? cut, Transform? leave, ProgressBar? bar,
        (float Delay, float Seconds) outMove, (float Delay, float Seconds) inMove)
    {
        int n = humans.Length;
        // winCount still indexes the finished customer here, so this must run before the
        // increment; the last one stays seated.
        if (winCount < n - 1 && leave is not null)
            humans[winCount].Transform.TweenMove(leave.Position, outMove.Seconds).SetDelay(outMove.Delay);
        winCount++;
        // With three customers the first cut gives 1 / 3 * 100, about 33; an empty queue shows 100
        // instead of dividing by zero.
        bar?.ChangeSliderValue(n == 0 ? 100f : winCount / (float)n * 100f);
        if (winCount < n)
        {
            var next = humans[winCount];
            next.SetActive(true);
            if (cut is not null) next.Transform.TweenMove(cut.Position, inMove.Seconds).SetDelay(inMove.Delay);
        }
        if (winCount == n) MainCamera.Live?.Win(1f);
    }
}

/// <summary>A queue of haircut customers.</summary>
public sealed class HairRootManager : MonoBehaviour
{
    public int winCount;
    public GameObject[] humans = [];
    public Transform? humancutLocation;
    public Transform? humanLeaveLocation;
    public HairPartRoot[] winTriggers = [];
    public ProgressBar? progressBar;

    protected override void OnEnable()
    {
        foreach (var r in winTriggers) { r.isManager = true; r.rootManager = this; }
    }

    /// <summary>
    /// The newcomer sets off at 2.2 s, while the leaver is still moving until 3 s.
    /// </summary>
    public void CutWin() => BarberQueue.Next(humans, ref winCount, humancutLocation, humanLeaveLocation, progressBar, (1f, 2f), (2.2f, 2f));
}

/// <summary>A queue of bearded customers.</summary>
public sealed class BeardRootManager : MonoBehaviour
{
    public int winCount;
    public GameObject[] humans = [];
    public Transform? humancutLocation;
    public Transform? humanLeaveLocation;
    public BeardRoot[] winTriggers = [];
    public ProgressBar? progressBar;

    protected override void OnEnable()
    {
        foreach (var r in winTriggers) { r.isManager = true; r.rootManager = this; }
    }

    public void CutWin() => BarberQueue.Next(humans, ref winCount, humancutLocation, humanLeaveLocation, progressBar, (1f, 1.2f), (1.7f, 1.5f));
}
