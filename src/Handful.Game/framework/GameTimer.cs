/*
 * Runs callbacks after a stretch of time, after a number of frames, or once a polled condition
 * turns true. The Add and Wait methods only append a record to one of three lists and return it as
 * a handle; the per-frame Update does the counting, firing and removing. It walks the seconds list
 * first, then the frame list, then the waits, and raises OnMonoUpdate last. Callbacks run inside
 * those walks and may add or remove records, so a one-frame timer added by a seconds callback
 * already fires in the same Update.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>What every timer record shares: an optional scene object whose end ends the record.</summary>
public abstract class TimerInfo
{
    public bool isBinded;
    public EngineObject? bindObject;

    /// <summary>Ties the record's life to <paramref name="obj"/>.</summary>
    public TimerInfo Bind(EngineObject obj)
    {
        isBinded = true;
        bindObject = obj;
        return this;
    }

    /// <summary>
    /// The flag separates a record that was never bound, which lives on, from one whose object has
    /// died, which Update drops without running its action.
    /// </summary>
    internal bool BindingGone => isBinded && !EngineObject.IsAlive(bindObject);
}

public sealed class SecondsTimerInfo : TimerInfo
{
    public float seconds;
    public float secondsPassed;
    /// <summary>Remaining firings; negative fires for ever.</summary>
    public int loops;
    public bool unscale;
    public Action? action;
}

public sealed class FrameTimerInfo : TimerInfo
{
    public int frames;
    public int framesPassed;
    public int loops;
    public Action? action;
}

public sealed class WaitConditionInfo : TimerInfo
{
    public Func<bool>? condition;
    public Action? action;
    public bool isDone;
}

/// <summary>Per-frame timers: after seconds (scaled or real), after frames, and when a condition holds.</summary>
public sealed class GameTimer : SingletonBehaviour<GameTimer>
{
    public readonly List<SecondsTimerInfo> secondsTimers = new();
    public readonly List<FrameTimerInfo> frameTimers = new();
    public readonly List<WaitConditionInfo> waits = new();

    /// <summary>Called every frame with the frame time and the unscaled frame time.</summary>
    public event Action<float, float>? OnMonoUpdate;

    public SecondsTimerInfo? AddTimer(float seconds, Action act) => AddTimer(seconds, 1, false, act);
    public SecondsTimerInfo? AddTimer(float seconds, int loops, Action act) => AddTimer(seconds, loops, false, act);
    public SecondsTimerInfo? AddUnscaleTimer(float seconds, Action act) => AddTimer(seconds, 1, true, act);
    public SecondsTimerInfo? AddUnscaleTimer(float seconds, int loops, Action act) => AddTimer(seconds, loops, true, act);

    public SecondsTimerInfo? AddTimer(float seconds, int loops, bool unscale, Action? act)
    {
        // The negated test refuses NaN along with zero and negative times; the caller then gets
        // null and nothing is queued.
        if (!(seconds > 0f) || act is null) return null;
        var info = new SecondsTimerInfo { seconds = seconds, loops = loops, unscale = unscale, action = act };
        secondsTimers.Add(info);
        return info;
    }

    /// <summary>
    /// Matches by delegate equality, so the same method on the same target counts, and every record
    /// holding it goes.
    /// </summary>
    public int RemoveTimer(Action act) => secondsTimers.RemoveAll(t => t.action == act);
    public bool RemoveTimer(SecondsTimerInfo? timerInfo) => timerInfo is not null && secondsTimers.Remove(timerInfo);

    public FrameTimerInfo? AddFrameTimer(Action act) => AddFrameTimer(1, 1, act);
    public FrameTimerInfo? AddFrameTimer(int frames, Action act) => AddFrameTimer(frames, 1, act);

    public FrameTimerInfo? AddFrameTimer(int frames, int loops, Action? act)
    {
        if (frames <= 0 || act is null) return null;
        var info = new FrameTimerInfo { frames = frames, loops = loops, action = act };
        frameTimers.Add(info);
        return info;
    }

    public int RemoveFrameTimer(Action act) => frameTimers.RemoveAll(t => t.action == act);
    public bool RemoveFrameTimer(FrameTimerInfo? timerInfo) => timerInfo is not null && frameTimers.Remove(timerInfo);

    public WaitConditionInfo WaitUtil(Func<bool> condition, Action act)
    {
        var info = new WaitConditionInfo { condition = condition, action = act };
        waits.Add(info);
        return info;
    }

    public int RemoveWaitUtil(Action act) => waits.RemoveAll(w => w.action == act);
    public bool RemoveWaitUtil(WaitConditionInfo? wait) => wait is not null && waits.Remove(wait);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float udt = Time.UnscaledDeltaTime;

        for (int i = secondsTimers.Count - 1; i >= 0; i--)
        {
            // A callback may have shortened the list below the index, which would make the next
            // read throw.
            if (i >= secondsTimers.Count) continue;
            var t = secondsTimers[i];
            if (t.BindingGone) { secondsTimers.RemoveAt(i); continue; }
            if (t.loops != 0)
            {
                t.secondsPassed += t.unscale ? udt : dt;
                if (t.secondsPassed >= t.seconds)
                {
                    t.action?.Invoke();
                    if (t.loops > 0) t.loops--;
                    // Starts again from zero and drops the overshoot: a 0.5 second timer with 0.2
                    // second frames fires at 0.6 and then needs another three frames.
                    if (t.loops != 0) t.secondsPassed = 0f;
                }
            }
            // Looked up by record, not by index, because the callback may have removed it or moved
            // its neighbours. A timer added with loops 0 also ends here, without having fired.
            if (t.loops == 0) secondsTimers.Remove(t);
        }

        for (int i = frameTimers.Count - 1; i >= 0; i--)
        {
            if (i >= frameTimers.Count) continue;
            var t = frameTimers[i];
            if (t.BindingGone) { frameTimers.RemoveAt(i); continue; }
            if (t.loops != 0)
            {
                t.framesPassed++;
                if (t.framesPassed >= t.frames)
                {
                    t.action?.Invoke();
                    if (t.loops > 0) t.loops--;
                    if (t.loops != 0) t.framesPassed = 0;
                }
            }
            if (t.loops == 0) frameTimers.Remove(t);
        }

        for (int i = waits.Count - 1; i >= 0; i--)
        {
            if (i >= waits.Count) continue;
            var w = waits[i];
            if (w.BindingGone) { waits.RemoveAt(i); continue; }
            // Polled once per Update and not at registration; setting isDone from outside ends the
            // wait without its action.
            if (!w.isDone && w.condition is not null && w.condition())
            {
                w.action?.Invoke();
                w.isDone = true;
            }
            if (w.isDone) waits.Remove(w);
        }

        OnMonoUpdate?.Invoke(dt, udt);
    }
}
