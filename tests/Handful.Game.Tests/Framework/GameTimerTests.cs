/*
 * Exercises the shared GameTimer: timers in scaled seconds, unscaled seconds and frames, plus
 * waits on a condition. Each test opens an empty world, adds timers whose callbacks raise a
 * counter, moves the world on by seconds or frames and checks the counts. Some also look into the
 * timer lists to see that finished or orphaned entries are gone.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Framework;

public class GameTimerTests
{
    [Fact]
    public void Non_positive_time_or_missing_action_creates_nothing()
    {
        using var w = new TestWorld(_ => { });
        int fired = 0;
        Assert.Null(GameTimer.inst.AddTimer(0f, () => fired++));
        Assert.Null(GameTimer.inst.AddTimer(-1f, 1, false, () => fired++));
        Assert.Null(GameTimer.inst.AddTimer(1f, 1, false, null));
        Assert.Null(GameTimer.inst.AddFrameTimer(0, 1, () => fired++));
        // Running on for two seconds would expose a timer that had been queued despite the null
        // result.
        w.Seconds(2f);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Endless_scaled_timer_stops_with_time_scale_zero_unscaled_goes_on()
    {
        using var w = new TestWorld(_ => { });
        int scaled = 0, unscaled = 0;
        // A count of -1 means that the timer repeats without end.
        GameTimer.inst.AddTimer(1f, -1, false, () => scaled++);
        GameTimer.inst.AddUnscaleTimer(1f, -1, () => unscaled++);
        // The extra 0.05 s keeps the third firing, due at 3 s, clear of rounding in the summed
        // frame times.
        w.Seconds(3.05f);
        Assert.Equal(3, scaled);
        Assert.Equal(3, unscaled);
        Time.TimeScale = 0f;
        // The world still advances in real time, so the unscaled timer fires at 4 s and 5 s while
        // the scaled one stays at 3.
        w.Seconds(2.05f);
        Assert.Equal(3, scaled);
        Assert.Equal(5, unscaled);
    }

    [Fact]
    public void Looping_timer_fires_its_count_then_leaves_the_list()
    {
        using var w = new TestWorld(_ => { });
        int fired = 0;
        var t = GameTimer.inst.AddTimer(0.5f, 3, () => fired++);
        // The firings fall at 0.5, 1 and 1.5 s; the remaining time would reveal a fourth.
        w.Seconds(3f);
        Assert.Equal(3, fired);
        Assert.DoesNotContain(t!, GameTimer.inst.secondsTimers);
    }

    [Fact]
    public void Timer_bound_to_a_destroyed_object_is_dropped_without_firing()
    {
        GameObject? owner = null;
        using var w = new TestWorld(_ => owner = new GameObject("owner"));
        int fired = 0;
        GameTimer.inst.AddTimer(0.5f, () => fired++)!.Bind(owner!);
        GameTimer.inst.AddFrameTimer(5, () => fired++)!.Bind(owner!);
        // The owner goes before either timer is due, so both lists must drop their entry on their
        // own.
        EngineObject.Destroy(owner);
        w.Seconds(1f);
        Assert.Equal(0, fired);
        Assert.Empty(GameTimer.inst.secondsTimers);
        Assert.Empty(GameTimer.inst.frameTimers);
    }

    [Fact]
    public void One_frame_timer_fires_in_the_next_frame_and_waits_fire_once()
    {
        using var w = new TestWorld(_ => { });
        w.Frames(1);
        int frame = 0, waited = 0;
        bool go = false;
        GameTimer.inst.AddFrameTimer(() => frame++);
        GameTimer.inst.WaitUtil(() => go, () => waited++);
        Assert.Equal(0, frame);
        w.Frames(1);
        Assert.Equal(1, frame);
        go = true;
        // The condition holds for three frames, yet the callback may run only in the first of
        // them.
        w.Frames(3);
        Assert.Equal(1, waited);
        Assert.Equal(1, GameTimer.inst.RemoveTimer(GameTimer.inst.AddTimer(5f, () => { })!) ? 1 : 0);
    }
}
