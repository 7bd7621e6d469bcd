using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>What the five story scenes share: the camera, the hand's rest point and the screen set-up.</summary>
public static class StoryStage
{
    public static readonly Vector3 Camera = new(0, 4.4f, 11.5f);
    public static readonly Vector3 LookAt = new(0, 2.4f, -1.0f);
    public static readonly Vector3 HandRest = new(0, 2.5f, 3.0f);

    public static LevelContext Standard(string title, Color? wall = null)
    {
        var ctx = LevelScene.Standard(title, HandRest, Camera, LookAt, wall, UIController.UIState.PlotStartState);
        StoryCast.StoryScreen(ctx);
        return ctx;
    }

    /// <summary>A reaction on a person's signal receiver that speaks a voice line.</summary>
    /// <summary>
    /// The receiver that takes the hand away at the start of <paramref name="tl"/> and gives it back at
    /// <paramref name="showAt"/> (no hand-back when null), on an object of its own.
    /// </summary>
    public static Story1SignalReciver HandSignals(string name, LevelContext ctx, TimelineAsset tl, TimelinePlayer director, double? showAt)
    {
        var signals = Build.Obj(name);
        var receiver = signals.AddComponent<Story1SignalReciver>();
        receiver.moveIK = ctx.Hand.Handle;
        receiver.playableDirector = director;
        StoryCast.Receiver(signals).Add("HideUI", receiver.HideUI).Add("ShowUI", receiver.ShowUI);
        var track = tl.AddSignalTrack(signals).AddMarker(0, "HideUI");
        if (showAt is double t) track.AddMarker(t, "ShowUI");
        return receiver;
    }

    /// <summary>The question panel that pauses the timeline for an answer, and the start that plays it once the level is on.</summary>
    public static void AskAndStart<T>(GameObject panel, Button a1, Button a2, TimelinePlayer director, Text bubble, LevelContext ctx)
        where T : PausingAnswerPanel, new()
    {
        var answers = panel.AddComponent<T>();
        answers.btn1 = a1;
        answers.btn2 = a2;
        answers.playable = director;
        answers.text = bubble;
        var start = director.GameObject.AddComponent<ShowUIMoveIK>();
        start.director = director;
        start.moveIK = ctx.Hand.Handle;
    }

    public static void Says(SignalReceiver r, string signal, StoryVoice voice, string clip) => r.Add(signal, () => voice.Say(clip));

    /// <summary>A reaction that changes a face.</summary>
    public static void Looks(SignalReceiver r, string signal, StoryFace face, string expression) => r.Add(signal, () => face.SetFace(expression));
}
