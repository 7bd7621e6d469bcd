using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The prize chute of the factory belt. While the game runs it keeps its belt (<see cref="conveyer"/>)
/// going at −2; every prop tagged "Fork" that drops in is counted once (it is retagged "Untagged"), and
/// from the third on the level is won a second later.
/// </summary>
public sealed class Factory : MonoBehaviour
{
    public const float BeltSpeed = -2f;
    public const int PrizesToWin = 3;

    public Conveyor? conveyer;
    public int counter;
    public bool isLose;
    /// <summary>The respawn volume of the belt; kept for the scene, the chute does not use it.</summary>
    public FailedTrigger? failedTrigger;

    static bool Playing => UIController.Live is { currentState: UIController.UIState.GameState };

    protected override void Update()
    {
        if (Playing && conveyer is not null) conveyer.DragSpeed = BeltSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Fork") || !Playing) return;
        other.GameObject.Tag = "Untagged";
        counter++;
        if (counter >= PrizesToWin) MainCamera.Live?.Win(1f);
    }
}
