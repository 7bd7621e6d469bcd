using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Handful.Engine;

/// <summary>
/// A ball joint for limbs: twist about <see cref="Joint.Axis"/> between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/>, and swing of that axis within <see cref="Swing1Limit"/> (about
/// <see cref="SwingAxis"/>) and <see cref="Swing2Limit"/> (about the axis perpendicular to both), all in degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    Vector3 swingAxis = Vector3.UnitY;
    SoftJointLimit lowTwist = new(-20f);
    SoftJointLimit highTwist = new(70f);
    SoftJointLimit swing1 = new(40f);
    SoftJointLimit swing2 = new(40f);

    public Vector3 SwingAxis { get => swingAxis; set { swingAxis = value; Changed(); } }
    public SoftJointLimit LowTwistLimit { get => lowTwist; set { lowTwist = value; Changed(); } }
    public SoftJointLimit HighTwistLimit { get => highTwist; set { highTwist = value; Changed(); } }
    public SoftJointLimit Swing1Limit { get => swing1; set { swing1 = value; Changed(); } }
    public SoftJointLimit Swing2Limit { get => swing2; set { swing2 = value; Changed(); } }

    internal override void Build(in JointFrame frame)
    {
        AddBallSocket(frame);
        var twistAxis = frame.AxisX;
        float low = MathF.Min(lowTwist.Limit, highTwist.Limit), high = MathF.Max(lowTwist.Limit, highTwist.Limit);
        Add<TwistAngle>(frame, linear: false).Initialize(twistAxis.ToJ(), twistAxis.ToJ(), AngularLimit.FromDegree(Math.Clamp(low, -179f, 179f), Math.Clamp(high, -179f, 179f)));

        // Swinging about the swing axis tilts the twist axis towards swing × twist.
        var swing = Vector3.Transform(swingAxis, frame.OwnRotation);
        var reference = Vec.Normalized(Vector3.Cross(swing, twistAxis));
        if (reference == Vector3.Zero) reference = frame.AxisY;
        Add<EllipticalConeLimit>(frame, linear: false).Initialize(twistAxis.ToJ(), reference.ToJ(),
            AngularLimit.FromDegree(0f, SwingLimit(swing1.Limit)), AngularLimit.FromDegree(0f, SwingLimit(swing2.Limit)));
    }

    internal static float SwingLimit(float degrees) => Math.Clamp(MathF.Abs(degrees), 0.5f, 179f);
}
