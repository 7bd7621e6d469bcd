/*
 * Registers a playback component with its runtime's animation system while it is enabled, and
 * delivers the events its clips reach. The system calls Tick after Update, and clip playback hands
 * passed events to DispatchEvent. That tries the event's own callback, then handlers registered by
 * name, then methods of that name on the object's live scripts; the first kind found ends the
 * search. User code runs through Guard, so an exception is reported and playback goes on.
 */
using System.Reflection;

namespace Handful.Engine;

/// <summary>Which clock drives an animation component.</summary>
public enum TimeMode
{
    /// <summary>Game time: slowed and stopped by the time scale.</summary>
    Scaled,
    /// <summary>Real frame time, whatever the time scale.</summary>
    Unscaled,
}

/// <summary>
/// What animators, legacy animations and timeline players share: an enabled switch, the clock they
/// run on, registration with the runtime's <see cref="AnimationSystem"/> while live, and the handlers
/// of named animation events.
/// </summary>
public abstract class AnimationDriver : SwitchableComponent
{
    /// <summary>
    /// Shared by all drivers, with the dictionary itself as the lock. A null value records that a
    /// type has no fitting method, which saves repeating the reflection search.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    Dictionary<string, List<Action<AnimationEvent>>>? handlers;
    HashSet<string>? warnedEvents;

    public TimeMode TimeMode { get; set; } = TimeMode.Scaled;

    internal bool Unscaled => TimeMode == TimeMode.Unscaled;

    /// <summary>Timeline players run after the clip players, so a timeline has the last word on a pose.</summary>
    internal virtual bool IsTimeline => false;

    /// <summary>One frame of playback.</summary>
    internal abstract void Tick(TimeState time);

    /// <summary>
    /// IsTimeline picks the list here and again in EngineDisable, so its answer must not change
    /// while the driver is enabled.
    /// </summary>
    internal override void EngineEnable() => GameObject.Runtime.GetSystem<AnimationSystem>().Add(this);
    internal override void EngineDisable() => GameObject.Runtime.GetSystem<AnimationSystem>().Remove(this);

    internal override void EngineCloned()
    {
        // Copies the lists too, so a handler added to the copy does not reach the source. The
        // delegates are shared and still act on whatever they captured.
        if (handlers is not null)
            handlers = handlers.ToDictionary(p => p.Key, p => new List<Action<AnimationEvent>>(p.Value), StringComparer.Ordinal);
        warnedEvents = null;
    }

    // ---- named animation events ----------------------------------------------------------------

    /// <summary>Runs <paramref name="handler"/> for the clip events named <paramref name="functionName"/>.</summary>
    public void AddEventHandler(string functionName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddEventHandler(functionName, _ => handler());
    }

    public void AddEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers ??= new Dictionary<string, List<Action<AnimationEvent>>>(StringComparer.Ordinal);
        if (!handlers.TryGetValue(functionName, out var list)) handlers[functionName] = list = new List<Action<AnimationEvent>>();
        list.Add(handler);
    }

    public void RemoveEventHandlers(string functionName) => handlers?.Remove(functionName);

    internal void DispatchEvent(AnimationEvent e)
    {
        if (e.Callback is not null)
        {
            Guard(() => e.Callback(), null);
            return;
        }
        if (handlers is not null && handlers.TryGetValue(e.FunctionName, out var list) && list.Count > 0)
        {
            // A handler may add or remove handlers for this name, so the loop walks a snapshot;
            // such changes count from the next event.
            foreach (var h in list.ToArray()) Guard(() => h(e), null);
            return;
        }
        if (Owner is not { } go) return;
        bool found = false;
        // Walks a copy because a script method may add or remove components.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || !b.IsLive) continue;
            var method = Find(b.GetType(), e.FunctionName);
            if (method is null) continue;
            // Set before the call: a method that throws still counts as found and causes no
            // missing-handler warning.
            found = true;
            var args = Arguments(method, e);
            Guard(() => method.Invoke(b, args), b);
        }
        if (!found && (warnedEvents ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.FunctionName))
            Log.Warning($"Animation event \"{e.FunctionName}\" on \"{go.Name}\" has no handler and no script method of that name");
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, name), out var m)) return m;
            // With overloads, the fewest parameters win: given Step() and Step(int), Step() is
            // called and the event's int is not passed. Private methods declared in a base class
            // are not returned here.
            m = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(x => x.Name == name && x.GetParameters().Length <= 1 && x.GetParameters().All(p => Supported(p.ParameterType)))
                .OrderBy(x => x.GetParameters().Length)
                .FirstOrDefault();
            methodCache[(type, name)] = m;
            return m;
        }
    }

    static bool Supported(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(AnimationEvent);

    static object?[]? Arguments(MethodInfo m, AnimationEvent e)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        var t = ps[0].ParameterType;
        // Values are boxed as their own type, because Invoke does not turn a float into an int.
        object? value = t == typeof(int) ? e.IntParameter
            : t == typeof(float) ? e.FloatParameter
            : t == typeof(string) ? e.StringParameter
            : e;
        return [value];
    }

    static void Guard(Action call, Behaviour? owner)
    {
        // Invoke wraps what a script throws, so the inner exception is reported to show the
        // script's own error.
        try { call(); }
        catch (TargetInvocationException tie) when (tie.InnerException is not null) { Report(tie.InnerException, owner); }
        catch (Exception ex) { Report(ex, owner); }
    }

    internal static void Report(Exception e, Behaviour? owner)
    {
        var rt = GameRuntime.CurrentOrNull;
        if (rt is null) Log.Error($"Exception in an animation callback: {e}");
        else rt.ReportException(e, owner);
    }
}
