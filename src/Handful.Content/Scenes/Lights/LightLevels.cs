/*
 * Adds the lamp, UFO and switch levels to the table that Levels.Collect passes in, pairing each
 * scene builder with its scripted solution and, for the UFO levels, a losing run.
 */
namespace Handful.Content;

/// <summary>The light levels: shooting out the bulbs, the switch, and the UFOs over the city.</summary>
public static class LightLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        // Indexer assignment replaces an entry already at that index instead of throwing, so a
        // later registration wins. Build is a delegate and runs nothing yet.
        levels[24] = new LevelEntry("turnoffthelight", () => LampLevels.Build(LampLevels.Kind.Single), LampLevels.Solution(LampLevels.Kind.Single));
        levels[80] = new LevelEntry("turnoffthelight", () => LampLevels.Build(LampLevels.Kind.Row), LampLevels.Solution(LampLevels.Kind.Row));
        levels[142] = new LevelEntry("turnoffthelight", () => LampLevels.Build(LampLevels.Kind.Shade), LampLevels.Solution(LampLevels.Kind.Shade));
        levels[UfoLevels.SaveTheDogIndex] = new LevelEntry("savethedog", UfoLevels.BuildSaveTheDog, UfoLevels.Solution, UfoLevels.Loser);
        levels[UfoLevels.ProtectTheCityIndex] = new LevelEntry("protectthecity", UfoLevels.BuildProtectTheCity, UfoLevels.Solution, UfoLevels.Loser);
        levels[SwitchLevel.Index] = new LevelEntry("turnonthelight", SwitchLevel.Build, SwitchLevel.Solution);
    }
}
