using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 43, "paintthewall": the hand holds a paint roller in front of a blank wall. Painting counts 2 s
/// after load and buzzes while it spreads; once 30 % of the wall is painted it is swapped for the painted
/// wall and the level is won (<see cref="BlankWall"/>).
/// </summary>
public static class PaintTheWall
{
    public const int Index = 43;

    static readonly Color Blank = Color.Hex("#EDE6DA");
    static readonly Color Paint = Color.Hex("#5EC2A0");
    static readonly Vector2 WallCenter = new(0f, 2.3f), WallSize = new(3.4f, 2.6f);
    const float RollerRadius = 0.45f;

    public static void Build()
    {
        var ctx = PaintKit.Stage("paintthewall", Color.Hex("#D9D2C5"));
        var roller = PaintKit.Tool(ctx, "Roller", PrimitiveMeshes.CreateCylinder(0.9f, 0.26f, 20), Palette.Orange, Vector3.One, 0.13f, RollerRadius, Paint);
        roller.Transform.LocalRotation = Rot.Euler(0, 0, 90f);
        // The brush tip stays in front of the roller whichever way its look is turned.
        roller.TipOffset = Vector3.Transform(new Vector3(0, 0, -0.13f), Quaternion.Inverse(roller.Transform.LocalRotation));
        var handle = Handful.Content.Build.Prop("RollerHandle", PrimitiveMeshes.CreateCapsule(0.9f, 0.04f), Palette.Dark, Vector3.Zero, Vector3.One, ctx.Hand.Hand.Transform);
        handle.Transform.LocalPosition = PaintKit.TipFromHand + new Vector3(0, 0.32f, 0.5f);
        handle.Transform.LocalRotation = Rot.Euler(60f, 0, 0);

        var (wall, _, _) = PaintKit.Panel("BlankWall", WallCenter.X, WallCenter.Y, WallSize.X, WallSize.Y, Blank, Paint, 128);
        var painted = Handful.Content.Build.Prop("PaintedWall", PrimitiveMeshes.Cube, Paint, new Vector3(WallCenter.X, WallCenter.Y, PaintKit.SurfaceZ - 0.03f),
            new Vector3(WallSize.X, WallSize.Y, 0.04f));
        painted.SetActive(false);
        wall.Add<BlankWall>(w =>
        {
            w.winCube = painted;
            w.winColor = Paint;
        });
        PaintKit.Frame("Trim", WallCenter, WallSize, 0.12f, Palette.White, PaintKit.SurfaceZ - 0.05f);
        Handful.Content.Build.Prop("Tray", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, 0.12f, 0.6f), 0.04f), Palette.Grey, new Vector3(1.9f, 0.06f, PaintKit.SurfaceZ + 0.6f), Vector3.One);
        Handful.Content.Build.Prop("TrayPaint", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.75f, 0.04f, 0.45f), 0.02f), Paint, new Vector3(1.9f, 0.13f, PaintKit.SurfaceZ + 0.6f), Vector3.One);
        Handful.Content.Build.Prop("Bucket", PrimitiveMeshes.CreateCylinder(0.6f, 0.55f, 24), Palette.White, new Vector3(-2.0f, 0.3f, PaintKit.SurfaceZ + 0.5f), Vector3.One);
        Handful.Content.Build.Prop("BucketPaint", PrimitiveMeshes.CreateCylinder(0.02f, 0.5f, 24), Paint, new Vector3(-2.0f, 0.61f, PaintKit.SurfaceZ + 0.5f), Vector3.One);
    }

    /// <summary>Two rolls across the wall, top half and middle: a good third of it.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => PaintKit.Sweep(2.2f, 0.7f,
        PaintKit.Zigzag(WallCenter + new Vector2(0, 0.5f), new Vector2(WallSize.X / 2f - 0.2f, 0.4f), 0.8f)));
}
