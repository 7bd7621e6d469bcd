using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The tools button: visible only in test mode; a click opens the tools panel.</summary>
public sealed class ToolsVisible : MonoBehaviour
{
    public Button? toolsButton;
    /// <summary>The tools panel it opens.</summary>
    public GameObject? content;

    protected override void Awake()
    {
        toolsButton ??= GetComponent<Button>();
        ApplyVisibility();
    }

    protected override void Start()
    {
        ApplyVisibility();
        toolsButton?.OnClick.AddListener(OnToolsClick);
    }

    void ApplyVisibility()
    {
        if (toolsButton is not null && toolsButton.GameObject.ActiveSelf != GameTest.isEnabled) toolsButton.GameObject.SetActive(GameTest.isEnabled);
    }

    public void OnToolsClick()
    {
        if (content is null) return;
        // Over the start screen's later buttons.
        DeferredPanel.Ensure(content);
        content.Transform.SetAsLastSibling();
        content.SetActive(true);
    }
}

/// <summary>
/// The debug tools of test mode: an ads on/off switch applied when the panel closes, gold, a jump to
/// any normal level, the frame-rate read-out, a new performance measurement and the version check.
/// Text that does not parse as a whole number is ignored.
/// </summary>
public sealed class ToolsPanel : MonoBehaviour
{
    public const string AdStateHead = "当前的广告状态为";
    public const string PerformanceHead = "性能：";
    public const string Measuring = "检测中…";

    public bool isOpenAD = true;
    public Text? adStateText, infoText;
    public InputField? goldInput, levelInput;
    public Button? adSwitchButton, goldButton, levelButton, closeButton;
    public Button? fpsButton, performanceButton, versionButton;
    /// <summary>The dialog the version check opens.</summary>
    public VersionDialog? versionDialog;
    bool adSwitchChanged;

    protected override void Start()
    {
        adSwitchButton?.OnClick.AddListener(AdSwitchClick);
        goldButton?.OnClick.AddListener(GoldClick);
        levelButton?.OnClick.AddListener(LevelClick);
        closeButton?.OnClick.AddListener(CloseClick);
        fpsButton?.OnClick.AddListener(FpsClick);
        performanceButton?.OnClick.AddListener(PerformanceClick);
        versionButton?.OnClick.AddListener(VersionClick);
    }

    protected override void OnDestroy() => VersionUpdate.onVersionChecked -= OnVersionChecked;

    /// <summary>
    /// Switches the frame-rate read-outs on or off: the smoothed frame time at the top left and the
    /// half-second median at the top right. They stay across scenes.
    /// </summary>
    public void FpsClick()
    {
        if (FindObjectOfType<TestShowFPS>() is { } shown)
        {
            Destroy(shown.GameObject);
            return;
        }
        var go = new GameObject("ShowFPS");
        DontDestroyOnLoad(go);
        go.AddComponent<TestShowFPS>();
        var median = new GameObject("FPSMedian");
        median.Transform.SetParent(go.Transform, worldPositionStays: false);
        var box = RectTransform.Of(median);
        box.AnchorMin = box.AnchorMax = box.Pivot = new System.Numerics.Vector2(1f, 1f);
        box.SizeDelta = new System.Numerics.Vector2(260, 30);
        var text = median.AddComponent<Text>();
        (text.Color, text.FontSize, text.Alignment, text.RaycastTarget) = (Color.White, 18, TextAnchor.UpperRight, false);
        median.AddComponent<TestFPS>().showMedian = true;
    }

    /// <summary>Forgets the stored measurement and measures the renderer again.</summary>
    public void PerformanceClick()
    {
        DevicePerformanceDetecter.ClearDetection();
        if (infoText is not null) infoText.Value = PerformanceHead + Measuring;
        DevicePerformanceDetecter.StartDetect(() =>
        {
            if (infoText is null) return;
            var d = DevicePerformanceDetecter.inst;
            string verdict = DevicePerformanceDetecter.IsLowQuality ? "低" : "正常";
            infoText.Value = PerformanceHead + verdict + (DevicePerformanceDetecter.IsDetected
                ? " " + d.TestScore.ToString("0.#", CultureInfo.InvariantCulture) : "");
        });
    }

    public void VersionClick()
    {
        VersionUpdate.onVersionChecked -= OnVersionChecked;
        VersionUpdate.onVersionChecked += OnVersionChecked;
        VersionUpdate.CheckVersionUpdate();
    }

    void OnVersionChecked()
    {
        VersionUpdate.onVersionChecked -= OnVersionChecked;
        versionDialog?.Show();
    }

    protected override void OnEnable()
    {
        ShowAdState();
        adSwitchChanged = false;
    }

    protected override void OnDisable()
    {
        if (!adSwitchChanged) return;
        GameTest.isSkipVideoAd = !isOpenAD;
        GameTest.isSkipPlaqueAd = !isOpenAD;
        AD.haveNoAD = !isOpenAD;
        Log.Info("tools: ads " + (isOpenAD ? "on" : "off"));
    }

    void ShowAdState()
    {
        if (adStateText is not null) adStateText.Value = AdStateHead + (isOpenAD ? "开" : "关");
    }

    public void AdSwitchClick()
    {
        isOpenAD = !isOpenAD;
        ShowAdState();
        adSwitchChanged = true;
    }

    public void GoldClick()
    {
        if (!TryNumber(goldInput, out int gold)) return;
        if (SLManager.Live is not { } sl)
        {
            Log.Warning("tools: no scene-flow manager to give gold to");
            return;
        }
        // Debug amounts may be negative; the balance stays within 0 and the largest whole number.
        sl.AddGold(gold);
        sl.GameSaveJson();
        Log.Info("tools: gold " + gold.ToString(CultureInfo.InvariantCulture) + ", now " + sl.goldNumber.ToString(CultureInfo.InvariantCulture));
    }

    public void LevelClick()
    {
        if (!TryNumber(levelInput, out int level)) return;
        if (SLManager.Live is not { } sl)
        {
            Log.Warning("tools: no scene-flow manager to jump with");
            return;
        }
        sl.ToolsSetLevel(level);
    }

    public void CloseClick() => GameObject.SetActive(false);

    static bool TryNumber(InputField? field, out int value)
    {
        value = 0;
        string text = field?.Text.Trim() ?? "";
        if (text.Length == 0) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Log.Info("tools: \"" + text + "\" is not a whole number; ignored");
        return false;
    }
}
