using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 91 "turnonthelight": a dark room, a bulb hanging from the ceiling and a pull cord beside it. The
/// knob at the cord's end slides only up and down; pushing it down from above by more than 2 switches the
/// light on. The cord is part of the knob and reaches up into the switch box, so it seems to pay out.
/// </summary>
public static class SwitchLevel
{
    public const int Index = 91;
    public const float KnobUp = 1.0f, KnobRight = 0.6f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("turnonthelight", wall: Color.Hex("#8FA3B8"));
        RopeKit.MarkRest(ctx);
        var sun = ctx.Sun;
        sun.Color = Color.Hex("#5A6A8C");
        sun.Intensity = LightHandle.OffIntensity;
        RenderSettings.AmbientColor = Color.Hex("#3A4258");

        // The bulb on its flex, left of the cord.
        var bulbAt = ctx.InHandPlane(-1.2f, 1.6f, -1.5f);
        Handful.Content.Build.Prop("Flex", PrimitiveMeshes.Cylinder, Palette.Dark, bulbAt + new Vector3(0, 2.4f, 0), new Vector3(0.04f, 2.1f, 0.04f));
        Handful.Content.Build.Prop("Socket", PrimitiveMeshes.Cylinder, Palette.Dark, bulbAt + new Vector3(0, 0.35f, 0), new Vector3(0.22f, 0.15f, 0.22f));
        var dark = Handful.Content.Build.Prop("DarkBulb", PrimitiveMeshes.Sphere, Color.Hex("#C9CCD1"), bulbAt, new Vector3(0.5f, 0.6f, 0.5f));
        var lit = Handful.Content.Build.Prop("LitBulb", PrimitiveMeshes.Sphere, Color.Hex("#FFF3B0"), bulbAt, new Vector3(0.54f, 0.64f, 0.54f));
        lit.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#FFE066");
        var glow = lit.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = Color.Hex("#FFE9A8");
        glow.Intensity = 2f;
        glow.Range = 8f;
        lit.SetActive(false);

        // The switch box on the ceiling and the knob with its cord.
        var knobAt = ctx.InHandPlane(KnobRight, KnobUp);
        Handful.Content.Build.Prop("SwitchBox", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.3f, 0.5f), 0.06f), Palette.White,
            knobAt + new Vector3(0, 3.2f, 0), Vector3.One);
        var knob = Handful.Content.Build.Prop("PullHandle", PrimitiveMeshes.CreateCapsule(0.42f, 0.12f), Palette.Wood, knobAt, Vector3.One)
            .Capsule(0.14f, 0.42f).Body(0.4f, gravity: false);
        var body = knob.GetComponent<Rigidbody>()!;
        body.Drag = 6f;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        Handful.Content.Build.Prop("Cord", PrimitiveMeshes.Cylinder, Palette.White, new Vector3(0, 2.25f, 0), new Vector3(0.035f, 2.05f, 0.035f), knob.Transform);
        knob.Add<LightHandle>(h => { h.directLight = sun; h.sp1 = dark; h.sp2 = lit; });
    }

    /// <summary>Round the knob to above it, then straight down past it.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.DragHand(0.5f, RopeKit.FromRest(KnobRight + 1.3f, 0f), RopeKit.FromRest(KnobRight + 1.3f, 1.9f), RopeKit.FromRest(KnobRight, 1.9f));
        yield return Player.MoveTo(Player.ScreenOf(RopeKit.FromRest(KnobRight, -1.9f)), 1.2f);
        yield return Player.Hold(1f);
    }
}
