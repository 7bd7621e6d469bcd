using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// An object that breaks into <see cref="Pieces"/> fragments of its mesh (<see cref="MeshFracture"/>), each a body
/// with a convex <see cref="MeshCollider"/>, scattered outwards from the object's centre at
/// <see cref="ScatterSpeed"/> on top of the object's own velocity. The same <see cref="Seed"/> gives the same
/// fragments. <see cref="Initialize"/> cuts the fragments ahead of time (at load, say) so that
/// <see cref="Shatter"/> only has to place them; with <see cref="BreakSpeed"/> set, a hard enough collision shatters it.
/// </summary>
public sealed class Fracturable : MonoBehaviour
{
    int pieces = 8;
    List<FracturePiece>? prepared;
    Mesh? preparedFrom;
    bool shattered;

    public int Pieces
    {
        get => pieces;
        set
        {
            int c = Math.Clamp(value, 1, MeshFracture.MaxPieces);
            if (c != value) Log.Warning($"Fracturable.Pieces {value} on \"{Name}\" is out of range; using {c}");
            if (c != pieces) prepared = null;
            pieces = c;
        }
    }

    public int Seed { get; set; } = 1;

    /// <summary>Outward speed (m/s) given to every fragment.</summary>
    public float ScatterSpeed { get; set; } = 2f;

    /// <summary>Mass per cubic unit when the object has no rigidbody of its own.</summary>
    public float Density { get; set; } = 500f;

    /// <summary>The material of the fresh faces inside; null uses the first material.</summary>
    public Material? CapMaterial { get; set; }

    /// <summary>Relative speed of a collision that shatters the object; 0 leaves it to scripts.</summary>
    public float BreakSpeed { get; set; }

    /// <summary>Seconds after which the fragments are removed; 0 keeps them.</summary>
    public float FragmentLifetime { get; set; }

    public bool IsShattered => shattered;

    /// <summary>Raised once, with the fragment objects.</summary>
    public event Action<Fracturable, IReadOnlyList<GameObject>>? Shattered;

    protected internal override void Awake() => SlicePieces.StartSystems(GameObject.Runtime);

    /// <summary>Cuts the fragments now (they are kept for <see cref="Shatter"/>); false without a usable mesh.</summary>
    public bool Initialize()
    {
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh is null || mesh.Triangles.Length < 3)
        {
            Log.Warning($"Fracturable \"{Name}\" has no mesh to break");
            return false;
        }
        if (prepared is not null && ReferenceEquals(preparedFrom, mesh)) return true;
        prepared = MeshFracture.Fracture(mesh, pieces, new RandomSource(Seed));
        preparedFrom = mesh;
        return prepared.Count > 0;
    }

    /// <summary>Replaces the object with its fragments; empty when it has already shattered or has no mesh.</summary>
    public IReadOnlyList<GameObject> Shatter()
    {
        if (shattered || !IsLive || !Initialize()) return Array.Empty<GameObject>();
        shattered = true;
        var t = Transform;
        var body = GetComponent<Rigidbody>();
        float total = 0f;
        foreach (var p in prepared!) total += SlicePieces.WorldVolume(p.Mesh, t);
        float mass = body?.Mass ?? Density * total;
        int cap = preparedFrom!.SubMeshCount;
        var materials = SlicePieces.MaterialsWithCap(GetComponent<MeshRenderer>(), cap, CapMaterial);
        var centre = t.Position;
        var result = new GameObject[prepared.Count];
        for (int i = 0; i < prepared.Count; i++)
        {
            var p = prepared[i];
            float share = total > 0f ? SlicePieces.WorldVolume(p.Mesh, t) / total : 1f / prepared.Count;
            var go = SlicePieces.Make($"{Name} piece {i}", t, t.Parent, p.Mesh, materials, MathF.Max(mass * share, 1e-4f));
            var at = t.TransformPoint(p.Offset);
            go.Transform.Position = at;
            var rb = go.GetComponent<Rigidbody>()!;
            var outward = Vec.Normalized(at - centre);
            if (outward == Vector3.Zero) outward = Vector3.UnitY;
            rb.Velocity = (body?.GetPointVelocity(at) ?? Vector3.Zero) + outward * ScatterSpeed;
            if (body is not null) rb.AngularVelocity = body.AngularVelocity;
            if (FragmentLifetime > 0f) Destroy(go, FragmentLifetime);
            result[i] = go;
        }
        // The fragments' meshes now belong to them; another shatter of a copy cuts its own.
        prepared = null;
        GameObject.SetActive(false);
        Destroy(GameObject);
        Shattered?.Invoke(this, result);
        return result;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (BreakSpeed > 0f && collision.RelativeVelocity.Length() >= BreakSpeed) Shatter();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        prepared = null;
        preparedFrom = null;
        shattered = false;
    }
}
