using Handful.Engine;

namespace Handful.Game;

/// <summary>The judge of a set of finish lines: asked after each line is crossed, it decides whether all are.</summary>
public interface IFinishLineJudge
{
    void IsWin();
}

/// <summary>
/// A finish line of the ice-cream roll level: a body that leaves it moving forward (world z velocity
/// above 0) marks it touched, and the roll trigger above it (<see cref="trigger"/>, found among the
/// parents unless set) is asked whether every line is touched now.
/// </summary>
public sealed class RollWinTrigger : MonoBehaviour
{
    public IFinishLineJudge? trigger;
    public bool touched;

    protected override void Awake() => trigger ??= FindJudge();

    IFinishLineJudge? FindJudge() => Transform.Parent?.GameObject.GetComponentInParent<IFinishLineJudge>(includeInactive: true);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is not { } body || body.Velocity.Z <= 0f) return;
        touched = true;
        (trigger ??= FindJudge())?.IsWin();
    }
}
