namespace Handful.Engine;

/// <summary>Holds the body at the offset and relative rotation it had from the connected body when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(in JointFrame frame)
    {
        AddBallSocket(frame);
        Add<Jitter2.Dynamics.Constraints.FixedAngle>(frame, linear: false).Initialize();
    }
}
