using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The candle of the match-and-candle level. Once the match has been struck (<see cref="isFire"/>), the
/// flame ball ("Icosphere") entering its wick lights it, the fireball sound plays and the level is won a second later.
/// </summary>
public sealed class LightCandleAB : MonoBehaviour
{
    public GameObject? fire;
    /// <summary>Set by the matchbox when the match is lit.</summary>
    public bool isFire;
    public string Icosphere = CakeCandle.FlameName;
    public string fx_shoot_fireball = CakeCandle.Sound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isFire || other.GameObject.Name != Icosphere) return;
        if (fire is { ActiveSelf: false }) fire.SetActive(true);
        VoiceManager.Live?.PlayAudioEffect(fx_shoot_fireball);
        MainCamera.Live?.Win(CakeCandle.WinDelay);
    }
}
