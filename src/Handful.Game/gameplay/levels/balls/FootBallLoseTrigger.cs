using Handful.Engine;

namespace Handful.Game;

/// <summary>The end zone of the touchdown level: the ball "AmericanFootBall" landing in it scores (Success pulse, win).</summary>
public sealed class FootBallLoseTrigger : MonoBehaviour
{
    public const string BallName = "AmericanFootBall";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BallSports.IsNamed(other, BallName)) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Haptics.Pulse(HapticType.Success);
        MainCamera.Live?.Win(0.1f);
    }
}
