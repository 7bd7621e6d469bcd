/*
 * Drives four level scripts, the rope cutter, the light handle, the guitar string and the pinata,
 * each in a small scene of its own. A test builds its scene in the callback handed to PeopleBench,
 * and that callback has run by the time the constructor returns, so the objects reach the test
 * through captured locals. The test then moves a blade, handle, probe or hand, lets bench time
 * pass and compares the recorded outcomes, haptic pulses and object state.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game.Tests.Triggers;

namespace Handful.Game.Tests.Ropes;

public class RopeScriptTests
{
    /// <summary>A rope hanging from a point, a CutRope on its solver, and a kinematic blade parked beside it.</summary>
    static (PeopleBench Bench, CutRope Cut, Rope Rope, GameObject Blade, GameObject Bird) CageRope(float thickness)
    {
        // Filled in by the callback below; the returned tuple copies these references, so the
        // bench must be constructed before the return.
        CutRope cut = null!;
        Rope rope = null!;
        GameObject blade = null!, bird = null!;
        var bench = new PeopleBench(_ =>
        {
            var solverObject = new GameObject("Solver");
            var solver = solverObject.AddComponent<RopeSolver>();
            // The blade's box is a trigger, so the solver has to be told to collide with triggers
            // as well.
            solver.CollideWithTriggers = true;
            var go = new GameObject("Rope");
            go.Transform.SetParent(solverObject.Transform, false);
            rope = go.AddComponent<Rope>();
            rope.ParticleCount = 16;
            // The pinned start and the first laid point are the same, (0, 4, 0), so the rope hangs
            // from y = 4 down to y = 1.
            rope.AttachStart(null, new Vector3(0, 4, 0));
            rope.Lay(new Vector3(0, 4, 0), new Vector3(0, 1, 0));
            bird = new GameObject("Bird");
            var look = new GameObject("Look");
            look.Transform.Position = new Vector3(-3, 0, 0);
            var fly = new GameObject("Fly");
            fly.Transform.Position = new Vector3(-6, 5, 0);
            cut = solverObject.AddComponent<CutRope>();
            cut.bird = bird;
            cut.lookTarget = look.Transform;
            cut.flyTarget = fly.Transform;
            blade = new GameObject("Blade");
            // Parked at half the rope's height but 3 units to the side; with a half width of 0.3
            // it can't touch the rope until a test moves it to x = 0.
            blade.Transform.Position = new Vector3(3, 2.5f, 0);
            var box = blade.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 0.1f, 0.6f);
            box.IsTrigger = true;
            var rb = blade.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            blade.AddComponent<RopeCollider>().Thickness = thickness;
        });
        return (bench, cut, rope, blade, bird);
    }

    /// <summary>
    /// Probes how exact the match is: 0.1 cuts, while a value one ten-millionth larger and the same
    /// size with a minus sign both leave the rope whole.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.1000001f, false)]
    [InlineData(-0.1f, false)]
    public void Only_a_blade_marked_0_1_cuts_the_rope_and_frees_the_bird(float thickness, bool cuts)
    {
        var (bench, cut, rope, blade, bird) = CageRope(thickness);
        using var _ = bench;
        // Half a second with the blade parked shows that the rope stays in one piece by itself, so
        // a later split comes from the blade.
        bench.Seconds(0.5f);
        Assert.Equal(1, rope.PieceCount);
        bench.Put(blade, new Vector3(0, 2.5f, 0));
        bench.Seconds(0.2f);

        Assert.Equal(cuts, cut.cutted);
        Assert.Equal(cuts ? 2 : 1, rope.PieceCount);
        // Compares just the first outcome; in the cases without a cut the empty expectation still
        // requires that nothing at all was recorded.
        Assert.Equal(cuts ? new[] { ("Win", 2.0) } : Array.Empty<(string, double)>(), bench.Outcomes().Take(1));
        // Gives the freed bird time to arrive at the fly target, (-6, 5, 0); an uncut rope must
        // leave it elsewhere.
        bench.Seconds(3.5f);
        Assert.Equal(cuts, Vector3.Distance(bird.Transform.Position, new Vector3(-6, 5, 0)) < 0.01f);
    }

    /// <summary>
    /// The handle rests at y = 5. A move of -2.0 puts it at exactly 3 and stays off, -2.1 puts it
    /// at 2.9 and switches on, and an upward move does nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(-2.0f, false)]
    [InlineData(-2.1f, true)]
    public void The_switch_handle_switches_the_light_on_only_when_pulled_down_more_than_2(float move, bool on)
    {
        LightHandle handle = null!;
        Light light = null!;
        GameObject lit = null!;
        using var bench = new PeopleBench(_ =>
        {
            light = new GameObject("Sun").AddComponent<Light>();
            light.Color = new Color(0.2f, 0.2f, 0.4f, 1f);
            light.Intensity = 0.3f;
            lit = new GameObject("Lit");
            lit.SetActive(false);
            var go = new GameObject("Handle");
            go.Transform.Position = new Vector3(0, 5, 0);
            handle = go.AddComponent<LightHandle>();
            handle.directLight = light;
            handle.sp2 = lit;
        });
        // Two frames run with the handle at rest, so start-up is over before it is pulled.
        bench.Frames(2);
        handle.Transform.Position = new Vector3(0, 5 + move, 0);
        bench.Seconds(1f);

        Assert.Equal(on, handle.isEnd);
        // The second number of each outcome is replaced by 0.0, so only the calls and how many
        // there are get compared.
        Assert.Equal(on ? new[] { ("Win", 0.0) } : Array.Empty<(string, double)>(), bench.Outcomes().Select(o => (o.Call, 0.0)));
        Assert.Equal(on ? 1 : 0, bench.Pulses(HapticType.MediumImpact));
        // The flicker ends lit.
        Assert.Equal(on, lit.ActiveSelf);
        Assert.Equal(on ? LightHandle.OnIntensity : 0.3f, light.Intensity);
    }

    [Fact]
    public void The_string_wins_on_its_fifth_pluck_and_keeps_making_notes()
    {
        GuitarEffect guitar = null!;
        GameObject vexa = null!, note = null!;
        using var bench = new PeopleBench(_ =>
        {
            var volume = PeopleBench.Volume("StringVolume", Vector3.Zero, 1f);
            // An inactive template: the notes that are counted later are active objects whose
            // names start with the same word.
            note = new GameObject("Note");
            note.SetActive(false);
            guitar = volume.AddComponent<GuitarEffect>();
            guitar.musicEffect = note;
            vexa = PeopleBench.Probe("VexaCol");
            vexa.Transform.Position = Vector3.Zero;
        });
        bench.Frames(2);
        int Notes() => EngineObject.FindObjectsOfType<Transform>().Count(t => t.Name.StartsWith("Note") && t.GameObject.ActiveSelf);
        // Each pass takes the probe out and back in, which makes one entry and so one pluck. The
        // note count equals i because earlier notes are still showing.
        for (int i = 1; i <= 6; i++)
        {
            bench.Put(vexa, PeopleBench.Outside);
            bench.Put(vexa, Vector3.Zero);
            Assert.Equal(i >= 5, guitar.isWin);
            Assert.Equal(i, Notes());
        }
        // The whole list is compared, so the sixth pluck must not record a second win.
        Assert.Equal(new[] { ("Win", 3.0) }, bench.Outcomes());
        Assert.Equal(6, bench.Pulses(HapticType.MediumImpact));
        bench.Seconds(3.2f);
        Assert.Equal(0, Notes());
    }

    [Fact]
    public void Fast_hand_hits_spray_candies_and_the_counted_one_breaks_the_pinata()
    {
        Pinata pinata = null!;
        GameObject hand = null!, part = null!, intact = null!;
        using var bench = new PeopleBench(_ =>
        {
            var body = new GameObject("PinataBody");
            body.AddComponent<SphereCollider>().Radius = 0.5f;
            var pb = body.AddComponent<Rigidbody>();
            pb.UseGravity = false;
            intact = new GameObject("Intact");
            intact.Transform.SetParent(body.Transform, false);
            part = new GameObject("Part");
            part.Transform.SetParent(body.Transform, false);
            part.SetActive(false);
            var candy = new GameObject("Candy");
            candy.SetActive(false);
            pinata = body.AddComponent<Pinata>();
            pinata.candys = new[] { candy };
            pinata.pinata = intact;
            pinata.pinataParts = new[] { part };
            // Two counted hits are needed: the first lowers this to 1, the second breaks the
            // pinata.
            pinata.count = 2;
            hand = new GameObject("RightHand");
            hand.Transform.Position = new Vector3(-4, 0, 0);
            hand.AddComponent<SphereCollider>().Radius = 0.3f;
            var rb = hand.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 100f;
        });
        bench.Frames(2);
        int Candies() => EngineObject.FindObjectsOfType<Transform>().Count(t => t.Name.StartsWith("Candy") && t.GameObject.ActiveSelf);
        var rb = hand.GetComponent<Rigidbody>()!;
        var target = pinata.GetComponent<Rigidbody>()!;
        // Puts both bodies back and runs the hand 4 units towards the pinata. The radii of 0.5 and
        // 0.3 meet after 3.2 units, so at speed 12 contact comes at about 0.27 s of the 0.63 s
        // allowed.
        void Swing(float speed)
        {
            target.Position = Vector3.Zero;
            target.Velocity = Vector3.Zero;
            rb.Position = new Vector3(-4, 0, 0);
            rb.Velocity = new Vector3(speed, 0, 0);
            bench.Seconds(4f / speed + 0.3f);
            // Parks the hand clear of the pinata for a few frames, so that the next swing starts a
            // new contact.
            rb.Velocity = Vector3.Zero;
            rb.Position = new Vector3(-4, 0, 0);
            bench.Frames(3);
        }

        // Too slow to count: the counter stays at 2 and no candy appears.
        Swing(3f);
        Assert.Equal(2f, pinata.count);
        Assert.Equal(0, Candies());
        Swing(12f);
        Assert.Equal(1f, pinata.count);
        Assert.Equal(Pinata.CandiesPerHit, Candies());
        Assert.Empty(bench.Outcomes());
        Swing(12f);
        Assert.Equal(new[] { "Win" }, bench.Outcomes().Select(o => o.Call));
        Assert.False(intact.ActiveSelf);
        Assert.True(part.ActiveSelf);
        // The shown part has been detached from the body, not merely activated.
        Assert.Null(part.Transform.Parent);
        Assert.Equal(1, bench.Pulses(HapticType.Success));
        bench.Seconds(5.5f);
        Assert.Equal(0, Candies());
    }
}
