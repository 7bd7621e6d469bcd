using System.Numerics;

namespace Handful.Engine;

/// <summary>The two objects a slice made: <see cref="Above"/> on the side the plane's normal points to.</summary>
public readonly record struct SlicedPieces(GameObject Above, GameObject Below);

/// <summary>What the body-making slicers share: planes to local space, volumes, and pieces with their own mesh, collider and body.</summary>
internal static class SlicePieces
{
    /// <summary>
    /// Pieces are made inside physics callbacks, where the frame loop cannot take on a new engine system; the
    /// ones a piece needs are started when the breakable object wakes.
    /// </summary>
    public static void StartSystems(GameRuntime runtime)
    {
        runtime.GetSystem<PhysicsWorld>();
        runtime.GetSystem<RenderRegistry>();
    }

    /// <summary>A world plane in the local space of <paramref name="t"/> (scale and all).</summary>
    public static (Vector3 Point, Vector3 Normal) ToLocal(Transform t, Vector3 point, Vector3 normal)
    {
        var m = t.LocalToWorldMatrix;
        return (t.InverseTransformPoint(point), Vec.Normalized(Vector3.TransformNormal(normal, Matrix4x4.Transpose(m))));
    }

    /// <summary>Volume of a mesh in its local space once the object's scale is applied.</summary>
    public static float WorldVolume(Mesh mesh, Transform t)
    {
        var s = t.LossyScale;
        return MathF.Abs(MeshFracture.Volume(mesh) * s.X * s.Y * s.Z);
    }

    /// <summary>The renderer's materials with the inside material in the cap sub-mesh's slot.</summary>
    public static Material?[] MaterialsWithCap(MeshRenderer? renderer, int capSubMesh, Material? capMaterial)
    {
        var source = renderer?.SharedMaterials ?? [null];
        var result = new Material?[Math.Max(source.Length, capSubMesh + 1)];
        for (int i = 0; i < result.Length; i++) result[i] = i < source.Length ? source[i] : source[^1];
        result[capSubMesh] = capMaterial ?? source[0];
        return result;
    }

    /// <summary>
    /// A new object beside <paramref name="like"/> (same parent, pose, layer and tag) drawing <paramref name="mesh"/>
    /// with a convex mesh collider and, when <paramref name="mass"/> is positive, a rigidbody.
    /// </summary>
    public static GameObject Make(string name, Transform like, Transform? parent, Mesh mesh, Material?[] materials, float mass)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(like.Position, like.Rotation);
        var parentScale = parent?.LossyScale ?? Vector3.One;
        var s = like.LossyScale;
        go.Transform.LocalScale = new Vector3(Div(s.X, parentScale.X), Div(s.Y, parentScale.Y), Div(s.Z, parentScale.Z));
        go.Layer = like.GameObject.Layer;
        go.Tag = like.GameObject.Tag;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = materials;
        var collider = go.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SharedMesh = mesh;
        if (mass > 0f) go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
