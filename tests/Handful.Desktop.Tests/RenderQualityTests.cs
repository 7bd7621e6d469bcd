/*
 * Checks RenderQuality.Choose as a table of setting and device check against multisampling and
 * point light count, with no window needed.
 */
using Handful.Desktop.Rendering;

namespace Handful.Desktop.Tests;

public class RenderQualityTests
{
    /// <summary>
    /// The "high" and "low" rows pair each setting with a contrary check result, proving the
    /// setting wins.
    /// </summary>
    [Theory]
    [InlineData("high", false, true, true, 4)]
    [InlineData("low", true, false, false, 2)]
    [InlineData("auto", true, false, true, 4)]
    [InlineData("auto", true, true, false, 2)]
    // Not checked yet: drawn cheaply until the check has judged the device fast.
    [InlineData("auto", false, false, false, 2)]
    public void The_setting_forces_either_quality_and_auto_follows_the_device_check(string setting, bool detected, bool low, bool multisample, int lights)
    {
        var q = RenderQuality.Choose(setting, detected, low);
        Assert.Equal(multisample, q.Multisample);
        Assert.Equal(lights, q.PointLights);
    }
}
