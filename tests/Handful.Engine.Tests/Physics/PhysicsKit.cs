/*
 * Builds objects and worlds for the physics tests and records what the engine calls back. The
 * builders create GameObjects directly, so they are meant to run inside the scene callback given
 * to TestWorld. Run wraps that pattern: it builds the scene, simulates for a while and hands back
 * the world for further stepping. ContactProbe and FixedDriver are attached to such objects, the
 * first to log contacts as they arrive, the second to inject scripted work into fixed steps.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

/// <summary>Small scene pieces for the physics tests: a floor, boxes, spheres and a probe that records callbacks.</summary>
internal static class PhysicsKit
{
    /// <summary>A static floor whose top face is at height <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0f, float size = 40f, string name = "Floor")
    {
        var go = new GameObject(name);
        // The box is 1 unit thick, so its centre sits half a unit under the wanted surface: top =
        // 0 gives a slab from y = -1 to y = 0.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return go;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>();
        return go;
    }

    public static Mesh CubeMesh(float size = 1f)
    {
        float h = size / 2f;
        var v = new Vector3[8];
        // The low three bits of i pick the sign of X, Y and Z, so i = 5 is (h, -h, h). The
        // triangle indices rely on this numbering and are wound so that (b - a) x (c - a) points
        // out of the cube.
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        return new Mesh("Cube")
        {
            Vertices = v,
            Triangles = new[]
            {
                0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4,
                2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5,
            },
        };
    }

    public static PhysicsWorld PhysicsOf(TestWorld w) => w.Runtime.GetSystem<PhysicsWorld>();

    public static TestWorld Run(Action<Scene> build, float seconds)
    {
        var w = new TestWorld(build);
        w.Seconds(seconds);
        return w;
    }

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");
}

/// <summary>Records every physics callback it gets, with the values of the Collision at that moment.</summary>
internal sealed class ContactProbe : MonoBehaviour
{
    public readonly List<string> Events = new();
    public readonly List<(string Kind, Collider Other, ContactPoint[] Contacts, Vector3 RelativeVelocity, Vector3 Impulse, GameObject Object)> Collisions = new();

    /// <summary>
    /// The colon makes the whole kind match, so "Collision" alone counts nothing.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision c) => Record("CollisionEnter", c);
    protected internal override void OnCollisionStay(Collision c) => Record("CollisionStay", c);
    protected internal override void OnCollisionExit(Collision c) => Record("CollisionExit", c);

    void Record(string kind, Collision c)
    {
        Events.Add(kind + ":" + c.Collider.Name);
        // ToArray keeps a separate list of contacts, so later reads don't depend on the Collision
        // object.
        Collisions.Add((kind, c.Collider, c.Contacts.ToArray(), c.RelativeVelocity, c.Impulse, c.GameObject));
    }
}

/// <summary>Calls an action in every FixedUpdate, for scripted pushes and kinematic moves.</summary>
internal sealed class FixedDriver : MonoBehaviour
{
    public Action<FixedDriver>? Step;
    public int Steps;

    protected internal override void FixedUpdate()
    {
        // Runs before the counter goes up, so the callback sees Steps == 0 on its first call and
        // can use it as a zero-based step index.
        Step?.Invoke(this);
        Steps++;
    }
}
