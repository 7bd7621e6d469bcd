using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Reads and writes the seven save files as one unit. A write first stages every file beside its
/// target, then records the set in a commit marker, then renames them into place; a load that finds a
/// marker (a crash mid-write) finishes the renames first. So a crash leaves the old set or the new set,
/// never gold from one and the item bought with it from the other.
/// </summary>
public sealed class SaveFiles
{
    public const string MarkerName = "save-commit.txt";
    const string StageSuffix = ".new";

    readonly string folder;
    readonly List<(string Name, byte[] Bytes)> staged = new(7);

    public SaveFiles(string folder) => this.folder = folder;

    /// <summary>Full path of a save file: the data folder with the name appended as written ("/GameLevelSave.txt").</summary>
    public string PathOf(string name) => Path.Combine(folder, name.TrimStart('/'));

    public static byte[] Encode<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.SerializeToUtf8Bytes(record, info);

    public void Stage<T>(string name, T record, JsonTypeInfo<T> info) => staged.Add((name, Encode(record, info)));

    /// <summary>Writes every staged file atomically as a set.</summary>
    public void Commit()
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in staged) WriteDurable(PathOf(name) + StageSuffix, bytes);
            var marker = string.Join("\n", staged.Select(s => s.Name.TrimStart('/')));
            WriteDurable(Path.Combine(folder, MarkerName + StageSuffix), Encoding.UTF8.GetBytes(marker));
            File.Move(Path.Combine(folder, MarkerName + StageSuffix), Path.Combine(folder, MarkerName), overwrite: true);
            RollForward();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving to {folder} failed: {e.Message}");
        }
        finally
        {
            staged.Clear();
        }
    }

    /// <summary>Finishes an interrupted commit: every file named in the marker that is still staged is moved into place.</summary>
    public void RollForward()
    {
        var markerPath = Path.Combine(folder, MarkerName);
        if (!File.Exists(markerPath)) return;
        foreach (var line in File.ReadAllText(markerPath).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = Path.GetFileName(line.Trim());
            if (name.Length == 0) continue;
            var target = Path.Combine(folder, name);
            if (File.Exists(target + StageSuffix)) File.Move(target + StageSuffix, target, overwrite: true);
        }
        File.Delete(markerPath);
    }

    // Flushed to the operating system before the rename: a crash of the game leaves the old set or the
    // new one. Forcing each file to the disk as well would take the save past its 2 ms budget.
    static void WriteDurable(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush();
    }

    /// <summary>Reads one record; null when the file is missing (<paramref name="missing"/> set) or unreadable (logged).</summary>
    public T? Read<T>(string name, JsonTypeInfo<T> info, out bool missing) where T : class
    {
        var path = PathOf(name);
        missing = !File.Exists(path);
        if (missing) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var text = Encoding.UTF8.GetString(bytes);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            return doc.RootElement.Deserialize(info) ?? throw new JsonException("empty record");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"Save file {path} is unreadable ({e.Message}); keeping the current values");
            return null;
        }
    }
}
