using System.Globalization;

namespace Handful.Engine;

/// <summary>The style of a stretch of rich text: a colour, a size (canvas units) and bold, each when set by a tag.</summary>
public readonly record struct RichTextStyle(Color? Color, float? Size, bool Bold);

/// <summary>A stretch of text in one style.</summary>
public readonly record struct RichTextSpan(string Text, Color? Color, float? Size, bool Bold);

/// <summary>
/// The mark-up of UI text: &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA and colour names such as red),
/// &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt;, each closed by its end tag. Anything that is not a
/// well-formed tag stays in the text as written; a closing tag with no open tag is shown too.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.Hex("#00FFFF"), ["cyan"] = Color.Hex("#00FFFF"), ["black"] = Color.Hex("#000000"),
        ["blue"] = Color.Hex("#0000FF"), ["brown"] = Color.Hex("#A52A2A"), ["darkblue"] = Color.Hex("#0000A0"),
        ["fuchsia"] = Color.Hex("#FF00FF"), ["magenta"] = Color.Hex("#FF00FF"), ["green"] = Color.Hex("#008000"),
        ["grey"] = Color.Hex("#808080"), ["gray"] = Color.Hex("#808080"), ["lightblue"] = Color.Hex("#ADD8E6"),
        ["lime"] = Color.Hex("#00FF00"), ["maroon"] = Color.Hex("#800000"), ["navy"] = Color.Hex("#000080"),
        ["olive"] = Color.Hex("#808000"), ["orange"] = Color.Hex("#FFA500"), ["purple"] = Color.Hex("#800080"),
        ["red"] = Color.Hex("#FF0000"), ["silver"] = Color.Hex("#C0C0C0"), ["teal"] = Color.Hex("#008080"),
        ["white"] = Color.Hex("#FFFFFF"), ["yellow"] = Color.Hex("#FFFF00"),
    };

    /// <summary>A colour name or a hex colour with its '#'.</summary>
    public static bool TryParseColor(string? value, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrWhiteSpace(value)) return false;
        value = value.Trim();
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return names.TryGetValue(value, out color);
    }

    /// <summary>The text split into styled spans (allocates; for tools and tests).</summary>
    public static List<RichTextSpan> Parse(string text)
    {
        var cps = new List<int>();
        var styleOf = new List<int>();
        var styles = new List<RichTextStyle>();
        Parse(text, true, cps, styleOf, styles);
        var spans = new List<RichTextSpan>();
        var sb = new System.Text.StringBuilder();
        int current = -1;
        for (int i = 0; i < cps.Count; i++)
        {
            if (styleOf[i] != current && sb.Length > 0)
            {
                var s = styles[current];
                spans.Add(new RichTextSpan(sb.ToString(), s.Color, s.Size, s.Bold));
                sb.Clear();
            }
            current = styleOf[i];
            sb.Append(char.ConvertFromUtf32(cps[i]));
        }
        if (sb.Length > 0)
        {
            var s = styles[current];
            spans.Add(new RichTextSpan(sb.ToString(), s.Color, s.Size, s.Bold));
        }
        return spans;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var span in Parse(text)) sb.Append(span.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Splits text into codepoints, each with the index of its style in <paramref name="styles"/>.
    /// Without rich text every character is plain. Index 0 is always the plain style.
    /// </summary>
    internal static void Parse(string text, bool rich, List<int> codepoints, List<int> styleOf, List<RichTextStyle> styles)
    {
        codepoints.Clear();
        styleOf.Clear();
        styles.Clear();
        styles.Add(default);
        int style = 0;
        // Open tags, innermost last: 'c' colour, 's' size, 'b' bold, 'i' italic, with their values.
        Span<char> kinds = stackalloc char[32];
        Span<Color> colors = stackalloc Color[32];
        Span<float> sizes = stackalloc float[32];
        int depth = 0;

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, out int end, out char kind, out bool closing, out Color c, out float size))
            {
                bool applied = false;
                if (closing)
                {
                    for (int d = depth - 1; d >= 0; d--)
                    {
                        if (kinds[d] != kind) continue;
                        for (int k = d; k < depth - 1; k++) { kinds[k] = kinds[k + 1]; colors[k] = colors[k + 1]; sizes[k] = sizes[k + 1]; }
                        depth--;
                        applied = true;
                        break;
                    }
                }
                else if (depth < kinds.Length)
                {
                    kinds[depth] = kind;
                    colors[depth] = c;
                    sizes[depth] = size;
                    depth++;
                    applied = true;
                }
                if (applied)
                {
                    style = StyleIndex(styles, Current(kinds, colors, sizes, depth));
                    i = end;
                    continue;
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(ch)) cp = 0xFFFD;
            if (cp == '\r') continue;
            codepoints.Add(cp);
            styleOf.Add(style);
        }
    }

    static RichTextStyle Current(Span<char> kinds, Span<Color> colors, Span<float> sizes, int depth)
    {
        Color? color = null;
        float? size = null;
        bool bold = false;
        for (int d = 0; d < depth; d++)
        {
            switch (kinds[d])
            {
                case 'c': color = colors[d]; break;
                case 's': size = sizes[d]; break;
                case 'b': bold = true; break;
            }
        }
        return new RichTextStyle(color, size, bold);
    }

    static int StyleIndex(List<RichTextStyle> styles, RichTextStyle s)
    {
        for (int i = 0; i < styles.Count; i++)
            if (styles[i] == s) return i;
        styles.Add(s);
        return styles.Count - 1;
    }

    /// <summary>Reads a tag starting at text[start] == '&lt;'; end is the index of its '&gt;'.</summary>
    static bool TryTag(string text, int start, out int end, out char kind, out bool closing, out Color color, out float size)
    {
        kind = default;
        color = Color.White;
        size = 0f;
        closing = false;
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start > 64) return false;
        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..].Trim();
            if (body.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = 'c';
            else if (body.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = 's';
            else if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = 'b';
            else if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = 'i';
            else return false;
            return true;
        }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = 'b'; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = 'i'; return true; }
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var name = body[..eq].Trim();
        var value = body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = 'c';
            return TryParseColor(value.ToString(), out color);
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = 's';
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 10000f;
        }
        return false;
    }
}
