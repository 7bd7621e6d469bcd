/*
 * Checks MeshSlicer.Slice, which parts a mesh along a plane given by a point and a normal and
 * closes each half with a cap. Make supplies the shapes and Cuts the planes for the general test
 * of closed halves and kept volume. The other tests use a cube, whose bounds, areas and texture
 * coordinates can be worked out by hand. They also cover planes that miss the mesh or have no
 * direction, where one side comes back null.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class MeshSlicerTests
{
    /// <summary>
    /// The last value is the number of closed outlines the cut leaves to be capped. A plane through
    /// the middle of the torus leaves two, while one at x = 0.9 meets it on one side and leaves
    /// one. Several normals are deliberately not of unit length.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int> Cuts => new()
    {
        { "cube", Vector3.Zero, Vector3.UnitY, 1 },
        { "cube", new Vector3(0.1f, 0, 0), Vector3.UnitX, 1 },
        { "cube", Vector3.Zero, new Vector3(1, 1, 1), 1 },
        { "cube", new Vector3(0.2f, -0.1f, 0.05f), new Vector3(0.3f, -1, 0.7f), 1 },
        { "sphere", Vector3.Zero, Vector3.UnitY, 1 },
        { "sphere", new Vector3(0, 0.1f, 0), new Vector3(1, 2, 0.5f), 1 },
        { "torus", Vector3.Zero, Vector3.UnitX, 2 },
        { "torus", Vector3.Zero, Vector3.UnitY, 2 },
        { "torus", new Vector3(0, 0.1f, 0), new Vector3(0.1f, 1, 0), 2 },
        { "torus", new Vector3(0.9f, 0, 0), Vector3.UnitX, 1 },
    };

    static Mesh Make(string shape) => shape switch
    {
        "cube" => TestMeshes.Cube(),
        "sphere" => TestMeshes.UvSphere(),
        _ => TestMeshes.Torus(),
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_gives_two_closed_halves_that_keep_the_volume(string shape, Vector3 point, Vector3 normal, int loops)
    {
        var mesh = Make(shape);
        float volume = TestMeshes.Volume(mesh);

        var r = MeshSlicer.Slice(mesh, point, normal);

        Assert.NotNull(r.Above);
        Assert.NotNull(r.Below);
        TestMeshes.AssertClosed(r.Above);
        TestMeshes.AssertClosed(r.Below);
        Assert.Equal(loops, r.CapLoopCount);
        float va = TestMeshes.Volume(r.Above), vb = TestMeshes.Volume(r.Below);
        Assert.True(va > 0 && vb > 0, $"half volumes {va} and {vb}");
        Assert.Equal(volume, va + vb, 1e-4f);

        // Normalised here so that the dot products below are true distances from the plane. The
        // small tolerance is for vertices made by the cut, which lie on the plane up to rounding.
        var n = Vector3.Normalize(normal);
        Assert.All(r.Above.Vertices, v => Assert.True(Vector3.Dot(v - point, n) > -1e-4f));
        Assert.All(r.Below.Vertices, v => Assert.True(Vector3.Dot(v - point, n) < 1e-4f));
    }

    [Fact]
    public void Halving_the_cube_gives_the_right_bounds_and_half_the_volume_each()
    {
        var r = MeshSlicer.Slice(TestMeshes.Cube(), Vector3.Zero, Vector3.UnitY);

        Assert.Equal(new Vector3(-0.5f, 0, -0.5f), r.Above!.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), r.Above.Bounds.Max);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), r.Below!.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), r.Below.Bounds.Max);
        Assert.Equal(0.5f, TestMeshes.Volume(r.Above), 1e-5f);
        Assert.Equal(0.5f, TestMeshes.Volume(r.Below), 1e-5f);
    }

    [Fact]
    public void Cut_edges_carry_interpolated_attributes_and_caps_face_out_of_each_half()
    {
        var r = MeshSlicer.Slice(TestMeshes.Cube(), new Vector3(0, 0.1f, 0), Vector3.UnitY);
        var above = r.Above!;

        // On the +x face the first texture coordinate runs with y, so the cut at y = 0.1 reads 0.6.
        int onRim = 0;
        for (int i = 0; i < above.VertexCount; i++)
        {
            // Keeps the vertices that lie on the cut and belong to the +x face. The cap has
            // vertices at the same height, but their normals point along y, so they are passed
            // over.
            if (MathF.Abs(above.Vertices[i].Y - 0.1f) > 1e-5f || above.Normals[i] != Vector3.UnitX) continue;
            Assert.Equal(0.6f, above.Uv[i].X, 1e-5f);
            onRim++;
        }
        // The cut crosses the face in an edge with two ends, so at least two vertices must match.
        // Without this count the loop could match nothing and still pass.
        Assert.True(onRim >= 2, $"{onRim} cut vertices on the +x face");

        Assert.Equal(1, r.CapSubMesh);
        // Each cap faces away from its own half: the upper half lies above the cut, so its cap
        // looks down, and the lower half's cap looks up.
        foreach (var (half, outward) in new[] { (above, -Vector3.UnitY), (r.Below!, Vector3.UnitY) })
        {
            Assert.Equal(2, half.SubMeshCount);
            var t = half.GetTriangles(r.CapSubMesh);
            Assert.True(t.Length >= 6, "the cap of a square section has at least two triangles");
            float capArea = 0;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product points the way the winding faces and its length is twice the
                // triangle's area. Zero is allowed in the next check so that a degenerate triangle
                // does not fail it.
                var face = Vector3.Cross(half.Vertices[t[i + 1]] - half.Vertices[t[i]], half.Vertices[t[i + 2]] - half.Vertices[t[i]]);
                Assert.True(Vector3.Dot(face, outward) >= 0, "cap triangle faces into the half");
                capArea += face.Length() / 2;
                for (int k = 0; k < 3; k++) Assert.Equal(outward, half.Normals[t[i + k]]);
            }
            // The section of a unit cube is a 1 × 1 square, so the cap must cover exactly 1, with
            // no gap or overlap.
            Assert.Equal(1f, capArea, 1e-5f);
        }
    }

    [Theory]
    [InlineData(2f, true)]     // wholly below the plane
    [InlineData(-2f, false)]   // wholly above
    [InlineData(0.5f, true)]   // touching the top face: the face stays with the cube
    [InlineData(-0.5f, false)] // touching the bottom face
    public void A_plane_that_misses_the_mesh_leaves_one_side_empty(float height, bool below)
    {
        var cube = TestMeshes.Cube();

        var r = MeshSlicer.Slice(cube, new Vector3(0, height, 0), Vector3.UnitY);

        var kept = below ? r.Below : r.Above;
        Assert.Null(below ? r.Above : r.Below);
        Assert.NotNull(kept);
        Assert.False(r.WasCut);
        // An unchanged index count shows that no cap or split triangles were added, also where the
        // plane only touches a face.
        Assert.Equal(cube.Triangles.Length, kept.Triangles.Length);
        Assert.Equal(1f, TestMeshes.Volume(kept), 1e-5f);
    }

    /// <summary>
    /// A zero normal cannot be normalised and so defines no sides. The rule is that the whole mesh
    /// then comes back as Above, not that the call fails.
    /// </summary>
    [Fact]
    public void A_plane_without_a_direction_leaves_the_mesh_whole()
    {
        var r = MeshSlicer.Slice(TestMeshes.Cube(), Vector3.Zero, Vector3.Zero);

        Assert.NotNull(r.Above);
        Assert.Null(r.Below);
        Assert.Equal(1f, TestMeshes.Volume(r.Above), 1e-5f);
    }
}
