using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "maketheheart" and "makeastar": a picture laid out of pieces on a table, seen from straight above, with
/// one piece missing. Slide the loose piece into its gap: the gap's volume freezes it and the picture sparkles.
/// The hand glides flat just above the table, low enough to push the pieces and too high to reach into the
/// gap's volume itself.
/// </summary>
public static class PictureLevels
{
    public const float TableTop = 1.0f;
    public const float PieceHeight = 0.4f;
    /// <summary>Height of the hand's centre above the table top.</summary>
    public const float HandLift = 0.25f;
    /// <summary>The gap's volume stays below the hand's underside.</summary>
    public const float GapTop = 0.07f;

    static readonly Vector3 PictureCentre = new(0f, TableTop, -0.7f);

    static Transform TopDown(string title, Vector3 handAt, Color wall)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(title, handRest: handAt, cameraPosition: new Vector3(0f, 11.5f, 0.2f), lookAt: new Vector3(0f, 0f, 0f), wall: wall);
        // Straight down, screen up along -z: the hand's plane is level with the table.
        ctx.Director.Transform.Position = new Vector3(0f, 11.5f, 0.2f);
        ctx.Director.Transform.Rotation = Rot.Euler(-90f, 0f, 0f);
        // The forearm reaches down from above, so it never sweeps the pieces on the table.
        var arm = ctx.Hand.Arm.GetComponent<ArmFollower>()!;
        arm.placeByView = false;
        arm.shoulder = handAt + new Vector3(0f, 5.5f, 1.8f);
        var dir = Vector3.Normalize(handAt - arm.shoulder);
        ctx.Hand.Arm.Transform.SetPositionAndRotation(handAt - dir * (arm.wristGap + arm.length * 0.5f), Rot.FromToRotation(Vector3.UnitY, dir));
        var table = Room.Table(new Vector3(0, 0, -0.2f), new Vector3(4.6f, 0.14f, 6.4f), TableTop, Color.Hex("#B07A4F"));
        return Handful.Content.Build.Prop("Paper", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.8f, 0.02f, 3.6f), 0.02f), Palette.White,
            new Vector3(PictureCentre.X, TableTop + 0.01f, PictureCentre.Z), Vector3.One, table.Transform).Transform;
    }

    /// <summary>
    /// The gap: its mark on the paper at <paramref name="at"/>, and a thin flat volume under the hand's reach,
    /// <paramref name="lead"/> further along the way the loose piece is pushed (<paramref name="towards"/>),
    /// which the piece's front meets as it arrives in its place.
    /// </summary>
    static void Gap(Vector3 at, Vector3 towards, float lead, float thin, float width, Rigidbody loose, Vector2 markSize, Color a, Color b)
    {
        var centre = at + towards * lead;
        bool alongX = MathF.Abs(towards.X) > MathF.Abs(towards.Z);
        var size = alongX ? new Vector3(thin, GapTop, width) : new Vector3(width, GapTop, thin);
        var gap = Handful.Content.Build.Obj("Gap").At(new Vector3(centre.X, TableTop + GapTop / 2f, centre.Z)).Box(size, trigger: true);
        var sparkles = PropKit.Sparkles(null, new Vector3(PictureCentre.X, TableTop + 0.6f, PictureCentre.Z), a, b, 90, 4.5f, 0.2f);
        sparkles.Shape.Radius = 1.2f;
        gap.Add<HeartTrigger>(h => { h.rigidbody = loose; h.particle = sparkles; });
        // A faint print on the paper where the piece belongs.
        var mark = Handful.Content.Build.Prop("GapMark", PrimitiveMeshes.CreateRoundedBox(new Vector3(markSize.X, 0.004f, markSize.Y), 0.002f),
            new Color(0.55f, 0.55f, 0.6f, 0.45f), new Vector3(at.X, TableTop + 0.022f, at.Z), Vector3.One);
        mark.Transform.Rotation = loose.Transform.Rotation;
        mark.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;
    }

    // ---- the heart ------------------------------------------------------------------------

    const int HeartPieces = 14;
    const float HeartScale = 0.085f;
    const float HeartPiece = 0.32f;

    static Vector3 HeartPoint(float t)
    {
        float s = MathF.Sin(t);
        float x = 16f * s * s * s;
        float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
        // The curve's y (up the picture) runs up the screen, which is world -z.
        return PictureCentre + new Vector3(x * HeartScale, 0f, -(y + 3.5f) * HeartScale);
    }

    /// <summary>Points spaced evenly along the heart's outline, the first at its bottom tip.</summary>
    static List<Vector3> HeartOutline(int count)
    {
        const int fine = 720;
        var pts = new List<Vector3>();
        var lengths = new List<float> { 0f };
        for (int i = 0; i <= fine; i++) pts.Add(HeartPoint(MathF.PI + 2f * MathF.PI * i / fine));
        for (int i = 1; i < pts.Count; i++) lengths.Add(lengths[^1] + Vector3.Distance(pts[i - 1], pts[i]));
        float total = lengths[^1];
        var result = new List<Vector3>();
        int k = 0;
        for (int n = 0; n < count; n++)
        {
            float want = total * n / count;
            while (k + 1 < lengths.Count && lengths[k + 1] < want) k++;
            result.Add(pts[k]);
        }
        return result;
    }

    public static void BuildHeart()
    {
        var outline = HeartOutline(HeartPieces);
        var tip = outline[0];
        var loosePos = tip + new Vector3(0.02f, 0, 1.1f);
        var handAt = new Vector3(loosePos.X, TableTop + HandLift, loosePos.Z + 1.35f);
        var paper = TopDown("maketheheart", handAt, Color.Hex("#FFD1DC"));
        for (int i = 1; i < outline.Count; i++)
        {
            var piece = HeartShape($"Heart{i}", outline[i], i % 2 == 0 ? Palette.Red : Palette.Pink);
            piece.Box(new Vector3(HeartPiece, PieceHeight, HeartPiece * 0.95f));
        }
        var loose = HeartShape("LooseHeart", loosePos, Palette.Red);
        loose.Box(new Vector3(HeartPiece, PieceHeight, HeartPiece * 0.95f)).Body(0.3f).WithMaterial(PropKit.Grippy());
        var rb = loose.GetComponent<Rigidbody>()!;
        rb.Drag = 2f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Gap(tip, -Vector3.UnitZ, HeartPiece * 0.95f / 2f - 0.04f, 0.04f, 0.2f, rb, new Vector2(0.36f, 0.36f), Palette.Pink, Palette.Red);
        PropKit.Look("Ribbon", paper, PrimitiveMeshes.CreateTorus(0.5f, 0.03f), Palette.Pink,
            new Vector3(1.45f, 0.02f, -1.3f), Vector3.One * 0.6f);
    }

    /// <summary>A small flat heart lying on the table, pointing down the screen; its centre at <paramref name="at"/>.</summary>
    static GameObject HeartShape(string name, Vector3 at, Color color)
    {
        var go = Handful.Content.Build.Obj(name).At(new Vector3(at.X, TableTop + PieceHeight / 2f, at.Z));
        var t = go.Transform;
        foreach (var sx in new[] { -1f, 1f })
            PropKit.Look("Lobe", t, PrimitiveMeshes.Cylinder, color, new Vector3(sx * 0.075f, 0, -0.06f), new Vector3(0.19f, PieceHeight / 2f, 0.19f), smoothness: 0.6f);
        PropKit.Look("Point", t, PrimitiveMeshes.Cube, color, new Vector3(0, 0, 0.02f), new Vector3(0.19f, PieceHeight, 0.19f), Rot.Euler(0, 45, 0), 0.6f);
        return go;
    }

    /// <summary>Fingertips behind the loose heart, then straight up the screen into the tip of the outline.</summary>
    public static readonly ILevelSolution HeartSolution = new Solution(PlayHeart);

    static IEnumerator PlayHeart()
    {
        var piece = GameObject.Find("LooseHeart")!.Transform.Position;
        var gap = GameObject.Find("GapMark")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        yield return Player.DragHand(0.4f, new Vector3(piece.X, hand.Y, hand.Z));
        // Fingertips 1.12 ahead of the hand's centre, the heart just ahead of them.
        yield return Player.MoveTo(Player.ScreenOf(new Vector3(gap.X, hand.Y, gap.Z + 1.27f)), 1.2f);
        yield return Player.Wait(1.5f);
    }

    // ---- the star -------------------------------------------------------------------------

    const float StarOuter = 1.45f;
    const float StarInner = StarOuter * 0.382f;
    const float StickThickness = 0.14f;

    /// <summary>The star's corners, screen-up first, alternating outer and inner, clockwise on screen.</summary>
    static Vector3 StarCorner(int i)
    {
        float a = (90f - 36f * i) * MathF.PI / 180f;
        float r = i % 2 == 0 ? StarOuter : StarInner;
        return PictureCentre + new Vector3(MathF.Cos(a) * r, 0f, -MathF.Sin(a) * r);
    }

    /// <summary>The edge from the inner corner at the top right to the right arm's tip is level: its stick is the missing one.</summary>
    const int MissingEdge = 1;

    public static void BuildStar()
    {
        var (a, b) = (StarCorner(MissingEdge), StarCorner(MissingEdge + 1));
        var slot = (a + b) / 2f;
        var loosePos = slot + new Vector3(0f, 0, -1.0f);
        var handAt = new Vector3(loosePos.X, TableTop + HandLift, loosePos.Z - StickThickness / 2f - 0.5f - 0.3f);
        var paper = TopDown("makeastar", handAt, Color.Hex("#1E2A4A"));
        for (int i = 0; i < 10; i++)
        {
            if (i == MissingEdge) continue;
            var stick = Stick($"Stick{i}", StarCorner(i), StarCorner((i + 1) % 10), Palette.Yellow);
            stick.Box(new Vector3(Vector3.Distance(StarCorner(i), StarCorner((i + 1) % 10)) * 0.96f, PieceHeight, StickThickness));
        }
        // A little shorter than its edge, so it slips past the neighbours' ends into its place.
        var shorten = (b - a) * 0.06f;
        var loose = Stick("LooseStick", a + shorten + (loosePos - slot), b - shorten + (loosePos - slot), Palette.Orange);
        loose.Box(new Vector3(Vector3.Distance(a, b) * 0.84f, PieceHeight, StickThickness)).Body(0.3f).WithMaterial(PropKit.Grippy());
        var rb = loose.GetComponent<Rigidbody>()!;
        rb.Drag = 2f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The neighbours' ends meet the stick's ends a little before it lies flush, so the volume sits on the line itself.
        Gap(slot, Vector3.UnitZ, 0f, 0.1f, 0.4f, rb, new Vector2(Vector3.Distance(a, b) * 0.9f, StickThickness + 0.06f), Palette.Yellow, Palette.White);
        paper.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Color.Hex("#2B3A67");
        var random = new RandomSource(79);
        for (int i = 0; i < 14; i++)
            PropKit.Look($"Dot{i}", paper, PrimitiveMeshes.Sphere, Palette.White,
                new Vector3(random.Range(-1.8f, 1.8f), 0.015f, random.Range(-1.7f, 1.7f)), new Vector3(0.05f, 0.01f, 0.05f));
    }

    /// <summary>A stick lying flat on the table from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static GameObject Stick(string name, Vector3 a, Vector3 b, Color color)
    {
        var mid = (a + b) / 2f;
        var go = Handful.Content.Build.Obj(name).At(new Vector3(mid.X, TableTop + PieceHeight / 2f, mid.Z));
        var d = b - a;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-d.Z, d.X));
        float length = d.Length() * 0.96f;
        PropKit.Look("Wood", go.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(length, PieceHeight, StickThickness), 0.05f), color, Vector3.Zero, Vector3.One, smoothness: 0.5f);
        return go;
    }

    /// <summary>Palm heel above the loose stick, then straight down the screen onto its place in the star.</summary>
    public static readonly ILevelSolution StarSolution = new Solution(PlayStar);

    static IEnumerator PlayStar()
    {
        var gap = GameObject.Find("GapMark")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        yield return Player.DragHand(0.3f, new Vector3(gap.X, hand.Y, hand.Z));
        // The palm's heel is 0.5 behind the hand's centre.
        yield return Player.MoveTo(Player.ScreenOf(new Vector3(gap.X, hand.Y, gap.Z - 0.5f)), 1.2f);
        yield return Player.Wait(1.5f);
    }
}
