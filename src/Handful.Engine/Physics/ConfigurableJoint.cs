using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Handful.Engine;

/// <summary>
/// A joint set up axis by axis. Its frame is <see cref="Joint.Axis"/> (X), <see cref="SecondaryAxis"/> (Y) and
/// their cross product (Z), fixed to this body. Each linear and angular degree of freedom is Locked, Limited
/// or Free; linear limits are ±<see cref="LinearLimit"/> along each limited axis. Drives pull this body's
/// anchor to <see cref="TargetPosition"/> (an offset from the connected anchor in the joint frame) and its
/// rotation to <see cref="TargetRotation"/> (relative to the pose at which the joint was made, in the joint frame).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    Vector3 secondaryAxis = Vector3.UnitY;
    ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free, yMotion = ConfigurableJointMotion.Free, zMotion = ConfigurableJointMotion.Free;
    ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free, angularYMotion = ConfigurableJointMotion.Free, angularZMotion = ConfigurableJointMotion.Free;
    SoftJointLimit linearLimit;
    SoftJointLimit lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    Vector3 targetPosition;
    Quaternion targetRotation = Quaternion.Identity;
    JointDrive xDrive = new(0f, 0f), yDrive = new(0f, 0f), zDrive = new(0f, 0f), slerpDrive = new(0f, 0f);

    public Vector3 SecondaryAxis { get => secondaryAxis; set { secondaryAxis = value; Changed(); } }

    public ConfigurableJointMotion XMotion { get => xMotion; set { xMotion = value; Changed(); } }
    public ConfigurableJointMotion YMotion { get => yMotion; set { yMotion = value; Changed(); } }
    public ConfigurableJointMotion ZMotion { get => zMotion; set { zMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Changed(); } }

    /// <summary>How far (world units) a limited linear axis may move either way.</summary>
    public SoftJointLimit LinearLimit { get => linearLimit; set { linearLimit = value; Changed(); } }
    /// <summary>Lower twist limit about X, degrees.</summary>
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Changed(); } }
    /// <summary>Upper twist limit about X, degrees.</summary>
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Changed(); } }
    /// <summary>Symmetric limit about Y, degrees.</summary>
    public SoftJointLimit AngularYLimit { get => angularYLimit; set { angularYLimit = value; Changed(); } }
    /// <summary>Symmetric limit about Z, degrees.</summary>
    public SoftJointLimit AngularZLimit { get => angularZLimit; set { angularZLimit = value; Changed(); } }

    public Vector3 TargetPosition { get => targetPosition; set { targetPosition = value; Changed(); } }
    public Quaternion TargetRotation { get => targetRotation; set { targetRotation = Quaternion.Normalize(value); Changed(); } }
    public JointDrive XDrive { get => xDrive; set { xDrive = value; Changed(); } }
    public JointDrive YDrive { get => yDrive; set { yDrive = value; Changed(); } }
    public JointDrive ZDrive { get => zDrive; set { zDrive = value; Changed(); } }
    /// <summary>The drive towards <see cref="TargetRotation"/>.</summary>
    public JointDrive SlerpDrive { get => slerpDrive; set { slerpDrive = value; Changed(); } }

    internal override void Build(in JointFrame frame)
    {
        BuildLinear(frame);
        BuildAngular(frame);
        BuildDrives(frame);
    }

    void BuildLinear(in JointFrame frame)
    {
        Span<ConfigurableJointMotion> motion = stackalloc[] { xMotion, yMotion, zMotion };
        Span<Vector3> axes = stackalloc[] { frame.AxisX, frame.AxisY, frame.AxisZ };
        int locked = 0, open = -1;
        for (int i = 0; i < 3; i++)
        {
            if (motion[i] == ConfigurableJointMotion.Locked) locked++;
            else open = i;
        }
        var a1 = frame.ConnectedAnchor.ToJ();
        var a2 = frame.Anchor.ToJ();
        float l = MathF.Abs(linearLimit.Limit);
        if (locked == 3)
        {
            AddBallSocket(frame);
            return;
        }
        if (locked == 2)
        {
            var limit = motion[open] == ConfigurableJointMotion.Free ? Jitter2.Dynamics.Constraints.LinearLimit.Full : new Jitter2.Dynamics.Constraints.LinearLimit(-l, l);
            Add<PointOnLine>(frame, linear: true).Initialize(axes[open].ToJ(), a1, a2, limit);
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            if (motion[i] == ConfigurableJointMotion.Free) continue;
            var limit = motion[i] == ConfigurableJointMotion.Locked ? Jitter2.Dynamics.Constraints.LinearLimit.Fixed : new Jitter2.Dynamics.Constraints.LinearLimit(-l, l);
            Add<PointOnPlane>(frame, linear: true).Initialize(axes[i].ToJ(), a1, a2, limit);
        }
    }

    void BuildAngular(in JointFrame frame)
    {
        Span<ConfigurableJointMotion> motion = stackalloc[] { angularXMotion, angularYMotion, angularZMotion };
        Span<Vector3> axes = stackalloc[] { frame.AxisX, frame.AxisY, frame.AxisZ };
        int locked = 0, open = -1;
        for (int i = 0; i < 3; i++)
        {
            if (motion[i] == ConfigurableJointMotion.Locked) locked++;
            else open = i;
        }
        if (locked == 3)
        {
            Add<FixedAngle>(frame, linear: false).Initialize();
            return;
        }
        if (locked == 2)
        {
            // One turning axis: a hinge about it.
            AngularLimit limit = AngularLimit.Full;
            if (motion[open] == ConfigurableJointMotion.Limited) limit = open == 0 ? TwistRange() : Symmetric(open == 1 ? angularYLimit : angularZLimit);
            Add<HingeAngle>(frame, linear: false).Initialize(axes[open].ToJ(), limit);
            return;
        }
        // Two or three turning axes: twist about X and swing of X.
        if (angularXMotion == ConfigurableJointMotion.Locked)
            Add<TwistAngle>(frame, linear: false).Initialize(frame.AxisX.ToJ(), frame.AxisX.ToJ());
        else if (angularXMotion == ConfigurableJointMotion.Limited)
            Add<TwistAngle>(frame, linear: false).Initialize(frame.AxisX.ToJ(), frame.AxisX.ToJ(), TwistRange());
        if (angularYMotion == ConfigurableJointMotion.Free && angularZMotion == ConfigurableJointMotion.Free) return;
        // Turning about Z tilts X towards Y; turning about Y tilts it towards Z.
        Add<EllipticalConeLimit>(frame, linear: false).Initialize(frame.AxisX.ToJ(), frame.AxisY.ToJ(),
            AngularLimit.FromDegree(0f, SwingRange(angularZMotion, angularZLimit)),
            AngularLimit.FromDegree(0f, SwingRange(angularYMotion, angularYLimit)));
    }

    void BuildDrives(in JointFrame frame)
    {
        var a1 = frame.ConnectedAnchor.ToJ();
        var a2 = frame.Anchor.ToJ();
        Span<Vector3> axes = stackalloc[] { frame.AxisX, frame.AxisY, frame.AxisZ };
        Span<JointDrive> drives = stackalloc[] { xDrive, yDrive, zDrive };
        Span<float> targets = stackalloc[] { targetPosition.X, targetPosition.Y, targetPosition.Z };
        for (int i = 0; i < 3; i++)
        {
            if (!drives[i].IsActive) continue;
            var servo = Add<LinearAxisServo>(frame, linear: true);
            servo.Initialize(axes[i].ToJ(), a1, a2, targets[i]);
            (servo.Softness, servo.Bias) = frame.Soft(drives[i].PositionSpring, drives[i].PositionDamper);
            servo.MaximumForce = drives[i].MaximumForce;
        }
        if (slerpDrive.IsActive)
        {
            var servo = Add<AngularServo>(frame, linear: false);
            servo.Initialize();
            // The joint frame as a rotation of this body's local axes, so the target turns about joint axes.
            var toLocal = Quaternion.Inverse(frame.OwnRotation);
            var x = Vector3.Transform(frame.AxisX, toLocal);
            var y = Vector3.Transform(frame.AxisY, toLocal);
            var z = Vector3.Transform(frame.AxisZ, toLocal);
            var frameLocal = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
            var local = frameLocal * targetRotation * Quaternion.Inverse(frameLocal);
            var rel = servo.TargetRelativeOrientation.ToN() * local;
            servo.TargetRelativeOrientation = Quaternion.Normalize(rel).ToJ();
            (servo.Softness, servo.Bias) = frame.Soft(slerpDrive.PositionSpring, slerpDrive.PositionDamper);
            servo.MaximumTorque = slerpDrive.MaximumForce;
        }
    }

    AngularLimit TwistRange()
    {
        float lo = MathF.Min(lowAngularXLimit.Limit, highAngularXLimit.Limit);
        float hi = MathF.Max(lowAngularXLimit.Limit, highAngularXLimit.Limit);
        return AngularLimit.FromDegree(Math.Clamp(lo, -179f, 179f), Math.Clamp(hi, -179f, 179f));
    }

    static AngularLimit Symmetric(SoftJointLimit l)
    {
        float a = Math.Clamp(MathF.Abs(l.Limit), 0f, 179f);
        return AngularLimit.FromDegree(-a, a);
    }

    static float SwingRange(ConfigurableJointMotion motion, SoftJointLimit limit) => motion switch
    {
        ConfigurableJointMotion.Locked => 0.5f,
        ConfigurableJointMotion.Limited => CharacterJoint.SwingLimit(limit.Limit),
        _ => 179f,
    };
}
