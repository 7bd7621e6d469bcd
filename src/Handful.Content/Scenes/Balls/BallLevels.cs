/*
 * Fills the caller's level table with the ball-sport scenes, storing under each index a scene
 * name, a build method and a solution.
 */
namespace Handful.Content;

/// <summary>The ball-sport levels (basketball, dunk, golf, touchdown).</summary>
public static class BallLevels
{
    /// <summary>
    /// Indexer assignment replaces an entry already under the same key without an error, so indices
    /// must stay distinct across the table.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[ShootTheBall.Index] = new LevelEntry("shoottheball", ShootTheBall.Build, ShootTheBall.Solution);
        // Variants reuse the scene name with their own builder and solution, so only the index
        // tells them apart.
        levels[ShootTheBall.MovingIndex] = new LevelEntry("shoottheball", ShootTheBall.BuildMoving, ShootTheBall.MovingSolution);
        levels[DunkTheBall.Index] = new LevelEntry("dunktheball", DunkTheBall.Build, DunkTheBall.Solution);
        levels[HoleInOne.Index] = new LevelEntry("holeinone", HoleInOne.Build, HoleInOne.Solution, HoleInOne.Loser);
        levels[TouchDown.Index] = new LevelEntry("touchdown", TouchDown.Build, TouchDown.Solution, TouchDown.Loser);
        levels[TouchDown.MovingIndex] = new LevelEntry("touchdown", TouchDown.BuildMoving, TouchDown.MovingSolution, TouchDown.Loser);
        levels[HoleInOne.SlidingIndex] = new LevelEntry("holeinone", HoleInOne.BuildSliding, HoleInOne.SlidingSolution, HoleInOne.Loser);
        levels[HoleInOne.FairwayIndex] = new LevelEntry("holeinone", HoleInOne.BuildFairway, HoleInOne.FairwaySolution, HoleInOne.FairwayLoser);
    }
}
