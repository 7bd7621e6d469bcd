namespace Handful.Game;

/// <summary>
/// How the outcome director reaches the voice player without owning it: the voice player registers
/// itself here when it exists, so a win without one still shows its page, silently.
/// </summary>
public static class VoiceManagerHooks
{
    public static Func<bool>? Exists { get; set; }
    public static Action<string>? Effect { get; set; }
    public static bool Present => Exists?.Invoke() ?? false;
    public static void PlayEffect(string name) => Effect?.Invoke(name);
}
