/*
 * Turns the isMilking flag, which MilkTrigger sets, into a timed run of pooled drops, one per
 * Update, so the amount of milk depends on the frame rate.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The udder's stream: each squeeze lets one pooled drop fall every frame for 2 s.</summary>
public sealed class Milk : MonoBehaviour
{
    public const float StreamSeconds = 2f;

    public GameObject? water;
    public bool isMilking;
    public float timer;

    protected override void Update()
    {
        if (!isMilking) return;
        CreateWarter();
        timer += Time.DeltaTime;
        if (timer >= StreamSeconds)
        {
            // Cleared only here, so a new squeeze during the stream does not lengthen it, while
            // one after it gets the full time.
            timer = 0f;
            isMilking = false;
        }
    }

    public void CreateWarter()
    {
        var pool = ObjectPool.INSTANCE;
        // With no pool or template no drop falls, but Update still runs the squeeze out.
        if (pool is null || water is null) return;
        var drop = LiquidDrops.Take(pool, water, Transform.Position, Quaternion.Identity);
        drop.GetComponent<Rigidbody>()?.AddForce(new Vector3(GameRandom.Range(-0.1f, 0.1f), -1f, GameRandom.Range(-0.1f, 0.1f)), ForceMode.Impulse);
        pool.PutObject(drop, 2f);
    }
}
