using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 21, "spreadsprinkles": the hand holds a sprinkle shaker over a cake. With the finger down, a
/// flick of the shaker or its spout held over the cake ("SprinkleTrigger") makes coloured sprinkles fall
/// (<see cref="SaltCreator"/>); they stick to the icing (<see cref="IcecreamCandy"/>) and twenty of them
/// landing on the cake (<see cref="Steak"/>) win the level.
/// </summary>
public static class SpreadSprinkles
{
    public const int Index = 21;
    public const float TableTop = 1.0f;
    const float CakeHeight = 0.5f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("spreadsprinkles", handRest: new Vector3(-1.4f, 3.0f, 3.2f), wall: Color.Hex("#E4F4FF"));

        // The spout sprinkles from a point of the hand's plane; the cake stands right under it.
        var zoneAt = ctx.AtHeight(1.0f, TableTop + 1.6f);
        var cakeAt = zoneAt with { Y = TableTop };
        Room.Table(new Vector3(cakeAt.X - 0.4f, 0, cakeAt.Z), new Vector3(3.6f, 0.14f, 1.6f), TableTop, Color.Hex("#F4D7A8"));
        var cake = Handful.Content.Build.Obj("Cake", null, cakeAt);
        Handful.Content.Build.Prop("Plate", PrimitiveMeshes.CreateCylinder(0.04f, 1.5f), Palette.White, new Vector3(0, 0.02f, 0), Vector3.One, cake.Transform);
        Handful.Content.Build.Prop("Sponge", PrimitiveMeshes.CreateCylinder(CakeHeight - 0.1f, 1.2f), Color.Hex("#8A5634"), new Vector3(0, (CakeHeight - 0.1f) / 2f + 0.04f, 0), Vector3.One, cake.Transform);
        Handful.Content.Build.Prop("Icing", PrimitiveMeshes.CreateCylinder(0.12f, 1.26f), Color.Hex("#FFF6E8"), new Vector3(0, CakeHeight - 0.02f, 0), Vector3.One, cake.Transform);
        cake.Box(new Vector3(1.2f, CakeHeight + 0.04f, 1.2f), center: new Vector3(0, (CakeHeight + 0.04f) / 2f, 0)).Add<IcecreamCandy>();
        // The volume just over the icing counts the sprinkles that land.
        Handful.Content.Build.Obj("CakeTop").At(cakeAt + new Vector3(0, CakeHeight + 0.2f, 0)).Box(new Vector3(1.2f, 0.4f, 1.2f), trigger: true).Add<Steak>();
        // Over the cake, where the shaker's spout sprinkles without being flicked.
        Handful.Content.Build.Obj(SaltCreator.SprinkleZone).At(zoneAt).Box(new Vector3(1.0f, 0.8f, 1.0f), trigger: true);

        // A sprinkle, kept hidden as the template of every one thrown.
        var grain = Handful.Content.Build.Prop("Salt", PrimitiveMeshes.CreateCapsule(0.08f, 0.02f), Palette.Pink, Vector3.Zero, Vector3.One)
            .Sphere(0.03f, trigger: true).Body(1f);
        grain.SetActive(false);
        var colours = new[] { Palette.Pink, Palette.Yellow, Palette.Blue, Palette.Green, Palette.Purple, Palette.Red }
            .Select(c => new Material(c, "Sprinkle")).ToArray();

        Shaker(ctx, grain, colours);
    }

    /// <summary>
    /// The shaker in the hand, spout down, throwing copies of <paramref name="grain"/>; with
    /// <paramref name="candy"/> materials the grains are coloured sprinkles.
    /// </summary>
    internal static GameObject Shaker(LevelContext ctx, GameObject grain, Material[]? candy)
    {
        var shaker = StoryCast.Tool(ctx, "Shaker", -0.35f, 0.6f);
        Handful.Content.Build.Prop("Jar", PrimitiveMeshes.CreateCylinder(0.5f, 0.26f), candy is null ? Palette.White : Color.Hex("#BFE6FF"), Vector3.Zero, Vector3.One, shaker.Transform);
        Handful.Content.Build.Prop("Lid", PrimitiveMeshes.CreateCylinder(0.1f, 0.28f), candy is null ? Palette.Grey : Palette.Pink, new Vector3(0, -0.3f, 0), Vector3.One, shaker.Transform);
        var spout = Handful.Content.Build.Obj("Spout", shaker.Transform, new Vector3(0, -0.36f, 0)).Sphere(0.08f, trigger: true);
        var outlet = Handful.Content.Build.Obj("Outlet", spout.Transform, new Vector3(0, -0.16f, 0));
        spout.Add<SaltCreator>(s =>
        {
            s.isCandy = candy is not null;
            s.materials = candy ?? Array.Empty<Material>();
            s.createTransform = outlet.Transform;
            s.salt = grain;
        });
        return shaker;
    }

    /// <summary>Hold the shaker's spout over the cake until enough sprinkles have landed.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var spout = GameObject.Find("Spout")!.Transform;
        var zone = GameObject.Find(SaltCreator.SprinkleZone)!.Transform.Position;
        yield return Player.DragHand(0.6f, HandPlane.HandFor(spout, zone));
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 5f);
    }
}
