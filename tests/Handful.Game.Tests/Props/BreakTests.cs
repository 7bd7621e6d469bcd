/*
 * Builds a scene in which a Topping volume serves as the gap, a stack of two box colliders carries
 * Break, and a cube holds its broken version as an inactive child. The player block, jointed to a
 * kinematic hand, is then put into the gap. The outcome is checked straight away and the breaking
 * 1.1 s later, so the two stages are seen apart.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Props;

public class BreakTests
{
    [Fact]
    public void A_block_settling_in_the_gap_wins_and_a_second_later_the_wall_breaks_once()
    {
        Topping gap = null!;
        Break wall = null!;
        GameObject cube = null!, broken = null!, player = null!;
        using var bench = new PeopleBench(_ =>
        {
            gap = PeopleBench.Volume("Gap", Vector3.Zero).AddComponent<Topping>();
            gap.isStop = false;
            gap.isTetris = true;
            var stack = new GameObject("Stack");
            stack.Transform.Position = new Vector3(0, -10, 0);
            stack.AddComponent<BoxCollider>();
            stack.AddComponent<BoxCollider>().Center = new Vector3(2, 0, 0);
            cube = new GameObject("Cube");
            cube.AddComponent<MeshRenderer>();
            broken = new GameObject("Broken");
            broken.Transform.SetParent(cube.Transform, worldPositionStays: false);
            broken.SetActive(false);
            wall = stack.AddComponent<Break>();
            wall.Cubes = [cube];
            wall.winTrigger = gap;
        });
        player = PeopleBench.Probe("PlayerBlock", tag: "Topping");
        // The probe's sphere must be gone at once, so that the half-unit box is the collider in
        // use when the block reaches the gap.
        EngineObject.DestroyImmediate(player.GetComponent<SphereCollider>());
        player.AddComponent<BoxCollider>().Size = Vector3.One * 0.5f;
        wall.PlayerBlock = player;
        var anchor = new GameObject("Hand").AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        player.AddComponent<FixedJoint>().ConnectedBody = anchor;
        bench.Frames(2);

        bench.Put(player, Vector3.Zero);
        Assert.Equal(new[] { ("Win", 2.0) }, bench.Outcomes());
        Assert.Null(player.GetComponent<Joint>());
        Assert.True(cube.GetComponent<MeshRenderer>()!.Enabled);

        bench.Seconds(1.1f);
        Assert.False(cube.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(broken.ActiveSelf);
        // Both colliders of the stack must go, not just the first, which is why the setup adds
        // two.
        Assert.All(wall.GetComponents<BoxCollider>(), b => Assert.False(b.Enabled));
        Assert.False(player.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(gap.isWin);
    }
}
