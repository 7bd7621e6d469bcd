using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 5, "feedyourdog": the hand holds a kibble bag turned over so that its opening points down and to
/// the right (<see cref="CreateDogFood"/>, a child of the hand). Held over the dog's bowl and shaken, it
/// throws out 1 to 3 pieces every half second; the bowl (<see cref="DogFoodBlow"/>) counts the pieces lying
/// in it, and with more than 15 in at once the dog eats, hearts pop, and the level is won.
/// </summary>
public static class FeedYourDog
{
    public const string PourPoint = "PourPoint";

    static readonly Vector3 Grip = new(0.75f, 0.05f, 0f);
    /// <summary>The bag's up axis (out through its opening) points 45 degrees below the horizontal, to the right.</summary>
    static readonly Quaternion Tilt = Rot.Euler(0, 0, -135f);
    const float OpeningOut = 0.45f;
    const float BowlRadius = 0.6f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("feedyourdog", handRest: new Vector3(-0.8f, 2.6f, 3.2f), wall: Color.Hex("#E6F5D8"));
        var pour = ctx.InHandPlane(-0.6f, -1.0f);
        var opening = pour + Grip + Vector3.Transform(new Vector3(0, OpeningOut, 0), Tilt);
        // Where a piece thrown out of the opening (2 units a second along the bag's axis) lands in the bowl.
        var dir = Vector3.Transform(Vector3.UnitY, Tilt);
        float v = 2f, drop = opening.Y - 0.12f;
        float vy = -dir.Y * v;
        float t = (-vy + MathF.Sqrt(vy * vy + 2f * 9.81f * drop)) / 9.81f;
        var bowlAt = new Vector3(opening.X + dir.X * v * t, 0f, opening.Z);

