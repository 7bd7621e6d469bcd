namespace Handful.Game;

/// <summary>A brick (a board, a piggy bank, a stack) that bursts when chopped; the winning one wins a second after its last piece is out.</summary>
public sealed class BricksCollidor : BrickBurst
{
    protected override void Burst() => MainCamera.Live?.Win(1);
}
