using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A hose or tap that runs all the time: every <see cref="createDelayTime"/> seconds it lets out 3 pooled
/// drops at its nozzle, each pushed a little along z, and, when the hose has a body of its own, kicks it
/// back a little per drop.
/// </summary>
public sealed class Sprinkler : MonoBehaviour
{
    public Transform? createTransform;
    public GameObject? water;
    public float createDelayTime = 0.1f;
    /// <summary>Time since the last drops; it starts full, so the first drops come at once.</summary>
    public float _createDelayTime;
    public Rigidbody? _rigidbody;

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
        drop.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, 0f, GameRandom.Range(-0.5f, 0.5f)), ForceMode.Impulse);
        pool.PutObject(drop, 2f);
        _rigidbody?.AddForce(new Vector3(0f, 0.05f, GameRandom.Range(-0.1f, 0.1f)), ForceMode.Impulse);
    }
}
