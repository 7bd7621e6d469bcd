using Handful.Engine;

namespace Handful.Game;

/// <summary>The floor volume of the feeding level: food tagged "Sausage" falling into it loses the level.</summary>
public sealed class Level2Defeat : MonoBehaviour
{
    public MainCamera? mainCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (!other.CompareTag("Sausage") && other.AttachedRigidbody?.CompareTag("Sausage") != true) return;
        (mainCamera ?? MainCamera.Live)?.Lose();
    }
}
