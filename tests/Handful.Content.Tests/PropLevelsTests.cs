/*
 * Plays prop levels by the solution or losing routine registered in Levels.Built and then inspects
 * the objects left in the scene. Start gives each test a running level in its own harness. The
 * checks look past the outcome to the physical result, such as frozen cups, candies free of the
 * jar and a belt that has not moved.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The prop and trigger levels, played headless through the real game by their solutions.</summary>
public class PropLevelsTests
{
    public static readonly int[] Indices = { 40, 55, 56, 77, 79, 87, 102, 108, 127, 128 };

    public static IEnumerable<object[]> All() => Indices.Select(i => new object[] { i });

    /// <summary>
    /// The caller owns the returned harness and must dispose of it, which deletes its data folder.
    /// </summary>
    static LevelHarness Start(int index)
    {
        var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        return h;
    }

    [Fact]
    public void Bumping_the_cup_tower_loses_and_takes_the_top_slot_away()
    {
        using var h = Start(55);
        // Found before play, and the reference kept, because the loss switches the object off.
        var top = GameObject.Find("TopSlot")!;
        Assert.Equal("Lose", h.Play(Levels.Built[55].Loser!));
        Assert.False(top.ActiveSelf);
        Assert.True(top.GetComponent<Topping>()!.isLose);
    }

    [Fact]
    public void Placing_the_last_cup_freezes_the_tower_and_fills_the_progress_bar()
    {
        using var h = Start(55);
        Assert.Equal("Win", h.Play(Levels.Built[55].Solution));
        var held = GameObject.Find("HeldCup")!;
        Assert.True(held.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(held.GetComponent<FixedJoint>());
        Assert.All(EngineObject.FindObjectsOfType<CupFallDetector>(), d => Assert.True(d.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Equal(100f, EngineObject.FindObjectOfType<ProgressBar>()!.thisValue);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(102)]
    public void Candies_that_fell_out_of_the_jar_have_come_loose_of_it(int index)
    {
        // The two jar levels differ in shape, and the height decides below what counts as outside.
        var shape = index == 40 ? CandyJarLevel.Round : CandyJarLevel.Tall;
        using var h = Start(index);
        Assert.Equal("Win", h.Play(Levels.Built[index].Solution));
        var jar = GameObject.Find("Jar")!.Transform.Position;
        // A candy is outside when it is farther from the jar's position than half the jar's height
        // plus a margin of 0.5.
        var outside = GameObject.FindGameObjectsWithTag("Candies").Where(c => Vector3.Distance(c.Transform.Position, jar) > shape.Height / 2f + 0.5f).ToList();
        Assert.NotEmpty(outside);
        // A candy still parented to the jar would move along with it, so those outside must have
        // no parent.
        Assert.All(outside, c => Assert.True(c.Transform.Parent is null, $"{c.Name} at {c.Transform.Position} (in the jar at {c.Transform.LocalPosition}) still rides in the jar"));
        Assert.True(EngineObject.FindObjectOfType<CandyTrigger>()!.count <= 0);
        Assert.True(EngineObject.FindObjectOfType<JarCap>()!.isOpen);
    }

    [Fact]
    public void The_prize_belt_stays_put_while_the_claw_drags_the_prizes_into_the_chute()
    {
        using var h = Start(87);
        var belt = GameObject.Find("PrizeBelt")!.Transform;
        // Vector3 is a value type, so this stays the starting position even if the belt moves.
        var before = belt.Position;
        Assert.Equal("Win", h.Play(Levels.Built[87].Solution));
        Assert.True(Vector3.Distance(before, belt.Position) < 1e-3f, $"the belt moved to {belt.Position}");
        // The prizes must have been counted while the belt stood still, so their way into the
        // chute cannot come from the belt moving.
        Assert.True(EngineObject.FindObjectOfType<Factory>()!.counter >= Factory.PrizesToWin);
        Assert.Equal(Factory.BeltSpeed, GameObject.Find("OutputBelt")!.GetComponent<Conveyor>()!.DragSpeed);
    }
}
