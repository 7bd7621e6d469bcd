using Handful.Engine;

namespace Handful.Game;

/// <summary>The hole: the first time the ball "GolfBall" drops in, a Success pulse and the win.</summary>
public sealed class GolfWinTrigger : MonoBehaviour
{
    public const string BallName = "GolfBall";

    public bool isEnd;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isEnd || !BallSports.IsNamed(other, BallName)) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        isEnd = true;
        Haptics.Pulse(HapticType.Success);
        MainCamera.Live?.Win(0f);
    }
}
