using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Props;

/// <summary>The swinging holder slides between its two turning points and keeps going.</summary>
public sealed class HolderMoveTests
{
    [Fact]
    public void The_holder_swings_between_its_turning_points()
    {
        Level5HolderMove holder = null!;
        using var w = new TestWorld(_ =>
        {
            var parent = new GameObject("Tray");
            parent.Transform.Position = new Vector3(10f, 0, 0);
            var go = new GameObject("Holder");
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            holder = go.AddComponent<Level5HolderMove>();
        });
        float min = float.MaxValue, max = float.MinValue;
        int turns = 0, last = 1;
        for (int i = 0; i < 60 * 4; i++)
        {
            w.Frames(1);
            float x = holder.Transform.LocalPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            if (holder.numberFlag != last) { turns++; last = holder.numberFlag; }
        }
        // 4 s at speed 5 over a 4-wide stroke: about five turns, never far past either end.
        Assert.InRange(turns, 4, 6);
        Assert.InRange(max, 2f, 2f + 5f / 60f + 1e-4f);
        Assert.InRange(min, -2f - 5f / 60f - 1e-4f, -2f);
        Assert.Equal(10f, holder.Transform.Position.X - holder.Transform.LocalPosition.X, 3);
    }
}
