/*
 * Checks the built-in meshes by geometry rather than by stored vertex lists. Solids must be
 * closed, wound counter-clockwise seen from outside, close to the volume of the ideal shape and of
 * the expected size. The flat plane and quad enclose nothing, so they get checks of counts and
 * facing instead. The helpers at the end do the geometric work, and closedness is asserted before
 * volume because the volume sum has no meaning for an open mesh.
 */
using System.Numerics;

namespace Handful.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    // name, mesh, exact volume of the ideal solid, relative tolerance of the tessellated one, expected size
    public static TheoryData<string, Func<Mesh>, float, float, Vector3> Solids => new()
    {
        { "cube", () => PrimitiveMeshes.Cube, 1f, 1e-4f, Vector3.One },
        { "sphere", () => PrimitiveMeshes.Sphere, MathF.PI / 6f, 0.05f, Vector3.One },
        { "capsule", () => PrimitiveMeshes.Capsule, MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f, 0.05f, new Vector3(1, 2, 1) },
        { "cylinder", () => PrimitiveMeshes.Cylinder, MathF.PI * 0.25f * 2f, 0.03f, new Vector3(1, 2, 1) },
        { "cone", () => PrimitiveMeshes.Cone, MathF.PI * 0.25f / 3f, 0.03f, Vector3.One },
        { "torus", () => PrimitiveMeshes.Torus, 2f * MathF.PI * MathF.PI * 0.35f * 0.15f * 0.15f, 0.05f, new Vector3(1, 0.3f, 1) },
        { "rounded box", () => PrimitiveMeshes.CreateRoundedBox(new Vector3(2, 1, 1), 0.2f, 6), RoundedBoxVolume(new Vector3(2, 1, 1), 0.2f), 0.02f, new Vector3(2, 1, 1) },
    };

    static float RoundedBoxVolume(Vector3 s, float r)
    {
        // Splits the solid into an inner box shrunk by r on each side, six slabs on its faces,
        // quarter cylinders along the edges that add up to one cylinder per axis, and corners that
        // add up to one sphere. For (2, 1, 1) and r = 0.2 the inner box is (1.6, 0.6, 0.6), and
        // the parts 0.576 + 0.912 + 0.352 + 0.034 give about 1.873.
        var i = s - new Vector3(2 * r);
        return i.X * i.Y * i.Z + 2 * r * (i.X * i.Y + i.Y * i.Z + i.X * i.Z) + MathF.PI * r * r * (i.X + i.Y + i.Z) + 4f / 3f * MathF.PI * r * r * r;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedWithOutwardFacesAndTheirSize(string name, Func<Mesh> make, float volume, float tolerance, Vector3 size)
    {
        var mesh = make();
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        AssertClosed(mesh, name);
        // Counter-clockwise outward faces give a positive enclosed volume.
        Assert.InRange(SignedVolume(mesh), volume * (1 - tolerance), volume * (1 + tolerance));
        AssertNormalsAgreeWithFaces(mesh, name);
        Assert.True(Vector3.Distance(mesh.Bounds.Size, size) < 1e-3f, $"{name} is {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-3f);
    }

    [Theory]
    [InlineData("cube", 24, 12)]
    [InlineData("plane", 121, 200)]
    [InlineData("quad", 4, 2)]
    public void FlatShapesHaveTheUsualVertexCounts(string name, int vertices, int triangles)
    {
        var mesh = name switch { "cube" => PrimitiveMeshes.Cube, "plane" => PrimitiveMeshes.Plane, _ => PrimitiveMeshes.Quad };
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
        AssertNormalsAgreeWithFaces(mesh, name);
    }

    [Fact]
    public void PlaneFacesUpAndQuadFacesPositiveZ()
    {
        Assert.All(PrimitiveMeshes.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(10, 0, 10), PrimitiveMeshes.Plane.Bounds.Size);
        var q = PrimitiveMeshes.Quad;
        // The facing is taken from the triangle's winding, not from the stored normals.
        var face = Vector3.Cross(q.Vertices[q.Triangles[1]] - q.Vertices[q.Triangles[0]], q.Vertices[q.Triangles[2]] - q.Vertices[q.Triangles[0]]);
        Assert.True(face.Z > 0);
    }

    [Fact]
    public void SegmentCountsChangeTheTessellation()
    {
        var coarse = PrimitiveMeshes.CreateSphere(1f, 8, 6);
        var fine = PrimitiveMeshes.CreateSphere(1f, 32, 24);
        // Four times the segments both ways gives roughly 16 times the triangles; more than 4
        // times shows that both counts take effect.
        Assert.True(fine.Triangles.Length > coarse.Triangles.Length * 4);
        // The first argument is a diameter, so the ideal volume is pi / 6, and finer tessellation
        // must come closer to it.
        Assert.True(MathF.Abs(SignedVolume(fine) - MathF.PI / 6f) < MathF.Abs(SignedVolume(coarse) - MathF.PI / 6f));
        AssertClosed(coarse, "coarse sphere");
    }

    static float SignedVolume(Mesh m)
    {
        // Adds the signed volumes of the tetrahedra between the origin and each triangle. On a
        // closed mesh the parts outside cancel, and inward winding would make the total negative.
        float v = 0;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(m.Vertices[t[i]], Vector3.Cross(m.Vertices[t[i + 1]], m.Vertices[t[i + 2]])) / 6f;
        return v;
    }

    /// <summary>Welded by position, every edge is used exactly once in each direction.</summary>
    static void AssertClosed(Mesh m, string name)
    {
        var key = new Dictionary<(int, int, int), int>();
        int Id(Vector3 p)
        {
            // Positions are rounded to steps of 1e-4, so 0.5 becomes 5000. This merges vertices
            // that were split for normals or texture seams: the cube's 24 become 8.
            var k = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            // Count is read before the new entry goes in, so ids run 0, 1, 2 and so on.
            if (!key.TryGetValue(k, out int id)) key[k] = id = key.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Id(m.Vertices[t[i]]), b = Id(m.Vertices[t[i + 1]]), c = Id(m.Vertices[t[i + 2]]);
            // Tested on welded ids, so a triangle collapsed at a pole is caught even if its
            // indices differ.
            Assert.True(a != b && b != c && a != c, $"{name}: degenerate triangle {i / 3}");
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        // A direction used twice means flipped or doubled triangles, and a missing reverse means a
        // hole.
        foreach (var (e, n) in edges)
        {
            Assert.True(n == 1, $"{name}: edge {e} used {n} times in one direction");
            Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"{name}: edge {e} is open");
        }
    }

    static void AssertNormalsAgreeWithFaces(Mesh m, string name)
    {
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(m.Vertices[t[i + 1]] - m.Vertices[t[i]], m.Vertices[t[i + 2]] - m.Vertices[t[i]]);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, m.Normals[t[i + k]]) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }
    }
}
