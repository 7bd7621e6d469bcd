/*
 * Checks the Animation component by playing clips on a small object tree and reading back what
 * they changed on the arm and hand below its root. Make covers the common setup, with automatic
 * play off so that a test decides when a clip starts; tests that need the automatic start build
 * the rig themselves. Time moves only through rig.Frames, at sixty frames to the second, so the
 * expected values are curve values at a frame count divided by 60. Clips and handlers have to be
 * in place before the frames that use them.
 */
using System.Numerics;

namespace Handful.Engine.Tests.AnimationTests;

public class LegacyAnimationTests
{
    /// <summary>
    /// The component is created inside the Rig callback, so it is handed out through the captured
    /// variable, which is filled by the time the Rig constructor returns. PlayAutomatically is
    /// switched off before any clip is added, which leaves the arm untouched until a test calls
    /// Play.
    /// </summary>
    static (Rig Rig, Animation Anim) Make(params AnimationClip[] clips)
    {
        Animation anim = null!;
        var rig = new Rig(root =>
        {
            anim = root.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            foreach (var c in clips) anim.AddClip(c);
        });
        return (rig, anim);
    }

    /// <summary>
    /// The clip runs from 0 to 2 in one second, so 30 frames give x = 1. Another 31 frames make 61,
    /// one past the end, where a once clip has stopped but left the arm exactly on its last value.
    /// Playing an unknown name returns false rather than throwing.
    /// </summary>
    [Fact]
    public void Play_by_name_drives_the_child_and_a_once_clip_stops_on_its_last_pose()
    {
        var (rig, anim) = Make(Rig.MoveArm("PassHand", 0f, 2f), Rig.MoveArm("ReleaseHand", 2f, 0f));
        Assert.True(anim.Play("PassHand"));
        rig.Frames(30);
        Assert.Equal(1f, rig.Arm.Transform.LocalPosition.X, 3);
        Assert.True(anim.IsPlaying("PassHand"));
        Assert.False(anim.IsPlaying("ReleaseHand"));
        rig.Frames(31);
        Assert.Equal(2f, rig.Arm.Transform.LocalPosition.X);
        Assert.False(anim.IsAnyPlaying);

        anim.Play("ReleaseHand");
        rig.Frames(60);
        Assert.Equal(0f, rig.Arm.Transform.LocalPosition.X);
        Assert.False(anim.Play("Missing"));
    }

    /// <summary>
    /// 75 frames are 1.25 s into a one-second clip from 0 to 2. Loop wraps to 0.25 s and gives 0.5,
    /// PingPong runs back to 0.75 s and gives 1.5, and the other two sit on 2. ClampForever still
    /// counts as playing there, while Once does not.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 1.5f, true)]
    [InlineData(WrapMode.ClampForever, 2f, true)]
    [InlineData(WrapMode.Once, 2f, false)]
    public void Wrap_modes_past_the_end(WrapMode mode, float xAtOneAndAQuarter, bool stillPlaying)
    {
        var (rig, anim) = Make(Rig.MoveArm("Swing", 0f, 2f));
        anim.WrapMode = mode;
        anim.Play("Swing");
        rig.Frames(75);
        Assert.Equal(xAtOneAndAQuarter, rig.Arm.Transform.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, anim.IsPlaying("Swing"));
    }

    /// <summary>
    /// No Play call is made: the clip assigned while the rig is built starts by itself. GetClip
    /// also finds it by name, although AddClip was not called.
    /// </summary>
    [Fact]
    public void Play_automatically_starts_the_default_clip()
    {
        var clip = Rig.MoveArm("Idle", 0f, 3f);
        Animation anim = null!;
        var rig = new Rig(root =>
        {
            anim = root.AddComponent<Animation>();
            anim.Clip = clip;
        });
        rig.Frames(60);
        Assert.Equal(3f, rig.Arm.Transform.LocalPosition.X);
        Assert.Same(clip, anim.GetClip("Idle"));
    }

