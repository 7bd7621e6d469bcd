using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A character made of parts (descendant objects with a mesh and a collider) that a <see cref="Knife"/> can cut.
/// A cut slices the touched part: the side holding the part's pivot stays on the character, the other side
/// becomes a new body among the character's descendants, named after the part with the next free suffix
/// (".001", ".002", as "LeftArm.001"), and the part's children on that side go with it. From the first cut on
/// the character reports itself dead (<see cref="IsDead"/>).
/// </summary>
public sealed class SliceableCharacter : MonoBehaviour
{
    /// <summary>The material of the cut faces; null uses the part's first material.</summary>
    public Material? CapMaterial { get; set; }

    /// <summary>Mass per cubic unit of a severed piece whose part has no rigidbody of its own.</summary>
    public float Density { get; set; } = 500f;

    /// <summary>True once any part has been cut.</summary>
    public bool IsDead { get; private set; }

    public int CutCount { get; private set; }

    /// <summary>Raised after every cut, with the part cut and the severed piece.</summary>
    public event Action<SliceableCharacter, Transform, GameObject>? Sliced;

    protected internal override void Awake() => SlicePieces.StartSystems(GameObject.Runtime);

    internal Knife? LastKnife;
    internal int LastStroke;

    /// <summary>Cuts a part along a world plane; returns the severed piece, or null when the plane misses the part.</summary>
    public GameObject? Slice(Transform part, Vector3 point, Vector3 normal)
    {
        if (!IsLive || part is null || !part.IsChildOf(Transform) || part == Transform)
        {
            Log.Warning($"SliceableCharacter \"{Name}\" cannot cut \"{part?.Name}\": not one of its parts");
            return null;
        }
        var filter = part.GetComponent<MeshFilter>();
        if (filter?.SharedMesh is not { } mesh || mesh.Triangles.Length < 3 || Vec.Normalized(normal) == Vector3.Zero) return null;
        var (localPoint, localNormal) = SlicePieces.ToLocal(part, point, normal);
        int cap = mesh.SubMeshCount;
        var cut = MeshSlicer.Slice(mesh, localPoint, localNormal, cap);
        if (!cut.WasCut) return null;

        // The pivot (where the part hangs from its parent) decides which side stays.
        bool keepAbove = Vector3.Dot(-localPoint, localNormal) >= 0f;
        var kept = keepAbove ? cut.Above! : cut.Below!;
        var severed = keepAbove ? cut.Below! : cut.Above!;
        var materials = SlicePieces.MaterialsWithCap(part.GetComponent<MeshRenderer>(), cap, CapMaterial);
        var partBody = part.GetComponent<Rigidbody>();
        float keptVolume = SlicePieces.WorldVolume(kept, part), severedVolume = SlicePieces.WorldVolume(severed, part);
        float mass = partBody is not null && keptVolume + severedVolume > 0f
            ? partBody.Mass * severedVolume / (keptVolume + severedVolume)
            : Density * severedVolume;

        var piece = SlicePieces.Make(NextName(part.Name), part, Transform, severed, materials, MathF.Max(mass, 1e-3f));
        var rb = piece.GetComponent<Rigidbody>()!;
        var at = part.Position;
        rb.Velocity = part.GetComponentInParent<Rigidbody>() is { } carrier ? carrier.GetPointVelocity(at) : Vector3.Zero;

        var worldNormal = Vec.Normalized(normal);
        float side = keepAbove ? -1f : 1f;
        for (int i = part.ChildCount - 1; i >= 0; i--)
        {
            var child = part.GetChild(i);
            if (Vector3.Dot(child.Position - point, worldNormal) * side > 0f) child.SetParent(piece.Transform, worldPositionStays: true);
        }

        filter.SharedMesh = kept;
        if (part.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterials = materials;
        foreach (var c in part.GetComponents<Collider>()) c.Enabled = false;
        var hull = part.GameObject.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SharedMesh = kept;
        if (partBody is not null) partBody.Mass = MathF.Max(partBody.Mass - mass, 1e-3f);

        IsDead = true;
        CutCount++;
        Sliced?.Invoke(this, part, piece);
        return piece;
    }

    /// <summary>The part's name with the first ".NNN" suffix no descendant uses yet.</summary>
    string NextName(string name)
    {
        int dot = name.LastIndexOf('.');
        string stem = dot > 0 && dot == name.Length - 4 && int.TryParse(name.AsSpan(dot + 1), out _) ? name[..dot] : name;
        for (int n = 1; ; n++)
        {
            string candidate = $"{stem}.{n:000}";
            if (Transform.FindDeep(candidate) is null) return candidate;
        }
    }
}
