using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>Levels that a player can meet as the first scene after a restart: saved there, the game comes back to them and they play to a win.</summary>
public class FirstOfARunTests
{
    [Theory]
    [InlineData(63, null, 63)]
    [InlineData(74, null, 74)]
    [InlineData(97, null, 97)]
    [InlineData(28, null, 28)]
    [InlineData(29, null, 29)]
    // Position 20 is played as the desk lamp's scene under the "LevelTest" variant 4.
    [InlineData(20, "4", 145)]
    public void A_saved_position_boots_into_its_scene_and_the_solution_wins_it(int saved, string? levelTest, int scene)
    {
        var options = levelTest is null ? null : new Dictionary<string, string> { ["remote.LevelTest"] = levelTest };
        using var h = new LevelHarness(options: options, prepare: dir =>
            File.WriteAllText(Path.Combine(dir, "GameLevelSave.txt"), $"{{\"sceneIndex\":{saved},\"level\":{saved}}}"));
        h.Boot();
        Assert.Equal(scene, h.ActiveScene);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(scene)!, maxSeconds: 60f));
    }
}

/// <summary>Each of these levels comes up and plays to a win when the player gets there from the scene before it in its run.</summary>
public class ReachedFromTheLevelBeforeTests
{
    [Theory]
    [InlineData(27, 28)]
    [InlineData(28, 29)]
    [InlineData(62, 63)]
    [InlineData(73, 74)]
    [InlineData(96, 97)]
    [InlineData(106, 107)]
    [InlineData(108, 109)]
    [InlineData(109, 110)]
    [InlineData(125, 126)]
    [InlineData(119, 120)]
    [InlineData(120, 134)]
    public void Winning_the_scene_before_and_going_on_lands_on_the_level_and_it_wins(int before, int level)
    {
        using var h = new LevelHarness();
        h.GoTo(before);
        // A cat level only leads to the next one when that one is unlocked.
        if (LevelManifest.Rows[level].cat) Array.Fill(h.Manager.catLevelIsLock, false);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(before)!, maxSeconds: 60f));
        Assert.True(h.Host.RunUntil(() => UIController.Live?.CompletePage is { ActiveInHierarchy: true }, 6f), "no completion page");
        var complete = UIController.Live!.CompletePage!.GetComponent<Complete>()!;
        // Decline every offer and go on, page by page, until the next scene is up.
        Assert.True(h.Host.RunUntil(() =>
        {
            if (h.ActiveScene == level) return true;
            foreach (var b in new Component?[] { complete.NoADButton, complete.skinCountNextButton })
                if (b is { GameObject.ActiveInHierarchy: true } && b.GetComponent<Button>() is { } button && button.IsInteractable())
                    h.Host.Tap(RectTransform.Of(b.GameObject).GetScreenRect().Center);
            return false;
        }, 15f), $"scene {level} did not follow scene {before}");
        Assert.True(h.Host.RunUntil(() => UIController.Live is not null && UIController.Live.currentState is UIController.UIState.startState or UIController.UIState.GameState, 5f));
        h.Host.RunFrames(2);
        if (UIController.Live!.currentState != UIController.UIState.GameState) h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(level)!, maxSeconds: 60f));
    }
}
