/*
 * Tests WebDownload from request to file: a HEAD request gives the length, a ranged GET fetches
 * what is missing, and the callback runs once when the file is complete. Files is the well-behaved
 * server; the tests on broken transfers write their own handlers that stop, stall or leave out
 * headers. Start begins a download and returns a Run, through which a test watches the Downloader
 * record and the number of callbacks while WebWorld pumps frames. Results are checked in the saved
 * file, in the requests the server saw and in the log.
 */
using System.Text;
using Handful.Engine;
using Handful.Engine.Tests.Web;

namespace Handful.Game.Tests.Web;

/// <summary>Downloads into the data folder against a real HTTP server on the loopback address.</summary>
public class WebDownloadTests
{
    /// <summary>
    /// The values repeat only after 251 bytes, as 251 is prime, so a piece written at the wrong
    /// offset shows up. Byte 0 is 0, for example, while byte 400 is 5200 % 251 = 180.
    /// </summary>
    static readonly byte[] Body = Enumerable.Range(0, 1000).Select(i => (byte)(i * 13 % 251)).ToArray();

    /// <summary>A file server: HEAD gives the length, GET honours the byte range (206) unless told not to.</summary>
    static Func<SeenRequest, Stream, System.Threading.Tasks.Task> Files(bool honourRange = true) => (q, s) =>
    {
        if (q.Method == "HEAD") return WebWorld.Head(s, 200, "OK", ("Content-Length", Body.Length.ToString()));
        if (honourRange && q.Headers.TryGetValue("Range", out var range))
        {
            // For "bytes=400-1000" this gives from = 400 and to = 999, as the end is held to the
            // last index, and 600 bytes are sent. An open range such as "bytes=400-" has an empty
            // second part and also ends at 999.
            var b = range["bytes=".Length..].Split('-');
            int from = int.Parse(b[0]);
            int to = Math.Min(b[1].Length > 0 ? int.Parse(b[1]) : Body.Length - 1, Body.Length - 1);
            return LoopbackServer.Respond(s, 206, "Partial Content", Body[from..(to + 1)], ("Content-Range", $"bytes {from}-{to}/{Body.Length}"));
        }
        return LoopbackServer.Respond(s, 200, "OK", Body);
    };

    /// <summary>
    /// Calls is a function, not a number, so a test reads the current count whenever it asks.
    /// </summary>
    sealed record Run(WebWorld World, Downloader? Record, Func<int> Calls);

    static Run Start(WebWorld world, string url, string savePath)
    {
        // Both lambdas capture this one variable: the download's callback raises it and the Run
        // reads it.
        int calls = 0;
        WebDownload.inst.Download(url, savePath, () => calls++);
        // The record is looked up under the same save path that was passed to Download.
        return new Run(world, WebDownload.inst.GetDownloader(savePath), () => calls);
    }

    /// <summary>
    /// This helper hides the File class inside these tests, which is why the class is written out
    /// as System.IO.File.
    /// </summary>
    string File(WebWorld w, string name) => Path.Combine(w.DataDir, name);

    [Fact]
    public void A_full_download_asks_head_then_the_range_and_calls_back_once()
    {
        using var server = new LoopbackServer(Files());
        using var w = new WebWorld();
        var r = Start(w, server.Url("/pack.bin"), "dl/pack.bin");
        w.Until(() => r.Record!.isDone);
        // The extra frames leave room for the callback after isDone, and for a second one, which
        // would fail the count below.
        w.W.Frames(3);

        Assert.Equal(Body, System.IO.File.ReadAllBytes(File(w, "dl/pack.bin")));
        Assert.Equal(1, r.Calls());
        Assert.Equal(1f, r.Record!.progress);
        Assert.Equal(1000, r.Record.totalLength);
        Assert.Equal(new[] { "HEAD", "GET" }, server.Seen.Select(q => q.Method));
        // The range ends at the length itself, one past the last index of 999, so a server has to
        // accept an end beyond the file.
        Assert.Equal("bytes=0-1000", server.Seen[1].Headers["Range"]);
    }

