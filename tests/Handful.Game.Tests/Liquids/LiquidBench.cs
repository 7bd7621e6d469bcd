using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Liquids;

/// <summary>
/// A level in play (director, game screen, object pool) built by the test, with readers for the outcome
/// calls, the haptic pulses and the live drops it caused.
/// </summary>
internal sealed class LiquidBench : IDisposable
{
    readonly TestWorld world;

    public LiquidBench(Action<LiquidBench> build, bool playing = true)
    {
        world = new TestWorld(scene =>
        {
            // Pulses start from inside physics steps; the haptics state exists before that.
            _ = Haptics.Enabled;
            new GameObject("NoCameraAdjust");
            new GameObject("Main Camera").AddComponent<MainCamera>();
            Ui = new GameObject("UI").AddComponent<UIController>();
            new GameObject("ObjectPool").AddComponent<ObjectPool>();
            build(this);
        });
        world.Frames(2);
        if (playing) Ui.currentState = UIController.UIState.GameState;
    }

    public UIController Ui { get; private set; } = null!;
    public GameRuntime Runtime => world.Runtime;

    public static readonly Vector3 Outside = new(8, 0, 0);

    /// <summary>A trigger box at a point.</summary>
    public static GameObject Volume(string name, Vector3 at, float size = 2f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.One * size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A kinematic body with a small sphere, parked outside every volume.</summary>
    public static GameObject Probe(string name = "Probe", string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = Outside;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return go;
    }

    /// <summary>A drop template: a small ball with a body, switched off.</summary>
    public static GameObject DropTemplate(string name = "Drop")
    {
        var go = new GameObject(name) { Tag = "Water" };
        go.AddComponent<SphereCollider>().Radius = 0.05f;
        go.AddComponent<Rigidbody>();
        go.SetActive(false);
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

    public List<(string Call, double Delay)> Outcomes() =>
        Runtime.Trace.Events("outcome").Select(e => (e.GetProperty("call").GetString()!, e.GetProperty("delay").GetDouble())).ToList();

    public int Pulses(HapticType type) => Runtime.Trace.Events("haptic").Count(e => e.GetProperty("type").GetString() == type.ToString());

    /// <summary>The live copies of a template (by name), not counting the template itself.</summary>
    public int LiveDrops(string name = "Drop") =>
        EngineObject.FindObjectsOfType<Rigidbody>().Count(rb => rb.GameObject.Name == name && rb.GameObject.ActiveInHierarchy);

    public void Dispose() => world.Dispose();
}

internal static class LiquidBenchExtensions
{
    /// <summary>Adds a component and sets its fields before the scene wakes it.</summary>
    public static T Add<T>(this GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }
}
