using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "lightthematch" (50): rub the match in the hand hard along the matchbox's striking strip until it catches;
/// its head (<see cref="StrikeSphere"/>) sparks on the strip. In the candle version (152) the lit match
/// (<see cref="MatchBoxAB"/>) lowers a candle into reach, and the match's flame lights it (<see cref="LightCandleAB"/>).
/// </summary>
public static class MatchLevel
{
    public const int CandleIndex = 152;
    public static readonly Vector3 BoxSize = new(2.6f, 0.5f, 1.2f);
    static readonly Color Flame = Color.Hex("#FF7A1A");
    /// <summary>The match head, from the hand's centre: in front of the heel of the palm, a little to the left.</summary>
    static readonly Vector3 HeadInHand = new(-0.36f, -0.12f, 0.67f);
    /// <summary>The stick's turn about the upright: it runs from under the palm out to the head.</summary>
    const float MatchYaw = -22f;

    public static void Build() => Build(candle: false);

    public static void BuildCandle() => Build(candle: true);

    static void Build(bool candle)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("lightthematch", wall: Color.Hex("#F6E3C5"));
        var top = ctx.AtHeight(0f, ctx.InHandPlane(0f, -1.1f).Y);
        var box = Handful.Content.Build.Obj("MatchBox").At(top - new Vector3(0, BoxSize.Y / 2f, 0));
        box.Mesh(PrimitiveMeshes.CreateRoundedBox(BoxSize, 0.04f), Palette.Blue, 0.3f);
        box.Box(BoxSize).Body(1f, kinematic: true, gravity: false);
        PropKit.Look("Strip", box.Transform, PrimitiveMeshes.Cube, Color.Hex("#6B3E26"), new Vector3(0, BoxSize.Y / 2f + 0.005f, 0), new Vector3(BoxSize.X - 0.2f, 0.01f, 0.5f));
        PropKit.Look("Label", box.Transform, PrimitiveMeshes.Cube, Palette.Yellow, new Vector3(0, 0, BoxSize.Z / 2f + 0.005f), new Vector3(1.2f, 0.3f, 0.01f));

        // The match is held under the palm, its head out in front of the heel of the palm and left of the forearm
        // as the camera sees it; the head is what burns.
        var hand = ctx.Hand.Hand;
        var along = new Vector3(MathF.Sin(MatchYaw * MathF.PI / 180f), 0f, MathF.Cos(MatchYaw * MathF.PI / 180f));
        PropKit.Look("MatchStick", hand.Transform, PrimitiveMeshes.Cube, Color.Hex("#E9C891"), HeadInHand - along * 0.48f, new Vector3(0.06f, 0.06f, 0.9f), Rot.Euler(0, MatchYaw, 0));
        var head = PropKit.Look("MatchHead", hand.Transform, PrimitiveMeshes.Sphere, Palette.Red, HeadInHand, new Vector3(0.12f, 0.12f, 0.14f), Rot.Euler(0, MatchYaw, 0));
        // In the candle version the flame is the ball the candle knows, "Icosphere".
        var fire = PropKit.Look(candle ? CakeCandle.FlameName : "MatchFlame", hand.Transform, PrimitiveMeshes.Sphere, Flame, HeadInHand + new Vector3(0, 0.17f, 0), new Vector3(0.18f, 0.32f, 0.18f));
        fire.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Flame;
        fire.SetActive(false);

        var spark = PropKit.Sparkles(null, Vector3.Zero, Palette.Yellow, Flame, 16, 2.5f, 0.08f);
        spark.Main.PlayOnAwake = true;
        spark.GameObject.SetActive(false);
        head.Sphere(0.5f).Add<StrikeSphere>(h => h.fireSpark = spark.GameObject);
        if (!candle)
        {
            box.Add<MatchBox>(m => { m.fire = fire; m.fireSpark = spark.GameObject; });
            return;
        }
        fire.Sphere(0.6f, trigger: true);
        var wick = Candle(ctx, box.Transform.Position, fire.Transform.Position.Z - ctx.Hand.Handle.Transform.Position.Z);
        box.Add<MatchBoxAB>(m => { m.fire = fire; m.fireSpark = spark.GameObject; m.candle = wick; });
    }

    /// <summary>A candle on a stand hanging high to the right of the box; lowered by 1.4 its wick comes to the match's height.</summary>
    static LightCandleAB Candle(LevelContext ctx, Vector3 box, float flameAhead)
    {
        // Level with the flame, which is held ahead of the hand's plane.
        var wickAt = ctx.AtHeight(1.3f, box.Y + 1.3f) + new Vector3(0, 0, flameAhead);
        var rig = Handful.Content.Build.Obj("CandleRig", null, wickAt + new Vector3(0, -MatchBoxAB.CandleDown, 0));
        var lift = Handful.Content.Build.Obj("CandleLift", rig.Transform, Vector3.Zero);
        Handful.Content.Build.Prop("Candle", PrimitiveMeshes.CreateCylinder(0.7f, 0.16f), Palette.White, new Vector3(0, -0.4f, 0), Vector3.One, lift.Transform);
        Handful.Content.Build.Prop("Saucer", PrimitiveMeshes.CreateCylinder(0.05f, 0.5f), Palette.Yellow, new Vector3(0, -0.77f, 0), Vector3.One, lift.Transform);
        Handful.Content.Build.Prop("Cord", PrimitiveMeshes.CreateCylinder(3f, 0.02f), Palette.Dark, new Vector3(0.3f, 0.7f, 0), Vector3.One, lift.Transform);
        var wick = Handful.Content.Build.Prop("Wick", PrimitiveMeshes.CreateCylinder(0.1f, 0.03f), Palette.Dark, Vector3.Zero, Vector3.One, lift.Transform);
        var flame = Handful.Content.Build.Prop("CandleFire", PrimitiveMeshes.Sphere, Flame, new Vector3(0, 0.16f, 0), new Vector3(0.14f, 0.26f, 0.14f), wick.Transform);
        flame.SetActive(false);
        return wick.Sphere(0.25f, trigger: true).Add<LightCandleAB>(c => c.fire = flame);
    }

    /// <summary>Press onto the strip and rub quickly from end to end until the match lights.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var box = GameObject.Find("MatchBox")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float press = box.Y + BoxSize.Y / 2f - 0.1f;
        var left = PropKit.InPlay(hand, box.X - 1.0f - hand.X, press);
        var right = PropKit.InPlay(hand, box.X + 1.0f - hand.X, press);
        yield return Player.DragHand(0.5f, PropKit.InPlay(hand, box.X - 1.0f - hand.X, press + 0.8f), left);
        for (int i = 0; i < 6; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(i % 2 == 0 ? right : left), 0.4f);
        }
        yield return Player.Wait(1.5f);
    }

    /// <summary>Strike the match as in the match level, wait for the candle to come down, and hold the flame to its wick.</summary>
    public static readonly ILevelSolution CandleSolution = new Solution(PlayCandle);

    static IEnumerator PlayCandle()
    {
        yield return Play();
        var lift = GameObject.Find("CandleLift")!.Transform;
        yield return HandPlane.Until(() => lift.LocalPosition.Y <= MatchBoxAB.CandleDown + 0.01f, 3f);
        var flame = GameObject.Find(CakeCandle.FlameName)!.Transform;
        var wick = GameObject.Find("Wick")!.Transform.Position;
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(flame, wick + new Vector3(-0.6f, 0.4f, 0)), 0.6f);
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(flame, wick), 0.5f);
        yield return Player.Hold(0.5f);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
