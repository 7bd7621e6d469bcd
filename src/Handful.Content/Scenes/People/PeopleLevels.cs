namespace Handful.Content;

/// <summary>The character levels (punch, chair, phone, kiss, ring ...).</summary>
public static class PeopleLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
    }
}
