using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The piggy-bank bonus levels. Scene 121, "catchcoins": the piggy in the hand catches the coins a sprayer drops
/// (<see cref="PigTrigger"/>, <see cref="MoneyShooter"/>) for 12 s from the first drag, growing with each coin;
/// coins that miss fall into the sink on the floor (<see cref="CoinEndPosition"/>). Scene 123, "shakecoinsoff": the
/// hand holds the piggy and shakes it (<see cref="MoneyPiggy"/>) while coins pour out. Both set the page's gold.
/// </summary>
public static class PiggyLevels
{
    public const int CatchIndex = 121, ShakeIndex = 123;
    public const string CoinTag = "Fork";
    /// <summary>The pig's authored model scale: its parts are built this many times larger than they show.</summary>
    const float ModelScale = 500f;

    static readonly Color PigPink = Color.Hex("#F6A5B8");
    static readonly Color Gold = Color.Hex("#F5C242");

    public static void BuildCatch()
    {
        var ctx = Scene("catchcoins");
        // The piggy rides on the hand, slot up; its volume eats the coins that fall in.
        var pig = StoryCast.Tool(ctx, "Pig", 0.75f);
        pig.Transform.LocalScale = Vector3.One * 0.002f;
        Model(pig.Transform, ModelScale, slotUp: true);
        var mouth = pig.AddComponent<SphereCollider>();
        mouth.Radius = 0.55f * ModelScale;
        mouth.IsTrigger = true;
        var templates = Handful.Content.Build.Obj("Templates");
        templates.SetActive(false);
        var burst = PropKit.Sparkles(templates.Transform, Vector3.Zero, Gold, Palette.Yellow, count: 12, speed: 2f);
        burst.Main.PlayOnAwake = true;
        var coin = Coin(templates.Transform);

        // Straight above where the piggy rides, so the coins fall into it while the hand keeps its height.
        var sprayer = Handful.Content.Build.Obj("CoinSprayer").At(new Vector3(0.4f, 5.9f, pig.Transform.Position.Z));
        PropKit.Look("Body", sprayer.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.2f, 0.5f, 0.6f), 0.15f), Palette.Purple, Vector3.Zero, Vector3.One);
        PropKit.Look("Spout", sprayer.Transform, PrimitiveMeshes.CreateCylinder(0.3f, 0.35f), Gold, new Vector3(0, -0.35f, 0), Vector3.One);
        sprayer.Box(new Vector3(1.2f, 0.5f, 0.6f));
        sprayer.Add<Rigidbody>(rb => { rb.UseGravity = false; rb.Drag = 4f; rb.AngularDrag = 5f; rb.Constraints = RigidbodyConstraints.FreezeRotation; });
        var spout = Handful.Content.Build.Obj("CreateTransform", sprayer.Transform, new Vector3(0, -0.6f, 0));
        var shooter = sprayer.Add<MoneyShooter>(s =>
        {
            s.createTransform = spout.Transform;
            s.moneyTemplate = coin;
            s.createDelayTime = 0.25f;
        });
        Handful.Content.Build.Obj("CoinSink", null, new Vector3(0, 0.1f, 0)).Box(new Vector3(16f, 0.2f, 20f), trigger: true).AddComponent<CoinEndPosition>();

        pig.Add<PigTrigger>(p =>
        {
            p.move = ctx.Hand.Handle;
            p.shooter = shooter;
            p.money = MoneyText(ctx);
            p.complete = ctx.Ui.CompletePage?.GetComponent<Complete>();
            p.particle = burst.GameObject;
        });
    }

    public static void BuildShake()
    {
        var ctx = Scene("shakecoinsoff");
        // The piggy is gripped past the fingers on a fixed joint: a body of its own that moves as the hand shakes it.
        var at = ctx.Hand.Hand.Transform.Position + ctx.Director.Transform.Up * 0.95f;
        var pig = Handful.Content.Build.Obj("Pig").At(at);
        Model(pig.Transform, 1f, slotUp: false);
        pig.Sphere(0.55f);
        pig.Add<Rigidbody>(rb => { rb.Mass = 0.6f; rb.UseGravity = false; rb.AngularDrag = 2f; });
        pig.Add<FixedJoint>(j => j.ConnectedBody = ctx.Hand.Hand.GetComponent<Rigidbody>());
        if (ctx.Hand.Arm.GetComponent<Collider>() is { } arm) Physics.IgnoreCollision(arm, pig.GetComponent<Collider>()!, true);
        var pour = PropKit.Sparkles(pig.Transform, new Vector3(0, -0.5f, 0), Gold, Palette.Yellow, count: 30, speed: 1.5f, size: 0.18f);
        pour.Main.Loop = true;
        pour.Main.GravityModifier = 1.2f;
        pour.Emission.RateOverTime = 40f;
        pour.Emission.SetBursts();
        pig.Add<MoneyPiggy>(m =>
        {
            m.move = ctx.Hand.Handle;
            m.moneyParticle = pour;
            m.money = MoneyText(ctx);
            m.complete = ctx.Ui.CompletePage?.GetComponent<Complete>();
        });
    }

    static LevelContext Scene(string title)
    {
        PropKit.PrepareServices();
        return LevelScene.Standard(title, new Vector3(0, 2.4f, 3.2f), wall: Color.Hex("#FFE9C7"));
    }

    /// <summary>The amount the level starts from, a value the scripts read; the page shows what is paid.</summary>
    static Text MoneyText(LevelContext ctx)
    {
        var text = Ui.Label(ctx.Ui.Transform, "money", "0", 60, Gold, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(400, 90));
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>A round pink piggy bank built <paramref name="scale"/> times its shown size; the coin slot on top or facing down.</summary>
    static void Model(Transform parent, float scale, bool slotUp)
    {
        var model = Handful.Content.Build.Obj("PigModel", parent);
        model.Transform.LocalScale = Vector3.One * scale;
        PropKit.Look("Belly", model.Transform, PrimitiveMeshes.Sphere, PigPink, Vector3.Zero, new Vector3(1.1f, 0.9f, 0.9f));
        PropKit.Look("Snout", model.Transform, PrimitiveMeshes.CreateCylinder(0.16f, 0.36f), Color.Hex("#F08BA3"), new Vector3(0.58f, 0.02f, 0), Vector3.One, Rot.Euler(0, 0, 90));
        foreach (float z in new[] { -0.22f, 0.22f })
        {
            PropKit.Look("Ear", model.Transform, PrimitiveMeshes.CreateCone(0.22f, 0.2f), Color.Hex("#F08BA3"), new Vector3(0.3f, 0.42f, z), Vector3.One);
            PropKit.Look("Eye", model.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.48f, 0.18f, z * 0.7f), Vector3.One * 0.07f);
        }
        foreach (float x in new[] { -0.3f, 0.3f })
            foreach (float z in new[] { -0.25f, 0.25f })
                PropKit.Look("Leg", model.Transform, PrimitiveMeshes.CreateCylinder(0.22f, 0.16f), PigPink, new Vector3(x, -0.45f, z), Vector3.One);
        PropKit.Look("Slot", model.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.02f, 0.07f), 0.01f), Palette.Dark,
            new Vector3(0, slotUp ? 0.45f : -0.45f, 0), Vector3.One);
    }

    /// <summary>A gold coin (tag "Fork"): a body whose box volume the sprayer turns into a trigger.</summary>
    static GameObject Coin(Transform parent)
    {
        var coin = Handful.Content.Build.Obj("Coin", parent).Tagged(CoinTag);
        PropKit.Look("Face", coin.Transform, PrimitiveMeshes.CreateCylinder(0.05f, 0.32f), Gold, Vector3.Zero, Vector3.One, Rot.Euler(90, 0, 0), smoothness: 0.8f);
        coin.Box(new Vector3(0.32f, 0.32f, 0.06f));
        // A small solid core gives the coin its weight once its volume has become a trigger.
        Handful.Content.Build.Obj("Core", coin.Transform).Sphere(0.05f);
        coin.Add<Rigidbody>(rb => { rb.Mass = 0.05f; rb.Drag = 0.2f; });
        return coin;
    }

    /// <summary>Holds the piggy under the sprayer until the page opens.</summary>
    public static readonly ILevelSolution CatchSolution = new Solution(Catch);

    /// <summary>Grabs the piggy and shakes it from side to side for the whole 12 s.</summary>
    public static readonly ILevelSolution ShakeSolution = new Solution(Shake);

    static IEnumerator Catch()
    {
        var sprayer = GameObject.Find("CoinSprayer")!.Transform;
        var handle = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.4f, HandPlane.At(sprayer.Position.X, handle.Y));
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 20f);
        yield return Player.Release();
    }

    static IEnumerator Shake()
    {
        var rest = HandPlane.At(0, 2.6f);
        yield return Player.DragHand(0.3f, rest);
        bool left = true;
        while (MainCamera.Live is not { isEnd: true })
        {
            yield return HandPlane.MoveHandTo(HandPlane.At(left ? -1.2f : 1.2f, 2.6f), 0.25f);
            left = !left;
        }
        yield return Player.Release();
    }
}
