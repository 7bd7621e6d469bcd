using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Handful.Engine;

namespace Handful.Game;

// The board files and the player's four preferences.
public sealed partial class RankManager
{
    /// <summary>The file form of one board: <c>{"rankIdx":1,"rankInfo":"A,150|你,120"}</c>.</summary>
    public sealed class rankSave
    {
        [JsonInclude] public int rankIdx = 1;
        [JsonInclude] public string rankInfo = "";
    }

    /// <summary>The board files in the data folder, boards 0 to 3.</summary>
    public static readonly string[] BoardFiles = { "/GameSaveData0.txt", "/GameSaveData1.txt", "/GameSaveData2.txt", "/GameSaveData3.txt" };

    // Nicknames are written as they are, not as \u escapes.
    static readonly RankJsonContext Json = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) });

    /// <summary>The full path of board <paramref name="k"/>'s file.</summary>
    public static string BoardPath(int k) => Path.Combine(Application.PersistentDataPath, BoardFiles[k].TrimStart('/'));

    /// <summary>0 … 3 saves that board, 4 saves all four, any other value saves nothing.</summary>
    internal void SaveData(int saveidx)
    {
        if (saveidx == BoardCount)
        {
            for (int k = 0; k < BoardCount; k++) SaveBoard(k);
        }
        else if (saveidx is >= 0 and < BoardCount) SaveBoard(saveidx);
    }

    void SaveBoard(int k)
    {
        var record = new rankSave { rankIdx = 1, rankInfo = Format(Board(k)!) };
        AtomicFile.WriteAllText(BoardPath(k), JsonSerializer.Serialize(record, Json.rankSave));
    }

    /// <summary>The entries in order as "name,score" joined by "|".</summary>
    internal static string Format(List<rankInfo> info) => string.Join("|", info.Select(e => e.ToString()));

    /// <summary>
    /// Empties the board and fills it from its file, highest score first. A missing file leaves the
    /// board empty and a short board is read as it stands (the player's runs fill it up again); false
    /// (logged) when the file cannot be read as a board, which is then left empty.
    /// </summary>
    internal static bool GetSaveData(string url, List<rankInfo> list)
    {
        list.Clear();
        if (!File.Exists(url))
        {
            Log.Warning($"Leaderboard file \"{url}\" is missing; that board is empty today");
            return true;
        }
        if (!AtomicFile.TryReadAllText(url, out var text)) return false;
        var fault = Parse(text, out var entries);
        if (fault is not null)
        {
            Log.Warning($"Leaderboard file \"{url}\" is unusable: {fault}");
            return false;
        }
        list.AddRange(entries);
        SortHighestFirst(list);
        return true;
    }

    /// <summary>Reads a board file's text; what is wrong with it, or null.</summary>
    static string? Parse(string text, out List<rankInfo> entries)
    {
        entries = new List<rankInfo>(BoardSize);
        if (string.IsNullOrWhiteSpace(text)) return "it is empty";
        string? info;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            if (!root.TryGetProperty("rankInfo", out var member) || member.ValueKind != JsonValueKind.String)
                return "it has no \"rankInfo\" string";
            info = member.GetString();
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        // An empty board is written as no entries.
        if (string.IsNullOrEmpty(info)) return null;
        foreach (var piece in info.Split('|'))
        {
            var parts = piece.Split(',');
            if (parts.Length != 2 || parts[0].Trim().Length == 0
                || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int score) || score < 0)
                return $"the entry \"{piece}\" is not a name and a score";
            entries.Add(new rankInfo(parts[0], score));
        }
        if (entries.Count > BoardSize) return $"it holds {entries.Count} entries, more than {BoardSize}";
        return null;
    }

    // ---- the player's results -------------------------------------------------------------

    public int GetPlayerToadyScore(int page) => GetElement(TodayScoreKey, page);
    public void SetPlayerToadyScore(int page, int score) => SetElement(TodayScoreKey, page, score);
    public int GetPlayerToadyRank(int page) => GetElement(TodayRankKey, page);
    public void SetPlayerToadyRank(int page, int rank) => SetElement(TodayRankKey, page, rank);
    public int GetPlayerHistoryScore(int page) => GetElement(HistoryScoreKey, page);
    public void SetPlayerHistoryScore(int page, int score) => SetElement(HistoryScoreKey, page, score);
    public int GetPlayerHistoryRank(int page) => GetElement(HistoryRankKey, page);
    public void SetPlayerHistoryRank(int page, int rank) => SetElement(HistoryRankKey, page, rank);

    static readonly string[] FourKeys = { TodayScoreKey, TodayRankKey, HistoryScoreKey, HistoryRankKey };

    static int GetElement(string key, int page)
    {
        if (page is < 0 or >= BoardCount)
        {
            Log.Warning($"Leaderboard: no board {page} in \"{key}\"");
            return 0;
        }
        return ReadFour(key, out _)[page];
    }

    static void SetElement(string key, int page, int value)
    {
        if (page is < 0 or >= BoardCount)
        {
            Log.Warning($"Leaderboard: no board {page} in \"{key}\"; {value} not stored");
            return;
        }
        var four = ReadFour(key, out _);
        four[page] = Math.Max(0, value);
        PlayerPrefs.SetString(key, Join(four));
    }

    /// <summary>
    /// The four numbers of a preference. A missing value is four zeros; elements that are missing, not
    /// whole numbers or negative read as 0 and <paramref name="fault"/> says so.
    /// </summary>
    static int[] ReadFour(string key, out string? fault)
    {
        var four = new int[BoardCount];
        fault = null;
        if (!PlayerPrefs.HasKey(key)) return four;
        const string notText = "\0";
        var stored = PlayerPrefs.GetString(key, notText);
        if (stored == notText)
        {
            fault = "it is not a text";
            return four;
        }
        var parts = stored.Split(',');
        if (parts.Length != BoardCount) fault = $"it has {parts.Length} elements, not {BoardCount}";
        for (int k = 0; k < BoardCount && k < parts.Length; k++)
        {
            if (int.TryParse(parts[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0) four[k] = v;
            else fault ??= $"element {k} \"{parts[k]}\" is not a whole number of 0 or more";
        }
        return four;
    }

    static string Join(int[] four) => string.Join(",", four.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Rewrites a preference that is not four whole numbers, keeping every element that could be read.</summary>
    static void RepairPreferences()
    {
        foreach (var key in FourKeys)
        {
            var four = ReadFour(key, out var fault);
            if (fault is null) continue;
            var repaired = Join(four);
            Log.Warning($"Leaderboard preference \"{key}\" is malformed ({fault}); now \"{repaired}\"");
            PlayerPrefs.SetString(key, repaired);
        }
    }
}

[JsonSerializable(typeof(RankManager.rankSave))]
internal sealed partial class RankJsonContext : JsonSerializerContext { }
