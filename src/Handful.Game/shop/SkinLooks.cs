using System.Text.Json;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The colour schemes of the 40 hand skins ("Textures/Skins/skins.json" in the resources), turned into
/// the hand's materials. The shop pictures are drawn from the same table.
/// </summary>
public static class SkinLooks
{
    public sealed record Look(int Index, string Material, string Pattern, Color Base, Color Accent);

    static IReadOnlyList<Look>? looks;

    public static IReadOnlyList<Look> All => looks ??= Load();

    static IReadOnlyList<Look> Load()
    {
        var list = new List<Look>();
        var text = Resources.LoadText("Textures/Skins/skins");
        if (text is not null)
        {
            try
            {
                using var doc = JsonDocument.Parse(text.Text);
                foreach (var s in doc.RootElement.GetProperty("skins").EnumerateArray())
                    list.Add(new Look(s.GetProperty("index").GetInt32(), s.GetProperty("material").GetString() ?? "",
                        s.GetProperty("pattern").GetString() ?? "solid",
                        Color.Hex(s.GetProperty("base").GetString() ?? "#FFFFFF"), Color.Hex(s.GetProperty("accent").GetString() ?? "#FFFFFF")));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Log.Warning($"Skin table is unreadable ({e.Message}); skins use plain colours");
                list.Clear();
            }
        }
        else Log.Warning("Skin table Textures/Skins/skins is missing; skins use plain colours");
        for (int i = list.Count; i < SLManager.mymateSS.Length; i++)
        {
            float h = i / 40f;
            list.Add(new Look(i, SLManager.mymateSS[i], "solid", Hsv(h, 0.55f, 0.9f), Hsv(h, 0.7f, 0.6f)));
        }
        return list;
    }

    static Color Hsv(float h, float s, float v)
    {
        float r = MathF.Abs(h * 6 - 3) - 1, g = 2 - MathF.Abs(h * 6 - 2), b = 2 - MathF.Abs(h * 6 - 4);
        return new Color(v * (1 - s + s * Mathf.Clamp01(r)), v * (1 - s + s * Mathf.Clamp01(g)), v * (1 - s + s * Mathf.Clamp01(b)));
    }

    /// <summary>
    /// The hand material of skin <paramref name="idx"/>, named as the skin table names it: the plain colour
    /// for solid skins, otherwise the skin's pattern painted into a texture. Null for an index outside 0 to 39.
    /// </summary>
    public static Material? LoadMaterial(int idx)
    {
        if (idx < 0 || idx >= SLManager.mymateSS.Length) return null;
        var look = All[idx];
        bool shiny = look.Pattern is "metal" or "robot" or "armor" || look.Material.Contains("Gold", StringComparison.Ordinal);
        var m = new Material(look.Base, SLManager.mymateSS[idx]) { Smoothness = shiny ? 0.8f : 0.35f };
        if (look.Pattern != "solid")
        {
            m.Color = Color.White;
            m.MainTexture = SkinPatterns.Paint(look.Pattern, look.Base, look.Accent);
        }
        if (look.Pattern == "flame") m.EmissionColor = new Color(look.Base.R * 0.25f, look.Base.G * 0.12f, 0f);
        return m;
    }

    /// <summary>The shop picture of a skin, coloured or as its white silhouette.</summary>
    public static string PicturePath(int idx, bool white = false) =>
        $"Resources/Textures/Skins/skin_{idx:00}{(white ? "_white" : "")}.png";
}
