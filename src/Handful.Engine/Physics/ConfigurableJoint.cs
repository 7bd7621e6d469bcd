using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Handful.Engine;

/// <summary>How a configurable joint drives its rotation.</summary>
public enum RotationDriveMode
{
    /// <summary><see cref="ConfigurableJoint.AngularXDrive"/> and <see cref="ConfigurableJoint.AngularYZDrive"/>.</summary>
    XYAndZ,
    /// <summary><see cref="ConfigurableJoint.SlerpDrive"/>.</summary>
    Slerp,
}

/// <summary>
/// A joint set up axis by axis. Its frame is <see cref="Joint.Axis"/> (X), <see cref="SecondaryAxis"/> (Y) and
/// their cross product (Z), fixed to this body. Each linear and angular degree of freedom is Locked, Limited
/// or Free; linear limits are ±<see cref="LinearLimit"/> along each limited axis. Drives pull this body's
/// anchor to <see cref="TargetPosition"/> (an offset from the connected anchor along the joint axes) and its
/// rotation to <see cref="TargetRotation"/> (a turn of this body, about joint axes, from its pose when the
/// joint was made; identity holds that pose).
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
    RotationDriveMode rotationDriveMode;
    JointDrive xDrive = new(0f, 0f), yDrive = new(0f, 0f), zDrive = new(0f, 0f);
    JointDrive angularXDrive = new(0f, 0f), angularYZDrive = new(0f, 0f), slerpDrive = new(0f, 0f);

    LinearAxisServo?[] positionServos = new LinearAxisServo?[3];
    AngularServo? rotationServo;
    Quaternion servoReference = Quaternion.Identity;
    Quaternion frameLocal = Quaternion.Identity;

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

    public Vector3 TargetPosition { get => targetPosition; set { targetPosition = value; Retune(); } }
    public Quaternion TargetRotation { get => targetRotation; set { targetRotation = Quaternion.Normalize(value); Retune(); } }
    public JointDrive XDrive { get => xDrive; set { xDrive = value; Retune(); } }
    public JointDrive YDrive { get => yDrive; set { yDrive = value; Retune(); } }
    public JointDrive ZDrive { get => zDrive; set { zDrive = value; Retune(); } }

    public RotationDriveMode RotationDriveMode { get => rotationDriveMode; set { rotationDriveMode = value; Retune(); } }

    /// <summary>
    /// Twist drive about X in <see cref="RotationDriveMode.XYAndZ"/>. Jitter drives all three rotation axes with one
    /// servo, so the two angular drives act as one with their mean spring and damper.
    /// </summary>
    public JointDrive AngularXDrive { get => angularXDrive; set { angularXDrive = value; Retune(); } }
    /// <summary>Swing drive about Y and Z in <see cref="RotationDriveMode.XYAndZ"/>; see <see cref="AngularXDrive"/>.</summary>
    public JointDrive AngularYZDrive { get => angularYZDrive; set { angularYZDrive = value; Retune(); } }
    /// <summary>The drive towards <see cref="TargetRotation"/> in <see cref="RotationDriveMode.Slerp"/>.</summary>
    public JointDrive SlerpDrive { get => slerpDrive; set { slerpDrive = value; Retune(); } }

    JointDrive LinearDrive(int axis) => axis switch { 0 => xDrive, 1 => yDrive, _ => zDrive };

    float TargetAlong(int axis) => axis switch { 0 => targetPosition.X, 1 => targetPosition.Y, _ => targetPosition.Z };

    /// <summary>The rotation drive in effect, or an inactive one.</summary>
    JointDrive RotationDrive
    {
        get
        {
            if (rotationDriveMode == RotationDriveMode.Slerp) return slerpDrive;
            bool x = angularXDrive.IsActive, yz = angularYZDrive.IsActive;
            if (x && yz)
                return new JointDrive((angularXDrive.PositionSpring + angularYZDrive.PositionSpring) / 2f,
                    (angularXDrive.PositionDamper + angularYZDrive.PositionDamper) / 2f,
                    MathF.Max(angularXDrive.MaximumForce, angularYZDrive.MaximumForce));
            return x ? angularXDrive : angularYZDrive;
        }
    }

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
        for (int i = 0; i < 3; i++)
        {
            if (!LinearDrive(i).IsActive) continue;
            var servo = Add<LinearAxisServo>(frame, linear: true);
            servo.Initialize(axes[i].ToJ(), a1, a2, TargetAlong(i));
            positionServos[i] = servo;
            TunePosition(i);
        }
        if (RotationDrive.IsActive)
        {
            rotationServo = Add<AngularServo>(frame, linear: false);
            rotationServo.Initialize();
            servoReference = rotationServo.TargetRelativeOrientation.ToN();
            // The joint frame as a rotation of this body's local axes, so the target turns about joint axes.
            var toLocal = Quaternion.Inverse(frame.OwnRotation);
            var x = Vector3.Transform(frame.AxisX, toLocal);
            var y = Vector3.Transform(frame.AxisY, toLocal);
            var z = Vector3.Transform(frame.AxisZ, toLocal);
            frameLocal = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
            TuneRotation();
        }
    }

    void TunePosition(int axis)
    {
        var servo = positionServos[axis]!;
        var drive = LinearDrive(axis);
        servo.TargetPosition = TargetAlong(axis);
        (servo.Softness, servo.Bias) = Soft(drive.PositionSpring, drive.PositionDamper);
        servo.MaximumForce = drive.MaximumForce;
    }

    void TuneRotation()
    {
        var servo = rotationServo!;
        var drive = RotationDrive;
        var turn = frameLocal * targetRotation * Quaternion.Inverse(frameLocal);
        servo.TargetRelativeOrientation = Quaternion.Normalize(servoReference * turn).ToJ();
        (servo.Softness, servo.Bias) = Soft(drive.PositionSpring, drive.PositionDamper);
        servo.MaximumTorque = drive.MaximumForce;
    }

    internal override bool TryRetune()
    {
        for (int i = 0; i < 3; i++)
            if (LinearDrive(i).IsActive != positionServos[i] is not null) return false;
        if (RotationDrive.IsActive != rotationServo is not null) return false;
        for (int i = 0; i < 3; i++)
            if (positionServos[i] is { IsValid: true }) TunePosition(i);
        if (rotationServo is { IsValid: true }) TuneRotation();
        return true;
    }

    internal override void ClearBuilt()
    {
        // A fresh array rather than a cleared one: a copy made by Instantiate must not share it.
        positionServos = new LinearAxisServo?[3];
        rotationServo = null;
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
