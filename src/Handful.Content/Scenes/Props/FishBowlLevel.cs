using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Cat level 107, "catchthefish": three fish (tag "Fork") hover in a wide glass bowl of water on the table.
/// Dip the paw into the empty side of the bowl, slide it under the fish and flick them out over the rim:
/// each fish that leaves the bowl's volume counts (<see cref="CatWinCounter"/>); the third wins.
/// </summary>
public static class FishBowlLevel
{
    public const int Index = 107;
    public const float TableTop = 1.2f;
    public const float BowlRadius = 1.5f, BowlHeight = 0.95f;
    public const float WaterDepth = 0.8f;
    public const int Fish = 3;
    /// <summary>The fish keep to the bowl's right half, 0.25 under the surface: room for the paw below them.</summary>
    public const float ShoalX = 0.35f, ShoalDepth = 0.25f;
    static readonly Color[] Colors = { Palette.Orange, Palette.Yellow, Palette.Red };

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("catchthefish", handRest: new Vector3(-1.6f, 3.0f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.1f, 1.4f, 1.2f), lookAt: PropKit.FrontLookAt + new Vector3(0.1f, -0.5f, 0), wall: Color.Hex("#D3ECF2"));
        float surface = TableTop + WaterDepth;
        var centre = ctx.AtHeight(0.2f - ctx.Hand.Handle.Transform.Position.X, surface - ShoalDepth);
        var basePoint = new Vector3(centre.X, TableTop, centre.Z);
        Room.Table(new Vector3(basePoint.X, 0, basePoint.Z), new Vector3(4.2f, 0.12f, 3.3f), TableTop, Color.Hex("#B98D6B"));

