using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Base of everything drawn on an object: its materials, its on switch, its bounds and ordering.
/// <see cref="SharedMaterial"/>/<see cref="SharedMaterials"/> are the assigned materials, possibly used by
/// other renderers too; reading <see cref="Material"/>/<see cref="Materials"/> first replaces them with
/// copies that belong to this renderer alone, so editing them changes only this object.
/// </summary>
public abstract class Renderer : SwitchableComponent
{
    Material?[] materials = [null];
    bool[] owned = [false];

    /// <summary>On, with its object active: it is drawn.</summary>
    public bool IsVisible => IsLive;

    /// <summary>Whether the object casts shadows (kept for lighting set-ups that draw them; the desktop renderer has none).</summary>
    public bool ShadowCasting { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Orders transparent drawing before distance does; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    public int MaterialCount => materials.Length;

    /// <summary>The material in one slot without copying it; null when unset or out of range.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)materials.Length ? materials[index] : null;

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) Resize(1);
            materials[0] = value;
            owned[0] = false;
        }
    }

    /// <summary>A copy of the slot array; assigning replaces all slots.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            owned = new bool[materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first read.</summary>
    public Material Material
    {
        get => Own(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Own(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    Material Own(int index)
    {
        if (materials.Length <= index) Resize(index + 1);
        if (!owned[index] || materials[index] is null)
        {
            var src = materials[index];
            materials[index] = src is null ? new Material("Default (Instance)") : new Material(src) { Name = src.Name + " (Instance)" };
            owned[index] = true;
        }
        return materials[index]!;
    }

    void Resize(int n)
    {
        Array.Resize(ref materials, n);
        Array.Resize(ref owned, n);
    }

    /// <summary>Bounds of what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>World-space axis-aligned bounds of what is drawn.</summary>
    public virtual Bounds Bounds => TransformBounds(LocalBounds, Transform.LocalToWorldMatrix);

    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    internal override void EngineEnable() => RenderRegistry.Of(GameObject.Runtime).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(GameObject.Runtime).Remove(this);

    // A copy shares the original's materials as its shared ones and makes its own copies when asked.
    internal override void EngineCloned()
    {
        materials = (Material?[])materials.Clone();
        owned = new bool[materials.Length];
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? mesh;
    bool owned;

    /// <summary>The assigned mesh, possibly shared with other objects (primitives are).</summary>
    public Mesh? SharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            owned = false;
        }
    }

    /// <summary>This object's own mesh: the shared one is copied on first read, so edits stay here. Assigning makes it this object's own.</summary>
    public Mesh Mesh
    {
        get
        {
            if (mesh is null) mesh = new Mesh(Name);
            else if (!owned) mesh = mesh.Copy();
            owned = true;
            return mesh;
        }
        set
        {
            mesh = value;
            owned = value is not null;
        }
    }

    internal override void EngineCloned() => owned = false;
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials, one per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>The mesh filter beside this renderer, if any.</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (filter is null || filter.IsDestroyed || filter.Owner != Owner) filter = Owner?.GetComponent<MeshFilter>();
            return filter;
        }
    }

    /// <summary>The mesh drawn, without copying it.</summary>
    public Mesh? SharedMesh => Filter?.SharedMesh;

    public override Bounds LocalBounds => SharedMesh?.Bounds ?? default;

    internal override void EngineCloned()
    {
        base.EngineCloned();
        filter = null;
    }
}
