/*
 * Checks when a group of rocks breaks and what follows once all three have broken. Quarry builds
 * the scene inside the TestWorld callback: three groups of two Stone pieces, a StonesPart on each
 * group, and one ore body that all the parts share. A test then throws balls with Hit, lets time
 * run with Seconds, and reads the groups' Part flag, their remaining children, the ore's kinematic
 * state and the first outcome event in the trace.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Props;

public class StoneTests
{
    /// <summary>Three rock groups of two kinematic pieces each, 3 apart along x, with a held ore body.</summary>
    sealed class Quarry : IDisposable
    {
        readonly TestWorld world;
        public readonly List<StonesPart> Groups = new();
        public Rigidbody Ore = null!;

        public Quarry()
        {
            world = new TestWorld(scene =>
            {
                // Read for its side effect: the haptics runtime has to exist before a physics step
                // can start a pulse.
                _ = Haptics.Enabled;
                new GameObject("NoCameraAdjust");
                new GameObject("Main Camera").AddComponent<MainCamera>();
                new GameObject("UI").AddComponent<UIController>().currentState = UIController.UIState.GameState;
                var oreGo = new GameObject("Ore");
                // The ore's top is at y = -2.7, so it stays clear of a ball thrown up from y =
                // -1.2.
                oreGo.Transform.Position = new Vector3(0, -3, 0);
                oreGo.AddComponent<SphereCollider>().Radius = 0.3f;
                Ore = oreGo.AddComponent<Rigidbody>();
                Ore.IsKinematic = true;
                Ore.UseGravity = false;
                var rocks = new GameObject("Rocks");
                for (int g = 0; g < 3; g++)
                {
                    var group = new GameObject($"Group{g}");
                    group.Transform.SetParent(rocks.Transform, worldPositionStays: false);
                    group.Transform.LocalPosition = new Vector3(g * 3f, 0, 0);
                    for (int i = 0; i < 2; i++)
                    {
                        var piece = new GameObject($"Rock{g}_{i}");
                        piece.Transform.SetParent(group.Transform, worldPositionStays: false);
                        // The centres at -0.3 and 0.3 make the two 0.6 wide boxes meet at x = 0,
                        // so a group spans 1.2 and leaves a gap of 1.8 to the next. A ball aimed
                        // at one group therefore does not touch its neighbour on the way.
                        piece.Transform.LocalPosition = new Vector3(i * 0.6f - 0.3f, 0, 0);
                        piece.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
                        var rb = piece.AddComponent<Rigidbody>();
                        rb.IsKinematic = true;
                        rb.UseGravity = false;
                        piece.AddComponent<Stone>();
                    }
                    // Added after the pieces are parented, so the group already has its Stone
                    // children when the part arrives.
                    var part = group.AddComponent<StonesPart>();
                    part.metal = Ore;
                    Groups.Add(part);
                }
            });
            world.Frames(2);
        }

        /// <summary>A free ball on <paramref name="layer"/> over (or, thrown up, under) a group's first piece.</summary>
        public GameObject Hit(int group, int layer, bool fromBelow = false)
        {
            var go = new GameObject("Ball") { Layer = layer };
            // The ball is centred on the first piece, at x = 2.7 for group 1. From above it has
            // 1.0 to fall at 4 or faster, so it lands within 0.25 s; from below it has 0.7 to
            // climb at about 8.
            go.Transform.Position = new Vector3(group * 3f - 0.3f, fromBelow ? -1.2f : 1.5f, 0);
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Velocity = new Vector3(0, fromBelow ? 8f : -4f, 0);
            return go;
        }

        public void Seconds(float s) => world.Seconds(s);

        /// <summary>
        /// The cast to a nullable tuple makes FirstOrDefault return null when there is no outcome
        /// yet, instead of a tuple of default values.
        /// </summary>
        public (string Call, float Delay)? Outcome =>
            world.Runtime.Trace.Events("outcome").Select(e => (e.GetProperty("call").GetString()!, (float)e.GetProperty("delay").GetDouble()))
                .Cast<(string, float)?>().FirstOrDefault();

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(Stone.HandLayer, false, true)]
    [InlineData(0, false, false)]              // not the hand
    [InlineData(Stone.HandLayer, true, false)] // the hand coming up from below
    public void Only_a_downward_blow_of_the_hand_breaks_the_whole_group(int layer, bool fromBelow, bool breaks)
    {
        using var q = new Quarry();
        q.Hit(0, layer, fromBelow);
        q.Seconds(0.6f);
        Assert.Equal(breaks, q.Groups[0].Part);
        Assert.False(q.Groups[1].Part);
        q.Seconds(2f);
        // A broken group's pieces fall loose, shrink and are gone; an unbroken group keeps them.
        Assert.Equal(breaks ? 0 : 2, q.Groups[0].Transform.ChildCount);
        Assert.Equal(2, q.Groups[1].Transform.ChildCount);
    }

    [Fact]
    public void The_ore_comes_free_and_the_level_is_won_once_all_three_groups_are_broken()
    {
        using var q = new Quarry();
        q.Hit(0, Stone.HandLayer);
        q.Hit(1, Stone.HandLayer);
        q.Seconds(2f);
        Assert.Null(q.Outcome);
        Assert.True(q.Ore.IsKinematic);
        q.Hit(2, Stone.HandLayer);
        q.Seconds(0.5f);
        // The third ball has landed by now, yet no outcome is recorded: the win call itself comes
        // some time after the last break. The 1f checked below is the delay passed to that call,
        // not this wait.
        Assert.Null(q.Outcome);
        q.Seconds(1f);
        Assert.Equal(("Win", 1f), q.Outcome);
        Assert.False(q.Ore.IsKinematic);
    }
}
