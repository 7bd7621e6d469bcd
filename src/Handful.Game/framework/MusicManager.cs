using Handful.Engine;

namespace Handful.Game;

/// <summary>A music player for one clip configured on its object, switched on and off as a whole; the newest one is <see cref="Instance"/>.</summary>
public sealed class MusicManager : MonoBehaviour
{
    public static MusicManager? Instance;

    /// <summary>Whether the music plays (configured on the object); the component's own switch is <see cref="Behaviour.Enabled"/>.</summary>
    public bool musicEnabled = true;
    public SoundSpec soundSpec = new();

    protected override void Awake()
    {
        soundSpec.CreateSource(GameObject);
        Instance = this;
    }

    protected override void Start() => PlayOrStopMusic(musicEnabled);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays the clip (not restarting one already playing) or stops it.</summary>
    public void PlayOrStopMusic(bool isEnable)
    {
        if (soundSpec.source is not { } s) return;
        if (!isEnable) s.Stop();
        else if (!s.IsPlaying) s.Play();
    }

    public void MusicEnabled(bool isEnabled)
    {
        musicEnabled = isEnabled;
        PlayOrStopMusic(isEnabled);
    }
}
