using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 82, "highfive": a row of three raised hands slides past from right to left above the player's
/// hand (<see cref="Highfive"/>). The player's ring (tag "ring", a solid ball on the finger) must touch one
/// of them before the row reaches the end point at the left; untouched, the level is lost.
/// Bonus scene 122 is the coin high five: each passing hand balances a coin (tag "Fork") on its fingers, and a
/// high five knocks it off; a coin that drops into the jar is collected (<see cref="CoinColletctor"/> credits
/// the high five, which sets the page's gold), one that misses falls into the sink (<see cref="CoinEndPosition"/>).
/// The coin row always wins when it has passed.
/// </summary>
public static class HighFive
{
    public const int Index = 82, CoinIndex = 122;
    public const float RowHeight = 3.7f;
    public const float StartX = 3.2f, EndX = -3.2f;
    /// <summary>The coin row starts off screen, so it passes more slowly into view.</summary>
    const float CoinStartX = 5.6f;
    static readonly Vector3 JarAt = new(-1.1f, 0f, 0f);
    public const float JarTop = 1.9f;

    public static void Build() => Build(coins: false);

    public static void BuildCoins() => Build(coins: true);

    static void Build(bool coins)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("highfive", wall: Color.Hex(coins ? "#FFF0C9" : "#DCEBFF"));
        var ring = Ring(ctx.Hand);
        // The row passes at the depth of the ring, which the finger holds out in front of the hand.
        var ringOffset = new Vector3(0, 0, ring.Transform.Position.Z - ctx.Hand.Hand.Transform.Position.Z);

