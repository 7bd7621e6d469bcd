using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A hand that holds a character by a joint it made; the washing machine's release volume lets go of it.</summary>
public interface IJointHolder
{
    Joint? Joint { get; }
}

/// <summary>
/// The washing machine's release volume: the caught person's hips (tag "net", named "Hips") entering it are
/// let go by the hand, pushed out towards the back and the level is won.
/// </summary>
public sealed class LevelTrigger : MonoBehaviour
{
    public static readonly Vector3 ReleaseImpulse = new(0f, 0f, -200f);

    /// <summary>The washing-machine hand whose joint holds the character.</summary>
    public IJointHolder? hand;

    protected override void OnTriggerEnter(Collider other)
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        var body = other.AttachedRigidbody;
        var hips = body?.GameObject ?? other.GameObject;
        if (!hips.CompareTag("net") || hips.Name != "Hips") return;
        if (hand?.Joint is { } held) Destroy(held);
        body?.AddForce(ReleaseImpulse, ForceMode.Impulse);
        MainCamera.Live?.Win(1f);
    }
}
