using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The decorating levels. The hand holds a topping under its palm; each landing volume on the target takes
/// one. Cupcakes ("cherryontop", 35 and 41 on a sliding tray) and trees ("starontop", 36 and a taller 42) get
/// two layers that the helper hand on the left passes over one after the other (touch its item to take it),
/// then the cherry or star on top. The chess boards ("killtheking", 37 and 140 turned) are knocked down with
/// the piece in the hand: two pawns in turn, then the king.
/// </summary>
public static class ToppingLevels
{
    public enum Target { Cupcake, Tree, Chess }

    public sealed record Variant(Target Kind, string Key, bool Sliding = false, bool Tall = false, bool Turned = false);

    public static readonly Variant Cupcake = new(Target.Cupcake, "cherryontop");
    public static readonly Variant SlidingCupcake = new(Target.Cupcake, "cherryontop", Sliding: true);
    public static readonly Variant Tree = new(Target.Tree, "starontop");
    public static readonly Variant TallTree = new(Target.Tree, "starontop", Tall: true);
    public static readonly Variant Chess = new(Target.Chess, "killtheking");
    public static readonly Variant TurnedChess = new(Target.Chess, "killtheking", Turned: true);

    /// <summary>Where a held topping hangs: under the palm, where the low camera sees it.</summary>
    public static readonly Vector3 HeldOffset = new(0f, -0.45f, 0f);
    static readonly Vector3 HandRest = new(-1.5f, 3.1f, 3.2f);
    /// <summary>The target's middle, to the right of the hand's rest point.</summary>
    const float TargetX = 0.5f;
    /// <summary>
    /// A landing volume: a thin slab just under its landing point, so a topping lowered onto it is caught
    /// as it sits down there; deep along the view, so the hand's plane always crosses it.
    /// </summary>
    static readonly Vector3 VolumeSize = new(0.5f, 0.1f, 1.6f);
    const float HeldRadius = 0.22f;

    public const string Stage1 = "Stage1", Stage2 = "Stage2", Stage3 = "Stage3", Offer = "PassVolume";

