using System.Numerics;
using BenchmarkDotNet.Attributes;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// One 0.02 s physics step of 300 awake boxes on a floor, with no trigger volumes or with 24 of them over the
/// pile (each overlapping a dozen boxes, half of them on bodies), each volume listening for trigger callbacks:
/// the difference is what finding and reporting trigger overlaps costs per step.
/// </summary>
[MemoryDiagnoser]
public class TriggerBench
{
    const int Boxes = 300;

    [Params(0, 24)]
    public int Triggers;

    HeadlessHost host = null!;
    PhysicsWorld physics = null!;

    sealed class Listener : MonoBehaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "TriggerBench", _ =>
        {
            BoxFloor.Build(Boxes);
            for (int i = 0; i < Triggers; i++)
            {
                var volume = new GameObject($"Volume{i}");
                volume.Transform.Position = new Vector3(i % 6 * 5f - 13f, 0.5f, i / 6 * 5f - 10f);
                volume.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
                volume.GetComponent<BoxCollider>()!.IsTrigger = true;
                volume.AddComponent<Listener>();
                if (i % 2 == 1) volume.AddComponent<Rigidbody>().IsKinematic = true;
            }
        });
        host = new HeadlessHost(catalog);
        host.Runtime.LoadSceneNow(0);
        physics = host.Runtime.GetSystem<PhysicsWorld>();
        physics.Jitter.AllowDeactivation = false;
        host.RunSeconds(3f);
    }

    [Benchmark]
    public void Step() => physics.FixedStep(0.02f);
}
