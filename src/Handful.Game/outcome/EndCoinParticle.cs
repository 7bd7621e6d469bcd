using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Coin particles that burst freely for 0.35 s and are then held at the target point.</summary>
public sealed class EndCoinParticle : MonoBehaviour
{
    const float BurstSeconds = 0.35f;
    // The interpolation factor is clamped to 1, so every particle lands on the target.
    const float GatherFactor = 12f;

    public Transform? target;
    public float delay;
    public Particle[] particles = Array.Empty<Particle>();
    public ParticleSystem? system;
    public bool back;

    protected override void Awake() => system ??= GetComponent<ParticleSystem>();

    protected override void FixedUpdate()
    {
        delay += Time.FixedDeltaTime;
        if (!back && delay > BurstSeconds)
        {
            back = true;
            delay = 0f;
        }
        if (!back || system is null || target is null) return;
        if (particles.Length < system.ParticleCount) particles = new Particle[system.Main.MaxParticles];
        int n = system.GetParticles(particles);
        var goal = target.Position;
        if (Matrix4x4.Invert(system.SimulationToWorld, out var toSimulation)) goal = Vector3.Transform(goal, toSimulation);
        float t = Math.Clamp(GatherFactor, 0f, 1f);
        for (int i = 0; i < n; i++) particles[i].Position = Slerp(particles[i].Position, goal, t);
        system.SetParticles(particles, n);
    }

    /// <summary>Spherical interpolation of two points as vectors from the origin: direction and length both interpolated.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t >= 1f) return to;
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(a, b, t));
        else
        {
            float s = MathF.Sin(angle);
            // Opposite directions have no single great circle; any perpendicular one serves.
            if (s < 1e-4f) return Vector3.Lerp(from, to, t);
            dir = a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }
}
