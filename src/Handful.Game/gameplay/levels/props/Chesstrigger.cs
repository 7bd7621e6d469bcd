namespace Handful.Game;

/// <summary>The first landing volume of a decorating level.</summary>
public sealed class Chesstrigger : ToppingStage
{
    protected override int Stage => 1;
}
