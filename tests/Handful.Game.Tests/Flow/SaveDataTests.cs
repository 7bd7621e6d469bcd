/*
 * Checks how progress is written to and read from the save files, including after damage, an
 * interrupted save or a disk that cannot be written. Boot clears static state, lets a test put
 * files into the data folder, and only then creates the manager, which loads them at creation.
 * Tests compare the manager's fields, the files and the log. A save stages its files under a .new
 * name, lists them in a marker and then puts them in place, keeping the replaced files as backups;
 * a load finishes a marked set and ignores an unmarked one.
 */
using System.Text;
using Handful.Engine;

namespace Handful.Game.Tests.Flow;

public class SaveDataTests
{
    /// <summary>A world whose start-up scene holds only the scene-flow manager (which loads the saves at creation).</summary>
    static (TestWorld W, SLManager M) Boot(Action<string>? seed = null)
    {
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        SLManager? m = null;
        string? dir = null;
        var w = new TestWorld(_ =>
        {
            dir = GameRuntime.Current.Environment.DataPath;
            // The seed has to run before the manager is added, because loading happens at creation
            // and a file written later would not be read.
            seed?.Invoke(dir);
            m = new GameObject("SL").AddComponent<SLManager>();
        });
        return (w, m!);
    }

    /// <summary>
    /// Reading as text drops a leading byte-order mark, so a test that cares about the mark has to
    /// read the raw bytes.
    /// </summary>
    static string Read(TestWorld w, string name) => File.ReadAllText(Path.Combine(w.DataDir, name), Encoding.UTF8);

    [Fact]
    public void Fresh_install_starts_with_the_first_run_values_and_write_set()
    {
        var (w, m) = Boot();
        using var _ = w;
        Assert.Equal((1, 1, 0, 0, 0, 0, 8, 0f, 0), (m.saveIndex, m.saveLevel, m.goldNumber, m.skinIndex, m.ringIndex, m.bandIndex, m.currentSkinCountIndex, m.skinCountPercentage, m.plotSceneIndex));
        Assert.Equal(new[] { false, false, false, false, true }, m.skinIsLock.Take(5));
        // Index 4 is covered by both checks: the first four skins start open and the rest locked.
        Assert.True(m.skinIsLock.Skip(4).All(x => x));
        // Entries 8 to 27 of the 40 are pre-locked, which begins at the same index 8 that
        // currentSkinCountIndex starts with.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i is >= 8 and <= 27), m.skinIsPreLock);
        Assert.True(m.chanllengeLevelIsLock.All(x => x) && m.catLevelIsLock.All(x => x) && !m.catLevelIsClear.Any(x => x));
        Assert.True(m.write);
        // Loading a fresh install sets write but creates no level file; that comes with the first
        // save.
        Assert.False(File.Exists(Path.Combine(w.DataDir, "GameLevelSave.txt")));
    }

    [Fact]
    public void Files_are_compact_json_with_keys_in_field_order()
    {
        var (w, m) = Boot();
        using var _ = w;
        // Moving on from position 1 saves as part of the step, so the files below exist without a
        // call to GameSaveJson.
        m.LoadNextScene();
        Assert.Equal("{\"sceneIndex\":2,\"level\":2}", Read(w, "GameLevelSave.txt"));
        Assert.Equal("{\"goldNumber\":0}", Read(w, "GameMoneySave.txt"));
        Assert.Equal("{\"EXSkinIndex\":8,\"EXSkinPercentage\":0}", Read(w, "GameEXSkinSave.txt"));
        Assert.Equal("{\"PlotSceneIndex\":0}", Read(w, "GamePlotSceneSave.txt"));
        Assert.StartsWith("{\"levelIsLock\":[true,true,true,true,true],\"levelIndex\":2}", Read(w, "GameEXLevelSave.txt"));
        Assert.StartsWith("{\"skinIndex\":0,\"skinIsLock\":[false,false,false,false,true", Read(w, "GameAppearanceSave.txt"));
        Assert.Contains("\"ringIndex\":0,\"ringIsLock\":[false,true", Read(w, "GameAppearanceSave.txt"));
        var bytes = File.ReadAllBytes(Path.Combine(w.DataDir, "GameLevelSave.txt"));
        // 0xEF is the first byte of a UTF-8 byte-order mark, so this shows that the file is
        // written without one.
        Assert.NotEqual(0xEF, bytes[0]);
        // A finished save leaves neither staged files nor the marker behind; a marker left in
        // place would make the next load treat the save as interrupted.
        Assert.Empty(Directory.GetFiles(w.DataDir, "*.new"));
        Assert.False(File.Exists(Path.Combine(w.DataDir, SaveFiles.MarkerName)));
    }

