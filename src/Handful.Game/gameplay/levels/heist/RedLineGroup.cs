using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The laser room of a heist level: arms one second after load, then decides the level once — a laser
/// touch loses (the alarm light starts pulsing), taking the diamond wins.
/// </summary>
public sealed class RedLineGroup : MonoBehaviour
{
    public const float ArmingSeconds = 1f;

    public DiamondLight? dLight;
    public bool isEnd;
    /// <summary>Seconds since load, counted up to <see cref="ArmingSeconds"/>.</summary>
    public float delayTime;
    public bool isStart;

    protected override void Update()
    {
        if (isStart) return;
        delayTime += Time.DeltaTime;
        if (delayTime >= ArmingSeconds) isStart = true;
    }

    public void Lose()
    {
        if (isEnd || !isStart) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Haptics.Pulse(HapticType.Failure);
        isEnd = true;
        if (dLight is not null) dLight.isChange = true;
        MainCamera.Live?.Lose();
    }

    public void Win()
    {
        if (isEnd || !isStart) return;
        Haptics.Pulse(HapticType.Success);
        isEnd = true;
        if (dLight is not null) dLight.isChange = false;
        MainCamera.Live?.Win();
    }
}
