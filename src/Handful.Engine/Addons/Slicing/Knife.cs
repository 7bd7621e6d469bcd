using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A blade that cuts what it passes through while its <see cref="SliceId"/> is not 0: a <see cref="Sliceable"/>
/// (or a part of a <see cref="SliceableCharacter"/>) whose collider touches or enters the blade's collider is cut
/// along the blade's plane, once the plane runs through at least <see cref="MinDepth"/> of it. The plane passes
/// through the blade collider's centre; its normal is <see cref="LocalPlaneNormal"/>, or the thinnest axis of a
/// box blade. Each switch of the id to a new non-zero value starts a new stroke; pieces made by a stroke are not
/// cut again by it. While on, the knife looks for what its blade overlaps every physics step, so static,
/// kinematic and dynamic objects are all cut; trigger and collision callbacks on the blade cut as well.
/// </summary>
public sealed class Knife : MonoBehaviour
{
    int sliceId;
    float minDepth = 0.1f;

    /// <summary>0 is off; any other value cuts.</summary>
    public int SliceId
    {
        get => sliceId;
        set
        {
            if (value != 0 && value != sliceId) Stroke++;
            sliceId = value;
        }
    }

    /// <summary>Counts the strokes: switches of <see cref="SliceId"/> to a new non-zero value.</summary>
    public int Stroke { get; private set; }

    /// <summary>The cutting collider; by default the first collider on this object.</summary>
    public Collider? Blade { get; set; }

    /// <summary>The plane's normal in the blade's local space; null takes the thinnest axis of a box blade, else X.</summary>
    public Vector3? LocalPlaneNormal { get; set; }

    /// <summary>The least share (0 to 0.5) of the object's width across the plane that must lie on each side before it is cut.</summary>
    public float MinDepth { get => minDepth; set => minDepth = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.5f) : 0.1f; }

    public int CutCount { get; private set; }

    /// <summary>Raised after every cut with the object that was cut and the pieces (the severed piece twice for a character).</summary>
    public event Action<Knife, GameObject, SlicedPieces>? Cut;

    protected internal override void Awake()
    {
        Blade ??= GetComponent<Collider>();
        if (Blade is null) Log.Warning($"Knife \"{Name}\" has no collider to cut with");
        SlicePieces.StartSystems(GameObject.Runtime);
    }

    protected internal override void FixedUpdate()
    {
        if (sliceId == 0 || Blade is not { IsLive: true } blade) return;
        var bounds = blade.Bounds;
        if (bounds.Size == Vector3.Zero) return;
        var t = blade.Transform;
        var hits = blade is BoxCollider box
            ? Physics.OverlapBox(t.TransformPoint(box.Center), box.Size * Abs(t.LossyScale) * 0.5f, t.Rotation, Physics.AllLayers, hitTriggers: true)
            : Physics.OverlapSphere(bounds.Center, bounds.Extents.Length(), Physics.AllLayers, hitTriggers: true);
        foreach (var other in hits) TryCut(other);
    }

    /// <summary>The cutting plane in world space.</summary>
    public (Vector3 Point, Vector3 Normal) Plane
    {
        get
        {
            var blade = Blade ?? GetComponent<Collider>();
            var t = blade?.Transform ?? Transform;
            var local = LocalPlaneNormal ?? ThinAxis(blade);
            var center = blade is BoxCollider box ? t.TransformPoint(box.Center) : t.Position;
            return (center, Vec.Normalized(t.TransformDirection(local)));
        }
    }

    static Vector3 ThinAxis(Collider? blade)
    {
        if (blade is not BoxCollider box) return Vector3.UnitX;
        var s = box.Size * Abs(box.Transform.LossyScale);
        return s.X <= s.Y && s.X <= s.Z ? Vector3.UnitX : s.Y <= s.Z ? Vector3.UnitY : Vector3.UnitZ;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    protected internal override void OnTriggerEnter(Collider other) => TryCut(other);
    protected internal override void OnTriggerStay(Collider other) => TryCut(other);
    protected internal override void OnCollisionEnter(Collision collision) => TryCut(collision.Collider);
    protected internal override void OnCollisionStay(Collision collision) => TryCut(collision.Collider);

    /// <summary>Cuts <paramref name="other"/>'s sliceable if the knife is on and its plane runs through it; true when it cut.</summary>
    public bool TryCut(Collider? other)
    {
        if (sliceId == 0 || other is null || !other.IsLive || !IsLive) return false;
        if (Blade is { } own && other.GameObject == own.GameObject) return false;
        if (other.AttachedRigidbody is { } otherBody && otherBody == GetComponentInParent<Rigidbody>()) return false;
        var (point, normal) = Plane;
        var sliceable = other.GetComponentInParent<Sliceable>();
        if (sliceable is { IsLive: true })
        {
            if (sliceable.LastKnife == this && sliceable.LastStroke == Stroke) return false;
            var mesh = sliceable.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is null || !Crosses(mesh, sliceable.Transform, point, normal)) return false;
            sliceable.LastKnife = this;
            sliceable.LastStroke = Stroke;
            var target = sliceable.GameObject;
            if (sliceable.Slice(point, normal) is not { } pieces) return false;
            CutCount++;
            Cut?.Invoke(this, target, pieces);
            return true;
        }
        var character = other.GetComponentInParent<SliceableCharacter>();
        if (character is not { IsLive: true } || (character.LastKnife == this && character.LastStroke == Stroke)) return false;
        var part = other.Transform;
        if (other.GetComponent<MeshFilter>()?.SharedMesh is not { } partMesh || !Crosses(partMesh, part, point, normal)) return false;
        character.LastKnife = this;
        character.LastStroke = Stroke;
        if (character.Slice(part, point, normal) is not { } severed) return false;
        CutCount++;
        Cut?.Invoke(this, part.GameObject, new SlicedPieces(severed, severed));
        return true;
    }

    /// <summary>Whether the plane runs through the mesh with at least <see cref="MinDepth"/> of its width on each side.</summary>
    bool Crosses(Mesh mesh, Transform t, Vector3 point, Vector3 normal)
    {
        var m = t.LocalToWorldMatrix;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (var v in mesh.Vertices)
        {
            float d = Vector3.Dot(Vector3.Transform(v, m) - point, normal);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        if (!(lo < 0f && hi > 0f)) return false;
        return MathF.Min(-lo, hi) >= minDepth * (hi - lo);
    }
}
