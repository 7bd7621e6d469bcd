/*
 * Runs the throwing levels with scripted finger movements and checks the physics of the throw as
 * well as the outcome. The scripts are coroutines handed to the harness as a Solution, and they
 * pass measurements back through captured locals. One test compares the velocities of ball and
 * hand just after a flick, and the other times its flick by watching the end zone move.
 */
using System.Collections;
using System.Numerics;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The throwing levels: what lies on the palm rides there, and a flick sends it off in an arc with the palm's speed.</summary>
public sealed class BallLevelsTests
{
    /// <summary>
    /// Pairs a level index with the name of the object thrown there, since the test finds the ball
    /// by name.
    /// </summary>
    public static TheoryData<int, string> Throws => new()
    {
        { ShootTheBall.Index, "Basketball" },
        { TouchDown.Index, "AmericanFootBall" },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void The_ball_rides_on_the_palm_until_a_flick_throws_it_in_an_arc(int index, string ballName)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        var ball = GameObject.Find(ballName)!;
        var hand = GameObject.Find("RightHand")!;
        // The ball gets two seconds to settle, so the offset measured next is that of a ball at
        // rest on the palm.
        h.Host.RunSeconds(2f);
        var resting = ball.Transform.Position - hand.Transform.Position;
        Assert.InRange(resting.Y, 0.15f, 0.6f);
        Assert.InRange(MathF.Abs(resting.X), 0f, 0.45f);

        Vector3 released = default, handAfter = default;
        float peak = float.MinValue;
        IEnumerator Flick()
        {
            // Velocities are read 0.1 seconds after the flick, when the hand should have stopped
            // but the ball should still be rising. The next 30 frames record the highest point of
            // the flight.
            yield return BallKit.Throw(new Vector2(1.2f, 1.0f), 0.12f);
            yield return Player.Wait(0.1f);
            released = ball.GetComponent<Rigidbody>()!.Velocity;
            handAfter = hand.GetComponent<Rigidbody>()!.Velocity;
            for (int i = 0; i < 30; i++)
            {
                peak = MathF.Max(peak, ball.Transform.Position.Y);
                yield return null;
            }
        }
        // The coroutine body has not run yet, so this is the resting height from before the throw.
        float start = ball.Transform.Position.Y;
        h.Play(new Solution(Flick), 5f);
        Assert.True(released.X > 0.8f && released.Y > 2f, $"the ball left the palm at {released}");
        Assert.True(handAfter.Length() < 0.5f * released.Length(), "the hand stopped with the finger while the ball flew on");
        Assert.True(peak > start + 0.6f, $"the ball rose only to {peak:0.00} from {start:0.00}");
    }

    [Fact]
    public void A_throw_made_as_the_end_zone_travels_away_lands_out_of_bounds()
    {
        using var h = new LevelHarness();
        h.GoTo(TouchDown.MovingIndex);
        h.TapToStart();
        IEnumerator Late()
        {
            // The same flick that scores when made just after the mat turns at its left end, made after it turns at its right end.
            var zone = GameObject.Find("EndZone")!.Transform;
            // The turn is found by comparing positions frame by frame. A move right of more than
            // 0.0001 sets goingRight, and the first move left after that ends the loop. If the
            // zone starts out moving left, from 1.0 to 0.9 say, the loop goes on, because
            // goingRight is still false.
            float last = zone.Position.X;
            bool goingRight = false;
            while (true)
            {
                yield return null;
                float x = zone.Position.X;
                if (x > last + 1e-4f) goingRight = true;
                else if (goingRight && x < last - 1e-4f) break;
                last = x;
            }
            // The extra 0.6 seconds is counted from the turn at the right end, so the zone is
            // already moving away when the ball is thrown.
            yield return Player.Wait(TouchDown.ThrowAfterTurn + 0.6f);
            yield return BallKit.Throw(TouchDown.MovingFlick, TouchDown.FlickSeconds);
            // Holding on for three seconds keeps the play running while the ball comes down and
            // the level decides.
            yield return Player.Hold(3f);
        }
        Assert.Equal("Lose", h.Play(new Solution(Late), 15f));
    }
}
