using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The wick of a cake candle. When the flame ball (an object named "Icosphere") enters its volume, the
/// candle's <see cref="fire"/> is shown, the fireball sound plays and the level is won a second later.
/// </summary>
public sealed class CakeCandle : MonoBehaviour
{
    public const string FlameName = "Icosphere";
    public const string Sound = "fx_shoot_fireball";
    public const float WinDelay = 1f;

    /// <summary>The candle's flame, hidden until it is lit.</summary>
    public GameObject? fire;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != FlameName) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        fire?.SetActive(true);
        VoiceManager.Live?.PlayAudioEffect(Sound);
        MainCamera.Live?.Win(WinDelay);
    }
}
