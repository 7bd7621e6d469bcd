using System.Reflection;

namespace Handful.Game;

/// <summary>One lazily created process-wide instance of a plain class; creation may be asked from any thread.</summary>
public static class Singleton<T> where T : class
{
    static T? instance;

    /// <summary>The creation lock of this type.</summary>
    public static readonly object Lock = new();

    public static T inst
    {
        get
        {
            var t = Volatile.Read(ref instance);
            if (t is not null) return t;
            lock (Lock)
            {
                if (instance is null)
                {
                    var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                        ?? throw new InvalidOperationException($"{typeof(T).Name} has no parameterless constructor");
                    Volatile.Write(ref instance, (T)ctor.Invoke(null));
                }
                return instance!;
            }
        }
    }
}
