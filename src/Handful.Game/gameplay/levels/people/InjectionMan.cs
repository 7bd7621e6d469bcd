using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The sick man of the injection level. Once injected his face turns to <see cref="mysmile"/>, his skin
/// eases from its sick colour towards white, the head joint's angular drives stiffen so that the drooping
/// head straightens, and the level is won two seconds later.
/// </summary>
public sealed class InjectionMan : MonoBehaviour
{
    public const float HeadSpring = 900f;

    public bool isEnd;
    public Animator? animator;
    public FaceController? faceController;
    /// <summary>The skin material; its colour is eased to white.</summary>
    public Material? material;
    public bool isInjected;
    public RogdollController? rogdollController;
    public ConfigurableJoint? headJoint;
    public string mysmile = "smile";

    protected override void Update()
    {
        if (!isInjected) return;
        if (!isEnd)
        {
            isEnd = true;
            Haptics.Pulse(HapticType.RigidImpact);
        }
        faceController?.SetFace(mysmile);
        if (material is not null)
        {
            var c = material.Color;
            float k = 0.5f * Time.DeltaTime;
            material.Color = new Color(Lerp(c.R, 1f, k), Lerp(c.G, 1f, k), Lerp(c.B, 1f, k), 1f);
        }
        if (headJoint is not null)
        {
            var x = headJoint.AngularXDrive;
            x.PositionSpring = HeadSpring;
            headJoint.AngularXDrive = x;
            var yz = headJoint.AngularYZDrive;
            yz.PositionSpring = HeadSpring;
            headJoint.AngularYZDrive = yz;
        }
        (MainCamera.Live)?.Win(2f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
