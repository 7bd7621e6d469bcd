/*
 * Tests emission, lifetime, playback control and particle access of the particle system. Make
 * builds a world with one configured system and a seeded random generator; the tests then advance
 * time with Frames or Seconds and compare particle counts at chosen moments. Many set a lifetime
 * longer than the run, so that the count depends on emission alone.
 */
using System.Numerics;
using Handful.Testing;

namespace Handful.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup runs during scene construction, before any frame. The seed is set once the world
    /// exists but before time advances, so the random draws made while frames run start from a
    /// known state.
    /// </summary>
    static (TestWorld World, ParticleSystem System) Make(Action<ParticleSystem> setup, int seed = 7)
    {
        ParticleSystem ps = null!;
        var w = new TestWorld(_ =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            setup(ps);
        });
        w.Runtime.Random.InitState(seed);
        return (w, ps);
    }

    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(30f, 30, 15)]
    [InlineData(0f, 60, 0)]
    public void SteadyRateEmitsRateTimesSeconds(float rate, int frames, int expected)
    {
        var (w, ps) = Make(p => { p.Emission.RateOverTime = rate; p.Main.StartLifetime = 10f; });
        w.Frames(frames);
        // At 60 frames per second, rate 10 over 60 frames gives 10 and rate 30 over 30 frames
        // gives 15. One fewer is accepted because the last particle can fall just past the final
        // frame through rounding.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void BurstsFireAtTheirTimeAndRepeatEveryLoop()
    {
        var (w, ps) = Make(p =>
        {
            p.Main.Duration = 1f;
            p.Main.StartLifetime = 0.4f;
            p.Emission.RateOverTime = 0f;
            // The second burst fires three particles at 0.1 s and again at 0.2 s; the first fires
            // twenty at 0.5 s. With a life of 0.4 s they die at 0.5, 0.6 and 0.9 s. The samples at
            // 0.15, 0.25, 0.55, 0.7 and 1.15 s stay at least 0.05 s away from each of these
            // moments, so frame rounding cannot change a count.
            p.Emission.SetBursts(new ParticleBurst(0.5f, 20), new ParticleBurst(0.1f, 3, Cycles: 2, Interval: 0.1f));
        });
        w.Seconds(0.15f);
        Assert.Equal(3, ps.ParticleCount);
        w.Seconds(0.1f);
        Assert.Equal(6, ps.ParticleCount);
        w.Seconds(0.3f);
        Assert.Equal(23, ps.ParticleCount); // the three from 0.1 s have lived their 0.4 s
        w.Seconds(0.15f);
        Assert.Equal(20, ps.ParticleCount);
        w.Seconds(0.45f);
        Assert.Equal(3, ps.ParticleCount);  // second loop: the 0.1 s burst again
    }

    [Fact]
    public void AOneShotSystemEndsWhenItsLastParticleDies()
    {
        var (w, ps) = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 1f;
            // Emission ends at 1 s and no particle lives beyond 0.5 s. At 1.1 s the latest ones
            // are still alive because each lasts at least 0.2 s, and by 1.7 s all are gone.
            p.Main.StartLifetime = new FloatRange(0.2f, 0.5f);
            p.Emission.RateOverTime = 20f;
            p.Main.StopAction = ParticleSystemStopAction.Destroy;
        });
        w.Seconds(0.9f);
        Assert.True(ps.IsEmitting);
        w.Seconds(0.2f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        w.Seconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);
        // The stop action must wait for the last particle, not for the end of emission.
        Assert.True(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Every call builds its own world, so the two results can match only through the seed, not
        // through shared state.
        Particle[] Run()
        {
            var (w, ps) = Make(p =>
            {
                p.Main.StartSpeed = new FloatRange(1f, 4f);
                p.Main.StartSize = new FloatRange(0.1f, 0.3f);
                p.Main.GravityModifier = 1f;
                p.Shape.ShapeType = ParticleSystemShapeType.Sphere;
                p.Emission.RateOverTime = 50f;
            }, seed: 99);
            w.Frames(40);
            var buffer = new Particle[ps.ParticleCount];
            ps.GetParticles(buffer);
            return buffer;
        }
        var a = Run();
        var b = Run();
        // Guards the comparison below: two empty arrays would also be equal. About 33 particles
        // are expected from 40 frames at 50 per second.
        Assert.True(a.Length > 20);
        Assert.Equal(a, b);
        Assert.Contains(a, p => p.Velocity.Y < -1f); // gravity pulls
    }

    [Fact]
    public void ParticlesReadAndWrittenBackKeepTheEdits()
    {
        var (w, ps) = Make(p => { p.Main.StartLifetime = 10f; p.Main.StartSpeed = 0f; p.Emission.RateOverTime = 0f; });
        ps.Emit(5);
        var buffer = new Particle[16];
        int n = ps.GetParticles(buffer);
        Assert.Equal(5, n);
        for (int i = 0; i < n; i++) buffer[i].Position = new Vector3(i, 2, 0);
        // Writing back three of the five also shrinks the live set to three.
        ps.SetParticles(buffer, 3);
        Assert.Equal(3, ps.ParticleCount);
        var again = new Particle[2];
        // A buffer smaller than the live count is filled to its length, and the return value is
        // the number copied.
        Assert.Equal(2, ps.GetParticles(again));
        Assert.Equal(new Vector3(1, 2, 0), again[1].Position);
        w.Frames(1);
        // The edited position survives a simulated frame because the start speed is zero.
        Assert.Equal(new Vector3(1, 2, 0), ps.LiveParticles[1].Position);
    }

    [Fact]
    public void StopPauseClearAndTheParticleBudget()
    {
        var (w, ps) = Make(p => { p.Main.MaxParticles = 8; p.Main.StartLifetime = 10f; p.Emission.RateOverTime = 100f; });
        // Half a second at 100 per second would give 50, so the limit of 8 is what holds the
        // count.
        w.Seconds(0.5f);
        Assert.Equal(8, ps.ParticleCount);
        // Raising the limit before pausing leaves room to grow, so a count still at 8 shows that
        // the pause works. After Play, 0.2 s adds about 20 to reach 28.
        ps.Main.MaxParticles = 50;
        ps.Pause();
        w.Seconds(0.2f);
        Assert.Equal(8, ps.ParticleCount);
        ps.Play();
        w.Seconds(0.2f);
        Assert.True(ps.ParticleCount > 20);
        ps.Stop();
        int left = ps.ParticleCount;
        w.Seconds(0.2f);
        // With a life of 10 s nothing dies yet, so an unchanged count means that Stop ends
        // emission but keeps the existing particles.
        Assert.Equal(left, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PlayReachesChildSystemsAndWorldSpaceParticlesStayBehind()
    {
        ParticleSystem parent = null!, child = null!;
        var w = new TestWorld(_ =>
        {
            parent = new GameObject("p").AddComponent<ParticleSystem>();
            parent.Main.PlayOnAwake = false;
            var c = new GameObject("c");
            c.Transform.SetParent(parent.Transform);
            child = c.AddComponent<ParticleSystem>();
            child.Main.PlayOnAwake = false;
            child.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            child.Main.StartSpeed = 0f;
            // With no shape and no start speed, particles stay exactly where the emitter was when
            // they were born.
            child.Shape.Enabled = false;
        });
        w.Frames(10);
        Assert.False(child.IsAlive());
        parent.Play();
        w.Seconds(0.5f);
        Assert.True(child.ParticleCount > 0);
        parent.Transform.Position = new Vector3(100, 0, 0);
        w.Frames(1);
        // Particles born before the jump must still be near x = 0; in local space they would have
        // been carried along to x = 100.
        Assert.Contains(child.LiveParticles.ToArray(), p => p.Position.X < 1f);
        parent.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void SteadyStateSimulationDoesNotAllocate()
    {
        var (w, ps) = Make(p =>
        {
            p.Main.MaxParticles = 200;
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 300f;
            p.Emission.SetBursts(new ParticleBurst(0.2f, 10));
            p.ColorOverLifetime.Enabled = true;
        });
        // The warm-up lets the system fill up first, so that growth of its storage is not counted
        // as a steady-state allocation.
        w.Seconds(1f);
        var random = w.Runtime.Random;
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 100; i++) ps.Simulate(1f / 60f, random, new Vector3(0, -9.81f, 0));
        }));
        // Shows that the measured steps really had particles to process; a rate of 300 with a life
        // of 0.5 s keeps about 150 alive.
        Assert.True(ps.ParticleCount > 100);
    }
}
