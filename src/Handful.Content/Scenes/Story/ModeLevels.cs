/*
 * Registers the side modes' scenes and looks up story solutions by chapter and answer.
 * Registration stores each Create method for later and always takes the solution for answer 1;
 * StorySolutions.For is the way to reach the other answer.
 */
namespace Handful.Content;

/// <summary>The side modes' scenes: the five story scenes and the four limited-time challenges.</summary>
public static class ModeLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[Story1Dinner.Index] = new LevelEntry("cutthemeat", Story1Dinner.Create, Story1Dinner.Solution(1));
        levels[Story2Wine.Index] = new LevelEntry("pourthewine", Story2Wine.Create, Story2Wine.Solution(1));
        levels[Story3Cake.Index] = new LevelEntry("lightthematch", Story3Cake.Create, Story3Cake.Solution(1));
        levels[Story4RingOnFinger.Index] = new LevelEntry("pickupthering", Story4RingOnFinger.Create, Story4RingOnFinger.Solution(1));
        levels[Story5Proposal.Index] = new LevelEntry("wearthering", Story5Proposal.Create, Story5Proposal.Solution(1));
        XianShiLevels.Register(levels);
    }
}

/// <summary>The solutions of the story scenes by chapter (0 … 4) and answer (1 or 2).</summary>
public static class StorySolutions
{
    /// <summary>
    /// Chapters count from 0 while the classes count from 1, so chapter 0 gives Story1Dinner and
    /// chapter 4 gives Story5Proposal. Any other chapter throws; the answer is passed on unchecked.
    /// </summary>
    public static ILevelSolution For(int chapter, int answer) => chapter switch
    {
        0 => Story1Dinner.Solution(answer),
        1 => Story2Wine.Solution(answer),
        2 => Story3Cake.Solution(answer),
        3 => Story4RingOnFinger.Solution(answer),
        4 => Story5Proposal.Solution(answer),
        _ => throw new ArgumentOutOfRangeException(nameof(chapter), chapter, "chapters are 0 … 4"),
    };
}
