/*
 * Builds the wine scene in code and supplies a scripted player that finishes it. Create sets up
 * the glass with its counting volume, the bottle with its pouring component and drop template, the
 * hidden fork, the mouth volume and the question timeline. The wine trigger holds both bottle and
 * fork, so it links the pouring half to the feeding half. Play follows the same path and reads
 * progress from whether the fork can be found, which makes object names and the fork's inactive
 * start matter.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using Kit = Handful.Game.StoryKit;

namespace Handful.Content;

/// <summary>
/// Story scene 2 (build index 130), the wine: she agrees to a little wine; the player shakes the bottle
/// over her glass until it is full, then feeds her from the fork that takes the bottle's place.
/// </summary>
public static class Story2Wine
{
    public const int Index = 130;

    public static void Create()
    {
        var ctx = StoryStage.Standard("pourthewine", Color.Hex("#E7D6F2"));
        var canvas = StoryCast.Canvas().Transform;

        Room.Table(new Vector3(0.8f, 0, 3.3f), new Vector3(4.2f, 0.2f, 1.4f), 1.3f, Palette.White);
        Build.Prop("Candle", PrimitiveMeshes.CreateCylinder(0.4f, 0.12f), Palette.Yellow, new Vector3(-0.3f, 1.6f, 3.4f), Vector3.One);
        var woman = StoryCast.Make("Woman", new Vector3(-1.7f, 0, 2.3f), 20f, woman: true);

        // Her glass in front of the player, with the mouth volume that counts the drops.
        var glassAt = ctx.InHandPlane(1.3f, -0.85f);
        // Only the height is replaced; X and Z stay on the hand's plane, so the bottle can pass
        // right over the glass.
        glassAt.Y = 1.32f;
        var glass = Build.Obj("WineGlass", null, glassAt);
        Build.Prop("Bowl", PrimitiveMeshes.CreateCylinder(0.55f, 0.5f), Palette.Glass, new Vector3(0, 0.55f, 0), Vector3.One, glass.Transform);
        Build.Prop("Stem", PrimitiveMeshes.CreateCylinder(0.3f, 0.06f), Palette.Glass, new Vector3(0, 0.15f, 0), Vector3.One, glass.Transform);
        Build.Prop("Foot", PrimitiveMeshes.CreateCylinder(0.03f, 0.34f), Palette.Glass, new Vector3(0, 0.01f, 0), Vector3.One, glass.Transform);
        var liquid = Build.Obj("WineLevel", glass.Transform, new Vector3(0, 0.32f, 0));
        Build.Prop("Wine", PrimitiveMeshes.CreateCylinder(1f, 0.46f), Color.Hex("#8E1B3A"), new Vector3(0, 0.5f, 0), new Vector3(1, 0.45f, 1), liquid.Transform);
        // Centred 0.7 above the foot and 1.3 wide, wider than the bowl, so drops that fall
        // slightly beside the glass still enter it.
        var mouthOfGlass = Build.Obj("GlassMouth", glass.Transform, new Vector3(0, 0.7f, 0)).Box(new Vector3(1.3f, 0.5f, 1.3f), trigger: true);
        var wine = mouthOfGlass.AddComponent<Kit.WineTrigger>();
        wine.waterBody = liquid;
        wine.maxWinCount = 6;

        // The bottle in the player's hand, tipped so its neck points down at the glass.
        var bottle = StoryCast.Tool(ctx, "Bottle", -0.35f, -0.1f);
        // Only the body is tipped; the tool object above it keeps its own axes for the hand.
        var bottleBody = Build.Obj("BottleBody", bottle.Transform).Turned(0, 0, 140f);
        Build.Prop("Glass", PrimitiveMeshes.CreateCapsule(0.8f, 0.17f), Color.Hex("#2F5B3A"), Vector3.Zero, Vector3.One, bottleBody.Transform);
        Build.Prop("Neck", PrimitiveMeshes.CreateCylinder(0.35f, 0.12f), Color.Hex("#2F5B3A"), new Vector3(0, 0.5f, 0), Vector3.One, bottleBody.Transform);
        Build.Prop("Label", PrimitiveMeshes.CreateCylinder(0.3f, 0.36f), Palette.White, new Vector3(0, -0.05f, 0), Vector3.One, bottleBody.Transform);
        // With the 140 degree turn, 0.72 along the bottle becomes about 0.46 to the left and 0.55
        // below the body's centre, so drops start at the lowered neck.
        var spout = Build.Obj("Spout", bottleBody.Transform, new Vector3(0, 0.72f, 0));
        var pour = bottle.AddComponent<Kit.PourWater>();
        pour.createLocation = spout.Transform;
        pour.targetLocation = mouthOfGlass.Transform;
        pour.rigidVelocity = 1.5f;
        pour.handRigidBogy = ctx.Hand.Hand.GetComponent<Rigidbody>();
        pour.createTimeCell = 0.35f;
        var templates = Build.Obj("Templates");
        // Switched off before the drop is added, so the template neither shows nor falls. The
        // drop's own active flag stays on, so a copy placed outside this parent is active.
        templates.SetActive(false);
        var drop = Build.Prop("WineDrop", PrimitiveMeshes.Sphere, Color.Hex("#8E1B3A"), Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f), templates.Transform)
            .Tagged("Water").Sphere(0.5f).Body(0.05f);
        pour.drop = drop;

        // The fork that comes once the glass is full, with a bite on layer 8.
        var fork = StoryCast.Tool(ctx, "Fork", 0.1f, -0.45f).Turned(0, 0, 90f);
        Build.Prop("Handle", PrimitiveMeshes.CreateCapsule(0.8f, 0.04f), Palette.Metal, new Vector3(0, -0.1f, 0), Vector3.One, fork.Transform);
        for (int i = -1; i <= 1; i++)
            Build.Prop("Tine", PrimitiveMeshes.CreateCapsule(0.25f, 0.02f), Palette.Metal, new Vector3(i * 0.05f, 0.38f, 0), Vector3.One, fork.Transform);
        Build.Prop("Bite", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.22f, 0.18f, 0.18f), 0.05f), Color.Hex("#9B3B2E"), new Vector3(0, 0.42f, 0), Vector3.One, fork.Transform)
            .OnLayer(Layers.Food).Box(new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        // Must start inactive, because Play takes the fork's appearance as the sign that the glass
        // is full.
        fork.SetActive(false);
        wine.bottle = bottle;
        wine.fork = fork;

        // Her mouth: a volume in the hand's plane in front of her lips.
        var lips = woman.Face.mouth!.Position;
        // X and Y come from the lips but Z from the hand's plane, where the fork moves; at the
        // lips' own depth the bite could miss it.
        var mouth = Build.Obj("MouthTrigger", null, ctx.InHandPlane(0, 0) with { X = lips.X, Y = lips.Y }).Sphere(0.45f, trigger: true);
        mouth.AddComponent<Kit.MouthTrigger>().render = woman.Face;

        // The question and its timeline.
        var bubble = StoryCast.Bubble(canvas, "WomanBubble", new Vector2(300, 1450));
        var (panel, a1, a2) = StoryCast.Question(canvas, "AnswerPanel", "来点红酒吗？", "来一大杯！", "少倒一点吧");
        // The steps follow one another: question at 1.4, her bubble and voice at 1.8, bubble gone
        // at 4.0, hand signal at 4.3, end at 4.6. Keep that order when retiming.
        var tl = new TimelineAsset("Story2") { Duration = 4.6 };
        new StoryCast.Motion().Turn(0, new Vector3(0, 60, 0)).Turn(1.2f, new Vector3(0, 20, 0))
            .Turn(1.9f, Vector3.Zero, "RightArm").Turn(2.4f, new Vector3(-60, 0, 20), "RightArm").Turn(3.4f, Vector3.Zero, "RightArm")
            .On(tl, woman.Root);
        tl.AddActivationTrack(panel).AddRange(1.4, 0.3);
        tl.AddActivationTrack(bubble.Transform.Parent!.GameObject).AddRange(1.8, 2.2);
        // The markers below find these reactions by name, so the strings must agree.
        var her = StoryCast.Receiver(woman.Root);
        StoryStage.Says(her, "Little", woman.Voice, "plot2_just_a_little");
        StoryStage.Looks(her, "Smile", woman.Face, "smile");
        tl.AddSignalTrack(woman.Root).AddMarker(0.2, "Smile").AddMarker(1.8, "Little");
        var director = StoryCast.Director("Director", tl);
        StoryStage.HandSignals("Story2Signals", ctx, tl, director, 4.3);

        StoryStage.AskAndStart<Story2AnswerPanel>(panel, a1, a2, director, bubble, ctx);
    }

    /// <summary>
    /// Throws with the missing name, which also happens if a part is asked for while it is
    /// inactive.
    /// </summary>
    static Transform Part(string name) => GameObject.Find(name)?.Transform ?? throw new InvalidOperationException($"story scene 2 has no \"{name}\"");

    /// <summary>Answers (1 or 2), shakes the bottle over the glass until it is full, then feeds her.</summary>
    public static ILevelSolution Solution(int answer) => new Solution(() => Play(answer));

    static IEnumerator Play(int answer)
    {
        yield return HandPlane.ClickWhenShown(answer == 1 ? "Answer1" : "Answer2");
        yield return HandPlane.Until(() => HandPlane.HandFree, 10f);
        yield return Player.Wait(0.2f);
        // Aims with the spout and not the bottle's origin, so the opening itself ends up 0.9 above
        // the glass volume.
        var spout = Part("Spout");
        var glass = Part("GlassMouth").Position;
        var over = HandPlane.HandFor(spout, glass + new Vector3(0, 0.9f, 0));
        var cam = Player.Cam.Transform;
        yield return Player.DragHand(0.5f, over);
        // Each pass swings 0.6 across in 0.1 seconds, about 6 units a second against the pour's
        // rigidVelocity of 1.5. Thirty passes give roughly 6 seconds of shaking, and the loop
        // stops as soon as the fork appears.
        for (int i = 0; i < 30 && GameObject.Find("Fork") is null; i++)
        {
            yield return HandPlane.MoveHandTo(over + cam.Right * 0.3f, 0.1f);
            yield return HandPlane.MoveHandTo(over - cam.Right * 0.3f, 0.1f);
        }
        // Drops still in the air can fill the glass after the last swing, so the hand centres and
        // waits up to 3 seconds more.
        yield return HandPlane.MoveHandTo(over, 0.2f);
        yield return HandPlane.Until(() => GameObject.Find("Fork") is not null, 3f);
        yield return Player.Wait(0.3f);
        var bite = Part("Bite");
        var mouth = Part("MouthTrigger").Position;
        // Brings the bite, not the fork's origin, to the centre of the mouth volume, then holds it
        // there for half a second before letting go.
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(bite, mouth), 0.8f);
        yield return Player.Wait(0.5f);
        yield return Player.Release();
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 4f);
    }
}
