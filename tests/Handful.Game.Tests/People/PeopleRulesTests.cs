/*
 * Checks the rules for plugs, syringes, toupees, curls, slaps, hands and the baby's bottle by
 * moving probe bodies through volumes or against colliders. Each test builds its scene in the
 * PeopleBench callback, acts with Put, Seconds or Frames, and then compares component state,
 * parents, haptic pulses and the recorded outcomes. Most theories pair a row that succeeds with
 * one that just misses a rule, and the expected values are worked out from the row's own
 * parameters. Elapsed time matters throughout, so a wait added or moved can change which rule a
 * test exercises.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.People;

/// <summary>The socket's two-second wait, the injection spot's first second, and who may take the toupee.</summary>
public sealed class PeopleRulesTests
{
    [Fact]
    public void A_plug_pushed_in_during_the_first_two_seconds_is_ignored_until_it_enters_again()
    {
        Socket socket = null!;
        GameObject phone = null!;
        using var b = new PeopleBench(_ =>
        {
            var s = new GameObject("Socket");
            socket = s.AddComponent<Socket>();
            phone = new GameObject("Phone");
            socket.item = phone;
            // The volume that notices the plug is a child of the socket, while the flag and the
            // plug's new parent are checked on the socket itself.
            PeopleBench.Volume("SocketVolume", Vector3.Zero, 1f, s.Transform).AddComponent<SocketTrigger>();
        });
        var plug = PeopleBench.Probe("Plug");
        b.Put(plug, Vector3.Zero);
        Assert.False(socket.isPlug);
        // The plug stays inside well past the two seconds and is still not taken: the rule acts on
        // entering, and merely staying there is no entry.
        b.Seconds(2.5f);
        Assert.False(socket.isPlug);
        Assert.Empty(b.Outcomes());

        b.Put(plug, PeopleBench.Outside);
        b.Put(plug, Vector3.Zero);
        Assert.True(socket.isPlug);
        Assert.Same(socket.Transform, plug.Transform.Parent);
        // The Win follows the plugging with a pause: nothing after 1.5 s, one outcome by 2.5 s.
        b.Seconds(1.5f);
        Assert.Empty(b.Outcomes());
        b.Seconds(1f);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
        // A single pulse shows that the early, ignored entry gave none.
        Assert.Equal(1, b.Pulses(HapticType.HeavyImpact));
    }

    /// <summary>
    /// Each failing row breaks one condition: the right name too early at 0.3 s, or the wrong name
    /// at the right time.
    /// </summary>
    [Theory]
    [InlineData("Syringe_CA", 1.5f, true)]
    [InlineData("Syringe_CA", 0.3f, false)]
    [InlineData("Pencil", 1.5f, false)]
    public void Only_the_syringe_after_the_spots_first_second_heals_the_man(string name, float wait, bool heals)
    {
        InjectionMan man = null!;
        InjectionPart spot = null!;
        // The starting colour is what the final check compares with: healing has to raise red
        // above 0.5 and blue above 0.4.
        var skin = new Material(new Color(0.5f, 0.8f, 0.4f));
        using var b = new PeopleBench(_ =>
        {
            man = new GameObject("SickMan").AddComponent<InjectionMan>();
            man.material = skin;
            man.faceController = PeopleBench.Face();
            spot = PeopleBench.Volume("InjectionSpot", Vector3.Zero, 1f).AddComponent<InjectionPart>();
            spot.injectionMan = man;
        });
        b.Seconds(wait);
        var syringe = PeopleBench.Probe(name);
        b.Put(syringe, Vector3.Zero);
        // In the 0.3 s row this carries the syringe past the spot's first second while it is still
        // inside, and it must still not heal, so an early entry isn't made good by waiting.
        b.Seconds(1f);
        Assert.Equal(heals, man.isInjected);
        Assert.Equal(heals, syringe.Transform.Parent == spot.Transform);
        Assert.Equal(heals ? new[] { ("Win", 2.0) } : Array.Empty<(string, double)>(), b.Outcomes());
        Assert.Equal(heals, skin.Color.R > 0.5f && skin.Color.B > 0.4f);
        Assert.Equal(heals ? 1 : 0, b.Pulses(HapticType.RigidImpact));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void A_hand_rig_body_takes_the_toupee_and_wins(int layer, bool takes)
    {
        ToupeeTrigger judge = null!;
        GameObject heart = null!, scared = null!;
        FaceController man = null!, woman = null!;
        using var b = new PeopleBench(_ =>
        {
            var toupee = new GameObject("Toupee");
            toupee.AddComponent<BoxCollider>().Size = Vector3.One;
            var rb = toupee.AddComponent<Rigidbody>();
            // Without gravity the toupee stays at the origin until the hand touches it.
            rb.UseGravity = false;
            heart = new GameObject("Heart");
            scared = new GameObject("Scared");
            scared.SetActive(false);
            man = PeopleBench.Face("ManFace");
            woman = PeopleBench.Face("WomanFace");
            judge = toupee.AddComponent<ToupeeTrigger>();
            judge.toupee = toupee;
            judge.heart = heart;
            judge.scared = scared;
            judge.manFace = man;
            judge.womanFace = woman;
        });
        var hand = PeopleBench.Probe("RightHand", layer: layer);
        // The toupee is a unit cube with its face at x 0.5, so the hand's centre is just outside
        // at 0.6 and the two touch by the hand's own size.
        b.Put(hand, new Vector3(0.6f, 0, 0));
        b.Frames(5);
        Assert.Equal(takes, judge.isEnd);
        Assert.Equal(takes, judge.toupee!.Transform.Parent == hand.Transform);
        Assert.Equal(takes, scared.ActiveSelf);
        // Heart and scared change places when the toupee is taken. In the other row both keep the
        // state they were built with.
        Assert.Equal(!takes, heart.ActiveSelf);
        Assert.Equal(takes ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
        Assert.Equal(takes ? 1 : 0, b.Pulses(HapticType.MediumImpact));
    }
    /// <summary>
    /// As the sine of half the angle, 110 degrees gives 0.82, 95 gives 0.74 and 40 gives 0.34, so
    /// the rows fall on either side of 0.76 and 0.22. In the second row the first 110 counts, the
    /// returns to 40 don't re-arm the curl, and only the 0 lets the last 110 count, making 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 110f, 0f, 110f, 0f, 110f, 0f, 110f }, 4, true)]
    [InlineData(new[] { 110f, 40f, 110f, 40f, 110f, 0f, 110f }, 2, false)]
    [InlineData(new[] { 95f, 0f, 95f, 0f, 95f, 0f, 95f, 0f }, 0, false)]
    public void A_curl_counts_above_0_76_only_after_coming_back_below_0_22(float[] angles, int curls, bool wins)
    {
        MusclesController muscles = null!;
        Transform forearm = null!;
        GameObject biceps = null!;
        using var b = new PeopleBench(_ =>
        {
            forearm = new GameObject("Forearm").Transform;
            biceps = new GameObject("Biceps");
            biceps.Transform.LocalScale = new Vector3(2f, 4f, 1f);
            muscles = new GameObject("Lifter").AddComponent<MusclesController>();
            muscles.muscles = biceps;
            muscles.foreArmTransform = forearm;
        });
        // The scale the biceps was built with, 2 by 4, is taken as the full size, and the muscle
        // starts at zero in x and y. z isn't touched.
        Assert.Equal(new Vector3(0f, 0f, 1f), biceps.Transform.LocalScale);
        foreach (float a in angles)
        {
            forearm.LocalRotation = Rot.Euler(a, 0, 0);
            // Each angle is held for two frames so that the controller sees it before the next
            // one.
            b.Frames(2);
        }
        Assert.Equal(curls, muscles.currentTimes);
        // Four curls make the full size, so two curls give p = 0.5 and a scale of (1, 2, 1).
        float p = curls / 4f;
        Assert.Equal(new Vector3(2f * p, 4f * p, 1f), biceps.Transform.LocalScale);
        Assert.Equal(wins ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
        Assert.Equal(curls, b.Pulses(HapticType.RigidImpact));
    }
    [Theory]
    [InlineData("ring", "Win")]
    [InlineData("RagdollHand", "Lose")]
    public void The_passing_hands_decide_at_the_end_point_by_their_ring_touches(string tag, string outcome)
    {
        Highfive row = null!;
        using var b = new PeopleBench(_ =>
        {
            var hands = new GameObject("Hands");
            // The row travels from x 3 to x -3. Being between 0.5 and 1.5 after about a second
            // means some 2 units a second, so the 6 units take about 3 s, within the 3.5 s the
            // test waits.
            hands.Transform.Position = new Vector3(3f, 0, 0);
            hands.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            var rb = hands.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            var end = new GameObject("EndPoint").Transform;
            end.Position = new Vector3(-3f, 0, 0);
            row = hands.AddComponent<Highfive>();
            row.EndPoint = end;
        });
        var ring = PeopleBench.Probe("Ring", tag: tag);
        // A free body in the row's path, as the player's hand is.
        ring.GetComponent<Rigidbody>()!.IsKinematic = false;
        b.Put(ring, Vector3.Zero);
        b.Seconds(1f);
        Assert.Empty(b.Outcomes());
        Assert.InRange(row.Transform.Position.X, 0.5f, 1.5f);
        b.Seconds(2.5f);
        // Both tags meet the row in the same way, but only a ring raises Counter. With Counter at
        // 0 the end point gives a Lose.
        Assert.Equal(tag == "ring" ? 1 : 0, row.Counter);
        Assert.Equal(outcome, b.Outcomes()[0].Call);
    }
    /// <summary>
    /// At a gap of 0.15 s the five slaps all fall close behind the first, so one counts. At 1.2 s
    /// all five count and win. At speed 3 none do, however far apart they are.
    /// </summary>
    [Theory]
    [InlineData(12f, 0.15f, 1, false)]
    [InlineData(12f, 1.2f, 5, true)]
    [InlineData(3f, 1.2f, 0, false)]
    public void Slaps_count_when_faster_than_5_and_at_least_a_second_apart(float speed, float gap, int counted, bool wins)
    {
        SlapHead head = null!;
        Rigidbody hip = null!;
        using var b = new PeopleBench(_ =>
        {
            var h = new GameObject("Head");
            h.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = h.AddComponent<Rigidbody>();
            // So heavy a head hardly moves when slapped, so each throw finds it in the same place.
            rb.Mass = 10000f;
            rb.UseGravity = false;
            var hipObject = new GameObject("Hips");
            hip = hipObject.AddComponent<Rigidbody>();
            hip.IsKinematic = true;
            head = h.AddComponent<SlapHead>();
            head.Hip = hipObject;
        });
        var hand = PeopleBench.Probe("RightHand", layer: 10, tag: "RagdollHand");
        var body = hand.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        for (int i = 0; i < 5; i++)
        {
            // From 1.5 to the left, speed 3 covers 3.6 in its 1.2 s and speed 12 covers 1.8 in
            // 0.15 s. The hand reaches the head in every row, and a missing count is never a miss.
            b.Put(hand, new Vector3(-1.5f, 0, 0));
            body.Velocity = new Vector3(speed, 0, 0);
            b.Seconds(gap);
            body.Velocity = Vector3.Zero;
            b.Put(hand, PeopleBench.Outside);
        }
        b.Frames(3);
        Assert.Equal(counted, head.EnterCount);
        Assert.Equal(wins, !hip.IsKinematic);
        Assert.Equal(wins ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes().Take(1).ToArray());
        // The pulse depends on speed alone: the fast row with short gaps gives five pulses
        // although only one slap is counted.
        Assert.Equal(speed > 5f ? 5 : 0, b.Pulses(HapticType.HeavyImpact));
    }
    [Theory]
    [InlineData(true, "Win")]
    [InlineData(false, "Lose")]
    public void The_first_hand_taken_decides_and_the_other_is_then_ignored(bool herFirst, string outcome)
    {
        WomanHand her = null!;
        ManHand his = null!;
        GameObject heart = null!, noise = null!;
        using var b = new PeopleBench(_ =>
        {
            heart = new GameObject("Heart");
            heart.SetActive(false);
            noise = new GameObject("Noise");
            noise.SetActive(false);
            her = PeopleBench.Volume("HerHand", new Vector3(-3, 0, 0), 1f).AddComponent<WomanHand>();
            his = PeopleBench.Volume("HisHand", new Vector3(3, 0, 0), 1f).AddComponent<ManHand>();
            // Each hand holds a reference to the other, and both must be set for whichever is
            // taken first to rule the other out.
            her.manHand = his;
            his.womanHand = her;
            her.emoji_Heart = heart;
            his.emoji_noise = noise;
        });
        var hand = PeopleBench.Probe("RightHand", layer: 10);
        b.Put(hand, new Vector3(herFirst ? -3 : 3, 0, 0));
        // The same hand then goes to the other person. The asserts below expect that visit to
        // change no flag, show no emoji and add no outcome.
        b.Put(hand, new Vector3(herFirst ? 3 : -3, 0, 0));
        Assert.Equal(herFirst, her.isHand);
        Assert.Equal(!herFirst, his.isHand);
        Assert.Equal(herFirst, heart.ActiveSelf);
        Assert.Equal(!herFirst, noise.ActiveSelf);
        Assert.Equal(outcome, Assert.Single(b.Outcomes()).Call);
    }
    [Fact]
    public void The_baby_cheers_up_once_when_the_bottle_has_landed()
    {
        Topping mouth = null!;
        BabyController baby = null!;
        GameObject sad = null!, happy = null!;
        using var b = new PeopleBench(_ =>
        {
            mouth = PeopleBench.Volume("Mouth", Vector3.Zero, 1f).AddComponent<Topping>();
            mouth.isBaby = true;
            sad = new GameObject("SadFX");
            happy = new GameObject("HappyFX");
            happy.SetActive(false);
            baby = new GameObject("Baby").AddComponent<BabyController>();
            baby.WinTrigger = mouth;
            baby.SadFX = sad;
            baby.HappyFX = happy;
        });
        // A few frames without a bottle, to show that the baby doesn't cheer up by itself.
        b.Frames(5);
        Assert.False(baby.isWin);
        Assert.True(sad.ActiveSelf);
        var bottle = PeopleBench.Probe("MilkBottle", tag: "Topping");
        b.Put(bottle, Vector3.Zero);
        // Several frames pass after the landing, so a baby that cheered in each frame would give
        // more than the two pulses expected below.
        b.Frames(5);
        Assert.True(baby.isWin);
        Assert.False(sad.ActiveSelf);
        Assert.True(happy.ActiveSelf);
        Assert.Same(mouth.Transform, bottle.Transform.Parent);
        // One pulse from the landing volume, one from the baby.
        Assert.Equal(2, b.Pulses(HapticType.Success));
    }
}
