namespace Handful.Content;

/// <summary>The cutting and chopping levels: fruit, bricks, the chop queue.</summary>
public static class SlicingLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[FruitNinja.Index] = new LevelEntry("fruitninja", FruitNinja.Build, FruitNinja.Solution);
        levels[FruitNinja.HandedIndex] = new LevelEntry("fruitninja", FruitNinja.BuildHanded, FruitNinja.HandedSolution);
    }
}
