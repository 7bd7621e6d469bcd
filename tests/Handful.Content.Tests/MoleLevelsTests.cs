/*
 * Each mole scene is started, its counter label read after two frames, the scripted solution
 * played, and the same label read again against the hits counted.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The mole boards show how many hits are still needed, under the title.</summary>
public sealed class MoleLevelsTests
{
    [Theory]
    [InlineData(WhackAMole.Index, 3)]
    [InlineData(WhackAMole.TwoGroupsIndex, 5)]
    [InlineData(XianShiMoles.Index, 3)]
    public void The_counter_shows_the_hits_still_needed(int index, int needed)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        h.Host.RunFrames(2);
        var text = MoleCount.INSTANCE!.text!;
        Assert.True(text.GameObject.ActiveInHierarchy, "the counter is on screen");
        Assert.Equal("击中" + needed + "鼹鼠", text.Value);
        h.Play(Levels.SolutionFor(index)!, maxSeconds: index == XianShiMoles.Index ? 8f : 60f);
        int hits = MoleCount.INSTANCE!.currentCount;
        Assert.True(hits > 0);
        // The floor at zero covers a solution that hits more often than needed: needed 3 with 4
        // hits expects 0, not -1.
        Assert.Equal("击中" + Math.Max(0, needed - hits) + "鼹鼠", text.Value);
    }
}
