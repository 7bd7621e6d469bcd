/*
 * Builds a scene with two seated or standing figures, each with one arm swapped for a straight one
 * that ends in a fixed hand inside a trigger volume. Build places both figures from the same
 * height and X constants that the scripted solutions use, then links the two hand behaviours to
 * each other and to the player's hand rig. The solutions run only on a built scene: they look up
 * the live MoveIK and drag it to one of the two hands, and the first hand reached decides the
 * result.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 73, "holdhishand": a girl at the left and a grumpy man at the right both hold a hand out towards
/// the player. The girl's hand (<see cref="WomanHand"/>) wants to be held: taking it first wins, the hands
/// interlock and stay joined. Taking the man's (<see cref="ManHand"/>) first loses: he turns his head away.
/// </summary>
public static class HoldHisHand
{
    public const int Index = 73;
    public const float HandHeight = 2.0f;
    public const float GirlHandX = -1.25f, ManHandX = 1.25f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("holdhishand", wall: Color.Hex("#FFE9E0"));
        // Depth comes from the plane the player's hand moves in, so both hands lie where a drag
        // can reach them.
        var girlAt = ctx.PlaneAt(GirlHandX, HandHeight);
        var manAt = ctx.PlaneAt(ManHandX, HandHeight);

        var girl = Character.Create(Character.Girl, new Vector3(GirlHandX - 0.9f, 0, girlAt.Z - 0.3f), yaw: 35f);
        var man = Character.Create(Character.SeatedMan with { Name = "Grump", Top = Palette.Dark }, new Vector3(ManHandX + 0.9f, 0, manAt.Z - 0.3f), yaw: -35f);
        man.Face.SetFace("dislike");

        var (girlHand, girlFingers) = OutHand(girl, girlAt, Character.Girl.Skin, reachRight: true);
        var (manHandObj, _) = OutHand(man, manAt, Character.SeatedMan.Skin, reachRight: false);

        var heart = Handful.Content.Build.Prop("HeartEmoji", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(GirlHandX - 0.6f, 3.5f, girlAt.Z - 0.3f), new Vector3(0.45f, 0.4f, 0.2f));
        heart.SetActive(false);
        var noise = Handful.Content.Build.Prop("NoiseEmoji", PrimitiveMeshes.CreateTorus(0.2f, 0.05f, 20, 8), Palette.Dark, new Vector3(ManHandX + 0.6f, 3.5f, manAt.Z - 0.3f), Vector3.One).Turned(90f, 0, 0);
        noise.SetActive(false);

        // A finger that FindDeep does not find gives null, which OfType drops, so the array can
        // hold fewer than four entries.
        var playerFingers = Enumerable.Range(0, 4).Select(i => ctx.Hand.Hand.Transform.FindDeep($"Finger{i}")?.GameObject).OfType<GameObject>().ToArray();
        var hold = Handful.Content.Build.Obj("HoldPoint", null, girlAt + new Vector3(0.25f, 0.1f, 0));
        var woman = girlHand.Add<WomanHand>(w =>
        {
            w.otherHand = ctx.Hand.Hand.GetComponent<Rigidbody>();
            w.moveIK = ctx.Hand.Handle;
            w.moveIKTransform = hold.Transform;
            w.emoji_Heart = heart;
            w.skinnedMeshRenderer = girl.FaceMesh;
            w.womanFingers = girlFingers;
            w.manFinger = playerFingers;
        });
        var manHand = manHandObj.Add<ManHand>(m =>
        {
            m.manHead = man.Head.Transform;
            m.womanHand = woman;
            m.emoji_noise = noise;
        });
        // The two behaviours refer to each other, so this link can be set only once both exist;
        // until here the woman's manHand is not assigned.
        woman.manHand = manHand;

        Handful.Content.Build.Prop("Tree", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(0, 3.2f, girlAt.Z - 5f), new Vector3(2.2f, 2f, 1.6f));
        Handful.Content.Build.Prop("Trunk", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(0, 1.2f, girlAt.Z - 5f), new Vector3(0.3f, 1.2f, 0.3f));
    }

    /// <summary>An arm reaching from the person's near shoulder to a hand held out at <paramref name="at"/>, with a trigger volume on the hand.</summary>
    static (GameObject Hand, GameObject[] Fingers) OutHand(Character.Parts person, Vector3 at, Color skin, bool reachRight)
    {
        var shoulderObj = reachRight ? person.ArmR : person.ArmL;
        // Hides the figure's own arm, which the new one replaces; its transform still gives the
        // shoulder position.
        shoulderObj.SetActive(false);
        var shoulder = shoulderObj.Transform.Position;
        var dir = at - shoulder;
        var arm = Handful.Content.Build.Obj("OutArm");
        // The capsule is centred on its object and runs along Y, so the midpoint, the turn from
        // UnitY and the full length together make it span shoulder to hand. The two points must
        // differ, or Normalize yields NaN.
        arm.Transform.Position = (shoulder + at) / 2f;
        arm.Transform.Rotation = Rot.FromToRotation(Vector3.UnitY, Vector3.Normalize(dir));
        Handful.Content.Build.Prop("OutArmMesh", PrimitiveMeshes.CreateCapsule(dir.Length(), 0.11f), skin, Vector3.Zero, Vector3.One, arm.Transform);
        var hand = Handful.Content.Build.Prop("OutHand", PrimitiveMeshes.Sphere, skin, at, new Vector3(0.28f, 0.3f, 0.2f));
        var fingers = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            // Each finger's origin is its base and the mesh sits further out, so turning the
            // finger object swings it from the knuckle. Local heights run 0.35, 0.12, -0.11,
            // -0.34.
            var f = Handful.Content.Build.Obj("Finger", hand.Transform, new Vector3((reachRight ? 1 : -1) * 0.45f, 0.35f - i * 0.23f, 0));
            Handful.Content.Build.Prop("FingerMesh", PrimitiveMeshes.CreateCapsule(0.9f, 0.18f), skin, new Vector3((reachRight ? 1 : -1) * 0.35f, 0, 0), Vector3.One, f.Transform).Turned(0, 0, 90f);
            fingers.Add(f);
        }
        Handful.Content.Build.Obj("HandVolume", hand.Transform).Box(new Vector3(2.4f, 2.4f, 3f), trigger: true);
        // Kinematic, so neither gravity nor a push from the player's hand moves it.
        hand.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        return (hand, fingers.ToArray());
    }

    /// <summary>Take the girl's hand.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Take(GirlHandX + 0.3f));

    /// <summary>Take the man's hand.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Take(ManHandX - 0.3f));

    /// <summary>
    /// Raises the hand at its current X first, then moves it sideways. Targets lie 0.3 inside each
    /// hand's centre: -0.95 for the girl, 0.95 for the man.
    /// </summary>
    static IEnumerator Take(float x)
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, HandHeight + 0.2f), PeopleProps.HandPlane(x, HandHeight + 0.1f));
        yield return Player.Hold(3f);
    }
}
