using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>What the ball levels share: the front camera, the hoop with its two volumes, the basketball.</summary>
internal static class BallKit
{
    public const float BallRadius = 0.3f;
    /// <summary>Radius of the rim's tube centre line; the opening is this minus the tube.</summary>
    public const float RimRadius = 0.6f;
    const float RimTube = 0.045f;

    /// <summary>A camera at the hand's height looking almost level, so the hand's plane stands nearly upright.</summary>
    public static readonly Vector3 LevelCamera = new(0.2f, 3.6f, 12.5f);
    public static readonly Vector3 LevelLookAt = new(0.2f, 2.9f, 0f);

    public static readonly Color Court = Color.Hex("#E9B27A");
    public static readonly Color BallOrange = Color.Hex("#F07A2B");

    /// <summary>
    /// A basketball hoop whose ring is centred on <paramref name="ringCentre"/>: the rim (segments tagged
    /// "ring"), the backboard behind it, a net that only shows, the volume "trigger1" above the ring and
    /// "trigger2" below it.
    /// </summary>
    public static GameObject Hoop(Vector3 ringCentre, float boardBehind = 0.8f)
    {
        var hoop = Build.Obj("BasketHoop").At(ringCentre);
        Build.Prop("Rim", PrimitiveMeshes.CreateTorus(RimRadius, RimTube, 40, 10), Palette.Red, Vector3.Zero, Vector3.One, hoop.Transform);
        const int parts = 16;
        float seg = 2f * MathF.PI * RimRadius / parts + 0.02f;
        for (int i = 0; i < parts; i++)
        {
            float a = 2f * MathF.PI * i / parts;
            var part = Build.Obj($"RimPart{i}", hoop.Transform, new Vector3(MathF.Cos(a) * RimRadius, 0, MathF.Sin(a) * RimRadius)).Tagged("ring");
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            part.Box(new Vector3(RimTube * 2f, RimTube * 2f, seg));
        }
        // The net: a tapering open cone of white cords below the ring, for the look only.
        var net = PropKit.Lathe("Net", new[] { (RimRadius, 0f), (RimRadius * 0.7f, -0.7f), (RimRadius * 0.68f, -0.7f), (RimRadius - 0.02f, 0f) }, 16);
        var netLook = PropKit.Look("Net", hoop.Transform, net, Palette.White, Vector3.Zero, Vector3.One);
        netLook.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.55f), "Net") { RenderMode = RenderMode.Transparent, DoubleSided = true };

        var board = Build.Obj("Backboard", hoop.Transform, new Vector3(0, 0.75f, -boardBehind));
        board.Mesh(PrimitiveMeshes.CreateRoundedBox(new Vector3(1.8f, 1.3f, 0.1f), 0.04f), Palette.White, 0.5f);
        board.Box(new Vector3(1.8f, 1.3f, 0.1f));
        PropKit.Look("Square", board.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.6f, 0.02f), 0.01f), Palette.Red, new Vector3(0, -0.3f, 0.055f), Vector3.One);
        PropKit.Look("SquareIn", board.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.68f, 0.48f, 0.02f), 0.01f), Palette.White, new Vector3(0, -0.3f, 0.06f), Vector3.One);
        var arm = Build.Prop("RimArm", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.1f, 0.06f, boardBehind - RimRadius), 0.02f), Palette.Red,
            Vector3.Zero, Vector3.One, hoop.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 0, -(boardBehind + RimRadius) / 2f);
        Build.Prop("Pole", PrimitiveMeshes.Cylinder, Palette.Dark, Vector3.Zero, new Vector3(0.16f, ringCentre.Y / 2f, 0.16f), hoop.Transform)
            .Transform.LocalPosition = new Vector3(0, -ringCentre.Y / 2f, -boardBehind - 0.3f);

        float opening = 2f * (RimRadius - RimTube);
        Build.Obj("trigger1", hoop.Transform, new Vector3(0, 0.28f, 0)).Box(new Vector3(opening * 0.9f, 0.3f, opening * 0.9f), trigger: true);
        Build.Obj("trigger2", hoop.Transform, new Vector3(0, -0.55f, 0)).Box(new Vector3(opening * 0.7f, 0.25f, opening * 0.7f), trigger: true);
        return hoop;
    }

    /// <summary>An orange basketball with its seams, a rolling body carrying <see cref="Basketball"/> (or, with <paramref name="scores"/> false, no scoring script).</summary>
    public static GameObject Basketball(Vector3 at, MainCamera director, bool scores = true)
    {
        var ball = Build.Obj("Basketball").At(at);
        ball.Mesh(PrimitiveMeshes.CreateSphere(2f * BallRadius, 28, 18), BallOrange, 0.25f);
        var seam = Palette.Dark;
        PropKit.Look("Seam", ball.Transform, PrimitiveMeshes.CreateTorus(BallRadius, 0.012f, 40, 4), seam, Vector3.Zero, Vector3.One);
        PropKit.Look("Seam", ball.Transform, PrimitiveMeshes.CreateTorus(BallRadius, 0.012f, 40, 4), seam, Vector3.Zero, Vector3.One, Rot.Euler(90, 0, 0));
        PropKit.Look("Seam", ball.Transform, PrimitiveMeshes.CreateTorus(BallRadius, 0.012f, 40, 4), seam, Vector3.Zero, Vector3.One, Rot.Euler(0, 0, 90));
        ball.Sphere(BallRadius);
        ball.Add<Rigidbody>(rb => { rb.Mass = 0.6f; rb.AngularDrag = 0.8f; rb.Drag = 0.05f; });
        if (scores) ball.Add<Basketball>(b => b.mainCamera = director);
        return ball;
    }

    /// <summary>Where a ball of this radius lies on the upturned palm at rest, a little towards the fingers.</summary>
    public static Vector3 OnPalm(LevelContext ctx, float radius) =>
        ctx.Hand.Hand.Transform.Position + new Vector3(0, HandRig.PalmHalfThickness + radius + 0.01f, -0.1f);

    /// <summary>
    /// A throw as a player makes it: press on the hand, flick the finger by <paramref name="flick"/> (world
    /// units, right and up, in the hand's plane) in <paramref name="seconds"/>, and keep it still there.
    /// The hand stops short and whatever lay on the palm flies on with the palm's speed.
    /// </summary>
    public static IEnumerator Throw(Vector2 flick, float seconds)
    {
        var ik = EngineObject.FindObjectOfType<MoveIK>();
        if (ik is null) yield break;
        var from = ik.Transform.Position;
        var cam = Player.Cam.Transform;
        yield return Player.Press(Player.ScreenOf(from));
        yield return Player.MoveTo(Player.ScreenOf(from + cam.Right * flick.X + cam.Up * flick.Y), seconds);
    }

    /// <summary>Stripes on the floor and a scoreboard on the wall, so the room reads as a gym.</summary>
    public static void Gym(float z)
    {
        Build.Prop("CourtLine", PrimitiveMeshes.Cube, Palette.White, new Vector3(0, 0.005f, z + 0.6f), new Vector3(14f, 0.01f, 0.08f));
        Build.Prop("CourtArc", PrimitiveMeshes.CreateTorus(2.4f, 0.04f, 48, 4), Palette.White, new Vector3(0.8f, 0.005f, z - 1.5f), new Vector3(1f, 0.2f, 1f));
        var board = Build.Prop("Scoreboard", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.4f, 1.1f, 0.12f), 0.05f), Palette.Dark, new Vector3(2.4f, 6.6f, -9.7f), Vector3.One);
        PropKit.Look("Home", board.Transform, PrimitiveMeshes.Cube, Palette.Red, new Vector3(-0.55f, 0, 0.07f), new Vector3(0.8f, 0.6f, 0.02f));
        PropKit.Look("Away", board.Transform, PrimitiveMeshes.Cube, Palette.Blue, new Vector3(0.55f, 0, 0.07f), new Vector3(0.8f, 0.6f, 0.02f));
    }
}
