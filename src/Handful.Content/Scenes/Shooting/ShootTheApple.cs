using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The "shoottheapple" levels: the pistol in the hand fires by itself every 1.5 s along its laser line.
/// Level 13: an apple on a man's head. Level 76: a man bobbing up and down behind a booth counter holds
/// up two apples (<see cref="GunShootManMove"/>, <see cref="GunShootFruitManager"/>). Scene 146: four
/// fruits on a shelf beside a standing man, counted on the progress bar (<see cref="GunShootFruitManagerTwo"/>).
/// A bullet in any body part of the man sets him loose and loses the level; missed bullets mark the board behind.
/// </summary>
public static class ShootTheApple
{
    public const int Index = 13, BobbingIndex = 76, ShelfIndex = 146;

    static readonly Vector3 HandRest = new(-1.8f, 1.7f, 3f);
    static readonly Vector3 ManAt = new(0.3f, 0, -3.0f);
    /// <summary>Level 76: the man's feet when he is at the top of his bob, and the booth counter's height.</summary>
    static readonly Vector3 BobberAt = new(0.3f, -0.5f, -3.0f);
    const float CounterTop = 1.4f;
    static readonly Vector3 ShelfMan = new(1.5f, 0, -3.0f);

    static LevelContext Scene(Transform templates, Vector3 board)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("shoottheapple", HandRest, ShootingKit.LevelCamera, ShootingKit.LevelLookAt, Color.Hex("#E3DDF5"));
        ShootingKit.TargetBoard(board, templates);
        return ctx;
    }

    public static void Build()
    {
        var templates = ShootingKit.Templates();
        var ctx = Scene(templates, new Vector3(ManAt.X, 2.6f, -9.7f));
        ShootingKit.Man(ManAt);
        ShootingKit.Apple("Apple", ManAt + new Vector3(0, 3.15f, 0));
        ShootingKit.Gun(ctx, templates);
    }

    public static void BuildBobbing()
    {
        var templates = ShootingKit.Templates();
        var ctx = Scene(templates, new Vector3(BobberAt.X, 3.4f, -9.7f));
        var booth = Handful.Content.Build.Obj("Booth", null, new Vector3(BobberAt.X, 0, BobberAt.Z));
        var rise = Handful.Content.Build.Obj("ManRoot", booth.Transform, new Vector3(0, GunShootManMove.High, 0));
        var (_, palmL, palmR) = ShootingKit.Man(BobberAt, rise.Transform, armsUp: true);
        ShootingKit.Apple("AppleL", palmL.Position + new Vector3(0, 0.42f, 0), rise.Transform).isManager = true;
        ShootingKit.Apple("AppleR", palmR.Position + new Vector3(0, 0.42f, 0), rise.Transform).isManager = true;
        booth.Add<GunShootManMove>(m => m.manGo = rise);
        Handful.Content.Build.Obj("GunShootFruitManager").AddComponent<GunShootFruitManager>();
        // The booth's counter hides him at the bottom of his bob.
        Handful.Content.Build.Prop("Counter", PrimitiveMeshes.CreateRoundedBox(new Vector3(5f, CounterTop, 0.4f), 0.06f), Palette.Red,
            new Vector3(BobberAt.X, CounterTop / 2f, BobberAt.Z + 1.1f), Vector3.One).Box(new Vector3(5f, CounterTop, 0.4f));
        Handful.Content.Build.Prop("CounterStripe", PrimitiveMeshes.CreateRoundedBox(new Vector3(5.05f, 0.3f, 0.42f), 0.04f), Palette.White,
            new Vector3(BobberAt.X, CounterTop - 0.3f, BobberAt.Z + 1.1f), Vector3.One);
        ShootingKit.Gun(ctx, templates);
    }

    static readonly (string Name, Color Skin, float Size)[] ShelfFruits =
    {
        ("Apple", Palette.Red, 0.5f), ("Orange", Palette.Orange, 0.5f), ("Lemon", Palette.Yellow, 0.45f), ("Lime", Palette.Green, 0.45f),
    };

    public static void BuildShelf()
    {
        var templates = ShootingKit.Templates();
        var ctx = Scene(templates, new Vector3(-1.2f, 2.8f, -9.7f));
        ShootingKit.Man(ShelfMan);
        var fruits = new List<GunShootFruit>();
        for (int i = 0; i < ShelfFruits.Length; i++)
        {
            var (name, skin, size) = ShelfFruits[i];
            float x = -1.6f + (i % 2) * 1.2f, y = 1.6f + (i / 2) * 1.5f;
            Handful.Content.Build.Prop("Shelf", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.1f, 0.12f, 0.8f), 0.03f), Palette.Wood, new Vector3(x, y - 0.31f, ManAt.Z), Vector3.One).Box(new Vector3(1.1f, 0.12f, 0.8f));
            fruits.Add(ShootingKit.Fruit(name, new Vector3(x, y, ManAt.Z), null, size, skin));
        }
        Handful.Content.Build.Prop("ShelfPost", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.12f, 3.4f, 0.3f), 0.03f), Palette.WoodDark, new Vector3(-2.25f, 1.7f, ManAt.Z - 0.3f), Vector3.One);
        var bar = PropKit.LevelProgressBar();
        Handful.Content.Build.Obj("GunShootFruitManagerTwo").Add<GunShootFruitManagerTwo>(m =>
        {
            m.fruits = fruits.ToArray();
            m.progressBar = bar;
        });
        ShootingKit.Gun(ctx, templates);
    }

    /// <summary>Keeps the muzzle on the apple until it bursts.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Shoot(() => NextFruit()?.Transform.Position));

    /// <summary>Leads each apple of the bobbing man by where it will be when the bullet arrives.</summary>
    public static readonly ILevelSolution BobbingSolution = new Solution(() => Shoot(() => NextFruit() is { } f ? Lead(f.Transform) : null));

    /// <summary>Aims at the man's head: the first bullet sets him loose.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Shoot(() => GameObject.Find("Head")!.Transform.Position));

    /// <summary>Leads the bobbing man's raised arm instead of an apple.</summary>
    public static readonly ILevelSolution BobbingLoser = new Solution(() => Shoot(() => Lead(GameObject.Find("ArmR")!.Transform)));

    static GunShootFruit? NextFruit() => EngineObject.FindObjectsOfType<GunShootFruit>().Where(f => !f.isDead).OrderBy(f => f.Transform.Position.X).FirstOrDefault();

    static IEnumerator Shoot(Func<Vector3?> target)
    {
        var last = Vector3.Zero;
        Vector3 Aim() => last = target() ?? last;
        Aim();
        yield return ShootingKit.KeepAiming(Aim, () => MainCamera.Live is not { isEnd: true });
        yield return Player.Release();
    }

    /// <summary>Where a part of the bobbing man will be when a bullet fired now reaches its depth, following the bob frame by frame.</summary>
    static Vector3 Lead(Transform target)
    {
        var move = EngineObject.FindObjectOfType<GunShootManMove>()!;
        var muzzle = GameObject.Find("Muzzle")!.Transform.Position;
        var speed = EngineObject.FindObjectOfType<GunShootGun>()!.bulletTemplate!.GetComponent<GunShootBullet>()!.bulletSpeed;
        float seconds = MathF.Abs(muzzle.Z - target.Position.Z) / speed;
        float y = move.manPos.Y, gap = move.gap == 0f ? move.movey / 600f : move.gap;
        for (int frames = (int)(seconds * 60f); frames > 0; frames--)
        {
            if (y > GunShootManMove.High || y < GunShootManMove.Low) gap = -gap;
            y += gap;
        }
        return target.Position + new Vector3(0, y - move.manPos.Y, 0);
    }
}
