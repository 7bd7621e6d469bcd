using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The line-clearing levels ("lineclear"): a wall of blocks on a table has a gap in its top row, and the
/// hand holds the missing block under its palm. Lowered into the gap, the block lets go of the hand and
/// drops in (<see cref="Topping"/> in its falling-block mode); a second later the whole wall bursts into
/// pieces (<see cref="Break"/>). Level 52 fills a one-block gap; level 147 an L-shaped gap in a taller wall
/// with an L-shaped block.
/// </summary>
public static class BlockLevels
{
    public sealed record Variant(int Columns, int Rows, (int Col, int Row)[] Gap);

    public static readonly Variant Single = new(5, 3, [(3, 2)]);
    public static readonly Variant LShape = new(5, 4, [(2, 3), (3, 3), (3, 2)]);

    public const float Size = 0.42f;
    const float TableTop = 1.0f;
    /// <summary>How far under the hand's centre the held block's top hangs.</summary>
    public const float HeldDrop = 0.5f;
    public const string GapName = "Gap";
    static readonly Vector3 HandRest = new(-1.5f, 3.3f, 3.2f);
    static readonly Color[] Colors = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple];

    public static void Build(Variant v)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("lineclear", handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, -0.1f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.2f, 0),
            wall: Color.Hex("#2C3E66"));
        var progress = PropKit.LevelProgressBar();
        float left = 0.55f - (v.Columns - 1) * Size / 2f;
        var plane = ctx.AtHeight(0.55f - HandRest.X, TableTop);
        Room.Table(new Vector3(0.55f, 0, plane.Z), new Vector3(3.2f, 0.12f, 1.4f), TableTop, Palette.Dark);

        // The wall: one static object whose boxes are the blocks; each block shows a look and hides its burst.
        var wall = Handful.Content.Build.Obj("Stack").At(new Vector3(0, 0, plane.Z));
        var cubes = new List<GameObject>();
        var gap = v.Gap.ToHashSet();
        Vector3 Cell(int c, int r) => new(left + c * Size, TableTop + Size * (r + 0.5f), 0);
        for (int r = 0; r < v.Rows; r++)
            for (int c = 0; c < v.Columns; c++)
            {
                if (gap.Contains((c, r))) continue;
                var at = Cell(c, r);
                wall.Box(Vector3.One * Size, center: at);
                cubes.Add(Block($"Block{r}{c}", wall.Transform, at, Colors[(r * 3 + c) % Colors.Length]));
            }

        // The gap's volume: as deep as the gap's lowest cell, entered as the block sits down in it.
        var lowest = v.Gap.OrderBy(g => g.Row).ThenBy(g => g.Col).First();
        var gapAt = new Vector3(0, 0, plane.Z) + Cell(lowest.Col, lowest.Row);
        var landing = Handful.Content.Build.Obj(GapName).At(gapAt).Box(new Vector3(Size * 0.6f, Size * 0.5f, Size * 2f), trigger: true);
        var topping = landing.Add<Topping>(t =>
        {
            t.isStop = false;
            t.isTetris = true;
            t.progress = progress;
        });
        // A faint outline of the missing cells; it goes with the wall.
        foreach (var (c, r) in v.Gap)
        {
            var hint = PropKit.Look("GapHint", wall.Transform, PrimitiveMeshes.Cube, new Color(1f, 1f, 1f, 0.25f), Cell(c, r), Vector3.One * Size * 0.96f);
            hint.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;
            Handful.Content.Build.Obj("Broken", hint.Transform).SetActive(false);
            cubes.Add(hint);
        }

        // The missing block, under the palm: its cells laid out as the gap's, the lowest cell hanging lowest.
        var hand = ctx.Hand.Hand;
        var origin = Cell(lowest.Col, lowest.Row);
        var held = Handful.Content.Build.Obj("PlayerBlock").Tagged("Topping");
        int tall = v.Gap.Max(g => g.Row) - lowest.Row;
        held.Transform.Position = hand.Transform.Position - new Vector3(0, HeldDrop + tall * Size, 0);
        foreach (var (c, r) in v.Gap)
        {
            var local = Cell(c, r) - origin;
            held.Box(Vector3.One * Size * 0.9f, center: local);
            cubes.Add(Block("PlayerCell", held.Transform, local, Palette.Pink));
        }
        held.Body(0.4f);
        held.Add<InitCollider>();
        held.Add<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<Rigidbody>());
        foreach (var col in held.GetComponents<Collider>())
        {
            Physics.IgnoreCollision(col, ctx.Hand.Arm.GetComponent<Collider>()!);
            foreach (var hc in hand.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(col, hc);
        }

        wall.Add<Break>(b =>
        {
            b.Cubes = cubes.ToArray();
            b.winTrigger = topping;
            b.PlayerBlock = held;
        });
    }

    /// <summary>A block's look, with its broken version (first child) that bursts outwards and fades when shown.</summary>
    static GameObject Block(string name, Transform parent, Vector3 local, Color color)
    {
        var go = Handful.Content.Build.Obj(name, parent, local);
        var broken = Handful.Content.Build.Obj("Broken", go.Transform);
        go.Mesh(PrimitiveMeshes.CreateRoundedBox(Vector3.One * Size * 0.96f, 0.04f), color, 0.5f);
        var burst = new AnimationClip("Burst");
        int k = 0;
        foreach (var dx in new[] { -1f, 1f })
            foreach (var dy in new[] { -1f, 1f })
            {
                var shard = PropKit.Look($"Shard{k}", broken.Transform, PrimitiveMeshes.CreateRoundedBox(Vector3.One * Size * 0.45f, 0.02f), color,
                    new Vector3(dx, dy, 0) * Size * 0.25f, Vector3.One);
                string path = shard.Name;
                burst.SetCurve(path, AnimatedProperty.LocalPositionX, AnimationCurve.Polyline((0f, dx * Size * 0.25f), (0.8f, dx * Size * 1.6f)));
                burst.SetCurve(path, AnimatedProperty.LocalPositionY, AnimationCurve.Polyline((0f, dy * Size * 0.25f), (0.3f, dy * Size * 0.6f + 0.2f), (0.8f, -0.4f)));
                foreach (var axis in new[] { AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ })
                    burst.SetCurve(path, axis, AnimationCurve.Polyline((0f, 1f), (0.5f, 0.9f), (0.9f, 0f)));
                burst.SetCurve(path, AnimatedProperty.LocalRotationZ, AnimationCurve.Polyline((0f, 0f), (0.8f, 180f * dx)));
                k++;
            }
        broken.AddComponent<Animation>().Clip = burst;
        broken.SetActive(false);
        return go;
    }

    /// <summary>Carry the block over the gap, lower it in until it lets go, and watch the wall break.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(1.2f);
        var gap = GameObject.Find(GapName)!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float drop = hand.Y - GameObject.Find("PlayerBlock")!.Transform.Position.Y;
        var above = PropKit.InPlay(hand, gap.X - hand.X, gap.Y + drop + 1.0f);
        var inGap = PropKit.InPlay(hand, gap.X - hand.X, gap.Y + drop);
        yield return Player.DragHand(0.8f, above);
        yield return Player.Hold(0.4f);
        yield return Player.MoveTo(Player.ScreenOf(inGap), 1.0f);
        yield return Player.Wait(0.5f);
        yield return Player.MoveTo(Player.ScreenOf(above), 0.6f);
        yield return Player.Wait(2.5f);
    }
}
