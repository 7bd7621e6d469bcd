using BenchmarkDotNet.Attributes;
using Handful.Content;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// One headless frame of a level in play (liquids 48, rope 27, painting 43): the level is started and
/// its solution played for a moment, then the frame is run over and over with the finger where it was.
/// A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    [Params(48, 27, 43)]
    public int Scene;

    HeadlessHost host = null!;
    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("handful-frame-bench-").FullName;
        var options = new HostOptions { Headless = true, DataDir = dataDir, Scene = Scene };
        options.Game["autoplay"] = "1";
        host = new HeadlessHost(HandfulContent.CreateCatalog(), options);
        HandfulContent.Attach(host);
        host.LoadFirstScene();
        host.RunSeconds(1.8f);
        // Stop the player where it is, so the level keeps running without being finished.
        host.Runtime.MakeCurrent();
        if (GameObject.Find("Autoplay") is { } player) EngineObject.DestroyImmediate(player);
        // Five minutes of play first: Jitter grows its contact and island sets to the level's busiest moment
        // once, and a pooled emitter reaches that moment only now and then.
        host.RunSeconds(300f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame();
}
