namespace Handful.Engine;

/// <summary>A part attached to a game object. Behaviours are the scripted kind.</summary>
public abstract class Component : EngineObject
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => gameObject?.Name ?? ""; set { if (gameObject is not null) gameObject.Name = value; } }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject go) => gameObject = go;
    internal GameObject? Owner => gameObject;

    /// <summary>Whether the engine currently counts this component as live (its object active in hierarchy and, for behaviours, enabled).</summary>
    internal bool IsLive { get; set; }
    internal bool Awoken { get; set; }

    /// <summary>Components with an enabled switch (behaviours, colliders, renderers) override this.</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>Called by the engine when the component becomes live: registration with engine systems.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineAwake() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called after the component was copied by Instantiate, to reset engine-side state that must not be shared.</summary>
    internal virtual void EngineCloned() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
}

/// <summary>A component with an enabled switch (renderers, colliders, cameras, lights, audio): live only while enabled.</summary>
public abstract class SwitchableComponent : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner is { } go && !IsDestroyed) go.Runtime.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    internal override bool EnabledFlag => enabled;
}
