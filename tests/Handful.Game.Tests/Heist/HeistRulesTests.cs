/*
 * Plays through the diamond-theft levels: laser beams, the gem, the alarm light, a moving bar, a
 * warning zone and a guard's gaze. Each test builds its objects in a PeopleBench callback, then
 * moves a hand probe about with Put and lets time pass. Results are read from the bench's recorded
 * outcomes and haptic pulses and from the components' own flags. Build sets up the room shared by
 * the laser and gem tests, where one RedLineGroup links beam, gem and alarm; the group ignores
 * touches until it has armed itself, a little over a second in at the latest, so most tests wait
 * first.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Heist;

public class HeistRulesTests
{
    /// <summary>
    /// The beam and the gem are four units apart, while their volumes are only 1 and 0.6 wide, so
    /// that the hand can touch one without the other.
    /// </summary>
    static readonly Vector3 LaserAt = new(0, 0, 0);
    static readonly Vector3 GemAt = new(4, 0, 0);

    /// <summary>
    /// The fields are filled inside the bench's callback, which has run by the time Build returns.
    /// </summary>
    sealed class Room
    {
        public RedLineGroup Group = null!;
        public DiamondLight Alarm = null!;
        public Light Light = null!;
        public Diamond Gem = null!;
        public Transform Grip = null!;
        public GameObject Hand = null!;
    }

    /// <summary>
    /// The tag decides what the probe counts as. Without a start position the hand stays where
    /// Probe puts it.
    /// </summary>
    static (PeopleBench Bench, Room Room) Build(Vector3? handStartsAt = null, string tag = "RagdollHand")
    {
        var room = new Room();
        var bench = new PeopleBench(_ =>
        {
            var lamp = new GameObject("Lamp");
            room.Light = lamp.AddComponent<Light>();
            room.Light.Color = new Color(0.2f, 0.6f, 0.9f);
            room.Alarm = lamp.AddComponent<DiamondLight>();
            room.Alarm.light = room.Light;
            room.Group = new GameObject("Group").AddComponent<RedLineGroup>();
            room.Group.dLight = room.Alarm;
            PeopleBench.Volume("Laser", LaserAt, size: 1f).AddComponent<RedLine>().lineGroup = room.Group;

            var gem = new GameObject("Diamond");
            gem.Transform.Position = GemAt;
            gem.AddComponent<BoxCollider>().Size = Vector3.One * 0.6f;
            var rb = gem.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the gem stays at GemAt until something takes it.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            room.Gem = gem.AddComponent<Diamond>();
            room.Gem.lineGroup = room.Group;
            var holder = new GameObject("Holder");
            holder.Transform.Position = new Vector3(-6, 3, 0);
            room.Grip = new GameObject("Grip").Transform;
            // The grip hangs half a unit below its holder at (-6, 3, 0), so the gem's goal is (-6,
            // 2.5, 0), well away from where it starts.
            room.Grip.SetParent(holder.Transform, worldPositionStays: false);
            room.Grip.LocalPosition = new Vector3(0, -0.5f, 0);
            room.Gem.holdTransform = room.Grip;

            var hand = room.Hand = PeopleBench.Probe("Hand", layer: 10, tag: tag);
            hand.GetComponent<Rigidbody>()!.IsKinematic = false;
            hand.GetComponent<Rigidbody>()!.UseGravity = false;
            // The hand has to be placed during set-up, so that it already overlaps the beam before
            // the group arms.
            if (handStartsAt is { } at) hand.Transform.Position = at;
        });
        return (bench, room);
    }

    [Fact]
    public void A_hand_resting_in_a_laser_at_load_is_ignored_and_the_first_entry_after_arming_sets_off_the_alarm()
    {
        var (b, room) = Build(handStartsAt: LaserAt);
        using var _ = b;
        b.Seconds(1.5f);
        Assert.Empty(b.Outcomes());
        Assert.True(room.Group.isStart);

        var hand = room.Hand;
        // Arming does not count the hand that is already inside; it has to leave and come in
        // again. The second entry below shows that a group that has ended reports no further loss.
        b.Put(hand, PeopleBench.Outside);
        b.Put(hand, LaserAt);
        b.Put(hand, PeopleBench.Outside);
        b.Put(hand, LaserAt);

        Assert.Equal(new[] { "Lose" }, b.Outcomes().Select(o => o.Call));
        Assert.Equal(1, b.Pulses(HapticType.Failure));
        Assert.True(room.Group.isEnd);
        Assert.True(room.Alarm.isChange);
    }

    [Theory]
    [InlineData(UIController.UIState.startState, false)]
    [InlineData(UIController.UIState.GameState, true)]
    public void A_laser_touch_counts_only_on_the_game_screen(UIController.UIState state, bool loses)
    {
        var (b, room) = Build();
        using var __ = b;
        b.Seconds(1.2f);
        // The screen is switched only after arming, so it alone decides whether the touch counts.
        b.Ui.currentState = state;
        b.Put(room.Hand, LaserAt);
        Assert.Equal(loses, b.Outcomes().Any(o => o.Call == "Lose"));
    }

    [Theory]
    [InlineData("RagdollHand", true)]
    [InlineData("RagdollArm", false)]
    public void After_a_loss_the_hand_still_takes_the_diamond_but_the_level_stays_lost(string tag, bool takes)
    {
        var (b, room) = Build(tag: tag);
        using var __ = b;
        b.Seconds(1.2f);
        var hand = room.Hand;
        // The loss is triggered directly, which leaves the hand free to touch the gem as its first
        // contact.
        room.Group.Lose();
        b.Put(hand, GemAt);
        b.Seconds(0.8f);

        Assert.Equal(new[] { "Lose" }, b.Outcomes().Select(o => o.Call));
        // The gem becomes a child of the grip's parent, not of the grip, and only its position
        // moves to the grip. A hand tagged as an arm leaves it where it was.
        Assert.Equal(takes, room.Gem.Transform.Parent == room.Grip.Parent);
        if (takes) Assert.True(Vector3.Distance(room.Gem.Transform.Position, room.Grip.Position) < 0.05f);
        // Taking the gem after a loss must not feel like a win either.
        Assert.Equal(0, b.Pulses(HapticType.Success));
    }

    [Fact]
    public void Taking_the_diamond_before_arming_does_nothing_and_after_arming_wins_once()
    {
        var (b, room) = Build();
        using var __ = b;
        var hand = room.Hand;
        b.Put(hand, GemAt);
        Assert.Empty(b.Outcomes());
        // The hand is moved out first because it is the act of entering that counts; staying
        // inside while the group arms would not win.
        b.Put(hand, PeopleBench.Outside);
        b.Seconds(1.2f);
        b.Put(hand, GemAt);
        Assert.Equal(new[] { "Win" }, b.Outcomes().Select(o => o.Call));
        Assert.Equal(1, b.Pulses(HapticType.Success));
        Assert.False(room.Alarm.isChange);
    }

    [Fact]
    public void The_alarm_light_turns_red_for_about_a_second_then_back_towards_its_own_colour()
    {
        var (b, room) = Build();
        using var __ = b;
        var own = room.Light.Color;
        // The flag is set directly, so the light is tested without a group or a laser.
        room.Alarm.isChange = true;
        b.Seconds(1f);
        var red = room.Light.Color;
        // Red must climb from 0.2 to above 0.5 and blue must fall from 0.9 to below 0.6.
        Assert.True(red.R > own.R + 0.3f && red.B < own.B - 0.3f, $"after 1 s: {red}");
        b.Seconds(1f);
        var back = room.Light.Color;
        Assert.True(back.B > red.B + 0.3f, $"after 2 s: {back}");
        room.Alarm.isChange = false;
        b.Seconds(0.5f);
        // Clearing the flag freezes the light at the colour it has reached; it does not jump back
        // to its own.
        Assert.Equal(back, room.Light.Color);
    }

    [Fact]
    public void A_sweeping_bar_reaches_its_far_end_in_two_seconds_and_is_back_two_seconds_later()
    {
        RedLineMove? mover = null;
        using var b = new PeopleBench(_ =>
        {
            var far = new GameObject("Far");
            far.Transform.Position = new Vector3(0, -2, 0);
            var bar = new GameObject("Bar");
            bar.Transform.Position = new Vector3(0, 2, 0);
            mover = bar.AddComponent<RedLineMove>();
            mover.moveTransform = far.Transform;
        });
        // The mover records its starting position, which serves as one end of the sweep.
        var start = mover!.originV3;
        Assert.Equal(new Vector3(0, 2, 0), start);
        b.Seconds(1f);
        // The path runs from 2 down to -2, so halfway through the two seconds the bar should be
        // near 0. The margins of 0.3 leave room for frame steps.
        Assert.InRange(mover.Transform.Position.Y, -0.3f, 0.3f);
        b.Seconds(1f);
        Assert.InRange(mover.Transform.Position.Y, -2f, -1.7f);
        b.Seconds(2f);
        Assert.InRange(mover.Transform.Position.Y, 1.7f, 2f);
    }

    [Fact]
    public void The_hand_in_a_warning_zone_loses_after_a_second_and_starts_the_flashing()
    {
        RedWarning zone = null!;
        GameObject hand = null!;
        using var b = new PeopleBench(_ =>
        {
            var lamp = new GameObject("Lamp").AddComponent<Light>();
            zone = PeopleBench.Volume("Zone", Vector3.Zero).AddComponent<RedWarning>();
            zone.dlight = lamp;
            hand = PeopleBench.Probe("Hand", layer: 10, tag: "RagdollHand");
        });
        // The flashing sequence is already built at start-up but stands still until the hand comes
        // in.
        Assert.False(zone.sequence!.IsPlaying);
        b.Put(hand, Vector3.Zero);
        // The loss is recorded as soon as the hand enters and carries its one-second delay as the
        // second value.
        Assert.Equal(new[] { ("Lose", 1.0) }, b.Outcomes());
        b.Seconds(0.5f);
        Assert.True(zone.sequence.IsPlaying);
        Assert.True(zone.dlight!.Color.G < 0.9f, $"{zone.dlight.Color}");
    }

    [Fact]
    public void The_gaze_catching_the_hand_freezes_the_guard_and_plays_his_reaction()
    {
        RedLineGroupAB group = null!;
        StealDiamondHeadMove head = null!;
        RedLineFollow follow = null!;
        GameObject hand = null!;
        bool reacted = false;
        using var b = new PeopleBench(_ =>
        {
            var guard = new GameObject("Guard");
            head = guard.AddComponent<StealDiamondHeadMove>();
            head.right = 30f;
            head.left = 30f;
            var sight = new GameObject("Sight");
            follow = sight.AddComponent<RedLineFollow>();
            follow.followTarget = guard.Transform;
            // The event at time 0 shows that the clip was played. The curve writes nothing and
            // only gives the clip a length of half a second.
            var clip = new AnimationClip("React").AddEvent(0f, () => reacted = true);
            clip.SetCurve<Transform>("", (t, v) => { }, AnimationCurve.Linear(0, 0, 0.5f, 1));
            var anim = guard.AddComponent<Animation>();
            // With automatic play off, only the group can start the reaction.
            anim.PlayAutomatically = false;
            anim.AddClip(clip);
            anim.Clip = clip;
            group = new GameObject("Group").AddComponent<RedLineGroupAB>();
            group.follow = follow;
            group.mover = head;
            group.anim = anim;
            // The gaze volume is a child of the sight, three units along its negative Z axis, so
            // it swings round as the sight follows the guard's head.
            PeopleBench.Volume("Gaze", new Vector3(0, 0, -3), size: 1f, parent: sight.Transform).AddComponent<RedLineAB>().lineGroup = group;
            hand = PeopleBench.Probe("Arm", layer: 10, tag: "RagdollArm");
        });
        b.Seconds(1.5f);
        // The sight line turns with the head.
        Assert.Equal(head.Transform.Rotation, follow.Transform.Rotation);
        // The comparison is rounded to one decimal, so the head must have turned visibly and not
        // just by float noise.
        Assert.NotEqual(head.originEuler.Y, head.Transform.LocalEulerAngles.Y, 1);

        hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        // This works out where the gaze is now by turning its local offset with the sight and
        // adding the sight's position. At a yaw of 30 degrees, for example, (0, 0, -3) becomes
        // about (-1.5, 0, -2.6).
        var gazeAt = follow.Transform.Position + Vector3.Transform(new Vector3(0, 0, -3), follow.Transform.Rotation);
        b.Put(hand, gazeAt);
        Assert.Equal(new[] { "Lose" }, b.Outcomes().Select(o => o.Call));
        // Both halves must stop: the sight no longer follows, and the head's rotation is compared
        // across the next 0.6 s.
        Assert.False(follow.Enabled);
        var frozen = head.Transform.LocalRotation;
        b.Seconds(0.6f);
        Assert.Equal(frozen, head.Transform.LocalRotation);
        Assert.True(reacted);
    }
}
