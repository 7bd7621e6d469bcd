using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Writes generated geometry into a mesh that is rebuilt often. The mesh's arrays are reused while their
/// sizes stay the same and replaced only when they change, and normals are worked out in place.
/// </summary>
internal static class MeshArrays
{
    public static void Write(Mesh mesh, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        var v = Reuse(mesh.Vertices, vertices.Length);
        var n = Reuse(mesh.Normals, vertices.Length);
        var t = Reuse(mesh.Triangles, triangles.Length);
        vertices.CopyTo(v);
        triangles.CopyTo(t);
        ComputeNormals(v, t, n);
        if (!ReferenceEquals(v, mesh.Vertices)) mesh.Vertices = v;
        if (!ReferenceEquals(n, mesh.Normals)) mesh.Normals = n;
        if (!ReferenceEquals(t, mesh.Triangles)) mesh.Triangles = t;
        mesh.Touch();
        mesh.RecalculateBounds();
    }

    static T[] Reuse<T>(T[] current, int length) =>
        current.Length == length ? current : length == 0 ? Array.Empty<T>() : new T[length];

    /// <summary>Area-weighted vertex normals, the same as the mesh's own recalculation but without a new array.</summary>
    public static void ComputeNormals(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> t, Span<Vector3> n)
    {
        n.Clear();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec.Normalized(n[i]);
    }

    /// <summary>Makes sure <paramref name="buffer"/> holds at least <paramref name="length"/> items, growing it by half again.</summary>
    public static void Ensure<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length + buffer.Length / 2)];
    }
}
