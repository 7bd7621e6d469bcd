using Handful.Engine;

namespace Handful.Game;

/// <summary>The tick every settings switch gives (dropped while vibration is off).</summary>
static class SettingPulse
{
    public static void Play()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
    }
}

/// <summary>The music switch of the settings panel: shows its "on" picture while "Music" is 0.</summary>
public sealed class MusicButton : MonoBehaviour
{
    public GameObject? MusicTrue, MusicFalse;
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
        Refresh();
    }

    public void OnButtonClick()
    {
        if (VoiceManager.Live is not { } voice) return;
        SettingPulse.Play();
        voice.ChangeMusic();
        Refresh();
    }

    public void Refresh()
    {
        if (VoiceManager.Live is not { } voice) return;
        MusicTrue?.SetActive(voice.MusicValue == 0);
        MusicFalse?.SetActive(voice.MusicValue != 0);
    }
}

/// <summary>The sound-effects-and-voice switch of the settings panel: shows its "on" picture while "Voice" is 0.</summary>
public sealed class VoiceButton : MonoBehaviour
{
    public GameObject? VoiceTrue, VoiceFalse;
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
        Refresh();
    }

    public void OnButtonClick()
    {
        if (VoiceManager.Live is not { } voice) return;
        SettingPulse.Play();
        voice.ChangeVoice();
        Refresh();
    }

    public void Refresh()
    {
        if (VoiceManager.Live is not { } voice) return;
        VoiceTrue?.SetActive(voice.VoiceValue == 0);
        VoiceFalse?.SetActive(voice.VoiceValue != 0);
    }
}

/// <summary>The vibration switch of the settings panel; it owns the "Haptic" setting (1 = off) and drives the haptics' global switch.</summary>
public sealed class HapticButton : MonoBehaviour
{
    public GameObject? hapticTrue, hapticFalse;
    public Button? _button;
    public int HapticValue;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
        HapticValue = PlayerPrefs.GetInt("Haptic", 0);
        Apply();
    }

    public void OnButtonClick()
    {
        HapticValue = HapticValue == 0 ? 1 : 0;
        PlayerPrefs.SetInt("Haptic", HapticValue);
        Apply();
        SettingPulse.Play();
    }

    void Apply()
    {
        hapticTrue?.SetActive(HapticValue == 0);
        hapticFalse?.SetActive(HapticValue != 0);
        Haptics.Enabled = HapticValue == 0;
    }
}

/// <summary>The settings panel's close button; the panel is the button's parent object.</summary>
public sealed class SettingCloseButton : MonoBehaviour
{
    public GameObject? panel;
    public Button? _button;

    protected override void Start()
    {
        panel ??= Transform.Parent?.GameObject;
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick() => UIController.Live?.CloseSettingPanel();
}
