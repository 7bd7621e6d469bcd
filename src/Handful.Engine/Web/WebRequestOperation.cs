namespace Handful.Engine;

/// <summary>
/// A sent web request that a routine can yield on: it resumes once the transfer has ended.
/// <see cref="Completed"/> is raised on the main thread, before Update of the frame that sees the end.
/// </summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    Action<WebRequestOperation>? completed;
    bool raised;

    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
    public bool IsDone => Request.IsDone;
    public float Progress => Request.DownloadProgress;
    public override bool KeepWaiting => !Request.IsDone;

    /// <summary>Runs once when the request has ended; a handler added after that runs at once.</summary>
    public event Action<WebRequestOperation>? Completed
    {
        add
        {
            if (raised) { value?.Invoke(this); return; }
            completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Raises <see cref="Completed"/> once the request is done; true when it has been raised.</summary>
    internal bool Poll()
    {
        if (raised) return true;
        if (!Request.IsDone) return false;
        raised = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
        return true;
    }
}

/// <summary>
/// Watches the runtime's requests in flight and raises their completion on the main thread; breaks off
/// those whose owner is gone, and all of them once the game quits.
/// </summary>
internal sealed class WebRequestSystem : IRuntimeSystem
{
    readonly List<WebRequestOperation> inFlight = new();

    public void Track(WebRequestOperation op) => inFlight.Add(op);

    public void AbortAll()
    {
        foreach (var op in inFlight) op.Request.Abort();
    }

    void IRuntimeSystem.AfterUpdate()
    {
        if (GameRuntime.Current.QuitRequested) AbortAll();
    }

    void IRuntimeSystem.BeforeUpdate()
    {
        bool quitting = GameRuntime.Current.QuitRequested;
        for (int i = 0; i < inFlight.Count; i++)
        {
            var op = inFlight[i];
            if (quitting || (op.Request.Owner is { } owner && (owner.IsDestroyed || owner.IsDestroyPending))) op.Request.Abort();
            bool done;
            try { done = op.Poll(); }
            catch (Exception e)
            {
                done = true;
                GameRuntime.Current.ReportException(e, null);
            }
            if (done) inFlight.RemoveAt(i--);
        }
    }
}
