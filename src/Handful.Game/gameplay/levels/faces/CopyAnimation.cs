using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A ragdoll bone that follows an animated twin: each frame its joint's drive aims at the twin bone's local
/// rotation, measured from the bone's own rotation at start, so the bone moves like the animation yet still
/// gives way to blows; its body also gets a small constant jitter so it never settles asleep.
/// </summary>
public sealed class CopyAnimation : MonoBehaviour
{
    public ConfigurableJoint? joint;
    public Transform? copyTarget;
    public Quaternion startingRotation = Quaternion.Identity;
    public bool isAnimation = true;
    public Rigidbody? _rigidbody;
    bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        startingRotation = Transform.LocalRotation;
        joint ??= GetComponent<ConfigurableJoint>();
        _rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (isAnimation && joint is not null && copyTarget is not null)
            joint.TargetRotation = InJointFrame(joint, Quaternion.Inverse(startingRotation) * copyTarget.LocalRotation);
        if (_rigidbody is not null)
        {
            _rigidbody.AddForce(new Vector3(GameRandom.Range(-1, 1), GameRandom.Range(-1, 1), GameRandom.Range(-1, 1)));
            if (_rigidbody.IsSleeping()) _rigidbody.WakeUp();
        }
    }

    /// <summary>A turn of the bone about its own axes, expressed about the joint's axes (primary as X, secondary as Y).</summary>
    static Quaternion InJointFrame(ConfigurableJoint joint, Quaternion turn)
    {
        var x = Vec.Normalized(joint.Axis);
        var y = Vec.Normalized(joint.SecondaryAxis - x * Vector3.Dot(joint.SecondaryAxis, x));
        if (x == Vector3.Zero || y == Vector3.Zero) return turn;
        var z = Vector3.Cross(x, y);
        var frame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
        return Quaternion.Normalize(Quaternion.Inverse(frame) * turn * frame);
    }
}
