using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A pressure zone of the vault: its light flashes red and white (1 s each, ten times) and the level is
/// lost the moment the hand steps into it.
/// </summary>
public sealed class RedWarning : MonoBehaviour
{
    public const int Flashes = 10;

    public Light? dlight;
    public Sequence? sequence;

    protected override void OnEnable()
    {
        if (sequence is not null || dlight is null) return;
        sequence = Tweens.Sequence()
            .Append(dlight.TweenColor(Color.Red, 1f))
            .Append(dlight.TweenColor(Color.White, 1f));
        sequence.SetLoops(Flashes).SetAutoKill(false);
        sequence.Pause();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeistTags.Is(other, HeistTags.Hand)) return;
        sequence?.Restart(includeDelay: true);
        MainCamera.Live?.Lose(1f);
    }
}
