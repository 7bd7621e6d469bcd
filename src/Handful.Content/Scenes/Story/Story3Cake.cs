using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using Kit = Handful.Game.StoryKit;

namespace Handful.Content;

/// <summary>
/// Story scene 3 (build index 131), the birthday cake: after her wish, the player strikes the match on
/// its box five times fast; the box slides away, the cake comes over, and the flame lights the candle.
/// </summary>
public static class Story3Cake
{
    public const int Index = 131;

    public static void Create()
    {
        var ctx = StoryStage.Standard("lightthematch", Color.Hex("#D9EEF8"));
        var canvas = StoryCast.Canvas().Transform;
        Room.Table(new Vector3(0, 0, 3.2f), new Vector3(5.6f, 0.2f, 1.6f), 1.5f, Palette.Pink);
        var woman = StoryCast.Make("Woman", new Vector3(-0.4f, 0, -1.2f), 0f, woman: true);
        Build.Prop("PartyHat", PrimitiveMeshes.Cone, Palette.Purple, new Vector3(0, 2.95f, 0), new Vector3(0.35f, 0.5f, 0.35f), woman.Root.Transform);

        // The match box on the counter, in reach of the hand.
        var boxAt = ctx.InHandPlane(1.3f, 0) with { Y = 1.62f };
        var box = Build.Prop("MatchBox", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.4f, 0.24f, 0.8f), 0.04f), Color.Hex("#C8452F"), boxAt, Vector3.One).Box(new Vector3(1.4f, 0.24f, 0.8f));
        Build.Prop("Strip", PrimitiveMeshes.Cube, Color.Hex("#4A2C22"), new Vector3(0, 0.125f, 0), new Vector3(1.3f, 0.01f, 0.3f), box.Transform);
        // The striking strip is slippery, so the hand glides across it at speed while it presses on it.
        box.GetComponent<BoxCollider>()!.Material = new PhysicMaterial("Strip") { DynamicFriction = 0f, StaticFriction = 0f };
        var matchBox = box.AddComponent<Story3MatchBox>();
        matchBox.boxAwayZ = boxAt.Z + 6f;

        // The match in the hand, pointing left; its flame is the ball named "Icosphere".
        var match = StoryCast.Tool(ctx, "Match", 0.1f, -0.45f).Turned(0, 0, 90f);
        Build.Prop("Stick", PrimitiveMeshes.CreateCapsule(0.75f, 0.035f), Palette.Wood, Vector3.Zero, Vector3.One, match.Transform);
        Build.Prop("Head", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0, 0.38f, 0), new Vector3(0.09f, 0.12f, 0.09f), match.Transform);
        var flame = Build.Prop("Icosphere", PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0, 0.5f, 0), new Vector3(0.18f, 0.28f, 0.18f), match.Transform)
            .Sphere(0.9f, trigger: true);
        flame.SetActive(false);
        matchBox.fire = flame;
        var spark = Build.Prop("Spark", PrimitiveMeshes.Sphere, Palette.Yellow, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f));
        spark.SetActive(false);
        matchBox.fireSpark = spark;

        // The cake waits at the side and comes over once the match burns.
        var cakeAt = ctx.InHandPlane(-1.3f, 0) with { Y = 1.6f };
        var cake = Build.Obj("Cake", null, cakeAt with { X = -5.5f });
        Build.Prop("Sponge", PrimitiveMeshes.CreateCylinder(0.45f, 1.1f), Palette.White, new Vector3(0, 0.22f, 0), Vector3.One, cake.Transform);
        Build.Prop("Icing", PrimitiveMeshes.CreateCylinder(0.08f, 1.14f), Palette.Pink, new Vector3(0, 0.47f, 0), Vector3.One, cake.Transform);
        Build.Prop("Strawberry", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0.3f, 0.55f, 0.2f), new Vector3(0.14f, 0.14f, 0.14f), cake.Transform);
        var candle = Build.Prop("Candle", PrimitiveMeshes.CreateCylinder(0.4f, 0.1f), Palette.Blue, new Vector3(0, 0.71f, 0), Vector3.One, cake.Transform);
        var wick = Build.Obj("Wick", candle.Transform, new Vector3(0, 0.3f, 0));
        var candleFire = Build.Prop("CandleFire", PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0, 0.1f, 0), new Vector3(0.12f, 0.2f, 0.12f), wick.Transform);
        candleFire.SetActive(false);
        // The candle's flame volume is on the cake itself, around the wick.
        var flameVolume = cake.AddComponent<SphereCollider>();
        flameVolume.Radius = 0.3f;
        flameVolume.Center = new Vector3(0, 1.01f, 0);
        flameVolume.IsTrigger = true;
        var lightIt = cake.AddComponent<Kit.CakeCandle>();
        lightIt.fire = candleFire;
        lightIt.Enabled = false;
        matchBox.cake = lightIt;
        matchBox.cakeArriveX = cakeAt.X;

        // The wish and its timeline.
        var bubble = StoryCast.Bubble(canvas, "WomanBubble", new Vector2(430, 1430));
        var myLine = StoryCast.Bubble(canvas, "MyBubble", new Vector2(720, 560), "点蜡烛吧！", 420);
        var (panel, a1, a2) = StoryCast.Question(canvas, "AnswerPanel", "今天是她的生日！", "生日快乐，亲爱的！", "给你一个惊喜！");
        var tl = new TimelineAsset("Story3") { Duration = 4.8 };
        new StoryCast.Motion().Move(0, new Vector3(-0.4f, 0, -1.2f)).Move(0.4f, new Vector3(-0.4f, 0.25f, -1.2f)).Move(0.8f, new Vector3(-0.4f, 0, -1.2f))
            .Turn(0, Vector3.Zero, "LeftArm").Turn(0.5f, new Vector3(0, 0, -150), "LeftArm").Turn(1.2f, Vector3.Zero, "LeftArm")
            .Turn(1.9f, Vector3.Zero, "RightArm").Turn(2.3f, new Vector3(-80, 0, -30), "RightArm").Turn(3.6f, Vector3.Zero, "RightArm")
            .On(tl, woman.Root);
        tl.AddActivationTrack(panel).AddRange(1.3, 0.3);
        tl.AddActivationTrack(bubble.Transform.Parent!.GameObject).AddRange(1.7, 2.0);
        tl.AddActivationTrack(myLine.Transform.Parent!.GameObject).AddRange(3.7, 1.1);
        var her = StoryCast.Receiver(woman.Root);
        StoryStage.Says(her, "Wish", woman.Voice, "plot3_make_a_wish");
        StoryStage.Looks(her, "Happy", woman.Face, "like");
        StoryStage.Looks(her, "Smile", woman.Face, "smile");
        tl.AddSignalTrack(woman.Root).AddMarker(0.1, "Happy").AddMarker(1.7, "Wish").AddMarker(1.75, "Smile");
        var me = StoryCast.Me();
        StoryStage.Says(StoryCast.Receiver(me.GameObject), "Candle", me, "plot3_light_candle");
        tl.AddSignalTrack(me.GameObject).AddMarker(3.7, "Candle");
        var director = StoryCast.Director("Director", tl);
        StoryStage.HandSignals("Story3Signals", ctx, tl, director, 4.6);

        StoryStage.AskAndStart<Story3AnswerPanel>(panel, a1, a2, director, bubble, ctx);
    }

    static Transform Part(string name) => GameObject.Find(name)?.Transform ?? throw new InvalidOperationException($"story scene 3 has no \"{name}\"");

    /// <summary>Answers (1 or 2), rubs the hand fast across the match box until the match burns, then holds the flame to the candle.</summary>
    public static ILevelSolution Solution(int answer) => new Solution(() => Play(answer));

    static IEnumerator Play(int answer)
    {
        yield return HandPlane.ClickWhenShown(answer == 1 ? "Answer1" : "Answer2");
        yield return HandPlane.Until(() => HandPlane.HandFree, 10f);
        yield return Player.Wait(0.2f);
        var box = Part("MatchBox").Position;
        var cam = Player.Cam.Transform;
        // The handle inside the box keeps the hand pressed on the strip while it sweeps.
        var press = HandPlane.Through(box + new Vector3(0, -0.05f, 0));
        yield return Player.DragHand(0.5f, press + new Vector3(0, 0.6f, 0), press);
        for (int i = 0; i < 24 && GameObject.Find("Icosphere") is null; i++)
        {
            yield return HandPlane.MoveHandTo(press + cam.Right * 0.5f, 0.25f);
            yield return HandPlane.MoveHandTo(press - cam.Right * 0.5f, 0.25f);
        }
        yield return HandPlane.MoveHandTo(press + new Vector3(0, 0.8f, 0), 0.3f);
        yield return HandPlane.Until(() => EngineObject.FindObjectOfType<Handful.Game.StoryKit.CakeCandle>() is { Enabled: true }, 4f);
        var flame = Part("Icosphere");
        var wick = Part("Wick").Position;
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(flame, wick + new Vector3(0, 0.4f, 0)), 0.7f);
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(flame, wick), 0.4f);
        yield return Player.Wait(0.4f);
        yield return Player.Release();
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 4f);
    }
}
