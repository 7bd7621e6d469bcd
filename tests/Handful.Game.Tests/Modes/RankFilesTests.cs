/*
 * Checks how the leaderboard survives damaged, short or missing data in its board files, its
 * four-number preferences and its nickname list. A typical board test fills today's boards with
 * RankData, overwrites a GameSaveData file in the data folder, then calls Restart and RankData
 * again. Restart replaces only the manager, so files and preferences carry over as they would
 * between two runs of the game. The clock stays on one day, so the second RankData reads the
 * stored boards instead of starting a new day.
 */
using System.Text;
using Handful.Engine;

namespace Handful.Game.Tests.Modes;

public class RankFilesTests
{
    /// <summary>
    /// Scores fall by one from 300, so Entries(3) is "a0,300|a1,299|a2,298". Valid up to 301
    /// entries, after which scores turn negative.
    /// </summary>
    static string Entries(int count) => string.Join("|", Enumerable.Range(0, count).Select(i => $"a{i},{300 - i}"));
    /// <summary>
    /// Wraps board text in the saved JSON form without escaping it, so names must not hold quotes
    /// or backslashes. The name hides System.IO.File inside this class, which is why the real file
    /// calls are written out in full.
    /// </summary>
    static string File(string rankInfo) => "{\"rankIdx\":1,\"rankInfo\":\"" + rankInfo + "\"}";

    /// <summary>
    /// Pairs a label for the failure message with the file's content. Rows built on Entries(19) add
    /// one bad entry to reach the full 20, so the refusal comes from that entry and not from the
    /// count; the last row is one entry over the limit.
    /// </summary>
    public static TheoryData<string, string?> BrokenBoards => new()
    {
        { "empty", "" },
        { "blank", "  \n" },
        { "not JSON", "rankInfo=A,1" },
        { "cut short", "{\"rankIdx\":1,\"rankInfo\":\"a0,300|a1" },
        { "an array", "[1,2]" },
        { "no rankInfo", "{\"rankIdx\":1}" },
        { "rankInfo a number", "{\"rankIdx\":1,\"rankInfo\":5}" },
        { "entry without score", File(Entries(19) + "|lonely") },
        { "score not a number", File(Entries(19) + "|x,abc") },
        { "negative score", File(Entries(19) + "|x,-4") },
        { "empty name", File(Entries(19) + "|,12") },
        { "21 entries", File(Entries(21)) },
    };

    /// <summary>
    /// One bad entry or broken JSON discards the whole file. The new board is then filled with
    /// rivals, and the player's 1000 returns to it from the preferences, which the damage did not
    /// touch.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenBoards))]
    public void A_broken_board_file_gives_a_new_board_with_todays_best_back_on_it(string why, string? content)
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        t.Rank.MyRankSet(1, 1000);
        // Boards 0, 2 and 3 are kept as text so the end of the test can show that rebuilding board
        // 1 left them alone.
        var others = new[] { 0, 2, 3 }.Select(k => RankManager.Format(t.Rank.GetGameRankData(k)!)).ToArray();
        var path = Path.Combine(t.DataDir, "GameSaveData1.txt");
        if (content is null) System.IO.File.Delete(path);
        else System.IO.File.WriteAllText(path, content);

        var again = t.Restart();
        again.RankData();

