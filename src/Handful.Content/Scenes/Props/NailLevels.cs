/*
 * Builds a crate with a row of two or three sprung nails, and scripts one winning and one losing
 * playthrough. Both public builders share Build, which makes one NailManager, tells it how many
 * nails to expect and gives it to each Nail along with the height limits. The scripts find the
 * hand and nails by object name, so they need a built scene and the names set in Build.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "nailthebox": nails stand half out of a box lid on springs; press each one flush with the hand. A nail
/// pressed only part way and let go springs back out of the wood and the level is lost.
/// </summary>
public static class NailLevels
{
    /// <summary>
    /// Heights of a nail's origin, which is at its head; Rest is measured from the lid. A nail
    /// starts 0.25 above MinHeight and 0.1 below MaxHeight.
    /// </summary>
    public const float Rest = 0.35f, MinHeight = 0.1f, MaxHeight = 0.45f;
    public const float Spacing = 1.4f;
    /// <summary>
    /// As a value, Nail means this colour; as a type argument it means the component.
    /// </summary>
    static readonly Color Nail = Color.Hex("#B8BEC6");

    public static void BuildTwo() => Build("nailthebox", 2, Color.Hex("#F2D7A6"));
    public static void BuildThree() => Build("nailthebox", 3, Color.Hex("#CDE6D0"));

    static void Build(string title, int count, Color wall)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(title, wall: wall);
        var top = ctx.InHandPlane(0f, -1.3f);
        var box = Handful.Content.Build.Prop("Crate", PrimitiveMeshes.CreateRoundedBox(new Vector3(count * Spacing + 0.8f, 1.2f, 1.4f), 0.05f), Palette.Wood,
            top - new Vector3(0, 0.6f, 0), Vector3.One).Box(new Vector3(count * Spacing + 0.8f, 1.2f, 1.4f));
        var lid = Handful.Content.Build.Obj("Lid").At(top);
        PropKit.Look("Planks", lid.Transform, PrimitiveMeshes.Cube, Palette.WoodDark, new Vector3(0, 0.01f, 0), new Vector3(count * Spacing + 0.9f, 0.04f, 1.5f));
        var manager = lid.AddComponent<NailManager>();
        manager.winMaxNumber = count;
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the lid: two nails stand at -0.7 and 0.7, three at -1.4, 0 and
            // 1.4.
            var nail = Handful.Content.Build.Obj($"Nail{i}", lid.Transform, new Vector3((i - (count - 1) / 2f) * Spacing, Rest, 0));
            PropKit.Look("Shank", nail.Transform, PrimitiveMeshes.Cube, Nail, new Vector3(0, -0.25f, 0), new Vector3(0.07f, 0.5f, 0.07f), smoothness: 0.8f);
            PropKit.Look("Head", nail.Transform, PrimitiveMeshes.CreateCylinder(0.05f, 0.3f, 20), Nail, Vector3.Zero, Vector3.One, smoothness: 0.8f);
            nail.Box(new Vector3(0.3f, 0.5f, 0.3f), center: new Vector3(0, -0.22f, 0)).Body(0.3f, gravity: false);
            var rb = nail.GetComponent<Rigidbody>()!;
            // The nail can only slide up and down. With gravity, drag and damper all off, nothing
            // slows its rebound: an ideal spring pressed 0.15 below its rest point swings 0.15
            // above it.
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            rb.Drag = 0f;
            var spring = nail.AddComponent<SpringJoint>();
            spring.Spring = 40f;
            spring.Damper = 0f;
            // At rest the nail's collider already reaches 0.12 below the crate's top, so without
            // this the crate would push the nail out and block the press.
            Physics.IgnoreCollision(nail.GetComponent<Collider>()!, box.GetComponent<Collider>()!);
            nail.Add<Nail>(n => { n.nailManager = manager; n.minHeight = MinHeight; n.maxHeight = MaxHeight; });
        }
    }

    /// <summary>Press each nail down into the lid in turn; a nail the hand glanced off is pressed again.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(0.5f);
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        // Stops at the first missing number, which lets one script serve both crates; names must
        // run from Nail0 without gaps.
        for (int i = 0; GameObject.Find($"Nail{i}") is { } nail; i++)
        {
            var script = nail.GetComponent<Handful.Game.Nail>();
            // Ends early once the nail is won or lost; a missing script fails the pattern too, so
            // that nail is skipped.
            for (int attempt = 0; attempt < 3 && script is { won: false, lost: false }; attempt++)
            {
                var at = nail.Transform.Position;
                yield return Player.DragHand(0.5f, PropKit.InPlay(hand, at.X - hand.X, at.Y + 1.0f));
                // Aims 0.8 below the nail's head, far beyond the 0.25 it has to travel, so the
                // hand keeps pushing through the hold.
                yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, at.X - hand.X, at.Y - 0.8f)), 0.4f);
                yield return Player.Hold(0.4f);
                yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, at.X - hand.X, at.Y + 1.0f)), 0.3f);
                yield return Player.Release();
            }
        }
        yield return Player.Wait(1f);
    }

    /// <summary>Push the first nail only part way down and snatch the hand away: it springs out.</summary>
    public static readonly ILevelSolution Loser = new Solution(PlayLoser);

    static IEnumerator PlayLoser()
    {
        yield return Player.Wait(0.5f);
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var at = GameObject.Find("Nail0")!.Transform.Position;
        yield return Player.DragHand(0.5f, PropKit.InPlay(hand, at.X - hand.X, at.Y + 1.0f));
        // Aims just above the nail's origin instead of far below it, so the press stays shallow;
        // the 0.1 second lift then frees the nail abruptly.
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, at.X - hand.X, at.Y + 0.02f)), 0.5f);
        yield return Player.Hold(0.4f);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(hand, at.X - hand.X, at.Y + 2.0f)), 0.1f);
        yield return Player.Wait(2f);
    }
}
