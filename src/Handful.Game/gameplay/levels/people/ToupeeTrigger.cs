using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The toupee level's judge. The first hand-rig body (layer 10) that touches the toupee takes it: the
/// toupee goes under that body and its joint's z drive is let go, the man's arm withdraws to z = −4,
/// she shows dislike and he is sad, the heart gives way to a scared emoji, and the level is won.
/// </summary>
public sealed class ToupeeTrigger : MonoBehaviour
{
    public const int HandLayer = 10;
    public const float ArmZ = -4f;

    public GameObject? toupee;
    /// <summary>The man's arm round the woman.</summary>
    public GameObject? hand;
    public GameObject? heart;
    public GameObject? scared;
    public FaceController? manFace;
    public FaceController? womanFace;
    public bool isEnd;

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (body is null || body.GameObject.Layer != HandLayer) return;
        if (!isEnd) Haptics.Pulse(HapticType.MediumImpact);
        isEnd = true;
        var t = toupee ?? GameObject;
        t.Transform.SetParent(body.Transform);
        if (t.GetComponent<ConfigurableJoint>() is { } joint) joint.ZDrive = new JointDrive(0f, 0f, 0f);
        hand?.Transform.TweenMoveZ(ArmZ, 1f);
        womanFace?.SetFace("dislike");
        manFace?.SetFace("sad");
        heart?.SetActive(false);
        scared?.SetActive(true);
        MainCamera.Live?.Win(1f);
    }
}
