using Handful.Engine;

namespace Handful.Game.Tests.Modes;

/// <summary>
/// A headless game with a leaderboard manager in the start scene, the four challenge scenes, the
/// shipped nicknames, a seeded random source and a clock fixed at noon of a chosen day.
/// </summary>
public sealed class RankWorld : IDisposable
{
    public static readonly DateTime Day10 = new(2024, 5, 10, 12, 0, 0);

    readonly TestWorld world;

    /// <param name="assetFolder">The asset folder the nicknames are loaded from; the game's own when null.</param>
    public RankWorld(int seed = 1, string? assetFolder = null)
    {
        RankManager.Clock = () => Now;
        world = new TestWorld(_ =>
        {
            GameRuntime.Current.Environment.AssetPath = assetFolder ?? ContentAssets;
            new GameObject("RankManager").AddComponent<RankManager>();
        }, (153, _ => { }), (154, _ => { }), (155, _ => { }), (156, _ => { }));
        GameRandom.InitState(seed);
        // Lines written while the start scene was built (the manager's Awake) come first.
        foreach (var line in world.Runtime.Log.Recent) Logs.Write(line);
        world.Runtime.Log.AddSink(Logs);
    }

    public DateTime Now { get; set; } = Day10;
    public MemoryLogSink Logs { get; } = new();
    public TestWorld World => world;
    public string DataDir => world.DataDir;
    public RankManager Rank => RankManager.INSTANCE!;

    /// <summary>A new manager, as in the next run of the game: boards not read yet.</summary>
    public RankManager Restart()
    {
        EngineObject.DestroyImmediate(Rank.GameObject);
        return new GameObject("RankManager").AddComponent<RankManager>();
    }

    /// <summary>Replaces board k with the scores given (rivals named r0, r1, ...) and saves it.</summary>
    public List<RankManager.rankInfo> SetBoard(int k, params int[] scores)
    {
        var list = Rank.GetGameRankData(k)!;
        list.Clear();
        for (int i = 0; i < scores.Length; i++) list.Add(new RankManager.rankInfo("r" + i, scores[i]));
        Rank.SaveData(k);
        return list;
    }

    public static int[] Descending(int top, int step, int count = RankManager.BoardSize) =>
        Enumerable.Range(0, count).Select(i => top - i * step).ToArray();

    public static string Pref(string key) => PlayerPrefs.GetString(key, "(none)");

    public void Dispose()
    {
        RankManager.Clock = RankManager.GameClock;
        world.Dispose();
    }

    public static string ContentAssets { get; } = FindContentAssets();

    static string FindContentAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Handful.Content", "Assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Handful.Content/Assets not found above " + AppContext.BaseDirectory);
    }
}
