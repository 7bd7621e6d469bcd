using System.Text.Json;
using System.Text.Json.Serialization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The player's identity from the social login. <see cref="json"/> is the form kept in the preferences:
/// the four keys, with the access token left empty, because a credential is never stored in clear or logged.
/// </summary>
public sealed class WechatUserInfo
{
    public string openid = "";
    /// <summary>A credential: held for the run only, written to no preference and no log line.</summary>
    public string accesstoken = "";
    public string nickname = "";
    public string headimgUrl = "";

    [JsonIgnore]
    public string json => JsonSerializer.Serialize(new WechatUserInfo { openid = openid, nickname = nickname, headimgUrl = headimgUrl }, WechatJsonContext.Default.WechatUserInfo);

    public override string ToString() => $"WechatUserInfo {{ openid = {openid}, nickname = {nickname} }}";
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WechatUserInfo))]
internal sealed partial class WechatJsonContext : JsonSerializerContext { }

/// <summary>
/// Logs the player in through the channel SDK's WeChat login (platform 1) and remembers who it is.
/// No screen of the game uses it yet; it is ready for a profile or leaderboard name.
/// </summary>
public static class Wechat
{
    public const int Platform = 1;
    public const string PrefKey = "wechat_userinfo";

    static WechatUserInfo? userInfo;
    static GameRuntime? loadedFor;

    /// <summary>The callback of the login in progress.</summary>
    public static Action? onWxLogined;

    public static WechatUserInfo? UserInfo
    {
        get { EnsureLoaded(); return userInfo; }
        set { EnsureLoaded(); userInfo = value; }
    }

    public static bool isLogined => UserInfo is { } u && !string.IsNullOrWhiteSpace(u.openid) && !string.IsNullOrWhiteSpace(u.accesstoken);

    /// <summary>The stored record as JSON text; setting it stores the text and reads it into <see cref="UserInfo"/>.</summary>
    public static string strUserInfo
    {
        get => GameData.GetString(PrefKey);
        set
        {
            EnsureLoaded();
            GameData.SetString(PrefKey, value ?? "");
            if (!string.IsNullOrWhiteSpace(value)) userInfo = Parse(value) ?? userInfo;
        }
    }

    public static void Login(Action? onLogined)
    {
        EnsureLoaded();
        onWxLogined = onLogined;
        if (isLogined)
        {
            Finish();
            return;
        }
        MyLog.Log("wechat login start");
        PlatformServices.Current.Social.Login(Platform, ok =>
        {
            MyLog.Log("wechat login: " + ok);
            if (!ok)
            {
                Finish();
                return;
            }
            PlatformServices.Current.Social.GetUserInfo(Platform, info =>
            {
                MyLog.Log("wechat user info result: " + info.result);
                if (info.result > 0) TakeUserInfo(info.openId, info.accessToken, info.nickname, info.headImgUrl);
                Finish();
            });
        });
    }

    /// <summary>A login with fixed values, in test mode only; outside it the callback waits for the next login.</summary>
    public static void Login_Test(Action? onLogined)
    {
        EnsureLoaded();
        onWxLogined = onLogined;
        if (!GameTest.isEnabled) return;
        TakeUserInfo("openid", "test-token", "我的昵称", "https://handful.example.com/avatar.png");
        Finish();
    }

    static void TakeUserInfo(string? openId, string? token, string? nickname, string? headImgUrl)
    {
        EnsureLoaded();
        if (string.IsNullOrWhiteSpace(openId) || string.IsNullOrWhiteSpace(token))
        {
            userInfo = null;
            return;
        }
        userInfo = new WechatUserInfo { openid = openId, accesstoken = token, nickname = nickname ?? "", headimgUrl = headImgUrl ?? "" };
        GameData.SetString(PrefKey, userInfo.json);
        MyLog.Log("wechat openid: " + openId);
    }

    static void Finish()
    {
        var done = onWxLogined;
        onWxLogined = null;
        done?.Invoke();
    }

    static void EnsureLoaded()
    {
        // Preferences belong to a run; a new run (or test) reads its own.
        var rt = GameRuntime.CurrentOrNull;
        if (rt is null || ReferenceEquals(rt, loadedFor)) return;
        loadedFor = rt;
        userInfo = null;
        onWxLogined = null;
        var text = GameData.GetString(PrefKey);
        if (!string.IsNullOrWhiteSpace(text)) userInfo = Parse(text);
    }

    static WechatUserInfo? Parse(string text)
    {
        try { return JsonSerializer.Deserialize(text, WechatJsonContext.Default.WechatUserInfo); }
        catch (JsonException e)
        {
            Log.Warning($"Preference \"{PrefKey}\" is not a login record ({e.Message}); ignored");
            return null;
        }
    }
}
