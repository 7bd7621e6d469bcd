using Handful.Engine;

namespace Handful.Game;

/// <summary>A sound as a scene object describes it: its clip, volume, pitch and looping, and the player made for it.</summary>
public sealed class SoundSpec
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public AudioSource? source;

    /// <summary>Adds an audio player for this sound to <paramref name="go"/>, configured from the description; it waits to be played.</summary>
    public AudioSource CreateSource(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Volume = volume;
        s.Pitch = pitch;
        s.Loop = loop;
        source = s;
        return s;
    }
}
