/*
 * Drives DevicePerformanceDetecter with a fake renderer and a fake clock, so the measured times do
 * not depend on the machine. Every draw moves forward the same clock that the detector reads.
 * World puts both into static members and RestoreClock puts the clock back, which is why tests
 * that pass a renderer call it in a finally block. The detector tests then run world frames and
 * read the callback count, the detector's totals and the stored preferences. Two further tests run
 * the frame-rate components for a set time and compare their texts.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Framework;

/// <summary>The once-per-installation draw-timing check and the frame-rate read-outs.</summary>
public class DevicePerformanceTests
{
    /// <summary>A renderer whose every draw costs a fixed time on the detector's clock.</summary>
    sealed class TimedRenderer(long ticksPerDraw) : IImmediateRenderer
    {
        /// <summary>
        /// Counted in ticks. World sets the frequency to 1,000,000, so 1000 ticks are one
        /// millisecond: at 10 ticks a draw, a batch of 100 draws takes exactly 1 ms.
        /// </summary>
        public long Clock;
        public int Draws, Passes;
        public void SetPass(Material material) => Passes++;
        public void DrawMeshNow(Mesh mesh, Vector3 position, Quaternion rotation)
        {
            // This comes before the counting, so a draw at another place is neither counted nor
            // charged to the clock.
            Assert.Equal(new Vector3(0, 0, -10000), position);
            Draws++;
            Clock += ticksPerDraw;
        }
    }

    static TestWorld World(TimedRenderer? renderer, Action? prefs = null)
    {
        var w = new TestWorld(_ => { });
        // Preferences are written once the world exists and before any detection starts, so the
        // detector meets them as the result of an earlier run.
        prefs?.Invoke();
        // With a null renderer both the renderer and the clock are left as they are, so such a
        // test has no clock to restore.
        if (renderer is not null)
        {
            Graphics.Renderer = renderer;
            // The lambda reads the field on each call, so the detector sees time pass between
            // batches within a single frame.
            DevicePerformanceDetecter.Timestamp = () => renderer.Clock;
            DevicePerformanceDetecter.TimestampFrequency = 1_000_000;
        }
        return w;
    }

    /// <summary>
    /// The clock members are static and outlive the world. Without this, a later test would read
    /// the stopped clock of a renderer that is no longer drawn with.
    /// </summary>
    static void RestoreClock()
    {
        DevicePerformanceDetecter.Timestamp = System.Diagnostics.Stopwatch.GetTimestamp;
        DevicePerformanceDetecter.TimestampFrequency = System.Diagnostics.Stopwatch.Frequency;
    }

    /// <summary>
    /// The two cases lie on either side of the quality limit: 600 draws against 21 ms score about
    /// 28.6 and count as low, while 127.8 does not. The factor 11 is the number of measured frames
    /// and cancels out of the score.
    /// </summary>
    [Theory]
    // 100 draws per millisecond: each batch adds the frame's running total, 1 + 2 + ... + 6 = 21 ms for 600 draws.
    [InlineData(10, 600 * 11, 21 * 11, true)]
    // 1000 draws per millisecond: batches 1-9 add 0 whole ms, 10-19 add 1, 20-23 add 2: 2300 draws against 18 ms, score 127.8.
    [InlineData(1, 2300 * 11, 18 * 11, false)]
    public void A_measurement_over_eleven_frames_scores_draws_per_millisecond(long ticksPerDraw, int draws, long ms, bool low)
    {
        var r = new TimedRenderer(ticksPerDraw);
        try
        {
            using var w = World(r);
            int called = 0;
            DevicePerformanceDetecter.StartDetect(() => called++);
            // The callback must still be open after eleven world frames, although eleven frames
            // are measured in the end. The three further frames let the detector finish and would
            // also reveal a twelfth measured frame or a second callback.
            w.Frames(11);
            Assert.Equal(0, called);
            w.Frames(3);

            var d = DevicePerformanceDetecter.inst;
            Assert.Equal(1, called);
            Assert.Equal(11, d._FrameCount);
            Assert.Equal(draws, d._TotalDrawTimes);
            Assert.Equal(ms, d._TotalDrawMilliseconds);
            Assert.Equal((float)draws / ms, d.TestScore, 3);
            // The renderer's own count has to agree with the detector's total, so no draw goes
            // unreported.
            Assert.Equal(draws, r.Draws);
            Assert.Equal(1, PlayerPrefs.GetInt(DevicePerformanceDetecter.IsDetectedKey));
            Assert.Equal(low ? 1 : 0, PlayerPrefs.GetInt(DevicePerformanceDetecter.IsLowQualityKey));
            Assert.Equal(low, DevicePerformanceDetecter.IsLowQuality);
            Assert.Null(GameObject.Find("PerformanceTestSphere"));
        }
        finally { RestoreClock(); }
    }

    /// <summary>
    /// The callback has to come inside StartDetect, before any frame runs. The five frames
    /// afterwards give a wrongly started measurement the chance to show itself in the draw count.
    /// </summary>
    [Fact]
    public void A_stored_measurement_answers_at_once_and_draws_nothing()
    {
        var r = new TimedRenderer(10);
        try
        {
            using var w = World(r, () =>
            {
                PlayerPrefs.SetInt(DevicePerformanceDetecter.IsDetectedKey, 1);
                PlayerPrefs.SetInt(DevicePerformanceDetecter.IsLowQualityKey, 1);
            });
            int called = 0;
            DevicePerformanceDetecter.StartDetect(() => called++);
            Assert.Equal(1, called);
            w.Frames(5);
            Assert.Equal(0, r.Draws);
            Assert.True(DevicePerformanceDetecter.IsLowQuality);
        }
        finally { RestoreClock(); }
    }

    /// <summary>
    /// The stored value is compared with 1 rather than tested for being non-zero, which the case 2
    /// pins down. No detection is started, because GetIsLowQuality answers from the preference
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_one_counts_as_low_quality(int stored, bool low)
    {
        using var w = World(null, () => PlayerPrefs.SetInt(DevicePerformanceDetecter.IsLowQualityKey, stored));
        Assert.Equal(low, DevicePerformanceDetecter.GetIsLowQuality());
    }

    /// <summary>
    /// The callback still comes once, so a caller waiting for it can go on. The detected key stays
    /// absent, so this run does not pass for a finished measurement.
    /// </summary>
    [Fact]
    public void Without_a_renderer_nothing_is_measured_or_stored()
    {
        using var w = World(null);
        int called = 0;
        DevicePerformanceDetecter.StartDetect(() => called++);
        w.Frames(15);
        Assert.Equal(1, called);
        Assert.False(DevicePerformanceDetecter.IsLowQuality);
        Assert.False(PlayerPrefs.HasKey(DevicePerformanceDetecter.IsDetectedKey));
    }

    [Fact]
    public void A_detector_destroyed_mid_measurement_stores_nothing()
    {
        var r = new TimedRenderer(10);
        try
        {
            using var w = World(r);
            DevicePerformanceDetecter.StartDetect(null);
            // Five frames are fewer than the eleven a measurement takes, so the detector is
            // destroyed with its work unfinished. The fifteen frames that follow would be enough
            // to complete it if anything were still running.
            w.Frames(5);
            EngineObject.Destroy(DevicePerformanceDetecter.inst.GameObject);
            w.Frames(15);
            Assert.False(PlayerPrefs.HasKey(DevicePerformanceDetecter.IsDetectedKey));
        }
        finally { RestoreClock(); }
    }

    [Theory]
    [InlineData(false, "60.00 FPS (16.7 ms)")]
    [InlineData(true, "")]
    public void The_fps_read_out_shows_the_rate_of_the_last_half_second(bool showMedian, string shown)
    {
        Text? text = null;
        TestFPS? fps = null;
        using var w = new TestWorld(_ =>
        {
            var go = new GameObject("FPS");
            text = go.AddComponent<Text>();
            fps = go.Add(showMedian);
        });
        // Just over one second covers two half-second read-outs. At 60 frames a second a frame
        // lasts 1000 / 60 = 16.7 ms, the figure in the expected text.
        w.Seconds(1.02f);
        Assert.Equal(60f, fps!.CurrentFPS, 2);
        if (!showMedian) Assert.Equal(shown, text!.Value);
        else
        {
            // The median learns slowly from 0: after two read-outs it is still far below the rate.
            Assert.InRange(fps.FPSMedian, 0.1f, 5f);
            Assert.StartsWith(fps.FPSMedian.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " FPS", text!.Value);
        }
        // The reset takes effect at once: both values are read as zero without another frame.
        fps.ResetMedianAndAverage();
        Assert.Equal((0f, 0f), (fps.FPSMedian, fps.FPSAverage));
    }

    [Fact]
    public void The_corner_label_shows_the_smoothed_frame_time()
    {
        TestShowFPS? show = null;
        using var w = new TestWorld(_ => show = new GameObject("Show").AddComponent<TestShowFPS>());
        // The size is set before the frames run, because the expected font size of 19 belongs to a
        // screen 960 high.
        w.Runtime.Screen.Width = 540;
        w.Runtime.Screen.Height = 960;
        // Three seconds give the smoothed value time to settle on 16.7 ms, so the text can be
        // compared exactly.
        w.Seconds(3f);
        var label = show!.GetComponentInChildren<Text>()!;
        Assert.Equal("16.7 ms (60 fps)", label.Value);
        Assert.Equal(19, label.FontSize);
        // The line is taller than its box of 19 units: it must still be drawn.
        Assert.NotEqual(0, w.Runtime.GetSystem<EventSystem>().BuildDrawList().Items.Length);
    }
}

static class FpsSetup
{
    /// <summary>
    /// Sets the mode straight after adding the component, still inside the world's setup callback,
    /// so the choice is made before the test runs its frames.
    /// </summary>
    public static TestFPS Add(this GameObject go, bool showMedian)
    {
        var f = go.AddComponent<TestFPS>();
        f.showMedian = showMedian;
        return f;
    }
}
