/*
 * Builds the fruit-slicing challenge and the script that plays it. Create makes one hidden
 * template for each row of Kinds, then a spawn point, a juice glass and a blade on the hand, and
 * ties the fruit, spawn point and glass together through the manager. During a run Play repeatedly
 * asks NextTarget for a point on the flight of one uncut fruit and moves the hand so that the
 * blade gets there. It finds the blade by its object name, so that name must match the one used in
 * Create.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using XS = Handful.Game.XianShiKit;

namespace Handful.Content;

/// <summary>
/// Challenge board 0 (build index 153), fruit ninja: fruit flies up from the left every 2 s; the sword
/// in the hand slices it. Consecutive cuts score 1, 2, 3 …; a fruit that reaches the ground breaks the combo.
/// </summary>
public static class XianShiFruit
{
    public const int Index = 153;

    /// <summary>
    /// Each row becomes one template, so a new kind of fruit needs only a new row. Size scales a
    /// sphere of diameter 1 and is therefore the fruit's diameter.
    /// </summary>
    static readonly (string Name, Color Skin, Color Flesh, float Size)[] Kinds =
    {
        ("Apple", Palette.Red, Color.Hex("#FFF3C4"), 0.62f),
        ("Orange", Palette.Orange, Color.Hex("#FFC46B"), 0.6f),
        ("Melon", Palette.Green, Palette.Red, 0.78f),
    };

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("fruitninja", new Vector3(0, 2.6f, 3f), XianShiLevels.LevelCamera, XianShiLevels.LevelLookAt, Color.Hex("#CDEBD6"));
        var templates = Build.Obj("Templates");
        templates.SetActive(false);
        var fruits = Kinds.Select(k => FruitTemplate(templates.Transform, k.Name, k.Skin, k.Flesh, k.Size)).ToArray();

        var spawn = Build.Obj("FruitSpawn", null, ctx.InHandPlane(-1.9f, -1.7f));
        spawn.Transform.Forward = Vec.Left;
        Build.Prop("Basket", PrimitiveMeshes.CreateCylinder(0.5f, 0.9f), Palette.WoodDark, spawn.Transform.Position - new Vector3(0, 0.55f, 0), Vector3.One);

        // The juice glass the pieces may fall into; a run never fills it.
        var glassAt = ctx.InHandPlane(1.7f, -2.0f) with { Y = 0.55f };
        // The glass is 1.0 tall and centred on this object, so the fixed Y of 0.55 puts its base
        // at 0.05 whatever height the hand plane gave.
        var glass = Build.Obj("JuiceGlass", null, glassAt);
        Build.Prop("Glass", PrimitiveMeshes.CreateCylinder(1.0f, 0.9f), Palette.Glass, Vector3.Zero, Vector3.One, glass.Transform);
        // The pivot lies at the bottom of the glass and the juice body is raised by half its
        // height, so stretching the pivot in Y lifts the surface while the base stays put.
        var juice = Build.Obj("Juice", glass.Transform, new Vector3(0, -0.5f, 0));
        Build.Prop("JuiceBody", PrimitiveMeshes.CreateCylinder(1f, 0.84f), Palette.Orange, new Vector3(0, 0.5f, 0), Vector3.One, juice.Transform);
        var mouth = Build.Obj("GlassMouth", glass.Transform, new Vector3(0, 0.3f, 0)).Box(new Vector3(1.0f, 0.5f, 1.0f), trigger: true);
        var trigger = mouth.AddComponent<XS.FruitTrigger>();
        trigger.maxWinCount = 999;
        trigger.waterBody = juice;

        var manager = Build.Obj("FruitManager").AddComponent<XS.FruitManager>();
        manager.fruits = fruits;
        manager.createPositon = spawn.Transform;
        manager.isCreateFlyFruit = true;
        manager.fruitTrigger = trigger;

        // The sword in the hand: its blade is the volume named "Blade".
        var sword = StoryCast.Tool(ctx, "Blade", 1.05f);
        Build.Prop("Steel", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 1.25f, 0.05f), 0.03f), Palette.Metal, Vector3.Zero, Vector3.One, sword.Transform);
        Build.Prop("Guard", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.08f, 0.12f), 0.03f), Palette.Yellow, new Vector3(0, -0.65f, 0), Vector3.One, sword.Transform);
        // The volume is much wider and deeper than the steel, 0.9 against 0.05 in depth, so a
        // fruit slightly off the blade's plane still touches it. As a trigger it does not knock
        // fruit away.
        sword.Box(new Vector3(0.7f, 1.25f, 0.9f), trigger: true);
        var splash = Build.Prop("Splash", PrimitiveMeshes.Sphere, new Color(1f, 0.6f, 0.2f, 0.7f), Vector3.Zero, new Vector3(0.5f, 0.5f, 0.15f), templates.Transform);
        // The templates were built before the splash existed, so the effect is filled in here; it
        // has to be done before any fruit is cloned.
        foreach (var f in fruits) f.GetComponent<XS.Fruit>()!.cutEffect = splash;
    }

    static GameObject FruitTemplate(Transform parent, string name, Color skin, Color flesh, float size)
    {
        var fruit = Build.Prop(name, PrimitiveMeshes.Sphere, skin, Vector3.Zero, new Vector3(size), parent).Tagged("Fruit").Sphere(0.5f);
        var script = fruit.AddComponent<XS.Fruit>();
        var parts = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            var half = Build.Obj(name + "Half", fruit.Transform, new Vector3(side * 0.25f, 0, 0)).Tagged("Fruit");
            Build.Prop("Skin", PrimitiveMeshes.Sphere, skin, Vector3.Zero, new Vector3(0.5f, 1f, 1f), half.Transform);
            // The disc closes the cut side of the half. For the right half it sits at 0.25 - 0.24
            // = 0.01 from the fruit's centre, facing along X after the turn.
            Build.Prop("Flesh", PrimitiveMeshes.CreateCylinder(0.02f, 0.9f), flesh, new Vector3(-side * 0.24f, 0, 0), Vector3.One, half.Transform).Turned(0, 0, 90);
            half.Sphere(0.45f).Body(0.3f).With<XS.FruitPart>();
            half.SetActive(false);
            parts.Add(half);
        }
        script.fruitParts = parts.ToArray();
        return fruit;
    }

    /// <summary>Follows each fruit in the air and holds the blade where it peaks, until the clock runs out.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return XianShiLevels.UntilRunning();
        var blade = GameObject.Find("Blade")!.Transform;
        yield return Player.DragHand(0.3f, HandPlane.HandFor(blade, HandPlane.At(-0.4f, 3.6f)));
        var gravity = Physics.Gravity;
        while (XianShiLevels.Running)
        {
            var target = NextTarget(gravity);
            // With no fruit to follow, the blade goes back to its waiting point instead of staying
            // where the last cut left it.
            var aim = target is { } t ? HandPlane.HandFor(blade, t) : HandPlane.HandFor(blade, HandPlane.At(-0.4f, 3.6f));
            // The move is kept short so that the target is worked out again soon and a newly cut
            // fruit is dropped quickly.
            yield return HandPlane.MoveHandTo(aim, 0.05f);
        }
        yield return XianShiLevels.Finish();
    }

    /// <summary>Where the oldest uncut fruit in the air will peak (or, once falling, where it is about to be).</summary>
    static Vector3? NextTarget(Vector3 gravity)
    {
        Vector3? best = null;
        int oldest = int.MaxValue;
        foreach (var f in EngineObject.FindObjectsOfType<XS.Fruit>())
        {
            // Skips fruit that is cut, has no rigidbody to predict from, or is below 0.6, near the
            // ground.
            if (f.isCut || f.GetComponent<Rigidbody>() is not { } rb || rb.Position.Y < 0.6f) continue;
            var p = rb.Position;
            var v = rb.Velocity;
            // The floor of 0.1 keeps the division below valid if gravity is zero or points
            // upwards.
            float g = MathF.Max(0.1f, -gravity.Y);
            float up = MathF.Max(0f, v.Y / g);
            // Time to the peak is upward speed over gravity: at 4.9 and 9.8 it is 0.5 s, and the
            // peak is 2.45 - 1.225 = 1.225 higher. At 0.05 s or less from the peak, or when
            // falling, the aim is 0.06 s ahead along the present velocity.
            var aim = up > 0.05f ? p + v * up + 0.5f * gravity * up * up : p + v * 0.06f;
            // The lowest id wins whatever order the search returns, which keeps the blade on one
            // fruit instead of switching between several. It means the oldest only as long as ids
            // grow with creation.
            if (f.InstanceId < oldest) { oldest = f.InstanceId; best = aim; }
        }
        return best;
    }
}
