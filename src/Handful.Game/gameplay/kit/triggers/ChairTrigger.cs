using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A volume on the chair of the "make him fall" level. The first hand-rig body (layer 10) that touches it
/// takes the chair: the chair is fixed to that body and let go of its own joint, <see cref="Hand"/> pulls
/// back to z = −2, and the level is won two seconds later.
/// </summary>
public sealed class ChairTrigger : MonoBehaviour
{
    public const int HandLayer = 10;

    /// <summary>The chair's body: the body of this volume's parent unless set.</summary>
    public Rigidbody? chairRigidBody;
    public int counter;
    /// <summary>The joint that holds the chair in place until it is taken.</summary>
    public ConfigurableJoint? configurableJoint;
    public GameObject? Hand;
    /// <summary>The joint made on the taking body.</summary>
    public ConfigurableJoint? joint;

    protected override void Awake() => chairRigidBody ??= Transform.Parent?.GameObject.GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (counter > 0 || other.GameObject.Layer != HandLayer) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        counter++;
        Haptics.Pulse(HapticType.RigidImpact);
        if (other.AttachedRigidbody is { } taker && chairRigidBody is not null)
        {
            joint = taker.GameObject.AddComponent<ConfigurableJoint>();
            joint.XMotion = ConfigurableJointMotion.Locked;
            joint.YMotion = ConfigurableJointMotion.Locked;
            joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.ConnectedBody = chairRigidBody;
        }
        if (chairRigidBody is not null) chairRigidBody.IsKinematic = false;
        if (configurableJoint is not null) Destroy(configurableJoint);
        Enabled = false;
        Hand?.Transform.TweenMoveZ(-2f, 1f);
        MainCamera.Live?.Win(2f);
    }
}
