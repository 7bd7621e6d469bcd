using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 88, "washthecat": a soapy cat sits in the tub, seen from the side. The hand holds the shower head
/// (<see cref="CleanCatSprinkler"/>, three drops every 0.02 s sprayed along +z). Each of the four foam patches on
/// the cat (<see cref="CleanCatSoapTrigger"/>) washes off after its drops and fills a quarter of the bar; the bar of
/// soap on the tub's rim (a layer-11 body) foams where it knocks the cat (<see cref="SoapTrigger"/>). Once every
/// patch is gone, the next drop on the cat (<see cref="CleanCatCat"/>) makes it angry: it runs off and the level is
/// won four seconds later. The scene carries a "CatEntrance" object.
/// </summary>
public static class WashTheCat
{
    public const int Index = 88;
    public const int SoapLayer = 11;
    /// <summary>Drops each foam patch takes to rinse.</summary>
    public const int PatchDrops = 60;
    static readonly Vector3 HandRest = new(0f, 2.3f, -1.4f);
    /// <summary>The shower's nozzle, ahead of the palm towards the cat.</summary>
    static readonly Vector3 Nozzle = new(0f, -0.1f, 0.7f);
    static readonly Vector3 CatAt = new(0f, 0.55f, 1.3f);
    /// <summary>The foam patches on the cat's side towards the shower.</summary>
    static readonly Vector3[] Patches = [new(0, 0.45f, -0.36f), new(0.15f, 0.75f, -0.3f), new(-0.12f, 0.25f, -0.34f), new(0, 1.05f, -0.28f)];

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("washthecat", handRest: HandRest,
            cameraPosition: new Vector3(8.5f, 3.6f, 0.2f), lookAt: new Vector3(0f, 1.5f, 0.2f), wall: Color.Hex("#E0F7FA"));
        var progress = PropKit.LevelProgressBar();
        // The cat levels are offered from the completion page of a scene that carries this object.
        Handful.Content.Build.Obj("CatEntrance");

