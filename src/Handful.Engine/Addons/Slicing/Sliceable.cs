using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// An object a <see cref="Knife"/> (or a script) can cut in two: its mesh is sliced by a plane, and each half
/// becomes an object of its own with a convex <see cref="MeshCollider"/> and a <see cref="Rigidbody"/> whose
/// mass is the share of the original's (or of <see cref="Density"/> × volume) that its volume makes. The halves
/// keep the original's velocity and part along the plane's normal; the cut faces get <see cref="CapMaterial"/>.
/// The original is hidden at once and destroyed at the end of the frame; its children go with it.
/// </summary>
public sealed class Sliceable : MonoBehaviour
{
    int maxGenerations = 3;

    /// <summary>The material of the cut faces; null uses the first material.</summary>
    public Material? CapMaterial { get; set; }

    /// <summary>Speed (m/s) at which the halves move apart along the plane's normal.</summary>
    public float SeparationSpeed { get; set; } = 0.5f;

    /// <summary>Mass per cubic unit when the original has no rigidbody of its own.</summary>
    public float Density { get; set; } = 500f;

    /// <summary>Whether the halves may be cut again, up to <see cref="MaxGenerations"/> cuts deep.</summary>
    public bool PiecesAreSliceable { get; set; } = true;

    public int MaxGenerations { get => maxGenerations; set => maxGenerations = Math.Max(1, value); }

    /// <summary>How many cuts made this object (0 for an original).</summary>
    public int Generation { get; private set; }

    /// <summary>Raised after a cut, with the two new objects.</summary>
    public event Action<Sliceable, SlicedPieces>? Sliced;

    protected internal override void Awake() => SlicePieces.StartSystems(GameObject.Runtime);

    // The knife stroke that made this piece: the same stroke does not cut it again.
    internal Knife? LastKnife;
    internal int LastStroke;

    /// <summary>
    /// Cuts along the world plane through <paramref name="point"/> with <paramref name="normal"/>. Null when the
    /// plane misses the mesh or the object has nothing to cut.
    /// </summary>
    public SlicedPieces? Slice(Vector3 point, Vector3 normal)
    {
        if (!IsLive) return null;
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh is null || mesh.Triangles.Length < 3)
        {
            Log.Warning($"Sliceable \"{Name}\" has no mesh to slice");
            return null;
        }
        if (Vec.Normalized(normal) == Vector3.Zero || !float.IsFinite(point.X + point.Y + point.Z)) return null;
        var t = Transform;
        var (localPoint, localNormal) = SlicePieces.ToLocal(t, point, normal);
        int cap = mesh.SubMeshCount;
        var cut = MeshSlicer.Slice(mesh, localPoint, localNormal, cap);
        if (!cut.WasCut) return null;

        float above = SlicePieces.WorldVolume(cut.Above!, t), below = SlicePieces.WorldVolume(cut.Below!, t);
        float whole = above + below;
        var body = GetComponent<Rigidbody>();
        float mass = body is not null ? body.Mass : Density * whole;
        var materials = SlicePieces.MaterialsWithCap(GetComponent<MeshRenderer>(), cap, CapMaterial);
        var n = Vec.Normalized(normal);
        var a = MakeHalf($"{Name} above", cut.Above!, materials, whole > 0f ? mass * above / whole : mass / 2f, body, n);
        var b = MakeHalf($"{Name} below", cut.Below!, materials, whole > 0f ? mass * below / whole : mass / 2f, body, -n);
        GameObject.SetActive(false);
        Destroy(GameObject);
        var pieces = new SlicedPieces(a, b);
        Sliced?.Invoke(this, pieces);
        return pieces;
    }

    GameObject MakeHalf(string name, Mesh mesh, Material?[] materials, float mass, Rigidbody? original, Vector3 apart)
    {
        var go = SlicePieces.Make(name, Transform, Transform.Parent, mesh, materials, mass);
        var rb = go.GetComponent<Rigidbody>()!;
        if (original is not null)
        {
            rb.Drag = original.Drag;
            rb.AngularDrag = original.AngularDrag;
            rb.UseGravity = original.UseGravity;
            rb.AngularVelocity = original.AngularVelocity;
        }
        rb.Velocity = (original?.Velocity ?? Vector3.Zero) + apart * SeparationSpeed;
        if (PiecesAreSliceable && Generation + 1 < maxGenerations)
        {
            var next = go.AddComponent<Sliceable>();
            next.CapMaterial = CapMaterial;
            next.SeparationSpeed = SeparationSpeed;
            next.Density = Density;
            next.maxGenerations = maxGenerations;
            next.Generation = Generation + 1;
            next.LastKnife = LastKnife;
            next.LastStroke = LastStroke;
        }
        return go;
    }
}
