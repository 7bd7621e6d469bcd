/*
 * Drives a level scene's interface by switching GameObjects on and off and recording the result in
 * currentState. Start picks one of the two start layouts from currentState, and the public
 * InitGameUI and InitEndUI then move the scene on to play and to its end. The shop and settings
 * overlays swap with StartPanel but leave currentState alone, so closing the shop can still tell
 * which start layout lies beneath it. The level type held by SLManager decides between the
 * ordinary and the XianShi controls and whether the cross promotion shows. Scene changes run as a
 * coroutine that holds activation until the loading cover is ready.
 */
using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The screen state machine of a level scene: start screen, in-game controls, end pages, and the
/// shop and settings overlays of the start states.
/// </summary>
public sealed class UIController : MonoBehaviour
{
    public enum UIState { startState = 0, PlotStartState = 1, GameState = 2, EndState = 3 }

    public static UIController? INSTANCE;

    /// <summary>
    /// Start reads this to choose the layout, so a plot scene must have PlotStartState here before
    /// Start runs.
    /// </summary>
    public UIState currentState = UIState.startState;
    public GameObject? RetryButton, SkipButton, UIFollower, HandMoveUI;
    public GameObject? ShopPanel, DefeatPage, CompletePage, StartPanel, Settings;
    public GameObject? TipText, GoldText;
    public GameObject[] RedPointImg = Array.Empty<GameObject>();
    public GameObject? PlotExitButton;
    public GameObject? RetryButton_xianshi, xianshiGo, xianshiGameUiGo, XianshiGameOver;
    public bool settingPanelShowing, xianshiPanelShowing;
    public GameObject? AsyncLoadingPage;
    public GameObject? SWCrossCanvas;
    /// <summary>
    /// Gates the cross promotion calls. Awake sets it to true, so a value assigned before Awake is
    /// lost.
    /// </summary>
    public bool hasSWCross;

    /// <summary>The prefab function that builds a loading cover (a canvas whose first child carries <see cref="Game.AsyncLoadingPage"/>).</summary>
    public static Func<GameObject>? LoadingCoverFactory { get; set; }

    /// <summary>Raised when the shop opens (shop kind, page); the shop lays itself out.</summary>
    public static event Action<int, int>? ShopOpening;
    /// <summary>Raised when a limited-time game should start, at the end of the frame of the tap.</summary>
    public static event Action? XianShiGameStarting;

    /// <summary>
    /// Yields null for a destroyed controller or one that belongs to another runtime, so a stale
    /// static reference is not handed out.
    /// </summary>
    public static UIController? Live => INSTANCE is { } u && !u.IsDestroyed && u.GameObject.Runtime == GameRuntime.Current ? u : null;

    /// <summary>
    /// Without a live SLManager the level counts as Normal, which gives the ordinary controls and
    /// lets the promotion show.
    /// </summary>
    static SLManager.LevelType LevelType => SLManager.Live?.currentLevelType ?? SLManager.LevelType.Normal;

    protected override void Awake()
    {
        INSTANCE = this;
        hasSWCross = true;
    }

    protected override void OnDestroy()
    {
        // The check keeps a controller that is destroyed late from clearing the reference a newer
        // one set in its Awake.
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Start()
    {
        // openMain lives on SLManager, so HomeShow is reported once until something resets that
        // flag, however many controllers start.
        if (SLManager.Live is { openMain: false } sl)
        {
            sl.openMain = true;
            MyGameTj.HomeShow();
        }
        // GameState and EndState match neither branch: the objects keep the visibility they have,
        // and only the promotion is set up.
        if (currentState == UIState.startState)
        {
            Log.Info("NormalStart");
            InitStartUI(0);
        }
        else if (currentState == UIState.PlotStartState)
        {
            Log.Info("PlotStart");
            InitStartUI(1);
        }
        InitSWCrossPromo();
    }

    /// <summary>
    /// Records and traces the state only; showing and hiding the matching objects is up to the
    /// caller.
    /// </summary>
    void SetState(UIState s)
    {
        currentState = s;
        TraceLog.Emit("ui", ("state", s.ToString()), ("scene", SceneManager.GetActiveScene().BuildIndex));
    }

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    static void CrossPromotion(bool on)
    {
        if (on) AD.ShowHutui();
        else AD.CloseHutui();
    }

    public void InitSWCrossPromo()
    {
        var t = LevelType;
        // Closes the promotion explicitly when the test fails, whereas the overlay methods make no
        // call at all while hasSWCross is false.
        CrossPromotion((t == SLManager.LevelType.Normal || t == SLManager.LevelType.Plot) && hasSWCross);
    }

    /// <summary>
    /// A startType of 1 selects the plot layout with its exit button; any other value gives the
    /// normal start.
    /// </summary>
    public void InitStartUI(int startType)
    {
        if (startType == 1) { Show(PlotExitButton, true); SetState(UIState.PlotStartState); }
        else { Show(PlotExitButton, false); SetState(UIState.startState); }
        Show(xianshiGameUiGo, false);
        Show(RetryButton_xianshi, LevelType == SLManager.LevelType.XianShi);
        Show(RetryButton, false);
        Show(SkipButton, false);
        Show(TipText, false);
        Show(ShopPanel, false);
        Show(DefeatPage, false);
        Show(CompletePage, false);
        Show(Settings, false);
        SetHandImage(false);
        Show(StartPanel, true);
        // The dots are only ever switched on here; once EnterCat is nonzero they are left as they
        // are.
        if (PlayerPrefs.GetInt("EnterCat", 0) == 0)
            foreach (var dot in RedPointImg) dot?.SetActive(true);
        StartPanel?.GetComponentInChildren<TapToStart>(includeInactive: true)?.InitStartPanel();
        // ShowXianShiPanel is a one-time request: it is cleared before the panel opens, so the
        // next start layout does not open it again.
        if (SLManager.Live is { ShowXianShiPanel: true } sl)
        {
            sl.ShowXianShiPanel = false;
            DeferredPanel.Ensure(xianshiGo);
            Show(xianshiGo, true);
        }
    }

    void SetHandImage(bool on)
    {
        // Disables just the Image component, so the HandMoveUI object itself stays active.
        if (HandMoveUI?.GetComponent<Image>() is { } img) img.Enabled = on;
    }

    public void InitGameUI()
    {
        bool xianShi = LevelType == SLManager.LevelType.XianShi;
        Show(RetryButton, !xianShi);
        Show(RetryButton_xianshi, xianShi);
        if (xianShi) DeferredPanel.Ensure(xianshiGameUiGo);
        Show(xianshiGameUiGo, xianShi);
        Show(TipText, !xianShi);
        Show(GoldText, !xianShi);
        Show(SkipButton, true);
        SetHandImage(true);
        Show(ShopPanel, false);
        Show(DefeatPage, false);
        Show(CompletePage, false);
        Show(StartPanel, false);
        Show(Settings, false);
        if (hasSWCross) CrossPromotion(false);
        SetState(UIState.GameState);
        // The start event is put off to the end of the frame, after the controls above are visible
        // and the state is GameState.
        if (xianShi) StartCoroutine(StartXianShiAtEndOfFrame());
    }

    static IEnumerator StartXianShiAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        XianShiGameStarting?.Invoke();
    }

