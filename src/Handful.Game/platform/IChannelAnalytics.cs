namespace Handful.Game;

/// <summary>The channel SDK's analytics side: custom events (id, label or attributes) and level start, finish and failure.</summary>
public interface IChannelAnalytics
{
    void Event(string eventId, string? label, IReadOnlyDictionary<string, string>? attributes);
    void LevelStart(string levelName);
    void LevelFinish(string levelName, string score);
    void LevelFail(string levelName, string score);
}
