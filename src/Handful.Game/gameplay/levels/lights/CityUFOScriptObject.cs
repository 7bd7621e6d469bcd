using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The shared counter of knocked-down UFOs: a data asset loaded by name, so it keeps its run-time count
/// across reloads of the scene for the life of the game; the first load starts it at its authored count.
/// </summary>
public sealed class CityUFOScriptObject
{
    public int initCount;
    public int runTimeCount;

    /// <summary>The asset of this name, loaded once per run of the game with <paramref name="initCount"/>.</summary>
    public static CityUFOScriptObject Load(string name, int initCount = 0)
    {
        var loaded = GameRuntime.Current.GetSystem<LoadedAssets>().ByName;
        if (loaded.TryGetValue(name, out var asset)) return asset;
        asset = new CityUFOScriptObject { initCount = initCount, runTimeCount = initCount };
        loaded[name] = asset;
        return asset;
    }

    /// <summary>The assets loaded in this run of the game: they outlive every scene.</summary>
    sealed class LoadedAssets : IRuntimeSystem
    {
        public readonly Dictionary<string, CityUFOScriptObject> ByName = new(StringComparer.Ordinal);
    }
}
