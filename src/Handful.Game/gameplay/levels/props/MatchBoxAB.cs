using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The matchbox of the candle version: the lit match makes its candle ready to be lit and lowers the
/// candle (its parent to local y −1.4 in 1 s) into reach; the candle decides the level.
/// </summary>
public sealed class MatchBoxAB : StrikingSurface
{
    public const float CandleDown = -1.4f;

    public LightCandleAB? candle;

    protected override void Lit()
    {
        if (candle is null) return;
        candle.isFire = true;
        candle.Transform.Parent?.TweenLocalMoveY(CandleDown, 1f);
    }
}
