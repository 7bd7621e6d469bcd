using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The scooping sheet: pulling the tool back across it gathers a ball; lifting the tool off drops the ball
/// into <see cref="bowl"/>. The level is won once every finish line (<see cref="BallWinTrigger"/>) has been
/// crossed moving back.
/// </summary>
public sealed class IceCreamTrigger : IceCreamSheetTrigger
{
    public Transform? bowl;
    public GameObject? ball;
    public IceCreamBall? iceCreamBall;
    public BallWinTrigger[] winTriggers = Array.Empty<BallWinTrigger>();

    protected override bool ScrapesBackward => true;
    protected override string TemplateName => "IceCreamBall";
    protected override bool Forming => ball is not null && !ball.IsDestroyed;

    protected override void Awake()
    {
        if (winTriggers.Length == 0) winTriggers = GetComponentsInChildren<BallWinTrigger>();
    }

    protected override void Formed(GameObject made)
    {
        ball = made;
        iceCreamBall = made.GetComponent<IceCreamBall>();
    }

    protected override void Deliver()
    {
        if (!Forming) return;
        iceCreamBall?.StopGenerate();
        if (bowl is not null) JumpInto(ball!, bowl, 1f, 1f);
        ball = null;
        iceCreamBall = null;
    }

    /// <summary>Wins once every finish line has been crossed.</summary>
    public void IsWin()
    {
        if (winTriggers.Length == 0 || winTriggers.Any(w => !w.touched)) return;
        MainCamera.Live?.Win(1);
    }
}
