using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A particle effect (sparks, coins, foam, confetti). The modules hold the settings; the simulation
/// runs once per frame after Update on scaled time (<see cref="ParticleSystems"/>), drawing from the
/// game's random source. Play, Stop, Pause and Clear act on child systems too unless told otherwise.
/// Particles are drawn as camera-facing squares, tinted and textured by <see cref="Material"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] particles = Array.Empty<Particle>();
    int count;
    float time;
    float delayRemaining;
    bool delayPending;
    float rateAccumulator;
    int[] burstsDone = Array.Empty<int>();
    int burstsVersion = -1;
    bool playing;
    bool emitting;
    bool paused;
    bool started;

    public ParticleMainModule Main { get; private set; } = new();
    public ParticleEmissionModule Emission { get; private set; } = new();
    public ParticleShapeModule Shape { get; private set; } = new();
    public ParticleColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();
    public ParticleSizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();
    public ParticleRotationOverLifetimeModule RotationOverLifetime { get; private set; } = new();

    /// <summary>Colour, texture and blending of the drawn particles; null draws soft white dots, alpha-blended.</summary>
    public Material? Material { get; set; }

    /// <summary>Orders transparent drawing before distance does; higher draws later.</summary>
    public int SortingOrder { get; set; }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsEmitting => emitting && !paused;
    public bool IsStopped => !playing && count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>The live particles, without copying.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>From simulation space to the world: the object's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld =>
        Main.SimulationSpace == ParticleSystemSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Still emitting or with live particles (children included unless told otherwise).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (emitting || count > 0) return true;
        if (!withChildren || Owner is null) return false;
        return AnyChildAlive(Transform);
    }

    static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<ParticleSystem>() is { } ps && ps.IsAlive(false)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    enum Op { Play, Stop, StopAndClear, Pause, Clear }

    /// <summary>Starts emitting from the beginning of a cycle; resumes a paused system where it was.</summary>
    public void Play(bool withChildren = true) => Apply(Op.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting) =>
        Apply(behavior == ParticleSystemStopBehavior.StopEmittingAndClear ? Op.StopAndClear : Op.Stop, withChildren);

    /// <summary>Freezes particles and emission until the next Play.</summary>
    public void Pause(bool withChildren = true) => Apply(Op.Pause, withChildren);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => Apply(Op.Clear, withChildren);

    void Apply(Op op, bool withChildren)
    {
        ApplySelf(op);
        if (withChildren && Owner is not null) ApplyChildren(Transform, op);
    }

    static void ApplyChildren(Transform t, Op op)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.GetComponent<ParticleSystem>()?.ApplySelf(op);
            ApplyChildren(child, op);
        }
    }

    void ApplySelf(Op op)
    {
        switch (op)
        {
            case Op.Play:
                if (paused)
                {
                    paused = false;
                    if (playing) return;
                }
                if (playing) return;
                playing = true;
                emitting = true;
                started = true;
                time = 0f;
                rateAccumulator = 0f;
                delayPending = true;
                ResetBursts();
                return;
            case Op.Stop:
                playing = false;
                emitting = false;
                paused = false;
                return;
            case Op.StopAndClear:
                playing = false;
                emitting = false;
                paused = false;
                count = 0;
                return;
            case Op.Pause:
                if (playing || count > 0) paused = true;
                return;
            case Op.Clear:
                count = 0;
                return;
        }
    }

    /// <summary>Emits <paramref name="n"/> particles at once, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        var random = (Owner?.Runtime ?? GameRuntime.Current).Random;
        for (int i = 0; i < n; i++) EmitOne(random);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, count);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (at most MaxParticles).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Clamp(size, 0, Math.Min(buffer.Length, Math.Max(0, Main.MaxParticles)));
        EnsureCapacity(n);
        buffer.AsSpan(0, n).CopyTo(particles);
        count = n;
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    /// <summary>One simulation step of <paramref name="dt"/> scaled seconds.</summary>
    internal void Simulate(float dt, RandomSource random, Vector3 gravity)
    {
        if (paused) return;
        dt *= MathF.Max(0f, Main.SimulationSpeed);
        if (dt <= 0f) return;
        if (count > Main.MaxParticles) count = Math.Max(0, Main.MaxParticles);

        var g = gravity * Main.GravityModifier;
        if (Main.SimulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        var dv = g * dt;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }

        if (emitting) AdvanceEmission(dt, random);

        if (started && !emitting && count == 0)
        {
            started = false;
            playing = false;
            RunStopAction();
        }
    }

    void AdvanceEmission(float dt, RandomSource random)
    {
        if (delayPending)
        {
            delayPending = false;
            delayRemaining = MathF.Max(0f, Main.StartDelay.Sample(random));
        }
        float remaining = dt;
        if (delayRemaining > 0f)
        {
            float used = MathF.Min(delayRemaining, remaining);
            delayRemaining -= used;
            remaining -= used;
            if (remaining <= 0f) return;
        }
        float duration = MathF.Max(0.05f, Main.Duration);
        for (int guard = 0; remaining > 0f && emitting && guard < 64; guard++)
        {
            float end = time + remaining;
            if (end < duration)
            {
                EmitBetween(time, end, random);
                time = end;
                return;
            }
            EmitBetween(time, duration, random);
            remaining = end - duration;
            if (Main.Loop)
            {
                time = 0f;
                ResetBursts();
            }
            else
            {
                time = duration;
                emitting = false;
            }
        }
    }

    /// <summary>Emission for the cycle time [from, to): the steady rate plus bursts due in it.</summary>
    void EmitBetween(float from, float to, RandomSource random)
    {
        if (!Emission.Enabled) return;
        rateAccumulator += MathF.Max(0f, Emission.RateOverTime) * (to - from);
        int n = (int)rateAccumulator;
        rateAccumulator -= n;
        for (int i = 0; i < n; i++) EmitOne(random);

        if (burstsVersion != Emission.BurstsVersion) ResetBursts();
        for (int b = 0; b < burstsDone.Length; b++)
        {
            var burst = Emission.GetBurst(b);
            int cycles = Math.Max(1, burst.Cycles);
            while (burstsDone[b] < cycles)
            {
                float at = burst.Time + burstsDone[b] * MathF.Max(1e-4f, burst.Interval);
                if (at >= to) break;
                burstsDone[b]++;
                if (at < from) continue;
                for (int i = 0; i < burst.Count; i++) EmitOne(random);
            }
        }
    }

    void ResetBursts()
    {
        int n = Emission.BurstCount;
        if (burstsDone.Length != n) burstsDone = new int[n];
        else Array.Clear(burstsDone);
        burstsVersion = Emission.BurstsVersion;
    }

    void EmitOne(RandomSource random)
    {
        int max = Math.Max(0, Main.MaxParticles);
        if (count >= max) return;
        EnsureCapacity(count + 1);
        Shape.Sample(random, out var position, out var direction);
        float speed = Main.StartSpeed.Sample(random);
        if (Main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        float life = MathF.Max(1e-3f, Main.StartLifetime.Sample(random));
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            StartLifetime = life,
            RemainingLifetime = life,
            StartSize = MathF.Max(0f, Main.StartSize.Sample(random)),
            Color = Main.StartColor.Sample(random),
            Rotation = Main.StartRotation.Sample(random),
            AngularVelocity = RotationOverLifetime.Enabled ? RotationOverLifetime.AngularVelocity.Sample(random) : 0f,
        };
    }

    void EnsureCapacity(int n)
    {
        if (particles.Length >= n) return;
        // Grow to the full budget at once so a playing system does not allocate again.
        int size = Math.Max(n, Math.Min(Math.Max(0, Main.MaxParticles), Math.Max(64, particles.Length * 2)));
        Array.Resize(ref particles, size);
    }

    void RunStopAction()
    {
        if (Owner is not { } go || IsDestroyed) return;
        switch (Main.StopAction)
        {
            case ParticleSystemStopAction.Disable: go.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(go); break;
        }
    }

    internal override void EngineEnable()
    {
        var runtime = GameObject.Runtime;
        RenderRegistry.Of(runtime).Add(this);
        runtime.GetSystem<ParticleSystems>();
        if (Main.PlayOnAwake) ApplySelf(Op.Play);
    }

    // An inactive effect forgets its particles; activating it again starts afresh.
    internal override void EngineDisable()
    {
        RenderRegistry.Of(GameObject.Runtime).Remove(this);
        ApplySelf(Op.StopAndClear);
        started = false;
    }

    internal override void EngineCloned()
    {
        Main = Main.Copy();
        Emission = Emission.Copy();
        Shape = Shape.Copy();
        ColorOverLifetime = ColorOverLifetime.Copy();
        SizeOverLifetime = SizeOverLifetime.Copy();
        RotationOverLifetime = RotationOverLifetime.Copy();
        particles = Array.Empty<Particle>();
        burstsDone = Array.Empty<int>();
        burstsVersion = -1;
        count = 0;
        time = 0f;
        playing = emitting = paused = started = false;
    }
}

/// <summary>Steps every live particle system once per frame, after Update, on scaled time.</summary>
public sealed class ParticleSystems : IRuntimeSystem
{
    readonly List<ParticleSystem> snapshot = new();

    /// <summary>World gravity that <see cref="ParticleMainModule.GravityModifier"/> scales.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    void IRuntimeSystem.AfterUpdate()
    {
        var runtime = GameRuntime.Current;
        float dt = runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        var live = RenderRegistry.Of(runtime).ParticleSystems;
        // Stop actions may disable or destroy systems while we walk them.
        snapshot.Clear();
        for (int i = 0; i < live.Count; i++) snapshot.Add(live[i]);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var ps = snapshot[i];
            if (ps.IsLive) ps.Simulate(dt, runtime.Random, Gravity);
        }
        snapshot.Clear();
    }
}
