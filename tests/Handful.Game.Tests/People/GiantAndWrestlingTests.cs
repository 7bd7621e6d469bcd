/*
 * Checks arm wrestling, the blue giant's mouth and head, the cup on a head and the plug leaving
 * its socket. The tests place or throw bodies on a PeopleBench, let frames or seconds pass, and
 * compare flags, parents, haptic pulses and the recorded outcomes. Wrestle sets up the two
 * forearms with their judge, and Throw delivers one slap. Several tests repeat an action after it
 * has already won, or try one that must not count, so that a single expected outcome also proves
 * the repeat was ignored.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.People;

/// <summary>Arm wrestling's angle bands, what the blue giant will eat, the cup that lands on a head, the unplugged plug.</summary>
public sealed class GiantAndWrestlingTests
{
    /// <summary>The two forearms; the player's (right) one is the left one turned about y, as it comes from the other side.</summary>
    static (ArmWrestling Judge, Transform Left, Transform Right) Wrestle(PeopleBench b, float rightZ, bool facing = false)
    {
        var left = new GameObject("LeftForearm").Transform;
        var right = new GameObject("RightForearm").Transform;
        // rightZ is in degrees and is turned into radians here. The left forearm keeps its
        // unturned rotation, so the whole difference between the arms lies in the right one.
        right.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rightZ * MathF.PI / 180f);
        // Replaces the turn about z and doesn't add to it, so rightZ has no effect when facing is
        // true.
        if (facing) right.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var judge = new GameObject("ArmWrestling").AddComponent<ArmWrestling>();
        judge.lForeArm = left;
        judge.rForeArm = right;
        return (judge, left, right);
    }

    /// <summary>
    /// The angles sample three bands: 100 and 170 lose, 200 and 280 win, and 0, 60 and 300 leave
    /// the bout open. The exact borders between them aren't pinned down.
    /// </summary>
    [Theory]
    [InlineData(200f, "Win")]
    [InlineData(280f, "Win")]
    [InlineData(100f, "Lose")]
    [InlineData(170f, "Lose")]
    [InlineData(0f, null)]
    [InlineData(300f, null)]
    [InlineData(60f, null)]
    public void The_right_forearms_angle_decides_the_bout(float z, string? call)
    {
        using var b = new PeopleBench(_ => { });
        var (judge, _, _) = Wrestle(b, z);
        // Three frames are far less than the second the opponent waits, so the result comes from
        // the angle set here and not from any pressing.
        b.Frames(3);
        Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, b.Outcomes().Select(o => o.Call));
        Assert.Equal(call is not null, judge.game);
    }

    [Fact]
    public void The_opponent_waits_a_second_then_presses_the_players_arm_down()
    {
        using var b = new PeopleBench(_ => { });
        var (judge, _, _) = Wrestle(b, 0f, facing: true);
        // Just short of the one-second wait, so start must still be false. Of the next 3.5 s about
        // 3.4 are spent pressing, which at 30 degrees a second makes some 102 degrees, enough to
        // lose.
        b.Seconds(0.9f);
        Assert.False(judge.start);
        Assert.Empty(b.Outcomes());
        b.Seconds(3.5f);
        Assert.Equal(new[] { "Lose" }, b.Outcomes().Select(o => o.Call));
    }

    [Fact]
    public void Tapping_four_times_a_second_outruns_the_press()
    {
        // +80° a second against the opponent's −30°.
        using var t = new PeopleBench(_ => { });
        var (judge2, l2, r2) = Wrestle(t, 0f, facing: true);
        var canvas = new GameObject("ArmCanvas").AddComponent<ArmCanvas>();
        canvas.lForeArm = l2;
        canvas.rForeArm = r2;
        // Four taps a second giving 80 degrees means 20 a tap, and the press takes back 30 a
        // second, leaving the player 50 ahead. The loop stops at the verdict or after 16 taps,
        // which is 4 s.
        for (int i = 0; i < 16 && !judge2.game; i++)
        {
            canvas.Wrestle();
            t.Seconds(0.25f);
        }
        Assert.Equal(new[] { "Win" }, t.Outcomes().Select(o => o.Call));
    }

    [Fact]
    public void The_giant_eats_caught_runners_but_never_the_hand_and_the_second_wins()
    {
        HwHead head = null!;
        using var b = new PeopleBench(_ =>
        {
            var h = PeopleBench.Volume("Mouth", Vector3.Zero, 1f);
            head = h.AddComponent<HwHead>();
        });
        // The hand is on layer 10 just like the runners, so the layer alone can't be what spares
        // it. It differs by its tag and by having no HwRunner.
        var hand = PeopleBench.Probe("RightHand", layer: 10, tag: "RagdollHand");
        b.Put(hand, Vector3.Zero);
        Assert.Equal(0, head.count);
        Assert.Null(hand.Transform.Parent);
        b.Put(hand, PeopleBench.Outside);

        for (int i = 0; i < 2; i++)
        {
            var runner = PeopleBench.Probe($"Runner{i}", layer: 10);
            runner.AddComponent<HwRunner>();
            // A runner counts on entering the mouth and becomes a child of the head at once. The
            // objects are found gone only after the further second below.
            b.Put(runner, Vector3.Zero);
            Assert.Equal(i + 1, head.count);
            Assert.Same(head.Transform, runner.Transform.Parent);
        }
        Assert.Equal(new[] { ("Win", 2.0) }, b.Outcomes());
        b.Seconds(1f);
        Assert.Empty(EngineObject.FindObjectsOfType<HwRunner>());
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void A_cup_landing_on_a_ragdoll_body_rides_on_it_and_saddens_the_face(int layer, bool lands)
    {
        GameObject cup = null!;
        FaceController face = null!;
        using var b = new PeopleBench(_ =>
        {
            face = PeopleBench.Face();
            cup = new GameObject("Cup");
            cup.AddComponent<Rigidbody>().UseGravity = false;
            // The volume is a child of the cup, and the asserts look at the cup: the whole cup
            // must be carried along, not just its volume.
            var v = PeopleBench.Volume("CupVolume", Vector3.Zero, 1f, cup.Transform);
            v.AddComponent<PersonHeadTrigger>();
        });
        var person = PeopleBench.Probe("Person", layer: layer);
        b.Put(person, Vector3.Zero);
        Assert.Equal(lands, cup.Transform.Parent == person.Transform);
        // Once landed, the cup's body is kinematic, so physics no longer moves it off the person
        // it rides on.
        Assert.Equal(lands, cup.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(lands, face.face_current_target == face.face_sad);
        Assert.Equal(lands ? 1 : 0, b.Pulses(HapticType.MediumImpact));
    }

    /// <summary>
    /// The rows differ only in the name of the volume, so the name decides whether leaving it
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("SockettekcoS", true)]
    [InlineData("SomeOtherVolume", false)]
    public void The_plug_coming_out_of_the_sockets_inner_volume_wins_once(string volume, bool wins)
    {
        using var b = new PeopleBench(_ => PeopleBench.Volume(volume, Vector3.Zero, 1f));
        var plug = PeopleBench.Probe("ChargerPlug");
        var sim = plug.AddComponent<SocketPhysicSimulator>();
        b.Put(plug, Vector3.Zero);
        b.Put(plug, PeopleBench.Outside);
        // The second time in and out must add nothing: the list still holds a single Win.
        b.Put(plug, Vector3.Zero);
        b.Put(plug, PeopleBench.Outside);
        Assert.Equal(wins, sim.isEnd);
        Assert.Equal(wins ? new[] { ("Win", 2.0) } : Array.Empty<(string, double)>(), b.Outcomes());
    }

    /// <summary>Throws a hand at the head along −z at <paramref name="speed"/>, lets it strike, and takes it away.</summary>
    static void Throw(PeopleBench b, GameObject hand, float speed)
    {
        var rb = hand.GetComponent<Rigidbody>()!;
        // The head's radius of 0.5 and the hand's 0.25 meet at a distance of 0.75, so the hand has
        // 0.45 to travel. That takes 0.15 s at speed 3 and 0.05 s at 9, both within the 0.3 s
        // allowed.
        hand.Transform.Position = new Vector3(0, 0, 1.2f);
        rb.Velocity = new Vector3(0, 0, -speed);
        b.Seconds(0.3f);
        hand.Transform.Position = PeopleBench.Outside;
        // Stops the hand so that it doesn't drift on, and the frames after it let the contact end
        // before the next throw.
        rb.Velocity = Vector3.Zero;
        b.Frames(3);
    }

    [Fact]
    public void Only_fast_slaps_along_z_count_the_second_brings_a_tear_and_the_fourth_topples_him()
    {
        SlapHW slap = null!;
        GameObject tear = null!;
        Rigidbody hip = null!;
        using var b = new PeopleBench(_ =>
        {
            var head = new GameObject("GiantHead");
            head.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = head.AddComponent<Rigidbody>();
            rb.Mass = 25f;
            rb.UseGravity = false;
            // The head is a free body, and the strong drag keeps earlier slaps from carrying it
            // away from where the next throw is aimed.
            rb.Drag = 50f;
            tear = new GameObject("Tear");
            tear.SetActive(false);
            var hips = new GameObject("Hips") { };
            hips.Transform.Position = new Vector3(0, -5, 0);
            hip = hips.AddComponent<Rigidbody>();
            // The hip is held kinematic, and its release is how the test sees the giant topple.
            hip.IsKinematic = true;
            slap = head.AddComponent<SlapHW>();
            slap.tear = tear;
            slap.hip = hip;
        });
        var hand = new GameObject("RightHand") { Tag = "RagdollHand", Layer = 10 };
        hand.Transform.Position = PeopleBench.Outside;
        hand.AddComponent<SphereCollider>().Radius = 0.25f;
        var hb = hand.AddComponent<Rigidbody>();
        hb.Mass = 2.5f;
        hb.UseGravity = false;
        b.Frames(2);

        // The slow throw does reach the head, so the count of 0 is due to its speed.
        Throw(b, hand, 3f);
        Assert.Equal(0, slap.counter);
        // After each fast slap i the counter equals i. The tear shows from the second on, and the
        // hip is let go at the fourth.
        for (int i = 1; i <= 4; i++)
        {
            Throw(b, hand, 9f);
            Assert.Equal(i, slap.counter);
            Assert.Equal(i >= 2, tear.ActiveSelf);
            Assert.Equal(i < 4, hip.IsKinematic);
        }
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }
}
