/*
 * Turns a resource path into an asset object and remembers the outcome. Load brings the path to
 * one canonical key, asks the registered objects, then the cache, and only then lets Find pick a
 * file and LoadFile read it. LoadAllClips goes through Load for each name, and LoadAsync queues a
 * request that BeforeUpdate later completes with Load. The dictionaries and the queue belong to
 * one runtime, while the loader list is static and shared, so changes to it take a lock.
 */
namespace Handful.Engine;

/// <summary>The per-runtime cache and file lookup behind <see cref="Resources"/>.</summary>
internal sealed class ResourceCache : IRuntimeSystem
{
    /// <summary>
    /// Extensions are compared in list order, so an earlier one wins; a null from Load means the
    /// file is unusable.
    /// </summary>
    internal sealed record Loader(Type Type, string[] Extensions, Func<string, object?> Load);

    static readonly string[] TextExtensions = { ".txt", ".json", ".bytes", ".csv", ".xml", ".html", ".htm", ".yaml", ".yml", ".md", "" };
    internal static readonly string[] AudioExtensions = { ".wav", ".ogg", ".mp3" };

    static readonly object LoaderLock = new();
    /// <summary>
    /// Order is priority: when several kinds of file share a name, a load as object takes the first
    /// loader that matches. AddLoader appends, so these two stay ahead of added ones.
    /// </summary>
    static List<Loader> loaders = new()
    {
        new Loader(typeof(TextAsset), TextExtensions, file => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file))),
        new Loader(typeof(AudioClip), AudioExtensions, AudioClip.FromFile),
    };

    /// <summary>
    /// A null value is a remembered miss or failed load, so the next request for that path and type
    /// neither searches the disk nor logs again.
    /// </summary>
    readonly Dictionary<(string Path, Type Type), object?> cache = new();
    readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip[]> folders = new(StringComparer.Ordinal);
    readonly List<ResourceRequest> pending = new();

    public static void AddLoader(Type type, IEnumerable<string> extensions, Func<string, object?> load)
    {
        // "PNG" becomes ".png" and an empty extension stays empty. The array is built before the
        // lock, so the caller's enumeration does not run inside it.
        var exts = extensions.Select(e => e.Length == 0 || e.StartsWith('.') ? e.ToLowerInvariant() : "." + e.ToLowerInvariant()).ToArray();
        // Without the lock, two threads adding at once could copy the same list and lose one
        // loader.
        lock (LoaderLock)
        {
            // Copy on write: lookups on other threads keep the list they started with.
            var next = new List<Loader>(loaders) { new Loader(type, exts, load) };
            loaders = next;
        }
    }

    void IRuntimeSystem.BeforeUpdate()
    {
        if (pending.Count == 0) return;
        int frame = GameRuntime.Current.Time.FrameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            var r = pending[i];
            // A request made in frame 10 waits until the count reaches 11; one added while this
            // loop runs carries the current frame and waits too.
            if (r.StartFrame >= frame) continue;
            // Stepping the index back keeps the following request from being skipped.
            pending.RemoveAt(i--);
            r.Complete(Load(r.Path, r.AssetType));
        }
    }

    public ResourceRequest LoadAsync(string path, Type type)
    {
        var r = new ResourceRequest(path, type, GameRuntime.Current.Time.FrameCount);
        pending.Add(r);
        return r;
    }

    public void Register(string path, object asset)
    {
        var key = Normalize(path);
        if (key is null) return;
        registered[key] = asset;
        // Load asks the registered objects first, so old entries of this path, whatever their
        // type, would only hold memory.
        foreach (var k in cache.Keys.Where(k => k.Path == key).ToArray()) cache.Remove(k);
    }

    public object? Load(string path, Type type)
    {
        var key = Normalize(path);
        if (key is null) return null;
        // A registered object hides any file at its path: asked for as another type it gives null,
        // without a look at the disk.
        if (registered.TryGetValue(key, out var made)) return type.IsInstanceOfType(made) ? made : null;
        if (cache.TryGetValue((key, type), out var hit)) return hit;
        object? asset = null;
        var (file, loader) = Find(key, type);
        if (file is not null && loader is not null)
        {
            // One object per file: a clip loaded as AudioClip and as object is the same clip.
            if (type != loader.Type && cache.TryGetValue((key, loader.Type), out var same) && same is not null) asset = same;
            else asset = LoadFile(file, loader);
            // Storing under the loader's own type as well lets a load as object and a later one as
            // TextAsset share one object. A failure is kept only for the type asked for.
            if (asset is not null) cache[(key, loader.Type)] = asset;
        }
        else
        {
            Log.Warning($"No {(type == typeof(object) ? "resource" : type.Name)} at resource path \"{key}\" in \"{Root}\"");
        }
        cache[(key, type)] = asset;
        return asset;
    }

    /// <summary>The registered assets of a type directly or deeper inside a folder, in path order.</summary>
    public object[] LoadAllRegistered(string folder, Type type)
    {
        var key = Normalize(folder, quiet: true);
        if (key is null) return Array.Empty<object>();
        // The slash keeps folder "a" from matching "ab/c".
        var prefix = key.Length == 0 ? "" : key + "/";
        return registered.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal) && type.IsInstanceOfType(kv.Value))
            .OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Value).ToArray();
    }

    public bool Exists(string path)
    {
        var key = Normalize(path, quiet: true);
        if (key is null) return false;
        // Looks at the disk directly, so asking neither loads the asset nor records a miss.
        return registered.ContainsKey(key) || Find(key, typeof(object)).File is not null;
    }

    public AudioClip[] LoadAllClips(string folder)
    {
        // Normalize refuses an empty name, but here it stands for the resources folder itself, so
        // the key is trimmed by hand.
        var key = folder.Trim().Replace('\\', '/').Trim('/');
        if (folders.TryGetValue(key, out var hit)) return hit;
        string? dir = key.Length == 0 ? Root : SafePath.Inside(Root, key, out var reason) ?? Refuse(folder, reason);
        AudioClip[] clips;
        if (dir is null || !Directory.Exists(dir))
        {
            if (dir is not null) Log.Warning($"No resource folder \"{key}\" in \"{Root}\"");
            clips = Array.Empty<AudioClip>();
        }
        else
        {
            // Hidden files are half-written temporaries of the asset tools, not clips.
            var names = Directory.EnumerateFiles(dir)
                .Where(f => !Path.GetFileName(f).StartsWith('.'))
                .Where(f => AudioExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Select(Path.GetFileNameWithoutExtension)
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal);
            var list = new List<AudioClip>();
            foreach (var name in names)
            {
                // With bgm.wav and bgm.ogg present, the name comes once and Load picks the .wav. A
                // clip registered at that path replaces the file; a name that yields no clip is
                // left out.
                if (Load(key.Length == 0 ? name! : key + "/" + name, typeof(AudioClip)) is AudioClip c) list.Add(c);
            }
            clips = list.ToArray();
        }
        // Empty results are kept too, so a missing folder is logged once.
        folders[key] = clips;
        return clips;
    }

    static string Root => Path.Combine(GameRuntime.Current.Environment.AssetPath, Resources.FolderName);

    static string? Refuse(string path, string reason)
    {
        Log.Warning($"Refused resource path \"{path}\": {reason}");
        return null;
    }

    /// <summary>Canonical form of a resource path ("a/b/c"), or null (logged unless quiet) when it would leave the folder.</summary>
    static string? Normalize(string? path, bool quiet = false)
    {
        var full = SafePath.Inside(Root, path, out var reason);
        if (full is null)
        {
            if (!quiet) Refuse(path ?? "", reason);
            return null;
        }
        // SafePath has already refused null and "..", so dropping empty and "." segments is
        // enough: "a\.\b//c" becomes "a/b/c". Letter case is kept.
        return string.Join('/', path!.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries).Where(s => s != "."));
    }

    /// <summary>The file behind a path and the loader for it, preferring an exact-case name and the loader order.</summary>
    static (string? File, Loader? Loader) Find(string key, Type type)
    {
        var full = Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar));
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(dir)) return (null, null);
        string[] files;
        // Sorted, so a name matched without regard to case picks the same file on every file system.
        try { files = Directory.GetFiles(dir); Array.Sort(files, StringComparer.Ordinal); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, null); }
        var candidates = loaders.Where(l => type == typeof(object) || type.IsAssignableFrom(l.Type)).ToList();
        // Exact case outranks extension order: for "bgm" with Bgm.wav and bgm.ogg, the first pass
        // returns bgm.ogg.
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            foreach (var loader in candidates)
            {
                foreach (var ext in loader.Extensions)
                {
                    foreach (var f in files)
                    {
                        var fileName = Path.GetFileName(f);
                        if (fileName.StartsWith('.')) continue;
                        // The extension test stops an empty extension from matching path "a.txt"
                        // to the file a.txt.
                        if (string.Equals(fileName, name + ext, comparison) && string.Equals(Path.GetExtension(fileName), ext, StringComparison.OrdinalIgnoreCase))
                            return (f, loader);
                    }
                }
            }
        }
        return (null, null);
    }

    /// <summary>
    /// Read errors of the caught kinds become a logged null; other exceptions pass through Load
    /// before it caches anything.
    /// </summary>
    static object? LoadFile(string file, Loader loader)
    {
        try
        {
            var asset = loader.Load(file);
            if (asset is null) Log.Warning($"Resource file \"{file}\" could not be loaded as {loader.Type.Name}");
            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Could not read resource file \"{file}\": {e.Message}");
            return null;
        }
    }
}
