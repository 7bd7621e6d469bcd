using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 2, "shoottheball": the basketball lies on the upturned palm at the lower left; the hoop hangs
/// high on the right. Flick the finger up and to the right: the hand stops, the ball flies on with the
/// palm's speed in an arc and drops through the ring (<see cref="Basketball"/>: from "trigger1" into
/// "trigger2" touching only rim or hand). Level 96 throws at a hoop that travels to and fro for ever
/// (<see cref="BasketBallHolderMove"/>), so the throw must be timed to it.
/// </summary>
public static class ShootTheBall
{
    public const int Index = 2;
    public const int MovingIndex = 96;
    /// <summary>The travelling hoop's ends along x and its seconds for one round trip.</summary>
    public const float TravelLeft = 0.5f, TravelRight = 1.6f, TravelSeconds = 4f;
    public const float RingX = 1.05f, RingY = 4.1f;
    /// <summary>The hand waits low at the left, the ball on its palm.</summary>
    static readonly Vector3 HandRest = new(-1.4f, 2.1f, 3.2f);

    public static void Build() => Build(moving: false);

    public static void BuildMoving() => Build(moving: true);

    static void Build(bool moving)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("shoottheball", handRest: HandRest, cameraPosition: BallKit.LevelCamera,
            lookAt: BallKit.LevelLookAt, wall: Color.Hex("#CFE3FF"), palmUp: true);
        // The ring hangs in the hand's plane, so a throw straight up the screen meets it.
        var ring = ctx.PlaneAt(RingX, RingY);
        BallKit.Gym(ring.Z);
        var hoop = BallKit.Hoop(ring);
        if (moving)
        {
            var a = Handful.Content.Build.Obj("HoopWayLeft", null, new Vector3(TravelLeft, RingY, ring.Z));
            var b = Handful.Content.Build.Obj("HoopWayRight", null, new Vector3(TravelRight, RingY, ring.Z));
            hoop.Add<BasketBallHolderMove>(m =>
            {
                m.movePaths = new[] { a.Transform, b.Transform, a.Transform };
                m.moveSpeed = TravelSeconds;
            });
        }
        BallKit.Basketball(BallKit.OnPalm(ctx, BallKit.BallRadius), ctx.Director);
    }

    /// <summary>One flick up and to the right from the rest, then the finger stays still.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Play(moving: false));

    /// <summary>The same flick, made when the travelling hoop has just turned at its right end.</summary>
    public static readonly ILevelSolution MovingSolution = new Solution(() => Play(moving: true));

    /// <summary>The flick: how far the finger moves (world units of the hand's plane) and in how long.</summary>
    public static readonly Vector2 Flick = new(1.25f, 1.05f);
    public const float FlickSeconds = 0.12f;
    /// <summary>Seconds after the hoop turns at its right end at which the flick is made.</summary>
    public const float ThrowAfterTurn = 0.45f;

    static IEnumerator Play(bool moving)
    {
        yield return Player.Wait(0.5f);
        if (moving)
        {
            var hoop = GameObject.Find("BasketHoop")!.Transform;
            float last = hoop.Position.X;
            bool goingRight = false;
            // Wait for the turn at the right end: the hoop stops going right and starts back.
            while (true)
            {
                yield return null;
                float x = hoop.Position.X;
                if (x > last + 1e-4f) goingRight = true;
                else if (goingRight && x < last - 1e-4f) break;
                last = x;
            }
            yield return Player.Wait(ThrowAfterTurn);
        }
        yield return BallKit.Throw(Flick, FlickSeconds);
        yield return Player.Hold(3f);
    }
}
