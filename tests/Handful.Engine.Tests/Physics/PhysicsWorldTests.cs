/*
 * Checks how the life of game objects is carried over to the Jitter simulation: loading a scene,
 * deactivating, copying, destroying and removing components. The tests act on objects from
 * outside, let frames run so that the change takes effect, and compare the world's counters, body
 * identity and resting heights. JitterBodyCount includes the body behind static colliders such as
 * the floor, whereas BodyCount covers rigidbodies only, so the two differ by one in a scene with a
 * floor.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

public class PhysicsWorldTests
{
    [Fact]
    public void Awake_bodies_report_their_contacts_and_triggers_every_step()
    {
        var w = new TestWorld(s =>
        {
            PhysicsKit.Floor().AddComponent<CountingProbe>();
            PhysicsKit.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f), trigger: true).AddComponent<CountingProbe>();
            // Lays out 8 columns and 5 rows, i / 8 being integer division: i = 9 gives x = -4.5
            // and y = 1.55. Rows start 0.05 apart and settle onto each other.
            for (int i = 0; i < 40; i++) PhysicsKit.Box($"B{i}", new Vector3(i % 8 * 1.5f - 6f, 0.5f + i / 8 * 1.05f, 0f)).AddComponent<CountingProbe>();
        });
        var physics = w.Runtime.GetSystem<PhysicsWorld>();
        // Keep everything awake so contacts, triggers and callbacks run every step.
        physics.Jitter.AllowDeactivation = false;
        w.Seconds(3f);
        var floor = EngineObject.FindObjectsOfType<CountingProbe>().First(p => p.Name == "Floor");
        int stays = floor.CollisionStays;
        // Allocation per step is measured by PhysicsBench (0 B); here only the callbacks are checked.
        for (int i = 0; i < 50; i++) physics.FixedStep(0.02f);
        Assert.True(floor.CollisionStays - stays >= 50 * 8, "the floor heard its boxes every step");
        Assert.True(EngineObject.FindObjectsOfType<CountingProbe>().First(p => p.Name == "Volume").TriggerStays >= 50 * 8);
    }

    [Fact]
    public void Bodies_and_shapes_leave_the_simulation_with_their_scene()
    {
        var w = new TestWorld(s =>
        {
            PhysicsKit.Floor();
            // The joint is there so that the unload also has to deal with a body that something
            // else is attached to.
            PhysicsKit.Box("Box", new Vector3(0f, 2f, 0f)).AddComponent<HingeJoint>();
        }, (1, s => PhysicsKit.Box("Other", Vector3.Zero)));
        w.Frames(3);
        var physics = w.Runtime.GetSystem<PhysicsWorld>();
        Assert.Equal(2, physics.JitterBodyCount);
        SceneManager.LoadScene(1);
        w.Frames(3);
        // Scene 1 has one box and no floor, so both counters must be 1; anything left over from
        // the first scene would raise them.
        Assert.Equal(1, physics.JitterBodyCount);
        Assert.Equal(1, physics.BodyCount);
    }

    [Fact]
    public void A_pooled_body_comes_back_with_its_jitter_body_and_shapes_and_collides_and_triggers_again()
    {
        GameObject ball = null!;
        ContactProbe volume = null!, probe = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            volume = PhysicsKit.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true).AddComponent<ContactProbe>();
            ball = PhysicsKit.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.25f);
            probe = ball.AddComponent<ContactProbe>();
        }, 2f);
        var physics = PhysicsKit.PhysicsOf(w);
        var rb = ball.GetComponent<Rigidbody>()!;
        var sphere = ball.GetComponent<SphereCollider>()!;
        // Body and shape are remembered here to show later that reactivation reuses the same
        // instances and does not build equal ones.
        var body = rb.JitterBody;
        var shape = sphere.Shapes.Single();
        int jitterBodies = physics.JitterBodyCount;
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.27f);

        for (int round = 0; round < 3; round++)
        {
            ball.SetActive(false);
            w.Frames(2);
            // The ray may still hit the floor or the volume, so only a hit on this very collider
            // counts as a failure.
            Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f) && hit.Collider == sphere, "an inactive ball is not hit");
            // Moved while inactive, the ball must reappear at the new height. It starts above the
            // volume, whose top is at y = 2, so every round gives a fresh trigger enter and a
            // fresh landing.
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.SetActive(true);
            w.Seconds(1.5f);
            Assert.Same(body, rb.JitterBody);
            Assert.Same(shape, sphere.Shapes.Single());
            Assert.Equal(jitterBodies, physics.JitterBodyCount);
            Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.27f);
            // The first drop, during the setup, already gave one enter, so round 0 ends with 2 and
            // round 2 with 4.
            Assert.Equal(round + 2, volume.Count("TriggerEnter"));
            Assert.Equal(round + 2, probe.Count("CollisionEnter"));
        }

        // Changed while inactive: the ball comes back with a shape of its new size.
        ball.SetActive(false);
        // A new radius makes the kept shape useless, so this time a different instance is
        // expected, and the ball rests at its new radius of 0.5.
        sphere.Radius = 0.5f;
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.SetActive(true);
        w.Seconds(1.5f);
        Assert.NotSame(shape, sphere.Shapes.Single());
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void Destroying_an_inactive_body_takes_its_kept_jitter_body_out()
    {
        GameObject ball = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            ball = PhysicsKit.Sphere("Ball", new Vector3(0f, 3f, 0f));
        }, 0.2f);
        var physics = PhysicsKit.PhysicsOf(w);
        ball.SetActive(false);
        w.Frames(2);
        // Floor and ball: the inactive ball's Jitter body stays in the simulation, ready for
        // reactivation. Destroying the ball must therefore remove it explicitly, or it would be
        // left behind.
        Assert.Equal(2, physics.JitterBodyCount);
        EngineObject.Destroy(ball);
        w.Frames(2);
        Assert.Equal(1, physics.JitterBodyCount);
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void A_copied_body_simulates_on_its_own()
    {
        GameObject original = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            original = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f));
        }, 0.5f);
        var copy = EngineObject.Instantiate(original, new Vector3(3f, 4f, 0f), Quaternion.Identity);
        w.Seconds(2f);
        Assert.InRange(copy.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(copy.Transform.Position.X, 2.95f, 3.05f);
        Assert.NotSame(original.GetComponent<Rigidbody>()!.JitterBody, copy.GetComponent<Rigidbody>()!.JitterBody);
        // The copied collider must belong to the copy's rigidbody; a reference still pointing at
        // the original would move the wrong body.
        Assert.Same(copy.GetComponent<Rigidbody>(), copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_collider_static()
    {
        GameObject box = null!;
        var w = PhysicsKit.Run(s => box = PhysicsKit.Box("Box", new Vector3(0f, 5f, 0f)), 0.2f);
        EngineObject.Destroy(box.GetComponent<Rigidbody>());
        // The frames let the removal take effect before the height is read. From then on y must
        // not change at all, hence the exact comparison.
        w.Frames(2);
        float y = box.Transform.Position.Y;
        w.Seconds(1f);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(box.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The collider outlives its rigidbody and must still be found by queries, now as a static
        // one.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
    }

    [Fact]
    public void Destroying_an_object_in_its_own_callback_is_safe()
    {
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            // Three boxes fall from the same height, so several objects vanish while contact
            // callbacks are being delivered.
            for (int i = 0; i < 3; i++) PhysicsKit.Box($"B{i}", new Vector3(i * 2f, 1f, 0f)).AddComponent<SelfDestruct>();
        }, 1.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<SelfDestruct>());
        Assert.Equal(0, w.Runtime.GetSystem<PhysicsWorld>().BodyCount);
    }
}

/// <summary>
/// Keeps plain counters where ContactProbe keeps a list of events, which suits a test with 40 boxes
/// reporting every step.
/// </summary>
internal sealed class CountingProbe : MonoBehaviour
{
    public int CollisionStays, TriggerStays, Contacts;

    protected internal override void OnCollisionStay(Collision collision)
    {
        CollisionStays++;
        Contacts += collision.ContactCount;
    }

    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;
}

internal sealed class SelfDestruct : MonoBehaviour
{
    /// <summary>
    /// DestroyImmediate removes the object inside the callback and does not wait for the end of the
    /// frame, so the world has to cope with a body that disappears during delivery.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision) => DestroyImmediate(GameObject);
}
