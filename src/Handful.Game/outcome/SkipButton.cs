using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The skip button: offered after 15 s of play, or after 5 s once the level was retried more than once,
/// and visible while a "pass_mfzs" video is ready. For the video it counts the level as passed and moves on,
/// without gold and without the completion page. The defeat page's copy is offered as soon as it shows.
/// </summary>
public sealed class SkipButton : MonoBehaviour
{
    public Vector3 originScale;
    public Button? _button;
    public RectTransform? rectTransform;
    public float sceneTime;
    public bool isOut;
    public bool isGetReward;
    public bool isTest;
    public int curScale = 1;
    /// <summary>Offered at once instead of after the play time (the defeat page's skip).</summary>
    public bool offerAtOnce;
    bool skipping;

    static SLManager.LevelType LevelType => SLManager.Live?.currentLevelType ?? SLManager.LevelType.Normal;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        rectTransform = RectTransform.Of(GameObject);
        _button?.OnClick.AddListener(OnSkipButtonClick);
        originScale = Transform.LocalScale;
        ScaleTo(0);
        isTest = false;
    }

    void ScaleTo(int scale)
    {
        Transform.LocalScale = scale == 1 ? originScale : Vector3.Zero;
        curScale = scale;
    }

    protected override void Update()
    {
        if (isOut)
        {
            bool ready = AD.IsVideoReady(AD.AdNames.PassMfzs);
            if (ready && curScale == 0) ScaleTo(1);
            else if (!ready && curScale == 1) ScaleTo(0);
        }
        sceneTime += Time.DeltaTime;
        if (SLManager.Live is { } sl && !isOut && (offerAtOnce || sceneTime > 15f || (sceneTime > 5f && sl.sceneAgainCount > 1))) Offer();
        if (isTest)
        {
            isOut = true;
            ScaleTo(1);
            if (_button is not null) _button.Interactable = true;
        }
    }

    void Offer()
    {
        if (LevelType is not (SLManager.LevelType.Normal or SLManager.LevelType.Challenge or SLManager.LevelType.Bonus)) return;
        isOut = true;
        TraceLog.Emit("ui", ("skip", "offered"), ("after", sceneTime), ("retries", SLManager.Live?.sceneAgainCount ?? 0));
        if (AD.IsVideoReady(AD.AdNames.PassMfzs)) ScaleTo(1);
    }

    public void OnSkipButtonClick()
    {
        if (skipping) return;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        if (isTest) StartSkip();
        else AD.OpenVideo(AD.AdNames.PassMfzs, onPlayed: StartSkip);
    }

    void StartSkip()
    {
        // A second video answered after the first must not skip a second level.
        if (skipping || IsDestroyed || !GameObject.ActiveInHierarchy) return;
        skipping = true;
        StartCoroutine(SkipIENextTest());
    }

    public IEnumerator SkipIENextTest()
    {
        OutcomeShop.ResetFreeSkin();
        if (SLManager.Live is not { } sl) yield break;
        sl.usePassLv = true;
        bool normal = sl.currentLevelType == SLManager.LevelType.Normal;
        // The skip decides a level still in play, so an outcome during the wait reports nothing more;
        // a level already lost (the defeat page's skip) has sent its one result.
        var director = MainCamera.Live;
        bool undecided = director is not { isEnd: true };
        if (director is not null) director.isEnd = true;
        if (normal)
        {
            Log.Info("埋点需求，直接跳关的 ----当前是关卡为： " + sl.saveLevel);
            MyGameTj.SelfInGame("level", sl.saveLevel, new[] { "complete", "1", "skip", "1" });
            if (undecided) GameTJ.Level_Succ();
        }
        TraceLog.Emit("ui", ("skip", "taken"), ("level", sl.saveLevel), ("type", sl.currentLevelType.ToString()));
        yield return new WaitForSeconds(1f);
        if (normal) sl.SkipToLoadNextScene();
        sl.ToNextScene(0f, true);
    }
}
