/*
 * Fills the level table with the prop levels. Register maps each level number to a LevelEntry made
 * of a name, a build delegate and its solution. The builders are only stored here, so registering
 * a level creates no scene objects.
 */
namespace Handful.Content;

/// <summary>The prop and trigger levels (candy jar, cup towers, heart, star, prize pusher ...).</summary>
public static class PropLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        // The lambda defers the build, while Solution(...) runs right now, during registration.
        // Assigning through the indexer replaces an entry already held under that number instead
        // of throwing.
        levels[40] = new LevelEntry("shakecandiesoff", () => CandyJarLevel.Build(CandyJarLevel.Round), CandyJarLevel.Solution(CandyJarLevel.Round));
        levels[55] = new LevelEntry("cuptower", CupTowerLevels.BuildPlace, CupTowerLevels.PlaceSolution, CupTowerLevels.PlaceLoser);
        levels[56] = new LevelEntry("destroytower", CupTowerLevels.BuildDestroy, CupTowerLevels.DestroySolution);
        levels[77] = new LevelEntry("maketheheart", PictureLevels.BuildHeart, PictureLevels.HeartSolution);
        levels[79] = new LevelEntry("makeastar", PictureLevels.BuildStar, PictureLevels.StarSolution);
        levels[87] = new LevelEntry("playthegame", PrizePusherLevel.Build, PrizePusherLevel.Solution);
        levels[102] = new LevelEntry("shakecandiesoff", () => CandyJarLevel.Build(CandyJarLevel.Tall), CandyJarLevel.Solution(CandyJarLevel.Tall));
        levels[108] = new LevelEntry("shutitoff", LaptopLevel.Build, LaptopLevel.Solution);
        levels[127] = new LevelEntry("pullthemdown", CupsOffTableLevel.Build, CupsOffTableLevel.Solution);
        levels[128] = new LevelEntry("pushitdown", TvLevel.Build, TvLevel.Solution);
    }
}
