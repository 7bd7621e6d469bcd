using Handful.Engine;

namespace Handful.Game;

/// <summary>The floor volume of the ring level: the ring "DiamondRing" falling into it loses the level.</summary>
public sealed class DefeatTrigger : MonoBehaviour
{
    public MainCamera? mainCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (other.GameObject.Name != "DiamondRing" && other.AttachedRigidbody?.GameObject.Name != "DiamondRing") return;
        (mainCamera ?? MainCamera.Live)?.Lose();
    }
}
