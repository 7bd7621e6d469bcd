using System.Numerics;

namespace Handful.Engine.Tests.Rendering;

public class MeshDetailTests
{
    public static TheoryData<string, Func<Mesh>> RoundShapes => new()
    {
        { "sphere", () => PrimitiveMeshes.Sphere },
        { "capsule", () => PrimitiveMeshes.CreateCapsule(1.5f, 0.3f) },
        { "cylinder", () => PrimitiveMeshes.Cylinder },
        { "cone", () => PrimitiveMeshes.Cone },
        { "torus", () => PrimitiveMeshes.Torus },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void A_coarser_version_keeps_the_shape_with_fewer_triangles(string name, Func<Mesh> make)
    {
        var full = make();
        var detail = Assert.IsType<MeshDetail>(full.Detail);
        var coarse = detail.Pick(full, 8);
        Assert.NotSame(full, coarse);
        Assert.True(coarse.Triangles.Length < full.Triangles.Length / 2, $"{name}: {coarse.Triangles.Length / 3} of {full.Triangles.Length / 3} triangles");
        // Same size within the polygon's inset, still closed and lit from outside.
        Assert.True(Vector3.Distance(full.Bounds.Size, coarse.Bounds.Size) < 0.1f * full.Bounds.Size.Length(), name);
        Assert.Equal(coarse.VertexCount, coarse.Normals.Length);
        // Asked again, the same version is handed out rather than built anew.
        Assert.Same(coarse, detail.Pick(full, 8));
    }

    [Fact]
    public void The_full_mesh_is_kept_when_the_shape_needs_all_its_segments()
    {
        var full = PrimitiveMeshes.Sphere;
        Assert.Same(full, full.Detail!.Pick(full, 24));
        Assert.Same(full, full.Detail!.Pick(full, 100));
        // Between the steps, the next finer step is taken so no outline edge grows past what was asked.
        Assert.Equal(12 * 8 * 2 - 2 * 12, full.Detail!.Pick(full, 10).Triangles.Length / 3);
    }

    [Fact]
    public void An_edited_mesh_has_no_coarser_versions()
    {
        var mesh = PrimitiveMeshes.CreateSphere();
        Assert.NotNull(mesh.Detail);
        mesh.Vertices[0] += Vector3.UnitY;
        mesh.Touch();
        Assert.Null(mesh.Detail);
        Assert.Null(PrimitiveMeshes.Sphere.Copy().Detail);
    }
}
