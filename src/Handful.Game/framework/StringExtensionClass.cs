namespace Handful.Game;

/// <summary>Clean-up of texts written in scenes: colour tags, escape sequences, case.</summary>
public static class StringExtensionClass
{
    /// <summary>Removes colour tags one at a time, opening tag first, while a closing tag remains.</summary>
    public static string RemoveColor(this string str)
    {
        while (str.Contains("</color>", StringComparison.Ordinal) || str.Contains("</Color>", StringComparison.Ordinal))
        {
            int open = str.IndexOf('<');
            int close = str.IndexOf('>');
            // A stray '>' before the first '<' cannot be paired; leave the rest as written.
            if (open < 0 || close < open) break;
            str = str.Remove(open, close - open + 1);
        }
        return str;
    }

    /// <summary>Removes written "\n", "\t" and "\r" sequences and trims; blank text gives "".</summary>
    public static string RemoveEscapeChar(this string? str)
    {
        if (string.IsNullOrWhiteSpace(str)) return "";
        return str.Replace("\\n", "", StringComparison.Ordinal)
                  .Replace("\\t", "", StringComparison.Ordinal)
                  .Replace("\\r", "", StringComparison.Ordinal)
                  .Trim();
    }

    public static string InitUpperString(this string str) => str.RemoveColor().RemoveEscapeChar().ToUpperInvariant();
}
