using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "shakecandiesoff": a glass candy jar turns freely on an axle of its stand. Its lid opens a second after
/// the level loads; roll the jar over with the hand and the candies tumble out of its mouth into the bowl.
/// The jar's swinging body (JarTrans) is what the hand pushes; the glass with the candies inside follows it
/// (<see cref="Jar"/>), so the candies ride in the jar until they pass out through the open lid.
/// </summary>
public static class CandyJarLevel
{
    public const float TableTop = 1.0f;

    /// <summary>A jar: its size, how many candies it holds and how many must come out (the authored count).</summary>
    public sealed record Shape(string Title, float Height, float Radius, int Candies, int ToWin, int PerLayer, float PivotHeight);

    // The axle is high enough that, upside down, the jar's mouth clears a heap of candies in the bowl.
    public static readonly Shape Round = new("shakecandiesoff", 1.5f, 0.5f, 6, 3, 3, 2.75f);
    public static readonly Shape Tall = new("shakecandiesoff", 2.1f, 0.42f, 8, 5, 2, 3.1f);

    static readonly Color[] CandyColors = { Palette.Red, Palette.Yellow, Palette.Green, Palette.Purple, Palette.Orange, Palette.Pink, Palette.Blue };
    const float CandyRadius = 0.14f;
    const float Wall = 0.16f;

    public static void Build(Shape shape)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(shape.Title, handRest: new Vector3(-1.55f, 3.2f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.25f, 0.2f, 0.8f), lookAt: PropKit.FrontLookAt + new Vector3(0.25f, 0f, 0),
            wall: Color.Hex("#FFD6E7"));
        float h = shape.Height, r = shape.Radius;
        var pivot = ctx.AtHeight(0.35f - ctx.Hand.Handle.Transform.Position.X, shape.PivotHeight);

        Room.Table(new Vector3(pivot.X, 0, pivot.Z - 0.3f), new Vector3(3.6f, 0.12f, 2.8f), TableTop, Color.Hex("#F4F0EA"));
        Stand(pivot);
        Bowl(new Vector3(pivot.X, TableTop, pivot.Z));

