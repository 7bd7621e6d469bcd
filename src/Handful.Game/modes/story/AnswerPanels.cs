using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The dinner question of story scene 1: either answer gives her line and plays its reply timeline,
/// then stops the question's timeline, gives his promise and closes the panel.
/// </summary>
public sealed class AnswerPanel : MonoBehaviour
{
    public const string SweetLine = "亲爱的！你太贴心了！";
    public const string EatOutLine = "我们还是出去吃吧！";
    public const string PromiseLine = "相信我！我会做出美味的晚餐。";

    public Button? button1, button2;
    public TimelinePlayer? director1, director2, director3;
    public Text? womanText, manText;
    bool answered;

    protected override void Start()
    {
        button1?.OnClick.AddListener(Btn1);
        button2?.OnClick.AddListener(Btn2);
    }

    public void Btn1() => Answer(1, SweetLine, director2);

    public void Btn2() => Answer(2, EatOutLine, director3);

    void Answer(int which, string line, TimelinePlayer? reply)
    {
        if (answered) return;
        answered = true;
        Haptics.Pulse(HapticType.Selection);
        if (womanText is not null) womanText.Value = line;
        reply?.Play();
        TraceLog.Emit("story", ("scene", 1), ("answer", which));
        Change();
    }

    public void Change()
    {
        director1?.Stop();
        if (manText is not null) manText.Value = PromiseLine;
        GameObject.SetActive(false);
    }
}

/// <summary>A question that holds its timeline while shown; either button lets it go on with the reply.</summary>
public abstract class PausingAnswerPanel : MonoBehaviour
{
    public Button? btn1, btn2;
    public TimelinePlayer? playable;
    public Text? text;
    bool subscribed, answered;

    protected abstract string ReplyLine { get; }
    protected abstract int SceneNumber { get; }

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            subscribed = true;
            btn1?.OnClick.AddListener(() => Choose(1));
            btn2?.OnClick.AddListener(() => Choose(2));
        }
        playable?.Pause();
    }

    void Choose(int which)
    {
        if (answered) return;
        answered = true;
        Haptics.Pulse(HapticType.Selection);
        TraceLog.Emit("story", ("scene", SceneNumber), ("answer", which));
        Resume();
    }

    public void Resume()
    {
        playable?.Resume();
        if (text is not null) text.Value = ReplyLine;
    }
}

/// <summary>The wine question of story scene 2.</summary>
public sealed class Story2AnswerPanel : PausingAnswerPanel
{
    public const string Reply = "行，少来一些。";
    protected override string ReplyLine => Reply;
    protected override int SceneNumber => 2;
}

/// <summary>The wish of story scene 3.</summary>
public sealed class Story3AnswerPanel : PausingAnswerPanel
{
    public const string Reply = "许个愿望吧！";
    protected override string ReplyLine => Reply;
    protected override int SceneNumber => 3;
}

/// <summary>The question of story scene 4: either answer, once, moves the timeline past the choice.</summary>
public sealed class Story4AnswerPanel : MonoBehaviour
{
    public bool isChoice;
    public Button? button1, button2;
    public StoryKit.SignTest? sign;
    int pressed = 1;

    protected override void Start()
    {
        button1?.OnClick.AddListener(() => { pressed = 1; OnThisButtonClick(); });
        button2?.OnClick.AddListener(() => { pressed = 2; OnThisButtonClick(); });
    }

    public void OnThisButtonClick()
    {
        if (isChoice) return;
        isChoice = true;
        Haptics.Pulse(HapticType.Selection);
        TraceLog.Emit("story", ("scene", 4), ("answer", pressed));
        if (sign is not null)
        {
            if (sign.director is not null) sign.ReturnToTime(sign.choiceEnd, sign.director);
            sign.isChoice = true;
        }
        GameObject.SetActive(false);
    }
}

/// <summary>The ring question of story scene 5: accept (put the ring on) or refuse (knock it away), once.</summary>
public sealed class Story5AnswerPanel : MonoBehaviour
{
    public const string AcceptTip = "戴上戒指";
    public const string RefuseTip = "打掉戒指";

    public bool isChoice;
    public Button? button1, button2;
    public Story5SignalReciver? signalReciver;

    protected override void Start()
    {
        button1?.OnClick.AddListener(OnButtonOneClick);
        button2?.OnClick.AddListener(OnButtonTwoClick);
    }

    public void OnButtonOneClick()
    {
        if (isChoice) return;
        isChoice = true;
        Haptics.Pulse(HapticType.Selection);
        signalReciver?.MakeChoice(true);
        button2?.GameObject.SetActive(false);
        SetTip(AcceptTip);
    }

    public void OnButtonTwoClick()
    {
        if (isChoice) return;
        isChoice = true;
        Haptics.Pulse(HapticType.Selection);
        signalReciver?.MakeChoice(false);
        button1?.GameObject.SetActive(false);
        SetTip(RefuseTip);
    }

    internal static void SetTip(string tip)
    {
        if (UIController.Live?.TipText?.GetComponent<Text>() is { } t) t.Value = tip;
    }
}
