using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 3, "dunktheball": the basketball hangs under the hand, held by a fixed joint, its sphere only a
/// volume while it is held. Carry it up over the hoop and lower it onto the ring: entering "trigger1"
/// lets go (<see cref="Level6BasketballController"/>), and the ball drops through into "trigger2"
/// (<see cref="Basketball"/>).
/// </summary>
public static class DunkTheBall
{
    public const int Index = 3;
    public const float RingX = 0.9f, RingY = 2.4f;
    /// <summary>From the hand's centre down to the held ball's centre.</summary>
    public const float HangBelow = 0.52f;
    static readonly Vector3 HandRest = new(-1.1f, 3.3f, 3.2f);

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("dunktheball", handRest: HandRest, cameraPosition: BallKit.LevelCamera, lookAt: BallKit.LevelLookAt,
            wall: Color.Hex("#FFE1C4"));
        // The ring lies where the hand's plane carries the ball down onto it.
        var over = ctx.PlaneAt(RingX, RingY + HangBelow + 0.5f);
        var ring = new Vector3(RingX, RingY, over.Z);
        BallKit.Gym(ring.Z);
        BallKit.Hoop(ring);

        var handBody = ctx.Hand.Hand.GetComponent<Rigidbody>()!;
        var ball = BallKit.Basketball(ctx.Hand.Hand.Transform.Position - new Vector3(0, HangBelow, 0), ctx.Director);
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        ball.Add<FixedJoint>(j => j.ConnectedBody = handBody);
        ball.AddComponent<Level6BasketballController>();
        var arm = ctx.Hand.Arm.GetComponent<Collider>();
        if (arm is not null) Physics.IgnoreCollision(arm, ball.GetComponent<Collider>()!, true);

        // A small stand of spare balls, for the look of the gym.
        var rack = Handful.Content.Build.Prop("BallRack", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 0.1f, 0.6f), 0.03f), Palette.Metal,
            new Vector3(-1.6f, 0.8f, ring.Z - 2.2f), Vector3.One);
        for (int i = 0; i < 3; i++)
            PropKit.Look("SpareBall", rack.Transform, PrimitiveMeshes.CreateSphere(0.5f), BallKit.BallOrange, new Vector3(-0.5f + i * 0.5f, 0.3f, 0), Vector3.One);
    }

    /// <summary>Lift the ball over the ring, then lower it straight down into the upper volume and hold still.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        float high = RingY + HangBelow + 1.1f;
        yield return Player.DragHand(0.7f, PeopleProps.HandPlane(HandRest.X, high), PeopleProps.HandPlane(RingX, high));
        yield return Player.Hold(0.5f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(RingX, RingY + HangBelow + 0.45f)), 0.8f);
        yield return Player.Hold(3f);
    }
}
