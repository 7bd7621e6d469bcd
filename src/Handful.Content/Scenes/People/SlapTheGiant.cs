using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge level 120, "keephimaway" (Hagy_2): the blue giant leans over the room, seen from above. Swipe
/// the hand up the screen into his face, fast: each slap that moves the hand faster than 5 along z
/// (<see cref="SlapHW"/>) knocks his head back and throws emoji; the second brings a tear and the fourth
/// topples him.
/// </summary>
public static class SlapTheGiant
{
    public const int Index = 120;
    /// <summary>A camera high in front, looking down: a swipe up the screen runs away from it, along −z.</summary>
    static readonly Vector3 CameraAt = new(0, 10.5f, 8.5f);
    static readonly Vector3 LookAt = new(0, 2.4f, -0.5f);
    static readonly Vector3 HandRest = new(-0.3f, 2.4f, 3.6f);
    public const float GiantX = 0.3f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("keephimaway", handRest: HandRest, cameraPosition: CameraAt, lookAt: LookAt, wall: Color.Hex("#F4E2C8"));
        // His face sits in the hand's plane, so a swipe up the screen meets it.
        float z = ctx.PlaneAt(GiantX, BlueGiant.HeadHeight).Z - 0.1f;
        var giant = BlueGiant.Create(new Vector3(GiantX, 0, z));
        foreach (var arm in new[] { giant.ArmL, giant.ArmR }) arm.Transform.LocalRotation = Rot.Euler(-20f, 0, arm == giant.ArmL ? -28f : 28f);

        Handful.Content.Build.Obj("TorsoShape", giant.Root.Transform, new Vector3(0, 2.1f, 0)).Capsule(0.55f, 1.8f);
        Handful.Content.Build.Obj("LegsShape", giant.Root.Transform, new Vector3(0, 0.65f, 0)).Box(new Vector3(0.9f, 1.3f, 0.5f));
        var hipBody = giant.Root.Add<Rigidbody>(rb => { rb.Mass = 40f; rb.IsKinematic = true; rb.UseGravity = false; rb.AngularDrag = 0.5f; });

        var head = giant.Head;
        var headBody = SlapYourEx.SprungHead(head, hipBody);
        var tear = Handful.Content.Build.Obj("Tear", head.Transform);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Drop", PrimitiveMeshes.CreateCapsule(0.22f, 0.05f), Color.Hex("#7FD0FF"), new Vector3(side * 0.17f, 0.0f, 0.47f), Vector3.One, tear.Transform);
        tear.SetActive(false);

        var emojiAt = Handful.Content.Build.Obj("EmojiLocation", null, new Vector3(GiantX + 0.9f, BlueGiant.HeadHeight + 0.8f, z));
        head.Add<SlapHW>(s =>
        {
            s._rigid = headBody;
            s.emoji = SlapYourEx.Emoji();
            s.emojiLocation = emojiAt.Transform;
            s.tear = tear;
            s.hip = hipBody;
        });

        Handful.Content.Build.Prop("Rug", PrimitiveMeshes.CreateCylinder(0.04f, 4f, 40), Color.Hex("#E86A5C"), new Vector3(GiantX, 0.02f, z + 0.5f), new Vector3(1f, 1f, 0.7f));
        Handful.Content.Build.Prop("ToyBlock", PrimitiveMeshes.CreateRoundedBox(Vector3.One * 0.5f, 0.05f), Palette.Yellow, new Vector3(-2.2f, 0.25f, z + 1.5f), Vector3.One);
        Handful.Content.Build.Prop("ToyBlock", PrimitiveMeshes.CreateRoundedBox(Vector3.One * 0.5f, 0.05f), Palette.Green, new Vector3(-2.0f, 0.75f, z + 1.4f), Vector3.One).Turned(0, 20f, 0);
    }

    /// <summary>Four fast swipes up through his face, each from below his chin, a second apart.</summary>
    public static readonly ILevelSolution Solution = new Solution(Slap);

    static IEnumerator Slap()
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        float y = BlueGiant.HeadHeight;
        var below = PeopleProps.HandPlane(GiantX - 0.2f, y - 1.6f);
        var through = PeopleProps.HandPlane(GiantX - 0.2f, y + 0.8f);
        yield return Player.DragHand(0.4f, PeopleProps.HandPlane(hand.X, y - 1.6f), below);
        for (int i = 0; i < 6; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(through), 0.12f);
            yield return Player.Hold(0.2f);
            yield return Player.MoveTo(Player.ScreenOf(below), 0.4f);
            yield return Player.Hold(0.5f);
        }
        yield return Player.Hold(1.5f);
    }
}
