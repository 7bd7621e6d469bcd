/*
 * Checks the rules that turn falling liquid and food into level outcomes: a glass that fills, a
 * jug, hose and udder that pour, and a dog bowl that counts pieces. Each test builds its scene in
 * a LiquidBench, then either calls a component directly or parks bodies outside a trigger volume
 * and moves them in with Put. Results are read back as traced outcomes and pulses, live drop
 * counts and component fields. Timing matters throughout, since frames have to pass before physics
 * contacts and delayed effects can be seen.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Liquids;

public class GlassTests
{
    /// <summary>A glass whose liquid starts at 0 and is full at 0.75: each of the 6 drops aims 0.125 higher.</summary>
    static WaterTrigger Glass(LiquidBench b)
    {
        var mouth = LiquidBench.Volume("Mouth", Vector3.Zero);
        var material = new Material("Liquid");
        material.SetFloat("Fill", 0f);
        // Goal and material are set before the scene wakes the component, because the amount per
        // drop is worked out from them: (0.75 - 0) / 6 = 0.125.
        return mouth.Add<WaterTrigger>(t => { t.waterMaterial = material; t.goal = 0.75f; });
    }

    [Fact]
    public void The_sixth_drop_wins_and_drops_past_the_goal_count_without_raising_the_surface()
    {
        WaterTrigger glass = null!;
        using var b = new LiquidBench(x => glass = Glass(x));
        Assert.Equal(0.125f, glass.oneTimeToAdd, 5);

        // Five drops aim at 5 × 0.125 = 0.625, still below the goal of 0.75, so no outcome may be
        // traced yet.
        for (int i = 0; i < 5; i++) glass.AddWater();
        b.Frames(2);
        Assert.Empty(b.Outcomes());

        glass.AddWater();
        b.Frames(2);
        Assert.Equal(new[] { ("Win", 0.0) }, b.Outcomes());
        Assert.True(glass.isEnd);
        // Winning also turns the mouth from a trigger into a solid collider and sets its centre
        // height, which later drops must leave alone.
        Assert.False(glass._boxCollider!.IsTrigger);
        Assert.Equal(0.11f, glass._boxCollider.Center.Y, 4);

        // Drops after the win still raise the counter, from 6 to 8, while the aimed fill stays at
        // the goal.
        glass.AddWater();
        glass.AddWater();
        Assert.Equal(8, glass.winCount);
        Assert.Equal(0.75f, glass.waterBodyFillTemp, 5);
        Assert.Equal(0.11f, glass._boxCollider.Center.Y, 4);

        // The surface climbs one fill unit a second and stops at the aimed value.
        b.Seconds(1f);
        Assert.Equal(0.75f, glass.waterMaterial!.GetFloat("Fill"), 4);
        // The extra drops must not report a second win.
        Assert.Single(b.Outcomes());
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void A_drop_counts_only_while_the_level_plays_and_is_put_away(bool playing, int counted, bool dropStillActive)
    {
        WaterTrigger glass = null!;
        GameObject drop = null!;
        using var b = new LiquidBench(x =>
        {
            glass = Glass(x);
            drop = LiquidBench.Probe("Drop", "Water");
        }, playing);
        // Moving the body in and running a few frames lets physics raise the trigger contact, so
        // this covers the path through tag and game state that a direct AddWater call skips.
        b.Put(drop, Vector3.Zero);
        Assert.Equal(counted, glass.winCount);
        Assert.Equal(dropStillActive, drop.ActiveSelf);
    }

    [Fact]
    public void An_untagged_body_is_not_a_drop()
    {
        WaterTrigger glass = null!;
        GameObject probe = null!;
        using var b = new LiquidBench(x =>
        {
            glass = Glass(x);
            probe = LiquidBench.Probe("Pebble");
        });
        b.Put(probe, Vector3.Zero);
        Assert.Equal(0, glass.winCount);
        Assert.True(probe.ActiveSelf);
    }

    [Fact]
    public void Pulses_while_pouring_are_at_least_a_tenth_of_a_second_apart()
    {
        WaterTrigger glass = null!;
        using var b = new LiquidBench(x => glass = Glass(x));
        // The wait is longer than the minimum gap, so a gap counted from the scene's start cannot
        // hold back the first pulse.
        b.Seconds(0.2f);
        glass.AddWater();
        glass.AddWater();
        Assert.Equal(1, b.Pulses(HapticType.LightImpact));
        // Three frames are about 0.05 s, too soon for another pulse. The 0.15 s that follows
        // brings the total to about 0.2 s, so the next drop pulses again.
        b.Frames(3);
        glass.AddWater();
        Assert.Equal(1, b.Pulses(HapticType.LightImpact));
        b.Seconds(0.15f);
        glass.AddWater();
        Assert.Equal(2, b.Pulses(HapticType.LightImpact));
    }
}

/// <summary>Drives a free body at a speed, turning back every 0.1 s, or holds it still.</summary>
internal sealed class Shaker : MonoBehaviour
{
    public float speed;
    float clock;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        clock += Time.FixedDeltaTime;
        // The whole number of tenths elapsed picks the direction by its parity: 0.05 s gives 0 and
        // moves forward, 0.15 s gives 1 and moves back. The hand therefore keeps its speed but
        // stays near its start.
        float dir = (int)(clock / 0.1f) % 2 == 0 ? 1f : -1f;
        rb.Velocity = new Vector3(speed * dir, 0, 0);
    }
}

public class PouringTests
{
    /// <summary>
    /// Runs a container held by a body moving at <paramref name="handSpeed"/>, spout pointing down, with the
    /// target either below it or off to the side, and returns each frame's newly poured drops with the time.
    /// </summary>
    static List<(float Time, int Added)> Pour(bool targetBelow, float handSpeed, float seconds = 1.9f)
    {
        var bursts = new List<(float, int)>();
        using var b = new LiquidBench(x =>
        {
            var hand = new GameObject("Hand");
            hand.Transform.Position = new Vector3(0, 5, 0);
            var rb = hand.AddComponent<Rigidbody>();
            // Gravity and drag are off so that the shaker alone decides the hand's speed.
            rb.UseGravity = false;
            rb.Drag = 0f;
            hand.Add<Shaker>(s => s.speed = handSpeed);
            var jug = new GameObject("Jug");
            jug.Transform.SetParent(hand.Transform, worldPositionStays: false);
            var spout = new GameObject("Spout");
            spout.Transform.SetParent(jug.Transform, worldPositionStays: false);
            // The spout ends up at (0, 4.5, 0). A target at (0, 2, 0) lies straight below it,
            // while (3, 5.5, 0) is sideways and higher.
            spout.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            var target = new GameObject("Target");
            target.Transform.Position = targetBelow ? new Vector3(0, 2, 0) : new Vector3(3, 5.5f, 0);
            jug.Add<PourWater>(p =>
            {
                p.createLocation = spout.Transform;
                p.targetLocation = target.Transform;
                p.water = LiquidBench.DropTemplate();
                // The hand speeds used by the tests lie on both sides of this value: 0.5 pours
                // nothing and 3 pours.
                p.rigidVelocity = 1f;
                p.handRigidBogy = rb;
            });
        });
        int seen = b.LiveDrops();
        float t = 0f;
        // The default 1.9 s ends before drops go back to the pool at two seconds, so a returning
        // drop cannot cancel out a new one in the count.
        while (t < seconds)
        {
            b.Frames(1);
            t += 1f / 60f;
            int now = b.LiveDrops();
            if (now > seen) bursts.Add((t, now - seen));
            seen = now;
        }
        return bursts;
    }

    [Fact]
    public void A_shake_inside_the_cone_pours_bursts_of_one_to_three_at_most_every_half_second()
    {
        var bursts = Pour(targetBelow: true, handSpeed: 3f);
        // Four bursts half a second apart span 1.5 s and fit in the run; a fifth would need 2 s.
        Assert.InRange(bursts.Count, 2, 4);
        Assert.All(bursts, x => Assert.InRange(x.Added, 1, 3));
        for (int i = 1; i < bursts.Count; i++) Assert.True(bursts[i].Time - bursts[i - 1].Time >= 0.5f - 1e-3f);
    }

    /// <summary>
    /// The rows are a still hand, a hand that moves too slowly, and a fast hand whose spout points
    /// away from the target.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 3f)]
    public void A_still_hand_or_a_spout_off_target_pours_nothing(bool targetBelow, float handSpeed)
    {
        Assert.Empty(Pour(targetBelow, handSpeed));
    }

    [Fact]
    public void Poured_drops_go_back_to_the_pool_after_two_seconds()
    {
        GameObject template = null!;
        PourWater jug = null!;
        using var b = new LiquidBench(x =>
        {
            template = LiquidBench.DropTemplate();
            var spout = new GameObject("Spout");
            spout.Transform.Position = new Vector3(0, 5, 0);
            jug = new GameObject("Jug").Add<PourWater>(p => { p.createLocation = spout.Transform; p.targetLocation = spout.Transform; p.water = template; });
        });
        // Calling this directly makes one drop without a hand or a shake.
        jug.CreateWarter();
        b.Frames(1);
        Assert.Equal(1, b.LiveDrops());
        b.Seconds(2.1f);
        Assert.Equal(0, b.LiveDrops());
        // The pool is keyed by the template's name, and the returned drop waits there for reuse.
        Assert.Single(ObjectPool.INSTANCE!.pool["Drop"]);
    }

    [Fact]
    public void A_running_hose_lets_out_three_drops_a_tenth_of_a_second()
    {
        using var b = new LiquidBench(x =>
        {
            var nozzle = new GameObject("Nozzle");
            nozzle.Transform.Position = new Vector3(0, 5, 0);
            nozzle.Add<Sprinkler>(s => { s.createTransform = nozzle.Transform; s.water = LiquidBench.DropTemplate(); });
        });
        b.Seconds(1f);
        int live = b.LiveDrops();
        // Drops leave in threes, so a remainder would mean a broken batch. About ten batches fit
        // in the second; the range allows 8 to 11.
        Assert.Equal(0, live % 3);
        Assert.InRange(live, 24, 33);
    }

    [Fact]
    public void A_squeeze_streams_milk_for_two_seconds()
    {
        Milk milk = null!;
        GameObject teat = null!;
        using var b = new LiquidBench(x =>
        {
            milk = new GameObject("Udder").Add<Milk>(m => m.water = LiquidBench.DropTemplate());
            milk.Transform.Position = new Vector3(0, 6, 0);
            LiquidBench.Volume("UdderVolume", Vector3.Zero).Add<MilkTrigger>(t => t.milk = milk);
            teat = LiquidBench.Probe("Teat", "Nipple");
        });
        Assert.False(milk.isMilking);
        b.Put(teat, Vector3.Zero);
        Assert.True(milk.isMilking);
        // Put already took about 0.05 s, so this checks at about 1.85 s, just before the two
        // seconds are up, and the later check falls at about 2.15 s.
        b.Seconds(1.8f);
        Assert.True(milk.isMilking);
        Assert.True(b.LiveDrops() > 60);
        b.Seconds(0.3f);
        Assert.False(milk.isMilking);
        Assert.Equal(0f, milk.timer);
    }
}

public class DogBowlTests
{
    [Fact]
    public void The_dog_eats_when_more_than_fifteen_pieces_lie_in_the_bowl_at_once()
    {
        DogFoodBlow bowl = null!;
        var pieces = new List<GameObject>();
        GameObject other = null!;
        using var b = new LiquidBench(x =>
        {
            bowl = LiquidBench.Volume("Bowl", Vector3.Zero, 4f).Add<DogFoodBlow>();
            for (int i = 0; i < 17; i++)
            {
                // Both the plain name and the clone name have to count as food.
                var p = LiquidBench.Probe(i % 2 == 0 ? "DogFood" : "DogFood(Clone)");
                p.AddComponent<DogFood>();
                pieces.Add(p);
            }
            other = LiquidBench.Probe("Apple");
        });
        b.Put(other, Vector3.Zero);
        // Pieces sit 0.1 apart from x = -0.7 to 0.7, well inside the bowl's half size of 2.
        for (int i = 0; i < 15; i++) b.Put(pieces[i], new Vector3(0.1f * i - 0.7f, 0, 0));
        Assert.Equal(15, bowl.foodCount);
        // The apple gave no pulse. The pieces arrive about 0.05 s apart and still pulse once each,
        // so the bowl does not share the glass's minimum gap.
        Assert.Equal(15, b.Pulses(HapticType.LightImpact));

        // A piece that bounces out is taken off again; 15 in at once are not enough.
        b.Put(pieces[0], LiquidBench.Outside + new Vector3(0, 3, 0));
        Assert.False(pieces[0].GetComponent<DogFood>()!.isInBowl);
        // Sixteen different pieces have now been in the bowl, but only 15 are there at once: 15 -
        // 1 + 1.
        b.Put(pieces[15], new Vector3(0, 0.5f, 0));
        Assert.Equal(15, bowl.foodCount);
        Assert.Empty(b.Outcomes());

        // The sixteenth piece present passes the limit, and the win is reported with a delay of
        // one second.
        b.Put(pieces[16], new Vector3(0, -0.5f, 0));
        Assert.Equal(16, bowl.foodCount);
        Assert.True(bowl.isEnd);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }
}
