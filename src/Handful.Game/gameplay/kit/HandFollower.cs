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
/// pushes props the way an arm reaching into the scene would. The anchor sits below the bottom edge of
/// the view, to the right and a little towards the camera, so the arm enters from the bottom of the screen
/// and lies across it; the rest of the arm (<see cref="reach"/>) is drawn on from the forearm to the anchor.
/// </summary>
public sealed class ArmFollower : MonoBehaviour
{
    public Transform? wrist;
    public Vector3 shoulder;
    /// <summary>Place the anchor from the camera once the scene is live; a scene that sets its own anchor clears this.</summary>
    public bool placeByView = true;
    /// <summary>The anchor's point of the view (0..1 across, 0..1 up; below 0 is under the bottom edge).</summary>
    public Vector2 shoulderInView = new(1.0f, -0.2f);
    /// <summary>How much nearer the camera than the wrist's rest the anchor lies, in world units.</summary>
    public float shoulderTowardsCamera = 3.2f;
    /// <summary>The steepest the forearm may run down from the wrist, in degrees below level.</summary>
    public float maxDrop = 8f;
    public Rigidbody? body;
    /// <summary>Length of the forearm's body, measured back from the wrist towards the shoulder.</summary>
    public float length = 2.2f;
    /// <summary>How far behind the wrist point (the palm's centre) the forearm's body begins.</summary>
    public float wristGap = 0.3f;
    /// <summary>The drawn rest of the arm: a unit cylinder (height 2) stretched from the forearm's end to the anchor.</summary>
    public Transform? reach;
    public float reachDiameter = 0.66f;

    protected override void Awake() => body ??= GetComponent<Rigidbody>();

    /// <summary>
    /// Puts the anchor below the bottom edge of this camera's view; the first physics step does it again with
    /// the live camera. Under a steep camera the anchor comes nearer along its ray, so the forearm never dips more
    /// than <see cref="maxDrop"/> degrees below level and stays clear of the table the hand works on.
    /// </summary>
    public void PlaceByView(Camera cam)
    {
        if (wrist is null) return;
        var w = wrist.Position;
        float depth = cam.WorldToViewportPoint(w).Z;
        float near = cam.NearClipPlane + 0.5f;
        float far = MathF.Max(near, depth - shoulderTowardsCamera);
        Vector3 At(float d) => cam.ViewportToWorldPoint(new Vector3(shoulderInView.X, shoulderInView.Y, d));
        float limit = -MathF.Tan(maxDrop * MathF.PI / 180f);
        float Slope(Vector3 p)
        {
            float across = MathF.Sqrt((p.X - w.X) * (p.X - w.X) + (p.Z - w.Z) * (p.Z - w.Z));
            return across < 1e-4f ? 0f : (p.Y - w.Y) / across;
        }
        if (Slope(At(far)) < limit && Slope(At(near)) >= limit)
        {
            for (int i = 0; i < 24; i++)
            {
                float mid = (near + far) * 0.5f;
                if (Slope(At(mid)) < limit) far = mid; else near = mid;
            }
            far = near;
        }
        shoulder = At(far);
    }

    /// <summary>The way the forearm runs from the wrist, towards the anchor.</summary>
    public Vector3 Direction => wrist is null ? Vector3.UnitZ : Vec.Normalized(shoulder - wrist.Position);

    protected override void FixedUpdate()
    {
        if (placeByView)
        {
            placeByView = false;
            if (Camera.Main is { } cam) PlaceByView(cam);
        }
        if (body is null || wrist is null || wrist.IsDestroyed) return;
        var w = wrist.Position;
        var dir = Vec.Normalized(w - shoulder);
        if (dir == Vector3.Zero) return;
        var center = w - dir * (wristGap + length * 0.5f);
        body.MovePosition(center);
        body.MoveRotation(Rot.FromToRotation(Vector3.UnitY, dir));
    }

    protected override void LateUpdate()
    {
        if (reach is null || wrist is null || wrist.IsDestroyed) return;
        // The drawn arm runs from the forearm's far end to the anchor, whatever the body's last step was.
        float rest = MathF.Max(0.01f, Vector3.Distance(wrist.Position, shoulder) - wristGap - length * 0.5f);
        reach.LocalPosition = new Vector3(0, -rest * 0.5f, 0);
        reach.LocalScale = new Vector3(reachDiameter, rest * 0.5f, reachDiameter);
    }
}
