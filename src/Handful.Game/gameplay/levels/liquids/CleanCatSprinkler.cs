using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The shower head of the cat wash: 3 pooled drops every 0.02 s, sprayed forwards along z.</summary>
public sealed class CleanCatSprinkler : MonoBehaviour
{
    public Transform? createTransform;
    public GameObject? water;
    public float createDelayTime = 0.02f;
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
        drop.GetComponent<Rigidbody>()?.AddForce(new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.8f), 3f), ForceMode.Impulse);
        pool.PutObject(drop, 2f);
    }
}
