using BenchmarkDotNet.Attributes;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// One headless frame of a level in play (liquids 48, rope 27, painting 43): the level is started and
/// its solution played for a moment, then the frame is run over and over with the finger where it was.
/// A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench : LevelBench
{
    [GlobalSetup]
    public void Setup()
    {
        Enter(autoplay: true);
        host.RunSeconds(1.8f);
        // Stop the player where it is, so the level keeps running without being finished.
        host.Runtime.MakeCurrent();
        if (GameObject.Find("Autoplay") is { } player) EngineObject.DestroyImmediate(player);
        // Five minutes of play first: Jitter grows its contact and island sets to the level's busiest moment
        // once, and a pooled emitter reaches that moment only now and then.
        host.RunSeconds(300f);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame();
}
