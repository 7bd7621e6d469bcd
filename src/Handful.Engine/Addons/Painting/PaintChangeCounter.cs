namespace Handful.Engine;

/// <summary>
/// Measures how much of a <see cref="Paintable"/> is still to be done: <see cref="Ratio"/> is the share of its
/// texels that differ from the target look (<see cref="TargetTexture"/> texel by texel, else
/// <see cref="TargetColor"/>) by more than <see cref="Tolerance"/> in some channel. It falls as the job
/// progresses. It is 0 until the first measurement, <see cref="Interval"/> seconds after the counter starts,
/// and is then measured again every interval, counting only the texels painted in between (all of them again
/// after the target changes).
/// </summary>
public sealed class PaintChangeCounter : MonoBehaviour
{
    Paintable? paintable;
    Paintable? watched;
    float interval = 0.1f;
    float tolerance = 0.1f;
    float clock;
    bool[] done = Array.Empty<bool>();
    int doneCount;
    int total;
    bool pending;
    int px0, py0, px1, py1;
    Texture2D? measuredTexture;
    Color targetColor = Color.White;
    Texture2D? targetTexture;

    /// <summary>The surface counted; by default the one on this object.</summary>
    public Paintable? Paintable
    {
        get => paintable;
        set
        {
            paintable = value;
            if (IsLive) Watch();
        }
    }

    /// <summary>The look aimed at, where no <see cref="TargetTexture"/> of the surface's size is given.</summary>
    public Color TargetColor { get => targetColor; set { targetColor = value; measuredTexture = null; } }

    /// <summary>A readable picture of the finished surface, texel by texel; must be the size of the painted texture.</summary>
    public Texture2D? TargetTexture { get => targetTexture; set { targetTexture = value; measuredTexture = null; } }

    /// <summary>Largest difference in any channel (0 to 1) that still counts as done.</summary>
    public float Tolerance { get => tolerance; set { tolerance = float.IsFinite(value) ? Mathf.Clamp01(value) : 0.1f; measuredTexture = null; } }

    /// <summary>Seconds between measurements, also the wait before the first.</summary>
    public float Interval { get => interval; set => interval = float.IsFinite(value) && value >= 0f ? value : 0.1f; }

    /// <summary>The share of the surface still to be done, 0 to 1; 0 while nothing has been measured.</summary>
    public float Ratio { get; private set; }

    public bool IsMeasured { get; private set; }

    /// <summary>Texels that match the target, as of the last measurement.</summary>
    public int DoneTexels => doneCount;

    public int TotalTexels => total;

    protected internal override void OnEnable()
    {
        Watch();
        GameObject.Runtime.GetSystem<PaintSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<PaintSystem>().Remove(this);
        watched?.Counters.Remove(this);
        watched = null;
    }

    void Watch()
    {
        watched?.Counters.Remove(this);
        watched = paintable ??= GetComponent<Paintable>();
        if (watched is null)
        {
            Log.Warning($"PaintChangeCounter on \"{Name}\" has no Paintable to count");
            return;
        }
        if (!watched.Counters.Contains(this)) watched.Counters.Add(this);
        measuredTexture = null;
    }

    internal void Tick(float dt)
    {
        clock += dt;
        if (clock + 1e-6f < interval) return;
        clock = 0f;
        Measure();
    }

    /// <summary>Measures now instead of at the next interval.</summary>
    public void Measure()
    {
        if (watched is null) return;
        var tex = watched.Texture;
        int n = tex.Width * tex.Height;
        if (!ReferenceEquals(tex, measuredTexture) || done.Length != n)
        {
            measuredTexture = tex;
            if (done.Length != n) done = new bool[n];
            total = n;
            doneCount = 0;
            Array.Clear(done);
            Recount(tex, 0, 0, tex.Width - 1, tex.Height - 1, fresh: true);
        }
        else if (pending) Recount(tex, px0, py0, px1, py1, fresh: false);
        pending = false;
        Ratio = total == 0 ? 0f : (total - doneCount) / (float)total;
        IsMeasured = true;
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        done = Array.Empty<bool>();
        measuredTexture = null;
        watched = null;
        IsMeasured = false;
        Ratio = 0f;
    }

    internal void MarkChanged(int x0, int y0, int x1, int y1)
    {
        if (!pending)
        {
            (px0, py0, px1, py1) = (x0, y0, x1, y1);
            pending = true;
            return;
        }
        px0 = Math.Min(px0, x0);
        py0 = Math.Min(py0, y0);
        px1 = Math.Max(px1, x1);
        py1 = Math.Max(py1, y1);
    }

    void Recount(Texture2D tex, int x0, int y0, int x1, int y1, bool fresh)
    {
        var pixels = tex.PixelData;
        int w = tex.Width;
        int limit = (int)MathF.Round(tolerance * 255f);
        var target = targetTexture is { IsReadable: true } t && t.Width == tex.Width && t.Height == tex.Height ? t.PixelData : default;
        Color32 flat = targetColor;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                int i = row + x;
                var want = target.IsEmpty ? flat : target[i];
                var have = pixels[i];
                bool match = Math.Abs(have.R - want.R) <= limit && Math.Abs(have.G - want.G) <= limit
                    && Math.Abs(have.B - want.B) <= limit && Math.Abs(have.A - want.A) <= limit;
                if (match == done[i] && !fresh) continue;
                if (fresh) { if (match) doneCount++; }
                else doneCount += match ? 1 : -1;
                done[i] = match;
            }
        }
    }
}
