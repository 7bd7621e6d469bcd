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

/// <summary>A settings switch backed by the voice player: shows its "on" picture while its setting is 0.</summary>
public abstract class VoiceSettingButton : MonoBehaviour
{
    public Button? _button;

    protected abstract GameObject? OnPicture { get; }
    protected abstract GameObject? OffPicture { get; }
    protected abstract int Value(VoiceManager voice);
    protected abstract void Flip(VoiceManager voice);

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
        Flip(voice);
        Refresh();
    }

    public void Refresh()
    {
        if (VoiceManager.Live is not { } voice) return;
        OnPicture?.SetActive(Value(voice) == 0);
        OffPicture?.SetActive(Value(voice) != 0);
    }
}

/// <summary>The music switch of the settings panel ("Music").</summary>
public sealed class MusicButton : VoiceSettingButton
{
    public GameObject? MusicTrue, MusicFalse;
    protected override GameObject? OnPicture => MusicTrue;
    protected override GameObject? OffPicture => MusicFalse;
    protected override int Value(VoiceManager voice) => voice.MusicValue;
    protected override void Flip(VoiceManager voice) => voice.ChangeMusic();
}

/// <summary>The sound-effects-and-voice switch of the settings panel ("Voice").</summary>
public sealed class VoiceButton : VoiceSettingButton
{
    public GameObject? VoiceTrue, VoiceFalse;
    protected override GameObject? OnPicture => VoiceTrue;
    protected override GameObject? OffPicture => VoiceFalse;
    protected override int Value(VoiceManager voice) => voice.VoiceValue;
    protected override void Flip(VoiceManager voice) => voice.ChangeVoice();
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
