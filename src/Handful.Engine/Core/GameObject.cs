/*
 * Keeps an object's components in one list, starting with its Transform, and answers lookups over
 * that list and the hierarchy. Construction registers the object with a runtime, which places it
 * in the scene being built or else the active one. Adding a component or switching the active flag
 * changes state here first, then has the runtime bring live states in line, which is where Awake,
 * OnEnable and OnDisable run. Each change to the list also bumps the runtime's ComponentsVersion,
 * so caches elsewhere know to look again.
 */
namespace Handful.Engine;

/// <summary>A named object in a scene: a transform plus components, with a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new(4);
    bool activeSelf = true;
    int layer;

    public GameObject(string name = "GameObject") : this(name, GameRuntime.Current) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, GameRuntime.Current)
    {
        // Added one by one in array order: on an active object, the first type's Awake runs before
        // the second is attached and cannot find it.
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform();
        // Needs Runtime set already. ComponentAdded is left out because it would read Scene, which
        // stays null until Register below.
        AddExisting(Transform);
        runtime.Register(this);
    }

    public GameRuntime Runtime { get; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; } = null!;
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// Raised on every valid assignment to Layer, even when the value is unchanged.
    /// </summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every parent active, and its scene loaded.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // While a scene is being built it is not loaded, so its components wait for activation
            // before they awake.
            if (IsDestroyed || !Scene.IsLoaded) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Changes the flag without refreshing live states; components keep their old state until a
    /// refresh runs.
    /// </summary>
    internal void SetActiveQuiet(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Runtime.RefreshLiveTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        // Must follow AddExisting, since RefreshLive ignores a component without an owner. On an
        // active object Awake and OnEnable finish before this returns, while Start waits for the
        // runtime's next RunStarts.
        Runtime.ComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AddExisting(c);
        Runtime.ComponentAdded(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Runtime.ComponentsVersion++;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Runtime.ComponentsVersion++;
    }
    internal IReadOnlyList<Component> Components => components;
    /// <summary>
    /// Instantiate looks up the original's index here and reads the clone at that index, so both
    /// lists must keep the same order.
    /// </summary>
    internal int ComponentIndex(Component c) => components.IndexOf(c);
    internal Component ComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins. Disabled components and those awaiting destruction at the
        // end of the frame still count.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests flags only from the starting object downwards; parents above it and the scene's
        // loaded state play no part.
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Moves on to the parent instead of stopping: with an inactive child under an active
            // parent, the parent's component is still found.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in a loaded scene; a path "a/b/c" walks down from a root named "a".</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.FirstWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Current.FindWithTag(tag).ToArray();
}
