using System.Diagnostics;
using System.Text;
using Handful.Engine;
using Handful.Engine.Tests.Web;

namespace Handful.Game.Tests.Web;

/// <summary>A headless run for the web services, with short time-outs and helpers to wait on transfers.</summary>
sealed class WebWorld : IDisposable
{
    readonly TimeSpan oldRead = WebRequest.DefaultReadTimeout, oldConnect = WebRequest.DefaultConnectTimeout;

    public WebWorld(GameSettings? settings = null)
    {
        // Short enough that a stalling server costs a test little, long enough that a loaded machine
        // answering slowly is not taken for one.
        WebRequest.DefaultReadTimeout = TimeSpan.FromMilliseconds(1500);
        WebRequest.DefaultConnectTimeout = TimeSpan.FromSeconds(2);
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        VersionUpdate.Reset();
        W = new TestWorld(_ => { });
        if (settings is not null) PlatformServices.Current.Settings = settings;
    }

    public TestWorld W { get; }
    public GameRuntime Runtime => W.Runtime;
    public string DataDir => W.DataDir;

    /// <summary>Runs frames (sleeping a little between them, transfers run on other threads) until the condition holds; bounded.</summary>
    public void Until(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            W.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>Runs frames for a stretch of real time, for things that must not happen.</summary>
    public void For(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            W.Frames(1);
            Thread.Sleep(2);
        }
    }

    public IEnumerable<LogEntry> Lines(LogLevel level) => Runtime.Log.Recent.Where(e => e.Level == level);

    public string AllLog => string.Join("\n", Runtime.Log.Recent.Select(e => e.Message));

    public void Dispose()
    {
        W.Dispose();
        WebRequest.DefaultReadTimeout = oldRead;
        WebRequest.DefaultConnectTimeout = oldConnect;
    }

    public static System.Threading.Tasks.Task Head(Stream s, int status, string reason, params (string Name, string Value)[] headers)
    {
        var sb = new StringBuilder($"HTTP/1.1 {status} {reason}\r\n");
        foreach (var (n, v) in headers) sb.Append($"{n}: {v}\r\n");
        sb.Append("Connection: close\r\n\r\n");
        return s.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString())).AsTask();
    }
}
