/*
 * Checks the two halves of the flame's behaviour in separate worlds. The first test puts an
 * "Icosphere" probe on the wick with isFire off or on, and compares the candle's fire object and
 * the recorded outcomes. The second parents a HandFire object to a hand, tilts the hand and reads
 * the flame's world rotation a frame later.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Props;

/// <summary>The candle of the match-and-candle level lights only once the match has been struck; the carried flame stays upright.</summary>
public sealed class CandleMatchTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_flame_lights_the_candle_only_once_it_may_be_lit(bool struck, bool lit)
    {
        LightCandleAB candle = null!;
        GameObject fire = null!;
        var b = new PeopleBench(_ =>
        {
            fire = new GameObject("CandleFire");
            fire.SetActive(false);
            candle = PeopleBench.Volume("Wick", Vector3.Zero, 0.5f).AddComponent<LightCandleAB>();
            candle.fire = fire;
        });
        candle.isFire = struck;
        b.Put(PeopleBench.Probe("Icosphere"), Vector3.Zero);
        Assert.Equal(lit, fire.ActiveSelf);
        Assert.Equal(lit ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
    }

    [Fact]
    public void A_flame_on_a_tilted_hand_keeps_pointing_up()
    {
        Transform flame = null!, hand = null!;
        using var w = new TestWorld(_ =>
        {
            hand = new GameObject("Hand").Transform;
            flame = new GameObject("Icosphere").Transform;
            flame.SetParent(hand, worldPositionStays: false);
            flame.GameObject.AddComponent<HandFire>();
        });
        hand.Rotation = Rot.Euler(30, 45, 60);
        w.Frames(1);
        // A quaternion and its negative are the same turn, so a dot product near either 1 or -1
        // passes; 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(flame.Rotation, Rot.Euler(-90, 0, 0)) is > 0.9999f or < -0.9999f);
    }
}
