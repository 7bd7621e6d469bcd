using Handful.Engine;

namespace Handful.Game;

/// <summary>A channel SDK side that has its own exit dialog; such a channel takes the back key over from the game.</summary>
public interface IChannelExitDialog
{
    /// <summary>Whether the channel offers its own exit dialog.</summary>
    bool HasExitDialog { get; }

    /// <summary>Opens the channel's exit dialog; the SDK handles the answer.</summary>
    void ShowExitDialog();
}

/// <summary>
/// The back key (Escape): every press requests the "exit_game" interstitial, then either hands over to
/// the channel's own exit dialog or opens the in-game exit panel (once, until it is answered).
/// </summary>
public sealed class ExitGameManager : MonoBehaviour
{
    /// <summary>True while the in-game exit panel is open.</summary>
    public static bool isShowExitGame;

    /// <summary>The container of the in-game exit panel.</summary>
    public GameObject? exitGamePanel;

    // A new manager starts a run with its panel closed.
    protected override void Awake() => isShowExitGame = false;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) OnBackKey();
    }

    public void OnBackKey()
    {
        AD.OpenPlaqueByLevel(AD.AdNames.ExitGame, SLManager.Live?.saveLevel ?? 1);
        Log.Info("按返回键 - 退出游戏");
        if (PlatformServices.Current.Channel is IChannelExitDialog { HasExitDialog: true } channel)
        {
            Log.Info("按返回键 - 原生退出游戏");
            channel.ShowExitDialog();
            return;
        }
        Log.Info("按返回键 - 游戏内退出");
        if (isShowExitGame) return;
        isShowExitGame = true;
        exitGamePanel?.SetActive(true);
    }

    // A panel that goes away with its scene leaves nothing open behind it.
    protected override void OnDestroy()
    {
        if (exitGamePanel is { ActiveSelf: true }) isShowExitGame = false;
    }
}

/// <summary>The in-game exit panel: confirm quits the game, cancel goes back; either gives the cross-promotion frame back on the start screens.</summary>
public sealed class ExitGamePanel : MonoBehaviour
{
    public Button? confirmButton, cancelButton;

    protected override void Start()
    {
        confirmButton?.OnClick.AddListener(ConfirmClick);
        cancelButton?.OnClick.AddListener(CancelClick);
    }

    protected override void OnEnable()
    {
        if (UIController.Live is { } ui && OnStartScreen(ui) && !ui.settingPanelShowing) AD.CloseHutui();
        AD.OpenLoadMsg(1, true);
    }

    public void ConfirmClick()
    {
        ExitGameManager.isShowExitGame = false;
        AD.CloseLoadMsg();
        Log.Info("exit confirmed");
        Application.Quit();
        GameObject.SetActive(false);
        RestoreCrossPromotion();
    }

    public void CancelClick()
    {
        GameObject.SetActive(false);
        ExitGameManager.isShowExitGame = false;
        AD.CloseLoadMsg();
        RestoreCrossPromotion();
    }

    static bool OnStartScreen(UIController ui) =>
        ui.currentState is UIController.UIState.startState or UIController.UIState.PlotStartState;

    static void RestoreCrossPromotion()
    {
        if (UIController.Live is { } ui && OnStartScreen(ui) && !ui.settingPanelShowing && !ui.xianshiPanelShowing) AD.ShowHutui();
    }
}
