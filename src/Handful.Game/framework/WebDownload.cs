/*
 * Download checks its arguments, registers a Downloader and starts a coroutine that does the
 * transfer. The coroutine asks for the total size with a HEAD request, measures what is already on
 * disk, and requests only the rest. Stop merely raises a flag on the Downloader, which the
 * coroutine polls once a frame while bytes arrive. The callback runs only when the file has
 * reached its full length.
 */
using System.Collections;
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Downloads files over HTTP into the data folder, resuming a partial file with a byte range. Each save
/// path is downloaded at most once per run; a stopped or broken transfer resumes in a later run from
/// the file's length. Save paths outside the data folder are refused.
/// </summary>
public sealed class WebDownload : SingletonBehaviour<WebDownload>
{
    /// <summary>
    /// Entries stay here after success, failure or a stop, which is what makes a second request for
    /// the same path be refused.
    /// </summary>
    public readonly List<Downloader> downList = new();

    public void Download(string? url, string? savePath, Action? callBack)
    {
        if (string.IsNullOrWhiteSpace(url) || string.IsNullOrWhiteSpace(savePath))
        {
            MyLog.LogError("ERROR: 无效的地址：" + savePath + " from " + WebRequest.ForLog(url));
            return;
        }
        if (GetDownloader(savePath) is not null)
        {
            MyLog.LogWarning("WARN: 正在下载文件：" + savePath + " from " + WebRequest.ForLog(url));
            return;
        }
        if (DataFolder.ResolveInside(savePath, out var reason) is not { } file)
        {
            MyLog.LogError("ERROR: 无效的地址：" + savePath + " from " + WebRequest.ForLog(url) + " (" + reason + ")");
            return;
        }
        var d = new Downloader { url = url, savePath = savePath, callBack = callBack };
        StartCoroutine(IEdownload(d, file));
        downList.Add(d);
    }

    /// <summary>
    /// Matches the save path exactly as the caller wrote it, not the resolved file path.
    /// </summary>
    public Downloader? GetDownloader(string? savePath) => downList.Find(d => d.savePath == savePath);

    public void Stop(string? savePath)
    {
        if (GetDownloader(savePath) is { } d) d.isStop = true;
    }

    IEnumerator IEdownload(Downloader d, string file)
    {
        string from = " from " + WebRequest.ForLog(d.url);
        var head = WebRequest.Head(d.url);
        head.Owner = this;
        yield return head.Send();
        if (!head.IsSuccess)
        {
            MyLog.LogError("ERROR: 下载失败：" + d.savePath + from + ": " + head.Error);
            yield break;
        }
        // These styles allow no sign, so a missing header or a value such as "-1" fails here and
        // total is never negative.
        if (!long.TryParse(head.GetResponseHeader("Content-Length"), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out long total))
        {
            MyLog.LogError("ERROR: 无法获取文件大小：" + d.savePath + from + ": no usable Content-Length");
            yield break;
        }
        d.totalLength = total;

        long onDisk;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // OpenOrCreate keeps existing bytes and gives a new file length 0; the handle is
            // closed before the transfer appends to the same file.
            using (var f = new FileStream(file, FileMode.OpenOrCreate, FileAccess.Write)) onDisk = f.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MyLog.LogError("ERROR: 无法写入文件：" + d.savePath + ": " + e.Message);
            yield break;
        }
        d.downloadedLength = onDisk;

        // Only lengths are compared, so a file already long enough finishes without a GET.
        bool complete = onDisk >= total;
        if (!complete)
        {
            var get = WebRequest.Get(d.url);
            get.Owner = this;
            get.SetRange(onDisk, total);
            // Appends to the partial file; a server that ignores the range and sends the whole body
            // (200 in place of 206) starts the file again instead of appending to it.
            get.DownloadToFile(file, append: true);
            get.Send();
            while (!get.IsDone && !d.isStop)
            {
                yield return null;
                // With 400 bytes on disk and 100 received, progress is 500 for a resumed transfer
                // but 100 when a 200 reply restarts the file.
                long offset = get.HeadStatus == 200 ? 0 : onDisk;
                SetProgress(d, offset + get.DownloadedBytes);
            }
            // Still unfinished means the loop ended through isStop; waiting for the abort to
            // finish lets the length be read after the transfer has ended.
            if (!get.IsDone)
            {
                get.Abort();
                while (!get.IsDone) yield return null;
            }
            // The real file length replaces the estimate made while polling, and decides
            // completeness below.
            SetProgress(d, FileLength(file));
            complete = get.IsSuccess && d.downloadedLength >= total;
            if (!complete)
            {
                string at = " at " + d.downloadedLength + " of " + total + " bytes";
                if (d.isStop) MyLog.Log("download stopped: " + d.savePath + at);
                else MyLog.LogError("ERROR: 下载中断：" + d.savePath + from + at + ": " + (get.Error ?? "the transfer ended early"));
            }
        }
        if (!complete) yield break;
        d.progress = 1f;
        d.isDone = true;
        d.callBack?.Invoke();
    }

    static void SetProgress(Downloader d, long length)
    {
        d.downloadedLength = length;
        // The comparison also covers a total of 0, which would otherwise divide by zero.
        d.progress = length >= d.totalLength ? 1f : (float)length / d.totalLength;
    }

    static long FileLength(string file)
    {
        // A missing file throws an IOException subtype, so it counts as 0 bytes.
        try { return new FileInfo(file).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }
}
