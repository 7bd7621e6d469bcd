using Handful.Engine;

namespace Handful.Game;

/// <summary>A finish line of the three-ball sheet: it only marks itself crossed (a body leaving it moving back); that level is won by the ball count.</summary>
public sealed class BallWinTriggerAB : MonoBehaviour
{
    public IceCreamTriggerAB? trigger;
    public bool touched;

    protected override void Awake() => trigger ??= GetComponentInParent<IceCreamTriggerAB>();

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody?.Velocity.Z < 0f) touched = true;
    }
}
