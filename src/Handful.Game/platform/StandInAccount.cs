namespace Handful.Game;

/// <summary>
/// The channel SDK's update service on the desktop: the "update" section of the settings offers a
/// version; it counts as an update when it differs from the installed version name. Answers a frame later.
/// </summary>
public sealed class StandInUpdate : IChannelUpdate
{
    readonly GameSettings settings;
    readonly Action<Action> post;

    public StandInUpdate(GameSettings settings, Action<Action> post)
    {
        this.settings = settings;
        this.post = post;
    }

    public void GetUpdateInfo(Action<UpdateInfo> onInfo) => post(() => onInfo(Answer(settings)));

    public static UpdateInfo Answer(GameSettings settings)
    {
        if (settings.Update is not { } u || string.IsNullOrWhiteSpace(u.Version)) return UpdateInfo.None;
        bool newer = !string.Equals(u.Version.Trim(), settings.VersionName.Trim(), StringComparison.Ordinal);
        return new UpdateInfo(newer, "desktop", 0, u.Force ? 1 : 0, u.Url, "", newer ? 1 : 0, "", u.Version.Trim(), u.Tips);
    }
}

/// <summary>
/// The social login on the desktop: the "login" section of the settings says whether it succeeds and
/// which user it gives; without it every login fails. Answers a frame later.
/// </summary>
public sealed class StandInSocialLogin : ISocialLogin
{
    readonly GameSettings settings;
    readonly Action<Action> post;

    public StandInSocialLogin(GameSettings settings, Action<Action> post)
    {
        this.settings = settings;
        this.post = post;
    }

    public void Login(int platform, Action<bool> onLogined) =>
        post(() => onLogined(platform == Wechat.Platform && settings.Login is { Succeed: true }));

    public void GetUserInfo(int platform, Action<SocialUserInfo> onInfo) => post(() =>
    {
        var l = settings.Login;
        onInfo(platform == Wechat.Platform && l is { Succeed: true }
            ? new SocialUserInfo(1, l.OpenId, l.AccessToken, l.Nickname, l.HeadImgUrl)
            : new SocialUserInfo(0, "", "", "", ""));
    });
}
