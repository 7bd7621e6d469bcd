/*
 * Checks MeshFracture.Fracture on plain meshes, with no world or components. A fracture returns
 * pieces, each with a mesh centred on its own centroid and an Offset that puts it back in place in
 * the source. The tests check that the pieces are closed and add up to the source volume, that the
 * seed alone decides the break, and that small counts return the mesh whole.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class MeshFractureTests
{
    [Theory]
    [InlineData("cube", 4, 7)]
    [InlineData("cube", 9, 11)]
    [InlineData("torus", 5, 3)]
    public void Pieces_are_closed_centred_and_keep_the_volume(string shape, int count, int seed)
    {
        var mesh = shape == "cube" ? TestMeshes.Cube() : TestMeshes.Torus();
        float volume = TestMeshes.Volume(mesh);

        var pieces = MeshFracture.Fracture(mesh, count, new RandomSource(seed));

        Assert.Equal(count, pieces.Count);
        float sum = 0;
        foreach (var p in pieces)
        {
            // Volume is meaningful only for a closed surface, so this is checked before the piece
            // is measured.
            TestMeshes.AssertClosed(p.Mesh);
            float v = TestMeshes.Volume(p.Mesh);
            Assert.True(v > 0, $"piece volume {v}");
            sum += v;
            Assert.True(MeshFracture.Centroid(p.Mesh).Length() < 1e-4f, "piece not centred on its centroid");
            Assert.True(mesh.Bounds.Contains(p.Offset), $"offset {p.Offset} outside the source");
        }
        Assert.Equal(volume, sum, 1e-3f);
    }

    [Fact]
    public void The_same_seed_breaks_the_same_way()
    {
        var cube = TestMeshes.Cube();

        var a = MeshFracture.Fracture(cube, 4, new RandomSource(42));
        var b = MeshFracture.Fracture(cube, 4, new RandomSource(42));
        var c = MeshFracture.Fracture(cube, 4, new RandomSource(43));

        Assert.Equal(a.Select(p => p.Offset), b.Select(p => p.Offset));
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Mesh.Vertices, b[i].Mesh.Vertices);
            Assert.Equal(a[i].Mesh.Triangles, b[i].Mesh.Triangles);
        }
        Assert.NotEqual(a.Select(p => p.Offset), c.Select(p => p.Offset));
        // Compares with a freshly made cube to show that three fractures left the source mesh's
        // vertices untouched.
        Assert.Equal(TestMeshes.Cube().Vertices, cube.Vertices);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void One_piece_or_fewer_gives_the_whole_mesh_recentred(int count)
    {
        var cube = TestMeshes.Cube();
        // The ref variable edits the vertex array in place and moves the cube's centre to x = 2.
        // Recentring must then report that shift as an offset of 2 and leave the volume at 1.
        foreach (ref var v in cube.Vertices.AsSpan()) v += new Vector3(2, 0, 0);

        var pieces = MeshFracture.Fracture(cube, count, new RandomSource(1));

        var only = Assert.Single(pieces);
        Assert.Equal(2f, only.Offset.X, 1e-5f);
        Assert.Equal(1f, TestMeshes.Volume(only.Mesh), 1e-5f);
    }
}
