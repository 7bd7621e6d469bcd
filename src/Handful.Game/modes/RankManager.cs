using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The daily leaderboards of the limited-time challenge: one board of 20 entries per challenge scene,
/// filled with generated rivals once a day and stored in the data folder; a run that beats an entry is
/// inserted under the name "你". The player's best score and best place per board are kept in the
/// preferences for ever and decide the mode's prize.
/// </summary>
public sealed partial class RankManager : MonoBehaviour
{
    /// <summary>One entry of a board.</summary>
    public sealed class rankInfo
    {
        public string name = "";
        public int rankScore;

        public rankInfo() { }
        public rankInfo(string name, int rankScore)
        {
            this.name = name;
            this.rankScore = rankScore;
        }

        public override string ToString() => name + "," + rankScore.ToString(CultureInfo.InvariantCulture);
    }

    public const int BoardCount = 4;
    public const int BoardSize = 20;
    /// <summary>Board k belongs to the challenge scene with this build index + k.</summary>
    public const int FirstBoardScene = 153;
    /// <summary>The name of the player's own entries.</summary>
    public const string PlayerName = "你";

    public const string DayKey = "day";
    public const string TodayScoreKey = "mysore";
    public const string TodayRankKey = "TodayRank";
    public const string HistoryScoreKey = "HistroyScore";
    public const string HistoryRankKey = "HistroyRank";
    public const string EmptyFour = "0,0,0,0";

    public static RankManager? INSTANCE;

    /// <summary>The running game's clock as local time: the real one, or the headless run's fixed one.</summary>
    public static readonly Func<DateTime> GameClock = () => SLManager.Now.DateTime;

    /// <summary>The local time the boards go by; tests set it to move between days.</summary>
    public static Func<DateTime> Clock { get; set; } = GameClock;

    /// <summary>The board shown on the leaderboard panel.</summary>
    public int curpage;
    /// <summary>The last run's score.</summary>
    public int gameScore;
    public List<rankInfo> myrankInfo0 = new();
    public List<rankInfo> myrankInfo1 = new();
    public List<rankInfo> myrankInfo2 = new();
    public List<rankInfo> myrankInfo3 = new();
    /// <summary>The boards have been read from disk in this run of the game.</summary>
    public bool getsavedata;
    /// <summary>The rival nicknames; the first is never drawn.</summary>
    public string[] namestr = Array.Empty<string>();

    // The boards in memory are today's (generated or read) and are what the files hold.
    bool boardsReady;

    /// <summary>The manager of the running game, or null when none exists.</summary>
    public static RankManager? Live => INSTANCE is { } m && !m.IsDestroyed && !m.IsDestroyPending && m.GameObject.Runtime == GameRuntime.Current ? m : null;

