/*
 * Exercises the rigid body component by building small scenes, running simulated time and checking
 * position, velocity, spin and sleep state. Scenes come from PhysicsKit.Run, whose callback
 * creates the objects, or from FloatingBody, which supplies a lone weightless body with a
 * FixedDriver. Force tests put their push into the driver's Step, then use StepOnce so that one
 * fixed step separates the push from the assertion. Expected numbers follow from a fixed step of
 * 0.02 s and from the inertia of a unit cube, so a change to either alters them.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

public class RigidbodyTests
{
    /// <summary>
    /// The height is that of the body's origin above a floor whose top lies at y = 0, so it is
    /// normally half the shape's height. The child box differs: its centre sits 0.25 above the
    /// origin and it reaches 0.5 down, so its underside is at -0.25 and the origin rests at 0.25.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "box scaled y2", 1.0f },
        { "sphere", 0.5f },
        { "capsule x", 0.5f },
        { "capsule y upright", 1.0f },
        { "convex mesh", 0.5f },
        { "child box of body", 0.25f },
    };

    /// <summary>
    /// The kind strings must match the keys in Shapes exactly; an unmatched string falls through
    /// the switch and leaves the object without a collider. The caller adds the Rigidbody
    /// afterwards, so the shape already exists when the body is created.
    /// </summary>
    static void AddShape(GameObject go, string kind)
    {
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "box scaled y2": go.AddComponent<BoxCollider>(); go.Transform.LocalScale = new Vector3(1f, 2f, 1f); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule x": { var c = go.AddComponent<CapsuleCollider>(); c.Direction = 0; break; }
            case "capsule y upright": go.AddComponent<CapsuleCollider>(); break;
            case "convex mesh": { var m = go.AddComponent<MeshCollider>(); m.SharedMesh = PhysicsKit.CubeMesh(); m.Convex = true; break; }
            case "child box of body":
            {
                var child = new GameObject("Child");
                child.Transform.SetParent(go.Transform, false);
                child.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
                child.AddComponent<BoxCollider>();
                break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bodies_fall_and_rest_on_the_floor(string kind, float restHeight)
    {
        // Assigned inside the scene callback, which has run by the time Run returns; the null!
        // only satisfies the compiler until then.
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            var go = new GameObject("Body");
            go.Transform.Position = new Vector3(0f, 3f, 0f);
            AddShape(go, kind);
            rb = go.AddComponent<Rigidbody>();
            // The upright capsule would topple; holding its rotation keeps it standing on a cap.
            if (kind == "capsule y upright") rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }, 1f);
        // Checked after one second, so that a body which never moved from y = 3 is told apart from
        // one that settled.
        Assert.True(rb.Transform.Position.Y < 2f, "the body falls");
        w.Seconds(3f);
        // The range is lopsided: a resting body may sink 0.03 into the floor but hover only 0.01
        // above it. For the plain box that means 0.47 to 0.51.
        Assert.InRange(rb.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"at rest, velocity {rb.Velocity}");
    }

    [Fact]
    public void A_stack_of_boxes_stays_up_and_goes_to_sleep()
    {
        var boxes = new List<Rigidbody>();
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            // Centres at 0.5, 1.5 and so on up to 9.5 make unit boxes that just touch, so the
            // stack starts without a gap or an overlap.
            for (int i = 0; i < 10; i++) boxes.Add(PhysicsKit.Box($"B{i}", new Vector3(0f, 0.5f + i, 0f)).GetComponent<Rigidbody>()!);
        }, 6f);
        var top = boxes[^1].Transform.Position;
        // The top box starts at 9.5, so the lower bound lets the ten contacts together give way by
        // 0.2, while the upper bound catches a stack that pushes itself apart.
        Assert.InRange(top.Y, 9.3f, 9.55f);
        Assert.True(MathF.Abs(top.X) < 0.05f && MathF.Abs(top.Z) < 0.05f, $"top box drifted to {top}");
        Assert.True(boxes.All(b => b.IsSleeping()), "a settled stack sleeps");
    }

    [Fact]
    public void A_compound_body_uses_its_child_colliders_and_their_centre_of_mass()
    {
        Rigidbody rb = null!;
        BoxCollider left = null!;
        PhysicsKit.Run(s =>
        {
            var go = new GameObject("Dumbbell");
            // The body is added before any collider exists, so it has to pick up the child
            // colliders as they are attached below it.
            rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // Two equal boxes at x = -1 and x = 3 balance at (-1 + 3) / 2 = 1. The uneven offsets
            // keep the expected centre of mass away from the body's origin, which a body that
            // ignored its children would report.
            foreach (var x in new[] { -1f, 3f })
            {
                var part = new GameObject("Part");
                part.Transform.SetParent(go.Transform, false);
                part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                var box = part.AddComponent<BoxCollider>();
                if (x < 0) left = box;
            }
        }, 0.1f);
        Assert.Same(rb, left.AttachedRigidbody);
        Assert.True(JitterNear(rb.CenterOfMass, new Vector3(1f, 0f, 0f)), $"centre of mass {rb.CenterOfMass}");
        // World-space bounds: with gravity off the body stays at the origin, so the left box is
        // still centred on its local offset of -1 with a size of 1.
        var bounds = left.Bounds;
        Assert.True(JitterNear(bounds.Center, new Vector3(-1f, 0f, 0f)) && JitterNear(bounds.Size, Vector3.One), $"bounds {bounds.Center} {bounds.Size}");
    }

    /// <summary>
    /// Compares by distance, not per component. A NaN in either vector makes the comparison false,
    /// so it fails the assertion.
    /// </summary>
    static bool JitterNear(Vector3 a, Vector3 b, float eps = 1e-3f) => Vector3.Distance(a, b) < eps;

    // F = (2, 0, 0) on a 2 kg body over one 0.02 s step.
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Force_modes_change_the_velocity_by_the_right_amount(ForceMode mode, float expected)
    {
        // Force gives 2 / 2 * 0.02 = 0.02 and Acceleration skips the mass, 2 * 0.02 = 0.04.
        // Impulse skips the time, 2 / 2 = 1, and VelocityChange skips both, leaving 2.
        var (w, rb, driver) = FloatingBody(mass: 2f);
        // Steps is still 0 while the first callback runs and is raised afterwards, so this guard
        // limits the push to the first fixed step.
        driver.Step = d => { if (d.Steps == 0) rb.AddForce(new Vector3(2f, 0f, 0f), mode); };
        StepOnce(w, driver);
        Assert.Equal(expected, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f)]
    [InlineData(ForceMode.Acceleration, 0.06f)]
    public void Torque_modes_that_ignore_inertia_spin_the_body_directly(ForceMode mode, float expected)
    {
        // A mass of 5 would show up in the result if it were used. VelocityChange must give the
        // full 3 and Acceleration 3 * 0.02 = 0.06.
        var (w, rb, driver) = FloatingBody(mass: 5f);
        driver.Step = d => { if (d.Steps == 0) rb.AddTorque(new Vector3(0f, 3f, 0f), mode); };
        StepOnce(w, driver);
        Assert.Equal(expected, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_torque_impulse_spins_a_unit_cube_by_six_times_the_impulse()
    {
        // A 1 kg cube of side 1 has inertia 1/6 about each axis.
        var (w, rb, driver) = FloatingBody(mass: 1f);
        // Spin is impulse over inertia: 0.5 / (1/6) = 3.
        driver.Step = d => { if (d.Steps == 0) rb.AddTorque(new Vector3(0f, 0f, 0.5f), ForceMode.Impulse); };
        StepOnce(w, driver);
        Assert.Equal(3f, rb.AngularVelocity.Z, 2);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(10f, 3f)]
    [InlineData(float.PositiveInfinity, 3f)]
    public void A_spin_limit_caps_what_a_torque_impulse_leaves_behind(float limit, float expected)
    {
        // The torque (0.3, 0, 0.4) has length 0.5, which on a unit cube of 1 kg gives a spin of
        // 0.5 * 6 = 3. A limit of 1 cuts that to 1, while 10 and infinity lie above it and change
        // nothing.
        var (w, rb, driver) = FloatingBody(mass: 1f);
        rb.MaxAngularVelocity = limit;
        driver.Step = d => { if (d.Steps == 0) rb.AddTorque(new Vector3(0.3f, 0f, 0.4f), ForceMode.Impulse); };
        StepOnce(w, driver);
        Assert.Equal(expected, rb.AngularVelocity.Length(), 2);
        // The X share stays 0.3 / 0.5 = 0.6 in all three cases, so the limit has to shorten the
        // whole vector; clamping each axis separately would turn the spin axis.
        Assert.Equal(0.6f, rb.AngularVelocity.X / rb.AngularVelocity.Length(), 2);
    }

    [Fact]
    public void A_push_off_centre_moves_and_turns_the_body()
    {
        var (w, rb, driver) = FloatingBody(mass: 1f);
        // The lever arm (0.5, 0, 0) crossed with the push (0, 0, -1) gives an angular impulse of
        // (0, 0.5, 0). Times 6 for the unit cube that is a spin of 3 about Y, while the centre
        // still gains the full -1 along Z.
        driver.Step = d => { if (d.Steps == 0) rb.AddForceAtPosition(new Vector3(0f, 0f, -1f), rb.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse); };
        StepOnce(w, driver);
        Assert.Equal(-1f, rb.Velocity.Z, 3);
        Assert.Equal(3f, rb.AngularVelocity.Y, 2);
    }

    [Fact]
    public void An_explosion_pushes_away_and_falls_off_with_distance()
    {
        Rigidbody near = null!, far = null!, outside = null!;
        var w = PhysicsKit.Run(s =>
        {
            near = PhysicsKit.Box("Near", new Vector3(2f, 0f, 0f)).GetComponent<Rigidbody>()!;
            far = PhysicsKit.Box("Far", new Vector3(5f, 0f, 0f)).GetComponent<Rigidbody>()!;
            outside = PhysicsKit.Box("Outside", new Vector3(20f, 0f, 0f)).GetComponent<Rigidbody>()!;
            // Without gravity the explosion is the sole source of velocity, which lets the outside
            // box be compared with exactly zero.
            foreach (var rb in new[] { near, far, outside }) rb.UseGravity = false;
        }, 0.05f);
        // The blast sits at the origin with a radius of 10, so the boxes at 2 and 5 are within
        // reach and the one at 20 is not. The frames that follow give the physics time to apply
        // it.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        w.Frames(2);
        Assert.True(near.Velocity.X > far.Velocity.X && far.Velocity.X > 0f, $"near {near.Velocity}, far {far.Velocity}");
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// Each row pushes along the frozen axis and along one free axis, so the test can tell a frozen
    /// axis from a body that does not react to anything.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3, Vector3, int, bool> Freezes => new()
    {
        // constraints, force, torque, axis checked (0..2), angular
        { RigidbodyConstraints.FreezePositionX, new Vector3(5f, 0f, 5f), Vector3.Zero, 0, false },
        { RigidbodyConstraints.FreezePositionY, new Vector3(0f, 15f, 5f), Vector3.Zero, 1, false },
        { RigidbodyConstraints.FreezePositionZ, new Vector3(5f, 0f, 5f), Vector3.Zero, 2, false },
        { RigidbodyConstraints.FreezeRotationX, Vector3.Zero, new Vector3(1f, 1f, 0f), 0, true },
        { RigidbodyConstraints.FreezeRotationY, Vector3.Zero, new Vector3(0f, 1f, 1f), 1, true },
        { RigidbodyConstraints.FreezeRotationZ, Vector3.Zero, new Vector3(1f, 0f, 1f), 2, true },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void Frozen_axes_do_not_move(RigidbodyConstraints freeze, Vector3 force, Vector3 torque, int axis, bool angular)
    {
        var (w, rb, driver) = FloatingBody(mass: 1f);
        rb.Constraints = freeze;
        // Unlike the single-push tests there is no step guard here: the push is repeated on every
        // fixed step for a whole second, so even a small leak through the frozen axis would add
        // up.
        driver.Step = _ =>
        {
            rb.AddForce(force);
            rb.AddTorque(torque);
        };
        w.Seconds(1f);
        // Linear cases measure the distance from the (0, 5, 0) start that FloatingBody uses, so
        // the two positions must be kept in step. Angular cases read the spin directly.
        var moved = angular ? rb.AngularVelocity : rb.Transform.Position - new Vector3(0f, 5f, 0f);
        Assert.Equal(0f, Component(moved, axis), 3);
        // The full length may be used because the frozen component was just shown to be about
        // zero; what remains comes from the free axes.
        float other = angular ? rb.AngularVelocity.Length() : moved.Length();
        Assert.True(other > 0.1f, "the free axes still move");
    }

    /// <summary>
    /// Any axis other than 0 or 1 reads as Z, so a wrong index in the data would not throw.
    /// </summary>
    static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    [Fact]
    public void A_kinematic_body_moved_by_move_position_pushes_a_dynamic_one()
    {
        Rigidbody box = null!;
        PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            box = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
            var paddle = PhysicsKit.Box("Paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f), kinematic: true);
            var rb = paddle.GetComponent<Rigidbody>()!;
            // The paddle advances 0.04 per step and stops after 2.5, at x = 0.5. That takes 63
            // steps, about 1.3 s of the 2 s run, and the box must end up ahead of the paddle's
            // final centre.
            paddle.AddComponent<FixedDriver>().Step = d => rb.MovePosition(new Vector3(-2f + MathF.Min(d.Steps * 0.04f, 2.5f), 0.5f, 0f));
        }, 2f);
        Assert.True(box.Transform.Position.X > 0.6f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_that_fell_asleep_still_follows_move_position()
    {
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s => rb = PhysicsKit.Box("Lift", Vector3.Zero, kinematic: true).GetComponent<Rigidbody>()!, 3f);
        // The driver is attached only after three seconds without movement, so its first
        // MovePosition has to reach a body that has been idle.
        var driver = rb.GameObject.AddComponent<FixedDriver>();
        driver.Step = d => rb.MovePosition(new Vector3(0f, d.Steps * 0.02f, 0f));
        w.Seconds(1f);
        // The last callback saw a counter one lower than the current one. After 50 steps the
        // latest target is 49 * 0.02 = 0.98, which equals 50 * 0.02 - 0.02.
        Assert.Equal(driver.Steps * 0.02f - 0.02f, rb.Transform.Position.Y, 3);
        // Moving 0.02 per 0.02 s step is a speed of 1, so a kinematic body is expected to report
        // the velocity of its motion.
        Assert.True(rb.Velocity.Y > 0.9f, $"moving at {rb.Velocity}");
    }

    [Fact]
    public void A_body_resting_on_a_layer_that_gets_ignored_falls()
    {
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            rb = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        }, 2.5f);
        Assert.True(rb.IsSleeping());
        // The box is asleep at this point, so changing the layer rules must also wake it;
        // otherwise it would hang in place with nothing under it.
        rb.GameObject.Layer = 12;
        Physics.IgnoreLayerCollision(0, 12);
        w.Seconds(1f);
        Assert.True(rb.Transform.Position.Y < -1f, $"box at {rb.Transform.Position}");
    }

    [Fact]
    public void Moving_a_body_s_transform_by_script_teleports_it()
    {
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            rb = PhysicsKit.Box("Box", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        }, 1f);
        // The target is again at resting height above the floor, so the 0.03 tolerance only has to
        // cover settling. The second check below makes sure the body and its transform agree after
        // the jump.
        rb.Transform.Position = new Vector3(4f, 0.5f, 1f);
        w.Frames(3);
        Assert.True(Vector3.Distance(rb.Transform.Position, new Vector3(4f, 0.5f, 1f)) < 0.03f, $"box at {rb.Transform.Position}");
        Assert.True(Vector3.Distance(rb.Position, rb.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Sleep_and_wake_up_switch_the_body()
    {
        var (w, rb, _) = FloatingBody(mass: 1f);
        // FloatingBody turns gravity off; it is needed here so that an awake body visibly falls
        // and a sleeping one does not.
        rb.UseGravity = true;
        w.Frames(3);
        rb.Sleep();
        w.Frames(3);
        float y = rb.Transform.Position.Y;
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        w.Seconds(0.5f);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.Transform.Position.Y < y - 0.5f, "an awake body falls again");
    }

    [Fact]
    public void Bad_values_are_logged_and_replaced()
    {
        var (w, rb, _) = FloatingBody(mass: 1f);
        // Taken before the bad values, so that the final count shows exactly three more: one each
        // for the negative mass, the NaN velocity and the infinite force.
        int warnings = w.Runtime.Log.WarningCount;
        rb.Mass = -3f;
        rb.Velocity = new Vector3(float.NaN, 0f, 0f);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        w.Frames(2);
        Assert.True(rb.Mass > 0f);
        // One NaN reaching the integration would spread into the position within these two frames,
        // so a finite position shows that the bad velocity and force were kept out.
        Assert.True(JitterMath.IsFinite(rb.Transform.Position));
        Assert.Equal(warnings + 3, w.Runtime.Log.WarningCount);
    }

    /// <summary>
    /// Gravity and angular drag are off so that velocities after a step equal the hand-computed
    /// values. The scene callback runs inside the TestWorld constructor, so body and driver are set
    /// on return. The driver does nothing until the caller assigns Step, which must happen before
    /// time advances.
    /// </summary>
    internal static (TestWorld World, Rigidbody Body, FixedDriver Driver) FloatingBody(float mass)
    {
        Rigidbody rb = null!;
        FixedDriver driver = null!;
        var w = new TestWorld(s =>
        {
            var go = PhysicsKit.Box("Body", new Vector3(0f, 5f, 0f), mass: mass);
            rb = go.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            driver = go.AddComponent<FixedDriver>();
        });
        return (w, rb, driver);
    }

    /// <summary>Runs frames until exactly one fixed step has run.</summary>
    internal static void StepOnce(TestWorld w, FixedDriver driver)
    {
        while (driver.Steps == 0) w.Frames(1);
        // A frame need not contain a fixed step, hence the loop; a frame that ran several would
        // break the one-step arithmetic of the callers, and this catches it.
        Assert.Equal(1, driver.Steps);
    }
}
