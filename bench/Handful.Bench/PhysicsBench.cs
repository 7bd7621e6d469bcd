using System.Numerics;
using BenchmarkDotNet.Attributes;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// One 0.02 s physics step of 300 dynamic unit boxes lying on a floor. "Settled" lets them fall asleep as
/// they do in play once at rest; "Awake" keeps every body, contact and pair in the solver each step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const int Boxes = 300;

    [Params(true, false)]
    public bool Awake;

    HeadlessHost host = null!;
    PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "PhysicsBench", _ =>
        {
            BoxFloor.Build(Boxes);
        });
        host = new HeadlessHost(catalog);
        host.Runtime.LoadSceneNow(0);
        physics = host.Runtime.GetSystem<PhysicsWorld>();
        physics.Jitter.AllowDeactivation = !Awake;
        host.RunSeconds(3f);
    }

    [Benchmark]
    public void Step() => physics.FixedStep(0.02f);
}
