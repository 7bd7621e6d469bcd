/*
 * Checks how a WebRequest ends when things go wrong, and how addresses are masked in text. The
 * transfer tests script a LoopbackServer handler that stalls, drips, holds back or misplaces the
 * body, then send a request to it and wait for IsDone with a ten-second ceiling so that a hang
 * becomes a failure. Requests finish without a game world; only the owner and quit test needs
 * running frames, which Until supplies while it waits. The masking tests send nothing.
 */
using System.Diagnostics;
using System.Text;
using Handful.Engine.Tests.Storage;

namespace Handful.Engine.Tests.Web;

/// <summary>Time-outs, owners, quitting, mismatched ranges and credentials in logged addresses.</summary>
public class WebRequestLimitsTests
{
    /// <summary>
    /// The values repeat only after 251 bytes, so pieces taken 100 bytes apart, as in the range
    /// test, differ and misplaced data would show.
    /// </summary>
    static readonly byte[] Body = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7 % 251)).ToArray();

    /// <summary>
    /// Runs frames while waiting, because the game side must advance for the condition to come
    /// true. It asserts the condition at the end, so running out of time fails the test here.
    /// </summary>
    static void Until(TestWorld w, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            w.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_that_stops_sending_runs_into_the_read_timeout(bool afterSomeBody)
    {
        // Declared before the server so that it is disposed after it; the handler waits on its
        // token.
        using var release = new CancellationTokenSource();
        using var server = new LoopbackServer(async (_, s) =>
        {
            if (afterSomeBody)
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"));
                await s.WriteAsync(Body.AsMemory(0, 100));
                await s.FlushAsync();
            }
            // Much longer than the 300 ms read timeout, so the request can't end because the
            // server gave up. Without the body part, not even a status line has been sent.
            await System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(30), release.Token);
        });
        var r = WebRequest.Get(server.Url("/stall"));
        r.ReadTimeout = TimeSpan.FromMilliseconds(300);
        var clock = Stopwatch.StartNew();
        r.Send();
        while (!r.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);
        // Frees the stalled handler instead of leaving it to its 30 seconds.
        release.Cancel();

        Assert.True(r.IsDone);
        Assert.Equal("Read timeout", r.Error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"took {clock.Elapsed}");
        // Bytes that arrived before the timeout stay counted.
        Assert.Equal(afterSomeBody ? 100 : 0, r.DownloadedBytes);
    }

    [Fact]
    public void A_slow_but_steady_answer_is_not_cut_off_by_the_read_timeout()
    {
        using var server = new LoopbackServer(async (_, s) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"));
            // Twice the time-out in all, each gap a tenth of it: wide enough for a loaded test machine.
            for (int i = 0; i < 20; i++)
            {
                await s.WriteAsync(Body.AsMemory(i * 50, 50));
                await s.FlushAsync();
                await System.Threading.Tasks.Task.Delay(100);
            }
        });
        var r = WebRequest.Get(server.Url("/drip"));
        // The answer takes about 2 seconds in 20 pieces of 50 bytes, so a limit on the whole
        // transfer would break it off; only one that starts anew with each read lets it finish.
        r.ReadTimeout = TimeSpan.FromMilliseconds(1000);
        r.Send();
        var clock = Stopwatch.StartNew();
        while (!r.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);

        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal(Body, r.Data);
    }

    sealed class Holder : MonoBehaviour { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_is_broken_off_when_its_owner_goes_or_the_game_quits(bool quit)
    {
        var gate = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, s) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"));
            await s.WriteAsync(Body.AsMemory(0, 100));
            await s.FlushAsync();
            await gate.Task;
            await s.WriteAsync(Body.AsMemory(100, 900));
        });
        Holder? holder = null;
        var w = new TestWorld(_ => holder = new GameObject("owner").AddComponent<Holder>());
        var r = WebRequest.Get(server.Url("/held"));
        r.Owner = holder;
        r.Send();
        // Waits for the first 100 bytes so that the abort hits a transfer that is already under
        // way.
        Until(w, () => r.DownloadedBytes == 100);

        if (quit) Application.Quit();
        else EngineObject.Destroy(holder!.GameObject);
        // The frames must come before the gate opens: the game has to notice the loss or the quit
        // while the server still holds back 900 bytes, or the request could complete normally.
        w.Frames(2);
        gate.SetResult();
        Until(w, () => r.IsDone);

        Assert.Equal("Request aborted", r.Error);
        // The 900 bytes released afterwards must not be counted.
        Assert.Equal(100, r.DownloadedBytes);
    }

    [Fact]
    public void A_partial_answer_starting_elsewhere_is_not_appended()
    {
        using var dir = new TempDir();
        var path = dir.Write("part.bin", Body[..400]);
        using var server = new LoopbackServer((_, s) =>
            LoopbackServer.Respond(s, 206, "Partial Content", Body[300..], ("Content-Range", "bytes 300-999/1000")));
        var r = WebRequest.Get(server.Url("/file"));
        // Asks to continue at 400, where the file ends, but the server answers from 300. Appending
        // that would repeat bytes 300 to 399 and leave 1100 bytes.
        r.SetRange(400, 1000);
        r.DownloadToFile(path, append: true);
        r.Send();
        var clock = Stopwatch.StartNew();
        while (!r.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);

        Assert.False(r.IsSuccess);
        Assert.Contains("300", r.Error);
        Assert.Equal(Body[..400], File.ReadAllBytes(path));
    }

    /// <summary>
    /// The whole parameter name decides, so keyboard is left alone although it begins with key. An
    /// empty value is masked too, and other parameters and the fragment survive.
    /// </summary>
    [Theory]
    [InlineData("http://h/p?ak=KEY&coor=bd09ll", "http://h/p?ak=***&coor=bd09ll")]
    [InlineData("http://h/p?x=1&Access_Token=abc#top", "http://h/p?x=1&Access_Token=***#top")]
    [InlineData("http://h/p?key=", "http://h/p?key=***")]
    [InlineData("http://h/p?keyboard=1", "http://h/p?keyboard=1")]
    [InlineData("http://h/p", "http://h/p")]
    [InlineData("", "")]
    public void Logged_addresses_mask_credentials(string url, string logged) => Assert.Equal(logged, WebRequest.ForLog(url));

    [Fact]
    public void A_rejected_address_does_not_show_its_key_in_the_request_text()
    {
        var r = WebRequest.Get("http://h/p?ak=KEY");
        Assert.DoesNotContain("KEY", r.ToString());
    }
}