    [Fact]
    public void A_partial_file_resumes_from_its_length()
    {
        using var server = new LoopbackServer(Files());
        using var w = new WebWorld();
        Directory.CreateDirectory(File(w, "dl"));
        System.IO.File.WriteAllBytes(File(w, "dl/pack.bin"), Body[..400]);
        var r = Start(w, server.Url("/pack.bin"), "dl/pack.bin");
        w.Until(() => r.Record!.isDone);

        // The 400 bytes on disk set the start of the range, so the server sends the last 600 and
        // these are added to the file.
        Assert.Equal("bytes=400-1000", server.Seen.Single(q => q.Method == "GET").Headers["Range"]);
        Assert.Equal(Body, System.IO.File.ReadAllBytes(File(w, "dl/pack.bin")));
        Assert.Equal(1, r.Calls());
    }

    [Fact]
    public void A_file_already_complete_ends_after_the_head_request()
    {
        using var server = new LoopbackServer(Files());
        using var w = new WebWorld();
        System.IO.File.WriteAllBytes(File(w, "pack.bin"), Body);
        // An absolute save path is accepted as long as it lies inside the data folder. The file
        // already has the 1000 bytes HEAD reports, so no GET follows.
        var r = Start(w, server.Url("/pack.bin"), Path.Combine(w.DataDir, "pack.bin"));
        w.Until(() => r.Record!.isDone);

        Assert.Equal(new[] { "HEAD" }, server.Seen.Select(q => q.Method));
        Assert.Equal(1f, r.Record!.progress);
        Assert.Equal(1, r.Calls());
    }

    [Fact]
    public void A_server_ignoring_the_range_starts_the_file_again_instead_of_appending()
    {
        using var server = new LoopbackServer(Files(honourRange: false));
        using var w = new WebWorld();
        System.IO.File.WriteAllBytes(File(w, "pack.bin"), Body[..400]);
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        w.Until(() => r.Record!.isDone);

        Assert.Equal(Body, System.IO.File.ReadAllBytes(File(w, "pack.bin")));
        // The answer is a 200 with all 1000 bytes. Appending it to the 400 on disk would give
        // 1400, so both the file and the counter must start again from zero.
        Assert.Equal(1000, r.Record!.downloadedLength);
        Assert.Equal(1, r.Calls());
    }

    [Fact]
    public void A_connection_dropped_mid_body_keeps_what_arrived_and_a_later_run_resumes_from_there()
    {
        // The first server announces the rest of the file, sends 300 bytes of it and hangs up.
        using var breaking = new LoopbackServer(async (q, s) =>
        {
            if (q.Method == "HEAD") { await WebWorld.Head(s, 200, "OK", ("Content-Length", "1000")); return; }
            await WebWorld.Head(s, 206, "Partial Content", ("Content-Length", "1000"), ("Content-Range", "bytes 0-999/1000"));
            await s.WriteAsync(Body.AsMemory(0, 300));
        });
        string saved;
        using (var w = new WebWorld())
        {
            var r = Start(w, breaking.Url("/pack.bin"), "pack.bin");
            // Waits for progress as well as the error, so the 300 bytes have been counted before
            // the checks.
            w.Until(() => r.Record!.progress > 0 && w.Lines(LogLevel.Error).Any());
            w.For(0.1);

            Assert.Equal(0, r.Calls());
            Assert.False(r.Record!.isDone);
            Assert.Equal(300, r.Record.downloadedLength);
            Assert.Equal(0.3f, r.Record.progress, 3);
            Assert.Single(w.Lines(LogLevel.Error), e => e.Message.Contains("下载中断"));
            // Latin-1 maps every byte to one character and back, so the partial file passes
            // through a string unchanged.
            saved = System.IO.File.ReadAllText(File(w, "pack.bin"), Encoding.Latin1);
        }

        using var server = new LoopbackServer(Files());
        // A new world stands for a later run of the game. Nothing but the copied partial file is
        // carried over, so the resume point of 300 must come from its length on disk.
        using var later = new WebWorld();
        System.IO.File.WriteAllText(File(later, "pack.bin"), saved, Encoding.Latin1);
        var again = Start(later, server.Url("/pack.bin"), "pack.bin");
        later.Until(() => again.Record!.isDone);
        Assert.Equal("bytes=300-1000", server.Seen.Single(q => q.Method == "GET").Headers["Range"]);
        Assert.Equal(Body, System.IO.File.ReadAllBytes(File(later, "pack.bin")));
    }

