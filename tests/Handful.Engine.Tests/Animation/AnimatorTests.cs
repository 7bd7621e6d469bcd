/*
 * Drives an Animator through simulated frames on a small rig and checks both the state it reports
 * and the arm position it writes. A test builds a controller from named states, clips and
 * conditions, Make mounts it on a new rig, Frames advances the clock, and the state info and ArmX
 * are read back. The frame counts rest on 60 frames to the second, so with a one-second clip 15
 * frames move the normalized time by 0.25. Tests share no rig or controller, so each starts from
 * frame zero.
 */
using Handful.Testing;

namespace Handful.Engine.Tests.AnimationTests;

public class AnimatorTests
{
    /// <summary>Idle (arm.x = 0, looping) -> Jump (arm.x = 10, 1 s) on the trigger "jump" with a 0.5 s fade; Jump -> Idle at its end.</summary>
    static AnimatorController JumpController()
    {
        var c = new AnimatorController("Jumper").AddTrigger("jump").AddBool("dead").AddFloat("speed", 1f);
        var idle = c.AddState("Idle", Rig.MoveArm("idle", 0f, 0f, loop: true));
        var jump = c.AddState("Jump", Rig.MoveArm("jump", 10f, 10f));
        c.AddState("Dead", Rig.MoveArm("dead", -5f, -5f));
        idle.AddTransition("Jump").When("jump").WithDuration(0.5f);
        jump.AddTransition("Idle").WithExitTime(1f);
        c.AddAnyStateTransition("Dead").When("dead");
        return c;
    }

    /// <summary>
    /// The Rig constructor has to run the callback before it returns, since that is where animator
    /// gets its value; the null! only bridges the gap until then. A null controller is allowed.
    /// </summary>
    static (Rig Rig, Animator Animator) Make(AnimatorController? controller)
    {
        Animator animator = null!;
        var rig = new Rig(root =>
        {
            animator = root.AddComponent<Animator>();
            animator.Controller = controller;
        });
        return (rig, animator);
    }

    float ArmX(Rig rig) => rig.Arm.Transform.LocalPosition.X;

    [Fact]
    public void Without_a_controller_parameters_are_still_recorded()
    {
        var (rig, animator) = Make(null);
        animator.SetTrigger("Open");
        animator.SetBool("Lit", true);
        animator.SetFloat("Speed", 2.5f);
        animator.SetInteger("Zone", 4);
        // With no controller there is no transition to consume the trigger, so it must still be
        // set after these frames.
        rig.Frames(5);
        Assert.True(animator.IsTriggerSet("Open"));
        Assert.True(animator.GetBool("Lit"));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(4, animator.GetInteger("Zone"));
        animator.ResetTrigger("Open");
        Assert.False(animator.IsTriggerSet("Open"));
        Assert.False(animator.GetBool("Unknown"));
        Assert.Equal(default, animator.GetCurrentStateInfo());
    }

