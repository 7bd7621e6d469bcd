using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One process-wide instance of a scene behaviour, reached through <see cref="inst"/> and created on
/// first use. A copy created in a scene while an instance exists destroys itself.
/// </summary>
public abstract class SingletonBehaviour<T> : MonoBehaviour where T : SingletonBehaviour<T>
{
    static T? instance;

    public static T inst
    {
        get
        {
            if (!Alive(instance))
            {
                var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
                instance = (T)go.AddComponent(typeof(T));
                DontDestroyOnLoad(go);
            }
            return instance!;
        }
    }

    /// <summary>True when an instance of the running game exists; never creates one.</summary>
    public static bool HasInstance => Alive(instance);

    /// <summary>Set in Awake when this copy lost to an existing instance and is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    // An instance left over from another runtime (an earlier test or run) does not count.
    static bool Alive(T? t) => t is not null && !t.IsDestroyed && !t.IsDestroyPending && t.GameObject.Runtime == GameRuntime.Current;

    protected override void Awake()
    {
        if (!Alive(instance))
        {
            instance = (T)this;
            DontDestroyOnLoad(GameObject);
        }
        foreach (var other in FindObjectsOfType<T>(includeInactive: true))
        {
            if (ReferenceEquals(other, instance)) continue;
            if (ReferenceEquals(other, this)) IsDuplicate = true;
            DestroyImmediate(other.GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
