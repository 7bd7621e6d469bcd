/*
 * Fills the caller's level table with the character levels, pairing each scene index with a name,
 * a build method and a scripted solution. Build methods are passed as delegates, so registering
 * constructs no scene.
 */
namespace Handful.Content;

/// <summary>The character levels: punch, chair, wake-up, kiss, healing, the toupee, muscles, high five, slap, holding hands, the baby.</summary>
public static class PeopleLevels
{
    /// <summary>
    /// Entries are written through the indexer, so an index already in the dictionary is silently
    /// replaced rather than throwing; indices must stay distinct across everything that fills the
    /// same table.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[PunchYourEx.Index] = new LevelEntry("punchyourex", PunchYourEx.Build, PunchYourEx.Solution);
        levels[MakeHimFall.Index] = new LevelEntry("makehimfall", MakeHimFall.Build, MakeHimFall.Solution);
        // The name repeats for a second scene, so only the index tells such entries apart.
        levels[MakeHimFall.OfficeIndex] = new LevelEntry("makehimfall", MakeHimFall.BuildOffice, MakeHimFall.Solution);
        levels[WakeUp.Index] = new LevelEntry("wakeup", WakeUp.Build, WakeUp.Solution);
        levels[MakeThemKiss.Index] = new LevelEntry("makethemkiss", MakeThemKiss.Build, MakeThemKiss.Solution);
        levels[HealHimUp.Index] = new LevelEntry("healhimup", HealHimUp.Build, HealHimUp.Solution);
        levels[StealTheHair.Index] = new LevelEntry("stealthehair", StealTheHair.Build, StealTheHair.Solution);
        levels[BuildMuscle.Index] = new LevelEntry("buildmuscle", BuildMuscle.Build, BuildMuscle.Solution);
        levels[BuildMuscle.HeavyIndex] = new LevelEntry("buildmuscle", BuildMuscle.BuildHeavy, BuildMuscle.HeavySolution);
        // The optional fourth argument is passed only where the level class supplies a Loser.
        levels[HighFive.Index] = new LevelEntry("highfive", HighFive.Build, HighFive.Solution, HighFive.Loser);
        levels[HighFive.CoinIndex] = new LevelEntry("highfive", HighFive.BuildCoins, HighFive.CoinsSolution);
        levels[SlapYourEx.Index] = new LevelEntry("slapyourex", SlapYourEx.Build, SlapYourEx.Solution);
        levels[SlapYourEx.HatsIndex] = new LevelEntry("slapyourex", SlapYourEx.BuildHats, SlapYourEx.Solution);
        // One solution serves 17, 97 and 125 because each build puts the head at ExX and
        // HeadHeight, where the swipe runs from x -0.6 to 1.3.
        levels[SlapYourEx.CatIndex] = new LevelEntry("slaphim", SlapYourEx.BuildAsleep, SlapYourEx.Solution);
        levels[SlapTheGiant.Index] = new LevelEntry("keephimaway", SlapTheGiant.Build, SlapTheGiant.Solution);
        levels[ArmWrestle.Index] = new LevelEntry("armwrestling", ArmWrestle.Build, ArmWrestle.Solution, ArmWrestle.Loser);
        levels[HoldHisHand.Index] = new LevelEntry("holdhishand", HoldHisHand.Build, HoldHisHand.Solution, HoldHisHand.Loser);
        levels[FeedTheBaby.Index] = new LevelEntry("feedthebaby", FeedTheBaby.Build, FeedTheBaby.Solution);
    }
}
