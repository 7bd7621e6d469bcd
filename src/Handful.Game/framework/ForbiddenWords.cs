using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Tells whether a text (a player name) holds a word of the forbidden-words list, the text resource
/// "ForbiddenWords": words separated by the ideographic comma, lines starting with "--" ignored.
/// White space does not count, nor does letter case.
/// </summary>
public static class ForbiddenWords
{
    public const string ResourcePath = "ForbiddenWords";

    static readonly HashSet<string> words = new(StringComparer.OrdinalIgnoreCase);
    static GameRuntime? loadedFor;

    public static IReadOnlyCollection<string> Words => words;

    public static void Load()
    {
        var rt = GameRuntime.CurrentOrNull;
        if (!ReferenceEquals(rt, loadedFor))
        {
            loadedFor = rt;
            words.Clear();
        }
        if (words.Count > 0) return;
        var text = Resources.LoadText(ResourcePath)?.Text;
        if (string.IsNullOrEmpty(text)) return;
        Fill(text);
    }

    static void Fill(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith("--", StringComparison.Ordinal)) continue;
            foreach (var piece in line.Split('、'))
            {
                var word = RemoveWhiteSpace(piece);
                if (word.Length > 0) words.Add(word);
            }
        }
    }

    public static bool isForbidden(string? word)
    {
        Load();
        if (string.IsNullOrEmpty(word)) return false;
        var compact = RemoveWhiteSpace(word);
        foreach (var w in words)
            if (compact.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static string CheckedName(string? name, string nameWhileForbiden = "****") =>
        isForbidden(name) ? nameWhileForbiden : name ?? "";

    static string RemoveWhiteSpace(string s)
    {
        if (!s.Any(char.IsWhiteSpace)) return s;
        return string.Concat(s.Where(c => !char.IsWhiteSpace(c)));
    }
}
