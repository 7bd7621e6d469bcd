/*
 * Fills the caller's level table, keying each cleaning level by its own Index and pairing its
 * title with a build method and a solution.
 */
namespace Handful.Content;

/// <summary>The cleaning levels: the vacuum cleaner and the plunger.</summary>
public static class CleaningLevels
{
    /// <summary>
    /// Assigning through the indexer replaces any entry already under the same Index without an
    /// error, so indices must stay unique; Build is passed uncalled.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[CleaningTheFloor.Index] = new LevelEntry("cleaningthefloor", CleaningTheFloor.Build, CleaningTheFloor.Solution);
        levels[WashYourHand.Index] = new LevelEntry("washyourhand", WashYourHand.Build, WashYourHand.Solution);
        levels[HelpHerOut.Index] = new LevelEntry("helpherout", HelpHerOut.Build, HelpHerOut.Solution);
        levels[WashTheCat.Index] = new LevelEntry("washthecat", WashTheCat.Build, WashTheCat.Solution);
        levels[CleanTheToilet.Index] = new LevelEntry("cleanthetoilet", CleanTheToilet.Build, CleanTheToilet.Solution);
        levels[FixTheToilet.Index] = new LevelEntry("fixthetoilet", FixTheToilet.Build, FixTheToilet.Solution);
    }
}
