/*
 * Checks which trigger callbacks arrive, how often and in what order, for pairs of static,
 * kinematic, dynamic and sleeping objects. Each test builds a scene with PhysicsKit, attaches a
 * ContactProbe to the objects of interest and lets time run. The probe records every callback as a
 * "Kind:OtherName" string, so the tests count kinds or compare the first and last entries.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

public class TriggerTests
{
    [Fact]
    public void A_static_trigger_sees_a_dynamic_body_pass_through()
    {
        ContactProbe volume = null!, ball = null!;
        Rigidbody body = null!;
        PhysicsKit.Run(s =>
        {
            // The volume spans y from 0.5 to 1.5. The ball starts above it at 4 and has to leave
            // through the bottom to get below -2.
            volume = PhysicsKit.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 3f), trigger: true).AddComponent<ContactProbe>();
            var go = PhysicsKit.Sphere("Ball", new Vector3(0f, 4f, 0f));
            body = go.GetComponent<Rigidbody>()!;
            ball = go.AddComponent<ContactProbe>();
        }, 2f);
        Assert.True(body.Transform.Position.Y < -2f, "a trigger does not stop the body");
        // Both sides are checked with the same rules, because the trigger and the body that enters
        // it must each be told about the other.
        foreach (var (probe, other) in new[] { (volume, "Ball"), (ball, "Volume") })
        {
            Assert.Equal(1, probe.Count("TriggerEnter"));
            Assert.Equal(1, probe.Count("TriggerExit"));
            Assert.True(probe.Count("TriggerStay") >= 1);
            // Every recorded event has to name the other object, so a stray contact with anything
            // else fails here too.
            Assert.All(probe.Events, e => Assert.EndsWith(":" + other, e));
            Assert.Equal("TriggerEnter:" + other, probe.Events[0]);
            Assert.Equal("TriggerExit:" + other, probe.Events[^1]);
            Assert.Equal(0, probe.Count("CollisionEnter"));
        }
    }

    [Fact]
    public void A_static_trigger_sees_a_kinematic_body_moved_by_move_position()
    {
        ContactProbe volume = null!;
        PhysicsKit.Run(s =>
        {
            volume = PhysicsKit.StaticBox("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).AddComponent<ContactProbe>();
            var go = PhysicsKit.Box("Mover", new Vector3(-5f, 0f, 0f), kinematic: true);
            var rb = go.GetComponent<Rigidbody>()!;
            // At 0.1 per step the mover overlaps the volume from x = -1.5 to 1.5, a span of 3 or
            // about 30 steps. The accepted 15 to 40 stays leave room for how the edges are
            // counted.
            go.AddComponent<FixedDriver>().Step = d => rb.MovePosition(new Vector3(-5f + d.Steps * 0.1f, 0f, 0f));
        }, 3f);
        Assert.Equal(1, volume.Count("TriggerEnter"));
        Assert.Equal(1, volume.Count("TriggerExit"));
        Assert.InRange(volume.Count("TriggerStay"), 15, 40);
    }

    [Fact]
    public void A_kinematic_trigger_sees_static_colliders()
    {
        ContactProbe sensor = null!;
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.StaticBox("Wall", new Vector3(3f, 0f, 0f));
            var go = new GameObject("Sensor");
            go.AddComponent<SphereCollider>().IsTrigger = true;
            rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            sensor = go.AddComponent<ContactProbe>();
            // The sensor reaches the wall's centre at x = 3 after 30 steps and is held there, so
            // it is still inside when the run ends and no exit may have been reported.
            go.AddComponent<FixedDriver>().Step = d => rb.MovePosition(new Vector3(MathF.Min(d.Steps * 0.1f, 3f), 0f, 0f));
        }, 1.5f);
        Assert.Equal(new[] { "TriggerEnter:Wall" }, sensor.Events.Take(1));
        Assert.Equal(0, sensor.Count("TriggerExit"));
        rb.Transform.Position = new Vector3(-5f, 0f, 0f);
        // Without clearing Step, the next fixed step would call MovePosition with the old target
        // at x = 3 and undo the teleport.
        rb.GetComponent<FixedDriver>()!.Step = null;
        w.Frames(3);
        Assert.Equal("TriggerExit:Wall", sensor.Events[^1]);
    }

    [Fact]
    public void A_resting_body_that_falls_asleep_stays_inside_the_trigger()
    {
        ContactProbe volume = null!;
        Rigidbody box = null!;
        PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            volume = PhysicsKit.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactProbe>();
            // The box occupies y from 0 to 1 inside a volume reaching from 0 to 2, so it overlaps
            // from the start and never leaves.
            box = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        }, 4f);
        Assert.True(box.IsSleeping());
        Assert.Equal(1, volume.Count("TriggerEnter"));
        // Falling asleep may end the simulation of the box but not the overlap, so no exit is
        // allowed.
        Assert.Equal(0, volume.Count("TriggerExit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_appears_or_moves_over_a_sleeping_body_sees_it(bool moved)
    {
        ContactProbe volume = null!;
        Rigidbody box = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            // The two cases start differently but both avoid the box: the moved volume is active
            // at x = 10, the other one is in place but inactive. That is why no enter may have
            // been counted once the box sleeps.
            var go = PhysicsKit.StaticBox("Volume", new Vector3(moved ? 10f : 0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
            volume = go.AddComponent<ContactProbe>();
            go.SetActive(moved);
            box = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        }, 4f);
        Assert.True(box.IsSleeping());
        Assert.Equal(0, volume.Count("TriggerEnter"));
        if (moved) volume.Transform.Position = new Vector3(0f, 1f, 0f);
        else volume.GameObject.SetActive(true);
        w.Frames(6);
        Assert.Equal(1, volume.Count("TriggerEnter"));
        // Stays must keep coming within the six frames, even though the box was at rest when the
        // volume arrived.
        Assert.True(volume.Count("TriggerStay") >= 3);
        volume.Transform.Position = new Vector3(10f, 1f, 0f);
        w.Frames(6);
        Assert.Equal(1, volume.Count("TriggerExit"));
    }

    [Fact]
    public void Callbacks_reach_the_collider_object_and_the_body_object_of_a_compound()
    {
        ContactProbe parentProbe = null!, childProbe = null!;
        PhysicsKit.Run(s =>
        {
            PhysicsKit.StaticBox("Volume", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            var parent = new GameObject("Hand");
            parent.Transform.Position = new Vector3(0f, 4f, 0f);
            // The body sits on the parent and the collider on the child, so a single overlap has
            // to be delivered to two different objects, once each.
            parent.AddComponent<Rigidbody>();
            parentProbe = parent.AddComponent<ContactProbe>();
            var child = new GameObject("Finger");
            child.Transform.SetParent(parent.Transform, false);
            child.AddComponent<BoxCollider>();
            childProbe = child.AddComponent<ContactProbe>();
        }, 2f);
        Assert.Equal(1, parentProbe.Count("TriggerEnter"));
        Assert.Equal(1, childProbe.Count("TriggerEnter"));
        Assert.Equal(1, parentProbe.Count("TriggerExit"));
    }

    [Fact]
    public void Two_triggers_meet_once_when_one_moves_with_a_body()
    {
        ContactProbe still = null!;
        PhysicsKit.Run(s =>
        {
            still = PhysicsKit.StaticBox("Still", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).AddComponent<ContactProbe>();
            var go = PhysicsKit.Sphere("Moving", new Vector3(0f, 3f, 0f));
            // With both colliders as triggers nothing stops the sphere. It falls from y = 3 right
            // through the volume, which ends at -1, giving one enter and one exit.
            go.GetComponent<SphereCollider>()!.IsTrigger = true;
        }, 2f);
        Assert.Equal(1, still.Count("TriggerEnter"));
        Assert.Equal(1, still.Count("TriggerExit"));
    }

    [Fact]
    public void Static_triggers_ignore_static_colliders_and_disabled_detection()
    {
        ContactProbe volume = null!;
        PhysicsKit.Run(s =>
        {
            // Rock and Ghost both start inside the volume, so an empty event list can only come
            // from the pairs being filtered out, not from a lack of overlap. Gravity is off to
            // keep Ghost there.
            volume = PhysicsKit.StaticBox("Volume", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true).AddComponent<ContactProbe>();
            PhysicsKit.StaticBox("Rock", Vector3.Zero);
            var go = PhysicsKit.Box("Ghost", new Vector3(0.5f, 0f, 0f));
            var rb = go.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.DetectCollisions = false;
        }, 0.5f);
        Assert.Empty(volume.Events);
    }
}
