/*
 * Checks that a vacuum nozzle draws in trash, counts it and wins once the last piece has arrived.
 * Pieces are carried into the nozzle's volume with Put, after the motor's two-second start.
 * Counting happens on entry, while the win waits until the pieces have been pulled in and shrunk.
 * A second test shows that the layer of a piece decides whether it is taken.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Cleaning;

public class VacuumRulesTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void The_nozzle_wins_when_the_last_piece_of_trash_has_been_drawn_in(int pieces)
    {
        VacuumTrigger nozzle = null!;
        var bits = new List<GameObject>();
        using var b = new PeopleBench(_ =>
        {
            nozzle = PeopleBench.Volume("Nozzle", Vector3.Zero, size: 1f).AddComponent<VacuumTrigger>();
            var trash = new GameObject("Trash");
            for (int i = 0; i < pieces; i++)
            {
                var bit = PeopleBench.Probe($"Bit{i}", layer: 10);
                // All pieces begin under the trash object, so finding the nozzle as their parent
                // later proves they were taken over.
                bit.Transform.SetParent(trash.Transform, worldPositionStays: true);
                bit.Transform.Position = new Vector3(10 + i * 2f, 0, 0);
                bits.Add(bit);
            }
        });
        Assert.Equal(pieces, nozzle.sum);

        // Before the motor starts (2 s after load) a piece in the mouth stays where it is.
        b.Put(bits[0], Vector3.Zero);
        Assert.Equal(0, nozzle.count);
        // Moved out again so that it can make a fresh entry once the motor runs.
        b.Put(bits[0], new Vector3(10, 0, 0));

        b.Seconds(2.1f);
        // Slightly off centre but inside the mouth, so each piece still has some way to be drawn.
        for (int i = 0; i < pieces; i++) b.Put(bits[i], new Vector3(0.2f, 0, 0));
        Assert.Equal(pieces, nozzle.count);
        Assert.All(bits, bit => Assert.Same(nozzle.Transform, bit.Transform.Parent));
        // All pieces are counted, yet the win must wait for the drawing to finish.
        Assert.Empty(b.Outcomes());

        b.Seconds(1.6f);
        Assert.Equal(new[] { "Win" }, b.Outcomes().Select(o => o.Call));
        Assert.All(bits, bit => Assert.True(bit.Transform.LocalScale.Length() < 0.01f));
    }

    [Fact]
    public void Pieces_off_the_hand_layer_are_not_drawn_in()
    {
        VacuumTrigger nozzle = null!;
        GameObject stone = null!;
        using var b = new PeopleBench(_ =>
        {
            nozzle = PeopleBench.Volume("Nozzle", Vector3.Zero, size: 1f).AddComponent<VacuumTrigger>();
            stone = PeopleBench.Probe("Stone", layer: 0);
        });
        // The motor is running by now, so only the stone's layer can be what keeps it out.
        b.Seconds(2.1f);
        b.Put(stone, Vector3.Zero);
        Assert.Equal(0, nozzle.count);
        Assert.Null(stone.Transform.Parent);
    }
}
