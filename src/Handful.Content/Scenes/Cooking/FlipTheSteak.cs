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
        // The pan lies where the blade, dragged low in the hand's plane, slides along its floor.
        var up = ctx.Director.Transform.Up;
        float bladeY = TableTop + 0.06f + 0.025f;
        var bladeAt = ctx.AtHeight(-1.6f, bladeY + 0.9f * up.Y) - up * 0.9f - ctx.Director.Transform.Right * 0.6f;
        var panAt = new Vector3(bladeAt.X + 0.3f, TableTop, bladeAt.Z);
        Room.Table(new Vector3(panAt.X + 0.6f, 0, panAt.Z), new Vector3(4.2f, 0.14f, 1.8f), TableTop, Palette.White);
        var pan = Handful.Content.Build.Obj("GrillPan").At(panAt);
        var t = pan.Transform;
        Handful.Content.Build.Prop("PanFloor", PrimitiveMeshes.CreateRoundedBox(new Vector3(PanWidth, 0.06f, PanDepth), 0.02f), Palette.Dark, new Vector3(0, 0.03f, 0), Vector3.One, t)
            .Box(new Vector3(PanWidth, 0.06f, PanDepth));
        foreach (float z in new[] { -0.4f, -0.25f, 0.25f, 0.4f })
            Handful.Content.Build.Prop("Ridge", PrimitiveMeshes.CreateRoundedBox(new Vector3(PanWidth - 0.1f, RidgeHeight, 0.06f), 0.02f), Palette.Grey,
                new Vector3(0, 0.06f + RidgeHeight / 2f, z), Vector3.One, t).Box(new Vector3(PanWidth - 0.1f, RidgeHeight, 0.06f));
        var rim = Handful.Content.Build.Obj("PanCube", t, new Vector3(0, 0.2f, 0));
        foreach (float side in new[] { 1f, -1f })
        {
            Handful.Content.Build.Prop("Rim", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.08f, 0.3f, PanDepth), 0.03f), Palette.Dark, new Vector3(side * PanWidth / 2f, 0, 0), Vector3.One, rim.Transform)
                .Box(new Vector3(0.08f, 0.3f, PanDepth));
            Handful.Content.Build.Prop("Rim", PrimitiveMeshes.CreateRoundedBox(new Vector3(PanWidth, 0.3f, 0.08f), 0.03f), Palette.Dark, new Vector3(0, 0, side * PanDepth / 2f), Vector3.One, rim.Transform)
                .Box(new Vector3(PanWidth, 0.3f, 0.08f));
        }
        rim.Add<PanCube>();
        Handful.Content.Build.Obj("Pan", t, new Vector3(0, 0.4f, 0)).Box(new Vector3(PanWidth, 0.7f, PanDepth), trigger: true);
        var smoke = Handful.Content.Build.Prop("Smoke", PrimitiveMeshes.Sphere, new Color(1, 1, 1, 0.5f), new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.4f, 0.7f), t);
        smoke.SetActive(false);

        // The steak, raw side up (its local z); its forward axis points down, so turned over it reads 90°.
        var steak = Handful.Content.Build.Obj("Steak").At(panAt + new Vector3(0.2f, 0.06f + RidgeHeight + SteakThickness / 2f + 0.005f, 0)).Turned(-90f, 0, 0);
        Handful.Content.Build.Prop("Raw", PrimitiveMeshes.CreateRoundedBox(new Vector3(SteakWidth, SteakDepth, SteakThickness * 0.6f), 0.05f), Color.Hex("#C0504A"), new Vector3(0, 0, SteakThickness * 0.2f), Vector3.One, steak.Transform);
        Handful.Content.Build.Prop("Seared", PrimitiveMeshes.CreateRoundedBox(new Vector3(SteakWidth, SteakDepth, SteakThickness * 0.4f), 0.05f), Color.Hex("#6A2E1E"), new Vector3(0, 0, -SteakThickness * 0.3f), Vector3.One, steak.Transform);
        steak.Box(new Vector3(SteakWidth, SteakDepth, SteakThickness));
        steak.Add<Rigidbody>(rb => { rb.Mass = SteakMass; rb.AngularDrag = 0.2f; });
        steak.Add<Pancake>().smokeEffect = smoke;

        // The spatula: a thin blade hanging from the hand, pointing left.
        // It hangs left of the hand, clear of the forearm, its handle reaching up into the grip.
        var spatula = StoryCast.Tool(ctx, "Spatula", -0.9f, -0.6f);
        Handful.Content.Build.Prop("Stick", PrimitiveMeshes.CreateCapsule(1.0f, 0.04f), Palette.Dark, new Vector3(0.3f, 0.45f, 0), Vector3.One, spatula.Transform).Turned(0, 0, -35f);
        Handful.Content.Build.Prop("Blade", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.6f, 0.03f, 0.34f), 0.01f), Palette.Metal, new Vector3(-0.3f, 0, 0), Vector3.One, spatula.Transform)
            .Box(new Vector3(0.6f, 0.03f, 0.34f)).OnLayer(Layers.Ragdoll);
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
        var blade = GameObject.Find("Blade")!.Transform;
        var steak = GameObject.Find("Steak")!.Transform;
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
