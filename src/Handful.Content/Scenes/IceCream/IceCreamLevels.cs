/*
 * Fills the caller's table, tying each level number to a scene name, a build method and a scripted
 * play-through.
 */
namespace Handful.Content;

/// <summary>The ice-cream levels: scooping balls and rolling rolls on the cream sheet.</summary>
public static class IceCreamLevels
{
    /// <summary>
    /// Assigning by key silently replaces an entry already registered under the same number.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[MakeTheIceCream.Index] = new LevelEntry("maketheicecream", MakeTheIceCream.Build, MakeTheIceCream.Solution);
        // Level 61's stroke also serves here: it runs along x = 0, while the obstacle bits are
        // laid out around x = 1 and -1.
        levels[MakeTheIceCream.ObstacleIndex] = new LevelEntry("maketheicecream", MakeTheIceCream.BuildWithObstacles, MakeTheIceCream.Solution);
        levels[RollTheIceCream.Index] = new LevelEntry("rolltheicecream", RollTheIceCream.Build, RollTheIceCream.Solution);
        levels[RollTheIceCream.ThreeRollIndex] = new LevelEntry("rolltheicecream", RollTheIceCream.BuildThreeRolls, RollTheIceCream.ThreeRollSolution);
        levels[MakeTheIceCream.ThreeBallIndex] = new LevelEntry("maketheicecream", MakeTheIceCream.BuildThreeBalls, MakeTheIceCream.ThreeBallSolution);
    }
}
