using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Levels 27 and 139 "pinatatime": a piñata hangs from a beam on a chain of hinged links. Fast slaps of the
/// hand spray candies; enough of them break it into loose parts.
/// </summary>
public static class PinataLevel
{
    /// <summary>
    /// Hits becomes Pinata.count, Links sets the length of the chain, and Size scales the piñata
    /// and its pieces but not the links.
    /// </summary>
    public sealed record Kind(int Hits, int Links, float Size);

    public static readonly Kind Small = new(5, 5, 1f);
    public static readonly Kind Big = new(8, 7, 1.3f);

    public const float HitUp = 0.3f, PinataRight = 1.1f;

    public static void Build(Kind kind)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("pinatatime", wall: Color.Hex("#FBE3C2"));
        // The view takes in the beam, the chain and the swing of the piñata to the right of the hand.
        ctx.MoveCamera(PinataRight + 0.3f, 0.6f + 0.6f * kind.Size, 4.2f * kind.Size);
        RopeKit.MarkRest(ctx);
        var cam = ctx.Director.Transform;
        var turn = Rot.Euler(0, Rot.ToEuler(cam.Rotation).Y, 0);

        // The piñata's centre crosses the hand's plane at the hit height; the chain rises straight up from it.
        var centre = ctx.InHandPlane(PinataRight, HitUp);
        float linkLength = 0.32f;
        float chainTop = centre.Y + 0.55f * kind.Size + kind.Links * linkLength;
        var beam = Handful.Content.Build.Prop("Beam", PrimitiveMeshes.CreateRoundedBox(new Vector3(4f, 0.3f, 0.4f), 0.06f), Palette.WoodDark,
            new Vector3(centre.X, chainTop + 0.15f, centre.Z), Vector3.One).Box().Body(1f, kinematic: true, gravity: false);

        Transform parent = beam.Transform;
        for (int i = 0; i < kind.Links; i++)
        {
            var at = new Vector3(centre.X, chainTop - (i + 0.5f) * linkLength, centre.Z);
            var link = Handful.Content.Build.Obj($"Link{i}", parent);
            link.Transform.Position = at;
            link.Transform.Rotation = turn;
            PropKit.Look("Ring", link.Transform, PrimitiveMeshes.Torus, Palette.Metal, Vector3.Zero, new Vector3(0.16f, 0.3f, 0.16f), i % 2 == 0 ? Rot.Euler(0, 0, 90) : Rot.Euler(90, 0, 90));
            link.Capsule(0.05f, linkLength).Body(0.15f);
            var linkBody = link.GetComponent<Rigidbody>()!;
            linkBody.Drag = 3f;
            linkBody.Constraints = RigidbodyConstraints.FreezePositionZ;
            Hinge(link, linkLength);
            link.AddComponent<PinataRope>();
            parent = link.Transform;
        }

        var pinataBody = Handful.Content.Build.Obj("Pinata", parent);
        pinataBody.Transform.Position = centre;
        pinataBody.Transform.Rotation = turn;
        var intact = Handful.Content.Build.Obj("PinataIntact", pinataBody.Transform);
        Donkey(intact.Transform, kind.Size);
        pinataBody.Sphere(0.55f * kind.Size).Body(1.2f);
        var rb = pinataBody.GetComponent<Rigidbody>()!;
        rb.Drag = 3f;
        rb.AngularDrag = 4f;
        // It swings across the screen only, so slaps along the hand's plane keep meeting it.
        rb.Constraints = RigidbodyConstraints.FreezePositionZ;
        Hinge(pinataBody, 1.1f * kind.Size);
        pinataBody.AddComponent<PinataRope>();
        var own = pinataBody.GetComponent<Collider>()!;

