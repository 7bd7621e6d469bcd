/*
 * Runs the basketball, American football and golf scripts in small worlds built by PeopleBench and
 * checks what they report. A scene is set up in the bench's callback, which has finished by the
 * time the constructor returns, or just after it, and some frames then run before the checks. Most
 * tests carry a ball from place to place with Put, while others let physics or elapsed time move
 * things. Results are read from the bench's outcomes, pairs of call name and delay, from its
 * haptic pulse counts, and from fields on the scripts themselves.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Balls;

/// <summary>The rules of the ball-sport volumes: what makes a clean shot, when the held ball lets go, and which outcome stands.</summary>
public sealed class BallRulesTests
{
    /// <summary>
    /// The centres are three units apart and the hoop volumes have size 1, so a ball is never in
    /// both at once.
    /// </summary>
    static readonly Vector3 Upper = new(0, 3, 0), Lower = new(0, 0, 0);

    static Basketball Ball(GameObject probe) => probe.AddComponent<Basketball>();

    /// <summary>
    /// Neither volume gets a script here, so the scoring under test comes from the Basketball on
    /// the ball. Extra scenery passed in as more is built after the two volumes.
    /// </summary>
    static PeopleBench Hoop(Action<PeopleBench>? more = null) => new(b =>
    {
        PeopleBench.Volume("trigger1", Upper, 1f);
        PeopleBench.Volume("trigger2", Lower, 1f);
        more?.Invoke(b);
    });

    [Fact]
    public void A_shot_scores_only_from_the_upper_volume_down_to_the_lower_one()
    {
        using var b = Hoop();
        var probe = PeopleBench.Probe("Basketball");
        var ball = Ball(probe);
        b.Frames(2);

        // Going through the lower volume first must earn nothing. The visit to the upper one then
        // arms the shot, seen as isOneCol turning true.
        b.Put(probe, Lower);
        b.Put(probe, Upper);
        Assert.Empty(b.Outcomes());
        Assert.True(ball.isOneCol);
        Assert.False(ball.isTwoCol);

        // Leaving by way of Outside shows that the armed state outlasts the stay in the upper
        // volume.
        b.Put(probe, PeopleBench.Outside);
        b.Put(probe, Lower);
        Assert.Equal(new[] { ("Win", 0.0) }, b.Outcomes());
        Assert.Equal(1, b.Pulses(HapticType.Success));
        // A second complete shot must not pulse again, so the count of successes stays at 1.
        b.Put(probe, Upper);
        b.Put(probe, Lower);
        Assert.Equal(1, b.Pulses(HapticType.Success));
    }

    [Theory]
    [InlineData("ring", true)]
    [InlineData("RagdollHand", true)]
    [InlineData("Floor", false)]
    [InlineData("Untagged", false)]
    public void Only_the_rim_and_the_hand_may_be_touched_on_the_way_down(string tag, bool scores)
    {
        using var b = Hoop(_ =>
        {
            var block = new GameObject("Block") { Tag = tag };
            // Five units to the side keeps the block clear of both volumes. Its top is at y = 0.1,
            // so a ball of radius 0.3 let go at y = 1 falls about 0.6 before it touches.
            block.Transform.Position = new Vector3(5, 0, 0);
            block.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        });
        var ball = new GameObject("Basketball");
        ball.Transform.Position = Upper;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = ball.AddComponent<Rigidbody>();
        var script = Ball(ball);
        b.Frames(3);
        Assert.True(script.isOneCol);

        // Drop it onto the block, let it settle, then carry it into the lower volume.
        rb.IsKinematic = false;
        ball.Transform.Position = new Vector3(5, 1, 0);
        b.Seconds(1f);
        // Kinematic again, so gravity cannot pull the ball off its place while it is carried to
        // the lower volume.
        rb.IsKinematic = true;
        b.Put(ball, Lower);
        // With a forbidden tag the touch has already disarmed the shot, so the lower volume gives
        // no outcome and isOneCol is false. With an allowed tag both remain as after a clean drop.
        Assert.Equal(scores, b.Outcomes().Count == 1);
        Assert.Equal(scores, script.isOneCol);
    }

    [Fact]
    public void The_held_ball_lets_go_only_after_its_first_half_second()
    {
        FixedJoint joint = null!;
        SphereCollider sphere = null!;
        Level6BasketballController held = null!;
        using var b = new PeopleBench(_ =>
        {
            PeopleBench.Volume("trigger1", Upper, 1f);
            var anchor = PeopleBench.Probe("RightHand");
            var ball = new GameObject("Basketball");
            ball.Transform.Position = PeopleBench.Outside;
            sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            // Starting as a trigger makes the release visible: letting go turns the sphere solid,
            // which the last checks look for.
            sphere.IsTrigger = true;
            ball.AddComponent<Rigidbody>().IsKinematic = true;
            joint = ball.AddComponent<FixedJoint>();
            joint.ConnectedBody = anchor.GetComponent<Rigidbody>();
            held = ball.AddComponent<Level6BasketballController>();
        });
        var ballGo = sphere.GameObject;
        // The bench has already run a few frames: start the count again so the first entry is early.
        held.delayTime = 0f;
        b.Put(ballGo, Upper);
        Assert.Same(joint, held.joint);
        Assert.False(joint.IsBroken);
        Assert.True(sphere.IsTrigger);

        b.Put(ballGo, PeopleBench.Outside);
        // 0.6 s is just past the half second, so the same move into the volume that did nothing
        // before now releases the ball.
        b.Seconds(0.6f);
        b.Put(ballGo, Upper);
        // The script gives up its own reference on release. The local variable still points to the
        // joint, which is how the test can see that it was really broken.
        Assert.Null(held.joint);
        Assert.False(sphere.IsTrigger);
        Assert.True(joint.IsBroken);
    }

    [Fact]
    public void A_golf_ball_in_the_hole_keeps_the_win_when_it_rolls_out_of_bounds()
    {
        GolfWinTrigger hole = null!;
        using var b = new PeopleBench(_ =>
        {
            hole = PeopleBench.Volume("Hole", Upper, 1f).AddComponent<GolfWinTrigger>();
            PeopleBench.Volume("OutOfBounds", Lower, 1f).AddComponent<GolfLoseTrigger>();
        });
        // The pebble is made just like the ball except for its name, so its silent visit to both
        // volumes shows that the name decides.
        var other = PeopleBench.Probe("Pebble");
        var ball = PeopleBench.Probe("GolfBall");
        b.Frames(2);
        b.Put(other, Upper);
        b.Put(other, Lower);
        Assert.Empty(b.Outcomes());

        // Two entries into the hole and then one out of bounds must leave a single win: neither
        // the repeat nor the later loss is recorded.
        b.Put(ball, Upper);
        b.Put(ball, PeopleBench.Outside);
        b.Put(ball, Upper);
        b.Put(ball, Lower);
        Assert.Equal(new[] { ("Win", 0.0) }, b.Outcomes());
        Assert.Equal(1, b.Pulses(HapticType.Success));
        Assert.True(hole.isEnd);
    }

    /// <summary>
    /// Go by the expected calls and not the class names: the end zone carries FootBallLoseTrigger
    /// and yields the win, while FootBallLostTrigger yields the loss. Both volumes share one centre
    /// and size, so a single Put enters both, and creation order alone settles the result.
    /// </summary>
    [Theory]
    [InlineData(true, "Win", 0.1)]
    [InlineData(false, "Lose", 0.1)]
    public void A_football_in_both_volumes_at_once_is_decided_by_the_first_call(bool goalFirst, string call, double delay)
    {
        using var b = new PeopleBench(_ =>
        {
            // Volumes made first get their events first.
            if (goalFirst) PeopleBench.Volume("EndZone", Lower, 2f).AddComponent<FootBallLoseTrigger>();
            PeopleBench.Volume("OutOfBounds", Lower, 2f).AddComponent<FootBallLostTrigger>();
            if (!goalFirst) PeopleBench.Volume("EndZone", Lower, 2f).AddComponent<FootBallLoseTrigger>();
        });
        var ball = PeopleBench.Probe("AmericanFootBall");
        b.Frames(2);
        b.Put(ball, Lower);
        Assert.Equal(new[] { (call, delay) }, b.Outcomes());
    }

    [Fact]
    public void A_golf_ball_feels_the_hand_but_not_the_ground()
    {
        using var b = new PeopleBench(_ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.1f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        });
        var ball = new GameObject("GolfBall");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.12f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<GolfBall>();
        // The ball lands during this second, so a pulse caused by the ground would show up in the
        // count of 0 below.
        b.Seconds(1f);
        Assert.Equal(0, b.Pulses(HapticType.HeavyImpact));

        var hand = PeopleBench.Probe("RightHand");
        // The probe is switched from kinematic to a body moved by its velocity, without gravity so
        // that it flies level. At 4 units per second it covers the 1.5 units to the ball in under
        // 0.4 s.
        hand.GetComponent<Rigidbody>()!.IsKinematic = false;
        hand.GetComponent<Rigidbody>()!.UseGravity = false;
        hand.Transform.Position = new Vector3(-1.5f, 0.2f, 0);
        hand.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        b.Seconds(1f);
        Assert.True(b.Pulses(HapticType.HeavyImpact) >= 1);
    }

    [Fact]
    public void The_moving_hoop_walks_its_way_points_at_an_even_pace_and_starts_over()
    {
        BasketBallHolderMove mover = null!;
        using var b = new PeopleBench(_ =>
        {
            var a = new GameObject("A");
            a.Transform.Position = new Vector3(0, 0, 0);
            var c = new GameObject("B");
            c.Transform.Position = new Vector3(3, 0, 0);
            var d = new GameObject("C");
            d.Transform.Position = new Vector3(3, 1, 0);
            mover = new GameObject("Hoop").AddComponent<BasketBallHolderMove>();
            mover.movePaths = new[] { a.Transform, c.Transform, d.Transform };
            mover.moveSpeed = 2f;
        });
        // 4 units of path: a quarter of the way is 1 unit along the first segment, three quarters the corner.
        Assert.Equal(new Vector3(1, 0, 0), mover.At(0.25f), new Vec3Comparer());
        Assert.Equal(new Vector3(3, 0, 0), mover.At(0.75f), new Vec3Comparer());
        // 0.9 of 4 units is 3.6: the first segment uses up 3, which leaves 0.6 up the second.
        Assert.Equal(new Vector3(3, 0.6f, 0), mover.At(0.9f), new Vec3Comparer());
        // After a full pass and a bit it is back near the start.
        b.Seconds(2.1f);
        // A pass takes about 2 s, so 2.1 s ends roughly 0.2 units into the next one. The limit of
        // 0.6 leaves room for frames the bench has already run, and Y must be exactly 0 on the
        // first segment.
        Assert.True(mover.Transform.Position.X < 0.6f && mover.Transform.Position.Y == 0f, $"at {mover.Transform.Position}");
    }

    sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
