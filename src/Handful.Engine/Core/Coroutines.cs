/*
 * Runs iterator methods as routines that pause and are resumed at set points of the frame loop.
 * Start runs a routine at once up to its first wait; Park then records what it waits for and in
 * which phase to look again. GameRuntime.Step calls ResumeFixed, ResumeFrame and ResumeEndOfFrame,
 * and each goes over the routines parked in its phase, asks Ready, and lets Advance run those that
 * may go on. A routine leaves the active list when it finishes, throws, is stopped, or is found
 * with a destroyed or inactive owner.
 */
using System.Collections;

namespace Handful.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>A wait that the frame loop polls each frame, after Update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits this many scaled seconds; it never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// Nested iterators, innermost on top. Only the top one is stepped; the one below goes on once
    /// it has been popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineRunner? Runner;
    internal object? Wait;
    internal double WaitUntilTime;
    /// <summary>
    /// The frame in which the routine was parked. A plain yield needs a later FrameCount, so a
    /// routine started in Update is not resumed by ResumeFrame of that same frame.
    /// </summary>
    internal int WaitFrame;
    internal WaitPhase Phase;

    internal Coroutine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Runner?.Remove(this);
    }

    internal void Finish() => IsDone = true;
}

internal enum WaitPhase { Frame, Fixed, EndOfFrame }

/// <summary>Drives the routines of one runtime through the phases of the frame.</summary>
public sealed class RoutineRunner
{
    readonly GameRuntime runtime;
    readonly List<Coroutine> active = new();
    readonly List<Coroutine> snapshot = new();

    internal RoutineRunner(GameRuntime runtime) => this.runtime = runtime;

    public int Count => active.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by nobody, ends only when it finishes or is stopped).</summary>
    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner is not null && (owner.IsDestroyed || owner.Owner is null || !owner.GameObject.ActiveInHierarchy))
        {
            runtime.Log.Warning($"Coroutine not started: {owner.GetType().Name} on \"{owner.Name}\" is not active");
            // A refused routine comes back already done, so the caller gets no null, and a routine
            // that yields it goes on at its next check.
            var dead = new Coroutine(owner);
            dead.Finish();
            return dead;
        }
        var co = new Coroutine(owner) { Runner = this };
        co.Stack.Push(routine);
        active.Add(co);
        // The first stretch runs inside Start, so the routine may already be done when the caller
        // receives it.
        Advance(co);
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        // Backwards, because Stop removes the routine from this same list and would shift the
        // entries still to be visited.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var co = active[i];
            if (co.Owner == owner) co.Stop();
        }
    }

    internal void Remove(Coroutine co) => active.Remove(co);

    internal void ResumeFixed() => Resume(WaitPhase.Fixed);
    internal void ResumeFrame() => Resume(WaitPhase.Frame);
    internal void ResumeEndOfFrame() => Resume(WaitPhase.EndOfFrame);

    void Resume(WaitPhase phase)
    {
        snapshot.Clear();
        // Resumed code may start or stop routines, which changes the active list. New ones are not
        // in the copy and wait for a later pass; stopped ones are caught by the IsDone test.
        snapshot.AddRange(active);
        foreach (var co in snapshot)
        {
            if (co.IsDone || co.Phase != phase) continue;
            if (co.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                co.Stop();
                continue;
            }
            if (Ready(co)) Advance(co);
        }
        snapshot.Clear();
    }

    bool Ready(Coroutine co)
    {
        var t = runtime.Time;
        switch (co.Wait)
        {
            case null:
                return t.FrameCount > co.WaitFrame;
            case WaitForSeconds:
                // The margin absorbs rounding in the summed clock: a wait of 0.1 begun at 2.0 also
                // ends at 2.099995 instead of costing one more frame.
                return t.GameTime >= co.WaitUntilTime - 1e-5;
            case WaitForSecondsRealtime:
                return t.RealtimeSinceStartup >= co.WaitUntilTime - 1e-5;
            case WaitForEndOfFrame:
            case WaitForFixedUpdate:
                return true;
            case Coroutine other:
                return other.IsDone;
            case CustomYieldInstruction custom:
                return !custom.KeepWaiting;
            case System.Threading.Tasks.Task task:
                return task.IsCompleted;
            default:
                return t.FrameCount > co.WaitFrame;
        }
    }

    void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0) { Complete(co); return; }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // Completed before reporting, because ReportException may rethrow and the routine
                // must already be off the active list by then.
                Complete(co);
                runtime.ReportException(e, co.Owner);
                return;
            }
            // The routine may have stopped itself during MoveNext. Stop has then emptied the
            // stack, and the Pop below would throw.
            if (co.IsDone) return;
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            // A nested iterator starts in this same call, and its parent goes on in the call that
            // ends it, so nesting by itself costs no frame.
            if (y is IEnumerator nested) { co.Stack.Push(nested); continue; }
            Park(co, y);
            return;
        }
    }

    void Park(Coroutine co, object? y)
    {
        var t = runtime.Time;
        co.Wait = y;
        co.WaitFrame = t.FrameCount;
        co.Phase = y switch
        {
            WaitForFixedUpdate => WaitPhase.Fixed,
            WaitForEndOfFrame => WaitPhase.EndOfFrame,
            _ => WaitPhase.Frame,
        };
        co.WaitUntilTime = y switch
        {
            WaitForSeconds s => t.GameTime + s.Seconds,
            WaitForSecondsRealtime r => t.RealtimeSinceStartup + r.Seconds,
            _ => 0,
        };
    }

    void Complete(Coroutine co)
    {
        co.Finish();
        active.Remove(co);
    }

    internal void StopAllRoutines()
    {
        foreach (var co in active.ToArray()) co.Stop();
    }
}
