using System.Collections;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

// The game keeps its managers in static instances, so content tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Handful.Content.Tests;

/// <summary>
/// The real game, headless, in a fresh data folder: boots through the start-up scene like a player's
/// first run, then can jump to any level, tap to start, and play a solution.
/// </summary>
public sealed class LevelHarness : IDisposable
{
    /// <param name="prepare">Writes files into the fresh data folder before the game starts (a saved position, say).</param>
    public LevelHarness(int seed = 12345, Dictionary<string, string>? options = null, Action<string>? prepare = null)
    {
        DataDir = Directory.CreateTempSubdirectory("handful-content-").FullName;
        prepare?.Invoke(DataDir);
        var o = new HostOptions { Headless = true, DataDir = DataDir, Seed = seed };
        if (options is not null) foreach (var (k, v) in options) o.Game[k] = v;
        Host = StartGame(o);
    }

    /// <summary>
    /// The real game on these options, headless: exceptions rethrown, the trace kept in memory, the ads reset,
    /// then <paramref name="beforeLoad"/> (a screen size, say), then the first scene loaded.
    /// </summary>
    public static HeadlessHost StartGame(HostOptions options, Action<HeadlessHost>? beforeLoad = null)
    {
        var host = new HeadlessHost(HandfulContent.CreateCatalog(), options);
        host.Runtime.RethrowExceptions = true;
        host.Runtime.Trace.KeepInMemory = true;
        HandfulContent.Attach(host);
        AD.ResetState();
        beforeLoad?.Invoke(host);
        host.LoadFirstScene();
        return host;
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public SLManager Manager => SLManager.Live ?? throw new InvalidOperationException("the scene-flow manager is not up");
    public int ActiveScene => Runtime.ActiveScene.BuildIndex;

    /// <summary>Runs the start-up scene until the saved level's start screen is up.</summary>
    public void Boot()
    {
        Assert.True(Host.RunUntil(() => ActiveScene >= 1 && UIController.Live is { currentState: UIController.UIState.startState or UIController.UIState.PlotStartState }, 10f),
            "the start-up scene did not reach a level's start screen");
        Host.RunFrames(2);
    }

    /// <summary>
    /// Boots, then enters the scene at <paramref name="index"/> the way the game reaches it: with its level
    /// type from the catalog (a normal position becomes the position played).
    /// </summary>
    public void GoTo(int index)
    {
        Boot();
        Manager.EnterScene(index);
        // Story and limited-time scenes come up behind the loading cover: wait until it is gone.
        Assert.True(Host.RunUntil(() => ActiveScene == index && UIController.Live is not null && EngineObject.FindObjectOfType<AsyncLoadingPage>() is null, 5f),
            $"scene {index} did not come up");
        Host.RunFrames(2);
    }

    /// <summary>Taps the start area, as a player does on the start screen.</summary>
    public void TapToStart()
    {
        var ui = UIController.Live!;
        var tap = ui.StartPanel!.GetComponent<TapToStart>()!;
        var area = ui.currentState == UIController.UIState.PlotStartState ? tap.plotTapToStart! : tap.normalTapToStart!;
        var r = RectTransform.Of(area).GetScreenRect();
        Host.Tap(r.Center);
        Assert.True(Host.RunUntil(() => UIController.Live is { currentState: UIController.UIState.GameState }, 2f), "the tap did not start the level");
    }

    /// <summary>Waits for a button to show, then taps its middle as a finger would.</summary>
    public void TapButton(Component? button, string what)
    {
        Assert.True(button is not null && Host.RunUntil(() => button.GameObject.ActiveInHierarchy, 4f), $"{what} did not show");
        Host.Tap(RectTransform.Of(button!.GameObject).GetScreenRect().Center);
    }

    /// <summary>Plays a solution routine to its end (or the time limit) and returns the first outcome call of the level, if any.</summary>
    public string? Play(ILevelSolution solution, float maxSeconds = 30f)
    {
        var runner = new GameObject("SolutionRunner").AddComponent<SolutionRunner>();
        var co = runner.StartCoroutine(solution.Play());
        Host.RunUntil(() => co.IsDone || MainCamera.Live is { isEnd: true }, maxSeconds);
        co.Stop();
        Runtime.Input.SetPointer(false, Runtime.Input.PointerPosition);
        Host.RunFrames(2);
        return Outcome();
    }

    /// <summary>The call that decided the level in the active scene, or null.</summary>
    public string? Outcome()
    {
        int scene = ActiveScene;
        return Runtime.Trace.Events("outcome").LastOrDefault(e => e.GetProperty("scene").GetInt32() == scene) is { ValueKind: System.Text.Json.JsonValueKind.Object } e
            ? e.GetProperty("call").GetString() : null;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Carries a solution's routine; it lives in the level scene.</summary>
public sealed class SolutionRunner : MonoBehaviour { }
