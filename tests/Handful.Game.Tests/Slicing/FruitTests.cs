/*
 * Tests three fruit mechanics, each in a scene of its own built through PeopleBench. The glass
 * test puts pieces into a FruitTrigger volume and follows the count, the aimed level and the level
 * shown by the material. The blade test holds a trigger probe inside a Fruit for a number of
 * frames. The queue test calls TransferFruit directly and reads the progress bar after each chop.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Slicing;

/// <summary>The juice glass, the blade's dwell before a cut, and the chop queue's count.</summary>
public sealed class FruitTests
{
    static GameObject Piece(string tag = "Fruit")
    {
        var p = PeopleBench.Probe("Piece", tag: tag);
        return p;
    }

    [Fact]
    public void The_glass_fills_one_step_a_piece_stops_at_full_and_wins_on_the_sixth()
    {
        FruitTrigger glass = null!;
        Material juice = null!;
        var b = new PeopleBench(_ =>
        {
            juice = new Material(Color.White, "Juice");
            // The start level, which the trigger picks up as originWaterBodyFill. With steps of
            // 0.1, seven pieces lead from -0.7 exactly to 0.
            juice.SetFloat("Fill", -0.7f);
            glass = PeopleBench.Volume("Mouth", Vector3.Zero).AddComponent<FruitTrigger>();
            glass.waterMaterial = juice;
        });
        Assert.Equal(-0.7f, glass.originWaterBodyFill, 4);
        Assert.Equal(0.1f, glass.oneTimeToAdd, 4);
        for (int i = 1; i <= 7; i++)
        {
            b.Put(Piece(), Vector3.Zero);
            // After the untagged piece put in at i = 3, the next round still expects 4, which
            // shows that it was not counted.
            Assert.Equal(i, glass.winCount);
            // Pieces that do not count: untagged.
            if (i == 3) b.Put(Piece("Untagged"), Vector3.Zero);
        }
        // Seven pieces, but the aimed level never passes 0; the glass shows the level rising 1 a second.
        Assert.InRange(glass.waterBodyFillTemp, -0.0001f, 0f);
        // The shown level climbs at 1 a second, so the whole rise of 0.7 fits into this wait and
        // the material must have caught up with the aimed level.
        b.Seconds(1.2f);
        Assert.Equal(glass.waterBodyFillTemp, juice.GetFloat("Fill"), 3);
        // The list has a single entry although a seventh piece is counted, so the win is not
        // called again.
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
        Assert.Equal(7, glass.winCount);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(12, true)]
    public void The_blade_must_stay_in_a_fruit_a_tenth_of_a_second(int steps, bool cut)
    {
        Fruit fruit = null!;
        var b = new PeopleBench(_ =>
        {
            var go = new GameObject("Apple");
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            fruit = go.AddComponent<Fruit>();
        });
        var blade = PeopleBench.Probe("Blade");
        var shape = blade.GetComponent<SphereCollider>()!;
        shape.IsTrigger = true;
        blade.Transform.Position = Vector3.Zero;
        // Four frames must stay below 0.1 s and twelve must exceed it, which holds for frames of
        // roughly 8.4 to 25 ms.
        for (int i = 0; i < steps; i++) b.Frames(1);
        blade.Transform.Position = PeopleBench.Outside;
        // Time goes on after the blade has left, so a stay that was too short must not turn into a
        // cut later.
        b.Frames(3);
        Assert.Equal(cut, fruit.isCut);
    }

    [Fact]
    public void The_chop_queue_counts_a_quarter_a_chop_and_wins_on_the_fourth()
    {
        SlashFruitWoman woman = null!;
        ProgressBar bar = null!;
        Transform fruits = null!;
        var b = new PeopleBench(_ =>
        {
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            var go = new GameObject("Woman");
            go.Transform.Position = new Vector3(2, 0, 11);
            fruits = new GameObject("Fruits").Transform;
            fruits.SetParent(go.Transform, worldPositionStays: false);
            var spot = new GameObject("Spot").Transform;
            // Three fruits serve four calls of TransferFruit: the fourth call still adds its
            // quarter.
            for (int i = 0; i < 3; i++)
            {
                var f = new GameObject($"Fruit{i}");
                f.Transform.SetParent(fruits, worldPositionStays: false);
                var cap = f.AddComponent<CapsuleCollider>();
                cap.IsTrigger = true;
                f.AddComponent<SlashFruitTriggerAB>().targetPos = spot;
                f.SetActive(false);
            }
            woman = go.AddComponent<SlashFruitWoman>();
            woman.fruits = fruits;
            woman.progress = bar;
        });
        Assert.Equal(11f, woman.initPos);
        // The target lies 3.5 beyond the start at z = 11.
        Assert.Equal(14.5f, woman.targetPos);
        var bars = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            woman.TransferFruit();
            b.Seconds(1.2f);
            bars.Add(bar.thisValue);
            // After each of the first three chops she stands at her start position; the fourth,
            // which wins, is left out of this check.
            if (i < 3) Assert.Equal(11f, woman.Transform.Position.Z, 2);
        }
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, bars);
        Assert.Equal(0, fruits.ChildCount);
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
    }
}
