namespace Handful.Engine;

/// <summary>
/// Keeps names that come from outside (save names, resource paths, download targets) inside their folder.
/// Backslashes count as separators on every platform, so a name means the same on Windows and Linux.
/// </summary>
internal static class SafePath
{
    static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The full path of <paramref name="relative"/> inside <paramref name="root"/>, or null with the reason it was refused.</summary>
    public static string? Inside(string root, string? relative, out string reason)
    {
        if (string.IsNullOrWhiteSpace(relative)) { reason = "the name is empty"; return null; }
        if (relative.Contains('\0')) { reason = "the name holds a NUL character"; return null; }
        var rel = relative.Replace('\\', '/');
        if (rel.StartsWith('/') || Path.IsPathRooted(relative)) { reason = "it is a rooted path"; return null; }
        if (rel.Contains(':')) { reason = "it holds a drive or stream separator ':'"; return null; }
        foreach (var segment in rel.Split('/'))
        {
            if (segment == "..") { reason = "it climbs out with \"..\""; return null; }
        }
        string rootFull, full;
        try
        {
            rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            full = Path.GetFullPath(Path.Combine(rootFull, rel.Replace('/', Path.DirectorySeparatorChar)));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = $"it is not a valid path ({e.Message})";
            return null;
        }
        full = Path.TrimEndingDirectorySeparator(full);
        if (!full.StartsWith(rootFull + Path.DirectorySeparatorChar, PathComparison))
        {
            reason = string.Equals(full, rootFull, PathComparison) ? "it names the folder itself" : "it resolves outside the folder";
            return null;
        }
        reason = "";
        return full;
    }
}
