namespace Handful.Engine;

/// <summary>
/// A list of parameterless handlers called in the order they were added. A handler that throws is
/// reported and the rest still run; handlers added or removed while it runs take effect next time.
/// </summary>
public sealed class AnimEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { AnimationDriver.Report(e, l.Target as Behaviour); }
        }
    }

    internal AnimEvent Copy()
    {
        var c = new AnimEvent();
        c.listeners.AddRange(listeners);
        return c;
    }
}

/// <summary>
/// Reacts to timeline signals by name: each signal name has an <see cref="AnimEvent"/> of handlers.
/// Only a live receiver (its object active, itself enabled) reacts.
/// </summary>
public sealed class SignalReceiver : SwitchableComponent
{
    Dictionary<string, AnimEvent> reactions = new(StringComparer.Ordinal);

    public IEnumerable<string> Signals => reactions.Keys;

    /// <summary>The handlers of a signal, created empty on first use.</summary>
    public AnimEvent this[string signal] => GetReaction(signal);

    public AnimEvent GetReaction(string signal)
    {
        if (!reactions.TryGetValue(signal, out var e)) reactions[signal] = e = new AnimEvent();
        return e;
    }

    public SignalReceiver Add(string signal, Action action)
    {
        GetReaction(signal).AddListener(action);
        return this;
    }

    public bool Remove(string signal) => reactions.Remove(signal);

    public bool Has(string signal) => reactions.TryGetValue(signal, out var e) && e.ListenerCount > 0;

    /// <summary>Runs the handlers of <paramref name="signal"/>; false when this receiver has none or is not live.</summary>
    public bool Emit(string signal)
    {
        if (!IsLive || !reactions.TryGetValue(signal, out var e) || e.ListenerCount == 0) return false;
        e.Invoke();
        return true;
    }

    internal override void EngineCloned() =>
        reactions = reactions.ToDictionary(p => p.Key, p => p.Value.Copy(), StringComparer.Ordinal);
}
