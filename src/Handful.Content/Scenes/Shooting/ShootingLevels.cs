/*
 * Enters three scenes in the caller's table under one title, each with a builder delegate, a
 * winning solution and a losing one.
 */
namespace Handful.Content;

/// <summary>The shooting gallery levels.</summary>
public static class ShootingLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[ShootTheApple.Index] = new LevelEntry("shoottheapple", ShootTheApple.Build, ShootTheApple.Solution, ShootTheApple.Loser);
        levels[ShootTheApple.BobbingIndex] = new LevelEntry("shoottheapple", ShootTheApple.BuildBobbing, ShootTheApple.BobbingSolution, ShootTheApple.BobbingLoser);
        // Level 13's solutions fit the shelf because they search the running scene, taking the
        // leftmost living fruit each time.
        levels[ShootTheApple.ShelfIndex] = new LevelEntry("shoottheapple", ShootTheApple.BuildShelf, ShootTheApple.Solution, ShootTheApple.Loser);
    }
}
