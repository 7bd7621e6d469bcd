namespace Handful.Engine;

/// <summary>One stop of a <see cref="Gradient"/>: a colour (with alpha) at a time 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>Colours along 0..1, linearly blended between keys, constant before the first and after the last.</summary>
public sealed class Gradient
{
    GradientKey[] keys = [new(0f, Color.White), new(1f, Color.White)];

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => SetKeys(keys);

    /// <summary>A gradient from one colour to another.</summary>
    public static Gradient FromTo(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>A copy of the keys, in time order.</summary>
    public GradientKey[] Keys => (GradientKey[])keys.Clone();

    /// <summary>Replaces the keys (sorted by time; times clamped to 0..1). An empty list gives plain white.</summary>
    public void SetKeys(params GradientKey[] newKeys)
    {
        if (newKeys is null || newKeys.Length == 0)
        {
            keys = [new(0f, Color.White), new(1f, Color.White)];
            return;
        }
        var sorted = new GradientKey[newKeys.Length];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = newKeys[i] with { Time = Mathf.Clamp01(newKeys[i].Time) };
        Array.Sort(sorted, (a, b) => a.Time.CompareTo(b.Time));
        keys = sorted;
    }

    public Color Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            return span <= 1e-6f ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }

    public Gradient Copy() => new() { keys = (GradientKey[])keys.Clone() };
}
