using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The forging levels worked with tools: "forgingthesword" (hammer a bent blade straight), "litthefire"
/// (carry a burning torch into the furnace) and "sharpenthesword" (hold the blade on a spinning grindstone).
/// </summary>
public static class ForgeLevels
{
    /// <summary>How far below the hand's centre a held tool hangs.</summary>
    public const float HeldDrop = 0.55f;

    static readonly Color Iron = Color.Hex("#6E7681");
    static readonly Color Steel = Color.Hex("#C9D1D9");
    static readonly Color Flame = Color.Hex("#FF7A1A");

    // ---- litthefire ----------------------------------------------------------------------

    public static void BuildLitFire()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("litthefire", wall: Color.Hex("#5B4B49"));
        // The furnace stands low to the left of the hand: the view takes in the furnace and the hand.
        ctx.MoveCamera(-0.7f, -0.4f, 0.6f);
        var mouth = ctx.InHandPlane(-1.7f, -0.6f);
        var furnace = Build.Prop("Furnace", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 1.6f, 1.4f), 0.12f), Color.Hex("#8A4B3A"),
            mouth + new Vector3(0, -0.2f, -1.0f), Vector3.One);
        var opening = PropKit.Look("Opening", furnace.Transform, PrimitiveMeshes.Cube, Palette.Dark, new Vector3(0, 0.1f, 0.71f), new Vector3(0.9f, 0.7f, 0.02f));
        _ = opening;
        var plate = PropKit.Look("Plate", furnace.Transform, PrimitiveMeshes.Cube, Flame, new Vector3(0, -0.5f, 0.5f), new Vector3(0.9f, 0.02f, 0.4f));
        var lumpA = PropKit.Look("Ore1", furnace.Transform, PrimitiveMeshes.Sphere, Iron, new Vector3(-0.2f, -0.3f, 0.55f), new Vector3(0.3f, 0.25f, 0.3f));
        var lumpB = PropKit.Look("Ore2", furnace.Transform, PrimitiveMeshes.Sphere, Iron, new Vector3(0.22f, -0.3f, 0.5f), new Vector3(0.26f, 0.22f, 0.26f));
        var fire = PropKit.Look("FurnaceFire", furnace.Transform, PrimitiveMeshes.Sphere, Flame, new Vector3(0, 0f, 0.6f), new Vector3(0.7f, 0.5f, 0.3f));
        fire.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Flame;
        fire.SetActive(false);
        var lightGo = Build.Obj("FurnaceLight", furnace.Transform, new Vector3(0, 0.3f, 1.2f));
        var light = lightGo.AddComponent<Light>();
        light.Color = Flame;
        light.Intensity = 0.5f;
        // A point light of short reach: flared to 20 it lights the furnace's mouth and what is in front of it, not the whole room.
        light.Type = LightType.Point;
        light.Range = 1.8f;

        var volume = Build.Obj("FurnaceMouth").At(mouth).Box(new Vector3(0.9f, 0.6f, 1.4f), trigger: true);
        volume.Add<LitFire>(f => { f.fire = fire; f.light = light; f.plane = plate; f.metal = [lumpA, lumpB]; });

        var torch = Held(ctx, "Torch", new Vector3(0.09f, 0.8f, 0.09f), Palette.WoodDark).OnLayer(LitFire.TorchLayer);
        var head = PropKit.Look("TorchFlame", torch.Transform, PrimitiveMeshes.Sphere, Flame, new Vector3(0, -0.45f, 0), new Vector3(0.22f, 0.3f, 0.22f));
        head.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Flame;
    }

    /// <summary>Carry the torch over and into the furnace mouth.</summary>
    public static readonly ILevelSolution LitFireSolution = new Solution(PlayLitFire);

    static IEnumerator PlayLitFire()
    {
        yield return Player.Wait(0.8f);
        var mouth = GameObject.Find("FurnaceMouth")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        yield return Player.DragHand(0.9f, PropKit.InPlay(hand, mouth.X - HandRig.HeldInFront.X - hand.X, mouth.Y + HeldDrop + 0.25f));
        yield return Player.Wait(2.5f);
    }

    // ---- sharpenthesword -----------------------------------------------------------------

    public static void BuildSharpen()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("sharpenthesword", wall: Color.Hex("#C7B79B"));
        // The wheel stands low to the right of the hand: the view takes in the wheel, its stand and the hand.
        ctx.MoveCamera(0.8f, -0.7f, 0.8f);
        // The wheel's rim is where the held blade comes down, in front of the palm.
        var rim = ctx.InHandPlane(1.6f, -1.0f) + HandRig.HeldInFront;
        const float radius = 0.7f;
        var stone = Build.Obj("Grindstone").At(rim + new Vector3(0, -radius, 0));
        stone.Sphere(radius).Body(5f, kinematic: true, gravity: false);
        var wheel = PropKit.Look("Wheel", stone.Transform, PrimitiveMeshes.CreateCylinder(0.3f, radius * 2f, 32), Color.Hex("#9E9A93"),
            Vector3.Zero, Vector3.One, Rot.Euler(90, 0, 0));
        _ = wheel;
        Build.Prop("Stand", PrimitiveMeshes.Cube, Palette.WoodDark, stone.Transform.Position + new Vector3(0, -radius - 0.5f, 0), new Vector3(0.3f, 1.0f, 0.3f));

        var blade = Held(ctx, "Blade", new Vector3(0.12f, 1.0f, 0.04f), Steel);
        var bladeMaterial = blade.GetComponent<MeshRenderer>()!.SharedMaterial!;
        bladeMaterial.Smoothness = 0f;
        stone.Add<SharpeningStone>(s => { s.rotateObj = stone.Transform.GetChild(0); s.sword = blade; s.swordMaterial = bladeMaterial; });
    }

    /// <summary>Press the blade's tip down onto the top of the wheel and keep it there.</summary>
    public static readonly ILevelSolution SharpenSolution = new Solution(PlaySharpen);

    static IEnumerator PlaySharpen()
    {
        yield return Player.Wait(0.8f);
        var stone = GameObject.Find("Grindstone")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float top = stone.Y + 0.7f;
        float x = stone.X - HandRig.HeldInFront.X - hand.X;
        yield return Player.DragHand(0.8f, PropKit.InPlay(hand, x, top + HeldDrop + 0.7f), PropKit.InPlay(hand, x, top + HeldDrop + 0.2f));
        yield return Player.Hold(5f);
    }

    // ---- forgingthesword -----------------------------------------------------------------

    public const float AnvilTop = 1.2f;

    public static void BuildForging()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("forgingthesword", wall: Color.Hex("#6B5A4E"));
        var spot = ctx.InHandPlane(0.8f, 0f);
        spot.Y = AnvilTop;
        Build.Prop("Anvil", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.4f, AnvilTop, 0.9f), 0.08f), Palette.Dark,
            new Vector3(spot.X, AnvilTop / 2f, spot.Z), Vector3.One).Box(new Vector3(2.4f, AnvilTop, 0.9f));

        var sword = Build.Obj("Sword").At(spot + new Vector3(0, 0.05f, 0));
        sword.Box(new Vector3(2.2f, 0.7f, 0.9f), center: new Vector3(0, -0.3f, 0)).Body(1f, kinematic: true, gravity: false);
        PropKit.Look("Hilt", sword.Transform, PrimitiveMeshes.Cube, Palette.WoodDark, new Vector3(-1.0f, 0, 0), new Vector3(0.4f, 0.09f, 0.09f));
        PropKit.Look("Guard", sword.Transform, PrimitiveMeshes.Cube, Iron, new Vector3(-0.78f, 0, 0), new Vector3(0.06f, 0.09f, 0.4f));
        var parts = new Transform?[Sword.SegmentsToWin];
        for (int i = 0; i < parts.Length; i++)
        {
            var seg = PropKit.Look($"Segment{i}", sword.Transform, PrimitiveMeshes.Cube, Color.Hex("#E86A33"),
                new Vector3(-0.6f + 0.33f * i, 0, 0), new Vector3(0.32f, 0.04f, 0.2f), Rot.Euler(0, 0, (i % 2 == 0 ? 14f : -12f)));
            parts[i] = seg.Transform;
        }
        var spark = PropKit.Sparkles(null, Vector3.Zero, Palette.Yellow, Flame, 30);
        spark.Main.PlayOnAwake = true;
        spark.GameObject.SetActive(false);
        sword.Add<Sword>(s => { s.swordParts = parts; s.fireSpark = spark.GameObject; });
    }

    /// <summary>Five hard blows straight down on the blade, well over a second apart.</summary>
    public static readonly ILevelSolution ForgingSolution = new Solution(PlayForging);

    static IEnumerator PlayForging()
    {
        yield return Player.Wait(0.5f);
        var sword = GameObject.Find("Sword")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var high = PropKit.InPlay(hand, sword.X - hand.X, sword.Y + 2.0f);
        var low = PropKit.InPlay(hand, sword.X - hand.X, sword.Y - 2.0f);
        yield return Player.DragHand(0.6f, high);
        for (int i = 0; i < Sword.SegmentsToWin + 1; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(low), 0.1f);
            yield return Player.Hold(0.15f);
            yield return Player.MoveTo(Player.ScreenOf(high), 0.5f);
            yield return Player.Hold(0.8f);
        }
        yield return Player.Wait(1.5f);
    }

    // ---- shared --------------------------------------------------------------------------

    /// <summary>A tool held upright in front of the palm, fixed to the hand and kept clear of the forearm.</summary>
    static GameObject Held(LevelContext ctx, string name, Vector3 size, Color color)
    {
        var hand = ctx.Hand.Hand;
        var tool = Build.Obj(name).At(hand.Transform.Position - new Vector3(0, HeldDrop, 0) + HandRig.HeldInFront);
        tool.Mesh(PrimitiveMeshes.Cube, color, 0.4f);
        tool.Transform.LocalScale = size;
        tool.Box(Vector3.One).Body(0.2f);
        tool.Add<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<Rigidbody>());
        Physics.IgnoreCollision(tool.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!);
        foreach (var c in hand.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(tool.GetComponent<Collider>()!, c);
        return tool;
    }
}
