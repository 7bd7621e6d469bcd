/*
 * Checks the points kept by LineRenderer and TrailRenderer. A line holds the points it is given,
 * while a trail records its object's movement as frames run and drops points by age.
 */
using System.Numerics;

namespace Handful.Engine.Tests.Rendering;

public class RibbonTests
{
    [Fact]
    public void LinePointsGrowKeepAndBound()
    {
        LineRenderer line = null!;
        var w = new TestWorld(_ => line = new GameObject("laser").AddComponent<LineRenderer>());
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 0, 0)]);
        // Growing the count keeps the two existing points and adds a third to fill in.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(2, 4, 0));
        // Index 5 is outside the three points: the call changes nothing and leaves a log message
        // instead of throwing.
        line.SetPosition(5, Vector3.One);
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(1));
        Assert.Equal(3, line.GetPositions(new Vector3[8]));
        line.StartWidth = line.EndWidth = 0.2f;
        // The points span (2, 4, 0), and half the width of 0.2 is added on every side, giving
        // (2.2, 4.2, 0.2).
        Assert.True(Vector3.Distance(new Vector3(2.2f, 4.2f, 0.2f), line.Bounds.Size) < 1e-4f);
        Assert.Contains(w.Runtime.Log.Recent, e => e.Message.Contains("Line point 5"));

        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(12, 4, 0), line.WorldPosition(2));
        Assert.Equal(11f, line.Bounds.Center.X, 3);
    }

    [Fact]
    public void TrailsDropAPointPerStepAndForgetOldOnes()
    {
        TrailRenderer trail = null!;
        var w = new TestWorld(_ =>
        {
            trail = new GameObject("trail").AddComponent<TrailRenderer>();
            trail.Time = 0.5f;
            trail.MinVertexDistance = 0.1f;
        });
        for (int i = 0; i < 30; i++)
        {
            // Each move of 0.2 exceeds the minimum distance of 0.1, so every frame adds a point.
            trail.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            w.Frames(1);
        }
        // Half a second of frames at 60 per second, each 0.2 apart: about 30 points, the newest first.
        Assert.InRange(trail.PositionCount, 29, 31);
        Assert.Equal(new Vector3(29 * 0.2f, 0, 0), trail.GetPosition(0));
        Assert.True(trail.GetPosition(1).X < trail.GetPosition(0).X);
        // Standing still for longer than the trail's 0.5 s lets the recorded points expire.
        w.Seconds(0.6f);
        Assert.True(trail.PositionCount <= 2);
    }
}
