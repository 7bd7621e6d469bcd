using System.Diagnostics;
using System.Numerics;
using Handful.Content;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// Weighs solver settings (substeps, iterations, sleep speed) against what they cost. For each setting:
/// a tower of ten boxes and a heavy box on a pile of light ones (do they stand, how far does the top drift),
/// the step cost of 300 awake boxes, and ten minutes of autoplay through the levels with the hand rig
/// (levels won by their solutions, levels given up on, wall time per second of play).
/// Run with: dotnet run -c Release --project bench/Handful.Bench -- --solver
/// </summary>
public static class SolverSettings
{
    public readonly record struct Setting(int Substeps, int Iterations, int Relaxation, float Sleep)
    {
        public override string ToString() => $"{Substeps} substeps, {Iterations}+{Relaxation} iterations, sleep {Sleep}";
    }

    static readonly Setting[] Settings =
    {
        new(4, 2, 1, 0.1f),
        new(2, 2, 1, 0.1f),
        new(1, 4, 2, 0.1f),
        new(2, 4, 1, 0.1f),
        new(4, 2, 1, 0.32f),
        new(1, 2, 1, 0.1f),
    };

    public static void Run(float autoplaySeconds)
    {
        // Three rounds over all settings, keeping each one's best time: the first round also compiles the
        // code paths and the machine's load comes and goes, which would otherwise favour later settings.
        var step = new double[Settings.Length];
        var wall = new double[Settings.Length];
        var play = new (int Wins, int Skipped)[Settings.Length];
        Array.Fill(step, double.MaxValue);
        Array.Fill(wall, double.MaxValue);
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < Settings.Length; i++)
            {
                step[i] = Math.Min(step[i], AwakeStep(Settings[i]));
                var (wins, skipped, ms) = Autoplay(Settings[i], autoplaySeconds);
                play[i] = (wins, skipped);
                wall[i] = Math.Min(wall[i], ms);
            }
        Console.WriteLine($"| Setting | Tower top drift (m) | Heavy-on-light sink (m) | 300 awake boxes, step (µs) | Autoplay wins in {autoplaySeconds:F0} s | Levels given up | Wall ms per s of play |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        for (int i = 0; i < Settings.Length; i++)
        {
            var (drift, sink) = Stacks(Settings[i]);
            Console.WriteLine($"| {Settings[i]} | {drift:F3} | {sink:F3} | {step[i]:F0} | {play[i].Wins} | {play[i].Skipped} | {wall[i]:F1} |");
        }
    }

    static void Apply(PhysicsWorld physics, Setting s)
    {
        physics.Substeps = s.Substeps;
        physics.SolverIterations = (s.Iterations, s.Relaxation);
        physics.SleepSpeed = s.Sleep;
    }

    static HeadlessHost Build(Setting s, Action build)
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "SolverSettings", _ => build());
        var host = new HeadlessHost(catalog);
        Apply(host.Runtime.GetSystem<PhysicsWorld>(), s);
        host.Runtime.LoadSceneNow(0);
        return host;
    }

    static GameObject Box(string name, Vector3 position, Vector3 size, float mass)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    static void Floor()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>How far the top of a ten-box tower moved sideways, and how far a 20 kg box sank into a pile of 0.2 kg ones, after 6 s.</summary>
    static (float Drift, float Sink) Stacks(Setting s)
    {
        GameObject top = null!, heavy = null!;
        var host = Build(s, () =>
        {
            Floor();
            for (int i = 0; i < 10; i++) top = Box($"T{i}", new Vector3(-5f, 0.25f + i * 0.5f, 0f), new Vector3(0.5f), 1f);
            for (int i = 0; i < 9; i++) Box($"L{i}", new Vector3(5f + (i % 3 - 1) * 0.3f, 0.15f + i / 3 * 0.3f, 0f), new Vector3(0.3f), 0.2f);
            heavy = Box("Heavy", new Vector3(5f, 1.2f, 0f), new Vector3(0.9f, 0.6f, 0.3f), 20f);
        });
        var start = top.Transform.Position;
        host.RunSeconds(6f);
        var end = top.Transform.Position;
        float drift = new Vector2(end.X - start.X, end.Z - start.Z).Length() + MathF.Max(0f, start.Y - end.Y);
        // Resting on three layers of 0.3 m the heavy box's centre is at 1.2 m.
        return (drift, MathF.Max(0f, 1.2f - heavy.Transform.Position.Y));
    }

    /// <summary>Median cost of one step of 300 awake boxes resting on a floor.</summary>
    static double AwakeStep(Setting s)
    {
        var host = Build(s, () =>
        {
            Floor();
            for (int i = 0; i < 300; i++) Box($"B{i}", new Vector3(i % 20 * 1.5f - 15f, 0.5f, i / 20 * 1.5f - 11f), Vector3.One, 1f);
        });
        var physics = host.Runtime.GetSystem<PhysicsWorld>();
        physics.Jitter.AllowDeactivation = false;
        host.RunSeconds(2f);
        var times = new double[400];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            physics.FixedStep(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>Autoplay through the levels with the setting: outcomes won, levels given up on, wall time per game second.</summary>
    static (int Wins, int Skipped, double MsPerSecond) Autoplay(Setting s, float seconds)
    {
        var dataDir = Directory.CreateTempSubdirectory("handful-solver-").FullName;
        try
        {
            var options = new HostOptions { Headless = true, DataDir = dataDir };
            options.Game["autoplay"] = "1";
            var host = new HeadlessHost(HandfulContent.CreateCatalog(), options);
            host.Runtime.Trace.KeepInMemory = true;
            HandfulContent.Attach(host);
            Apply(host.Runtime.GetSystem<PhysicsWorld>(), s);
            host.LoadFirstScene();
            var clock = Stopwatch.StartNew();
            host.RunSeconds(seconds);
            double ms = clock.Elapsed.TotalMilliseconds / seconds;
            int wins = host.Runtime.Trace.Events("outcome").Count(e => e.GetProperty("call").GetString() == "Win");
            int skipped = host.Runtime.Trace.Events("autoplay").Count(e => e.TryGetProperty("skip", out _));
            return (wins, skipped, ms);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
