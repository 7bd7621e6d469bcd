/*
 * Assembles one figure out of primitive meshes and hands back the pieces that a caller may want to
 * move. Create puts a root object at the feet, hangs legs, body, arms and head from it through the
 * Build helpers, and returns them in a Parts record. Positions inside the figure are local to
 * their parent, so moving or turning the root carries the whole figure. Only meshes and materials
 * are added, with no collider, rigid body or animator.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>
/// The blue giant of the "Hagy" challenge levels: a tall, furry blue figure with long arms, big round
/// eyes and a wide red-lipped grin full of teeth. Built from primitives, facing +z, standing at its root.
/// </summary>
public static class BlueGiant
{
    public const float HeadHeight = 3.45f;
    /// <summary>
    /// Doubled to get the head's scale, because the head mesh has a radius of 0.5. With HeadHeight
    /// 3.45 the head spans 2.85 to 4.05 above the feet.
    /// </summary>
    public const float HeadRadius = 0.6f;
    public const float ShoulderHeight = 2.75f;
    public static readonly Color Fur = Color.Hex("#2F6FE0");
    public static readonly Color FurDark = Color.Hex("#2557B8");
    public static readonly Color Lips = Color.Hex("#E8344E");

    /// <summary>
    /// ArmL and ArmR are the shoulder pivots, so turning one swings its fur, palm and claws
    /// together. Mouth is a child of Head and follows it. ArmL is the arm at negative x.
    /// </summary>
    public sealed record Parts(GameObject Root, GameObject Head, Transform Mouth, GameObject ArmL, GameObject ArmR);

    public static Parts Create(Vector3 feet, float yaw = 0f)
    {
        var root = Build.Obj("BlueGiant");
        root.Transform.Position = feet;
        root.Transform.Rotation = Rot.Euler(0, yaw, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            // The leg's centre is at half its 1.5 length and the foot's at half its 0.2 thickness,
            // so both reach down to the root's height, the point passed as feet.
            Build.Prop("Leg", PrimitiveMeshes.CreateCapsule(1.5f, 0.2f), Fur, new Vector3(side * 0.32f, 0.75f, 0), Vector3.One, root.Transform);
            Build.Prop("Foot", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.2f, 0.6f), 0.09f), FurDark, new Vector3(side * 0.32f, 0.1f, 0.12f), Vector3.One, root.Transform);
        }
        var body = Build.Prop("Body", PrimitiveMeshes.CreateCapsule(1.8f, 0.55f, 28, 10), Fur, new Vector3(0, 2.1f, 0), Vector3.One, root.Transform);
        body.Transform.LocalScale = new Vector3(1f, 1f, 0.8f);
        // Hangs from the root, not from the body, so the body's 0.8 flattening in z does not
        // squash it as well.
        Build.Prop("Belly", PrimitiveMeshes.Sphere, Color.Hex("#5B8FF0"), new Vector3(0, 2.0f, 0.3f), new Vector3(0.7f, 0.9f, 0.3f), root.Transform);

        GameObject Arm(float side)
        {
            var shoulder = Build.Obj(side < 0 ? "ArmL" : "ArmR", root.Transform, new Vector3(side * 0.62f, ShoulderHeight, 0));
            // The sign of side mirrors the tilt, so the two arms lean symmetrically.
            shoulder.Transform.LocalRotation = Rot.Euler(0, 0, side * 12f);
            Build.Prop("ArmFur", PrimitiveMeshes.CreateCapsule(2.1f, 0.14f), Fur, new Vector3(0, -1.0f, 0), Vector3.One, shoulder.Transform);
            // Sits at the lower end of the 2.1 arm; with the 12 degree tilt that is about 2.75 -
            // 2.1 × cos 12° = 0.70 above the feet.
            var hand = Build.Obj("Hand", shoulder.Transform, new Vector3(0, -2.1f, 0));
            Build.Prop("Palm", PrimitiveMeshes.Sphere, Color.Hex("#F5D142"), Vector3.Zero, new Vector3(0.3f, 0.34f, 0.3f), hand.Transform);
            for (int i = 0; i < 3; i++)
                Build.Prop("Claw", PrimitiveMeshes.CreateCapsule(0.22f, 0.05f), Color.Hex("#F5D142"), new Vector3((i - 1) * 0.09f, -0.2f, 0.05f), Vector3.One, hand.Transform);
            return shoulder;
        }
        var armL = Arm(-1f);
        var armR = Arm(1f);

        var head = Build.Prop("Head", PrimitiveMeshes.CreateSphere(1f, 32, 20), Fur, new Vector3(0, HeadHeight, 0), Vector3.One, root.Transform);
        // The children's offsets grow with this scale too: an ear at 0.46 ends up 0.55 from the
        // head's axis.
        head.Transform.LocalScale = Vector3.One * (HeadRadius * 2f);
        // Face features on the unit-sphere head (radius 0.5 in its own space).
        foreach (float side in new[] { -1f, 1f })
        {
            Build.Prop("Ear", PrimitiveMeshes.Sphere, FurDark, new Vector3(side * 0.46f, 0.2f, 0), new Vector3(0.16f, 0.22f, 0.12f), head.Transform);
            // At x 0.17 and y 0.16 the head's surface lies at z 0.44, so the white is half sunk
            // into it. The pupil's centre is 0.05 further out, which keeps it from being buried in
            // the white.
            Build.Prop("EyeWhite", PrimitiveMeshes.Sphere, Palette.White, new Vector3(side * 0.17f, 0.16f, 0.43f), new Vector3(0.2f, 0.2f, 0.1f), head.Transform);
            Build.Prop("Pupil", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(side * 0.17f, 0.16f, 0.48f), new Vector3(0.11f, 0.11f, 0.05f), head.Transform);
        }
        var mouth = Build.Obj("Mouth", head.Transform, new Vector3(0, -0.16f, 0.44f));
        var lips = Build.Prop("Lips", PrimitiveMeshes.CreateTorus(0.3f, 0.06f, 32, 10), Lips, Vector3.Zero, Vector3.One, mouth.Transform);
        lips.Transform.LocalRotation = Rot.Euler(90f, 0, 0);
        // Scale acts along the ring's own axes before the quarter turn, so its z becomes the
        // mouth's height. The 0.3 radius shrinks to 0.135 vertically, which matches the 0.58 by
        // 0.26 Inside behind it.
        lips.Transform.LocalScale = new Vector3(1f, 1f, 0.45f);
        Build.Prop("Inside", PrimitiveMeshes.Sphere, Color.Hex("#5A1020"), new Vector3(0, 0, -0.02f), new Vector3(0.58f, 0.26f, 0.06f), mouth.Transform);
        for (int i = 0; i < 6; i++)
        {
            // Upper teeth run from -0.2 to 0.2 in steps of 0.08. The lower row is shifted by half
            // a step, 0.04, so its points fall between the upper ones.
            float x = -0.2f + i * 0.08f;
            Build.Prop("Tooth", PrimitiveMeshes.CreateCone(0.06f, 0.045f, 4), Palette.White, new Vector3(x, 0.07f, 0.01f), Vector3.One, mouth.Transform).Turned(180f, 0, 0);
            Build.Prop("Tooth", PrimitiveMeshes.CreateCone(0.06f, 0.045f, 4), Palette.White, new Vector3(x + 0.04f, -0.07f, 0.01f), Vector3.One, mouth.Transform);
        }
        return new Parts(root, head, mouth.Transform, armL, armR);
    }
}
