/*
 * Fills the caller's level table with the entries for this group of scenes, keyed by the level
 * number each scene class declares. Builders are passed as methods, so registering builds no
 * scene, while the solutions are read at once from their static fields.
 */
namespace Handful.Content;

/// <summary>The heist levels (laser rooms, the guard's gaze) the barber chair, the vacuum cleaner and the plunger.</summary>
public static class HeistLevels
{
    /// <summary>
    /// The table must not be null. Assigning by index replaces an entry already stored under the
    /// same number instead of throwing, so a clash of numbers goes unnoticed.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[StealTheDiamond.Fixed] = new LevelEntry("stealthediamond", StealTheDiamond.BuildFixed, StealTheDiamond.Solution, StealTheDiamond.Loser);
        levels[StealTheDiamond.Sweeping] = new LevelEntry("stealthediamond", StealTheDiamond.BuildSweeping, StealTheDiamond.SweepSolution, StealTheDiamond.Loser);
        // Shares the winning path of the fixed room, but loses on the pressure plate that only
        // this variant builds.
        levels[StealTheDiamond.Thief1] = new LevelEntry("stealthediamond", StealTheDiamond.BuildThief1, StealTheDiamond.Solution, StealTheDiamond.ZoneLoser);
        levels[GuardGaze.Thief2] = new LevelEntry("stealthediamond", GuardGaze.Build, GuardGaze.Solution, GuardGaze.Loser);
        levels[GuardGaze.Alternative] = new LevelEntry("stealthediamond", GuardGaze.Build, GuardGaze.Solution, GuardGaze.Loser);
        // Entries with three arguments supply no losing play.
        levels[BarberChair.Beard] = new LevelEntry("shavebeard", BarberChair.BuildBeard, BarberChair.BeardSolution);
        levels[CleaningTheFloor.Index] = new LevelEntry("cleaningthefloor", CleaningTheFloor.Build, CleaningTheFloor.Solution);
        levels[FixTheToilet.Index] = new LevelEntry("fixthetoilet", FixTheToilet.Build, FixTheToilet.Solution);
        levels[BarberChair.Hair] = new LevelEntry("cuthair", BarberChair.BuildHair, BarberChair.HairSolution);
        levels[BarberChair.BeardQueue] = new LevelEntry("shavebeard", BarberChair.BuildBeardQueue, BarberChair.BeardQueueSolution);
        levels[BarberChair.HairQueue] = new LevelEntry("cuthair", BarberChair.BuildHairQueue, BarberChair.HairQueueSolution);
    }
}
