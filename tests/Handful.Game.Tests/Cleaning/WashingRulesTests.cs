/*
 * Plays three washing levels on a PeopleBench by placing objects into trigger volumes and reading
 * the state and the recorded outcomes. The scene is built in the bench's callback, which fills the
 * captured variables before the test goes on. From then on order and timing matter: Put moves an
 * object to a place, Seconds and Frames let time pass for cooldowns, shrinking and destruction,
 * and Outcomes shows whether the level has been won yet. Volumes stand far enough apart that an
 * object placed in one does not touch the next.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Cleaning;

public class WashingRulesTests
{
    /// <summary>
    /// The Water tag marks the probe as a drop for the lumps, the soap patches and the cat.
    /// </summary>
    static GameObject Drop() => PeopleBench.Probe("Drop", tag: "Water");

    [Fact]
    public void Hose_hits_count_once_a_second_shrink_the_lump_in_four_steps_and_the_third_clean_lump_wins()
    {
        var lumps = new ToiletPoop[3];
        ToiletPoopGroup group = null!;
        using var b = new PeopleBench(_ =>
        {
            group = new GameObject("Group").AddComponent<ToiletPoopGroup>();
            for (int i = 0; i < 3; i++)
            {
                // The lumps are 20 apart, so drops put at one can't reach another. They start at
                // scale 2, which the size samples below divide out again.
                var go = PeopleBench.Volume($"Lump{i}", new Vector3(0, i * 20f, 0), size: 1f);
                go.Transform.LocalScale = Vector3.One * 2f;
                var rb = go.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                rb.UseGravity = false;
                lumps[i] = go.AddComponent<ToiletPoop>();
                lumps[i].group = group;
            }
        });
        var sizes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(0, i * 20f, 0);
            for (int hit = 0; hit < ToiletPoop.HitsToClean; hit++)
            {
                // A little over a second, so that the cooldown from the previous counted hit has
                // run out.
                b.Seconds(1.05f);
                var drop = Drop();
                b.Put(drop, at);
                // A second drop in the same second is used up but not counted.
                var quick = Drop();
                b.Put(quick, at);
                Assert.True(drop.IsDestroyed && quick.IsDestroyed, $"lump {i} hit {hit}: counted {lumps[i].waterColCount}, drops gone {drop.IsDestroyed} {quick.IsDestroyed}");
                // Sampled on the first lump only, for its first four hits, after 0.6 seconds for
                // the shrinking to settle. The scale goes from 2 to 1.8, 1.6, 1.4 and 1.2, which
                // gives the shares 0.9 to 0.6.
                if (i == 0 && hit < 4)
                {
                    b.Seconds(0.6f);
                    sizes.Add(lumps[0].Transform.LocalScale.X / 2f);
                }
            }
            Assert.True(lumps[i].isBeClean);
            Assert.Equal(ToiletPoop.HitsToClean, lumps[i].waterColCount);
            // A clean lump is handed over to physics, having been kinematic until then.
            Assert.False(lumps[i].GetComponent<Rigidbody>()!.IsKinematic);
            // The first two clean lumps must not end the level; only the group's third does.
            if (i < 2) Assert.Empty(b.Outcomes());
        }
        Assert.Equal(new[] { 0.9f, 0.8f, 0.7f, 0.6f }, sizes.Select(s => MathF.Round(s, 2)));
        Assert.Equal(new[] { ("Win", 2.0) }, b.Outcomes());
    }

    [Fact]
    public void The_washing_machine_hand_catches_once_after_its_first_second_and_the_release_volume_lets_go_and_wins()
    {
        WashingMachineHand hand = null!;
        Rigidbody hips = null!, chest = null!;
        GameObject handGo = null!;
        using var b = new PeopleBench(_ =>
        {
            handGo = new GameObject("RightHand") { Layer = 10 };
            handGo.Transform.Position = new Vector3(0, 0, 0);
            handGo.AddComponent<SphereCollider>().Radius = 0.5f;
            handGo.GetComponent<SphereCollider>()!.IsTrigger = true;
            var rb = handGo.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            hand = handGo.AddComponent<WashingMachineHand>();
            hips = Part("Hips", new Vector3(20, 0, 0));
            hips.GameObject.AddComponent<HingeJoint>();
            chest = Part("Chest", new Vector3(30, 0, 0));
            hand.connectHip = hips;
            PeopleBench.Volume("Release", new Vector3(0, 20, 0)).AddComponent<LevelTrigger>().hand = hand;
        });

        // Within its first second the hand ignores her.
        hips.IsKinematic = true;
        b.Put(hips.GameObject, Vector3.Zero);
        Assert.False(hand.isCatch);
        // Taken out before the second is over, so that the later catch comes from a fresh entry
        // and not from a body still resting in the trigger.
        b.Put(hips.GameObject, new Vector3(20, 0, 0));
        b.Seconds(1f);
        b.Put(hips.GameObject, Vector3.Zero);
        Assert.True(hand.isCatch);
        // The hips' own hinge is removed on the catch, leaving the new joint to the hand's body as
        // their connection. It locks all three linear axes, while rotation is held by springs.
        Assert.Null(hips.GetComponent<HingeJoint>());
        var joint = Assert.IsType<ConfigurableJoint>(hand.Joint);
        Assert.Same(handGo.GetComponent<Rigidbody>(), joint.ConnectedBody);
        Assert.Equal((ConfigurableJointMotion.Locked, ConfigurableJointMotion.Locked, ConfigurableJointMotion.Locked), (joint.XMotion, joint.YMotion, joint.ZMotion));
        Assert.Equal(100f, joint.AngularXDrive.PositionSpring);
        Assert.Equal(10f, joint.AngularYZDrive.PositionDamper);

        // A second body is not caught.
        chest.IsKinematic = true;
        b.Put(chest.GameObject, Vector3.Zero);
        Assert.Null(chest.GetComponent<ConfigurableJoint>());

        // Carried into the release volume, the hips are let go and pushed back; the level is won.
        hips.IsKinematic = false;
        hips.UseGravity = false;
        // The hand goes first, so that the joint does not pull the hips away from the release
        // volume.
        handGo.Transform.Position = new Vector3(0, 20, 0);
        b.Put(hips.GameObject, new Vector3(0, 20, 0));
        Assert.Null(hand.Joint);
        Assert.True(hips.Velocity.Z < -50f, $"hips velocity {hips.Velocity}");
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }

    /// <summary>
    /// Makes a loose body tagged net, with gravity off so that it stays at its start position until
    /// the test moves it. The box of 0.4 fits within the hand's trigger.
    /// </summary>
    static Rigidbody Part(string name, Vector3 at)
    {
        var go = new GameObject(name) { Tag = "net" };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = Vector3.One * 0.4f;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void The_cat_wins_on_the_first_drop_after_its_fourth_patch_is_rinsed_not_with_the_patch()
    {
        var patches = new CleanCatSoapTrigger[4];
        CleanCatCat cat = null!;
        ProgressBar bar = null!;
        GameObject angry = null!;
        using var b = new PeopleBench(_ =>
        {
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            angry = new GameObject("AngryEmoji");
            angry.SetActive(false);
            // At height 40, clear of the patches at 0, 8, 16 and 24, so rinsing them never counts
            // as a drop on the cat.
            cat = PeopleBench.Volume("Cat", new Vector3(0, 40, 0)).AddComponent<CleanCatCat>();
            cat.progressBar = bar;
            cat.AngryEmoji = angry;
            for (int i = 0; i < 4; i++)
            {
                var patch = new GameObject($"Patch{i}");
                var v = PeopleBench.Volume("SoapVolume", new Vector3(0, i * 8f, 0), parent: patch.Transform);
                patches[i] = v.AddComponent<CleanCatSoapTrigger>();
                patches[i].clearCount = 2;
                patches[i].catCat = cat;
            }
        });
        for (int i = 0; i < 4; i++)
        {
            var drop = Drop();
            b.Put(drop, new Vector3(0, i * 8f, 0));
            // With clearCount at 2 the patch needs two entries, so the drop must leave before it
            // can enter again. The same drop serves twice because a patch does not use it up.
            b.Put(drop, PeopleBench.Outside);
            Assert.False(patches[i].IsDestroyed);
            b.Put(drop, new Vector3(0, i * 8f, 0));
            // The patch is destroyed by the second entry, and one more frame runs before that is
            // checked.
            b.Frames(1);
            Assert.True(patches[i].IsDestroyed);
            // Each patch adds a quarter: 25, 50, 75, 100.
            Assert.Equal((i + 1) * 25f, bar.thisValue);
        }
        Assert.Equal(4, cat.winCount);
        // All four patches are counted, yet nothing is won and the emoji is still hidden; the cat
        // waits for a drop of its own.
        Assert.Empty(b.Outcomes());
        Assert.False(angry.ActiveSelf);

        b.Put(Drop(), new Vector3(0, 40, 0));
        Assert.True(angry.ActiveSelf);
        Assert.Equal(new[] { ("Win", 4.0) }, b.Outcomes());
    }
}
