using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One challenge group on the shop's challenge page: locked groups offer an unlock by rewarded video
/// and are only shown while such a video is ready; an unlocked group is selected for the start button.
/// </summary>
public sealed class EXLevelItemButton : MonoBehaviour
{
    public const string ShowVideoName = AD.AdNames.PassMfzs;
    public const string UnlockVideoName = AD.AdNames.BoxMfzs;

    public int chanllengeLevelNumber;
    public bool isLock = true;
    public GameObject? AdIcon, Adtext;
    public Image? Mask;
    public Image? selectImg;
    public ChanllengeLevelItemStartButton? startButton;
    public Button? _button;
    public bool isGetEX;
    /// <summary>1 while shown at full size, 0 while shrunk to nothing.</summary>
    public int curScale = 1;

    /// <summary>Raised with the group when a group is selected; the shop moves its selection marker.</summary>
    public static event Action<int>? GroupSelected;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        GroupSelected += ShowSelection;
        SLManager.VipChanged += InitButtonState;
    }

    protected override void OnDestroy()
    {
        GroupSelected -= ShowSelection;
        SLManager.VipChanged -= InitButtonState;
    }

    // The first time the button is up (its fields are set by then, also when the page is built at run time).
    protected override void Start()
    {
        _button?.OnClick.AddListener(OnButtonClickEXLevel);
        if (SLManager.Live is { } sl)
        {
            bool textOnly = GameTest.isOppoChanel && !GameTest.IsVideoIconShow();
            AdIcon?.SetActive(!textOnly);
            Adtext?.SetActive(textOnly);
            if (IsUnlockedInSave(sl)) UnLockItem();
        }
    }

    bool IsUnlockedInSave(SLManager sl) =>
        chanllengeLevelNumber >= 0 && chanllengeLevelNumber < sl.chanllengeLevelIsLock.Length && !sl.chanllengeLevelIsLock[chanllengeLevelNumber];

    protected override void Update() => Active();

    /// <summary>Re-reads the saved lock (after the VIP grade was applied).</summary>
    public void InitButtonState()
    {
        if (IsDestroyed || SLManager.Live is not { } sl) return;
        if (isLock && IsUnlockedInSave(sl)) UnLockItem();
    }

    public void UnLockItem()
    {
        Log.Error("===解锁成功");
        if (Mask is not null) Mask.GameObject.SetActive(false);
        AdIcon?.SetActive(false);
        Adtext?.SetActive(false);
        isLock = false;
        Active();
    }

    /// <summary>A locked group is shown only while the unlock video is ready; an unlocked one always.</summary>
    public void Active()
    {
        if (!isLock)
        {
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            if (curScale != 1) SetScale(1);
            return;
        }
        int wanted = AD.IsVideoReady(ShowVideoName) ? 1 : 0;
        if (wanted != curScale) SetScale(wanted);
    }

    void SetScale(int scale)
    {
        curScale = scale;
        Transform.LocalScale = new Vector3(scale);
    }

    public void OnButtonClickEXLevel()
    {
        Haptics.Pulse(HapticType.Selection);
        if (!isLock) RewardSucc();
        else AD.OpenVideo(UnlockVideoName, onPlayed: RewardSucc);
    }

    /// <summary>Unlocks (and saves) the group and selects it for the start button.</summary>
    public void RewardSucc()
    {
        UnLockByAD();
        if (startButton is not null) startButton.currentChanllengeLevelNumber = chanllengeLevelNumber;
    }

    /// <summary>Unlocks (and saves) the group without selecting it: the completion page's offer.</summary>
    public void UnLockByAD()
    {
        SLManager.Live?.LockEXLevel(chanllengeLevelNumber);
        UnLockItem();
        SelectGroup(chanllengeLevelNumber);
    }

    /// <summary>Moves the selection marker to a group on every challenge page of the scene.</summary>
    public static void SelectGroup(int group)
    {
        TraceLog.Emit("shop", ("challengeSelected", group));
        GroupSelected?.Invoke(group);
    }

    void ShowSelection(int group)
    {
        if (IsDestroyed || selectImg is null || selectImg.IsDestroyed) return;
        selectImg.GameObject.SetActive(group == chanllengeLevelNumber);
    }
}

