using System.Text.Json;

namespace Handful.Content;

/// <summary>The level manifest (levels.json, shipped inside the assembly): one row per build index.</summary>
public static class LevelManifest
{
    public sealed record Row(int index, string kind, bool cat, string? titleKey, string? title, string family,
        string[] scripts, string does, string win, string? lose, bool built);

    static IReadOnlyDictionary<int, Row>? rows;

    public static IReadOnlyDictionary<int, Row> Rows => rows ??= Load();

    static IReadOnlyDictionary<int, Row> Load()
    {
        using var s = typeof(LevelManifest).Assembly.GetManifestResourceStream("Handful.Content.levels.json")
            ?? throw new InvalidOperationException("the level manifest is missing from the build");
        var list = JsonSerializer.Deserialize<List<Row>>(s) ?? new List<Row>();
        return list.ToDictionary(r => r.index);
    }

    /// <summary>The English title written in a scene for its key: "nailthebox" is shown as written, the title lookup makes it Chinese.</summary>
    public static string TitleOf(int index) => Rows.TryGetValue(index, out var r) ? r.titleKey ?? "" : "";
}
