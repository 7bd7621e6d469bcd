using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 28, "flipthesteak": a steak lies on the ridges of a grill pan, the spatula in the hand. Slide the
/// blade in under the steak, lift its edge and push it on over: it falls turned over into the pan, and lying
/// turned over in the pan's volume ("Pan") wins (<see cref="Pancake"/>). The pan's rim (<see cref="PanCube"/>)
/// turns solid once the steak has settled.
/// </summary>
public static class FlipTheSteak
{
    public const int Index = 28;
    public const float TableTop = 1.0f;
    public const float PanWidth = 2.0f, PanDepth = 1.3f, RidgeHeight = 0.08f;
    public const float SteakWidth = 0.8f, SteakDepth = 0.6f, SteakThickness = 0.2f, SteakMass = 0.3f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("flipthesteak", handRest: new Vector3(1.2f, 2.8f, 3.2f), wall: Color.Hex("#FBE3D2"));
        var panAt = PanFor(ctx, -1.6f, TableTop);
        Room.Table(new Vector3(panAt.X + 0.6f, 0, panAt.Z), new Vector3(4.2f, 0.14f, 1.8f), TableTop, Palette.White);
        GrillPan("GrillPan", panAt, out var smoke);
        TurnableSteak("Steak", panAt, smoke);
        Spatula(ctx, "Spatula", "Blade");
    }

    /// <summary>The spatula's hang from the hand: down and to the left, clear of the forearm.</summary>
    const float SpatulaDown = 0.9f, SpatulaLeft = 0.6f;

    /// <summary>
    /// Where a grill pan on a surface at <paramref name="surface"/> lies so the blade, dragged low in the hand's
    /// plane with the hand <paramref name="right"/> of its rest, slides along its floor.
    /// </summary>
    public static Vector3 PanFor(LevelContext ctx, float right, float surface)
    {
        var up = ctx.Director.Transform.Up;
        float bladeY = surface + 0.06f + 0.025f;
        var bladeAt = ctx.AtHeight(right, bladeY + SpatulaDown * up.Y) - up * SpatulaDown - ctx.Director.Transform.Right * SpatulaLeft;
        return new Vector3(bladeAt.X + 0.3f, surface, bladeAt.Z);
    }

    /// <summary>
    /// A grill pan standing at <paramref name="at"/>: its floor ("PanFloor") with ridges the steak rests on, so a
    /// blade fits in under it; the rim (<see cref="PanCube"/>); the volume the turned steak must lie in ("Pan"); and
    /// the smoke the win shows.
    /// </summary>
    public static GameObject GrillPan(string name, Vector3 at, out GameObject smoke, float width = PanWidth, float depth = PanDepth, float rimHeight = 0.3f)
    {
        var pan = Handful.Content.Build.Obj(name).At(at);
        var t = pan.Transform;
        Handful.Content.Build.Prop("PanFloor", PrimitiveMeshes.CreateRoundedBox(new Vector3(width, 0.06f, depth), 0.02f), Palette.Dark, new Vector3(0, 0.03f, 0), Vector3.One, t)
            .Box(new Vector3(width, 0.06f, depth));
        foreach (float z in new[] { -0.4f, -0.25f, 0.25f, 0.4f })
            Handful.Content.Build.Prop("Ridge", PrimitiveMeshes.CreateRoundedBox(new Vector3(width - 0.1f, RidgeHeight, 0.06f), 0.02f), Palette.Grey,
                new Vector3(0, 0.06f + RidgeHeight / 2f, z), Vector3.One, t).Box(new Vector3(width - 0.1f, RidgeHeight, 0.06f));
        var rim = Handful.Content.Build.Obj("PanCube", t, new Vector3(0, 0.05f + rimHeight / 2f, 0));
        foreach (float side in new[] { 1f, -1f })
        {
            Handful.Content.Build.Prop("Rim", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.08f, rimHeight, depth), 0.03f), Palette.Dark, new Vector3(side * width / 2f, 0, 0), Vector3.One, rim.Transform)
                .Box(new Vector3(0.08f, rimHeight, depth));
            Handful.Content.Build.Prop("Rim", PrimitiveMeshes.CreateRoundedBox(new Vector3(width, rimHeight, 0.08f), 0.03f), Palette.Dark, new Vector3(0, 0, side * depth / 2f), Vector3.One, rim.Transform)
                .Box(new Vector3(width, rimHeight, 0.08f));
        }
        rim.Add<PanCube>();
        Handful.Content.Build.Obj("Pan", t, new Vector3(0, 0.4f, 0)).Box(new Vector3(width, 0.7f, depth), trigger: true);
        smoke = Handful.Content.Build.Prop("Smoke", PrimitiveMeshes.Sphere, new Color(1, 1, 1, 0.5f), new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.4f, 0.7f), t);
        smoke.SetActive(false);
        return pan;
    }

    /// <summary>
    /// The steak on the ridges of a pan standing at <paramref name="panAt"/>, raw side up (its local z), <paramref name="across"/>
    /// right of the middle (room on its left for the blade to go down beside it); its forward axis
    /// points down, so turned over it reads 90° and <see cref="Pancake"/> wins.
    /// </summary>
    public static GameObject TurnableSteak(string name, Vector3 panAt, GameObject smoke, float across = 0.2f)
    {
        var steak = Handful.Content.Build.Obj(name).At(panAt + new Vector3(across, 0.06f + RidgeHeight + SteakThickness / 2f + 0.005f, 0)).Turned(-90f, 0, 0);
        Handful.Content.Build.Prop("Raw", PrimitiveMeshes.CreateRoundedBox(new Vector3(SteakWidth, SteakDepth, SteakThickness * 0.6f), 0.05f), Color.Hex("#C0504A"), new Vector3(0, 0, SteakThickness * 0.2f), Vector3.One, steak.Transform);
        Handful.Content.Build.Prop("Seared", PrimitiveMeshes.CreateRoundedBox(new Vector3(SteakWidth, SteakDepth, SteakThickness * 0.4f), 0.05f), Color.Hex("#6A2E1E"), new Vector3(0, 0, -SteakThickness * 0.3f), Vector3.One, steak.Transform);
        steak.Box(new Vector3(SteakWidth, SteakDepth, SteakThickness));
        steak.Add<Rigidbody>(rb => { rb.Mass = SteakMass; rb.AngularDrag = 0.2f; });
        steak.Add<Pancake>().smokeEffect = smoke;
        return steak;
    }

    /// <summary>The spatula: a thin blade hanging from the hand, pointing left, its handle reaching up into the grip.</summary>
    public static GameObject Spatula(LevelContext ctx, string name, string bladeName)
    {
        var spatula = StoryCast.Tool(ctx, name, -SpatulaDown, -SpatulaLeft);
        Handful.Content.Build.Prop("Stick", PrimitiveMeshes.CreateCapsule(1.0f, 0.04f), Palette.Dark, new Vector3(0.3f, 0.45f, 0), Vector3.One, spatula.Transform).Turned(0, 0, -35f);
        Handful.Content.Build.Prop(bladeName, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.6f, 0.03f, 0.34f), 0.01f), Palette.Metal, new Vector3(-0.3f, 0, 0), Vector3.One, spatula.Transform)
            .Box(new Vector3(0.6f, 0.03f, 0.34f)).OnLayer(Layers.Ragdoll);
        return spatula;
    }

    /// <summary>How far the blade goes on in under the steak from its start left of it, and how high it then lifts.</summary>
    public const float SlideIn = 0.4f, Lift = 0.6f;
    /// <summary>The push over once the edge is up: right and up, world units.</summary>
    public static readonly Vector2 PushOver = new(0.8f, 0f);

    /// <summary>Blade down left of the steak, in under its left edge, lift that edge and push it on over.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Turn(SlideIn, Lift, PushOver));

    public static IEnumerator Turn(float slideIn, float lift, Vector2 pushOver)
    {
        yield return Player.Wait(1.3f);
        yield return TurnOver(GameObject.Find("Blade")!.Transform, GameObject.Find("Steak")!.Transform, slideIn, lift, pushOver);
    }

    /// <summary>Finger down on the hand, then the blade down left of the steak on the pan's floor, in under it, its edge lifted and pushed over.</summary>
    public static IEnumerator TurnOver(Transform blade, Transform steak, float slideIn, float lift, Vector2 pushOver)
    {
        float floor = GameObject.Find("PanFloor")!.Transform.Position.Y + 0.06f;
        var leftOf = steak.Position - Vector3.UnitX * (SteakWidth / 2f + 0.4f);
        var start = HandPlane.HandFor(blade, leftOf with { Y = floor + 0.3f });
        var low = HandPlane.HandFor(blade, leftOf with { Y = floor });
        var inUnder = HandPlane.HandFor(blade, (leftOf + Vector3.UnitX * slideIn) with { Y = floor });
        var lifted = inUnder + Vector3.UnitY * lift;
        var over = lifted + new Vector3(pushOver.X, pushOver.Y, 0);
        yield return Player.DragHand(0.5f, start);
        yield return HandPlane.MoveHandTo(low, 0.4f);
        yield return HandPlane.MoveHandTo(inUnder, 0.5f);
        yield return HandPlane.MoveHandTo(lifted, 0.5f);
        yield return HandPlane.MoveHandTo(over, 0.5f);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 4f);
    }
}
