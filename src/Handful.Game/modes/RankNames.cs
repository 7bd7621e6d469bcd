using Handful.Engine;

namespace Handful.Game;

/// <summary>The rival nicknames of the leaderboards: the resource "Data/RankNames", one nickname a line.</summary>
public static class RankNames
{
    public const string ResourcePath = "Data/RankNames";
    /// <summary>How many nicknames the game ships.</summary>
    public const int Count = 288;

    // Enough different names for a whole board even without the data file.
    static readonly string[] Fallback =
    {
        "路人甲", "老王", "小李飞刀", "清风徐来", "一条咸鱼", "开心就好", "追风少年", "夜猫子",
        "棉花糖", "红烧肉", "向日葵", "小熊软糖", "月下独酌", "江南小雨", "北方的狼", "早睡早起",
        "快乐肥宅", "西瓜太郎", "布丁小姐", "熬夜冠军", "战神归来", "阳光男孩", "薄荷糖", "蒲公英",
    };

    /// <summary>The shipped nicknames, or the built-in list (logged) when the file is missing or too short to fill a board.</summary>
    public static string[] Load()
    {
        var asset = Resources.LoadText(ResourcePath);
        if (asset is null)
        {
            Log.Warning($"Rival nicknames \"{ResourcePath}\" not found; using the {Fallback.Length} built-in names");
            return (string[])Fallback.Clone();
        }
        var names = Parse(asset.Text, out int refused);
        if (refused > 0) Log.Warning($"Rival nicknames: {refused} lines refused (empty of text, holding \",\" or \"|\", or \"{RankManager.PlayerName}\")");
        // The first name is never drawn, so a board needs that many more.
        if (names.Skip(1).Distinct().Count() < RankManager.BoardSize)
        {
            Log.Warning($"Rival nicknames \"{ResourcePath}\" hold too few different names ({names.Length}); using the built-in names");
            return (string[])Fallback.Clone();
        }
        if (names.Length != Count) Log.Info($"Rival nicknames: {names.Length} names (the game ships {Count})");
        return names;
    }

    /// <summary>One nickname a line, trimmed; blank lines skipped; lines a board file could not hold are refused.</summary>
    public static string[] Parse(string text, out int refused)
    {
        refused = 0;
        var names = new List<string>(Count);
        foreach (var line in text.Split('\n'))
        {
            var name = line.Trim();
            if (name.Length == 0) continue;
            if (name.Contains(',') || name.Contains('|') || name == RankManager.PlayerName)
            {
                refused++;
                continue;
            }
            names.Add(name);
        }
        return names.ToArray();
    }
}
