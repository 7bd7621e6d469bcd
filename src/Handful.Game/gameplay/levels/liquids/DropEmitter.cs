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
        var pool = ObjectPool.INSTANCE;
        if (pool is null || water is null) return;
        var drop = LiquidDrops.Take(pool, water, (createTransform ?? Transform).Position, Quaternion.Identity);
        drop.GetComponent<Rigidbody>()?.AddForce(DropImpulse(), ForceMode.Impulse);
        pool.PutObject(drop, 2f);
        AfterDrop();
    }
}
