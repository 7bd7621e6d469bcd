namespace Handful.Engine;

/// <summary>
/// A scripted scene on one time line: tracks that switch objects on and off, play clips, drive other
/// timelines and emit named signals. Played by a <see cref="TimelinePlayer"/>; tracks name the scene
/// objects they act on, so a timeline belongs to the scene that built it.
/// </summary>
public sealed class TimelineAsset
{
    readonly List<TimelineTrack> tracks = new();
    double? duration;
    (SignalMarker Marker, SignalTrack Track)[] markers = Array.Empty<(SignalMarker, SignalTrack)>();
    int markersVersion = -1;

    public TimelineAsset(string name = "Timeline") => Name = name;

    public string Name { get; set; }

    /// <summary>Seconds; unless set, the end of the last clip or marker.</summary>
    public double Duration
    {
        get
        {
            if (duration is double d) return d;
            double max = 0;
            foreach (var t in tracks) max = Math.Max(max, t.End);
            return max;
        }
        set => duration = double.IsFinite(value) && value >= 0 ? value : null;
    }

    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    internal int Version { get; private set; }

    public ActivationTrack AddActivationTrack(GameObject target) => AddTrack(new ActivationTrack(target));

    public AnimationTrack AddAnimationTrack(GameObject target) => AddTrack(new AnimationTrack(target));

    /// <summary>A signal track; its receivers are the <see cref="SignalReceiver"/>s on <paramref name="receiver"/> (the player's object when null).</summary>
    public SignalTrack AddSignalTrack(GameObject? receiver = null) => AddTrack(new SignalTrack(receiver));

    public ControlTrack AddControlTrack() => AddTrack(new ControlTrack());

    /// <summary>Adds a track of any kind, also one defined elsewhere.</summary>
    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.Asset is not null && track.Asset != this) throw new InvalidOperationException("a track belongs to one timeline");
        if (track.Asset is null)
        {
            track.Asset = this;
            tracks.Add(track);
            Touch();
        }
        return track;
    }

    internal void Touch() => Version++;

    /// <summary>All markers of the unmuted signal tracks in time order (track order breaks ties).</summary>
    internal (SignalMarker Marker, SignalTrack Track)[] Markers
    {
        get
        {
            if (markersVersion == Version) return markers;
            var list = new List<(SignalMarker, SignalTrack)>();
            foreach (var t in tracks)
                if (t is SignalTrack s)
                    foreach (var m in s.Markers) list.Add((m, s));
            markers = list.OrderBy(x => x.Item1.Time).ToArray();
            markersVersion = Version;
            return markers;
        }
    }
}

/// <summary>
/// One track of a timeline. Tracks are evaluated at the player's time every frame it plays and on
/// every jump; a muted track does nothing.
/// </summary>
public abstract class TimelineTrack
{
    bool muted;

    public string Name { get; set; } = "";

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Asset?.Touch();
        }
    }

    public TimelineAsset? Asset { get; internal set; }

    /// <summary>Seconds at which the track's last clip or marker ends.</summary>
    public abstract double End { get; }

    /// <summary>Puts what the track drives in its state at <paramref name="time"/>.</summary>
    protected internal abstract void Evaluate(TimelinePlayer player, double time);

    /// <summary>Playback begins (from stopped).</summary>
    protected internal virtual void PlaybackStarted(TimelinePlayer player) { }

    /// <summary>Playback stopped, by <see cref="TimelinePlayer.Stop"/> or by reaching the end without wrapping.</summary>
    protected internal virtual void PlaybackStopped(TimelinePlayer player) { }

    protected void Changed() => Asset?.Touch();
}

/// <summary>What an activation track leaves its object as when playback stops.</summary>
public enum ActivationPostPlayback { LeaveAsIs, Active, Inactive, Revert }

/// <summary>A span of a timeline track: start and length in seconds.</summary>
public readonly record struct TimeRange(double Start, double Duration)
{
    public double End => Start + Duration;
}