        var bowl = Bowl(bowlAt);
        var heart = Heart();
        var dog = Dog(new Vector3(bowlAt.X + 1.5f, 0f, bowlAt.Z - 0.6f));
        Handful.Content.Build.Prop("Mat", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.2f, 0.02f, 1.4f), 0.01f), Palette.Red,
            new Vector3(bowlAt.X + 0.4f, 0.01f, bowlAt.Z - 0.2f), Vector3.One);
        bowl.Add<DogFoodBlow>(b =>
        {
            b.heartEffect = heart;
            b.heartEffectLocation = LiquidKit.Marker("HeartPoint", dog.Transform.Position + new Vector3(-0.3f, 1.7f, 0.2f));
            b.mainCamera = ctx.Director;
            b.dogAnimator = dog.GetComponent<Animator>();
        });

        var hand = ctx.Hand.Hand;
        var bag = Handful.Content.Build.Obj("DogFoodBag", hand.Transform, Grip);
        bag.Transform.LocalRotation = Tilt;
        PropKit.Look("Sack", bag.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.55f, 0.75f, 0.3f), 0.08f), Palette.Orange, new Vector3(0, -0.02f, 0), Vector3.One);
        PropKit.Look("Label", bag.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.4f, 0.3f, 0.32f), 0.04f), Palette.White, new Vector3(0, -0.05f, 0), Vector3.One);
        PropKit.Look("Bone", bag.Transform, PrimitiveMeshes.CreateCapsule(0.26f, 0.05f), Palette.WoodDark, new Vector3(0, -0.05f, 0.17f), Vector3.One, Rot.Euler(0, 0, 90f));
        PropKit.Look("Mouth", bag.Transform, PrimitiveMeshes.CreateCylinder(0.08f, 0.42f), Color.Hex("#C86A1E"), new Vector3(0, 0.38f, 0), new Vector3(1f, 1f, 0.6f));
        var open = Handful.Content.Build.Obj("Opening", bag.Transform, new Vector3(0, OpeningOut, 0));
        bag.Add<CreateDogFood>(c =>
        {
            c.createDogFoodLocation = open.Transform;
            c.dogFoodBowlLocation = bowl.Transform;
            c.dogFood = Kibble();
            c.handRigidBogy = hand.GetComponent<Rigidbody>();
        });
        LiquidKit.Marker(PourPoint, pour);
    }

    /// <summary>The kibble template ("DogFood"), kept switched off; the bag throws out copies of it.</summary>
    static GameObject Kibble()
    {
        var piece = Handful.Content.Build.Obj("DogFood");
        piece.Transform.LocalScale = new Vector3(0.17f, 0.12f, 0.17f);
        piece.Mesh(PrimitiveMeshes.Sphere, Color.Hex("#A0522D"), 0.4f);
        piece.Sphere(0.5f).WithMaterial(new PhysicMaterial("Kibble") { DynamicFriction = 1f, StaticFriction = 1f, Bounciness = 0f });
        var rb = piece.Body(1f).GetComponent<Rigidbody>()!;
        rb.AngularDrag = 2f;
        piece.AddComponent<DogFood>();
        piece.SetActive(false);
        return piece;
    }

    /// <summary>The bowl on the floor: a solid dish with a rim, and the counting volume over its inside.</summary>
    static GameObject Bowl(Vector3 at)
    {
        var root = Handful.Content.Build.Obj("DogBowl").At(at);
        PropKit.Look("Dish", root.Transform, PropKit.Lathe("DogBowl", new[] { (0f, 0f), (BowlRadius + 0.05f, 0f), (BowlRadius + 0.15f, 0.3f), (BowlRadius + 0.07f, 0.3f), (BowlRadius - 0.02f, 0.06f), (0f, 0.06f) }),
            Palette.Blue, Vector3.Zero, Vector3.One, smoothness: 0.7f);
        root.Box(new Vector3(2f * BowlRadius, 0.06f, 2f * BowlRadius), center: new Vector3(0, 0.03f, 0));
        var grip = new PhysicMaterial("Bowl") { DynamicFriction = 1f, StaticFriction = 1f };
        foreach (var c in root.GetComponents<Collider>()) c.Material = grip;
        const int sides = 10;
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            var rim = Handful.Content.Build.Obj($"Rim{i}", root.Transform, new Vector3(MathF.Cos(a) * (BowlRadius + 0.06f), 0.2f, MathF.Sin(a) * (BowlRadius + 0.06f)));
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            rim.Box(new Vector3(0.08f, 0.4f, 2f * (BowlRadius + 0.06f) * MathF.Tan(MathF.PI / sides) + 0.04f));
        }
        var inside = Handful.Content.Build.Obj("BowlInside", root.Transform, new Vector3(0, 0.2f, 0));
        inside.Box(new Vector3(2f * BowlRadius, 0.32f, 2f * BowlRadius), trigger: true);
        return inside;
    }

    /// <summary>A small burst of pink hearts (switched off; the bowl makes copies).</summary>
    static GameObject Heart()
    {
        var fx = PropKit.Sparkles(null, Vector3.Zero, Palette.Pink, Palette.Red, count: 6, speed: 1.2f, size: 0.22f);
        fx.GameObject.Name = "HeartEffect";
        fx.Main.PlayOnAwake = true;
        fx.Main.GravityModifier = -0.3f;
        fx.GameObject.SetActive(false);
        return fx.GameObject;
    }

    /// <summary>A sitting dog of rounded shapes; its animator dips the head into the bowl on "Eat".</summary>
    static GameObject Dog(Vector3 at)
    {
        var fur = Color.Hex("#D9A066");
        var dog = Handful.Content.Build.Obj("Dog").At(at);
        dog.Transform.LocalRotation = Rot.Euler(0, -60f, 0);
        PropKit.Look("Body", dog.Transform, PrimitiveMeshes.Sphere, fur, new Vector3(0, 0.6f, -0.1f), new Vector3(0.7f, 0.95f, 0.85f));
        PropKit.Look("Chest", dog.Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(0, 0.65f, 0.22f), new Vector3(0.45f, 0.6f, 0.3f));
        foreach (float s in new[] { -1f, 1f })
            PropKit.Look("Leg", dog.Transform, PrimitiveMeshes.CreateCapsule(0.55f, 0.09f), fur, new Vector3(s * 0.17f, 0.27f, 0.25f), Vector3.One);
        PropKit.Look("Tail", dog.Transform, PrimitiveMeshes.CreateCapsule(0.45f, 0.06f), fur, new Vector3(0, 0.4f, -0.55f), Vector3.One, Rot.Euler(-50f, 0, 0));
        PropKit.Look("Collar", dog.Transform, PrimitiveMeshes.CreateCylinder(0.08f, 0.5f), Palette.Red, new Vector3(0, 1.05f, 0.05f), Vector3.One);
        var neck = Handful.Content.Build.Obj("Neck", dog.Transform, new Vector3(0, 1.05f, 0.05f));
        var head = Handful.Content.Build.Obj("Head", neck.Transform, new Vector3(0, 0.25f, 0.1f));
        PropKit.Look("Skull", head.Transform, PrimitiveMeshes.Sphere, fur, Vector3.Zero, new Vector3(0.5f, 0.46f, 0.5f));
        PropKit.Look("Snout", head.Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(0, -0.06f, 0.25f), new Vector3(0.28f, 0.22f, 0.3f));
        PropKit.Look("Nose", head.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0, -0.01f, 0.4f), Vector3.One * 0.09f);
        foreach (float s in new[] { -1f, 1f })
        {
            PropKit.Look("Eye", head.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(s * 0.11f, 0.07f, 0.22f), Vector3.One * 0.07f);
            PropKit.Look("Ear", head.Transform, PrimitiveMeshes.CreateCapsule(0.32f, 0.07f), Color.Hex("#8E5A33"), new Vector3(s * 0.24f, -0.02f, -0.02f), Vector3.One, Rot.Euler(0, 0, s * 20f));
        }
        var animator = dog.AddComponent<Animator>();
        animator.Controller = DogController();
        return dog;
    }

    static AnimatorController DogController()
    {
        var wag = new AnimationClip("DogIdle") { WrapMode = WrapMode.Loop };
        wag.SetCurve("Neck", AnimatedProperty.LocalRotationZ, AnimationCurve.Polyline((0f, -4f), (0.6f, 4f), (1.2f, -4f)));
        var eat = new AnimationClip("DogEat") { WrapMode = WrapMode.Loop };
        eat.SetCurve("Neck", AnimatedProperty.LocalRotationX, AnimationCurve.Polyline((0f, 20f), (0.25f, 55f), (0.5f, 20f)));
        var controller = new AnimatorController("Dog");
        controller.AddTrigger("Eat");
        controller.AddState("Idle", wag);
        controller.AddState("Eat", eat);
        controller.AddAnyStateTransition("Eat").When("Eat");
        return controller;
    }

    /// <summary>Hold the bag over the bowl and shake it until the dog eats.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => LiquidKit.ShakeAt(PourPoint, amplitude: 0.22f, maxSeconds: 30f));
}
