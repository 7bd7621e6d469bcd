using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>What the fruit levels share: the fruit templates with their two halves, the blade in the hand and the juice glass.</summary>
public static class FruitKit
{
    public static readonly (string Name, Color Skin, Color Flesh, float Size)[] Kinds =
    {
        ("Apple", Palette.Red, Color.Hex("#FFF3C4"), 0.62f),
        ("Orange", Palette.Orange, Color.Hex("#FFC46B"), 0.6f),
        ("Melon", Palette.Green, Palette.Red, 0.78f),
    };

    /// <summary>Where the hand rests in the thrown-fruit levels: right of the fruit's flight, so a blade left alone cuts nothing.</summary>
    public static readonly Vector3 ThrowHandRest = new(0.9f, 2.5f, 3f);
    /// <summary>The basket the fruit is thrown from, and the top of the glass's mouth under the fruit's peak.</summary>
    public static readonly Vector3 ThrowFrom = new(-1.9f, 0.6f, 3f);
    public static readonly Vector3 GlassUnderPeak = new(-0.95f, 1.35f, 3f);
    /// <summary>How far the throw leans back towards the basket, so the fruit flies nearly straight up (about 1.2 units a second sideways).</summary>
    const float ThrowLean = 6f;

    /// <summary>
    /// The basket and the spawn point of the thrown fruit: its back axis points right and its up axis leans
    /// a little left, so the fixed push (up 7 or 8, back 2) sends the fruit up in a narrow arc over the glass.
    /// </summary>
    public static Transform Thrower()
    {
        var spawn = Build.Obj("FruitSpawn", null, ThrowFrom);
        spawn.Transform.Forward = Vec.Left;
        // Turning about the view axis leans the up axis towards the basket's side.
        spawn.Transform.Rotation = Rot.Euler(0, 0, ThrowLean) * spawn.Transform.Rotation;
        Build.Prop("Basket", PrimitiveMeshes.CreateCylinder(0.5f, 0.9f), Palette.WoodDark, ThrowFrom - new Vector3(0, 0.55f, 0), Vector3.One);
        return spawn.Transform;
    }

    /// <summary>
    /// The fruit templates under a hidden "Templates" object, each with its splash. Only the cut halves carry
    /// the tag "Fruit" that the glass counts: a whole fruit falling past the glass fills nothing.
    /// </summary>
    public static GameObject[] Templates()
    {
        var templates = Build.Obj("Templates");
        templates.SetActive(false);
        var splash = Build.Prop("Splash", PrimitiveMeshes.Sphere, new Color(1f, 0.6f, 0.2f, 0.7f), Vector3.Zero, new Vector3(0.5f, 0.5f, 0.15f), templates.Transform);
        return Kinds.Select(k =>
        {
            var f = FruitTemplate(templates.Transform, k.Name, k.Skin, k.Flesh, k.Size);
            f.GetComponent<Fruit>()!.cutEffect = splash;
            return f;
        }).ToArray();
    }

    /// <summary>Heavy enough that the cut's push (up to 1 along each axis) drifts a piece only a little on its way down.</summary>
    const float PieceMass = 1.5f;

