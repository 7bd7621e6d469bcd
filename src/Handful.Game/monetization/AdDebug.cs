using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A debug aid of the ad side: it holds the debug ad state for at most one frame (each frame it removes
/// its own object), and when the instance goes the debug no-ads switch is no longer honoured.
/// </summary>
public sealed class AdDebug : SingletonBehaviour<AdDebug>
{
    public bool isAdReady = true;
    public bool noAd;
    public bool isPlayAgain;

    protected override void Update() => Destroy(GameObject);

    protected override void OnDisable()
    {
        if (!IsDuplicate) GameTest.useAdDebug = false;
    }

    protected override void OnDestroy()
    {
        if (!IsDuplicate) GameTest.useAdDebug = false;
        base.OnDestroy();
    }

    /// <summary>At the end of boot in test mode the debug state starts ready and mirrors the no-ads flag.</summary>
    internal static void OnBootFinished()
    {
        if (!GameTest.isEnabled) return;
        var debug = inst;
        debug.isAdReady = true;
        debug.noAd = AD.haveNoAD;
    }
}
