using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The reaching arm of the money levels, a sliceable character: it carries one note at a time and enough notes
/// delivered win. Once a blade has sliced it, its severed piece ("LeftArm.001") stops where it is and waves for
/// the rest of the scene, and the level is lost (in the limited-time mode the run is over).
/// </summary>
public sealed class Level7LeftArm : MonoBehaviour
{
    public const string SeveredName = "LeftArm.001";

    public bool isCarry;
    public int dollarNeedNumber = 2;
    public int dollarCurrentNumber;
    public SliceableCharacter? sampleFast;
    public GameObject? arm;
    public bool isDead;
    public bool isCompelte = true;
    public Vector3 armOriginLocalEuler;
    public MainCamera? mainCamera;
    public float cdTime;
    public Rigidbody[] rigids = Array.Empty<Rigidbody>();

    static bool InMode => SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi };

    protected override void Awake() => sampleFast ??= GetComponent<SliceableCharacter>();

    protected override void Update()
    {
        if (!isDead && sampleFast is { IsDead: true }) Severed();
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

    void Severed()
    {
        rigids = GetComponentsInChildren<Rigidbody>();
        foreach (var body in rigids)
        {
            if (body.GameObject.Name != SeveredName) continue;
            if (!isDead)
            {
                Haptics.StopAll();
                Haptics.Pulse(HapticType.Success);
                isDead = true;
                arm = body.GameObject;
                armOriginLocalEuler = arm.Transform.LocalEulerAngles;
                TraceLog.Emit("money", ("arm", "cut"));
                if (InMode) XianShiGameUi.InMode?.GameOver();
                else (mainCamera ?? MainCamera.Live)?.Lose();
            }
            body.IsKinematic = true;
        }
    }
}
