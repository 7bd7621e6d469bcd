/*
 * Maps the two normal-sequence mole indices to entries that differ in their build method but share
 * one title and solution.
 */
namespace Handful.Content;

/// <summary>The whack-a-mole levels of the normal sequence.</summary>
public static class MoleLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[WhackAMole.Index] = new LevelEntry("whackamole", WhackAMole.Build, WhackAMole.Solution);
        levels[WhackAMole.TwoGroupsIndex] = new LevelEntry("whackamole", WhackAMole.BuildTwoGroups, WhackAMole.Solution);
    }
}
