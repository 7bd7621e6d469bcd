/*
 * Checks that the pancake and steak levels are won by a real turn of the food and not by just
 * moving it. Each test loads a level, plays a toss or turn with chosen strengths, and reads the
 * result together with the food's forward axis. That axis points down before the turn and up after
 * it, so its Y goes from near -1 to near 1. Gestures that are too slow or reach too far must leave
 * it pointing down, and the built-in solutions must win under several random seeds.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The pancake toss: a quick flick up turns the pancake over in the air and it lands back in the pan.</summary>
public sealed class PancakeTossTests
{
    /// <summary>
    /// These rows mark out the range of gestures the level has to accept, so a change to the
    /// physics or the win check that narrows it shows up here.
    /// </summary>
    public static TheoryData<float, float, float> WinningFlicks => new()
    {
        // Right, up (hand-plane units) and seconds: a range of quick upward flicks a player makes.
        { 0.1f, 0.65f, 0.08f },
        { 0.1f, 0.65f, 0.12f },
        { 0.1f, 0.7f, 0.08f },
        { 0.1f, 0.7f, 0.12f },
        { 0.1f, 0.75f, 0.1f },
        { 0f, 0.7f, 0.08f },
    };

    [Theory]
    [MemberData(nameof(WinningFlicks))]
    public void A_quick_flick_up_turns_the_pancake_over_into_the_pan(float right, float up, float seconds)
    {
        using var h = new LevelHarness();
        h.GoTo(FlipThePancake.Index);
        h.TapToStart();
        var cake = GameObject.Find("Pancake")!.Transform;
        var pan = GameObject.Find("Pan")!.Transform;
        // Heights are taken relative to the pan, because the pan itself moves up with the flick
        // and would otherwise count as a rise of the pancake.
        float rest = cake.Position.Y - pan.Position.Y, peak = float.MinValue;
        // A separate runner samples the height on each frame while Play drives the toss. The loop
        // has no end of its own, and peak is read once Play has returned.
        var watch = new GameObject("Watch").AddComponent<SolutionRunner>();
        watch.StartCoroutine(Watch());
        System.Collections.IEnumerator Watch()
        {
            while (true) { peak = MathF.Max(peak, cake.Position.Y - pan.Position.Y); yield return null; }
        }
        Assert.Equal("Win", h.Play(new Solution(() => FlipThePancake.Toss(new Vector2(right, up), seconds)), 10f));
        // A win alone would not show that the pancake left the pan, so it must also have risen
        // more than 0.3 above its resting height.
        Assert.True(peak > rest + 0.3f, $"the pancake rose only {peak - rest:0.00} out of the pan: it was not thrown");
        // A Y above 0.9 means the axis is within about 26 degrees of straight up.
        Assert.True(cake.Forward.Y > 0.9f, $"the pancake lies with its forward axis at {cake.Forward}");
        // The offset from the pan's centre may be at most half the pan's size on each axis,
        // wherever the pan ended up.
        var inPan = cake.Position - pan.Position;
        Assert.InRange(MathF.Abs(inPan.X), 0f, FlipThePancake.PanWidth / 2f);
        Assert.InRange(MathF.Abs(inPan.Z), 0f, FlipThePancake.PanDepth / 2f);
    }

    [Fact]
    public void Lifting_the_pan_slowly_leaves_the_pancake_lying_as_it_was()
    {
        using var h = new LevelHarness();
        h.GoTo(FlipThePancake.Index);
        h.TapToStart();
        // The lift of 0.7 is the same as in a winning flick but takes 0.8 seconds instead of 0.08,
        // a tenth of the speed. Any result but a win passes here, so the pancake's attitude is
        // checked separately.
        Assert.NotEqual("Win", h.Play(new Solution(() => FlipThePancake.Toss(new Vector2(0f, 0.7f), 0.8f)), 6f));
        var cake = GameObject.Find("Pancake")!.Transform;
        Assert.True(cake.Forward.Y < -0.9f, $"the pancake turned to {cake.Forward}");
        var inPan = cake.Position - GameObject.Find("Pan")!.Transform.Position;
        Assert.InRange(MathF.Abs(inPan.X), 0f, FlipThePancake.PanWidth / 2f);
    }
}

/// <summary>The steak: the spatula slid in under one edge lifts it and pushes it over; the steak falls turned over in the pan.</summary>
public sealed class SteakFlipTests
{
    /// <summary>
    /// The values are how far the blade slides in, how high it lifts, and the push right and up.
    /// Both flat pushes of 0.8 and shorter ones of 0.4 that also rise by 0.3 have to work.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.6f, 0.8f, 0f)]
    [InlineData(0.4f, 0.6f, 0.8f, 0f)]
    [InlineData(0.35f, 0.6f, 0.8f, 0f)]
    [InlineData(0.4f, 0.6f, 0.4f, 0.3f)]
    [InlineData(0.5f, 0.6f, 0.4f, 0.3f)]
    public void Lifting_one_edge_and_pushing_over_turns_the_steak_in_the_pan(float slideIn, float lift, float right, float up)
    {
        using var h = new LevelHarness();
        h.GoTo(FlipTheSteak.Index);
        h.TapToStart();
        Assert.Equal("Win", h.Play(new Solution(() => FlipTheSteak.Turn(slideIn, lift, new Vector2(right, up))), 10f));
        var steak = GameObject.Find("Steak")!.Transform;
        Assert.True(steak.Forward.Y > 0.9f, $"the steak lies with its forward axis at {steak.Forward}");
    }

    [Fact]
    public void The_blade_slid_all_the_way_under_carries_the_steak_without_turning_it()
    {
        using var h = new LevelHarness();
        h.GoTo(FlipTheSteak.Index);
        h.TapToStart();
        // The blade goes in 0.9, against 0.3 to 0.5 in the winning turns, so it supports the whole
        // steak rather than one edge.
        Assert.NotEqual("Win", h.Play(new Solution(() => FlipTheSteak.Turn(0.9f, 0.5f, new Vector2(0.3f, 0.2f))), 8f));
        Assert.True(GameObject.Find("Steak")!.Transform.Forward.Y < -0.9f, "the steak turned over");
    }
}

/// <summary>The two turning levels' solutions win whatever the seed of the game's random source.</summary>
public sealed class FlipSeedTests
{
    /// <summary>
    /// The seed goes to the harness before the level loads. Both levels run with the same three
    /// seeds, so a solution that wins only by a lucky random sequence is caught.
    /// </summary>
    [Theory]
    [InlineData(FlipThePancake.Index, 1)]
    [InlineData(FlipThePancake.Index, 7)]
    [InlineData(FlipThePancake.Index, 2024)]
    [InlineData(FlipTheSteak.Index, 1)]
    [InlineData(FlipTheSteak.Index, 7)]
    [InlineData(FlipTheSteak.Index, 2024)]
    public void The_solution_wins_whatever_the_seed(int level, int seed)
    {
        using var h = new LevelHarness(seed);
        h.GoTo(level);
        h.TapToStart();
        Assert.Equal("Win", h.Play(Levels.SolutionFor(level)!, 10f));
    }
}
