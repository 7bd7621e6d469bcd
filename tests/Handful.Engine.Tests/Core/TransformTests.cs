/*
 * Checks parent and child coordinates, Euler conversion, look-at and sibling order. These tests
 * step no frames: transform changes are read back straight after they are made.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes only below eps, a strict bound on distance, so float error in rotations does not fail
    /// a test.
    /// </summary>
    static void Near(Vector3 a, Vector3 b, float eps = 1e-4f) => Assert.True(Vector3.Distance(a, b) < eps, $"{a} != {b}");

    [Fact]
    public void World_and_local_positions_follow_the_parent()
    {
        // The world itself is not used again, but creating it sets up the runtime in which the
        // objects below are made.
        _ = new TestWorld(_ => { });
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Traced: (1,0,0) scaled is (2,0,0), turned is (0,0,-2), and added to (1,2,3) gives
        // (1,2,1).
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Yaw 90 turns +X to -Z; scale 2 doubles the offset.
        Near(new Vector3(1, 2, 1), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Without the second argument the world position is kept when the parent changes.
        child.Transform.SetParent(null);
        Near(new Vector3(1, 2, 1), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 10, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rot.Euler(x, y, z);
        var back = Rot.Euler(Rot.ToEuler(q));
        // Compares rotations, not angles, because different Euler triples can describe the same
        // rotation, such as 350 and -10 degrees.
        Assert.True(Rot.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        _ = new TestWorld(_ => { });
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(0, 5, 10);
        go.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, -10)), go.Transform.Forward);
        // Forward alone would also accept a view rolled upside down.
        Assert.True(go.Transform.Up.Y > 0);
    }

    [Fact]
    public void Sibling_index_orders_children_and_cycles_are_refused()
    {
        _ = new TestWorld(_ => { });
        var p = new GameObject("p");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.SetParent(p.Transform);
        b.Transform.SetParent(p.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal("b", p.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        // a is already a child of p, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
        Assert.Same(a.Transform, p.Transform.Find("a"));
    }
}
