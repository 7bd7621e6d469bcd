using System.Numerics;
using BenchmarkDotNet.Attributes;
using Handful.Engine;
using Handful.Game;

namespace Handful.Bench;

/// <summary>
/// One scrape of the cream sheet: a cut plus the full rebuild of surface, outlines and walls of a square
/// grid. "SameSpot" repeats a cut that no longer changes anything (the steady state while the tool rests
/// on cream already scraped); "Scraping" moves the tool along a path across the sheet, as in play;
/// "ScrapingWithWalls" also rebuilds the walls' collision mesh in the physics world, as every cut in a level does.
/// The budget is 1 ms per cut.
/// </summary>
[MemoryDiagnoser]
public class IceCreamBench
{
    /// <summary>64 is a large sheet; 26 is the size the ice-cream levels use (26 × 22 cells).</summary>
    [Params(64, 26)]
    public int Cells;
    const float Scale = 0.1f;
    const float Radius = 0.25f;

    HeadlessHost host = null!;
    RegionGenerator region = null!;
    Vector3[] path = [];
    int step;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "IceCreamBench", _ =>
        {
            var go = new GameObject("Sheet");
            go.Transform.Rotation = Rot.Euler(90f, 0, 0);
            var walls = go.AddComponent<MeshCollider>();
            go.AddComponent<IceCreamMeshGenerator>().meshCollider = walls;
            region = go.AddComponent<RegionGenerator>();
            region.width = Cells;
            region.height = Cells;
            region.scale = Scale;
        });
        host = new HeadlessHost(catalog);
        host.Runtime.LoadSceneNow(0);
        host.RunFrame();

        // Back and forth across the sheet in strokes 0.4 apart, a cut every 0.05.
        var list = new List<Vector3>();
        float half = Scale * (Cells - 1) / 2f;
        int row = 0;
        for (float z = -half + 0.4f; z < half - 0.4f; z += 0.4f, row++)
            for (float t = -half + 0.3f; t < half - 0.3f; t += 0.05f)
                list.Add(new Vector3(row % 2 == 0 ? t : -t, Scale, z));
        path = list.ToArray();
        region.Cut(new Vector3(0, Scale, 0), Radius);
    }

    [Benchmark]
    public void SameSpot() => region.Cut(new Vector3(0, Scale, 0), Radius);

    [Benchmark]
    public void Scraping() => Scrape();

    [Benchmark]
    public void ScrapingWithWalls()
    {
        Scrape();
        Physics.SyncTransforms();
    }

    void Scrape()
    {
        if (step == path.Length)
        {
            step = 0;
            region.FillMap();
        }
        region.Cut(path[step++], Radius);
    }
}
