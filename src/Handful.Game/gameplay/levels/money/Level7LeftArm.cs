using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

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
