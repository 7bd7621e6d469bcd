/*
 * Turns a local centre and radius into a Jitter sphere and its volume-based mass; both paths size
 * it through WorldRadius, so shape and mass agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Handful.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    const float MinRadius = 1e-4f;
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = CleanVector(value, Vector3.Zero, nameof(Center)); GeometryChanged(); } }
    public float Radius { get => radius; set { radius = CleanLength(value, 0.5f, nameof(Radius)); GeometryChanged(); } }

    /// <summary>
    /// Radius 0.5 under scale (1, -3, 2) gives 1.5; a zero scale still leaves MinRadius.
    /// </summary>
    float WorldRadius(Vector3 scale) => MathF.Max(radius * JitterMath.MaxComponent(JitterMath.Abs(scale)), MinRadius);

    internal override void AppendShapes(List<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 position, bool movingBody)
    {
        var sphere = new SphereShape(WorldRadius(scale));
        // Scale applies before rotation, because it acts along the object's own axes.
        shapes.Add(Place(sphere, position + Vector3.Transform(center * scale, rotation), rotation));
    }

    internal override bool TryGetLocalMass(Vector3 scale, out float mass, out Vector3 centerOfMass)
    {
        float r = WorldRadius(scale);
        // Volume at unit density: radius 0.5 gives about 0.524.
        mass = 4f / 3f * MathF.PI * r * r * r;
        // Scaled but not rotated or moved, unlike the shape's position above.
        centerOfMass = center * scale;
        return true;
    }
}
