/*
 * Gives each game event a method that fixes its event id and keys, then passes it to Events, which
 * logs, checks and sends it. Numbers are formatted with the invariant culture, so the reported
 * text does not vary with the player's locale. HomeShow also notifies its subscribers before
 * sending.
 */
using System.Globalization;

namespace Handful.Game;

/// <summary>The game's analytics vocabulary: one operation per event the game sends.</summary>
public static class MyGameTj
{
    /// <summary>Raised before "app_home_show" is sent (the ad facade opens its banner).</summary>
    public static event Action? HomeShowing;

    public static void CustomEvent(string eventId, string? label = null) => Events.Label(eventId, label);
    public static void CustomEvent(string eventId, Dictionary<string, string?>? map) => Events.Map(eventId, map);
    public static void CustomEvent(string eventId, string key, string val, string[]? keyValues) => Events.Pairs(eventId, key, val, keyValues);

    public static void LoadingShow() => CustomEvent("app_loading_show");

    public static void HomeShow()
    {
        // Handlers run synchronously, so an exception from one would keep the event from being
        // sent.
        HomeShowing?.Invoke();
        CustomEvent("app_home_show");
    }

    public static void VideoShow(string adPos) => CustomEvent("ad_video_ready", "ad_pos", adPos, null);

    /// <summary>
    /// The info text becomes a key and value its value, with param adding further pairs: ("a", 5,
    /// {"b", "2"}) sends a:5,b:2. A blank info makes Events.Map withhold the event.
    /// </summary>
    public static void SelfInGame(string info, int value, string[]? param) =>
        CustomEvent("self_inGame", info, value.ToString(CultureInfo.InvariantCulture), param);

    public static void SelfChallenge(string info, string value, string[]? param) => CustomEvent("self_challenge", info, value, param);

    public static void SelfStory(string info, int value, string[]? param) =>
        CustomEvent("self_story", info, value.ToString(CultureInfo.InvariantCulture), param);

    public static void SelfStore(string info, int value) => SelfStore(info, value, null);

    public static void SelfStore(string info, int value, string[]? param) =>
        CustomEvent("self_store", info, value.ToString(CultureInfo.InvariantCulture), param);

    /// <summary>The id is the board index immediately followed by the digit 1: board 3 gives "31".</summary>
    public static void XianShiStart(int id) => CustomEvent("self_Xchanllenge", "levelStart", id.ToString(CultureInfo.InvariantCulture) + "1", null);

    /// <summary>
    /// Shares its event id with XianShiStart, so only the key tells completion from start. The 1 is
    /// appended as text, not added: board 12 gives "121".
    /// </summary>
    public static void XianShiOver(int id) => CustomEvent("self_Xchanllenge", "levelComplete", id.ToString(CultureInfo.InvariantCulture) + "1", null);
}
