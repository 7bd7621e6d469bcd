/*
 * Passes a result or a failure along a chain of callbacks. resolve and reject store the values and
 * call Settle, which runs this promise's own callback and then hands status and values to the link
 * made by Then. With p.Then(a).Then(b), p.resolve(5) therefore calls a(5) and then b(5). A promise
 * has one follow-up slot, so a second Then on it replaces the first link; chain on the returned
 * promise instead. All and Any leave that slot alone and poll through GameTimer.
 */
namespace Handful.Game;

/// <summary>A callback promise: resolve or reject once, chain follow-ups, and combine with All and Any.</summary>
public sealed class Promise
{
    /// <summary>
    /// None marks a promise not started yet, such as a link waiting for the one before it; Pending
    /// means its handler has been called.
    /// </summary>
    public enum Status { None = 0, Pending = 1, Resolved = 2, Rejected = 3 }

    public delegate void ResolveCallback(params object?[] ps);
    public delegate void Handler(ResolveCallback resolve, ResolveCallback reject);

    public Status status;
    public Promise? thenPromise;
    public ResolveCallback? actResolve;
    public ResolveCallback? actReject;
    public Handler? handler;
    public object?[] paras = Array.Empty<object?>();

    public Promise() { }

    public Promise(Handler handler)
    {
        this.handler = handler;
        status = Status.Pending;
        handler(resolve, reject);
    }

    public void resolve(params object?[] ps)
    {
        paras = ps ?? Array.Empty<object?>();
        status = Status.Resolved;
        Settle();
    }

    public void reject(params object?[] ps)
    {
        paras = ps ?? Array.Empty<object?>();
        status = Status.Rejected;
        Settle();
    }

    void Settle()
    {
        if (status == Status.Resolved)
        {
            var a = actResolve;
            // Cleared before the call, since Settle runs again on every later Then and must not
            // repeat the callback.
            actResolve = null;
            a?.Invoke(paras);
        }
        else if (status == Status.Rejected)
        {
            var a = actReject;
            actReject = null;
            a?.Invoke(paras);
        }
        else return;
        thenPromise?.StartFrom(status, paras);
    }

    void StartFrom(Status s, object?[] p)
    {
        paras = p;
        // A link with a handler starts its own work and settles later by itself; one without takes
        // over the outcome it was given.
        if (handler is not null && status == Status.None)
        {
            status = Status.Pending;
            handler(resolve, reject);
            return;
        }
        status = s;
        Settle();
    }

    public Promise Then(ResolveCallback resolve, ResolveCallback? reject = null)
    {
        thenPromise = new Promise { actResolve = resolve, actReject = reject };
        // Runs the new link at once when this promise has already settled; otherwise Settle does
        // nothing.
        Settle();
        return thenPromise;
    }

    public Promise Then(Handler handler)
    {
        thenPromise = new Promise { handler = handler };
        Settle();
        return thenPromise;
    }

    public bool isResolvedRecursive
    {
        get
        {
            for (var p = this; p is not null; p = p.thenPromise)
                if (p.status != Status.Resolved) return false;
            return true;
        }
    }

    public static Promise All(params Promise[] ps)
    {
        var pending = new List<Promise>(ps ?? Array.Empty<Promise>());
        var all = new Promise();
        bool Check()
        {
            for (int i = pending.Count - 1; i >= 0; i--)
                if (pending[i].isResolvedRecursive) pending.RemoveAt(i);
            if (pending.Count > 0) return false;
            all.resolve();
            return true;
        }
        if (!Check()) PollEveryFrame(Check);
        return all;
    }

    public static Promise? Any(params Promise[] ps) => Any(1, ps);

    public static Promise? Any(int count, params Promise[] ps)
    {
        if (ps is null || ps.Length == 0) return null;
        // Keeps the goal reachable: of three promises, a count of 0 becomes 1 and 5 becomes 3.
        int need = Math.Clamp(count, 1, ps.Length);
        var any = new Promise();
        bool Check()
        {
            int n = 0;
            foreach (var p in ps)
                if (p.isResolvedRecursive) n++;
            if (n < need) return false;
            any.resolve();
            return true;
        }
        if (!Check()) PollEveryFrame(Check);
        return any;
    }

    static void PollEveryFrame(Func<bool> check)
    {
        // Declared first so that the callback can name its own timer, which loops until the check
        // succeeds.
        FrameTimerInfo? timer = null;
        timer = GameTimer.inst.AddFrameTimer(1, -1, () =>
        {
            if (check()) GameTimer.inst.RemoveFrameTimer(timer);
        });
    }
}
