/*
 * Fills the caller's level table, keyed by each scene class's Index, passing Build as a delegate
 * rather than calling it here.
 */
namespace Handful.Content;

/// <summary>The character levels (punch, chair, phone, kiss, ring ...).</summary>
public static class PeopleLevels
{
    /// <summary>
    /// A duplicate Index silently replaces the earlier entry instead of throwing, so numbers must
    /// stay unique.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[PunchYourEx.Index] = new LevelEntry("punchyourex", PunchYourEx.Build, PunchYourEx.Solution);
        levels[MakeHimFall.Index] = new LevelEntry("makehimfall", MakeHimFall.Build, MakeHimFall.Solution);
        levels[WakeUp.Index] = new LevelEntry("wakeup", WakeUp.Build, WakeUp.Solution);
        levels[MakeThemKiss.Index] = new LevelEntry("makethemkiss", MakeThemKiss.Build, MakeThemKiss.Solution);
        // The fourth argument is a losing run, which rolls the ring off the table's left end.
        levels[WearTheRing.Index] = new LevelEntry("wearthering", WearTheRing.Build, WearTheRing.Solution, WearTheRing.Loser);
        levels[FeedYourGirl.Index] = new LevelEntry("feedyourgirl", FeedYourGirl.Build, FeedYourGirl.Solution, FeedYourGirl.Loser);
    }
}
