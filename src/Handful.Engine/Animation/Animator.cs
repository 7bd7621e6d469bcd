/*
 * Runs a controller's state machine and turns it into weighted clip samples. Each Tick advances
 * the current state, and the incoming one during a cross-fade, looks for a transition when no fade
 * is running, ends a finished fade, then samples the playing clips and applies them once. Times
 * are kept in seconds that do not wrap, so loops keep counting and the old and new time give the
 * range of events to fire. Parameter setters just store values, which transitions read at the next
 * Tick.
 */
namespace Handful.Engine;

/// <summary>Where a state of an animator is: its name, normalized time (1 = one play; loops keep counting), length in seconds.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters (floats, ints, bools, triggers),
/// a current state advancing by frame time × <see cref="Speed"/> × the state's speed, transitions
/// checked every frame outside a cross-fade (any-state ones first), cross-fades that blend two states.
/// Parameters are kept even without a controller, so scripts and tests can read what was set.
/// A trigger stays set until a transition uses it or it is reset. Disabling pauses it where it is.
/// </summary>
public sealed class Animator : AnimationDriver
{
    struct Param
    {
        public AnimatorParameterType Type;
        /// <summary>
        /// Holds each parameter type as a float: a set bool or trigger is 1, a cleared one 0. Ints
        /// beyond 16777216 may be rounded.
        /// </summary>
        public float Value;
    }

    Dictionary<string, Param> parameters = new(StringComparer.Ordinal);
    HashSet<string>? warned;
    AnimatorController? controller;
    ClipSampler? sampler;
    FrameStamp stamp;

    /// <summary>
    /// next is set during a cross-fade and null otherwise; current is null until a state is
    /// entered.
    /// </summary>
    AnimatorState? current, next;
    double currentTime, nextTime;
    /// <summary>
    /// The inclusive flags mark a state that has just started, so an event exactly at its start
    /// time still fires.
    /// </summary>
    bool currentInclusive, nextInclusive, entered;
    float fadeDuration, fadeElapsed;

