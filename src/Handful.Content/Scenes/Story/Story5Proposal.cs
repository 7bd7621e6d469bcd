/*
 * Builds a proposal scene with two endings on a single timeline, and an automated player that can
 * reach either one. Create makes the man, the ring, the player's finger and a floor volume, then
 * keys both endings one after the other, the refusal before the acceptance. One
 * Story5SignalReciver owns the shared times, reacts to the timeline's markers, and is handed to
 * the ring, the finger, the floor volume and the answer panel, so their events meet in one place.
 * Play answers by button name, then either aims the finger at the ring or sweeps the hand across
 * it.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using Kit = Handful.Game.StoryKit;

namespace Handful.Content;

/// <summary>
/// Story scene 5 (build index 133), the ring question: he kneels and asks; accepting, the player puts her
/// finger into the ring he holds out; refusing, her hand opens and knocks the ring away to the floor.
/// Either ending wins.
/// </summary>
public static class Story5Proposal
{
    public const int Index = 133;

    /// <summary>
    /// The two differ only in y, so kneeling lowers the whole figure by 0.55 on the spot.
    /// </summary>
    static readonly Vector3 Stand = new(0.9f, 0, 2.0f), Kneel = new(0.9f, -0.55f, 2.0f);

    public static void Create()
    {
        var ctx = StoryStage.Standard("wearthering", Color.Hex("#FBE8D8"));
        var canvas = StoryCast.Canvas().Transform;
        var man = StoryCast.Make("Man", new Vector3(0.9f, 0, -1.8f), 0f, woman: false);
        Build.Prop("Balloon1", PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(-2.4f, 4.6f, -3f), new Vector3(0.7f, 0.85f, 0.7f));
        Build.Prop("Balloon2", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-1.8f, 5.0f, -3.4f), new Vector3(0.7f, 0.85f, 0.7f));
        Build.Prop("Heart", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(2.6f, 4.2f, -3.2f), new Vector3(0.9f, 0.7f, 0.3f));

        // The ring he holds out: solid, so her hand can knock it; kinematic until then.
        var ring = Build.Obj("DiamondRing", man.RightHand, new Vector3(0, 0.2f, 0.15f));
        Build.Prop("Band", PrimitiveMeshes.CreateTorus(0.12f, 0.03f), Palette.Yellow, Vector3.Zero, Vector3.One, ring.Transform).Turned(90f, 0, 0);
        Build.Prop("Diamond", PrimitiveMeshes.Sphere, Color.Hex("#DDF4FF"), new Vector3(0, 0.15f, 0), new Vector3(0.1f, 0.1f, 0.1f), ring.Transform);
        ring.Sphere(0.2f).Body(0.2f, kinematic: true, gravity: false);

        // Her hand: fingers held in place; a volume above it is the finger the ring goes onto.
        var finger = StoryCast.Tool(ctx, "RingFinger", 0.75f);
        finger.Sphere(0.28f, trigger: true);
        // A sibling of the finger under the hand, 0.2 lower in the hand's local y, so it moves
        // with the hand.
        var seat = Build.Obj("RingSeat", finger.Transform.Parent!, finger.Transform.LocalPosition + new Vector3(0, -0.2f, 0));
        var middle = finger.AddComponent<Kit.LevelMiddle>();
        // Despite its name, ringTransform is given the seat, not the ring object.
        middle.ringTransform = seat.Transform;
        middle.mainCamera = ctx.Director;
        var hand = ctx.Hand.Hand.AddComponent<Story5Hand>();
        hand.handController = ctx.Hand.Controller;

        // Where a knocked ring lands: the whole floor.
        var refusal = Build.Obj("RefusalVolume", null, new Vector3(0, 0.2f, -1f)).Box(new Vector3(15f, 0.4f, 18f), trigger: true);
        var falseTrigger = refusal.AddComponent<Story5FalseTrigger>();

        // The screen: his question, her two possible answers, the choice.
        var ask = StoryCast.Bubble(canvas, "ManBubble", new Vector2(700, 1450), "你愿意嫁给我吗？", 480);
        // The two replies share one screen point, so only one should be visible at a time. Neither
        // has an activation track; the receiver gets their boxes through answerTexts.
        var yes = StoryCast.Bubble(canvas, "AcceptText", new Vector2(420, 1000), "我愿意！戴上戒指吧！", 560);
        var no = StoryCast.Bubble(canvas, "RefuseText", new Vector2(420, 1000), "对不起，我不能接受。", 560);
        var (panel, a1, a2) = StoryCast.Question(canvas, "AnswerPanel", "你愿意嫁给他吗？", "我愿意！", "对不起……");

        var receiver = Build.Obj("Story5Signals").AddComponent<Story5SignalReciver>();
        // The receiver and the timeline read the same array, so a changed entry moves keys and
        // markers with it. Entry 3 puts GameStart at 10.0, entry 4 puts Joy at 14.25, and entry 6
        // gives a duration of 18.5. The literal times around them do not move and must be kept in
        // order by hand.
        receiver.DeltaTimes = new[] { 2.1, 5.1, 7.5, 10.05, 14.2, 0, 18.0 };
        var d = receiver.DeltaTimes;
        var tl = new TimelineAsset("Story5") { Duration = d[6] + 0.5 };
        // He kneels with the arm at -80 from 5.0 to 11.2, holding the ring still for the player.
        // The refusal turns him to 120 degrees at 13.2, then body and right arm return to the
        // offering pose by 14.1, so the acceptance starting at 14.2 begins from the right stance.
        new StoryCast.Motion()
            .Move(0, new Vector3(0.9f, 0, -1.8f)).Move(2.0f, new Vector3(0.9f, 0, -1.8f))
            .Move((float)d[0], new Vector3(0.9f, 0, -1.8f)).Move(3.6f, Stand).Move(4.4f, Kneel)
            .Move((float)d[3], Kneel).Move(11.2f, Kneel)
            // Refused: he gets up slowly and turns away.
            .Move(12.5f, Stand).Move(13.9f, Stand with { X = 2.4f })
            // Accepted: he jumps for joy.
            .Move((float)d[4], Kneel).Move(15.2f, Stand).Move(15.6f, Stand with { Y = 0.5f }).Move(16.0f, Stand).Move(16.4f, Stand with { Y = 0.5f }).Move(16.8f, Stand)
            .Move((float)d[6], Stand)
            .Turn(0, Vector3.Zero).Turn(12.5f, Vector3.Zero).Turn(13.2f, new Vector3(0, 120, 0)).Turn(14.1f, Vector3.Zero)
            .Turn(0, Vector3.Zero, "RightArm").Turn(0.6f, new Vector3(0, 0, 25), "RightArm").Turn(1.4f, Vector3.Zero, "RightArm")
            .Turn(4.4f, Vector3.Zero, "RightArm").Turn(5.0f, new Vector3(-80, 0, 0), "RightArm").Turn(11.2f, new Vector3(-80, 0, 0), "RightArm")
            .Turn(12.5f, Vector3.Zero, "RightArm").Turn(14.1f, new Vector3(-80, 0, 0), "RightArm")
            .Turn(15.2f, new Vector3(0, 0, 160), "RightArm").Turn(16.8f, new Vector3(0, 0, 160), "RightArm")
            .Turn(15.2f, Vector3.Zero, "LeftArm").Turn(15.6f, new Vector3(0, 0, -160), "LeftArm").Turn(16.8f, new Vector3(0, 0, -160), "LeftArm")
            .On(tl, man.Root);
        // The bubble shows from 3.5 to 5.7 and the panel from 5.0 to 7.4, so they overlap for 0.7.
        // CheckMakeChoice at 7.0 thus fires while the panel is still up.
        tl.AddActivationTrack(ask.Transform.Parent!.GameObject).AddRange(3.5, 2.2);
        tl.AddActivationTrack(panel).AddRange(5.0, 2.4);
        var his = StoryCast.Receiver(man.Root);
        StoryStage.Says(his, "Propose", man.Voice, "plot5_propose");
        StoryStage.Looks(his, "Hope", man.Face, "surprise");
        StoryStage.Looks(his, "Sad", man.Face, "sad");
        StoryStage.Looks(his, "Joy", man.Face, "like");
        // Sad belongs to the refusal's stretch of the timeline and Joy to the acceptance's, just
        // after each begins.
        tl.AddSignalTrack(man.Root).AddMarker(3.5, "Propose").AddMarker(3.6, "Hope").AddMarker(11.15, "Sad").AddMarker(d[4] + 0.05, "Joy");
        var r = StoryCast.Receiver(receiver.GameObject);
        r.Add("CheckTapToStart", receiver.CheckTapToStart).Add("CheckMakeChoice", receiver.CheckMakeChoice).Add("GameStart", receiver.GameStart)
            .Add("CheckGameEnd", receiver.CheckGameEnd).Add("CheckOne", receiver.CheckOne).Add("CheckTwo", receiver.CheckTwo)
            .Add("CheckNumber", receiver.CheckNumber).Add("LastReturn", receiver.LastReturn);
        // LastReturn falls at 18.4, only 0.1 before the end, so a shorter duration would cut it
        // off.
        tl.AddSignalTrack(receiver.GameObject)
            .AddMarker(2.0, "CheckTapToStart")
            .AddMarker(7.0, "CheckMakeChoice")
            .AddMarker(d[3] - 0.05, "GameStart")
            .AddMarker(11.0, "CheckGameEnd")
            .AddMarker(11.1, "CheckOne")
            .AddMarker(14.0, "CheckTwo")
            .AddMarker(d[6] + 0.1, "CheckNumber")
            .AddMarker(d[6] + 0.4, "LastReturn");
        var director = StoryCast.Director("Director", tl);
        director.PlayOnAwake = true;

        var voice = Build.Obj("TimelineVoice").AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        receiver.playableDirector = director;
        receiver.timelineAudioSource = voice;
        // Index 0 is acceptance and index 1 refusal; answerTexts below must keep the same order so
        // that voice and bubble agree.
        receiver.choiceAudios = new[] { StoryVoice.Clip("plot5_accept"), StoryVoice.Clip("plot5_refuse") };
        receiver.answerTexts = new[] { yes.Transform.Parent!.GameObject, no.Transform.Parent!.GameObject };
        receiver.moveIK = ctx.Hand.Handle;
        receiver.hand = hand;
        ring.AddComponent<Story5Ring>().signalReciver = receiver;
        middle.signalReciver = receiver;
        falseTrigger.signalReciver = receiver;

        var answers = panel.AddComponent<Story5AnswerPanel>();
        answers.button1 = a1;
        answers.button2 = a2;
        answers.signalReciver = receiver;
    }

    /// <summary>Answers: 1 accepts (the finger goes into the ring), 2 refuses (the hand knocks the ring away).</summary>
    public static ILevelSolution Solution(int answer) => new Solution(() => Play(answer));

    static IEnumerator Play(int answer)
    {
        yield return HandPlane.ClickWhenShown(answer == 1 ? "Answer1" : "Answer2", 15f);
        yield return HandPlane.Until(() => HandPlane.HandFree, 10f);
        yield return Player.Wait(0.3f);
        // Read once while he holds the pose; the moves below do not track the ring afterwards.
        var ring = GameObject.Find("DiamondRing")!.Transform.Position;
        if (answer == 1)
        {
            var finger = GameObject.Find("RingFinger")!.Transform;
            yield return Player.DragHand(0.8f, HandPlane.HandFor(finger, ring));
            yield return Player.Wait(0.6f);
        }
        else
        {
            var cam = Player.Cam.Transform;
            var at = HandPlane.Through(ring);
            // Stops 1.2 units to the left of the ring, so the sweep that follows has a run-up.
            yield return Player.DragHand(0.6f, at - cam.Right * 1.2f);
            // Crosses the ring and ends 0.6 beyond it: 1.8 units in 0.25 seconds, about 7 units a
            // second. Ending at the ring would give a weaker knock.
            yield return HandPlane.MoveHandTo(at + cam.Right * 0.6f, 0.25f);
            yield return Player.Wait(0.4f);
        }
        yield return Player.Release();
        // Both endings are awaited the same way, through the live camera's isEnd; a missing camera
        // counts as not ended.
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 12f);
    }
}
