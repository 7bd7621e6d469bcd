/*
 * Serves canned HTTP responses to the web tests from inside the test process. The constructor
 * starts the listener and launches AcceptLoop, which gives each accepted connection its own Serve
 * task. Serve parses the request head, records it in Seen and then awaits the test's handler,
 * which may write the bytes itself or call Respond. Both tasks run unawaited, so Dispose stops
 * further accepts but does not wait for handlers still running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Handful.Engine.Tests.Web;

/// <summary>What the server saw of one request.</summary>
public sealed record SeenRequest(string Method, string Path, Dictionary<string, string> Headers);

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, answering each request by hand through a
/// handler that writes the raw response to the connection stream. One connection per request.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system choose the port, so the real number is known only once Start has
    /// run; Url reads it back from LocalEndpoint.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<SeenRequest, Stream, System.Threading.Tasks.Task> handler;
    readonly CancellationTokenSource stop = new();

    public LoopbackServer(Func<SeenRequest, Stream, System.Threading.Tasks.Task> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public List<SeenRequest> Seen { get; } = new();

    async System.Threading.Tasks.Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener ends the wait with an exception, and
            // any exception here ends the loop for good.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a handler that stalls on one connection does not hold up the next.
            _ = Serve(client);
        }
    }

    async System.Threading.Tasks.Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var lines = head.Split("\r\n");
                var first = lines[0].Split(' ');
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var line in lines.Skip(1))
                {
                    int colon = line.IndexOf(':');
                    if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
                }
                var seen = new SeenRequest(first[0], first[1], headers);
                // Serve tasks can overlap, hence the lock. Recording comes before the handler, so
                // a client that has its response finds the request already listed.
                lock (Seen) Seen.Add(seen);
                await handler(seen, stream);
                await stream.FlushAsync();
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        }
    }

    static async System.Threading.Tasks.Task<string> ReadHead(Stream s)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads up to the blank line one byte at a time, so nothing after the head is taken from
        // the stream.
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            if (await s.ReadAsync(one) == 0) throw new IOException("closed before the request head ended");
            bytes.Add(one[0]);
        }
        // Leaves out the closing CR LF CR LF, so splitting the head yields no empty lines at its
        // end.
        return Encoding.ASCII.GetString(bytes.ToArray(), 0, bytes.Count - 4);
    }

    /// <summary>Writes a whole response with a Content-Length and "Connection: close".</summary>
    public static async System.Threading.Tasks.Task Respond(Stream s, int status, string reason, byte[] body, params (string Name, string Value)[] headers)
    {
        var sb = new StringBuilder($"HTTP/1.1 {status} {reason}\r\n");
        foreach (var (n, v) in headers) sb.Append($"{n}: {v}\r\n");
        sb.Append($"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await s.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString()));
        await s.WriteAsync(body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
