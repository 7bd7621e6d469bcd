/*
 * Checks a marshmallow's roasting by the time it spends in the fire: its colours, the win or loss,
 * and the burning hand. Setup places a fire volume at the origin and a marshmallow with a white
 * and a roasted material, and the tests then move it in and out with Put and let time pass
 * between. Roasting time adds up over several stays. The hot core is a separate volume with its
 * own script, RoastedEnterFire, which also ends the roast when it loses.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Cooking;

/// <summary>Roasting the marshmallow: golden after a second, won when taken out before three, burnt at five.</summary>
public sealed class MarshmallowTests
{
    /// <summary>
    /// The alpha of 0.5 matches neither the 0 the layer must start with nor the 1 of the remembered
    /// colour, so both changes show.
    /// </summary>
    static readonly Color Golden = new(0.85f, 0.58f, 0.18f, 0.5f);

    static (PeopleBench Bench, GameObject Mallow, Marshmallow Roast) Setup()
    {
        var bench = new PeopleBench(_ => PeopleBench.Volume(Marshmallow.FireName, Vector3.Zero));
        var mallow = PeopleBench.Probe("Marshmallow");
        var r = mallow.AddComponent<MeshRenderer>();
        // White comes first and roasted second, and both must be in place before Marshmallow is
        // added.
        r.SharedMaterials = new Material?[] { new Material(Color.White, "White"), new Material(Golden, "Roasted") };
        var roast = mallow.AddComponent<Marshmallow>();
        bench.Frames(2);
        return (bench, mallow, roast);
    }

    [Fact]
    public void The_roasted_layer_starts_invisible_and_remembers_its_golden_colour()
    {
        var (b, _, roast) = Setup();
        using var _b = b;
        Assert.Equal(0f, roast.cookedMaterial!.Color.A);
        Assert.Equal(Golden with { A = 1f }, roast.yellowOriginColor);
    }

    /// <summary>
    /// Half a second is too short, two seconds wins, and four is past the limit of three but short
    /// of burning, so nothing is called.
    /// </summary>
    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(2f, "Win")]
    [InlineData(4f, null)]
    public void Taking_it_out_wins_only_while_golden_and_before_three_seconds(float seconds, string? outcome)
    {
        var (b, mallow, roast) = Setup();
        using var _b = b;
        b.Put(mallow, Vector3.Zero);
        b.Seconds(seconds);
        b.Put(mallow, PeopleBench.Outside);

        Assert.Equal(outcome is null ? Array.Empty<string>() : new[] { outcome }, b.Outcomes().Select(o => o.Call));
        Assert.Equal(outcome is not null, roast.isEnd);
        // The layer keeps its full golden colour after the winning time is over, so the 4 s case
        // is checked as well.
        if (seconds > Marshmallow.GoldenAfter) Assert.Equal(roast.yellowOriginColor, roast.cookedMaterial!.Color);
    }

    [Fact]
    public void Five_seconds_in_the_fire_burns_it_and_loses_even_when_taken_out_later()
    {
        var (b, mallow, roast) = Setup();
        using var _b = b;
        b.Put(mallow, Vector3.Zero);
        // Just past five seconds, so the loss falls while it is still in the fire. Taking it out
        // afterwards must not add a win.
        b.Seconds(5.3f);
        b.Put(mallow, PeopleBench.Outside);

        Assert.Equal(new[] { "Lose" }, b.Outcomes().Select(o => o.Call));
        Assert.True(roast.isEnd);
        Assert.Equal(new Color(0.6f, 0.4f, 0f, 1f), roast.cookedMaterial!.Color);
        Assert.Equal(new Color(0.6f, 0.4f, 0f, 1f), roast.whiteMaterial!.Color);
        Assert.Equal(1, b.Pulses(HapticType.Failure));
        Assert.Equal(1, b.Pulses(HapticType.MediumImpact));
    }

    [Fact]
    public void Putting_it_back_goes_on_counting()
    {
        var (b, mallow, roast) = Setup();
        using var _b = b;
        b.Put(mallow, Vector3.Zero);
        b.Seconds(0.6f);
        b.Put(mallow, PeopleBench.Outside);
        Assert.Empty(b.Outcomes());

        // Neither stay alone reaches a second of roasting; together they do.
        b.Put(mallow, Vector3.Zero);
        b.Seconds(0.6f);
        b.Put(mallow, PeopleBench.Outside);
        Assert.True(roast.roastedTime > Marshmallow.GoldenAfter);
        Assert.Equal(new[] { "Win" }, b.Outcomes().Select(o => o.Call));
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.3f, true)]
    public void Over_a_second_in_the_hot_core_sets_the_hand_on_fire_and_loses_two_seconds_later(float seconds, bool burns)
    {
        var (b, mallow, roast) = Setup();
        using var _b = b;
        // The core lies four units above the ordinary fire, which keeps the two timers apart.
        PeopleBench.Volume(RoastedEnterFire.HardFireName, new Vector3(0, 4, 0));
        var burn = mallow.AddComponent<RoastedEnterFire>();
        var fire = new GameObject("HandFlame");
        fire.SetActive(false);
        burn.fire = fire;
        b.Frames(2);

        b.Put(mallow, new Vector3(0, 4, 0));
        b.Seconds(seconds);
        b.Put(mallow, PeopleBench.Outside);
        // After 1.3 s the hand is alight but the loss has not been called yet. After 0.8 s nothing
        // has caught.
        Assert.Equal(burns, burn.isBurn);
        Assert.Empty(b.Outcomes());

        b.Seconds(2.2f);
        // False in both cases: the short stay never set it, and the long one has burnt out once
        // its two seconds are over.
        Assert.False(burn.isBurn);
        Assert.Equal(burns ? new[] { "Lose" } : Array.Empty<string>(), b.Outcomes().Select(o => o.Call));
        Assert.Equal(burns, roast.isEnd);
        if (burns) Assert.Equal(roast.blackOriginColor, roast.whiteMaterial!.Color);
        Assert.Equal(burns ? 1 : 0, b.Pulses(HapticType.Failure));
    }
}
