using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// What the shooting scenes share: the pistol in the hand with its laser line and bullet, the man whose
/// body parts must not be hit, the apple target with its halves, and the aiming of a solution.
/// </summary>
public static class ShootingKit
{
    /// <summary>The camera of the shooting scenes: above the hand, looking down the room, so the hand stays below what it aims at.</summary>
    public static readonly Vector3 LevelCamera = new(0, 5.4f, 11f), LevelLookAt = new(0, 2.4f, -3f);

    /// <summary>A hidden holder for templates copied at run time.</summary>
    public static Transform Templates()
    {
        var templates = Build.Obj("Templates");
        templates.SetActive(false);
        return templates.Transform;
    }

    /// <summary>The pistol in the hand: it fires a bullet along its muzzle every 1.5 s while the level is played.</summary>
    public static GunShootGun Gun(LevelContext ctx, Transform templates, float bulletSpeed = 3f)
    {
        var gun = StoryCast.Tool(ctx, "Gun", 0.3f);
        Build.Prop("Barrel", PrimitiveMeshes.CreateCylinder(0.9f, 0.14f), Palette.Dark, new Vector3(0, 0.1f, -0.55f), Vector3.One, gun.Transform).Turned(90, 0, 0);
        Build.Prop("Grip", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.35f, 0.2f), 0.04f), Palette.WoodDark, new Vector3(0, -0.1f, -0.1f), Vector3.One, gun.Transform);
        var muzzle = Build.Obj("Muzzle", gun.Transform, new Vector3(0, 0.1f, -1.05f));
        var line = muzzle.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.02f;
        line.StartColor = line.EndColor = new Color(1f, 0.1f, 0.1f, 0.8f);
        muzzle.AddComponent<GunShootCreatePoint>().lineRenderer = line;
        var bullet = Build.Prop("Bullet", PrimitiveMeshes.Sphere, Palette.Yellow, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), templates)
            .Tagged("Bullet").Sphere(0.5f).Body(0.05f, gravity: false).With<GunShootBullet>(b => b.bulletSpeed = bulletSpeed);
        var shooter = gun.AddComponent<GunShootGun>();
        shooter.bulletCreatePoint = muzzle.Transform;
        shooter.bulletTemplate = bullet;
        shooter.handRigid = ctx.Hand.Hand.GetComponent<Rigidbody>();
        return shooter;
    }

    /// <summary>
    /// The man: kinematic body parts (tag "HumanPart") on joints, set loose when a bullet hits one. With
    /// <paramref name="armsUp"/> he holds both hands above his head; the returned points are his palms.
    /// </summary>
    public static (RogdollController Man, Transform LeftPalm, Transform RightPalm) Man(Vector3 feet, Transform? parent = null, bool armsUp = false)
    {
        var root = Build.Obj("Man", parent);
        root.Transform.Position = feet;
        var ctl = root.AddComponent<RogdollController>();
        GameObject Part(string name, Mesh mesh, Color color, Vector3 at, Vector3 scale, float radius, float height)
        {
            var p = Build.Prop(name, mesh, color, at, scale, root.Transform).Tagged("HumanPart");
            if (height <= 0) p.Sphere(radius);
            else p.Capsule(radius, height);
            p.Body(2f, kinematic: true, gravity: true).With<GunShootRagdollPart>();
            return p;
        }
        var torso = Part("Torso", PrimitiveMeshes.CreateCapsule(1.25f, 0.42f), StoryCast.ShirtBlue, new Vector3(0, 1.5f, 0), Vector3.One, 0.42f, 1.25f);
        var head = Part("Head", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0, 2.45f, 0), new Vector3(0.8f, 0.82f, 0.8f), 0.5f, 0);
        StoryCast.Face(head, woman: false).SetFace("surprise");
        float armY = armsUp ? 2.65f : 1.55f;
        var armL = Part("ArmL", PrimitiveMeshes.CreateCapsule(0.95f, 0.13f), StoryCast.ShirtBlue, new Vector3(-0.6f, armY, 0), Vector3.One, 0.13f, 0.95f);
        var armR = Part("ArmR", PrimitiveMeshes.CreateCapsule(0.95f, 0.13f), StoryCast.ShirtBlue, new Vector3(0.6f, armY, 0), Vector3.One, 0.13f, 0.95f);
        var limbs = new[]
        {
            armL, armR,
            Part("LegL", PrimitiveMeshes.CreateCapsule(1.1f, 0.17f), StoryCast.Trousers, new Vector3(-0.2f, 0.55f, 0), Vector3.One, 0.17f, 1.1f),
            Part("LegR", PrimitiveMeshes.CreateCapsule(1.1f, 0.17f), StoryCast.Trousers, new Vector3(0.2f, 0.55f, 0), Vector3.One, 0.17f, 1.1f),
            head,
        };
        var torsoBody = torso.GetComponent<Rigidbody>()!;
        foreach (var limb in limbs)
        {
            var joint = limb.AddComponent<CharacterJoint>();
            joint.ConnectedBody = torsoBody;
            joint.Anchor = limb == head || armsUp && (limb == armL || limb == armR) ? new Vector3(0, -0.45f, 0) : new Vector3(0, 0.45f, 0);
            joint.Axis = Vector3.UnitY;
        }
        ctl.hipRigid = torsoBody;
        var palmL = Build.Obj("PalmL", root.Transform, new Vector3(-0.6f, armY + 0.62f, 0));
        var palmR = Build.Obj("PalmR", root.Transform, new Vector3(0.6f, armY + 0.62f, 0));
        return (ctl, palmL.Transform, palmR.Transform);
    }

    /// <summary>An apple target (tag "Fruit") that bursts into two halves when shot.</summary>
    public static GunShootFruit Apple(string name, Vector3 at, Transform? parent = null, float size = 0.5f) =>
        Fruit(name, at, parent, size, Palette.Red, withStalk: true);

    /// <summary>A round fruit target: its skin colour, size and halves.</summary>
    public static GunShootFruit Fruit(string name, Vector3 at, Transform? parent, float size, Color skin, bool withStalk = false)
    {
        var fruit = Build.Prop(name, PrimitiveMeshes.Sphere, skin, Vector3.Zero, new Vector3(size), parent).Tagged("Fruit").Sphere(0.5f).Body(0.2f, kinematic: true, gravity: false);
        fruit.Transform.Position = at;
        if (withStalk)
        {
            Build.Prop("Stalk", PrimitiveMeshes.CreateCapsule(0.3f, 0.05f), Palette.WoodDark, new Vector3(0, 0.55f, 0), Vector3.One, fruit.Transform);
            Build.Prop("Leaf", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(0.15f, 0.6f, 0), new Vector3(0.25f, 0.08f, 0.15f), fruit.Transform);
        }
        var script = fruit.AddComponent<GunShootFruit>();
        var parts = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            var half = Build.Prop(name + "Half", PrimitiveMeshes.Sphere, skin, new Vector3(side * 0.25f, 0, 0), new Vector3(0.5f, 1f, 1f), fruit.Transform).Sphere(0.45f).Body(0.1f);
            half.SetActive(false);
            parts.Add(half);
        }
        script.fruitParts = parts.ToArray();
        return script;
    }

    /// <summary>A round shooting board on the back wall that keeps a mark of the first bullet that strikes it.</summary>
    public static GunShootMesh TargetBoard(Vector3 at, Transform templates)
    {
        var board = Build.Prop("Target", PrimitiveMeshes.CreateCylinder(0.1f, 3.2f), Palette.White, at, Vector3.One).Turned(90, 0, 0);
        Build.Prop("TargetRing", PrimitiveMeshes.CreateCylinder(0.12f, 2.0f), Palette.Red, new Vector3(0, 0.01f, 0), new Vector3(1f, 1f, 1f), board.Transform);
        Build.Prop("TargetEye", PrimitiveMeshes.CreateCylinder(0.14f, 0.8f), Palette.White, new Vector3(0, 0.02f, 0), new Vector3(1f, 1f, 1f), board.Transform);
        var collider = board.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SharedMesh = board.GetComponent<MeshFilter>()!.SharedMesh;
        var mark = Build.Prop("BulletHole", PrimitiveMeshes.Sphere, Palette.Dark, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.06f), templates);
        return board.Add<GunShootMesh>(m => m.bloodEffect = mark);
    }

    /// <summary>Where the hand must be for the muzzle, pointing into the room, to line up with a world point.</summary>
    public static Vector3 HandToAim(Vector3 target)
    {
        var muzzle = GameObject.Find("Muzzle")!.Transform;
        var hand = GameObject.Find("RightHand")!.Transform;
        var offset = muzzle.Position - hand.Position;
        return HandPlane.At(target.X - offset.X, target.Y - offset.Y);
    }

    /// <summary>Keeps the gun aimed at a moving target, re-aiming after every kick, while <paramref name="going"/> holds.</summary>
    public static IEnumerator KeepAiming(Func<Vector3> target, Func<bool> going)
    {
        yield return Player.DragHand(0.5f, HandToAim(target()));
        while (going())
        {
            yield return Player.MoveTo(Player.ScreenOf(HandToAim(target())), 0.1f);
        }
    }
}
