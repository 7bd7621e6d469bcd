using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 29, "flipthepancake": the hand holds a frying pan by its handle, a pancake lying in it with one edge
/// tucked under the far rim's curled lip (<see cref="PanCube"/>, solid once the pancake has settled). A quick
/// flick of the finger up throws the pancake; its tucked edge catches under the lip, so it leaves turning,
/// goes over in the air and drops back into the pan, where lying turned over in the pan's volume ("Pan")
/// wins (<see cref="Pancake"/>). Too hard a flick turns it over and on round again, or out of the pan.
/// </summary>
public static class FlipThePancake
{
    public const int Index = 29;
    /// <summary>The pan's inside (right to left, front to back) and its handle.</summary>
    public const float PanWidth = 1.3f, PanDepth = 1.2f, HandleLength = 1.2f;
    /// <summary>How far the far rim's lip reaches in over the pancake, how thick it is, and its gap above the pancake.</summary>
    public const float LipLength = 0.14f, LipThickness = 0.04f, LipGap = 0.03f;
    /// <summary>The pancake: a light, thin, slippery square-ish disc.</summary>
    public const float CakeMass = 0.2f, CakeSize = 0.9f, CakeThickness = 0.08f, CakeFriction = 0.3f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("flipthepancake", handRest: new Vector3(1.0f, 2.8f, 3.2f), cameraPosition: new Vector3(0f, 3.6f, 12.5f), lookAt: new Vector3(0f, 2.9f, 0f), wall: Color.Hex("#FCE9C8"));
        // The camera looks nearly level, so the finger's upward flick throws straight up, not towards the wall.
        ctx.MoveCamera(-0.5f, 0f);
        Room.Table(new Vector3(0, 0, 2.0f), new Vector3(4.4f, 0.14f, 1.6f), 1.0f, Palette.White);

        // The pan hangs from the hand by its handle, out to the left. Its far rim curls in over the pancake's
        // edge: thrown up, the pancake catches that edge under the lip and goes on turning as it flies.
        var pan = StoryCast.Tool(ctx, "FryingPan", -0.55f, -HandleLength - PanWidth / 2f);
        var t = pan.Transform;
        float rimHeight = 0.04f + CakeThickness + LipGap + LipThickness;
        Handful.Content.Build.Prop("PanHandle", PrimitiveMeshes.CreateCapsule(HandleLength + 0.3f, 0.07f), Palette.Dark,
            new Vector3(PanWidth / 2f + HandleLength / 2f, 0.3f, 0), Vector3.One, t).Turned(0, 0, 65);
        Handful.Content.Build.Prop("PanFloor", PrimitiveMeshes.CreateRoundedBox(new Vector3(PanWidth, 0.08f, PanDepth), 0.03f), Palette.Dark, Vector3.Zero, Vector3.One, t)
            .Box(new Vector3(PanWidth, 0.08f, PanDepth)).OnLayer(Layers.Ragdoll);
        foreach (float side in new[] { 1f, -1f })
            Handful.Content.Build.Prop("PanRim", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.08f, rimHeight, PanDepth), 0.03f), Palette.Dark,
                new Vector3(side * PanWidth / 2f, rimHeight / 2f, 0), Vector3.One, t).Box(new Vector3(0.08f, rimHeight, PanDepth)).OnLayer(Layers.Ragdoll);
        foreach (float side in new[] { 1f, -1f })
            Handful.Content.Build.Prop("PanRim", PrimitiveMeshes.CreateRoundedBox(new Vector3(PanWidth, rimHeight, 0.08f), 0.03f), Palette.Dark,
                new Vector3(0, rimHeight / 2f, side * PanDepth / 2f), Vector3.One, t).Box(new Vector3(PanWidth, rimHeight, 0.08f)).OnLayer(Layers.Ragdoll);
        Handful.Content.Build.Prop("PanCube", PrimitiveMeshes.CreateRoundedBox(new Vector3(LipLength, LipThickness, PanDepth), 0.02f), Palette.Dark,
            new Vector3(-PanWidth / 2f + LipLength / 2f, rimHeight - LipThickness / 2f, 0), Vector3.One, t)
            .Box(new Vector3(LipLength, LipThickness, PanDepth)).With<PanCube>().OnLayer(Layers.Ragdoll);
        Handful.Content.Build.Obj("Pan", t, new Vector3(0, 0.35f, 0)).Box(new Vector3(PanWidth, 0.6f, PanDepth), trigger: true);
        var smoke = Handful.Content.Build.Prop("Smoke", PrimitiveMeshes.Sphere, new Color(1, 1, 1, 0.5f), new Vector3(0, 0.8f, 0), new Vector3(0.7f, 0.4f, 0.7f), t);
        smoke.SetActive(false);

        // The pancake: pale on top (its local z), golden underneath; its forward axis points down, so turned over it reads 90°.
        var at = t.Position + new Vector3(-PanWidth / 2f + 0.04f + CakeSize * 0.45f + 0.01f, 0.04f + CakeThickness / 2f + 0.005f, 0);
        var cake = Handful.Content.Build.Obj("Pancake").At(at).Turned(-90f, 0, 0);
        Handful.Content.Build.Prop("Batter", PrimitiveMeshes.CreateCylinder(CakeThickness * 0.6f, CakeSize), Color.Hex("#F6DFA4"), new Vector3(0, 0, CakeThickness * 0.2f), Vector3.One, cake.Transform).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("Golden", PrimitiveMeshes.CreateCylinder(CakeThickness * 0.4f, CakeSize), Color.Hex("#C9802E"), new Vector3(0, 0, -CakeThickness * 0.3f), Vector3.One, cake.Transform).Turned(90f, 0, 0);
        cake.Box(new Vector3(CakeSize * 0.9f, CakeSize * 0.9f, CakeThickness));
        Physics.IgnoreCollision(cake.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!, true);
        var col = cake.GetComponent<Collider>()!;
        col.Material = new PhysicMaterial("Batter") { DynamicFriction = CakeFriction, StaticFriction = CakeFriction };
        cake.Add<Rigidbody>(rb => { rb.Mass = CakeMass; rb.Drag = 0.05f; rb.AngularDrag = 0.05f; });
        cake.Add<Pancake>().smokeEffect = smoke;
    }

    /// <summary>How far the finger moves in the flick (world units of the hand's plane, right and up), in <see cref="FlickSeconds"/>.</summary>
    public static readonly Vector2 Flick = new(0.1f, 0.7f);
    public const float FlickSeconds = 0.1f;

    /// <summary>Once the pancake has settled and the rim is solid, a quick flick of the finger up, held there.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Toss(Flick, FlickSeconds));

    /// <summary>Press on the hand, flick the finger by <paramref name="flick"/> in <paramref name="seconds"/> and keep it there.</summary>
    public static IEnumerator Toss(Vector2 flick, float seconds)
    {
        yield return Player.Wait(1.3f);
        var from = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        var cam = Player.Cam.Transform;
        yield return Player.Press(Player.ScreenOf(from));
        yield return Player.Wait(0.1f);
        yield return Player.MoveTo(Player.ScreenOf(from + cam.Right * flick.X + cam.Up * flick.Y), seconds);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 4f);
    }
}