    /// <summary>Multiplies the frame time; 0 holds the pose where it is.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = next = null;
            entered = false;
            if (value is null) return;
            foreach (var p in value.Parameters)
            {
                // A value set before the controller was assigned survives and takes the declared
                // type: a 3 stays 3 even if the default is 1.
                if (parameters.TryGetValue(p.Name, out var have)) parameters[p.Name] = have with { Type = p.Type };
                else parameters[p.Name] = new Param { Type = p.Type, Value = p.DefaultValue };
            }
        }
    }

    public bool IsInTransition => next is not null;

    // ---- parameters ----------------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Value(name) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Value(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);
    public float GetFloat(string name) => Value(name);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)MathF.Round(Value(name));

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public IEnumerable<string> ParameterNames => parameters.Keys;

    float Value(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    void Set(string name, AnimatorParameterType type, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (parameters.TryGetValue(name, out var p))
        {
            // The stored type is kept, so SetTrigger on a parameter declared as a bool sets it to
            // 1, but Take will not reset it.
            p.Value = value;
            parameters[name] = p;
            return;
        }
        if (controller is not null) WarnOnce("param:" + name, $"Animator on \"{Name}\": parameter \"{name}\" is not declared in \"{controller.Name}\"; it is kept anyway");
        parameters[name] = new Param { Type = type, Value = value };
    }

    // ---- states --------------------------------------------------------------------------------

    public bool HasState(string name) => controller?.GetState(name) is not null;

    /// <summary>Jumps to a state at a normalized time, cancelling any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = Lookup(stateName);
        if (s is null) return;
        current = s;
        currentTime = Clean(normalizedTime) * s.Length;
        currentInclusive = true;
        next = null;
        entered = true;
        if (Owner is { } go) stamp.Mark(go.Runtime.Time);
    }

    /// <summary>Blends from the current state into another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        var s = Lookup(stateName);
        if (s is null) return;
        // Enters the default state first if needed, so there is something to fade from. The
        // negated test sends NaN to Play along with zero and negative lengths.
        if (!EnsureEntered() || !(seconds > 0f))
        {
            Play(stateName, normalizedTime);
            return;
        }
        next = s;
        nextTime = Clean(normalizedTime) * s.Length;
        nextInclusive = true;
        fadeDuration = seconds;
        fadeElapsed = 0f;
    }

    /// <summary>
    /// Has a side effect: asked before the first Tick, it enters the default state.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo() => EnsureEntered() ? Info(current!, currentTime) : default;

    /// <summary>The state being faded into, or an empty info outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo() => next is null ? default : Info(next, nextTime);

    static AnimatorStateInfo Info(AnimatorState s, double time) =>
        new(s.Name, (float)Normalized(s, time), s.Length, s.Speed, s.IsLooping);

    /// <summary>
    /// A state of zero length counts as finished, so an exit time of up to 1 is met at once.
    /// Otherwise 3 s into a 2 s state gives 1.5.
    /// </summary>
    static double Normalized(AnimatorState s, double time) => s.Length > 0 ? time / s.Length : 1.0;

    static float Clean(float v) => float.IsFinite(v) ? v : 0f;

    AnimatorState? Lookup(string name)
    {
        if (controller is null)
        {
            WarnOnce("noctl", $"Animator on \"{Name}\" has no controller; cannot play \"{name}\"");
            return null;
        }
        var s = controller.GetState(name);
        if (s is null) WarnOnce("state:" + name, $"Animator on \"{Name}\": no state \"{name}\" in \"{controller.Name}\"");
        return s;
    }

    /// <summary>
    /// Enters the default state unless Play already chose one. If the default name matches no
    /// state, entered stays false and the next call tries again.
    /// </summary>
    bool EnsureEntered()
    {
        if (!entered && controller is not null && controller.DefaultState is { } d && controller.GetState(d) is { } s)
        {
            current = s;
            currentTime = 0;
            currentInclusive = true;
            entered = true;
        }
        return current is not null;
    }

    void WarnOnce(string key, string message)
    {
        if ((warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key)) Log.Warning(message);
    }

    // ---- playback ------------------------------------------------------------------------------

    internal override void EngineEnable()
    {
        base.EngineEnable();
        stamp.Mark(GameObject.Runtime.Time);
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        // Without its own dictionary, setting a parameter on the copy would change the source. The
        // sampler is tied to the source's hierarchy, so it is dropped and Tick builds a new one.
        parameters = new Dictionary<string, Param>(parameters, StringComparer.Ordinal);
        sampler = null;
        warned = null;
    }

    internal override void Tick(TimeState time)
    {
        float dt = stamp.Take(time, Unscaled) * Speed;
        if (controller is null || !EnsureEntered()) return;

        double prevCurrent = currentTime, prevNext = nextTime;
        currentTime += dt * StateSpeed(current!);
        if (next is not null)
        {
            nextTime += dt * StateSpeed(next);
            // The absolute value lets a fade finish under a negative Speed. At Speed 2 a 1 s fade
            // takes half a second, at 0 it stands still; state speeds do not count.
            fadeElapsed += MathF.Abs(dt);
        }
        else if (Choose() is { } transition)
        {
            Take(transition);
            // After an instant switch the old time belongs to another state, so the event range
            // shrinks to the new start, where the inclusive flag still lets an event fire.
            if (next is null) prevCurrent = currentTime;
            prevNext = nextTime;
        }
        // The tolerance absorbs rounding from adding up frame times. The incoming state takes its
        // time, event flag and range start along, so its events of this frame still fire.
        if (next is not null && fadeElapsed >= fadeDuration - 1e-6f)
        {
            current = next;
            currentTime = nextTime;
            currentInclusive = nextInclusive;
            prevCurrent = prevNext;
            next = null;
        }

        sampler ??= new ClipSampler(Transform);
        // 0.1 s into a 0.5 s fade gives 0.2, so current is sampled at 0.8 and next at 0.2.
        float w = next is null ? 0f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        PlayState(current!, prevCurrent, currentTime, ref currentInclusive, 1f - w);
        if (next is not null) PlayState(next, prevNext, nextTime, ref nextInclusive, w);
        sampler.Apply();
    }

    void PlayState(AnimatorState s, double from, double to, ref bool inclusive, float weight)
    {
        if (s.Clip is not { } clip) return;
        sampler!.Sample(clip, clip.ClipTime(to, WrapMode.Default), weight);
        // Events fire whatever the weight, even at the start of a fade, but not while time runs
        // backwards.
        if (to >= from) ClipSampler.CrossEvents(clip, WrapMode.Default, from, to, inclusive, this);
        inclusive = false;
    }

    /// <summary>
    /// A speed parameter that does not exist reads as 0 and holds the state still.
    /// </summary>
    float StateSpeed(AnimatorState s) =>
        s.Speed * (s.SpeedParameter is { } p ? GetFloat(p) : 1f);

    AnimatorTransition? Choose()
    {
        // The first ready transition wins, so list order is priority.
        foreach (var t in controller!.AnyStateTransitions)
            if ((t.CanTransitionToSelf || t.Destination != current!.Name) && Ready(t)) return t;
        foreach (var t in current!.Transitions)
            if (Ready(t)) return t;
        return null;
    }

    bool Ready(AnimatorTransition t)
    {
        if (t.HasExitTime || t.Conditions.Count == 0)
        {
            float exit = t.HasExitTime ? t.ExitTime : 1f;
            // Time does not wrap, so a looping state stays past its exit time: with 0.8, the test
            // passes at 0.8 and also at 1.1.
            if (Normalized(current!, currentTime) < exit - 1e-6) return false;
        }
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        // Checked last, so the warning appears when the transition would otherwise be taken. Take
        // relies on this check and uses the destination without a null test.
        if (controller!.GetState(t.Destination) is null)
        {
            WarnOnce("dest:" + t.Destination, $"Animator on \"{Name}\": transition to a missing state \"{t.Destination}\" is skipped");
            return false;
        }
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        // A parameter that does not exist reads as 0, so IfNot holds for it, and so does Less with
        // a threshold above 0.
        float v = Value(c.Parameter);
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equal => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    void Take(AnimatorTransition t)
    {
        // Resets the triggers named in this transition's conditions, whatever the mode; other
        // triggers stay set.
        foreach (var c in t.Conditions)
            if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                parameters[c.Parameter] = p with { Value = 0f };
        var dest = controller!.GetState(t.Destination)!;
        double start = t.Offset * dest.Length;
        if (t.Duration <= 0f)
        {
            current = dest;
            currentTime = start;
            currentInclusive = true;
            return;
        }
        next = dest;
        nextTime = start;
        nextInclusive = true;
        fadeDuration = t.Duration;
        fadeElapsed = 0f;
    }
}
