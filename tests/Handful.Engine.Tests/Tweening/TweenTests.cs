/*
 * Covers single tweens from start to end: easing, loops, delays, pausing, killing, completing, and
 * the kinds of value they drive. A test builds a TweenWorld, starts tweens through extension
 * methods or the static Tweens class, and steps frames, with 60 frames to a second, before it
 * reads the objects back. Values part-way are compared with rounding, while end values are mostly
 * compared exactly, because a tween must land on its end value and not just near it. Callback
 * counters show that events fire the right number of times, and ActiveCount shows that finished
 * tweens leave the manager.
 */
using System.Collections;
using System.Numerics;
using Handful.Testing;

namespace Handful.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// At half time InQuad gives 0.5 * 0.5 = 0.25 of the way and OutQuad gives 1 - 0.25 = 0.75,
    /// over a distance of 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    public void A_move_is_eased_half_way_at_half_time(Ease ease, float expected)
    {
        var w = new TweenWorld();
        w.Box.TweenMoveX(10f, 1f).SetEase(ease);
        w.Frames(30);
        Assert.Equal(expected, w.Box.Position.X, 3);
    }

    [Fact]
    public void A_one_second_tween_lands_exactly_on_the_sixtieth_frame_and_completes_once()
    {
        var w = new TweenWorld();
        int completes = 0, kills = 0;
        var tween = w.Box.TweenMove(new Vector3(0.1f, 0.7f, -3.3f), 1f).SetEase(Ease.InOutCubic)
            .OnComplete(() => completes++).OnKill(() => kills++);

        // One frame short of the end, the tween must be neither complete nor at its target.
        // Together with the next step this pins the end to frame 60, whatever rounding the frame
        // times collect.
        w.Frames(59);
        Assert.NotEqual(new Vector3(0.1f, 0.7f, -3.3f), w.Box.Position);
        Assert.Equal(0, completes);
        Assert.True(tween.IsPlaying);

        w.Frames(1);
        Assert.Equal(new Vector3(0.1f, 0.7f, -3.3f), w.Box.Position);
        Assert.Equal(1, completes);
        // Finishing also kills the tween by default, so OnKill follows without a call to Kill.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Manager.ActiveCount);

        w.Frames(30);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_tween_started_in_Update_first_moves_in_the_next_frame()
    {
        var w = new TweenWorld();
        int frame = 0;
        w.Box.GameObject.AddComponent<UpdateProbe>().Each = () =>
        {
            // The count is tested before it is raised, so the tween starts in the sixth Update. It
            // does not move in that frame, and its 60 frames are counted from the next one.
            if (frame++ == 5) w.Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        };
        w.Frames(6);
        Assert.Equal(0f, w.Box.Position.X);
        w.Frames(59);
        Assert.True(w.Box.Position.X < 10f);
        w.Frames(1);
        Assert.Equal(10f, w.Box.Position.X);
    }

    /// <summary>
    /// After 0.75 s the second pass is half done. Restart and Yoyo both read 5 there, and
    /// Incremental reads 15 because it adds the first pass's 10. An even number of Yoyo loops ends
    /// at the start, an odd number at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 15f, 30f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float atThreeQuarterSecond, float atEnd)
    {
        var w = new TweenWorld();
        int steps = 0, completes = 0;
        w.Box.TweenMoveX(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        w.Frames(45);
        Assert.Equal(atThreeQuarterSecond, w.Box.Position.X, 3);
        // Plays what is left of the loops at 30 frames each: 15 frames for two loops, 45 for
        // three.
        w.Frames(loops * 30 - 45);
        Assert.Equal(atEnd, w.Box.Position.X);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        var w = new TweenWorld();
        var tween = w.Box.TweenMoveX(1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        w.Frames(600);
        Assert.True(tween.IsPlaying);
        // 600 frames are 10 seconds, which hold 40 loops of 0.25 s.
        Assert.Equal(40, tween.CompletedLoops);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_start_and_OnStart_fires_when_it_ends()
    {
        var w = new TweenWorld();
        w.Box.Position = new Vector3(2f, 0f, 0f);
        int starts = 0;
        var tween = w.Box.TweenMoveX(12f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        w.Box.Position = new Vector3(4f, 0f, 0f); // read when the delay ends, not when made
        // The delay lasts 30 frames, so after 29 it must still hold.
        w.Frames(29);
        Assert.Equal(0, starts);
        Assert.False(tween.IsStarted);
        w.Frames(31);
        Assert.Equal(1, starts);
        // Half-way from 4 to 12 is 8. A start read when the tween was made would give 7.
        Assert.Equal(8f, w.Box.Position.X, 3);
        w.Frames(30);
        Assert.Equal(12f, w.Box.Position.X);
    }

    [Fact]
    public void Relative_end_values_are_added_to_the_start()
    {
        var w = new TweenWorld();
        w.Box.LocalPosition = new Vector3(2f, 1f, 0f);
        w.Box.TweenLocalMove(new Vector3(5f, 0f, 0f), 0.5f).SetRelative();
        w.Frames(30);
        // The y value of 1 survives because the end is start plus offset, (2, 1, 0) + (5, 0, 0),
        // not the offset alone.
        Assert.Equal(new Vector3(7f, 1f, 0f), w.Box.LocalPosition);
    }

    [Fact]
    public void Unscaled_tweens_run_under_time_scale_zero_and_scaled_ones_wait()
    {
        var w = new TweenWorld("scaled", "unscaled");
        w.World.Runtime.Time.TimeScale = 0f;
        w["scaled"].TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        w["unscaled"].TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        w.Frames(30);
        Assert.Equal(0f, w["scaled"].Position.X);
        Assert.Equal(5f, w["unscaled"].Position.X, 3);
        // The scaled tween has used none of its time so far, so 30 more frames bring it only
        // half-way, while the unscaled one reaches its end.
        w.World.Runtime.Time.TimeScale = 1f;
        w.Frames(30);
        Assert.Equal(5f, w["scaled"].Position.X, 3);
        Assert.Equal(10f, w["unscaled"].Position.X);
    }

    [Fact]
    public void Pause_play_and_restart()
    {
        var w = new TweenWorld();
        var tween = w.Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        w.Frames(15);
        tween.Pause();
        w.Frames(15);
        // Only the first 15 frames count, a quarter of the second, so the paused frames add
        // nothing.
        Assert.Equal(2.5f, w.Box.Position.X, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        w.Frames(15);
        Assert.Equal(5f, w.Box.Position.X, 3);
        tween.Restart();
        // Restart puts the start value back at once, before another frame runs.
        Assert.Equal(0f, w.Box.Position.X);
        w.Frames(60);
        Assert.Equal(10f, w.Box.Position.X);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_by_id_jumps_to_the_end(bool withCallbacks, int expectedCompletes)
    {
        var w = new TweenWorld();
        int completes = 0;
        var tween = w.Box.TweenMoveY(3f, 2f).SetId("lift").OnComplete(() => completes++);
        w.Frames(10);
        // Complete returns how many tweens matched. Just 10 of the 120 frames have run, so the end
        // value comes from the jump, and it is applied whether or not callbacks are asked for.
        Assert.Equal(1, Tweens.Complete("lift", withCallbacks));
        Assert.Equal(3f, w.Box.Position.Y);
        Assert.Equal(expectedCompletes, completes);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData("id")]
    [InlineData("transform")]
    [InlineData("gameobject")]
    public void Kill_by_id_or_target_stops_only_those_tweens(string by)
    {
        var w = new TweenWorld("a", "b");
        var a = w["a"].TweenMoveX(10f, 1f).SetId("MOVE");
        var b = w["b"].TweenMoveX(10f, 1f);
        w.Frames(6);
        Assert.True(Tweens.IsTweening(by == "id" ? "MOVE" : (object)w["a"]));
        // Ids go through Kill and targets through KillTarget. The game object has to match as
        // well, although the tween was made on its transform.
        object key = by switch { "id" => "MOVE", "transform" => w["a"], _ => w.Objects["a"] };
        int killed = by == "id" ? Tweens.Kill(key) : Tweens.KillTarget(key);
        Assert.Equal(1, killed);
        float frozen = w["a"].Position.X;
        w.Frames(30);
        Assert.False(a.IsActive);
        Assert.Equal(frozen, w["a"].Position.X);
        Assert.True(b.IsPlaying);
        // This holds for the target cases too, because the killed tween was the one carrying the
        // id.
        Assert.False(Tweens.IsTweening("MOVE"));
        Assert.True(Tweens.IsTweening(w["b"]));
    }

    [Fact]
    public void Kill_all_and_complete_on_kill()
    {
        var w = new TweenWorld("a", "b");
        int completes = 0;
        w["a"].TweenMoveX(4f, 1f).OnComplete(() => completes++);
        w["b"].TweenScale(2f, 1f);
        w.Frames(3);
        // With complete set, both tweens jump to their end values and OnComplete runs before they
        // are gone. The count covers tweens on different targets.
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal(4f, w["a"].Position.X);
        Assert.Equal(new Vector3(2f), w["b"].LocalScale);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_dies_quietly()
    {
        var w = new TweenWorld("box", "tinted");
        var tint = w.Objects["tinted"].AddComponent<Tint>();
        int callbacks = 0;
        var move = w.Box.TweenMoveX(10f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        // The 100 makes an update on a destroyed component stand out from the single steps of the
        // other callbacks.
        var fade = tint.TweenFade(0f, 1f).OnUpdate(() => { if (tint.IsDestroyed) callbacks += 100; });
        w.Frames(10);
        EngineObject.Destroy(w.Box.GameObject);
        EngineObject.Destroy(w.Objects["tinted"]);
        w.Frames(120);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // Destroying the target ends a tween without OnComplete and without OnKill, unlike a
        // normal finish or kill.
        Assert.Equal(0, callbacks);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_seconds()
    {
        var w = new TweenWorld();
        int calls = 0;
        Tweens.Delay(0.5f, () => calls++);
        // Half a second is 30 frames, so the call must not come at 29, and it must not repeat
        // later.
        w.Frames(29);
        Assert.Equal(0, calls);
        w.Frames(1);
        Assert.Equal(1, calls);
        w.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_routine_waits_for_completion()
    {
        var w = new TweenWorld();
        // Stays at -1 if the routine never resumes.
        int doneAtFrame = -1;
        var tween = w.Box.TweenScale(3f, 0.5f);
        var probe = w.Box.GameObject.AddComponent<UpdateProbe>();
        probe.StartCoroutine(Wait());
        w.Frames(40);
        // Completed after the routines of frame 30 ran, so the routine sees it in frame 31.
        Assert.Equal(31, doneAtFrame);

        // Yields once on the tween, then records the frame in which it was resumed.
        IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            doneAtFrame = w.World.Runtime.Time.FrameCount;
        }
    }

    /// <summary>
    /// 270 degrees is the same facing as -90. The shortest path is therefore at -45, or 315,
    /// half-way, while the Euler path counts up through 135. Both end at 270.
    /// </summary>
    [Theory]
    [InlineData(RotationPath.Shortest, 315f)]
    [InlineData(RotationPath.Euler, 135f)]
    public void Euler_rotations_take_the_path_asked_for(RotationPath path, float yawAtHalf)
    {
        var w = new TweenWorld();
        w.Box.TweenLocalRotate(new Vector3(0f, 270f, 0f), 1f, path).SetEase(Ease.Linear);
        w.Frames(30);
        Assert.Equal(yawAtHalf, w.Box.LocalEulerAngles.Y, 1);
        w.Frames(30);
        Assert.Equal(270f, w.Box.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Quaternion_rotations_slerp()
    {
        var w = new TweenWorld();
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        w.Box.TweenRotateQuaternion(end, 1f).SetEase(Ease.Linear);
        w.Frames(30);
        // Half of a 90 degree turn at constant speed is 45 degrees. Rotations are compared by the
        // angle between them, so small differences in components do not matter.
        Assert.Equal(45f, Rot.Angle(Quaternion.Identity, w.Box.Rotation), 2);
        w.Frames(30);
        Assert.True(Rot.Angle(end, w.Box.Rotation) < 1e-3f);
    }

    [Fact]
    public void Colour_and_fade_tweens_drive_a_colour_target()
    {
        var w = new TweenWorld("a", "b");
        var a = w.Objects["a"].AddComponent<Tint>();
        var b = w.Objects["b"].AddComponent<Tint>();
        a.Color = new Color(1f, 0f, 0f, 1f);
        a.TweenFade(0f, 1f).SetEase(Ease.Linear);
        b.TweenColor(new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        w.Frames(30);
        // The fade changes alpha only and leaves red as it was.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), Round(a.Color));
        // The second colour starts from Tint's default white, so half-way to (0, 0, 1, 0) only
        // blue stays at 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), Round(b.Color));
        // The tween was made on the component, yet a query by its game object finds it.
        Assert.True(Tweens.IsTweening(w.Objects["a"]));
        w.Frames(30);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), b.Color);
    }

    /// <summary>
    /// Rounds each channel to three decimals so that a blended colour can be compared with Equal.
    /// </summary>
    static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    [Fact]
    public void Value_tweens_count_whole_numbers()
    {
        var w = new TweenWorld();
        var seen = new List<int>();
        Tweens.Value(0, 20, 1f, v => seen.Add(v)).SetEase(Ease.Linear);
        w.Frames(60);
        Assert.Equal(20, seen[^1]);
        // Comparing the list with its sorted copy shows that the count never steps backwards.
        // Repeated numbers are allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Contains(10, seen);
    }

    [Fact]
    public void Auto_kill_off_keeps_a_finished_tween_for_a_restart()
    {
        var w = new TweenWorld();
        int completes = 0;
        // The tween needs 15 frames, so it finishes within the 20 that follow. With auto-kill off
        // it stays active but no longer plays, which is what lets Restart run it again and
        // complete a second time.
        var tween = w.Box.TweenMoveX(1f, 0.25f).SetAutoKill(false).OnComplete(() => completes++);
        w.Frames(20);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        tween.Restart();
        Assert.Equal(0f, w.Box.Position.X);
        w.Frames(20);
        Assert.Equal(1f, w.Box.Position.X);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var w = new TweenWorld("a", "b", "c");
        var tint = w.Objects["c"].AddComponent<Tint>();
        float sink = 0f;
        // Endless loops keep the tweens running through the measurement. They cover moves,
        // rotations, colours, values and a sequence with a callback, so that each kind is held to
        // zero allocations.
        w["a"].TweenMove(new Vector3(1f, 2f, 3f), 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => sink += 1f);
        w["b"].TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.4f).SetLoops(-1, LoopType.Incremental);
        tint.TweenColor(Color.Red, 0.2f).SetLoops(-1, LoopType.Restart);
        Tweens.Value(0f, 1f, 0.5f, v => sink += v).SetLoops(-1);
        var seq = Tweens.Sequence()
            .Append(w["c"].TweenScale(2f, 0.2f))
            .AppendCallback(() => sink += 1f)
            .Append(w["c"].TweenScale(1f, 0.2f));
        seq.SetLoops(-1, LoopType.Yoyo);
        w.Frames(10);

        IRuntimeSystem manager = Tweens.Manager;
        // Extra passes warm the code up before measuring, so that one-time costs are not counted.
        // AfterUpdate is called directly to keep the rest of a frame's work out of the figure.
        for (int i = 0; i < 50; i++) manager.AfterUpdate();
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 200; i++) manager.AfterUpdate();
        }));
        Assert.True(sink > 0f);
    }

    [Fact]
    public void Shakes_repeat_with_the_seed_and_end_where_they_began()
    {
        var first = ShakeTrace();
        var second = ShakeTrace();
        // Neither run passes a seed, so the default has to give the same shake in each new world.
        Assert.Equal(first, second);
        // The last entry is left out because it holds a position, not an offset, and would pass
        // the length check by itself.
        Assert.Contains(first.Take(first.Count - 1), p => p.Length() > 0.05f);
        Assert.Equal(new Vector3(1f, 2f, 3f), first[^1]);
    }

    /// <summary>
    /// Plays one half-second shake in a new world and records 30 frames, the whole of its length.
    /// </summary>
    static List<Vector3> ShakeTrace()
    {
        var w = new TweenWorld();
        w.Box.LocalPosition = new Vector3(1f, 2f, 3f);
        w.Box.ShakePosition(0.5f, strength: 0.5f, vibrato: 12);
        var trace = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            w.Frames(1);
            // Earlier frames are stored as offsets from the start. The last is stored as the
            // position itself, so the return to the start can be compared exactly.
            trace.Add(i == 29 ? w.Box.LocalPosition : w.Box.LocalPosition - new Vector3(1f, 2f, 3f));
        }
        return trace;
    }

    [Theory]
    [InlineData("scale")]
    [InlineData("position")]
    [InlineData("rotation")]
    public void Punches_swing_out_and_settle_back(string which)
    {
        var w = new TweenWorld();
        var t = w.Box;
        t.LocalScale = new Vector3(2f);
        // All three values are kept, so the test also shows that a punch leaves the other two as
        // they were once it ends.
        var start = (t.LocalScale, t.LocalPosition, t.LocalRotation);
        var punch = new Vector3(0.5f, 0.5f, 0f);
        _ = which switch
        {
            "scale" => t.PunchScale(punch, 0.5f),
            "position" => t.PunchPosition(punch, 0.5f),
            _ => t.PunchRotation(punch * 40f, 0.5f),
        };
        // Three frames in, the punch must be visibly away from the start. The other 27 complete
        // its 0.5 s, after which the start values must be back exactly.
        w.Frames(3);
        Assert.NotEqual(start, (t.LocalScale, t.LocalPosition, t.LocalRotation));
        w.Frames(27);
        Assert.Equal(start.LocalScale, t.LocalScale);
        Assert.Equal(start.LocalPosition, t.LocalPosition);
        Assert.Equal(start.LocalRotation, t.LocalRotation);
    }

    [Fact]
    public void A_curve_can_ease_a_tween()
    {
        var w = new TweenWorld();
        // The curve stays at 0 until half time and then jumps to 1.
        var steps = AnimationCurve.Steps((0f, 0f), (0.5f, 1f));
        var tween = w.Box.TweenMoveX(10f, 1f).SetEase(steps);
        w.Frames(29);
        Assert.Equal(0f, w.Box.Position.X);
        w.Frames(1);
        Assert.Equal(10f, w.Box.Position.X);
        Assert.Equal(0.5f, tween.Elapsed, 3);
        // The object is already at its end value, but the tween goes on until its full second has
        // passed. Completion follows time, not the eased value.
        Assert.True(tween.IsPlaying);
    }
}
