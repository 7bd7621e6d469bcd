using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Handful.Engine;

/// <summary>An 8-bit-per-channel RGBA colour, the pixel format of textures.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>
/// A picture for materials, sprites and particles. Either a file of the asset folder
/// (<see cref="SourcePath"/>, relative like "Resources/Textures/Skins/skin_03.png"), which the renderer
/// loads, or pixels held here that game code paints; <see cref="Apply"/> publishes pixel edits.
/// Pixel (0, 0) is the bottom-left corner, as texture coordinate v = 0 is the bottom.
/// </summary>
public sealed class Texture2D
{
    Color32[]? pixels;
    int width;
    int height;
    bool sizeRead;
    bool warnedUnreadable;

    /// <summary>A painted texture of the given size, opaque white to begin with.</summary>
    public Texture2D(int width, int height) : this(width, height, Color.White) { }

    public Texture2D(int width, int height, Color fill)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        if (width < 1 || height < 1) Log.Warning($"Texture size {width}x{height} is not positive; using {this.width}x{this.height}");
        pixels = new Color32[this.width * this.height];
        Array.Fill(pixels, (Color32)fill);
        sizeRead = true;
        Name = "Texture";
    }

    Texture2D(int width, int height, Color32[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        sizeRead = true;
        Name = "Texture";
    }

    Texture2D(string sourcePath)
    {
        SourcePath = sourcePath;
        Name = Path.GetFileNameWithoutExtension(sourcePath);
    }

    /// <summary>
    /// A texture backed by a picture file in the asset folder. Paths that are absolute or climb out of
    /// the asset folder are refused (logged) and give a 1×1 white texture.
    /// </summary>
    public static Texture2D FromAsset(string relativePath)
    {
        var clean = CleanAssetPath(relativePath);
        if (clean is null)
        {
            Log.Warning($"Texture path \"{relativePath}\" is not a relative path inside the asset folder; using a white texture");
            return new Texture2D(1, 1) { Name = "Missing" };
        }
        return new Texture2D(clean);
    }

    /// <summary>
    /// A painted texture holding the pixels of a PNG file of the asset folder, for scripts that read or
    /// paint it. A path outside the folder, a missing file or a picture that cannot be decoded is logged
    /// and gives a 1×1 white texture.
    /// </summary>
    public static Texture2D LoadReadable(string relativePath)
    {
        var clean = CleanAssetPath(relativePath);
        var runtime = GameRuntime.CurrentOrNull;
        string name = Path.GetFileNameWithoutExtension(relativePath ?? "");
        if (clean is null || runtime is null)
        {
            Log.Warning($"Texture path \"{relativePath}\" is not a relative path inside the asset folder; using a white texture");
            return new Texture2D(1, 1) { Name = name };
        }
        string error;
        try
        {
            var bytes = File.ReadAllBytes(Path.Combine(runtime.Environment.AssetPath, clean));
            if (PngDecoder.TryDecode(bytes, out int w, out int h, out var px, out error)) return new Texture2D(w, h, px) { Name = name };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        runtime.Log.Warning($"Texture \"{clean}\" could not be loaded ({error}); using a white texture");
        return new Texture2D(1, 1) { Name = name };
    }

    /// <summary>
    /// A painted texture decoded from the bytes of a PNG picture (one downloaded or read from a file);
    /// null, with the reason, when the bytes are not a picture that can be decoded.
    /// </summary>
    public static Texture2D? FromPngBytes(ReadOnlySpan<byte> bytes, string name, out string error)
    {
        if (PngDecoder.TryDecode(bytes, out int w, out int h, out var px, out error)) return new Texture2D(w, h, px) { Name = name };
        return null;
    }

    /// <summary>The path with '/' separators if it stays inside its folder, else null.</summary>
    public static string? CleanAssetPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').Trim();
        if (p.StartsWith('/') || Path.IsPathRooted(p) || p.Contains(':')) return null;
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var part in parts)
            if (part == "..") return null;
        return string.Join('/', parts.Where(x => x != "."));
    }

    public string Name { get; set; }

    /// <summary>The asset-folder path of a file texture; null for painted textures.</summary>
    public string? SourcePath { get; }

    /// <summary>Painted textures hold their pixels; file textures are read by the renderer only.</summary>
    public bool IsReadable => pixels is not null;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Counts <see cref="Apply"/> calls; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Width in pixels; for a file texture read from the file's header (0 if it cannot be read).</summary>
    public int Width { get { ReadSize(); return width; } }

    public int Height { get { ReadSize(); return height; } }

    /// <summary>The pixels, bottom row first; empty for file textures.</summary>
    public ReadOnlySpan<Color32> PixelData => pixels;

    public Color GetPixel(int x, int y)
    {
        if (!CheckReadable()) return Color.White;
        return pixels![Wrap(y, height) * width + Wrap(x, width)];
    }

    /// <summary>The bilinearly filtered colour at texture coordinates (u, v), wrapped by <see cref="WrapMode"/>.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (!CheckReadable()) return Color.White;
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Sets one pixel; coordinates outside the texture are ignored. Call <see cref="Apply"/> to show the edits.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (!CheckReadable() || (uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels![y * width + x] = color;
    }

    public Color[] GetPixels()
    {
        if (!CheckReadable()) return Array.Empty<Color>();
        var result = new Color[pixels!.Length];
        for (int i = 0; i < result.Length; i++) result[i] = pixels[i];
        return result;
    }

    public Color32[] GetPixels32() => CheckReadable() ? (Color32[])pixels!.Clone() : Array.Empty<Color32>();

    /// <summary>Replaces every pixel (bottom row first); an array of the wrong length is refused and logged.</summary>
    public void SetPixels(Color[] colors)
    {
        if (!CheckReadable() || !CheckLength(colors?.Length ?? 0)) return;
        for (int i = 0; i < pixels!.Length; i++) pixels[i] = colors![i];
    }

    public void SetPixels32(Color32[] colors)
    {
        if (!CheckReadable() || !CheckLength(colors?.Length ?? 0)) return;
        colors!.CopyTo(pixels!, 0);
    }

    public void Fill(Color color)
    {
        if (CheckReadable()) Array.Fill(pixels!, (Color32)color);
    }

    /// <summary>Resizes a painted texture, clearing it to <paramref name="fill"/>.</summary>
    public void Reinitialize(int newWidth, int newHeight, Color fill)
    {
        if (!CheckReadable()) return;
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        pixels = new Color32[width * height];
        Array.Fill(pixels, (Color32)fill);
        Version++;
    }

    /// <summary>Publishes pixel edits to the renderer.</summary>
    public void Apply() => Version++;

    public override string ToString() => SourcePath is null ? $"Texture2D({Name}, {width}x{height})" : $"Texture2D({SourcePath})";

    int Wrap(int i, int n)
    {
        switch (WrapMode)
        {
            case TextureWrapMode.Clamp:
                return Math.Clamp(i, 0, n - 1);
            case TextureWrapMode.Mirror:
            {
                int period = 2 * n;
                int m = ((i % period) + period) % period;
                return m < n ? m : period - 1 - m;
            }
            default:
                return ((i % n) + n) % n;
        }
    }

    bool CheckReadable()
    {
        if (pixels is not null) return true;
        if (!warnedUnreadable)
        {
            warnedUnreadable = true;
            Log.Warning($"Texture \"{SourcePath}\" is a file texture; its pixels cannot be read or written");
        }
        return false;
    }

    bool CheckLength(int length)
    {
        if (length == pixels!.Length) return true;
        Log.Warning($"Texture \"{Name}\" has {pixels.Length} pixels; {length} colours given, ignored");
        return false;
    }

    void ReadSize()
    {
        if (sizeRead) return;
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null) return;
        sizeRead = true;
        var file = Path.Combine(runtime.Environment.AssetPath, SourcePath!);
        if (TryReadPngSize(file, out width, out height)) return;
        width = height = 0;
        runtime.Log.Warning($"Texture \"{SourcePath}\" could not be read as a PNG picture in the asset folder");
    }

    /// <summary>Reads the size from a PNG file's header without decoding the picture.</summary>
    public static bool TryReadPngSize(string file, out int w, out int h)
    {
        w = h = 0;
        try
        {
            if (!File.Exists(file)) return false;
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return false;
            ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
            if (!head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            w = (int)BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
            h = (int)BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
            return w > 0 && h > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