    /// <summary>
    /// Constant curves make the blend weight readable from x. After 15 of the fade's 30 frames the
    /// weights are equal, so x = 0.5 * 0 + 0.5 * 10 = 5. When the fade completes, the old clip
    /// stops even though it loops.
    /// </summary>
    [Fact]
    public void Cross_fade_blends_and_then_stops_the_old_clip()
    {
        var (rig, anim) = Make(Rig.MoveArm("Low", 0f, 0f, loop: true), Rig.MoveArm("High", 10f, 10f, loop: true));
        anim.Play("Low");
        rig.Frames(10);
        anim.CrossFade("High", 0.5f);
        rig.Frames(15);
        Assert.Equal(5f, rig.Arm.Transform.LocalPosition.X, 2);
        Assert.True(anim.IsPlaying("Low"));
        rig.Frames(15);
        Assert.Equal(10f, rig.Arm.Transform.LocalPosition.X, 3);
        Assert.False(anim.IsPlaying("Low"));
        Assert.True(anim.IsPlaying("High"));
    }

    /// <summary>
    /// One clip drives two objects through paths relative to the root. At 15 frames (0.25 s) the
    /// step curve still holds 1, so the hand is active; at 30 frames it drops to 0 and the other
    /// curves are at their midpoints. Red stays 1 because only alpha has a curve.
    /// </summary>
    [Fact]
    public void Clips_drive_rotation_scale_colour_active_and_custom_setters_by_path()
    {
        var clip = new AnimationClip("All");
        clip.SetCurve("arm", "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve("arm/hand", "localScale.z", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        clip.SetCurve("arm", "material.color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve("arm/hand", "active", AnimationCurve.Steps((0f, 1f), (0.5f, 0f)));
        clip.SetCurve<Glow>("arm", (g, v) => g.Intensity = v, AnimationCurve.Linear(0f, 0f, 1f, 8f));
        var (rig, anim) = Make(clip);
        anim.Play("All");
        rig.Frames(15);
        Assert.True(rig.Hand.ActiveSelf);
        rig.Frames(15);
        var glow = rig.Arm.GetComponent<Glow>()!;
        Assert.Equal(45f, rig.Arm.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(2f, rig.Hand.Transform.LocalScale.Z, 3);
        Assert.Equal(0.5f, glow.Color.A, 3);
        Assert.Equal(1f, glow.Color.R);
        Assert.Equal(4f, glow.Intensity, 3);
        Assert.False(rig.Hand.ActiveSelf);
    }

    [Fact]
    public void Bad_property_names_and_paths_are_logged_and_skipped()
    {
        var log = new MemoryLogSink();
        var clip = new AnimationClip("Bad");
        var (rig, anim) = Make(clip);
        // The sink has to be attached before the curves are set and the clip is played, or a
        // warning could be missed. The clip already belongs to the component here, and curves set
        // afterwards still take effect.
        rig.World.Runtime.Log.AddSink(log);
        Assert.False(clip.SetCurve("arm", "localPosition.w", AnimationCurve.Constant(0f, 1f, 5f)));
        // The bad path sits between the rejected property and a good curve, so z = 5 at the end
        // shows that neither failure stops the rest of the clip.
        clip.SetCurve("nowhere", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 1f, 5f));
        clip.SetCurve("arm", AnimatedProperty.LocalPositionZ, AnimationCurve.Constant(0f, 1f, 5f));
        anim.Play("Bad");
        rig.Frames(5);
        Assert.True(log.Contains("unknown animated property \"localPosition.w\"", LogLevel.Warning));
        Assert.True(log.Contains("no object at path \"nowhere\"", LogLevel.Warning));
        Assert.Equal(new Vector3(0f, 0f, 5f), rig.Arm.Transform.LocalPosition);
    }

    /// <summary>
    /// Frame 14 is at 0.233 s, just before the first event, and frame 15 reaches 0.25 s. The next
    /// 60 frames pass the clip's end, so the event at exactly 1 s must fire too. Ping and Say share
    /// a time and arrive in the order they were added.
    /// </summary>
    [Fact]
    public void Events_call_handlers_delegates_and_script_methods_by_name()
    {
        var clip = Rig.MoveArm("Cursor", 0f, 1f);
        clip.AddEvent(0.25f, "CursorSetNumber", intParameter: 3);
        clip.AddEvent(0.5f, "Ping");
        clip.AddEvent(0.5f, "Say", stringParameter: "hi");
        clip.AddEvent(0.75f, "Handled");
        int direct = 0, handled = 0;
        clip.AddEvent(1f, () => direct++);
        EventProbe probe = null!;
        Animation anim = null!;
        var rig = new Rig(root =>
        {
            probe = root.AddComponent<EventProbe>();
            anim = root.AddComponent<Animation>();
            anim.Clip = clip;
        });
        anim.AddEventHandler("Handled", () => handled++);
        rig.Frames(14);
        Assert.Empty(probe.Calls);
        rig.Frames(1);
        Assert.Equal(["CursorSetNumber 3"], probe.Calls);
        rig.Frames(60);
        Assert.Equal(["CursorSetNumber 3", "Ping", "Say hi"], probe.Calls);
        Assert.Equal(1, handled);
        Assert.Equal(1, direct);
    }

    /// <summary>
    /// The clip lasts 30 frames, so 80 frames cover two full loops and part of a third. The start
    /// event fires at 0, 0.5 and 1.0 s, three times, and the end event at 0.5 and 1.0 s, twice.
    /// </summary>
    [Fact]
    public void A_looping_clip_fires_its_events_once_per_loop()
    {
        var clip = Rig.MoveArm("Loop", 0f, 1f, seconds: 0.5f, loop: true);
        int starts = 0, ends = 0;
        clip.AddEvent(0f, () => starts++);
        clip.AddEvent(0.5f, () => ends++);
        var (rig, anim) = Make(clip);
        anim.Play("Loop");
        rig.Frames(1);
        Assert.Equal(1, starts);
        rig.Frames(79);
        Assert.Equal(2, ends);
        Assert.Equal(3, starts);
    }

    /// <summary>
    /// The animated shape is placed second, so weight 1 moving while weight 0 stays put shows that
    /// the name was resolved to an index. The curve is accepted before the arm has a renderer; the
    /// renderer and mesh are added before Play.
    /// </summary>
    [Fact]
    public void Blend_shape_curves_set_weights_by_shape_name()
    {
        var clip = new AnimationClip("Smile");
        Assert.True(clip.SetCurve("arm", "blendShape.smile", AnimationCurve.Linear(0f, 0f, 1f, 100f)));
        var (rig, anim) = Make(clip);
        var mesh = new Mesh("face") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.AddBlendShape(new BlendShape("frown", new Vector3[3]));
        mesh.AddBlendShape(new BlendShape("smile", new Vector3[3]));
        var face = rig.Arm.AddComponent<SkinnedMeshRenderer>();
        face.SharedMesh = mesh;
        anim.Play("Smile");
        rig.Frames(30);
        Assert.Equal(50f, face.GetBlendShapeWeight(1), 2);
        Assert.Equal(0f, face.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// Playing only the copy would move the original arm if the two shared playback state or bound
    /// targets. Halfway through a clip from 0 to 4 the copied arm is at 2 and the original is still
    /// at 0.
    /// </summary>
    [Fact]
    public void A_copy_of_an_animated_object_plays_on_its_own_hierarchy()
    {
        var (rig, anim) = Make(Rig.MoveArm("Wave", 0f, 4f));
        var copy = EngineObject.Instantiate(rig.Root);
        var copyAnim = copy.GetComponent<Animation>()!;
        Assert.NotSame(anim.GetState("Wave"), copyAnim.GetState("Wave"));
        copyAnim.Play("Wave");
        rig.Frames(30);
        Assert.Equal(2f, copy.Transform.Find("arm")!.LocalPosition.X, 3);
        Assert.Equal(0f, rig.Arm.Transform.LocalPosition.X);
        Assert.False(anim.IsPlaying("Wave"));
    }
}
