/*
 * Builds a playable proposal scene from primitives and one timeline, and supplies an automated
 * player for it. Create sets up the hand, the man and the ring, then lays his movement, the
 * bubble, the answer panel and named signals on the timeline. The SignTest component supplies
 * several of the times, receives the signals, and is handed to both the answer panel and the ring.
 * Solution wraps Play, which finds the buttons and the ring by object name, so those names must
 * stay in step with Create.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using Kit = Handful.Game.StoryKit;

namespace Handful.Content;

/// <summary>
/// Story scene 4 (build index 132), the ring on the finger: he asks her to marry him; after her answer he
/// kneels and holds out the ring, and the player's hand reaches for it: it slides onto the finger.
/// </summary>
public static class Story4RingOnFinger
{
    public const int Index = 132;

    /// <summary>
    /// Shares x and z with the end of his walk at 14.5, so up to 16.0 only y changes: the whole
    /// body sinks 0.55 units and no leg bends.
    /// </summary>
    static readonly Vector3 Kneel = new(0.9f, -0.55f, 2.0f);

    public static void Create()
    {
        var ctx = StoryStage.Standard("pickupthering", Color.Hex("#F8DDE6"));
        var canvas = StoryCast.Canvas().Transform;
        var man = StoryCast.Make("Man", new Vector3(0.9f, 0, -1.5f), 0f, woman: false);
        Room.Table(new Vector3(-2.2f, 0, -1.5f), new Vector3(1.6f, 0.2f, 1.2f), 1.2f, Palette.White);
        Build.Prop("Roses", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-2.2f, 1.45f, -1.5f), new Vector3(0.5f, 0.4f, 0.5f));

        // The ring in his right hand; the seat it slides to on the player's finger.
        Build.Prop("RingBox", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.2f, 0.3f), 0.04f), Palette.Red, new Vector3(0, -0.05f, 0.12f), Vector3.One, man.RightHand);
        var ring = Build.Obj("Ring", man.RightHand, new Vector3(0, 0.2f, 0.15f));
        Build.Prop("Band", PrimitiveMeshes.CreateTorus(0.12f, 0.03f), Palette.Yellow, Vector3.Zero, Vector3.One, ring.Transform).Turned(90f, 0, 0);
        Build.Prop("Diamond", PrimitiveMeshes.Sphere, Color.Hex("#DDF4FF"), new Vector3(0, 0.15f, 0), new Vector3(0.1f, 0.1f, 0.1f), ring.Transform);
        ring.Sphere(0.45f, trigger: true);
        // Parented to the player's hand, so the place the ring goes to moves with the drag.
        var seat = Build.Obj("RingLocation", ctx.Hand.Hand.Transform, new Vector3(-0.11f, 0.05f, -0.62f));

        // The timeline: the intro loops until the tap, the question until an answer, the play part until the ring is on.
        var bubble = StoryCast.Bubble(canvas, "ManBubble", new Vector2(700, 1450), "嫁给我吧！", 420);
        var (panel, a1, a2) = StoryCast.Question(canvas, "AnswerPanel", "他向你求婚了！", "我愿意！", "让我想想……");
        var tl = new TimelineAsset("Story4") { Duration = 27.5 };
        // Created before the tracks because its choiceStart, choiceEnd, gameStart and TheLastTime
        // set the panel's range, the markers and the final duration.
        var sign = Build.Obj("SignTest").AddComponent<Kit.SignTest>();
        // The path RightArm must match the child name StoryCast.Make gives the arm. Equal
        // neighbouring keys hold a pose: the arm reaches -80 at 18.0 and stays there until 24.3,
        // which keeps the offered ring still.
        var walk = new StoryCast.Motion()
            .Move(0, new Vector3(0.9f, 0, -1.5f)).Move(1.0f, new Vector3(0.9f, 0, -1.5f))
            .Move(6.3f, new Vector3(0.9f, 0, -1.5f)).Move(12.0f, new Vector3(0.9f, 0, -1.5f))
            .Move(14.5f, new Vector3(0.9f, 0, 2.0f)).Move(16.0f, Kneel).Move(24.3f, Kneel).Move(25.5f, new Vector3(0.9f, 0, 2.0f))
            .Turn(0, Vector3.Zero, "RightArm").Turn(1.0f, new Vector3(0, 0, 25), "RightArm").Turn(2.0f, Vector3.Zero, "RightArm")
            .Turn(12.0f, Vector3.Zero, "RightArm").Turn(16.0f, Vector3.Zero, "RightArm").Turn(18.0f, new Vector3(-80, 0, 0), "RightArm")
            .Turn(24.3f, new Vector3(-80, 0, 0), "RightArm").Turn(25.5f, new Vector3(0, 0, 160), "RightArm").Turn(26.5f, new Vector3(0, 0, 20), "RightArm")
            .Turn(24.3f, Vector3.Zero, "LeftArm").Turn(25.5f, new Vector3(0, 0, -160), "LeftArm").Turn(26.5f, new Vector3(0, 0, -20), "LeftArm");
        walk.On(tl, man.Root);
        // Bubble returns the text inside a hidden box, so the track has to switch the parent.
        // AddRange takes a start and a length: 6.5 with 1.6 shows the bubble until 8.1.
        tl.AddActivationTrack(bubble.Transform.Parent!.GameObject).AddRange(6.5, 1.6).AddRange(16.5, 2.0);
        tl.AddActivationTrack(panel).AddRange(sign.choiceStart, sign.choiceEnd - sign.choiceStart);
        var his = StoryCast.Receiver(man.Root);
        StoryStage.Says(his, "Propose", man.Voice, "plot4_propose");
        StoryStage.Looks(his, "Smile", man.Face, "smile");
        StoryStage.Looks(his, "Hope", man.Face, "surprise");
        StoryStage.Looks(his, "Joy", man.Face, "like");
        tl.AddSignalTrack(man.Root).AddMarker(0.1, "Smile").AddMarker(6.5, "Propose").AddMarker(16.5, "Propose").AddMarker(16.6, "Hope").AddMarker(24.4, "Joy");
        var r = StoryCast.Receiver(sign.GameObject);
        r.Add("CheckStart", sign.CheckStart).Add("CheckChoice", sign.CheckChoice).Add("CheckGame", sign.CheckGame)
            .Add("StartGame", sign.StartGame).Add("CheckEnd", sign.CheckEnd);
        // CheckChoice fires 0.2 before the panel's range closes, and CheckGame one second after
        // StartGame. Each marker name needs a reaction of the same name on the receiver above.
        tl.AddSignalTrack(sign.GameObject)
            .AddMarker(2.0, "CheckStart")
            .AddMarker(sign.choiceEnd - 0.2, "CheckChoice")
            .AddMarker(sign.gameStart, "StartGame")
            .AddMarker(sign.gameStart + 1.0, "CheckGame")
            .AddMarker(sign.TheLastTime - 0.1, "CheckEnd");
        // Replaces the 27.5 given at construction. CheckEnd sits 0.1 before TheLastTime, so 0.6 of
        // the timeline remains after it.
        tl.Duration = sign.TheLastTime + 0.5;
        var director = StoryCast.Director("Director", tl);
        // StoryCast.Director turns this off, and no other line here starts the timeline.
        director.PlayOnAwake = true;
        sign.director = director;
        sign.moveIK = ctx.Hand.Handle;

        var answers = panel.AddComponent<Story4AnswerPanel>();
        answers.button1 = a1;
        answers.button2 = a2;
        answers.sign = sign;
        var take = ring.AddComponent<Game.Story4Ring>();
        take.RingLocation = seat.Transform;
        take.sign = sign;
    }

    /// <summary>Answers (1 or 2), then reaches for the ring once the hand is given back.</summary>
    public static ILevelSolution Solution(int answer) => new Solution(() => Play(answer));

    static IEnumerator Play(int answer)
    {
        yield return HandPlane.ClickWhenShown(answer == 1 ? "Answer1" : "Answer2", 15f);
        yield return HandPlane.Until(() => HandPlane.HandFree, 20f);
        yield return Player.Wait(0.3f);
        // Read once, after the hand is free, so the drag does not follow later movement; it relies
        // on his arm holding its pose.
        var ring = GameObject.Find("Ring")!.Transform.Position;
        yield return Player.DragHand(0.8f, HandPlane.Through(ring));
        yield return Player.Wait(0.8f);
        yield return Player.Release();
        // The pattern is also false when no camera is live, so the wait goes on instead of
        // throwing.
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 8f);
    }
}
