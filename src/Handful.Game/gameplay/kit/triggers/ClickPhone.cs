using Handful.Engine;

namespace Handful.Game;

/// <summary>The alarm phone of the wake-up level: the ring on the hand (tag "ring") touching it wins, and the phone goes away.</summary>
public sealed class ClickPhone : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ring")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        MainCamera.Live?.Win(3f);
        GameObject.SetActive(false);
    }
}
