using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The two scooping sheets: pulling the tool back across one gathers a ball (the "IceCreamBall" template)
/// that is delivered to <see cref="bowl"/> when the tool lifts off.
/// </summary>
public abstract class IceCreamScoopTrigger : IceCreamSheetTrigger
{
    public Transform? bowl;
    public GameObject? ball;
    public IceCreamBall? iceCreamBall;

    protected override bool ScrapesBackward => true;
    protected override string TemplateName => "IceCreamBall";
    protected override bool Forming => ball is not null && !ball.IsDestroyed;

    protected override void Formed(GameObject made)
    {
        ball = made;
        iceCreamBall = made.GetComponent<IceCreamBall>();
    }

    /// <summary>Stops the forming ball growing and lets go of it; the caller delivers it.</summary>
    protected GameObject TakeBall()
    {
        iceCreamBall?.StopGenerate();
        var made = ball!;
        ball = null;
        iceCreamBall = null;
        return made;
    }
}
