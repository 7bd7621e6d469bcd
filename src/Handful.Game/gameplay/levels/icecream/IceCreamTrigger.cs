using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The scooping sheet: pulling the tool back across it gathers a ball; lifting the tool off drops the ball
/// into <see cref="bowl"/>. The level is won once every finish line (<see cref="BallWinTrigger"/>) has been
/// crossed moving back.
/// </summary>
public sealed class IceCreamTrigger : IceCreamScoopTrigger
{
    public BallWinTrigger[] winTriggers = Array.Empty<BallWinTrigger>();

    protected override void Awake()
    {
        if (winTriggers.Length == 0) winTriggers = GetComponentsInChildren<BallWinTrigger>();
    }

    protected override void Deliver()
    {
        if (!Forming) return;
        var made = TakeBall();
        if (bowl is not null) JumpInto(made, bowl, 1f, 1f);
    }

    /// <summary>Wins once every finish line has been crossed.</summary>
    public void IsWin()
    {
        if (winTriggers.Length == 0 || winTriggers.Any(w => !w.touched)) return;
        MainCamera.Live?.Win(1);
    }
}
