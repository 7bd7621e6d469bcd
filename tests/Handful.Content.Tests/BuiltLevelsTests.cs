namespace Handful.Content.Tests;

/// <summary>Every built level is won by its solution, and every level that can be lost is lost by its losing play.</summary>
public class BuiltLevelsTests
{
    public static IEnumerable<object[]> BuiltIndices() =>
        Levels.Built.Keys.Order().Select(i => new object[] { i }).DefaultIfEmpty(new object[] { 1 });

    public static IEnumerable<object[]> LosableIndices() =>
        Levels.Built.Where(kv => kv.Value.Loser is not null).Select(kv => kv.Key).Order().Select(i => new object[] { i }).DefaultIfEmpty(new object[] { 1 });

    [Theory]
    [MemberData(nameof(BuiltIndices))]
    public void The_solution_wins_the_level(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(index)!));
    }

    [Theory]
    [MemberData(nameof(LosableIndices))]
    public void The_losing_play_loses_the_level(int index)
    {
        // Scene 1 stands in while no losable level is built: its room cannot be lost, so it must end undecided.
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        var loser = Levels.Built.TryGetValue(index, out var e) ? e.Loser : null;
        if (loser is null)
        {
            Assert.Null(h.Play(new Solution(() => Player.Wait(2f))));
            return;
        }
        Assert.Equal("Lose", h.Play(loser));
    }
}
