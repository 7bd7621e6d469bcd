/*
 * Checks PlayerPrefs from setting values to reading them in a later run, including damaged files
 * and the save at the end of a frame. A run is one StorageWorld. Tests that span runs create a
 * TempDir first and pass it to each world, which then leaves the folder in place when disposed.
 * The preferences must be read after the world's constructor has set DataPath, and any warning
 * about the file lands in that world's log.
 */
using System.Text.Json;

namespace Handful.Engine.Tests.Storage;

/// <summary>Sets a preference from Update, the way game scripts do.</summary>
public sealed class PrefWriter : MonoBehaviour
{
    public int Value;
    /// <summary>
    /// Sets the value in every Update, changed or not, which lets a test tell a repeated value from
    /// a new one.
    /// </summary>
    protected internal override void Update() => PlayerPrefs.SetInt("frame", Value);
}

public class PlayerPrefsTests
{
    static string PrefsFile(StorageWorld w) => w.Data["prefs.json"];

    /// <summary>
    /// The first world is disposed before the second opens, so the values can only come from the
    /// file. The samples cover the lowest int, a float without an exact binary form, and text with
    /// quotes and non-ASCII characters.
    /// </summary>
    [Fact]
    public void Values_round_trip_through_the_file_into_a_new_run()
    {
        using var data = new TempDir();
        using (var w = new StorageWorld(data))
        {
            PlayerPrefs.SetInt("Music", 1);
            PlayerPrefs.SetInt("neg", int.MinValue);
            PlayerPrefs.SetFloat("volume", 0.1f);
            PlayerPrefs.SetString("wechat_userinfo", "{\"nick\":\"小明\",\"q\":\"a\\\"b\"}");
            PlayerPrefs.SetString("empty", "");
            Assert.True(PlayerPrefs.Save());
        }
        using var again = new StorageWorld(data);
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("neg"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("{\"nick\":\"小明\",\"q\":\"a\\\"b\"}", PlayerPrefs.GetString("wechat_userinfo"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        // A stored empty string counts as a value, so the default must not replace it.
        Assert.Equal("", PlayerPrefs.GetString("empty", "default"));
        Assert.Empty(again.Warnings);
    }

    [Fact]
    public void Missing_file_gives_defaults_without_warnings()
    {
        using var w = new StorageWorld();
        Assert.Equal(7, PlayerPrefs.GetInt("Haptic", 7));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("f", 2.5f));
        Assert.Equal("d", PlayerPrefs.GetString("s", "d"));
        Assert.False(PlayerPrefs.HasKey("Haptic"));
        Assert.Empty(w.Warnings);
        // Reading defaults must not create the file.
        Assert.False(File.Exists(PrefsFile(w)));
    }

    /// <summary>
    /// Contents that must be rejected as a whole, each with a label for the test output. In the
    /// truncated case the Music entry is complete, yet the test expects the default, so no part of
    /// a broken file may be kept. 4294967296 is 2 to the power of 32, which an unchecked cast to
    /// int would turn into 0.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "white space", "  \n\t "u8.ToArray() },
        { "truncated", "{\"int\":{\"Music\":1},\"str"u8.ToArray() },
        { "not JSON", "Music=1"u8.ToArray() },
        { "binary junk", new byte[] { 0xFF, 0xFE, 0x00, 0x12, 0x80 } },
        { "array at the top", "[1,2,3]"u8.ToArray() },
        { "section not an object", "{\"int\":5}"u8.ToArray() },
        { "unknown section", "{\"bool\":{\"Music\":true}}"u8.ToArray() },
        { "string in the int section", "{\"int\":{\"Music\":\"1\"}}"u8.ToArray() },
        { "fraction in the int section", "{\"int\":{\"Music\":1.5}}"u8.ToArray() },
        { "int out of range", "{\"int\":{\"Music\":4294967296}}"u8.ToArray() },
        { "number in the string section", "{\"string\":{\"s\":3}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unusable_file_keeps_defaults_logs_one_warning_naming_it_and_the_game_goes_on(string _, byte[] content)
    {
        using var data = new TempDir();
        // The file has to be there before the first getter runs, since that is when it is needed.
        File.WriteAllBytes(data["prefs.json"], content);
        using var w = new StorageWorld(data);

        Assert.Equal(9, PlayerPrefs.GetInt("Music", 9));
        Assert.Equal("d", PlayerPrefs.GetString("s", "d"));
        // Two getters have run by now, but the file is reported once.
        var warning = Assert.Single(w.Warnings);
        Assert.Contains(PrefsFile(w), warning.Message);

        // A bad file must not block later saves. The next save replaces it, and a new run reads it
        // without a warning.
        PlayerPrefs.SetInt("Music", 1);
        Assert.True(PlayerPrefs.Save());
        using var again = new StorageWorld(data);
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        Assert.Empty(again.Warnings);
    }

    /// <summary>
    /// Getters do not convert: the text "12" is not parsed, the int 3 is not widened, and 1.5 is
    /// not cut to 1.
    /// </summary>
    [Fact]
    public void A_getter_of_another_type_returns_its_default()
    {
        using var w = new StorageWorld();
        PlayerPrefs.SetString("k", "12");
        PlayerPrefs.SetInt("i", 3);
        PlayerPrefs.SetFloat("f", 1.5f);

        Assert.Equal(-1, PlayerPrefs.GetInt("k", -1));
        Assert.Equal(-1f, PlayerPrefs.GetFloat("i", -1f));
        Assert.Equal("x", PlayerPrefs.GetString("f", "x"));
        Assert.Equal(-1, PlayerPrefs.GetInt("f", -1));
    }

    /// <summary>
    /// A key holds one value of one type. Without removing the old int, both getters would find
    /// something under "k".
    /// </summary>
    [Fact]
    public void Setting_a_key_with_another_type_replaces_its_value()
    {
        using var w = new StorageWorld();
        PlayerPrefs.SetInt("k", 3);
        PlayerPrefs.SetString("k", "three");
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal("three", PlayerPrefs.GetString("k"));
    }

    /// <summary>
    /// Uses three runs. "a" is deleted before the first save, while "b" and "c" reach the file and
    /// are cleared in the second run. Each deletion needs its own save to show up in the next run.
    /// </summary>
    [Fact]
    public void Delete_key_and_delete_all_are_saved()
    {
        using var data = new TempDir();
        using (var w = new StorageWorld(data))
        {
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.SetInt("b", 2);
            PlayerPrefs.SetInt("c", 3);
            PlayerPrefs.DeleteKey("a");
            Assert.False(PlayerPrefs.HasKey("a"));
            PlayerPrefs.Save();
        }
        using (var w = new StorageWorld(data))
        {
            Assert.False(PlayerPrefs.HasKey("a"));
            Assert.Equal(2, PlayerPrefs.GetInt("b"));
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }
        using var last = new StorageWorld(data);
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.False(PlayerPrefs.HasKey("c"));
    }

    [Fact]
    public void A_change_in_a_frame_is_on_disk_when_the_frame_ends()
    {
        PrefWriter? writer = null;
        using var w = new StorageWorld(build: _ => writer = new GameObject("w").AddComponent<PrefWriter>());
        writer!.Value = 42;
        // Nothing calls Save here, so the file can only come from the save at the end of the
        // frame.
        w.World.Frames(1);

        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile(w)));
        Assert.Equal(42, doc.RootElement.GetProperty("int").GetProperty("frame").GetInt32());

        // Writing the same value again does not rewrite the file.
        var store = w.Runtime.GetSystem<PrefsStore>();
        // Later counts are compared with this one, so the test does not depend on how many saves
        // came before.
        int saves = store.SaveCount;
        w.World.Frames(3);
        // Update set 42 again in each of the three frames, and none of them caused a save.
        Assert.Equal(saves, store.SaveCount);
        writer.Value = 43;
        w.World.Frames(1);
        Assert.Equal(saves + 1, store.SaveCount);
    }

    /// <summary>
    /// JSON has no form for NaN or infinity, so one such value would spoil the file. The setter
    /// keeps the earlier 2 and warns on each refused call, and saving still works.
    /// </summary>
    [Fact]
    public void Non_finite_floats_are_refused_with_a_warning()
    {
        using var w = new StorageWorld();
        PlayerPrefs.SetFloat("f", 2f);
        PlayerPrefs.SetFloat("f", float.NaN);
        PlayerPrefs.SetFloat("f", float.PositiveInfinity);
        Assert.Equal(2f, PlayerPrefs.GetFloat("f"));
        Assert.Equal(2, w.Warnings.Length);
        Assert.True(PlayerPrefs.Save());
    }

    [Fact]
    public void Saving_leaves_no_temp_files()
    {
        using var w = new StorageWorld();
        for (int i = 0; i < 5; i++)
        {
            // A different number each time gives each save a real change to write.
            PlayerPrefs.SetInt("n", i);
            PlayerPrefs.Save();
        }
        Assert.Equal(new[] { "prefs.json" }, w.Data.Files());
    }
}
