using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The prop and trigger levels, played headless through the real game by their solutions.</summary>
public class PropLevelsTests
{
    public static readonly int[] Indices = { 40, 55, 56, 77, 79, 102, 108, 127, 128 };

    public static IEnumerable<object[]> All() => Indices.Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(All))]
    public void The_solution_wins(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.Built[index].Solution));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Nothing_happens_while_nobody_plays(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        Assert.Null(h.Play(new Solution(() => Player.Wait(4f))));
    }
}
