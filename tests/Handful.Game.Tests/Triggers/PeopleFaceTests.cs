/*
 * Each test builds one face through Level, asks for an expression by name, advances simulated
 * time, and then checks which target array the controller holds and how far single blend shapes
 * have moved. Targets are compared by reference, so a test tells the resting array from an
 * expression array even where weights happen to match. Level passes ownership of the bench to the
 * caller, which disposes it with a using declaration. Shape 4 is read for the smile and shape 7
 * for the sad face.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Triggers;

/// <summary>The face controller's easing, hold, return to the resting face and the locked ending.</summary>
public sealed class PeopleFaceTests
{
    static (PeopleBench Bench, FaceController Face) Level((int, float)[]? resting = null)
    {
        FaceController face = null!;
        // The build callback runs while the bench is being constructed, so face is already set
        // when Level returns it.
        var b = new PeopleBench(_ => face = PeopleBench.Face("Face", resting ?? new[] { (0, 100f) }));
        return (b, face);
    }

    [Fact]
    public void The_face_starts_from_the_weights_of_its_mesh()
    {
        var (b, face) = Level(new[] { (0, 100f), (9, 40f) });
        using var _ = b;
        Assert.Equal(100f, face.face_origin[0]);
        Assert.Equal(40f, face.face_origin[9]);
        Assert.Same(face.face_origin, face.face_current_target);
    }

    [Fact]
    public void A_second_expression_takes_over_without_going_back_to_the_origin()
    {
        var (b, face) = Level();
        using var _ = b;
        face.SetFace("smile");
        b.Seconds(0.2f);
        face.SetFace("sad");
        b.Seconds(0.3f);
        Assert.Same(face.face_sad, face.face_current_target);
        Assert.True(face.skr!.GetBlendShapeWeight(7) > 10f);
        // After 0.2 s of smile and 0.3 s of sad, shape 7 must already lead what the smile left on
        // shape 4.
        Assert.True(face.skr.GetBlendShapeWeight(4) < face.skr.GetBlendShapeWeight(7));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reached_smile_returns_to_the_origin_unless_told_to_keep_it(bool returns)
    {
        var (b, face) = Level();
        using var _ = b;
        face.isReturnNoneFace = returns;
        face.SetFace("smile");
        b.Seconds(7f);
        Assert.Same(returns ? face.face_origin : face.face_smile, face.face_current_target);
        Assert.InRange(face.skr!.GetBlendShapeWeight(4), returns ? 0f : 99f, returns ? 1f : 100f);
    }

    [Fact]
    public void An_unknown_name_keeps_the_target_but_restarts_the_hold()
    {
        var (b, face) = Level();
        using var _ = b;
        face.SetFace("smile");
        b.Seconds(0.4f);
        face.SetFace("wink");
        Assert.Same(face.face_smile, face.face_current_target);
        // No frame runs between SetFace and this check, so the restarted hold must equal its full
        // length exactly.
        Assert.Equal(face.changeLockTime, face._changeLockTime);
    }

    [Fact]
    public void The_ending_locks_the_face_on_a_smile_and_wins_two_seconds_later()
    {
        var (b, face) = Level();
        using var _ = b;
        face.EndChangeFace_2();
        face.SetFace("sad");
        Assert.Same(face.face_none, face.face_current_target);
        b.Seconds(1.1f);
        Assert.Same(face.face_smile, face.face_current_target);
        // At 1.1 s the smile is the target but no outcome exists; the call appears by 2.1 s and
        // carries its own delay of 1.0.
        Assert.Empty(b.Outcomes());
        b.Seconds(1f);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
        b.Seconds(3f);
        Assert.Same(face.face_smile, face.face_current_target);
    }
}
