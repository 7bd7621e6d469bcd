using Handful.Engine;

namespace Handful.Game;

/// <summary>The start screen's story-mode entry.</summary>
public sealed class StartSceneButton : MonoBehaviour
{
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        if (SLManager.Live is not { } sl) return;
        if (GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.ActivityFail, sl.saveLevel);
        sl.LoadPlotScene();
    }
}

/// <summary>Applies the haptics setting when a scene comes up: on exactly when "Haptic" is 0.</summary>
public sealed class GameManager : MonoBehaviour
{
    protected override void Awake() => Haptics.Enabled = PlayerPrefs.GetInt("Haptic", 0) == 0;
}

/// <summary>A test-scene tool: jumps to a level and sets the gold balance.</summary>
public sealed class GameModifier : MonoBehaviour
{
    public int level;
    public int Money;

    protected override void Start()
    {
        level = Math.Clamp(level, 0, 90);
        if (SceneManager.GetActiveScene().BuildIndex != level) SceneManager.LoadScene(level);
        if (SLManager.Live is { } sl)
        {
            sl.goldNumber = Money;
            sl.GameSaveJson();
        }
    }
}
