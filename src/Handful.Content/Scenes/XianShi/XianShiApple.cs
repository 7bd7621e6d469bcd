/*
 * Builds the scene of the apple shooting board and supplies two scripted plays of it. Create lays
 * out the backdrop, the man, the apple spot and the gun, then links them by filling in fields on
 * the game components, which do the firing, scoring and spawning during play. Apples and bullets
 * are copied from templates kept under one inactive object. Both plays share Aim and differ only
 * in the point they aim at; it looks objects up by name, so those names must match the ones given
 * while building.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;
using XS = Handful.Game.XianShiKit;

namespace Handful.Content;

/// <summary>
/// Challenge board 3 (build index 156), shoot the apple: the gun in the hand fires every 1.5 s; each
/// apple shot off the man's head scores 2 and a new one appears a second later. Hitting the man ends
/// the run at once.
/// </summary>
public static class XianShiApple
{
    public const int Index = 156;

    /// <summary>
    /// The man's feet. The apple spot, the losing aim and the backdrop's X are derived from this
    /// point, so moving him sideways keeps them in line.
    /// </summary>
    static readonly Vector3 ManAt = new(0.3f, 0, -3.0f);

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("shoottheapple", new Vector3(1.0f, 1.7f, 3f), XianShiLevels.LevelCamera, XianShiLevels.LevelLookAt, Color.Hex("#E3DDF5"));
        Build.Prop("Target", PrimitiveMeshes.CreateCylinder(0.1f, 3.2f), Palette.White, new Vector3(ManAt.X, 2.6f, -9.7f), Vector3.One).Turned(90, 0, 0);
        // The ring's front face lies at -9.65 + 0.06 = -9.59, ahead of the board's at -9.65, so
        // the red shows over the white.
        Build.Prop("TargetRing", PrimitiveMeshes.CreateCylinder(0.12f, 2.0f), Palette.Red, new Vector3(ManAt.X, 2.6f, -9.65f), Vector3.One).Turned(90, 0, 0);
        Ragdoll(ManAt);

        // The apple on his head, and the spawner that puts up the next one.
        var templates = Build.Obj("Templates");
        // Only the parent is switched off: the templates stay out of play while their own active
        // flags remain on, so a copy placed outside this parent is live.
        templates.SetActive(false);
        // The head's top is at 2.45 + 0.41 = 2.86 and the apple's radius is 0.25, so at 3.15 its
        // underside clears the head by 0.04.
        var spot = Build.Obj("AppleSpot", null, ManAt + new Vector3(0, 3.15f, 0));
        var apple = Apple(templates.Transform);
        var spawner = Build.Obj("GunShootApple").AddComponent<GunShootApple>();
        spawner.appleGo = apple;
        spawner.orgTrans = spot.Transform;
        var first = EngineObject.Instantiate(apple, spot.Transform.Position, Quaternion.Identity);
        first.Name = "cloneApple";

        // The gun in the hand, its muzzle, the aiming line and the bullet.
        var gun = StoryCast.Tool(ctx, "Gun", 0.3f);
        Build.Prop("Barrel", PrimitiveMeshes.CreateCylinder(0.9f, 0.14f), Palette.Dark, new Vector3(0, 0.1f, -0.55f), Vector3.One, gun.Transform).Turned(90, 0, 0);
        Build.Prop("Grip", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.35f, 0.2f), 0.04f), Palette.WoodDark, new Vector3(0, -0.1f, -0.1f), Vector3.One, gun.Transform);
        // The barrel runs along Z from -0.1 to -1.0, so this point sits 0.05 beyond its tip.
        var muzzle = Build.Obj("Muzzle", gun.Transform, new Vector3(0, 0.1f, -1.05f));
        var line = muzzle.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.02f;
        line.StartColor = line.EndColor = new Color(1f, 0.1f, 0.1f, 0.8f);
        muzzle.AddComponent<GunShootCreatePoint>().lineRenderer = line;
        // The collider radius is in local units: 0.5 scaled by 0.2 gives 0.1, the visible size.
        // Without gravity the bullet does not drop on its way.
        var bullet = Build.Prop("Bullet", PrimitiveMeshes.Sphere, Palette.Yellow, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), templates.Transform)
            .Tagged("Bullet").Sphere(0.5f).Body(0.05f, gravity: false).With<GunShootBullet>();
        var shooter = gun.AddComponent<GunShootGun>();
        shooter.bulletCreatePoint = muzzle.Transform;
        shooter.bulletTemplate = bullet;
        shooter.handRigid = ctx.Hand.Hand.GetComponent<Rigidbody>();
    }

    static GameObject Apple(Transform parent)
    {
        // Kinematic, so the apple stays on its spot with nothing holding it up.
        var apple = Build.Prop("Apple", PrimitiveMeshes.Sphere, Palette.Red, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), parent).Tagged("Fruit").Sphere(0.5f).Body(0.2f, kinematic: true, gravity: false);
        Build.Prop("Stalk", PrimitiveMeshes.CreateCapsule(0.3f, 0.05f), Palette.WoodDark, new Vector3(0, 0.55f, 0), Vector3.One, apple.Transform);
        Build.Prop("Leaf", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(0.15f, 0.6f, 0), new Vector3(0.25f, 0.08f, 0.15f), apple.Transform);
        var fruit = apple.AddComponent<GunShootFruit>();
        var parts = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            // Each half is squashed to half width and shifted by a quarter, so the pair fills the
            // whole apple's outline. They stay inactive while the apple is whole.
            var half = Build.Prop("AppleHalf", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(side * 0.25f, 0, 0), new Vector3(0.5f, 1f, 1f), apple.Transform).Sphere(0.45f).Body(0.1f);
            half.SetActive(false);
            parts.Add(half);
        }
        fruit.fruitParts = parts.ToArray();
        return apple;
    }

    /// <summary>The man under the apple: kinematic body parts on joints, set loose when a bullet hits one.</summary>
    static GameObject Ragdoll(Vector3 feet)
    {
        var root = Build.Obj("Man", null, feet);
        var ctl = root.AddComponent<RogdollController>();
        GameObject Part(string name, Mesh mesh, Color color, Vector3 at, Vector3 scale, float radius, float height, int direction)
        {
            var p = Build.Prop(name, mesh, color, at, scale, root.Transform).Tagged("HumanPart");
            // A height of zero picks a sphere, as for the head, and leaves direction unused.
            if (height <= 0) p.Sphere(radius);
            else p.Capsule(radius, height, direction);
            // Gravity is already on but has no effect while the body is kinematic, so he stands
            // until that is switched off.
            p.Body(2f, kinematic: true, gravity: true).With<GunShootRagdollPart>();
            return p;
        }
        var torso = Part("Torso", PrimitiveMeshes.CreateCapsule(1.25f, 0.42f), StoryCast.ShirtBlue, new Vector3(0, 1.5f, 0), Vector3.One, 0.42f, 1.25f, 1);
        var head = Part("Head", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0, 2.45f, 0), new Vector3(0.8f, 0.82f, 0.8f), 0.5f, 0, 1);
        StoryCast.Face(head, woman: false).SetFace("surprise");
        var limbs = new[]
        {
            Part("ArmL", PrimitiveMeshes.CreateCapsule(0.95f, 0.13f), StoryCast.ShirtBlue, new Vector3(-0.55f, 1.55f, 0), Vector3.One, 0.13f, 0.95f, 1),
            Part("ArmR", PrimitiveMeshes.CreateCapsule(0.95f, 0.13f), StoryCast.ShirtBlue, new Vector3(0.55f, 1.55f, 0), Vector3.One, 0.13f, 0.95f, 1),
            Part("LegL", PrimitiveMeshes.CreateCapsule(1.1f, 0.17f), StoryCast.Trousers, new Vector3(-0.2f, 0.55f, 0), Vector3.One, 0.17f, 1.1f, 1),
            Part("LegR", PrimitiveMeshes.CreateCapsule(1.1f, 0.17f), StoryCast.Trousers, new Vector3(0.2f, 0.55f, 0), Vector3.One, 0.17f, 1.1f, 1),
            head,
        };
        var torsoBody = torso.GetComponent<Rigidbody>()!;
        foreach (var limb in limbs)
        {
            var joint = limb.AddComponent<CharacterJoint>();
            joint.ConnectedBody = torsoBody;
            // Anchors are in the limb's own space: an arm's lands at 1.55 + 0.45 = 2.0, the
            // shoulder, and a leg's at 1.0, the hip. The head is joined from below, at the neck.
            joint.Anchor = limb == head ? new Vector3(0, -0.45f, 0) : new Vector3(0, 0.45f, 0);
            joint.Axis = Vector3.UnitY;
        }
        ctl.hipRigid = torsoBody;
        return root;
    }

    static Transform Muzzle => GameObject.Find("Muzzle")!.Transform;

    /// <summary>Holds the muzzle level with the apple spot for the whole run.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Aim(GameObject.Find("AppleSpot")!.Transform.Position));

    /// <summary>Aims at his chest: the first bullet ends the run.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Aim(ManAt + new Vector3(0, 1.5f, 0)));

    static IEnumerator Aim(Vector3 target)
    {
        yield return XianShiLevels.UntilRunning();
        var hand = GameObject.Find("RightHand")!.Transform;
        // Measured before the drag and taken as fixed, so the gun must not turn in the hand. With
        // a muzzle 0.4 above the hand, a target at 3.15 puts the hand at 2.75. The target's depth
        // is ignored.
        var offset = Muzzle.Position - hand.Position;
        var at = HandPlane.At(target.X - offset.X, target.Y - offset.Y);
        yield return Player.DragHand(0.5f, at);
        while (XianShiLevels.Running) yield return Player.Wait(0.1f);
        yield return XianShiLevels.Finish();
    }
}
