namespace Handful.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed when the test ends.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "handful-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a file under the folder, creating its folders.</summary>
    public string Write(string relative, byte[] bytes)
    {
        var full = this[relative];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Every file under the folder, relative, with '/' separators, sorted.</summary>
    public string[] Files() => Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories)
        .Select(f => System.IO.Path.GetRelativePath(Path, f).Replace('\\', '/'))
        .Order(StringComparer.Ordinal)
        .ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A headless world whose data and asset folders are fresh temp folders, with the log captured.</summary>
public sealed class StorageWorld : IDisposable
{
    public StorageWorld(TempDir? data = null, Action<Scene>? build = null)
    {
        OwnsData = data is null;
        Data = data ?? new TempDir();
        Assets = new TempDir();
        World = new TestWorld(build ?? (_ => { }));
        World.Runtime.Environment.DataPath = Data.Path;
        World.Runtime.Environment.AssetPath = Assets.Path;
        World.Runtime.Log.AddSink(LogLines);
    }

    bool OwnsData { get; }
    public TempDir Data { get; }
    public TempDir Assets { get; }
    public TestWorld World { get; }
    public MemoryLogSink LogLines { get; } = new();
    public GameRuntime Runtime => World.Runtime;

    public LogEntry[] Warnings => LogLines.Entries.Where(e => e.Level >= LogLevel.Warning).ToArray();

    public void Dispose()
    {
        if (OwnsData) Data.Dispose();
        Assets.Dispose();
    }
}
