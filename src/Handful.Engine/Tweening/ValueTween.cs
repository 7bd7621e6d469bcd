using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Tweens one value read through a getter and written through a setter. The start value is read
/// once, when the delay is over; relative tweens add their end value to it.
/// </summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly TweenMath<T> math;
    readonly T endSetting;
    readonly float duration;
    T start, end, diff, loopFrom, loopTo;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
    {
        this.getter = getter;
        this.setter = setter;
        this.math = math;
        endSetting = end;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public override float Duration => duration;

    internal override void Startup()
    {
        start = getter();
        end = IsRelative ? math.Offset(start, endSetting, 1) : endSetting;
        diff = math.Diff(start, end);
        loopFrom = start;
        loopTo = end;
    }

    internal override void Render(double eased)
    {
        // The ends are written exactly, not as a lerp that may round off by a bit.
        var v = eased == 1.0 ? loopTo : eased == 0.0 ? loopFrom : math.Lerp(loopFrom, loopTo, (float)eased);
        setter(v);
    }

    internal override void LoopBoundary(bool forward)
    {
        if (LoopType != LoopType.Incremental) return;
        if (forward)
        {
            loopFrom = loopTo;
            loopTo = math.Offset(loopTo, diff, 1);
        }
        else
        {
            loopTo = loopFrom;
            loopFrom = math.Offset(loopFrom, diff, -1);
        }
    }

    internal override void OnReset()
    {
        loopFrom = start;
        loopTo = end;
    }
}

/// <summary>Interpolation and differences of one value type, for value tweens.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>Unclamped: back and elastic eases go past both ends.</summary>
    public abstract T Lerp(T a, T b, float t);
    /// <summary>The change that takes <paramref name="a"/> to <paramref name="b"/>.</summary>
    public abstract T Diff(T a, T b);
    /// <summary>Applies a change once forward (sign 1) or backward (sign -1).</summary>
    public abstract T Offset(T value, T change, int sign);
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Diff(float a, float b) => b - a;
    public override float Offset(float v, float c, int sign) => v + c * sign;
}

internal sealed class IntMath : TweenMath<int>
{
    public static readonly IntMath Instance = new();
    public override int Lerp(int a, int b, float t) => (int)Math.Round(a + (b - (double)a) * t, MidpointRounding.AwayFromZero);
    public override int Diff(int a, int b) => b - a;
    public override int Offset(int v, int c, int sign) => v + c * sign;
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Diff(Vector2 a, Vector2 b) => b - a;
    public override Vector2 Offset(Vector2 v, Vector2 c, int sign) => v + c * sign;
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Diff(Vector3 a, Vector3 b) => b - a;
    public override Vector3 Offset(Vector3 v, Vector3 c, int sign) => v + c * sign;
}

/// <summary>Rotations slerp along the shorter arc; a change is a rotation applied after the value (value * change).</summary>
internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();
    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public override Quaternion Diff(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(a) * b);
    public override Quaternion Offset(Quaternion v, Quaternion c, int sign) =>
        Quaternion.Normalize(sign >= 0 ? v * c : v * Quaternion.Inverse(c));
}

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public override Color Diff(Color a, Color b) => new(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);
    public override Color Offset(Color v, Color c, int sign) =>
        new(v.R + c.R * sign, v.G + c.G * sign, v.B + c.B * sign, v.A + c.A * sign);
}
