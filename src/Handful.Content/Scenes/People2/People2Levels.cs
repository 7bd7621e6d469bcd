/*
 * Fills the caller's dictionary with one entry per level, keyed by that level's Index, so a scene
 * is built only when an entry's Build is later run.
 */
namespace Handful.Content;

/// <summary>More character levels: healing, the toupee, the plug and the phone.</summary>
public static class People2Levels
{
    /// <summary>
    /// Assigning through the indexer replaces whatever is already under a key: a second level with
    /// Index 20 would silently displace Plug, where Add would throw.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[HealHimUp.Index] = new LevelEntry("healhimup", HealHimUp.Build, HealHimUp.Solution);
        levels[StealTheHair.Index] = new LevelEntry("stealthehair", StealTheHair.Build, StealTheHair.Solution);
        levels[Plug.Index] = new LevelEntry("plug", Plug.Build, Plug.Solution);
        levels[PickUpThePhone.Index] = new LevelEntry("pickupthephone", PickUpThePhone.Build, PickUpThePhone.Solution);
        levels[BuildMuscle.Index] = new LevelEntry("buildmuscle", BuildMuscle.Build, BuildMuscle.Solution);
        // Only this level and HoldHisHand pass a fourth argument, Loser.
        levels[HighFive.Index] = new LevelEntry("highfive", HighFive.Build, HighFive.Solution, HighFive.Loser);
        levels[SlapYourEx.Index] = new LevelEntry("slapyourex", SlapYourEx.Build, SlapYourEx.Solution);
        levels[HoldHisHand.Index] = new LevelEntry("holdhishand", HoldHisHand.Build, HoldHisHand.Solution, HoldHisHand.Loser);
        levels[FeedTheBaby.Index] = new LevelEntry("feedthebaby", FeedTheBaby.Build, FeedTheBaby.Solution);
    }
}
