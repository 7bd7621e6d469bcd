/*
 * Builds two headless scenes once and then times one small operation on each. Setup registers a
 * rope scene and a painted wall in separate catalogs, loads each in its own host, and keeps the
 * solver, brush and paint system that the scene builders create in fields for the benchmark
 * methods. RopeStep advances the settled rope; PaintStroke moves the brush to the next point of a
 * precomputed path and paints. Since two runtimes live side by side, each benchmark makes its own
 * current before touching it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// The physics add-ons at their level sizes. "RopeStep": one solver step of a rope of 40 particles draped over
/// a row of 20 colliders (spheres, boxes and capsules), contacts reported. "PaintStroke": one frame of a brush
/// stroking across a 512 × 512 paint mask, the texture published and the change counter measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AddonBench
{
    HeadlessHost ropeHost = null!;
    RopeSolver solver = null!;
    HeadlessHost paintHost = null!;
    PaintSystem paint = null!;
    PaintBrush brush = null!;
    Vector3[] path = [];
    int step;

    [GlobalSetup]
    public void Setup()
    {
        var ropes = new SceneCatalog();
        ropes.Register(0, "RopeBench", _ =>
        {
            var go = new GameObject("Solver");
            solver = go.AddComponent<RopeSolver>();
            var ropeObject = new GameObject("Rope");
            ropeObject.Transform.SetParent(go.Transform);
            var rope = ropeObject.AddComponent<Rope>();
            rope.ParticleCount = 40;
            rope.AttachStart(null, new Vector3(-5f, 1.6f, 0f));
            rope.AttachEnd(null, new Vector3(5f, 1.6f, 0f));
            // The rope is 11 long over a span of 10, so it has slack to sag onto the posts.
            rope.Lay(new Vector3(-5f, 1.6f, 0f), new Vector3(5f, 1.6f, 0f), 11f);
            for (int i = 0; i < 20; i++)
            {
                var c = new GameObject($"Post{i}");
                // Posts stand 0.5 apart from x = -4.75 to 4.75, under the whole span; i % 3 cycles
                // the collider shape.
                c.Transform.Position = new Vector3(-4.75f + i * 0.5f, 1f, 0f);
                switch (i % 3)
                {
                    case 0: c.AddComponent<SphereCollider>().Radius = 0.25f; break;
                    case 1: c.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.5f, 0.6f); break;
                    default: c.AddComponent<CapsuleCollider>().Radius = 0.2f; break;
                }
            }
        });
        ropeHost = new HeadlessHost(ropes);
        ropeHost.Runtime.LoadSceneNow(0);
        // Three simulated seconds let the rope drop onto the posts, so the measured steps start
        // with contacts in place.
        ropeHost.RunSeconds(3f);

        var walls = new SceneCatalog();
        walls.Register(0, "PaintBench", _ =>
        {
            var wall = new GameObject("Wall");
            wall.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateQuad(4f, 4f);
            wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Wall");
            var p = wall.AddComponent<Paintable>();
            p.TextureWidth = p.TextureHeight = 512;
            p.BaseColor = Color.Black;
            var counter = wall.AddComponent<PaintChangeCounter>();
            counter.TargetColor = Color.White;
            counter.Interval = 0f;
            var b = new GameObject("Brush");
            b.Transform.Position = new Vector3(0, 0, 5f);
            brush = b.AddComponent<PaintBrush>();
            brush.Radius = 0.15f;
        });
        paintHost = new HeadlessHost(walls);
        paintHost.Runtime.LoadSceneNow(0);
        paintHost.RunFrame();
        paint = paintHost.Runtime.GetSystem<PaintSystem>();

        // Back and forth across the wall, 0.05 a frame (3 m/s at 60 frames a second).
        var list = new List<Vector3>();
        int row = 0;
        for (float y = -1.8f; y <= 1.8f; y += 0.3f, row++)
            for (float t = -1.9f; t <= 1.9f; t += 0.05f)
                list.Add(new Vector3(row % 2 == 0 ? t : -t, y, 0.05f));
        path = list.ToArray();
        // Paints the whole path once before measuring. The index wraps, so step is 0 again
        // afterwards and the benchmark repeats strokes over paint that is already there.
        for (int i = 0; i < path.Length; i++) PaintStroke();
    }

    [Benchmark]
    public int RopeStep()
    {
        ropeHost.Runtime.MakeCurrent();
        solver.Step(0.02f);
        // Returning the contact count gives the benchmark a result that depends on the step.
        return solver.Contacts.Count;
    }

    [Benchmark]
    public void PaintStroke()
    {
        paintHost.Runtime.MakeCurrent();
        brush.Transform.Position = path[step];
        // Wraps at the end of the path, so the benchmark can run any number of times.
        step = (step + 1) % path.Length;
        paint.Paint(1f / 60f);
    }
}
