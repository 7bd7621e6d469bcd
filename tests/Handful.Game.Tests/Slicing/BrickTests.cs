using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Slicing;

/// <summary>A brick bursts for a layer-7 body entering its volume, or striking it on the way down; its pieces fly one a frame.</summary>
public sealed class BrickTests
{
    static (PeopleBench Bench, BricksCollidor Brick) Make(bool winning = true)
    {
        BricksCollidor brick = null!;
        var bench = new PeopleBench(_ =>
        {
            var go = new GameObject("Board");
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 1);
            var volume = go.AddComponent<BoxCollider>();
            volume.Size = new Vector3(2.2f, 0.4f, 1.2f);
            volume.IsTrigger = true;
            for (int i = 0; i < 3; i++) new GameObject($"Piece{i}").Transform.SetParent(go.Transform, worldPositionStays: false);
            brick = go.AddComponent<BricksCollidor>();
            brick.isWinBrick = winning;
        });
        return (bench, brick);
    }

    [Theory]
    [InlineData(7, true, true)]
    [InlineData(10, true, false)]
    [InlineData(7, false, true)]
    public void A_layer_7_body_in_the_volume_bursts_the_brick(int layer, bool winning, bool bursts)
    {
        var (b, brick) = Make(winning);
        var probe = PeopleBench.Probe("Edge", layer);
        b.Put(probe, new Vector3(0, 0.15f, 0));
        b.Frames(6);
        Assert.Equal(bursts, !brick.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(bursts, !brick.GetComponent<Renderer>()!.Enabled);
        // Every piece is loose at the scene root with a body and a box of its own.
        var pieces = Enumerable.Range(0, 3).Select(i => GameObject.Find($"Piece{i}")!).ToArray();
        Assert.All(pieces, p => Assert.Equal(bursts, p.Transform.Parent is null && p.GetComponent<Rigidbody>() is not null && p.GetComponent<BoxCollider>() is not null));
        b.Seconds(1.2f);
        Assert.Equal(bursts && winning ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
        Assert.Equal(bursts ? 1 : 0, b.Pulses(HapticType.RigidImpact));
    }
}
