/*
 * Fills a caller's table with the liquid levels, pairing each number with a scene name, a builder
 * passed uncalled and a scripted solution.
 */
namespace Handful.Content;

/// <summary>The liquid levels: pouring, kibble, dispensers.</summary>
public static class LiquidLevels
{
    /// <summary>
    /// Indexer assignment replaces an entry already at the same number instead of throwing.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[5] = new LevelEntry("feedyourdog", FeedYourDog.Build, FeedYourDog.Solution);
        levels[6] = new LevelEntry("feedyourcat", PourLevels.BuildFeedYourCat, PourLevels.Solution);
        levels[14] = new LevelEntry("filltheglass", PourLevels.BuildFillTheGlass, PourLevels.Solution);
        levels[38] = new LevelEntry("milkthecow", () => MilkTheCow.Build(MilkTheCow.One), MilkTheCow.Solution);
        levels[48] = new LevelEntry("catchwater", CatchWater.Build, CatchWater.Solution);
        levels[116] = new LevelEntry("shapetheiron", PourLevels.BuildShapeTheIron, PourLevels.Solution);
        // Shares its scene name with level 14, so only the number tells them apart; its solution
        // shakes for up to 40 seconds, not 20.
        levels[136] = new LevelEntry("filltheglass", PourLevels.BuildFillTheSlidingGlass, PourLevels.SlidingSolution);
        levels[141] = new LevelEntry("milkthecow", () => MilkTheCow.Build(MilkTheCow.Two), MilkTheCow.Solution);
    }
}
