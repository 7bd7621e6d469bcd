using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A container that pours when tilted and shaken: while its spout points at the target within
/// <see cref="canPourAngle"/> degrees and the hand holding it moves faster than <see cref="rigidVelocity"/>,
/// it lets out a burst of 1 to 3 pooled drops every <see cref="createTimeCell"/> seconds. A still hand
/// never pours, however far the container is tilted.
/// </summary>
public sealed class PourWater : MonoBehaviour
{
    public float createTimeCell = 0.5f;
    public float _createTimeCell;
    public bool canCreate;
    /// <summary>The spout point.</summary>
    public Transform? createLocation;
    /// <summary>What the spout should point at.</summary>
    public Transform? targetLocation;
    public float currentAngle;
    /// <summary>The drop template.</summary>
    public GameObject? water;
    public float canPourAngle = 60f;
    /// <summary>The hand speed above which the container pours.</summary>
    public float rigidVelocity = 1f;
    public Rigidbody? handRigidBogy;

    protected override void Update()
    {
        if (createLocation is not null && targetLocation is not null)
        {
            var own = Transform.Position;
            currentAngle = Vec.Angle(own - createLocation.Position, own - targetLocation.Position);
            bool moving = handRigidBogy is not null && handRigidBogy.Velocity.Length() > rigidVelocity;
            if (currentAngle < canPourAngle && moving)
            {
                canCreate = true;
                if (_createTimeCell > createTimeCell)
                {
                    _createTimeCell = 0f;
                    int burst = GameRandom.Range(1, 4);
                    for (int i = 0; i < burst; i++) CreateWarter();
                }
            }
            else canCreate = false;
        }
        _createTimeCell += Time.DeltaTime;
    }

    /// <summary>One pooled drop at the spout, with a small sideways push; it goes back to the pool after 2 s.</summary>
    public void CreateWarter()
    {
        var pool = ObjectPool.INSTANCE;
        if (pool is null || water is null || createLocation is null) return;
        var drop = LiquidDrops.Take(pool, water, createLocation.Position, Quaternion.Identity);
        drop.GetComponent<Rigidbody>()?.AddForce(new Vector3(GameRandom.Range(-0.1f, 0.1f), 0f, GameRandom.Range(-0.1f, 0.1f)), ForceMode.Impulse);
        pool.PutObject(drop, 2f);
    }
}
