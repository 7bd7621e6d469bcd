/*
 * Plays single levels through LevelHarness and measures effects that the outcome alone would not
 * show: joint angles, mouth movement, dye colour and time scale. Tests that need only the state
 * after a routine use h.Play, which returns once the level is decided, the routine ends or time
 * runs out. Those that must watch a value on the way start the solution on a SolutionRunner,
 * created after the level scene is up because it lives there, and sample inside the RunUntil
 * condition.
 */
using System.Collections;
using System.Numerics;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>Effects the levels show on the way to the win: a head that straightens, a talking mouth, a dye per customer.</summary>
public sealed class LevelEffectsTests
{
    static float AngleFromUpright(Transform t)
    {
        var q = t.LocalRotation;
        // The W of a unit quaternion is the cosine of half the angle: 0.9945 gives 6 degrees,
        // doubled to 12. Abs makes q and -q, the same rotation, agree, and Clamp keeps a rounding
        // error above 1 from turning Acos into NaN.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void The_cured_mans_drooping_head_straightens_on_its_neck_joint()
    {
        using var h = new LevelHarness();
        h.GoTo(HealHimUp.Index);
        h.TapToStart();
        var man = EngineObject.FindObjectOfType<InjectionMan>()!;
        var head = man.headJoint!.Transform;
        h.Host.RunSeconds(1f);
        float drooped = AngleFromUpright(head);
        Assert.True(drooped > 12f, $"the head hangs only {drooped:0.0} degrees before the cure");
        Assert.Equal("Win", h.Play(HealHimUp.Solution));
        h.Host.RunSeconds(1f);
        Assert.True(AngleFromUpright(head) < 4f, $"the head still hangs {AngleFromUpright(head):0.0} degrees after the cure");
    }

    [Fact]
    public void The_man_on_the_phone_opens_and_shuts_his_mouth_several_times_a_second()
    {
        using var h = new LevelHarness();
        h.GoTo(PickUpThePhone.Index);
        h.TapToStart();
        var face = EngineObject.FindObjectOfType<PeopleFace>()!;
        h.Play(PickUpThePhone.Solution, maxSeconds: 20f);
        Assert.True(face.isTalk);
        int turns = 0;
        float last = face.addNumber;
        for (int i = 0; i < 60; i++)
        {
            h.Host.RunFrames(1);
            // A turn is a change of sign between two frames, so the four turns required below make
            // two full cycles.
            if (MathF.Sign(face.addNumber) != MathF.Sign(last)) turns++;
            last = face.addNumber;
        }
        Assert.True(turns >= 4, $"the mouth turned {turns} times in a second");
    }

    [Fact]
    public void The_dye_in_the_bowl_takes_each_customers_colour_in_turn()
    {
        using var h = new LevelHarness();
        h.GoTo(DyeTheBeard.Index);
        h.TapToStart();
        // Holds the one shared material, so the test sees colours written into it but not a
        // different material put on the renderer.
        var dye = GameObject.Find("DyeBowl")!.Transform.Find("Dye")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var seen = new HashSet<Color>();
        var runner = new GameObject("Runner").AddComponent<SolutionRunner>();
        var play = runner.StartCoroutine(DyeTheBeard.Solution.Play());
        h.Host.RunUntil(() =>
        {
            seen.Add(dye.Color);
            return play.IsDone || MainCamera.Live is { isEnd: true };
        }, 40f);
        // The set keeps each distinct colour once, so a gradual blend between the three would push
        // the count past 3.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void The_freed_bird_leaves_in_slow_motion_and_time_runs_normally_again()
    {
        using var h = new LevelHarness();
        h.GoTo(BirdLevel.Index);
        h.TapToStart();
        var runner = new GameObject("Runner").AddComponent<SolutionRunner>();
        runner.StartCoroutine(BirdLevel.Solution.Play());
        float slowest = 1f;
        Assert.True(h.Host.RunUntil(() =>
        {
            slowest = MathF.Min(slowest, Time.TimeScale);
            // slowest starts at 1, so requiring it below 1 prevents stopping before the slow
            // motion; the last part waits for normal speed to return.
            return MainCamera.Live is { isEnd: true } && slowest < 1f && Time.TimeScale == 1f;
        }, 20f), $"slowest time scale {slowest}, now {Time.TimeScale}");
        Assert.Equal(0.25f, slowest);
    }

    [Fact]
    public void The_lifters_forearm_hangs_under_the_bell_until_the_hand_pushes_it_up()
    {
        using var h = new LevelHarness();
        h.GoTo(BuildMuscle.Index);
        h.TapToStart();
        var forearm = EngineObject.FindObjectOfType<MusclesController>()!.foreArmTransform!;
        Assert.False(forearm.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(forearm.GameObject.GetComponent<HingeJoint>());
        // A drag that keeps clear of his fist, high above the elbow, leaves the forearm hanging.
        IEnumerator Wave()
        {
            yield return Player.DragHand(0.4f, PeopleProps.HandPlane(-1.5f, BuildMuscle.ElbowY + 1.6f), PeopleProps.HandPlane(0.2f, BuildMuscle.ElbowY + 1.6f),
                PeopleProps.HandPlane(-1.5f, BuildMuscle.ElbowY + 1.6f));
        }
        // Play stops the routine and lifts the pointer before it returns, so the curl below starts
        // with the hand released.
        h.Play(new Solution(Wave), 5f);
        // X is a quaternion part, the sine of half the angle for a turn about that axis: 0.05 is
        // about 6 degrees, and the 0.76 asked below about 99.
        Assert.True(MathF.Abs(forearm.LocalRotation.X) < 0.05f, $"the forearm turned to {forearm.LocalRotation.X:0.00} with nothing touching it");
        // A curl of the hand round the elbow lifts it all the way.
        var runner = new GameObject("Runner").AddComponent<SolutionRunner>();
        runner.StartCoroutine(BuildMuscle.Solution.Play());
        float highest = 0f;
        // The peak is recorded while the condition is checked, so a timeout still leaves the
        // highest reach for the message below.
        h.Host.RunUntil(() => (highest = MathF.Max(highest, forearm.LocalRotation.X)) > 0.76f, 10f);
        Assert.True(highest > 0.76f, $"the curl only reached {highest:0.00}");
    }

    [Fact]
    public void The_exs_head_sways_with_its_animated_twin_between_slaps()
    {
        using var h = new LevelHarness();
        h.GoTo(SlapYourEx.Index);
        h.TapToStart();
        var copy = EngineObject.FindObjectOfType<CopyAnimation>()!;
        Assert.NotNull(copy.joint);
        var head = copy.Transform;
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            h.Host.RunFrames(1);
            // The X of the turned up axis is the sine of the sideways lean; the spread of 0.08
            // required below is about 4.6 degrees.
            float z = Vector3.Transform(Vector3.UnitY, head.LocalRotation).X;
            least = MathF.Min(least, z);
            most = MathF.Max(most, z);
        }
        // Nobody touches her: the sway of the twin (about 12 degrees side to side) is what moves the head.
        Assert.True(most - least > 0.08f, $"the head only leaned between {least:0.000} and {most:0.000}");
    }
}