    protected override void Awake()
    {
        if (Live is { } existing && existing != this)
        {
            Destroy(this);
            return;
        }
        INSTANCE = this;
        DontDestroyOnLoad(GameObject);
        if (namestr.Length == 0) namestr = RankNames.Load();
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    // ---- boards ---------------------------------------------------------------------------

    /// <summary>Generates today's boards, or loads them the first time in this run of the game.</summary>
    public void RankData()
    {
        RepairPreferences();
        int today = TodayDay();
        if (PlayerPrefs.GetInt(DayKey, 0) != today)
        {
            Log.Error("====需要生成排行榜");
            for (int k = 0; k < BoardCount; k++) Board(k)!.Clear();
            PlayerPrefs.SetInt(DayKey, today);
            PlayerPrefs.SetString(TodayScoreKey, EmptyFour);
            PlayerPrefs.SetString(TodayRankKey, EmptyFour);
            for (int place = 0; place < BoardSize; place++)
                for (int k = 0; k < BoardCount; k++)
                    AddRankInfo(Board(k)!, place, k);
            for (int k = 0; k < BoardCount; k++) SortHighestFirst(Board(k)!);
            SaveData(BoardCount);
            boardsReady = true;
            PlayerPrefs.Save();
            TraceLog.Emit("rank", ("action", "generate"), ("day", today));
        }
        else if (!getsavedata && !boardsReady)
        {
            getsavedata = true;
            for (int k = 0; k < BoardCount; k++)
            {
                if (!GetSaveData(BoardPath(k), Board(k)!)) RebuildBoard(k);
            }
            boardsReady = true;
            PlayerPrefs.Save();
            TraceLog.Emit("rank", ("action", "load"), ("day", today));
        }
    }

    /// <summary>The list of board <paramref name="idx"/> (0 … 3), or null for any other value.</summary>
    public List<rankInfo>? GetGameRankData(int idx) => Board(idx);

    /// <summary>The board of the current scene, or -1 (logged) outside the four challenge scenes.</summary>
    public int GetIndexBySceneIdx()
    {
        int board = SceneManager.GetActiveScene().BuildIndex - FirstBoardScene;
        if (board is >= 0 and < BoardCount) return board;
        Log.Error("=============出错了");
        return -1;
    }

    /// <summary>Enters a run's score on a board: today's best, the board itself, and the best ever.</summary>
    public void MyRankSet(int idx, int score)
    {
        var list = Board(idx);
        if (list is null)
        {
            Log.Warning($"Leaderboard: no board {idx}; the score {score} is not entered");
            return;
        }
        // A run reached without the mode's panel (a scene opened directly) still lands on today's board.
        if (!boardsReady) RankData();
        if (GetPlayerToadyScore(idx) >= score) return;
        SetPlayerToadyScore(idx, score);
        RefreshMyRank(score, list, idx);
        if (GetPlayerHistoryScore(idx) < score) SetPlayerHistoryScore(idx, score);
        PlayerPrefs.Save();
        TraceLog.Emit("rank", ("action", "score"), ("board", idx), ("score", score), ("place", GetPlayerToadyRank(idx)));
    }

    /// <summary>The number of boards whose best place ever is 1 … 10.</summary>
    public int GetHistroyRank()
    {
        int count = 0;
        for (int k = 0; k < BoardCount; k++)
        {
            int best = GetPlayerHistoryRank(k);
            if (best != 0 && best <= 10) count++;
        }
        return count;
    }

    List<rankInfo>? Board(int idx) => idx switch
    {
        0 => myrankInfo0,
        1 => myrankInfo1,
        2 => myrankInfo2,
        3 => myrankInfo3,
        _ => null,
    };

    /// <summary>Appends a rival for <paramref name="index"/> (the place) on board <paramref name="pageidx"/>.</summary>
    internal void AddRankInfo(List<rankInfo> rank, int index, int pageidx) =>
        rank.Add(new rankInfo(GetName(rank), GetRankScore(index, pageidx)));

    /// <summary>A nickname not yet on the board, drawn from every nickname but the first.</summary>
    internal string GetName(List<rankInfo> rank)
    {
        bool anyFree = false;
        for (int i = 1; i < namestr.Length && !anyFree; i++) anyFree = NameCanChoice(namestr[i], rank);
        if (!anyFree)
        {
            Log.Warning($"Leaderboard: the {namestr.Length} nicknames are all on the board; using a numbered name");
            for (int n = rank.Count + 1; ; n++)
            {
                var numbered = "玩家" + n.ToString(CultureInfo.InvariantCulture);
                if (NameCanChoice(numbered, rank)) return numbered;
            }
        }
        while (true)
        {
            var name = namestr[GameRandom.Range(1, namestr.Length)];
            if (NameCanChoice(name, rank)) return name;
        }
    }

    /// <summary>True when no entry of the board has this name.</summary>
    internal static bool NameCanChoice(string name, List<rankInfo> rank)
    {
        foreach (var e in rank)
            if (e.name == name) return false;
        return true;
    }

    // Rival score ranges [from, to) per board: place 0, places 1 to 9, places 10 to 19.
    static readonly (int From, int To)[][] ScoreRanges =
    {
        new[] { (130, 160), (80, 130), (40, 80) },
        new[] { (170, 190), (110, 170), (50, 110) },
        new[] { (36, 40), (26, 36), (14, 26) },
        new[] { (30, 34), (22, 30), (10, 22) },
    };

    /// <summary>A rival's score for a place (0 = top) on a board; boards 2 and 3 give even scores; any other board gives 0.</summary>
    internal static int GetRankScore(int index, int pageidx)
    {
        if (pageidx is < 0 or >= BoardCount) return 0;
        var (from, to) = ScoreRanges[pageidx][index <= 0 ? 0 : index <= 9 ? 1 : 2];
        int score = GameRandom.Range(from, to);
        return pageidx >= 2 ? score - score % 2 : score;
    }

    /// <summary>
    /// Inserts the run above the first entry that scores strictly less; records today's place and the
    /// best place; the board keeps 20 entries and is saved. A run that beats no entry changes nothing.
    /// </summary>
    internal void RefreshMyRank(int score, List<rankInfo> list, int pageidx)
    {
        int place = InsertPlayer(score, list, pageidx);
        if (place == 0) return;
        list.RemoveAt(list.Count - 1);
        if (list.Count < BoardSize) AddRankInfo(list, BoardSize - 1, pageidx);
        SaveData(pageidx);
    }

    /// <summary>Steps 1 to 3 of an insertion; the place (1-based) of the new entry, or 0 when it beat no entry.</summary>
    int InsertPlayer(int score, List<rankInfo> list, int pageidx)
    {
        for (int p = 0; p < list.Count; p++)
        {
            if (list[p].rankScore >= score) continue;
            list.Insert(p, new rankInfo(PlayerName, score));
            SetPlayerToadyRank(pageidx, p + 1);
            int best = GetPlayerHistoryRank(pageidx);
            if (best == 0 || best > p + 1) SetPlayerHistoryRank(pageidx, p + 1);
            return p + 1;
        }
        return 0;
    }

    /// <summary>
    /// A board whose file is unusable gets new rivals, and the player's best run of today
    /// (kept in the preferences) goes back onto it, so today's place matches the board again.
    /// </summary>
    void RebuildBoard(int k)
    {
        var list = Board(k)!;
        list.Clear();
        for (int place = 0; place < BoardSize; place++) AddRankInfo(list, place, k);
        SortHighestFirst(list);
        int today = GetPlayerToadyScore(k);
        int placed = today > 0 ? InsertPlayer(today, list, k) : 0;
        if (placed > 0) list.RemoveAt(list.Count - 1);
        else SetPlayerToadyRank(k, 0);
        SaveData(k);
        Log.Warning($"Leaderboard: board {k} was made anew" + (placed > 0 ? $" with today's best {today} at place {placed}" : ""));
        TraceLog.Emit("rank", ("action", "rebuild"), ("board", k), ("place", placed));
    }

    /// <summary>Highest score first; entries with equal scores keep their order.</summary>
    static void SortHighestFirst(List<rankInfo> list)
    {
        var sorted = list.OrderByDescending(e => e.rankScore).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    // ---- today's day ----------------------------------------------------------------------

    /// <summary>The day of the month (1 … 31) the boards go by.</summary>
    public static int TodayDay() => GetTime(ConvertDateTimep(Clock()).ToString(CultureInfo.InvariantCulture)).Day;

    /// <summary>Whole seconds since 1970-01-01 00:00 universal time of a local time; fractions dropped.</summary>
    internal static long ConvertDateTimep(DateTime time) =>
        (time.ToUniversalTime().Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>The local time of a Unix time stamp written in decimal; only its first 10 characters count.</summary>
    internal static DateTime GetTime(string timeStamp)
    {
        var digits = timeStamp.Length > 10 ? timeStamp[..10] : timeStamp;
        if (!long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds)
            || seconds < -62135596800L || seconds > 253402300799L)
        {
            Log.Warning($"Leaderboard: \"{timeStamp}\" is not a time stamp; using the clock");
            return Clock();
        }
        return DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();
    }
}
