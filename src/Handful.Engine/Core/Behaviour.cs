using System.Collections;

namespace Handful.Engine;

/// <summary>
/// A script on a game object. Lifecycle: Awake when first live, OnEnable/OnDisable with the live state,
/// Start once before the first Update, FixedUpdate per 0.02 s physics step, Update, LateUpdate, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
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
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>A joint on this object broke under <paramref name="breakForce"/> and was removed.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }

    /// <summary>Runs a routine now up to its first yield; it then resumes with the frame loop and ends with this behaviour.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameRuntime.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, unless this behaviour is gone by then.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeAfter(action, delay));

    static IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action();
    }
}

/// <summary>The common name for a game script.</summary>
public abstract class MonoBehaviour : Behaviour { }