    [Fact]
    public void Only_the_money_file_restores_gold_and_leaves_the_rest_at_first_run_values()
    {
        var (w, m) = Boot(dir => File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt"), "{\"goldNumber\":345}"));
        using var _ = w;
        Assert.Equal(345, m.goldNumber);
        Assert.Equal(1, m.saveIndex);
        // One file that loads well does not clear write while others of the set are missing.
        Assert.True(m.write);
    }

    [Fact]
    public void A_short_stored_table_restores_its_entries_and_keeps_the_defaults_of_the_rest()
    {
        // Thirty entries are stored for a table of 40. Indexes 0 to 29 take the stored false, 30
        // to 39 keep their default lock, and the array keeps its full length so that later indexes
        // stay valid.
        var stored = "{\"skinIndex\":3,\"skinIsLock\":[" + string.Join(",", Enumerable.Repeat("false", 30)) + "],\"skinIsPreLock\":[],\"ringIndex\":0,\"ringIsLock\":[false],\"bandIndex\":0,\"bandIsLock\":[false]}";
        var (w, m) = Boot(dir => File.WriteAllText(Path.Combine(dir, "GameAppearanceSave.txt"), stored));
        using var _ = w;
        Assert.Equal(3, m.skinIndex);
        Assert.True(m.skinIsLock.Take(30).All(x => !x));
        Assert.True(m.skinIsLock.Skip(30).All(x => x));
        Assert.Equal(40, m.skinIsLock.Length);
    }

