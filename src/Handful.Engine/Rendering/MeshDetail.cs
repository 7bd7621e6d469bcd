namespace Handful.Engine;

/// <summary>
/// The coarser versions of a generated round mesh (sphere, capsule, cylinder, cone, torus): the same
/// shape turned with fewer segments. A renderer asks for the fewest segments that still keep the
/// outline smooth at the size the mesh is seen; each version is built once, on first use.
/// </summary>
public sealed class MeshDetail
{
    /// <summary>The segment counts coarser versions are made with, finest first.</summary>
    public static readonly int[] Steps = [16, 12, 8];

    readonly Func<int, Mesh> rebuild;
    readonly Mesh?[] versions = new Mesh?[Steps.Length];

    public MeshDetail(int segments, Func<int, Mesh> rebuild)
    {
        Segments = segments;
        this.rebuild = rebuild;
    }

    /// <summary>Segments around the axis of the full mesh.</summary>
    public int Segments { get; }

    /// <summary>The coarsest version with at least <paramref name="needed"/> segments; <paramref name="full"/> when none is coarser.</summary>
    public Mesh Pick(Mesh full, int needed)
    {
        var best = full;
        for (int i = 0; i < Steps.Length; i++)
        {
            int s = Steps[i];
            if (s >= Segments) continue;
            if (s < needed) break;
            best = versions[i] ??= rebuild(s);
        }
        return best;
    }
}
