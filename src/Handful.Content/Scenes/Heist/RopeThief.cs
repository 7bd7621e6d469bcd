using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 63, "stealthetreasure": a masked thief hangs on a rope from the skylight over a museum treasure.
/// The player's drag is the thief's arm (<see cref="ThiefHandController"/>); while dragging, his harness
/// (<see cref="RopeHolder"/>) is pulled down hard and hangs steady. Reach down and round to the treasure
/// (<see cref="DiamondTouch"/>) without the glove touching the rope: the glove tears it
/// (<see cref="HandRopeCollision"/>) and the thief falls.
/// </summary>
public static class RopeThief
{
    public const int Index = 63;
    /// <summary>Points of the drag plane, from the hand's rest point.</summary>
    public const float RopeRight = 0.3f, SkylightUp = 2.2f, HarnessUp = 0.1f;
    public const float TreasureRight = -1.4f, TreasureUp = -1.7f;
    static readonly Vector3 HandRest = new(0.9f, 2.9f, 3.2f);
    static readonly Vector3 CameraAt = new(0.4f, 2.8f, 12.5f);
    static readonly Vector3 LookAt = new(0.4f, 2.7f, 0f);

    public static void Build()
    {
        PropKit.PrepareServices();
        // A level camera: the drag plane stands upright, so the hanging rope lies in it.
        var ctx = LevelScene.Standard("stealthetreasure", handRest: HandRest, cameraPosition: CameraAt, lookAt: LookAt, wall: HeistKit.Vault);
        HeistKit.PlaneAnchor(ctx);
        // The player's own hand stays out of this one: the thief's arm is what the drag moves.
        ctx.Hand.Hand.SetActive(false);
        ctx.Hand.Arm.SetActive(false);

        var harnessAt = ctx.InHandPlane(RopeRight, HarnessUp);
        var skylight = harnessAt + Vector3.UnitY * (SkylightUp - HarnessUp);
        Handful.Content.Build.Prop("Skylight", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 0.12f, 1.0f), 0.04f), Color.Hex("#1C2233"), skylight + new Vector3(0, 0.1f, 0), Vector3.One);
        Handful.Content.Build.Prop("Pulley", PrimitiveMeshes.Torus, Palette.Metal, skylight, Vector3.One * 0.2f).Turned(90, 0, 0);

        // The thief's harness and body: the rope's load.
        var thief = Handful.Content.Build.Obj("Thief").At(harnessAt);
        PropKit.Look("Torso", thief.Transform, PrimitiveMeshes.CreateCapsule(1.0f, 0.28f), Color.Hex("#22252E"), new Vector3(0, -0.55f, 0), Vector3.One);
        PropKit.Look("Stripes", thief.Transform, PrimitiveMeshes.CreateCylinder(0.12f, 0.58f, 20), Palette.White, new Vector3(0, -0.5f, 0), Vector3.One);
        PropKit.Look("Head", thief.Transform, PrimitiveMeshes.Sphere, Character.SeatedMan.Skin, new Vector3(0, 0.05f, 0), Vector3.One * 0.46f);
        PropKit.Look("Mask", thief.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.44f, 0.12f, 0.3f), 0.05f), Palette.Dark, new Vector3(0, 0.08f, 0.12f), Vector3.One);
        PropKit.Look("Beanie", thief.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0, 0.2f, 0), new Vector3(0.48f, 0.3f, 0.48f));
        foreach (float side in new[] { -1f, 1f })
            PropKit.Look("Leg", thief.Transform, PrimitiveMeshes.CreateCapsule(0.8f, 0.11f), Color.Hex("#22252E"), new Vector3(side * 0.12f, -1.35f, 0), Vector3.One);
        // Heavy enough that the holder's pull of 100 hangs him steady rather than flinging him about.
        thief.Box(new Vector3(0.5f, 0.6f, 0.4f), center: new Vector3(0, -0.5f, 0)).Body(10f);
        var thiefBody = thief.GetComponent<Rigidbody>()!;
        thiefBody.AngularDrag = 3f;

        // His arm root and gloved hand: the part the player steers.
        var armAt = harnessAt + new Vector3(0.35f, -0.45f, 0);
        var arm = Handful.Content.Build.Obj("ThiefArm").At(armAt).Tagged("RagdollHand").OnLayer(Layers.Ragdoll);
        var glove = Handful.Content.Build.Obj("ThiefHand", arm.Transform).Tagged("RagdollHand").OnLayer(Layers.Ragdoll);
        PropKit.Look("Glove", glove.Transform, PrimitiveMeshes.Sphere, Palette.Dark, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.4f));
        PropKit.Look("Thumb", glove.Transform, PrimitiveMeshes.CreateCapsule(0.18f, 0.06f), Palette.Dark, new Vector3(-0.16f, 0, 0.08f), Vector3.One, Rot.Euler(90f, 0, 30f));
        glove.Sphere(0.2f);
        glove.AddComponent<RopeCollider>().Thickness = HandRopeCollision.HandMarker;
        var armBody = arm.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        arm.Add<ThiefHandController>(c => { c.move = ctx.Hand.Handle; c.hand = glove.Transform; });
        // His arm stretches (a cartoon arm drawn from his shoulder to the glove); the glove never knocks into his body.
        Physics.IgnoreCollision(glove.GetComponent<Collider>()!, thief.GetComponent<Collider>()!, true);
        Handful.Content.Build.Obj("ArmLine").Add<Limb>(l => { l.from = thief.Transform; l.fromLocal = new Vector3(0.25f, -0.35f, 0); l.to = glove.Transform; });

        var solver = RopeKit.Solver("ThiefRopeSolver");
        var rope = RopeKit.Strung(solver.Transform, "ThiefRope", Color.Hex("#C9B48A"), skylight, harnessAt + new Vector3(0, 0.25f, 0), 30, 0.05f,
            thief.Transform, new Vector3(0, 0.25f, 0), 1.0f);
        var holder = thief.Add<RopeHolder>(h => { h.move = ctx.Hand.Handle; h._rigidbody = thiefBody; h.controllerRigidbody = armBody; });

        // The treasure on its pedestal, below and to the left, past the rope.
        var gemAt = ctx.InHandPlane(TreasureRight, TreasureUp);
        Handful.Content.Build.Prop("Pedestal", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, gemAt.Y - 0.25f, 0.9f), 0.05f), Palette.White, new Vector3(gemAt.X, (gemAt.Y - 0.25f) / 2f, gemAt.Z), Vector3.One)
            .Box(new Vector3(0.9f, gemAt.Y - 0.25f, 0.9f));
        Handful.Content.Build.Prop("Cushion", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.6f, 0.08f, 0.6f), 0.03f), Palette.Red, new Vector3(gemAt.X, gemAt.Y - 0.21f, gemAt.Z), Vector3.One);
        var gem = Handful.Content.Build.Prop("Treasure", PrimitiveMeshes.CreateCone(0.4f, 0.5f, 8), Color.Hex("#9FF3FF"), gemAt, Vector3.One);
        gem.Transform.Rotation = Rot.Euler(180f, 0, 0);
        gem.Box(new Vector3(0.45f, 0.4f, 0.45f)).Body(0.5f);
        gem.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#2A6A78");
        var touch = gem.Add<DiamondTouch>();
        holder.touch = touch;
        holder.controller = arm.GetComponent<ThiefHandController>();

        solver.GameObject.Add<HandRopeCollision>(h =>
        {
            h.solver = solver;
            h.rope = rope;
            h.holder = holder;
            h.holderRigidbody = thiefBody;
            h.hand = armBody;
        });
        Handful.Content.Build.Prop("Frame", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 1.2f, 0.08f), 0.05f), Palette.Yellow, new Vector3(-1.6f, 3.4f, -9.7f), Vector3.One);
        // The hand icon marks the glove, the part the player moves.
        if (ctx.Hand.Hand.Transform.FindDeep("HandRTarget") is { } iconTarget)
        {
            iconTarget.SetParent(glove.Transform, worldPositionStays: false);
            iconTarget.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Down the right of the thief, under him, and across to the treasure.</summary>
    public static readonly ILevelSolution Solution = new Solution(Take);

    static IEnumerator Take()
    {
        yield return Player.DragHand(0.6f, HeistKit.Plane(RopeRight + 0.6f, HarnessUp - 1.4f), HeistKit.Plane(RopeRight - 0.6f, TreasureUp - 0.2f),
            HeistKit.Plane(TreasureRight + 0.1f, TreasureUp - 0.05f));
        yield return Player.Hold(3f);
    }

    /// <summary>Swing the glove up and across the rope above the thief.</summary>
    public static readonly ILevelSolution Loser = new Solution(Snag);

    static IEnumerator Snag()
    {
        yield return Player.DragHand(0.5f, HeistKit.Plane(RopeRight + 0.5f, HarnessUp + 1.4f), HeistKit.Plane(RopeRight - 0.8f, HarnessUp + 1.4f));
        yield return Player.Hold(3f);
    }
}

/// <summary>A look-only capsule kept stretched between a point of one object and another object, each frame.</summary>
public sealed class Limb : MonoBehaviour
{
    public Transform? from;
    public Vector3 fromLocal;
    public Transform? to;
    public float radius = 0.09f;
    public Color color = Color.Hex("#22252E");
    GameObject? look;

    protected override void Start()
    {
        look = Handful.Content.Build.Prop("LimbLook", PrimitiveMeshes.CreateCapsule(1f, radius), color, Vector3.Zero, Vector3.One, Transform);
    }

    protected override void LateUpdate()
    {
        if (look is null || from is null || to is null || from.IsDestroyed || to.IsDestroyed) return;
        var a = from.TransformPoint(fromLocal);
        var b = to.Position;
        float length = MathF.Max(Vector3.Distance(a, b), 0.05f);
        look.Transform.Position = (a + b) / 2f;
        look.Transform.Rotation = Rot.FromToRotation(Vector3.UnitY, Vec.Normalized(b - a));
        look.Transform.LocalScale = new Vector3(1f, length, 1f);
    }
}
