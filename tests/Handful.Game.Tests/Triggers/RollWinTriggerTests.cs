/*
 * Tests that a body leaving a finish line along +z marks the line and asks the judge once, while
 * one leaving along -z does neither.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Triggers;

public class RollWinTriggerTests
{
    sealed class Judge : MonoBehaviour, IFinishLineJudge
    {
        public int asked;
        public void IsWin() => asked++;
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(-20f, false)]
    public void A_body_leaving_forwards_marks_the_line_and_asks_the_judge_above_it(float speedZ, bool counts)
    {
        Judge judge = null!;
        RollWinTrigger line = null!;
        using var b = new PeopleBench(_ =>
        {
            judge = new GameObject("RollTrigger").AddComponent<Judge>();
            // The holder makes the judge the line's grandparent, so looking at the direct parent
            // alone would not find it.
            var holder = new GameObject("Lines");
            holder.Transform.SetParent(judge.Transform, worldPositionStays: false);
            line = PeopleBench.Volume("Line", Vector3.Zero, parent: holder.Transform).AddComponent<RollWinTrigger>();
        });
        var roll = new GameObject("Roll");
        roll.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = roll.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        b.Frames(2);
        // The roll starts inside the volume, which reaches 1 to each side, and covers 10 in half a
        // second, so it surely leaves.
        rb.Velocity = new Vector3(0, 0, speedZ);
        b.Seconds(0.5f);
        Assert.Equal(counts, line.touched);
        Assert.Equal(counts ? 1 : 0, judge.asked);
    }
}
