using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Makes the physics hand follow the drag handle: each step it steers the hand body's velocity towards
/// the handle with a critically damped spring, capped in speed and in acceleration, so the hand arrives
/// smoothly, keeps its weight when it hits props, and cannot be pulled through walls at once.
/// </summary>
public sealed class HandFollower : MonoBehaviour
{
    public Transform? target;
    public Rigidbody? body;
    /// <summary>Seconds the hand takes to close most of the distance to the handle.</summary>
    public float responseTime = 0.08f;
    public float maxSpeed = 14f;
    public float maxAcceleration = 220f;
    /// <summary>The hand's resting orientation; it is turned back towards it softly.</summary>
    public Quaternion restRotation = Quaternion.Identity;
    public float turnStiffness = 12f;

    protected override void Awake() => body ??= GetComponent<Rigidbody>();

    protected override void Start()
    {
        target ??= FindObjectOfType<MoveIK>()?.Transform;
        if (body is not null) restRotation = body.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (body is null || target is null || target.IsDestroyed) return;
        float dt = Time.FixedDeltaTime;
        var toTarget = target.Position - body.Position;
        var desired = Vec.ClampMagnitude(toTarget / MathF.Max(responseTime, dt), maxSpeed);
        var change = Vec.ClampMagnitude(desired - body.Velocity, maxAcceleration * dt);
        body.AddForce(change, ForceMode.VelocityChange);

        // Turn back towards the rest pose: angular velocity proportional to the remaining rotation.
        var delta = restRotation * Quaternion.Inverse(body.Rotation);
        if (delta.W < 0) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        if (angle > 1e-3f)
        {
            var axis = Vec.Normalized(new Vector3(delta.X, delta.Y, delta.Z));
            var wanted = axis * angle * turnStiffness;
            body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, wanted, 0.5f);
        }
        else body.AngularVelocity *= 0.5f;
    }
}

/// <summary>
/// The forearm: a kinematic capsule kept between the shoulder anchor and the wrist, so it sweeps and
/// pushes props the way an arm reaching into the scene would.
/// </summary>
public sealed class ArmFollower : MonoBehaviour
{
    public Transform? wrist;
    public Vector3 shoulder;
    public Rigidbody? body;
    /// <summary>Length of the visible forearm, measured back from the wrist towards the shoulder.</summary>
    public float length = 2.2f;

    protected override void Awake() => body ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null || wrist is null || wrist.IsDestroyed) return;
        var w = wrist.Position;
        var dir = Vec.Normalized(w - shoulder);
        if (dir == Vector3.Zero) return;
        var center = w - dir * (length * 0.5f);
        body.MovePosition(center);
        body.MoveRotation(Rot.FromToRotation(Vector3.UnitY, dir));
    }
}
