/*
 * Moves a banknote from lying free, to carried, to dropped. OnTriggerEnter ties it to the hand and
 * marks the carry on leftArm and dollarExit; DoDown undoes both, called by DollarExit on delivery
 * or by Update when the arm dies. The two flags on those objects must change together with
 * isCatch.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A banknote: touched by the hand it is carried in the hand until it crosses the line.</summary>
public sealed class Dollar : MonoBehaviour
{
    public Level7LeftArm? leftArm;
    public DollarExit? dollarExit;
    public Rigidbody? _rigid;
    public Transform? dollarTransform;
    public BoxCollider[] boxColliders = Array.Empty<BoxCollider>();
    public HandController? hand;
    public bool isCatch;
    public Tween? tween1, tween2;
    public bool deadFlag;

    protected override void Awake()
    {
        _rigid ??= GetComponent<Rigidbody>();
        if (boxColliders.Length == 0) boxColliders = GetComponents<BoxCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The arm's isCarry keeps a second note from being caught while one is held.
        if (isCatch || !other.CompareTag("RagdollHand") || leftArm is null || leftArm.isDead || leftArm.isCarry) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Haptics.Pulse(HapticType.RigidImpact);
        // Kinematic, so that gravity and contacts don't work against the tweens that move the
        // note.
        if (_rigid is not null) _rigid.IsKinematic = true;
        leftArm.isCarry = true;
        isCatch = true;
        foreach (var b in boxColliders) b.IsTrigger = true;
        if (dollarExit is not null)
        {
            dollarExit.isGet = true;
            dollarExit.carryDollar = this;
        }
        hand = other.GameObject.GetComponentInParent<HandController>();
        hand?.ChangePoseGrip();
        TraceLog.Emit("money", ("caught", Name));
        if (dollarTransform is null) return;
        // Becoming a sibling of dollarTransform puts the note in the same local space, so that
        // transform's local pose can serve as the tween target.
        Transform.SetParent(dollarTransform.Parent, worldPositionStays: true);
        tween1 = Transform.TweenLocalMove(dollarTransform.LocalPosition, 0.5f);
        tween2 = Transform.TweenLocalRotateQuaternion(dollarTransform.LocalRotation, 0.5f);
    }

    protected override void Update()
    {
        if (isCatch && !deadFlag && leftArm is { isDead: true })
        {
            deadFlag = true;
            Haptics.Pulse(HapticType.SoftImpact);
            DoDown();
        }
    }

    /// <summary>Lets go of the note: it falls where it is and joins the delivered pile.</summary>
    public void DoDown()
    {
        // A tween left running would go on pulling the note towards the old local pose under its
        // new parent.
        tween1?.Kill();
        tween2?.Kill();
        if (leftArm is not null) leftArm.isCarry = false;
        if (dollarExit is not null) dollarExit.isGet = false;
        isCatch = false;
        if (_rigid is not null)
        {
            _rigid.IsKinematic = false;
            _rigid.UseGravity = true;
        }
        foreach (var b in boxColliders) b.IsTrigger = false;
        hand?.ChangePoseOpen();
        var holder = dollarExit?.mainCamera;
        // Counted before the note joins the holder, so two children give "money2"; DollarExit
        // finds notes to remove by the "money" in the name.
        GameObject.Name = "money" + (holder?.ChildCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Transform.SetParent(holder, worldPositionStays: true);
        Haptics.Pulse(HapticType.RigidImpact);
        // Removes only this component: the note stays in the scene but can't be caught again.
        Destroy(this);
    }
}
