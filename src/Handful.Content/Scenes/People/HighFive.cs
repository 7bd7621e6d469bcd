using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 82, "highfive": a row of three raised hands slides past from right to left above the player's
/// hand (<see cref="Highfive"/>). The player's ring (tag "ring", a solid ball on the finger) must touch one
/// of them before the row reaches the end point at the left; untouched, the level is lost.
/// </summary>
public static class HighFive
{
    public const int Index = 82;
    public const float RowHeight = 3.7f;
    public const float StartX = 3.2f, EndX = -3.2f;

    public static void Build()
    {
        var ctx = LevelScene.Standard("highfive", wall: Color.Hex("#DCEBFF"));
        var ring = Ring(ctx.Hand);
        // The row passes at the depth of the ring, which the finger holds out in front of the hand.
        var ringOffset = new Vector3(0, 0, ring.Transform.Position.Z - ctx.Hand.Hand.Transform.Position.Z);

        var start = ctx.PlaneAt(StartX, RowHeight) + ringOffset;
        var row = Handful.Content.Build.Obj("Hands", null, start);
        var skin = Color.Hex("#F2C29B");
        for (int i = 0; i < 3; i++)
        {
            var palm = Handful.Content.Build.Prop("Palm", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.42f, 0.46f, 0.14f), 0.07f), skin, new Vector3(i * 1.1f, 0, 0), Vector3.One, row.Transform)
                .Box(new Vector3(0.5f, 0.6f, 0.9f));
            for (int f = 0; f < 4; f++)
                Handful.Content.Build.Prop("Finger", PrimitiveMeshes.CreateCapsule(0.3f, 0.05f), skin, new Vector3(-0.15f + f * 0.1f, 0.36f, 0), Vector3.One, palm.Transform);
            Handful.Content.Build.Prop("Thumb", PrimitiveMeshes.CreateCapsule(0.22f, 0.055f), skin, new Vector3(0.25f, 0.02f, 0), Vector3.One, palm.Transform).Turned(0, 0, -45f);
            Handful.Content.Build.Prop("Sleeve", PrimitiveMeshes.CreateCapsule(0.9f, 0.13f), i == 1 ? Palette.Pink : Palette.Blue, new Vector3(0, -0.7f, 0), Vector3.One, palm.Transform);
        }
        row.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var fx = Handful.Content.Build.Prop("HitFx", PrimitiveMeshes.CreateTorus(0.3f, 0.04f, 24, 8), Palette.Yellow, new Vector3(1.1f, 0, 0.1f), Vector3.One, row.Transform).Turned(90f, 0, 0);
        fx.SetActive(false);
        var end = Handful.Content.Build.Obj("EndPoint", null, ctx.PlaneAt(EndX, RowHeight) + ringOffset);
        row.Add<Highfive>(h =>
        {
            h.Hands = row.Transform;
            h.EndPoint = end.Transform;
            h.HitFx = fx;
        });

        Handful.Content.Build.Prop("Banner", PrimitiveMeshes.CreateRoundedBox(new Vector3(4f, 0.6f, 0.05f), 0.05f), Palette.Yellow, new Vector3(0, 4.6f, -9.6f), Vector3.One);
        foreach (float x in new[] { -2.6f, 2.6f })
            Handful.Content.Build.Prop("Balloon", PrimitiveMeshes.Sphere, x < 0 ? Palette.Red : Palette.Teal, new Vector3(x, 3.8f, -8f), new Vector3(0.6f, 0.75f, 0.6f));
    }

    /// <summary>A solid ring on the player's finger: the high-fives are felt through it.</summary>
    static GameObject Ring(HandRig.Parts hand)
    {
        var finger = hand.Hand.Transform.FindDeep("Finger2") ?? hand.Hand.Transform;
        var ring = Handful.Content.Build.Obj("Ring", finger, new Vector3(0, 0, -0.12f)).Tagged(Highfive.RingTag).OnLayer(Layers.Ragdoll);
        Handful.Content.Build.Prop("Band", PrimitiveMeshes.CreateTorus(0.09f, 0.028f, 24, 8), Palette.Yellow, Vector3.Zero, Vector3.One, ring.Transform).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("Gem", PrimitiveMeshes.Sphere, Color.Hex("#7FE3FF"), new Vector3(0, 0.11f, 0), Vector3.One * 0.09f, ring.Transform);
        ring.Sphere(0.2f);
        return ring;
    }

    /// <summary>Raise the hand into the row's path and wait for it.</summary>
    public static readonly ILevelSolution Solution = new Solution(Raise);

    /// <summary>Leave the hand down: the row passes untouched.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Player.Wait(5f));

    static IEnumerator Raise()
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(hand.X, RowHeight - 0.4f), PeopleProps.HandPlane(-0.5f, RowHeight - 0.15f));
        yield return Player.Hold(4.5f);
    }
}
