using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The table top of a cat level: every prop tagged "Fork" that leaves it takes one off <see cref="counter"/>;
/// at zero or below the level is won a second later.
/// </summary>
public sealed class CatWinCounter : MonoBehaviour
{
    public int counter;

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Fork")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        counter--;
        if (counter <= 0) MainCamera.Live?.Win(1f);
    }
}
