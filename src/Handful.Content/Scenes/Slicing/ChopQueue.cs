using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 144, "breaktheboard" (the chop queue): a chopping block in front of the hand with a brick on it, and
/// a woman waiting beside it with three fruit. Chopping the brick (<see cref="SlashFruitBrickAB"/>) sends her
/// to the block with the first fruit (<see cref="SlashFruitWoman"/>); each fruit chopped in two
/// (<see cref="SlashFruitTriggerAB"/>) brings the next. The bar reads 25, 50, 75, 100 % and the fourth chop wins.
/// </summary>
public static class ChopQueue
{
    public const int Index = 144;
    const float BlockTop = 1.2f;
    // The block stands where the woman stops: the whole set is built around z = 14.5.
    static readonly Vector3 HandRest = new(-0.5f, 2.7f, SlashFruitWoman.BlockZ);

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("breaktheboard", handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0, 0, SlashFruitWoman.BlockZ), lookAt: PropKit.FrontLookAt + new Vector3(0, 0, SlashFruitWoman.BlockZ),
            wall: Color.Hex("#E9F3DA"));
        Handful.Content.Build.Prop("Ground", PrimitiveMeshes.Cube, Palette.Floor, new Vector3(0, -0.25f, SlashFruitWoman.BlockZ), new Vector3(16, 0.5f, 14)).Box();
        var progress = PropKit.LevelProgressBar();

        var top = ctx.AtHeight(0.9f, BlockTop);
        Handful.Content.Build.Prop("ChoppingBlock", PrimitiveMeshes.CreateCylinder(BlockTop, 1.1f), Palette.WoodDark, top with { Y = BlockTop / 2f }, Vector3.One)
            .Capsule(0.55f, BlockTop);
        var spot = Handful.Content.Build.Obj("BlockSpot", null, top + new Vector3(0, 0.25f, 0));

        // The woman waits behind and to the right of the block with the fruit in her hands.
        var start = new Vector3(top.X + 1.3f, 0, SlashFruitWoman.BlockZ - 3.0f);
        var woman = Character.Create(Character.Girl with { Name = "Woman" }, start, yaw: -90f);
        var fruits = Handful.Content.Build.Obj("Fruits", woman.Root.Transform);
        fruits.Transform.Position = start + new Vector3(-0.75f, 1.3f, 0.4f);
        var carrier = woman.Root.AddComponent<SlashFruitWoman>();
        carrier.fruits = fruits.Transform;
        carrier.progress = progress;
        (string Name, Color Skin, Color Flesh)[] kinds = { ("Watermelon", Palette.Green, Palette.Red), ("Pineapple", Palette.Yellow, Color.Hex("#FFF1A8")), ("Coconut", Color.Hex("#7A5230"), Palette.White) };
        foreach (var (name, skin, flesh) in kinds)
            Fruit(fruits.Transform, name, skin, flesh, spot.Transform, carrier);

        var brick = BreakTheBoard.Breakable("Brick", spot.Transform.Position + new Vector3(0, -0.1f, 0), new Vector3(0.9f, 0.2f, 0.5f), Color.Hex("#C8643B"), 2, winning: null);
        brick.Add<SlashFruitBrickAB>(b =>
        {
            b.isWinBrick = true;
            b.woman = carrier;
        });
        BreakTheBoard.HandEdge(ctx);
    }

    static void Fruit(Transform parent, string name, Color skin, Color flesh, Transform spot, SlashFruitWoman woman)
    {
        var fruit = Handful.Content.Build.Obj(name, parent);
        fruit.Transform.LocalPosition = Vector3.Zero;
        fruit.Mesh(PrimitiveMeshes.Sphere, skin);
        fruit.Transform.LocalScale = new Vector3(0.5f, 0.42f, 0.42f);
        var capsule = fruit.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.6f;
        capsule.Height = 1.6f;
        capsule.Direction = 0;
        capsule.IsTrigger = true;
        GameObject Half(string part, float side)
        {
            var half = Handful.Content.Build.Obj(name + part, fruit.Transform, new Vector3(side * 0.25f, 0, 0));
            half.Mesh(PrimitiveMeshes.Sphere, skin);
            half.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
            Handful.Content.Build.Prop("Flesh", PrimitiveMeshes.CreateCylinder(0.02f, 0.9f), flesh, new Vector3(-side * 0.48f, 0, 0), new Vector3(1f, 1f, 1f), half.Transform).Turned(0, 0, 90);
            half.Sphere(0.5f).Body(0.4f);
            half.SetActive(false);
            return half;
        }
        var juice = PropKit.Sparkles(fruit.Transform, Vector3.Zero, flesh, Palette.White, 30);
        fruit.Add<SlashFruitTriggerAB>(t =>
        {
            t.top = Half("Top", -1f);
            t.bot = Half("Bottom", 1f);
            t.particle = juice;
            t.capsuleCollier = capsule;
            t.targetPos = spot;
            t.woman = woman;
        });
        fruit.SetActive(false);
    }

    /// <summary>Chop the brick, then each fruit as soon as it lies on the block.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var spot = GameObject.Find("BlockSpot")!.Transform;
        var edge = GameObject.Find("HandEdge")!.Transform;
        var high = HandPlane.HandFor(edge, spot.Position + new Vector3(0, 1.2f, 0));
        var low = HandPlane.HandFor(edge, spot.Position - new Vector3(0, 0.35f, 0));
        yield return Player.DragHand(0.6f, high);
        for (int chop = 0; chop < 8 && MainCamera.Live is not { isEnd: true }; chop++)
        {
            // Wait for something to chop on the block: the brick at first, then each fruit once it is put down.
            yield return HandPlane.Until(() => GameObject.Find("Brick") is { } b && b.GetComponent<BoxCollider>() is { Enabled: true }
                || spot.ChildCount > 0 && spot.GetChild(spot.ChildCount - 1).GetComponent<CapsuleCollider>() is { Enabled: true }, 4f);
            yield return Player.Hold(0.25f);
            yield return Player.MoveTo(Player.ScreenOf(low), 0.3f);
            yield return Player.Hold(0.3f);
            yield return Player.MoveTo(Player.ScreenOf(high), 0.4f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
