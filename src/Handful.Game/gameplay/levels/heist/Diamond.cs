using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The diamond of the laser room. Armed one second after load; the hand takes it in every case, the
/// forearm only while the room has not ended. Taking it wins the room (if still open), the diamond goes
/// into the grip in 0.5 s and the arm withdraws to <see cref="movePositon"/> in 2 s.
/// </summary>
public sealed class Diamond : HeistDiamond
{
    public RedLineGroup? lineGroup;
    protected override bool LineStillArmed => lineGroup is { isEnd: false };
    protected override void WinLine() => lineGroup?.Win();
}

/// <summary>
/// What both diamonds share: armed after the grace period, taken by the hand at any time, or by the
/// forearm while the lasers have not decided the level; once taken it is carried away.
/// </summary>
public abstract class HeistDiamond : MonoBehaviour
{
    public GameObject? Hand;
    public Transform? movePositon;
    /// <summary>The hand's controller, kept for the scene's wiring.</summary>
    public HandController? handController;
    public Transform? holdTransform;
    public float delayTime;
    public bool isDelay;
    bool taken;

    protected abstract bool LineStillArmed { get; }
    protected abstract void WinLine();

    protected override void Update()
    {
        if (isDelay) return;
        delayTime += Time.DeltaTime;
        if (delayTime >= RedLineGroup.ArmingSeconds) isDelay = true;
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (!isDelay || taken) return;
        if (HeistTags.Is(other, HeistTags.Hand)) Win();
        else if (HeistTags.Is(other, HeistTags.Arm) && LineStillArmed) Win();
    }

    public void Win()
    {
        if (taken) return;
        taken = true;
        WinLine();
        HeistLoot.Take(this, holdTransform, Hand, movePositon);
    }
}

/// <summary>Carrying the loot away: shape to trigger, body kinematic, into the grip, arm withdraws.</summary>
public static class HeistLoot
{
    public const float GripSeconds = 0.5f;
    public const float WithdrawSeconds = 2f;

    public static void Take(Component loot, Transform? hold, GameObject? arm, Transform? withdrawTo)
    {
        foreach (var c in loot.GameObject.GetComponents<Collider>()) c.IsTrigger = true;
        if (loot.GameObject.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        if (hold is not null)
        {
            loot.Transform.SetParent(hold.Parent, worldPositionStays: true);
            loot.Transform.TweenLocalMove(hold.LocalPosition, GripSeconds);
        }
        if (arm is not null && withdrawTo is not null) arm.Transform.TweenMove(withdrawTo.Position, WithdrawSeconds);
    }
}