        var board = again.GetGameRankData(1)!;
        Assert.Equal(20, board.Count);
        Assert.Equal(("你", 1000), (board[0].name, board[0].rankScore));
        Assert.Equal(20, board.Select(e => e.name).Distinct().Count());
        // Preferences hold one number per board in the order 0 to 3, so board 1 is the second
        // number.
        Assert.Equal("0,1,0,0", RankWorld.Pref("TodayRank"));
        Assert.Equal("0,1000,0,0", RankWorld.Pref("mysore"));
        Assert.Equal("0,1000,0,0", RankWorld.Pref("HistroyScore"));
        Assert.Equal("0,1,0,0", RankWorld.Pref("HistroyRank"));
        Assert.True(t.Logs.Contains("GameSaveData1.txt", LogLevel.Warning), why);
        Assert.Equal(others, new[] { 0, 2, 3 }.Select(k => RankManager.Format(again.GetGameRankData(k)!)));
        // Reading the file back proves that the rebuilt board was also saved, so the next run does
        // not meet the broken file again.
        var reread = new List<RankManager.rankInfo>();
        Assert.True(RankManager.GetSaveData(path, reread));
        Assert.Equal(RankManager.Format(board), RankManager.Format(reread));
    }

    /// <summary>
    /// The number counts the player's entry too: 3 gives "你,50|r0,30|r1,29". Unlike a broken file,
    /// a short one is not topped up with new rivals.
    /// </summary>
    [Theory]
    [InlineData(19)]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(-1)]   // no file
    public void A_short_or_missing_board_file_is_read_as_it_stands_with_the_players_entry_kept(int rivals)
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        var path = Path.Combine(t.DataDir, "GameSaveData2.txt");
        var kept = Enumerable.Range(0, Math.Max(rivals, 0)).Select(i => $"r{i},{30 - i}").Prepend("你,50").Take(Math.Max(rivals, 0)).ToList();
        if (rivals < 0) System.IO.File.Delete(path);
        else System.IO.File.WriteAllText(path, File(string.Join("|", kept)));

        var again = t.Restart();
        again.RankData();

        Assert.Equal(string.Join("|", kept), RankManager.Format(again.GetGameRankData(2)!));
        // An empty rankInfo is a valid board of no entries and logs nothing; only the missing file
        // is warned about.
        Assert.Equal(rivals < 0, t.Logs.Contains("GameSaveData2.txt", LogLevel.Warning));
        // A better run on the short board enters above the player's entry and fills a place that was missing.
        if (kept.Count > 0)
        {
            // The 50 stands only in the file, not in today's preferences, and it stays on the
            // board below the new 60. A board of 3 therefore grows to 4, and one of 19 to the full
            // 20.
            again.MyRankSet(2, 60);
            var board = again.GetGameRankData(2)!;
            Assert.Equal(("你", 60), (board[0].name, board[0].rankScore));
            Assert.Equal(("你", 50), (board[1].name, board[1].rankScore));
            Assert.Equal(kept.Count + 1, board.Count);
        }
    }

    /// <summary>
    /// Twenty rivals at 4 let a score of 5 take first place. The rebuilt rivals are all too strong
    /// for 5, so today's place returns to 0, while today's score and both history values stay as
    /// they were.
    /// </summary>
    [Fact]
    public void A_rebuilt_board_that_todays_best_no_longer_reaches_clears_only_todays_place()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        t.SetBoard(3, Enumerable.Repeat(4, 20).ToArray());
        t.Rank.MyRankSet(3, 5);
        Assert.Equal("0,0,0,1", RankWorld.Pref("TodayRank"));
        System.IO.File.WriteAllText(Path.Combine(t.DataDir, "GameSaveData3.txt"), "garbage");

        var again = t.Restart();
        again.RankData();

        Assert.DoesNotContain(again.GetGameRankData(3)!, e => e.name == "你");   // rivals on board 3 score 10 or more
        Assert.Equal("0,0,0,0", RankWorld.Pref("TodayRank"));
        Assert.Equal("0,0,0,5", RankWorld.Pref("mysore"));
        Assert.Equal("0,0,0,1", RankWorld.Pref("HistroyRank"));
        Assert.Equal("0,0,0,5", RankWorld.Pref("HistroyScore"));
    }

    [Fact]
    public void A_board_file_in_the_wrong_order_is_sorted_when_read()
    {
        using var t = new RankWorld();
        var path = Path.Combine(t.DataDir, "GameSaveData0.txt");
        // 7 and 20 share no factor, so this gives each score from 0 to 19 once in mixed order (0,
        // 7, 14, 1, 8, ...), with no ties to blur the expected order.
        var scores = Enumerable.Range(0, 20).Select(i => (i * 7) % 20).ToArray();
        System.IO.File.WriteAllText(path, File(string.Join("|", scores.Select((s, i) => $"n{i},{s}"))));
        var list = new List<RankManager.rankInfo>();
        Assert.True(RankManager.GetSaveData(path, list));
        Assert.Equal(Enumerable.Range(0, 20).Reverse(), list.Select(e => e.rankScore));
    }

    /// <summary>
    /// Missing, unreadable and negative numbers read as 0, and numbers past the fourth are dropped.
    /// </summary>
    [Theory]
    [InlineData("", "0,0,0,0")]
    [InlineData("abc", "0,0,0,0")]
    [InlineData("5,6", "5,6,0,0")]
    [InlineData("1,2,3,4,5", "1,2,3,4")]
    [InlineData("7,x,9,10", "7,0,9,10")]
    [InlineData("-5,2,3,4", "0,2,3,4")]
    [InlineData("1,,3,4", "1,0,3,4")]
    public void A_malformed_preference_reads_what_it_can_and_is_rewritten_as_four_numbers(string stored, string read)
    {
        using var t = new RankWorld();
        PlayerPrefs.SetString("HistroyScore", stored);
        var expected = read.Split(',').Select(int.Parse).ToArray();

        // Reading already copes with the bad text before RankData has rewritten it.
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(t.Rank.GetPlayerHistoryScore));
        t.Rank.RankData();
        Assert.Equal(read, RankWorld.Pref("HistroyScore"));
        Assert.True(t.Logs.Contains("\"HistroyScore\" is malformed", LogLevel.Warning));

        // Changing one board's number keeps the others: "5,6" ends as "5,6,99,0".
        t.Rank.SetPlayerHistoryScore(2, 99);
        expected[2] = 99;
        Assert.Equal(string.Join(",", expected), RankWorld.Pref("HistroyScore"));
    }

    [Fact]
    public void Preferences_of_the_wrong_type_read_as_defaults_and_a_text_day_regenerates()
    {
        using var t = new RankWorld();
        PlayerPrefs.SetInt("HistroyRank", 3);
        // The text matches the fixed clock's day, yet it does not count as the stored day because
        // that is read as a number.
        PlayerPrefs.SetString("day", "10");
        Assert.Equal(0, t.Rank.GetHistroyRank());
        t.Rank.RankData();
        Assert.Equal("0,0,0,0", RankWorld.Pref("HistroyRank"));
        Assert.Equal(10, PlayerPrefs.GetInt("day"));
        Assert.Equal(20, t.Rank.GetGameRankData(0)!.Count);
        // A board index outside 0 to 3 reads as 0, and writing to one is ignored.
        Assert.Equal(0, t.Rank.GetPlayerToadyRank(7));
        t.Rank.SetPlayerToadyRank(-1, 3);
        Assert.Equal("0,0,0,0", RankWorld.Pref("TodayRank"));
    }

    [Fact]
    public void A_well_formed_preference_is_left_alone()
    {
        using var t = new RankWorld();
        PlayerPrefs.SetString("HistroyScore", "1,2,3,4");
        t.Rank.RankData();
        Assert.Equal("1,2,3,4", RankWorld.Pref("HistroyScore"));
        Assert.False(t.Logs.Contains("malformed"));
    }

    [Fact]
    public void An_unreadable_preferences_file_still_gives_todays_boards()
    {
        using var t = new RankWorld();
        // The JSON breaks off in the middle of a value, so no stored day can be read from it and
        // today's boards are made anew.
        System.IO.File.WriteAllText(Path.Combine(t.DataDir, "prefs.json"), "{\"int\":{\"day\":");
        t.Rank.RankData();
        Assert.Equal(10, PlayerPrefs.GetInt("day"));
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(20, t.Rank.GetGameRankData(k)!.Count));
    }

    // ---- nicknames ------------------------------------------------------------------------

    static string[] ShippedLines() =>
        System.IO.File.ReadAllLines(Path.Combine(RankWorld.ContentAssets, "Resources", "Data", "RankNames.txt"), Encoding.UTF8);

    [Fact]
    public void The_shipped_nicknames_are_288_short_common_chinese_names_with_a_few_repeats()
    {
        // .NET offers gb2312 only once the code pages provider is registered; GetEncoding would
        // throw without it.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // The exception fallbacks make a character outside the set fail the test instead of
        // turning into a question mark.
        var gb2312 = Encoding.GetEncoding("gb2312", EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var lines = ShippedLines();
        Assert.Equal(288, lines.Length);
        foreach (var name in lines)
        {
            Assert.InRange(name.Length, 2, 5);
            // Comma and bar separate fields and entries in a saved board, and "你" marks the
            // player's own entry, so no rival may use them.
            Assert.DoesNotContain(',', name);
            Assert.DoesNotContain('|', name);
            Assert.NotEqual("你", name);
            foreach (var ch in name)
            {
                var bytes = gb2312.GetBytes(ch.ToString());
                Assert.True(bytes.Length == 2 && bytes[0] is >= 0xB0 and <= 0xD7, $"\"{ch}\" in \"{name}\" is not a level-1 character");
            }
        }
        // Counts names that occur more than once, not the extra copies: a name listed three times
        // adds 1.
        int repeated = lines.GroupBy(n => n).Count(g => g.Count() > 1);
        Assert.InRange(repeated, 1, 10);
    }

    [Fact]
    public void The_manager_loads_the_shipped_nicknames()
    {
        using var t = new RankWorld();
        Assert.Equal(ShippedLines(), t.Rank.namestr);
        Assert.False(t.Logs.Contains("Rival nicknames"));
    }

    /// <summary>
    /// The second case has five lines but four different names, far short of a board's 20 places.
    /// </summary>
    [Theory]
    [InlineData(null)]                       // no file at all
    [InlineData("甲\n乙\n丙\n乙\n丁\n")]        // too few to fill a board
    public void Without_a_usable_nickname_file_the_built_in_names_fill_the_boards(string? content)
    {
        var assets = Directory.CreateTempSubdirectory("handful-assets-").FullName;
        try
        {
            if (content is not null)
            {
                Directory.CreateDirectory(Path.Combine(assets, "Resources", "Data"));
                System.IO.File.WriteAllText(Path.Combine(assets, "Resources", "Data", "RankNames.txt"), content);
            }
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder it was given.
            using var t = new RankWorld(assetFolder: assets);
            Assert.True(t.Logs.Contains("Rival nicknames", LogLevel.Warning));
            Assert.True(t.Rank.namestr.Length > 20);
            t.Rank.RankData();
            Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(20, t.Rank.GetGameRankData(k)!.Select(e => e.name).Distinct().Count()));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Blank lines are skipped without being counted. The three refused are "b,c", "你" and "x|y"; "
    /// d " is kept once trimmed.
    /// </summary>
    [Fact]
    public void Nickname_lines_are_trimmed_and_lines_a_board_cannot_hold_are_refused()
    {
        var names = RankNames.Parse("a\r\n\nb,c\n d \n你\nx|y\n", out int refused);
        Assert.Equal(new[] { "a", "d" }, names);
        Assert.Equal(3, refused);
    }
}
