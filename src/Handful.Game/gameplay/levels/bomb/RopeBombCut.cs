using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Tears its fuse rope in the frame after <see cref="isCut"/> is set, once: where the blade crossed it when the
/// fuse was cut through <see cref="CutAt"/>, in the middle otherwise.
/// </summary>
public sealed class RopeBombCut : MonoBehaviour
{
    public Rope? rope;
    public Transform? cutStart;
    public Transform? cutEnd;
    public bool isCut;
    public bool isEnd;
    Vector3? crossing;

    protected override void Awake() => rope ??= GetComponent<Rope>();

    /// <summary>Cuts the fuse at the element nearest <paramref name="blade"/>, the point where the blade met it.</summary>
    public void CutAt(Vector3 blade)
    {
        crossing = blade;
        isCut = true;
    }

    protected override void Update()
    {
        if (!isCut || isEnd) return;
        isEnd = true;
        if (rope is null || rope.Elements.Count == 0) return;
        int index = crossing is { } at ? Nearest(rope, at) : rope.Elements.Count / 2;
        rope.Tear(index);
        Log.Info("Cut");
        rope.RebuildConstraintsFromElements();
    }

    /// <summary>The element whose middle lies nearest the point, kept off the two ends so the fuse parts in two.</summary>
    static int Nearest(Rope rope, Vector3 at)
    {
        var p = rope.Particles;
        var elements = rope.Elements;
        int best = elements.Count / 2;
        float bestD = float.MaxValue;
        for (int i = 1; i < elements.Count - 1; i++)
        {
            var e = elements[i];
            if ((uint)e.Particle1 >= (uint)p.Length || (uint)e.Particle2 >= (uint)p.Length) continue;
            float d = Vector3.DistanceSquared((p[e.Particle1] + p[e.Particle2]) * 0.5f, at);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