    [Fact]
    public void A_body_that_ends_early_without_a_length_never_calls_back()
    {
        using var server = new LoopbackServer(async (q, s) =>
        {
            if (q.Method == "HEAD") { await WebWorld.Head(s, 200, "OK", ("Content-Length", "1000")); return; }
            // No Content-Length: the end of the connection is the end of the body, here after 500 bytes.
            await WebWorld.Head(s, 206, "Partial Content", ("Content-Range", "bytes 0-999/1000"));
            await s.WriteAsync(Body.AsMemory(0, 500));
        });
        using var w = new WebWorld();
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        w.Until(() => w.Lines(LogLevel.Error).Any());
        w.For(0.1);

        Assert.Equal(0, r.Calls());
        Assert.Equal(500, r.Record!.downloadedLength);
        // Without a Content-Length the closed connection looks like a normal end of the body. The
        // shortfall shows only against the 1000 announced by HEAD and Content-Range.
        Assert.Contains("ended early", w.Lines(LogLevel.Error).Single().Message);
    }

    [Theory]
    [InlineData("HEAD")]
    [InlineData("GET")]
    public void A_server_error_logs_one_line_and_writes_nothing(string failing)
    {
        using var server = new LoopbackServer((q, s) => q.Method == failing
            ? LoopbackServer.Respond(s, 500, "Internal Server Error", "oops"u8.ToArray())
            : Files()(q, s));
        using var w = new WebWorld();
        // The partial file is there to be protected: neither a failed HEAD nor a failed GET may
        // change it, and the error body "oops" must not be added to it.
        System.IO.File.WriteAllBytes(File(w, "pack.bin"), Body[..400]);
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        w.Until(() => w.Lines(LogLevel.Error).Any());
        w.For(0.1);

        Assert.Equal(0, r.Calls());
        Assert.Single(w.Lines(LogLevel.Error));
        Assert.Contains("500", w.Lines(LogLevel.Error).Single().Message);
        Assert.Equal(Body[..400], System.IO.File.ReadAllBytes(File(w, "pack.bin")));
    }

    [Theory]
    [InlineData("HEAD")]
    [InlineData("GET")]
    public void A_stalling_server_runs_into_the_read_timeout(string stalling)
    {
        // Cancelling this ends the server's 30 s delay early, so the stalled handler does not
        // outlive the test.
        using var release = new CancellationTokenSource();
        using var server = new LoopbackServer(async (q, s) =>
        {
            if (q.Method == stalling)
            {
                // The GET case sends its headers and 100 bytes before it stalls, so the timeout
                // has to cover reading the body as well as waiting for the first answer.
                if (stalling == "GET") { await WebWorld.Head(s, 206, "Partial Content", ("Content-Length", "1000")); await s.WriteAsync(Body.AsMemory(0, 100)); }
                await System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(30), release.Token);
                return;
            }
            await Files()(q, s);
        });
        using var w = new WebWorld();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        w.Until(() => w.Lines(LogLevel.Error).Any(), seconds: 8);
        release.Cancel();

