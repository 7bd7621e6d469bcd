using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The single-customer barber levels: level 30 "shavebeard" (a beard of 14 tufts, done when 4 remain) and
/// level 31 "cuthair" (a head of 18 tufts, done at the tenth cut). The clippers ("Barber") ride above the
/// hand; the customer sits facing the camera with his head just behind the hand plane, so every tuft is
/// in the clippers' reach.
/// </summary>
public static class BarberChair
{
    public const int Beard = 30;
    public const int Hair = 31;
    public const float ToolUp = 0.9f;
    public const float ToolSize = 0.36f;
    /// <summary>Where the head's centre sits in the hand plane, and how far behind it.</summary>
    public const float HeadUp = 1.15f;
    const float HeadBehind = 0.3f;

    public static void BuildBeard() => BuildCustomer(beard: true);
    public static void BuildHair() => BuildCustomer(beard: false);

    public const int BeardQueue = 32;
    public const int HairQueue = 92;
    /// <summary>How far to the side the waiting customers stand and the done ones walk to.</summary>
    const float QueueSide = 7f;

    static void BuildCustomer(bool beard)
    {
        var ctx = LevelScene.Standard(beard ? "shavebeard" : "cuthair", wall: Color.Hex("#FBE3C8"));
        HeistKit.PlaneAnchor(ctx);
        var (_, root) = Customer(ctx, beard, beard ? Character.SeatedMan : Character.Boy, Vector3.Zero);
        if (beard) root.Add<BeardRoot>(r => r.faceController = CustomerFace(root));
        else root.Add<HairPartRoot>(r => r.faceController = CustomerFace(root));
        Clippers(ctx);
    }

    public static void BuildBeardQueue() => BuildQueue(beard: true);
    public static void BuildHairQueue() => BuildQueue(beard: false);

