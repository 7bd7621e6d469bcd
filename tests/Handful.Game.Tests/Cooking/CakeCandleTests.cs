/*
 * Moves a named probe into a candle's wick and checks whether the flame object turns on and a win
 * with a delay of 1 s is called.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Cooking;

/// <summary>The cake candle's wick: only the flame ball lights it, and only while the level is played.</summary>
public sealed class CakeCandleTests
{
    /// <summary>
    /// The last three cases each break one condition: another object's name, a name that merely
    /// begins the same way, and the right name while the level is not being played.
    /// </summary>
    [Theory]
    [InlineData("Icosphere", UIController.UIState.GameState, true)]
    [InlineData("RightHand", UIController.UIState.GameState, false)]
    [InlineData("Icosphere (1)", UIController.UIState.GameState, false)]
    [InlineData("Icosphere", UIController.UIState.startState, false)]
    public void The_flame_ball_lights_the_candle_and_wins_a_second_later(string touching, UIController.UIState state, bool lit)
    {
        GameObject fire = null!;
        using var b = new PeopleBench(_ =>
        {
            fire = new GameObject("CandleFire");
            fire.SetActive(false);
            PeopleBench.Volume("Wick", Vector3.Zero, 0.5f).AddComponent<CakeCandle>().fire = fire;
        });
        b.Ui.currentState = state;
        var probe = PeopleBench.Probe(touching);
        b.Frames(2);

        b.Put(probe, Vector3.Zero);

        Assert.Equal(lit, fire.ActiveSelf);
        // An unlit candle must also leave the outcomes empty.
        Assert.Equal(lit ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
    }
}
