/*
 * Resolves picture paths to raylib textures for both drawing and layout. TryGet and
 * TryGetImageSize share one dictionary, so a size query alone can load a picture. Load runs on a
 * path's first lookup and creates a GPU texture, so lookups and Dispose both need raylib's window
 * to be open.
 */
using System.Numerics;
using Handful.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Handful.Desktop.Rendering;

/// <summary>
/// UI pictures by asset path, loaded from the asset folder on first use and kept, with bilinear
/// filtering. A missing or unreadable file, or a path that leaves the asset folder, is logged once
/// and remembered as missing.
/// </summary>
public sealed class UiTextureCache : IImageSizeSource, IDisposable
{
    /// <summary>
    /// A null value records a failed load. Keys are the strings as passed, so "a.png" and "./a.png"
    /// load separately.
    /// </summary>
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly string root;

    public UiTextureCache(string assetPath) => root = Path.GetFullPath(assetPath);

    /// <summary>
    /// Includes paths that failed to load.
    /// </summary>
    public int Count => textures.Count;

    public bool TryGet(string assetPath, out Texture2D texture)
    {
        // A remembered null also counts as found, so a failed path is neither retried nor logged
        // again.
        if (!textures.TryGetValue(assetPath, out var cached))
        {
            cached = Load(assetPath);
            textures[assetPath] = cached;
        }
        texture = cached ?? default;
        return cached is not null;
    }

    public bool TryGetImageSize(string assetPath, out Vector2 size)
    {
        if (TryGet(assetPath, out var t))
        {
            size = new Vector2(t.Width, t.Height);
            return true;
        }
        size = default;
        return false;
    }

    Texture2D? Load(string assetPath)
    {
        string full;
        try
        {
            // Combine drops root when assetPath is absolute, and GetFullPath collapses "..", so
            // the check below sees the final location.
            full = Path.GetFullPath(Path.Combine(root, assetPath));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"UI picture \"{assetPath}\" has a bad path: {e.Message}");
            return null;
        }
        // The added separator keeps a root of /game/assets from matching /game/assets2/a.png.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"UI picture \"{assetPath}\" is outside the asset folder; not loaded");
            return null;
        }
        if (!File.Exists(full))
        {
            Log.Warning($"UI picture {full} is missing");
            return null;
        }
        var texture = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"UI picture {full} could not be loaded");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        // Emptying the dictionary keeps a second Dispose from unloading the same textures twice.
        textures.Clear();
    }
}
