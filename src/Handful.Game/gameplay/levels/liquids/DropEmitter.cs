using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// What the hose, the tap and the cat shower share: every <see cref="createDelayTime"/> seconds three
/// pooled drops leave the nozzle, each with its own push, and go back to the pool after 2 s.
/// </summary>
public abstract class DropEmitter : MonoBehaviour
{
    public Transform? createTransform;
    public GameObject? water;
    public float createDelayTime = 0.1f;
    /// <summary>Time since the last drops; it starts full, so the first drops come at once.</summary>
    public float _createDelayTime;
    public Rigidbody? _rigidbody;

    /// <summary>The push one drop leaves with.</summary>
    protected abstract Vector3 DropImpulse();

    /// <summary>After each drop: the hose kicks itself back; others do nothing.</summary>
    protected virtual void AfterDrop() { }

    protected override void Awake() => _createDelayTime = createDelayTime;

    protected override void Update()
    {
        _createDelayTime += Time.DeltaTime;
        if (_createDelayTime <= createDelayTime) return;
        _createDelayTime = 0f;
        for (int i = 0; i < 3; i++) CreateWater();
    }

    public void CreateWater()
    {
        if (water is null || TakeDrop((createTransform ?? Transform).Position) is not { } drop) return;
        drop.GetComponent<Rigidbody>()?.AddForce(DropImpulse(), ForceMode.Impulse);
        AfterDrop();
    }

    /// <summary>One drop at the nozzle: taken from the pool and handed back after 2 s; none without a pool.</summary>
    protected virtual GameObject? TakeDrop(Vector3 at)
    {
        if (ObjectPool.INSTANCE is not { } pool) return null;
        var drop = LiquidDrops.Take(pool, water!, at, Quaternion.Identity);
        pool.PutObject(drop, 2f);
        return drop;
    }
}
