using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using Kit = Handful.Game.StoryKit;

namespace Handful.Content;

/// <summary>
/// Story scene 1 (build index 129), the dinner: she asks what's for dinner, he promises a fine one;
/// the player cuts the steak (five slices), and once it is in the pan turns it over with the spatula.
/// </summary>
public static class Story1Dinner
{
    public const int Index = 129;

    public static void Create()
    {
        var ctx = StoryStage.Standard("cutthemeat", Color.Hex("#F3E2C7"));
        var ui = ctx.Ui;
        var canvas = StoryCast.Canvas().Transform;

        // Kitchen: the counter in front of the player, a stove at the back left, the couple behind.
        Room.Table(new Vector3(0, 0, 3.2f), new Vector3(5.6f, 0.2f, 1.6f), 1.5f, Palette.White);
        Room.Table(new Vector3(-1.3f, 0, 0.6f), new Vector3(2.0f, 0.2f, 1.4f), 1.5f, Palette.Grey);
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

        // The pan waits on the stove; the steak to turn over appears in it.
        var pan = Build.Obj("PanRoot", null, new Vector3(-1.3f, 1.62f, 0.6f));
        Build.Prop("PanBody", PrimitiveMeshes.CreateCylinder(0.12f, 1.3f), Palette.Dark, Vector3.Zero, Vector3.One, pan.Transform);
        Build.Prop("PanHandle", PrimitiveMeshes.CreateCapsule(0.9f, 0.06f), Palette.Dark, new Vector3(-0.95f, 0.04f, 0), Vector3.One, pan.Transform).Turned(0, 0, 90);
        Build.Obj("Pan", pan.Transform, new Vector3(0, 0.25f, 0)).Box(new Vector3(1.3f, 0.7f, 1.3f), trigger: true);
        Build.Obj("PanCube", pan.Transform, new Vector3(0, 0.02f, 0)).Box(new Vector3(1.2f, 0.06f, 1.2f)).With<PanCube>();
        var flip = Build.Obj("SteakToFlip", pan.Transform, new Vector3(0, 0.14f, 0)).Turned(-90f, 0, 0);
        Build.Prop("SteakMesh", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.85f, 0.16f, 0.6f), 0.06f), Color.Hex("#9B3B2E"), Vector3.Zero, Vector3.One, flip.Transform).Turned(90f, 0, 0);
        Build.Prop("Seared", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.02f, 0.55f), 0.01f), Color.Hex("#5A2318"), new Vector3(0, 0, -0.09f), Vector3.One, flip.Transform).Turned(90f, 0, 0);
        flip.Box(new Vector3(0.9f, 0.6f, 0.3f), trigger: true).Body(0.3f, kinematic: true, gravity: false);
        var smoke = Build.Prop("Smoke", PrimitiveMeshes.Sphere, new Color(1, 1, 1, 0.5f), new Vector3(0, 0.6f, 0), new Vector3(0.6f, 0.4f, 0.6f), pan.Transform);
        smoke.SetActive(false);
        flip.AddComponent<Pancake>().smokeEffect = smoke;
        flip.AddComponent<Kit.SpatulaFlip>();
        flip.SetActive(false);
        meat.pan = pan.Transform;
        meat.panLocalZ = 3.1f;
        meat.meet = flip;

        // The knife and the spatula in the player's hand.
        var knife = StoryCast.Tool(ctx, "Knife", -0.78f);
        Build.Prop("Blade", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.04f, 0.7f, 0.5f), 0.02f), Palette.Metal, Vector3.Zero, Vector3.One, knife.Transform);
        Build.Prop("Grip", PrimitiveMeshes.CreateCapsule(0.4f, 0.06f), Palette.WoodDark, new Vector3(0, 0.45f, 0), Vector3.One, knife.Transform);
        knife.Box(new Vector3(0.08f, 0.7f, 0.5f), trigger: true);
        var shovel = StoryCast.Tool(ctx, "Shovel", -0.78f);
        Build.Prop("Plate", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.6f, 0.04f, 0.45f), 0.02f), Palette.Metal, new Vector3(0, -0.3f, 0), Vector3.One, shovel.Transform);
        Build.Prop("Stick", PrimitiveMeshes.CreateCapsule(0.6f, 0.04f), Palette.Dark, new Vector3(0, 0.05f, 0), Vector3.One, shovel.Transform);
        shovel.Box(new Vector3(0.7f, 0.5f, 0.6f), trigger: true, center: new Vector3(0, -0.25f, 0));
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

    static Transform Part(string name) => GameObject.Find(name)?.Transform ?? throw new InvalidOperationException($"story scene 1 has no \"{name}\"");

    /// <summary>Answers the question (1 or 2), cuts the five slices, then turns the steak over in the pan.</summary>
    public static ILevelSolution Solution(int answer) => new Solution(() => Play(answer));

    static IEnumerator Play(int answer)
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
        yield return Player.Wait(0.3f);
        var flip = Part("SteakToFlip");
        var shovel = Part("Shovel");
        var over = HandPlane.HandFor(shovel, flip.Position + new Vector3(0, 0.6f, 0));
        var touch = HandPlane.HandFor(shovel, flip.Position + new Vector3(0, 0.05f, 0));
        yield return HandPlane.MoveHandTo(over, 0.6f);
        yield return HandPlane.MoveHandTo(touch, 0.4f);
        yield return HandPlane.MoveHandTo(over, 0.4f);
        yield return Player.Release();
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 4f);
    }
}
