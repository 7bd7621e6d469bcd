using System.Collections;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge board 1 (build index 154), whack-a-mole: moles pop out of three holes; each slap scores the
/// combo (1, 2, 3 …) and a mole that hides unhit breaks it. The board is that of the normal mole levels,
/// counter and all; in this mode the count never wins.
/// </summary>
public static class XianShiMoles
{
    public const int Index = 154;

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("whackamole", wall: Color.Hex("#D7ECC3"));
        MoleBoard.Create(ctx, new[] { -1.6f, 0f, 1.6f });
    }

    /// <summary>Slaps every mole that is up, from above, until the clock runs out.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return XianShiLevels.UntilRunning();
        yield return MoleBoard.SlapMoles(() => XianShiLevels.Running);
        yield return XianShiLevels.Finish();
    }
}
