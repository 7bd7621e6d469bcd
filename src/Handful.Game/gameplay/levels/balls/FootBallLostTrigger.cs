using Handful.Engine;

namespace Handful.Game;

/// <summary>An out-of-bounds volume of the touchdown level: the football landing in it loses the level.</summary>
public sealed class FootBallLostTrigger : MonoBehaviour
{
    public string AmericanFootBall = FootBallLoseTrigger.BallName;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BallSports.IsNamed(other, AmericanFootBall)) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        MainCamera.Live?.Lose(0.1f);
    }
}
