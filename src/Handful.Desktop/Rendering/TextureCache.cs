/*
 * Maps engine textures to raylib textures through two dictionaries, one keyed by asset path and
 * one by texture object. Get finds or creates the entry, refreshes painted pixels when their
 * version differs, stamps the frame number and applies filter and wrap when they differ.
 * BeginFrame advances that frame number and sweeps out entries left unused, so it should run once
 * per frame before the Get calls. Failures are cached as entries that borrow the shared white
 * texture, and the Owned flag keeps that texture from being unloaded.
 */
using Handful.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Handful.Engine.Texture2D;

namespace Handful.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures: picture files of the asset folder are loaded once per path,
/// painted textures are uploaded once and again whenever their <see cref="Texture2D.Version"/> changes.
/// Every texture is stored bottom row first, so texture coordinate v = 0 is the bottom of the picture
/// (2D drawing that expects the top row first flips its source rectangle).
/// Textures not used for a while are released.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public RlTexture Texture;
        /// <summary>
        /// Version of the pixels last uploaded; compared for painted textures only.
        /// </summary>
        public int Version;
        /// <summary>
        /// Filter and Wrap hold what was last applied. The value -1 means nothing yet, so the next
        /// Get sets the sampler.
        /// </summary>
        public FilterMode Filter = (FilterMode)(-1);
        public TextureWrapMode Wrap = (TextureWrapMode)(-1);
        public bool Owned;
        public bool HasMipmaps;
        public int LastUsed;
    }

    readonly Dictionary<Texture2D, Entry> painted = new();
    /// <summary>
    /// Engine textures with the same path share one entry, so the latest Get decides its filter and
    /// wrap.
    /// </summary>
    readonly Dictionary<string, Entry> files = new(StringComparer.Ordinal);
    /// <summary>
    /// The two lists collect keys during a sweep, so entries are removed after the enumeration, and
    /// are reused by the next one.
    /// </summary>
    readonly List<Texture2D> paintedGone = new();
    readonly List<string> filesGone = new();
    int frame;

    /// <summary>A 1×1 white texture (raylib's own).</summary>
    public RlTexture White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => painted.Count + files.Count;

    /// <summary>Marks the start of a frame; entries unused for <paramref name="keepFrames"/> frames are released every so often.</summary>
    public void BeginFrame(int keepFrames = 600)
    {
        frame++;
        // Sweeps on every 240th frame. With the default of 600, an entry last used in frame 100
        // survives frame 480 (380 unused) and goes in frame 720 (620 unused).
        if (frame % 240 != 0) return;
        foreach (var (key, e) in painted)
            if (frame - e.LastUsed > keepFrames) paintedGone.Add(key);
        foreach (var key in paintedGone) Release(painted, key);
        foreach (var (key, e) in files)
            if (frame - e.LastUsed > keepFrames) filesGone.Add(key);
        foreach (var key in filesGone) Release(files, key);
        paintedGone.Clear();
        filesGone.Clear();
    }

    static void Release<TKey>(Dictionary<TKey, Entry> map, TKey key) where TKey : notnull
    {
        // Entries showing white are dropped as well, so a file that failed to load is tried again
        // if it is asked for after its release.
        if (map.Remove(key, out var e) && e.Owned) Raylib.UnloadTexture(e.Texture);
    }

    /// <summary>The GPU texture for an engine texture; white for null or for pictures that cannot be loaded.</summary>
    public RlTexture Get(Texture2D? texture, GameRuntime runtime)
    {
        if (texture is null) return White;
        Entry entry;
        if (texture.SourcePath is { } path)
        {
            if (!files.TryGetValue(path, out entry!))
            {
                entry = LoadFile(path, runtime);
                files[path] = entry;
            }
        }
        else if (!painted.TryGetValue(texture, out entry!))
        {
            entry = Upload(texture, null);
            painted[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // Changes the entry in place, so the dictionary needs no update.
            Upload(texture, entry);
        }
        entry.LastUsed = frame;
        // Entries that are not owned hold raylib's default texture, whose sampler must not be
        // changed for other users.
        if (entry.Owned && (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)) ApplySampler(entry, texture);
        return entry.Texture;
    }

    Entry Upload(Texture2D texture, Entry? entry)
    {
        var pixels = texture.PixelData;
        int w = texture.Width, h = texture.Height;
        // With an unchanged size the pixels are replaced under the same id, and the sampler
        // settings stay valid.
        if (entry is not null && entry.Owned && entry.Texture.Width == w && entry.Texture.Height == h)
        {
            fixed (Color32* p = pixels) Raylib.UpdateTexture(entry.Texture, p);
            // Updating writes the base level only; without this the smaller levels would still
            // show the old picture.
            if (entry.HasMipmaps)
            {
                int levels = 1;
                Rlgl.GenTextureMipmaps(entry.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8, &levels);
                entry.Texture.Mipmaps = levels;
            }
            entry.Version = texture.Version;
            return entry;
        }
        if (entry is not null && entry.Owned) Raylib.UnloadTexture(entry.Texture);
        entry ??= new Entry();
        uint id;
        fixed (Color32* p = pixels) id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        entry.Texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Id 0 means the upload failed. The version is stored all the same, so the next try comes
        // when the pixels change.
        entry.Owned = id != 0;
        if (!entry.Owned) entry.Texture = White;
        entry.HasMipmaps = false;
        // A new GPU texture has neither mipmaps nor sampler settings; resetting the filter makes
        // Get apply both again.
        entry.Filter = (FilterMode)(-1);
        entry.Version = texture.Version;
        return entry;
    }

    Entry LoadFile(string path, GameRuntime runtime)
    {
        var root = Path.GetFullPath(runtime.Environment.AssetPath);
        var full = Path.GetFullPath(Path.Combine(root, path));
        // GetFullPath has resolved any ".." by now. The closing separator matters: without it,
        // root "/assets" would also accept "/assets2/a.png".
        bool inside = full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || !File.Exists(full))
        {
            runtime.Log.Warning(inside ? $"Texture file \"{path}\" is missing from the asset folder; drawing it white" : $"Texture path \"{path}\" leaves the asset folder; drawing it white");
            // Caching the white entry keeps the warning from repeating in each frame.
            return new Entry { Texture = White };
        }
        var image = Raylib.LoadImage(full);
        if (image.Data == null)
        {
            runtime.Log.Warning($"Texture file \"{path}\" could not be decoded; drawing it white");
            return new Entry { Texture = White };
        }
        // Decoded pictures start with the top row, so they are flipped to the bottom-first order
        // of the cache.
        Raylib.ImageFlipVertical(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return new Entry { Texture = White };
        return new Entry { Texture = tex, Owned = true };
    }

    void ApplySampler(Entry e, Texture2D texture)
    {
        // Trilinear filtering blends between mipmap levels, so they must exist before the filter
        // is set. They are built once and stay when the filter changes later.
        if (texture.FilterMode == FilterMode.Trilinear && !e.HasMipmaps)
        {
            Raylib.GenTextureMipmaps(ref e.Texture);
            e.HasMipmaps = true;
        }
        Raylib.SetTextureFilter(e.Texture, texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(e.Texture, texture.WrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
        e.Filter = texture.FilterMode;
        e.Wrap = texture.WrapMode;
    }

    /// <summary>
    /// Frees the owned textures; the shared white one belongs to raylib and is left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in painted.Values) if (e.Owned) Raylib.UnloadTexture(e.Texture);
        foreach (var e in files.Values) if (e.Owned) Raylib.UnloadTexture(e.Texture);
        painted.Clear();
        files.Clear();
    }
}
