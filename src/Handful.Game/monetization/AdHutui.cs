using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The on-screen placeholder of the cross-promotion frame. The frame itself is drawn by the channel SDK
/// over the area; the placeholder only knows where. <see cref="m_adArea"/> is the frame's rectangle in
/// SDK coordinates (origin top-left) of a window of <see cref="m_screenSize"/>; on a screen of another
/// shape the window grows in one direction and the frame moves by the match factor of that direction.
/// </summary>
public sealed class AdHutui : MonoBehaviour, IHutuiPlaceholder
{
    /// <summary>The picture that marks the area where no SDK draws the frame.</summary>
    public Image? img;
    /// <summary>The reference screen the layout was designed for.</summary>
    public Vector2 m_screenSize = new(1080f, 1920f);
    /// <summary>The frame's rectangle in reference coordinates (origin top-left).</summary>
    public UiRect m_adArea;
    /// <summary>How much of the extra width (0..1) shifts the frame on a relatively wider screen.</summary>
    public float m_MatchWidth;
    /// <summary>How much of the extra height (0..1) shifts the frame on a relatively taller screen.</summary>
    public float m_MatchHeight;
    public Vector2 showWinSize;
    public UiRect showAdArea;
    public bool b_haveCalcShowParams;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    protected override void Awake()
    {
        if (!b_haveCalcShowParams) HidePicture();
    }

    /// <summary>
    /// The picture shows only where no ad simulation draws the frame (the desktop SDK without a presenter);
    /// where the frame is drawn for real it stays hidden, whatever <paramref name="vis"/> says.
    /// </summary>
    public void showArea(bool vis)
    {
        if (img is null) return;
        img.Enabled = vis && !FrameIsDrawn();
    }

    static bool FrameIsDrawn() => PlatformServices.Current.Ads is not StandInAds { Presenter: null };

    void HidePicture()
    {
        if (img is not null) img.Enabled = false;
    }

    /// <summary>Works out the window size and frame area for this screen, once.</summary>
    public void calcShowParams()
    {
        if (b_haveCalcShowParams) return;
        showWinSize = m_screenSize;
        showAdArea = m_adArea;
        float W = Screen.Width, H = Screen.Height;
        float refW = m_screenSize.X, refH = m_screenSize.Y;
        if (!(W > 0f) || !(H > 0f) || !(refW > 0f) || !(refH > 0f))
        {
            Log.Warning(string.Format(Inv, "AdHutui: screen {0}x{1} or reference {2}x{3} has no area; the reference layout is used", W, H, refW, refH));
            b_haveCalcShowParams = true;
            return;
        }
        float ratio = H / W, refRatio = refH / refW;
        Log.Info(string.Format(Inv, "AdHutui screen height:{0} width:{1} ratio:{2} reference ratio:{3}", H, W, ratio, refRatio));
        if (ratio > refRatio)
        {
            showWinSize.Y = H * refW / W; // (H / W) × reference width, in the order that keeps whole sizes whole
            showAdArea = showAdArea with { Y = showAdArea.Y + (showWinSize.Y - refH) * m_MatchHeight };
        }
        else
        {
            showWinSize.X = refH * W / H; // reference height / (H / W)
            showAdArea = showAdArea with { X = showAdArea.X + (showWinSize.X - refW) * m_MatchWidth };
        }
        b_haveCalcShowParams = true;
    }

    /// <summary>Opens the frame in the computed area of the computed window.</summary>
    public void OpenHutui()
    {
        HidePicture();
        calcShowParams();
        AD.OpenHutui(showAdArea.X, showAdArea.Y, showAdArea.Size, showWinSize);
    }

    /// <summary>Opens the frame over the placeholder's own rectangle.</summary>
    public void OpenHutuiRect()
    {
        HidePicture();
        calcShowParams();
        AD.OpenHutuiRect(RectTransform.Of(GameObject));
    }

    public void HideHutui() => HidePicture();
}

/// <summary>The cross-promotion holder of the Xiaomi channels: active only there, and showing the frame when it comes on.</summary>
public sealed class XiaoMiHuTui : MonoBehaviour
{
    public GameObject? hutui;

    protected override void Start() => Apply();

    protected override void OnEnable()
    {
        Apply();
        if (GameTest.isXiaomiChanel) AD.ShowHutui();
    }

    void Apply()
    {
        if (hutui is not null && hutui.ActiveSelf != GameTest.isXiaomiChanel) hutui.SetActive(GameTest.isXiaomiChanel);
    }
}

/// <summary>Shows its cross-promotion slot only when cross promotion is switched on.</summary>
public sealed class HuTuiManager : MonoBehaviour
{
    public GameObject? hutuiGo;

    // Set when created as well: the screen controller asks for the frame in its own start, which may
    // come first, and the frame's look-up sees only active placeholders.
    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    void Apply() => hutuiGo?.SetActive(GameTest.OpenHutui);
}
