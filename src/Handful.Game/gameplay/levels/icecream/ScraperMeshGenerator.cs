using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The roll of cream that curls up in front of the scraper. While the tool moves forward (world +z), every
/// step turns the strip made so far, pushes it outward and adds a new slice at the tool's edge, so the
/// strip winds into a widening spiral. Lives on the roll object next to its <see cref="FollowScraper"/>.
/// </summary>
public sealed class ScraperMeshGenerator : MonoBehaviour
{
    /// <summary>The tool must move forward by more than this (world units) for the roll to grow a step.</summary>
    public const float StepDistance = 0.02f;

    /// <summary>Shortest time between two haptic pulses while growing.</summary>
    public const float PulseInterval = 0.1f;

    /// <summary>Time since the last haptic pulse.</summary>
    public float cdTime;

    /// <summary>The roll's mesh, on this object's filter.</summary>
    public Mesh? mesh;

    /// <summary>Current vertices (local space) and triangles.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>Strip width (local x), length of the first slice (local y, also the base of the outward push) and thickness (local z).</summary>
    public float width = 1f;
    public float unitLength = 0.1f;
    public float thickness = 0.02f;

    /// <summary>World rotation given to the roll when it starts, as Euler angles.</summary>
    public Vector3 startingEulerAngles;

    /// <summary>The turn applied to the strip each step, as Euler angles.</summary>
    public Vector3 rotationEulerAngles;

    /// <summary>Total time spent growing.</summary>
    public float timer;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>The tool's transform; the roll grows as it moves forward.</summary>
    public Transform? handTransform;

    /// <summary>The tool's world z at the last growth step.</summary>
    public float lastPos;

    protected override void Start()
    {
        Transform.Rotation = Rot.Euler(startingEulerAngles);
        mesh = new Mesh("IceCreamRoll") { IsDynamic = true };
        if (TryGetComponent<MeshFilter>(out var filter)) filter.SharedMesh = mesh;
        CreateMesh();
        UpdateMesh();
        rotation = Rot.Euler(rotationEulerAngles);
        timer = 0f;
        handTransform ??= IceCreamHand.Find()?.Transform;
        if (handTransform is null) Log.Warning($"Ice-cream roll \"{Name}\" has no tool to follow; it will not grow");
    }

    protected override void Update()
    {
        cdTime += Time.DeltaTime;
        if (handTransform is null || !handTransform) return;
        float z = handTransform.Position.Z;
        // Slow movement adds up: lastPos only moves when a step is taken.
        if (z - lastPos <= StepDistance) return;
        if (cdTime > PulseInterval)
        {
            cdTime = 0f;
            Haptics.Pulse(HapticType.SoftImpact);
        }
        timer += Time.DeltaTime;
        Rotate(rotation, Vector3.Zero);
        float s = unitLength + timer / 10f;
        Shift(new Vector3(0f, s, s));
        ExtrudeSpiral();
        UpdateMesh();
        lastPos = z;
    }

    /// <summary>Freezes the roll where it is: it stops following the tool and stops growing.</summary>
    public void StopScraping()
    {
        if (TryGetComponent<FollowScraper>(out var follow)) follow.Enabled = false;
        Enabled = false;
    }

    /// <summary>Removes the roll object; for scene and animation events.</summary>
    public void Des() => Destroy(GameObject);

    /// <summary>The first slice: a box whose two large faces are drawn.</summary>
    void CreateMesh()
    {
        float w = width, u = unitLength, t = thickness;
        vertices =
        [
            new(0, u, 0), new(w, u, 0), new(0, 0, 0), new(w, 0, 0),
            new(0, u, t), new(w, u, t), new(0, 0, t), new(w, 0, t),
        ];
        triangles = [3, 2, 0, 3, 0, 1, 7, 4, 6, 7, 5, 4];
    }

    void UpdateMesh()
    {
        if (mesh is null) return;
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    void Shift(Vector3 offset)
    {
        for (int i = 0; i < vertices.Length; i++) vertices[i] += offset;
    }

    void Rotate(Quaternion turn, Vector3 center)
    {
        for (int i = 0; i < vertices.Length; i++) vertices[i] = center + Vector3.Transform(vertices[i] - center, turn);
    }

    /// <summary>Adds a new slice at the tool's edge and joins it to the previous one with eight triangles.</summary>
    void ExtrudeSpiral()
    {
        int n = vertices.Length;
        Array.Resize(ref vertices, n + 4);
        vertices[n] = Vector3.Zero;
        vertices[n + 1] = new Vector3(width, 0, 0);
        vertices[n + 2] = new Vector3(0, 0, thickness);
        vertices[n + 3] = new Vector3(width, 0, thickness);

        int t = triangles.Length;
        Array.Resize(ref triangles, t + 24);
        ReadOnlySpan<int> join =
        [
            n, n - 3, n + 1,
            n, n - 4, n - 3,
            n + 2, n + 3, n - 1,
            n + 2, n - 1, n - 2,
            n, n + 2, n - 2,
            n, n - 2, n - 4,
            n + 1, n - 1, n + 3,
            n + 1, n - 3, n - 1,
        ];
        join.CopyTo(triangles.AsSpan(t));
    }
}
