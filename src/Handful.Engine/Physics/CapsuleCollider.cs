/*
 * Supplies a capsule to the physics engine as a placed Jitter shape and as a volume with its
 * centre. WorldSize turns the scaled dimensions into a radius and a straight middle length for
 * both uses, and Direction decides which scale components count. Setters replace unusable values
 * before calling GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Handful.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both caps, along the
/// local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    const float MinRadius = 1e-4f;
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = CleanVector(value, Vector3.Zero, nameof(Center)); GeometryChanged(); } }
    public float Radius { get => radius; set { radius = CleanLength(value, 0.5f, nameof(Radius)); GeometryChanged(); } }
    public float Height { get => height; set { height = CleanLength(value, 2f, nameof(Height)); GeometryChanged(); } }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Warning($"CapsuleCollider.Direction {value} on \"{Name}\" is not 0, 1 or 2; using 1 (Y)");
                value = 1;
            }
            // Now 0, 1 or 2, so the default arms of the switches below stand for Y.
            direction = value;
            GeometryChanged();
        }
    }

    // Jitter's capsule runs along Y; these turn Y onto the chosen axis.
    static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    Quaternion AxisRotation => direction switch { 0 => YToX, 2 => YToZ, _ => Quaternion.Identity };

    /// <summary>
    /// The larger crosswise scale sets the radius, keeping the section round. Defaults at scale 1
    /// give r 0.5 and length 2 - 1 = 1; at scale (3, 1, 1) r is 1.5 and 2 - 3 is clamped to 0,
    /// leaving a sphere.
    /// </summary>
    void WorldSize(Vector3 scale, out float r, out float length)
    {
        var s = JitterMath.Abs(scale);
        float along = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        r = MathF.Max(radius * across, MinRadius);
        length = MathF.Max(height * along - 2f * r, 0f);
    }

    internal override void AppendShapes(List<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 position, bool movingBody)
    {
        WorldSize(scale, out float r, out float length);
        var capsule = new CapsuleShape(r, length);
        // The axis turn applies first, then the object's rotation; the centre skips the axis turn
        // because it is already in the object's frame.
        shapes.Add(Place(capsule, position + Vector3.Transform(center * scale, rotation), rotation * AxisRotation));
    }

    internal override bool TryGetLocalMass(Vector3 scale, out float mass, out Vector3 centerOfMass)
    {
        WorldSize(scale, out float r, out float length);
        // Cylinder plus the two caps as one sphere: r 0.5 and length 1 give about 0.785 + 0.524 =
        // 1.309.
        mass = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
        centerOfMass = center * scale;
        return true;
    }
}
