using Handful.Engine;

namespace Handful.Game;

/// <summary>An out-of-bounds volume of the golf course: the ball "GolfBall" landing in it loses the level.</summary>
public sealed class GolfLoseTrigger : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!BallSports.IsNamed(other, GolfWinTrigger.BallName)) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        MainCamera.Live?.Lose();
    }
}
