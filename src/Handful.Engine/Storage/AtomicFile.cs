using System.Text;

namespace Handful.Engine;

/// <summary>
/// Whole-file writes that survive a crash: the bytes go to a temporary file in the same folder, are
/// flushed to the disk, and the temporary file is renamed over the old one. A reader sees the old
/// content or the new, never half of it.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes UTF-8 text (no byte-order mark). False, with an error logged, when the file could not be written.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Writes the bytes. False, with an error logged, when the file could not be written; the old file then stays as it was.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"Could not write \"{path}\": {e.Message}");
            return false;
        }
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var temp = Path.Combine(dir, TempPrefix(name) + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            Log.Error($"Could not write \"{full}\": {e.Message}");
            return false;
        }
        RemoveLeftovers(dir, name);
        return true;
    }

    /// <summary>
    /// Reads a whole text file (UTF-8, a byte-order mark is dropped). A missing file gives false quietly;
    /// a file that exists but cannot be read gives false and one warning naming it.
    /// </summary>
    public static bool TryReadAllText(string path, out string text)
    {
        if (TryReadAllBytes(path, out var bytes))
        {
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            text = Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>Reads a whole file; the same rules as <see cref="TryReadAllText"/>.</summary>
    public static bool TryReadAllBytes(string path, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        try
        {
            if (!File.Exists(path)) return Directory.Exists(path) ? Unreadable(path, "it is a folder") : false;
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unreadable(path, e.Message);
        }
    }

    static bool Unreadable(string path, string why)
    {
        Log.Warning($"Could not read \"{path}\": {why}");
        return false;
    }

    internal static string TempPrefix(string fileName) => "." + fileName + ".";

    /// <summary>Temporary files of this name left by a crash mid-write are swept after the next good write.</summary>
    static void RemoveLeftovers(string dir, string name)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, TempPrefix(name) + "*.tmp")) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
