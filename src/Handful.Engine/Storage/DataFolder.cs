namespace Handful.Engine;

/// <summary>
/// The application's per-user data folder (saves, preferences, downloads). Every name handed in is
/// checked to stay inside it: rooted paths, ".." and anything that resolves outside are refused.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's full path; the folder is created if it is missing.</summary>
    public static string FullPath
    {
        get
        {
            var path = Path.GetFullPath(GameRuntime.Current.Environment.DataPath);
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not create the data folder \"{path}\": {e.Message}");
            }
            return path;
        }
    }

    /// <summary>The full path of a file or folder inside the data folder, or null (logged) when the name would leave it.</summary>
    public static string? Resolve(string? relativeName)
    {
        var full = SafePath.Inside(FullPath, relativeName, out var reason);
        if (full is null) Log.Warning($"Refused data file name \"{relativeName}\": {reason}");
        return full;
    }

    /// <summary>
    /// The full path of a file inside the data folder, named relative to it or by a full path that lies
    /// inside it (a download target handed in by game code); null, with the reason, for anything else.
    /// </summary>
    public static string? ResolveInside(string? path, out string reason)
    {
        if (!string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) && !path.Contains('\0'))
        {
            var root = FullPath;
            string rel;
            try { rel = Path.GetRelativePath(root, Path.GetFullPath(path)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                reason = $"it is not a valid path ({e.Message})";
                return null;
            }
            if (rel == ".." || rel.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(rel))
            {
                reason = "it lies outside the data folder";
                return null;
            }
            path = rel;
        }
        return SafePath.Inside(FullPath, path, out reason);
    }

    public static bool Exists(string? relativeName)
    {
        var full = SafePath.Inside(FullPath, relativeName, out _);
        return full is not null && (File.Exists(full) || Directory.Exists(full));
    }

    /// <summary>Deletes a file, or a folder with everything in it, inside the data folder. True if something was deleted.</summary>
    public static bool Delete(string? relativeName)
    {
        var full = Resolve(relativeName);
        if (full is null) return false;
        try
        {
            if (File.Exists(full)) { File.Delete(full); return true; }
            if (Directory.Exists(full)) { Directory.Delete(full, recursive: true); return true; }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete \"{full}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes every file and subfolder of the data folder, keeping the folder itself (the game's reset). Returns how many entries went.</summary>
    public static int DeleteAllInside()
    {
        var root = FullPath;
        int deleted = 0;
        IEnumerable<string> entries;
        try { entries = Directory.EnumerateFileSystemEntries(root).ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not list the data folder \"{root}\": {e.Message}");
            return 0;
        }
        foreach (var entry in entries)
        {
            try
            {
                // A link to a folder elsewhere is removed as a link; what it points to is left alone.
                var info = new FileInfo(entry);
                if (info.Attributes.HasFlag(FileAttributes.Directory) && info.LinkTarget is null) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not delete \"{entry}\": {e.Message}");
            }
        }
        return deleted;
    }
}
