/*
 * Checks how SkinnedMeshRenderer applies blend shape weights and bakes the deformed mesh. The
 * tests share the small triangle from Face and create the renderer inside the scene callback of
 * TestWorld. That callback has run by the time the constructor returns, so the local is set before
 * its first use.
 */
using System.Numerics;

namespace Handful.Engine.Tests.Rendering;

public class SkinnedMeshTests
{
    /// <summary>
    /// Builds one triangle with two shapes that move different vertices, so each weight can be read
    /// back from its own coordinate. Only "wide" has normal deltas.
    /// </summary>
    static Mesh Face()
    {
        var m = new Mesh("face")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(0, 1)],
            Triangles = [0, 1, 2],
        };
        m.AddBlendShape(new BlendShape("open", [new(0, -1, 0), Vector3.Zero, Vector3.Zero]));
        m.AddBlendShape(new BlendShape("wide", [Vector3.Zero, new(2, 0, 0), Vector3.Zero], [Vector3.Zero, new(1, 0, 0), Vector3.Zero]));
        return m;
    }

    /// <summary>
    /// Weights are percentages held within 0 to 100. A "wide" weight of 25 moves vertex 1 from x =
    /// 1 to 1 + 2 * 0.25 = 1.5, while 250 counts as 100 and -10 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(50f, 0f, -0.5f, 1f)]
    [InlineData(100f, 25f, -1f, 1.5f)]
    [InlineData(250f, -10f, -1f, 1f)]
    public void BakeAddsEachShapeByItsWeight(float open, float wide, float expectedY0, float expectedX1)
    {
        SkinnedMeshRenderer r = null!;
        _ = new TestWorld(_ => r = new GameObject("f").AddComponent<SkinnedMeshRenderer>());
        var face = Face();
        r.SharedMesh = face;
        r.SetBlendShapeWeight(0, open);
        r.SetBlendShapeWeight(1, wide);
        Assert.Equal(Math.Clamp(open, 0, 100), r.GetBlendShapeWeight(0));

        var baked = new Mesh();
        r.BakeMesh(baked);
        Assert.Equal(expectedY0, baked.Vertices[0].Y, 4);
        Assert.Equal(expectedX1, baked.Vertices[1].X, 4);
        // Baking must write to the target only, because the shared mesh is the base for later
        // bakes.
        Assert.Equal(new Vector3(0, 0, 0), face.Vertices[0]);
        Assert.Equal([0, 1, 2], baked.Triangles);
        // With "wide" at 25 the summed normal is (0.25, 0, 1), longer than 1, so the bake has to
        // normalise it again.
        Assert.Equal(1f, baked.Normals[1].Length(), 4);
    }

    [Fact]
    public void WeightChangesBumpTheVersionAndBadIndicesAreLoggedOnce()
    {
        SkinnedMeshRenderer r = null!;
        var w = new TestWorld(_ => r = new GameObject("f").AddComponent<SkinnedMeshRenderer>());
        r.SharedMesh = Face();
        int v = r.WeightsVersion;
        r.SetBlendShapeWeight(0, 30);
        Assert.True(r.WeightsVersion > v);
        v = r.WeightsVersion;
        // Setting an equal weight must leave the version alone.
        r.SetBlendShapeWeight(0, 30);
        Assert.Equal(v, r.WeightsVersion);

        // Face has shapes 0 and 1 only. Index 6 must not throw, reads back as 0 and is logged once
        // despite two different weights.
        r.SetBlendShapeWeight(6, 50);
        r.SetBlendShapeWeight(6, 60);
        Assert.Equal(0f, r.GetBlendShapeWeight(6));
        Assert.Single(w.Runtime.Log.Recent, e => e.Message.Contains("Blend shape 6"));
    }

    [Fact]
    public void BakeReusesTheTargetArrays()
    {
        SkinnedMeshRenderer r = null!;
        _ = new TestWorld(_ => r = new GameObject("f").AddComponent<SkinnedMeshRenderer>());
        r.SharedMesh = Face();
        var baked = new Mesh();
        r.BakeMesh(baked);
        var positions = baked.Vertices;
        int version = baked.Version;
        r.SetBlendShapeWeight(0, 100);
        r.BakeMesh(baked);
        // The second bake fills the same array, so a holder of Vertices sees the new values and
        // must watch Version to notice the change.
        Assert.Same(positions, baked.Vertices);
        Assert.True(baked.Version > version);
        Assert.Equal(-1f, baked.Vertices[0].Y, 4);
    }
}
