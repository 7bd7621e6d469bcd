using System.Collections;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge board 2 (build index 155), banknotes behind the guillotine: the scene of level 4 in the
/// limited-time mode. Each note carried out scores 2 and a new one is pushed in; the blade cutting the
/// arm ends the run at once.
/// </summary>
public static class XianShiMoney
{
    public const int Index = 155;

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("getmoney", Guillotine.HandRest, Guillotine.CameraAt, Guillotine.LookAt, wall: Handful.Engine.Color.Hex("#F1E4C8"));
        Guillotine.Create(ctx, limitedTime: true);
    }

    public static readonly ILevelSolution Solution = new Solution(Play);

    /// <summary>Reaches under the blade just as it falls: the arm is cut and the run ends at once.</summary>
    public static readonly ILevelSolution Loser = new Solution(Lose);

    static IEnumerator Play()
    {
        yield return XianShiLevels.UntilRunning();
        yield return Guillotine.Play(() => XianShiLevels.Running);
        yield return XianShiLevels.Finish();
    }

    static IEnumerator Lose()
    {
        yield return XianShiLevels.UntilRunning();
        yield return Guillotine.Reach(() => XianShiLevels.Running);
        yield return XianShiLevels.Finish();
    }
}
