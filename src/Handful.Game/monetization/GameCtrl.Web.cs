using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The loading services of the boot controller: web text, pictures and bytes, engine resources with a
/// cache, and the server clock read from the "Date" header of web answers.
/// </summary>
public sealed partial class GameCtrl
{
    public const int DATE_DETECT_TIMEOUT = 5;

    /// <summary>The resource cache: path to loaded object.</summary>
    public static readonly Dictionary<string, object?> loadedResources = new(StringComparer.Ordinal);

    public static bool hasStartDetectDateTime;
    public static bool hasDetectDateTime;
    public static DateTime datetimeStart = DateTime.Now;

    /// <summary>The time servers of the settings; none by default, and then nothing is asked.</summary>
    public static IReadOnlyList<string> dateUrls => PlatformServices.Current.Settings.TimeServers;

    static GameRuntime? webStateOf;

    // ---- web downloads ----------------------------------------------------------------------------

    public void LoadWebText(string? url, Action<string> onLoaded) =>
        StartCoroutine(IEloadWeb(url, r => onLoaded(r?.Text ?? "")));

    /// <summary>Downloads a PNG picture; a failed download or bytes that are not a picture give null.</summary>
    public void LoadWebTexture(string? url, Action<Texture2D?> onLoaded) =>
        StartCoroutine(IEloadWeb(url, r =>
        {
            Texture2D? texture = null;
            if (r is not null)
            {
                texture = Texture2D.FromPngBytes(r.Data, Path.GetFileNameWithoutExtension(new Uri(r.Url).AbsolutePath), out var error);
                if (texture is null) MyLog.LogWarning("request failed from url : " + WebRequest.ForLog(r.Url) + " " + error);
            }
            onLoaded(texture);
        }));

    public void LoadWebResource(string? url, Action<byte[]?> onLoaded) =>
        StartCoroutine(IEloadWeb(url, r => onLoaded(r?.Data)));

    IEnumerator IEloadWeb(string? url, Action<WebRequest?> onDone)
    {
        using var request = WebRequest.Get(url ?? "");
        request.Owner = this;
        yield return request.Send();
        if (!request.IsSuccess)
        {
            MyLog.LogWarning("request failed from url : " + WebRequest.ForLog(url) + " " + request.Error);
            onDone(null);
            yield break;
        }
        onWebResponse(request);
        onDone(request);
    }

    // ---- the asset folder as a picture ----------------------------------------------------------

