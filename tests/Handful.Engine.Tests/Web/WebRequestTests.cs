/*
 * Exercises WebRequest end to end against a LoopbackServer whose handlers are either the shared
 * Routes table or a lambda written for one case. Most tests send a request, block in Wait until it
 * ends, then check the status, data, headers or file it left. Wait only sleeps and runs no engine
 * frames, so those transfers must finish without them. The routine test is different: it steps a
 * TestWorld frame by frame while Fetcher yields on the operation.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Handful.Engine.Tests.Storage;

namespace Handful.Engine.Tests.Web;

/// <summary>Fetches a page in a routine and notes when the routine came back.</summary>
public sealed class Fetcher : MonoBehaviour
{
    /// <summary>
    /// Must be set before Start runs, because Fetch reads it when it builds the request.
    /// </summary>
    public string Url = "";
    public string? Text;
    public bool ResumedDone;
    public int CompletedCalls;

    protected internal override void Start() => StartCoroutine(Fetch());

    IEnumerator Fetch()
    {
        var op = WebRequest.Get(Url).Send();
        op.Completed += _ => CompletedCalls++;
        yield return op;
        // Sampled right at the resume, so it would be false if the routine were woken before the
        // transfer ended.
        ResumedDone = op.IsDone;
        Text = op.Request.Text;
    }
}

public class WebRequestTests
{
    /// <summary>
    /// The pattern repeats only after 251 bytes, so a slice from the wrong offset does not match:
    /// Body[0] is 0, while Body[400] is 2800 % 251 = 39.
    /// </summary>
    static readonly byte[] Body = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7 % 251)).ToArray();

    /// <summary>Waits on the test thread for the transfer; bounded so a broken request fails instead of hanging.</summary>
    static void Wait(WebRequest r)
    {
        var clock = Stopwatch.StartNew();
        while (!r.IsDone && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(2);
        Assert.True(r.IsDone, $"{r} did not end");
    }

    /// <summary>
    /// Arms are tried from the top, so the "/file" arm with the Range guard has to stand before the
    /// plain one.
    /// </summary>
    static System.Threading.Tasks.Task Routes(SeenRequest q, Stream s) => q.Path switch
    {
        "/hello" => LoopbackServer.Respond(s, 200, "OK", Encoding.UTF8.GetBytes("héllo wörld"), ("Content-Type", "text/plain; charset=utf-8")),
        "/time" => LoopbackServer.Respond(s, 200, "OK", Body, ("Date", "Tue, 15 Nov 1994 08:12:31 GMT")),
        "/file" when q.Headers.TryGetValue("Range", out var range) => RespondRange(s, range),
        "/file" => LoopbackServer.Respond(s, 200, "OK", Body),
        _ => LoopbackServer.Respond(s, 404, "Not Found", "no such page"u8.ToArray()),
    };

    static System.Threading.Tasks.Task RespondRange(Stream s, string range)
    {
        // "bytes=400-999" splits into "400" and "999"; the open form "bytes=400-" leaves the
        // second part empty, which means up to the last byte.
        var bounds = range["bytes=".Length..].Split('-');
        int from = int.Parse(bounds[0]);
        // An end beyond the body is cut to the last index, 999.
        int to = bounds[1].Length > 0 ? Math.Min(int.Parse(bounds[1]), Body.Length - 1) : Body.Length - 1;
        // The header's end is inclusive and the slice's end is not, hence to + 1: 400 to 999 sends
        // 600 bytes.
        return LoopbackServer.Respond(s, 206, "Partial Content", Body[from..(to + 1)], ("Content-Range", $"bytes {from}-{to}/{Body.Length}"));
    }

    [Fact]
    public void Get_reads_text_status_and_bytes()
    {
        using var server = new LoopbackServer(Routes);
        var r = WebRequest.Get(server.Url("/hello"));
        r.SetRequestHeader("X-Probe", "yes");
        r.Send();
        Wait(r);

        Assert.True(r.IsSuccess);
        Assert.Null(r.Error);
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal("héllo wörld", r.Text);
        // Counts encoded bytes, not characters: the 11 characters take 13 bytes, since é and ö
        // need two each.
        Assert.Equal(Encoding.UTF8.GetByteCount("héllo wörld"), r.DownloadedBytes);
        Assert.Equal("yes", server.Seen.Single().Headers["X-Probe"]);
    }

    [Fact]
    public void Head_gives_the_headers_without_a_body()
    {
        using var server = new LoopbackServer(Routes);
        var r = WebRequest.Head(server.Url("/time"));
        r.Send();
        Wait(r);

        Assert.True(r.IsSuccess);
        Assert.Equal("HEAD", server.Seen.Single().Method);
        // The name is asked for in lower case although the server sent "Date", and the parsed time
        // is kept in UTC so that the machine's time zone cannot shift it.
        var date = DateTime.Parse(r.GetResponseHeader("date")!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(new DateTime(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc), date);
        // The length still describes the body a GET would bring, although Data is empty.
        Assert.Equal("1000", r.GetResponseHeader("CONTENT-LENGTH"));
        Assert.Empty(r.Data);
    }

    [Fact]
    public void Not_found_sets_the_code_and_an_error()
    {
        using var server = new LoopbackServer(Routes);
        var r = WebRequest.Get(server.Url("/missing"));
        r.Send();
        Wait(r);

        Assert.Equal(404, r.ResponseCode);
        Assert.False(r.IsSuccess);
        Assert.Contains("404", r.Error);
        // An error status does not discard the body; the page sent with the 404 stays readable.
        Assert.Equal("no such page", r.Text);
    }

    [Fact]
    public void A_silent_server_runs_into_the_time_out()
    {
        // Writes nothing for 30 seconds, longer than both the one-second Timeout and the 20
        // seconds Wait allows, so only the request's own time-out can end it in time.
        using var server = new LoopbackServer(async (_, _) => await System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(30)));
        var r = WebRequest.Get(server.Url("/slow"));
        r.Timeout = 1;
        r.Send();
        Wait(r);

        Assert.False(r.IsSuccess);
        Assert.Equal("Request timeout", r.Error);
        // No status line ever arrived, so the code stays at zero.
        Assert.Equal(0, r.ResponseCode);
    }

    [Fact]
    public void Range_request_returns_the_tail()
    {
        using var server = new LoopbackServer(Routes);
        var r = WebRequest.Get(server.Url("/file"));
        r.SetRange(400, 999);
        r.Send();
        Wait(r);

        Assert.Equal(206, r.ResponseCode);
        Assert.Equal("bytes=400-999", server.Seen.Single().Headers["Range"]);
        Assert.Equal(Body[400..], r.Data);
    }

    [Theory]
    [InlineData(true, 400)]
    [InlineData(false, 400)]
    [InlineData(true, 0)]
    public void A_download_resumes_into_the_partial_file(bool serverHonoursRange, int alreadyOnDisk)
    {
        using var dir = new TempDir();
        // The file already holds the true start of Body, so a correct resume adds just the rest
        // and gives all 1000 bytes.
        var path = dir.Write("dl/big.bin", Body[..alreadyOnDisk]);
        // A server that ignores the range answers 200 with the full body. Appending that to 400
        // bytes would give 1400, so the download has to start the file over.
        using var server = new LoopbackServer((q, s) =>
            serverHonoursRange && q.Headers.TryGetValue("Range", out var range) ? RespondRange(s, range) : LoopbackServer.Respond(s, 200, "OK", Body));
        var r = WebRequest.Get(server.Url("/file"));
        r.SetRange(alreadyOnDisk);
        r.DownloadToFile(path, append: true);
        r.Send();
        Wait(r);

        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal(Body, File.ReadAllBytes(path));
        // The listing also shows that no helper file is left beside the target.
        Assert.Equal(new[] { "dl/big.bin" }, dir.Files());
    }

    [Fact]
    public void A_failed_replacing_download_leaves_the_old_file()
    {
        using var dir = new TempDir();
        var path = dir.Write("page.html", "old");
        using var server = new LoopbackServer(Routes);
        var r = WebRequest.Get(server.Url("/missing"));
        // The 404 carries a body of its own, which must not replace the old content.
        r.DownloadToFile(path, append: false);
        r.Send();
        Wait(r);

        Assert.Equal(404, r.ResponseCode);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(new[] { "page.html" }, dir.Files());
    }

    [Fact]
    public void Bytes_are_counted_while_the_body_streams_in_and_abort_keeps_what_arrived()
    {
        using var dir = new TempDir();
        var path = dir["part.bin"];
        // Keeps the server halfway through the promised 1000 bytes, so progress can be checked
        // without racing the end of the transfer.
        var release = new SemaphoreSlim(0);
        using var server = new LoopbackServer(async (_, s) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n"));
            await s.WriteAsync(Body.AsMemory(0, 500));
            await s.FlushAsync();
            await release.WaitAsync();
        });
        var r = WebRequest.Get(server.Url("/file"));
        r.DownloadToFile(path, append: true);
        r.Send();

        var clock = Stopwatch.StartNew();
        while (r.DownloadedBytes < 500 && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(2);
        Assert.Equal(500, r.DownloadedBytes);
        Assert.False(r.IsDone);
        Assert.Equal(0.5f, r.DownloadProgress);

        // Comes before the release: once the handler returns, the connection closes, and the short
        // body could end the request with a different error.
        r.Abort();
        Wait(r);
        release.Release();
        Assert.Equal("Request aborted", r.Error);
        Assert.Equal(Body[..500], File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_http_and_https_are_requested(string url)
    {
        var r = WebRequest.Get(url);
        var op = r.Send();
        // Checked straight after Send without waiting, so a refused address must end the operation
        // at once.
        Assert.True(op.IsDone);
        Assert.False(r.IsSuccess);
        Assert.NotNull(r.Error);
        Assert.Equal(0, r.DownloadedBytes);
    }

    [Fact]
    public void A_routine_yielding_the_operation_resumes_after_it_ends()
    {
        using var server = new LoopbackServer(Routes);
        Fetcher? f = null;
        var w = new TestWorld(_ => f = new GameObject("fetch").AddComponent<Fetcher>());
        // Set after the component exists but before the first frame below, which is early enough
        // for Fetch to see it.
        f!.Url = server.Url("/hello");

        var clock = Stopwatch.StartNew();
        while (f.Text is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            w.Frames(1);
            Thread.Sleep(1);
        }

        Assert.Equal("héllo wörld", f.Text);
        Assert.True(f.ResumedDone);
        // One more frame gives a second Completed call the chance to show up in the count.
        w.Frames(1);
        Assert.Equal(1, f.CompletedCalls);
    }
}
