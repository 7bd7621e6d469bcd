using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The character levels played end to end with their own solutions, in the real game.</summary>
public sealed class PeopleLevelsTests
{
    public static TheoryData<int> Indices => new() { 16 };

    [Theory]
    [MemberData(nameof(Indices))]
    public void Solution_wins_the_level(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.Built[index].Solution));
    }
}
