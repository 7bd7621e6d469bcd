/*
 * Each frame adds one rate sample to a running sum, and once the interval has elapsed the mean of
 * those samples updates the average and then the median, is written to the text, and the counters
 * restart. The median step is scaled by the average, so the average must be updated first.
 */
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A frames-per-second read-out in the text widget of its object, refreshed every
/// <see cref="updateInterval"/> seconds, with a slowly learning median and a running average.
/// </summary>
public sealed class TestFPS : MonoBehaviour
{
    public float updateInterval = 0.5f;
    public bool showMedian;
    public float medianLearnrate = 0.05f;
    float accum;
    int frames;
    float timeleft;
    float currentFPS;
    float median;
    float average;
    public Text? uguiText;

    public float CurrentFPS => currentFPS;
    public float FPSMedian => median;
    public float FPSAverage => average;

    public void ResetMedianAndAverage()
    {
        median = 0f;
        average = 0f;
    }

    protected override void Start()
    {
        uguiText ??= GetComponent<Text>();
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeleft -= dt;
        // A zero delta is skipped to avoid dividing by zero.
        if (dt > 0f) accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        currentFPS = accum / frames;
        average += (Math.Abs(currentFPS) - average) * 0.1f;
        // The median moves towards the new rate by at most average * medianLearnrate: with average
        // 60 and rate 0.05 the step is capped at 3, so 58 becomes 55 when the current rate is 50.
        median += Math.Sign(currentFPS - median) * Math.Min(average * medianLearnrate, Math.Abs(currentFPS - median));
        float shown = showMedian ? median : currentFPS;
        if (uguiText is not null) uguiText.Value = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS ({1:F1} ms)", shown, 1000f / shown);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
