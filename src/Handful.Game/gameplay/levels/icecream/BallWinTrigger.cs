using Handful.Engine;

namespace Handful.Game;

/// <summary>A finish line of the scooping sheet: a body leaving it moving back (z velocity below 0) marks it and asks the sheet whether all are crossed.</summary>
public sealed class BallWinTrigger : MonoBehaviour
{
    public IceCreamTrigger? trigger;
    public bool touched;

    protected override void Awake() => trigger ??= GetComponentInParent<IceCreamTrigger>();

    protected override void OnTriggerExit(Collider other)
    {
        if (!(other.AttachedRigidbody?.Velocity.Z < 0f)) return;
        touched = true;
        trigger?.IsWin();
    }
}