/// <summary>The challenge page's start button: plays the selected group from its first scene.</summary>
public sealed class ChanllengeLevelItemStartButton : MonoBehaviour
{
    public Button? _button;
    /// <summary>The selected group; 999 until a group has been selected on this page.</summary>
    public int currentChanllengeLevelNumber = 999;

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void Start() => _button?.OnClick.AddListener(OnStartEXButtonClick);

    protected override void Update()
    {
        if (_button is not null) _button.Interactable = currentChanllengeLevelNumber < 100;
    }

    public void OnStartEXButtonClick()
    {
        int n = currentChanllengeLevelNumber;
        if (n < 0 || n >= GameParameter.chanllengeLevelLists.Count || SLManager.Live is not { } sl) return;
        Haptics.Pulse(HapticType.Selection);
        var group = GameParameter.chanllengeLevelLists[n];
        sl.currentLevelType = SLManager.LevelType.Challenge;
        sl.currentChanllengeLevels = group;
        TraceLog.Emit("shop", ("challengeStart", n), ("scene", group[0]));
        sl.AsyncLoadTargetScene(group[0]);
    }
}

/// <summary>
/// The completion page's strip for a challenge group: one icon per scene of the run, complete up to
/// the scene just played, the gold prize on the last scene, and the button that goes on.
/// </summary>
public sealed class ChallengeProgressBar : MonoBehaviour
{
    /// <summary>The width the icons share, and the width of one icon, in layout units.</summary>
    public const int StripWidth = 681, IconWidth = 80;

    public GridLayoutGroup? completeIconLayoutGroup;
    public PlotProgressBarIcon[] completeIcons = Array.Empty<PlotProgressBarIcon>();
    public GameObject? GoldIcon;
    public Complete? complete;
    public Button? continueButton;
    public bool isClick;
    public int currentSceneIndex;

    protected override void Start()
    {
        currentSceneIndex = SceneManager.GetActiveScene().BuildIndex;
        continueButton?.OnClick.AddListener(OnChallengeContinueButtonClick);
        if (SLManager.Live is not null) InitCompleteIcon();
    }

    /// <summary>Horizontal spacing of the strip for a run of <paramref name="n"/> scenes (whole units, truncated).</summary>
    public static int SpacingFor(int n) => n <= 0 ? 0 : (StripWidth - IconWidth * n) / n;

    public void InitCompleteIcon()
    {
        if (SLManager.Live is not { } sl) return;
        var run = sl.currentChanllengeLevels;
        int n = run.Length;
        if (n > completeIcons.Length) Log.Warning($"Challenge strip: {n} scenes but {completeIcons.Length} icons; the rest are not shown");
        for (int i = 0; i < completeIcons.Length; i++)
        {
            var icon = completeIcons[i];
            if (icon is null) continue;
            bool used = i < n;
            icon.GameObject.SetActive(used);
            if (used) icon.SetComplete(currentSceneIndex >= run[i]);
        }
        GoldIcon?.SetActive(false);
        if (n > 0 && currentSceneIndex == run[^1]) ShowGold();
        if (completeIconLayoutGroup is not null)
            completeIconLayoutGroup.Spacing = completeIconLayoutGroup.Spacing with { X = SpacingFor(n) };
        TraceLog.Emit("page", ("page", "challengeStrip"), ("scenes", n), ("scene", currentSceneIndex));
    }

    public void ShowGold() => GoldIcon?.SetActive(true);

    public void OnChallengeContinueButtonClick()
    {
        if (isClick) return;
        isClick = true;
        Haptics.Pulse(HapticType.Selection);
        complete?.ChallengeGoldCountNextButtonClick();
    }
}

/// <summary>A behaviour with no effect; scenes of the challenge groups carry it as a marker.</summary>
public sealed class EXLevelD : MonoBehaviour { }
