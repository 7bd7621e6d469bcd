using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A polyline drawn as a camera-facing ribbon (lasers, aiming lines, ropes). Width and colour run
/// from the start values at the first point to the end values at the last one; the material's
/// colour and texture multiply in.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = new Vector3[2];
    int count = 2;

    /// <summary>How many points are drawn; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            for (int i = count; i < n; i++) positions[i] = Vector3.Zero;
            count = n;
            Version++;
        }
    }

    /// <summary>Points are in world space; otherwise in this object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Changes whenever a point changes.</summary>
    public int Version { get; private set; }

    /// <summary>The drawn points, without copying.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"Line point {index} is outside the {count} points of \"{Name}\"; ignored");
            return;
        }
        positions[index] = position;
        Version++;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index] : Vector3.Zero;

    /// <summary>Replaces all points and sets <see cref="PositionCount"/> to their number.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (points.Length > positions.Length) positions = new Vector3[points.Length];
        points.CopyTo(positions);
        count = points.Length;
        Version++;
    }

    public void SetPositions(Vector3[] points) => SetPositions((ReadOnlySpan<Vector3>)points);

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, count);
        positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    public override Bounds LocalBounds => PointBounds(Positions, MathF.Max(StartWidth, EndWidth) * WidthMultiplier);

    public override Bounds Bounds => UseWorldSpace ? LocalBounds : base.Bounds;

    internal static Bounds PointBounds(ReadOnlySpan<Vector3> points, float width)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var pad = new Vector3(width * 0.5f);
        return Bounds.FromMinMax(min - pad, max + pad);
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        positions = (Vector3[])positions.Clone();
    }
}

/// <summary>
/// A ribbon left behind by a moving object: a point is added whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades away after <see cref="Time"/> seconds.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] points = new Vector3[32];
    float[] times = new float[32];
    int head;
    int count;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 1f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Living points, the newest first.</summary>
    public int PositionCount => count;

    /// <summary>A point in world space; 0 is the newest.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[Slot(index)] : Vector3.Zero;

    /// <summary>The age of a point as a fraction of <see cref="Time"/>.</summary>
    public float GetAge(int index, float now) => (uint)index < (uint)count && Time > 0f ? Mathf.Clamp01((now - times[Slot(index)]) / Time) : 1f;

    public void Clear() => count = 0;

    int Slot(int index) => (head - index + points.Length) % points.Length;

    internal void Record(float now)
    {
        while (count > 0 && now - times[Slot(count - 1)] > Time) count--;
        if (!Emitting) return;
        var p = Transform.Position;
        // Until the object has moved far enough, the newest point just follows it.
        if (count > 1 && Vector3.DistanceSquared(p, points[Slot(1)]) < MinVertexDistance * MinVertexDistance)
        {
            points[head] = p;
            return;
        }
        if (count == points.Length) Grow();
        head = (head + 1) % points.Length;
        points[head] = p;
        times[head] = now;
        count++;
    }

    void Grow()
    {
        var np = new Vector3[points.Length * 2];
        var nt = new float[points.Length * 2];
        for (int i = 0; i < count; i++)
        {
            np[count - 1 - i] = points[Slot(i)];
            nt[count - 1 - i] = times[Slot(i)];
        }
        points = np;
        times = nt;
        head = count - 1;
    }

    public override Bounds LocalBounds
    {
        get
        {
            if (count == 0) return default;
            var min = GetPosition(0);
            var max = min;
            for (int i = 1; i < count; i++)
            {
                var q = GetPosition(i);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    public override Bounds Bounds => LocalBounds;

    internal override void EngineCloned()
    {
        base.EngineCloned();
        points = new Vector3[points.Length];
        times = new float[times.Length];
        count = 0;
        head = 0;
    }
}
