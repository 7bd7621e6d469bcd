namespace Handful.Engine;

public enum PlayState { Stopped, Playing, Paused }

/// <summary>What a timeline player does when playback reaches the end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (time back to 0, activation tracks apply their post-playback state).</summary>
    None,
    /// <summary>Stays on the last frame, still playing.</summary>
    Hold,
    /// <summary>Goes on from the start.</summary>
    Loop,
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the scene: its time advances after Update on the chosen
/// clock, every track is evaluated at the new time, and the signals whose markers the time passed
/// are emitted in time order (a marker at the time playback starts from counts as passed). Jumping
/// with <see cref="SetTime"/> evaluates the tracks there and emits nothing. A signal handler that
/// jumps, pauses or stops the player ends that frame's signals; pausing there holds the time at the marker.
/// </summary>
public sealed class TimelinePlayer : AnimationDriver
{
    TimelineAsset? asset;
    double time;
    PlayState state;
    bool startInclusive, autoPlayed;
    int jumps;
    FrameStamp stamp;
    Dictionary<TimelineTrack, ClipSampler>? samplers;
    HashSet<string>? warned;

    internal override bool IsTimeline => true;

    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (asset == value) return;
            if (state != PlayState.Stopped) Stop();
            asset = value;
            samplers = null;
            time = 0;
        }
    }

    /// <summary>Seconds into the timeline; setting it is <see cref="SetTime"/>.</summary>
    public double Time
    {
        get => time;
        set => SetTime(value);
    }

    public double Duration => asset?.Duration ?? 0;
    public PlayState State => state;
    public bool IsPlaying => state == PlayState.Playing;
    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;

    /// <summary>Starts playing when the component first becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public event Action<TimelinePlayer>? Played;
    public event Action<TimelinePlayer>? Paused;
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>Plays from the current time when stopped, resumes when paused.</summary>
    public void Play()
    {
        if (asset is null)
        {
            WarnOnce("noasset", $"Timeline player on \"{Name}\" has no timeline to play");
            return;
        }
        if (state == PlayState.Paused)
        {
            Resume();
            return;
        }
        if (state == PlayState.Playing) return;
        state = PlayState.Playing;
        startInclusive = true;
        MarkStart();
        foreach (var t in asset.Tracks) t.PlaybackStarted(this);
        EvaluateTracks(time);
        Raise(Played);
    }

    public void Play(TimelineAsset timeline)
    {
        Asset = timeline;
        Play();
    }

    public void Pause()
    {
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        Raise(Paused);
    }

    /// <summary>Goes on from where it was paused (plays when stopped).</summary>
    public void Resume()
    {
        if (state == PlayState.Stopped)
        {
            Play();
            return;
        }
        if (state != PlayState.Paused) return;
        state = PlayState.Playing;
        MarkStart();
        Raise(Played);
    }

    public void Stop()
    {
        if (state == PlayState.Stopped) return;
        state = PlayState.Stopped;
        time = 0;
        if (asset is not null)
            foreach (var t in asset.Tracks) t.PlaybackStopped(this);
        Raise(Stopped);
    }

    /// <summary>Jumps to <paramref name="seconds"/> (kept within the timeline) and evaluates the tracks there; no signals are emitted.</summary>
    public void SetTime(double seconds)
    {
        if (!double.IsFinite(seconds)) seconds = 0;
        seconds = Math.Max(0, seconds);
        if (asset is not null) seconds = Math.Min(seconds, Duration);
        time = seconds;
        startInclusive = false;
        jumps++;
        EvaluateTracks(time);
    }

    /// <summary>Evaluates the tracks at the current time without moving it.</summary>
    public void Evaluate() => EvaluateTracks(time);

    // ---- playback ------------------------------------------------------------------------------

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (PlayOnAwake && !autoPlayed && asset is not null)
        {
            autoPlayed = true;
            Play();
        }
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        samplers = null;
        warned = null;
        autoPlayed = false;
        state = PlayState.Stopped;
        time = 0;
        Played = Paused = Stopped = null;
    }

    void MarkStart()
    {
        if (Owner is { } go) stamp.Mark(go.Runtime.Time);
    }

    internal override void Tick(TimeState clock)
    {
        if (state != PlayState.Playing || asset is null) return;
        float dt = stamp.Take(clock, Unscaled);
        double from = time, to = time + dt, duration = Duration;
        bool inclusive = startInclusive;
        startInclusive = false;
        if (to < duration)
        {
            time = to;
            EvaluateTracks(to);
            Emit(from, to, inclusive);
            return;
        }
        time = duration;
        switch (WrapMode)
        {
            case TimelineWrapMode.Loop when duration > 0:
            {
                if (!Emit(from, duration, inclusive)) return;
                double wrapped = (to - duration) % duration;
                time = wrapped;
                EvaluateTracks(wrapped);
                Emit(0, wrapped, inclusive: true);
                break;
            }
            case TimelineWrapMode.Hold:
                EvaluateTracks(duration);
                Emit(from, duration, inclusive);
                break;
            default:
                EvaluateTracks(duration);
                if (Emit(from, duration, inclusive) && state == PlayState.Playing) Stop();
                break;
        }
    }

    void EvaluateTracks(double t)
    {
        if (asset is null) return;
        var tracks = asset.Tracks;
        for (int i = 0; i < tracks.Count; i++)
            if (!tracks[i].Muted) tracks[i].Evaluate(this, t);
    }

    /// <summary>Emits the markers in (a, b] ([a, b] when inclusive); false when a handler jumped, paused or stopped the player.</summary>
    bool Emit(double a, double b, bool inclusive)
    {
        var markers = asset!.Markers;
        var playing = asset;
        int version = jumps;
        for (int i = 0; i < markers.Length; i++)
        {
            var (m, track) = markers[i];
            if (m.Time > b) break;
            if (m.Time < a || (m.Time == a && !inclusive)) continue;
            Send(m, track);
            if (jumps != version || state != PlayState.Playing || asset != playing)
            {
                if (state == PlayState.Paused && jumps == version && asset == playing)
                {
                    time = m.Time;
                    EvaluateTracks(time);
                }
                return false;
            }
        }
        return true;
    }

    void Send(SignalMarker m, SignalTrack track)
    {
        var go = track.Receiver ?? GameObject;
        if (go.IsDestroyed) return;
        bool handled = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SignalReceiver r && r.Emit(m.Signal)) handled = true;
        if (!handled) WarnOnce("sig:" + m.Signal, $"Signal \"{m.Signal}\" at {m.Time:0.###} s reached no live receiver reacting to it on \"{go.Name}\"");
    }

    internal ClipSampler SamplerFor(TimelineTrack track, Transform root)
    {
        samplers ??= new Dictionary<TimelineTrack, ClipSampler>(ReferenceEqualityComparer.Instance);
        if (!samplers.TryGetValue(track, out var s) || s.Root != root) samplers[track] = s = new ClipSampler(root);
        return s;
    }

    void Raise(Action<TimelinePlayer>? handler)
    {
        if (handler is null) return;
        try { handler(this); }
        catch (Exception e) { Report(e, null); }
    }

    void WarnOnce(string key, string message)
    {
        if ((warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key)) Log.Warning(message);
    }
}
