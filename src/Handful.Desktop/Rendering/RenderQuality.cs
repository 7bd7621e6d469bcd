using Handful.Engine;
using Handful.Game;

namespace Handful.Desktop.Rendering;

/// <summary>
/// What the window draws with: on a fast device four-sample multisampling and every point light the
/// shader takes; on a slow one no multisampling and the first two point lights. "auto" follows the stored
/// result of the device check and draws low until a check has judged the device fast.
/// </summary>
public readonly record struct RenderQuality(bool Multisample, int PointLights)
{
    public static readonly RenderQuality High = new(true, 4);
    public static readonly RenderQuality Low = new(false, 2);

    /// <param name="setting">The "quality" setting: auto, high or low.</param>
    /// <param name="detected">Whether a device check has completed ("DevicePerformanceChecker.IsDetected" = 1).</param>
    /// <param name="lowQuality">Its verdict ("DevicePerformanceChecker.IsLowQuality" = 1).</param>
    public static RenderQuality Choose(string setting, bool detected, bool lowQuality) => setting switch
    {
        "high" => High,
        "low" => Low,
        _ => detected && !lowQuality ? High : Low,
    };

    /// <summary>From the settings file and the stored device check of the running game.</summary>
    public static RenderQuality FromGame() => Choose(GameSettings.Load().Quality,
        PlayerPrefs.GetInt("DevicePerformanceChecker.IsDetected", 0) == 1,
        PlayerPrefs.GetInt("DevicePerformanceChecker.IsLowQuality", 0) == 1);
}
