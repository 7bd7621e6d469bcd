/*
 * Checks how PhysicsWorld keeps its bodies in step with the scene: callbacks for awake bodies,
 * removal on scene change, copying, loss of a Rigidbody and destruction during a callback. The
 * tests build a world, let it run so that the engine picks up the change, then compare body
 * counts, positions or callback totals. CountingProbe and SelfDestruct are the components that
 * receive the callbacks.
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
            // Makes 8 columns of 5 boxes, with x from -6 to 4.5 and a gap of 0.05 between rows.
            // The column at x = -6 ends at -5.5, outside the volume's edge at -5, but the other
            // seven columns still leave more than 8 boxes inside it.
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
        // The eight bottom boxes touch the floor, so 50 steps must add at least 400 stays to the
        // count taken before the loop.
        Assert.True(floor.CollisionStays - stays >= 50 * 8, "the floor heard its boxes every step");
        Assert.True(EngineObject.FindObjectsOfType<CountingProbe>().First(p => p.Name == "Volume").TriggerStays >= 50 * 8);
    }

    [Fact]
    public void Bodies_and_shapes_leave_the_simulation_with_their_scene()
    {
        var w = new TestWorld(s =>
        {
            PhysicsKit.Floor();
            PhysicsKit.Box("Box", new Vector3(0f, 2f, 0f)).AddComponent<HingeJoint>();
        }, (1, s => PhysicsKit.Box("Other", Vector3.Zero)));
        w.Frames(3);
        var physics = w.Runtime.GetSystem<PhysicsWorld>();
        // The floor has no Rigidbody but still has a Jitter body, so floor and box make two.
        Assert.Equal(2, physics.JitterBodyCount);
        SceneManager.LoadScene(1);
        w.Frames(3);
        // Only "Other" is left; a body leaking from the first scene would raise one of these
        // counts.
        Assert.Equal(1, physics.JitterBodyCount);
        Assert.Equal(1, physics.BodyCount);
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
        // A shared Jitter body would tie the two objects' motion together.
        Assert.NotSame(original.GetComponent<Rigidbody>()!.JitterBody, copy.GetComponent<Rigidbody>()!.JitterBody);
        Assert.Same(copy.GetComponent<Rigidbody>(), copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_collider_static()
    {
        GameObject box = null!;
        var w = PhysicsKit.Run(s => box = PhysicsKit.Box("Box", new Vector3(0f, 5f, 0f)), 0.2f);
        EngineObject.Destroy(box.GetComponent<Rigidbody>());
        w.Frames(2);
        float y = box.Transform.Position.Y;
        w.Seconds(1f);
        // Exact equality is intended: without a Rigidbody nothing may move the box, not even
        // slightly.
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(box.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
    }

    [Fact]
    public void Destroying_an_object_in_its_own_callback_is_safe()
    {
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            // The boxes start half a unit above the floor and 2 units apart, so their first
            // contact is with the floor and not with each other.
            for (int i = 0; i < 3; i++) PhysicsKit.Box($"B{i}", new Vector3(i * 2f, 1f, 0f)).AddComponent<SelfDestruct>();
        }, 1.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<SelfDestruct>());
        Assert.Equal(0, w.Runtime.GetSystem<PhysicsWorld>().BodyCount);
    }
}

/// <summary>
/// Keeps plain counters where ContactProbe builds strings and lists, which suits a test with many
/// contacts per step.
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
    /// Removes the object while its own collision callback is still running, so the physics code
    /// must cope with a body vanishing during dispatch.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision) => DestroyImmediate(GameObject);
}
