/*
 * Checks TimelinePlayer against assets built in code: signal, activation, animation and control
 * tracks, wrap modes, jumps and pausing. Stage creates the objects, lets the test fill the asset
 * through its build callback, and only then adds the player. Frames then advances the world at
 * sixty frames to the second, while handlers registered with Listen write "signal@frame" to Log.
 * The expected frame is therefore the marker's time multiplied by 60, unless a jump or a pause
 * shifts it.
 */
namespace Handful.Engine.Tests.AnimationTests;

public class TimelineTests
{
    /// <summary>A director object with a player and a receiver that logs every signal with the frame it came in.</summary>
    sealed class Stage
    {
        /// <summary>
        /// The order matters. Prop and Receiver exist before build runs, so the callback may bind
        /// tracks and call Listen, but Player is still null there. The asset is assigned last, once
        /// its tracks are complete and PlayOnAwake is settled.
        /// </summary>
        public Stage(Action<TimelineAsset, Stage> build, bool playOnAwake = true)
        {
            World = new TestWorld(_ =>
            {
                Prop = new GameObject("prop");
                Director = new GameObject("director");
                Receiver = Director.AddComponent<SignalReceiver>();
                Asset = new TimelineAsset("scene");
                build(Asset, this);
                Player = Director.AddComponent<TimelinePlayer>();
                Player.PlayOnAwake = playOnAwake;
                Player.Asset = Asset;
            });
        }

        public TestWorld World { get; }
        public GameObject Prop { get; private set; } = null!;
        public GameObject Director { get; private set; } = null!;
        public SignalReceiver Receiver { get; private set; } = null!;
        public TimelineAsset Asset { get; private set; } = null!;
        public TimelinePlayer Player { get; private set; } = null!;
        public List<string> Log { get; } = new();

        public void Listen(params string[] signals)
        {
            // World is read when the signal fires, not when the handler is added. Listen can
            // therefore be called from the build callback, while World is still unassigned.
            foreach (var s in signals) Receiver.Add(s, () => Log.Add($"{s}@{World.Runtime.Time.FrameCount}"));
        }

        public void Frames(int n) => World.Frames(n);
    }

