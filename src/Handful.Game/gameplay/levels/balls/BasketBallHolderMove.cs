using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A hoop (or end zone) that travels for ever along its way points: a straight-segment path through their
/// world positions, walked at an even pace in <see cref="moveSpeed"/> seconds, then again from the first point.
/// </summary>
public sealed class BasketBallHolderMove : MonoBehaviour
{
    public const int SamplesPerSegment = 10;

    public Transform[] movePaths = Array.Empty<Transform>();
    /// <summary>Seconds for one pass along the path.</summary>
    public float moveSpeed = 1f;

    Vector3[] samples = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();
    float total;
    float elapsed;

    protected override void Start()
    {
        var points = movePaths.Where(p => p is not null).Select(p => p.Position).ToArray();
        if (points.Length < 2)
        {
            Log.Warning($"BasketBallHolderMove on \"{GameObject.Name}\" needs two way points, has {points.Length}; it stays put");
            return;
        }
        var list = new List<Vector3> { points[0] };
        for (int s = 0; s + 1 < points.Length; s++)
            for (int k = 1; k <= SamplesPerSegment; k++)
                list.Add(Vector3.Lerp(points[s], points[s + 1], k / (float)SamplesPerSegment));
        samples = list.ToArray();
        lengths = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        total = lengths[^1];
        Transform.Position = samples[0];
    }

    protected override void Update()
    {
        if (samples.Length < 2) return;
        float duration = moveSpeed > 0f ? moveSpeed : 1f;
        elapsed = (elapsed + Time.DeltaTime) % duration;
        Transform.Position = At(elapsed / duration);
    }

    /// <summary>The point of the path at a fraction (0..1) of its length.</summary>
    public Vector3 At(float fraction)
    {
        if (samples.Length == 0) return Transform.Position;
        if (total <= 0f) return samples[0];
        float d = Math.Clamp(fraction, 0f, 1f) * total;
        int i = Array.BinarySearch(lengths, d);
        if (i >= 0) return samples[i];
        i = ~i;
        if (i >= samples.Length) return samples[^1];
        float seg = lengths[i] - lengths[i - 1];
        return Vector3.Lerp(samples[i - 1], samples[i], seg <= 0f ? 0f : (d - lengths[i - 1]) / seg);
    }
}
