namespace Handful.Engine;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and
/// the others still run. Listeners may add or remove listeners while the event runs; the change
/// applies from the next call. Instantiate does not copy listeners: a copy starts with none.
/// </summary>
public sealed class UiEvent
{
    List<Action> listeners = new();
    int running;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Writable().Add(listener);
    }

    public void RemoveListener(Action listener) => Writable().Remove(listener);

    public void RemoveAllListeners() => Writable().Clear();

    public void Invoke()
    {
        var current = listeners;
        running++;
        try
        {
            for (int i = 0; i < current.Count; i++)
            {
                try { current[i](); }
                catch (Exception e) { UiEventLog.ListenerFailed(e); }
            }
        }
        finally { running--; }
    }

    // While the event runs the list it walks stays untouched; edits go to a copy.
    List<Action> Writable()
    {
        if (running > 0) listeners = new List<Action>(listeners);
        return listeners;
    }
}

/// <summary>An event with one argument; the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    List<Action<T>> listeners = new();
    int running;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Writable().Add(listener);
    }

    public void RemoveListener(Action<T> listener) => Writable().Remove(listener);

    public void RemoveAllListeners() => Writable().Clear();

    public void Invoke(T value)
    {
        var current = listeners;
        running++;
        try
        {
            for (int i = 0; i < current.Count; i++)
            {
                try { current[i](value); }
                catch (Exception e) { UiEventLog.ListenerFailed(e); }
            }
        }
        finally { running--; }
    }

    List<Action<T>> Writable()
    {
        if (running > 0) listeners = new List<Action<T>>(listeners);
        return listeners;
    }
}

internal static class UiEventLog
{
    public static void ListenerFailed(Exception e) => Log.Error($"UI event listener failed: {e}");
}
