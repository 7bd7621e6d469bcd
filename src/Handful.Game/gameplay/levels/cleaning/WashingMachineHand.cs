using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The player's hand at the washing machine. After its first second, the first body tagged "net" that it
/// reaches is caught, once: the person's hip hinge in the drum goes, and a joint locked in position with
/// springy turning ties that body to the hand. The release volume (<see cref="LevelTrigger"/>) lets go of it.
/// </summary>
public sealed class WashingMachineHand : MonoBehaviour, IJointHolder
{
    public const float CatchDelay = 1f;
    public const float DriveSpring = 100f, DriveDamper = 10f;

    public Rigidbody? connectHip;
    public bool isCatch;
    public float initTime;
    public ConfigurableJoint? joint;
    public JointDrive drive1, drive2;

    public Joint? Joint => joint is { IsDestroyed: false } ? joint : null;

    protected override void Update() => initTime += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCatch || initTime <= CatchDelay) return;
        var body = other.AttachedRigidbody;
        if (body is null || !(other.CompareTag("net") || body.GameObject.CompareTag("net"))) return;
        isCatch = true;
        if (connectHip?.GetComponent<HingeJoint>() is { } hinge) Destroy(hinge);
        joint = body.GameObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.ConnectedBody = GetComponentInParent<Rigidbody>();
        drive1 = joint.AngularXDrive;
        drive2 = joint.AngularYZDrive;
        drive1 = new JointDrive(DriveSpring, DriveDamper, drive1.MaximumForce);
        drive2 = new JointDrive(DriveSpring, DriveDamper, drive2.MaximumForce);
        joint.AngularXDrive = drive1;
        joint.AngularYZDrive = drive2;
    }
}
