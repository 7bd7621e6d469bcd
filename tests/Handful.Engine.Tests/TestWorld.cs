using Handful.Engine;

namespace Handful.Engine.Tests;

/// <summary>
/// A headless game with one scene built by the test. Exceptions from scripts are thrown, so a fault
/// in a callback fails the test instead of only being logged.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(Action<Scene> build, params (int Index, Action<Scene> Build)[] more)
    {
        Catalog = new SceneCatalog();
        Catalog.Register(0, "Test", s => build(s));
        foreach (var (i, b) in more) Catalog.Register(i, $"Test{i}", s => b(s));
        Host = new HeadlessHost(Catalog);
        Runtime.RethrowExceptions = true;
        Runtime.Trace.KeepInMemory = true;
        Runtime.LoadSceneNow(0);
    }

    public SceneCatalog Catalog { get; }
    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
}
