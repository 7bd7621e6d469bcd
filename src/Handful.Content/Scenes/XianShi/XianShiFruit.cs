using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge board 0 (build index 153), fruit ninja: fruit flies up from the basket on the left every 2 s, clear of the resting hand; the sword
/// in the hand slices it. Consecutive cuts score 1, 2, 3 …; a fruit that reaches the ground breaks the combo.
/// </summary>
public static class XianShiFruit
{
    public const int Index = 153;

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("fruitninja", FruitKit.ThrowHandRest, XianShiLevels.LevelCamera, XianShiLevels.LevelLookAt, Color.Hex("#CDEBD6"));
        var fruits = FruitKit.Templates();

        var spawn = FruitKit.Thrower();
        // The juice glass the pieces may fall into; a run never fills it.
        var trigger = FruitKit.Glass(FruitKit.GlassUnderPeak, maxWinCount: 999, pedestal: true);

        var manager = Build.Obj("FruitManager").AddComponent<FruitManager>();
        manager.fruits = fruits;
        manager.createPositon = spawn;
        manager.isCreateFlyFruit = true;
        manager.fruitTrigger = trigger;

        FruitKit.Blade(ctx);
    }

    /// <summary>Follows each fruit in the air and holds the blade where it peaks, until the clock runs out.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return XianShiLevels.UntilRunning();
        yield return FruitKit.SliceThrownFruit(() => XianShiLevels.Running);
        yield return XianShiLevels.Finish();
    }
}
