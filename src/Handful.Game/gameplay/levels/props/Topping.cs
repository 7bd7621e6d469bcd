using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The landing volume of a dropped topping (the last cup of the cup tower, a block, a cherry). When a
/// collider tagged "Topping" enters: with <see cref="isStop"/> its body freezes, leaves its parent and loses
/// its joint; with <see cref="isTetris"/> it loses its joint and <see cref="isWin"/> is raised a second
/// later; with <see cref="isBaby"/> it becomes a child of this volume. Then the placed flag
/// <see cref="isFreezeCups"/> is set, a Success pulse plays, the progress bar fills and the level is won two seconds later.
/// </summary>
public sealed class Topping : MonoBehaviour
{
    public const float WinDelay = 2f;

    public bool isStop = true;
    public bool isTetris;
    public bool isBaby;
    /// <summary>Set when a topping has landed; the cup tower's cups freeze on it.</summary>
    public bool isFreezeCups;
    /// <summary>Set by the cup tower's fall detectors when the tower was bumped first.</summary>
    public bool isLose;
    /// <summary>Raised a second after a block lands in <see cref="isTetris"/> mode.</summary>
    public bool isWin;
    public ProgressBar? progress;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Topping")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        var body = other.AttachedRigidbody;
        var held = body?.GameObject ?? other.GameObject;
        if (isStop)
        {
            if (body is not null) body.IsKinematic = true;
            held.Transform.SetParent(null, worldPositionStays: true);
            DropJoint(held);
        }
        if (isTetris)
        {
            DropJoint(held);
            Invoke(() => isWin = true, 1f);
        }
        if (isBaby) held.Transform.SetParent(Transform, worldPositionStays: true);
        isFreezeCups = true;
        Haptics.Pulse(HapticType.Success);
        progress?.ChangeSliderValue(100f);
        MainCamera.Live?.Win(WinDelay);
    }

    static void DropJoint(GameObject held)
    {
        if (held.GetComponent<Joint>() is { } joint) Destroy(joint);
    }
}
