/*
 * Checks the Wechat login, the VersionUpdate check and the settings that feed their desktop
 * counterparts. The two fakes hold each answer back until the test releases it, so the state
 * between request and answer can be examined. A successful login takes two replies, first the
 * login result and then the user information. World resets the static switches and the version
 * state before each test that uses it, and the fakes are then placed in PlatformServices.Current.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Framework;

/// <summary>The social login with its remembered record, and the version check.</summary>
public class WechatAndVersionTests
{
    sealed class FakeLogin(bool ok, SocialUserInfo info) : ISocialLogin
    {
        public int Logins, InfoRequests;
        public Action? Answer;
        /// <summary>
        /// Succeeds only for platform 1, so a login asking for another platform fails here even
        /// when ok is true.
        /// </summary>
        public void Login(int platform, Action<bool> onLogined) { Logins++; Answer = () => onLogined(ok && platform == 1); }
        public void GetUserInfo(int platform, Action<SocialUserInfo> onInfo) { InfoRequests++; Answer = () => onInfo(info); }
        /// <summary>
        /// The answer is cleared before it is invoked, because a successful login asks for the user
        /// information from inside the callback and so stores a new answer. Clearing afterwards
        /// would wipe that one out. With nothing waiting, the call does nothing.
        /// </summary>
        public void Reply() { var a = Answer; Answer = null; a?.Invoke(); }
    }

    sealed class FakeUpdate : IChannelUpdate
    {
        public int Asked;
        public Action? Answer;
        public UpdateInfo Info = UpdateInfo.None;
        /// <summary>
        /// Info is read when the answer is released, not when it is asked for, so a test can change
        /// it in between.
        /// </summary>
        public void GetUpdateInfo(Action<UpdateInfo> onInfo) { Asked++; Answer = () => onInfo(Info); }
    }

    /// <summary>
    /// The token is a distinctive text, so the search through the log cannot hit it by chance.
    /// </summary>
    static readonly SocialUserInfo Someone = new(1, "oid-42", "tok-SECRET", "小明", "https://img.example.org/a.png");

    static TestWorld World()
    {
        // These values are static and would carry over from an earlier test, so they are reset
        // before the world is built.
        GameTest.ResetSwitches();
        VersionUpdate.Reset();
        return new TestWorld(_ => { });
    }

    [Fact]
    public void A_login_takes_the_user_and_stores_the_record_without_the_token()
    {
        using var w = World();
        var sdk = new FakeLogin(true, Someone);
        PlatformServices.Current.Social = sdk;
        int done = 0;
        Wechat.Login(() => done++);
        // The first reply reports the login and triggers the information request, and the second
        // delivers the user.
        sdk.Reply();
        sdk.Reply();

        Assert.Equal(1, done);
        Assert.True(Wechat.isLogined);
        Assert.Equal("oid-42", Wechat.UserInfo!.openid);
        Assert.Equal("{\"openid\":\"oid-42\",\"accesstoken\":\"\",\"nickname\":\"小明\",\"headimgUrl\":\"https://img.example.org/a.png\"}",
            System.Text.RegularExpressions.Regex.Unescape(PlayerPrefs.GetString(Wechat.PrefKey)));
        Assert.DoesNotContain("tok-SECRET", string.Join("\n", w.Runtime.Log.Recent.Select(e => e.Message)));

        // Logged in: the next login answers at once without the SDK.
        Wechat.Login(() => done++);
        Assert.Equal(2, done);
        Assert.Equal(1, sdk.Logins);
    }

    [Fact]
    public void A_failed_login_calls_back_and_keeps_the_stored_record()
    {
        using var w = World();
        PlayerPrefs.SetString(Wechat.PrefKey, "{\"openid\":\"old\",\"accesstoken\":\"\",\"nickname\":\"旧\",\"headimgUrl\":\"\"}");
        var sdk = new FakeLogin(false, Someone);
        PlatformServices.Current.Social = sdk;
        int done = 0;
        Wechat.Login(() => done++);
        // One reply is enough: a failed login must not go on to ask for user information.
        sdk.Reply();

        Assert.Equal(1, done);
        Assert.Equal(0, sdk.InfoRequests);
        Assert.False(Wechat.isLogined);
        // The user comes from the stored record, so UserInfo can be filled while isLogined is
        // false.
        Assert.Equal("old", Wechat.UserInfo!.openid);
        Assert.Contains("\"old\"", Wechat.strUserInfo);
    }

    /// <summary>
    /// Either missing part is enough to reject the user, and a token of one space counts as
    /// missing. Only the user in memory goes: the stored record still holds "old" afterwards.
    /// </summary>
    [Theory]
    [InlineData("", "tok")]
    [InlineData("oid", " ")]
    public void User_information_without_an_id_or_token_clears_the_user_in_memory(string openId, string token)
    {
        using var w = World();
        Wechat.strUserInfo = "{\"openid\":\"old\",\"accesstoken\":\"\",\"nickname\":\"\",\"headimgUrl\":\"\"}";
        var sdk = new FakeLogin(true, new SocialUserInfo(1, openId, token, "n", ""));
        PlatformServices.Current.Social = sdk;
        Wechat.Login(null);
        sdk.Reply();
        sdk.Reply();

        Assert.Null(Wechat.UserInfo);
        Assert.Contains("\"old\"", Wechat.strUserInfo);
    }

    [Fact]
    public void The_test_login_works_only_in_test_mode()
    {
        using var w = World();
        int done = 0;
        // Outside test mode the call is ignored altogether, so the callback does not come. A
        // failed real login differs in that it does call back.
        Wechat.Login_Test(() => done++);
        Assert.Equal(0, done);
        Assert.False(Wechat.isLogined);

        GameTest.isEnabled = true;
        Wechat.Login_Test(() => done++);
        Assert.Equal(1, done);
        Assert.Equal("我的昵称", Wechat.UserInfo!.nickname);
        Assert.True(Wechat.isLogined);
    }

    [Fact]
    public void The_desktop_login_answers_from_the_settings_a_frame_later()
    {
        using var w = World();
        // No fake login is installed here, so the answer comes from the world's own service, which
        // reads the settings.
        PlatformServices.Current.Settings = new GameSettings { Login = new LoginSettings(true, "desk-1", "t", "桌面", "") };
        bool done = false;
        Wechat.Login(() => done = true);
        // The answer must not arrive inside the Login call itself, so callers cannot count on it
        // being there when Login returns.
        Assert.False(done);
        w.Frames(3);
        Assert.True(done);
        Assert.Equal("desk-1", Wechat.UserInfo!.openid);
    }

    [Fact]
    public void One_check_runs_at_a_time_and_blank_tips_take_the_default_text()
    {
        using var w = World();
        var sdk = new FakeUpdate { Info = new UpdateInfo(true, "s", 0, 1, "https://example.org/new", "", 1, "", "2.0.0", "   ") };
        PlatformServices.Current.Update = sdk;
        int checks = 0;
        VersionUpdate.onVersionChecked += () => checks++;
        VersionUpdate.CheckVersionUpdate();
        // A check asked for while another is open is dropped rather than queued, so the service is
        // asked once and the event fires once.
        VersionUpdate.CheckVersionUpdate();
        Assert.Equal(1, sdk.Asked);
        Assert.True(VersionUpdate.isChecking);
        sdk.Answer!();

        Assert.Equal(1, checks);
        Assert.False(VersionUpdate.isChecking);
        Assert.True(VersionUpdate.haveNewVersion);
        Assert.Equal("2.0.0", VersionUpdate.newVersion);
        Assert.Equal(VersionUpdate.DefVersionDesc, VersionUpdate.newVersionDesc);
        Assert.Equal("https://example.org/new", VersionUpdate.newVersionUrl);
        Assert.True(VersionUpdate.forceUpdate);

        // A later check without an update keeps the earlier answer's fields.
        sdk.Info = UpdateInfo.None;
        // The first answer cleared isChecking, so this check does reach the service. Only
        // haveNewVersion changes, which means it must be read before the version fields are relied
        // on.
        VersionUpdate.CheckVersionUpdate();
        sdk.Answer!();
        Assert.Equal(2, checks);
        Assert.False(VersionUpdate.haveNewVersion);
        Assert.Equal("2.0.0", VersionUpdate.newVersion);
    }

    /// <summary>
    /// Covers no update settings at all, the installed version offered again, and a different
    /// version. Only the last is an update, and with force set to false its updateFlag is 0.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("1.0.0", false)]
    [InlineData("1.1.0", true)]
    public void The_desktop_update_service_offers_a_version_other_than_the_installed_one(string? offered, bool update)
    {
        var s = new GameSettings { VersionName = "1.0.0" };
        if (offered is not null) s.Update = new UpdateSettings(offered, "新关卡", "https://example.org/dl", false);
        var info = StandInUpdate.Answer(s);
        Assert.Equal(update, info.canUpdate);
        if (update) Assert.Equal(("1.1.0", "新关卡", 0), (info.version, info.tips, info.updateFlag));
    }

    [Fact]
    public void The_settings_file_gives_the_stand_in_values()
    {
        using var w = World();
        File.WriteAllText(Path.Combine(w.DataDir, GameSettings.FileName), """
            {"versionName":"1.0.0","update":{"version":"1.2.0","tips":"更新","url":"https://example.org/u","force":true},
             "login":{"openid":"o","accesstoken":"t","nickname":"n","headimgUrl":"h"},
             "timeServers":["http://127.0.0.1:9/", 5, " "],
             "location":{"address":"http://127.0.0.1:9/","accessKey":"KEY"}}
            """);
        var s = GameSettings.Load();
        Assert.Equal(new UpdateSettings("1.2.0", "更新", "https://example.org/u", true), s.Update);
        Assert.Equal(new LoginSettings(true, "o", "t", "n", "h"), s.Login);
        // The list in the file also holds a number and a blank string. Both are dropped without
        // failing the load, which leaves one server.
        Assert.Equal(new[] { "http://127.0.0.1:9/" }, s.TimeServers);
        Assert.Equal(("http://127.0.0.1:9/", "KEY"), (s.LocationAddress, s.LocationAccessKey));
        Assert.DoesNotContain("\"t\"", s.Login!.ToString());
    }
}
