using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 49, "lightthecandle": a birthday cake with one candle stands on the table; the hand holds a
/// lighter whose flame is the ball named "Icosphere", kept upright (<see cref="HandFire"/>). Bringing the flame to the wick lights the candle
/// (<see cref="CakeCandle"/>) and wins.
/// </summary>
public static class LightTheCandle
{
    public const int Index = 49;
    public const float TableTop = 1.2f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("lightthecandle", handRest: new Vector3(-1.4f, 3.0f, 3.2f), wall: Color.Hex("#FBE3EC"));

        var cakeAt = ctx.AtHeight(1.6f, TableTop);
        Room.Table(new Vector3(cakeAt.X - 0.8f, 0, cakeAt.Z), new Vector3(4.2f, 0.14f, 1.6f), TableTop, Color.Hex("#F4D7A8"));
        var cake = Handful.Content.Build.Obj("Cake", null, cakeAt);
        Handful.Content.Build.Prop("Plate", PrimitiveMeshes.CreateCylinder(0.04f, 1.5f), Palette.White, new Vector3(0, 0.02f, 0), Vector3.One, cake.Transform);
        Handful.Content.Build.Prop("Sponge", PrimitiveMeshes.CreateCylinder(0.5f, 1.2f), Color.Hex("#F7E0B5"), new Vector3(0, 0.29f, 0), Vector3.One, cake.Transform);
        Handful.Content.Build.Prop("Icing", PrimitiveMeshes.CreateCylinder(0.1f, 1.24f), Palette.Pink, new Vector3(0, 0.58f, 0), Vector3.One, cake.Transform);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            Handful.Content.Build.Prop("Strawberry", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(MathF.Cos(a) * 0.45f, 0.68f, MathF.Sin(a) * 0.45f), Vector3.One * 0.14f, cake.Transform);
        }
        var candle = Handful.Content.Build.Prop("Candle", PrimitiveMeshes.CreateCylinder(0.5f, 0.1f), Palette.Blue, new Vector3(0, 0.88f, 0), Vector3.One, cake.Transform);
        var wick = Handful.Content.Build.Prop("Wick", PrimitiveMeshes.CreateCylinder(0.08f, 0.02f), Palette.WoodDark, new Vector3(0, 0.29f, 0), Vector3.One, candle.Transform);
        var fire = Handful.Content.Build.Prop("CandleFire", PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0, 0.14f, 0), new Vector3(0.12f, 0.22f, 0.12f), wick.Transform);
        fire.SetActive(false);
        wick.Sphere(0.25f, trigger: true).Add<CakeCandle>(c => c.fire = fire);

        // The lighter in the hand, the flame pointing up.
        var lighter = StoryCast.Tool(ctx, "Lighter", -0.1f, 0.65f);
        Handful.Content.Build.Prop("Case", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.18f, 0.42f, 0.1f), 0.03f), Palette.Red, Vector3.Zero, Vector3.One, lighter.Transform);
        Handful.Content.Build.Prop("Cap", PrimitiveMeshes.Cube, Palette.Grey, new Vector3(0, 0.25f, 0), new Vector3(0.18f, 0.08f, 0.1f), lighter.Transform);
        // The flame stands tall along its own z, which HandFire keeps pointing up however the hand tilts.
        Handful.Content.Build.Prop("Icosphere", PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0, 0.4f, 0), new Vector3(0.14f, 0.14f, 0.22f), lighter.Transform)
            .Sphere(0.6f, trigger: true).With<HandFire>();
    }

    /// <summary>Carry the flame over the candle and lower it onto the wick.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        // Kept as a Transform because the flame moves with the hand; the wick stands still, so its
        // position is read once. Renaming either object in Build breaks these lookups.
        var flame = GameObject.Find("Icosphere")!.Transform;
        var wick = GameObject.Find("Wick")!.Transform.Position;
        // Stops 0.6 above the wick's centre, beyond its 0.25 trigger radius, so the approach comes
        // from above.
        yield return Player.DragHand(0.6f, HandPlane.HandFor(flame, wick + new Vector3(0, 0.6f, 0)));
        // The hand target is worked out afresh from where the flame is after the drag; 0.05 above
        // the centre is well inside the trigger.
        yield return HandPlane.MoveHandTo(HandPlane.HandFor(flame, wick + new Vector3(0, 0.05f, 0)), 0.6f);
        yield return Player.Hold(0.5f);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
