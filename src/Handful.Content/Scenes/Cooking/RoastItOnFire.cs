using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 18, "roastitonfire": the hand holds a marshmallow on a stick next to a campfire. Held in the
/// flames it smokes and turns golden after a second (<see cref="Marshmallow"/>); taken out before three
/// seconds of roasting it wins, left in for five seconds it burns and the level is lost.
/// </summary>
public static class RoastItOnFire
{
    public const int Index = 18;
    /// <summary>The second version: the campfire has a hot core that sets the hand on fire.</summary>
    public const int HotCoreIndex = 137;
    static readonly Vector3 HandRest = new(-1.4f, 2.6f, 3.2f);

    public static void Build() => Build(hotCore: false);

    public static void BuildHotCore() => Build(hotCore: true);

    static void Build(bool hotCore)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("roastitonfire", handRest: HandRest, wall: Color.Hex("#FFE0C2"));

        // The campfire on the floor in front of the hand; its flames reach up into the hand's plane.
        var fireAt = ctx.AtHeight(1.5f, hotCore ? 1.3f : 1.1f);
        var camp = Handful.Content.Build.Obj("Campfire", null, fireAt with { Y = 0f });
        for (int i = 0; i < 3; i++)
            Handful.Content.Build.Prop("Log", PrimitiveMeshes.CreateCapsule(1.1f, 0.09f), Palette.WoodDark, new Vector3(0, 0.12f, 0), Vector3.One, camp.Transform)
                .Turned(90f, i * 60f, 0);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Handful.Content.Build.Prop("Stone", PrimitiveMeshes.Sphere, Palette.Grey, new Vector3(MathF.Cos(a) * 0.62f, 0.08f, MathF.Sin(a) * 0.62f), new Vector3(0.24f, 0.16f, 0.2f), camp.Transform);
        }
        Handful.Content.Build.Prop("Flame", PrimitiveMeshes.Cone, Palette.Orange, new Vector3(0, 0.6f, 0), new Vector3(0.6f, 0.9f, 0.6f), camp.Transform);
        Handful.Content.Build.Prop("FlameCore", PrimitiveMeshes.Cone, Palette.Yellow, new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0.36f, 0.6f, 0.36f), camp.Transform);
        Handful.Content.Build.Prop("Flame2", PrimitiveMeshes.Cone, Palette.Red, new Vector3(-0.22f, 0.42f, 0.1f), new Vector3(0.3f, 0.55f, 0.3f), camp.Transform);
        Handful.Content.Build.Obj("Fire").At(fireAt).Box(new Vector3(0.9f, 1.0f, 1.4f), trigger: true);
        if (hotCore)
        {
            Handful.Content.Build.Prop("Embers", PrimitiveMeshes.Sphere, Color.Hex("#FF3B1F"), new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.3f, 0.7f), camp.Transform);
            Handful.Content.Build.Obj(RoastedEnterFire.HardFireName).At(fireAt - new Vector3(0, 0.35f, 0)).Box(new Vector3(0.9f, 0.3f, 1.4f), trigger: true);
        }

        // The status texts under the title.
        var canvas = Ui.Canvas("RoastCanvas", order: 2).Transform;
        var texts = new[] { "放到火上烤一烤", "金黄了！快拿出来！", "烤焦了！" }
            .Select((t, i) => Ui.Label(canvas, $"RoastText{i + 1}", t, 64, Palette.White, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(900, 100)).GameObject)
            .ToArray();
        texts[1].SetActive(false);
        texts[2].SetActive(false);

        // The stick in the hand, pointing right, with the marshmallow on its tip.
        var stick = StoryCast.Tool(ctx, "Stick", -0.15f, 0.5f).Turned(0, 0, -90f);
        Handful.Content.Build.Prop("Wood", PrimitiveMeshes.CreateCapsule(1.3f, 0.03f), Palette.Wood, Vector3.Zero, Vector3.One, stick.Transform);
        var mallow = Handful.Content.Build.Prop("MarshmallowPiece", PrimitiveMeshes.CreateCylinder(0.26f, 0.24f), Palette.White, new Vector3(0, 0.62f, 0), Vector3.One, stick.Transform)
            .Sphere(0.16f, trigger: true);
        var roasted = new Material(Color.Hex("#D9952E"), "Roasted") { RenderMode = RenderMode.Transparent };
        var body = mallow.GetComponent<MeshRenderer>()!;
        body.SharedMaterials = new Material?[] { body.SharedMaterial, roasted };
        var cloud = Handful.Content.Build.Obj("Cloud", mallow.Transform, new Vector3(0.1f, 0.1f, 0));
        foreach (var (x, y, s) in new[] { (0f, 0.3f, 0.22f), (0.15f, 0.5f, 0.18f), (-0.1f, 0.65f, 0.14f) })
        {
            var puff = Handful.Content.Build.Prop("Smoke", PrimitiveMeshes.Sphere, new Color(0.85f, 0.85f, 0.85f, 0.6f), new Vector3(x, y, 0), Vector3.One * s, cloud.Transform);
            puff.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;
        }
        cloud.SetActive(false);
        mallow.Add<Marshmallow>(m =>
        {
            m.Cloud = cloud;
            m.text_1 = texts[0];
            m.text_2 = texts[1];
            m.text_3 = texts[2];
        });
        if (!hotCore) return;
        var handFire = Handful.Content.Build.Prop("HandFire", PrimitiveMeshes.Cone, Palette.Orange, Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f));
        handFire.SetActive(false);
        mallow.Add<RoastedEnterFire>(r =>
        {
            r.fire = handFire;
            r.burnTransform = ctx.Hand.Hand.Transform;
        });
    }

    /// <summary>Hold the marshmallow in the flames until it is golden, then take it out.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Roast(1.4f));

    /// <summary>Leave the marshmallow in the flames until it burns.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Roast(6.5f));

    /// <summary>Roast over the hot core, high in the flames, and take it out golden.</summary>
    public static readonly ILevelSolution HotCoreSolution = new Solution(() => Roast(1.4f, 0.3f));

    /// <summary>Hold the marshmallow down in the hot core until the hand catches fire.</summary>
    public static readonly ILevelSolution HotCoreLoser = new Solution(() => Roast(4f, -0.35f));

    static IEnumerator Roast(float seconds, float up = 0f)
    {
        yield return Player.Wait(0.5f);
        var mallow = GameObject.Find("MarshmallowPiece")!.Transform;
        var fire = GameObject.Find("Fire")!.Transform.Position + new Vector3(0, up, 0);
        yield return Player.DragHand(0.5f, HandPlane.HandFor(mallow, fire + new Vector3(-1.2f, 0.2f, 0)));
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(mallow, fire), 0.3f);
        yield return Player.Hold(seconds);
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(mallow, fire + new Vector3(-1.6f, 0.6f, 0)), 0.3f);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
