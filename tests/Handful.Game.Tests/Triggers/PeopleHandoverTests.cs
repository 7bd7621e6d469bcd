/*
 * These tests drive handover scripts with probes that PeopleBench moves into trigger volumes, then
 * read the resulting joints, parents, flags and outcome calls. Objects the scripts look for at
 * start are made inside the build callback, while food and ring probes are made afterwards and
 * enter by Put. Every Put costs three frames, and that time counts toward the delays under test.
 * The waits are chosen to land clearly on one side of each delay.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Triggers;

/// <summary>Handing food and a ring over: the fork's one spear, the mouth's 0.2 s, the finger's one ring.</summary>
public sealed class PeopleHandoverTests
{
    [Fact]
    public void The_fork_spears_one_piece_and_only_after_its_first_second()
    {
        ForkPoint tip = null!;
        Rigidbody fork = null!;
        using var b = new PeopleBench(_ =>
        {
            var f = PeopleBench.Probe("Table Fork");
            // Probe parks the body at Outside, so the fork is brought to the origin before the tip
            // volume is parented to it.
            f.Transform.Position = Vector3.Zero;
            fork = f.GetComponent<Rigidbody>()!;
            tip = PeopleBench.Volume("ForkPoint", Vector3.Zero, 1f, f.Transform).AddComponent<ForkPoint>();
        });
        var early = PeopleBench.Probe("Sausage", tag: "Sausage");
        var second = PeopleBench.Probe("Sausage2", tag: "Sausage");
        b.Put(early, Vector3.Zero);
        // Contact made while delayTime is still running must not create a joint.
        Assert.True(tip.delayTime > 0f);
        Assert.Null(early.GetComponent<FixedJoint>());

        // The sausage is not moved again, so the joint has to come from contact that lasts beyond
        // the delay, not from a fresh entry.
        b.Seconds(1f);
        Assert.Same(fork, early.GetComponent<FixedJoint>()!.ConnectedBody);
        Assert.True(tip.isPoint);
        b.Put(second, Vector3.Zero);
        Assert.Null(second.GetComponent<FixedJoint>());
    }

    [Fact]
    public void Food_is_eaten_after_more_than_a_fifth_of_a_second_in_the_mouth_in_one_go()
    {
        HeadCol head = null!;
        FaceController face = null!;
        GameObject skewer = null!;
        Transform away = null!;
        using var b = new PeopleBench(_ =>
        {
            face = PeopleBench.Face();
            var h = new GameObject("GirlHead");
            h.AddComponent<Rigidbody>().IsKinematic = true;
            // The volume hangs below the kinematic head body while HeadCol sits on the head
            // itself, so the script depends on contacts of its child collider reaching it.
            PeopleBench.Volume("Mouth", Vector3.Zero, 1f, h.Transform);
            away = new GameObject("Eaten").Transform;
            away.Position = new Vector3(0, 5, 0);
            head = h.AddComponent<HeadCol>();
            head.faceController = face;
            head.moveTransform = away;
            skewer = new GameObject("Skewer");
        });
        var food = new GameObject("Food");
        // The chain is Skewer, Food, Sausage: the sausage is what touches the mouth, but the
        // skewer two levels up is what must move away and switch off.
        food.Transform.SetParent(skewer.Transform);
        var sausage = PeopleBench.Probe("Sausage", tag: "Sausage");
        sausage.Transform.SetParent(food.Transform, worldPositionStays: true);
        sausage.AddComponent<FixedJoint>();

        // In and out again before 0.2 s: nothing.
        b.Put(sausage, Vector3.Zero);
        // Put has already spent three frames inside; these four keep the stay short of 0.2 s, and
        // leaving must set statTime back to zero so that separate visits do not add up.
        b.Frames(4);
        b.Put(sausage, PeopleBench.Outside);
        Assert.Equal(0f, head.statTime);
        Assert.False(head.isEnd);

        b.Put(sausage, Vector3.Zero);
        b.Seconds(0.3f);
        Assert.True(head.isEnd);
        Assert.True(face.isLockFace);
        // Destruction may be deferred, so a joint that is gone, waiting for destruction or already
        // destroyed is accepted.
        Assert.True(sausage.GetComponent<FixedJoint>() is null or { IsDestroyPending: true } or { IsDestroyed: true });
        b.Seconds(2.2f);
        Assert.Equal(away.Position, skewer.Transform.Position);
        Assert.False(skewer.ActiveSelf);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }

    [Fact]
    public void The_finger_takes_the_ring_once_and_seats_it()
    {
        Level3Hand finger = null!;
        Transform seat = null!;
        using var b = new PeopleBench(_ =>
        {
            var v = PeopleBench.Volume("FingerVolume", Vector3.Zero, 2f);
            seat = new GameObject("RingSeat").Transform;
            seat.SetParent(v.Transform, worldPositionStays: false);
            seat.LocalPosition = new Vector3(0.5f, 0.2f, 0);
            finger = v.AddComponent<Level3Hand>();
            finger.ringTransform = seat;
        });
        var ring = PeopleBench.Probe("DiamondRing");
        var body = ring.GetComponent<Rigidbody>()!;
        // Probe makes kinematic bodies; clearing the flag here lets the later IsKinematic check
        // show that the finger set it.
        body.IsKinematic = false;
        body.UseGravity = false;
        b.Frames(2);
        // This point lies inside the volume, which spans -1 to 1, but about 1.02 units from the
        // seat at (0.5, 0.2, 0), so the ring has a real distance to travel.
        b.Put(ring, new Vector3(-0.5f, 0, 0));
        Assert.True(finger.isRing);
        Assert.True(body.IsKinematic);
        Assert.False(ring.GetComponent<SphereCollider>()!.Enabled);
        Assert.Same(finger.Transform, ring.Transform.Parent);
        b.Seconds(1.1f);
        Assert.True(Vector3.Distance(seat.Position, ring.Transform.Position) < 1e-3f);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }
}