    static GameObject FruitTemplate(Transform parent, string name, Color skin, Color flesh, float size)
    {
        var fruit = Build.Prop(name, PrimitiveMeshes.Sphere, skin, Vector3.Zero, new Vector3(size), parent).Sphere(0.5f);
        var script = fruit.AddComponent<Fruit>();
        var parts = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            var half = Build.Obj(name + "Half", fruit.Transform, new Vector3(side * 0.25f, 0, 0)).Tagged("Fruit");
            Build.Prop("Skin", PrimitiveMeshes.Sphere, skin, Vector3.Zero, new Vector3(0.5f, 1f, 1f), half.Transform);
            Build.Prop("Flesh", PrimitiveMeshes.CreateCylinder(0.02f, 0.9f), flesh, new Vector3(-side * 0.24f, 0, 0), Vector3.One, half.Transform).Turned(0, 0, 90);
            half.Sphere(0.45f).Body(PieceMass).With<FruitPart>();
            half.SetActive(false);
            parts.Add(half);
        }
        script.fruitParts = parts.ToArray();
        return fruit;
    }

    /// <summary>The sword in the hand, pointing up: its blade is the volume named "Blade".</summary>
    public static GameObject Blade(LevelContext ctx)
    {
        var sword = StoryCast.Tool(ctx, "Blade", 1.05f);
        Build.Prop("Steel", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 1.25f, 0.05f), 0.03f), Palette.Metal, Vector3.Zero, Vector3.One, sword.Transform);
        Build.Prop("Guard", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.08f, 0.12f), 0.03f), Palette.Yellow, new Vector3(0, -0.65f, 0), Vector3.One, sword.Transform);
        sword.Box(new Vector3(0.7f, 1.25f, 0.9f), trigger: true);
        return sword;
    }

    /// <summary>
    /// The juice glass standing at <paramref name="at"/>: its mouth counts the pieces and fills the juice. Raised
    /// off the floor it stands on a slim pedestal, which nothing bumps into.
    /// </summary>
    public static FruitTrigger Glass(Vector3 at, int maxWinCount, float width = 1.0f, bool pedestal = false)
    {
        var glass = Build.Obj("JuiceGlass", null, at);
        if (pedestal)
            Build.Prop("Pedestal", PrimitiveMeshes.CreateCylinder(at.Y - 0.5f, 0.18f), Palette.WoodDark, at with { Y = (at.Y - 0.5f) / 2f }, Vector3.One);
        var pane = Build.Prop("Glass", PrimitiveMeshes.CreateCylinder(1.0f, width * 0.9f), Palette.Glass, Vector3.Zero, Vector3.One, glass.Transform);
        pane.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;
        var juice = Build.Obj("Juice", glass.Transform, new Vector3(0, -0.5f, 0));
        var body = Build.Prop("JuiceBody", PrimitiveMeshes.CreateCylinder(1f, width * 0.84f), Palette.Orange, new Vector3(0, 0.5f, 0), Vector3.One, juice.Transform);
        var liquid = body.GetComponent<MeshRenderer>()!.SharedMaterial!;
        liquid.SetFloat("Fill", -1f);
        var mouth = Build.Obj("GlassMouth", glass.Transform, new Vector3(0, 0.3f, 0)).Box(new Vector3(width, 0.5f, width), trigger: true);
        return mouth.Add<FruitTrigger>(t =>
        {
            t.maxWinCount = maxWinCount;
            t.waterBody = juice;
            t.waterMaterial = liquid;
        });
    }

    /// <summary>
    /// Plays thrown fruit as a person does: waits with the blade beside the fruit's flight, and as each fruit
    /// nears the top of its flight swipes the blade into it and holds it there until it is cut.
    /// </summary>
    public static IEnumerator SliceThrownFruit(Func<bool> playing)
    {
        var blade = GameObject.Find("Blade")!.Transform;
        var wait = HandPlane.HandFor(blade, HandPlane.At(GlassUnderPeak.X + 1.0f, 3.7f));
        yield return Player.DragHand(0.4f, wait);
        var gravity = Physics.Gravity;
        while (playing())
        {
            var target = NextTarget(gravity);
            var aim = target is { } t ? HandPlane.HandFor(blade, t) : wait;
            yield return HandPlane.MoveHandTo(aim, 0.08f);
        }
    }

    /// <summary>Where to put the blade for the oldest uncut fruit that is about to peak or is falling; null while none is.</summary>
    static Vector3? NextTarget(Vector3 gravity)
    {
        Vector3? best = null;
        int oldest = int.MaxValue;
        float g = MathF.Max(0.1f, -gravity.Y);
        foreach (var f in EngineObject.FindObjectsOfType<Fruit>())
        {
            if (f.isCut || f.GetComponent<Rigidbody>() is not { } rb || rb.Position.Y < 1.5f) continue;
            var p = rb.Position;
            var v = rb.Velocity;
            float up = v.Y / g;
            // Rising fast, it would run into the hand under the blade: keep clear until it slows near the top.
            if (up > 0.3f) continue;
            var aim = up > 0.05f ? p + v * up + 0.5f * gravity * up * up : p + v * 0.06f;
            if (f.InstanceId < oldest) { oldest = f.InstanceId; best = aim; }
        }
        return best;
    }
}
