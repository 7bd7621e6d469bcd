namespace Handful.Content.Tests;

/// <summary>Every built level is won by its solution, and every level that can be lost is lost by its losing play.</summary>
public class BuiltLevelsTests
{
    public static IEnumerable<object[]> BuiltIndices() =>
        Levels.Built.Keys.Order().Select(i => new object[] { i });

    public static IEnumerable<object[]> LosableIndices() =>
        Levels.Built.Where(kv => kv.Value.Loser is not null).Select(kv => kv.Key).Order().Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(BuiltIndices))]
    public void The_solution_wins_the_level(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        // A limited-time run ends with its clock, not with a win.
        var expected = LevelManifest.Rows[index].kind == "xianshi" ? "XianShiEnd" : "Win";
        Assert.Equal(expected, h.Play(Levels.SolutionFor(index)!, maxSeconds: 60f));
    }

    [Theory]
    [MemberData(nameof(LosableIndices))]
    public void The_losing_play_loses_the_level(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        var loser = Levels.Built[index].Loser!;
        // A limited-time run that goes wrong ends early at its game-over page.
        Assert.Equal(LevelManifest.Rows[index].kind == "xianshi" ? "XianShiEnd" : "Lose", h.Play(loser, maxSeconds: 60f));
    }

    [Theory]
    [MemberData(nameof(BuiltIndices))]
    public void Nothing_is_won_while_nobody_plays(int index)
    {
        // A timed level may be lost by waiting; none may be won without the player.
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        Assert.NotEqual("Win", h.Play(new Solution(() => Player.Wait(4f))));
    }
}
