/*
 * Moves nails up and down in a board by hand and checks when they win, lose or stay put. Board
 * builds the world with nails that either share a NailManager or stand alone, and Move sets a
 * nail's height and runs three frames so that the nail can react. Each test then reads the nail's
 * flags, the manager's count and the first traced outcome.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.Tests.Props;

public class NailTests
{
    /// <summary>A board with nails standing at local height 0.35 (flush at 0.1, out above 0.5), frozen in place.</summary>
    sealed class Board : IDisposable
    {
        readonly TestWorld world;
        public readonly List<Nail> Nails = new();
        public NailManager? Manager;

        public Board(int nails, bool managed)
        {
            world = new TestWorld(scene =>
            {
                _ = Haptics.Enabled;
                new GameObject("NoCameraAdjust");
                new GameObject("Main Camera").AddComponent<MainCamera>();
                new GameObject("UI").AddComponent<UIController>().currentState = UIController.UIState.GameState;
                var board = new GameObject("Board");
                if (managed) Manager = board.AddComponent<NailManager>();
                // The manager needs as many nails as the board has, so with two nails the first
                // one in must not win.
                if (Manager is not null) Manager.winMaxNumber = nails;
                for (int i = 0; i < nails; i++)
                {
                    var go = new GameObject($"Nail{i}");
                    go.Transform.SetParent(board.Transform, worldPositionStays: false);
                    go.Transform.LocalPosition = new Vector3(i * 2f, 0.35f, 0);
                    var rb = go.AddComponent<Rigidbody>();
                    rb.IsKinematic = true;
                    var nail = go.AddComponent<Nail>();
                    // Null on an unmanaged board, where the nail has to bring the win by itself.
                    nail.nailManager = Manager;
                    nail.minHeight = 0.1f;
                    nail.maxHeight = 0.5f;
                    Nails.Add(nail);
                }
            });
            world.Frames(2);
        }

        public void Move(int nail, float y)
        {
            var t = Nails[nail].Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, y, 0);
            world.Frames(3);
        }

        public string? Outcome => world.Runtime.Trace.Events("outcome").Select(e => e.GetProperty("call").GetString()).FirstOrDefault();
        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void A_lone_nail_driven_in_wins_stays_flush_and_cannot_be_pulled_out_afterwards()
    {
        using var b = new Board(1, managed: false);
        b.Move(0, 0.05f);
        Assert.Equal("Win", b.Outcome);
        // Driven to 0.05, below minHeight, the nail must come back up to exactly 0.1.
        Assert.Equal(0.1f, b.Nails[0].Transform.LocalPosition.Y, 4);
        // 0.8 is above maxHeight and would lose for a loose nail, but this one has already won and
        // must return to flush.
        b.Move(0, 0.8f);
        Assert.False(b.Nails[0].lost);
        Assert.Equal(0.1f, b.Nails[0].Transform.LocalPosition.Y, 4);
        Assert.Equal("Win", b.Outcome);
    }

    [Fact]
    public void With_a_manager_the_last_nail_in_wins()
    {
        using var b = new Board(2, managed: true);
        b.Move(0, 0.0f);
        Assert.Equal(1, b.Manager!.winNumber);
        Assert.Null(b.Outcome);
        b.Move(1, 0.0f);
        Assert.Equal(2, b.Manager.winNumber);
        Assert.Equal("Win", b.Outcome);
    }

    [Fact]
    public void A_nail_pulled_out_snaps_free_and_loses_at_once()
    {
        using var b = new Board(2, managed: true);
        b.Move(0, 0.0f);
        // Just past the maxHeight of 0.5, while the other nail is already in and counted.
        b.Move(1, 0.6f);
        var rb = b.Nails[1].GetComponent<Rigidbody>()!;
        Assert.True(b.Nails[1].lost);
        Assert.True(rb.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        Assert.Equal("Lose", b.Outcome);
        // Pushing it back in afterwards changes nothing.
        b.Move(1, 0.0f);
        Assert.False(b.Nails[1].won);
        // The count of 1 belongs to the first nail; had the lost nail been accepted, it would be
        // 2.
        Assert.Equal(1, b.Manager!.winNumber);
    }
}