    /// <summary>Reads a PNG picture of the read-only asset folder; a blank path, a missing file or bytes that are not a picture give null.</summary>
    public void LoadStreamingAsset(string? assetPath, Action<Texture2D?> callback)
    {
        if (string.IsNullOrWhiteSpace(assetPath) || StreamingAssetFile(assetPath) is not { } path)
        {
            callback(null);
            return;
        }
        Log.Info("loading streaming asset : " + path);
        Texture2D? texture = null;
        try
        {
            texture = Texture2D.FromPngBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), out var error);
            if (texture is null) Log.Info("request failed from url : file://" + path + " " + error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("request failed from url : file://" + path + " " + e.Message);
        }
        callback(texture);
    }

    // ---- engine resources ------------------------------------------------------------------------

    /// <summary>The resource at <paramref name="path"/>, loaded now and not cached here; null when there is none of that type.</summary>
    public static T? LoadResource<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>The resource at <paramref name="resPath"/> from the cache, or loaded over a frame and cached.</summary>
    public void LoadResource<T>(string resPath, Action<T?> callback) where T : class
    {
        ForgetOtherRuns();
        if (loadedResources.TryGetValue(resPath, out var hit))
        {
            callback(hit as T);
            return;
        }
        LoadResourceAsync(resPath, obj =>
        {
            switch (obj)
            {
                case EngineObject eo: eo.Name = resPath; break;
                case TextAsset ta: ta.Name = resPath; break;
            }
            // Only what exists is cached: a path with nothing behind it is looked for again next time.
            if (obj is not null) loadedResources[resPath] = obj;
            callback(obj as T);
        });
    }

    public void LoadResourceAsync(string path, Action<object?> callback) => StartCoroutine(IEloadResource(path, callback));

    static IEnumerator IEloadResource(string path, Action<object?> callback)
    {
        var request = Resources.LoadAsync<object>(path);
        while (!request.IsDone) yield return new WaitForEndOfFrame();
        callback(request.Asset);
    }

    // ---- server time -----------------------------------------------------------------------------

    /// <summary>Starts asking the time servers for the clock, once per run; without time servers nothing is asked.</summary>
    public static void GetDateTimeFromNet()
    {
        ForgetOtherRuns();
        if (hasStartDetectDateTime) return;
        hasStartDetectDateTime = true;
        datetimeStart = DateTime.Now - TimeSpan.FromSeconds(Time.RealtimeSinceStartup);
        if (dateUrls.Count == 0)
        {
            MyLog.Log("no time server in the settings; the device clock is used");
            return;
        }
        inst.StartCoroutine(inst.IEdetectDateTime());
    }

    IEnumerator IEdetectDateTime()
    {
        while (!hasDetectDateTime)
        {
            if (NetworkInterface.GetIsNetworkAvailable())
            {
                foreach (var url in dateUrls) StartCoroutine(IEgetDateTime(url));
                yield return new WaitForSecondsRealtime(DATE_DETECT_TIMEOUT + 1);
            }
            else yield return new WaitForEndOfFrame();
        }
    }

    IEnumerator IEgetDateTime(string url)
    {
        MyLog.Log("getting datetime from url : " + WebRequest.ForLog(url));
        using var request = WebRequest.Head(url);
        request.Owner = this;
        request.Timeout = DATE_DETECT_TIMEOUT;
        yield return request.Send();
        // Any answer carries the server's clock, also an error status.
        if (request.ResponseCode > 0) onWebResponse(request);
        else MyLog.LogWarning("get datetime failed from url : " + WebRequest.ForLog(url) + " " + request.Error);
    }

    /// <summary>Takes the server clock from the first answer over http(s) whose "Date" header is a valid HTTP date.</summary>
    public static void onWebResponse(WebRequest request)
    {
        ForgetOtherRuns();
        if (hasDetectDateTime || !request.Url.StartsWith("http", StringComparison.OrdinalIgnoreCase)) return;
        if (!TryParseHttpDate(request.GetResponseHeader("Date"), out var local)) return;
        datetimeStart = local - TimeSpan.FromSeconds(Time.RealtimeSinceStartup);
        hasDetectDateTime = true;
        MyLog.Log("get datetime " + datetimeStart.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " from url : " + WebRequest.ForLog(request.Url));
    }

    static readonly string[] HttpDateFormats =
    {
        "r",                                  // Sun, 06 Nov 1994 08:49:37 GMT
        "dddd, dd-MMM-yy HH:mm:ss 'GMT'",     // the obsolete RFC 850 form
        "ddd MMM d HH:mm:ss yyyy",            // the obsolete asctime form
    };

    /// <summary>An HTTP date (always in GMT) as the device's local time; false for a missing or malformed header.</summary>
    public static bool TryParseHttpDate(string? value, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(value)) return false;
        var text = System.Text.RegularExpressions.Regex.Replace(value.Trim(), " {2,}", " ");
        if (!DateTime.TryParseExact(text, HttpDateFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)) return false;
        local = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
        return true;
    }

    public static bool TryGetTimeNow(out DateTime dt)
    {
        ForgetOtherRuns();
        dt = hasDetectDateTime ? datetimeStart + TimeSpan.FromSeconds(Time.RealtimeSinceStartup) : datetimeStart;
        return hasDetectDateTime;
    }

    public static bool TryGetTimeToday(out DateTime dt)
    {
        bool known = TryGetTimeNow(out dt);
        dt = dt.Date;
        return known;
    }

    public static DateTime GetTimeNow() => TryGetTimeNow(out var dt) ? dt : DateTime.Now;

    public static DateTime GetTimeToday() => TryGetTimeToday(out var dt) ? dt : DateTime.Today;

    /// <summary>The cache and the clock belong to one run; a new run (or test) starts them afresh.</summary>
    static void ForgetOtherRuns()
    {
        var rt = GameRuntime.CurrentOrNull;
        if (rt is null || ReferenceEquals(rt, webStateOf)) return;
        webStateOf = rt;
        loadedResources.Clear();
        hasStartDetectDateTime = false;
        hasDetectDateTime = false;
        datetimeStart = DateTime.Now - TimeSpan.FromSeconds(Time.RealtimeSinceStartup);
    }
}