/// <summary>Keeps an object active inside its ranges and inactive outside them while the timeline plays.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    readonly List<TimeRange> ranges = new();
    bool revertTo;

    internal ActivationTrack(GameObject target) => Target = target;

    public GameObject? Target { get; set; }
    public IReadOnlyList<TimeRange> Ranges => ranges;
    public ActivationPostPlayback PostPlayback { get; set; } = ActivationPostPlayback.LeaveAsIs;

    public override double End => ranges.Count == 0 ? 0 : ranges.Max(r => r.End);

    public ActivationTrack AddRange(double start, double duration)
    {
        if (!double.IsFinite(start) || !double.IsFinite(duration) || duration <= 0)
        {
            Log.Warning($"Activation track \"{Name}\": range ({start}, {duration}) ignored");
            return this;
        }
        ranges.Add(new TimeRange(Math.Max(0, start), duration));
        Changed();
        return this;
    }

    /// <summary>Whether the object is active at <paramref name="time"/>; a range ending with the timeline includes its end.</summary>
    public bool IsActiveAt(double time, double timelineDuration)
    {
        foreach (var r in ranges)
            if (time >= r.Start && (time < r.End || (r.End >= timelineDuration - 1e-9 && time <= r.End))) return true;
        return false;
    }

    protected internal override void Evaluate(TimelinePlayer player, double time)
    {
        if (Target is { IsDestroyed: false } go) go.SetActive(IsActiveAt(time, player.Duration));
    }

    protected internal override void PlaybackStarted(TimelinePlayer player)
    {
        if (Target is { } go) revertTo = go.ActiveSelf;
    }

    protected internal override void PlaybackStopped(TimelinePlayer player)
    {
        if (Target is not { IsDestroyed: false } go) return;
        switch (PostPlayback)
        {
            case ActivationPostPlayback.Active: go.SetActive(true); break;
            case ActivationPostPlayback.Inactive: go.SetActive(false); break;
            case ActivationPostPlayback.Revert: go.SetActive(revertTo); break;
        }
    }
}

/// <summary>A clip placed on an animation track: where it starts, how long it lasts, where in the clip it begins and how fast.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(AnimationClip clip, double start, double duration, double clipIn, float speed)
    {
        Clip = clip;
        Start = start;
        Duration = duration;
        ClipIn = clipIn;
        Speed = speed;
    }

    public AnimationClip Clip { get; }
    public double Start { get; }
    public double Duration { get; }
    public double ClipIn { get; }
    public float Speed { get; }
    public double End => Start + Duration;

    /// <summary>Clip time at a local time inside the span, wrapped by the clip's own mode.</summary>
    internal double ClipTimeAt(double local) => Clip.ClipTime(ClipIn + Math.Clamp(local, 0, Duration) * Speed, WrapMode.Default);
}

/// <summary>
/// Plays clips on an object's hierarchy. Between clips (and before the first) the track holds the
/// nearest pose: the end of the clip before, or the start of the first clip, so a jump always lands on
/// a defined pose. Clip events are not fired from a timeline; signals do that job.
/// </summary>
public sealed class AnimationTrack : TimelineTrack
{
    readonly List<TimelineClip> clips = new();

    internal AnimationTrack(GameObject target) => Target = target;

    public GameObject? Target { get; set; }
    public IReadOnlyList<TimelineClip> Clips => clips;

    public override double End => clips.Count == 0 ? 0 : clips.Max(c => c.End);

    /// <summary>Places a clip; its length in the timeline is the clip's own unless given.</summary>
    public TimelineClip? AddClip(AnimationClip clip, double start, double? duration = null, double clipIn = 0, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double d = duration ?? clip.Length / Math.Max(1e-6, Math.Abs(speed));
        if (!double.IsFinite(start) || !double.IsFinite(d) || d <= 0 || !float.IsFinite(speed))
        {
            Log.Warning($"Animation track \"{Name}\": clip \"{clip.Name}\" at {start} for {d} ignored");
            return null;
        }
        var tc = new TimelineClip(clip, Math.Max(0, start), d, Math.Max(0, clipIn), speed);
        int i = clips.Count;
        while (i > 0 && clips[i - 1].Start > tc.Start) i--;
        clips.Insert(i, tc);
        Changed();
        return tc;
    }

