using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The pouring levels: the hand holds a container turned over so that its spout points down and to the
/// right (<see cref="PourWater"/>). Brought above the receiver and shaken, it lets out bursts of 1 to 3
/// drops every half second; six drops in the receiver's mouth volume (<see cref="WaterTrigger"/>) win.
/// Level 14 "filltheglass": a jug of water over a glass on a table. Level 6 "feedyourcat": a milk carton
/// over the cat's saucer on the floor; the scene carries a "CatEntrance" object. Level 116 "shapetheiron"
/// (the third forging step): a crucible of molten iron over a sword mould on the anvil block.
/// </summary>
public static class PourLevels
{
    public const string PourPoint = "PourPoint";

    /// <summary>Where the container is held: to the right of the palm.</summary>
    static readonly Vector3 Grip = new(0.8f, 0.1f, 0f);
    /// <summary>The container is turned over the hand's right side until its spout points 30 degrees below the horizontal.</summary>
    static readonly Quaternion Tilt = Rot.Euler(0, 0, -120f);
    const float SpoutOut = 0.55f;
    static Vector3 SpoutOffset => Grip + Vector3.Transform(new Vector3(0, SpoutOut, 0), Tilt);

    public static void BuildFillTheGlass() => BuildGlass(sliding: false);

    /// <summary>Level 136: the glass stands on a tray that slides from side to side under the jug.</summary>
    public static void BuildFillTheSlidingGlass() => BuildGlass(sliding: true);

