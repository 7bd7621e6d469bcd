/*
 * Rubs a ball along the top of a MatchBox slab and checks the strike count, the flame and the
 * outcome. PropBench supplies the slab and the ball, and Rubber keeps the ball moving at the row's
 * speed.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Props;

/// <summary>Slides its body sideways at a set speed every physics step, as a hand rubbing a surface.</summary>
public sealed class Rubber : MonoBehaviour
{
    public float speed;
    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // Keeps the vertical speed so that gravity still holds the body on the surface; friction
        // would otherwise slow the slide.
        rb.Velocity = new Vector3(speed, rb.Velocity.Y, 0);
    }
}

public class MatchBoxTests
{
    [Theory]
    [InlineData("RightHand", 2.6f, true)]
    [InlineData("RightHand", 1.2f, false)] // too slow to strike
    [InlineData("Finger", 4f, false)]      // only the hand strikes
    public void Rubbing_the_strip_fast_strikes_five_times_and_lights_the_match(string name, float speed, bool lights)
    {
        MatchBox box = null!;
        GameObject fire = null!;
        using var b = new PropBench(p =>
        {
            fire = new GameObject("Flame");
            fire.SetActive(false);
            box = p.AddComponent<MatchBox>();
            box.fire = fire;
        });
        var hand = b.Drop(name, 0.02f);
        // Starts near the left edge at -2: at 2.6 for 1.4 s the ball covers 3.64 and stays on the
        // slab.
        hand.Transform.Position += new Vector3(-1.9f, 0, 0);
        hand.AddComponent<Rubber>().speed = speed;
        b.Seconds(1.4f);
        if (lights)
        {
            Assert.Equal(box.colMaxCount, box.colCurrentCount);
            Assert.True(fire.ActiveSelf);
            Assert.Equal(("Win", 1f), b.Outcome);
        }
        else
        {
            Assert.Equal(0, box.colCurrentCount);
            Assert.False(fire.ActiveSelf);
            Assert.Null(b.Outcome);
        }
    }
}
