using System.Numerics;

namespace Handful.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle }
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>What a system does to its object when it has stopped and its last particle died.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }

/// <summary>A value drawn uniformly between two constants for each particle (equal ends: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    public float Sample(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}

/// <summary>A colour drawn between two colours for each particle (equal ends: a constant).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public Color Sample(RandomSource random) => A == B ? A : Color.Lerp(A, B, random.Value);
}

/// <summary>Emits <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle, <see cref="Cycles"/> times <see cref="Interval"/> apart.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

/// <summary>The system's timing and each new particle's start values.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public FloatRange StartDelay { get; set; } = 0f;
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Start rotation about the view axis, degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public bool PlayOnAwake { get; set; } = true;
    public float SimulationSpeed { get; set; } = 1f;
    public ParticleSystemStopAction StopAction { get; set; } = ParticleSystemStopAction.None;

    internal ParticleMainModule Copy() => (ParticleMainModule)MemberwiseClone();
}

/// <summary>How many particles are born: a steady rate and timed bursts.</summary>
public sealed class ParticleEmissionModule
{
    ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Changes with every new burst list, so the system restarts its burst bookkeeping.</summary>
    internal int BurstsVersion { get; private set; }

    public int BurstCount => bursts.Length;
    public ParticleBurst GetBurst(int index) => bursts[index];

    /// <summary>A copy of the bursts; assigning replaces them.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set => SetBursts(value);
    }

    public void SetBursts(params ParticleBurst[] value)
    {
        bursts = value is null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
        BurstsVersion++;
    }

    internal ParticleEmissionModule Copy()
    {
        var c = (ParticleEmissionModule)MemberwiseClone();
        c.bursts = (ParticleBurst[])bursts.Clone();
        return c;
    }
}

/// <summary>
/// Where particles are born and which way they start, in the emitter's space: a sphere or hemisphere
/// (outwards), a cone opening along the object's forward (-Z) from a disc of <see cref="Radius"/>,
/// a box (forwards) or a flat circle in the XY plane (outwards).
/// </summary>
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;
    public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;
    public float Radius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>1 = births fill the volume; 0 = only on its surface.</summary>
    public float RadiusThickness { get; set; } = 1f;

    internal ParticleShapeModule Copy() => (ParticleShapeModule)MemberwiseClone();

    internal void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        if (!Enabled)
        {
            position = Vector3.Zero;
            direction = Vec.Forward;
            return;
        }
        float thickness = Mathf.Clamp01(RadiusThickness);
        switch (ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = random.OnUnitSphere;
                if (ShapeType == ParticleSystemShapeType.Hemisphere && d.Z > 0f) d.Z = -d.Z;
                float r = Radius * (1f - thickness * (1f - MathF.Cbrt(random.Value)));
                position = d * r;
                direction = d;
                return;
            }
            case ParticleSystemShapeType.Box:
            {
                var half = BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vec.Forward;
                return;
            }
            case ParticleSystemShapeType.Circle:
            {
                float a = random.Range(0f, 2f * MathF.PI);
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = d * (Radius * (1f - thickness * (1f - MathF.Sqrt(random.Value))));
                direction = d;
                return;
            }
            default:
            {
                // A point on the base disc; its direction leans out in proportion to its distance from the axis.
                float a = random.Range(0f, 2f * MathF.PI);
                float k = 1f - thickness * (1f - MathF.Sqrt(random.Value));
                var radial = new Vector2(MathF.Cos(a), MathF.Sin(a)) * k;
                float tan = MathF.Tan(Math.Clamp(Angle, 0f, 89f) * Mathf.Deg2Rad);
                position = new Vector3(radial * Radius, 0f);
                direction = Vector3.Normalize(new Vector3(radial * tan, -1f));
                return;
            }
        }
    }
}

/// <summary>Tints particles along their life by a gradient (multiplied with their start colour).</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool Enabled { get; set; }
    public Gradient Color { get; set; } = new();

    internal ParticleColorOverLifetimeModule Copy() => new() { Enabled = Enabled, Color = Color.Copy() };
}

/// <summary>Scales particles along their life, linearly from the start to the end multiplier.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool Enabled { get; set; }
    public float StartMultiplier { get; set; } = 1f;
    public float EndMultiplier { get; set; }

    internal ParticleSizeOverLifetimeModule Copy() => (ParticleSizeOverLifetimeModule)MemberwiseClone();
}

/// <summary>Spins particles about the view axis, degrees per second drawn per particle.</summary>
public sealed class ParticleRotationOverLifetimeModule
{
    public bool Enabled { get; set; }
    public FloatRange AngularVelocity { get; set; } = 45f;

    internal ParticleRotationOverLifetimeModule Copy() => (ParticleRotationOverLifetimeModule)MemberwiseClone();
}

/// <summary>One live particle. Positions are in the system's simulation space; rotation in degrees.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;

    /// <summary>The start colour; the drawn colour also takes the colour-over-lifetime tint.</summary>
    public Color Color;
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime <= 0f ? 1f : Mathf.Clamp01(1f - RemainingLifetime / StartLifetime);

    public readonly float GetCurrentSize(ParticleSystem system) =>
        system.SizeOverLifetime.Enabled
            ? StartSize * Mathf.LerpUnclamped(system.SizeOverLifetime.StartMultiplier, system.SizeOverLifetime.EndMultiplier, NormalizedAge)
            : StartSize;

    public readonly Color GetCurrentColor(ParticleSystem system) =>
        system.ColorOverLifetime.Enabled ? Color * system.ColorOverLifetime.Color.Evaluate(NormalizedAge) : Color;
}
