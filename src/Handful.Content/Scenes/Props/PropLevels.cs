namespace Handful.Content;

/// <summary>The prop and trigger levels (candy jar, cup towers, heart, star, prize pusher ...).</summary>
public static class PropLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
    }
}
