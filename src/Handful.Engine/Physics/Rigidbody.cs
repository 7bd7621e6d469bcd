using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Handful.Engine;

/// <summary>How a force or torque passed to <see cref="Rigidbody.AddForce"/> turns into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step, mass-dependent (N).</summary>
    Force,
    /// <summary>A continuous acceleration over the step, ignores mass (m/s²).</summary>
    Acceleration,
    /// <summary>An instant push, mass-dependent (N·s).</summary>
    Impulse,
    /// <summary>An instant velocity change, ignores mass (m/s).</summary>
    VelocityChange,
}

/// <summary>Axes along and about which a rigidbody may not move, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Puts an object under physics. Its shapes are the enabled colliders on the object and on its children
/// that have no rigidbody of their own. A kinematic body is moved by script (<see cref="MovePosition"/>),
/// pushes dynamic bodies and still reports contacts and triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    bool detectCollisions = true;
    RigidbodyConstraints constraints;
    Vector3 velocity;
    Vector3 angularVelocity;
    Vector3? centerOfMassOverride;

    internal PhysicsWorld? World;
    internal JRigidBody? JitterBody;
    /// <summary>The Jitter body kept, shapeless and static, while the object is inactive: Jitter cannot take a removed body back.</summary>
    internal JRigidBody? ParkedBody;
    internal List<Collider> Attached = new();
    internal Vector3 ComLocal;
    internal JSymmetricMatrix UnitInertia;
    internal float UnitMass;
    internal bool ShapesDirty = true;
    internal int SeenVersion = -1;
    internal float DampingStep = -1f;
    internal Vector3 PreStepVelocity;
    internal bool HasKinematicTarget;
    internal Vector3 KinematicTarget;
    internal Quaternion KinematicTargetRotation;

    // Pushes gathered between steps, applied just before the next one.
    internal Vector3 ForceSum, ImpulseSum, AccelerationSum, VelocityChangeSum;
    internal Vector3 TorqueSum, AngularImpulseSum, AngularAccelerationSum, AngularVelocityChangeSum;
    internal bool HasPush;
    internal Vector3? MoveToPosition;
    internal Quaternion? MoveToRotation;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value < 1e-7f)
            {
                Log.Warning($"Rigidbody.Mass {value} on \"{Name}\" is not a positive mass; using {(float.IsFinite(value) ? 1e-7f : 1f)}");
                value = float.IsFinite(value) ? 1e-7f : 1f;
            }
            mass = value;
            if (JitterBody is not null) World!.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: velocity falls by the factor 1 / (1 + drag * dt) each step.</summary>
    public float Drag { get => drag; set { drag = CleanDrag(value, nameof(Drag)); DampingStep = -1f; } }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = CleanDrag(value, nameof(AngularDrag)); DampingStep = -1f; } }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (JitterBody is { } b) b.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            HasKinematicTarget = false;
            if (JitterBody is not null) World!.MotionChanged(this);
        }
    }

    /// <summary>When false the body's colliders neither collide nor trigger; queries still see them.</summary>
    public bool DetectCollisions { get => detectCollisions; set => detectCollisions = value; }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (JitterBody is { } b) b.AllowedMotion = AllowedMotion;
        }
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => JitterBody is { } b ? b.Velocity.ToN() : velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody.Velocity {value} on \"{Name}\" is not finite; ignored"); return; }
            velocity = value;
            if (JitterBody is not { } b || isKinematic) return;
            b.Velocity = value.ToJ();
            if (value != Vector3.Zero) b.SetActivationState(true);
        }
    }

    /// <summary>How fast, in radians per second, a push (torque, impulse, velocity change) may leave the body spinning; unlimited by default.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (float.IsNaN(value) || value < 0f) { Log.Warning($"Rigidbody.MaxAngularVelocity {value} on \"{Name}\" is not a speed; ignored"); return; }
            maxAngularVelocity = value;
        }
    }
    float maxAngularVelocity = float.PositiveInfinity;

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody is { } b ? b.AngularVelocity.ToN() : angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody.AngularVelocity {value} on \"{Name}\" is not finite; ignored"); return; }
            angularVelocity = value;
            if (JitterBody is not { } b || isKinematic) return;
            b.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) b.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in the body's local frame (unscaled); computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.EnsureSynced();
            return JitterBody is null ? centerOfMassOverride ?? Vector3.Zero : ComLocal;
        }
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody.CenterOfMass {value} on \"{Name}\" is not finite; ignored"); return; }
            centerOfMassOverride = value;
            ShapesDirty = true;
            World?.BodyChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassOverride = null;
        ShapesDirty = true;
        World?.BodyChanged(this);
    }

    internal Vector3? CenterOfMassOverride => centerOfMassOverride;

    public Vector3 WorldCenterOfMass => JitterBody is { } b ? Synced(b).Position.ToN() : Transform.TransformPoint(centerOfMassOverride ?? Vector3.Zero);

    /// <summary>World position of the body's origin (its transform), as the physics sees it.</summary>
    public Vector3 Position
    {
        get
        {
            if (JitterBody is not { } b) return Transform.Position;
            Synced(b);
            var rot = b.Orientation.ToN();
            return b.Position.ToN() - Vector3.Transform(ComLocal, rot);
        }
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody.Position {value} on \"{Name}\" is not finite; ignored"); return; }
            Transform.Position = value;
            World?.EnsureSynced();
        }
    }

    public Quaternion Rotation
    {
        get => JitterBody is { } b ? Synced(b).Orientation.ToN() : Transform.Rotation;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody.Rotation {value} on \"{Name}\" is not finite; ignored"); return; }
            Transform.Rotation = value;
            World?.EnsureSynced();
        }
    }

    JRigidBody Synced(JRigidBody b)
    {
        World!.EnsureSynced();
        return JitterBody ?? b;
    }

    /// <summary>
    /// Kinematic: the position the body moves to during the next step, pushing what is in the way.
    /// Dynamic: a teleport at the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) { Log.Warning($"Rigidbody.MovePosition {position} on \"{Name}\" is not finite; ignored"); return; }
        MoveToPosition = position;
    }

    /// <summary>Like <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { Log.Warning($"Rigidbody.MoveRotation {rotation} on \"{Name}\" is not a rotation; ignored"); return; }
        MoveToRotation = Quaternion.Normalize(rotation);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CheckPush(force, nameof(AddForce))) return;
        switch (mode)
        {
            case ForceMode.Force: ForceSum += force; break;
            case ForceMode.Acceleration: AccelerationSum += force; break;
            case ForceMode.Impulse: ImpulseSum += force; break;
            default: VelocityChangeSum += force; break;
        }
        HasPush = true;
    }

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckPush(torque, nameof(AddTorque))) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueSum += torque; break;
            case ForceMode.Acceleration: AngularAccelerationSum += torque; break;
            case ForceMode.Impulse: AngularImpulseSum += torque; break;
            default: AngularVelocityChangeSum += torque; break;
        }
        HasPush = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CheckPush(force, nameof(AddForceAtPosition)) || !CheckPush(position, nameof(AddForceAtPosition))) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the push falls off linearly to zero at
    /// <paramref name="explosionRadius"/> (0 means no fall-off) and acts at the body's collider point nearest to
    /// the blast. <paramref name="upwardsModifier"/> moves the blast's apparent centre down, so bodies are thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !CheckPush(explosionPosition, nameof(AddExplosionForce))) return;
        var target = WorldCenterOfMass;
        float best = float.PositiveInfinity;
        foreach (var c in Attached)
        {
            if (!c.IsLive || c.IsTrigger) continue;
            var p = c.ClosestPoint(explosionPosition);
            float d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < best) { best = d; target = p; }
        }
        float distance = Vector3.Distance(target, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var origin = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = Vec.Normalized(target - origin);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForceAtPosition(dir * (explosionForce * falloff), target, mode);
    }

    /// <summary>World velocity of a point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void Sleep() => World?.SleepBody(this);

    public void WakeUp() => JitterBody?.SetActivationState(true);

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping() => JitterBody is { } b && !isKinematic && !b.IsActive;

    bool CheckPush(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        Log.Warning($"Rigidbody.{what} on \"{Name}\" got {v}; ignored");
        return false;
    }

    float CleanDrag(float v, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"Rigidbody.{what} {v} on \"{Name}\" is not a usable drag; using 0");
        return 0f;
    }

    internal void ClearPushes()
    {
        ForceSum = ImpulseSum = AccelerationSum = VelocityChangeSum = Vector3.Zero;
        TorqueSum = AngularImpulseSum = AngularAccelerationSum = AngularVelocityChangeSum = Vector3.Zero;
        HasPush = false;
    }

    /// <summary>Velocities set before the Jitter body existed, handed over when it is made.</summary>
    internal Vector3 PendingVelocity => velocity;
    internal Vector3 PendingAngularVelocity => angularVelocity;

    /// <summary>A body taken out of the simulation starts again at rest.</summary>
    internal void ForgetVelocities()
    {
        velocity = angularVelocity = Vector3.Zero;
        ClearPushes();
        MoveToPosition = null;
        MoveToRotation = null;
        HasKinematicTarget = false;
    }

    internal override void EngineEnable()
    {
        World = Owner!.Runtime.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    internal override void EngineDisable() => World?.Unregister(this);

    internal override void EngineDestroy() => World?.Discard(this);

    internal override void EngineCloned()
    {
        World = null;
        JitterBody = null;
        ParkedBody = null;
        Attached = new List<Collider>();
        ShapesDirty = true;
        SeenVersion = -1;
        DampingStep = -1f;
        HasKinematicTarget = false;
        MoveToPosition = null;
        MoveToRotation = null;
        ClearPushes();
    }
}
