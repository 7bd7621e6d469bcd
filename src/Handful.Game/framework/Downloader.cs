namespace Handful.Game;

/// <summary>One file download of <see cref="WebDownload"/>, identified by its save path.</summary>
public sealed class Downloader
{
    public string savePath = "";
    public string url = "";
    /// <summary>The size the server announced.</summary>
    public long totalLength;
    /// <summary>Bytes in the file so far.</summary>
    public long downloadedLength;
    /// <summary>0 to 1.</summary>
    public float progress;
    /// <summary>Runs once, when the whole file is there.</summary>
    public Action? callBack;
    public bool isDone;
    public bool isStop;
}