    /// <summary>
    /// The cases are an empty file, a cut-off record, plain text, a wrong top-level type and two
    /// wrong field types. In the last two, level 4 is readable but not used: a wrong type rejects
    /// the whole record, whereas an out-of-range number costs only its own field.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"sceneIndex\":7,\"lev")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"sceneIndex\":[1],\"level\":4}")]
    [InlineData("{\"sceneIndex\":\"7\",\"level\":4}")]
    public void A_broken_level_file_keeps_the_current_values_sets_write_and_logs_it(string content)
    {
        var (w, m) = Boot(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "GameLevelSave.txt"), content);
            // A good second file shows that damage to one file does not stop the others from being
            // read.
            File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt"), "{\"goldNumber\":50}");
        });
        using var _ = w;
        Assert.Equal((1, 1), (m.saveIndex, m.saveLevel));
        Assert.Equal(50, m.goldNumber);
        Assert.True(m.write);
        Assert.Contains(w.Runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("GameLevelSave.txt"));
    }

    [Fact]
    public void A_short_challenge_table_keeps_five_groups_so_every_group_stays_reachable()
    {
        var (w, m) = Boot(dir => File.WriteAllText(Path.Combine(dir, "GameEXLevelSave.txt"), "{\"levelIsLock\":[false,true,false],\"levelIndex\":9}"));
        using var _ = w;
        // The three stored entries come first and the last two keep the default true.
        Assert.Equal(new[] { false, true, false, true, true }, m.chanllengeLevelIsLock);
        // Despite its name, LockEXLevel clears the lock. Index 4 exists only because the table was
        // kept at five entries instead of shrinking to the stored three.
        m.LockEXLevel(4);
        Assert.False(m.chanllengeLevelIsLock[4]);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(-3, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(7, true, true)]
    public void VIP_grades(int pref, bool vip, bool svip)
    {
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        SLManager? m = null;
        using var w = new TestWorld(_ =>
        {
            // The grade is read when the manager is created, so the preference has to be set
            // first. Values below 1 give no grade, 1 gives VIP, and 2 or more give both grades.
            PlayerPrefs.SetInt("VIP", pref);
            m = new GameObject("SL").AddComponent<SLManager>();
        });
        Assert.Equal((vip, svip), (m!.isVIP, m.isSVIP));
        // The comparison works both ways: the higher grade opens the skins, cat levels and rings,
        // and without it at least one of them must stay locked.
        Assert.Equal(svip, m.skinIsLock.All(x => !x) && m.catLevelIsLock.All(x => !x) && m.ringIsLock.All(x => !x));
        if (svip)
        {
            m.GameSaveJson();
            // The opened tables are written out as well, so the unlocks are stored in the save and
            // not only held in memory.
            Assert.Contains("\"bandIsLock\":[false,false,false,false,false,false,false,false]", Read(w, "GameAppearanceSave.txt"));
        }
    }

    [Fact]
    public void An_interrupted_save_is_finished_on_the_next_load_so_gold_and_item_arrive_together()
    {
        // A crash after staging and marking: the old files are still in place, the new set waits beside them.
        var (w, m) = Boot(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt"), "{\"goldNumber\":500}");
            // The staged balance of 200 belongs with the staged skin 9. Taking only one of the two
            // files would give the skin without its price or the price without the skin.
            File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt.new"), "{\"goldNumber\":200}");
            File.WriteAllText(Path.Combine(dir, "GameAppearanceSave.txt.new"),
                "{\"skinIndex\":9,\"skinIsLock\":[false,false,false,false,false,false,false,false,false,false],\"skinIsPreLock\":[],\"ringIndex\":0,\"ringIsLock\":[],\"bandIndex\":0,\"bandIsLock\":[]}");
            // The marker holds the staged names, one per line, and its presence is what makes the
            // staged files count.
            File.WriteAllText(Path.Combine(dir, SaveFiles.MarkerName), "GameMoneySave.txt\nGameAppearanceSave.txt");
        });
        using var _ = w;
        Assert.Equal(200, m.goldNumber);
        Assert.False(m.skinIsLock[9]);
        Assert.Equal(9, m.skinIndex);
        // The marker goes once the set is in place, so the next load does not repeat the work.
        Assert.False(File.Exists(Path.Combine(w.DataDir, SaveFiles.MarkerName)));
    }

    [Fact]
    public void Staged_files_without_a_marker_are_ignored_and_the_old_set_stays()
    {
        var (w, m) = Boot(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt"), "{\"goldNumber\":500}");
            // The staged record is cut short, as a crash during staging could leave it. With no
            // marker to say that staging was finished, the old 500 has to stand.
            File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt.new"), "{\"goldNumber\":2");
        });
        using var _ = w;
        Assert.Equal(500, m.goldNumber);
    }

    /// <summary>
    /// A damaged file (or a folder in its place) is moved aside with its bytes intact and the backup the
    /// last save kept is read instead; a byte-order mark alone is no damage.
    /// </summary>
    [Theory]
    [InlineData("GameLevelSave.txt", "\uFEFF{\"sceneIndex\":7,\"level\":9}", null, "7/9", false)]
    [InlineData("GameLevelSave.txt", "", "{\"sceneIndex\":5,\"level\":6}", "5/6", true)]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":5,\"le", "{\"sceneIndex\":4,\"level\":4}", "4/4", true)]
    [InlineData("GameMoneySave.txt", "\uFEFF{\"goldNumber\":77}", null, "77", false)]
    [InlineData("GameMoneySave.txt", "\0\0\0\0", "{\"goldNumber\":40}", "40", true)]
    [InlineData("GameMoneySave.txt", "[]", null, "0", true)]
    [InlineData("GameMoneySave.txt", "<folder>", "{\"goldNumber\":12}", "12", true)]
    [InlineData("GamePlotSceneSave.txt", "{\"PlotSceneIndex\":", "{\"PlotSceneIndex\":3}", "3", true)]
    public void A_damaged_save_file_is_moved_aside_and_its_backup_read(string file, string content, string? backup, string expected, bool damaged)
    {
        var (w, m) = Boot(dir =>
        {
            var path = Path.Combine(dir, file);
            // The word in angle brackets is a signal to this test, not file content. The inner
            // folder keeps the directory from being empty.
            if (content == "<folder>") Directory.CreateDirectory(Path.Combine(path, "inner"));
            else File.WriteAllText(path, content, new UTF8Encoding(false));
            if (backup is not null) File.WriteAllText(path + SaveFiles.BackupSuffix, backup);
        });
        using var _ = w;
        string got = file switch
        {
            "GameLevelSave.txt" => $"{m.saveIndex}/{m.saveLevel}",
            "GameMoneySave.txt" => m.goldNumber.ToString(),
            _ => m.plotSceneIndex.ToString(),
        };
        // With a backup the value comes from it; without one, as for the empty array in the money
        // file, the first-run value stays.
        Assert.Equal(expected, got);
        var bad = Path.Combine(w.DataDir, file + SaveFiles.BadSuffix);
        // An aside copy must exist for damaged rows and must be absent for the others, so a mere
        // byte-order mark may not cause a move.
        Assert.Equal(damaged, File.Exists(bad) || Directory.Exists(bad));
        if (damaged)
        {
            if (content != "<folder>") Assert.Equal(content, File.ReadAllText(bad));
            Assert.Contains(w.Runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(bad));
        }

        // The next save puts the whole set in place, the damaged copy still aside.
        m.GameSaveJson();
        Assert.True(File.Exists(Path.Combine(w.DataDir, file)));
        Assert.Equal(damaged, File.Exists(bad) || Directory.Exists(bad));
    }

    [Fact]
    public void Each_save_keeps_the_set_it_replaces_as_backups()
    {
        var (w, m) = Boot();
        using var _ = w;
        m.goldNumber = 10;
        m.GameSaveJson();
        m.goldNumber = 20;
        // It takes two saves to see backups, since the first on a fresh install has no files to
        // replace. After the second, the current file holds 20 and the backup 10.
        m.GameSaveJson();
        Assert.Equal("{\"goldNumber\":20}", Read(w, "GameMoneySave.txt"));
        Assert.Equal("{\"goldNumber\":10}", Read(w, "GameMoneySave.txt" + SaveFiles.BackupSuffix));
        foreach (var name in SaveFiles.SetNames) Assert.True(File.Exists(Path.Combine(w.DataDir, name + SaveFiles.BackupSuffix)), name);
    }

    /// <summary>Out-of-range fields keep their first-run values, each logged; the other fields of the record are used.</summary>
    [Theory]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":157,\"level\":12}", "1/12", "sceneIndex 157")]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":-1,\"level\":12}", "1/12", "sceneIndex -1")]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":500,\"level\":12}", "1/12", "sceneIndex 500")]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":2147483647,\"level\":12}", "1/12", "sceneIndex 2147483647")]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":40,\"level\":-5}", "40/1", "level -5")]
    [InlineData("GameLevelSave.txt", "{\"sceneIndex\":0,\"level\":103}", "0/103", null)]
    [InlineData("GameAppearanceSave.txt", "{\"skinIndex\":40,\"skinIsLock\":[],\"skinIsPreLock\":[],\"ringIndex\":3,\"ringIsLock\":[],\"bandIndex\":2,\"bandIsLock\":[]}", "0/3/2", "skinIndex 40")]
    [InlineData("GameAppearanceSave.txt", "{\"skinIndex\":5,\"skinIsLock\":[],\"skinIsPreLock\":[],\"ringIndex\":10,\"ringIsLock\":[],\"bandIndex\":-1,\"bandIsLock\":[]}", "5/0/0", "ringIndex 10")]
    [InlineData("GameMoneySave.txt", "{\"goldNumber\":-20}", "0", "goldNumber -20")]
    [InlineData("GameMoneySave.txt", "{\"goldNumber\":2147483647}", "2147483647", null)]
    [InlineData("GameEXSkinSave.txt", "{\"EXSkinIndex\":99,\"EXSkinPercentage\":40}", "8/40", "EXSkinIndex 99")]
    [InlineData("GameEXSkinSave.txt", "{\"EXSkinIndex\":12,\"EXSkinPercentage\":250}", "12/0", "EXSkinPercentage 250")]
    [InlineData("GamePlotSceneSave.txt", "{\"PlotSceneIndex\":5}", "0", "PlotSceneIndex 5")]
    [InlineData("GamePlotSceneSave.txt", "{\"PlotSceneIndex\":4}", "4", null)]
    public void Out_of_range_fields_take_their_defaults_and_the_rest_of_the_record_is_kept(string file, string content, string expected, string? logged)
    {
        // The rows sit on the edges of the ranges: scene 0 and story position 4 are accepted,
        // while scene 157, skin 40 of a table of 40, ring 10 and story position 5 are refused. In
        // the row with ring 10 and band -1 both fall back to 0 and skin 5 is kept.
        var (w, m) = Boot(dir => File.WriteAllText(Path.Combine(dir, file), content));
        using var _ = w;
        string got = file switch
        {
            "GameLevelSave.txt" => $"{m.saveIndex}/{m.saveLevel}",
            "GameAppearanceSave.txt" => $"{m.skinIndex}/{m.ringIndex}/{m.bandIndex}",
            "GameMoneySave.txt" => m.goldNumber.ToString(),
            "GameEXSkinSave.txt" => $"{m.currentSkinCountIndex}/{m.skinCountPercentage}",
            _ => m.plotSceneIndex.ToString(),
        };
        Assert.Equal(expected, got);
        var warnings = w.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(file)).ToList();
        // An accepted value must leave no warning about its file, so a needless warning on an edge
        // value fails the test too.
        if (logged is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, e => e.Message.Contains(logged + " is outside"));
    }

    [Fact]
    public void Gold_never_wraps_past_the_largest_balance_nor_below_zero()
    {
        var (w, m) = Boot(dir => File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt"), "{\"goldNumber\":2147483647}"));
        using var _ = w;
        // A plain int addition of 150 to the largest value would wrap to a negative balance; the
        // result has to stop at int.MaxValue. In the same way 10 less 40 stops at 0 instead of
        // reaching -30.
        m.AddGold(150);
        Assert.Equal(int.MaxValue, m.goldNumber);
        m.goldNumber = 10;
        m.AddGold(-40);
        Assert.Equal(0, m.goldNumber);
    }

    /// <summary>A folder that cannot take the save: the trace says so, the screen says so, the log names it, and play goes on.</summary>
    [Theory]
    [InlineData("file")]
    [InlineData("under-file")]
    [InlineData("/proc")]
    public void A_save_that_cannot_reach_the_disk_is_reported_and_the_next_good_one_clears_it(string where)
    {
        var (w, m) = Boot();
        using var _ = w;
        var blocker = Path.Combine(w.DataDir, "blocker");
        File.WriteAllText(blocker, "x");
        var good = w.Runtime.Environment.DataPath;
        // The path changes only after the boot, so loading works and just the saves fail. The
        // three targets are a file used as a folder, a folder below a file, and /proc, where Linux
        // does not let ordinary files be created.
        w.Runtime.Environment.DataPath = where switch { "file" => blocker, "under-file" => Path.Combine(blocker, "data"), _ => where };
        m.goldNumber = 30;
        m.GameSaveJson();
        var save = w.Runtime.Trace.Events("save").Last();
        Assert.False(save.GetProperty("ok").GetBoolean());
        Assert.Contains(w.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Saving to"));
        // Inactive objects are included so that the notice is found whether or not it is active;
        // Showing then tells if it is on screen.
        var notice = EngineObject.FindObjectOfType<SaveNotice>(includeInactive: true);
        Assert.True(notice is { Showing: true });
        Assert.Equal(SaveNotice.Message, notice!.GetComponentInChildren<Text>()!.Value);
        // Half a second more than the display time makes sure that the notice has run out.
        w.Seconds(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(notice.Showing);

        w.Runtime.Environment.DataPath = good;
        // The gold stayed in memory through the failed save, so this save writes the same 30
        // without it being set again.
        m.GameSaveJson();
        Assert.True(w.Runtime.Trace.Events("save").Last().GetProperty("ok").GetBoolean());
        Assert.Equal("{\"goldNumber\":30}", Read(w, "GameMoneySave.txt"));
        Assert.False(notice.Showing);
    }

    [Fact]
    public void A_commit_marker_rolls_forward_only_the_seven_save_files()
    {
        var (w, m) = Boot(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json.new"), "{\"stray\":1}");
            File.WriteAllText(Path.Combine(dir, "other.txt.new"), "x");
            File.WriteAllText(Path.Combine(dir, "GameMoneySave.txt.new"), "{\"goldNumber\":90}");
            // Four names are listed, one of them pointing outside the data folder, but only the
            // money file belongs to the save set. The others must not be moved into place, and a
            // foreign name must not stop the valid one from being applied.
            File.WriteAllText(Path.Combine(dir, SaveFiles.MarkerName), "prefs.json\n../other.txt\nother.txt\nGameMoneySave.txt");
        });
        using var _ = w;
        Assert.Equal(90, m.goldNumber);
        // A prefs.json may exist for its own reasons, so the test objects only to one that holds
        // the staged content.
        Assert.False(File.Exists(Path.Combine(w.DataDir, "prefs.json")) && File.ReadAllText(Path.Combine(w.DataDir, "prefs.json")).Contains("stray"));
        Assert.False(File.Exists(Path.Combine(w.DataDir, "other.txt")));
        Assert.Contains(w.Runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"prefs.json\", which is not a save file"));
    }

    [Theory]
    [InlineData("GameMoneySave.txt")]
    [InlineData("GameMoneySave.txt.new")]
    [InlineData(SaveFiles.MarkerName)]
    public void A_folder_where_a_save_file_belongs_is_moved_aside_and_the_set_still_saved(string name)
    {
        var (w, m) = Boot();
        using var _ = w;
        // The folder is made after the boot, so it is the save that meets it and not the load. It
        // takes the place of the final file, the staged file or the marker in turn, and its inner
        // folder shows below that it was moved with its contents.
        Directory.CreateDirectory(Path.Combine(w.DataDir, name, "inner"));
        m.goldNumber = 64;
        m.saveLevel = 9;
        m.GameSaveJson();
        Assert.True(w.Runtime.Trace.Events("save").Last().GetProperty("ok").GetBoolean());
        Assert.Equal("{\"goldNumber\":64}", Read(w, "GameMoneySave.txt"));
        Assert.Contains("\"level\":9", Read(w, "GameLevelSave.txt"));
        Assert.True(Directory.Exists(Path.Combine(w.DataDir, name + SaveFiles.BadSuffix, "inner")));
    }

    [Fact]
    public void A_headless_run_reads_time_stamps_from_its_own_clock_not_the_computers()
    {
        var (w, _) = Boot();
        using var _w = w;
        // Milliseconds are scaled to seconds here because GetTimeStampMs, despite its name,
        // returns seconds.
        double start = HeadlessHost.Epoch.ToUnixTimeMilliseconds() * 0.001;
        double at = SLManager.GetTimeStampMs();
        w.Frames(120);
        Assert.InRange(at - start, 0.0, 0.1);
        // At 60 frames a second, 120 frames are 2.0 seconds of game time. A computer clock would
        // show only the time that the frames took to run.
        Assert.Equal(2.0, SLManager.GetTimeStampMs() - at, 2);
        Assert.Equal(HeadlessHost.Epoch.Date, RankManager.GameClock().Date);
    }
}
