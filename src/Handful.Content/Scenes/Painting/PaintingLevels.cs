/*
 * Fills the caller's table with the painting levels, pairing each level number with a name, a
 * build method and a solution; the builders are handed over uncalled, so registering creates no
 * scene.
 */
namespace Handful.Content;

/// <summary>The coverage painting, cleaning and dyeing levels.</summary>
public static class PaintingLevels
{
    /// <summary>
    /// Assigning through the indexer replaces any entry already stored under a number, without an
    /// error, so every index must be unique across the whole table.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        // Builder and solution must stay paired: level 7's strokes run 0.058 above and below the
        // lips' centre, level 101's 0.13, matching the lips each one builds.
        levels[PutOnLipstick.Index] = new LevelEntry("putonlipstick", PutOnLipstick.BuildFirst, PutOnLipstick.Solution);
        levels[PutOnLipstick.SecondIndex] = new LevelEntry("putonlipstick", PutOnLipstick.BuildSecond, PutOnLipstick.SecondSolution);
        levels[CleanTheGlass.WindowIndex] = new LevelEntry("cleantheglass", CleanTheGlass.BuildWindow, CleanTheGlass.WindowSolution);
        levels[PaintTheWall.Index] = new LevelEntry("paintthewall", PaintTheWall.Build, PaintTheWall.Solution);
        levels[DyeTheBeard.Index] = new LevelEntry("dyethebeard", DyeTheBeard.Build, DyeTheBeard.Solution);
        levels[DyeTheHair.QueueIndex] = new LevelEntry("dyethehair", DyeTheHair.BuildQueue, DyeTheHair.QueueSolution);
        levels[DyeTheHair.SingleIndex] = new LevelEntry("dyethehair", DyeTheHair.BuildSingle, DyeTheHair.SingleSolution);
        levels[CleanTheGlass.WindscreenIndex] = new LevelEntry("cleantheglass", CleanTheGlass.BuildWindscreen, CleanTheGlass.WindscreenSolution);
    }
}
