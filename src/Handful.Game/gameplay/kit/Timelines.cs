using Handful.Engine;

namespace Handful.Game;

/// <summary>Takes the hand from the player while a scripted timeline plays; the timeline's signals give it back.</summary>
public sealed class ShowUIMoveIK : MonoBehaviour
{
    public bool start;
    public TimelinePlayer? director;
    public GameObject? hand;
    public MoveIK? moveIK;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        moveIK ??= FindObjectOfType<MoveIK>();
        if (moveIK is not null) moveIK.CanMove = false;
        if (UIController.Live is { HandMoveUI: { } icon } && icon.GetComponent<Image>() is { } img) img.Enabled = false;
        hand?.SetActive(false);
    }

    protected override void Update()
    {
        if (start || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        start = true;
        director?.Play();
    }
}

/// <summary>Base of the timeline-signal receivers: jumps, and taking the hand away and giving it back.</summary>
public class SignBasic : MonoBehaviour
{
    public virtual void ReturnToTime(double targetTime, TimelinePlayer director)
    {
        if (targetTime > director.Duration)
        {
            director.Time = director.Duration;
            Log.Error("尝试赋值时间过长，已替换为最长时间");
        }
        else if (targetTime < 0)
        {
            director.Time = 0;
            Log.Error("尝试赋值时间过短，已替换为最短时间");
        }
        else director.Time = targetTime;
    }

    /// <summary>The three steps every receiver uses to take the hand away.</summary>
    protected static void TakeHand()
    {
        if (FindObjectOfType<MoveIK>() is { } ik) ik.CanMove = false;
        if (UIController.Live is { } ui)
        {
            if (ui.HandMoveUI?.GetComponent<Image>() is { } img) img.Enabled = false;
            ui.TipText?.SetActive(false);
        }
    }

    /// <summary>The inverse steps, then the handle back onto the hand.</summary>
    protected static void GiveHand()
    {
        var ik = FindObjectOfType<MoveIK>();
        if (ik is not null) ik.CanMove = true;
        if (UIController.Live is { } ui)
        {
            if (ui.HandMoveUI?.GetComponent<Image>() is { } img) img.Enabled = true;
            ui.TipText?.SetActive(true);
        }
        ik?.ResetToHand();
    }
}

/// <summary>Pauses and resumes the timeline on its object; scene signals call it.</summary>
public sealed class TimeLineController : MonoBehaviour
{
    public TimelinePlayer? playable;

    protected override void Awake() => playable ??= GetComponent<TimelinePlayer>();

    public void PauseTimeLine() => playable?.Pause();
    public void ResumeTimeLine() => playable?.Resume();
}

/// <summary>Slow motion for scene events. Slow motion it switched on does not outlive its object.</summary>
public sealed class SlowmoToggler : MonoBehaviour
{
    bool slowed;

    public void Slowmo(bool slowmo)
    {
        slowed = slowmo;
        Time.TimeScale = slowmo ? 0.25f : 1f;
    }

    protected override void OnDestroy()
    {
        if (slowed) Time.TimeScale = 1f;
        slowed = false;
    }
}
