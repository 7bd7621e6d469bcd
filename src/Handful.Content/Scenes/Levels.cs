using Handful.Engine;

namespace Handful.Content;

/// <summary>A built level: its scene, the solution that wins it and, when it can be lost, one that loses it.</summary>
public sealed record LevelEntry(string Name, Action Build, ILevelSolution Solution, ILevelSolution? Loser = null);

/// <summary>The built levels by build index; every other index is a not-built room.</summary>
public static partial class Levels
{
    public static readonly IReadOnlyDictionary<int, LevelEntry> Built = Collect();

    static Dictionary<int, LevelEntry> Collect()
    {
        var all = new Dictionary<int, LevelEntry>();
        PropLevels.Register(all);
        PeopleLevels.Register(all);
        PaintingLevels.Register(all);
        ModeLevels.Register(all);
        RopeLevels.Register(all);
        BallLevels.Register(all);
        LiquidLevels.Register(all);
        HeistLevels.Register(all);
        CookingLevels.Register(all);
        HandoverLevels.Register(all);
        BarberLevels.Register(all);
        CleaningLevels.Register(all);
        BombLevels.Register(all);
        LightLevels.Register(all);
        SlicingLevels.Register(all);
        IceCreamLevels.Register(all);
        MoleLevels.Register(all);
        ShootingLevels.Register(all);
        MoneyLevels.Register(all);
        return all;
    }

    /// <summary>The way to win the scene at this index: its own solution, or the not-built room's touch of the goal.</summary>
    public static ILevelSolution? SolutionFor(int index)
    {
        if (Built.TryGetValue(index, out var e)) return e.Solution;
        return index is >= 1 and <= 156 ? TouchTheGoal : null;
    }

    public static readonly ILevelSolution TouchTheGoal = new Solution(() => Player.DragHand(0.8f,
        GameObject.Find("Goal")?.Transform.Position ?? System.Numerics.Vector3.Zero));
}