    /// <summary>
    /// The markers are added out of time order on purpose. Frame 29 is at 0.483 s and logs nothing;
    /// A fires on frame 30 and B on frame 60. The 150 frames in total run past the two-second end,
    /// where the player stops once and its time goes back to 0.
    /// </summary>
    [Fact]
    public void Signals_fire_once_on_the_frame_their_time_is_reached()
    {
        int stopped = 0;
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(1.0, "B").AddMarker(0.5, "A");
            asset.Duration = 2.0;
            s.Listen("A", "B");
        });
        stage.Player.Stopped += _ => stopped++;
        stage.Frames(29);
        Assert.Empty(stage.Log);
        stage.Frames(1);
        Assert.Equal(["A@30"], stage.Log);
        stage.Frames(120);
        Assert.Equal(["A@30", "B@60"], stage.Log);
        Assert.Equal(PlayState.Stopped, stage.Player.State);
        Assert.Equal(0.0, stage.Player.Time);
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// Frame 6 is at 0.1 s and frame 7 at 0.1167 s, so the markers at 0.102, 0.105 and 0.11 all
    /// fall in one step. They must be merged across tracks by time, not fired track by track. The
    /// marker at 0.0 fires on the first frame.
    /// </summary>
    [Fact]
    public void Several_signals_in_one_frame_fire_in_time_order_across_tracks()
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(0.11, "z").AddMarker(0.102, "x");
            asset.AddSignalTrack().AddMarker(0.105, "y");
            asset.AddSignalTrack().AddMarker(0.0, "start");
            asset.Duration = 1.0;
            s.Listen("start", "x", "y", "z");
        });
        stage.Frames(1);
        Assert.Equal(["start@1"], stage.Log);
        stage.Frames(6);
        Assert.Equal(["start@1", "x@7", "y@7", "z@7"], stage.Log);
    }

    /// <summary>
    /// After the jump to 0.2 s on frame 40, eighteen more frames reach 0.5 s again, so A fires a
    /// second time on frame 58. The jump to 1.5 s crosses B at 1.0 s without firing it, and the 30
    /// frames after it must not catch up on it.
    /// </summary>
    [Fact]
    public void Jumps_emit_nothing_and_playback_passes_markers_again_after_a_jump_back()
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(0.5, "A").AddMarker(1.0, "B");
            asset.Duration = 3.0;
            s.Listen("A", "B");
        });
        stage.Frames(40);
        stage.Player.SetTime(0.2);
        stage.Frames(1);
        Assert.Equal(["A@30"], stage.Log);
        stage.Frames(17);
        Assert.Equal(["A@30", "A@58"], stage.Log);
        stage.Player.SetTime(1.5);
        stage.Frames(30);
        Assert.Equal(["A@30", "A@58"], stage.Log);
    }

    /// <summary>
    /// A pass takes 60 frames, so 185 frames reach the check on frames 60, 120 and 180. Jumping to
    /// 0 from inside the handler must also drop what lay ahead: the marker at 1.01 s is due one
    /// frame later and is never reached.
    /// </summary>
    [Fact]
    public void A_handler_that_jumps_back_loops_a_section()
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(1.0, "CheckTapToStart").AddMarker(1.01, "After");
            asset.Duration = 5.0;
        });
        int checks = 0, after = 0;
        stage.Receiver.Add("CheckTapToStart", () =>
        {
            checks++;
            stage.Player.SetTime(0);
        });
        stage.Receiver.Add("After", () => after++);
        stage.Frames(60 * 3 + 5);
        Assert.Equal(3, checks);
        Assert.Equal(0, after);
        Assert.Equal(PlayState.Playing, stage.Player.State);
    }

    /// <summary>
    /// Ask fires on frame 30 and pauses the player from inside its own handler. Time then stays at
    /// exactly 0.5 for the ten remaining frames. One frame after Resume it is about 0.517 s, which
    /// passes the marker at 0.51 s on frame 41.
    /// </summary>
    [Fact]
    public void A_handler_that_pauses_holds_the_time_at_its_marker()
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(0.5, "Ask").AddMarker(0.51, "Later");
            asset.Duration = 2.0;
            s.Listen("Later");
        });
        stage.Receiver.Add("Ask", () => stage.Player.Pause());
        stage.Frames(40);
        Assert.Equal(PlayState.Paused, stage.Player.State);
        Assert.Equal(0.5, stage.Player.Time);
        Assert.Empty(stage.Log);
        stage.Player.Resume();
        stage.Frames(1);
        Assert.Equal(["Later@41"], stage.Log);
    }

    [Fact]
    public void Activation_tracks_toggle_their_object_while_playing()
    {
        var stage = new Stage((asset, s) =>
        {
            // The arguments are start and duration, so the prop is on from 0.5 s up to, but not
            // including, 1.0 s.
            var track = asset.AddActivationTrack(s.Prop).AddRange(0.5, 0.5);
            track.PostPlayback = ActivationPostPlayback.Active;
            asset.Duration = 1.5;
        });
        // The prop is already off before the first frame, because a timeline that plays on awake
        // applies its tracks at the start.
        Assert.False(stage.Prop.ActiveSelf);
        stage.Frames(29);
        Assert.False(stage.Prop.ActiveSelf);
        stage.Frames(1);
        Assert.True(stage.Prop.ActiveSelf);
        stage.Frames(30);
        Assert.False(stage.Prop.ActiveSelf);
        // Frame 90 is the end of the asset. The prop is outside its range then, so it is the
        // post-playback setting that turns it back on.
        stage.Frames(30);
        Assert.Equal(PlayState.Stopped, stage.Player.State);
        Assert.True(stage.Prop.ActiveSelf);
    }

    /// <summary>
    /// The prop is on from 1.0 to 2.0 s. Thirty frames before and thirty after the pause add up to
    /// 1.0 s, and the paused frames count for nothing.
    /// </summary>
    [Fact]
    public void Pause_resume_and_set_time()
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddActivationTrack(s.Prop).AddRange(1.0, 1.0);
            asset.Duration = 3.0;
        });
        stage.Frames(30);
        stage.Player.Pause();
        stage.Frames(30);
        Assert.Equal(0.5, stage.Player.Time, 4);
        stage.Player.Resume();
        stage.Frames(30);
        Assert.Equal(1.0, stage.Player.Time, 4);
        Assert.True(stage.Prop.ActiveSelf);

        // SetTime applies the tracks at once, without a frame in between, and limits a time past
        // the end to the duration.
        stage.Player.SetTime(2.5);
        Assert.False(stage.Prop.ActiveSelf);
        stage.Player.SetTime(99);
        Assert.Equal(3.0, stage.Player.Time);
        stage.Player.Stop();
        Assert.Equal(PlayState.Stopped, stage.Player.State);
        // Play after Stop begins at 0 again, so 66 frames lead to 1.1 s, inside the range.
        stage.Player.Play();
        stage.Frames(66);
        Assert.True(stage.Prop.ActiveSelf);
    }

    /// <summary>
    /// 156 frames are 2.6 s of a one-second timeline. Loop passes the marker at 0.5, 1.5 and 2.5 s
    /// and ends at 0.6. Hold stays at 1.0 and still reports Playing, while None stops and returns
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(TimelineWrapMode.Loop, 3, PlayState.Playing, 0.6)]
    [InlineData(TimelineWrapMode.Hold, 1, PlayState.Playing, 1.0)]
    [InlineData(TimelineWrapMode.None, 1, PlayState.Stopped, 0.0)]
    public void Wrap_modes_at_the_end(TimelineWrapMode mode, int signals, PlayState state, double time)
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(0.5, "Mid");
            asset.Duration = 1.0;
            s.Listen("Mid");
        });
        stage.Player.WrapMode = mode;
        stage.Frames(156);
        Assert.Equal(signals, stage.Log.Count);
        Assert.Equal(state, stage.Player.State);
        Assert.Equal(time, stage.Player.Time, 3);
    }

    /// <summary>
    /// The clip starts at 1.0 s on the timeline, so 1.5 s is its midpoint and gives 5. Earlier
    /// times give 0 and later ones hold the last value, 10, whatever order the jumps come in. Play
    /// continues from the time that was set: 15 frames after 1.0 s give 2.5.
    /// </summary>
    [Fact]
    public void Animation_tracks_pose_the_object_at_any_time()
    {
        var clip = new AnimationClip("slide");
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        var stage = new Stage((asset, s) =>
        {
            asset.AddAnimationTrack(s.Prop).AddClip(clip, start: 1.0);
            asset.Duration = 4.0;
        }, playOnAwake: false);
        var t = stage.Prop.Transform;
        stage.Player.SetTime(1.5);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        stage.Player.SetTime(0.5);
        Assert.Equal(0f, t.LocalPosition.X);
        stage.Player.SetTime(3.0);
        Assert.Equal(10f, t.LocalPosition.X);
        stage.Player.SetTime(1.0);
        stage.Player.Play();
        stage.Frames(15);
        Assert.Equal(2.5f, t.LocalPosition.X, 3);
    }

    /// <summary>
    /// With a time scale of zero, scaled time would stand still and the marker would not be
    /// reached. Unscaled time still brings it up on frame 30.
    /// </summary>
    [Fact]
    public void An_unscaled_timeline_runs_under_time_scale_zero()
    {
        var stage = new Stage((asset, s) =>
        {
            asset.AddSignalTrack().AddMarker(0.5, "A");
            asset.Duration = 1.0;
            s.Listen("A");
        });
        stage.Player.TimeMode = TimeMode.Unscaled;
        stage.World.Runtime.Time.TimeScale = 0f;
        stage.Frames(30);
        Assert.Equal(["A@30"], stage.Log);
    }

    /// <summary>
    /// The nested player does not start on its own; the control clip switches its object on from
    /// 1.0 to 3.0 s and sets its time. At 1.25 s the inner time is 0.25, before the prop's range,
    /// and at 1.75 s it is 0.75, inside it. At 0.5 s the prop is still on, because the inner tracks
    /// have not been applied yet.
    /// </summary>
    [Fact]
    public void Control_tracks_drive_a_nested_timeline()
    {
        TimelinePlayer inner = null!;
        var stage = new Stage((asset, s) =>
        {
            var innerAsset = new TimelineAsset("inner");
            innerAsset.AddActivationTrack(s.Prop).AddRange(0.5, 10);
            var nested = new GameObject("nested");
            inner = nested.AddComponent<TimelinePlayer>();
            inner.PlayOnAwake = false;
            inner.Asset = innerAsset;
            asset.AddControlTrack().AddClip(nested, 1.0, 2.0);
            asset.Duration = 4.0;
        });
        stage.Frames(30);
        Assert.False(inner.GameObject.ActiveSelf);
        Assert.True(stage.Prop.ActiveSelf);
        stage.Frames(45);
        Assert.True(inner.GameObject.ActiveSelf);
        Assert.Equal(0.25, inner.Time, 3);
        Assert.False(stage.Prop.ActiveSelf);
        stage.Frames(30);
        Assert.True(stage.Prop.ActiveSelf);
        stage.Frames(90);
        Assert.False(inner.GameObject.ActiveSelf);
    }
}