        // The body the hand pushes: a box round the whole jar (walls and lid), turning about the axle, balanced on it.
        var body = Handful.Content.Build.Obj("JarTrans").At(pivot);
        var hull = body.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2 * (r + Wall) + 0.08f, h + 0.36f, 2 * (r + Wall) + 0.08f);
        body.With<DelayCol>();
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.AngularDrag = 2.5f;
        rb.Drag = 0.5f;
        rb.CenterOfMass = Vector3.Zero;
        body.Add<HingeJoint>(j => { j.Axis = Vector3.UnitZ; j.Anchor = Vector3.Zero; });

        // The glass: walls that stand where the body is, with the candies, the lid and the inside volume.
        var jar = Handful.Content.Build.Obj("Jar").At(pivot);
        PropKit.Look("Glass", jar.Transform, PropKit.JarGlass(h, r + 0.02f, r * 0.82f), Color.White, Vector3.Zero, Vector3.One)
            .GetComponent<MeshRenderer>()!.SharedMaterial = PropKit.Glass();
        var walls = new List<Collider>();
        const int sides = 10;
        float side = 2f * r * MathF.Tan(MathF.PI / sides) + 0.04f;
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            var wall = Handful.Content.Build.Obj($"Wall{i}", jar.Transform, new Vector3(MathF.Cos(a) * (r + Wall / 2f), 0, MathF.Sin(a) * (r + Wall / 2f)));
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            walls.Add(wall.Box(new Vector3(Wall, h, side)).GetComponent<Collider>()!);
        }
        var bottom = Handful.Content.Build.Obj("Bottom", jar.Transform, new Vector3(0, -h / 2f + 0.05f, 0)).Box(new Vector3(2 * r + 0.1f, 0.1f, 2 * r + 0.1f));
        walls.Add(bottom.GetComponent<Collider>()!);

        // The lid spans the walls' rims too: a candy is out only once it is clear of the whole mouth.
        float capWidth = 2 * (r + Wall) + 0.04f;
        var cap = Handful.Content.Build.Obj("JarCap", jar.Transform, new Vector3(0, h / 2f + 0.06f, 0)).Box(new Vector3(capWidth, 0.12f, capWidth));
        walls.Add(cap.GetComponent<Collider>()!);
        var lidHinge = Handful.Content.Build.Obj("LidHinge", cap.Transform, new Vector3(-r * 0.85f, 0.02f, 0));
        PropKit.Look("Hinge", cap.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(-r * 0.85f, 0.0f, 0), new Vector3(0.07f, 0.16f, 0.07f),
            Rot.Euler(90, 0, 0), 0.8f);
        var lid = PropKit.Look("Lid", lidHinge.Transform, PrimitiveMeshes.CreateCylinder(0.12f, r * 1.85f), Palette.Red, new Vector3(r * 0.85f, 0, 0), Vector3.One, smoothness: 0.6f);
        PropKit.Look("Knob", lid.Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(0, 0.08f, 0), new Vector3(0.16f, 0.1f, 0.16f));
        PropKit.Look("Label", jar.Transform, PrimitiveMeshes.CreateCylinder(0.16f, 2f * r + 0.07f), Palette.Yellow, new Vector3(0, h / 2f - 0.42f, 0), Vector3.One)
            .GetComponent<MeshRenderer>()!.SharedMaterial!.Smoothness = 0.2f;
        cap.Add<JarCap>(c => c.lid = lidHinge.Transform);

        var inside = Handful.Content.Build.Obj("Inside", jar.Transform).Box(new Vector3(2 * r - 0.02f, h - 0.12f, 2 * r - 0.02f), trigger: true);
        inside.Add<CandyTrigger>(c => c.count = shape.ToWin);

        var candies = new List<Collider>();
        for (int i = 0; i < shape.Candies; i++)
        {
            int layer = i / shape.PerLayer, slot = i % shape.PerLayer;
            float across = (slot - (shape.PerLayer - 1) / 2f) * (2 * CandyRadius + 0.04f);
            var local = new Vector3(across + (layer % 2) * 0.05f, -h / 2f + 0.1f + CandyRadius + 0.02f + layer * (2 * CandyRadius + 0.03f),
                ((slot + layer) % 2 - 0.5f) * 0.2f);
            candies.Add(Candy($"Candy{i}", jar.Transform, local, CandyColors[i % CandyColors.Length]));
        }
        // The hull is only the hand's handle on the jar: the glass, the lid and the candies pass through it.
        foreach (var c in walls.Concat(candies)) Physics.IgnoreCollision(hull, c);
        jar.Add<Jar>(j => j.JarTrans = body.Transform);
    }

    static Collider Candy(string name, Transform jar, Vector3 local, Color color)
    {
        var candy = Handful.Content.Build.Obj(name, jar, local).Tagged("Candies");
        PropKit.Look("Sweet", candy.Transform, PrimitiveMeshes.Sphere, color, Vector3.Zero, Vector3.One * (2 * CandyRadius), smoothness: 0.8f);
        foreach (var sx in new[] { -1f, 1f })
            PropKit.Look("Wrap", candy.Transform, PrimitiveMeshes.CreateCone(0.14f, 0.16f), color, new Vector3(sx * 0.17f, 0, 0), Vector3.One,
                Rot.Euler(0, 0, sx * 90f), 0.8f);
        // Round and slippery, so the candies roll apart in the bowl instead of heaping up under the jar's mouth.
        candy.Sphere(CandyRadius).Body(0.05f).WithMaterial(PropKit.Slippery()).GetComponent<Rigidbody>()!.AngularDrag = 0.6f;
        return candy.GetComponent<Collider>()!;
    }

    static void Stand(Vector3 pivot)
    {
        float back = pivot.Z - 0.75f;
        Handful.Content.Build.Prop("StandPost", PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(pivot.X, (TableTop + pivot.Y) / 2f, back),
            new Vector3(0.14f, (pivot.Y - TableTop) / 2f, 0.14f));
        Handful.Content.Build.Prop("StandFoot", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(pivot.X, TableTop + 0.04f, back), new Vector3(0.7f, 0.04f, 0.5f));
        Handful.Content.Build.Prop("Axle", PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(pivot.X, pivot.Y, back + 0.3f), new Vector3(0.09f, 0.3f, 0.09f))
            .Turned(90, 0, 0);
    }

    static void Bowl(Vector3 at)
    {
        var bowl = Handful.Content.Build.Obj("Bowl").At(at);
        PropKit.Look("Dish", bowl.Transform, PropKit.Lathe("Bowl", new[] { (0f, 0f), (0.8f, 0f), (1.3f, 0.36f), (1.22f, 0.36f), (0.74f, 0.06f), (0f, 0.06f) }),
            Palette.Teal, Vector3.Zero, Vector3.One, smoothness: 0.6f);
        bowl.Box(new Vector3(1.9f, 0.06f, 1.9f), center: new Vector3(0, 0.03f, 0));
        const int sides = 8;
        for (int i = 0; i < sides; i++)
        {
            var rim = Handful.Content.Build.Obj($"Rim{i}", bowl.Transform);
            float a = 2f * MathF.PI * i / sides;
            rim.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 1.1f, 0.2f, MathF.Sin(a) * 1.1f);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            rim.Box(new Vector3(0.08f, 0.36f, 0.95f));
        }
    }

    /// <summary>Push the jar's top over to the right and keep rolling it round until its mouth points down.</summary>
    public static ILevelSolution Solution(Shape shape) => new Solution(() => Play(shape));

    static IEnumerator Play(Shape shape)
    {
        yield return Player.Wait(0.6f);
        var pivot = GameObject.Find("JarTrans")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        float reach = shape.Height / 2f + 0.2f;
        Vector3 At(float angleDeg, float radius)
        {
            float a = angleDeg * MathF.PI / 180f;
            return PropKit.InPlay(hand, pivot.X + MathF.Sin(a) * radius - hand.X, pivot.Y + MathF.Cos(a) * radius);
        }
        yield return Player.DragHand(0.5f, At(-40f, reach + 0.35f));
        for (float a = -20f; a <= 200f; a += 15f) yield return Player.MoveTo(Player.ScreenOf(At(a, reach * 0.85f)), 0.08f);
        // Out along the radius, so the hand does not turn the jar back.
        yield return Player.MoveTo(Player.ScreenOf(At(200f, reach + 1.0f)), 0.3f);
        yield return Player.Wait(3f);
    }
}