        // The bowl: glass walls round a floor, and the water inside.
        var bowl = Handful.Content.Build.Obj("FishBowl").At(basePoint);
        var glass = PropKit.Look("Glass", bowl.Transform, PropKit.Cup(BowlHeight, BowlRadius * 0.85f, BowlRadius, 0.04f), Palette.White, new Vector3(0, BowlHeight / 2f, 0), Vector3.One);
        glass.GetComponent<MeshRenderer>()!.SharedMaterial = PropKit.Glass("BowlGlass");
        Handful.Content.Build.Obj("BowlFloor", bowl.Transform, new Vector3(0, 0.03f, 0)).Box(new Vector3(BowlRadius * 1.7f, 0.06f, BowlRadius * 1.7f));
        const int sides = 10;
        float side = 2f * BowlRadius * MathF.Tan(MathF.PI / sides) + 0.03f;
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            var wall = Handful.Content.Build.Obj($"BowlWall{i}", bowl.Transform, new Vector3(MathF.Cos(a) * BowlRadius * 0.95f, BowlHeight / 2f, MathF.Sin(a) * BowlRadius * 0.95f));
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            wall.Box(new Vector3(0.06f, BowlHeight, side));
        }
        var water = PropKit.Look("Water", bowl.Transform, PrimitiveMeshes.Cylinder, new Color(0.35f, 0.7f, 1f, 0.35f), new Vector3(0, 0.06f + (WaterDepth - 0.06f) / 2f, 0),
            new Vector3(BowlRadius * 1.8f, (WaterDepth - 0.06f) / 2f, BowlRadius * 1.8f));
        water.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;
        PropKit.Look("Pebbles", bowl.Transform, PrimitiveMeshes.CreateCylinder(0.05f, BowlRadius * 1.6f, 24), Color.Hex("#E8D9B0"), new Vector3(0, 0.08f, 0), Vector3.One);
        PropKit.Look("Weed", bowl.Transform, PrimitiveMeshes.CreateCapsule(0.5f, 0.05f), Palette.Green, new Vector3(-0.6f, 0.3f, -0.4f), Vector3.One, Rot.Euler(0, 0, 12f));

        // What counts: the inside of the bowl, up to a little over its rim.
        var counter = Handful.Content.Build.Obj("BowlVolume").At(basePoint + new Vector3(0, (BowlHeight + 0.15f) / 2f, 0))
            .Box(new Vector3(BowlRadius * 1.8f, BowlHeight + 0.15f, BowlRadius * 1.8f), trigger: true);
        counter.Add<CatWinCounter>(c => c.counter = Fish);

        for (int i = 0; i < Fish; i++)
        {
            var home = new Vector3(centre.X + ShoalX + (i - 1) * 0.14f, surface - ShoalDepth + (i % 2) * 0.08f, centre.Z + (i - 1) * 0.08f);
            FishAt($"Fish{i}", home, Colors[i], surface, basePoint);
        }
        CupsOffTableLevel.CatPoster(new Vector3(-1.9f, 3.9f, -9.7f));
    }

    static void FishAt(string name, Vector3 home, Color color, float surface, Vector3 bowlBase)
    {
        var fish = Handful.Content.Build.Obj(name).Tagged("Fork").At(home);
        PropKit.Look("Body", fish.Transform, PrimitiveMeshes.Sphere, color, Vector3.Zero, new Vector3(0.3f, 0.18f, 0.12f));
        PropKit.Look("Tail", fish.Transform, PrimitiveMeshes.CreateCone(0.16f, 0.16f, 3), color, new Vector3(-0.19f, 0, 0), new Vector3(1f, 1f, 0.3f), Rot.Euler(0, 0, 90f));
        PropKit.Look("Eye", fish.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.09f, 0.03f, 0.055f), Vector3.One * 0.04f);
        fish.Box(new Vector3(0.34f, 0.16f, 0.14f)).Body(0.1f);
        fish.Add<Swimmer>(s => { s.home = home; s.surface = surface; s.bowlCentre = bowlBase; s.bowlRadius = BowlRadius * 0.95f; });
    }

    /// <summary>Down into the empty left of the bowl, across under the fish, and a flick up and out.</summary>
    public static readonly ILevelSolution Solution = new Solution(Scoop);

    static IEnumerator Scoop()
    {
        var bowl = GameObject.Find("FishBowl")!.Transform.Position;
        float deep = bowl.Y + 0.24f;
        // The paw's fingers reach well right of its palm: it comes down far left, and stops with the palm,
        // not the fingertips, under the fish.
        yield return Player.DragHand(0.5f, PropKit.InPlay(bowl, -1.1f, bowl.Y + BowlHeight + 0.6f), PropKit.InPlay(bowl, -1.1f, deep));
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(bowl, ShoalX - 0.1f, deep)), 0.8f);
        yield return Player.Hold(1.0f);
        // A cat's flick: straight up in one quick stroke, throwing the fish up out of the bowl, then away.
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(bowl, ShoalX, bowl.Y + BowlHeight + 1.2f)), 0.25f);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(bowl, BowlRadius + 0.6f, bowl.Y + BowlHeight + 1.2f)), 0.4f);
        yield return Player.Hold(2.5f);
    }
}

/// <summary>
/// A fish in the bowl's water: under the surface it floats (its weight carried) and keeps to its spot in
/// the shoal on a soft spring, slowed as water slows it; lifted above the surface it is an ordinary body
/// again and falls.
/// </summary>
public sealed class Swimmer : MonoBehaviour
{
    public Vector3 home;
    public float surface;
    /// <summary>The water's centre line and radius: out of it the fish is just a body.</summary>
    public Vector3 bowlCentre;
    public float bowlRadius = 1f;
    public float spring = 6f, damping = 4f;
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    bool InWater(Vector3 p)
    {
        var d = p - bowlCentre;
        d.Y = 0f;
        return p.Y <= surface && p.Y >= bowlCentre.Y && d.Length() < bowlRadius;
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic || !InWater(Transform.Position)) return;
        var to = home - Transform.Position;
        body.AddForce(-Physics.Gravity * body.Mass + (to * spring - body.Velocity * damping) * body.Mass);
        body.AngularVelocity *= 0.9f;
    }
}
