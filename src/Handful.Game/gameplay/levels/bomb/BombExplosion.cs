using Handful.Engine;

namespace Handful.Game;

/// <summary>The bomb's explosion: plays "fx_explosion" every time it is shown.</summary>
public sealed class BombExplosion : MonoBehaviour
{
    protected override void OnEnable() => VoiceManager.Live?.PlayAudioEffect("fx_explosion");
}
