/*
 * Fills the caller's table with this group's levels, keyed by level number, each entry holding a
 * name, a build method and scripted play-throughs.
 */
namespace Handful.Content;

/// <summary>The handing-over levels: feeding her, the ring, the plug and the phone.</summary>
public static class HandoverLevels
{
    /// <summary>
    /// Assigning by key replaces an entry already under that number instead of throwing, so each
    /// Index must be unique across the table.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[WearTheRing.Index] = new LevelEntry("wearthering", WearTheRing.Build, WearTheRing.Solution, WearTheRing.Loser);
        levels[FeedYourGirl.Index] = new LevelEntry("feedyourgirl", FeedYourGirl.Build, FeedYourGirl.Solution, FeedYourGirl.Loser);
        levels[Plug.Index] = new LevelEntry("plug", Plug.Build, Plug.Solution);
        // Scenes 20 and 145 share the name "plug"; only the number tells them apart.
        levels[Plug.LampIndex] = new LevelEntry("plug", Plug.BuildLamp, Plug.LampSolution);
        levels[StealTheSausage.Index] = new LevelEntry("stealthesausage", StealTheSausage.Build, StealTheSausage.Solution, StealTheSausage.Loser);
        levels[UnplugLevel.Index] = new LevelEntry("unplug", UnplugLevel.Build, UnplugLevel.Solution);
        levels[PickUpThePhone.Index] = new LevelEntry("pickupthephone", PickUpThePhone.Build, PickUpThePhone.Solution);
    }
}
