using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A brush carried by an object (usually a body the hand holds): a ball of <see cref="Radius"/> at
/// <see cref="TipOffset"/> that paints every enabled <see cref="Paintable"/> it touches, once a frame. Between
/// two frames of touching the same surface it paints a stroke: discs every <see cref="Spacing"/> of the radius
/// along the way, each placed at the surface point nearest to the tip.
/// </summary>
public sealed class PaintBrush : MonoBehaviour
{
    const int MaxStampsPerFrame = 64;

    struct Stroke
    {
        public Vector3 Last;
        public int Frame;
    }

    Dictionary<Paintable, Stroke> strokes = new(ReferenceEqualityComparer.Instance);
    float radius = 0.1f;
    float spacing = 0.25f;

    public float Radius { get => radius; set => radius = float.IsFinite(value) && value > 0f ? value : 0.1f; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Paint laid by one disc, 0 to 1.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>1 gives a hard-edged disc; lower values fade the outer part of the radius.</summary>
    public float Hardness { get; set; } = 1f;

    /// <summary>Distance between the discs of a stroke, as a share of the radius.</summary>
    public float Spacing { get => spacing; set => spacing = float.IsFinite(value) && value > 0.01f ? value : 0.25f; }

    /// <summary>The brush tip in this object's local space.</summary>
    public Vector3 TipOffset { get; set; }

    public Vector3 TipPosition => Transform.TransformPoint(TipOffset);

    /// <summary>Discs painted so far.</summary>
    public int StampCount { get; private set; }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<PaintSystem>().Add(this);

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<PaintSystem>().Remove(this);
        strokes.Clear();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        strokes = new Dictionary<Paintable, Stroke>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Paints this frame's stroke on a surface if the tip touches it.</summary>
    internal void PaintOn(Paintable target, int frame)
    {
        var tip = TipPosition;
        var box = target.SurfaceBounds;
        var grow = new Vector3(radius);
        if (!Bounds.FromMinMax(box.Min - grow, box.Max + grow).Contains(tip) || !target.ClosestPoint(tip, radius, out var hit))
        {
            strokes.Remove(target);
            return;
        }
        var from = strokes.TryGetValue(target, out var s) && s.Frame == frame - 1 ? s.Last : tip;
        float step = radius * spacing;
        float distance = Vector3.Distance(from, tip);
        int stamps = Math.Clamp((int)MathF.Ceiling(distance / step), 1, MaxStampsPerFrame);
        for (int i = 1; i < stamps; i++)
        {
            var at = Vector3.Lerp(from, tip, i / (float)stamps);
            if (target.ClosestPoint(at, radius, out var mid)) Lay(target, mid);
        }
        Lay(target, hit);
        strokes[target] = new Stroke { Last = tip, Frame = frame };
    }

    void Lay(Paintable target, in PaintHit hit)
    {
        target.Stamp(hit.Uv, radius * hit.TexelsPerUnit, Color, Opacity, Hardness);
        StampCount++;
    }
}
