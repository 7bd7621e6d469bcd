using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The guard-gaze room: like <see cref="RedLineGroup"/>, but a loss also freezes the guard — his sight
/// line stops tracking, his head stops turning — and plays his reaction.
/// </summary>
public sealed class RedLineGroupAB : MonoBehaviour
{
    public DiamondLight? dLight;
    public bool isEnd;
    public float delayTime;
    public bool isStart;
    public RedLineFollow? follow;
    public StealDiamondHeadMove? mover;
    /// <summary>The guard's reaction.</summary>
    public Animation? anim;

    protected override void Update()
    {
        if (isStart) return;
        delayTime += Time.DeltaTime;
        if (delayTime >= RedLineGroup.ArmingSeconds) isStart = true;
    }

    public void Lose()
    {
        if (isEnd || !isStart) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Haptics.Pulse(HapticType.Failure);
        isEnd = true;
        if (dLight is not null) dLight.isChange = true;
        if (follow is not null) follow.Enabled = false;
        if (mover is not null) Tweens.Manager.KillTarget(mover.Transform);
        anim?.Play();
        MainCamera.Live?.Lose();
    }

    public void Win()
    {
        if (isEnd || !isStart) return;
        Haptics.Pulse(HapticType.Success);
        isEnd = true;
        if (dLight is not null) dLight.isChange = false;
        MainCamera.Live?.Win();
    }
}

/// <summary>The guard's sight line: the hand or forearm in it loses the room.</summary>
public sealed class RedLineAB : MonoBehaviour
{
    public RedLineGroupAB? lineGroup;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeistTags.IsHandOrArm(other)) lineGroup?.Lose();
    }
}

/// <summary>
/// Keeps the sight line on the guard's head: copies its world position and rotation each frame, after the
/// head's turn for the frame has been applied.
/// </summary>
public sealed class RedLineFollow : MonoBehaviour
{
    public Transform? followTarget;

    protected override void LateUpdate()
    {
        if (followTarget is null) return;
        Transform.Position = followTarget.Position;
        Transform.Rotation = followTarget.Rotation;
    }
}

/// <summary>The guard's head: turns <see cref="right"/> degrees one way and <see cref="left"/> the other, 2 s each, for ever.</summary>
public sealed class StealDiamondHeadMove : MonoBehaviour
{
    public const float TurnSeconds = 2f;

    public System.Numerics.Vector3 originEuler;
    public float right;
    public float left;
    bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        originEuler = Transform.LocalEulerAngles;
        HeadDoRotate();
    }

    public void HeadDoRotate()
    {
        var o = originEuler;
        Transform.TweenLocalRotate(new System.Numerics.Vector3(o.X, o.Y + right, o.Z), TurnSeconds).OnComplete(() =>
            Transform.TweenLocalRotate(new System.Numerics.Vector3(o.X, o.Y - left, o.Z), TurnSeconds).OnComplete(HeadDoRotate));
    }
}

/// <summary>The diamond of the guard-gaze room; the same taking rules as <see cref="Diamond"/>.</summary>
public sealed class DiamonAB : HeistDiamond
{
    public RedLineGroupAB? lineGroup;
    protected override bool LineStillArmed => lineGroup is { isEnd: false };
    protected override void WinLine() => lineGroup?.Win();
}
