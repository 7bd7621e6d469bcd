namespace Handful.Game;

/// <summary>The opening brick of the chop queue: once it has burst, the woman brings the first fruit.</summary>
public sealed class SlashFruitBrickAB : BrickBurst
{
    public SlashFruitWoman? woman;

    protected override void Burst() => woman?.TransferFruit();
}
