/*
 * Tests how a sequence places tweens, intervals and callbacks on one timeline and plays them. Each
 * test builds a world, composes a sequence and then steps whole frames, with 60 frames to a
 * second, so that a frame count stands for a point on the timeline. Positions and an ordered log
 * of callbacks are then compared with that point. Values part-way are compared to three decimals,
 * end values mostly exactly.
 */
using System.Numerics;

namespace Handful.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_and_callbacks_play_in_time_order()
    {
        var w = new TweenWorld();
        var t = w.Box;
        var log = new List<string>();
        float value = 0f;
        // The timeline is: x and scale from 0 to 1 s, "callback" at 1 s, y from 1 to 1.5 s, the
        // value from 0.25 to 0.75 s and "half" at 0.5 s. Inserted items lie within that span, so
        // the duration stays 1.5 s.
        var seq = Tweens.Sequence()
            .Append(t.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("x done")))
            .Join(t.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("y start")).OnComplete(() => log.Add("y done")))
            .Insert(0.25f, Tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => log.Add("half"));
        seq.OnComplete(() => log.Add("sequence done"));
        Assert.Equal(1.5f, seq.Duration);

        w.Frames(30);
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.Equal(1.5f, t.LocalScale.Y, 3);
        // The inserted tween has run 0.25 of its 0.5 seconds.
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(["half"], log);

        w.Frames(30);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1f, value);
        Assert.Equal(0f, t.Position.Y, 3);
        // At exactly 1 s the y move has started but not yet moved, so its start is logged after
        // the callback that shares its time.
        Assert.Equal(["half", "x done", "callback", "y start"], log);

        w.Frames(30);
        Assert.Equal(1f, t.Position.Y);
        Assert.Equal(["half", "x done", "callback", "y start", "y done", "sequence done"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Everything_passed_in_one_long_frame_still_happens_in_order()
    {
        var w = new TweenWorld();
        var log = new List<string>();
        // The prepended interval shifts the earlier items, giving "0" at 0.001 s, "move" and "1"
        // at 0.011 s and "2" at 0.016 s. One frame of about 0.0167 s passes them all.
        Tweens.Sequence()
            .AppendCallback(() => log.Add("0"))
            .Append(w.Box.TweenMoveX(1f, 0.01f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("1"))
            .AppendInterval(0.005f)
            .AppendCallback(() => log.Add("2"))
            .PrependInterval(0.001f);
        w.Frames(1);
        Assert.Equal(["0", "move", "1", "2"], log);
        Assert.Equal(1f, w.Box.Position.X);
    }

    /// <summary>
    /// At 1.25 s the second pass is 0.25 s old. Restart is half-way through the first move, at 0.5,
    /// while Yoyo runs backwards and is half-way through the second, at 1.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 2f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0f)]
    public void Sequences_loop(LoopType type, float xAtOneAndAQuarter, float xAtEnd)
    {
        var w = new TweenWorld();
        int calls = 0;
        Tweens.Sequence()
            .Append(w.Box.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(w.Box.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => calls++)
            .SetLoops(2, type);
        w.Frames(75);
        Assert.Equal(xAtOneAndAQuarter, w.Box.Position.X, 3);
        w.Frames(45);
        Assert.Equal(xAtEnd, w.Box.Position.X);
        // The callback fires once per pass, also when Yoyo crosses it backwards.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Killing_a_target_stops_its_part_of_a_sequence_and_the_rest_goes_on()
    {
        var w = new TweenWorld("a", "b");
        var seq = Tweens.Sequence()
            .Append(w["a"].TweenMoveX(10f, 1f).SetEase(Ease.Linear))
            .Join(w["b"].TweenMoveX(10f, 1f).SetEase(Ease.Linear));
        w.Frames(30);
        Assert.True(Tweens.IsTweening(w["a"]));
        // Only the part on "a" is killed, at half-way, so it stays at 5 while "b" reaches 10 and
        // the sequence still finishes.
        Assert.Equal(1, Tweens.KillTarget(w["a"]));
        w.Frames(30);
        Assert.Equal(5f, w["a"].Position.X, 3);
        Assert.Equal(10f, w["b"].Position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_paused_sequence_restarts_with_its_delay()
    {
        var w = new TweenWorld();
        var tint = w.Box.GameObject.AddComponent<Tint>();
        var seq = Tweens.Sequence()
            .Append(tint.TweenColor(Color.Red, 0.5f))
            .Append(tint.TweenColor(Color.White, 0.5f))
            .SetDelay(0.25f)
            .SetLoops(3);
        seq.Pause();
        w.Frames(30);
        Assert.Equal(Color.White, tint.Color);
        seq.Restart();
        // Fifteen frames use up the 0.25 s delay, so the colour is still the starting white.
        w.Frames(15);
        Assert.Equal(Color.White, tint.Color);
        w.Frames(30);
        Assert.True(Near(Color.Red, tint.Color), tint.Color.ToString());
        // Three loops of one second take 180 frames and 30 have been played. The delay is not
        // repeated between loops, or the sequence would still be active here.
        w.Frames(3 * 60 - 30);
        Assert.Equal(Color.White, tint.Color);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Compares channel by channel with a small tolerance, for a colour read in the middle of a
    /// sequence.
    /// </summary>
    static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    [Fact]
    public void A_started_tween_cannot_join_a_sequence()
    {
        var w = new TweenWorld();
        var move = w.Box.TweenMoveX(5f, 1f);
        w.Frames(2);
        var seq = Tweens.Sequence().Append(move);
        // The sequence takes in nothing, and the refused tween carries on by itself.
        Assert.Equal(0, seq.Count);
        Assert.True(move.IsPlaying);
    }
}
