namespace Handful.Engine;

/// <summary>
/// Plays nothing but keeps time like a device would: a voice sounds for its clip's length divided by
/// its pitch, on the frame clock, forever when looping. The headless host and a desktop without an
/// audio device use it, so the game sees the same playing state either way.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public float Length;
        public float Position;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Ended;
        // A voice started during a frame begins counting with the next frame.
        public bool Fresh = true;
    }

    readonly List<float> clips = new();
    readonly Dictionary<int, Voice> voices = new();
    int nextVoice = 1;

    public int LoadClip(AudioClip clip)
    {
        clips.Add(clip.Length);
        return clips.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip < 0 || clip >= clips.Count) return -1;
        int id = nextVoice++;
        voices[id] = new Voice { Length = clips[clip], Pitch = pitch, Loop = loop };
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetLooping(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Ended;

    public void Update(float deltaSeconds)
    {
        foreach (var v in voices.Values)
        {
            if (v.Paused || v.Ended) continue;
            if (v.Fresh) { v.Fresh = false; continue; }
            v.Position += deltaSeconds * v.Pitch;
            if (v.Loop)
            {
                if (v.Length > 0f) v.Position %= v.Length;
            }
            else if (v.Position >= v.Length - 1e-5f)
            {
                v.Ended = true;
            }
        }
    }
}
