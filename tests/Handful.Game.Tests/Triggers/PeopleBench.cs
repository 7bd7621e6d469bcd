using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Triggers;

/// <summary>
/// A character level in play (director, game screen) built by the test, with kinematic probes the test
/// moves into and out of its volumes, and readers for the outcome calls and haptic pulses it caused.
/// </summary>
internal sealed class PeopleBench : IDisposable
{
    readonly TestWorld world;

    public PeopleBench(Action<PeopleBench> build)
    {
        world = new TestWorld(scene =>
        {
            // Pulses and tweens start from inside physics steps; their runtimes exist before that.
            _ = Haptics.Enabled;
            _ = Tweens.Manager;
            new GameObject("NoCameraAdjust");
            new GameObject("Main Camera").AddComponent<MainCamera>();
            Ui = new GameObject("UI").AddComponent<UIController>();
            build(this);
        });
        world.Frames(2);
        Ui.currentState = UIController.UIState.GameState;
    }

    public UIController Ui { get; private set; } = null!;
    public GameRuntime Runtime => world.Runtime;

    public static readonly Vector3 Outside = new(8, 0, 0);

    /// <summary>A trigger box at a point carrying the script under test.</summary>
    public static GameObject Volume(string name, Vector3 at, float size = 2f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.One * size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A kinematic body with a small sphere, parked outside every volume.</summary>
    public static GameObject Probe(string name = "Probe", int layer = 0, string tag = "Untagged", int children = 0)
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = Outside;
        for (int i = 0; i < children; i++) new GameObject($"{name}.{i}").Transform.SetParent(go.Transform, worldPositionStays: false);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return go;
    }

    /// <summary>Puts a body at a point and lets the physics see it there.</summary>
    public void Put(GameObject body, Vector3 at)
    {
        body.Transform.Position = at;
        world.Frames(3);
    }

    public void Frames(int n) => world.Frames(n);
    public void Seconds(float s) => world.Seconds(s);

    /// <summary>The outcome calls of this level so far ("Win" / "Lose" with their delays).</summary>
    public List<(string Call, double Delay)> Outcomes() =>
        Runtime.Trace.Events("outcome").Select(e => (e.GetProperty("call").GetString()!, e.GetProperty("delay").GetDouble())).ToList();

    public int Pulses(HapticType type) => Runtime.Trace.Events("haptic").Count(e => e.GetProperty("type").GetString() == type.ToString());

    /// <summary>A face mesh of 14 blend shapes (each moves one vertex) with its controller.</summary>
    public static FaceController Face(string name = "Face", params (int Shape, float Weight)[] resting)
    {
        var mesh = new Mesh("TestFace")
        {
            Vertices = Enumerable.Range(0, 14).Select(i => new Vector3(i, 0, 0)).ToArray(),
            Triangles = new[] { 0, 1, 2 },
        };
        for (int s = 0; s < 14; s++)
        {
            var d = new Vector3[14];
            d[s] = Vector3.UnitY;
            mesh.AddBlendShape(new BlendShape($"S{s}", d));
        }
        var go = new GameObject(name);
        var skr = go.AddComponent<SkinnedMeshRenderer>();
        skr.SharedMesh = mesh;
        foreach (var (shape, w) in resting) skr.SetBlendShapeWeight(shape, w);
        return go.AddComponent<FaceController>();
    }

    public void Dispose() => world.Dispose();
}
