using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rinse volume of a washing level: hand-rig bodies (layer 10) that enter it count only when their
/// object stands on its own (has no parent); the fifth such entry and every later one wins.
/// </summary>
public sealed class WashHandWinTrigger : MonoBehaviour
{
    public const int HandLayer = 10;
    public const int EntriesToWin = 5;

    public int counter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != HandLayer || other.Transform.Parent is not null) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        counter++;
        if (counter > EntriesToWin - 1) MainCamera.Live?.Win();
    }
}
