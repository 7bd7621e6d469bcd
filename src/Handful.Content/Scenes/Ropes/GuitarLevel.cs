/*
 * Puts a springy piece of string in front of a guitar, inside a thin trigger volume, and scripts
 * the hand strokes that play it. Build sets up the scenery, the string's body and spring, the
 * volume and a hidden note, then gives the note, the win count and the hand's handle to a
 * GuitarEffect on the volume. Solution runs Plucks, which pushes the string out and lets it
 * return. Both place things from StringRight and StringUp, so the strokes follow the string if
 * those constants change.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Levels 25 and 47 "playtheguitar": a guitar stands facing the player. Over the sound hole its string is a
/// sprung piece ("VexaCol") inside a thin volume; pushing it out of the volume plucks it and pops a note.
/// </summary>
public static class GuitarLevel
{
    /// <summary>
    /// Plucks becomes GuitarEffect's WinCount and also sets how many strokes Solution makes;
    /// Electric changes colours only.
    /// </summary>
    public sealed record Kind(int Plucks, bool Electric);

    public static readonly Kind Acoustic = new(5, false);
    public static readonly Kind Electric = new(8, true);

    public const float StringRight = -0.6f, StringUp = 0.2f;

    public static void Build(Kind kind)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("playtheguitar", wall: kind.Electric ? Color.Hex("#2E3550") : Color.Hex("#F3D9B1"));
        RopeKit.MarkRest(ctx);
        var cam = ctx.Director.Transform;
        var at = ctx.InHandPlane(StringRight, StringUp);

        // The guitar behind the string's plane, its neck running up the screen.
        var guitar = Handful.Content.Build.Obj("Guitar").At(at - cam.Forward * -0.35f);
        // Turned with the camera, so the offsets below read in screen terms: local Y runs up the
        // neck, and positive Z brings a detail out of the body towards the player.
        guitar.Transform.Rotation = cam.Rotation;
        var wood = kind.Electric ? Palette.Red : Palette.Wood;
        PropKit.Look("Lower", guitar.Transform, PrimitiveMeshes.Cylinder, wood, new Vector3(0, -0.55f, 0), new Vector3(1.5f, 0.12f, 1.5f), Rot.Euler(90, 0, 0));
        PropKit.Look("Upper", guitar.Transform, PrimitiveMeshes.Cylinder, wood, new Vector3(0, 0.35f, 0), new Vector3(1.15f, 0.12f, 1.15f), Rot.Euler(90, 0, 0));
        PropKit.Look("Hole", guitar.Transform, PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(0, 0f, 0.125f), new Vector3(0.45f, 0.01f, 0.45f), Rot.Euler(90, 0, 0));
        PropKit.Look("Neck", guitar.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.26f, 2.2f, 0.1f), 0.03f), Palette.WoodDark, new Vector3(0, 1.9f, 0.02f), Vector3.One);
        PropKit.Look("Bridge", guitar.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.1f, 0.08f), 0.02f), Palette.Dark, new Vector3(0, -0.75f, 0.15f), Vector3.One);
        PropKit.Look("StringUpper", guitar.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, 1.6f, 0.1f), new Vector3(0.025f, 1.4f, 0.025f));
        PropKit.Look("StringLower", guitar.Transform, PrimitiveMeshes.Cylinder, Palette.Metal, new Vector3(0, -0.5f, 0.16f), new Vector3(0.025f, 0.25f, 0.025f));
        // One number serves as centre height and Y scale because the cylinder mesh is two units
        // tall: with at.Y at 3.3 both are 1, and the stand runs from height 0 to 2.
        Handful.Content.Build.Prop("Stand", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(at.X, (at.Y - 1.3f) / 2f, at.Z - 0.6f), new Vector3(0.1f, (at.Y - 1.3f) / 2f, 0.1f));

        // The plucked piece of string: held at its rest point by a spring, turning never.
        var vexa = Handful.Content.Build.Prop("VexaCol", PrimitiveMeshes.Cylinder, Palette.Metal, at, new Vector3(0.05f, 0.4f, 0.05f))
            .Capsule(0.5f, 2f).Body(0.2f, gravity: false);
        vexa.Transform.Rotation = cam.Rotation;
        var body = vexa.GetComponent<Rigidbody>()!;
        // The hand may shove the string aside but not tip it, so it stays parallel to the volume
        // it has to leave.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Drag = 2f;
        var spring = vexa.AddComponent<SpringJoint>();
        spring.Spring = 120f;
        spring.Damper = 2f;

        var volume = Handful.Content.Build.Obj("StringVolume").At(at);
        volume.Transform.Rotation = cam.Rotation;
        // The string is 0.05 wide, so it must shift sideways by more than 0.15 + 0.025 = 0.175
        // before it is wholly outside this box.
        volume.Box(new Vector3(0.3f, 0.9f, 0.6f), trigger: true);

        var note = Handful.Content.Build.Obj("Note");
        PropKit.Look("Head", note.Transform, PrimitiveMeshes.Sphere, kind.Electric ? Palette.Yellow : Palette.Dark, Vector3.Zero, new Vector3(0.2f, 0.16f, 0.1f));
        PropKit.Look("Stem", note.Transform, PrimitiveMeshes.Cylinder, kind.Electric ? Palette.Yellow : Palette.Dark, new Vector3(0.09f, 0.2f, 0), new Vector3(0.03f, 0.2f, 0.03f));
        note.SetActive(false);

        var left = Handful.Content.Build.Obj("StrumLeft").At(ctx.InHandPlane(StringRight - 0.1f, StringUp));
        var right = Handful.Content.Build.Obj("StrumRight").At(ctx.InHandPlane(StringRight + 1.1f, StringUp));
        volume.Add<GuitarEffect>(g =>
        {
            g.musicEffect = note;
            g.WinCount = kind.Plucks;
            g.MoveLocation = new[] { left.Transform, right.Transform };
            g.IKConer = ctx.Hand.Handle.GameObject;
        });
    }

    /// <summary>Push the string out of its volume from the right and let it spring back, again and again.</summary>
    public static ILevelSolution Solution(Kind kind) => new Solution(() => Plucks(kind.Plucks + 3));

    /// <summary>
    /// Each round is one push and one release. Solution asks for three rounds more than the win
    /// count (8 for 5 plucks), which leaves room for strokes that do not register.
    /// </summary>
    static IEnumerator Plucks(int count)
    {
        // The clear point lies at 0.6 right of the hand's rest and the string at -0.6, so the
        // opening drag moves away from the string and cannot pluck it early.
        var clear = RopeKit.FromRest(StringRight + 1.2f, StringUp);
        var push = RopeKit.FromRest(StringRight - 0.1f, StringUp);
        yield return Player.DragHand(0.4f, clear);
        for (int i = 0; i < count; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(push), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(clear), 0.3f);
            // Gives the spring time to bring the string back into the volume; a push that came
            // sooner could meet it while still outside.
            yield return Player.Wait(0.2f);
        }
        yield return Player.Hold(1f);
    }
}
