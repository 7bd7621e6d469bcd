/*
 * Plays two character levels to a win and checks what the win leaves behind in the scene: physics
 * bodies, joints, parents and the face state. Each test notes the starting state after the tap,
 * plays the level's solution, and then runs extra time, because some effects come after the
 * outcome.
 */
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The character levels played end to end in the real game, won and lost by their own solutions.</summary>
public sealed class PeopleLevelsTests
{
    public static TheoryData<int> Indices => new() { PunchYourEx.Index, MakeHimFall.Index, WakeUp.Index, MakeThemKiss.Index, WearTheRing.Index, FeedYourGirl.Index };

    public static TheoryData<int> Losable => new() { WearTheRing.Index, FeedYourGirl.Index };

    [Fact]
    public void The_punch_frees_the_head_and_the_ex_turns_sad()
    {
        using var h = new LevelHarness();
        h.GoTo(PunchYourEx.Index);
        h.TapToStart();
        var head = GameObject.Find("HeadCube")!;
        var face = head.GetComponentInChildren<FaceController>()!;
        // Held still before the punch; without this check the one after the win would not prove a
        // change.
        Assert.True(head.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("Win", h.Play(PunchYourEx.Solution));
        Assert.False(head.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(head.Transform.Parent);
        // Gives the face time to move: the target must be the sad face and the mesh weight must
        // have passed 50.
        h.Host.RunSeconds(1.5f);
        Assert.Same(face.face_sad, face.face_current_target);
        Assert.True(face.skr!.GetBlendShapeWeight(7) > 50f, "the frown shows on the face mesh");
    }

    [Fact]
    public void The_eaten_sausage_locks_her_face_on_like_and_the_skewer_leaves_the_hand()
    {
        using var h = new LevelHarness();
        h.GoTo(FeedYourGirl.Index);
        h.TapToStart();
        var fork = GameObject.Find("Table Fork")!;
        Assert.NotNull(fork.GetComponent<FixedJoint>());
        Assert.Equal("Win", h.Play(FeedYourGirl.Solution));
        var face = GameObject.Find("GirlHead")!.GetComponent<HeadCol>()!.faceController!;
        Assert.True(face.isLockFace);
        Assert.Same(face.face_like, face.face_current_target);
        // The joint and the skewer's parent are checked 2.2 seconds after the win, while the face
        // is already locked at the win.
        h.Host.RunSeconds(2.2f);
        Assert.Null(fork.GetComponent<FixedJoint>());
        Assert.False(fork.Transform.Parent!.GameObject.ActiveInHierarchy);
    }
}
