namespace Handful.Engine;

/// <summary>
/// A sound file the game can play. Only its header is read when it is loaded (length, channels,
/// sample rate); the audio backend decodes the samples when it needs them.
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name, string path, string fullPath, AudioFileInfo info)
    {
        Name = name;
        Path = path;
        FullPath = fullPath;
        Length = info.Seconds;
        Channels = info.Channels;
        Frequency = info.SampleRate;
    }

    /// <summary>The file name without its extension; callers may rename a loaded clip.</summary>
    public string Name { get; set; }
    /// <summary>The file's path relative to the asset folder, with '/' separators.</summary>
    public string Path { get; }
    /// <summary>Seconds of sound; 0 when the file did not say.</summary>
    public float Length { get; }
    public int Channels { get; }
    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>The file on disk the backend plays.</summary>
    public string FullPath { get; }

    /// <summary>A clip for a file, its header read now. A header that cannot be read gives a clip of unknown length, logged.</summary>
    internal static AudioClip FromFile(string fullPath)
    {
        var info = AudioFileInfo.Read(fullPath);
        if (info.Problem is not null) Log.Warning($"Audio file \"{fullPath}\": {info.Problem}; its length is unknown");
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(fullPath), AssetRelative(fullPath), fullPath, info);
    }

    static string AssetRelative(string fullPath)
    {
        var assets = GameRuntime.CurrentOrNull?.Environment.AssetPath;
        if (assets is null) return fullPath.Replace('\\', '/');
        var rel = System.IO.Path.GetRelativePath(assets, fullPath);
        return (rel.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(rel) ? fullPath : rel).Replace('\\', '/');
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
