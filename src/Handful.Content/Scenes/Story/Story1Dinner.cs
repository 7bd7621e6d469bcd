using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using Kit = Handful.Game.StoryKit;

namespace Handful.Content;

/// <summary>
/// Story scene 1 (build index 129), the dinner: she asks what's for dinner, he promises a fine one;
/// the player cuts the steak (five slices), and once it is in the pan turns it over with the spatula: the blade
/// slid in under one edge lifts it and pushes it over, as in the kitchen level (<see cref="FlipTheSteak"/>).
/// </summary>
public static class Story1Dinner
{
    public const int Index = 129;
    const float CounterTop = 1.5f;
    /// <summary>Where the stove stands, behind the counter.</summary>
    const float StoveZ = 0.6f;
    const string SpatulaBlade = "SpatulaBlade";
    /// <summary>
    /// A wider and deeper pan than the kitchen level's, the steak left of its middle: turned over, it lands inside.
    /// Its rim is low, since this camera looks at the pan from nearly level and a tall rim would hide the steak.
    /// </summary>
    const float PanWidth = 2.6f, PanDepth = 1.7f, RimHeight = 0.12f, SteakAcross = -0.1f;

    public static void Create()
    {
        var ctx = StoryStage.Standard("cutthemeat", Color.Hex("#F3E2C7"));
        var ui = ctx.Ui;
        var canvas = StoryCast.Canvas().Transform;

        // Kitchen: the counter in front of the player, a stove at the back left, the couple behind.
        Room.Table(new Vector3(0, 0, 3.2f), new Vector3(5.6f, 0.2f, 1.6f), CounterTop, Palette.White);
        Room.Table(new Vector3(-1.3f, 0, StoveZ), new Vector3(2.4f, 0.2f, 1.6f), CounterTop, Palette.Grey);
        var woman = StoryCast.Make("Woman", new Vector3(-1.0f, 0, -1.4f), 10f, woman: true);
        var me = StoryCast.Me();

        // The steak on its board; its cutting volume holds the five slices.
        Build.Prop("Board", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 0.08f, 1.0f), 0.03f), Palette.Wood, new Vector3(1.3f, 1.64f, 3.1f), Vector3.One);
        var steak = Build.Obj("Steak", null, new Vector3(1.3f, 1.76f, 3.1f));
        Build.Prop("SteakRest", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.16f, 0.6f), 0.05f), Color.Hex("#9B3B2E"), new Vector3(0.42f, 0, 0), Vector3.One, steak.Transform);
        var cut = Build.Obj("MeatTrigger", steak.Transform).Box(new Vector3(1.2f, 0.5f, 0.8f), trigger: true);
        var meat = cut.AddComponent<Kit.MeatTrigger>();
        for (int i = 0; i < 5; i++)
            Build.Prop("Slice" + i, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.13f, 0.16f, 0.6f), 0.04f), Color.Hex("#A8453A"),
                new Vector3(0.22f - i * 0.15f, 0, 0), Vector3.One, cut.Transform).Box(new Vector3(0.13f, 0.16f, 0.6f));
        meat.stepX = 0.03f;
        meat.sliceImpulse = 0.25f;
        meat.steakBack = 4f;

        // The grill pan waits on the stove. It slides forwards onto the counter where the spatula, low in the
        // hand's plane, runs along its floor; the steak to turn over lies ready there, shown when the pan arrives.
        var panAt = FlipTheSteak.PanFor(ctx, -1.0f, CounterTop);
        var pan = FlipTheSteak.GrillPan("PanRoot", new Vector3(panAt.X, CounterTop, StoveZ), out var smoke, PanWidth, PanDepth, RimHeight);
        Build.Prop("PanHandle", PrimitiveMeshes.CreateCapsule(0.9f, 0.06f), Palette.Dark, new Vector3(-PanWidth / 2f - 0.45f, 0.1f, 0), Vector3.One, pan.Transform).Turned(0, 0, 90);
        var flip = FlipTheSteak.TurnableSteak("SteakToFlip", panAt, smoke, SteakAcross);
        flip.SetActive(false);
        meat.pan = pan.Transform;
        meat.panLocalZ = panAt.Z;
        meat.meet = flip;

        // The knife and the spatula in the player's hand.
        var knife = StoryCast.Tool(ctx, "Knife", -0.78f);
        Build.Prop("Blade", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.04f, 0.7f, 0.5f), 0.02f), Palette.Metal, Vector3.Zero, Vector3.One, knife.Transform);
        Build.Prop("Grip", PrimitiveMeshes.CreateCapsule(0.4f, 0.06f), Palette.WoodDark, new Vector3(0, 0.45f, 0), Vector3.One, knife.Transform);
        knife.Box(new Vector3(0.08f, 0.7f, 0.5f), trigger: true);
        var shovel = FlipTheSteak.Spatula(ctx, "Shovel", SpatulaBlade);
        shovel.SetActive(false);
        meat.knife = knife;
        meat.shovel = shovel;

        // The screen: her and his bubbles, the question, the tap hint the scene hides.
        var womanText = StoryCast.Bubble(canvas, "WomanBubble", new Vector2(330, 1420));
        var manText = StoryCast.Bubble(canvas, "ManBubble", new Vector2(700, 600));
        var (panel, a1, a2) = StoryCast.Question(canvas, "AnswerPanel", "亲爱的，今晚吃什么呀？", "我来给你做牛排！", "随便吃点就好啦");
        var tapHint = Ui.Image(Ui.At(canvas, "TapImage", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(180, 180)), Color.White, "Resources/Textures/Skins/skin_00.png", raycast: false);

        // The question's timeline and the two replies.
        var ask = new TimelineAsset("Story1Ask") { Duration = 120 };
        new StoryCast.Motion().Move(0, new Vector3(-3.4f, 0, -2.0f)).Move(1.4f, new Vector3(-1.0f, 0, -1.4f)).Turn(0, new Vector3(0, 70, 0)).Turn(1.4f, new Vector3(0, 10, 0))
            .Turn(0.6f, Vector3.Zero, "RightArm").Turn(1.2f, new Vector3(0, 0, 40), "RightArm").Turn(2.0f, Vector3.Zero, "RightArm")
            .On(ask, woman.Root);
        ask.AddActivationTrack(panel).AddRange(1.6, 200);
        var director1 = StoryCast.Director("Director1", ask);

        var receiver = StoryStage.HandSignals("Story1Signals", ctx, ask, director1, showAt: null);

        var people = StoryCast.Receiver(woman.Root);
        StoryStage.Says(people, "Sweet", woman.Voice, "plot1_woman_sweet");
        StoryStage.Says(people, "EatOut", woman.Voice, "plot1_woman_eat_out");
        StoryStage.Looks(people, "Smile", woman.Face, "like");
        StoryStage.Looks(people, "Pout", woman.Face, "sad");
        StoryStage.Looks(people, "Calm", woman.Face, "smile");
        StoryStage.Says(StoryCast.Receiver(me.GameObject), "Promise", me, "plot1_man_dinner");

        TimelinePlayer Reply(string name, string line, string look)
        {
            var tl = new TimelineAsset(name) { Duration = 5.2 };
            tl.AddActivationTrack(womanText.Transform.Parent!.GameObject).AddRange(0, 2.3);
            tl.AddActivationTrack(manText.Transform.Parent!.GameObject).AddRange(2.4, 2.4);
            tl.AddSignalTrack(woman.Root).AddMarker(0, line).AddMarker(0.05, look).AddMarker(3.0, "Calm");
            tl.AddSignalTrack(me.GameObject).AddMarker(2.4, "Promise");
            new StoryCast.Motion().Move(0, new Vector3(-1.0f, 0, -1.4f)).Move(0.3f, new Vector3(-1.0f, 0.2f, -1.4f)).Move(0.6f, new Vector3(-1.0f, 0, -1.4f))
                .Turn(0, Vector3.Zero, "RightArm").Turn(0.5f, new Vector3(0, 0, 150), "RightArm").Turn(1.6f, Vector3.Zero, "RightArm")
                .On(tl, woman.Root);
            tl.AddSignalTrack(receiver.GameObject).AddMarker(4.9, "ShowUI");
            return StoryCast.Director(name, tl);
        }
        var director2 = Reply("Director2", "Sweet", "Smile");
        var director3 = Reply("Director3", "EatOut", "Pout");

        var answers = panel.AddComponent<AnswerPanel>();
        answers.button1 = a1;
        answers.button2 = a2;
        answers.director1 = director1;
        answers.director2 = director2;
        answers.director3 = director3;
        answers.womanText = womanText;
        answers.manText = manText;

        var start = director1.GameObject.AddComponent<ShowUIMoveIK>();
        start.director = director1;
        start.moveIK = ctx.Hand.Handle;

        // This scene keeps its exit up during play too; the exit's place is below the retry button and its caption.
        var always = canvas.GameObject.AddComponent<Story1MakeExitButtonAlways>();
        always.tapImage = tapHint;
        always.plotExitButton = ui.PlotExitButton;
        always.plotEntranceButton = ui.StartPanel?.GetComponent<TapToStart>()?.StartPlotSceneButon;
    }

    /// <summary>
    /// Throws with the missing name instead of returning null, so a renamed or still inactive
    /// object stops the solution at once.
    /// </summary>
    static Transform Part(string name) => GameObject.Find(name)?.Transform ?? throw new InvalidOperationException($"story scene 1 has no \"{name}\"");

    /// <summary>Answers the question (1 or 2), cuts the five slices, then turns the steak over in the pan.</summary>
    public static ILevelSolution Solution(int answer) => new Solution(() => Play(answer, TurnSlide, TurnLift, TurnPush));

    /// <summary>
    /// The turn in this pan: the blade in under the steak's left edge, then lifted high, which tips the steak
    /// over on its own (the push after it hardly matters).
    /// </summary>
    public const float TurnSlide = 0.4f, TurnLift = 1.1f;
    public static readonly Vector2 TurnPush = new(0.4f, 0f);

    /// <summary>Answers, cuts the five slices, lifts the finger and turns the steak with these moves (<see cref="FlipTheSteak.TurnOver"/>).</summary>
    public static IEnumerator Play(int answer, float slide, float lift, Vector2 push)
    {
        yield return HandPlane.ClickWhenShown(answer == 1 ? "Answer1" : "Answer2");
        yield return HandPlane.Until(() => HandPlane.HandFree, 10f);
        yield return Player.Wait(0.2f);
        var knife = Part("Knife");
        var steak = Part("MeatTrigger").Position;
        var down = HandPlane.HandFor(knife, steak);
        var up = HandPlane.HandFor(knife, steak + new Vector3(0, 0.75f, 0));
        yield return Player.DragHand(0.4f, up);
        for (int i = 0; i < 9 && GameObject.Find("MeatTrigger") is not null; i++)
        {
            yield return HandPlane.MoveHandTo(down, 0.22f);
            yield return Player.Wait(0.08f);
            yield return HandPlane.MoveHandTo(up, 0.22f);
            yield return Player.Wait(0.08f);
        }
        yield return HandPlane.Until(() => GameObject.Find("SteakToFlip") is not null, 6f);
        // Let the steak settle on the ridges, lift the finger, and turn it over as in the kitchen level.
        yield return Player.Wait(0.6f);
        yield return Player.Release();
        yield return FlipTheSteak.TurnOver(Part(SpatulaBlade), Part("SteakToFlip"), slide, lift, push);
    }
}
