using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Draws a mesh deformed by its blend shapes (faces, mouths). Each shape has a weight from 0 to 100;
/// a shape at weight w adds w/100 of its offsets. <see cref="WeightsVersion"/> changes with any weight,
/// so the renderer re-bakes only then.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Mesh? sharedMesh;
    float[] weights = Array.Empty<float>();
    bool warnedIndex;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            if (ReferenceEquals(sharedMesh, value)) return;
            sharedMesh = value;
            weights = new float[value?.BlendShapeCount ?? 0];
            WeightsVersion++;
        }
    }

    public int WeightsVersion { get; private set; }

    public int BlendShapeCount => sharedMesh?.BlendShapeCount ?? 0;

    /// <summary>Whether any blend shape has a weight other than 0.</summary>
    public bool HasActiveBlendShapes
    {
        get
        {
            SyncWeights();
            foreach (var w in weights)
                if (w != 0f) return true;
            return false;
        }
    }

    public float GetBlendShapeWeight(int index)
    {
        SyncWeights();
        if ((uint)index < (uint)weights.Length) return weights[index];
        WarnIndex(index);
        return 0f;
    }

    /// <summary>Sets a weight, clamped to 0..100. An index the mesh does not have is logged once and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        SyncWeights();
        if ((uint)index >= (uint)weights.Length)
        {
            WarnIndex(index);
            return;
        }
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (weights[index] == w) return;
        weights[index] = w;
        WeightsVersion++;
    }

    /// <summary>
    /// Writes the deformed positions and normals of the shared mesh into the given spans (each at least
    /// the vertex count long; normals may be empty to skip them). Used by <see cref="BakeMesh"/> and the renderer.
    /// </summary>
    public void ApplyBlendShapes(Span<Vector3> positions, Span<Vector3> normals)
    {
        var mesh = sharedMesh;
        if (mesh is null) return;
        SyncWeights();
        int n = mesh.VertexCount;
        mesh.Vertices.AsSpan(0, n).CopyTo(positions);
        bool withNormals = normals.Length >= n && mesh.Normals.Length == n;
        if (withNormals) mesh.Normals.AsSpan().CopyTo(normals);
        bool normalsMoved = false;
        var shapes = mesh.BlendShapes;
        for (int s = 0; s < shapes.Count && s < weights.Length; s++)
        {
            float k = weights[s] / 100f;
            if (k == 0f) continue;
            var dv = shapes[s].DeltaVertices;
            int m = Math.Min(n, dv.Length);
            for (int i = 0; i < m; i++) positions[i] += dv[i] * k;
            if (withNormals && shapes[s].DeltaNormals is { } dn)
            {
                int mn = Math.Min(n, dn.Length);
                for (int i = 0; i < mn; i++) normals[i] += dn[i] * k;
                normalsMoved = true;
            }
        }
        if (normalsMoved)
            for (int i = 0; i < n; i++) normals[i] = Vec.Normalized(normals[i]);
    }

    /// <summary>Writes the mesh as it is drawn now (blend shapes applied) into <paramref name="target"/>, reusing its arrays when the sizes match.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mesh = sharedMesh;
        if (mesh is null)
        {
            target.Clear();
            return;
        }
        int n = mesh.VertexCount;
        var positions = target.Vertices.Length == n && !ReferenceEquals(target.Vertices, mesh.Vertices) ? target.Vertices : new Vector3[n];
        var normals = mesh.Normals.Length == n
            ? (target.Normals.Length == n && !ReferenceEquals(target.Normals, mesh.Normals) ? target.Normals : new Vector3[n])
            : Array.Empty<Vector3>();
        ApplyBlendShapes(positions, normals);
        target.Vertices = positions;
        target.Normals = normals;
        target.Uv = (Vector2[])mesh.Uv.Clone();
        target.Colors = (Color[])mesh.Colors.Clone();
        if (mesh.SubMeshCount == 1) target.Triangles = (int[])mesh.Triangles.Clone();
        else
        {
            target.Triangles = Array.Empty<int>();
            for (int i = 0; i < mesh.SubMeshCount; i++) target.SetTriangles(mesh.GetTriangles(i), i);
        }
        target.RecalculateBounds();
    }

    public override Bounds LocalBounds => sharedMesh?.Bounds ?? default;

    // Meshes may gain blend shapes after being assigned.
    void SyncWeights()
    {
        int count = sharedMesh?.BlendShapeCount ?? 0;
        if (weights.Length != count) Array.Resize(ref weights, count);
    }

    void WarnIndex(int index)
    {
        if (warnedIndex) return;
        warnedIndex = true;
        Log.Warning($"Blend shape {index} does not exist on \"{Name}\" ({BlendShapeCount} shapes); ignored");
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        weights = (float[])weights.Clone();
    }
}
