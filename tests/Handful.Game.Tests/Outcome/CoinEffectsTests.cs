/*
 * Exercises the gold counter, the coin particles, the two objects that take coins away, and the
 * handing over of items. The tests build the objects in a PageWorld and let simulated frames run,
 * so the counter, particles and physics advance by themselves. The physics tests share Body, which
 * makes a tagged sphere that either falls or is moved by hand.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Outcome;

public class CoinEffectsTests
{
    /// <summary>The counter's text each frame after the balance changed, until it shows the balance.</summary>
    static List<int> Run(int from, int to)
    {
        // The starting balance is set while the world is being created, and it changes only after
        // the counter has shown it for one frame.
        using var w = PageWorld.Create(sl => sl.goldNumber = from);
        var counter = new GameObject("GoldText");
        var text = counter.AddComponent<Text>();
        counter.AddComponent<RefreshGold>();
        w.Frames(1);
        Assert.Equal(from.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        w.Sl.goldNumber = to;
        var shown = new List<int>();
        // Runs at least one frame. The limit of 400 ends the loop for a counter that never
        // arrives, and the caller's check then fails.
        for (int i = 0; i < 400 && (shown.Count == 0 || shown[^1] != to); i++)
        {
            w.Frames(1);
            shown.Add(int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return shown;
    }

    /// <summary>
    /// Changes of 20, 60 and -80 take a single frame, so the list holds only the final balance.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(100, 160)]
    [InlineData(500, 420)]
    public void Small_changes_of_the_balance_show_at_once(int from, int to) => Assert.Equal(new[] { to }, Run(from, to));

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1500, 500)]
    public void Large_changes_run_in_big_steps_then_by_2_a_frame_and_then_snap(int from, int to)
    {
        var shown = Run(from, to);
        Assert.Equal(to, shown[^1]);
        // Pairs each shown value with the one before it, starting from the old balance, to get the
        // size of every frame's step.
        var steps = shown.Zip(shown.Prepend(from), (now, before) => Math.Abs(now - before)).ToList();
        Assert.True(steps[0] > 200, $"first step {steps[0]}");
        Assert.Contains(2, steps);
        Assert.InRange(steps[^1], 2, 102);
        // No value closer than 100 is shown before the balance itself. Together with the range
        // above, the last jump is therefore between 100 and 102.
        Assert.All(shown.SkipLast(1), v => Assert.True(Math.Abs(v - to) >= 100));
        Assert.InRange(shown.Count, 20, 120);
    }

    [Fact]
    public void Coin_particles_burst_freely_and_are_then_held_at_the_target()
    {
        using var w = PageWorld.Create();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var go = new GameObject("Coins");
        var ps = go.AddComponent<ParticleSystem>();
        // World space makes the particle positions comparable with the target's position.
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.StartSpeed = 3f;
        ps.Main.Loop = false;
        // With no steady emission and no looping, the 12 particles emitted below are the only
        // ones.
        ps.Emission.RateOverTime = 0f;
        go.AddComponent<EndCoinParticle>().target = target.Transform;
        w.Frames(1);
        ps.Emit(12);
        // At speed 3 the particles travel about 0.75 in this time, so they are still far from the
        // target 5 units away.
        w.Seconds(0.25f);
        Assert.All(ps.LiveParticles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, target.Transform.Position) > 3f));
        w.Seconds(0.4f);
        // The count is checked first, because the distance check would also pass if the particles
        // had died.
        Assert.Equal(12, ps.ParticleCount);
        Assert.All(ps.LiveParticles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, target.Transform.Position) < 0.2f));
    }

    /// <summary>
    /// Counts the credits instead of changing a balance, so a coin credited twice would show.
    /// </summary>
    sealed class CountingReward : ICoinReward
    {
        public int Calls;
        public void AddGold() => Calls++;
    }

    /// <summary>
    /// Makes a sphere with a rigid body. Gravity acts only on a body that is not kinematic; a
    /// kinematic one stays where the test puts it.
    /// </summary>
    static GameObject Body(string name, string tag, Vector3 at, bool kinematic)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = !kinematic;
        return go;
    }

    [Theory]
    [InlineData("Fork", true)]
    [InlineData("Untagged", false)]
    public void The_coin_collector_credits_a_caught_coin_shows_its_effect_and_hides_it(string tag, bool caught)
    {
        using var w = PageWorld.Create();
        var fx = new GameObject("CoinFX");
        fx.SetActive(false);
        var collector = new GameObject("Collector");
        collector.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var reward = new CountingReward();
        var c = collector.AddComponent<CoinColletctor>();
        c.coinFX = fx;
        c.Highfive = reward;
        // The coin drops onto the collector, whose collider is solid and not a trigger. Only the
        // tag "Fork" makes it a coin.
        var coin = Body("Coin", tag, new Vector3(0, 1.5f, 0), kinematic: false);
        w.Seconds(1.5f);
        Assert.Equal(caught ? 1 : 0, reward.Calls);
        Assert.Equal(!caught, coin.ActiveSelf);
        // The effect object itself is inactive, so the filter on ActiveSelf counts only copies
        // made from it.
        var copies = EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name.StartsWith("CoinFX", StringComparison.Ordinal) && t.GameObject.ActiveSelf);
        Assert.Equal(caught ? 1 : 0, copies);
    }

    [Fact]
    public void The_coin_sink_hides_coins_only()
    {
        using var w = PageWorld.Create();
        var sink = new GameObject("Sink");
        var box = sink.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        sink.AddComponent<CoinEndPosition>();
        // Both bodies start 6 units away, outside the trigger, and are moved in later so that they
        // enter it rather than begin inside.
        var coin = Body("Coin", "Fork", new Vector3(6, 0, 0), kinematic: true);
        var other = Body("Other", "Untagged", new Vector3(-6, 0, 0), kinematic: true);
        w.Frames(2);
        coin.Transform.Position = other.Transform.Position = Vector3.Zero;
        w.Frames(3);
        Assert.False(coin.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void After_a_second_item_was_handed_over_a_later_first_item_reaches_the_hand()
    {
        using var w = PageWorld.Create();
        var giver = new GameObject("PassItems");
        var box = giver.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        // Starts disabled, so finding it enabled later shows that offering an item switched it on.
        box.Enabled = false;
        var pass = giver.AddComponent<PassItems>();
        GameObject Item(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
        pass.item1 = Item("item1");
        pass.item2 = Item("item2");
        pass.Handitem1 = Item("Handitem1");
        pass.Handitem2 = Item("Handitem2");
        var hand = Body("RightHand", "RagdollHand", new Vector3(6, 0, 0), kinematic: true);
        w.Frames(2);

        // Moves the hand into the trigger and out again. Leaving matters: the next call needs a
        // fresh entry.
        void HandOver()
        {
            hand.Transform.Position = Vector3.Zero;
            w.Frames(3);
            hand.Transform.Position = new Vector3(6, 0, 0);
            w.Frames(3);
        }

        pass.PassItem2();
        Assert.True(pass.item2.ActiveSelf && !pass.item1.ActiveSelf && box.Enabled);
        HandOver();
        Assert.True(pass.Handitem2.ActiveSelf);
        Assert.False(pass.Handitem1.ActiveSelf);
        Assert.False(pass.item2.ActiveSelf);
        Assert.False(box.Enabled);
        // Hidden by hand, so a wrong second delivery of item 2 would show.
        pass.Handitem2.SetActive(false);
        pass.PassItem1();
        HandOver();
        Assert.True(pass.Handitem1.ActiveSelf);
        Assert.False(pass.Handitem2.ActiveSelf);
        // The flag stays true after item 2 was delivered, so it must not decide on its own which
        // item the hand gets.
        Assert.True(pass.item2Ready);
    }
}
