namespace Handful.Game;

/// <summary>The second landing volume of a decorating level.</summary>
public sealed class ChessTwoTrigger : ToppingStage
{
    protected override int Stage => 2;
}
