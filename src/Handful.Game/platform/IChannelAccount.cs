namespace Handful.Game;

/// <summary>
/// The channel SDK's update information. <see cref="canUpdate"/> is its answer whether a newer version
/// can be installed; <see cref="updateFlag"/> 1 means the update is forced.
/// </summary>
public sealed record UpdateInfo(bool canUpdate, string server, int progressType, int updateFlag, string downloadUrl,
    string domain, int resultCode, string notifyIcon, string version, string tips)
{
    public static readonly UpdateInfo None = new(false, "", 0, 0, "", "", 0, "", "", "");
}

/// <summary>The channel SDK's update service; the answer arrives on the main thread.</summary>
public interface IChannelUpdate
{
    void GetUpdateInfo(Action<UpdateInfo> onInfo);
}

/// <summary>The user information of a social login; <see cref="result"/> above 0 means it is valid.</summary>
public sealed record SocialUserInfo(int result, string openId, string accessToken, string nickname, string headImgUrl)
{
    // The token is a credential: a record printed into a log must not carry it.
    public override string ToString() => $"SocialUserInfo {{ result = {result}, openId = {openId}, nickname = {nickname}, headImgUrl = {headImgUrl} }}";
}

/// <summary>The channel SDK's social login by platform number (1 = WeChat); answers arrive on the main thread.</summary>
public interface ISocialLogin
{
    void Login(int platform, Action<bool> onLogined);
    void GetUserInfo(int platform, Action<SocialUserInfo> onInfo);
}
