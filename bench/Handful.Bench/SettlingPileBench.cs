using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Handful.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Handful.Bench;

/// <summary>
/// A pile of 300 unit boxes dropped on a floor, stepped for its first two seconds while it settles:
/// the engine's physics (bodies, colliders, listeners, write-back) against bare Jitter2 with the same
/// solver settings (substeps, iterations, sleep thresholds). The ratio column is the engine's cost over
/// Jitter2's own. "Substeps" compares the engine's four substeps with Jitter2's single step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 2)]
public class SettlingPileBench
{
    const int Boxes = 300, Steps = 100;
    const float SleepSpeed = 0.1f;

    [Params(4, 1)]
    public int Substeps;

    World bare = null!;
    HeadlessHost host = null!;
    PhysicsWorld physics = null!;

    static Vector3 Start(int i)
    {
        // Ten by ten columns, three layers, each box a little off its column so the pile tumbles as it lands.
        var r = new System.Random(i * 7919 + 17);
        return new Vector3(i % 10 * 1.1f - 5f + (float)r.NextDouble() * 0.3f, 0.6f + i / 100 * 1.2f, i / 10 % 10 * 1.1f - 5f + (float)r.NextDouble() * 0.3f);
    }

    [IterationSetup(Target = nameof(BareJitter))]
    public void SetupBare()
    {
        bare = new World { SubstepCount = Substeps, SolverIterations = (2, 1), Gravity = new JVector(0f, -9.81f, 0f) };
        var floor = bare.CreateRigidBody();
        floor.AddShape(new BoxShape(60f, 1f, 60f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < Boxes; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            var p = Start(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        }
        bare.Step(0.02f, multiThread: false);
    }

    [IterationSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "Pile", _ =>
        {
            BoxFloor.Build(Boxes, Start);
        });
        host = new HeadlessHost(catalog);
        host.Runtime.LoadSceneNow(0);
        physics = host.Runtime.GetSystem<PhysicsWorld>();
        physics.Jitter.SubstepCount = Substeps;
        // The first step builds the bodies; it is set-up, not stepping.
        physics.FixedStep(0.02f);
    }

    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        for (int i = 0; i < Steps; i++) bare.Step(0.02f, multiThread: false);
    }

    [Benchmark]
    public void Engine()
    {
        for (int i = 0; i < Steps; i++) physics.FixedStep(0.02f);
    }
}
