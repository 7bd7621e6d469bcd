/*
 * Each test places one trigger script in a PeopleBench level, pushes probes into its volume and
 * checks the recorded outcome calls, haptic pulses and object changes. A probe's layer, tag, name
 * or child count decides whether the script accepts it, so most tests send a body that must be
 * refused as well as one that must be accepted. The bench sets the game screen after its first two
 * frames, and a test that needs another screen overrides it afterwards. Outcome lists are compared
 * whole, so a repeated call fails the test just as a missing one does.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Triggers;

/// <summary>The rules of the character levels' volumes: who may set them off, and what happens only once.</summary>
public sealed class PeopleTriggerTests
{
    [Fact]
    public void Kiss_reacts_only_to_the_default_layer_and_pulses_success_once()
    {
        FaceController face = null!;
        KissTrigger kiss = null!;
        using var b = new PeopleBench(_ =>
        {
            face = PeopleBench.Face("GirlFace");
            kiss = PeopleBench.Volume("Lips", Vector3.Zero).AddComponent<KissTrigger>();
        });
        var hand = PeopleBench.Probe("Hand", layer: 10);
        var head = PeopleBench.Probe("BoyHead", layer: 0);
        b.Frames(2);

        // The layer 10 hand stays in the volume for the rest of the test, so the later win must
        // come from the layer 0 head.
        b.Put(hand, Vector3.Zero);
        Assert.Empty(b.Outcomes());
        Assert.False(kiss.isEnd);

        b.Put(head, Vector3.Zero);
        // Leaving and entering again gives the script a second chance to fire; the single outcome
        // and single pulse below show that it does not.
        b.Put(head, PeopleBench.Outside);
        b.Put(head, Vector3.Zero);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
        Assert.Equal(1, b.Pulses(HapticType.Success));
        Assert.Same(face.face_smile, face.face_current_target);
    }

    [Fact]
    public void Kiss_waits_for_the_game_screen()
    {
        using var b = new PeopleBench(_ => PeopleBench.Volume("Lips", Vector3.Zero).AddComponent<KissTrigger>());
        // The bench constructor has already switched to GameState, so this has to come after it.
        b.Ui.currentState = UIController.UIState.startState;
        var head = PeopleBench.Probe("BoyHead");
        b.Frames(2);
        b.Put(head, Vector3.Zero);
        Assert.Empty(b.Outcomes());
        Assert.Equal(0, b.Pulses(HapticType.Success));
    }

    [Fact]
    public void Chair_goes_with_the_first_hand_body_only()
    {
        Rigidbody chair = null!;
        ConfigurableJoint hold = null!;
        ChairTrigger trigger = null!;
        GameObject handle = null!;
        using var b = new PeopleBench(_ =>
        {
            var c = new GameObject("Chair");
            c.Transform.Position = new Vector3(0, 1, 0);
            c.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
            chair = c.AddComponent<Rigidbody>();
            hold = c.AddComponent<ConfigurableJoint>();
            // The joint starts fully locked so that the check for Locked on the hand's new joint
            // has a setting to find there.
            hold.XMotion = hold.YMotion = hold.ZMotion = ConfigurableJointMotion.Locked;
            hold.AngularXMotion = hold.AngularYMotion = hold.AngularZMotion = ConfigurableJointMotion.Locked;
            handle = new GameObject("MoveIK");
            handle.Transform.Position = new Vector3(0, 2, 3);
            // The volume is a child of the chair, yet its position is given in world space:
            // centred at y = 2, one unit above the chair.
            trigger = PeopleBench.Volume("ChairVolume", new Vector3(0, 2, 0), 1.5f, c.Transform).AddComponent<ChairTrigger>();
            trigger.configurableJoint = hold;
            trigger.Hand = handle;
        });
        // The trigger was given only the joint and the hand; it has to find the chair's body by
        // itself.
        Assert.Same(chair, trigger.chairRigidBody);
        var prop = PeopleBench.Probe("Prop", layer: 0);
        var first = PeopleBench.Probe("Hand", layer: 10);
        var second = PeopleBench.Probe("Arm", layer: 10);
        b.Frames(2);

        // A layer 0 body at the centre must neither raise the counter nor destroy the joint.
        b.Put(prop, new Vector3(0, 2, 0));
        Assert.Equal(0, trigger.counter);
        Assert.False(hold.IsDestroyed);

        b.Put(first, new Vector3(0, 2, 0));
        // The first hand is still inside when the second arrives, so two accepted layers overlap
        // the volume and the counter must still stop at 1.
        b.Put(second, new Vector3(0, 2, 0));
        Assert.Equal(1, trigger.counter);
        Assert.False(trigger.Enabled);
        Assert.True(hold.IsDestroyed);
        var taken = first.GetComponent<ConfigurableJoint>();
        Assert.NotNull(taken);
        // The hold moves from chair to hand: the chair's own joint is destroyed and the first hand
        // gets one connected to the chair's body.
        Assert.Same(chair, taken!.ConnectedBody);
        Assert.Equal(ConfigurableJointMotion.Locked, taken.XMotion);
        Assert.Null(second.GetComponent<ConfigurableJoint>());
        Assert.Equal(new[] { ("Win", 2.0) }, b.Outcomes());
        Assert.Equal(1, b.Pulses(HapticType.RigidImpact));

        b.Seconds(1.1f);
        // The handle starts at z = 3 and must have travelled 5 units to z = -2 within about 1.1 s,
        // compared to three decimals.
        Assert.Equal(-2f, handle.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(10, 6, true)]
    [InlineData(10, 5, false)]
    [InlineData(10, 7, false)]
    [InlineData(0, 6, false)]
    public void The_head_comes_loose_only_for_a_layer_10_body_with_six_children(int layer, int children, bool wins)
    {
        Rigidbody head = null!;
        using var b = new PeopleBench(_ =>
        {
            var ex = new GameObject("Ex");
            var h = new GameObject("HeadCube");
            h.Transform.SetParent(ex.Transform, worldPositionStays: false);
            h.AddComponent<SphereCollider>().Radius = 0.4f;
            head = h.AddComponent<Rigidbody>();
            head.IsKinematic = true;
            // The volume is a child of the head and spans -0.75 to 0.75, so a fist of radius 0.3
            // at x = 0.6 reaches into it.
            PeopleBench.Volume("HeadVolume", Vector3.Zero, 1.5f, h.Transform).AddComponent<HandDetector>().HeadCubeRigidbody = head;
        });
        var fist = PeopleBench.Probe("RightHand", layer, children: children);
        b.Frames(2);
        b.Put(fist, new Vector3(0.6f, 0, 0));
        // Coming loose means two things together: the body stops being kinematic and it leaves its
        // parent, Ex.
        Assert.Equal(wins, !head.IsKinematic);
        Assert.Equal(wins, head.Transform.Parent is null);
        Assert.Equal(wins ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
    }

    [Fact]
    public void The_ring_on_the_hand_answers_the_phone_and_the_phone_goes_away()
    {
        GameObject phone = null!;
        using var b = new PeopleBench(_ =>
        {
            phone = PeopleBench.Volume("PhoneTrigger", Vector3.Zero);
            phone.AddComponent<ClickPhone>();
        });
        var finger = PeopleBench.Probe("Finger", layer: 10);
        var ring = PeopleBench.Probe("Ring", layer: 10, tag: "ring");
        b.Frames(2);
        // The finger shares layer 10 with the ring but lacks the tag "ring", so layer alone must
        // not answer the phone.
        b.Put(finger, Vector3.Zero);
        Assert.True(phone.ActiveSelf);
        b.Put(ring, Vector3.Zero);
        Assert.False(phone.ActiveSelf);
        Assert.Equal(new[] { ("Win", 3.0) }, b.Outcomes());
    }

    [Theory]
    [InlineData("DiamondRing", "Untagged", "ring", true)]
    [InlineData("Ring", "Untagged", "ring", false)]
    [InlineData("Food", "Sausage", "sausage", true)]
    [InlineData("Food", "Untagged", "sausage", false)]
    public void Floor_volumes_lose_only_to_their_own_prop(string name, string tag, string level, bool loses)
    {
        using var b = new PeopleBench(_ =>
        {
            var floor = PeopleBench.Volume("Floor", Vector3.Zero, 3f);
            // The level column picks the script: DefeatTrigger goes by the name DiamondRing, so
            // "Ring" does not lose, while Level2Defeat goes by the tag Sausage, so an untagged
            // "Food" does not.
            if (level == "ring") floor.AddComponent<DefeatTrigger>();
            else floor.AddComponent<Level2Defeat>();
        });
        var prop = PeopleBench.Probe(name, tag: tag);
        b.Frames(2);
        b.Put(prop, Vector3.Zero);
        Assert.Equal(loses ? new[] { ("Lose", 2.0) } : Array.Empty<(string, double)>(), b.Outcomes());
    }
}
