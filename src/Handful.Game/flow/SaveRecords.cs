/*
 * Field-only records, one per save file, that SaveFiles turns into JSON and back through the type
 * metadata SaveJsonContext generates. The data sits in public fields, so the context's
 * IncludeFields option is what gets it written at all. Field names become the JSON keys, so
 * renaming one makes existing saves load that value as its default.
 */
using System.Text.Json.Serialization;

namespace Handful.Game;

// The seven save records. Field order is the key order of the files; do not reorder.

public sealed class LevelSave
{
    public int sceneIndex;
    public int level;
}

public sealed class AppearanceSave
{
    public int skinIndex;
    /// <summary>
    /// Starts empty rather than null, so a file without this key still yields an array that can be
    /// measured and looped over.
    /// </summary>
    public bool[] skinIsLock = Array.Empty<bool>();
    public bool[] skinIsPreLock = Array.Empty<bool>();
    public int ringIndex;
    public bool[] ringIsLock = Array.Empty<bool>();
    public int bandIndex;
    public bool[] bandIsLock = Array.Empty<bool>();
}

public sealed class MoneySave
{
    public int goldNumber;
}

public sealed class EXLevelSave
{
    public bool[] levelIsLock = Array.Empty<bool>();
    public int levelIndex;
}

public sealed class EXSkinSave
{
    public int EXSkinIndex;
    public float EXSkinPercentage;
}

public sealed class CatLevelSave
{
    public bool[] catLevelIsLock = Array.Empty<bool>();
    public bool[] catLevelIsClear = Array.Empty<bool>();
}

public sealed class PlotSceneSave
{
    public int PlotSceneIndex;
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(LevelSave))]
[JsonSerializable(typeof(AppearanceSave))]
[JsonSerializable(typeof(MoneySave))]
[JsonSerializable(typeof(EXLevelSave))]
[JsonSerializable(typeof(EXSkinSave))]
[JsonSerializable(typeof(CatLevelSave))]
[JsonSerializable(typeof(PlotSceneSave))]
internal sealed partial class SaveJsonContext : JsonSerializerContext { }
