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

    public void OnToolsClick() => content?.SetActive(true);
}

/// <summary>
/// The debug tools of test mode: an ads on/off switch applied when the panel closes, gold, and a jump to
/// any normal level. Text that does not parse as a whole number is ignored.
/// </summary>
public sealed class ToolsPanel : MonoBehaviour
{
    public const string AdStateHead = "当前的广告状态为";

    public bool isOpenAD = true;
    public Text? adStateText;
    public InputField? goldInput, levelInput;
    public Button? adSwitchButton, goldButton, levelButton, closeButton;
    bool adSwitchChanged;

    protected override void Start()
    {
        adSwitchButton?.OnClick.AddListener(AdSwitchClick);
        goldButton?.OnClick.AddListener(GoldClick);
        levelButton?.OnClick.AddListener(LevelClick);
        closeButton?.OnClick.AddListener(CloseClick);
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
