using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The inside of the candy jar. Every candy (tag "Candies") that leaves it takes one off <see cref="count"/>;
/// at zero or below the level is won two seconds later. A candy that falls back in and out again counts again.
/// </summary>
public sealed class CandyTrigger : MonoBehaviour
{
    public int count;

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Candies")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        count--;
        if (count <= 0) MainCamera.Live?.Win(2f);
    }
}