    protected internal override void Evaluate(TimelinePlayer player, double time)
    {
        if (clips.Count == 0 || Target is not { IsDestroyed: false } go) return;
        var sampler = player.SamplerFor(this, go.Transform);
        TimelineClip tc = clips[0];
        foreach (var c in clips)
        {
            if (c.Start > time) break;
            tc = c;
        }
        sampler.Sample(tc.Clip, tc.ClipTimeAt(time - tc.Start), 1f);
        sampler.Apply();
    }
}

/// <summary>A named signal at a time on a signal track.</summary>
public readonly record struct SignalMarker(double Time, string Signal);

/// <summary>Emits its markers' signals to the <see cref="SignalReceiver"/>s of one object as playback passes them.</summary>
public sealed class SignalTrack : TimelineTrack
{
    readonly List<SignalMarker> markers = new();

    internal SignalTrack(GameObject? receiver) => Receiver = receiver;

    /// <summary>The object whose receivers get the signals; null means the player's own object.</summary>
    public GameObject? Receiver { get; set; }

    public IReadOnlyList<SignalMarker> Markers => Muted ? Array.Empty<SignalMarker>() : markers;

    public override double End => markers.Count == 0 ? 0 : markers[^1].Time;

    public SignalTrack AddMarker(double time, string signal)
    {
        if (!double.IsFinite(time) || time < 0 || string.IsNullOrEmpty(signal))
        {
            Log.Warning($"Signal track \"{Name}\": marker \"{signal}\" at {time} ignored");
            return this;
        }
        int i = markers.Count;
        while (i > 0 && markers[i - 1].Time > time) i--;
        markers.Insert(i, new SignalMarker(time, signal));
        Changed();
        return this;
    }

    protected internal override void Evaluate(TimelinePlayer player, double time) { }
}

/// <summary>A span in which a control track keeps an object active and drives its own timeline player.</summary>
public sealed class ControlClip
{
    internal ControlClip(GameObject target, double start, double duration)
    {
        Target = target;
        Start = start;
        Duration = duration;
    }

    public GameObject Target { get; }
    public double Start { get; }
    public double Duration { get; }
    public double End => Start + Duration;
    /// <summary>Whether a timeline player on the target follows this timeline's time (from the span's start).</summary>
    public bool DriveTimeline { get; set; } = true;
}

/// <summary>Activates objects during spans and sets the time of the timeline players on them.</summary>
public sealed class ControlTrack : TimelineTrack
{
    readonly List<ControlClip> clips = new();

    internal ControlTrack() { }

    public IReadOnlyList<ControlClip> Clips => clips;

    public override double End => clips.Count == 0 ? 0 : clips.Max(c => c.End);

    public ControlClip? AddClip(GameObject target, double start, double duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!double.IsFinite(start) || !double.IsFinite(duration) || duration <= 0)
        {
            Log.Warning($"Control track \"{Name}\": span at {start} for {duration} ignored");
            return null;
        }
        var c = new ControlClip(target, Math.Max(0, start), duration);
        clips.Add(c);
        Changed();
        return c;
    }

    protected internal override void Evaluate(TimelinePlayer player, double time)
    {
        foreach (var c in clips)
        {
            if (c.Target.IsDestroyed) continue;
            bool inside = false;
            foreach (var other in clips)
                if (other.Target == c.Target && Inside(other, time, player.Duration)) inside = true;
            c.Target.SetActive(inside);
            if (Inside(c, time, player.Duration) && c.DriveTimeline && c.Target.GetComponent<TimelinePlayer>() is { } nested && nested != player)
                nested.SetTime(time - c.Start);
        }
    }

    static bool Inside(ControlClip c, double time, double duration) =>
        time >= c.Start && (time < c.End || (c.End >= duration - 1e-9 && time <= c.End));
}
