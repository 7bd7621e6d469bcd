using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Handful.Engine;

/// <summary>
/// One HTTP request (GET or HEAD) on a client shared by the whole program. The transfer runs on the
/// thread pool; the game sees its results by polling from the main thread (<see cref="IsDone"/>, or a
/// routine yielding the <see cref="WebRequestOperation"/> from <see cref="Send"/>), so no game code is
/// ever called from another thread. Only http and https addresses are requested.
/// Every request has a connect time-out and a read time-out (no byte for that long, head or body), and
/// is broken off when its <see cref="Owner"/> is destroyed or the game quits.
/// </summary>
public sealed class WebRequest : IDisposable
{
    static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutOption = new("Handful.ConnectTimeout");
    static readonly HttpRequestOptionsKey<WebRequest> RequestOption = new("Handful.Request");

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectCallback = ConnectAsync,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>How long a new request may take to connect; tests shorten it.</summary>
    public static TimeSpan DefaultConnectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a new request may wait for the next bytes of the answer; tests shorten it.</summary>
    public static TimeSpan DefaultReadTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Query keys whose values are credentials; <see cref="ForLog"/> masks them.</summary>
    static readonly HashSet<string> SecretQueryKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "ak", "key", "apikey", "api_key", "token", "access_token", "accesstoken", "secret", "sig", "signature", "password",
    };

    /// <summary>What the worker hands over when the transfer has ended.</summary>
    sealed record Outcome(long Code, string? Error, Dictionary<string, string> Headers);

    readonly HttpMethod method;
    readonly List<(string Name, string Value)> requestHeaders = new();
    readonly object bodyLock = new();
    readonly MemoryStream body = new();
    CancellationTokenSource? cancel;
    WebRequestOperation? operation;
    string? filePath;
    bool fileAppend;
    long rangeFrom = -1;
    long downloaded;
    long expected;
    long headStatus;
    CancellationTokenSource? idle;
    volatile Outcome? outcome;
    volatile bool aborted;
    bool published;
    byte[]? data;
    string? text;

    WebRequest(string url, HttpMethod method)
    {
        Url = url;
        Method = method.Method;
        this.method = method;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get);

    /// <summary>A request for the headers only (e.g. "Content-Length" before a resumed download, "Date" for server time).</summary>
    public static WebRequest Head(string url) => new(url, HttpMethod.Head);

    public string Url { get; }
    public string Method { get; }

    /// <summary>Seconds the whole request may take before it fails with a time-out; 0 sets no limit beyond the connect and read time-outs.</summary>
    public int Timeout { get; set; }

    public TimeSpan ConnectTimeout { get; set; } = DefaultConnectTimeout;
    public TimeSpan ReadTimeout { get; set; } = DefaultReadTimeout;

    /// <summary>The object the request works for: when it is destroyed the transfer is broken off.</summary>
    public EngineObject? Owner { get; set; }

    /// <summary>The address with credential query values masked, for log lines.</summary>
    public static string ForLog(string? url)
    {
        if (string.IsNullOrEmpty(url)) return url ?? "";
        int q = url.IndexOf('?');
        if (q < 0) return url;
        int hash = url.IndexOf('#', q);
        string query = hash < 0 ? url[(q + 1)..] : url[(q + 1)..hash];
        var parts = query.Split('&');
        for (int i = 0; i < parts.Length; i++)
        {
            int eq = parts[i].IndexOf('=');
            string key = Uri.UnescapeDataString(eq < 0 ? parts[i] : parts[i][..eq]);
            if (eq >= 0 && SecretQueryKeys.Contains(key)) parts[i] = parts[i][..eq] + "=***";
        }
        return url[..(q + 1)] + string.Join('&', parts) + (hash < 0 ? "" : url[hash..]);
    }

    public bool IsSent => operation is not null;

    /// <summary>Sets a request header; only before <see cref="Send"/>.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (NotBeforeSend(nameof(SetRequestHeader))) return;
        requestHeaders.RemoveAll(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));
        requestHeaders.Add((name, value));
    }

    /// <summary>
    /// Asks for the bytes from <paramref name="from"/> on ("Range: bytes=from-" or "bytes=from-to", both
    /// inclusive). A server that ignores it answers 200 with the whole body.
    /// </summary>
    public void SetRange(long from, long? to = null)
    {
        if (NotBeforeSend(nameof(SetRange))) return;
        if (from < 0 || to < from)
        {
            Log.Warning($"Range {from}-{to} for {ForLog(Url)} is not a valid byte range; no range is asked for");
            return;
        }
        rangeFrom = from;
        SetRequestHeader("Range", to is long end ? $"bytes={from}-{end}" : $"bytes={from}-");
    }

    /// <summary>
    /// Streams a successful body into a file instead of memory. With <paramref name="append"/> the bytes
    /// go after what the file holds (a resumed download: what arrived stays even if the transfer breaks
    /// off; a server that ignores the range rewrites the file). Without it the file is replaced only when
    /// the whole body arrived. Callers keep the path inside the data folder (<see cref="DataFolder.Resolve"/>).
    /// </summary>
    public void DownloadToFile(string path, bool append)
    {
        if (NotBeforeSend(nameof(DownloadToFile))) return;
        filePath = Path.GetFullPath(path);
        fileAppend = append;
    }

    /// <summary>Starts the request. A second call returns the same operation.</summary>
    public WebRequestOperation Send()
    {
        if (operation is not null) return operation;
        operation = new WebRequestOperation(this);
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
            Finish(new Outcome(0, $"Malformed address \"{Url}\"", new()));
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            Finish(new Outcome(0, $"Unsupported address \"{Url}\": only http and https are requested", new()));
        else
        {
            cancel = new CancellationTokenSource();
            if (Timeout > 0) cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
            var token = cancel.Token;
            System.Threading.Tasks.Task.Run(() => RunAsync(uri, token));
        }
        GameRuntime.CurrentOrNull?.GetSystem<WebRequestSystem>().Track(operation);
        return operation;
    }

    /// <summary>Breaks off every request of the current game still in flight (the game is closing).</summary>
    public static void AbortAll() => GameRuntime.CurrentOrNull?.FindSystem<WebRequestSystem>()?.AbortAll();

    /// <summary>Breaks off the transfer; the request ends with the error "Request aborted".</summary>
    public void Abort()
    {
        if (operation is null || outcome is not null) return;
        aborted = true;
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        Abort();
    }

    // ---- results, read on the main thread -----------------------------------------------------

    /// <summary>True once the transfer has ended (well or not); the results below are then fixed.</summary>
    public bool IsDone
    {
        get
        {
            if (published) return true;
            if (outcome is null) return false;
            published = true;
            return true;
        }
    }

    /// <summary>The HTTP status, 0 until done or when no answer came.</summary>
    public long ResponseCode => IsDone ? outcome!.Code : 0;

    /// <summary>The HTTP status as soon as the answer's head has arrived (0 before), while the body still streams in.</summary>
    public long HeadStatus => Interlocked.Read(ref headStatus);

    /// <summary>Why the request failed (connection, time-out, abort, HTTP error status), or null.</summary>
    public string? Error => IsDone ? outcome!.Error : null;

    public bool IsSuccess => IsDone && outcome!.Error is null;

    /// <summary>The response headers, names compared without regard to case; empty until done.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => IsDone ? outcome!.Headers : EmptyHeaders;

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Body bytes received so far; grows while the body streams in.</summary>
    public long DownloadedBytes => Interlocked.Read(ref downloaded);

    /// <summary>0 to 1 of the announced length; 0 while the length is unknown, 1 when done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            long total = Interlocked.Read(ref expected);
            return total > 0 ? Math.Clamp((float)DownloadedBytes / total, 0f, 1f) : 0f;
        }
    }

    /// <summary>The body held in memory: all of it when done, what has arrived so far before. Empty for file downloads.</summary>
    public byte[] Data
    {
        get
        {
            if (IsDone) return data ??= Snapshot();
            return Snapshot();
        }
    }

    /// <summary>The body as text, decoded by the response's charset (UTF-8 by default).</summary>
    public string Text => IsDone ? text ??= Decode(Data) : Decode(Data);

    static readonly Dictionary<string, string> EmptyHeaders = new(StringComparer.OrdinalIgnoreCase);

    byte[] Snapshot()
    {
        lock (bodyLock) return body.ToArray();
    }

    string Decode(byte[] bytes)
    {
        Encoding encoding = Encoding.UTF8;
        if (GetResponseHeader("Content-Type") is { } type && MediaTypeHeaderValue.TryParse(type, out var media) && media.CharSet is { Length: > 0 } cs)
        {
            try { encoding = Encoding.GetEncoding(cs.Trim('"')); }
            catch (ArgumentException) { }
        }
        var preamble = encoding.GetPreamble();
        int skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    bool NotBeforeSend(string what)
    {
        if (operation is null) return false;
        Log.Warning($"{what} on {ForLog(Url)} ignored: the request was already sent");
        return true;
    }

    void Finish(Outcome o)
    {
        outcome = o;
    }

    // ---- the transfer, on the thread pool -----------------------------------------------------

    async System.Threading.Tasks.Task RunAsync(Uri uri, CancellationToken token)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        long code = 0;
        string? error = null;
        string? tempFile = null;
        // The read time-out restarts whenever bytes arrive; the connect time-out is the socket's own,
        // and once a new connection stands only the read time-out is left for the head.
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(token);
        idle.CancelAfter(ReadTimeout + ConnectTimeout);
        this.idle = idle;
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            request.Options.Set(ConnectTimeoutOption, ConnectTimeout);
            request.Options.Set(RequestOption, this);
            foreach (var (name, value) in requestHeaders)
            {
                if (!request.Headers.TryAddWithoutValidation(name, value))
                    throw new ArgumentException($"\"{name}\" cannot be sent as a request header");
            }
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            Interlocked.Exchange(ref headStatus, code);
            CollectHeaders(response.Headers.NonValidated, headers);
            CollectHeaders(response.Content.Headers.NonValidated, headers);
            bool ok = response.IsSuccessStatusCode;
            if (!ok) error = $"HTTP {code} {response.ReasonPhrase}".TrimEnd();
            if (method == HttpMethod.Head) return;
            if (response.Content.Headers.ContentLength is long announced) Interlocked.Exchange(ref expected, announced);
            if (ok && filePath is not null && fileAppend && rangeFrom > 0 && response.StatusCode == HttpStatusCode.PartialContent
                && response.Content.Headers.ContentRange is { From: long start } && start != rangeFrom)
            {
                // Bytes from elsewhere in the file would corrupt the partial download.
                error = $"The answer starts at byte {start}, not at the asked {rangeFrom}";
                return;
            }

            idle.CancelAfter(ReadTimeout);
            await using var source = await response.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false);
            if (filePath is not null && ok)
            {
                // A server that ignored the range sends the whole body; it replaces the partial file.
                bool append = fileAppend && !(rangeFrom > 0 && response.StatusCode == HttpStatusCode.OK);
                string target = filePath;
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                if (!append)
                {
                    tempFile = Path.Combine(Path.GetDirectoryName(target)!, AtomicFile.TempPrefix(Path.GetFileName(target)) + Guid.NewGuid().ToString("N") + ".tmp");
                    target = tempFile;
                }
                await using (var file = new FileStream(target, append ? FileMode.Append : FileMode.CreateNew, FileAccess.Write, FileShare.Read, 64 * 1024, useAsync: true))
                {
                    try
                    {
                        await Pump(source, file, idle).ConfigureAwait(false);
                    }
                    finally
                    {
                        await file.FlushAsync(CancellationToken.None).ConfigureAwait(false);
                        file.Flush(flushToDisk: true);
                    }
                }
                if (tempFile is not null)
                {
                    File.Move(tempFile, filePath, overwrite: true);
                    tempFile = null;
                }
            }
            else
            {
                await Pump(source, null, idle).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            error = aborted ? "Request aborted" : token.IsCancellationRequested ? "Request timeout" : "Read timeout";
        }
        catch (HttpRequestException e)
        {
            // The connect time-out comes wrapped by the handler.
            error = e.InnerException is HttpRequestException inner ? inner.Message : e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
        }
        finally
        {
            if (tempFile is not null)
            {
                try { File.Delete(tempFile); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            Finish(new Outcome(code, error, headers));
            cancel?.Dispose();
        }
    }

    async System.Threading.Tasks.Task Pump(Stream source, Stream? file, CancellationTokenSource idle)
    {
        var buffer = new byte[64 * 1024];
        var token = idle.Token;
        while (true)
        {
            int n = await source.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return;
            idle.CancelAfter(ReadTimeout);
            if (file is not null) await file.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
            else lock (bodyLock) body.Write(buffer, 0, n);
            Interlocked.Add(ref downloaded, n);
        }
    }

    void Connected()
    {
        try { idle?.CancelAfter(ReadTimeout); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Opens the connection within the request's connect time-out.</summary>
    static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutOption, out var t) ? t : DefaultConnectTimeout;
        using var connect = CancellationTokenSource.CreateLinkedTokenSource(token);
        connect.CancelAfter(limit);
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connect.Token).ConfigureAwait(false);
            if (context.InitialRequestMessage.Options.TryGetValue(RequestOption, out var owner)) owner.Connected();
            return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new HttpRequestException($"Connect timeout ({limit.TotalSeconds:0.#} s) to {context.DnsEndPoint.Host}:{context.DnsEndPoint.Port}");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    static void CollectHeaders(HttpHeadersNonValidated from, Dictionary<string, string> into)
    {
        foreach (var (name, values) in from)
        {
            var joined = string.Join(", ", values);
            into[name] = into.TryGetValue(name, out var had) ? had + ", " + joined : joined;
        }
    }

    public override string ToString() => $"WebRequest({Method} {ForLog(Url)})";
}
