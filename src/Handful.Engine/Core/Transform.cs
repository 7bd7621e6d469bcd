/*
 * Places an object in a tree of parents and converts between its own space and the world. Only the
 * local position, rotation and scale are stored; world values are worked out from the parent
 * chain, and world setters translate back into local ones. Changing a local value marks the whole
 * subtree stale and raises its version numbers, while the cached matrix is rebuilt only when next
 * read. Parent links and child lists must agree, and parentless objects are listed in their scene
 * instead, so reparenting goes through the runtime as well.
 */
using System.Numerics;

namespace Handful.Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a game object, relative to its parent, with the hierarchy.</summary>
public class Transform : Component
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// When this is false, the matrices of all ancestors are current too: a rebuild reads the
    /// parent's matrix first, and a change above marks everything below.
    /// </summary>
    bool worldDirty = true;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Counts every change to this transform or a parent; engine systems compare it to see movement.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Invalidate(); } }
    /// <summary>
    /// Normalising here stops rounding errors from building up over many small turns.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Invalidate(); } }
    public Vector3 LocalEulerAngles { get => Rot.ToEuler(localRotation); set => LocalRotation = Rot.Euler(value); }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // With row vectors the leftmost factor acts first: scale, then rotation, then
                // translation, then the parent's matrix, whose getter rebuilds stale ancestors on
                // the way.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read, so keep the result when converting many points. A scale of 0 on
    /// any axis has no inverse, and the identity is used then.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // Built from rotations alone, so scale in the parents does not enter, unlike in the
        // matrix.
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Rot.ToEuler(Rotation); set => Rotation = Rot.Euler(value); }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>
    /// These three setters replace the whole rotation, so earlier roll or heading is lost. Forward
    /// keeps Y up, while Up and Right take the shortest turn from the world axis.
    /// </summary>
    public Vector3 Forward { get => Vector3.Transform(Vec.Forward, Rotation); set => Rotation = Rot.LookRotation(value, Vector3.UnitY); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = Rot.FromToRotation(Vector3.UnitY, value); }
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = Rot.FromToRotation(Vector3.UnitX, value); }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            // Writing the fields directly walks the subtree once instead of twice, but skips the
            // setter, so the rotation has to be normalised here.
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
            Invalidate();
        }
        else
        {
            Position = position;
            Rotation = rotation;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated and keep their length; the vector methods below also apply
    /// scale, and neither applies translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>
    /// In Self space the delta follows the object's rotated axes but is not scaled, so a delta of 1
    /// moves one world unit.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rot.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes; on the left, about the
        // world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vec.Normalized(axis), degrees * Mathf.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vec.Normalized(axis), degrees * Mathf.Deg2Rad);
        // The offset and the orientation turn by the same rotation, so the same side keeps facing
        // the point. About the origin, 90 degrees around Y takes (1, 0, 0) to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // With the target at this position there is no direction to face, so the rotation is kept;
        // LookRotation would reset it to the identity.
        if (dir.LengthSquared() > 1e-12f) Rotation = Rot.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walking up from the new parent also catches parenting to itself, and does so before
        // anything has been changed.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented to its own child");
        // The world pose has to be read before the links change, as it is computed through the old
        // parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var runtime = GameObject.Runtime;
        runtime.DetachRoot(GameObject);
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.Runtime.MoveTree(GameObject, parent.GameObject.Scene);
        }
        else runtime.AttachRoot(GameObject);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scaled by 4 becomes 0.5. The field is set directly
            // because the two setters below mark the subtree stale. Skew from a rotated, unevenly
            // scaled parent cannot be preserved this way.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Position = pos;
            Rotation = rot;
        }
        // Needed when the local values are kept: they now mean another world pose, and nothing
        // else has marked the subtree stale.
        Invalidate();
        // Runs last, when links, scene and pose are settled.
        runtime.RefreshLiveTree(GameObject);
    }

    /// <summary>Parents without moving or waking anything; used while a copy is being assembled.</summary>
    internal void SetParentQuiet(Transform parent)
    {
        // Expects a transform without a parent, since no old parent's child list is updated, and
        // does not check for cycles.
        GameObject.Runtime.DetachRoot(GameObject);
        Parent = parent;
        parent.children.Add(this);
        GameObject.Scene = parent.GameObject.Scene;
        Invalidate();
    }

    /// <summary>
    /// A parent scale near 0 would give infinity, so the value is kept undivided.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { GameObject.Scene.SetRootIndex(GameObject, index); return; }
        var list = Parent.children;
        list.Remove(this);
        // The index counts positions after removal, so int.MaxValue clamps to the end. Only the
        // order changes, so the version rises but no matrix goes stale.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path "a/b" below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name && !c.IsDestroyed) return c;
            // A child's whole subtree is searched before its next sibling, and a destroyed child
            // is passed over while its descendants are still searched.
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    void Invalidate()
    {
        worldDirty = true;
        Version++;
        // Does not stop at children that are already stale, because their versions must rise on
        // each change. The cost grows with the size of the subtree.
        foreach (var c in children) c.Invalidate();
    }
}
