using BenchmarkDotNet.Attributes;
using Handful.Content;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>What the level benchmarks share: the real game, headless in a fresh data folder, entered at one of three busy levels (liquids 48, rope 27, painting 43).</summary>
public abstract class LevelBench
{
    [Params(48, 27, 43)]
    public int Scene;

    protected HeadlessHost host = null!;
    string dataDir = "";

    /// <summary>Boots into <see cref="Scene"/>, played by its solution when <paramref name="autoplay"/> is set.</summary>
    protected void Enter(bool autoplay)
    {
        dataDir = Directory.CreateTempSubdirectory("handful-level-bench-").FullName;
        var options = new HostOptions { Headless = true, DataDir = dataDir, Scene = Scene };
        if (autoplay) options.Game["autoplay"] = "1";
        host = new HeadlessHost(HandfulContent.CreateCatalog(), options);
        HandfulContent.Attach(host);
        host.LoadFirstScene();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
