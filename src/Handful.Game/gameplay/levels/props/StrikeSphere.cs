/*
 * Turns fast rubbing against the "MatchBox" into sparks, taking the speed from a Rigidbody found
 * on this object or a parent.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>A match head: drawn along the "MatchBox" faster than 5 it throws a spark at the contact every <see cref="effectDelayTime"/>.</summary>
public sealed class StrikeSphere : MonoBehaviour
{
    public const float SparkSpeed = 5f;

    public GameObject? fireSpark;
    public float effectDelayTime = 0.2f;
    public float timer;
    public Rigidbody? _rigidbody;

    protected override void Awake() => _rigidbody ??= GetComponentInParent<Rigidbody>();

    protected override void OnCollisionStay(Collision collision)
    {
        float speed = _rigidbody?.Velocity.Length() ?? 0f;
        Log.Info($"{Name} rubs {collision.Collider.GameObject.Name} at {speed:F2}");
        if (collision.Collider.GameObject.Name != "MatchBox" || speed <= SparkSpeed) return;
        // Slow steps and other colliders return before this and leave timer as it was, so separate
        // fast strokes add up: with the default 0.2, two strokes of 0.1 s give one spark.
        timer += Time.FixedDeltaTime;
        if (timer < effectDelayTime) return;
        timer = 0f;
        if (fireSpark is not null)
            Instantiate(fireSpark, collision.Collider.ClosestPoint(Transform.Position), Rot.Euler(75f, 180f, 0f)).SetActive(true);
    }
}
