/*
 * Supplies a box to the physics engine as a placed Jitter shape and as a volume with its centre.
 * Both come from WorldSize, so shape and mass agree, and each property change calls
 * GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Handful.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local (scaled) frame.</summary>
public sealed class BoxCollider : Collider
{
    const float MinExtent = 1e-4f;
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = CleanVector(value, Vector3.Zero, nameof(Center)); GeometryChanged(); } }

    public Vector3 Size
    {
        get => size;
        set
        {
            var v = CleanVector(value, Vector3.One, nameof(Size));
            size = JitterMath.Abs(v);
            GeometryChanged();
        }
    }

    /// <summary>
    /// Mirrored scales count as positive, and a flat side is raised to MinExtent so the box keeps
    /// some thickness.
    /// </summary>
    Vector3 WorldSize(Vector3 scale) => Vector3.Max(size * JitterMath.Abs(scale), new Vector3(MinExtent));

    internal override void AppendShapes(List<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 position, bool movingBody)
    {
        var box = new BoxShape(WorldSize(scale).ToJ());
        shapes.Add(Place(box, position + Vector3.Transform(center * scale, rotation), rotation));
    }

    internal override bool TryGetLocalMass(Vector3 scale, out float mass, out Vector3 centerOfMass)
    {
        var s = WorldSize(scale);
        // Mass is the plain volume: size (1, 2, 3) at scale (2, 1, 1) gives 12.
        mass = s.X * s.Y * s.Z;
        centerOfMass = center * scale;
        return true;
    }
}
