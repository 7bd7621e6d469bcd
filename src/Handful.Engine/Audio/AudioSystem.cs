namespace Handful.Engine;

/// <summary>One playback of a clip by an audio source, as the audio system tracks it.</summary>
internal sealed class AudioVoice
{
    public required int Handle;
    public required AudioClip Clip;
    public required AudioSource Source;
    public required float VolumeScale;
    public required bool OneShot;
    public bool Loop;
    public float Pitch = 1f;
    public float Volume;
    /// <summary>Seconds into the clip, advanced on the frame clock by the pitch.</summary>
    public float Position;
    public bool SelfPaused;
    public bool BackendPaused;
    public bool Fresh = true;
    public bool Done;
}

/// <summary>
/// Sound for one runtime: the backend that plays it, the voices of every audio source, the
/// listener's volume and pause, and a "sound" trace event for every play. The headless host keeps
/// the silent backend; the desktop host installs its device backend.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    IAudioBackend backend = new SilentAudioBackend();
    readonly Dictionary<AudioClip, int> clipHandles = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioVoice> voices = new();
    float listenerVolume = 1f;
    bool listenerPaused;

    /// <summary>Replacing the backend stops every voice; the caller owns (and disposes) the backends.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            foreach (var v in voices.ToArray()) Stop(v);
            backend = value;
            clipHandles.Clear();
        }
    }

    /// <summary>Scales every voice, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var v in voices) Apply(v);
        }
    }

    /// <summary>Holds every voice where it is; voices started meanwhile wait too.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            listenerPaused = value;
            foreach (var v in voices) SyncPause(v);
        }
    }

    /// <summary>Voices that have not ended, paused ones included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Plays started in this run.</summary>
    public int PlayCount { get; private set; }

    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        PlayCount++;
        TraceLog.Emit("sound", ("clip", clip.Name));
        if (!clipHandles.TryGetValue(clip, out int clipHandle))
        {
            clipHandle = backend.LoadClip(clip);
            clipHandles[clip] = clipHandle;
        }
        if (clipHandle < 0) return null;
        bool loop = !oneShot && source.Loop;
        float volume = VolumeOf(source, volumeScale);
        int handle = backend.Play(clipHandle, volume, source.Pitch, loop);
        if (handle < 0) return null;
        var v = new AudioVoice
        {
            Handle = handle, Clip = clip, Source = source, VolumeScale = volumeScale, OneShot = oneShot,
            Loop = loop, Pitch = source.Pitch, Volume = volume,
        };
        voices.Add(v);
        SyncPause(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (v.Done) return;
        v.Done = true;
        backend.Stop(v.Handle);
        voices.Remove(v);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Done) return;
        v.SelfPaused = paused;
        SyncPause(v);
    }

    /// <summary>Brings a voice's volume, pitch and looping in line with its source and the listener.</summary>
    internal void Apply(AudioVoice v)
    {
        if (v.Done) return;
        float volume = VolumeOf(v.Source, v.VolumeScale);
        if (volume != v.Volume) { v.Volume = volume; backend.SetVolume(v.Handle, volume); }
        float pitch = v.Source.Pitch;
        if (pitch != v.Pitch) { v.Pitch = pitch; backend.SetPitch(v.Handle, pitch); }
        bool loop = !v.OneShot && v.Source.Loop;
        if (loop != v.Loop) { v.Loop = loop; backend.SetLooping(v.Handle, loop); }
    }

    float VolumeOf(AudioSource s, float scale) => s.Mute ? 0f : s.Volume * scale * listenerVolume;

    void SyncPause(AudioVoice v)
    {
        bool paused = v.SelfPaused || listenerPaused;
        if (paused == v.BackendPaused) return;
        v.BackendPaused = paused;
        if (paused) backend.Pause(v.Handle);
        else backend.Resume(v.Handle);
    }

    void IRuntimeSystem.AfterUpdate()
    {
        float dt = GameRuntime.Current.Time.UnscaledDeltaTime;
        backend.Update(dt);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.BackendPaused) continue;
            if (v.Fresh) v.Fresh = false;
            else
            {
                v.Position += dt * v.Pitch;
                float length = v.Clip.Length;
                if (v.Loop && length > 0f) v.Position %= length;
                else if (length > 0f) v.Position = Math.Min(v.Position, length);
            }
            if (backend.IsPlaying(v.Handle)) continue;
            v.Done = true;
            backend.Stop(v.Handle);
            voices.RemoveAt(i);
        }
    }
}
