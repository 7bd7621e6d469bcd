using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Reads and writes the seven save files as one unit. A write first stages every file beside its
/// target, then records the set in a commit marker, then renames them into place; a load that finds a
/// marker (a crash mid-write) finishes the renames first. So a crash leaves the old set or the new set,
/// never gold from one and the item bought with it from the other. Each file replaced by a commit is kept
/// as "name.bak", the fall-back when the current file cannot be read; an unreadable file is moved aside
/// to "name.bad" before anything can overwrite it.
/// </summary>
public sealed class SaveFiles
{
    public const string MarkerName = "save-commit.txt";
    public const string BackupSuffix = ".bak";
    public const string BadSuffix = ".bad";
    const string StageSuffix = ".new";

    /// <summary>The seven files of a save set; a commit marker may name nothing else.</summary>
    public static readonly string[] SetNames =
    {
        "GameLevelSave.txt", "GameAppearanceSave.txt", "GameMoneySave.txt", "GameEXLevelSave.txt",
        "GameEXSkinSave.txt", "GameCatLevelSave.txt", "GamePlotSceneSave.txt",
    };

    readonly string folder;
    readonly List<(string Name, byte[] Bytes)> staged = new(7);

    public SaveFiles(string folder) => this.folder = folder;

    /// <summary>Full path of a save file: the data folder with the name appended as written ("/GameLevelSave.txt").</summary>
    public string PathOf(string name) => Path.Combine(folder, name.TrimStart('/'));

    public static byte[] Encode<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.SerializeToUtf8Bytes(record, info);

    public void Stage<T>(string name, T record, JsonTypeInfo<T> info) => staged.Add((name, Encode(record, info)));

    /// <summary>Writes every staged file atomically as a set. False (logged) when the set did not reach the disk.</summary>
    public bool Commit()
    {
        try
        {
            Directory.CreateDirectory(folder);
            var markerPath = Path.Combine(folder, MarkerName);
            if (Directory.Exists(markerPath) && MoveAside(markerPath, "it is a folder") is { } aside)
                Log.Warning($"A folder stood in place of the save marker {markerPath}; moved it to {aside}");
            foreach (var (name, bytes) in staged) WriteDurable(PathOf(name) + StageSuffix, bytes);
            var marker = string.Join("\n", staged.Select(s => s.Name.TrimStart('/')));
            WriteDurable(Path.Combine(folder, MarkerName + StageSuffix), Encoding.UTF8.GetBytes(marker));
            File.Move(Path.Combine(folder, MarkerName + StageSuffix), Path.Combine(folder, MarkerName), overwrite: true);
            return RollForward();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Saving to {folder} failed: {e.Message}");
            return false;
        }
        finally
        {
            staged.Clear();
        }
    }

    /// <summary>
    /// Finishes an interrupted commit: every save file named in the marker that is still staged is moved
    /// into place, the file it replaces kept as its backup. Names that are not save files are ignored.
    /// False when a file could not be put in place (the others still are).
    /// </summary>
    public bool RollForward()
    {
        var markerPath = Path.Combine(folder, MarkerName);
        string[] lines;
        try
        {
            if (!File.Exists(markerPath)) return true;
            lines = File.ReadAllText(markerPath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the save marker {markerPath} ({e.Message}); the save files stay as they are");
            return false;
        }
        bool ok = true;
        foreach (var line in lines)
        {
            var name = line.Trim();
            if (Array.IndexOf(SetNames, name) < 0)
            {
                Log.Warning($"Save marker {markerPath} names \"{name}\", which is not a save file; ignored");
                continue;
            }
            ok &= PutInPlace(Path.Combine(folder, name));
        }
        try { File.Delete(markerPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the save marker {markerPath}: {e.Message}");
            ok = false;
        }
        return ok;
    }

    bool PutInPlace(string target)
    {
        var stagedPath = target + StageSuffix;
        try
        {
            if (!File.Exists(stagedPath)) return true;
            if (Directory.Exists(target))
            {
                if (MoveAside(target, "it is a folder") is not { } aside) return false;
                Log.Warning($"A folder stood in place of the save file {target}; moved it to {aside}");
            }
            if (File.Exists(target)) File.Move(target, target + BackupSuffix, overwrite: true);
            File.Move(stagedPath, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {target}: {e.Message}");
            return false;
        }
    }

    // Flushed to the disk before the rename, so a power cut cannot leave an empty file in the set.
    static void WriteDurable(string path, byte[] bytes)
    {
        if (Directory.Exists(path)) MoveAside(path, "it is a folder");
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Reads one record. An unreadable current file is moved aside (logged with its new name) and the
    /// backup is read instead. Null when neither gives a record; <paramref name="missing"/> when there was none.
    /// </summary>
    public T? Read<T>(string name, JsonTypeInfo<T> info, out bool missing) where T : class
    {
        var path = PathOf(name);
        bool current = File.Exists(path) || Directory.Exists(path);
        if (current)
        {
            if (TryParse(path, info, out var record, out var why)) { missing = false; return record; }
            var moved = MoveAside(path, why);
            Log.Warning(moved is null
                ? $"Save file {path} is unreadable ({why}) and could not be moved aside; keeping the current values"
                : $"Save file {path} is unreadable ({why}); moved it to {moved}");
        }
        var backup = path + BackupSuffix;
        missing = !current && !File.Exists(backup);
        if (!File.Exists(backup)) return null;
        if (TryParse(backup, info, out var saved, out var bakWhy))
        {
            Log.Warning($"Save file {path} restored from its backup {backup}");
            return saved;
        }
        Log.Warning($"Save backup {backup} is unreadable too ({bakWhy}); keeping the current values");
        return null;
    }

    static bool TryParse<T>(string path, JsonTypeInfo<T> info, out T? record, out string why) where T : class
    {
        record = null;
        why = "";
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            var bytes = File.ReadAllBytes(path);
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(skip));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            record = doc.RootElement.Deserialize(info) ?? throw new JsonException("empty record");
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Renames an unreadable file or a folder in a save file's place to "name.bad"; the new path, or null (logged) when it could not move.</summary>
    static string? MoveAside(string path, string why)
    {
        var aside = path + BadSuffix;
        try
        {
            if (File.Exists(aside)) File.Delete(aside);
            else if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move {path} aside ({why}): {e.Message}");
            return null;
        }
    }
}