    [Fact]
    public void A_trigger_cross_fades_into_the_next_state_and_exit_time_returns()
    {
        var (rig, animator) = Make(JumpController());
        rig.Frames(10);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetTrigger("jump");
        // One frame takes the transition and uses up the trigger. That frame adds no fade time, so
        // the counts below start after it.
        rig.Frames(1);
        Assert.True(animator.IsInTransition);
        Assert.False(animator.IsTriggerSet("jump"));
        Assert.True(animator.GetNextStateInfo().IsName("Jump"));

        // 15 frames are 0.25 s, half of the 0.5 s fade, so the arm is at 0.5 × 0 + 0.5 × 10 = 5.
        rig.Frames(15);
        Assert.Equal(5f, ArmX(rig), 2);

        rig.Frames(15);
        Assert.False(animator.IsInTransition);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Jump"));
        // Jump's own clock has run since the fade began, so it stands at 0.5 when the fade ends,
        // not at 0.
        Assert.Equal(0.5f, info.NormalizedTime, 2);
        Assert.Equal(10f, ArmX(rig));

        // Another 0.5 s brings Jump to its exit time of 1. The way back has no duration set, so
        // the arm is at 0 at once, without a blend.
        rig.Frames(30);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0f, ArmX(rig));
    }

    [Fact]
    public void Any_state_transitions_win_and_do_not_restart_their_own_state()
    {
        var (rig, animator) = Make(JumpController());
        rig.Frames(5);
        animator.SetBool("dead", true);
        rig.Frames(1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Dead"));
        Assert.Equal(-5f, ArmX(rig));
        rig.Frames(30);
        // The bool stays true, unlike a trigger, so the any-state condition holds in every one of
        // these frames. If Dead could re-enter itself, its time would stay near 0 instead of
        // reaching 0.5.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Theory]
    [InlineData(ConditionMode.Greater, 0.5f, 1f, true)]
    [InlineData(ConditionMode.Greater, 0.5f, 0.2f, false)]
    [InlineData(ConditionMode.Less, 0.5f, 0.2f, true)]
    [InlineData(ConditionMode.Equal, 2f, 2f, true)]
    [InlineData(ConditionMode.Equal, 2f, 3f, false)]
    [InlineData(ConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(ConditionMode.If, 0f, 0f, false)]
    public void Conditions_test_their_parameter(ConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController().AddFloat("p");
        // The target is given by name, so B may be added after the transition that leads to it. A
        // is added first and is therefore the state the animator starts in.
        c.AddState("A").AddTransition("B").With("p", mode, threshold);
        c.AddState("B");
        var (rig, animator) = Make(c);
        animator.SetFloat("p", value);
        rig.Frames(2);
        Assert.Equal(taken ? "B" : "A", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Speed_zero_holds_the_pose_and_play_jumps_to_a_normalized_time()
    {
        var c = new AnimatorController();
        c.AddState("Swing", Rig.MoveArm("swing", 0f, 4f, loop: true));
        var (rig, animator) = Make(c);
        rig.Frames(15);
        animator.Speed = 0f;
        rig.Frames(30);
        // Only the first 15 frames count: a quarter of the way from 0 to 4 is 1.
        Assert.Equal(1f, ArmX(rig), 3);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        animator.Play("Swing", 0.5f);
        // Play must show its pose even while Speed is 0: normalized time 0.5 gives 0.5 × 4 = 2.
        rig.Frames(1);
        Assert.Equal(2f, ArmX(rig), 3);
        animator.Speed = 1f;
        rig.Frames(30);
        // Time goes from 0.5 to 1. The looping clip wraps to its first pose, 0, while
        // NormalizedTime keeps counting and reads 1.
        Assert.Equal(0f, ArmX(rig), 2);
        Assert.Equal(1f, animator.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void A_disabled_animator_stops_where_it_is()
    {
        var c = new AnimatorController();
        c.AddState("Swing", Rig.MoveArm("swing", 0f, 4f));
        var (rig, animator) = Make(c);
        rig.Frames(15);
        animator.Enabled = false;
        rig.Frames(30);
        Assert.Equal(1f, ArmX(rig), 3);
        animator.Enabled = true;
        rig.Frames(15);
        // 15 + 15 enabled frames make 0.5 s, so the arm is at 2. Had the 30 disabled frames
        // counted, the clip would have reached its end at 4.
        Assert.Equal(2f, ArmX(rig), 3);
    }

    [Fact]
    public void Cross_fade_by_call_and_state_speed_parameter()
    {
        var c = new AnimatorController().AddFloat("rate", 2f);
        c.AddState("Low", Rig.MoveArm("low", 0f, 0f, loop: true));
        var fast = c.AddState("Ramp", Rig.MoveArm("ramp", 0f, 8f));
        fast.SpeedParameter = "rate";
        var (rig, animator) = Make(c);
        rig.Frames(5);
        animator.CrossFade("Ramp", 0.25f);
        rig.Frames(15);
        Assert.True(animator.GetCurrentStateInfo().IsName("Ramp"));
        // 15 frames are 0.25 s, just the length of the fade. At rate 2 the Ramp clip covers 0.5 in
        // that time, and 0.5 × 8 puts the arm at 4.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 2);
        Assert.Equal(4f, ArmX(rig), 2);
    }

    [Fact]
    public void Animators_allocate_nothing_per_frame()
    {
        var (rig, animator) = Make(JumpController());
        rig.Frames(5);
        animator.SetTrigger("jump");
        rig.Frames(2);
        IRuntimeSystem system = rig.World.Runtime.GetSystem<AnimationSystem>();
        // These calls run ahead of the measured ones, so that first-use allocations fall outside
        // the measurement.
        for (int i = 0; i < 20; i++) system.AfterUpdate();
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 100; i++) system.AfterUpdate();
        }));
    }
}