    static void BuildGlass(bool sliding)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("filltheglass", handRest: new Vector3(-0.6f, 3.0f, 3.2f), wall: Color.Hex("#D9F1FF"));
        var pour = ctx.InHandPlane(-0.7f, -0.3f);
        var spout = pour + SpoutOffset;
        const float glassHeight = 0.8f;
        float tableTop = spout.Y - 0.45f - glassHeight;
        WaterTrigger glass;
        if (sliding)
        {
            // The tray runs along the table across the middle of the view, from local x −2 to 2, under the spout on its way.
            var track = Handful.Content.Build.Obj("Track").At(new Vector3(0f, tableTop, spout.Z));
            Room.Table(new Vector3(0f, 0, spout.Z - 0.2f), new Vector3(5.4f, 0.12f, 1.8f), tableTop, Color.Hex("#F4F0EA"));
            var holder = Handful.Content.Build.Obj("Holder", track.Transform, Vector3.Zero);
            PropKit.Look("Tray", holder.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.1f, 0.05f, 0.9f), 0.02f), Palette.Metal, new Vector3(0, 0.025f, 0), Vector3.One);
            glass = LiquidKit.Receiver("Glass", new Vector3(0, 0.05f, 0), 0.34f, glassHeight, Color.White, Color.Hex("#5AB8FF"), parent: holder.Transform);
            // The glass's walls ride on a kinematic body, so they carry the water they hold.
            holder.Body(1f, kinematic: true, gravity: false);
            holder.Add<Level5HolderMove>();
        }
        else
        {
            Room.Table(new Vector3(spout.X - 0.3f, 0, spout.Z - 0.2f), new Vector3(3.0f, 0.12f, 1.8f), tableTop, Color.Hex("#F4F0EA"));
            glass = LiquidKit.Receiver("Glass", new Vector3(spout.X, tableTop, spout.Z), 0.34f, glassHeight, Color.White, Color.Hex("#5AB8FF"));
            Handful.Content.Build.Prop("Coaster", PrimitiveMeshes.CreateCylinder(0.03f, 0.9f), Palette.Teal, new Vector3(spout.X, tableTop + 0.015f, spout.Z), Vector3.One);
            Handful.Content.Build.Prop("Lemon", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(spout.X - 1.1f, tableTop + 0.18f, spout.Z - 0.4f), new Vector3(0.36f, 0.3f, 0.3f));
        }

        var jug = Container(ctx, "Jug", Color.Hex("#9FD8F7"), Palette.Blue, glass, LiquidKit.DropTemplate("WaterDrop", Color.Hex("#3FA9FF")));
        jug.rigidVelocity = 1f;
        LiquidKit.Marker(PourPoint, pour);
    }

    public static void BuildFeedYourCat()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("feedyourcat", handRest: new Vector3(-0.6f, 2.6f, 3.2f), wall: Color.Hex("#FFE9D6"));
        var pour = ctx.InHandPlane(-0.7f, -1.15f);
        var spout = pour + SpoutOffset;
        var saucer = LiquidKit.Receiver("Saucer", new Vector3(spout.X, 0f, spout.Z), 0.42f, 0.2f, Palette.Blue, Palette.White, transparent: false);
        Cat(new Vector3(spout.X + 1.15f, 0f, spout.Z - 0.5f));
        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateCylinder(0.02f, 2.6f), Palette.Pink, new Vector3(spout.X + 0.5f, 0.01f, spout.Z - 0.3f), Vector3.One);
        // The cat levels are offered from the completion page of a scene that carries this object.
        Handful.Content.Build.Obj("CatEntrance");

        var carton = Container(ctx, "MilkCarton", Palette.White, Palette.Blue, saucer, LiquidKit.DropTemplate("MilkDrop", Color.Hex("#FFFDF4")), carton: true);
        carton.rigidVelocity = 1f;
        LiquidKit.Marker(PourPoint, pour);
    }

    public static void BuildShapeTheIron()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("shapetheiron", handRest: new Vector3(-0.6f, 3.0f, 3.2f), wall: Color.Hex("#4A3B36"));
        var pour = ctx.InHandPlane(-0.7f, -0.3f);
        var spout = pour + SpoutOffset;
        float blockTop = spout.Y - 0.75f;
        // The anvil block with the mould laid on it, running away from the spout to the right.
        var block = Handful.Content.Build.Prop("Block", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.2f, blockTop, 1.6f), 0.05f), Color.Hex("#5C5C66"),
            new Vector3(spout.X + 0.6f, blockTop / 2f, spout.Z - 0.2f), Vector3.One);
        block.Box(new Vector3(3.2f, blockTop, 1.6f));
        var mould = Mould(new Vector3(spout.X + 0.55f, blockTop, spout.Z));
        foreach (float dx in new[] { -1.9f, 1.9f })
            Handful.Content.Build.Prop("Coal", PrimitiveMeshes.Sphere, Color.Hex("#2B2B2B"), new Vector3(spout.X + 0.6f + dx, 0.2f, spout.Z + 0.3f), new Vector3(0.5f, 0.4f, 0.5f));

        var iron = Color.Hex("#FF6A00");
        var crucible = Container(ctx, "Crucible", Color.Hex("#6D4C41"), iron, mould, LiquidKit.DropTemplate("IronDrop", iron), crucible: true);
        crucible.rigidVelocity = 1f;
        LiquidKit.Marker(PourPoint, pour);
    }

    /// <summary>
    /// The sword mould: a long trough of dark stone whose glowing iron blade rises as it fills, with the mouth
    /// volume over its hollow. Its left end lies under the spout.
    /// </summary>
    static WaterTrigger Mould(Vector3 at)
    {
        const float length = 2.0f, width = 0.6f, depth = 0.22f;
        var root = Handful.Content.Build.Obj("Mould").At(at);
        var stone = Color.Hex("#37474F");
        PropKit.Look("Bed", root.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(length + 0.2f, 0.06f, width + 0.2f), 0.02f), stone, new Vector3(0, 0.03f, 0), Vector3.One);
        root.Box(new Vector3(length + 0.2f, 0.06f, width + 0.2f), center: new Vector3(0, 0.03f, 0));
        foreach (var (p, size) in new[]
        {
            (new Vector3(0, depth / 2f, width / 2f + 0.05f), new Vector3(length + 0.2f, depth, 0.1f)),
            (new Vector3(0, depth / 2f, -width / 2f - 0.05f), new Vector3(length + 0.2f, depth, 0.1f)),
            (new Vector3(length / 2f + 0.05f, depth / 2f, 0), new Vector3(0.1f, depth, width)),
            (new Vector3(-length / 2f - 0.05f, depth / 2f, 0), new Vector3(0.1f, depth, width)),
        })
        {
            var wall = Handful.Content.Build.Obj("MouldWall", root.Transform, p);
            PropKit.Look("Look", wall.Transform, PrimitiveMeshes.CreateRoundedBox(size, 0.02f), stone, Vector3.Zero, Vector3.One);
            wall.Box(size);
        }
        // The blade's outline pressed into the mould: a long strip with a cross guard.
        var blade = PropKit.Look("WaterBody", root.Transform, PrimitiveMeshes.Cylinder, Color.Hex("#FF8F00"), new Vector3(0, 0.06f, 0), Vector3.One, smoothness: 0.9f);
        var glow = blade.GetComponent<MeshRenderer>()!.SharedMaterial!;
        glow.EmissionColor = new Color(0.8f, 0.3f, 0f, 1f);
        glow.SetFloat("Fill", 0f);
        // A flattened, stretched cylinder reads as a rounded blade lying in the trough.
        blade.Add<FillLevel>(f =>
        {
            f.fullScale = new Vector3(length * 0.95f, (depth - 0.08f) / 2f, width * 0.6f);
            f.bottom = new Vector3(0, 0.06f, 0);
        });
        var mouth = Handful.Content.Build.Obj("Mouth", root.Transform, new Vector3(0, depth * 0.6f, 0));
        mouth.Box(new Vector3(length, depth + 0.1f, width), trigger: true);
        return mouth.Add<WaterTrigger>(t =>
        {
            t.waterBody = blade;
            t.waterMaterial = glow;
            t.goal = 1f;
        });
    }

    /// <summary>The container in the hand, with its spout point and the pouring script aimed at the receiver's mouth.</summary>
    static PourWater Container(LevelContext ctx, string name, Color body, Color trim, WaterTrigger receiver, GameObject drop, bool carton = false, bool crucible = false)
    {
        var hand = ctx.Hand.Hand;
        var root = Handful.Content.Build.Obj(name, hand.Transform, Grip);
        root.Transform.LocalRotation = Tilt;
        if (crucible)
        {
            PropKit.Look("Pot", root.Transform, PropKit.Cup(0.75f, 0.24f, 0.3f, 0.06f), body, Vector3.Zero, Vector3.One);
            var melt = PropKit.Look("Melt", root.Transform, PrimitiveMeshes.Cylinder, trim, new Vector3(0, 0.05f, 0), new Vector3(0.46f, 0.28f, 0.46f));
            melt.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = new Color(0.9f, 0.35f, 0f, 1f);
            PropKit.Look("Tongs", root.Transform, PrimitiveMeshes.CreateCapsule(0.9f, 0.04f), Palette.Dark, new Vector3(-0.3f, 0.1f, 0), Vector3.One, Rot.Euler(0, 0, 30f));
        }
        else if (carton)
        {
            PropKit.Look("Box", root.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.8f, 0.42f), 0.03f), body, new Vector3(0, -0.05f, 0), Vector3.One);
            PropKit.Look("Band", root.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.44f, 0.22f, 0.44f), 0.02f), trim, new Vector3(0, -0.05f, 0), Vector3.One);
            PropKit.Look("Gable", root.Transform, PrimitiveMeshes.CreateCone(0.2f, 0.55f, 4), body, new Vector3(0, 0.45f, 0), Vector3.One, Rot.Euler(0, 45f, 0));
        }
        else
        {
            var glass = PropKit.Look("Body", root.Transform, PropKit.Cup(0.9f, 0.26f, 0.22f, 0.04f), body, Vector3.Zero, Vector3.One, smoothness: 0.85f);
            glass.GetComponent<MeshRenderer>()!.SharedMaterial = PropKit.Glass(name);
            PropKit.Look("Water", root.Transform, PrimitiveMeshes.Cylinder, Color.Hex("#5AB8FF"), new Vector3(0, -0.12f, 0), new Vector3(0.4f, 0.3f, 0.4f));
            PropKit.Look("Lip", root.Transform, PrimitiveMeshes.CreateCone(0.16f, 0.2f), body, new Vector3(0.17f, 0.45f, 0), Vector3.One, Rot.Euler(0, 0, -50f));
            PropKit.Look("Handle", root.Transform, PrimitiveMeshes.Torus, trim, new Vector3(-0.28f, 0.05f, 0), new Vector3(0.35f, 0.35f, 0.35f), Rot.Euler(90f, 0, 0));
        }
        var spout = Handful.Content.Build.Obj("Spout", root.Transform, new Vector3(0, SpoutOut, 0));
        var target = LiquidKit.Marker("PourTarget", receiver.Transform.Position, receiver.Transform);
        return root.Add<PourWater>(p =>
        {
            p.createLocation = spout.Transform;
            p.targetLocation = target;
            p.water = drop;
            p.handRigidBogy = hand.GetComponent<Rigidbody>();
        });
    }

    /// <summary>A sitting cat made of rounded shapes, facing its saucer.</summary>
    public static GameObject Cat(Vector3 at, Color? fur = null)
    {
        var c = fur ?? Palette.Orange;
        var cat = Handful.Content.Build.Obj("Cat").At(at);
        cat.Transform.LocalRotation = Rot.Euler(0, -30f, 0);
        PropKit.Look("Body", cat.Transform, PrimitiveMeshes.Sphere, c, new Vector3(0, 0.42f, 0), new Vector3(0.62f, 0.8f, 0.7f));
        PropKit.Look("Head", cat.Transform, PrimitiveMeshes.Sphere, c, new Vector3(-0.12f, 0.95f, 0.12f), new Vector3(0.5f, 0.44f, 0.46f));
        foreach (float s in new[] { -1f, 1f })
        {
            PropKit.Look("Ear", cat.Transform, PrimitiveMeshes.CreateCone(0.2f, 0.16f, 12), c, new Vector3(-0.12f + s * 0.14f, 1.2f, 0.1f), Vector3.One, Rot.Euler(0, 0, -s * 15f));
            PropKit.Look("Eye", cat.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.12f + s * 0.1f, 1.0f, 0.34f), Vector3.One * 0.07f);
            PropKit.Look("Paw", cat.Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(s * 0.14f - 0.05f, 0.06f, 0.28f), new Vector3(0.16f, 0.12f, 0.2f));
        }
        PropKit.Look("Nose", cat.Transform, PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(-0.12f, 0.92f, 0.36f), Vector3.One * 0.06f);
        PropKit.Look("Tail", cat.Transform, PrimitiveMeshes.CreateCapsule(0.7f, 0.07f), c, new Vector3(0.3f, 0.3f, -0.25f), Vector3.One, Rot.Euler(60f, 0, -40f));
        return cat;
    }

    /// <summary>Hold the container over the receiver and shake it until the level is won.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => LiquidKit.ShakeAt(PourPoint));

    /// <summary>Over the sliding glass: keep shaking over the middle of its run; it pours each time the glass passes under.</summary>
    public static readonly ILevelSolution SlidingSolution = new Solution(() => LiquidKit.ShakeAt(PourPoint, maxSeconds: 40f));
}
