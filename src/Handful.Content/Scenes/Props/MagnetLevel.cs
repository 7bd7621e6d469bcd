using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Thief_3 "stealthetreasure": lower the magnet hanging from the arm onto the golden skull in the vault and
/// lift it out; the pressure zones either side of the skull must not be touched.
/// </summary>
public static class MagnetLevel
{
    /// <summary>How far below the hand's centre the magnet hangs.</summary>
    public const float MagnetDrop = 0.6f;
    static readonly Color Gold = Color.Hex("#F5C542");

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("stealthetreasure", wall: Color.Hex("#39424E"));
        // The floor sits so that the hand, lowered to just above the skull, has the skull right under its magnet.
        float floorY = ctx.InHandPlane(0f, -1.5f).Y;
        var handOverSkull = ctx.AtHeight(0.6f, floorY + 0.72f + MagnetDrop + 0.45f);
        // The magnet hangs in front of the palm: the skull lies under the magnet, not under the hand.
        var floor = new Vector3(handOverSkull.X + HandRig.HeldInFront.X, floorY, handOverSkull.Z + HandRig.HeldInFront.Z);
        Handful.Content.Build.Prop("VaultFloor", PrimitiveMeshes.Cube, Palette.Dark, floor - new Vector3(0, 0.15f, 0), new Vector3(6f, 0.3f, 2.5f))
            .Box(Vector3.One);
        var pedestal = Handful.Content.Build.Prop("Pedestal", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.5f, 0.7f), 0.05f), Color.Hex("#A05A8C"),
            floor + new Vector3(0, 0.25f, 0), Vector3.One).Box(new Vector3(0.7f, 0.5f, 0.7f));
        _ = pedestal;
        var skull = Handful.Content.Build.Prop("Skull", PrimitiveMeshes.Sphere, Gold, floor + new Vector3(0, 0.72f, 0), new Vector3(0.42f, 0.42f, 0.42f))
            .Sphere(0.5f).Body(0.5f);
        PropKit.Look("EyeL", skull.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.18f, 0.05f, 0.42f), new Vector3(0.2f, 0.22f, 0.1f));
        PropKit.Look("EyeR", skull.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.18f, 0.05f, 0.42f), new Vector3(0.2f, 0.22f, 0.1f));

        for (int side = -1; side <= 1; side += 2)
        {
            var zone = Handful.Content.Build.Obj(side < 0 ? "WarningLeft" : "WarningRight").At(floor + new Vector3(side * 1.6f, 0.6f, 0))
                .Box(new Vector3(0.9f, 1.2f, 2.0f), trigger: true);
            PropKit.Look("Glow", zone.Transform, PrimitiveMeshes.Cube, new Color(1f, 0.2f, 0.2f, 0.35f), new Vector3(0, -0.58f, 0), new Vector3(0.9f, 0.04f, 2.0f))
                .GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;
            var light = Handful.Content.Build.Obj("WarningLight", zone.Transform, new Vector3(0, 0.8f, 0)).AddComponent<Light>();
            light.Intensity = 0.6f;
            zone.Add<RedWarning>(w => w.dlight = light);
        }

        // The magnet hangs in front of the palm; its field is a short volume under its face.
        var hand = ctx.Hand.Hand;
        var magnet = Handful.Content.Build.Obj("Magnet").At(hand.Transform.Position - new Vector3(0, MagnetDrop, 0) + HandRig.HeldInFront);
        PropKit.Look("Horseshoe", magnet.Transform, PrimitiveMeshes.CreateTorus(0.25f, 0.08f), Palette.Red, Vector3.Zero, Vector3.One, Rot.Euler(90, 0, 0));
        PropKit.Look("PoleL", magnet.Transform, PrimitiveMeshes.Cube, Palette.Metal, new Vector3(-0.25f, -0.2f, 0), new Vector3(0.16f, 0.16f, 0.16f));
        PropKit.Look("PoleR", magnet.Transform, PrimitiveMeshes.Cube, Palette.Metal, new Vector3(0.25f, -0.2f, 0), new Vector3(0.16f, 0.16f, 0.16f));
        magnet.Box(new Vector3(0.66f, 0.4f, 0.2f)).Body(0.3f);
        var field = Handful.Content.Build.Obj("MagnetField", magnet.Transform, new Vector3(0, -0.45f, 0)).Box(new Vector3(0.6f, 0.3f, 0.6f), trigger: true);
        _ = field;
        magnet.Add<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<Rigidbody>());
        foreach (var c in hand.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(magnet.GetComponent<Collider>()!, c);
        Physics.IgnoreCollision(magnet.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!);
        magnet.Add<Magnet>(m => m.rightHand = hand.Transform);
    }

    /// <summary>Over the skull, then straight down until its field takes the skull.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var skull = GameObject.Find("Skull")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float x = skull.X - HandRig.HeldInFront.X - hand.X;
        yield return Player.DragHand(0.6f, PropKit.InPlay(hand, x, skull.Y + MagnetDrop + 1.2f));
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, x, skull.Y + MagnetDrop + 0.45f)), 0.8f);
        yield return Player.Hold(3f);
    }

    /// <summary>Drop the hand into the warning zone beside the skull.</summary>
    public static readonly ILevelSolution Loser = new Solution(PlayLoser);

    static IEnumerator PlayLoser()
    {
        yield return Player.Wait(0.5f);
        var zone = GameObject.Find("WarningRight")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        yield return Player.DragHand(0.8f, PropKit.InPlay(hand, 0f, zone.Y + 2.6f), PropKit.InPlay(hand, zone.X - hand.X, zone.Y + 2.6f), PropKit.InPlay(hand, zone.X - hand.X, zone.Y));
        yield return Player.Wait(1.5f);
    }
}
