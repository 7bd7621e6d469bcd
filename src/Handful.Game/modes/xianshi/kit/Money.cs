using System.Numerics;
using Handful.Engine;

namespace Handful.Game.XianShiKit;

/// <summary>
/// The guillotine: it waits at the top, drops in 0.5 s, rests 0.5 s and rises in 2 s, for ever.
/// While it falls, a hand or arm under it is cut off.
/// </summary>
public sealed class Guilhotina : MonoBehaviour
{
    public float delayTime = 1f;
    public float _delayTime;
    public bool isDown;
    public bool isOrigin = true;
    /// <summary>Local positions of the blade at the top and at the bottom (scene values).</summary>
    public Vector3 upPosition, downPosition = new(0, 0, 12);
    public Level7LeftArm? leftArm;
    bool captured;

    protected override void Start()
    {
        if (captured) return;
        captured = true;
        upPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (delayTime < _delayTime && isOrigin) GuilhotinaMove();
        _delayTime += Time.DeltaTime;
    }

    public void GuilhotinaMove()
    {
        isDown = true;
        isOrigin = false;
        TraceLog.Emit("guillotine", ("state", "down"));
        Transform.TweenLocalMove(downPosition, 0.5f).SetEase(Ease.InCubic).OnComplete(() =>
        {
            isDown = false;
            Haptics.Pulse(HapticType.HeavyImpact);
            Tweens.Delay(0.5f, () =>
            {
                if (IsDestroyed) return;
                Transform.TweenLocalMove(upPosition, 2f).OnComplete(() =>
                {
                    _delayTime = 0f;
                    isOrigin = true;
                });
            }).SetTarget(Transform);
        });
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isDown || leftArm is null) return;
        if (other.CompareTag("RagdollHand") || other.CompareTag("RagdollArm")) leftArm.Cut();
    }
}

/// <summary>
/// The reaching arm of the money level: it carries one note at a time; enough notes delivered win,
/// and the guillotine cutting it ends the level (lost, or the end of a limited-time run).
/// </summary>
public sealed class Level7LeftArm : MonoBehaviour
{
    public bool isCarry;
    public int dollarNeedNumber = 2;
    public int dollarCurrentNumber;
    public GameObject? arm;
    public bool isDead;
    public bool isCompelte = true;
    public Vector3 armOriginLocalEuler;
    public MainCamera? mainCamera;
    public float cdTime;
    public MoveIK? moveIK;
    public Rigidbody? handBody;

    static bool InMode => SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi };

    /// <summary>The blade went through the arm.</summary>
    public void Cut()
    {
        if (isDead) return;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Success);
        isDead = true;
        TraceLog.Emit("money", ("arm", "cut"));
        if (arm is not null) armOriginLocalEuler = arm.Transform.LocalEulerAngles;
        if (moveIK is not null) moveIK.CanMove = false;
        if (handBody is not null)
        {
            handBody.UseGravity = true;
            if (handBody.GetComponent<HandFollower>() is { } follow) follow.Enabled = false;
        }
        if (InMode) XianShiGameUi.InMode?.GameOver();
        else (mainCamera ?? MainCamera.Live)?.Lose();
    }

    protected override void Update()
    {
        if (dollarCurrentNumber >= dollarNeedNumber && !InMode) (mainCamera ?? MainCamera.Live)?.Win();
        if (!isDead || arm is null) return;
        cdTime += Time.DeltaTime;
        if (cdTime < 0.1f || !isCompelte) return;
        cdTime = 0f;
        isCompelte = false;
        var t = arm.Transform;
        Tweens.Sequence()
            .Append(t.TweenLocalRotate(armOriginLocalEuler with { Z = armOriginLocalEuler.Z + 30f }, 0.4f).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotate(armOriginLocalEuler with { Z = armOriginLocalEuler.Z - 30f }, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => isCompelte = true)
            .SetTarget(t);
    }
}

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
        if (isCatch || !other.CompareTag("RagdollHand") || leftArm is null || leftArm.isDead || leftArm.isCarry) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Haptics.Pulse(HapticType.RigidImpact);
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
        GameObject.Name = "money" + (holder?.ChildCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Transform.SetParent(holder, worldPositionStays: true);
        Haptics.Pulse(HapticType.RigidImpact);
        Destroy(this);
    }
}

/// <summary>
/// The delivery line around the note pile: the hand leaving it with a note delivers the note; in the
/// limited-time mode that scores 2 and a new note is pushed in.
/// </summary>
public sealed class DollarExit : MonoBehaviour
{
    public const int PileLimit = 6;

    public Level7LeftArm? leftArm;
    /// <summary>The holder of delivered notes.</summary>
    public Transform? mainCamera;
    public GameObject? mainCameraGo;
    public bool isGet;
    public Dollar? carryDollar;
    public CreateMoneyManager? createMoneyManager;

    protected override void Start() => createMoneyManager ??= FindObjectOfType<CreateMoneyManager>();

    protected override void OnTriggerExit(Collider other)
    {
        if (!isGet || carryDollar is null || !other.CompareTag("RagdollHand") || leftArm is null || leftArm.isDead) return;
        Log.Error("===拿到钱了");
        leftArm.dollarCurrentNumber++;
        var note = carryDollar;
        carryDollar = null;
        note.DoDown();
        TraceLog.Emit("money", ("delivered", leftArm.dollarCurrentNumber));
        if (XianShiGameUi.InMode is not { } ui) return;
        createMoneyManager?.CreateMoney();
        ui.GetMoney();
        if (mainCamera is null || mainCamera.ChildCount < PileLimit) return;
        foreach (var child in mainCamera.Children)
            if (child.GameObject.Name.Contains("money", StringComparison.Ordinal))
            {
                Destroy(child.GameObject);
                break;
            }
    }
}

/// <summary>Keeps the carry pose on the hand.</summary>
public sealed class DollarTransform : MonoBehaviour
{
    public Transform? targetTransform;

    protected override void LateUpdate()
    {
        if (targetTransform is null || targetTransform.IsDestroyed) return;
        Transform.SetPositionAndRotation(targetTransform.Position, targetTransform.Rotation);
    }
}

/// <summary>Pushes a new note in under the guillotine.</summary>
public sealed class CreateMoneyManager : MonoBehaviour
{
    public GameObject? noteTemplate;
    public Transform? orgTrans;
    public Transform? parent;
    /// <summary>The push a new note gets, along the spawn point's up and back axes.</summary>
    public float upPush = 3f, backPush = 4f;

    public GameObject? CreateMoney()
    {
        if (noteTemplate is null || orgTrans is null) return null;
        var note = Instantiate(noteTemplate, orgTrans.Position, orgTrans.Rotation, parent);
        note.Name = "cloneMoney";
        note.SetActive(true);
        if (note.GetComponent<Rigidbody>() is { } rb) rb.AddForce(orgTrans.Up * upPush + -orgTrans.Forward * backPush, ForceMode.Impulse);
        return note;
    }
}
