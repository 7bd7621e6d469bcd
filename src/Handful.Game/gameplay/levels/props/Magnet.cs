using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The crane's magnet. The first "Skull" to come into its field is caught: it stops colliding, is pulled up
/// onto the magnet in half a second, the magnet grows heavier and the arm (<see cref="rightHand"/>) lifts 10
/// up in 0.8 s; on arrival the level is won. Later skulls are ignored.
/// </summary>
public sealed class Magnet : MonoBehaviour
{
    public const string SkullName = "Skull";

    public bool isCatch;
    public Transform? rightHand;

    protected override void OnTriggerEnter(Collider other)
    {
        // Nothing reacts while the start page is up.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (isCatch) return;
        var skull = other.AttachedRigidbody?.GameObject is { Name: SkullName } body ? body : other.GameObject;
        if (skull.Name != SkullName) return;
        isCatch = true;
        Haptics.Pulse(HapticType.RigidImpact);
        foreach (var c in skull.GetComponentsInChildren<Collider>()) c.Enabled = false;
        if (skull.GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        skull.Transform.SetParent(Transform, worldPositionStays: true);
        skull.Transform.TweenLocalMove(new Vector3(0, 1, 0), 0.5f).SetEase(Ease.InCirc).OnComplete(Lift);
    }

    void Lift()
    {
        if (GetComponent<Rigidbody>() is { } own) own.Mass += 1f;
        if (rightHand is null)
        {
            MainCamera.Live?.Win();
            return;
        }
        rightHand.TweenMoveY(rightHand.Position.Y + 10f, 0.8f).OnComplete(() => MainCamera.Live?.Win());
    }
}
