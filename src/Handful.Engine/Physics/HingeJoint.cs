/*
 * Holds the anchor with a ball socket and restricts rotation to one axis with a HingeAngle, adding
 * an AngularMotor or TwistServo only while the motor or spring is active. Build creates these
 * parts and keeps references, which Angle and Velocity read. TryRetune writes new settings into
 * the kept parts, and ClearBuilt drops them.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Handful.Engine;

/// <summary>
/// Lets the body turn about <see cref="Joint.Axis"/> through the anchor, optionally within limits, driven by a
/// motor or pulled by a spring. Angles are in degrees from the pose at which the joint was made, positive
/// by the right-hand rule about the axis.
/// </summary>
public sealed class HingeJoint : Joint
{
    bool useLimits;
    JointLimits limits;
    bool useMotor;
    JointMotor motor;
    bool useSpring;
    JointSpring spring;
    HingeAngle? hinge;
    AngularMotor? motorPart;
    TwistServo? springPart;
    /// <summary>
    /// Hinge axis in this body's own frame, so Velocity can turn it back to world space with the
    /// body's current orientation.
    /// </summary>
    Vector3 localAxis;

    public bool UseLimits { get => useLimits; set { useLimits = value; Retune(); } }
    public JointLimits Limits { get => limits; set { limits = value; Retune(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; Retune(); } }
    public JointMotor Motor { get => motor; set { motor = value; Retune(); } }
    public bool UseSpring { get => useSpring; set { useSpring = value; Retune(); } }
    public JointSpring Spring { get => spring; set { spring = value; Retune(); } }

    /// <summary>The hinge angle in degrees.</summary>
    public float Angle
    {
        get
        {
            World?.EnsureSynced();
            return hinge is { IsValid: true } h ? h.Angle.Degree : 0f;
        }
    }

    /// <summary>The rate of the hinge angle in degrees per second.</summary>
    public float Velocity
    {
        get
        {
            World?.EnsureSynced();
            // Without a valid hinge there are no bodies to compare, so the rate reads 0.
            if (hinge is not { IsValid: true } h) return 0f;
            var w = h.Body2.AngularVelocity.ToN() - h.Body1.AngularVelocity.ToN();
            var axis = Vector3.Transform(localAxis, h.Body2.Orientation.ToN());
            return Vector3.Dot(w, axis) * Mathf.Rad2Deg;
        }
    }

    bool MotorActive => useMotor && motor.Force > 0f;
    /// <summary>
    /// A damper alone is enough: with Spring 0 and Damper 5 the servo is still built.
    /// </summary>
    bool SpringActive => useSpring && (spring.Spring > 0f || spring.Damper > 0f);

    /// <summary>
    /// Swapped limits are put in order: Min 30 and Max -45 give -45 to 30 degrees.
    /// </summary>
    AngularLimit Range => useLimits ? AngularLimit.FromDegree(MathF.Min(limits.Min, limits.Max), MathF.Max(limits.Min, limits.Max)) : AngularLimit.Full;

    internal override void Build(in JointFrame frame)
    {
        AddBallSocket(frame);
        var axis = frame.AxisX.ToJ();
        localAxis = Vector3.Transform(frame.AxisX, Quaternion.Inverse(frame.OwnRotation));
        hinge = Add<HingeAngle>(frame, linear: false);
        hinge.Initialize(axis, Range);
        if (MotorActive)
        {
            motorPart = Add<AngularMotor>(frame, linear: false);
            motorPart.Initialize(axis);
            TuneMotor(motorPart);
        }
        if (SpringActive)
        {
            springPart = Add<TwistServo>(frame, linear: false);
            springPart.Initialize(axis, JAngle.FromDegree(SpringTarget));
            TuneSpring(springPart);
        }
    }

    /// <summary>
    /// Stays short of the half turn, where +180 and -180 are the same pose; 200 becomes 179.9.
    /// </summary>
    float SpringTarget => Math.Clamp(spring.TargetPosition, -179.9f, 179.9f);

    void TuneMotor(AngularMotor m)
    {
        m.TargetVelocity = motor.TargetVelocity * Mathf.Deg2Rad;
        // MotorActive has already ruled out NaN and negative forces, so only positive infinity is
        // replaced here.
        m.MaximumTorque = float.IsFinite(motor.Force) ? motor.Force : float.MaxValue;
    }

    void TuneSpring(TwistServo s)
    {
        s.TargetAngle = JAngle.FromDegree(SpringTarget);
        (s.Softness, s.Bias) = Soft(spring.Spring, spring.Damper);
        s.MaximumTorque = float.PositiveInfinity;
    }

    internal override bool TryRetune()
    {
        // Tuning can't add or remove a part. Raising Force from 0 to 10 with UseMotor on makes
        // MotorActive true while motorPart is null, so this returns false before changing
        // anything.
        if (hinge is not { IsValid: true } h || MotorActive != motorPart is not null || SpringActive != springPart is not null) return false;
        h.Limit = Range;
        if (motorPart is not null) TuneMotor(motorPart);
        if (springPart is not null) TuneSpring(springPart);
        return true;
    }

    internal override void ClearBuilt()
    {
        hinge = null;
        motorPart = null;
        springPart = null;
    }
}
