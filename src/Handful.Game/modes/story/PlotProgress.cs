using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>One icon of a progress strip: the complete and the not-yet-complete look.</summary>
public sealed class PlotProgressBarIcon : MonoBehaviour
{
    public GameObject? completeIcon, uncompleteIcon;

    public bool IsComplete => completeIcon is { ActiveSelf: true };

    public void SetComplete(bool done)
    {
        completeIcon?.SetActive(done);
        uncompleteIcon?.SetActive(!done);
    }
}

/// <summary>
/// The completion page's story bar: one icon per story scene, complete up to the scene just finished
/// (whose icon pops), the "coming soon" notice after the last scene, and the continue button.
/// </summary>
public sealed class PlotProgressBar : MonoBehaviour
{
    public const string OppoInterstitial = AD.AdNames.ExtraWin;

    public PlotProgressBarIcon[] progressBarIcons = Array.Empty<PlotProgressBarIcon>();
    public GameObject? NewChapterComingSoon;
    public GameObject? continueBtn;

    protected override void Start()
    {
        if (SLManager.Live is null) return;
        var plots = GameParameter.PlotLevelNumer;
        int a = Math.Max(0, Array.IndexOf(plots, SceneManager.GetActiveScene().BuildIndex));
        for (int i = 0; i < progressBarIcons.Length; i++)
        {
            var icon = progressBarIcons[i];
            if (icon is null) continue;
            icon.SetComplete(i <= a);
            if (i == a && icon.completeIcon is { } pop)
            {
                var t = pop.Transform;
                Tweens.Sequence()
                    .Append(t.TweenScale(1.1f, 0.5f))
                    .Append(t.TweenScale(1f, 0.2f))
                    .SetTarget(t);
            }
        }
        NewChapterComingSoon?.SetActive(a == plots.Length - 1);
        TraceLog.Emit("page", ("page", "plotBar"), ("position", a), ("comingSoon", a == plots.Length - 1));
    }

    protected override void OnEnable()
    {
        if (!GameTest.isOppoChanel)
        {
            continueBtn?.SetActive(true);
            return;
        }
        Log.Error("===AAAAAA");
        continueBtn?.SetActive(false);
        StartCoroutine(ActiveBtn());
    }

    /// <summary>On the Oppo channel: one second, then the interstitial, and the continue button once it has completed.</summary>
    public System.Collections.IEnumerator ActiveBtn()
    {
        yield return new WaitForSeconds(1f);
        var sl = SLManager.Live;
        void Show()
        {
            if (continueBtn is { IsDestroyed: false } b) b.SetActive(true);
        }
        if (sl is { currentLevelType: SLManager.LevelType.Normal }) AD.OpenPlaqueByLevel(OppoInterstitial, sl.saveLevel - 1, onCompleted: Show);
        else AD.OpenPlaque(OppoInterstitial, onCompleted: Show);
    }
}

/// <summary>The story bar's continue button: the next story scene, or back to the main sequence after the last.</summary>
public sealed class PlotContinueButton : MonoBehaviour
{
    public Button? thisButton;
    bool isClick;

    protected override void Awake() => thisButton ??= GetComponent<Button>();

    protected override void Start() => thisButton?.OnClick.AddListener(OnPlotContinueButtonClick);

    public void OnPlotContinueButtonClick()
    {
        if (isClick || SLManager.Live is not { } sl) return;
        isClick = true;
        Haptics.Pulse(HapticType.Selection);
        if (!GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.ActivityWin, sl.saveLevel - 1);
        int next = sl.ToNextScene(1f, true);
        TraceLog.Emit("ui", ("button", "plotContinue"), ("next", next));
    }
}

/// <summary>The story start screen's exit: back to the saved scene of the main sequence.</summary>
public sealed class PlotExitButton : MonoBehaviour
{
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void Start() => button?.OnClick.AddListener(OnButtonClick);

    public void OnButtonClick()
    {
        Haptics.Pulse(HapticType.Selection);
        TraceLog.Emit("ui", ("button", "plotExit"));
        SLManager.Live?.PlotSceneExit();
    }
}
