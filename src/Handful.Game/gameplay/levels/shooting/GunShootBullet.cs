/*
 * Moves a bullet along its forward axis each physics step until its first collision, which bursts
 * a fruit through FruitDead or hits a body part and starts its ragdoll, then destroys the bullet.
 * Update removes a bullet that has hit nothing after more than 10 s of play.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A bullet: flies straight along its forward axis; the first thing it touches decides what happens.</summary>
public sealed class GunShootBullet : MonoBehaviour
{
    public float bulletSpeed = 3f;
    public float mytime;
    Rigidbody? body;
    bool spent;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var step = Transform.Forward * bulletSpeed;
        // Velocity is overwritten each step, so gravity or a knock can't build up; without a body
        // the position is advanced by hand.
        if (body is not null) body.Velocity = step;
        else Transform.Position += step * Time.FixedDeltaTime;
    }

    protected override void Update()
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        mytime += Time.DeltaTime;
        if (mytime > 10f) Destroy(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (spent) return;
        // Set before any effect, so a further contact of the same bullet can't score twice.
        spent = true;
        var other = collision.Collider.GameObject;
        if (other.CompareTag("Fruit") && other.GetComponentInParent<GunShootFruit>() is { } fruit) fruit.FruitDead();
        else if (other.CompareTag("HumanPart") && other.GetComponentInParent<GunShootRagdollPart>() is { } part)
        {
            part.Hit();
            part.rogdollController?.BeginRagdoll();
            other.GetComponentInParent<Rigidbody>()?.AddForce(Transform.Forward * 20f, ForceMode.Impulse);
        }
        TraceLog.Emit("gun", ("hit", other.Name));
        Destroy(GameObject);
    }
}
