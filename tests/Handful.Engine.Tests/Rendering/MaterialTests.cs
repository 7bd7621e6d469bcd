/*
 * Checks when renderers share a material and when they get a private copy, how material properties
 * are stored, and how RenderRegistry tracks live objects. Reading Material or Materials replaces
 * the shared asset in that renderer with its own copy, while SharedMaterial gives access without
 * copying. The tests therefore depend on the order of reads: a single read of Material changes
 * what SharedMaterial returns afterwards.
 */
using System.Numerics;

namespace Handful.Engine.Tests.Rendering;

public class MaterialTests
{
    static MeshRenderer Box(string name, Material shared)
    {
        var go = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, name);
        var r = go.GetComponent<MeshRenderer>()!;
        // Assigned through SharedMaterial so that the renderer starts without a private copy.
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void ReadingMaterialGivesThisRendererItsOwnCopy()
    {
        var shared = new Material(Color.Red, "Paint");
        MeshRenderer a = null!, b = null!;
        _ = new TestWorld(_ => { a = Box("a", shared); b = Box("b", shared); });

        // The first read makes the copy and installs it in the slot, so later reads, and
        // SharedMaterial too, return that same instance.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Paint (Instance)", own.Name);

        own.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // An edit to the asset reaches b, which still shares it, but not a, which left it at the
        // first read.
        shared.Color = Color.Green;
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, a.Material.Color);
    }

    [Fact]
    public void AssigningAMaterialMakesItSharedAgain()
    {
        var first = new Material(Color.Red);
        var second = new Material(Color.White, "Skin");
        MeshRenderer r = null!;
        _ = new TestWorld(_ => r = Box("r", first));
        // Forces a private copy of the first material, so the assignment below has something to
        // replace.
        _ = r.Material;
        r.Material = second;
        Assert.Same(second, r.SharedMaterial);
        // The renderer counts as sharing again after the assignment, so this read makes a new copy
        // and the black lands there, leaving second white.
        r.Material.Color = Color.Black;
        Assert.Equal(Color.White, second.Color);
    }

    [Fact]
    public void MaterialsCopiesEverySlotOnce()
    {
        var m0 = new Material(Color.Red);
        var m1 = new Material(Color.Green);
        MeshRenderer r = null!;
        _ = new TestWorld(_ => { r = Box("r", m0); r.SharedMaterials = [m0, m1]; });
        var own = r.Materials;
        Assert.Equal(2, own.Length);
        Assert.NotSame(m1, own[1]);
        Assert.Same(own[1], r.Materials[1]);
        Assert.Same(own[1], r.GetSharedMaterial(1));
        // An index past the last slot gives null instead of throwing.
        Assert.Null(r.GetSharedMaterial(2));
    }

    [Fact]
    public void ACopiedObjectMakesItsOwnMaterialAndMeshCopies()
    {
        MeshRenderer original = null!;
        _ = new TestWorld(_ => original = Box("o", new Material(Color.Red)));
        original.Material.Color = Color.Blue;
        var clone = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;

        // The clone starts out sharing the original's private copy. It doesn't inherit the
        // ownership, so its first read of Material makes another copy and the original stays blue.
        Assert.Same(original.Material, clone.SharedMaterial);
        clone.Material.Color = Color.Yellow;
        Assert.Equal(Color.Blue, original.Material.Color);

        var filter = clone.GetComponent<MeshFilter>()!;
        Assert.Same(PrimitiveMeshes.Cube, filter.SharedMesh);
        var own = filter.Mesh;
        Assert.NotSame(PrimitiveMeshes.Cube, own);
        // Writing into the vertex array shows that the copy has its own array. If it were shared,
        // the edit would spoil the cube that PrimitiveMeshes hands to other users.
        own.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), PrimitiveMeshes.Cube.Vertices[0]);
    }

    [Fact]
    public void NamedPropertiesAndTheirWellKnownAliases()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material();
        m.SetFloat("Fill", 0.4f);
        m.SetColor("_Color", Color.Red);
        // Stored apart from the main colour: Color must still be red after this call.
        m.SetColor("_Tint", Color.Green);
        m.SetTexture("_MainTex", tex);
        m.SetFloat("_Smoothness", 0.9f);
        m.SetColor("_EmissionColor", Color.Yellow);

        Assert.Equal(0.4f, m.GetFloat("Fill"));
        Assert.Equal(Color.Red, m.Color);
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(0.9f, m.Smoothness);
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.True(m.HasProperty("Fill"));
        Assert.True(m.HasProperty("_Color"));
        Assert.False(m.HasProperty("Nothing"));
        // A float that was never set reads as 0, so HasProperty is needed to tell it from a stored
        // 0.
        Assert.Equal(0f, m.GetFloat("Nothing"));

        // The copy gets its own property values but refers to the same texture object.
        var copy = new Material(m);
        copy.SetFloat("Fill", 1f);
        copy.SetColor("_Tint", Color.Black);
        Assert.Equal(0.4f, m.GetFloat("Fill"));
        Assert.Equal(Color.Green, m.GetColor("_Tint"));
        Assert.Same(tex, copy.MainTexture);
        IColorTarget target = copy;
        target.Color = Color.Blue;
        Assert.Equal(Color.Red, m.Color);
    }

    [Fact]
    public void RegistryFollowsTheLiveState()
    {
        MeshRenderer r = null!;
        Light light = null!;
        var w = new TestWorld(_ => { r = Box("r", new Material()); light = new GameObject("sun").AddComponent<Light>(); });
        var reg = RenderRegistry.Of(w.Runtime);
        Assert.Contains(r, reg.Renderers);
        Assert.Same(light, reg.Sun);
        // Enabling and deactivating show in the registry at once, without a frame in between.
        r.Enabled = false;
        Assert.DoesNotContain(r, reg.Renderers);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.DoesNotContain(r, reg.Renderers);
        r.GameObject.SetActive(true);
        EngineObject.Destroy(r.GameObject);
        light.Enabled = false;
        // Destroy is checked after a frame, unlike the toggles above.
        w.Frames(1);
        Assert.DoesNotContain(r, reg.Renderers);
        Assert.Null(reg.Sun);
    }
}
