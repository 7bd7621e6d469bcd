using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Moves a value away from where it was when the tween started and back: shakes and punches. The
/// offset is 0 at both ends, so a finished shake leaves the value exactly where it found it.
/// </summary>
internal sealed class OffsetTween : Tween
{
    readonly Action capture;
    readonly Action<Vector3> apply;
    readonly OffsetShape shape;
    readonly float duration;

    public OffsetTween(Action capture, Action<Vector3> apply, OffsetShape shape, float duration)
    {
        this.capture = capture;
        this.apply = apply;
        this.shape = shape;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = Ease.Linear;
    }

    public override float Duration => duration;

    internal override void Startup() => capture();

    internal override void Render(double eased) => apply(eased is <= 0.0 or >= 1.0 ? Vector3.Zero : shape.At((float)eased));
}

/// <summary>An offset over the fraction 0..1 of a shake or punch.</summary>
internal abstract class OffsetShape
{
    public abstract Vector3 At(float t);
}

/// <summary>
/// A random zig-zag: <c>vibrato</c> turns per second, each heading roughly opposite to the last
/// (within <c>randomness</c> degrees), scaled by the strength and fading out if asked. The turns are
/// drawn from the game's random source when the shake is made, so a seeded run repeats it.
/// </summary>
internal sealed class ShakeShape : OffsetShape
{
    readonly Vector3[] points;

    public ShakeShape(RandomSource random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int turns = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.01f)));
        randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 90f, 0f, 180f);
        points = new Vector3[turns + 1];
        var dir = random.OnUnitSphere;
        for (int i = 1; i < turns; i++)
        {
            if (i > 1) dir = Deviate(-dir, randomness, random);
            float fade = fadeOut ? 1f - (i - 1) / (float)(turns - 1) : 1f;
            points[i] = dir * strength * fade;
        }
    }

    static Vector3 Deviate(Vector3 dir, float maxDegrees, RandomSource random)
    {
        if (maxDegrees <= 0f) return dir;
        var axis = Vector3.Cross(dir, random.OnUnitSphere);
        if (axis.LengthSquared() < 1e-8f) return dir;
        float angle = random.Range(-maxDegrees, maxDegrees) * Mathf.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    public override Vector3 At(float t)
    {
        float x = t * (points.Length - 1);
        int i = Math.Clamp((int)x, 0, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }
}

/// <summary>
/// A push towards <c>punch</c> that swings back and forth <c>vibrato</c> half-waves and dies out;
/// <c>elasticity</c> (0..1) scales the swings past the start.
/// </summary>
internal sealed class PunchShape(Vector3 punch, int vibrato, float elasticity) : OffsetShape
{
    readonly int halfWaves = Math.Max(1, vibrato);
    readonly float elastic = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);

    public override Vector3 At(float t)
    {
        float w = MathF.Sin(t * MathF.PI * halfWaves);
        if (w < 0f) w *= elastic;
        return punch * (w * (1f - t));
    }
}
