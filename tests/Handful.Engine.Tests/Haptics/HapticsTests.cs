/*
 * Checks that a haptic pulse reaches the Recent list, the Pulsed event and the runtime's trace,
 * and that switching off or stopping ends it. The static Engine.Haptics acts on the current
 * runtime, so each test creates its TestWorld first and then subscribes or pulses.
 */
namespace Handful.Engine.Tests.Haptics;

public class HapticsTests
{
    static TestWorld World() => new(_ => { });

    [Fact]
    public void A_pulse_is_recorded_announced_and_traced()
    {
        var w = World();
        var heard = new List<HapticPulse>();
        // Subscribed before the pulses, as the event is raised during the Pulse call.
        Engine.Haptics.Pulsed += heard.Add;

        Engine.Haptics.Pulse(HapticType.Selection);
        Engine.Haptics.Pulse(HapticType.HeavyImpact);

        Assert.Equal(new[] { HapticType.Selection, HapticType.HeavyImpact }, Engine.Haptics.Recent.Select(p => p.Type));
        Assert.Equal(new[] { 0.2f, 0.9f }, heard.Select(p => p.Strength));
        Assert.Equal(new[] { "Selection", "HeavyImpact" }, w.Runtime.Trace.Events("haptic").Select(e => e.GetProperty("type").GetString()));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_switch_drops_pulses_when_off(bool enabled, int expected)
    {
        var w = World();
        int heard = 0;
        Engine.Haptics.Pulsed += _ => heard++;
        // When off, a pulse must leave nothing behind in any of the three places checked below.
        Engine.Haptics.Enabled = enabled;

        Engine.Haptics.Pulse(HapticType.Success);

        Assert.Equal(expected, heard);
        Assert.Equal(expected, Engine.Haptics.Recent.Count);
        Assert.Equal(expected, w.Runtime.Trace.Events("haptic").Count());
    }

    [Fact]
    public void A_pulse_runs_for_its_duration_and_stop_all_or_switching_off_ends_it()
    {
        var w = World();
        Engine.Haptics.Pulse(HapticType.Failure);
        Assert.Equal(HapticType.Failure, Engine.Haptics.Active?.Type);
        // 0.5 s is the longest duration the range test below accepts, so a pulse of a valid length
        // is over by then.
        w.Seconds(0.5f);
        Assert.Null(Engine.Haptics.Active);

        Engine.Haptics.Pulse(HapticType.Warning);
        Engine.Haptics.StopAll();
        Assert.Null(Engine.Haptics.Active);

        // StopAll ended the previous pulse, so a fresh one is needed to show that switching off
        // ends it too.
        Engine.Haptics.Pulse(HapticType.Warning);
        Engine.Haptics.Enabled = false;
        Assert.Null(Engine.Haptics.Active);
    }

    [Fact]
    public void Every_type_has_a_strength_and_duration_in_range()
    {
        // Walks the enum itself, so a newly added type is held to these ranges as well.
        foreach (var t in Enum.GetValues<HapticType>())
        {
            Assert.InRange(Engine.Haptics.Strength(t), 0.05f, 1f);
            Assert.InRange(Engine.Haptics.Duration(t), 0.01f, 0.5f);
        }
        Assert.True(Engine.Haptics.Strength(HapticType.Selection) < Engine.Haptics.Strength(HapticType.HeavyImpact));
    }

    [Fact]
    public void Each_runtime_has_its_own_haptics()
    {
        var first = World();
        Engine.Haptics.Enabled = false;
        // Creating a world makes its runtime current, so Enabled now reads the second runtime's
        // own value; MakeCurrent switches back to the first.
        var second = World();
        Assert.True(Engine.Haptics.Enabled);
        first.Runtime.MakeCurrent();
        Assert.False(Engine.Haptics.Enabled);
    }
}