        var start = ctx.PlaneAt(coins ? CoinStartX : StartX, RowHeight) + ringOffset;
        var row = Handful.Content.Build.Obj("Hands", null, start);
        var skin = Color.Hex("#F2C29B");
        for (int i = 0; i < 3; i++)
        {
            var palm = Handful.Content.Build.Prop("Palm", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.46f, 0.14f), 0.07f), skin, new Vector3(i * 1.1f, 0, 0), Vector3.One, row.Transform)
                .Box(new Vector3(0.5f, 0.6f, 0.9f));
            for (int f = 0; f < 4; f++)
                Handful.Content.Build.Prop("Finger", PrimitiveMeshes.CreateCapsule(0.3f, 0.05f), skin, new Vector3(-0.15f + f * 0.1f, 0.36f, 0), Vector3.One, palm.Transform);
            Handful.Content.Build.Prop("Thumb", PrimitiveMeshes.CreateCapsule(0.22f, 0.055f), skin, new Vector3(0.25f, 0.02f, 0), Vector3.One, palm.Transform).Turned(0, 0, -45f);
            Handful.Content.Build.Prop("Sleeve", PrimitiveMeshes.CreateCapsule(0.9f, 0.13f), i == 1 ? Palette.Pink : Palette.Blue, new Vector3(0, -0.7f, 0), Vector3.One, palm.Transform);
            if (coins) palm.Add<CoinHolder>(c => c.coin = Coin(palm.Transform));
        }
        row.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var fx = Handful.Content.Build.Prop("HitFx", PrimitiveMeshes.CreateTorus(0.3f, 0.04f, 24, 8), Palette.Yellow, new Vector3(1.1f, 0, 0.1f), Vector3.One, row.Transform).Turned(90f, 0, 0);
        fx.SetActive(false);
        var end = Handful.Content.Build.Obj("EndPoint", null, ctx.PlaneAt(EndX, RowHeight) + ringOffset);
        var highfive = row.Add<Highfive>(h =>
        {
            h.Hands = row.Transform;
            h.EndPoint = end.Transform;
            h.HitFx = fx;
            h.isCoin = coins;
            h.complete = ctx.Ui.CompletePage?.GetComponent<Complete>();
        });
        if (coins)
        {
            Jar(ctx.PlaneAt(JarAt.X, JarTop) with { Y = 0 } + ringOffset, highfive);
            Handful.Content.Build.Obj("CoinSink", null, new Vector3(0, 0.1f, -2f)).Box(new Vector3(16f, 0.2f, 20f), trigger: true).AddComponent<CoinEndPosition>();
            return;
        }

        Handful.Content.Build.Prop("Banner", PrimitiveMeshes.CreateRoundedBox(new Vector3(4f, 0.6f, 0.05f), 0.05f), Palette.Yellow, new Vector3(0, 4.6f, -9.6f), Vector3.One);
        foreach (float x in new[] { -2.6f, 2.6f })
            Handful.Content.Build.Prop("Balloon", PrimitiveMeshes.Sphere, x < 0 ? Palette.Red : Palette.Teal, new Vector3(x, 3.8f, -8f), new Vector3(0.6f, 0.75f, 0.6f));
    }

    /// <summary>A gold coin standing on a passing hand's fingertips, held there until a high five knocks it off.</summary>
    static GameObject Coin(Transform palm)
    {
        var coin = Handful.Content.Build.Obj("Coin", palm, new Vector3(0, 0.72f, 0)).Tagged("Fork");
        PropKit.Look("Face", coin.Transform, PrimitiveMeshes.CreateCylinder(0.06f, 0.36f), Color.Hex("#F5C242"), Vector3.Zero, Vector3.One, Rot.Euler(90, 0, 0), smoothness: 0.8f);
        coin.Sphere(0.17f);
        coin.Add<Rigidbody>(rb => { rb.Mass = 0.05f; rb.IsKinematic = true; rb.UseGravity = true; });
        return coin;
    }

    /// <summary>The glass jar on its stand: the coin collector is its solid floor.</summary>
    static void Jar(Vector3 floorAt, Highfive highfive)
    {
        var jar = Handful.Content.Build.Obj("Jar").At(floorAt);
        const float radius = 0.85f, height = 0.9f, bottom = JarTop - height;
        Handful.Content.Build.Prop("Stand", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(0, bottom / 2f, 0), new Vector3(0.5f, bottom / 2f, 0.5f), jar.Transform);
        var glass = PropKit.Look("Glass", jar.Transform, PrimitiveMeshes.CreateCylinder(height, 2f * radius, 32), Palette.Glass, new Vector3(0, bottom + height / 2f, 0), Vector3.One);
        glass.GetComponent<MeshRenderer>()!.SharedMaterial = PropKit.Glass("JarGlass");
        const int walls = 12;
        for (int i = 0; i < walls; i++)
        {
            float a = 2f * MathF.PI * i / walls;
            var wall = Handful.Content.Build.Obj("JarWall", jar.Transform, new Vector3(MathF.Cos(a) * radius, bottom + height / 2f, MathF.Sin(a) * radius));
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            wall.Box(new Vector3(0.06f, height, 2f * MathF.PI * radius / walls + 0.02f));
        }
        var floor = Handful.Content.Build.Prop("JarFloor", PrimitiveMeshes.CreateCylinder(0.06f, 2f * radius), Color.Hex("#E8D9A8"), new Vector3(0, bottom + 0.03f, 0), Vector3.One, jar.Transform)
            .Box(new Vector3(2f * radius, 0.06f, 2f * radius));
        var shine = PropKit.Sparkles(null, Vector3.Zero, Color.Hex("#F5C242"), Palette.Yellow, count: 14, speed: 2f);
        shine.Main.PlayOnAwake = true;
        shine.GameObject.SetActive(false);
        floor.Add<CoinColletctor>(c =>
        {
            c.Highfive = highfive;
            c.coinFX = shine.GameObject;
        });
    }

    /// <summary>A solid ring on the player's finger: the high-fives are felt through it.</summary>
    static GameObject Ring(HandRig.Parts hand)
    {
        var finger = hand.Hand.Transform.FindDeep("Finger2") ?? hand.Hand.Transform;
        var ring = Handful.Content.Build.Obj("Ring", finger, new Vector3(0, 0, -0.12f)).Tagged(Highfive.RingTag).OnLayer(Layers.Ragdoll);
        Handful.Content.Build.Prop("Band", PrimitiveMeshes.CreateTorus(0.09f, 0.028f, 24, 8), Palette.Yellow, Vector3.Zero, Vector3.One, ring.Transform).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("Gem", PrimitiveMeshes.Sphere, Color.Hex("#7FE3FF"), new Vector3(0, 0.11f, 0), Vector3.One * 0.09f, ring.Transform);
        ring.Sphere(0.2f);
        return ring;
    }

    /// <summary>Raise the hand into the row's path and wait for it.</summary>
    public static readonly ILevelSolution Solution = new Solution(Raise);

    /// <summary>Leave the hand down: the row passes untouched.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Player.Wait(5f));

    /// <summary>High-fives each passing hand just before it is over the jar, so that its coin, knocked up, drops in.</summary>
    public static readonly ILevelSolution CoinsSolution = new Solution(HighFiveOverTheJar);

    static IEnumerator HighFiveOverTheJar()
    {
        var jar = GameObject.Find("Jar")!.Transform.Position;
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        var below = PeopleProps.HandPlane(jar.X + CoinHolder.Lead, RowHeight - 1.0f);
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(hand.X, RowHeight - 1.2f), below);
        foreach (var holder in EngineObject.FindObjectsOfType<CoinHolder>().OrderBy(c => c.Transform.Position.X))
        {
            // Up into the palm as it comes over the point ahead of the jar, then back down out of the way.
            yield return HandPlane.Until(() => holder.Transform.Position.X < jar.X + CoinHolder.Lead + 0.45f, 6f);
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(jar.X + CoinHolder.Lead, RowHeight - 0.15f), 0.12f);
            yield return HandPlane.MoveHandTo(below, 0.2f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 6f);
    }

    static IEnumerator Raise()
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(hand.X, RowHeight - 0.4f), PeopleProps.HandPlane(-0.5f, RowHeight - 0.15f));
        yield return Player.Hold(4.5f);
    }
}

/// <summary>
/// A passing hand of the coin high five: its coin stays balanced on the fingers until the player's ring slaps
/// the hand; then it is knocked up, carried on by the hand's sideways sweep, and falls freely.
/// </summary>
public sealed class CoinHolder : MonoBehaviour
{
    /// <summary>How far to the right of the jar a coin must be knocked off to drop into it: the sideways travel of its flight.</summary>
    public const float Lead = 2.1f;
    public GameObject? coin;
    public float popSpeed = 3f;
    bool knocked;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (knocked || coin is null || !collision.Collider.CompareTag(Highfive.RingTag)) return;
        knocked = true;
        var row = GetComponentInParent<Highfive>();
        coin.Transform.SetParent(null, worldPositionStays: true);
        var body = coin.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        float along = row is null ? 0f : -row.HandSpeed;
        body.Velocity = new System.Numerics.Vector3(along, popSpeed, 0);
        TraceLog.Emit("highfive", ("coin", "knocked"));
    }
}
