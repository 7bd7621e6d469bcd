namespace Handful.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

/// <summary>Where log lines go: the console, a file in the data folder, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The runtime's log: three levels, any number of sinks, and a memory of the recent lines.</summary>
public sealed class Logger
{
    readonly List<ILogSink> sinks = new();
    readonly Queue<LogEntry> recent = new();
    readonly Func<double> clock;

    public Logger(Func<double> clock) => this.clock = clock;

    public int RecentCapacity { get; set; } = 512;
    public IReadOnlyCollection<LogEntry> Recent => recent;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, clock());
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        recent.Enqueue(e);
        while (recent.Count > RecentCapacity) recent.Dequeue();
        foreach (var s in sinks)
        {
            try { s.Write(e); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}

/// <summary>Static logging for game code; goes to the current runtime's log, or to the console outside one.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var rt = GameRuntime.CurrentOrNull;
        if (rt is not null) rt.Log.Write(level, message);
        else ConsoleLogSink.Shared.Write(new LogEntry(level, message, 0));
    }
}

/// <summary>Writes log lines to standard error, so standard output stays free for the trace.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Shared = new();
    public LogLevel MinLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry e)
    {
        if (e.Level < MinLevel) return;
        Console.Error.WriteLine($"[{e.Time,8:0.000}] {Label(e.Level)} {e.Message}");
    }

    internal static string Label(LogLevel l) => l switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
}

/// <summary>
/// Appends log lines to a file; opened lazily and kept open. Past a size limit the file is rotated to
/// "name.1.ext" (the older rotation is dropped). With a folder to stay in, a file or folder that is a
/// symbolic link leading out of that folder is never written through.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly string path;
    readonly string? root;
    readonly long maxBytes;
    StreamWriter? writer;
    long size;
    bool failed;

    public FileLogSink(string path, string? root = null, long maxBytes = 1 << 20)
    {
        this.path = Path.GetFullPath(path);
        this.root = root is null ? null : Path.GetFullPath(root);
        this.maxBytes = maxBytes;
    }

    /// <summary>"logs/handful.log" rotates to "logs/handful.1.log".</summary>
    public string RotatedPath => Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public void Write(in LogEntry e)
    {
        if (failed) return;
        try
        {
            if (writer is not null && size >= maxBytes)
            {
                writer.Dispose();
                writer = null;
                File.Move(path, RotatedPath, overwrite: true);
            }
            if (writer is null && !Open()) return;
            var line = $"{DateTime.UtcNow:O} {ConsoleLogSink.Label(e.Level)} {e.Message}";
            writer!.WriteLine(line);
            size += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Console.Error.WriteLine($"Log file {path} cannot be written ({ex.Message}); logging to the terminal only");
        }
    }

    bool Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (root is not null && LinkedOutside(root, path) is { } link)
        {
            failed = true;
            Console.Error.WriteLine($"Log file {path} not written: {link} is a symbolic link out of {root}");
            return false;
        }
        if (File.Exists(path) && new FileInfo(path).Length >= maxBytes) File.Move(path, RotatedPath, overwrite: true);
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        size = fs.Length;
        writer = new StreamWriter(fs) { AutoFlush = true };
        return true;
    }

    /// <summary>The first entry on the way from <paramref name="root"/> down to <paramref name="path"/> that is a link resolving outside the root, or null.</summary>
    public static string? LinkedOutside(string root, string path)
    {
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        var at = rootFull;
        foreach (var part in full[(rootFull.Length + 1)..].Split(Path.DirectorySeparatorChar))
        {
            at = Path.Combine(at, part);
            FileSystemInfo info = Directory.Exists(at) ? new DirectoryInfo(at) : new FileInfo(at);
            if (info.LinkTarget is null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(Path.Combine(Path.GetDirectoryName(at)!, info.LinkTarget));
            if (!Path.GetFullPath(target).StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return at;
        }
        return null;
    }

    public void Dispose() => writer?.Dispose();
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogEntry> entries = new();
    public IReadOnlyList<LogEntry> Entries => entries;
    public void Write(in LogEntry e) => entries.Add(e);
    public bool Contains(string fragment, LogLevel? level = null) =>
        entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));
}
