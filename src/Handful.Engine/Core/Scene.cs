namespace Handful.Engine;

/// <summary>A loaded (or loading) scene: its build index and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Build index in the scene catalog; -1 for the persistent scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public int RootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.Where(r => !r.IsDestroyed).ToArray();

    internal int RootIndex(GameObject go) => Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        Roots.Remove(go);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => $"Scene({BuildIndex}, {Name})";
}

/// <summary>Builds one scene's objects; registered in the catalog under its build index.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>The scenes of the game by build index.</summary>
public sealed class SceneCatalog
{
    readonly SortedDictionary<int, (string Name, SceneBuilder Build)> entries = new();

    public void Register(int buildIndex, string name, SceneBuilder build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        entries[buildIndex] = (name, build);
    }

    public bool Contains(int buildIndex) => entries.ContainsKey(buildIndex);
    public int Count => entries.Count;
    public IEnumerable<int> Indices => entries.Keys;
    public string NameOf(int buildIndex) => entries.TryGetValue(buildIndex, out var e) ? e.Name : $"Scene{buildIndex}";

    internal bool TryGet(int buildIndex, out (string Name, SceneBuilder Build) entry) => entries.TryGetValue(buildIndex, out entry);
}

/// <summary>A background scene load. Progress stops at 0.9 until <see cref="AllowSceneActivation"/> is set.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal Scene? Pending { get; set; }
    /// <summary>The load was dropped because another scene was activated first.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override bool KeepWaiting => !IsDone;
}

/// <summary>Scene loading by build index, for game code.</summary>
public static class SceneManager
{
    /// <summary>Replaces the loaded scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => GameRuntime.Current.RequestLoad(buildIndex);

    /// <summary>Builds the scene behind the current one; it becomes active at the end of the frame in which activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => GameRuntime.Current.RequestLoadAsync(buildIndex);

    public static Scene GetActiveScene() => GameRuntime.Current.ActiveScene;

    public static int SceneCountInBuildSettings => GameRuntime.Current.Catalog.Count;

    /// <summary>Raised after a scene has been activated, its objects awake.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => GameRuntime.Current.SceneLoaded += value;
        remove => GameRuntime.Current.SceneLoaded -= value;
    }
}
