/*
 * Measures three costs of the game without a window: a frame of a crowded scene, a cold start up
 * to level 1, and a full save. The frame and save benchmarks build their host in a setup method
 * that is kept out of the timing, while the cold start builds a new host inside the measured
 * method because that is the thing being timed. Runs that use a data folder get a temporary one
 * and delete it afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

namespace Handful.Bench;

/// <summary>One headless frame of a busy scene: 300 dynamic bodies on a floor and 50 UI widgets.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "Busy", _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            for (int i = 0; i < 300; i++)
            {
                var b = new GameObject($"Body{i}");
                // A grid of 15 × 15 per layer, 1.5 apart. The first 225 bodies fill the lower
                // layer and the other 75 start 1.1 higher: body 240 has column 0, layer 1 and row
                // 16 % 15 = 1, so it starts at (-11, 1.6, -9.5).
                b.Transform.Position = new Vector3(i % 15 * 1.5f - 11f, 0.5f + i / 225 * 1.1f, i / 15 % 15 * 1.5f - 11f);
                b.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
                b.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Hex("#FF9A3C"));
                b.AddComponent<BoxCollider>();
                b.AddComponent<Rigidbody>().Mass = 1f;
            }
            var canvas = Ui.Canvas("Canvas");
            for (int i = 0; i < 50; i++)
            {
                // Five columns 200 apart and ten rows 150 apart, so buttons of 180 × 120 do not
                // overlap.
                var button = Ui.Button(canvas.Transform, $"Button{i}", $"按钮 {i}", new Vector2(0.5f, 0.5f),
                    new Vector2(i % 5 * 200 - 400, i / 5 * 150 - 700), new Vector2(180, 120));
                button.OnClick.AddListener(() => { });
            }
        });
        host = new HeadlessHost(catalog);
        host.Runtime.LoadSceneNow(0);
        // Lets the bodies come down and settle for three simulated seconds, so the measured frames
        // show the resting scene and not the first impacts.
        host.RunSeconds(3f);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame();
}

/// <summary>Cold start: from a new runtime to the start screen of level 1 (the start-up bar itself takes one second of game time).</summary>
[MemoryDiagnoser]
public class ColdStartBench
{
    [Benchmark]
    public int StartToLevelOne()
    {
        // A new folder for each call, so no save from an earlier iteration can shorten or change
        // the start.
        var dir = Directory.CreateTempSubdirectory("handful-bench-").FullName;
        try
        {
            var host = new HeadlessHost(HandfulContent.CreateCatalog(), new HostOptions { Headless = true, DataDir = dir });
            HandfulContent.Attach(host);
            host.LoadFirstScene();
            // Being in scene 1 is not enough: the start screen must also be up. The 5 bounds the
            // wait.
            host.RunUntil(() => host.Runtime.ActiveScene.BuildIndex == 1 && UIController.Live is { currentState: UIController.UIState.startState }, 5f);
            return host.Runtime.ActiveScene.BuildIndex;
        }
        finally
        {
            // In a finally block, so the folder goes even when the start throws.
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>Rewriting the seven save files as one atomic set.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    HeadlessHost host = null!;
    string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        // One folder serves all iterations, so after the first save the benchmark rewrites
        // existing files.
        dir = Directory.CreateTempSubdirectory("handful-save-bench-").FullName;
        var catalog = new SceneCatalog();
        catalog.Register(0, "Save", _ => new GameObject("SL").AddComponent<SLManager>());
        host = new HeadlessHost(catalog, new HostOptions { Headless = true, DataDir = dir });
        host.Runtime.LoadSceneNow(0);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark]
    public void GameSaveJson()
    {
        // The save manager is reached through a static, so this host's runtime is made current
        // first.
        host.Runtime.MakeCurrent();
        SLManager.Live!.GameSaveJson();
    }
}
