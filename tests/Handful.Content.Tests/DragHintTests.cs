using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The "drag anywhere" hint of the first levels, and the story scenes it would lie across.</summary>
public class DragHintTests
{
    [Theory]
    [InlineData(1, true)]
    // The story scene opens on its answer buttons, where the hint would sit.
    [InlineData(129, false)]
    public void The_hint_fades_in_on_a_first_level_but_not_over_a_story_question(int scene, bool shown)
    {
        using var h = new LevelHarness();
        h.GoTo(scene);
        h.TapToStart();
        h.Host.RunSeconds(0.6f);
        var hint = EngineObject.FindObjectOfType<TouchAnywhereToMove>(includeInactive: true)!;
        Assert.Equal(shown, hint.text!.Color.A > 0.5f);
    }
}
