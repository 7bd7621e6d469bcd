/*
 * Adds the slicing levels to the caller's table, pairing each index with a name, a build method
 * that is passed but not run here, and a solution.
 */
namespace Handful.Content;

/// <summary>The cutting and chopping levels: fruit, bricks, the chop queue.</summary>
public static class SlicingLevels
{
    /// <summary>
    /// Assigning through the indexer replaces an entry already stored under the same index, without
    /// an error.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[FruitNinja.Index] = new LevelEntry("fruitninja", FruitNinja.Build, FruitNinja.Solution);
        levels[BreakTheBoard.PiggyIndex] = new LevelEntry("openthepiggybank", BreakTheBoard.BuildPiggy, BreakTheBoard.Solution);
        levels[BreakTheBoard.BoardIndex] = new LevelEntry("breaktheboard", BreakTheBoard.BuildBoard, BreakTheBoard.Solution);
        levels[BreakTheBoard.StackIndex] = new LevelEntry("breaktheboard", BreakTheBoard.BuildStack, BreakTheBoard.Solution);
        levels[BreakTheBoard.SwordIndex] = new LevelEntry("testyoursword", BreakTheBoard.BuildSword, BreakTheBoard.Solution);
        levels[ChopQueue.Index] = new LevelEntry("breaktheboard", ChopQueue.Build, ChopQueue.Solution);
        // Index 93 shares its name with index 11 but needs its own solution, since the fruit is
        // held out, not thrown.
        levels[FruitNinja.HandedIndex] = new LevelEntry("fruitninja", FruitNinja.BuildHanded, FruitNinja.HandedSolution);
    }
}
