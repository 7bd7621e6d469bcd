/*
 * Checks the start-up sequence: channel flags, the channel's record in gameconfig.json, asset
 * reading, the video icon switch and the data reset. World prepares every test by clearing the
 * static state of GameTest and GameCtrl, creating a TestWorld, installing a fake channel and
 * writing the configuration under that world's data folder. The tests then call GameCtrl or
 * GameTest and read the static switches. Since those switches outlive a world, a test that skipped
 * World would see what the previous one left behind.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Boot;

public class BootTests
{
    /// <summary>
    /// Only the key "vlogo" gets an answer. Any other key yields null, as does "vlogo" itself when
    /// no value was given.
    /// </summary>
    sealed class FakeChannel(string name, string pid = "1", string? vlogo = null) : IChannelSdk
    {
        public int SwitchReads;
        public string ChannelName => name;
        public string ProjectId => pid;
        public string VersionName => "1.0";
        public string? GetCustomSwitch(string key) { SwitchReads++; return key == "vlogo" ? vlogo : null; }
    }

    static TestWorld World(string channel, string? config, string pid = "1", string? vlogo = null)
    {
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        var w = new TestWorld(_ => { });
        PlatformServices.Current.Channel = new FakeChannel(channel, pid, vlogo);
        w.Runtime.Environment.AssetPath = Path.Combine(w.DataDir, "assets");
        var folder = Path.Combine(w.Runtime.Environment.AssetPath, "StreamingAssets");
        Directory.CreateDirectory(folder);
        // A null config means no file at all, which is a different case from an empty file.
        if (config is not null) File.WriteAllText(Path.Combine(folder, "gameconfig.json"), config);
        return w;
    }

    /// <summary>
    /// The third record has a blank channel name and turns the tool on. It must match no channel,
    /// which the fallback test checks through isEnabled.
    /// </summary>
    const string DefAndXiaomi = "{\"configs\":[{\"channel\":\"def\",\"moregame\":true},{\"channel\":\"xiaomi\",\"skipAd\":true,\"oppoHutui\":false},{\"channel\":\" \",\"tool\":true}]}";

    /// <summary>
    /// Case matters and a shared beginning is not enough: "OPPO" sets neither flag, though "oppo2"
    /// and "oppoml" set the first.
    /// </summary>
    [Theory]
    [InlineData("oppo2", true, false)]
    [InlineData("oppoml", true, false)]
    [InlineData("OPPO", false, false)]
    [InlineData("xiaomimj", false, true)]
    [InlineData("huawei", false, false)]
    public void Channel_flags_follow_the_exact_channel_name(string channel, bool oppo, bool xiaomi)
    {
        using var w = World(channel, null);
        GameCtrl.inst.ChanelSetting();
        Assert.Equal((oppo, xiaomi), (GameTest.isOppoChanel, GameTest.isXiaomiChanel));
    }

    /// <summary>
    /// A channel's own record replaces def and is not merged with it: xiaomi gets skipAd but not
    /// def's moregame. vivo has no record, so it takes def's values.
    /// </summary>
    [Theory]
    [InlineData("xiaomi", true, false)]
    [InlineData("vivo", false, true)]
    public void The_channel_record_falls_back_to_def(string channel, bool skipAd, bool moreGame)
    {
        using var w = World(channel, DefAndXiaomi);
        bool done = false;
        GameCtrl.inst.LoadGame(() => done = true);
        Assert.True(done);
        Assert.Equal((skipAd, moreGame), (GameTest.isSkipVideoAd, GameTest.MoreGame));
        Assert.False(GameTest.isEnabled);
    }

    [Fact]
    public void A_false_switch_does_not_clear_one_already_set_and_a_second_boot_reads_nothing()
    {
        using var w = World("def", "{\"configs\":[{\"channel\":\"def\",\"skipAd\":false}]}");
        // Set by hand before booting. The record says false, yet the switch must stay true,
        // because a record can only turn it on.
        GameTest.isSkipVideoAd = true;
        GameCtrl.inst.LoadGame(() => { });
        Assert.True(GameTest.isSkipVideoAd);
        // The new file would enable the tool if it were read. The second boot still runs its
        // callback once but leaves isEnabled false.
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "gameconfig.json"), "{\"configs\":[{\"channel\":\"def\",\"tool\":true}]}");
        int calls = 0;
        GameCtrl.inst.LoadGame(() => calls++);
        Assert.Equal(1, calls);
        Assert.False(GameTest.isEnabled);
    }

    /// <summary>
    /// The cases are no file, an empty file, text that is not JSON, and valid JSON of the wrong
    /// shape. Each must still reach the callback, or the game would never start.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("{\"configs\":5}")]
    public void A_missing_or_broken_configuration_boots_with_the_defaults(string? text)
    {
        using var w = World("def", text);
        bool done = false;
        GameCtrl.inst.LoadGame(() => done = true);
        Assert.True(done);
        Assert.Same(GameConfigs.defaultChannelConfig, GameConfigs.channelConfig);
        Assert.True(GameTest.OpenHutui);
    }

    [Fact]
    public void Test_project_ids_turn_the_test_mode_on()
    {
        // The record leaves the tool off, so only the project id can have enabled the test mode.
        using var w = World("def", "{\"configs\":[{\"channel\":\"def\",\"tool\":false}]}", pid: "617240");
        GameCtrl.inst.LoadGame(() => { });
        Assert.True(GameTest.isEnabled);
    }

    [Theory]
    [InlineData("/gameconfig.json")]
    [InlineData("gameconfig.json")]
    public void Asset_paths_with_or_without_a_leading_slash_read_the_same_file(string path)
    {
        using var w = World("def", "{\"configs\":[]}");
        string got = "";
        GameCtrl.inst.LoadStreamingAsset(path, t => got = t);
        Assert.Equal("{\"configs\":[]}", got);
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("/../secret.txt")]
    public void Asset_paths_cannot_leave_the_asset_folder(string path)
    {
        using var w = World("def", null);
        // The file sits one level above StreamingAssets, so the second path names something that
        // exists and the empty result is a refusal, not a missing file. Starting from "x" proves
        // that the callback ran.
        File.WriteAllText(Path.Combine(w.Runtime.Environment.AssetPath, "secret.txt"), "no");
        string got = "x";
        GameCtrl.inst.LoadStreamingAsset(path, t => got = t);
        Assert.Equal("", got);
    }

    /// <summary>
    /// A clear "0" or "1" ends the fetching at once. "maybe" is no answer, so it is asked for six
    /// times and the icon stays shown.
    /// </summary>
    [Theory]
    [InlineData("0", false, 1)]
    [InlineData("1", true, 1)]
    [InlineData("maybe", true, 6)]
    public void Video_icon_switch_is_fetched_up_to_six_times_and_stays_shown_until_it_answers(string answer, bool shown, int fetches)
    {
        using var w = World("oppo", null, vlogo: answer);
        // This first query starts the fetching, and a "0" already counts in its return value. The
        // 20 s that follow give all retries time to run.
        Assert.Equal(shown, GameTest.IsVideoIconShow());
        w.Seconds(20f);
        Assert.Equal(fetches, GameTest.CurRequsetTimes);
        Assert.Equal(shown, GameTest.OppoVideoIconShow);
    }

    [Fact]
    public void Reset_wipes_only_inside_the_data_folder_and_quits()
    {
        using var w = World("def", null);
        var outside = Path.Combine(Path.GetTempPath(), $"handful-outside-{Guid.NewGuid():N}.txt");
        File.WriteAllText(outside, "keep");
        File.WriteAllText(Path.Combine(w.DataDir, "GameMoneySave.txt"), "{}");
        Directory.CreateDirectory(Path.Combine(w.DataDir, "logs", "old"));
        PlayerPrefs.SetInt("VIP", 2);
        GameTest.ResetGameData();
        // Only prefs.json may remain, so the assets folder that World put under the data folder
        // has to go too, along with the nested logs folder. The VIP value is checked separately
        // and must read 0.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(w.DataDir), p => !p.EndsWith("prefs.json", StringComparison.Ordinal));
        Assert.True(File.Exists(outside));
        Assert.Equal(0, PlayerPrefs.GetInt("VIP"));
        Assert.True(w.Runtime.QuitRequested);
        File.Delete(outside);
    }
}
