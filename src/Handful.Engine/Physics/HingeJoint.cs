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
    Vector3 localAxis;

    public bool UseLimits { get => useLimits; set { useLimits = value; Changed(); } }
    public JointLimits Limits { get => limits; set { limits = value; Changed(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; Changed(); } }
    public JointMotor Motor { get => motor; set { motor = value; Changed(); } }
    public bool UseSpring { get => useSpring; set { useSpring = value; Changed(); } }
    public JointSpring Spring { get => spring; set { spring = value; Changed(); } }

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
            if (hinge is not { IsValid: true } h) return 0f;
            var w = h.Body2.AngularVelocity.ToN() - h.Body1.AngularVelocity.ToN();
            var axis = Vector3.Transform(localAxis, h.Body2.Orientation.ToN());
            return Vector3.Dot(w, axis) * Mathf.Rad2Deg;
        }
    }

    internal override void Build(in JointFrame frame)
    {
        AddBallSocket(frame);
        var axis = frame.AxisX.ToJ();
        localAxis = Vector3.Transform(frame.AxisX, Quaternion.Inverse(frame.Body2.Orientation.ToN()));
        float min = MathF.Min(limits.Min, limits.Max), max = MathF.Max(limits.Min, limits.Max);
        hinge = Add<HingeAngle>(frame, linear: false);
        hinge.Initialize(axis, useLimits ? AngularLimit.FromDegree(min, max) : AngularLimit.Full);
        if (useMotor && motor.Force > 0f)
        {
            var m = Add<AngularMotor>(frame, linear: false);
            m.Initialize(axis);
            m.TargetVelocity = motor.TargetVelocity * Mathf.Deg2Rad;
            m.MaximumTorque = float.IsFinite(motor.Force) ? motor.Force : float.MaxValue;
        }
        if (useSpring && (spring.Spring > 0f || spring.Damper > 0f))
        {
            var s = Add<TwistServo>(frame, linear: false);
            float target = Math.Clamp(spring.TargetPosition, -179.9f, 179.9f);
            s.Initialize(axis, JAngle.FromDegree(target));
            (s.Softness, s.Bias) = frame.Soft(spring.Spring, spring.Damper);
            s.MaximumTorque = float.PositiveInfinity;
        }
    }

    internal override void ClearBuilt() => hinge = null;
}
