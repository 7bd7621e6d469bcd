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
    public static void Says(SignalReceiver r, string signal, StoryVoice voice, string clip) => r.Add(signal, () => voice.Say(clip));

    /// <summary>A reaction that changes a face.</summary>
    public static void Looks(SignalReceiver r, string signal, StoryFace face, string expression) => r.Add(signal, () => face.SetFace(expression));
}