        // The tub the cat sits in.
        var tub = Handful.Content.Build.Obj("Tub").At(new Vector3(CatAt.X, 0, CatAt.Z));
        PropKit.Look("Basin", tub.Transform, PropKit.Cup(0.55f, 0.9f, 1.0f, 0.06f), Palette.White, new Vector3(0, 0.28f, 0), Vector3.One);
        PropKit.Look("Suds", tub.Transform, PrimitiveMeshes.Sphere, Color.Hex("#E1F5FE"), new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.2f, 1.8f));
        Handful.Content.Build.Obj("TubFloor", tub.Transform, new Vector3(0, 0.5f, 0)).Box(new Vector3(1.8f, 0.1f, 1.8f));

        // The cat: a root that runs off (its animator), the sitting cat, its solid body and its wet volume.
        var root = Handful.Content.Build.Obj("CatRoot").At(CatAt);
        var cat = PourLevels.Cat(Vector3.Zero, Palette.Grey);
        cat.Transform.SetParent(root.Transform, worldPositionStays: false);
        // It sits side-on to the camera, facing away from the shower.
        cat.Transform.LocalRotation = Rot.Euler(0, 0, 0);
        var body = Handful.Content.Build.Obj("CatBody", root.Transform, new Vector3(0, 0.6f, 0));
        body.Box(new Vector3(0.6f, 1.2f, 0.7f));
        var foam = new List<ParticleSystem>();
        var patches = new GameObject[Patches.Length];
        for (int i = 0; i < Patches.Length; i++)
        {
            patches[i] = Handful.Content.Build.Obj($"SoapPatch{i}", root.Transform, Patches[i]);
            PropKit.Look("Foam", patches[i].Transform, PrimitiveMeshes.Sphere, Palette.White, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.14f), smoothness: 0.1f);
            PropKit.Look("Bubble", patches[i].Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(0.1f, 0.1f, -0.04f), Vector3.One * 0.12f, smoothness: 0.1f);
            foam.Add(PropKit.Sparkles(patches[i].Transform, Vector3.Zero, Palette.White, Color.Hex("#B3E5FC"), count: 20, speed: 1.2f, size: 0.1f));
        }
        body.Add<SoapTrigger>(s => s.particles = foam.ToArray());
        var angry = Handful.Content.Build.Obj("AngryEmoji", root.Transform, new Vector3(0, 1.55f, 0));
        PropKit.Look("Face", angry.Transform, PrimitiveMeshes.Sphere, Palette.Red, Vector3.Zero, Vector3.One * 0.4f, smoothness: 0.6f);
        foreach (float a in new[] { 45f, -45f })
            PropKit.Look("Vein", angry.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.05f, 0.3f, 0.05f), 0.02f), Palette.White, new Vector3(-0.2f, 0, 0), Vector3.One, Rot.Euler(a, 0, 0));
        angry.SetActive(false);
        var wet = Handful.Content.Build.Obj("CatVolume", root.Transform, new Vector3(0, 0.6f, 0));
        wet.Box(new Vector3(0.7f, 1.3f, 0.85f), trigger: true);
        var catCat = wet.Add<CleanCatCat>(c =>
        {
            c.AngryEmoji = angry;
            c.progressBar = progress;
        });
        foreach (var p in patches)
        {
            var v = Handful.Content.Build.Obj("SoapVolume", p.Transform, Vector3.Zero);
            v.Sphere(0.2f, trigger: true);
            v.Add<CleanCatSoapTrigger>(t =>
            {
                t.clearCount = PatchDrops;
                t.catCat = catCat;
            });
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = RunAway();

        // The soap in the suds beside the cat, a loose bar the hand can knock against it.
        var soap = Handful.Content.Build.Prop("Soap", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.12f, 0.2f), 0.05f), Palette.Pink,
            new Vector3(CatAt.X + 0.45f, 0.62f, CatAt.Z - 0.45f), Vector3.One).OnLayer(SoapLayer);
        soap.Box(new Vector3(0.3f, 0.12f, 0.2f)).Body(0.2f);

        // The shower head in the hand, its hose trailing back.
        var hand = ctx.Hand.Hand;
        var shower = Handful.Content.Build.Obj("Shower", hand.Transform);
        shower.Transform.Position = hand.Transform.Position;
        PropKit.Look("Handle", shower.Transform, PrimitiveMeshes.CreateCapsule(0.6f, 0.08f), Palette.Metal, new Vector3(0, -0.2f, 0.3f), Vector3.One, Rot.Euler(60f, 0, 0));
        PropKit.Look("Head", shower.Transform, PrimitiveMeshes.CreateCylinder(0.08f, 0.34f), Palette.Metal, Nozzle - new Vector3(0, 0, 0.05f), Vector3.One, Rot.Euler(90f, 0, 0));
        var nozzle = Handful.Content.Build.Obj("Nozzle", hand.Transform);
        nozzle.Transform.Position = hand.Transform.Position + Nozzle;
        // Fine spray: drops half the usual size.
        var drop = LiquidKit.DropTemplate("ShowerDrop", Color.Hex("#4FC3F7"));
        drop.Transform.LocalScale *= 0.5f;
        nozzle.Add<CleanCatSprinkler>(s =>
        {
            s.createTransform = nozzle.Transform;
            s.water = drop;
        });
    }

    static AnimatorController RunAway()
    {
        var idle = new AnimationClip("CatIdle") { WrapMode = WrapMode.Loop };
        idle.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Polyline((0f, 1f), (0.8f, 1.03f), (1.6f, 1f)));
        var hiss = new AnimationClip("CatHiss");
        hiss.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Polyline((0f, 1f), (0.15f, 1.15f), (0.4f, 1f)));
        var run = new AnimationClip("CatRun");
        run.SetCurve("", AnimatedProperty.LocalPositionZ, AnimationCurve.Polyline((0f, CatAt.Z), (1.5f, CatAt.Z + 5f)));
        run.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Polyline((0f, CatAt.Y), (0.3f, CatAt.Y + 0.6f), (0.6f, 0f), (1.5f, 0f)));
        var c = new AnimatorController("Cat");
        c.AddTrigger("ColWater");
        c.AddBool("RunAway");
        c.AddState("Idle", idle);
        c.AddState("Hiss", hiss);
        c.AddState("Run", run);
        c.AddAnyStateTransition("Hiss").When("ColWater");
        c.States.First(s => s.Name == "Hiss").AddTransition("Run").When("RunAway").WithExitTime(1f);
        return c;
    }

    /// <summary>Spray each foam patch until it is gone, then the cat itself.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var ik = EngineObject.FindObjectOfType<MoveIK>()!;
        yield return Player.Press(Player.ScreenOf(ik.Transform.Position));
        for (int i = 0; i < Patches.Length; i++)
        {
            var patch = GameObject.Find($"SoapPatch{i}");
            if (patch is null) continue;
            yield return Aim(patch.Transform.Position, 0.5f);
            float held = 0f;
            while (!patch.IsDestroyed && held < 6f)
            {
                yield return Player.Hold(0.2f);
                held += 0.2f;
            }
        }
        yield return Aim(GameObject.Find("CatVolume")!.Transform.Position, 0.4f);
        yield return Player.Hold(5f);
    }

    /// <summary>Brings the nozzle to spray at a point: a little above and back from it, where the arc comes down on it.</summary>
    static IEnumerator Aim(Vector3 target, float seconds)
    {
        var handle = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var goal = target + new Vector3(0, 0.12f, -0.9f) - Nozzle;
        yield return Player.MoveTo(Player.ScreenOf(handle + (goal - hand)), seconds);
    }
}
