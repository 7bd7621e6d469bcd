/*
 * Freezes each collider near the ropes into plain numbers, so the substeps can query distances
 * without reading its transform again. RopeSolver calls Capture on a reused array slot, rejects
 * the shape if Min and Max miss the ropes' grown box, and fills in Handle only for shapes it
 * keeps. Distance then branches on the kind Capture chose, so a successful Capture must come
 * first. Slots are not cleared between captures, so fields belonging to another kind may hold old
 * values.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A collider as a rope step sees it: its world pose and size taken once per step, and a signed distance
/// query. Spheres, boxes and capsules are exact; other shapes fall back on the collider's closest point and
/// count a particle inside them as touching.
/// </summary>
internal struct RopeShape
{
    enum Kind : byte { Sphere, Box, Capsule, Other }

    Kind kind;
    Vector3 center;
    Quaternion rotation;
    Quaternion inverse;
    /// <summary>
    /// Box half extents after scaling, in the box's own axes.
    /// </summary>
    Vector3 half;
    float radius;
    Vector3 a, b;
    public Collider Collider;
    public int Handle;
    /// <summary>
    /// World-aligned bounds of the bare shape; the contact margin is added on the rope side, in
    /// GatherShapes.
    /// </summary>
    public Vector3 Min, Max;

    /// <summary>Reads the collider's pose; false for a collider the rope cannot use.</summary>
    public bool Capture(Collider c)
    {
        Collider = c;
        var t = c.Transform;
        // Sizes use the absolute scale so mirroring cannot make them negative, while centre
        // offsets below keep the signed scale so they mirror correctly.
        var scale = Abs(t.LossyScale);
        var rot = t.Rotation;
        switch (c)
        {
            case SphereCollider s:
                kind = Kind.Sphere;
                // The largest axis scale wins, so the shape stays a sphere: radius 0.5 at scale
                // (1, 2, 3) becomes 1.5.
                radius = MathF.Max(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-4f);
                center = t.Position + Vector3.Transform(s.Center * t.LossyScale, rot);
                Min = center - new Vector3(radius);
                Max = center + new Vector3(radius);
                return true;
            case BoxCollider box:
            {
                kind = Kind.Box;
                half = Vector3.Max(box.Size * scale, new Vector3(1e-4f)) * 0.5f;
                center = t.Position + Vector3.Transform(box.Center * t.LossyScale, rot);
                rotation = rot;
                // For a unit quaternion the conjugate is the inverse.
                inverse = Quaternion.Conjugate(rot);
                var m = Matrix4x4.CreateFromQuaternion(rot);
                // Each world extent sums the three half sizes projected on that axis. Half sizes
                // of 1 turned 45 degrees about Z reach 0.707 + 0.707 = 1.414 along X and Y.
                var e = new Vector3(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                    MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                    MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
                Min = center - e;
                Max = center + e;
                return true;
            }
            case CapsuleCollider cap:
            {
                kind = Kind.Capsule;
                float along = cap.Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
                float across = cap.Direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                radius = MathF.Max(cap.Radius * across, 1e-4f);
                // Height includes both round caps, so height 2 with radius 0.5 leaves a core
                // segment of 1. A height below the diameter gives 0, and the capsule acts as a
                // sphere.
                float length = MathF.Max(cap.Height * along - 2f * radius, 0f);
                var axis = cap.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                var dir = Vector3.Transform(axis, rot) * (length * 0.5f);
                center = t.Position + Vector3.Transform(cap.Center * t.LossyScale, rot);
                a = center - dir;
                b = center + dir;
                Min = Vector3.Min(a, b) - new Vector3(radius);
                Max = Vector3.Max(a, b) + new Vector3(radius);
                return true;
            }
            default:
            {
                kind = Kind.Other;
                var bounds = c.Bounds;
                if (bounds.Size == Vector3.Zero) return false;
                // Serves only as the reference for a fallback normal in Distance.
                center = bounds.Center;
                Min = bounds.Min;
                Max = bounds.Max;
                return true;
            }
        }
    }

    /// <summary>Signed distance from the surface (negative inside), the outward normal there and the surface point.</summary>
    public readonly float Distance(Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        switch (kind)
        {
            case Kind.Sphere:
                return Round(p, center, radius, out normal, out surface);
            case Kind.Capsule:
            {
                var ab = b - a;
                float len2 = ab.LengthSquared();
                // Projects p onto the core segment and clamps to its ends; a segment of almost no
                // length uses a, avoiding division by zero.
                float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
                return Round(p, a + ab * t, radius, out normal, out surface);
            }
            case Kind.Box:
                return BoxDistance(p, out normal, out surface);
            default:
            {
                // Unlike the other kinds, this asks the collider itself on each query.
                surface = Collider.ClosestPoint(p);
                var d = p - surface;
                float len = d.Length();
                // With p on its own closest point there is no direction to normalise, so the
                // normal points away from the bounds centre, or up if that fails. The result is 0,
                // never negative.
                if (len < 1e-6f)
                {
                    normal = Vec.Normalized(p - center);
                    if (normal == Vector3.Zero) normal = Vector3.UnitY;
                    return 0f;
                }
                normal = d / len;
                return len;
            }
        }
    }

    /// <summary>Other shapes cannot say how deep a particle is; they are not pushed out of.</summary>
    public readonly bool Solid => kind != Kind.Other;

    /// <summary>
    /// Shared by spheres and capsules: a point 0.3 from the core with r 0.5 returns -0.2. At the
    /// core itself the normal defaults to up.
    /// </summary>
    static float Round(Vector3 p, Vector3 core, float r, out Vector3 normal, out Vector3 surface)
    {
        var d = p - core;
        float len = d.Length();
        normal = len > 1e-7f ? d / len : Vector3.UnitY;
        surface = core + normal * r;
        return len - r;
    }

    readonly float BoxDistance(Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        var q = Vector3.Transform(p - center, inverse);
        var aq = Abs(q);
        // Per-axis distance beyond the faces; a positive component means p is outside.
        var d = aq - half;
        float outside;
        Vector3 localNormal, localSurface;
        if (d.X > 0f || d.Y > 0f || d.Z > 0f)
        {
            // Clamping finds the nearest point on a face, edge or corner. With half sizes of 1, q
            // (4, 5, 0) clamps to (1, 1, 0), giving distance 5 and normal (0.6, 0.8, 0).
            var clamped = Vector3.Clamp(q, -half, half);
            var off = q - clamped;
            outside = off.Length();
            localNormal = off / outside;
            localSurface = clamped;
        }
        else
        {
            // Inside: out through the nearest face.
            if (d.X >= d.Y && d.X >= d.Z)
            {
                // All components are now zero or negative, so the largest marks the nearest face:
                // 0.9 against a half size of 1 gives -0.1. Ties go to X, then Y.
                outside = d.X;
                // A coordinate of exactly 0 counts as positive, so the normal keeps unit length.
                localNormal = new Vector3(MathF.Sign(q.X) is 0 ? 1 : MathF.Sign(q.X), 0, 0);
                localSurface = new Vector3(localNormal.X * half.X, q.Y, q.Z);
            }
            else if (d.Y >= d.Z)
            {
                outside = d.Y;
                localNormal = new Vector3(0, MathF.Sign(q.Y) is 0 ? 1 : MathF.Sign(q.Y), 0);
                localSurface = new Vector3(q.X, localNormal.Y * half.Y, q.Z);
            }
            else
            {
                outside = d.Z;
                localNormal = new Vector3(0, 0, MathF.Sign(q.Z) is 0 ? 1 : MathF.Sign(q.Z));
                localSurface = new Vector3(q.X, q.Y, localNormal.Z * half.Z);
            }
        }
        normal = Vector3.Transform(localNormal, rotation);
        surface = center + Vector3.Transform(localSurface, rotation);
        return outside;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
