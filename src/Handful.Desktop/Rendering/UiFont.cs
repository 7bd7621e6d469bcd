using System.Numerics;
using System.Text;
using Handful.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Font = Raylib_cs.Font;
using Rectangle = Raylib_cs.Rectangle;
using Color = Raylib_cs.Color;

namespace Handful.Desktop.Rendering;

/// <summary>
/// The game font for UI text: the TTF in the asset folder rasterised once for every codepoint of its
/// charset list, with bilinear filtering. It measures text for the UI layout with the same advances
/// it draws with, and draws runs glyph by glyph through its own codepoint index (raylib's lookup
/// is a linear search). Without the font file it falls back to raylib's built-in font.
/// </summary>
public sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    public const int LoadSize = 64;
    public const string FontFile = "Fonts/handful.ttf";
    public const string CharsetFile = "Fonts/charset.txt";

    Font font;
    readonly bool owned;
    readonly Dictionary<int, int> index = new();
    readonly float[] bmpAdvance = new float[0x10000];
    readonly int fallback;

    UiFont(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        for (int i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        fallback = index.TryGetValue('?', out int q) ? q : 0;
        for (int c = 0; c < bmpAdvance.Length; c++) bmpAdvance[c] = -1f;
    }

    public bool IsFallback => !owned;
    public int BaseSize => font.BaseSize;
    public int GlyphCount => font.GlyphCount;
    public Texture2D Atlas => font.Texture;

    /// <summary>Loads the game font from the asset folder; raylib's default font (with a log line) when it is missing or unreadable.</summary>
    public static UiFont Load(string assetPath)
    {
        string path = Path.Combine(assetPath, FontFile);
        if (!File.Exists(path))
        {
            Log.Warning($"UI font {path} is missing; drawing text with raylib's default font");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        int[]? codepoints = ReadCharset(Path.Combine(assetPath, CharsetFile));
        var f = Raylib.LoadFontEx(path, LoadSize, codepoints!, codepoints?.Length ?? 0);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            Log.Warning($"UI font {path} could not be loaded; drawing text with raylib's default font");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        Log.Info($"UI font {path}: {f.GlyphCount} glyphs at {f.BaseSize} px, atlas {f.Texture.Width}x{f.Texture.Height}");
        return new UiFont(f, owned: true);
    }

    static int[]? ReadCharset(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"UI font charset {path} is missing; loading the font's first 95 characters only");
            return null;
        }
        var set = new SortedSet<int> { '?' };
        foreach (var rune in File.ReadAllText(path).EnumerateRunes())
            if (rune.Value >= 0x20 && !Rune.IsControl(rune)) set.Add(rune.Value);
        return set.ToArray();
    }

    int GlyphIndex(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallback;

    /// <summary>Advance at the load size, in atlas pixels.</summary>
    float BaseAdvance(int codepoint)
    {
        if ((uint)codepoint < (uint)bmpAdvance.Length)
        {
            float cached = bmpAdvance[codepoint];
            if (cached >= 0f) return cached;
        }
        int i = GlyphIndex(codepoint);
        float a = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        if ((uint)codepoint < (uint)bmpAdvance.Length) bmpAdvance[codepoint] = a;
        return a;
    }

    public float Advance(int codepoint, float fontSize) => BaseAdvance(codepoint) * fontSize / font.BaseSize;

    public float LineHeight(float fontSize) => 1.2f * fontSize;

    /// <summary>Draws codepoints from a top-left position (raylib coordinates, y down) at a pixel size.</summary>
    public void Draw(ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSize, Color tint)
    {
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float x = topLeft.X;
        var texture = font.Texture;
        foreach (int c in codepoints)
        {
            if (c != ' ' && c != '\t' && c != 0x3000)
            {
                int i = GlyphIndex(c);
                var rec = font.Recs[i];
                var glyph = font.Glyphs[i];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, topLeft.Y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += BaseAdvance(c) * scale;
        }
    }

    public void Dispose()
    {
        if (owned && font.GlyphCount > 0) Raylib.UnloadFont(font);
        font = default;
    }
}
