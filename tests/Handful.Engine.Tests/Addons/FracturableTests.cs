/*
 * Breaks Fracturable objects inside a small TestWorld and checks the fragments' number, volume,
 * mass, motion and repeatability. Vase builds a body that the tests shatter by calling Shatter
 * directly, while the landing test drops a cup and lets the collision decide. Frames are run after
 * Shatter where a test depends on the world having taken up the change.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class FracturableTests
{
    static (TestWorld World, Fracturable Fracturable) Vase(int pieces, int seed, float? mass = 3f)
    {
        Fracturable f = null!;
        var world = new TestWorld(_ =>
        {
            var go = new GameObject("Vase");
            go.Transform.Position = new Vector3(0, 2, 0);
            go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube();
            go.AddComponent<MeshRenderer>();
            go.AddComponent<BoxCollider>();
            if (mass is { } m) go.AddComponent<Rigidbody>().Mass = m;
            f = go.AddComponent<Fracturable>();
            f.Pieces = pieces;
            f.Seed = seed;
            f.ScatterSpeed = 3f;
        });
        // One frame lets the new components start before a test calls Shatter.
        world.Frames(1);
        return (world, f);
    }

    /// <summary>
    /// The mesh volume is in local units, so it is multiplied by the scale on each axis to get the
    /// world volume.
    /// </summary>
    static float Volume(GameObject piece)
    {
        var s = piece.Transform.LossyScale;
        return TestMeshes.Volume(piece.GetComponent<MeshFilter>()!.SharedMesh!) * s.X * s.Y * s.Z;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void Shattering_gives_the_asked_number_of_bodies_that_fill_the_original(int pieces)
    {
        var (world, f) = Vase(pieces, 7);

        var fragments = f.Shatter();
        world.Frames(1);

        Assert.Equal(pieces, fragments.Count);
        // The unit cube is scaled by 1, 2 and 1, so the pieces must add up to a volume of 2, and
        // their masses to the 3 given to the whole body.
        Assert.Equal(2f, fragments.Sum(Volume), 1e-3f);
        Assert.Equal(3f, fragments.Sum(p => p.GetComponent<Rigidbody>()!.Mass), 1e-3f);
        Assert.All(fragments, p => Assert.True(p.GetComponent<MeshCollider>()!.Convex));
        Assert.True(f.IsDestroyed);
        // Shattering again is harmless even after the object is destroyed: it returns an empty
        // list, not a second set of fragments.
        Assert.Empty(f.Shatter());
    }

    [Fact]
    public void Fragments_fly_outwards_from_the_centre()
    {
        var (world, f) = Vase(6, 3);
        var fragments = f.Shatter();
        world.Frames(1);

        foreach (var p in fragments)
        {
            // Outward is measured from the vase's starting centre at (0, 2, 0). A positive dot
            // product asks only for a velocity that leads away from it, not for one exactly along
            // that line.
            var outward = p.Transform.Position - new Vector3(0, 2, 0);
            Assert.True(Vector3.Dot(p.GetComponent<Rigidbody>()!.Velocity, outward) > 0f, $"{p.Name} flies inwards");
        }
    }

    [Fact]
    public void The_same_seed_breaks_the_same_way_and_another_seed_differently()
    {
        Vector3[] Run(int seed)
        {
            var (world, f) = Vase(6, seed);
            // Calls Initialize ahead of Shatter, so this test also covers breaking up a body that
            // was prepared beforehand. Positions are read with no frame in between, before physics
            // can move the pieces.
            Assert.True(f.Initialize());
            var fragments = f.Shatter();
            return fragments.Select(p => p.Transform.Position).ToArray();
        }

        var a = Run(11);
        var b = Run(11);
        var c = Run(12);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void A_hard_enough_landing_shatters_it_and_a_soft_one_does_not()
    {
        // The floor's top is at 0 and the cup's cube reaches 0.2 below its centre, so the falls
        // are 2.8 and 0.1. With a gravity of 9.81 that means landing at about 7.4 and 1.4, on
        // either side of the BreakSpeed of 4.
        Fracturable Drop(float height)
        {
            Fracturable f = null!;
            var world = new TestWorld(_ =>
            {
                var floor = new GameObject("Floor");
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
                var go = new GameObject("Cup");
                go.Transform.Position = new Vector3(0, height, 0);
                go.Transform.LocalScale = Vector3.One * 0.4f;
                go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube();
                go.AddComponent<MeshRenderer>();
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                f = go.AddComponent<Fracturable>();
                f.BreakSpeed = 4f;
            });
            world.Seconds(2f);
            return f;
        }

        Assert.True(Drop(3f).IsShattered);
        Assert.False(Drop(0.3f).IsShattered);
    }
}
