using System.Numerics;

namespace Handful.Engine;

/// <summary>Axis-aligned bounds.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
}

/// <summary>A named set of per-vertex offsets that a skinned renderer blends in by weight (0 to 100).</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }
    public Vector3[] DeltaVertices { get; }
    public Vector3[]? DeltaNormals { get; }
}

/// <summary>A run of <see cref="Mesh.Triangles"/> drawn with one material: indices [Start, Start + Count).</summary>
public readonly record struct SubMeshRange(int Start, int Count);

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates, optional vertex colours, triangle
/// indices (counter-clockwise front faces) and blend shapes. <see cref="Version"/> changes on every edit
/// so renderers and colliders know to rebuild what they derived from it.
/// The triangle list may be split into sub-meshes, one per material of the renderer.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();
    readonly List<BlendShape> blendShapes = new();
    SubMeshRange[] subMeshes = [new SubMeshRange(0, 0)];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; set; }

    /// <summary>Meshes that change every frame (cut, grown) say so; renderers keep their buffers dynamic.</summary>
    public bool IsDynamic { get; set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector3[] Normals { get => normals; set { normals = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector2[] Uv { get => uv; set { uv = value ?? Array.Empty<Vector2>(); Touch(); } }
    public Color[] Colors { get => colors; set { colors = value ?? Array.Empty<Color>(); Touch(); } }
    /// <summary>All triangle indices, sub-meshes one after another. Setting it leaves one sub-mesh covering all.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? Array.Empty<int>();
            subMeshes = [new SubMeshRange(0, triangles.Length)];
            Touch();
        }
    }
    public int VertexCount => vertices.Length;
    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;
    public int BlendShapeCount => blendShapes.Count;

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        triangles = Array.Empty<int>();
        subMeshes = [new SubMeshRange(0, 0)];
        blendShapes.Clear();
        Bounds = default;
        Touch();
    }

    /// <summary>How many sub-meshes the triangle list is split into (at least one). Growing adds empty ones; shrinking drops the last ones' triangles.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == subMeshes.Length) return;
            var lists = new int[n][];
            for (int i = 0; i < n; i++) lists[i] = i < subMeshes.Length ? GetTriangles(i) : Array.Empty<int>();
            Rebuild(lists);
        }
    }

    public SubMeshRange GetSubMesh(int subMesh) => subMeshes[subMesh];

    /// <summary>A copy of one sub-mesh's triangle indices.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var r = subMeshes[subMesh];
        return triangles.AsSpan(r.Start, r.Count).ToArray();
    }

    /// <summary>Replaces one sub-mesh's triangles, growing <see cref="SubMeshCount"/> when needed.</summary>
    public void SetTriangles(int[] subMeshTriangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        int n = Math.Max(subMesh + 1, subMeshes.Length);
        var lists = new int[n][];
        for (int i = 0; i < n; i++)
            lists[i] = i == subMesh ? subMeshTriangles ?? Array.Empty<int>() : i < subMeshes.Length ? GetTriangles(i) : Array.Empty<int>();
        Rebuild(lists);
    }

    void Rebuild(int[][] lists)
    {
        int total = 0;
        foreach (var l in lists) total += l.Length;
        var all = new int[total];
        var ranges = new SubMeshRange[lists.Length];
        int at = 0;
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i].CopyTo(all, at);
            ranges[i] = new SubMeshRange(at, lists[i].Length);
            at += lists[i].Length;
        }
        triangles = all;
        subMeshes = ranges;
        Touch();
    }

    /// <summary>A deep copy: own arrays, the same blend shapes (they are not edited in place).</summary>
    public Mesh Copy()
    {
        var m = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[])colors.Clone(),
            triangles = (int[])triangles.Clone(),
            subMeshes = (SubMeshRange[])subMeshes.Clone(),
            Bounds = Bounds,
            IsDynamic = IsDynamic,
        };
        m.blendShapes.AddRange(blendShapes);
        return m;
    }

    public void AddBlendShape(BlendShape shape)
    {
        if (shape.DeltaVertices.Length != vertices.Length)
            throw new ArgumentException($"blend shape \"{shape.Name}\" has {shape.DeltaVertices.Length} offsets for {vertices.Length} vertices");
        blendShapes.Add(shape);
        Touch();
    }

    /// <summary>Index of the blend shape with this name, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < blendShapes.Count; i++)
            if (blendShapes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Marks the mesh as changed after its arrays were edited in place.</summary>
    public void Touch()
    {
        Version++;
        // An edited mesh is no longer the generated shape its coarser versions were made from.
        Detail = null;
    }

    /// <summary>For generated round shapes: the same shape with fewer segments, for when it is small on screen.</summary>
    public MeshDetail? Detail { get; internal set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec.Normalized(n[i]);
        normals = n;
        Touch();
    }
}
