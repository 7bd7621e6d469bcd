namespace Handful.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Plays back to the start value, then forward again; each direction counts as one loop.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>
/// One running animation of a value over time, or a <see cref="Sequence"/> of them. Tweens are made by
/// <see cref="Tweens"/> and the Transform/colour extensions, configured with the fluent settings of
/// <see cref="TweenSettings"/> before their first frame, and driven by the runtime's <see cref="TweenManager"/>
/// after Update. A finished tween is removed (unless auto-kill is off); a killed one never comes back.
/// </summary>
public abstract class Tween
{
    internal const double Eps = 1e-5;

    Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    double position;
    int loop;
    int loopsSetting = 1;
    int loopsNow = 1;
    bool started, completed, killed, paused, touched;
    internal int MuteCount;

    internal FrameStamp Stamp;
    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal AnimationCurve? EaseCurve;
    internal EngineObject? OwnerObject;

    private protected Tween() { }

    public object? Id { get; internal set; }
    public object? Target { get; internal set; }
    /// <summary>Seconds before the first loop starts; replayed by <see cref="Restart"/>.</summary>
    public float Delay { get; internal set; }
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => loopsSetting;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public bool IsUnscaled { get; internal set; }
    public bool IsRelative { get; internal set; }
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double TotalDuration => loopsNow < 0 ? double.PositiveInfinity : Delay + Duration * (double)loopsNow;

    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - Delay - loop * (double)Duration);

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float ElapsedTotal => (float)Math.Max(0.0, position - Delay);

    public int CompletedLoops => completed ? Math.Max(loopsNow, 0) : loop;

    /// <summary>Not killed: still held by its manager or its sequence.</summary>
    public bool IsActive => !killed && (Manager is not null || Parent is not null);
    public bool IsPlaying => IsActive && !paused && !completed && (Parent is null || Parent.IsPlaying);
    public bool IsComplete => completed;
    public bool IsStarted => started;
    public bool IsKilled => killed;

    // ---- controls --------------------------------------------------------------------------

    /// <summary>Holds the tween where it is. Tweens inside a sequence follow their sequence instead.</summary>
    public void Pause()
    {
        if (killed || Parent is not null) return;
        paused = true;
    }

    public void Play()
    {
        if (killed || Parent is not null || !paused) return;
        paused = false;
        MarkStart();
    }

    public void TogglePause()
    {
        if (paused) Play();
        else Pause();
    }

    /// <summary>Back to the start values and playing from the beginning, the delay included unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || Parent is not null) return;
        ResetPlayback();
        if (!includeDelay) position = Delay;
        paused = false;
        MarkStart();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (killed || Parent is not null) return;
        ResetPlayback();
        paused = true;
    }

    /// <summary>
    /// Jumps to the end value at once. With <paramref name="withCallbacks"/> the step-complete and complete
    /// callbacks run (and a sequence's callbacks); an endless tween ends at the end of its current loop.
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (killed || Parent is not null) return;
        if (!completed)
        {
            if (loopsNow < 0) loopsNow = loop + 1;
            if (!withCallbacks) MuteCount++;
            try { Goto(TotalDuration); }
            finally { if (!withCallbacks) MuteCount--; }
        }
        if (AutoKill) KillInternal(quiet: false);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && Parent is null)
        {
            Complete(withCallbacks: true);
            if (killed) return;
        }
        KillInternal(quiet: false);
    }

    /// <summary>A wait for routines: ends when the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    // ---- settings used by TweenSettings ----------------------------------------------------

    internal void SetLoopsInternal(int count, LoopType type)
    {
        loopsSetting = count < 0 ? -1 : Math.Max(1, count);
        loopsNow = loopsSetting;
        LoopType = type;
    }

    internal void SetCallback(TweenCallback which, Action? action)
    {
        switch (which)
        {
            case TweenCallback.Start: onStart = action; break;
            case TweenCallback.Update: onUpdate = action; break;
            case TweenCallback.StepComplete: onStepComplete = action; break;
            case TweenCallback.Complete: onComplete = action; break;
            default: onKill = action; break;
        }
    }

    // ---- playback --------------------------------------------------------------------------

    internal bool IsPaused => paused;
    internal double Position => position;
    internal bool Touched => touched;

    /// <summary>A target or owner that is a destroyed engine object (or a component of one) ends the tween.</summary>
    internal bool TargetGone => Gone(Target as EngineObject) || Gone(OwnerObject);

    static bool Gone(EngineObject? o) =>
        o is not null && (o.IsDestroyed || (o is Component c && c.Owner is { IsDestroyed: true }));

    internal bool IsMuted => MuteCount > 0 || (Parent?.IsMuted ?? false);

    internal void MarkStart()
    {
        if (Manager is not null) Stamp.Mark(Manager.Runtime.Time);
    }

    internal void Advance(double dt) => Goto(position + dt);

    /// <summary>
    /// Puts the tween at <paramref name="t"/> seconds from its (re)start, delay included, rendering the
    /// value there and running the callbacks of every loop end and of the completion passed on the way.
    /// Sequences also move their tweens backwards with it.
    /// </summary>
    internal void Goto(double t)
    {
        if (killed) return;
        if (t < 0) t = 0;
        touched = true;
        double d = Duration;
        if (d <= 0 && loopsNow < 0) loopsNow = 1;
        bool infinite = loopsNow < 0;
        double playEnd = infinite ? double.PositiveInfinity : d * loopsNow;
        double p = t - Delay;
        if (p < -Eps)
        {
            position = t;
            if (started)
            {
                RewindTo(0);
                RenderLoop(0, 0);
            }
            completed = false;
            return;
        }
        position = infinite ? t : Math.Min(t, Delay + playEnd);
        if (!started)
        {
            started = true;
            Startup();
            Fire(onStart);
            if (killed) return;
        }
        if (p < 0) p = 0;
        bool finishing = !infinite && (d <= 0 || p >= playEnd - Eps);
        int target;
        double pos;
        if (finishing)
        {
            target = Math.Max(0, loopsNow - 1);
            pos = d;
        }
        else
        {
            target = (int)Math.Min(Math.Floor(p / d), int.MaxValue - 1);
            pos = p - target * d;
        }
        while (loop < target)
        {
            RenderLoop(loop, d);
            Fire(onStepComplete);
            if (killed) return;
            LoopBoundary(forward: true);
            loop++;
        }
        RewindTo(target);
        if (!finishing) completed = false;
        RenderLoop(loop, pos);
        if (killed) return;
        Fire(onUpdate);
        if (finishing && !completed)
        {
            completed = true;
            Fire(onStepComplete);
            if (killed) return;
            Fire(onComplete);
        }
    }

    /// <summary>Steps back loop by loop to <paramref name="target"/>, rendering the start of the loop left behind.</summary>
    void RewindTo(int target)
    {
        while (loop > target)
        {
            RenderLoop(loop, 0);
            LoopBoundary(forward: false);
            loop--;
        }
    }

    void RenderLoop(int index, double pos)
    {
        double d = Duration;
        double fraction = d > 0 ? Math.Clamp(pos / d, 0.0, 1.0) : 1.0;
        if (LoopType == LoopType.Yoyo && (index & 1) == 1) fraction = 1.0 - fraction;
        // Linear keeps double precision so that sequence callbacks land on their frame.
        double eased = EaseCurve is not null ? EaseCurve.Evaluate((float)fraction)
            : Ease == Ease.Linear ? fraction
            : Eases.Evaluate(Ease, (float)fraction);
        Render(eased);
    }

    internal void ResetPlayback()
    {
        if (started)
        {
            MuteCount++;
            try
            {
                position = 0;
                RewindTo(0);
                RenderLoop(0, 0);
            }
            finally { MuteCount--; }
        }
        loopsNow = loopsSetting;
        position = 0;
        completed = false;
        OnReset();
    }

    internal void KillInternal(bool quiet)
    {
        if (killed) return;
        killed = true;
        OnKilled(quiet);
        if (!quiet) Fire(onKill);
    }

    void Fire(Action? action)
    {
        if (action is null || IsMuted) return;
        try { action(); }
        catch (Exception e) { Report(e); }
    }

    internal static void Report(Exception e)
    {
        var rt = GameRuntime.CurrentOrNull;
        if (rt is null) Log.Error($"Exception in a tween callback: {e}");
        else rt.ReportException(e, null);
    }

    /// <summary>Reads the start values (when the delay has passed).</summary>
    internal abstract void Startup();

    /// <summary>Writes the value at an eased fraction of the current loop (exactly 0 and 1 at the ends).</summary>
    internal abstract void Render(double eased);

    /// <summary>Crossing from one loop into the next (forward) or back into the previous one.</summary>
    internal virtual void LoopBoundary(bool forward) { }

    internal virtual void OnReset() { }

    internal virtual void OnKilled(bool quiet) { }
}

internal enum TweenCallback { Start, Update, StepComplete, Complete, Kill }

/// <summary>Yielded by a routine: waits until the tween completes or is killed.</summary>
internal sealed class TweenCompletionWait(Tween tween) : CustomYieldInstruction
{
    public override bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}
