/*
 * TriggerBench loads a level with one trigger box at the origin, lets the test attach the script
 * under test, and moves probes in and out so that entries and exits reach that script one at a
 * time. The test classes after it use this to check which bodies count, whether entry or exit does
 * the counting, and what happens at the last count. GraceColliderTests works on TestWorld
 * directly, because it measures single frames from the moment the scene loads. Outcome gives the
 * first recorded call, or null when there is none, so it does not reveal repeats. Moves take
 * simulated time, which matters wherever a script has a start delay.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Triggers;

/// <summary>
/// A level in play (director, game screen) with one volume at the origin and a kinematic probe that the
/// test moves in and out of it, one physics-visible move per call.
/// </summary>
internal sealed class TriggerBench : IDisposable
{
    readonly TestWorld world;

    public TriggerBench(Action<GameObject> setupVolume, Action<Scene>? more = null)
    {
        world = new TestWorld(scene =>
        {
            // The haptics state exists before the first pulse from inside a physics step.
            _ = Haptics.Enabled;
            new GameObject("NoCameraAdjust");
            Director = new GameObject("Main Camera").AddComponent<MainCamera>();
            var ui = new GameObject("UI").AddComponent<UIController>();
            // The state is set during the build, so the level is already in play in its first
            // frame; a test that needs the start screen changes it after construction.
            ui.currentState = UIController.UIState.GameState;
            Volume = new GameObject("Volume");
            var box = Volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            // The callback receives the volume with its trigger box in place, so scripts added
            // here can find the collider on their own object; more runs after it.
            setupVolume(Volume);
            more?.Invoke(scene);
        });
        world.Frames(2);
    }

    public MainCamera Director { get; private set; } = null!;
    public GameObject Volume { get; private set; } = null!;
    public GameRuntime Runtime => world.Runtime;

    public static readonly Vector3 Inside = Vector3.Zero;
    /// <summary>
    /// The box spans -1 to 1 and a probe has radius 0.3, so at x = 6 its nearest edge is 5.7 and
    /// well clear.
    /// </summary>
    public static readonly Vector3 Outside = new(6, 0, 0);

    /// <summary>A kinematic body with a small sphere, outside the volume unless told.</summary>
    public GameObject Probe(string name = "Probe", string tag = "Untagged", int layer = 0, Transform? parent = null, Vector3? at = null)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        // Setting the position after the parent makes the given point a world position, whatever
        // the parent's own place is.
        go.Transform.Position = at ?? Outside;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // These frames let the physics register the new body, so a probe created at Inside is
        // already in the volume when this returns and its next Out is a real exit.
        world.Frames(2);
        return go;
    }

    /// <summary>Puts the probe at a point and lets the physics see it there.</summary>
    public void Put(GameObject probe, Vector3 at)
    {
        probe.Transform.Position = at;
        // An In followed by an Out costs six frames and gives the script one entry and one exit.
        world.Frames(3);
    }

    public void In(GameObject probe) => Put(probe, Inside);
    public void Out(GameObject probe) => Put(probe, Outside);

    public void Frames(int n) => world.Frames(n);

    /// <summary>The outcome call the level made: ("Win", 2) and so on, or null.</summary>
    public (string Call, float Delay)? Outcome =>
        Runtime.Trace.Events("outcome").Select(e => (e.GetProperty("call").GetString()!, (float)e.GetProperty("delay").GetDouble()))
            .Cast<(string, float)?>().FirstOrDefault();

    public void Dispose() => world.Dispose();
}

public class CandyAndCounterTests
{
    [Fact]
    public void Three_candies_win_on_the_third_exit_and_a_candy_that_comes_back_counts_again()
    {
        using var b = new TriggerBench(v => v.AddComponent<CandyTrigger>().count = 3);
        var candy = b.Probe(tag: "Candies", at: TriggerBench.Inside);
        var stone = b.Probe(tag: "Untagged", at: TriggerBench.Inside);
        // An untagged body leaving must keep the count at 3.
        b.Out(stone);
        Assert.Equal(3, b.Volume.GetComponent<CandyTrigger>()!.count);

        b.Out(candy);
        b.In(candy);
        b.Out(candy);
        // Two exits of the same candy take the count from 3 to 2 to 1, and the entry between them
        // changes nothing: candies are not told apart, only exits are counted.
        Assert.Equal(1, b.Volume.GetComponent<CandyTrigger>()!.count);
        Assert.Null(b.Outcome);

        b.In(candy);
        // The third entry alone must not win; the exit after it brings the count to 0 and does.
        Assert.Null(b.Outcome);
        b.Out(candy);
        Assert.Equal(("Win", 2f), b.Outcome);
    }

    [Fact]
    public void The_cat_counter_counts_only_forks_and_wins_after_one_second_at_zero()
    {
        using var b = new TriggerBench(v => v.AddComponent<CatWinCounter>().counter = 2);
        var cup = b.Probe(tag: "Fork", at: TriggerBench.Inside);
        var other = b.Probe(tag: "Candies", at: TriggerBench.Inside);
        b.Out(other);
        // The first fork exit lowers the counter from 2 to 1, which is not yet a win; the candy's
        // exit before it must not have counted.
        b.Out(cup);
        Assert.Null(b.Outcome);
        b.In(cup);
        b.Out(cup);
        Assert.Equal(("Win", 1f), b.Outcome);
    }

    [Fact]
    public void Candies_leaving_before_the_game_starts_are_not_counted()
    {
        using var b = new TriggerBench(v => v.AddComponent<CandyTrigger>().count = 1);
        // This has to precede the exit, because it is the screen at that moment that keeps the
        // count at 1.
        UIController.Live!.currentState = UIController.UIState.startState;
        var candy = b.Probe(tag: "Candies", at: TriggerBench.Inside);
        b.Out(candy);
        Assert.Equal(1, b.Volume.GetComponent<CandyTrigger>()!.count);
        Assert.Null(b.Outcome);
    }
}

public class WashHandWinTriggerTests
{
    [Fact]
    public void Hand_bodies_still_attached_to_a_parent_are_ignored_and_the_fifth_free_one_wins()
    {
        using var b = new TriggerBench(v => v.AddComponent<WashHandWinTrigger>());
        var trigger = b.Volume.GetComponent<WashHandWinTrigger>()!;
        var arm = new GameObject("Arm");
        // The parent is what sets this probe apart from the free one: both are on layer 10, so
        // only the attachment can cause it to be ignored.
        var attached = b.Probe("Finger", layer: 10, parent: arm.Transform);
        var free = b.Probe("Hand", layer: 10);
        var prop = b.Probe("Cup", layer: 0);

        // Six rounds are more than the five that win, so counting attached bodies would show up as
        // a win as well as in the counter.
        for (int i = 0; i < 6; i++)
        {
            b.In(attached);
            b.Out(attached);
        }
        b.In(prop);
        Assert.Equal(0, trigger.counter);

        // One body entering four times counts as four, so the trigger counts entries rather than
        // distinct bodies.
        for (int i = 1; i <= 4; i++)
        {
            b.In(free);
            b.Out(free);
        }
        Assert.Equal(4, trigger.counter);
        Assert.Null(b.Outcome);

        // The win comes on the fifth entry itself, with no exit needed.
        b.In(free);
        Assert.Equal(("Win", 1f), b.Outcome);
    }
}

public class VariusTriggerTests
{
    [Theory]
    [InlineData(false, "Soap", "Untagged", 5)]
    [InlineData(true, "Drop", "Water", 51)]
    public void It_ignores_its_first_two_seconds_then_comes_loose_at_exactly_the_needed_touch(bool water, string name, string tag, int needed)
    {
        using var b = new TriggerBench(v =>
        {
            var holder = new GameObject("Holder");
            // The holder gives the volume a parent, so that coming loose can be seen as the parent
            // turning null.
            v.Transform.SetParent(holder.Transform);
            v.AddComponent<VariusTrigger>().type = water;
        });
        var varius = b.Volume.GetComponent<VariusTrigger>()!;
        var washer = b.Probe(name, tag);
        // The wrong probe is the washer of the other row, so each type is tested against the touch
        // that the other one accepts.
        var wrong = b.Probe(water ? "Soap" : "Drop", water ? "Untagged" : "Water");

        // Touches all through the first two seconds are ignored.
        while (b.Runtime.Time.GameTime < 1.85f)
        {
            b.In(washer);
            b.Out(washer);
        }
        // The loop stops at 1.85 because one more pair of moves could run past the two-second
        // mark; the 12 frames below then carry the game over it.
        Assert.Equal(0, varius.counter);
        Assert.False(varius.isStart);
        b.Frames(12);
        Assert.True(varius.isStart);

        // This makes one touch fewer than needed, 4 or 50, each followed by a wrong touch that
        // must not count.
        for (int i = 1; i < needed; i++)
        {
            b.In(washer);
            b.Out(washer);
            b.In(wrong);
            b.Out(wrong);
        }
        Assert.Equal(needed - 1, varius.counter);
        Assert.Null(varius._rig);
        Assert.NotNull(b.Volume.Transform.Parent);

        // The deciding entry must create the Rigidbody, store it in _rig and detach the volume
        // from its holder, all by the time this call returns.
        b.In(washer);
        Assert.NotNull(varius._rig);
        Assert.Same(varius._rig, b.Volume.GetComponent<Rigidbody>());
        Assert.Null(b.Volume.Transform.Parent);
        Assert.Contains(Haptics.Recent, p => p.Type == HapticType.MediumImpact);

        b.Out(washer);
        b.In(washer);
        // A touch after coming loose leaves the counter at the needed number.
        Assert.Equal(needed, varius.counter);
    }
}

public class GraceColliderTests
{
    [Fact]
    public void DelayCol_turns_solid_in_the_first_frame_past_a_second_and_InitCollider_one_frame_later()
    {
        DelayCol? delay = null;
        InitCollider? init = null;
        BoxCollider? delayBox = null, initSolid = null, initTrigger = null;
        using var w = new TestWorld(_ =>
        {
            var a = new GameObject("A");
            delayBox = a.AddComponent<BoxCollider>();
            delay = a.AddComponent<DelayCol>();
            var b = new GameObject("B");
            initSolid = b.AddComponent<BoxCollider>();
            initTrigger = b.AddComponent<BoxCollider>();
            initTrigger.IsTrigger = true;
            init = b.AddComponent<InitCollider>();
        });
        // No frame has been run yet, so both scripts must have turned their solid boxes into
        // triggers while the scene was loading.
        Assert.True(delayBox!.IsTrigger);
        Assert.True(initSolid!.IsTrigger);

        // Here -1 means not seen solid yet; the limit of 200 frames ends the loop if a box never
        // changes, and the checks below then fail instead of the test hanging.
        int frame = 0, delaySolidAt = -1, initSolidAt = -1;
        float delayTimeThen = 0f;
        while (frame < 200 && (delaySolidAt < 0 || initSolidAt < 0))
        {
            w.Frames(1);
            frame++;
            // The added-up time is read in the same frame in which the box is first seen solid,
            // because the check below depends on that exact value.
            if (delaySolidAt < 0 && !delayBox.IsTrigger) { delaySolidAt = frame; delayTimeThen = delay!.delayTime; }
            if (initSolidAt < 0 && !initSolid.IsTrigger) initSolidAt = frame;
        }
        float dt = HeadlessHost.FrameSeconds;
        // The sum is above 1 now but was not one frame step earlier, which proves that this is the
        // first frame past the second.
        Assert.True(delayTimeThen > 1f && delayTimeThen - dt <= 1f, $"DelayCol turned solid with {delayTimeThen} s added up");
        Assert.Equal(delaySolidAt + 1, initSolidAt);
        Assert.False(delay!.Enabled);
        // This box was a trigger before InitCollider ran and must still be one, so the original
        // flags are restored rather than every box being made solid.
        Assert.True(initTrigger!.IsTrigger);
        Assert.True(init!.isChange);

        // Restored once: a flag changed afterwards stays as it was set.
        initTrigger.IsTrigger = false;
        w.Frames(5);
        Assert.False(initTrigger.IsTrigger);
    }
}
