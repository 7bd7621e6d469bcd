using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// One fragment of a fractured mesh. Its vertices are centred on its own centroid; <see cref="Offset"/> is
/// that centroid in the source mesh's local space, where the fragment's object should be placed.
/// </summary>
public readonly record struct FracturePiece(Mesh Mesh, Vector3 Offset);

/// <summary>
/// Breaks a closed mesh into pieces by slicing it again and again with planes through random points: the
/// largest piece is cut next, so the fragments stay of similar size. The same seed gives the same pieces.
/// </summary>
public static class MeshFracture
{
    /// <summary>More pieces than this are not asked for by any level and would only cost time.</summary>
    public const int MaxPieces = 256;

    const int MaxFailedCuts = 64;

    public static List<FracturePiece> Fracture(Mesh mesh, int pieces, RandomSource rng)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(rng);
        var result = new List<FracturePiece>();
        if (mesh.Triangles.Length < 3 || mesh.VertexCount == 0)
        {
            Log.Warning($"Mesh \"{mesh.Name}\" has no triangles to fracture");
            return result;
        }
        if (pieces < 1 || pieces > MaxPieces)
        {
            int clamped = Math.Clamp(pieces, 1, MaxPieces);
            Log.Warning($"Fracturing \"{mesh.Name}\" into {pieces} pieces is out of range; using {clamped}");
            pieces = clamped;
        }

        var first = mesh.Copy();
        first.RecalculateBounds();
        // Every cut puts its faces in the same sub-mesh, after the source's own: the inside material.
        int capSubMesh = mesh.SubMeshCount;
        var parts = new List<Mesh> { first };
        var volumes = new List<float> { MathF.Abs(Volume(parts[0])) };
        int failed = 0;
        while (parts.Count < pieces && failed < MaxFailedCuts)
        {
            int k = 0;
            for (int i = 1; i < parts.Count; i++)
                if (volumes[i] > volumes[k]) k = i;
            var part = parts[k];
            var extents = part.Bounds.Extents;
            var inside = rng.InsideUnitSphere;
            var point = Centroid(part) + new Vector3(inside.X * extents.X, inside.Y * extents.Y, inside.Z * extents.Z) * 0.5f;
            var cut = MeshSlicer.Slice(part, point, rng.OnUnitSphere, capSubMesh);
            if (!cut.WasCut) { failed++; continue; }
            parts[k] = cut.Above!;
            volumes[k] = MathF.Abs(Volume(cut.Above!));
            parts.Add(cut.Below!);
            volumes.Add(MathF.Abs(Volume(cut.Below!)));
        }
        if (parts.Count < pieces)
            Log.Warning($"Mesh \"{mesh.Name}\" broke into {parts.Count} pieces instead of {pieces}");

        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var centre = Centroid(part);
            var v = part.Vertices;
            for (int j = 0; j < v.Length; j++) v[j] -= centre;
            part.Touch();
            part.RecalculateBounds();
            part.Name = $"{mesh.Name} piece {i}";
            result.Add(new FracturePiece(part, centre));
        }
        return result;
    }

    /// <summary>Signed volume enclosed by a closed mesh (positive when its faces wind outwards).</summary>
    public static float Volume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        double sum = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6.0);
    }

    /// <summary>Centre of mass of the enclosed volume; the bounds' centre for a mesh that encloses none.</summary>
    public static Vector3 Centroid(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        if (v.Length == 0) return Vector3.Zero;
        // Tetrahedra from a point near the mesh keep the sums well conditioned.
        var o = v[0];
        double vol = 0, x = 0, y = 0, z = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]] - o;
            var b = v[t[i + 1]] - o;
            var c = v[t[i + 2]] - o;
            double w = Vector3.Dot(a, Vector3.Cross(b, c));
            vol += w;
            var s = a + b + c;
            x += w * s.X;
            y += w * s.Y;
            z += w * s.Z;
        }
        if (Math.Abs(vol) < 1e-12)
        {
            mesh.RecalculateBounds();
            return mesh.Bounds.Center;
        }
        return o + new Vector3((float)(x / (4 * vol)), (float)(y / (4 * vol)), (float)(z / (4 * vol)));
    }
}