    public static void Build(Variant v)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(v.Key, handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, -0.3f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.4f, 0),
            wall: v.Kind switch
        {
            Target.Cupcake => Color.Hex("#FFE1EC"),
            Target.Tree => Color.Hex("#D9ECFF"),
            _ => Color.Hex("#E8E0D0"),
        });
        var progress = PropKit.LevelProgressBar();
        var (p1, p2, p3) = v.Kind switch
        {
            Target.Cupcake => CupcakePoints,
            Target.Tree => TreePoints(v.Tall),
            _ => ChessPoints(v.Turned),
        };
        // The target stands on a table (the tree on the floor) to the right of the hand, its first landing point
        // in the plane a held topping moves in.
        float floor = v.Kind == Target.Tree ? 0f : 1.0f;
        var baseAt = ctx.AtHeight(TargetX - HandRest.X, floor + p1.Y) - new Vector3(0, p1.Y, 0) - new Vector3(0, 0, p1.Z);
        if (floor > 0f)
        {
            // The sliding tray needs a long counter: it runs from x −2 to 2.
            float width = v.Sliding ? 5.4f : 3.0f, centre = v.Sliding ? 0f : TargetX;
            var table = Room.Table(new Vector3(centre, 0, baseAt.Z), new Vector3(width, 0.12f, 1.5f), floor, Color.Hex("#E8A25E"));
            Handful.Content.Build.Prop("TableRunner", PrimitiveMeshes.Cube, Palette.Teal, new Vector3(0, floor + 0.004f, 0), new Vector3(width + 0.02f, 0.008f, 0.5f), table.Transform);
        }
        // The sliding tray runs on a track through the middle of the view, from local x −2 to 2.
        var track = Handful.Content.Build.Obj("Track").At(baseAt - new Vector3(TargetX, 0, 0));
        var holder = Handful.Content.Build.Obj("Holder", track.Transform, v.Sliding ? Vector3.Zero : new Vector3(TargetX, 0, 0));
        if (v.Sliding)
        {
            PropKit.Look("Tray", holder.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 0.08f, 1.2f), 0.03f), Palette.Metal, new Vector3(0, -0.04f, 0), Vector3.One);
            holder.Add<Level5HolderMove>();
        }
        var board = Handful.Content.Build.Obj("Chessboard", holder.Transform);
        var anim = board.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        switch (v.Kind)
        {
            case Target.Cupcake: CupcakeLooks(board); break;
            case Target.Tree: TreeLooks(board, v.Tall); break;
            default: ChessLooks(board, v.Turned, p1, p2, p3); break;
        }
        foreach (var clip in Clips(v.Kind)) anim.AddClip(clip);

        bool chess = v.Kind == Target.Chess;
        var s3 = Landing(Stage3, board.Transform, p3, active: chess, piece: chess);
        s3.Add<Topping>(t => t.progress = progress);
        var s2 = Landing(Stage2, board.Transform, p2, active: chess, piece: chess);
        var s1 = Landing(Stage1, board.Transform, p1, active: true, piece: chess);

        PassItems? pass = null;
        if (v.Kind == Target.Chess)
            Held(ctx, "Piece", ChessPiece(v.Turned ? "Rook" : "Queen", Palette.White), active: true);
        else
        {
            bool cake = v.Kind == Target.Cupcake;
            Held(ctx, cake ? "Cream" : "Bauble", cake ? Swirl(Palette.White) : Ball(Palette.Red), active: true);
            var h1 = Held(ctx, cake ? "Strawberry" : "Bell", cake ? Ball(Palette.Red, 0.22f) : Ball(Palette.Yellow), active: false);
            var h2 = Held(ctx, cake ? "Cherry" : "Star", cake ? Cherry() : Star(), active: false);
            pass = Helper(ctx, cake ? Ball(Palette.Red, 0.22f) : Ball(Palette.Yellow), cake ? Cherry() : Star(), h1, h2);
        }

        var e1 = s1.Add<Chesstrigger>();
        var e2 = s2.Add<ChessTwoTrigger>();
        foreach (var e in new ToppingStage[] { e1, e2 })
        {
            e.chessboard = board;
            e.trigger2 = s2;
            e.trigger3 = s3;
            e.isStar = v.Kind == Target.Tree;
            e.isCherry = v.Kind == Target.Cupcake;
            e.passhand = pass;
            e.progress = progress;
        }
        if (v.Kind == Target.Chess)
        {
            e1.pawn = board.Transform.Find("Pawn1")!.GameObject;
            e1.pawnFrag = board.Transform.Find("Pawn1Broken")!.GameObject;
            e2.pawn = board.Transform.Find("Pawn2")!.GameObject;
            e2.pawnFrag = board.Transform.Find("Pawn2Broken")!.GameObject;
        }
    }

    /// <summary>A landing volume; on the chess board it is the standing piece's whole upper half, which the held piece knocks.</summary>
    static GameObject Landing(string name, Transform board, Vector3 local, bool active, bool piece)
    {
        var go = Handful.Content.Build.Obj(name, board, local);
        if (piece) go.Box(new Vector3(0.4f, 0.5f, VolumeSize.Z), trigger: true, center: new Vector3(0, 0.1f, 0));
        else go.Box(VolumeSize, trigger: true, center: new Vector3(0, 0.1f - HeldRadius - VolumeSize.Y / 2f, 0));
        go.SetActive(active);
        return go;
    }

    /// <summary>A topping under the palm: a kinematic body riding with the hand, so it lands where the hand sets it.</summary>
    static GameObject Held(LevelContext ctx, string name, Action<Transform> looks, bool active)
    {
        var hand = ctx.Hand.Hand;
        var go = Handful.Content.Build.Obj(name, hand.Transform).Tagged("Topping");
        go.Transform.Position = hand.Transform.Position + HeldOffset;
        looks(go.Transform);
        go.Sphere(HeldRadius).Body(0.3f, kinematic: true, gravity: false);
        var col = go.GetComponent<Collider>()!;
        foreach (var c in hand.GetComponentsInChildren<Collider>(includeInactive: true)) if (c != col) Physics.IgnoreCollision(col, c, true);
        Physics.IgnoreCollision(col, ctx.Hand.Arm.GetComponent<Collider>()!, true);
        go.SetActive(active);
        return go;
    }

    /// <summary>The helper hand on the left that slides in with an item and back out when the player takes it.</summary>
    static PassItems Helper(LevelContext ctx, Action<Transform> item1Looks, Action<Transform> item2Looks, GameObject held1, GameObject held2)
    {
        // It reaches in from the right edge, level with the hand's rest.
        var at = ctx.AtHeight(2.0f - HandRest.X, HandRest.Y - 0.2f);
        var root = Handful.Content.Build.Obj("PassHandRoot").At(at);
        var hand = Handful.Content.Build.Obj("PassHand", root.Transform, new Vector3(3f, 0, 0));
        PropKit.Look("Palm", hand.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.28f, 0.9f), 0.12f), Color.Hex("#E0B48E"), Vector3.Zero, Vector3.One);
        PropKit.Look("Sleeve", hand.Transform, PrimitiveMeshes.CreateCapsule(2.2f, 0.3f), Palette.Blue, new Vector3(1.4f, 0, 0), Vector3.One, Rot.Euler(0, 0, 90f));
        var item1 = Handful.Content.Build.Obj("Item1", hand.Transform, new Vector3(-0.1f, 0.35f, 0));
        item1Looks(item1.Transform);
        item1.SetActive(false);
        var item2 = Handful.Content.Build.Obj("Item2", hand.Transform, new Vector3(-0.1f, 0.35f, 0));
        item2Looks(item2.Transform);
        item2.SetActive(false);
        var volume = Handful.Content.Build.Obj(Offer, hand.Transform, new Vector3(-0.1f, 0.3f, 0));
        volume.Box(new Vector3(1.0f, 1.0f, 1.4f), trigger: true);
        volume.GetComponent<BoxCollider>()!.Enabled = false;
        var animation = hand.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        var inClip = new AnimationClip("PassHand");
        inClip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Polyline((0f, 3f), (0.6f, 0f)));
        var outClip = new AnimationClip("ReleaseHand");
        outClip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Polyline((0f, 0f), (0.6f, 3f)));
        animation.AddClip(inClip);
        animation.AddClip(outClip);
        var pass = volume.AddComponent<PassItems>();
        pass.Hand = animation;
        pass.item1 = item1;
        pass.item2 = item2;
        pass.Handitem1 = held1;
        pass.Handitem2 = held2;
        return pass;
    }

    // ---- looks -------------------------------------------------------------------------------

    static readonly (Vector3, Vector3, Vector3) CupcakePoints = (new Vector3(0, 1.05f, 0), new Vector3(0, 1.3f, 0), new Vector3(0, 1.55f, 0));

    static (Vector3, Vector3, Vector3) TreePoints(bool tall)
    {
        float s = tall ? 1.3f : 1f;
        // On the tree's face towards the camera, and just above its tip.
        return (new Vector3(0, 0.95f * s, 0.3f), new Vector3(0, 1.5f * s, 0.2f), new Vector3(0, 2.35f * s, 0));
    }

    static (Vector3, Vector3, Vector3) ChessPoints(bool turned) => turned
        // Turned: the pieces stand on the board's diagonal.
        ? (new Vector3(-0.55f, 0.35f, 0.25f), new Vector3(0.05f, 0.35f, 0f), new Vector3(0.6f, 0.55f, -0.25f))
        // Seen from the hand's side (left): the first pawn, the second, then the king behind them.
        : (new Vector3(-0.55f, 0.35f, 0.1f), new Vector3(0.05f, 0.35f, 0.1f), new Vector3(0.65f, 0.55f, 0f));

    static void CupcakeLooks(GameObject board)
    {
        var t = board.Transform;
        PropKit.Look("Plate", t, PrimitiveMeshes.CreateCylinder(0.06f, 1.5f), Palette.White, new Vector3(0, 0.03f, 0), Vector3.One);
        PropKit.Look("Wrapper", t, PropKit.Lathe("Wrapper", [(0f, 0f), (0.42f, 0f), (0.55f, 0.6f), (0f, 0.6f)]), Palette.Pink, new Vector3(0, 0.06f, 0), Vector3.One);
        PropKit.Look("Sponge", t, PrimitiveMeshes.Sphere, Color.Hex("#C98B55"), new Vector3(0, 0.7f, 0), new Vector3(1.1f, 0.5f, 1.1f));
        // Sprinkles come out on the cream, chocolate drops on the second layer.
        var sprinkles = Handful.Content.Build.Obj("Sprinkles", t);
        var drops = Handful.Content.Build.Obj("Drops", t);
        Color[] colors = [Palette.Yellow, Palette.Teal, Palette.Purple, Palette.Green];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            PropKit.Look("Sprinkle", sprinkles.Transform, PrimitiveMeshes.CreateCapsule(0.1f, 0.025f), colors[i % 4], new Vector3(MathF.Cos(a) * 0.42f, 0.9f, MathF.Sin(a) * 0.42f), Vector3.One, Rot.Euler(90f, i * 40f, 0));
            PropKit.Look("Drop", drops.Transform, PrimitiveMeshes.Sphere, Palette.WoodDark, new Vector3(MathF.Cos(a + 0.3f) * 0.3f, 1.1f, MathF.Sin(a + 0.3f) * 0.3f), Vector3.One * 0.07f);
        }
        sprinkles.SetActive(false);
        drops.SetActive(false);
    }

    static void TreeLooks(GameObject board, bool tall)
    {
        var t = board.Transform;
        float s = tall ? 1.3f : 1f;
        PropKit.Look("Pot", t, PropKit.Cup(0.4f, 0.25f, 0.32f), Palette.Red, new Vector3(0, 0.2f, 0), Vector3.One);
        PropKit.Look("Trunk", t, PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(0, 0.5f, 0), new Vector3(0.16f, 0.2f, 0.16f));
        for (int i = 0; i < 3; i++)
            PropKit.Look($"Tier{i}", t, PrimitiveMeshes.CreateCone(0.75f - 0.18f * i, 0.8f, 20), Color.Hex("#2E8B57"), new Vector3(0, (0.6f + 0.55f * i) * s, 0), new Vector3(1f, s, 1f));
        var bauble = PropKit.Look("Garland", t, PrimitiveMeshes.Torus, Palette.Yellow, new Vector3(0, 0.95f * s, 0), new Vector3(1.1f, 0.3f, 1.1f));
        bauble.SetActive(false);
        var lights = PropKit.Look("Lights", t, PrimitiveMeshes.Torus, Palette.Teal, new Vector3(0, 1.5f * s, 0), new Vector3(0.75f, 0.3f, 0.75f));
        lights.SetActive(false);
    }

    static void ChessLooks(GameObject board, bool turned, Vector3 p1, Vector3 p2, Vector3 king)
    {
        var t = board.Transform;
        var tiles = Handful.Content.Build.Obj("Board", t);
        tiles.Transform.LocalRotation = Rot.Euler(0, turned ? 45f : 0f, 0);
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
                PropKit.Look("Tile", tiles.Transform, PrimitiveMeshes.Cube, (x + z) % 2 == 0 ? Palette.White : Palette.Dark,
                    new Vector3((x - 1.5f) * 0.45f, 0.04f, (z - 1.5f) * 0.45f), new Vector3(0.45f, 0.08f, 0.45f));
        PawnPair(t, "Pawn1", p1);
        PawnPair(t, "Pawn2", p2);
        var k = Handful.Content.Build.Obj("King", t, king - new Vector3(0, 0.55f, 0));
        ChessPiece("King", Palette.Dark)(k.Transform);
    }

    static void PawnPair(Transform board, string name, Vector3 at)
    {
        var pawn = Handful.Content.Build.Obj(name, board, at - new Vector3(0, 0.35f, 0));
        ChessPiece("Pawn", Palette.Dark)(pawn.Transform);
        var broken = Handful.Content.Build.Obj(name + "Broken", board, at - new Vector3(0, 0.35f, 0));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * MathF.PI / 180f;
            PropKit.Look("Shard", broken.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.1f, 0.12f), 0.02f), Palette.Dark,
                new Vector3(MathF.Cos(a) * 0.22f, 0.12f, MathF.Sin(a) * 0.22f), Vector3.One, Rot.Euler(i * 30f, i * 50f, i * 20f));
        }
        broken.SetActive(false);
    }

    static Action<Transform> ChessPiece(string kind, Color color) => t =>
    {
        float h = kind switch { "King" => 1.1f, "Pawn" => 0.6f, _ => 0.8f };
        // Pieces held in the hand hang from their top; pieces on the board stand on their foot.
        float foot = t.Parent?.GameObject.CompareTag("RagdollHand") == true || t.GameObject.CompareTag("Topping") ? -h / 2f : 0f;
        PropKit.Look("Foot", t, PrimitiveMeshes.CreateCylinder(0.08f, 0.42f), color, new Vector3(0, foot + 0.04f, 0), Vector3.One);
        PropKit.Look("Stem", t, PropKit.Lathe("Stem", [(0f, 0f), (0.16f, 0f), (0.09f, h * 0.7f), (0f, h * 0.7f)]), color, new Vector3(0, foot + 0.08f, 0), Vector3.One);
        PropKit.Look("Head", t, kind == "Rook" ? PrimitiveMeshes.CreateCylinder(0.2f, 0.3f) : PrimitiveMeshes.Sphere, color,
            new Vector3(0, foot + h * 0.78f, 0), kind == "Rook" ? Vector3.One : Vector3.One * 0.26f);
        if (kind == "King")
        {
            PropKit.Look("Cross", t, PrimitiveMeshes.Cube, Palette.Yellow, new Vector3(0, foot + h + 0.06f, 0), new Vector3(0.06f, 0.22f, 0.06f));
            PropKit.Look("CrossBar", t, PrimitiveMeshes.Cube, Palette.Yellow, new Vector3(0, foot + h + 0.08f, 0), new Vector3(0.18f, 0.06f, 0.06f));
        }
        if (kind == "Queen") PropKit.Look("Crown", t, PrimitiveMeshes.CreateTorus(0.12f, 0.03f), Palette.Yellow, new Vector3(0, foot + h * 0.95f, 0), Vector3.One);
    };

    static Action<Transform> Ball(Color c, float size = 0.34f) => t => PropKit.Look("Look", t, PrimitiveMeshes.Sphere, c, Vector3.Zero, Vector3.One * size, smoothness: 0.8f);

    static Action<Transform> Swirl(Color c) => t =>
    {
        for (int i = 0; i < 3; i++)
            PropKit.Look("Swirl", t, PrimitiveMeshes.Sphere, c, new Vector3(0, -0.08f + i * 0.1f, 0), new Vector3(0.42f - i * 0.12f, 0.14f, 0.42f - i * 0.12f));
    };

    static Action<Transform> Cherry() => t =>
    {
        PropKit.Look("Berry", t, PrimitiveMeshes.Sphere, Color.Hex("#C2182B"), Vector3.Zero, Vector3.One * 0.3f, smoothness: 0.9f);
        PropKit.Look("Stalk", t, PrimitiveMeshes.CreateCapsule(0.28f, 0.02f), Palette.Green, new Vector3(0.04f, 0.22f, 0), Vector3.One, Rot.Euler(0, 0, -20f));
    };

    static Action<Transform> Star() => t =>
    {
        for (int i = 0; i < 5; i++)
            PropKit.Look("Ray", t, PrimitiveMeshes.CreateCone(0.09f, 0.24f, 8), Palette.Yellow, Vector3.Transform(new Vector3(0, 0.12f, 0), Rot.Euler(0, 0, i * 72f)), Vector3.One, Rot.Euler(0, 0, i * 72f));
        PropKit.Look("Core", t, PrimitiveMeshes.Sphere, Palette.Yellow, Vector3.Zero, Vector3.One * 0.18f);
    };

    /// <summary>The target's stage animations: each shows the next layer with a little bounce; the chess board shakes.</summary>
    static IEnumerable<AnimationClip> Clips(Target kind)
    {
        AnimationClip Show(string name, string child)
        {
            var c = new AnimationClip(name);
            c.SetCurve(child, AnimatedProperty.Active, AnimationCurve.Polyline((0f, 1f), (0.1f, 1f)));
            c.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Polyline((0f, 1f), (0.15f, 1.12f), (0.4f, 1f)));
            return c;
        }
        AnimationClip Shake(string name)
        {
            var c = new AnimationClip(name);
            c.SetCurve("", AnimatedProperty.LocalRotationZ, AnimationCurve.Polyline((0f, 0f), (0.1f, 4f), (0.2f, -4f), (0.3f, 0f)));
            return c;
        }
        return kind switch
        {
            Target.Cupcake => [Show("Cupcake1", "Sprinkles"), Show("Cupcake2", "Drops")],
            Target.Tree => [Show("ChristmasTree", "Garland"), Show("ChristmasTree2", "Lights")],
            _ => [Shake("chessboard"), Shake("chessboard2")],
        };
    }

    // ---- solutions ----------------------------------------------------------------------------

    /// <summary>
    /// Set the held topping on each landing point from above; between stages, reach over to the helper hand
    /// and touch the item it brings. The chess piece knocks the two pawns and then the king.
    /// </summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        bool passing = EngineObject.FindObjectOfType<PassItems>() is not null;
        var ik = EngineObject.FindObjectOfType<MoveIK>()!;
        yield return Player.Press(Player.ScreenOf(ik.Transform.Position));
        // The chess volumes are all up from the start; a pawn knocked on the way needs no second blow.
        var known = new[] { Stage1, Stage2, Stage3 }.Select(GameObject.Find).ToArray();
        for (int i = 0; i < 3; i++)
        {
            var stage = i == 0 ? Stage1 : i == 1 ? Stage2 : Stage3;
            if (passing && stage != Stage1)
            {
                // The helper hand comes in with the next item: touch it to take it.
                yield return Player.Wait(0.7f);
                var offer = GameObject.Find(Offer)!.Transform;
                yield return Reach(offer.Position, 0f, 0.6f, byHand: true);
                yield return Player.Wait(0.4f);
            }
            if (!passing && known[i] is { ActiveInHierarchy: false }) continue;
            var target = (known[i] ?? GameObject.Find(stage)!).Transform;
            var point = target.Position;
            // On the sliding tray: wait with the topping over the middle of the track until the cupcake passes under it.
            var slide = EngineObject.FindObjectOfType<Level5HolderMove>();
            if (slide is not null) point.X = slide.Transform.Parent!.Position.X;
            yield return Reach(point, 0.9f, 0.6f);
            yield return Reach(point, 0f, 0.5f);
            yield return Player.Wait(slide is null ? 0.4f : 1.8f);
            yield return Reach(point, 0.9f, 0.4f);
        }
        yield return Player.Wait(2.5f);
    }

    /// <summary>
    /// Drags so that the held topping (or, <paramref name="byHand"/>, the hand itself) comes to
    /// <paramref name="point"/>, lifted <paramref name="above"/> along the view's up.
    /// </summary>
    static IEnumerator Reach(Vector3 point, float above, float seconds, bool byHand = false)
    {
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var handle = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        var from = byHand ? hand : hand + HeldOffset;
        var goal = point + Player.Cam.Transform.Up * above;
        yield return Player.MoveTo(Player.ScreenOf(handle + (goal - from)), seconds);
    }
}
