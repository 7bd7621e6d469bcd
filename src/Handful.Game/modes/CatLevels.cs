using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The cat page's series button. State 0: some unlocked cat level is still to clear, the button plays
/// it. State 1: every unlocked level is cleared, the button offers a video that unlocks more and is
/// shown only while one is ready. State 2: the whole series is cleared, the button replays it.
/// </summary>
public sealed class CatLevelBigButton : MonoBehaviour
{
    public const string UnlockVideoName = AD.AdNames.BoxMfzs;

    public GameObject? startObject, adObject;
    public Button? thisButton;
    public int seriesNumber = 1;
    public int curScale = 1;

    static int[] Cats => GameParameter.catLevelNumbers;

    protected override void Awake() => thisButton ??= GetComponent<Button>();

    protected override void Start() => thisButton?.OnClick.AddListener(OnCatLevelBigButtonClick);

    protected override void Update()
    {
        if (SLManager.Live is null) return;
        seriesNumber = GetSeriesClear();
        if (seriesNumber == 1)
        {
            startObject?.SetActive(false);
            adObject?.SetActive(true);
            SetScale(AD.IsVideoReady(UnlockVideoName) ? 1 : 0);
        }
        else
        {
            if (thisButton is not null) thisButton.Interactable = true;
            startObject?.SetActive(true);
            adObject?.SetActive(false);
            SetScale(1);
        }
    }

    void SetScale(int scale)
    {
        if (scale == curScale) return;
        curScale = scale;
        Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>2: the last cat level is unlocked and cleared; 1: as many levels cleared as unlocked; 0: otherwise.</summary>
    public int GetSeriesClear()
    {
        if (SLManager.Live is not { } sl) return seriesNumber;
        int last = Cats.Length - 1;
        if (!sl.catLevelIsLock[last] && sl.catLevelIsClear[last]) return 2;
        int unlocked = sl.catLevelIsLock.Count(l => !l);
        int cleared = sl.catLevelIsClear.Count(c => c);
        return unlocked == cleared ? 1 : 0;
    }

    public void OnCatLevelBigButtonClick()
    {
        Haptics.Pulse(HapticType.Selection);
        if (SLManager.Live is null) return;
        if (GetSeriesClear() == 1) AD.OpenVideo(UnlockVideoName, onPlayed: () => UnlockCatLevel(true));
        else LoadNextCatScene();
    }

    /// <summary>State 2 replays from the first cat level, state 0 plays the first unlocked one not cleared.</summary>
    public void LoadNextCatScene()
    {
        if (SLManager.Live is not { } sl) return;
        int state = GetSeriesClear();
        int scene = state == 2 ? Cats[0] : state == 0 ? FirstPlayableCatScene(sl) : -1;
        if (scene < 0) return;
        StartCatRun(sl);
        TraceLog.Emit("shop", ("catStart", scene), ("series", state));
        SceneManager.LoadScene(scene);
    }

    /// <summary>Unlocks (and saves) the next locked cat levels, as many as the remote count says; then, when asked, plays the first one not cleared.</summary>
    public void UnlockCatLevel(bool isLoad)
    {
        if (SLManager.Live is not { } sl) return;
        int wanted = VideoManager.Live?.ABcatlevelcount ?? 3;
        int unlocked = 0;
        for (int i = 0; i < Cats.Length && unlocked < wanted; i++)
        {
            if (!sl.catLevelIsLock[i]) continue;
            sl.LockCatLevel(i);
            unlocked++;
        }
        TraceLog.Emit("shop", ("catUnlocked", unlocked));
        if (!isLoad) return;
        int scene = FirstPlayableCatScene(sl);
        if (scene < 0) return;
        StartCatRun(sl);
        SceneManager.LoadScene(scene);
        sl.sceneName = GameParameter.GetIGameNameByIndex(scene);
        Log.Error(scene.ToString(CultureInfo.InvariantCulture) + " " + sl.sceneName);
    }

    /// <summary>The build index of the first cat level neither locked nor cleared, or -1.</summary>
    internal static int FirstPlayableCatScene(SLManager sl)
    {
        for (int i = 0; i < Cats.Length; i++)
            if (!sl.catLevelIsLock[i] && !sl.catLevelIsClear[i]) return Cats[i];
        return -1;
    }

    internal static void StartCatRun(SLManager sl)
    {
        sl.currentLevelType = SLManager.LevelType.Challenge;
        sl.currentChanllengeLevels = Cats;
    }
}

/// <summary>One cat level on the cat page: locked, unlocked or cleared, and what a click on it plays.</summary>
public sealed class CatLevelItemButton : MonoBehaviour
{
    public CatLevelBigButton? bigButton;
    public GameObject? inCompleteIcon, completeIcon, preLockIcon;
    public int catLevelNumber;
    public Button? thisButton;
    public bool isLock = true;
    public bool isClear;

    protected override void Awake() => thisButton ??= GetComponent<Button>();

    protected override void Start()
    {
        thisButton?.OnClick.AddListener(OnCatLevelButtonClick);
        InitCatLevelItem();
    }

    protected override void Update() => InitCatLevelItem();

    public void InitCatLevelItem()
    {
        if (SLManager.Live is { } sl && catLevelNumber >= 0 && catLevelNumber < sl.catLevelIsLock.Length)
        {
            isLock = sl.catLevelIsLock[catLevelNumber];
            isClear = sl.catLevelIsClear[catLevelNumber];
        }
        if (thisButton is not null) thisButton.Interactable = !isLock;
        preLockIcon?.SetActive(isLock);
        completeIcon?.SetActive(!isLock && isClear);
        inCompleteIcon?.SetActive(!isLock && !isClear);
    }

    public void OnCatLevelButtonClick()
    {
        if (isLock || SLManager.Live is not { } sl) return;
        Haptics.Pulse(HapticType.Selection);
        int scene;
        if (isClear) scene = GameParameter.catLevelNumbers[catLevelNumber];
        else
        {
            int state = bigButton?.GetSeriesClear() ?? 0;
            if (state != 0) return;
            scene = GetCurrentCatLevelScnen();
            if (scene < 0) return;
        }
        CatLevelBigButton.StartCatRun(sl);
        TraceLog.Emit("shop", ("catLevel", catLevelNumber), ("scene", scene));
        sl.AsyncLoadTargetScene(scene);
    }

    /// <summary>The build index of the first cat level neither cleared nor locked, or -1.</summary>
    public int GetCurrentCatLevelScnen() => SLManager.Live is { } sl ? CatLevelBigButton.FirstPlayableCatScene(sl) : -1;
}

/// <summary>Sets the left margin of the cat page's grid from the screen's shape.</summary>
public sealed class CatSkin : MonoBehaviour
{
    public GridLayoutGroup? group;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        group ??= GetComponent<GridLayoutGroup>();
        if (group is not null) group.Padding = group.Padding with { Left = paddingLeftValue() };
    }

    /// <summary>The left margin for the screen's width/height ratio: 90, 140 or 200 layout units.</summary>
    public static int paddingLeftValue() => PaddingFor(Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 0.5625f);

    public static int PaddingFor(float ratio)
    {
        if (MathF.Abs(ratio - 0.46f) < 0.05f) return 90;
        if (MathF.Abs(ratio - 0.56f) < 0.05f) return 140;
        if (MathF.Abs(ratio - 0.76f) < 0.05f) return 200;
        return 140;
    }
}
