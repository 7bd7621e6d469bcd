using Handful.Engine;

// Game managers are reached through static instances, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Handful.Game.Tests;

/// <summary>A headless game with scenes built by the test; script exceptions fail the test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<Scene> build, params (int Index, Action<Scene> Build)[] more)
    {
        DataDir = Directory.CreateTempSubdirectory("handful-test-").FullName;
        Catalog = new SceneCatalog();
        Catalog.Register(0, "Test", s => build(s));
        foreach (var (i, b) in more) Catalog.Register(i, $"Test{i}", s => b(s));
        Host = new HeadlessHost(Catalog, new HostOptions { Headless = true, DataDir = DataDir });
        Runtime.RethrowExceptions = true;
        Runtime.Trace.KeepInMemory = true;
        Runtime.LoadSceneNow(0);
    }

    public string DataDir { get; }
    public SceneCatalog Catalog { get; }
    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
