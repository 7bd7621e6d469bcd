using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 78 "freethebird": a bird cage hangs from a hook on a rope. The player holds a knife above the hand
/// (its shape carries the blade marker 0.1 for the rope); slashing the rope frees the bird, which turns and flies out.
/// </summary>
public static class BirdLevel
{
    public const int Index = 78;
    public const float HookUp = 2.9f, CageUp = -0.9f, KnifeUp = 0.9f, CutUp = 1.5f, RopeRight = 1.2f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("freethebird", wall: Color.Hex("#CFE9D8"));
        RopeKit.MarkRest(ctx);
        var cam = ctx.Director.Transform;

        // The rope hangs straight down and crosses the hand's plane where the knife meets it.
        var cut = ctx.InHandPlane(RopeRight, CutUp);
        var hook = cut + new Vector3(0, HookUp - CutUp, 0);
        Handful.Content.Build.Prop("Beam", PrimitiveMeshes.CreateRoundedBox(new Vector3(3f, 0.3f, 0.4f), 0.06f), Palette.WoodDark, hook + new Vector3(0, 0.3f, 0), Vector3.One);
        Handful.Content.Build.Prop("Hook", PrimitiveMeshes.Torus, Palette.Metal, hook + new Vector3(0, 0.08f, 0), new Vector3(0.18f, 0.18f, 0.18f)).Turned(90, 0, 0);

        // The cage: a body with a floor, a roof and bars; the rope holds its roof ring.
        var cageAt = cut + new Vector3(0, CageUp - CutUp, 0);
        var cage = Handful.Content.Build.Obj("Cage").At(cageAt);
        cage.Transform.Rotation = Rot.Euler(0, Rot.ToEuler(cam.Rotation).Y, 0);
        PropKit.Look("Floor", cage.Transform, PrimitiveMeshes.Cylinder, Palette.Wood, new Vector3(0, -0.45f, 0), new Vector3(0.9f, 0.05f, 0.9f));
        PropKit.Look("Roof", cage.Transform, PrimitiveMeshes.CreateCone(0.35f, 1.0f), Palette.Yellow, new Vector3(0, 0.45f, 0), Vector3.One);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            PropKit.Look($"Bar{i}", cage.Transform, PrimitiveMeshes.Cylinder, Palette.Yellow, new Vector3(MathF.Cos(a) * 0.42f, 0, MathF.Sin(a) * 0.42f),
                new Vector3(0.025f, 0.45f, 0.025f));
        }
        cage.Box(new Vector3(0.9f, 0.9f, 0.9f)).Body(1.2f);
        cage.GetComponent<Rigidbody>()!.AngularDrag = 2f;

        // The bird on its perch inside, not part of the cage: it stays when the cage drops.
        var bird = Handful.Content.Build.Obj("Bird").At(cageAt + new Vector3(0, -0.1f, 0));
        bird.Transform.Rotation = cage.Transform.Rotation;
        PropKit.Look("Body", bird.Transform, PrimitiveMeshes.Sphere, Palette.Yellow, Vector3.Zero, new Vector3(0.3f, 0.26f, 0.36f));
        PropKit.Look("Head", bird.Transform, PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(0, 0.16f, -0.12f), new Vector3(0.2f, 0.2f, 0.2f));
        PropKit.Look("Beak", bird.Transform, PrimitiveMeshes.CreateCone(0.08f, 0.12f), Palette.Orange, new Vector3(0, 0.15f, -0.24f), Vector3.One, Rot.Euler(-90, 0, 0));
        PropKit.Look("WingL", bird.Transform, PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(-0.15f, 0.02f, 0.02f), new Vector3(0.06f, 0.16f, 0.26f));
        PropKit.Look("WingR", bird.Transform, PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0.15f, 0.02f, 0.02f), new Vector3(0.06f, 0.16f, 0.26f));

        var solver = RopeKit.Solver("CageRopeSolver", triggersPush: true);
        var rope = RopeKit.Strung(solver.Transform, "CageRope", Color.Hex("#B08552"), hook, cageAt + new Vector3(0, 0.62f, 0), 28, 0.05f,
            cage.Transform, cage.Transform.InverseTransformPoint(cageAt + new Vector3(0, 0.62f, 0)), 1.0f);
        var look = Handful.Content.Build.Obj("LookTarget").At(ctx.InHandPlane(RopeRight - 1.2f, CageUp, 1.5f));
        var fly = Handful.Content.Build.Obj("FlyTarget").At(ctx.InHandPlane(-6f, HookUp + 2f, -2f));
        var burst = PropKit.Sparkles(null, cut, Palette.White, Palette.Yellow, 40, 3f, 0.1f);
        var cutRope = solver.GameObject.Add<CutRope>(c =>
        {
            c.rope = rope;
            c.solver = solver;
            c.bird = bird;
            c.particle = burst;
            c.lookTarget = look.Transform;
            c.flyTarget = fly.Transform;
        });
        TakeOff(bird, cutRope);

        // The knife in the hand, blade up.
        var knife = StoryCast.Tool(ctx, "Knife", KnifeUp);
        knife.Transform.Rotation = cam.Rotation;
        PropKit.Look("Steel", knife.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.16f, 0.8f, 0.04f), 0.03f), Palette.Metal, new Vector3(0, 0.1f, 0), Vector3.One);
        PropKit.Look("Handle", knife.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.35f, 0.12f), 0.04f), Palette.WoodDark, new Vector3(0, -0.45f, 0), Vector3.One);
        knife.Box(new Vector3(0.2f, 0.8f, 0.5f), trigger: true, center: new Vector3(0, 0.1f, 0));
        knife.AddComponent<RopeCollider>().Thickness = CutRope.BladeMarker;
    }

    /// <summary>
    /// The bird's take-off clip, played from the cut: its events slow the scene down as the bird leaves the cage
    /// (2 s after the cut, when it flies) and bring time back as it reaches the way out 0.8 s later.
    /// </summary>
    static void TakeOff(GameObject bird, CutRope cutRope)
    {
        var slowmo = bird.AddComponent<SlowmoToggler>();
        var clip = new AnimationClip("TakeOff");
        clip.AddEvent(2f, () => slowmo.Slowmo(true));
        clip.AddEvent(2.8f, () => slowmo.Slowmo(false));
        var flight = bird.AddComponent<Animation>();
        flight.PlayAutomatically = false;
        flight.AddClip(clip);
        bird.Add<PlayOnCut>(p => { p.cutRope = cutRope; p.flight = flight; p.clipName = clip.Name; });
    }

    /// <summary>Slash across the rope above the cage.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        float hand = CutUp - KnifeUp;
        yield return Player.DragHand(0.6f, RopeKit.FromRest(-0.2f, hand), RopeKit.FromRest(RopeRight + 1.3f, hand));
        yield return Player.Hold(3f);
    }
}

/// <summary>Plays a clip of the scene once the rope it watches has been cut.</summary>
public sealed class PlayOnCut : MonoBehaviour
{
    public CutRope? cutRope;
    public Animation? flight;
    public string clipName = "";

    protected override void Update()
    {
        if (cutRope is not { cutted: true } || flight is null) return;
        flight.Play(clipName);
        flight = null;
    }
}
