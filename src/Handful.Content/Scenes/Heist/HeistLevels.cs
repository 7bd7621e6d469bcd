/*
 * Fills the caller's level table with the heist scenes, tying each level number to a scene name, a
 * build method, a winning playthrough and a losing one.
 */
namespace Handful.Content;

/// <summary>The heist levels: laser rooms and the guard's gaze.</summary>
public static class HeistLevels
{
    /// <summary>
    /// Assigns through the indexer, so an entry already stored under one of these numbers is
    /// silently replaced, where Add would throw.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[StealTheDiamond.Fixed] = new LevelEntry("stealthediamond", StealTheDiamond.BuildFixed, StealTheDiamond.Solution, StealTheDiamond.Loser);
        levels[StealTheDiamond.Sweeping] = new LevelEntry("stealthediamond", StealTheDiamond.BuildSweeping, StealTheDiamond.SweepSolution, StealTheDiamond.Loser);
        levels[StealTheDiamond.Thief1] = new LevelEntry("stealthediamond", StealTheDiamond.BuildThief1, StealTheDiamond.Solution, StealTheDiamond.ZoneLoser);
        levels[GuardGaze.Thief2] = new LevelEntry("stealthediamond", GuardGaze.Build, GuardGaze.Solution, GuardGaze.Loser);
        levels[GuardGaze.Alternative] = new LevelEntry("stealthediamond", GuardGaze.Build, GuardGaze.Solution, GuardGaze.Loser);
        // BuildGiant keeps the guard's prize position and head-turn angle, so the same two
        // playthroughs serve here.
        levels[GuardGaze.Giant] = new LevelEntry("stealhisfriend", GuardGaze.BuildGiant, GuardGaze.Solution, GuardGaze.Loser);
        levels[RopeThief.Index] = new LevelEntry("stealthetreasure", RopeThief.Build, RopeThief.Solution, RopeThief.Loser);
    }
}
