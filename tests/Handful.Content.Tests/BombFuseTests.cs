using System.Collections;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The clippers cut a fuse anywhere along it, and the fuse parts where they crossed it.</summary>
public sealed class BombFuseTests
{
    [Theory]
    [InlineData(-0.5f)] // low, near the bomb
    [InlineData(0.6f)]  // the middle
    [InlineData(1.8f)]  // high, near the board
    public void A_fuse_crossed_anywhere_along_it_parts_where_the_clippers_crossed(float crossUp)
    {
        using var h = new LevelHarness();
        h.GoTo(33);
        h.TapToStart();
        var fuse = GameObject.Find("FuseRed")!.GetComponent<RopeBombCut>()!;
        var rope = fuse.rope!;
        var tool = GameObject.Find("Barber")!.Transform;
        float right = BombLevels.RedBlue.Fuses[0].Right;
        float lane = BombLevels.TopUp - BombLevels.EndClear + 0.4f;
        float crossedAt = float.NaN, partedAt = float.NaN;
        int before = rope.Particles.Length;
        var snapshot = rope.Particles.ToArray();
        IEnumerator Watch()
        {
            // The fuse as it was in the last frame before the cut, and where the clippers were then.
            while (!fuse.isCut)
            {
                snapshot = rope.Particles.ToArray();
                crossedAt = tool.Position.Y;
                yield return null;
            }
        }
        IEnumerator Cross()
        {
            yield return Player.Wait(1.2f);
            yield return Player.DragHand(0.5f, RopeKit.FromRest(right + 0.7f, lane - BombLevels.ToolUp), RopeKit.FromRest(right + 0.7f, crossUp - BombLevels.ToolUp));
            yield return Player.MoveTo(Player.ScreenOf(RopeKit.FromRest(right - 0.7f, crossUp - BombLevels.ToolUp)), 0.8f);
            yield return HandPlane.Until(() => rope.Particles.Length > before, 1f);
            yield return Player.Hold(0.2f);
        }
        var watcher = new GameObject("Watcher").AddComponent<SolutionRunner>();
        watcher.StartCoroutine(Watch());
        h.Play(new Solution(Cross), 10f);
        Assert.True(fuse.isEnd, "the fuse was not cut");
        Assert.Equal(before + 1, rope.Particles.Length);
        // Tearing gives the torn element's first particle a twin (the new last particle); its other end stays.
        var torn = rope.Elements.Single(e => e.Particle1 == before);
        partedAt = snapshot[torn.Particle2].Y;
        Assert.True(MathF.Abs(partedAt - crossedAt) < 0.4f, $"the fuse parted at height {partedAt:0.00}, the clippers crossed at {crossedAt:0.00}");
    }
}
