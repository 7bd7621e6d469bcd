using Handful.Engine;

namespace Handful.Game;

/// <summary>Keeps story scene 1 leavable: its exit button stays up and the story entry stays hidden.</summary>
public sealed class Story1MakeExitButtonAlways : MonoBehaviour
{
    public Image? tapImage;
    public GameObject? plotExitButton, plotEntranceButton;

    protected override void Awake()
    {
        if (tapImage is not null) tapImage.Enabled = false;
    }

    protected override void Update()
    {
        if (plotExitButton is { ActiveSelf: false } exit) exit.SetActive(true);
        if (plotEntranceButton is { ActiveSelf: true } entrance) entrance.SetActive(false);
    }
}

/// <summary>Timeline signals of story scene 1: the scripted parts take the hand away, the play parts give it back.</summary>
public sealed class Story1SignalReciver : SignBasic
{
    public MoveIK? moveIK;
    public TimelinePlayer? playableDirector;

    public void HideUI()
    {
        if (moveIK is not null) moveIK.CanMove = false;
        SetHandShown(false);
    }

    public void ShowUI()
    {
        if (moveIK is not null) moveIK.CanMove = true;
        SetHandShown(true);
    }

    internal static void SetHandShown(bool on)
    {
        if (UIController.Live is not { } ui) return;
        if (ui.HandMoveUI?.GetComponent<Image>() is { } img) img.Enabled = on;
        ui.TipText?.SetActive(on);
    }
}

/// <summary>
/// The timeline driver of story scene 5, the ring question. The intro loops until the tap, the question
/// until an answer; the answer's voice plays, the hand is given back, and the play part loops until
/// the ring has gone onto her finger or into the refusal volume; either ending wins.
/// </summary>
public sealed class Story5SignalReciver : SignBasic
{
    public TimelinePlayer? playableDirector;
    /// <summary>Timeline times in seconds: 0 after the tap, 1 the question, 2 the answer, 3 the play part, 4 the accepting ending, 6 the last part.</summary>
    public double[] DeltaTimes = { 2.1, 5.1, 7.5, 10.05, 14.2, 0, 18.0 };
    public AudioSource? timelineAudioSource;
    public AudioClip?[] choiceAudios = new AudioClip?[2];
    public GameObject?[] answerTexts = new GameObject?[2];
    public bool isStart;
    public bool isAccept = true;
    public bool isMakeChoiceOne;
    public bool isGameEnd;
    public bool isGameStart;
    public MoveIK? moveIK;
    public Story5Hand? hand;

    protected override void Awake()
    {
        moveIK ??= FindObjectOfType<MoveIK>();
        TakeAway();
    }

    void TakeAway()
    {
        if (moveIK is not null) moveIK.CanMove = false;
        Story1SignalReciver.SetHandShown(false);
    }

    double At(int i) => i < DeltaTimes.Length ? DeltaTimes[i] : 0;

    void Jump(int i)
    {
        if (playableDirector is not null) ReturnToTime(At(i), playableDirector);
    }

    static bool InGame => UIController.Live is { currentState: UIController.UIState.GameState };

    protected override void Update()
    {
        if (InGame && !isStart)
        {
            isStart = true;
            Jump(0);
        }
        if (!isGameStart) TakeAway();
    }

    public void CheckTapToStart()
    {
        if (!InGame && playableDirector is not null) ReturnToTime(0, playableDirector);
    }

    public void CheckMakeChoice()
    {
        if (!isMakeChoiceOne) Jump(1);
    }

    public void MakeChoice(bool isAccept)
    {
        this.isAccept = isAccept;
        isMakeChoiceOne = true;
        int k = isAccept ? 0 : 1;
        TraceLog.Emit("story", ("scene", 5), ("answer", isAccept ? 1 : 2));
        if (timelineAudioSource is not null)
        {
            timelineAudioSource.Clip = k < choiceAudios.Length ? choiceAudios[k] : null;
            if (VoiceManager.VoiceOn) timelineAudioSource.Play();
        }
        if (answerTexts.Length > 0) answerTexts[0]?.SetActive(isAccept);
        if (answerTexts.Length > 1) answerTexts[1]?.SetActive(!isAccept);
        Jump(2);
    }

    public void GameStart()
    {
        isGameStart = true;
        foreach (var t in answerTexts) t?.SetActive(false);
        if (moveIK is not null) moveIK.CanMove = true;
        Story1SignalReciver.SetHandShown(true);
        if (!isAccept)
        {
            Log.Info("isfalse");
            hand?.DoFalse();
        }
        moveIK?.ResetToHand();
    }

    public void GameEnd()
    {
        if (isGameEnd) return;
        isGameEnd = true;
        TraceLog.Emit("story", ("scene", 5), ("ended", isAccept ? "accept" : "refuse"));
        TakeAway();
        Jump(3);
    }

    public void CheckGameEnd()
    {
        if (!isGameEnd) Jump(3);
    }

    public void CheckOne()
    {
        if (isAccept) Jump(4);
    }

    public void CheckTwo() => Jump(6);

    public void CheckNumber()
    {
        if (!isAccept)
        {
            Log.Info("CheckFalse");
            Jump(6);
        }
        MainCamera.Live?.Win(3f);
    }

    public void LastReturn() { }
}

/// <summary>The player's hand in story scene 5: its fingers hold their pose until a refusal opens it.</summary>
public sealed class Story5Hand : MonoBehaviour
{
    public HandController? handController;

    protected override void Start()
    {
        handController ??= GetComponent<HandController>();
        if (handController is null) return;
        foreach (var f in handController.fingers) f.DoMove = false;
    }

    public void DoFalse()
    {
        if (handController is null) return;
        foreach (var f in handController.fingers) f.DoMove = true;
        handController.ChangePoseOpen();
    }
}

/// <summary>The ring held out in story scene 5: after a refusal, the first knock sets it falling.</summary>
public sealed class Story5Ring : MonoBehaviour
{
    public Story5SignalReciver? signalReciver;
    bool knocked;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (knocked || signalReciver is null || signalReciver.isAccept) return;
        knocked = true;
        // It leaves the hand that held it out, so it falls on its own.
        Transform.SetParent(null, worldPositionStays: true);
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        Haptics.Pulse(HapticType.MediumImpact);
    }
}

/// <summary>The refusal volume of story scene 5: the knocked ring landing in it ends the play part.</summary>
public sealed class Story5FalseTrigger : MonoBehaviour
{
    public bool isEnd;
    public Story5SignalReciver? signalReciver;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a ring knocked away in the play part counts; the ring he carries in may pass near the floor.
        if (signalReciver is not { isGameStart: true }) return;
        if (other.GameObject.Name == "DiamondRing" || other.AttachedRigidbody?.GameObject.Name == "DiamondRing") signalReciver.GameEnd();
    }
}
