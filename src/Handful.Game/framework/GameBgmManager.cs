using Handful.Engine;

namespace Handful.Game;

/// <summary>Plays the one clip configured on its object when the scene starts.</summary>
public sealed class GameBgmManager : MonoBehaviour
{
    public SoundSpec soundSpec = new();

    protected override void Awake() => soundSpec.CreateSource(GameObject);

    protected override void Start()
    {
        if (soundSpec.source is { } s && !s.IsPlaying) s.Play();
    }
}
