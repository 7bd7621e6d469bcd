using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The on-screen placeholder of the cross-promotion frame: a user-interface rectangle that knows where
/// the frame goes and opens it through <see cref="AD.OpenHutui(float, float, float, float, float, float)"/>
/// or <see cref="AD.OpenHutuiRect"/>.
/// </summary>
public interface IHutuiPlaceholder
{
    /// <summary>Opens the frame in the placeholder's computed area and window size.</summary>
    void OpenHutui();

    /// <summary>Opens the frame over the placeholder's own rectangle.</summary>
    void OpenHutuiRect();

    /// <summary>Shows or hides the placeholder's own picture of the area.</summary>
    void showArea(bool vis);
}

public static partial class AD
{
    /// <summary>Height-to-width ratios that bound the load-message block (30:11 and 16:9).</summary>
    public static float screenRate3011 = 2.7272727f;
    public static float screenRate169 = 1.7777778f;

    public static bool isLoadMsgOpened { get; private set; }

    /// <summary>The cross-promotion frame is logically on.</summary>
    public static bool hutuiIsShowing { get; private set; }

    /// <summary>Nested hides waiting for a restore.</summary>
    public static int hutuiDeepWillRestore { get; private set; }

    // ---- load-message block --------------------------------------------------------------------

    /// <summary>Opens the square native block at the bottom of the screen; <paramref name="rate"/> is its share of the usable width.</summary>
    public static void OpenLoadMsg(float rate = 1.0f, bool autoScaleUp = true)
    {
        if (!LoadMsgSide(ref rate, autoScaleUp, use169: false, out int W, out int H, out int D)) return;
        Sdk.OpenNative(AdNames.LoadMsg, D - 40, D - 40, (W - D) / 2 + 20, H - D + 20, W, H);
        isLoadMsgOpened = true;
    }

    /// <summary>The same block with a 4:3 shape, bounded by the 16:9 ratio.</summary>
    public static void OpenLoadMsg_4_3(float rate = 1.0f, bool autoScaleUp = true)
    {
        if (!LoadMsgSide(ref rate, autoScaleUp, use169: true, out int W, out int H, out int D)) return;
        int E = D - 40;
        Sdk.OpenNative(AdNames.LoadMsg, E, E - E / 4, (W - D) / 2 + 20, H + E / 4 - D + 20, W, H);
        isLoadMsgOpened = true;
    }

