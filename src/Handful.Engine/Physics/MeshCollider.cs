/*
 * Turns a mesh into Jitter collision shapes, either one point-cloud hull or one shape per
 * triangle, and supplies mass data for the hull case. Both AppendShapes and TryGetLocalMass first
 * call Prepare, which drops cached geometry that no longer fits the mesh or scale, then let
 * UsesHull choose the form. BuildHull and BuildTriangles rely on that order, because they read the
 * mesh without a null check and the hull takes its scale from the cache. Unusable geometry yields
 * a logged warning and no shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Handful.Engine;

/// <summary>
/// A collider made from a mesh. <see cref="Convex"/> uses the convex hull of the vertices, which is what a
/// dynamic body needs; otherwise the triangles themselves collide, for static or kinematic geometry.
/// </summary>
public sealed class MeshCollider : Collider
{
    const int MaxHullVertices = 300;
    Mesh? sharedMesh;
    bool convex;

    // Built geometry is kept while the mesh, its version and the scale stay the same.
    Mesh? cachedMesh;
    int cachedVersion = -1;
    Vector3 cachedScale;
    PointCloudShape? hull;
    TriangleMesh? triangles;
    /// <summary>
    /// One flag covers all the warnings here, so after the first message the others stay silent
    /// until SharedMesh is assigned again.
    /// </summary>
    bool warned;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            warned = false;
            GeometryChanged();
        }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            if (convex == value) return;
            convex = value;
            GeometryChanged();
        }
    }

    internal override int ShapeStamp => sharedMesh?.Version ?? -1;

    /// <summary>
    /// Convex wins outright; otherwise only a non-kinematic body forces the hull, so kinematic and
    /// static colliders keep their triangles.
    /// </summary>
    bool UsesHull(bool movingBody)
    {
        if (convex) return true;
        if (movingBody && Body is { IsKinematic: false })
        {
            WarnOnce("a non-convex MeshCollider on a dynamic Rigidbody collides as its convex hull");
            return true;
        }
        return false;
    }

    internal override void AppendShapes(List<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 position, bool movingBody)
    {
        if (!Prepare(scale)) return;
        if (UsesHull(movingBody))
        {
            // The hull has scale but no pose baked in, so a clone is placed and the cached shape
            // stays reusable for later calls and for the mass.
            if (BuildHull() is { } h) shapes.Add(Place(h.Clone(), position, rotation));
            return;
        }
        var mesh = BuildTriangles(scale, rotation, position);
        if (mesh is null) return;
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) shapes.Add(t);
    }

    /// <summary>
    /// Gives false with zero mass when the triangles would be used or no hull can be built, since
    /// only the hull is measured.
    /// </summary>
    internal override bool TryGetLocalMass(Vector3 scale, out float mass, out Vector3 centerOfMass)
    {
        mass = 0f;
        centerOfMass = Vector3.Zero;
        if (!Prepare(scale) || !UsesHull(Body is not null) || BuildHull() is not { } h) return false;
        h.CalculateMassInertia(out _, out var com, out mass);
        centerOfMass = com.ToN();
        return mass > 0f;
    }

    /// <summary>Checks the mesh and drops cached geometry that no longer fits it.</summary>
    bool Prepare(Vector3 scale)
    {
        if (sharedMesh is null)
        {
            WarnOnce("MeshCollider has no mesh");
            return false;
        }
        // Scale is baked into the cached points, so a changed scale invalidates them just as a new
        // mesh or version does.
        if (!ReferenceEquals(cachedMesh, sharedMesh) || cachedVersion != sharedMesh.Version || !JitterMath.Near(cachedScale, scale))
        {
            cachedMesh = sharedMesh;
            cachedVersion = sharedMesh.Version;
            cachedScale = scale;
            hull = null;
            triangles = null;
        }
        return true;
    }

    /// <summary>
    /// A failed build leaves the cache null, so the next call tries again.
    /// </summary>
    PointCloudShape? BuildHull()
    {
        if (hull is not null) return hull;
        var verts = sharedMesh!.Vertices;
        if (verts.Length < 4)
        {
            WarnOnce($"mesh \"{sharedMesh.Name}\" has {verts.Length} vertices, too few for a convex hull");
            return null;
        }
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) points[i] = (verts[i] * cachedScale).ToJ();
        try
        {
            // Exactly 300 points are used as they are; 301 are sampled.
            ReadOnlySpan<JVector> source = points;
            // Large meshes are thinned to points on their hull: the support search stays cheap.
            if (points.Length > MaxHullVertices) source = ShapeHelper.SampleHull(points, 3).ToArray();
            hull = new PointCloudShape(source);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            WarnOnce($"mesh \"{sharedMesh.Name}\" has no volume for a convex hull ({e.Message})");
            hull = null;
        }
        return hull;
    }

    TriangleMesh? BuildTriangles(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // The absolute value accepts W near -1 too, as a quaternion and its negative are the same
        // rotation.
        bool atOrigin = position.LengthSquared() < 1e-12f && 1f - MathF.Abs(rotation.W) < 1e-7f;
        if (atOrigin && triangles is not null) return triangles;
        var verts = sharedMesh!.Vertices;
        var indices = sharedMesh.Triangles;
        if (indices.Length < 3 || indices.Length % 3 != 0)
        {
            WarnOnce($"mesh \"{sharedMesh.Name}\" has {indices.Length} triangle indices, not a whole number of triangles");
            return null;
        }
        foreach (int i in indices)
        {
            // The unsigned cast catches negative indices in the same comparison: -1 becomes
            // 4294967295.
            if ((uint)i >= (uint)verts.Length)
            {
                WarnOnce($"mesh \"{sharedMesh.Name}\" has a triangle index {i} outside its {verts.Length} vertices");
                return null;
            }
        }
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) points[i] = (position + Vector3.Transform(verts[i] * scale, rotation)).ToJ();
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(points, indices, ignoreDegenerated: true); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            WarnOnce($"mesh \"{sharedMesh.Name}\" could not be used for collision ({e.Message})");
            return null;
        }
        // The pose is baked into these vertices and Prepare doesn't compare poses, so only the
        // mesh at the origin may be cached; an offset of (5, 0, 0) is rebuilt on each call.
        if (atOrigin) triangles = mesh;
        return mesh;
    }

    void WarnOnce(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"{message} (\"{Name}\")");
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        // The clone shares no Jitter shapes; the hull geometry is rebuilt for it on first use.
        cachedMesh = null;
        // The stale cachedScale does no harm, because the null cachedMesh already makes Prepare
        // refresh everything.
        cachedVersion = -1;
        hull = null;
        triangles = null;
    }
}
