namespace Handful.Engine;

/// <summary>
/// Assets loaded by path from the "Resources" folder of the asset folder. A path has no extension
/// ("Audios/AudioClips/bgm/bgm", "ForbiddenWords") and always stays inside that folder. Loaded assets
/// are cached per runtime, so two loads of one path give the same object; a path with nothing
/// behind it gives null and is logged once.
/// </summary>
public static class Resources
{
    public const string FolderName = "Resources";

    /// <summary>The full path of the resources folder of the current run.</summary>
    public static string FolderPath => Path.Combine(GameRuntime.Current.Environment.AssetPath, FolderName);

    public static TextAsset? LoadText(string path) => Cache.Load(path, typeof(TextAsset)) as TextAsset;

    public static AudioClip? LoadAudioClip(string path) => Cache.Load(path, typeof(AudioClip)) as AudioClip;

    /// <summary>Loads a text asset, an audio clip, or an asset of a type with a registered loader; null when nothing of that type is at the path.</summary>
    public static T? Load<T>(string path) where T : class => Cache.Load(path, typeof(T)) as T;

    /// <summary>Whatever asset is at the path, trying the known kinds in turn.</summary>
    public static object? Load(string path) => Cache.Load(path, typeof(object));

    /// <summary>Every .wav, .ogg and .mp3 clip directly in <paramref name="folder"/>, sorted by name; empty (logged) when the folder is missing.</summary>
    public static AudioClip[] LoadAllAudioClips(string folder) => Cache.LoadAllClips(folder);

    /// <summary>Every asset of type <typeparamref name="T"/> put under <paramref name="folder"/> (e.g. the prefabs of a folder), sorted by path; empty when there are none.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Cache.LoadAllRegistered(folder, typeof(T)).Cast<T>().ToArray();

    /// <summary>Whether an asset of any known kind is at the path.</summary>
    public static bool Exists(string path) => Cache.Exists(path);

    /// <summary>Starts a load that completes in the next frame; a routine can yield the request.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => Cache.LoadAsync(path, typeof(T));

    /// <summary>Puts an asset built in code (a material, a prefab) under a path, so later loads of it find that object.</summary>
    public static void Register(string path, object asset) => Cache.Register(path, asset);

    /// <summary>
    /// Teaches the resources to load files of other kinds, e.g. pictures for textures. The loader gets the
    /// file's full path and returns the asset, or null if the file is unusable. Loaders are shared by all runtimes.
    /// </summary>
    public static void RegisterLoader<T>(IEnumerable<string> extensions, Func<string, T?> load) where T : class =>
        ResourceCache.AddLoader(typeof(T), extensions, file => load(file));

    static ResourceCache Cache => GameRuntime.Current.GetSystem<ResourceCache>();
}

/// <summary>A resource load started by <see cref="Resources.LoadAsync{T}"/>; done one frame later.</summary>
public sealed class ResourceRequest : CustomYieldInstruction
{
    internal ResourceRequest(string path, Type type, int frame)
    {
        Path = path;
        AssetType = type;
        StartFrame = frame;
    }

    public string Path { get; }
    internal Type AssetType { get; }
    internal int StartFrame { get; }
    public bool IsDone { get; private set; }
    /// <summary>The loaded asset, or null while loading or when nothing is at the path.</summary>
    public object? Asset { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public override bool KeepWaiting => !IsDone;

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
    }
}
