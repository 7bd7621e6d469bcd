/*
 * Checks the leaderboard rules: generating four daily boards of 20 rivals, entering the player's
 * runs, saving and reloading, and counting boards for the prize. Tests usually call RankData to
 * generate or load the boards, may replace one with known scores through SetBoard, then enter runs
 * with MyRankSet and compare the board, its file and the preferences. Today's score and place
 * (mysore, TodayRank) are reset when the day changes, while the best ones (HistroyScore,
 * HistroyRank) persist. The day comes from the RankWorld clock, so a test moves to another day by
 * setting Now.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Modes;

public class RankManagerTests
{
    // [from, to) of rival scores per board: place 0, places 1 to 9, places 10 to 19.
    static readonly (int From, int To)[][] Ranges =
    {
        new[] { (130, 160), (80, 130), (40, 80) },
        new[] { (170, 190), (110, 170), (50, 110) },
        new[] { (36, 40), (26, 36), (14, 26) },
        new[] { (30, 34), (22, 30), (10, 22) },
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void First_opening_generates_four_sorted_boards_of_rivals_and_saves_them(int seed)
    {
        using var t = new RankWorld(seed);
        t.Rank.RankData();

        // This log line marks a generation; later tests count it to tell generating from loading.
        Assert.True(t.Logs.Contains("====需要生成排行榜", LogLevel.Error));
        Assert.Equal(10, PlayerPrefs.GetInt("day"));
        Assert.Equal("0,0,0,0", RankWorld.Pref("mysore"));
        Assert.Equal("0,0,0,0", RankWorld.Pref("TodayRank"));
        var first = t.Rank.namestr[0];
        for (int k = 0; k < 4; k++)
        {
            var board = t.Rank.GetGameRankData(k)!;
            Assert.Equal(20, board.Count);
            Assert.Equal(20, board.Select(e => e.name).Distinct().Count());
            Assert.All(board, e => Assert.Contains(e.name, t.Rank.namestr));
            Assert.DoesNotContain(board, e => e.name == "你" || e.name == first);
            for (int place = 0; place < 20; place++)
            {
                // The bands of a board meet without overlapping, so sorting by score cannot move a
                // rival out of its band.
                var (from, to) = Ranges[k][place == 0 ? 0 : place <= 9 ? 1 : 2];
                int score = board[place].rankScore;
                // InRange includes both ends while a band excludes its upper one, hence to - 1:
                // place 0 of board 0 may score 130 to 159.
                Assert.InRange(score, from, to - 1);
                // Boards 2 and 3 hold even scores only, so place 0 of board 2 is 36 or 38.
                if (k >= 2) Assert.Equal(0, score % 2);
                if (place > 0) Assert.True(board[place - 1].rankScore >= score);
            }
            var reread = new List<RankManager.rankInfo>();
            Assert.True(RankManager.GetSaveData(RankManager.BoardPath(k), reread));
            Assert.Equal(RankManager.Format(board), RankManager.Format(reread));
        }
    }

    [Fact]
    public void Nicknames_are_drawn_without_the_first_and_never_twice_on_a_board()
    {
        using var t = new RankWorld();
        // With n0 left out, exactly 20 names remain for 20 places, so a draw that used n0 or
        // repeated a name would show. Both sides are sorted because the draw order does not
        // matter.
        t.Rank.namestr = Enumerable.Range(0, 21).Select(i => "n" + i).ToArray();
        t.Rank.RankData();
        var expected = Enumerable.Range(1, 20).Select(i => "n" + i).OrderBy(n => n);
        for (int k = 0; k < 4; k++)
            Assert.Equal(expected, t.Rank.GetGameRankData(k)!.Select(e => e.name).OrderBy(n => n));
    }

    [Fact]
    public void Too_few_nicknames_give_numbered_rivals_instead_of_a_hang()
    {
        using var t = new RankWorld();
        // Once the first name is left out, three cannot fill 20 places without repeats, so the
        // remaining places need made-up names starting with 玩家.
        t.Rank.namestr = new[] { "zero", "a", "b", "c" };
        t.Rank.RankData();
        var names = t.Rank.GetGameRankData(0)!.Select(e => e.name).ToList();
        Assert.Equal(20, names.Distinct().Count());
        Assert.Contains("a", names);
        Assert.Contains(names, n => n.StartsWith("玩家", StringComparison.Ordinal));
    }

    [Fact]
    public void Board_file_holds_rankIdx_then_the_entries_as_name_comma_score_joined_by_bars()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        // Two entries are enough to check the text, since saving writes what the list holds.
        // Reading is stricter and refuses a board without exactly 20.
        t.SetBoard(2, 150, 120);
        t.Rank.GetGameRankData(2)![1].name = "你";
        t.Rank.GetGameRankData(2)![0].name = "A";
        t.Rank.SaveData(2);
        // rankIdx is 1 although this is board 2, so the board number is carried by the file name
        // and not by the content.
        Assert.Equal("{\"rankIdx\":1,\"rankInfo\":\"A,150|你,120\"}", File.ReadAllText(Path.Combine(t.DataDir, "GameSaveData2.txt")));
    }

    [Theory]
    [InlineData(250, 1)]   // above everyone
    [InlineData(200, 2)]   // a tie goes below the rival with the same score
    [InlineData(105, 11)]
    [InlineData(11, 20)]   // one point above the 20th entry
    [InlineData(10, 0)]    // equal to the 20th entry: not on the board
    [InlineData(3, 0)]
    public void A_run_enters_above_the_first_lower_score(int score, int place)
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        // Rivals score 200, 190 and so on down to 10. The place is one more than the number of
        // rivals with at least the run's score: 105 has ten of them (200 to 110) and takes place
        // 11, while 10 has all twenty and gets 0.
        var before = RankManager.Format(t.SetBoard(1, RankWorld.Descending(200, 10)));

        t.Rank.MyRankSet(1, score);

        var board = t.Rank.GetGameRankData(1)!;
        Assert.Equal(20, board.Count);
        // Today's score and the best score are recorded even when the run misses the board.
        Assert.Equal($"0,{score},0,0", RankWorld.Pref("mysore"));
        Assert.Equal($"0,{score},0,0", RankWorld.Pref("HistroyScore"));
        Assert.Equal($"0,{place},0,0", RankWorld.Pref("TodayRank"));
        // A run off the board writes no best place, so the preference is still absent.
        Assert.Equal(place == 0 ? "(none)" : $"0,{place},0,0", RankWorld.Pref("HistroyRank"));
        if (place == 0)
        {
            Assert.Equal(before, RankManager.Format(board));
            return;
        }
        var expected = RankWorld.Descending(200, 10).Select((s, i) => new RankManager.rankInfo("r" + i, s)).ToList();
        expected.Insert(place - 1, new RankManager.rankInfo("你", score));
        expected.RemoveAt(20);   // the old 20th entry falls off
        Assert.Equal(RankManager.Format(expected), RankManager.Format(board));
        var reread = new List<RankManager.rankInfo>();
        Assert.True(RankManager.GetSaveData(RankManager.BoardPath(1), reread));
        Assert.Equal(RankManager.Format(board), RankManager.Format(reread));
    }

    [Fact]
    public void Second_run_of_a_day_changes_nothing_when_lower_and_adds_a_second_entry_when_higher()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        t.SetBoard(1, RankWorld.Descending(200, 10));
        PlayerPrefs.SetString("HistroyRank", "0,1,0,0");   // a better place on an earlier day

        t.Rank.MyRankSet(1, 150);
        var afterFirst = RankManager.Format(t.Rank.GetGameRankData(1)!);
        Assert.Equal("0,7,0,0", RankWorld.Pref("TodayRank"));   // below the rival with 150

        t.Rank.MyRankSet(1, 120);
        Assert.Equal(afterFirst, RankManager.Format(t.Rank.GetGameRankData(1)!));
        Assert.Equal("0,150,0,0", RankWorld.Pref("mysore"));
        Assert.Equal("0,7,0,0", RankWorld.Pref("TodayRank"));

        // 185 goes below 200 and 190, to index 2. The earlier entry of 150 stays and moves from
        // index 6 to 7, so the player is listed twice, and the last entry drops off.
        t.Rank.MyRankSet(1, 185);
        var board = t.Rank.GetGameRankData(1)!;
        Assert.Equal(20, board.Count);
        Assert.Equal(new[] { 2, 7 }, board.Select((e, i) => (e, i)).Where(p => p.e.name == "你").Select(p => p.i));
        Assert.Equal(185, board[2].rankScore);
        Assert.Equal(150, board[7].rankScore);
        Assert.Equal("0,185,0,0", RankWorld.Pref("mysore"));
        Assert.Equal("0,3,0,0", RankWorld.Pref("TodayRank"));
        // Place 3 does not replace the best place 1, since a lower number is better, but the best
        // score does rise.
        Assert.Equal("0,1,0,0", RankWorld.Pref("HistroyRank"));
        Assert.Equal("0,185,0,0", RankWorld.Pref("HistroyScore"));
    }

    [Fact]
    public void Next_day_regenerates_the_boards_and_keeps_the_best_results()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        // 500 and more is above the range of generated rivals on each board, so these runs take
        // place 1.
        for (int k = 0; k < 4; k++) t.Rank.MyRankSet(k, 500 + k);
        Assert.Equal("1,1,1,1", RankWorld.Pref("TodayRank"));

        // Reopening the same day keeps today's boards.
        var today = RankManager.Format(t.Rank.GetGameRankData(0)!);
        t.Rank.RankData();
        Assert.Equal(today, RankManager.Format(t.Rank.GetGameRankData(0)!));

        t.Now = RankWorld.Day10.AddDays(1);
        t.Rank.RankData();

        // One for the first opening and one for the new day; the second call on day 10 adds none.
        Assert.Equal(2, t.Logs.Entries.Count(e => e.Message == "====需要生成排行榜"));

        Assert.Equal(11, PlayerPrefs.GetInt("day"));
        Assert.Equal("0,0,0,0", RankWorld.Pref("mysore"));
        Assert.Equal("0,0,0,0", RankWorld.Pref("TodayRank"));
        Assert.Equal("500,501,502,503", RankWorld.Pref("HistroyScore"));
        Assert.Equal("1,1,1,1", RankWorld.Pref("HistroyRank"));
        for (int k = 0; k < 4; k++)
        {
            var board = t.Rank.GetGameRankData(k)!;
            Assert.Equal(20, board.Count);
            Assert.DoesNotContain(board, e => e.name == "你");
        }
        Assert.Equal(4, t.Rank.GetHistroyRank());
    }

    [Fact]
    public void A_later_run_of_the_game_reads_todays_boards_from_the_files()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        t.Rank.MyRankSet(3, 40);
        var saved = Enumerable.Range(0, 4).Select(k => RankManager.Format(t.Rank.GetGameRankData(k)!)).ToArray();

        var again = t.Restart();
        Assert.Same(again, RankManager.INSTANCE);
        // A restarted manager holds empty boards until RankData reads the files.
        Assert.Empty(again.GetGameRankData(0)!);
        again.RankData();

        Assert.True(again.getsavedata);
        // Still a single entry over both runs, so the boards were loaded and not generated again.
        Assert.Single(t.Logs.Entries, e => e.Message == "====需要生成排行榜");
        Assert.Equal(saved, Enumerable.Range(0, 4).Select(k => RankManager.Format(again.GetGameRankData(k)!)));
        Assert.Equal("你", again.GetGameRankData(3)![0].name);
    }

    [Fact]
    public void A_run_entered_before_the_panel_opened_loads_the_boards_first()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        var again = t.Restart();
        // RankData has not been called on this manager, so MyRankSet must load the boards itself;
        // otherwise the player would stand alone on an empty one.
        again.MyRankSet(0, 999);
        Assert.Equal(20, again.GetGameRankData(0)!.Count);
        Assert.Equal(("你", 999), (again.GetGameRankData(0)![0].name, again.GetGameRankData(0)![0].rankScore));
        Assert.Equal("1,0,0,0", RankWorld.Pref("TodayRank"));
    }

    [Theory]
    [InlineData("1,10,3,7", 4)]
    [InlineData("1,11,3,7", 3)]   // one board only at place 11
    [InlineData("0,2,3,4", 3)]    // never on board 0
    [InlineData("20,20,20,20", 0)]
    [InlineData("-1,2,3,4", 3)]   // a malformed element counts as never on the board
    [InlineData(null, 0)]
    public void The_prize_counts_boards_with_a_best_place_of_ten_or_better(string? historyRank, int expected)
    {
        using var t = new RankWorld();
        // GetHistroyRank works straight from the preference, without RankData: a place of 1 to 10
        // counts, 0 means never placed.
        if (historyRank is not null) PlayerPrefs.SetString("HistroyRank", historyRank);
        Assert.Equal(expected, t.Rank.GetHistroyRank());
    }

    [Fact]
    public void The_prize_needs_a_top_ten_place_on_all_four_boards()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        for (int k = 0; k < 3; k++) t.Rank.MyRankSet(k, 1000);
        var board3 = t.SetBoard(3, RankWorld.Descending(200, 10));
        t.Rank.MyRankSet(3, 95);   // place 12
        Assert.Equal("1,1,1,12", RankWorld.Pref("HistroyRank"));
        Assert.Equal(3, t.Rank.GetHistroyRank());

        t.Rank.MyRankSet(3, 105);  // place 11: still not enough
        Assert.Equal(3, t.Rank.GetHistroyRank());
        // Each run has to beat the day's previous one to be entered. Nine rivals (200 to 120) are
        // above 115, and the player's own 95 and 105 lie below it, which gives place 10.
        t.Rank.MyRankSet(3, 115);  // place 10
        Assert.Equal("1,1,1,10", RankWorld.Pref("HistroyRank"));
        Assert.Equal(4, t.Rank.GetHistroyRank());
        Assert.Equal(20, board3.Count);
    }

    [Theory]
    [InlineData(153, 0)]
    [InlineData(156, 3)]
    public void The_board_of_a_challenge_scene_is_its_build_index_minus_153(int scene, int board)
    {
        using var t = new RankWorld();
        var rank = t.Rank;
        SceneManager.LoadScene(scene);
        t.World.Frames(1);
        // The manager made before the load must still be the live instance, since it holds the
        // boards in memory.
        Assert.Same(rank, RankManager.INSTANCE);
        Assert.False(rank.IsDestroyed);
        Assert.Equal(board, rank.GetIndexBySceneIdx());
    }

    [Fact]
    public void Outside_the_challenge_scenes_the_board_is_minus_one_and_other_boards_do_not_exist()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        Assert.Equal(-1, t.Rank.GetIndexBySceneIdx());
        Assert.True(t.Logs.Contains("=============出错了", LogLevel.Error));
        Assert.Null(t.Rank.GetGameRankData(-1));
        Assert.Null(t.Rank.GetGameRankData(4));
        // A run entered on board -1 is ignored, so today's scores stay at zero.
        t.Rank.MyRankSet(-1, 50);
        Assert.Equal("0,0,0,0", RankWorld.Pref("mysore"));
        Assert.Equal(0, RankManager.GetRankScore(0, 4));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        using var t = new RankWorld();
        var first = t.Rank;
        // Only the component goes; the GameObject it was added to remains, as the last check
        // shows.
        var other = new GameObject("other").AddComponent<RankManager>();
        t.World.Frames(1);
        Assert.Same(first, RankManager.INSTANCE);
        Assert.True(other.IsDestroyed);
        Assert.NotNull(GameObject.Find("other"));
    }

    [Theory]
    [InlineData(2024, 5, 31, 23, 59, 31)]
    [InlineData(2024, 6, 1, 0, 0, 1)]
    [InlineData(2025, 2, 28, 12, 0, 28)]
    public void Today_is_the_local_day_of_the_month(int y, int mo, int d, int h, int mi, int day)
    {
        // The first two cases lie a minute apart across midnight at a month's end, so 31 must turn
        // into 1.
        using var t = new RankWorld { Now = new DateTime(y, mo, d, h, mi, 0) };
        Assert.Equal(day, RankManager.TodayDay());
    }

    [Fact]
    public void Time_stamps_are_whole_unix_seconds_and_only_ten_digits_count()
    {
        using var t = new RankWorld();
        // The fraction is cut off, not rounded: 5.9 seconds gives 5.
        Assert.Equal(5, RankManager.ConvertDateTimep(new DateTime(1970, 1, 1, 0, 0, 5, 900, DateTimeKind.Utc)));
        var at = new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc);
        Assert.Equal(1700000000, RankManager.ConvertDateTimep(at));
        // The first ten digits are read as seconds and the trailing 999 is dropped.
        Assert.Equal(at.ToLocalTime(), RankManager.GetTime("1700000000999"));
        // Text that is no stamp falls back to the clock's current time, Day10 here, with a
        // warning.
        Assert.Equal(RankWorld.Day10, RankManager.GetTime("no-stamp"));
        Assert.True(t.Logs.Contains("is not a time stamp", LogLevel.Warning));
    }
}
