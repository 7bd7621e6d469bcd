namespace Handful.Engine;

/// <summary>The playback of one clip in a legacy <see cref="Animation"/>: its time, speed, weight and wrap mode.</summary>
public sealed class AnimationClipState
{
    double time;

    internal AnimationClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary><see cref="WrapMode.Default"/>: the component's wrap mode, else the clip's.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public float Weight { get; internal set; }
    public bool IsPlaying { get; internal set; }
    public float Length => Clip.Length;

    /// <summary>Seconds since the state started; setting it jumps there (events in between are skipped).</summary>
    public double Time
    {
        get => time;
        set
        {
            time = double.IsFinite(value) ? value : 0;
            Previous = time;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0 ? (float)(time / Length) : 0f;
        set => Time = value * Length;
    }

    internal double Previous;
    internal bool Inclusive;
    internal float TargetWeight;
    internal float FadeSpeed;

    internal void Advance(double dt)
    {
        Previous = time;
        time += dt;
    }

    internal void Start()
    {
        Time = 0;
        Inclusive = true;
        IsPlaying = true;
    }

    internal AnimationClipState Copy() => new(Name, Clip)
    {
        Speed = Speed, WrapMode = WrapMode, Weight = Weight, IsPlaying = IsPlaying, time = time,
        Previous = Previous, Inclusive = Inclusive, TargetWeight = TargetWeight, FadeSpeed = FadeSpeed,
    };
}

/// <summary>
/// The simple clip player: clips by name, <see cref="Play(string)"/> one at a time, cross-fades
/// between them, and the default <see cref="Clip"/> played when the component first becomes live
/// (unless <see cref="PlayAutomatically"/> is off). A clip that plays once stops on its last pose.
/// </summary>
public sealed class Animation : AnimationDriver
{
    List<AnimationClipState> states = new();
    AnimationClip? clip;
    bool autoPlayed;
    ClipSampler? sampler;
    FrameStamp stamp;

    /// <summary>The default clip; setting it also adds it under its name.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value is not null && GetState(value.Name) is null) AddClip(value, value.Name);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The wrap mode of states that do not set their own; <see cref="WrapMode.Default"/> uses each clip's.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public int ClipCount => states.Count;

    public AnimationClipState? this[string name] => GetState(name);

    public bool IsAnyPlaying => states.Exists(s => s.IsPlaying);

    /// <summary>Adds a clip under a name (its own by default), replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        states.RemoveAll(s => s.Name == name);
        states.Add(new AnimationClipState(name, clip));
    }

    public void RemoveClip(string name) => states.RemoveAll(s => s.Name == name);

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    public AnimationClipState? GetState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip is null)
        {
            Log.Warning($"Animation on \"{Name}\" has no default clip to play");
            return false;
        }
        return Play(StateOf(clip)?.Name ?? clip.Name);
    }

    /// <summary>Plays a clip at full weight and stops the others. A clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target is null) return false;
        foreach (var s in states)
        {
            if (s == target) continue;
            s.IsPlaying = false;
            s.Weight = 0f;
        }
        if (!target.IsPlaying) target.Start();
        target.Weight = target.TargetWeight = 1f;
        target.FadeSpeed = 0f;
        if (Owner is { } go) stamp.Mark(go.Runtime.Time);
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = Find(name);
        if (target is null) return;
        if (!(fadeLength > 0f) || !IsAnyPlaying)
        {
            Play(name);
            return;
        }
        float speed = 1f / fadeLength;
        foreach (var s in states)
        {
            if (s == target || !s.IsPlaying) continue;
            s.TargetWeight = 0f;
            s.FadeSpeed = speed;
        }
        if (!target.IsPlaying)
        {
            target.Start();
            target.Weight = 0f;
        }
        target.TargetWeight = 1f;
        target.FadeSpeed = speed;
    }

    public void Stop()
    {
        foreach (var s in states) s.IsPlaying = false;
    }

    public void Stop(string name)
    {
        if (GetState(name) is { } s) s.IsPlaying = false;
    }

    public bool IsPlaying(string name) => GetState(name)?.IsPlaying ?? false;

    AnimationClipState? StateOf(AnimationClip c)
    {
        foreach (var s in states)
            if (s.Clip == c) return s;
        return null;
    }

    AnimationClipState? Find(string name)
    {
        var s = GetState(name);
        if (s is null) Log.Warning($"Animation on \"{Name}\" has no clip \"{name}\"");
        return s;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        stamp.Mark(GameObject.Runtime.Time);
        if (PlayAutomatically && !autoPlayed && clip is not null)
        {
            autoPlayed = true;
            Play();
        }
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        states = states.Select(s => s.Copy()).ToList();
        sampler = null;
    }

    internal override void Tick(TimeState time)
    {
        float dt = stamp.Take(time, Unscaled);
        sampler ??= new ClipSampler(Transform);
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.IsPlaying) continue;
            if (s.FadeSpeed > 0f)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.Weight == s.TargetWeight) s.FadeSpeed = 0f;
            }
            s.Advance(dt * s.Speed);
            var mode = s.Clip.Effective(s.WrapMode != WrapMode.Default ? s.WrapMode : WrapMode);
            double len = s.Clip.Length;
            bool ends = mode == WrapMode.Once && s.Time >= len;
            sampler.Sample(s.Clip, s.Clip.ClipTime(ends ? len : s.Time, mode), s.Weight);
            if (s.Time >= s.Previous) ClipSampler.CrossEvents(s.Clip, mode, s.Previous, s.Time, s.Inclusive, this);
            s.Inclusive = false;
            if (ends || (s.TargetWeight <= 0f && s.Weight <= 0f)) s.IsPlaying = false;
        }
        sampler.Apply();
    }
}
