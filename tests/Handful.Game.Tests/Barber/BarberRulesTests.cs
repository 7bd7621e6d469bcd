/*
 * Checks how clippers cut hair and beard tufts, when a head counts as finished, and how a queue of
 * customers moves on. Head builds a row of tufts under one root for the cutting tests, which move
 * the clippers from tuft to tuft and count the fallen ones by the state of their rigid bodies.
 * Cuts only count after the first second, so those tests let time pass before they start. The
 * queue test has no tufts: it calls the manager's CutWin directly and watches the progress bar,
 * the customers' positions and the outcomes.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Barber;

public class BarberRulesTests
{
    /// <summary>A row of glued tufts, one metre apart along x, under one root; clippers parked outside.</summary>
    static (PeopleBench Bench, GameObject Clippers, List<GameObject> Tufts) Head(bool beard, int tufts, Vector3? clippersAt = null)
    {
        GameObject clippers = null!;
        var list = new List<GameObject>();
        var bench = new PeopleBench(_ =>
        {
            var root = new GameObject("Root");
            for (int i = 0; i < tufts; i++)
            {
                // Tuft i is centred at x = 2i, far enough from its neighbours for the clippers to
                // meet them one at a time.
                var t = PeopleBench.Volume($"Tuft{i}", new Vector3(i * 2f, 0, 0), size: 0.5f, parent: root.Transform);
                t.Transform.Position = new Vector3(i * 2f, 0, 0);
                t.AddComponent<Rigidbody>();
                if (beard) t.AddComponent<BeardPart>(); else t.AddComponent<HairPart>();
                list.Add(t);
            }
            // The root script is added last, when all tufts are already its children.
            if (beard) root.AddComponent<BeardRoot>(); else root.AddComponent<HairPartRoot>();
            clippers = PeopleBench.Probe("Barber", layer: 10);
            if (clippersAt is { } at) clippers.Transform.Position = at;
        });
        return (bench, clippers, list);
    }

    /// <summary>
    /// A tuft has fallen when its body is both free to move and under gravity. A glued one is
    /// kinematic, and a tuft without a body does not match the pattern and is not counted.
    /// </summary>
    static int Fallen(List<GameObject> tufts) => tufts.Count(t => t.GetComponent<Rigidbody>() is { IsKinematic: false, UseGravity: true });

    [Fact]
    public void Clippers_resting_on_a_tuft_at_load_cut_nothing_in_the_first_second()
    {
        var (b, clippers, tufts) = Head(beard: false, tufts: 3, clippersAt: Vector3.Zero);
        using var _ = b;
        // This runs past the protected second with the clippers still in place, so merely staying
        // on a tuft must not cut it later either. Only the fresh entry at x = 2 does, and it
        // raises the root's count to 1.
        b.Seconds(1.5f);
        Assert.Equal(0, Fallen(tufts));
        Assert.True(tufts.All(t => t.GetComponent<Rigidbody>()!.IsKinematic));
        b.Put(clippers, PeopleBench.Outside);
        b.Put(clippers, new Vector3(2, 0, 0));
        Assert.Equal(1, Fallen(tufts));
        Assert.Equal(1, tufts[0].Transform.Parent?.GetComponent<HairPartRoot>()?.winCount);
    }

    [Theory]
    // hair: done at the 10th cut of 25
    [InlineData(false, 25, 9, false)]
    [InlineData(false, 25, 10, true)]
    // beard: 12 tufts are done when the 8th is cut (4 remain); 4 or fewer at the first cut
    [InlineData(true, 12, 7, false)]
    [InlineData(true, 12, 8, true)]
    [InlineData(true, 4, 1, true)]
    public void A_head_is_done_at_its_count_and_then_every_tuft_falls(bool beard, int tufts, int cuts, bool done)
    {
        var (b, clippers, list) = Head(beard, tufts);
        using var _ = b;
        b.Seconds(1.2f);
        // Each step enters the next tuft, so the number of steps is the number of cuts.
        for (int i = 0; i < cuts; i++) b.Put(clippers, new Vector3(i * 2f, 0, 0));
        b.Put(clippers, PeopleBench.Outside);
        b.Frames(2);
        // With 25 hair tufts, 9 cuts leave 9 fallen and no outcome, while the 10th brings down all
        // 25 and calls the win with a delay of 1 s.
        Assert.Equal(done ? tufts : cuts, Fallen(list));
        Assert.Equal(done ? new[] { ("Win", 1.0) } : Array.Empty<(string, double)>(), b.Outcomes());
    }

    [Fact]
    public void A_queue_of_three_fills_the_bar_by_thirds_and_only_the_last_customer_wins()
    {
        HairRootManager manager = null!;
        ProgressBar bar = null!;
        var humans = new GameObject[3];
        using var b = new PeopleBench(_ =>
        {
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            var roots = new HairPartRoot[3];
            for (int i = 0; i < 3; i++)
            {
                humans[i] = new GameObject($"Customer{i}");
                roots[i] = new GameObject($"Hair{i}").AddComponent<HairPartRoot>();
                // The hair takes its place relative to its customer and travels along when the
                // customer moves.
                roots[i].Transform.SetParent(humans[i].Transform, worldPositionStays: false);
            }
            var chair = new GameObject("Chair").Transform;
            var exit = new GameObject("Exit").Transform;
            exit.Position = new Vector3(10, 0, 0);
            manager = new GameObject("Queue").AddComponent<HairRootManager>();
            manager.humans = humans;
            manager.winTriggers = roots;
            manager.humancutLocation = chair;
            manager.humanLeaveLocation = exit;
            manager.progressBar = bar;
        });
        var reads = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // The manager marks each root as managed. No other code in this test sets the flag.
            Assert.True(manager.winTriggers[i].isManager);
            manager.CutWin();
            reads.Add(bar.thisValue);
            if (i < 2) Assert.Empty(b.Outcomes());
            // Each customer is out (1 s + 2 s) and the next one seated (2.2 s + 2 s) before the next cut.
            b.Seconds(5f);
        }
        // Rounding to one decimal turns thirds of 100 into 33.3 and 66.7. The 5 s wait in each
        // round is longer than the 4.2 s a change of customer takes.
        Assert.Equal(new[] { 33.3f, 66.7f, 100f }, reads.Select(r => MathF.Round(r, 1)));
        Assert.Equal(new[] { ("Win", 1.0) }, b.Outcomes());
        // The first two end at the exit, x = 10. The last has no successor, so that customer stays
        // in the chair at x = 0 and remains active.
        Assert.Equal(10f, humans[0].Transform.Position.X, 2);
        Assert.Equal(10f, humans[1].Transform.Position.X, 2);
        Assert.Equal(0f, humans[2].Transform.Position.X, 2);
        Assert.True(humans[2].ActiveSelf);
    }
}
