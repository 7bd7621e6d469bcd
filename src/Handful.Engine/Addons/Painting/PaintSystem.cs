namespace Handful.Engine;

/// <summary>
/// Runs the painting after each frame's Update: every live brush paints the surfaces it touches, each surface
/// publishes its texture once, then the change counters measure. Order is the order of enabling, so the same
/// frames paint the same texels.
/// </summary>
public sealed class PaintSystem : IRuntimeSystem
{
    readonly List<Paintable> surfaces = new();
    readonly List<PaintBrush> brushes = new();
    readonly List<PaintChangeCounter> counters = new();
    int frame;

    internal void Add(Paintable p) { if (!surfaces.Contains(p)) surfaces.Add(p); }
    internal void Remove(Paintable p) => surfaces.Remove(p);
    internal void Add(PaintBrush b) { if (!brushes.Contains(b)) brushes.Add(b); }
    internal void Remove(PaintBrush b) => brushes.Remove(b);
    internal void Add(PaintChangeCounter c) { if (!counters.Contains(c)) counters.Add(c); }
    internal void Remove(PaintChangeCounter c) => counters.Remove(c);

    public void AfterUpdate() => Paint(GameRuntime.Current.Time.DeltaTime);

    /// <summary>One round of painting, publishing and measuring, as after a frame of <paramref name="dt"/> seconds.</summary>
    public void Paint(float dt)
    {
        frame++;
        for (int b = 0; b < brushes.Count; b++)
        {
            var brush = brushes[b];
            if (!brush.IsLive) continue;
            for (int s = 0; s < surfaces.Count; s++)
                if (surfaces[s].IsLive) brush.PaintOn(surfaces[s], frame);
        }
        for (int s = 0; s < surfaces.Count; s++) surfaces[s].Publish();
        for (int c = 0; c < counters.Count; c++)
            if (counters[c].IsLive) counters[c].Tick(dt);
    }
}
