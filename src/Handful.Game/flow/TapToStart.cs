/*
 * Sets up the start panel and turns a tap into the start of play. UIController.InitStartUI calls
 * InitStartPanel once it has set its state, which decides the controls shown here. TapGame and
 * PlotTapGame both stamp plotStartTime and lead to UIController.InitGameUI, the first at once and
 * the second normally a frame later. They share isStartButton, which marks the game as started and
 * is not reset in this class.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The start screen: chooses which start controls are offered and starts the level on a tap.</summary>
public sealed class TapToStart : MonoBehaviour
{
    public bool isTest;
    public GameObject? normalTapToStart, plotTapToStart, StartPlotSceneButon, settingButton, FreeSkinGo;
    public Button? startButton;
    public bool isStartButton;
    public Button? shopButton_0, shopButton_1, shopButton_2;
    public Button? CatButton, ChallengeButton;
    public int plotUnlockLv = 5;
    public int catIconLv = 3;

    /// <summary>Raised when the free-skin offer is due; the trial picks its item before the panel shows.</summary>
    public static event Action? FreeSkinOffered;

    protected override void Start() => startButton?.OnClick.AddListener(PlotTapGame);

    static void Show(GameObject? go, bool on) => go?.SetActive(on);
    static void Show(Button? b, bool on) => b?.GameObject.SetActive(on);

    /// <summary>
    /// Without a live SLManager the panel behaves as a Normal game at level 1, so both unlock
    /// thresholds below stay unmet at their defaults.
    /// </summary>
    static SLManager.LevelType LevelType => SLManager.Live?.currentLevelType ?? SLManager.LevelType.Normal;
    static int SaveLevel => SLManager.Live?.saveLevel ?? 1;

    public void InitStartPanel()
    {
        // XianShi returns early with just the plain tap control showing; VersionAddUi is not run,
        // so the cat and challenge buttons keep their present visibility.
        if (LevelType == SLManager.LevelType.XianShi)
        {
            Show(settingButton, false);
            Show(StartPlotSceneButon, false);
            Show(plotTapToStart, false);
            Show(shopButton_0, false);
            Show(shopButton_1, false);
            Show(shopButton_2, false);
            Show(normalTapToStart, true);
            return;
        }
        Show(settingButton, true);
        var state = UIController.Live?.currentState ?? UIController.UIState.startState;
        if (state == UIController.UIState.startState)
        {
            // The comparison is strict: with plotUnlockLv at 5 the entry first appears at save
            // level 6.
            Show(StartPlotSceneButon, plotUnlockLv < SaveLevel);
            Show(normalTapToStart, true);
            Show(plotTapToStart, false);
        }
        else if (state == UIController.UIState.PlotStartState)
        {
            Show(StartPlotSceneButon, false);
            Show(normalTapToStart, false);
            Show(plotTapToStart, true);
        }
        // ABcast3 equal to 1 swaps shopButton_0 for the other two; any other value, or no live
        // VideoManager, keeps shopButton_0.
        bool variant = VideoManager.Live is { ABcast3: 1 };
        Show(shopButton_0, !variant);
        Show(shopButton_1, variant);
        Show(shopButton_2, variant);
        VersionAddUi();
    }

    public void VersionAddUi()
    {
        Show(CatButton, catIconLv < SaveLevel);
        Show(ChallengeButton, plotUnlockLv < SaveLevel);
    }

    public void TapGame()
    {
        var sl = SLManager.Live;
        Log.Info("TapGame " + LevelType);
        if (sl is not null) sl.plotStartTime = SLManager.GetTimeStampMs();
        var ui = UIController.Live;
        if (ui is not null && !isStartButton && ui.currentState == UIController.UIState.startState)
        {
            // Plot and XianShi starts are left out of the level-enter report.
            if (LevelType != SLManager.LevelType.Plot && LevelType != SLManager.LevelType.XianShi) GameTJ.Level_Enter(SaveLevel);
            if (sl is not null) sl.usePassLv = false;
            isStartButton = true;
            ui.InitGameUI();
        }
        // Due at save levels 5, 9, 13 and so on (remainder 1 after dividing by 4), in Normal games
        // whose sceneAgainCount is not above zero.
        if (sl is not null && LevelType == SLManager.LevelType.Normal && sl.saveLevel >= 5 && sl.sceneAgainCount <= 0 && sl.saveLevel % 4 == 1)
        {
            Log.Info("========显示免费皮肤");
            FreeSkinOffered?.Invoke();
            Show(FreeSkinGo, true);
        }
    }

    public void PlotTapGame()
    {
        var sl = SLManager.Live;
        Log.Info($"PlotTapGame {LevelType} {sl?.plotSceneIndex}");
        if (sl is not null) sl.plotStartTime = SLManager.GetTimeStampMs();
        // Test mode skips both the one-frame wait and the isStartButton check, and leaves
        // isGetChallengeReward alone.
        if (isTest)
        {
            isStartButton = true;
            UIController.Live?.InitGameUI();
            return;
        }
        if (!isStartButton) StartCoroutine(StartPlotNextFrame());
    }

    IEnumerator StartPlotNextFrame()
    {
        yield return null;
        isStartButton = true;
        if (VideoManager.Live is { } v) v.isGetChallengeReward = false;
        UIController.Live?.InitGameUI();
    }
}
