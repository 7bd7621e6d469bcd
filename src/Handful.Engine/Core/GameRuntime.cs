namespace Handful.Engine;

/// <summary>
/// An engine subsystem driven by the frame loop (physics, tweens, UI events, animation, audio).
/// Every hook is optional.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>One physics step of the fixed length, after every FixedUpdate of that step.</summary>
    void FixedStep(float dt) { }
    /// <summary>After input and the physics steps, before Update (UI event routing).</summary>
    void BeforeUpdate() { }
    /// <summary>After Update and the routines resumed by it (tweens, animators, timelines).</summary>
    void AfterUpdate() { }
    /// <summary>The scene is about to be torn down.</summary>
    void SceneUnloading(Scene scene) { }
}

/// <summary>
/// One running game: its objects and scenes, clocks, input, routines and subsystems, and the frame loop.
/// Hosts own a runtime and make it current on the thread that steps it.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>
    /// One value per thread, so runtimes on different threads do not disturb each other; a thread
    /// that has not called MakeCurrent sees null.
    /// </summary>
    [ThreadStatic] static GameRuntime? current;

    readonly List<Behaviour> live = new();
    readonly List<Behaviour> liveSnapshot = new();
    /// <summary>
    /// Set whenever the live list changes, so that ForEachLive copies it only when needed.
    /// </summary>
    bool liveDirty = true;
    readonly List<Behaviour> pendingStart = new();
    readonly List<(EngineObject Obj, double At)> delayedDestroys = new();
    readonly List<EngineObject> pendingDestroys = new();
    // Walked by index: a system may be created during a step (a first renderer added from a collision callback).
    readonly List<IRuntimeSystem> systems = new();
    readonly Dictionary<Type, IRuntimeSystem> systemsByType = new();
    readonly List<Scene> loadedScenes = new();
    readonly List<AsyncOperation> asyncLoads = new();
    int? pendingLoad;
    /// <summary>
    /// While a scene is being built, new objects are registered here instead of in the active
    /// scene.
    /// </summary>
    Scene? buildingScene;
    float fixedAccumulator;

    public GameRuntime(SceneCatalog catalog, int seed = 12345)
    {
        Catalog = catalog;
        Time = new TimeState();
        Random = new RandomSource(seed);
        // The clock is read through a lambda at each use, so entries carry the time at which they
        // are written.
        Log = new Logger(() => Time.UnscaledTime);
        Routines = new RoutineRunner(this);
        Trace = new Trace(() => Time.GameTime);
        // The two built-in scenes have negative indexes. The persistent one is first in
        // loadedScenes and is not unloaded by Activate, so searches look there first.
        PersistentScene = new Scene(-1, "DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene(-2, "Empty") { IsLoaded = true };
        loadedScenes.Add(PersistentScene);
        loadedScenes.Add(ActiveScene);
        MakeCurrent();
    }

    public static GameRuntime Current => current ?? throw new InvalidOperationException("no game runtime is running on this thread");
    public static GameRuntime? CurrentOrNull => current;

    public void MakeCurrent() => current = this;

    public SceneCatalog Catalog { get; }
    public TimeState Time { get; }
    public RandomSource Random { get; }
    public Logger Log { get; }
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public RoutineRunner Routines { get; }
    public Trace Trace { get; }
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    /// <summary>Exceptions from game callbacks are logged; tests set this to see them thrown.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Paths and settings the hosts hand to the game (data folder, asset folder, command line).</summary>
    public RuntimeEnvironment Environment { get; set; } = new();

    /// <summary>
    /// The date and time of day the game sees (time stamps, daily boards). The real clock by default; the
    /// headless host replaces it by a fixed start plus its own clock, so a run does not depend on when it ran.
    /// </summary>
    public Func<DateTimeOffset> WallClock { get; set; } = () => DateTimeOffset.Now;

    /// <summary>Called each frame once the frame's input is in place, before any game code sees it (recording).</summary>
    public Action<InputState>? InputApplied { get; set; }

    /// <summary>Set by Application.Quit; hosts end their loop.</summary>
    public bool QuitRequested { get; set; }
    public IUrlOpener? UrlOpener { get; set; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The subsystem of this type, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IRuntimeSystem, new()
    {
        // Looked up by the exact type argument: asking for a base type does not find a derived
        // system. The order of creation is also the order in which the hooks run.
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IRuntimeSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds. <paramref name="draw"/> renders it.</summary>
    public void Step(float unscaledDelta, double realtime, Action? draw = null)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDelta, realtime);
        Input.BeginFrame();
        InputApplied?.Invoke(Input);
        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        float fixedDt = Time.FixedDeltaTime;
        int guard = 0;
        while (fixedAccumulator >= fixedDt - 1e-6f && guard++ < 16)
        {
            fixedAccumulator -= fixedDt;
            Time.InFixedTimeStep = true;
            ForEachLive(Callback.FixedUpdate);
            for (int si = 0; si < systems.Count; si++) systems[si].FixedStep(fixedDt);
            Time.FixedTime += fixedDt;
            Time.InFixedTimeStep = false;
            Routines.ResumeFixed();
        }
        if (guard >= 16) fixedAccumulator = 0f;

        RunStarts();
        for (int si = 0; si < systems.Count; si++) systems[si].BeforeUpdate();
        ForEachLive(Callback.Update);
        Routines.ResumeFrame();
        for (int si = 0; si < systems.Count; si++) systems[si].AfterUpdate();
        ForEachLive(Callback.LateUpdate);
        draw?.Invoke();
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        ProcessSceneLoads();
    }

    enum Callback { FixedUpdate, Update, LateUpdate }

    void ForEachLive(Callback which)
    {
        // Callbacks may change the live list while the copy is walked. A behaviour added meanwhile
        // is picked up by the next call of this method.
        if (liveDirty)
        {
            liveSnapshot.Clear();
            liveSnapshot.AddRange(live);
            liveDirty = false;
        }
        // The snapshot is stable through the loop; objects disabled meanwhile are skipped.
        int n = liveSnapshot.Count;
        for (int i = 0; i < n; i++)
        {
            var b = liveSnapshot[i];
            if (!b.IsLive || !b.Started) continue;
            try
            {
                switch (which)
                {
                    case Callback.FixedUpdate: b.FixedUpdate(); break;
                    case Callback.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(e, b); }
        }
    }

    void RunStarts()
    {
        int guard = 0;
        // A Start may bring further behaviours to life, and they are started in the next round.
        // After 64 rounds the rest stay queued for the next call, so a chain without end cannot
        // hang the frame.
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                // Cleared even when the behaviour is skipped, so that RefreshLive can queue it
                // again if it is enabled later.
                b.StartQueued = false;
                if (b.Started || !b.IsLive) continue;
                // Set before the call, so a Start that throws is not repeated and the behaviour
                // still gets its updates.
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { ReportException(e, b); }
            }
        }
    }

    /// <summary>Logs an exception thrown by game code (rethrown when tests ask for it).</summary>
    public void ReportException(Exception e, Behaviour? owner)
    {
        string where = owner is null ? "" : $" in {owner.GetType().Name} on \"{owner.Name}\"";
        Log.Error($"Exception{where}: {e}");
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    // ---- objects ------------------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        var scene = buildingScene ?? ActiveScene;
        go.Scene = scene;
        scene.Roots.Add(go);
    }

    internal void DetachRoot(GameObject go)
    {
        // Acts only while the object still has no parent, so it has to be called before a new
        // parent is set.
        if (go.Transform.Parent is null) go.Scene.Roots.Remove(go);
    }

    internal void AttachRoot(GameObject go)
    {
        // The check keeps each root in the list once; a second entry would be walked twice by
        // searches and refreshes.
        if (!go.Scene.Roots.Contains(go)) go.Scene.Roots.Add(go);
    }

    /// <summary>
    /// Sets only the Scene of each object in the tree. The caller keeps the two Roots lists in
    /// step, as MoveToPersistent does.
    /// </summary>
    internal void MoveTree(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children) MoveTree(c.GameObject, scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.Roots.Remove(root);
        MoveTree(root, PersistentScene);
        PersistentScene.Roots.Add(root);
        // The persistent scene is loaded, so objects taken from a scene still being built become
        // active at this point and are woken.
        RefreshLiveTree(root);
    }

    internal void ComponentAdded(Component c) => RefreshLive(c);

    /// <summary>Changes whenever a component is added to or removed from any object, so per-object caches know when to look again.</summary>
    internal int ComponentsVersion { get; set; }

    /// <summary>Brings one component's live state in line with its object and enabled flag.</summary>
    internal void RefreshLive(Component c)
    {
        var go = c.Owner;
        if (go is null || c.IsDestroyed) return;
        bool activeInHierarchy = go.ActiveInHierarchy;
        // Awake runs once, the first time the object is active, even if the component itself is
        // disabled.
        if (activeInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            c.EngineAwake();
            if (c is Behaviour ab)
            {
                try { ab.Awake(); }
                catch (Exception e) { ReportException(e, ab); }
                // Awake can destroy or deactivate its own object, so both are tested again before
                // the component goes live.
                if (c.IsDestroyed || go.IsDestroyed) return;
                activeInHierarchy = go.ActiveInHierarchy;
            }
        }
        bool desired = activeInHierarchy && c.EnabledFlag;
        if (desired == c.IsLive) return;
        // Set before the callbacks, so a nested refresh, such as one from SetActive inside
        // OnEnable, compares against the new state and does not enable twice.
        c.IsLive = desired;
        if (desired)
        {
            c.EngineEnable();
            if (c is Behaviour b)
            {
                live.Add(b);
                liveDirty = true;
                try { b.OnEnable(); }
                catch (Exception e) { ReportException(e, b); }
                // OnEnable may have disabled the behaviour again, hence the IsLive test;
                // StartQueued prevents a second entry after quick switching off and on.
                if (!b.Started && !b.StartQueued && b.IsLive)
                {
                    b.StartQueued = true;
                    pendingStart.Add(b);
                }
            }
        }
        else
        {
            c.EngineDisable();
            if (c is Behaviour b)
            {
                live.Remove(b);
                liveDirty = true;
                try { b.OnDisable(); }
                catch (Exception e) { ReportException(e, b); }
                // Disabling only the component leaves its routines running; they are stopped when
                // the object itself is no longer active.
                if (!activeInHierarchy) Routines.StopAll(b);
            }
        }
    }

    internal void RefreshLiveTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        // Walked by index with the count read each time, because callbacks may add components.
        // Parents are refreshed before their children.
        for (int i = 0; i < comps.Count; i++)
        {
            RefreshLive(comps[i]);
            if (go.IsDestroyed) return;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshLiveTree(children[i].GameObject);
    }

    // ---- destruction --------------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A delayed object is not marked pending, so a plain Destroy can still take it earlier.
        // The delay is in game time and does not run down while that clock stands still.
        if (delay > 0f) { delayedDestroys.Add((obj, Time.GameTime + delay)); return; }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroys.Add(obj);
    }

    void ProcessDestroys()
    {
        // Moves entries that are due into the pending queue, backwards so that RemoveAt does not
        // skip any.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.GameTime + 1e-5 < delayedDestroys[i].At) continue;
            var obj = delayedDestroys[i].Obj;
            delayedDestroys.RemoveAt(i);
            ScheduleDestroy(obj, 0f);
        }
        int guard = 0;
        // OnDisable and OnDestroy may destroy further objects, which are handled in the next round
        // of the same frame. What is left after 16 rounds waits for the next frame.
        while (pendingDestroys.Count > 0 && guard++ < 16)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go, detach: true);
                break;
            // Must come before the Component case, which would match it too. Destroying a
            // Transform destroys the whole object with its children.
            case Transform:
                DestroyTree(((Component)obj).GameObject, detach: true);
                break;
            case Component c:
                DestroyComponent(c);
                c.Owner?.RemoveComponent(c);
                break;
        }
    }

    void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        // Children go before the parent's own components, and copies are walked because callbacks
        // may change the lists. Only the top of the tree is detached, as the links below it go
        // with it.
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject, detach: false);
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        if (detach)
        {
            if (go.Transform.Parent is { } p) p.RemoveChildForDestroy(go.Transform);
            else go.Scene.Roots.Remove(go);
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive)
        {
            c.IsLive = false;
            c.EngineDisable();
            if (c is Behaviour b)
            {
                live.Remove(b);
                liveDirty = true;
                try { b.OnDisable(); }
                catch (Exception e) { ReportException(e, b); }
            }
        }
        if (c is Behaviour db)
        {
            Routines.StopAll(db);
            // A behaviour that was never awake gets no OnDestroy, so the two calls stay paired.
            if (db.Awoken)
            {
                try { db.OnDestroy(); }
                catch (Exception e) { ReportException(e, db); }
            }
        }
        c.EngineDestroy();
        // Set last, so the component still tests as alive inside its own OnDisable and OnDestroy.
        c.IsDestroyed = true;
    }

    // ---- scenes -------------------------------------------------------------------------------

    internal void RequestLoad(int buildIndex)
    {
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"Scene {buildIndex} is not in the scene catalog");
            return;
        }
        // Carried out at the end of the frame; a later request in the same frame replaces this
        // one.
        pendingLoad = buildIndex;
    }

    internal AsyncOperation RequestLoadAsync(int buildIndex)
    {
        var op = new AsyncOperation(buildIndex);
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"Scene {buildIndex} is not in the scene catalog");
            // The cancelled operation is not queued, so it is neither built nor completed.
            op.Cancelled = true;
            return op;
        }
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop; hosts use it for the first scene.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        // The index must be in the catalog: the two request methods check that before queueing,
        // while this one goes straight to Build.
        MakeCurrent();
        var scene = Build(buildIndex);
        Activate(scene);
    }

    void ProcessSceneLoads()
    {
        // Background scenes are built here, on the stepping thread, and stay unloaded until
        // activated. The copy allows for building code that requests another load.
        foreach (var op in asyncLoads.ToArray())
        {
            if (op.Pending is null)
            {
                op.Pending = Build(op.BuildIndex);
                op.Progress = 0.9f;
            }
        }
        if (pendingLoad is int index)
        {
            // Cleared before activation, so a load requested by an Awake in the new scene is kept
            // for the next frame.
            pendingLoad = null;
            DiscardAsync();
            Activate(Build(index));
            return;
        }
        var ready = asyncLoads.FirstOrDefault(o => o.Pending is not null && o.AllowSceneActivation);
        if (ready is not null)
        {
            // Taken off the list first, or DiscardAsync would cancel it and destroy the scene
            // about to be activated.
            asyncLoads.Remove(ready);
            DiscardAsync();
            Activate(ready.Pending!);
            ready.Complete();
        }
    }

    /// <summary>Other background loads are dropped when a scene is activated.</summary>
    void DiscardAsync()
    {
        foreach (var op in asyncLoads)
        {
            op.Cancelled = true;
            if (op.Pending is { } s) foreach (var r in s.Roots.ToArray()) DestroyTree(r, detach: true);
        }
        asyncLoads.Clear();
    }

    Scene Build(int buildIndex)
    {
        Catalog.TryGet(buildIndex, out var entry);
        var scene = new Scene(buildIndex, entry.Name);
        var previous = buildingScene;
        buildingScene = scene;
        // If building throws, the error is reported and, unless it is rethrown, the partly built
        // scene is still returned. The previous target is restored either way.
        try { entry.Build(scene); }
        catch (Exception e) { ReportException(e, null); }
        finally { buildingScene = previous; }
        return scene;
    }

    void Activate(Scene scene)
    {
        var old = ActiveScene;
        // Out of the searched scenes before its teardown, so OnDisable/OnDestroy code never finds its neighbours.
        loadedScenes.Remove(old);
        for (int si = 0; si < systems.Count; si++) systems[si].SceneUnloading(old);
        foreach (var root in old.Roots.ToArray()) DestroyTree(root, detach: true);
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        ActiveScene = scene;
        scene.IsLoaded = true;
        loadedScenes.Add(scene);
        foreach (var root in scene.Roots.ToArray()) RefreshLiveTree(root);
        SceneLoaded?.Invoke(scene);
    }

    // ---- finding ------------------------------------------------------------------------------

    /// <summary>
    /// The scenes a search looks in: while a scene builds, that scene and the persistent one (never the
    /// scene it replaces, nor another one waiting in the background); otherwise the live scenes.
    /// </summary>
    Scene[] SearchedScenes() => buildingScene is { } b ? new[] { PersistentScene, b } : loadedScenes.ToArray();

    /// <summary>Active itself and up its parents; a scene being built is not loaded yet but its objects count.</summary>
    static bool ActiveUpwards(GameObject go)
    {
        if (go.IsDestroyed) return false;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    internal GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var scene in SearchedScenes())
                foreach (var r in scene.Roots)
                    if (r.Name == parts[0] && ActiveUpwards(r))
                    {
                        var t = r.Transform.Find(parts[1]);
                        if (t is not null && ActiveUpwards(t.GameObject)) return t.GameObject;
                    }
            return null;
        }
        foreach (var go in AllObjects(includeInactive: false))
            if (go.Name == name) return go;
        return null;
    }

    internal IEnumerable<GameObject> FindWithTag(string tag)
    {
        foreach (var go in AllObjects(includeInactive: false))
            if (go.Tag == tag) yield return go;
    }

    internal IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.EnabledFlag)) yield return t;
    }

    /// <summary>Every object of the live scenes (of the scene being built, while one builds), depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in SearchedScenes())
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        // An inactive object ends the walk of its whole subtree, so an active child below it is
        // not returned either.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) yield break;
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
            foreach (var d in Walk(child.GameObject, includeInactive))
                yield return d;
    }
}

/// <summary>What the host hands to the game: folders and options of this run.</summary>
public sealed class RuntimeEnvironment
{
    /// <summary>The per-user folder where saves, preferences and logs live.</summary>
    public string DataPath { get; set; } = DefaultDataPath();
    /// <summary>The read-only asset folder shipped beside the program.</summary>
    public string AssetPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");
    public bool Headless { get; set; } = true;
    /// <summary>The per-user application data folder: ~/.config/Handful on Linux, %APPDATA%\Handful on Windows.</summary>
    public static string DefaultDataPath()
    {
        var baseDir = System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData);
        // GetFolderPath gives an empty string when the system has no such folder; the temporary
        // folder is used then.
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, "Handful");
    }

    /// <summary>Free-form options of this run (command-line values the game reads).</summary>
    public Dictionary<string, string> Options { get; } = new(StringComparer.Ordinal);
}
