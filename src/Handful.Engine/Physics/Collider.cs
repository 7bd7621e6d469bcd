using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Handful.Engine;

/// <summary>Surface values of a collider: friction and bounciness.</summary>
public sealed class PhysicMaterial
{
    float dynamicFriction = 0.6f;
    float staticFriction = 0.6f;
    float bounciness;

    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction while sliding (0 is ice). The solver uses one friction value per contact: this one.</summary>
    public float DynamicFriction { get => dynamicFriction; set { dynamicFriction = Clean(value, 0f, float.MaxValue, nameof(DynamicFriction)); Version++; } }

    /// <summary>Friction at rest; kept for scripts that read it, the solver works with <see cref="DynamicFriction"/>.</summary>
    public float StaticFriction { get => staticFriction; set { staticFriction = Clean(value, 0f, float.MaxValue, nameof(StaticFriction)); Version++; } }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness { get => bounciness; set { bounciness = Clean(value, 0f, 1f, nameof(Bounciness)); Version++; } }

    internal int Version { get; private set; }

    internal static readonly PhysicMaterial Default = new("Default");

    static float Clean(float v, float min, float max, string what)
    {
        if (float.IsNaN(v))
        {
            Log.Warning($"PhysicMaterial.{what} is NaN; using {min}");
            return min;
        }
        if (v < min || v > max)
        {
            float c = Math.Clamp(v, min, max);
            Log.Warning($"PhysicMaterial.{what} {v} is out of range; using {c}");
            return c;
        }
        return v;
    }
}