        // The broken pieces, hidden inside; they never meet the piñata's own shape.
        var parts = new List<GameObject>();
        Color[] tints = { Palette.Pink, Palette.Teal, Palette.Yellow, Palette.Purple, Palette.Orange };
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            var piece = Handful.Content.Build.Prop($"PinataPart{i}", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.4f, 0.35f, 0.3f) * kind.Size, 0.06f), tints[i],
                new Vector3(MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.2f, 0) * kind.Size, Vector3.One, pinataBody.Transform);
            piece.Box(new Vector3(0.4f, 0.35f, 0.3f) * kind.Size).Body(0.2f);
            Physics.IgnoreCollision(own, piece.GetComponent<Collider>()!, true);
            piece.SetActive(false);
            parts.Add(piece);
        }

        // The candy templates.
        var templates = Handful.Content.Build.Obj("CandyTemplates");
        var candies = new List<GameObject>();
        Color[] candyTints = { Palette.Red, Palette.Blue, Palette.Green, Palette.Yellow, Palette.Pink };
        for (int i = 0; i < candyTints.Length; i++)
        {
            var candy = Handful.Content.Build.Prop($"Candy{i}", i % 2 == 0 ? PrimitiveMeshes.Sphere : PrimitiveMeshes.CreateCapsule(1.6f, 0.5f), candyTints[i],
                Vector3.Zero, new Vector3(0.14f), templates.Transform).Tagged("Candies");
            if (i % 2 == 0) candy.Sphere(0.5f); else candy.Capsule(0.5f, 1.6f);
            candy.Body(0.03f);
            candy.SetActive(false);
            candies.Add(candy);
        }

        pinataBody.Add<Pinata>(p =>
        {
            p.candys = candies.ToArray();
            p.pinata = intact;
            p.pinataParts = parts.ToArray();
            p.count = kind.Hits;
        });
    }

    /// <summary>A hinge at the top of a hanging piece, swinging in the camera's plane.</summary>
    static void Hinge(GameObject piece, float length)
    {
        var hinge = piece.AddComponent<HingeJoint>();
        // The axis is local Z, which the heading given to each piece points along the view, so the
        // swing runs across the screen.
        hinge.Axis = new Vector3(0, 0, 1);
        // Half the length up is the piece's top: 0.16 for a link, 0.55 for the small piñata.
        hinge.Anchor = new Vector3(0, length / 2f, 0);
    }

    /// <summary>
    /// Offsets are multiplied by size as well as the scales, so the figure keeps its proportions
    /// when it grows.
    /// </summary>
    static void Donkey(Transform at, float size)
    {
        var s = Vector3.One * size;
        PropKit.Look("Body", at, PrimitiveMeshes.CreateRoundedBox(new Vector3(1.0f, 0.6f, 0.5f), 0.2f), Palette.Pink, Vector3.Zero, s);
        PropKit.Look("Head", at, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.35f, 0.45f, 0.35f), 0.12f), Palette.Teal, new Vector3(0.55f, 0.35f, 0) * size, s);
        PropKit.Look("EarL", at, PrimitiveMeshes.CreateCone(0.3f, 0.12f), Palette.Yellow, new Vector3(0.5f, 0.7f, 0.08f) * size, s);
        PropKit.Look("EarR", at, PrimitiveMeshes.CreateCone(0.3f, 0.12f), Palette.Yellow, new Vector3(0.62f, 0.7f, -0.08f) * size, s);
        // Integer division picks the end of the body and the remainder picks the side: leg 3 gets
        // x = 0.35 and z = 0.15 before scaling.
        for (int i = 0; i < 4; i++)
            PropKit.Look($"Leg{i}", at, PrimitiveMeshes.Cylinder, i % 2 == 0 ? Palette.Yellow : Palette.Purple,
                new Vector3(-0.35f + (i / 2) * 0.7f, -0.45f, (i % 2 - 0.5f) * 0.3f) * size, new Vector3(0.14f, 0.16f, 0.14f) * size);
        PropKit.Look("Tail", at, PrimitiveMeshes.Cylinder, Palette.Orange, new Vector3(-0.58f, 0.1f, 0) * size, new Vector3(0.05f, 0.18f, 0.05f) * size, Rot.Euler(0, 0, 50));
    }

    /// <summary>Slap the piñata fast, back and forth through where it hangs now, until it breaks.</summary>
    public static ILevelSolution Solution(Kind kind) => new Solution(Slaps);

    /// <summary>
    /// Needs a built level, since it looks up the Pinata there. It stops when the count reaches
    /// zero or after 45 seconds, a limit tested only between rounds, so a round under way is
    /// finished.
    /// </summary>
    static IEnumerator Slaps()
    {
        var pinata = EngineObject.FindObjectOfType<Pinata>()!;
        yield return Player.DragHand(0.4f, RopeKit.FromRest(PinataRight - 1.7f, HitUp));
        float end = Time.UnscaledTime + 45f;
        for (int i = 0; pinata.count > 0 && Time.UnscaledTime < end; i++)
        {
            // Round under the piñata to the side the slap starts from, then across it fast.
            float from = i % 2 == 0 ? -1.8f : 1.6f;
            // Even rounds start 1.8 to the left and odd ones 1.6 to the right. The approach passes
            // 1.4 below the centre, clear of the sphere, so that getting into place does not knock
            // the piñata.
            var at = pinata.Transform.Position;
            yield return Player.MoveTo(Player.ScreenOf(HandPlane.At(at.X - from * 0.3f, at.Y - 1.4f)), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(HandPlane.At(at.X + from, at.Y - 1.4f)), 0.3f);
            yield return Player.Wait(0.4f);
            // Read again after each wait because the piñata is still swinging; an old position
            // could send the slap past it.
            at = pinata.Transform.Position;
            yield return Player.MoveTo(Player.ScreenOf(HandPlane.At(at.X + from, at.Y)), 0.3f);
            yield return Player.Wait(0.2f);
            at = pinata.Transform.Position;
            // This is the slap itself: an even round covers 3.6 units in 0.12 seconds, about 30
            // units a second, while the other moves take 0.3 seconds.
            yield return Player.MoveTo(Player.ScreenOf(HandPlane.At(at.X - from, at.Y)), 0.12f);
            yield return Player.Wait(0.3f);
        }
        yield return Player.Hold(1.5f);
    }
}
