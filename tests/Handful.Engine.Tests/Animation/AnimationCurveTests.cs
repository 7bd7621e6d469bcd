/*
 * Evaluates AnimationCurve objects at chosen times and compares the results with values worked out
 * by hand. The tests cover the factory shapes, explicit tangents, behaviour past the last key, and
 * key order. No world or frame loop is involved.
 */
namespace Handful.Engine.Tests.AnimationTests;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 5f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(2f, 10f)]
    [InlineData(9f, 10f)]
    public void A_linear_curve_interpolates_and_clamps(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_ease_in_and_out(float time, float expected)
    {
        // With flat tangents the curve is 3t² - 2t³, so t = 0.25 gives 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_shape_the_hermite_segment()
    {
        // Slope 3 leaving 0 and arriving at 1: the Hermite basis weighted by the two tangents.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 3f, 0f));
        // The term for the first key's value is left out because that value is 0, and the tangents
        // need no scaling because the segment is one second long. At 0.25 the sum is 0.4375.
        float h(float s) => (s * s * s - 2 * s * s + s) * 3f + (-2 * s * s * s + 3 * s * s) + (s * s * s - s * s) * 3f;
        Assert.Equal(h(0.25f), curve.Evaluate(0.25f), 4);
        Assert.Equal(h(0.6f), curve.Evaluate(0.6f), 4);
    }

    [Fact]
    public void Steps_hold_each_value_until_the_next_key()
    {
        var curve = AnimationCurve.Steps((0f, 1f), (1f, 0f), (2f, 1f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.Equal(0f, curve.Evaluate(1.5f));
        Assert.Equal(1f, curve.Evaluate(2.5f));
    }

    /// <summary>
    /// Loop takes 2.25 back to 0.25, while PingPong runs backwards in its second pass, so 1.25
    /// becomes 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.ClampForever, 3f, 1f)]
    [InlineData(WrapMode.Once, 3f, 1f)]
    public void Past_the_last_key_the_wrap_mode_decides(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_duplicates_refused()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        // AddKey returns the index at which the key was placed, here between 0 and 2. A second key
        // at the same time gives -1 and leaves the old value of 10.
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
        // A curve without keys evaluates to 0 and does not throw.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