/// <summary>
/// A collision shape on a game object. With a <see cref="Rigidbody"/> on the object or a parent the shape
/// moves with that body (all colliders of a body form one compound); without one it is static, though a
/// script may still move its transform. A trigger reports overlaps instead of colliding.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    bool isTrigger;
    PhysicMaterial? material;

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal JRigidBody? StaticBody;
    internal RigidBodyShape[] Shapes = Array.Empty<RigidBodyShape>();
    internal int SeenVersion = -1;
    internal int SeenMaterialVersion = -1;
    internal PhysicMaterial? SeenMaterial;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltPosition;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal bool GeometryDirty = true;
    internal int GeometryVersion;
    internal bool ListensToCollisions;
    internal long ListenSignature = long.MinValue;

    /// <summary>A trigger detects overlaps (OnTriggerEnter/Stay/Exit) and is passed through by other bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction and bounciness; null uses the default material (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set => material = value;
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>The rigidbody this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (!IsLive || World is not { } w) return null;
            w.EnsureSynced();
            return Body;
        }
    }

    /// <summary>The world-space box around the collider; empty (at the object's position) while the collider is not live.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!TryGetPose(out var pos, out var ori) || Shapes.Length == 0) return new Bounds(Owner?.Transform.Position ?? Vector3.Zero, Vector3.Zero);
            JBoundingBox total = default;
            for (int i = 0; i < Shapes.Length; i++)
            {
                Shapes[i].CalculateBoundingBox(ori, pos, out var box);
                total = i == 0 ? box : JBoundingBox.CreateMerged(total, box);
            }
            return Bounds.FromMinMax(total.Min.ToN(), total.Max.ToN());
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!TryGetPose(out var pos, out var ori) || Shapes.Length == 0) return position;
        var point = SupportPrimitives.CreatePoint();
        var at = position.ToJ();
        var identity = JQuaternion.Identity;
        Vector3 best = position;
        float bestDistance = float.PositiveInfinity;
        foreach (var shape in Shapes)
        {
            if (!NarrowPhase.Distance(point, shape, identity, ori, at, pos, out _, out var onShape, out _, out float d)) return position;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onShape.ToN();
            }
        }
        return best;
    }

    /// <summary>Casts a ray against this collider only, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !TryGetPose(out _, out _)) return false;
        var origin = ray.Origin.ToJ();
        var dir = ray.Direction.ToJ();
        float best = float.PositiveInfinity;
        JVector bestNormal = default;
        foreach (var shape in Shapes)
        {
            if (shape.RayCast(origin, dir, out var normal, out float lambda) && lambda > 0f && lambda < best)
            {
                best = lambda;
                bestNormal = normal;
            }
        }
        if (best > maxDistance || float.IsPositiveInfinity(best)) return false;
        hit = new RaycastHit(ray.GetPoint(best), bestNormal.ToN(), best, this);
        return true;
    }

    /// <summary>Pose of the Jitter body carrying this collider's shapes, after syncing moved transforms.</summary>
    internal bool TryGetPose(out JVector position, out JQuaternion orientation)
    {
        position = default;
        orientation = JQuaternion.Identity;
        if (World is not { } w || !IsLive) return false;
        w.EnsureSynced();
        var body = Body?.JitterBody ?? StaticBody;
        if (body is null) return false;
        position = body.Position;
        orientation = body.Orientation;
        return true;
    }

    /// <summary>Called by the subclasses when a size, centre or mesh changes.</summary>
    internal void GeometryChanged()
    {
        GeometryDirty = true;
        GeometryVersion++;
        World?.ColliderChanged(this);
    }

    /// <summary>Sanitises a length set from outside: finite and not negative, else a logged default.</summary>
    internal float CleanLength(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"{GetType().Name}.{what} {value} on \"{Name}\" is not a usable length; using {fallback}");
        return fallback;
    }

    internal Vector3 CleanVector(Vector3 value, Vector3 fallback, string what)
    {
        if (JitterMath.IsFinite(value)) return value;
        Log.Warning($"{GetType().Name}.{what} {value} on \"{Name}\" is not finite; using {fallback}");
        return fallback;
    }

    /// <summary>
    /// Adds this collider's Jitter shapes for a body frame in which the collider's transform origin sits at
    /// <paramref name="position"/> with <paramref name="rotation"/>, at world scale <paramref name="scale"/>.
    /// </summary>
    internal abstract void AppendShapes(List<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 position, bool movingBody);

    // The shapes last made for a body and what they were made for: a pooled object that comes back unchanged
    // takes them again instead of new ones.
    RigidBodyShape[] keptShapes = Array.Empty<RigidBodyShape>();
    int keptVersion = -1;
    int keptStamp;
    Vector3 keptScale, keptOffset;
    Quaternion keptRotation;
    bool keptKinematic;

    /// <summary>Changes when the geometry this collider builds from changes without a property of its own being set (a mesh edited in place).</summary>
    internal virtual int ShapeStamp => 0;

    /// <summary>
    /// The shapes of this collider on a moving body, placed at <paramref name="offset"/> from its centre of mass;
    /// the kept ones when they were made for the same pose within rounding (the pose is worked out from transforms).
    /// </summary>
    internal RigidBodyShape[] BodyShapes(List<RigidBodyShape> buffer, Vector3 scale, Quaternion rotation, Vector3 offset)
    {
        bool kinematic = Body is { IsKinematic: true };
        if (keptVersion == GeometryVersion && keptStamp == ShapeStamp && keptKinematic == kinematic
            && JitterMath.Near(keptScale, scale) && JitterMath.Near(keptOffset, offset) && JitterMath.Near(keptRotation, rotation, 1e-6f)
            && AllFree(keptShapes))
            return keptShapes;
        buffer.Clear();
        AppendShapes(buffer, scale, rotation, offset, movingBody: true);
        keptShapes = buffer.ToArray();
        buffer.Clear();
        keptVersion = GeometryVersion;
        keptStamp = ShapeStamp;
        keptKinematic = kinematic;
        keptScale = scale;
        keptRotation = rotation;
        keptOffset = offset;
        return keptShapes;
    }

    static bool AllFree(RigidBodyShape[] shapes)
    {
        foreach (var s in shapes)
            if (s.RigidBody is not null) return false;
        return true;
    }

    /// <summary>Volume (mass at unit density) and centre of mass in the collider's scaled local frame; false when it has no volume.</summary>
    internal abstract bool TryGetLocalMass(Vector3 scale, out float mass, out Vector3 centerOfMass);

    /// <summary>Wraps a primitive centred at the origin into a shape placed at the given offset of the body frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = 1f - MathF.Abs(rotation.W) > 1e-7f;
        if (!moved && !turned) return shape;
        var t = offset.ToJ();
        var m = turned ? rotation.ToMatrix() : JMatrix.Identity;
        return new TransformedShape(shape, t, m);
    }

    internal override void EngineEnable()
    {
        World = Owner!.Runtime.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    internal override void EngineDisable() => World?.Unregister(this);

    internal override void EngineDestroy() => Owner?.Runtime.FindSystem<PhysicsWorld>()?.ForgetIgnored(this);

    internal override void EngineCloned()
    {
        World = null;
        Body = null;
        StaticBody = null;
        Shapes = Array.Empty<RigidBodyShape>();
        keptShapes = Array.Empty<RigidBodyShape>();
        keptVersion = -1;
        SeenVersion = -1;
        SeenMaterialVersion = -1;
        SeenMaterial = null;
        GeometryDirty = true;
        ListenSignature = long.MinValue;
    }
}