    /// <summary>
    /// Leaves DefeatPage and CompletePage untouched, so the caller has to show the one that fits
    /// the outcome.
    /// </summary>
    public void InitEndUI()
    {
        Show(PlotExitButton, false);
        Show(RetryButton, false);
        Show(SkipButton, false);
        Show(UIFollower, false);
        Show(TipText, false);
        Show(ShopPanel, false);
        Show(StartPanel, false);
        Show(Settings, false);
        SetState(UIState.EndState);
    }

    public void ShowShop(int shopType, int pagetype)
    {
        // Ensure comes before the event and the event before Show, so subscribers lay the shop out
        // before this method makes it visible.
        DeferredPanel.Ensure(ShopPanel);
        ShopOpening?.Invoke(shopType, pagetype);
        Show(ShopPanel, true);
        Show(StartPanel, false);
        // Only the plot start shows the exit button, and CloseShop repeats this test to bring it
        // back.
        if (currentState == UIState.PlotStartState) Show(PlotExitButton, false);
        if (hasSWCross) CrossPromotion(false);
        TraceLog.Emit("ui", ("panel", "shop"), ("open", true));
    }

    public void CloseShop()
    {
        Show(ShopPanel, false);
        Show(StartPanel, true);
        if (currentState == UIState.PlotStartState) Show(PlotExitButton, true);
        if (hasSWCross && LevelType == SLManager.LevelType.Normal) CrossPromotion(true);
        TraceLog.Emit("ui", ("panel", "shop"), ("open", false));
    }

    public void OpenSettingPanel()
    {
        settingPanelShowing = true;
        AD.OpenLoadMsg(1, true);
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        Show(StartPanel, false);
        DeferredPanel.Ensure(Settings);
        Show(Settings, true);
        if (hasSWCross) CrossPromotion(false);
        TraceLog.Emit("ui", ("panel", "settings"), ("open", true));
    }

    public void CloseSettingPanel()
    {
        settingPanelShowing = false;
        AD.CloseLoadMsg();
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        Show(StartPanel, true);
        Show(Settings, false);
        var t = LevelType;
        if (hasSWCross && (t == SLManager.LevelType.Normal || t == SLManager.LevelType.Plot)) CrossPromotion(true);
        TraceLog.Emit("ui", ("panel", "settings"), ("open", false));
    }

    public void AsyncLoadingTargetScene(int sceneIndex) => StartCoroutine(AsyncLoadingTargetSceneIE(sceneIndex));

    IEnumerator AsyncLoadingTargetSceneIE(int sceneIndex)
    {
        if (SLManager.Live is { } sl) sl.sceneName = GameParameter.GetIGameNameByIndex(sceneIndex);
        var canvas = LoadingCoverFactory?.Invoke();
        // With no factory, no child or no AsyncLoadingPage on the first child, page is null and
        // the load runs without waiting for a cover.
        var page = canvas is not null && canvas.Transform.ChildCount > 0
            ? canvas.Transform.GetChild(0).GetComponent<AsyncLoadingPage>()
            : null;
        AsyncLoadingPage = page?.GameObject;
        var op = SceneManager.LoadSceneAsync(sceneIndex);
        page?.StartLoading();
        // Set before the first yield, so the new scene cannot take over while the cover is still
        // working.
        op.AllowSceneActivation = false;
        // Both conditions must hold: at progress 0.95 with isDoClear false the loop keeps waiting,
        // while without a page it ends as soon as progress reaches 0.9.
        while (!(op.Progress >= 0.9f && (page is null || page.isDoClear)))
        {
            // A cancelled load ends the coroutine here, so neither EndLoading nor the activation
            // below runs.
            if (op.Cancelled) yield break;
            yield return null;
        }
        page?.EndLoading();
        op.AllowSceneActivation = true;
        Log.Info("AsyncLoadingClear");
    }
}
