using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The ringing phone. The hand ("RightHand") touching it picks it up: it goes under the grip point and
/// settles there in 0.5 s. Brought to the listener's ear ("PhoneTrigger") it lights its screen, he starts
/// talking, the hand is held still at <see cref="moveIKLocation"/> and the level is won.
/// </summary>
public sealed class AnswerPhone : MonoBehaviour
{
    public const string HandName = "RightHand";
    public const string EarName = "PhoneTrigger";
    /// <summary>The index of the screen among the phone renderer's materials.</summary>
    public const int ScreenMaterial = 2;

    public Transform? phoneLocation;
    public PeopleFace? peopleFace;
    public MoveIK? MoveIK;
    public Transform? moveIKLocation;
    public Renderer? meshRenderer;

    static bool Named(Collider c, string name) => c.GameObject.Name == name || c.AttachedRigidbody?.GameObject.Name == name;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Named(other, HandName) && phoneLocation is not null && Transform.Parent != phoneLocation)
        {
            Transform.SetParent(phoneLocation);
            Transform.TweenLocalMove(System.Numerics.Vector3.Zero, 0.5f);
            Transform.TweenLocalRotateQuaternion(System.Numerics.Quaternion.Identity, 0.5f);
        }
        if (Named(other, EarName))
        {
            if (peopleFace is not null) peopleFace.isTalk = true;
            if (meshRenderer is { MaterialCount: > 0 } r)
                r.GetSharedMaterial(Math.Min(ScreenMaterial, r.MaterialCount - 1))!.Color = Color.White;
            if (UIController.Live?.HandMoveUI?.GetComponent<Image>() is { } icon) icon.Enabled = false;
            if (MoveIK is not null) MoveIK.CanMove = false;
            MainCamera.Live?.Win(1f);
        }
    }

    protected override void Update()
    {
        if (peopleFace is { isTalk: true } && MoveIK is not null && moveIKLocation is not null)
            MoveIK.Transform.Position = moveIKLocation.Position;
    }
}
