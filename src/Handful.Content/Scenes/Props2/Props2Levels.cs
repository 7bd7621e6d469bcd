/*
 * Adds the tool and prop levels to a table keyed by level number, pairing a build method with a
 * winning script and, for some, a losing one. Assigning by key silently replaces an entry already
 * stored under that number.
 */
namespace Handful.Content;

/// <summary>The tool and prop levels: nails, chest, match, forging, fire, grinding, stones, magnet.</summary>
public static class Props2Levels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[1] = new LevelEntry("nailthebox", NailLevels.BuildTwo, NailLevels.Solution, NailLevels.Loser);
        levels[39] = new LevelEntry("openthechest", ChestLevel.Build, ChestLevel.Solution);
        levels[50] = new LevelEntry("lightthematch", MatchLevel.Build, MatchLevel.Solution);
        levels[51] = new LevelEntry("forgingthesword", ForgeLevels.BuildForging, ForgeLevels.ForgingSolution);
        // Shares its scripts with level 1, since the solution presses as many nails as it finds.
        levels[94] = new LevelEntry("nailthebox", NailLevels.BuildThree, NailLevels.Solution, NailLevels.Loser);
        levels[113] = new LevelEntry("stealthetreasure", MagnetLevel.Build, MagnetLevel.Solution, MagnetLevel.Loser);
        levels[114] = new LevelEntry("breakthestone", StoneLevel.Build, StoneLevel.Solution);
        levels[115] = new LevelEntry("litthefire", ForgeLevels.BuildLitFire, ForgeLevels.LitFireSolution);
        levels[117] = new LevelEntry("sharpenthesword", ForgeLevels.BuildSharpen, ForgeLevels.SharpenSolution);
    }
}
