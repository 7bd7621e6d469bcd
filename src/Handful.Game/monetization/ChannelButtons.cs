using Handful.Engine;

namespace Handful.Game;

/// <summary>The more-games entry: visible only on the OPPO channels; a click opens the channel's more-games page.</summary>
public sealed class MoreGame : MonoBehaviour
{
    public Button? _button;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        ApplyVisibility();
    }

    protected override void Start() => ApplyVisibility();

    protected override void OnEnable() => _button?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => _button?.OnClick.RemoveListener(OnClick);

    void ApplyVisibility()
    {
        if (_button is not null && _button.GameObject.ActiveSelf != GameTest.isOppoChanel) _button.GameObject.SetActive(GameTest.isOppoChanel);
    }

    public void OnClick()
    {
        Log.Info("更多精彩");
        Application.OpenUrl(PlatformServices.Current.Settings.MoreGamesUrl);
    }
}

/// <summary>Opens the privacy policy page (<see cref="isPrivacy"/>) or the user agreement page in the browser.</summary>
public sealed class MyInfoButton : MonoBehaviour
{
    public bool isPrivacy;
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        var settings = PlatformServices.Current.Settings;
        Log.Info(isPrivacy ? "open privacy policy" : "open user agreement");
        Application.OpenUrl(isPrivacy ? settings.PrivacyUrl : settings.AgreementUrl);
    }
}

/// <summary>Shows the channel's contact text, or nothing when the channel has none.</summary>
public sealed class ContentUs : MonoBehaviour
{
    public Text? text;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        if (text is not null) text.Value = GameConfigs.channelConfig.contact_us ?? "";
    }
}
