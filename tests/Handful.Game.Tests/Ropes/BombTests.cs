/*
 * Tests a bomb whose three fuses must be cut in order before a countdown ends. The Bomb fixture
 * builds either linked BombParts or numbered CutTriggers around one BombLineManager, and gives
 * each fuse a rope that RopeBombCut tears. Cut carries the clippers through a fuse's volume, after
 * which the tests read outcomes, rope pieces, haptics and the display. The last test leaves the
 * bomb out and checks only where a rope tears.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Ropes;

public class BombTests
{
    /// <summary>A bomb with three fuses side by side; each fuse a short rope and a cutting volume; the clippers a probe.</summary>
    sealed class Bomb : IDisposable
    {
        public readonly PeopleBench Bench;
        public BombLineManager Manager = null!;
        /// <summary>
        /// Filled only for a chained bomb; otherwise it stays empty and Triggers holds the three
        /// fuses.
        /// </summary>
        public BombPart[] Parts = Array.Empty<BombPart>();
        public CutTrigger[] Triggers = Array.Empty<CutTrigger>();
        public Rope[] Ropes = Array.Empty<Rope>();
        public GameObject Barber = null!;
        public Text Display = null!;

        /// <summary>
        /// With chained set, order is kept by links from part to part; without it, by the numbers 0
        /// to 2 on the triggers. clippersOnFuse0 puts the probe inside the first volume while the
        /// scene is built, before any frame runs.
        /// </summary>
        public Bomb(bool chained, float seconds = 30f, bool clippersOnFuse0 = false)
        {
            Bench = new PeopleBench(b =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                var text = new GameObject("Count");
                text.Transform.SetParent(canvas.Transform, false);
                Display = text.AddComponent<Text>();
                var img = new GameObject("End");
                img.Transform.SetParent(canvas.Transform, false);
                var endImage = img.AddComponent<Image>();
                // Starts hidden, so the countdown test can tell that the explosion made it
                // visible.
                img.SetActive(false);
                Manager = new GameObject("BombLineManager").AddComponent<BombLineManager>();
                Manager.isNew = chained;
                Manager.countNumber = seconds;
                Manager.text = Display;
                Manager.endImage = endImage;
                var solver = new GameObject("Solver").AddComponent<RopeSolver>();
                var parts = new List<BombPart>();
                var triggers = new List<CutTrigger>();
                var ropes = new List<Rope>();
                for (int i = 0; i < 3; i++)
                {
                    var x = X(i);
                    var ropeObject = new GameObject($"Fuse{i}");
                    ropeObject.Transform.SetParent(solver.Transform, false);
                    var rope = ropeObject.AddComponent<Rope>();
                    rope.ParticleCount = 11;
                    // The ropes hang at heights 18 to 20 while the cutting volumes lie at 0, so
                    // the clippers never touch a rope: a tear has to come through the volume's
                    // bombCuts.
                    rope.AttachStart(null, new Vector3(x, 20, 0));
                    rope.AttachEnd(null, new Vector3(x, 18, 0));
                    rope.Lay(new Vector3(x, 20, 0), new Vector3(x, 18, 0));
                    var cut = ropeObject.AddComponent<RopeBombCut>();
                    ropes.Add(rope);
                    var volume = PeopleBench.Volume($"Cut{i}", new Vector3(x, 0, 0), 1f);
                    if (chained)
                    {
                        var part = volume.AddComponent<BombPart>();
                        part.lineManager = Manager;
                        part.bombCuts = new[] { cut };
                        // Only the first fuse may be cut at the start; the turn has to pass along
                        // nextPart until the part marked isLast.
                        part.isNext = i == 0;
                        part.isLast = i == 2;
                        // Linked from the previous part, because a part's successor does not exist
                        // until the next pass of the loop.
                        if (i > 0) parts[i - 1].nextPart = part;
                        parts.Add(part);
                    }
                    else
                    {
                        var t = volume.AddComponent<CutTrigger>();
                        t.bombCuts = new[] { cut };
                        t.number = i;
                        triggers.Add(t);
                    }
                }
                Parts = parts.ToArray();
                Triggers = triggers.ToArray();
                Manager.cutTriggers = Triggers;
                Ropes = ropes.ToArray();
                Barber = PeopleBench.Probe("Barber");
                if (clippersOnFuse0) Barber.Transform.Position = new Vector3(X(0), 0, 0);
            });
        }

        /// <summary>
        /// Places the fuses at x = -12, -9 and -6, far enough apart for the clippers to enter one
        /// volume at a time.
        /// </summary>
        static float X(int fuse) => -12f + fuse * 3f;

        /// <summary>Moves the clippers into fuse <paramref name="i"/>'s volume and out again.</summary>
        public void Cut(int i)
        {
            Bench.Put(Barber, new Vector3(X(i), 0, 0));
            // Leaving again makes the next Cut a fresh entry, even into the same volume.
            Bench.Put(Barber, PeopleBench.Outside);
        }

        public void Dispose() => Bench.Dispose();
    }

    /// <summary>
    /// An order can fail late: in { 0, 2 } the first cut is right and passes the turn to fuse 1, so
    /// cutting 2 loses. In { 1 } the very first cut is already wrong.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2 }, "Win", 1.0)]
    [InlineData(true, new[] { 1 }, "Lose", 3.0)]
    [InlineData(true, new[] { 0, 2 }, "Lose", 3.0)]
    [InlineData(false, new[] { 0, 1, 2 }, "Win", 1.0)]
    [InlineData(false, new[] { 0, 2 }, "Lose", 3.0)]
    [InlineData(false, new[] { 2 }, "Lose", 3.0)]
    public void Fuses_cut_out_of_turn_explode_the_bomb_and_in_turn_defuse_it(bool chained, int[] order, string call, double delay)
    {
        using var bomb = new Bomb(chained);
        bomb.Bench.Seconds(1.2f);
        foreach (int i in order) bomb.Cut(i);
        bomb.Bench.Frames(2);

        // Compares the first outcome only, as call and delay together.
        Assert.Equal(new[] { (call, delay) }, bomb.Bench.Outcomes().Take(1));
        Assert.True(bomb.Manager.isEnd);
        // Every fuse the clippers went through is torn, the right ones and the wrong one alike.
        for (int i = 0; i < 3; i++) Assert.Equal(order.Contains(i) ? 2 : 1, bomb.Ropes[i].PieceCount);
        // A loss gives exactly one failure pulse, and a win gives none.
        Assert.Equal(call == "Lose" ? 1 : 0, bomb.Bench.Pulses(HapticType.Failure));
    }

    [Fact]
    public void Numbered_fuses_0_and_1_cut_leave_the_bomb_counting()
    {
        using var bomb = new Bomb(chained: false);
        bomb.Bench.Seconds(1.2f);
        bomb.Cut(0);
        bomb.Cut(1);
        bomb.Bench.Seconds(0.5f);
        // Two right cuts out of three neither win nor lose; the numbered bomb also needs fuse 2.
        Assert.Empty(bomb.Bench.Outcomes());
        Assert.False(bomb.Manager.isEnd);
    }

    [Fact]
    public void Clippers_resting_on_a_fuse_at_load_do_not_cut_it()
    {
        using var bomb = new Bomb(chained: true, clippersOnFuse0: true);
        bomb.Bench.Seconds(2f);
        Assert.False(bomb.Parts[0].isEnd);
        Assert.Equal(1, bomb.Ropes[0].PieceCount);
        // The clippers must first leave the volume they were loaded in; the Cut that follows then
        // counts as a real entry and passes the turn to fuse 1.
        bomb.Bench.Put(bomb.Barber, PeopleBench.Outside);
        bomb.Cut(0);
        Assert.True(bomb.Parts[0].isEnd);
        Assert.True(bomb.Parts[1].isNext);
    }

    [Fact]
    public void The_countdown_runs_out_into_an_explosion_and_a_defused_bomb_freezes_its_display()
    {
        using (var bomb = new Bomb(chained: true, seconds: 3f))
        {
            bomb.Bench.Seconds(2.5f);
            Assert.Empty(bomb.Bench.Outcomes());
            // About half a second is left here, so the display already reads 0 before the bomb
            // explodes.
            Assert.Equal("0", bomb.Display.Value);
            // Brings the total to 3.5 s, past the 3 s countdown.
            bomb.Bench.Seconds(1f);
            Assert.Equal(new[] { ("Lose", 3.0) }, bomb.Bench.Outcomes());
            Assert.Equal("0", bomb.Display.Value);
            Assert.Equal(new Color(1, 0, 0, 1), bomb.Manager.endImage!.Color);
            Assert.True(bomb.Manager.endImage.GameObject.ActiveSelf);
        }
        using (var bomb = new Bomb(chained: true, seconds: 30f))
        {
            bomb.Bench.Seconds(1.6f);
            foreach (int i in new[] { 0, 1, 2 }) bomb.Cut(i);
            var shown = bomb.Display.Value;
            // A running countdown would lose three more seconds here, so an unchanged text proves
            // that it stopped.
            bomb.Bench.Seconds(3f);
            Assert.Equal(shown, bomb.Display.Value);
            // 30 less 1.6 s leaves 28.4, and the few frames spent on cutting still keep it at 28.
            Assert.Equal("28", shown);
        }
    }

    [Fact]
    public void The_countdown_waits_while_the_start_page_is_shown()
    {
        using var bomb = new Bomb(chained: true, seconds: 3f);
        bomb.Bench.Ui.currentState = UIController.UIState.startState;
        // Longer than the whole countdown, so a timer running behind the start page would have
        // exploded.
        bomb.Bench.Seconds(4f);
        Assert.Equal("3", bomb.Display.Value);
        Assert.Empty(bomb.Bench.Outcomes());
        bomb.Bench.Ui.currentState = UIController.UIState.GameState;
        // The full 3 s are still to run after the switch, hence a little more than 3.
        bomb.Bench.Seconds(3.2f);
        Assert.Equal(new[] { ("Lose", 3.0) }, bomb.Bench.Outcomes());
    }

    /// <summary>
    /// A rope has one element fewer than particles, and the expected index is half the element
    /// count, rounded down: 10 particles give 9 elements and index 4, 11 give 10 elements and index
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(10, 4)]
    [InlineData(11, 5)]
    public void A_fuse_rope_tears_at_its_middle_element(int particles, int element)
    {
        Rope rope = null!;
        RopeBombCut cut = null!;
        var torn = new List<int>();
        using var world = new TestWorld(_ =>
        {
            var solver = new GameObject("Solver").AddComponent<RopeSolver>();
            var go = new GameObject("Fuse");
            go.Transform.SetParent(solver.Transform, false);
            rope = go.AddComponent<Rope>();
            rope.ParticleCount = particles;
            rope.AttachStart(null, new Vector3(0, 5, 0));
            rope.Lay(new Vector3(0, 5, 0), new Vector3(0, 3, 0));
            cut = go.AddComponent<RopeBombCut>();
            // The index is looked up while the event is raised, against the list as it is then;
            // IndexOf would give -1 for an element no longer in it.
            rope.Torn += (r, e) => torn.Add(r.Elements.ToList().IndexOf(e));
        });
        world.Frames(2);
        Assert.Equal(particles - 1, rope.Elements.Count);
        // Set directly, without a cutting volume, so that only the rope side is tested.
        cut.isCut = true;
        world.Frames(3);
        // A list with one entry also shows that the rope tore once, though isCut was left set for
        // three frames.
        Assert.Equal(new[] { element }, torn);
        Assert.Equal(2, rope.PieceCount);
    }
}
