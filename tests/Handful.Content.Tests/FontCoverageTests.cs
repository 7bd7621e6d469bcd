/*
 * Checks, one source at a time, that the text the game can show uses characters listed in
 * charset.txt. Sources yields paths relative to the repository root and the theory runs once per
 * path; it picks out the shown text by file extension and subtracts the set built by Charset. The
 * sources are read from the repository tree and the charset from the test output folder, so the
 * run needs a folder holding Handful.slnx somewhere above the binaries.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Handful.Content.Tests;

/// <summary>Every character the game can show must be in the shipped font subset.</summary>
public class FontCoverageTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Handful.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>
    /// ASCII is taken as covered. The clamp to 0xFFFF keeps the cast to char from wrapping: 0x10085
    /// would otherwise turn into 0x0085, a control character, and go unchecked.
    /// </summary>
    static bool NeedsGlyph(int cp) => cp > 0x7F && !char.IsControl((char)Math.Min(cp, 0xFFFF)) && cp != 0xFEFF;

    static HashSet<int> Charset()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "charset.txt"), Encoding.UTF8);
        var set = new HashSet<int>();
        foreach (var r in text.EnumerateRunes()) set.Add(r.Value);
        return set;
    }

    public static IEnumerable<object[]> Sources()
    {
        var root = RepoRoot();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
            if (!f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) yield return new object[] { Path.GetRelativePath(root, f) };
        yield return new object[] { Path.Combine("src", "Handful.Content", "levels.json") };
        yield return new object[] { Path.Combine("src", "Handful.Content", "Assets", "Resources", "Data", "RankNames.txt") };
    }

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the literal.
    /// </summary>
    static readonly Regex Literal = new("\"(?:[^\"\\\\\\n]|\\\\.)*\"", RegexOptions.Compiled);

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_shown_character_is_in_the_font(string relativePath)
    {
        var path = Path.Combine(RepoRoot(), relativePath);
        if (!File.Exists(path)) return;
        var text = File.ReadAllText(path, Encoding.UTF8);
        // In code only the string literals reach the screen; comments may use any character.
        var shown = relativePath.EndsWith(".cs", StringComparison.Ordinal)
            ? string.Concat(Literal.Matches(text).Select(m => m.Value))
            : relativePath.EndsWith(".json", StringComparison.Ordinal)
                ? string.Concat(LevelManifest.Rows.Values.Select(r => r.title ?? ""))
                : text;
        var font = Charset();
        // Runes, not chars, so a surrogate pair is looked up as one code point.
        var missing = shown.EnumerateRunes().Select(r => r.Value).Where(NeedsGlyph).Where(cp => !font.Contains(cp)).Distinct()
            .Select(cp => char.ConvertFromUtf32(cp)).ToList();
        Assert.True(missing.Count == 0, $"{relativePath}: not in the font: {string.Concat(missing)} (run tools/build-font.sh)");
    }
}
