/*
 * Turns two JSON tables into ring and band lists, each loaded on first access and kept in a static
 * field. The loaders hand Read one callback that appends an entry per array element and another
 * that empties the list on failure. Each loader then pads its list, so callers find at least
 * RingCount rings and BandCount bands. An entry's Index is its position in the list.
 */
using System.Text.Json;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The colours of the 10 rings and 8 bands ("Textures/Rings/rings.json" and "Textures/Bands/bands.json" in
/// the resources), read once, with plain stand-ins for entries the tables lack.
/// </summary>
public static class OrnamentLooks
{
    public const int RingCount = 10;
    public const int BandCount = 8;

    /// <summary>A ring: its metal, and its stone (null for a plain ring) with the stone's cut.</summary>
    public sealed record Ring(int Index, string Name, Color Metal, Color? Gem, string? GemShape);

    /// <summary>A band: its pattern and two colours.</summary>
    public sealed record Band(int Index, string Name, string Pattern, Color Base, Color Accent);

    static IReadOnlyList<Ring>? rings;
    static IReadOnlyList<Band>? bands;

    public static IReadOnlyList<Ring> Rings => rings ??= LoadRings();
    public static IReadOnlyList<Band> Bands => bands ??= LoadBands();

    public static string RingPicture(int idx) => $"Resources/Textures/Rings/ring_{idx}.png";
    public static string BandPicture(int idx) => $"Resources/Textures/Bands/band_{idx}.png";

    static IReadOnlyList<Ring> LoadRings()
    {
        var list = new List<Ring>();
        Read("Textures/Rings/rings", "rings", e =>
        {
            // A missing gem or a JSON null gives a plain ring, whereas a missing name or metal
            // throws and costs the whole table.
            Color? gem = e.TryGetProperty("gem", out var g) && g.ValueKind == JsonValueKind.String ? Color.Hex(g.GetString()!) : null;
            string? shape = e.TryGetProperty("gem_shape", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            list.Add(new Ring(list.Count, e.GetProperty("name").GetString() ?? "", Color.Hex(e.GetProperty("metal").GetString() ?? "#E8B33A"), gem, shape));
        }, list.Clear);
        // With 7 entries read this adds 7, 8 and 9; with 12 it adds none and all 12 stay.
        for (int i = list.Count; i < RingCount; i++) list.Add(new Ring(i, "plain", Color.Hex("#E8B33A"), null, null));
        return list;
    }

    static IReadOnlyList<Band> LoadBands()
    {
        var list = new List<Band>();
        Read("Textures/Bands/bands", "bands", e =>
            list.Add(new Band(list.Count, e.GetProperty("name").GetString() ?? "", e.GetProperty("pattern").GetString() ?? "solid",
                Color.Hex(e.GetProperty("base").GetString() ?? "#E23B3B"), Color.Hex(e.GetProperty("accent").GetString() ?? "#FFFFFF"))), list.Clear);
        for (int i = list.Count; i < BandCount; i++) list.Add(new Band(i, "plain", "solid", Color.Hex("#E23B3B"), Color.White));
        return list;
    }

    static void Read(string path, string key, Action<JsonElement> add, Action clear)
    {
        var text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Warning($"Ornament table {path} is missing; plain stand-ins are used");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text.Text);
            // The callback must copy out what it needs, because the elements are unusable once doc
            // is disposed.
            foreach (var e in doc.RootElement.GetProperty(key).EnumerateArray()) add(e);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Ornament table {path} is unreadable ({e.Message}); plain stand-ins are used");
            // Drops entries added before the failure: an unreadable fourth ring gives ten plain
            // rings, not three real and seven plain.
            clear();
        }
    }
}
