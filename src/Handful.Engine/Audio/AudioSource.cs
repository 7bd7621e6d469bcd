namespace Handful.Engine;

/// <summary>
/// Plays clips from a game object: one main clip (Play, Pause, Stop, looping) and any number of
/// overlapping one-shots. Sound is not positioned in space; <see cref="SpatialBlend"/> is kept only
/// as a scene setting. A source plays only while it is live; disabling or destroying it stops it.
/// </summary>
public sealed class AudioSource : SwitchableComponent
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 3f;

    float volume = 1f;
    float pitch = 1f;
    bool loop;
    bool mute;
    AudioVoice? main;
    List<AudioVoice> shots = new();

    /// <summary>The main clip; a new clip takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Starts the main clip when the source becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>A scene setting only: sound is not positioned in space.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>0 to 1; applies at once, also to one-shots (scaled by their own volume).</summary>
    public float Volume
    {
        get => volume;
        set { volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); ApplyAll(); }
    }

    /// <summary>Playback speed, <see cref="MinPitch"/> to <see cref="MaxPitch"/>; a clip at pitch 2 ends in half its length.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch); ApplyAll(); }
    }

    /// <summary>Whether the main clip starts over when it ends; applies to a clip already playing.</summary>
    public bool Loop
    {
        get => loop;
        set { loop = value; ApplyAll(); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyAll(); }
    }

    /// <summary>The main clip or a one-shot is sounding (not paused, not ended).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main is { Done: false, SelfPaused: false }) return true;
            foreach (var s in shots)
                if (!s.Done && !s.SelfPaused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (held while paused); 0 once it has stopped or ended.</summary>
    public float Time => main is { Done: false } m ? m.Position : 0f;

    /// <summary>Plays the main clip from its beginning, cutting off the one playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        if (Clip is null) return;
        main = Audio.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip over whatever this source is playing, with the volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on \"{Name}\" was given no clip");
            return;
        }
        shots.RemoveAll(s => s.Done);
        var v = Audio.Start(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), oneShot: true);
        if (v is not null) shots.Add(v);
    }

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (shots.Count == 0) return;
        var audio = Audio;
        foreach (var s in shots) audio.Stop(s);
        shots.Clear();
    }

    /// <summary>Holds playback where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    void SetPaused(bool paused)
    {
        if (main is null && shots.Count == 0) return;
        var audio = Audio;
        if (main is not null) audio.SetPaused(main, paused);
        foreach (var s in shots) audio.SetPaused(s, paused);
    }

    void StopMain()
    {
        if (main is null) return;
        Audio.Stop(main);
        main = null;
    }

    void ApplyAll()
    {
        if (main is null && shots.Count == 0) return;
        var audio = Audio;
        if (main is not null) audio.Apply(main);
        foreach (var s in shots) audio.Apply(s);
    }

    bool CanPlay(string what)
    {
        if (IsLive) return true;
        Log.Warning($"{what} ignored: the audio source on \"{Name}\" is disabled or its object is inactive");
        return false;
    }

    AudioSystem Audio => (Owner?.Runtime ?? GameRuntime.Current).GetSystem<AudioSystem>();

    internal override void EngineEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();

    internal override void EngineCloned()
    {
        main = null;
        shots = new List<AudioVoice>();
    }
}
