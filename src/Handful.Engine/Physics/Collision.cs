using System.Numerics;

namespace Handful.Engine;

/// <summary>One point where two colliders touch, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>World position of the contact, midway between the two surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}

/// <summary>
/// What a collision callback is told about the contact: the other side's collider, body, object and
/// transform, the contact points, the relative velocity and the impulse of the step. The engine reuses
/// these objects from step to step, so keep the values you need rather than the object itself.
/// </summary>
public sealed class Collision
{
    static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    // Arrays by contact count, kept so a steady contact fills the same array every step.
    ContactPoint[][] byCount = new ContactPoint[5][];
    ContactPoint[] contacts = NoContacts;

    internal Collision(Collider thisCollider, Collider other)
    {
        ThisCollider = thisCollider;
        Collider = other;
    }

    /// <summary>The collider that receives this callback.</summary>
    internal Collider ThisCollider { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The rigidbody of the collider that was hit, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object that was hit: the other rigidbody's object, or the other collider's when it has none.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    /// <summary>The transform of the object that was hit (the other rigidbody's, else the other collider's).</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The contact points of this step; empty in an exit callback.</summary>
    public ContactPoint[] Contacts => contacts;

    public int ContactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>Copies the contacts into <paramref name="buffer"/> and returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contacts.Length);
        Array.Copy(contacts, buffer, n);
        return n;
    }

    /// <summary>Velocity of the other side relative to this one, measured before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact applied to this side's body during the step.</summary>
    public Vector3 Impulse { get; internal set; }

    internal ContactPoint[] PrepareContacts(int count)
    {
        if (count == 0) return contacts = NoContacts;
        if (count >= byCount.Length) Array.Resize(ref byCount, count + 1);
        return contacts = byCount[count] ??= new ContactPoint[count];
    }
}
