/*
 * Checks fixed, hinge, spring, configurable and character joints by simulating small scenes and
 * comparing poses, angles and speeds with values worked out by hand. Most tests build their scene
 * through PhysicsKit.Run and examine it after the given time; the hinge tests share Bar and step
 * their own TestWorld. FixedDriver callbacks apply motion, forces or targets on each physics step,
 * and BreakProbe records break messages. The accepted ranges leave room for solver error.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.PhysicsTests;

public class JointTests
{
    [Fact]
    public void A_fixed_joint_to_the_world_holds_the_body_in_place()
    {
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.Box("Held", new Vector3(1f, 3f, 0f));
            rb = go.GetComponent<Rigidbody>()!;
            // With no connected body set, the joint ties the box to the world. Without it, 2 s of
            // free fall would drop the box by nearly 20 m.
            go.AddComponent<FixedJoint>();
        }, 2f);
        Assert.True(Vector3.Distance(rb.Transform.Position, new Vector3(1f, 3f, 0f)) < 0.02f, $"at {rb.Transform.Position}");
        Assert.True(Rot.Angle(rb.Transform.Rotation, Quaternion.Identity) < 1f);
    }

    [Fact]
    public void A_fixed_joint_keeps_its_offset_from_a_moving_body()
    {
        Rigidbody carrier = null!, load = null!;
        PhysicsKit.Run(s =>
        {
            var c = PhysicsKit.Box("Carrier", new Vector3(0f, 3f, 0f), kinematic: true);
            carrier = c.GetComponent<Rigidbody>()!;
            // Moves 0.04 m a step and stops at 3 m after 75 steps, or 1.5 s, so the load has the
            // other half of the run to settle.
            c.AddComponent<FixedDriver>().Step = d => carrier.MovePosition(new Vector3(MathF.Min(d.Steps * 0.04f, 3f), 3f, 0f));
            var l = PhysicsKit.Box("Load", new Vector3(0f, 1.5f, 0f));
            load = l.GetComponent<Rigidbody>()!;
            // The offset to keep comes from the starting poses: 1.5 - 3 = -1.5 m in Y.
            l.AddComponent<FixedJoint>().ConnectedBody = carrier;
        }, 3f);
        var offset = load.Transform.Position - carrier.Transform.Position;
        Assert.True(Vector3.Distance(offset, new Vector3(0f, -1.5f, 0f)) < 0.05f, $"offset {offset}");
    }

    /// <summary>
    /// Shared by the hinge tests; setup runs last, so it can add limits, a motor or a spring to a
    /// hinge whose anchor and axis are already set.
    /// </summary>
    static HingeJoint Bar(Scene s, Action<HingeJoint> setup, bool gravity = true)
    {
        // A 2 m bar reaching along +X from a pivot at the origin, hinged about Z.
        var go = PhysicsKit.Box("Bar", new Vector3(1f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f));
        go.GetComponent<Rigidbody>()!.UseGravity = gravity;
        var hinge = go.AddComponent<HingeJoint>();
        // The anchor is in the bar's local space: its centre at x = 1 plus -1 puts the pivot at
        // the world origin.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        setup(hinge);
        return hinge;
    }

    [Theory]
    [InlineData(true, -30f)]
    [InlineData(false, -85f)]
    public void A_hinge_swings_about_its_axis_within_its_limits(bool useLimits, float lowest)
    {
        HingeJoint hinge = null!;
        var w = new TestWorld(s => hinge = Bar(s, h =>
        {
            h.UseLimits = useLimits;
            h.Limits = new JointLimits(-30f, 30f);
        }));
        // The bar swings, so its lowest angle is gathered frame by frame over 120 frames, or 2 s;
        // the final angle alone could miss it.
        float min = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            min = MathF.Min(min, hinge.Angle);
        }
        // Gravity turns the free end down: a negative turn about +Z.
        if (useLimits) Assert.InRange(min, -33f, -27f);
        else Assert.True(min < lowest, $"lowest angle {min}");
        // Since the pivot began at the origin, the length of this vector is how far it has
        // drifted.
        var pivot = hinge.Transform.TransformPoint(hinge.Anchor);
        Assert.True(pivot.Length() < 0.02f, $"the pivot stays put: {pivot}");
        // Works the angle out again from the bar's own right vector, so the hinge's reading must
        // agree with the actual pose to the whole degree.
        float tilt = MathF.Atan2(hinge.Transform.Right.Y, hinge.Transform.Right.X) * Mathf.Rad2Deg;
        Assert.Equal(tilt, hinge.Angle, 0);
    }

    [Fact]
    public void A_hinge_motor_turns_at_its_target_speed()
    {
        HingeJoint hinge = null!;
        var w = new TestWorld(s => hinge = Bar(s, h =>
        {
            h.UseMotor = true;
            // The speed is in degrees per second. One second at 90 would give 90 degrees; the
            // range below starts at 75 to allow for spinning up.
            h.Motor = new JointMotor(90f, 100f);
        }, gravity: false));
        w.Seconds(1f);
        Assert.InRange(hinge.Velocity, 85f, 95f);
        Assert.InRange(hinge.Angle, 75f, 95f);
    }

    [Fact]
    public void A_hinge_spring_pulls_towards_its_target_angle()
    {
        HingeJoint hinge = null!;
        var w = new TestWorld(s => hinge = Bar(s, h =>
        {
            h.UseSpring = true;
            // The last value is the target angle, 45 degrees. Gravity is off, so no weight pulls
            // the bar away from it.
            h.Spring = new JointSpring(50f, 5f, 45f);
        }, gravity: false));
        w.Seconds(3f);
        Assert.InRange(hinge.Angle, 43f, 47f);
    }

    [Fact]
    public void A_spring_joint_holds_the_weight_at_its_stretch_and_pulls_back()
    {
        Rigidbody rb = null!;
        var w = PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.Sphere("Weight", new Vector3(0f, -1f, 0f), 0.1f);
            rb = go.GetComponent<Rigidbody>()!;
            rb.Mass = 2f;
            var spring = go.AddComponent<SpringJoint>();
            // Turned off so that the spring's far end is the world origin set on the next line,
            // not a point worked out from the poses.
            spring.AutoConfigureConnectedAnchor = false;
            spring.ConnectedAnchor = Vector3.Zero;
            spring.Spring = 100f;
            spring.Damper = 5f;
            // The weight starts exactly 1 m below the origin, so the spring is unstretched at
            // first and takes up load only as the weight sinks.
            spring.MaxDistance = 1f;
        }, 4f);
        // Beyond its free length of 1 m the spring stretches by m g / k = 0.196 m (the weight may fall asleep a little off it).
        Assert.InRange(rb.Transform.Position.Y, -1.216f, -1.176f);
        // Now 1.5 m beyond the free length, the spring pulls with about 150 N against a weight of
        // about 20 N, so the body must soon move up.
        rb.Transform.Position = new Vector3(0f, -2.5f, 0f);
        w.Frames(2);
        Assert.True(rb.Velocity.Y > 0f, "pulled back up");
        w.Seconds(4f);
        // The resting height depends only on weight and stiffness, so it must come back to the
        // same range after being disturbed.
        Assert.InRange(rb.Transform.Position.Y, -1.216f, -1.176f);
    }

    [Theory]
    [InlineData(ConfigurableJointMotion.Free, 0f, 0.5f, 10f)]
    [InlineData(ConfigurableJointMotion.Limited, 0.3f, 0.27f, 0.33f)]
    [InlineData(ConfigurableJointMotion.Locked, 0f, -0.01f, 0.01f)]
    public void A_configurable_joint_moves_only_along_its_open_axes(ConfigurableJointMotion zMotion, float limit, float zMin, float zMax)
    {
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.Box("Slider", Vector3.Zero);
            rb = go.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            var j = go.AddComponent<ConfigurableJoint>();
            j.XMotion = ConfigurableJointMotion.Locked;
            j.YMotion = ConfigurableJointMotion.Locked;
            j.ZMotion = zMotion;
            j.LinearLimit = new SoftJointLimit(limit);
            j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
            // Pushes and twists equally about all three axes on each step, so the locked ones are
            // under load and their stillness means something.
            go.AddComponent<FixedDriver>().Step = _ =>
            {
                rb.AddForce(new Vector3(3f, 3f, 3f));
                rb.AddTorque(new Vector3(1f, 1f, 1f));
            };
        }, 1.5f);
        var p = rb.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 0.01f && MathF.Abs(p.Y) < 0.01f, $"locked axes moved: {p}");
        // A free axis under 3 N moves a 1 kg box about 3 × 1.5² / 2 = 3.4 m, inside the wide first
        // range. The limited axis must stop near 0.3 m and the locked one near 0.
        Assert.InRange(p.Z, zMin, zMax);
        Assert.True(Rot.Angle(rb.Transform.Rotation, Quaternion.Identity) < 1f, "locked rotation");
    }

    [Theory]
    [InlineData(RotationDriveMode.Slerp)]
    [InlineData(RotationDriveMode.XYAndZ)]
    public void Configurable_drives_pull_to_the_target_position_and_rotation(RotationDriveMode mode)
    {
        Rigidbody rb = null!;
        ConfigurableJoint joint = null!;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var w = PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.Box("Driven", Vector3.Zero);
            rb = go.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            joint = go.AddComponent<ConfigurableJoint>();
            joint.XDrive = joint.YDrive = joint.ZDrive = new JointDrive(200f, 20f);
            joint.TargetPosition = new Vector3(0f, 1f, 0f);
            joint.RotationDriveMode = mode;
            // Each mode reads its own drives, so only those belonging to the tested mode are set.
            if (mode == RotationDriveMode.Slerp) joint.SlerpDrive = new JointDrive(200f, 20f);
            else joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(200f, 20f);
        }, 0.1f);
        // Targets set again and again, as an animation follower does, keep their meaning.
        var driver = rb.GameObject.AddComponent<FixedDriver>();
        // The target turns gradually to 90 degrees over 50 steps, or 1 s, and is then set to the
        // same value on each later step.
        driver.Step = d => joint.TargetRotation = Quaternion.Slerp(Quaternion.Identity, quarter, MathF.Min(1f, d.Steps / 50f));
        w.Seconds(4f);
        Assert.True(Vector3.Distance(rb.Transform.Position, new Vector3(0f, 1f, 0f)) < 0.02f, $"at {rb.Transform.Position}");
        Assert.True(Rot.Angle(rb.Transform.Rotation, quarter) < 2f, $"rotation {rb.Transform.EulerAngles}");
        // Setting the targets over and over must not pile up constraint parts: there are still
        // four in all, in both modes.
        Assert.Equal(4, joint.LinearParts.Count + joint.AngularParts.Count);
    }

    [Fact]
    public void Changing_hinge_settings_keeps_the_angle_measured_from_the_first_pose()
    {
        HingeJoint hinge = null!;
        var w = new TestWorld(s => hinge = Bar(s, h =>
        {
            h.UseSpring = true;
            h.Spring = new JointSpring(50f, 5f, 40f);
        }, gravity: false));
        w.Seconds(3f);
        // Remembered before the settings change, to show that making the joint again does not
        // shift the pivot.
        var pivot = hinge.Transform.TransformPoint(hinge.Anchor);
        hinge.UseLimits = true;
        // Both spring targets, 40 and -20 degrees, lie inside these limits, so the limits never
        // decide where the bar settles.
        hinge.Limits = new JointLimits(-60f, 60f);
        // A changed anchor makes the joint again, with the connected anchor placed anew.
        hinge.Anchor = hinge.Anchor;
        w.Frames(2);
        // If the angle were measured from the pose at the time of the rebuild, it would read about
        // 0 here instead of 40.
        Assert.InRange(hinge.Angle, 37f, 43f);
        Assert.True(Vector3.Distance(pivot, hinge.Transform.TransformPoint(hinge.Anchor)) < 0.01f);
        // The new target counts from the first pose too, so the bar has to swing through 60
        // degrees to reach it.
        hinge.Spring = new JointSpring(50f, 5f, -20f);
        w.Seconds(3f);
        Assert.InRange(hinge.Angle, -23f, -17f);
    }

    [Fact]
    public void A_character_joint_limits_twist()
    {
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.Box("Limb", Vector3.Zero, new Vector3(0.3f, 1f, 0.3f));
            rb = go.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            var j = go.AddComponent<CharacterJoint>();
            // Twist is measured about this axis, the long side of the limb, and the anchor sits at
            // its upper end.
            j.Axis = Vector3.UnitY;
            j.SwingAxis = Vector3.UnitX;
            j.Anchor = new Vector3(0f, 0.5f, 0f);
            // A steady torque keeps pressing the limb against the limit, so the final angle shows
            // where it stops.
            go.AddComponent<FixedDriver>().Step = _ => rb.AddTorque(new Vector3(0f, 2f, 0f));
        }, 2f);
        // Twisting about +Y stops at the high twist limit of 70 degrees.
        float twist = 2f * MathF.Atan2(rb.Transform.Rotation.Y, rb.Transform.Rotation.W) * Mathf.Rad2Deg;
        // For a turn by t about Y the quaternion has Y = sin(t/2) and W = cos(t/2), so twice their
        // arctangent gives t: 0.574 and 0.819 yield 70 degrees.
        Assert.InRange(twist, 66f, 74f);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(50f, false)]
    public void A_joint_breaks_when_its_force_exceeds_the_break_force(float breakForce, bool breaks)
    {
        FixedJoint joint = null!;
        Rigidbody rb = null!;
        BreakProbe probe = null!;
        // Remains -1 unless the Broken event fires, so it cannot be mistaken for a real force.
        float broken = -1f;
        var w = PhysicsKit.Run(s =>
        {
            var go = PhysicsKit.Box("Hanging", new Vector3(0f, 3f, 0f));
            rb = go.GetComponent<Rigidbody>()!;
            joint = go.AddComponent<FixedJoint>();
            // Holding a 1 kg box takes about 9.8 N, which is more than 5 and less than 50, so
            // gravity alone decides between the two cases.
            joint.BreakForce = breakForce;
            joint.Broken += (_, f) => broken = f;
            probe = go.AddComponent<BreakProbe>();
        }, 1f);
        Assert.Equal(breaks, joint.IsBroken);
        // Once released, the box falls about 4.9 m in a second, from 3 m to well below zero.
        Assert.Equal(breaks, rb.Transform.Position.Y < 0f);
        Assert.Equal(breaks ? 1 : 0, probe.Forces.Count);
        if (breaks)
        {
            // The event and the message must report the same force, and the joint must then be
            // gone from its object.
            Assert.True(broken > breakForce && probe.Forces[0] == broken, $"broken by {broken}");
            Assert.Null(rb.GetComponent<FixedJoint>());
        }
        else Assert.InRange(joint.CurrentForce, 9f, 10.5f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_asked_to()
    {
        Rigidbody rb = null!;
        PhysicsKit.Run(s =>
        {
            PhysicsKit.Floor();
            var a = PhysicsKit.Box("Base", new Vector3(0f, 0.5f, 0f), kinematic: true);
            var b = PhysicsKit.Box("Overlapping", new Vector3(0.5f, 0.5f, 0f));
            rb = b.GetComponent<Rigidbody>()!;
            var hinge = b.AddComponent<HingeJoint>();
            hinge.ConnectedBody = a.GetComponent<Rigidbody>();
            // With the hinge axis vertical, gravity cannot swing the box, so any movement would
            // come from the two shapes pushing each other apart.
            hinge.Axis = Vector3.UnitY;
        }, 1f);
        // Overlapping by half a box, a colliding pair would be pushed apart; the joint keeps them together.
        Assert.True(Vector3.Distance(rb.Transform.Position, new Vector3(0.5f, 0.5f, 0f)) < 0.05f, $"at {rb.Transform.Position}");
    }
}

/// <summary>Receives the joint-break message by name, as game scripts declare it.</summary>
internal sealed class BreakProbe : MonoBehaviour
{
    /// <summary>
    /// A list rather than a single value, so a message delivered twice shows up in the count.
    /// </summary>
    public readonly List<float> Forces = new();

    protected internal override void OnJointBreak(float breakForce) => Forces.Add(breakForce);
}