        // The limit is far below the server's 30 s stall, so the error must come from the client's
        // own timeout. The wait above allows 8 s, which lets a slow run fail here with the time it
        // took.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(6), $"took {clock.Elapsed}");
        Assert.Contains("timeout", w.Lines(LogLevel.Error).Single().Message);
        Assert.Equal(0, r.Calls());
        Assert.False(r.Record!.isDone);
    }

    [Fact]
    public void A_head_answer_without_a_length_ends_the_download_and_the_path_is_not_retried_this_run()
    {
        using var server = new LoopbackServer((q, s) => WebWorld.Head(s, 200, "OK"));
        using var w = new WebWorld();
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        w.Until(() => w.Lines(LogLevel.Error).Any());
        // The first download has already failed, but its record is still in downList. A second
        // call for the same path therefore logs a warning and sends no request.
        WebDownload.inst.Download(server.Url("/pack.bin"), "pack.bin", () => { });
        w.For(0.1);

        Assert.Contains("Content-Length", w.Lines(LogLevel.Error).Single().Message);
        Assert.Single(w.Lines(LogLevel.Warning), e => e.Message.Contains("WARN: 正在下载文件：pack.bin"));
        Assert.Equal(new[] { "HEAD" }, server.Seen.Select(q => q.Method));
        Assert.Single(WebDownload.inst.downList);
        Assert.Equal(0, r.Calls());
    }

    /// <summary>
    /// The paths climb out directly, climb out through a subfolder, are absolute and outside the
    /// folder, or are blank.
    /// </summary>
    [Theory]
    [InlineData("../outside.bin")]
    [InlineData("dl/../../outside.bin")]
    [InlineData("/tmp/handful-outside.bin")]
    [InlineData("   ")]
    public void A_save_path_outside_the_data_folder_is_refused(string savePath)
    {
        using var server = new LoopbackServer(Files());
        using var w = new WebWorld();
        WebDownload.inst.Download(server.Url("/pack.bin"), savePath, () => { });
        w.For(0.1);

        // The refusal comes before any work: no request is sent and no record is added.
        Assert.Empty(server.Seen);
        Assert.Empty(WebDownload.inst.downList);
        Assert.Single(w.Lines(LogLevel.Error), e => e.Message.Contains("ERROR: 无效的地址："));
        Assert.False(System.IO.File.Exists("/tmp/handful-outside.bin"));
    }

    [Fact]
    public void Stop_closes_the_file_with_what_arrived_and_never_calls_back()
    {
        using var release = new CancellationTokenSource();
        using var server = new LoopbackServer(async (q, s) =>
        {
            if (q.Method == "HEAD") { await WebWorld.Head(s, 200, "OK", ("Content-Length", "1000")); return; }
            await WebWorld.Head(s, 206, "Partial Content", ("Content-Length", "1000"));
            await s.WriteAsync(Body.AsMemory(0, 600));
            await s.FlushAsync();
            await System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(30), release.Token);
        });
        using var w = new WebWorld();
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        // The server holds back the last 400 bytes, so the count stays at 600 and the stop lands
        // in the middle of the transfer.
        w.Until(() => r.Record!.downloadedLength == 600);
        WebDownload.inst.Stop("pack.bin");
        // Stop does not finish the transfer on the spot. The log line is the sign to wait for
        // before the file is read.
        w.Until(() => w.Runtime.Log.Recent.Any(e => e.Message.Contains("download stopped")));
        release.Cancel();

        Assert.True(r.Record!.isStop);
        Assert.Equal(0, r.Calls());
        Assert.Equal(Body[..600], System.IO.File.ReadAllBytes(File(w, "pack.bin")));
        Assert.Empty(w.Lines(LogLevel.Error));
    }

    [Fact]
    public void Destroying_the_downloader_breaks_off_the_transfer()
    {
        // Holds back the last 800 bytes until the downloader is gone, so the order of events does
        // not depend on timing.
        var gate = new TaskCompletionSource();
        using var server = new LoopbackServer(async (q, s) =>
        {
            if (q.Method == "HEAD") { await WebWorld.Head(s, 200, "OK", ("Content-Length", "1000")); return; }
            await WebWorld.Head(s, 206, "Partial Content", ("Content-Length", "1000"));
            await s.WriteAsync(Body.AsMemory(0, 200));
            await s.FlushAsync();
            await gate.Task;
            await s.WriteAsync(Body.AsMemory(200, 800));
        });
        using var w = new WebWorld();
        var r = Start(w, server.Url("/pack.bin"), "pack.bin");
        w.Until(() => r.Record!.downloadedLength == 200);
        EngineObject.Destroy(WebDownload.inst.GameObject);
        // Gives the destruction frames to take effect before the server sends again.
        w.W.Frames(2);
        // Had the transfer gone on, the rest would land in the file now.
        gate.SetResult();
        w.For(0.3);

        // The file still ends at 200 although the server was free to send the rest, so the
        // transfer ended with its object.
        Assert.Equal(Body[..200], System.IO.File.ReadAllBytes(File(w, "pack.bin")));
        Assert.Equal(0, r.Calls());
    }
}