    // The block's side D: the usable width (the whole width, or less on a screen less elongated than the bound) times the rate.
    static bool LoadMsgSide(ref float rate, bool autoScaleUp, bool use169, out int W, out int H, out int D)
    {
        W = Screen.Width;
        H = Screen.Height;
        D = 0;
        if (haveNoAD) return false;
        Log.Info(string.Format(Inv, "=========> AD OpenLoadMsg, rate={0}, autoScaleUp:{1}", rate, autoScaleUp));
        if (W <= 0 || H <= 0)
        {
            Log.Warning(string.Format(Inv, "=========> AD OpenLoadMsg screen {0}x{1} has no area, will not show", W, H));
            return false;
        }
        float bound = use169 ? screenRate169 : screenRate3011;
        float aspect = (float)H / W;
        int A = W;
        if (bound > aspect) A = (int)MathF.Round(H / bound, MidpointRounding.AwayFromZero);
        if (rate < 1f && autoScaleUp && aspect > bound)
        {
            rate += aspect - bound;
            Log.Error("===rate=" + rate.ToString(Inv));
        }
        rate = float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);
        if (rate < 0.2f)
        {
            Log.Info(string.Format(Inv, "=========> AD OpenLoadMsg heightRate:{0}, will not show", rate));
            return false;
        }
        D = (int)MathF.Floor(rate * A);
        return true;
    }

    public static void CloseLoadMsg()
    {
        Log.Info("=========> AD CloseLoadMsg");
        Sdk.CloseNative(AdNames.LoadMsg);
        isLoadMsgOpened = false;
    }

    // ---- cross promotion -----------------------------------------------------------------------

    static IHutuiPlaceholder? FindHutui() => EngineObject.FindObjectOfType<IHutuiPlaceholder>();

    /// <summary>Turns the frame on in the first placeholder of the loaded scenes, unless a nested hide is pending.</summary>
    public static void ShowHutui()
    {
        if (!GameTest.OpenHutui) return;
        if (!BeginShow()) return;
        var hutui = FindHutui();
        if (hutui is not null) hutui.OpenHutuiRect();
        else HideHutui(false);
    }

    public static void ShowHutui(IHutuiPlaceholder? hutui)
    {
        if (!BeginShow()) return;
        if (hutui is not null) hutui.OpenHutui();
        else HideHutui(false);
    }

    public static void ShowHutuiRect(IHutuiPlaceholder? hutui)
    {
        if (!BeginShow()) return;
        if (hutui is not null) hutui.OpenHutuiRect();
        else HideHutui(false);
    }

    static bool BeginShow()
    {
        Log.Info(string.Format(Inv, "=========> ShowHutui        deepWillRestore:{0}", hutuiDeepWillRestore));
        hutuiIsShowing = true;
        return hutuiDeepWillRestore <= 0;
    }

    /// <summary>Hides the frame; with <paramref name="willRestore"/> the hide nests and a <see cref="RestoreHutui"/> gives it back.</summary>
    public static void HideHutui(bool willRestore = false)
    {
        if (!GameTest.OpenHutui) return;
        Log.Info(string.Format(Inv, "=========> HideHutui        willRestore:{0} deepWillRestore:{1}", willRestore, hutuiDeepWillRestore));
        if (willRestore) hutuiDeepWillRestore++;
        else
        {
            hutuiDeepWillRestore = 0;
            hutuiIsShowing = false;
        }
        CloseHutui();
        FindHutui()?.showArea(false);
    }

    public static void RestoreHutui()
    {
        Log.Info(string.Format(Inv, "=========> RestoreHutui     deepWillRestore:{0}", hutuiDeepWillRestore));
        if (hutuiDeepWillRestore > 0) hutuiDeepWillRestore--;
        if (hutuiIsShowing && hutuiDeepWillRestore == 0) ShowHutui();
    }

    public static void OpenHutui(float x, float y, Vector2 size, Vector2 winSize) =>
        OpenHutui(x, y, size.X, size.Y, winSize.X, winSize.Y);

    /// <summary>Opens the cross-promotion block once it is ready, in SDK coordinates (window of winWidth × winHeight).</summary>
    public static void OpenHutui(float x, float y, float width, float height, float winWidth, float winHeight)
    {
        Log.Info(string.Format(Inv, "=========> AD OpenHutui x:{0} y:{1} width:{2} height:{3} winWidth:{4} winHeight:{5}", x, y, width, height, winWidth, winHeight));
        Sdk.OpenNativeWhenReady(AdNames.Hutui, width, height, x, y, winWidth, winHeight);
    }

    /// <summary>Opens the cross-promotion block once it is ready, over a user-interface rectangle.</summary>
    public static void OpenHutuiRect(RectTransform? trans)
    {
        if (trans is null) return;
        Log.Info("=========> AD OpenHutuiRect");
        Sdk.OpenNativeWhenReady(AdNames.Hutui, trans);
    }

    public static void CloseHutui()
    {
        Log.Info("=========> AD CloseHutui");
        var sdk = Sdk;
        if (sdk.IsUp) sdk.CloseNative(AdNames.Hutui);
    }

    static void ResetNativeState()
    {
        screenRate3011 = 2.7272727f;
        screenRate169 = 1.7777778f;
        isLoadMsgOpened = false;
        hutuiIsShowing = false;
        hutuiDeepWillRestore = 0;
    }
}