    /// <summary>Three customers: one in the chair, two waiting out of sight to the right; done ones leave to the left.</summary>
    static void BuildQueue(bool beard)
    {
        var ctx = LevelScene.Standard(beard ? "shavebeard" : "cuthair", wall: Color.Hex("#FBE3C8"));
        HeistKit.PlaneAnchor(ctx);
        var cam = ctx.Director.Transform;
        var right = Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        var looks = beard ? new[] { Character.SeatedMan, Character.Ex, Character.Sleeper } : new[] { Character.Boy, Character.Ex, Character.Sleeper };
        var humans = new GameObject[3];
        var roots = new List<GameObject>();
        Vector3 chair = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            var (man, root) = Customer(ctx, beard, looks[i], i == 0 ? Vector3.Zero : right * QueueSide);
            if (i == 0) chair = man.Transform.Position;
            humans[i] = man;
            roots.Add(root);
        }
        var cut = Build.Obj("HumanCutLocation");
        cut.Transform.Position = chair;
        var leave = Build.Obj("HumanLeaveLocation");
        leave.Transform.Position = chair - right * QueueSide;
        var holder = Ui.At(ctx.Ui.Transform, "ProgressBar", new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(760, 70));
        ProgressBars.Create(holder.Transform, 0f, 100f);
        var bar = holder.AddComponent<ProgressBar>();
        var queue = Build.Obj("CustomerQueue");
        if (beard)
        {
            var rs = roots.Select(r => r.Add<BeardRoot>(b => b.faceController = CustomerFace(r))).ToArray();
            queue.Add<BeardRootManager>(m => { m.humans = humans; m.winTriggers = rs; m.humancutLocation = cut.Transform; m.humanLeaveLocation = leave.Transform; m.progressBar = bar; });
        }
        else
        {
            var rs = roots.Select(r => r.Add<HairPartRoot>(h => h.faceController = CustomerFace(r))).ToArray();
            queue.Add<HairRootManager>(m => { m.humans = humans; m.winTriggers = rs; m.humancutLocation = cut.Transform; m.humanLeaveLocation = leave.Transform; m.progressBar = bar; });
        }
        for (int i = 1; i < 3; i++) humans[i].SetActive(false);
        Clippers(ctx);
    }

    static FaceController? CustomerFace(GameObject tuftRoot) => tuftRoot.Transform.Parent?.GameObject.GetComponentInParent<FaceController>()
        ?? tuftRoot.Transform.Parent?.GameObject.GetComponentInChildren<FaceController>();

    /// <summary>A seated customer whose head is at the chair point shifted by <paramref name="offset"/>, with tufts on it.</summary>
    static (GameObject Man, GameObject TuftRoot) Customer(LevelContext ctx, bool beard, Character.Look look, Vector3 offset)
    {
        var cam = ctx.Director.Transform;
        var man = Character.Create(look, Vector3.Zero);
        var wantHead = ctx.InHandPlane(0, HeadUp) + cam.Forward * HeadBehind + offset;
        man.Root.Transform.Position += wantHead - man.Head.Transform.Position;
        Build.Prop("Cape", PrimitiveMeshes.CreateCone(1.6f, 1.9f, 24), Palette.White, man.Head.Transform.Position - Vector3.UnitY * 1.35f, Vector3.One, man.Root.Transform);
        var root = Build.Obj(beard ? "Beard" : "Hair", man.Head.Transform, Vector3.Zero);
        var head = man.Head.Transform.Position;
        var colour = beard ? Color.Hex("#4A3A30") : Color.Hex("#6B4023");
        var handColliders = ctx.Hand.Root.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var (right, up) in TuftSpots(beard))
        {
            var at = head + cam.Right * right + cam.Up * up - cam.Forward * (HeadBehind + 0.05f);
            var tuft = Build.Prop(beard ? "BeardTuft" : "HairTuft", PrimitiveMeshes.Sphere, colour, at, Vector3.One * 0.3f);
            tuft.Transform.SetParent(root.Transform, worldPositionStays: true);
            tuft.Sphere(0.55f, trigger: true);
            var core = Build.Obj("Core", tuft.Transform, Vector3.Zero).Sphere(0.25f);
            var coreShape = core.GetComponent<Collider>()!;
            foreach (var c in handColliders) Physics.IgnoreCollision(coreShape, c, true);
            tuft.Body(0.05f, kinematic: true, gravity: false);
            if (beard) tuft.Add<BeardPart>(); else tuft.Add<HairPart>();
        }
        return (man.Root, root);
    }

    /// <summary>The clippers ("Barber") held above the hand; the cores of the tufts never stop them.</summary>
    static void Clippers(LevelContext ctx)
    {
        var barber = ClipperTool(ctx);
        if (barber.GetComponent<Collider>() is { } tool)
            foreach (var core in EngineObject.FindObjectsOfType<SphereCollider>(includeInactive: true))
                if (!core.IsTrigger && core.GameObject.Name == "Core") Physics.IgnoreCollision(tool, core, true);
    }

    /// <summary>The clippers ("Barber"): two blades and a grip above the hand, facing the camera, with their cutting volume.</summary>
    public static GameObject ClipperTool(LevelContext ctx)
    {
        var barber = StoryCast.Tool(ctx, "Barber", ToolUp);
        barber.Transform.Rotation = ctx.Director.Transform.Rotation;
        PropKit.Look("BladeL", barber.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.07f, 0.42f, 0.05f), 0.02f), Palette.Metal,
            new Vector3(-0.05f, 0.12f, 0), Vector3.One, Rot.Euler(0, 0, 12));
        PropKit.Look("BladeR", barber.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.07f, 0.42f, 0.05f), 0.02f), Palette.Metal,
            new Vector3(0.05f, 0.12f, 0), Vector3.One, Rot.Euler(0, 0, -12));
        PropKit.Look("Grip", barber.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.3f, 0.1f), 0.06f), Palette.Red,
            new Vector3(0, -0.22f, 0), Vector3.One);
        barber.Box(new Vector3(ToolSize, ToolSize, 0.9f), trigger: true);
        return barber;
    }

    /// <summary>Tuft spots around the head's centre, in the camera's right/up: the crown for hair, the jaw for a beard.</summary>
    static IEnumerable<(float Right, float Up)> TuftSpots(bool beard)
    {
        if (beard)
        {
            foreach (var up in new[] { -0.34f, -0.5f })
                foreach (var r in new[] { -0.36f, -0.24f, -0.12f, 0f, 0.12f, 0.24f, 0.36f })
                    yield return (r, up + (Math.Abs(r) > 0.3f ? 0.1f : 0f));
        }
        else
        {
            foreach (var (up, half) in new[] { (0.5f, 0.3f), (0.38f, 0.42f), (0.25f, 0.5f) })
                for (int i = 0; i < 6; i++)
                    yield return (-half + 2f * half * i / 5f, up);
        }
    }

    /// <summary>Sweeps the clippers across the rows of tufts, left to right and back.</summary>
    public static readonly ILevelSolution BeardSolution = new Solution(() => Sweep(new[] { -0.34f, -0.5f }, 0.5f));

    public static readonly ILevelSolution HairSolution = new Solution(() => Sweep(new[] { 0.5f, 0.38f, 0.25f }, 0.6f));

    public static readonly ILevelSolution BeardQueueSolution = new Solution(() => Queue(new[] { -0.34f, -0.5f }, 0.5f));

    public static readonly ILevelSolution HairQueueSolution = new Solution(() => Queue(new[] { 0.5f, 0.38f, 0.25f }, 0.6f));

    /// <summary>Shaves each customer once he is seated, moving the clippers aside between customers.</summary>
    static IEnumerator Queue(float[] rows, float halfWidth)
    {
        var chair = GameObject.Find("HumanCutLocation")!.Transform.Position;
        for (int k = 0; k < 3; k++)
        {
            int seat = k;
            var humans = EngineObject.FindObjectOfType<HairRootManager>()?.humans ?? EngineObject.FindObjectOfType<BeardRootManager>()!.humans;
            yield return new WaitUntil(() => humans[seat].ActiveInHierarchy && Vector3.Distance(humans[seat].Transform.Position, chair) < 0.02f);
            yield return Sweep(rows, halfWidth);
            yield return Player.Release();
        }
        yield return Player.Wait(1f);
    }

    static IEnumerator Sweep(float[] rows, float halfWidth)
    {
        yield return Player.Wait(1.2f);
        var tool = GameObject.Find("Barber")!.Transform.Position - GameObject.Find("MoveIK")!.Transform.Position;
        var anchor = GameObject.Find(HeistKit.Anchor)!.Transform;
        float toolUp = Vector3.Dot(tool, anchor.Up);
        Vector3 HandFor(float right, float up) => HeistKit.Plane(right, HeadUp + up - toolUp);
        var points = new List<Vector3> { HandFor(-halfWidth - 0.4f, rows[0]) };
        bool leftToRight = true;
        foreach (var up in rows)
        {
            points.Add(HandFor(leftToRight ? -halfWidth : halfWidth, up));
            points.Add(HandFor(leftToRight ? halfWidth : -halfWidth, up));
            leftToRight = !leftToRight;
        }
        points.Add(HandFor(-halfWidth - 0.9f, rows[^1]));
        yield return Player.DragHand(0.5f, points.ToArray());
        yield return Player.Wait(2f);
    }
}
