/*
 * Checks the scraped ice cream roll by pushing a tool through a headless scene and reading the
 * mesh, haptic pulses and transform that result. Make builds the roll and its follower around one
 * shared tool transform, and Push then moves that tool and runs frames. The tool's movement is the
 * only thing that drives growth, so a test states its expectation as a number of forward steps.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.IceCream;

public class ScraperRollTests
{
    sealed class Rig
    {
        public required IceCreamWorld World;
        public required Transform Tool;
        public required ScraperMeshGenerator Roll;
        public required FollowScraper Follow;
    }

    static Rig Make(Action<ScraperMeshGenerator>? setup = null)
    {
        Transform? tool = null;
        ScraperMeshGenerator? roll = null;
        FollowScraper? follow = null;
        // The scene callback runs inside the constructor, so the three captured locals are filled
        // by the time the rig is returned. The setup action runs after the defaults and can
        // therefore override them.
        var world = new IceCreamWorld(_ =>
        {
            tool = new GameObject("Scraper").Transform;
            var go = new GameObject("IceCreamRoll");
            go.AddComponent<MeshFilter>();
            roll = go.AddComponent<ScraperMeshGenerator>();
            roll.handTransform = tool;
            roll.unitLength = 0.1f;
            roll.thickness = 0.02f;
            roll.rotationEulerAngles = new Vector3(-20, 0, 0);
            setup?.Invoke(roll);
            follow = go.AddComponent<FollowScraper>();
            follow.scraper = tool;
            follow.offset = new Vector3(0, 0.1f, 0.3f);
        });
        return new Rig { World = world, Tool = tool!, Roll = roll!, Follow = follow! };
    }

    /// <summary>Moves the tool by <paramref name="step"/> along z before each of <paramref name="frames"/> frames.</summary>
    static void Push(Rig rig, float step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rig.Tool.Position += new Vector3(0, 0, step);
            rig.World.Frames(1);
        }
    }

    /// <summary>
    /// The starting mesh has 8 vertices and 4 triangles. At 0.015 a frame, the second frame brings
    /// the distance to 0.03, past 0.02, so 8 frames make 4 steps: 8 + 16 = 24 vertices and 3 × 36 =
    /// 108 indices.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 10, 10)]  // every frame is a step
    [InlineData(0.015f, 8, 4)]   // slow movement adds up until it passes 0.02
    [InlineData(0f, 10, 0)]      // a tool that stays put
    [InlineData(-0.05f, 10, 0)]  // pulling back
    public void The_roll_grows_four_vertices_and_eight_triangles_per_forward_step(float step, int frames, int steps)
    {
        var rig = Make();

        Push(rig, step, frames);

        var mesh = rig.Roll.mesh!;
        Assert.Equal(8 + 4 * steps, mesh.VertexCount);
        Assert.Equal(3 * (4 + 8 * steps), mesh.Triangles.Length);
        Assert.Same(mesh, rig.Roll.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void A_tool_that_does_not_move_forward_leaves_the_roll_unchanged()
    {
        var rig = Make();
        Push(rig, 0.05f, 3);
        // The copy keeps the expected vertices fixed even if later frames change the mesh in
        // place.
        var before = rig.Roll.mesh!.Vertices.ToArray();

        Push(rig, -0.01f, 5);

        Assert.Equal(before, rig.Roll.mesh!.Vertices);
    }

    [Fact]
    public void A_step_turns_and_pushes_the_strip_out_and_adds_a_slice_at_the_edge()
    {
        // With no rotation, the old vertices differ from their start only by the push, which keeps
        // the expected numbers simple.
        var rig = Make(r => r.rotationEulerAngles = Vector3.Zero);
        rig.World.Frames(1);

        Push(rig, 0.05f, 1);

        // The first step has grown for one frame: the push is unitLength + timer / 10.
        float s = 0.1f + HeadlessHost.FrameSeconds / 10f;
        var v = rig.Roll.mesh!.Vertices;
        AssertVector(new Vector3(0, s, s), v[2]);
        AssertVector(new Vector3(1, 0.1f + s, 0.02f + s), v[5]);
        AssertVector(Vector3.Zero, v[8]);
        AssertVector(new Vector3(1, 0, 0), v[9]);
        AssertVector(new Vector3(0, 0, 0.02f), v[10]);
        AssertVector(new Vector3(1, 0, 0.02f), v[11]);
        // The first 12 indices belong to the four starting triangles, so this slice holds the
        // first two triangles of the new step. They join new vertices 8 and 9 to old ones 4 and 5.
        Assert.Equal([8, 5, 9, 8, 4, 5], rig.Roll.mesh.Triangles.AsSpan(12, 6).ToArray());
    }

    [Fact]
    public void Haptic_pulses_while_growing_come_at_most_every_tenth_of_a_second()
    {
        var rig = Make();

        Push(rig, 0.05f, 60);

        var pulses = Haptics.Recent.Where(p => p.Type == HapticType.SoftImpact).Select(p => p.Time).ToList();
        // A minimum count is needed because the spacing loop below would pass on an empty list.
        Assert.True(pulses.Count >= 5, $"{pulses.Count} pulses in a second of growing");
        for (int i = 1; i < pulses.Count; i++) Assert.True(pulses[i] - pulses[i - 1] >= 0.1 - 1e-6, $"pulses {pulses[i] - pulses[i - 1]} s apart");
    }

    [Fact]
    public void The_roll_starts_turned_follows_the_tool_and_freezes_when_scraping_stops()
    {
        var rig = Make(r => r.startingEulerAngles = new Vector3(0, 90, 0));
        rig.Tool.Rotation = Rot.Euler(0, 0, 30);
        // Without a target the follower cannot copy the tool's 30 degree turn, so the starting
        // rotation stays visible.
        rig.Follow.scraper = null;
        rig.World.Frames(1);
        Assert.True(Rot.Angle(Rot.Euler(0, 90, 0), rig.Roll.Transform.Rotation) < 0.01f);

        rig.Follow.scraper = rig.Tool;
        Push(rig, 0.05f, 2);
        // The offset is added along world axes: the tool is rolled 30 degrees here, yet the offset
        // is not turned with it.
        AssertVector(rig.Tool.Position + new Vector3(0, 0.1f, 0.3f), rig.Roll.Transform.Position);
        Assert.True(Rot.Angle(rig.Tool.Rotation, rig.Roll.Transform.Rotation) < 0.01f);

        rig.Roll.StopScraping();
        int vertices = rig.Roll.mesh!.VertexCount;
        var where = rig.Roll.Transform.Position;
        // Five pushes of this size would add five steps and move the roll if either component were
        // still running.
        Push(rig, 0.05f, 5);

        Assert.False(rig.Follow.Enabled);
        Assert.False(rig.Roll.Enabled);
        Assert.Equal(vertices, rig.Roll.mesh.VertexCount);
        Assert.Equal(where, rig.Roll.Transform.Position);
    }

    [Fact]
    public void Des_removes_the_roll()
    {
        var rig = Make();
        rig.World.Frames(1);

        rig.Roll.Des();
        rig.World.Frames(1);

        Assert.True(rig.Roll.GameObject.IsDestroyed);
    }

    static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
