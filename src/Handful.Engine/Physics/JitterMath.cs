/*
 * Converts vectors and rotations between the two libraries component by component, and adds the
 * finiteness, tolerance and angular velocity helpers that work on System.Numerics values.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Handful.Engine;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's, kept inside the physics folder.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    public static bool Near(Vector3 a, Vector3 b, float eps = 1e-5f) => (a - b).LengthSquared() <= eps * eps;
    /// <summary>
    /// Takes the absolute dot product because q and -q are the same rotation. Expects unit
    /// quaternions; the default eps accepts about half a degree of difference.
    /// </summary>
    public static bool Near(Quaternion a, Quaternion b, float eps = 1e-5f) => 1f - MathF.Abs(Quaternion.Dot(a, b)) <= eps;

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Picks the shorter way round: a 270 degree turn becomes 90 degrees the other way.
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // Avoids dividing by a near-zero length when there is almost no turn.
        if (sin < 1e-7f) return Vector3.Zero;
        // A 90 degree turn has sin and W near 0.707, giving pi/2; over 0.5 seconds that is about
        // 3.14 radians per second.
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }
}
