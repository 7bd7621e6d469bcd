using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// What the painting levels share: a level camera looking straight ahead, so the hand is dragged in an
/// upright plane (z = <see cref="HandRest"/>.Z); a tool held under the hand's fingers whose brush tip sits
/// <see cref="TipFromHand"/> from the hand; paintable surfaces placed at the tip's depth; and sweeping
/// strokes for the solutions.
/// </summary>
public static class PaintKit
{
    public static readonly Vector3 HandRest = new(0f, 2.5f, 3.2f);
    public static readonly Vector3 CameraAt = new(0f, 2.3f, 11.5f);
    public static readonly Vector3 LookAt = new(0f, 2.3f, 0f);

    /// <summary>Where the tool's brush tip sits relative to the hand's centre (below the fingers, reaching in).</summary>
    public static readonly Vector3 TipFromHand = new(0f, -0.55f, -1.3f);

    /// <summary>The depth of every surface the tool paints.</summary>
    public static float SurfaceZ => HandRest.Z + TipFromHand.Z;

    public static LevelContext Stage(string title, Color wall, Vector3? cameraAt = null, Vector3? lookAt = null) =>
        LevelScene.Standard(title, handRest: HandRest, cameraPosition: cameraAt ?? CameraAt, lookAt: lookAt ?? LookAt, wall: wall);

    /// <summary>
    /// A tool fixed under the hand (no collider of its own, so it never knocks the hand about): its look is
    /// centred <paramref name="lookBehindTip"/> behind the tip, and its brush paints with <paramref name="paint"/>.
    /// </summary>
    public static PaintBrush Tool(LevelContext ctx, string name, Mesh mesh, Color color, Vector3 scale, float lookBehindTip, float radius, Color paint)
    {
        var hand = ctx.Hand.Hand.Transform;
        var tool = Build.Prop(name, mesh, color, Vector3.Zero, scale);
        tool.Transform.SetParent(hand, worldPositionStays: false);
        tool.Transform.LocalPosition = TipFromHand + new Vector3(0, 0, lookBehindTip);
        var brush = tool.AddComponent<PaintBrush>();
        brush.Radius = radius;
        brush.Color = paint;
        brush.TipOffset = Vector3.Transform(new Vector3(0, 0, -lookBehindTip), Matrix4x4.CreateScale(Vector3.One / scale));
        return brush;
    }

    /// <summary>
    /// A flat paintable panel at the tool's depth, centred at (<paramref name="x"/>, <paramref name="y"/>), starting
    /// as <paramref name="start"/> and counted against <paramref name="target"/>.
    /// </summary>
    public static (GameObject Panel, Paintable Paintable, PaintChangeCounter Counter) Panel(string name, float x, float y, float width, float height,
        Color start, Color target, int texels = 128, Transform? parent = null)
    {
        var panel = Build.Prop(name, PrimitiveMeshes.CreateQuad(width, height), Color.White, new Vector3(x, y, SurfaceZ), Vector3.One);
        if (parent is not null) panel.Transform.SetParent(parent, worldPositionStays: true);
        var p = panel.AddComponent<Paintable>();
        p.TextureWidth = texels;
        p.TextureHeight = Math.Max(16, (int)MathF.Round(texels * height / width));
        p.BaseColor = start;
        var counter = panel.AddComponent<PaintChangeCounter>();
        counter.TargetColor = target;
        counter.Tolerance = 0.1f;
        return (panel, p, counter);
    }

    /// <summary>The hand's drag point that puts the tool's tip at a world point of a painted surface.</summary>
    public static Vector3 HandFor(float tipX, float tipY) => new(tipX - TipFromHand.X, tipY - TipFromHand.Y, HandRest.Z);

    /// <summary>
    /// A zigzag of the tool's tip over a rectangle (centre, half sizes), row by row from the top, rows
    /// <paramref name="rowStep"/> apart: the drag points of the hand.
    /// </summary>
    public static Vector3[] Zigzag(Vector2 center, Vector2 half, float rowStep)
    {
        var points = new List<Vector3>();
        bool leftToRight = true;
        for (float y = center.Y + half.Y; y >= center.Y - half.Y - 1e-3f; y -= rowStep)
        {
            float from = leftToRight ? center.X - half.X : center.X + half.X;
            float to = leftToRight ? center.X + half.X : center.X - half.X;
            points.Add(HandFor(from, y));
            points.Add(HandFor(to, y));
            leftToRight = !leftToRight;
        }
        return points.ToArray();
    }

    /// <summary>Waits out the surfaces' start delay, then sweeps the tool over the points and keeps the finger down.</summary>
    public static IEnumerator Sweep(float wait, float secondsPerLeg, Vector3[] points, float hold = 2.5f)
    {
        yield return Player.Wait(wait);
        yield return Player.DragHand(secondsPerLeg, points);
        yield return Player.Hold(hold);
    }

    /// <summary>A box frame of four bars round a rectangle, just behind the surface.</summary>
    public static void Frame(string name, Vector2 center, Vector2 size, float bar, Color color, float z)
    {
        var half = size / 2f;
        Build.Prop(name, PrimitiveMeshes.Cube, color, new Vector3(center.X, center.Y + half.Y + bar / 2f, z), new Vector3(size.X + 2 * bar, bar, 0.2f));
        Build.Prop(name, PrimitiveMeshes.Cube, color, new Vector3(center.X, center.Y - half.Y - bar / 2f, z), new Vector3(size.X + 2 * bar, bar, 0.2f));
        Build.Prop(name, PrimitiveMeshes.Cube, color, new Vector3(center.X - half.X - bar / 2f, center.Y, z), new Vector3(bar, size.Y, 0.2f));
        Build.Prop(name, PrimitiveMeshes.Cube, color, new Vector3(center.X + half.X + bar / 2f, center.Y, z), new Vector3(bar, size.Y, 0.2f));
    }
}
