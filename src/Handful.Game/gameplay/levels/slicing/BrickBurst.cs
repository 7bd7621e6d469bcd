using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A brick that bursts when it is chopped: a body on layer 7 entering its trigger volume, or striking it
/// while moving down (vertical speed below −0.01), breaks it. The brick's box and look go; its pieces (every
/// object under it) are loosed one per frame, thrown outwards by an explosion below the brick and set
/// spinning. <see cref="Burst"/> is what the kind of brick does once all its pieces are out.
/// </summary>
public abstract class BrickBurst : MonoBehaviour
{
    public const int ChopLayer = 7;
    public const float ExplosionForce = 300f;
    public const float ExplosionRadius = 100f;

    /// <summary>Its own object and every object under it.</summary>
    public Transform[] transforms = Array.Empty<Transform>();
    public Rigidbody? itemRigidbody;
    public bool isWinBrick;
    bool broken;

    protected override void Awake() => transforms = GetComponentsInChildren<Transform>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Chops(other)) Break();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Chops(collision.Collider)) return;
        // Moving down as it struck: its own velocity, or (after the contact stopped it) the speed it came in with.
        if (collision.Rigidbody?.Velocity.Y < -0.01f || collision.RelativeVelocity.Y < -0.01f) Break();
    }

    // The chopping edge may be a shape on layer 7 carried by a body on another layer (the hand's edge).
    static bool Chops(Collider c) => c.GameObject.Layer == ChopLayer || c.AttachedRigidbody?.GameObject.Layer == ChopLayer;

    void Break()
    {
        if (broken) return;
        broken = true;
        Haptics.Pulse(HapticType.RigidImpact);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (GetComponent<Renderer>() is { } look) look.Enabled = false;
        StartCoroutine(Boom());
    }

    public IEnumerator Boom()
    {
        var pieces = transforms.Where(t => t is not null && t != Transform).ToArray();
        foreach (var t in pieces)
            if (!t.IsDestroyed) t.GameObject.AddComponent<Rigidbody>();
        yield return null;
        var centre = Transform.Position - new Vector3(0, 0.8f, 0);
        foreach (var t in pieces)
        {
            if (t.IsDestroyed) continue;
            t.SetParent(null, worldPositionStays: true);
            if (t.GetComponent<BoxCollider>() is null) t.GameObject.AddComponent<BoxCollider>();
            itemRigidbody = t.GetComponent<Rigidbody>();
            if (itemRigidbody is not null)
            {
                itemRigidbody.AddExplosionForce(ExplosionForce, centre, ExplosionRadius);
                itemRigidbody.AngularVelocity = Vector3.One * GameRandom.Range(-10f, 10f);
            }
            yield return null;
        }
        if (isWinBrick) Burst();
    }

    /// <summary>All pieces are out of a winning brick.</summary>
    protected abstract void Burst();
}
