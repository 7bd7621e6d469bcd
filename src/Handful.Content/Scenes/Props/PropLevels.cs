/*
 * Fills a table that maps level numbers to entries, each pairing a title with a build delegate, a
 * solution and, for some levels, a losing play. Registering builds no scene: the delegates are
 * only stored, and a level's objects come into being when its delegate is invoked. The number is
 * the key and the title is not, since several numbers share one title with different builds.
 */
namespace Handful.Content;

/// <summary>The prop and tool levels: candy jars, cup towers, pictures, the prize pusher, nails, chest, match, forging, stone, magnet.</summary>
public static class PropLevels
{
    /// <summary>
    /// Entries are written through the indexer, so a number already in the dictionary is silently
    /// replaced, where Add would throw. With distinct numbers the order of the lines does not
    /// matter.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        // The lambda puts off the build with its argument, but Solution(...) is called right here,
        // during registration. Both must be given the same variant, as must the pair for 102.
        levels[40] = new LevelEntry("shakecandiesoff", () => CandyJarLevel.Build(CandyJarLevel.Round), CandyJarLevel.Solution(CandyJarLevel.Round));
        levels[55] = new LevelEntry("cuptower", CupTowerLevels.BuildPlace, CupTowerLevels.PlaceSolution, CupTowerLevels.PlaceLoser);
        levels[56] = new LevelEntry("destroytower", CupTowerLevels.BuildDestroy, CupTowerLevels.DestroySolution);
        levels[106] = new LevelEntry("destroytower", CupTowerLevels.BuildCatDestroy, CupTowerLevels.DestroySolution);
        // The solution finds "LooseHeart", "GapMark" and "RightHand" by name when it plays, so it
        // depends on BuildHeart having run and on those names staying the same.
        levels[77] = new LevelEntry("maketheheart", PictureLevels.BuildHeart, PictureLevels.HeartSolution);
        levels[79] = new LevelEntry("makeastar", PictureLevels.BuildStar, PictureLevels.StarSolution);
        levels[87] = new LevelEntry("playthegame", PrizePusherLevel.Build, PrizePusherLevel.Solution);
        levels[102] = new LevelEntry("shakecandiesoff", () => CandyJarLevel.Build(CandyJarLevel.Tall), CandyJarLevel.Solution(CandyJarLevel.Tall));
        levels[108] = new LevelEntry("shutitoff", LaptopLevel.Build, LaptopLevel.Solution);
        levels[127] = new LevelEntry("pullthemdown", CupsOffTableLevel.Build, CupsOffTableLevel.Solution);
        levels[128] = new LevelEntry("pushitdown", TvLevel.Build, TvLevel.Solution);
        // Index is 110, so this fills levels[110]; a literal 110 on another line would collide
        // with it.
        levels[PlatesOffTableLevel.Index] = new LevelEntry("breakthemall", PlatesOffTableLevel.Build, PlatesOffTableLevel.Solution);
        levels[FishBowlLevel.Index] = new LevelEntry("catchthefish", FishBowlLevel.Build, FishBowlLevel.Solution);
        // Shares its solution and losing play with 94, so a change to either affects both the
        // BuildTwo and BuildThree scenes.
        levels[1] = new LevelEntry("nailthebox", NailLevels.BuildTwo, NailLevels.Solution, NailLevels.Loser);
        levels[39] = new LevelEntry("openthechest", ChestLevel.Build, ChestLevel.Solution);
        levels[50] = new LevelEntry("lightthematch", MatchLevel.Build, MatchLevel.Solution);
        levels[MatchLevel.CandleIndex] = new LevelEntry("lightthematch", MatchLevel.BuildCandle, MatchLevel.CandleSolution);
        levels[51] = new LevelEntry("forgingthesword", ForgeLevels.BuildForging, ForgeLevels.ForgingSolution);
        levels[94] = new LevelEntry("nailthebox", NailLevels.BuildThree, NailLevels.Solution, NailLevels.Loser);
        levels[113] = new LevelEntry("stealthetreasure", MagnetLevel.Build, MagnetLevel.Solution, MagnetLevel.Loser);
        levels[114] = new LevelEntry("breakthestone", StoneLevel.Build, StoneLevel.Solution);
        levels[115] = new LevelEntry("litthefire", ForgeLevels.BuildLitFire, ForgeLevels.LitFireSolution);
        levels[117] = new LevelEntry("sharpenthesword", ForgeLevels.BuildSharpen, ForgeLevels.SharpenSolution);
        // The variant reaches only Build. The six topping entries share one Solution, which has to
        // suit each of their scenes.
        levels[35] = new LevelEntry("cherryontop", () => ToppingLevels.Build(ToppingLevels.Cupcake), ToppingLevels.Solution);
        levels[36] = new LevelEntry("starontop", () => ToppingLevels.Build(ToppingLevels.Tree), ToppingLevels.Solution);
        levels[37] = new LevelEntry("killtheking", () => ToppingLevels.Build(ToppingLevels.Chess), ToppingLevels.Solution);
        levels[41] = new LevelEntry("cherryontop", () => ToppingLevels.Build(ToppingLevels.SlidingCupcake), ToppingLevels.Solution);
        levels[42] = new LevelEntry("starontop", () => ToppingLevels.Build(ToppingLevels.TallTree), ToppingLevels.Solution);
        levels[52] = new LevelEntry("lineclear", () => BlockLevels.Build(BlockLevels.Single), BlockLevels.Solution);
        levels[147] = new LevelEntry("lineclear", () => BlockLevels.Build(BlockLevels.LShape), BlockLevels.Solution);
        levels[PackageBeltLevel.Index] = new LevelEntry("getridofwrongpackages", PackageBeltLevel.Build, PackageBeltLevel.Solution);
        levels[140] = new LevelEntry("killtheking", () => ToppingLevels.Build(ToppingLevels.TurnedChess), ToppingLevels.Solution);
    }
}
