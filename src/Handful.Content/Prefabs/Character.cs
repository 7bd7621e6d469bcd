/*
 * Assembles a person from a Look as a tree of joints and coloured meshes, then returns the pieces
 * as Parts. Create works from the root: legs, torso, arms, head, hair, face, and last the pose,
 * which only turns joints that already exist. Part makes each mesh at scale one, and callers
 * stretch the result afterwards. Hips, knees and shoulders are unscaled objects, so turning one
 * carries what hangs below it. Whatever hangs on the head is laid out for a sphere of radius 0.5
 * and grows with HeadSize.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// A friendly cartoon person made of rounded primitives: legs with knees, a rounded body (or a dress),
/// arms with round hands, a big head with ears, nose, hair and the blend-shape face of
/// <see cref="CharacterFace"/> driven by a <see cref="FaceController"/>. The person stands with the feet
/// at the root and faces +z (towards the level camera when unturned). Only looks are built here: a level
/// adds the bodies and volumes its task needs to the parts.
/// </summary>
public static class Character
{
    /// <summary>
    /// Each value needs its own case in Hair; a value without one gets no hair and raises no error.
    /// </summary>
    public enum HairStyle { Short, Long, Bob, Messy, Bald }

    /// <summary>The colours, hair and resting expression (blend shape, weight) of one kind of person.</summary>
    public sealed record Look(string Name, Color Skin, Color Top, Color Bottom, Color Shoes, Color Hair, HairStyle Style, bool Dress, Color Lips,
        (int Shape, float Weight)[] Face, bool Mustache = false, bool Bow = false);

    static readonly Color SkinLight = Color.Hex("#F6CFAE");
    static readonly Color SkinTan = Color.Hex("#E4AE82");

    public static readonly Look Boy = new("Boy", SkinLight, Palette.Blue, Color.Hex("#2F4A7A"), Palette.Dark, Color.Hex("#6B4023"), HairStyle.Short, false,
        Color.Hex("#7A2B33"), Array.Empty<(int, float)>());
    /// <summary>
    /// Face pairs index the blend shapes of CharacterFace, so they must stay within 0 to 13; here
    /// shape 9, the blush, rests at 45 of 100.
    /// </summary>
    public static readonly Look Girl = new("Girl", SkinLight, Palette.Pink, Palette.Pink, Palette.Red, Color.Hex("#3A2418"), HairStyle.Long, true,
        Color.Hex("#D93A5A"), new[] { (9, 45f) }, Bow: true);
    /// <summary>
    /// Two shapes add up at rest: angry brows (2) at 35 and the sour mouth (10) at 70.
    /// </summary>
    public static readonly Look Ex = new("Ex", SkinTan, Palette.Purple, Color.Hex("#3D3355"), Palette.Dark, Color.Hex("#E8B04A"), HairStyle.Bob, false,
        Color.Hex("#B0304E"), new[] { (2, 35f), (10, 70f) });
    public static readonly Look Sleeper = new("Sleeper", SkinLight, Palette.Teal, Palette.Teal, Palette.White, Color.Hex("#C8693A"), HairStyle.Messy, false,
        Color.Hex("#8A3A3A"), new[] { (0, 100f) });
    /// <summary>
    /// Bald still needs a hair colour, which goes to the ring of hair, the mustache and, darkened,
    /// the brows.
    /// </summary>
    public static readonly Look SeatedMan = new("Man", SkinTan, Palette.Green, Color.Hex("#5B4A3A"), Palette.WoodDark, Color.Hex("#4A3A30"), HairStyle.Bald, false,
        Color.Hex("#7A2B33"), Array.Empty<(int, float)>(), Mustache: true);

    public enum Pose { Standing, Sitting }

    /// <summary>
    /// The parts a level hooks into. Arm and leg objects are joints at the shoulders, hips and knees
    /// (turn them to pose the person); <see cref="Head"/> is the unit head sphere scaled to the person.
    /// </summary>
    public sealed record Parts(GameObject Root, GameObject Body, GameObject Head, SkinnedMeshRenderer FaceMesh, FaceController Face,
        GameObject ArmL, GameObject ArmR, GameObject HandL, GameObject HandR, GameObject LegL, GameObject LegR, GameObject KneeL, GameObject KneeR);

    /// <summary>
    /// The leg offsets are fixed numbers tuned to this height: 0.95 less 0.46 to the knee and 0.41
    /// to the shoe centre leaves 0.08, about half the shoe's 0.17 height, so the soles meet the
    /// ground. Changing it alone lifts or sinks the feet.
    /// </summary>
    public const float HipHeight = 0.95f;
    public const float ShoulderHeight = 1.9f;
    public const float HeadHeight = 2.4f;
    /// <summary>
    /// Diameter of the head, used as the scale of a unit sphere; its top is at 2.4 + 0.46 = 2.86.
    /// </summary>
    public const float HeadSize = 0.92f;
    /// <summary>Radius of the head in world units.</summary>
    public const float HeadRadius = HeadSize / 2f;
    /// <summary>
    /// Places only the hand; sleeve and forearm have their own fixed offsets and must be adjusted
    /// with it.
    /// </summary>
    public const float ArmLength = 0.9f;

    /// <summary>
    /// Position and yaw (in degrees) are applied through the world properties after parenting, so a
    /// parent does not shift or turn the person at creation.
    /// </summary>
    public static Parts Create(Look look, Vector3 position, float yaw = 0f, Pose pose = Pose.Standing, Transform? parent = null)
    {
        var root = Build.Obj(look.Name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = Rot.Euler(0, yaw, 0);

        // Legs: hip joint, thigh, knee joint, shin and shoe.
        GameObject Leg(float side, out GameObject knee)
        {
            // L is the −x side, which a viewer facing the person sees on the left.
            var hip = Build.Obj(side < 0 ? "LegL" : "LegR", root.Transform, new Vector3(side * 0.21f, HipHeight, 0));
            Part(hip.Transform, "Thigh", PrimitiveMeshes.CreateCapsule(0.62f, 0.17f), look.Bottom, new Vector3(0, -0.24f, 0));
            // The knee is a child of the hip, so it swings with the thigh and its own rotation
            // adds to the hip's.
            knee = Build.Obj(side < 0 ? "KneeL" : "KneeR", hip.Transform, new Vector3(0, -0.46f, 0));
            Part(knee.Transform, "Shin", PrimitiveMeshes.CreateCapsule(0.56f, 0.15f), look.Dress ? look.Skin : look.Bottom, new Vector3(0, -0.2f, 0));
            Part(knee.Transform, "Shoe", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.17f, 0.44f), 0.08f), look.Shoes, new Vector3(0, -0.41f, 0.07f));
            return hip;
        }
        var legL = Leg(-1f, out var kneeL);
        var legR = Leg(1f, out var kneeR);

        // Body: a rounded torso, with a flared skirt for a dress.
        var body = Part(root.Transform, "Body", PrimitiveMeshes.CreateCapsule(1.3f, 0.44f, 28, 10), look.Top, new Vector3(0, 1.45f, 0));
        // Flattens the torso front to back; the belt takes the same 0.82 to follow its outline.
        // Children added to the body inherit this scale.
        body.Transform.LocalScale = new Vector3(1f, 1f, 0.82f);
        if (look.Dress)
            Part(root.Transform, "Skirt", PrimitiveMeshes.CreateCone(1.0f, 1.25f, 28), look.Top, new Vector3(0, 1.02f, 0));
        else
            Part(root.Transform, "Belt", PrimitiveMeshes.CreateCylinder(0.12f, 0.9f, 28), Color.Lerp(look.Bottom, Palette.Dark, 0.4f), new Vector3(0, 1.02f, 0))
                .Transform.LocalScale = new Vector3(1f, 1f, 0.82f);
        Part(root.Transform, "Collar", PrimitiveMeshes.CreateTorus(0.16f, 0.05f, 24, 10), Color.Lerp(look.Top, Palette.White, 0.45f), new Vector3(0, 2.04f, 0));

        // Arms hang from the shoulders; their hands are round.
        GameObject Arm(float side, out GameObject hand)
        {
            var shoulder = Build.Obj(side < 0 ? "ArmL" : "ArmR", root.Transform, new Vector3(side * 0.5f, ShoulderHeight, 0));
            // The sign follows the side, so both arms lean outwards by 10 degrees; the hands end
            // up near x = ±0.66 at height 1.01.
            shoulder.Transform.LocalRotation = Rot.Euler(0, 0, side * 10f);
            Part(shoulder.Transform, "Sleeve", PrimitiveMeshes.CreateCapsule(0.5f, 0.14f), look.Top, new Vector3(0, -0.18f, 0));
            Part(shoulder.Transform, "Forearm", PrimitiveMeshes.CreateCapsule(0.62f, 0.11f), look.Skin, new Vector3(0, -0.52f, 0));
            // There is no elbow: the hand hangs on the shoulder joint and the arm turns as one
            // straight piece.
            hand = Part(shoulder.Transform, side < 0 ? "HandL" : "HandR", PrimitiveMeshes.Sphere, look.Skin, new Vector3(0, -ArmLength, 0));
            // Anything parented to a hand is shrunk to about a quarter by this scale unless it
            // compensates.
            hand.Transform.LocalScale = new Vector3(0.25f, 0.27f, 0.25f);
            return shoulder;
        }
        var armL = Arm(-1f, out var handL);
        var armR = Arm(1f, out var handR);

        // Head: the unit sphere scaled to the person; its children are laid out on the unit sphere.
        var head = Part(root.Transform, "Head", PrimitiveMeshes.CreateSphere(1f, 32, 20), look.Skin, new Vector3(0, HeadHeight, 0));
        // Child offsets are multiplied by this scale: the nose at z = 0.49 ends up 0.45 in front
        // of the head's centre.
        head.Transform.LocalScale = Vector3.One * HeadSize;
        foreach (float side in new[] { -1f, 1f })
            Part(head.Transform, "Ear", PrimitiveMeshes.Sphere, look.Skin, new Vector3(side * 0.49f, -0.02f, -0.02f)).Transform.LocalScale = new Vector3(0.12f, 0.2f, 0.14f);
        Part(head.Transform, "Nose", PrimitiveMeshes.Sphere, Color.Lerp(look.Skin, Palette.Red, 0.18f), new Vector3(0, -0.07f, 0.49f)).Transform.LocalScale = new Vector3(0.13f, 0.11f, 0.1f);
        Hair(head.Transform, look);

        var faceObject = Build.Obj("Face", head.Transform);
        var faceMesh = faceObject.AddComponent<SkinnedMeshRenderer>();
        // The brows take the hair colour blended halfway to dark.
        faceMesh.SharedMesh = CharacterFace.Create(look.Lips, Color.Lerp(look.Hair, Palette.Dark, 0.5f));
        faceMesh.SharedMaterial = new Material(Color.White, look.Name + "Face") { Smoothness = 0.15f, DoubleSided = true };
        // Weights run to 100, where a feature reaches its target points; shapes not listed are
        // left alone.
        foreach (var (shape, weight) in look.Face) faceMesh.SetBlendShapeWeight(shape, weight);
        var face = faceObject.AddComponent<FaceController>();

        // The root is not lowered for sitting: the hips stay 0.95 above it, so a seat at height h
        // needs the root at h − 0.95.
        if (pose == Pose.Sitting) Sit(legL, legR, kneeL, kneeR);
        return new Parts(root, body, head, faceMesh, face, armL, armR, handL, handR, legL, legR, kneeL, kneeR);
    }

    /// <summary>Thighs forward, shins down: the seat is at hip height.</summary>
    public static void Sit(GameObject legL, GameObject legR, GameObject kneeL, GameObject kneeR)
    {
        // A thigh pointing down (−y) turns to +z, which puts the knee 0.46 in front of the hip.
        // The rotation is assigned, not added, so a repeated call changes nothing and an earlier
        // leg pose is lost.
        foreach (var hip in new[] { legL, legR }) hip.Transform.LocalRotation = Rot.Euler(-90f, 0, 0);
        // Cancels the hip's −90 degrees, so the shins hang straight down again, with the shoe
        // centres 0.54 above the root.
        foreach (var knee in new[] { kneeL, kneeR }) knee.Transform.LocalRotation = Rot.Euler(90f, 0, 0);
    }

    /// <summary>
    /// The offset is relative to the parent, and the object is returned so that the caller can set
    /// its scale or rotation.
    /// </summary>
    static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at) =>
        Build.Prop(name, mesh, color, at, Vector3.One, parent).Mesh(mesh, color, 0.2f);

    /// <summary>
    /// Adds hair, bow and mustache as children of the head, in its unit-sphere coordinates; bow and
    /// mustache do not depend on the style.
    /// </summary>
    static void Hair(Transform head, Look look)
    {
        var c = look.Hair;
        // The sphere has diameter 1, so the scale reads as the blob's full width, height and
        // depth.
        GameObject Blob(string name, Vector3 at, Vector3 scale)
        {
            var g = Part(head, name, PrimitiveMeshes.CreateSphere(1f, 28, 18), c, at);
            g.Transform.LocalScale = scale;
            return g;
        }
        switch (look.Style)
        {
            case HairStyle.Short:
                // Set back by 0.09 with a depth of 1.05, the cap ends at z = 0.435, behind the
                // front of the face at 0.5, yet reaches past the back of the head.
                Blob("Hair", new Vector3(0, 0.2f, -0.09f), new Vector3(1.07f, 0.78f, 1.05f));
                Blob("Fringe", new Vector3(0.1f, 0.32f, 0.28f), new Vector3(0.6f, 0.2f, 0.3f)).Transform.LocalRotation = Rot.Euler(-38f, 0, -14f);
                break;
            case HairStyle.Long:
                Blob("Hair", new Vector3(0, 0.2f, -0.08f), new Vector3(1.08f, 0.8f, 1.06f));
                // Reaches down to −0.875 on the unit head, about 1.6 above the root and so below
                // the shoulders at 1.9.
                Blob("Back", new Vector3(0, -0.25f, -0.22f), new Vector3(1.08f, 1.25f, 0.7f));
                Blob("Fringe", new Vector3(-0.1f, 0.32f, 0.28f), new Vector3(0.6f, 0.2f, 0.3f)).Transform.LocalRotation = Rot.Euler(-38f, 0, 14f);
                break;
            case HairStyle.Bob:
                Blob("Hair", new Vector3(0, 0.12f, -0.1f), new Vector3(1.14f, 1.0f, 1.04f));
                Blob("Fringe", new Vector3(0, 0.33f, 0.27f), new Vector3(0.8f, 0.22f, 0.32f)).Transform.LocalRotation = Rot.Euler(-34f, 0, 0);
                break;
            case HairStyle.Messy:
                Blob("Hair", new Vector3(0, 0.2f, -0.09f), new Vector3(1.06f, 0.78f, 1.04f));
                for (int i = 0; i < 5; i++)
                {
                    // Fans the five tufts over the crown at −50, −25, 0, 25 and 50 degrees.
                    float a = -50f + i * 25f;
                    var tuft = Part(head, "Tuft", PrimitiveMeshes.CreateCone(0.3f, 0.18f, 12), c, Vector3.Zero);
                    // Even tufts pitch by −20 degrees and odd ones by −5, which breaks up the row.
                    tuft.Transform.LocalRotation = Rot.Euler(-20f + (i % 2) * 15f, 0, a);
                    // Turning the offset by the tuft's own rotation makes it stand outwards just
                    // off the surface (0.52 against 0.5), so the rotation has to be set first.
                    tuft.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.52f, -0.05f), tuft.Transform.LocalRotation);
                }
                break;
            case HairStyle.Bald:
                // A horseshoe of hair round the back, from ear to ear.
                foreach (float side in new[] { -1f, 1f })
                    Blob("Hair", new Vector3(side * 0.4f, 0.05f, -0.12f), new Vector3(0.28f, 0.36f, 0.6f));
                // Closes the gap between the two side pieces behind the head.
                Blob("Hair", new Vector3(0, 0.06f, -0.36f), new Vector3(0.78f, 0.38f, 0.32f));
                break;
        }
        if (look.Bow)
        {
            // Loops and knot hang on this unscaled joint, so its tilt turns the bow as a whole.
            var bow = Build.Obj("Bow", head, new Vector3(0.3f, 0.44f, 0.05f));
            bow.Transform.LocalRotation = Rot.Euler(0, 0, -30f);
            foreach (float side in new[] { -1f, 1f })
                Part(bow.Transform, "Loop", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(side * 0.11f, 0, 0)).Transform.LocalScale = new Vector3(0.2f, 0.14f, 0.1f);
            Part(bow.Transform, "Knot", PrimitiveMeshes.Sphere, Color.Hex("#C8323C"), Vector3.Zero).Transform.LocalScale = Vector3.One * 0.08f;
        }
        if (look.Mustache)
            foreach (float side in new[] { -1f, 1f })
            {
                var m = Part(head, "Mustache", PrimitiveMeshes.CreateCapsule(0.26f, 0.05f), c, new Vector3(side * 0.09f, -0.13f, 0.47f));
                // The capsule stands upright before this; 70 degrees towards the middle leaves
                // each half 20 degrees off level, with the outer end drooping.
                m.Transform.LocalRotation = Rot.Euler(0, 0, side * 70f);
            }
    }
}
