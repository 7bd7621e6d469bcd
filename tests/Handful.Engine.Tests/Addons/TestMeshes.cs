using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

/// <summary>Small closed meshes for the geometry tests, and checks on them.</summary>
internal static class TestMeshes
{
    /// <summary>A unit cube centred on the origin, four vertices per face with the face's normal and 0..1 texture coordinates.</summary>
    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var f in normals)
        {
            // u × v = f, so the corners below run counter-clockwise seen from outside.
            var u = MathF.Abs(f.X) > 0.5f ? new Vector3(0, f.X, 0) : MathF.Abs(f.Y) > 0.5f ? new Vector3(0, 0, f.Y) : new Vector3(f.Z, 0, 0);
            var w = Vector3.Cross(f, u);
            int b = v.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                v.Add(0.5f * (f + su * u + sv * w));
                n.Add(f);
                uv.Add(new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return Make("Cube", v, t, n, uv);
    }

    /// <summary>A sphere of latitude rings with one vertex at each pole; vertices on the equator lie exactly at y = 0.</summary>
    public static Mesh UvSphere(float radius = 0.5f, int rings = 8, int segments = 12)
    {
        var v = new List<Vector3> { new(0, radius, 0) };
        for (int r = 1; r < rings; r++)
        {
            float th = MathF.PI * r / rings;
            float y = r * 2 == rings ? 0f : radius * MathF.Cos(th);
            for (int s = 0; s < segments; s++)
            {
                float ph = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(radius * MathF.Sin(th) * MathF.Cos(ph), y, radius * MathF.Sin(th) * MathF.Sin(ph)));
            }
        }
        v.Add(new Vector3(0, -radius, 0));
        int Ring(int r, int s) => 1 + (r - 1) * segments + (s % segments);
        var t = new List<int>();
        for (int s = 0; s < segments; s++) t.AddRange([0, Ring(1, s + 1), Ring(1, s)]);
        for (int r = 1; r < rings - 1; r++)
            for (int s = 0; s < segments; s++)
                t.AddRange([Ring(r, s), Ring(r, s + 1), Ring(r + 1, s + 1), Ring(r, s), Ring(r + 1, s + 1), Ring(r + 1, s)]);
        int bottom = v.Count - 1;
        for (int s = 0; s < segments; s++) t.AddRange([bottom, Ring(rings - 1, s), Ring(rings - 1, s + 1)]);
        return Make("Sphere", v, t);
    }

    /// <summary>A torus around the y axis with shared vertices (no seams).</summary>
    public static Mesh Torus(float ringRadius = 1f, float tubeRadius = 0.35f, int around = 24, int tube = 12)
    {
        var v = new List<Vector3>();
        for (int i = 0; i < around; i++)
            for (int j = 0; j < tube; j++)
            {
                float th = 2 * MathF.PI * i / around, ph = 2 * MathF.PI * j / tube;
                float rr = ringRadius + tubeRadius * MathF.Cos(ph);
                v.Add(new Vector3(rr * MathF.Cos(th), tubeRadius * MathF.Sin(ph), rr * MathF.Sin(th)));
            }
        int Id(int i, int j) => (i % around) * tube + (j % tube);
        var t = new List<int>();
        for (int i = 0; i < around; i++)
            for (int j = 0; j < tube; j++)
                t.AddRange([Id(i, j), Id(i + 1, j), Id(i + 1, j + 1), Id(i, j), Id(i + 1, j + 1), Id(i, j + 1)]);
        return Make("Torus", v, t);
    }

    static Mesh Make(string name, List<Vector3> v, List<int> t, List<Vector3>? n = null, List<Vector2>? uv = null)
    {
        var mesh = new Mesh(name) { Vertices = v.ToArray(), Triangles = t.ToArray() };
        if (Volume(mesh) < 0)
        {
            var tri = mesh.Triangles;
            for (int i = 0; i < tri.Length; i += 3) (tri[i + 1], tri[i + 2]) = (tri[i + 2], tri[i + 1]);
        }
        if (n is null) mesh.RecalculateNormals(); else mesh.Normals = n.ToArray();
        if (uv is not null) mesh.Uv = uv.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static float Volume(Mesh m) => MeshFracture.Volume(m);

    /// <summary>
    /// Fails unless the mesh is closed and consistently wound: with vertices matched by position, every
    /// directed edge appears once and its reverse appears once, and no triangle collapses to a line.
    /// </summary>
    public static void AssertClosed(Mesh m)
    {
        var ids = new Dictionary<Vector3, int>();
        int Id(int i) { var p = m.Vertices[i] + Vector3.Zero; if (!ids.TryGetValue(p, out int id)) ids[p] = id = ids.Count; return id; }
        var edges = new Dictionary<(int, int), int>();
        var t = m.Triangles;
        Assert.True(t.Length > 0 && t.Length % 3 == 0, $"{m.Name}: {t.Length} triangle indices");
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Id(t[i]), b = Id(t[i + 1]), c = Id(t[i + 2]);
            Assert.True(a != b && b != c && c != a, $"{m.Name}: triangle {i / 3} collapses");
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{m.Name}: edge {a}->{b} is used {count} times");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"{m.Name}: edge {a}->{b} has no opposite edge");
        }
    }
}
