using System.Globalization;
using System.Text.Json;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The desktop settings of the platform stand-ins: "settings.json" in the data folder, overridden by
/// the command line (--channel, --project-id, --remote KEY=VALUE). A broken file gives the defaults.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public string Channel { get; set; } = "desktop";
    public string ProjectId { get; set; } = "handful-desktop";
    public string VersionName { get; set; } = "1.0.0";
    /// <summary>Seconds after start at which the publisher SDK reports ready; null never reports.</summary>
    public float? PublisherReadyDelay { get; set; } = 0.3f;
    public Dictionary<string, int> Remote { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Switches { get; } = new(StringComparer.Ordinal);
    public string PrivacyUrl { get; set; } = "https://handful.example.com/privacy";
    public string AgreementUrl { get; set; } = "https://handful.example.com/agreement";
    public string MoreGamesUrl { get; set; } = "https://handful.example.com/games";
    /// <summary>Drawing quality: "auto" follows the device check, "high" forces multisampling and every light, "low" neither.</summary>
    public string Quality { get; set; } = "auto";
    /// <summary>The channel SDK's update information ("update"); null: no newer version is offered.</summary>
    public UpdateSettings? Update { get; set; }
    /// <summary>The social login's answer ("login"); null: the login fails.</summary>
    public LoginSettings? Login { get; set; }
    /// <summary>Time servers asked for the "Date" header ("timeServers"); none by default.</summary>
    public List<string> TimeServers { get; } = new();
    /// <summary>The IP-location service ("location": address and access key); blank address: not asked.</summary>
    public string LocationAddress { get; set; } = "";
    /// <summary>The location service's access key; a credential, never logged.</summary>
    public string LocationAccessKey { get; set; } = "";
    /// <summary>The raw JSON of the settings file, for the parts that read their own sections (ads).</summary>
    public JsonElement? Raw { get; private set; }

    public static GameSettings Load()
    {
        var s = new GameSettings();
        var rt = GameRuntime.CurrentOrNull;
        if (rt is null) return s;
        var path = Path.Combine(rt.Environment.DataPath, FileName);
        if (File.Exists(path) || Directory.Exists(path)) s.ReadFile(path, rt.Log);
        s.ApplyOptions(rt.Environment.Options, rt.Log);
        return s;
    }

    void ReadFile(string path, Logger log)
    {
        // A file we may not read (or a folder of that name) is logged by the reader and leaves the defaults.
        if (!AtomicFile.TryReadAllBytes(path, out var bytes)) return;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            Raw = root.Clone();
            Channel = Str(root, "channel") ?? Channel;
            ProjectId = Str(root, "projectId") ?? ProjectId;
            VersionName = Str(root, "versionName") ?? VersionName;
            PrivacyUrl = Str(root, "privacyUrl") ?? PrivacyUrl;
            AgreementUrl = Str(root, "agreementUrl") ?? AgreementUrl;
            MoreGamesUrl = Str(root, "moreGamesUrl") ?? MoreGamesUrl;
            if (Str(root, "quality") is { } q)
            {
                if (q is "auto" or "high" or "low") Quality = q;
                else log.Warning($"Settings file {path}: quality \"{q}\" is not auto, high or low; using auto");
            }
            if (root.TryGetProperty("publisherReadyDelay", out var d))
            {
                if (d.ValueKind == JsonValueKind.Number) PublisherReadyDelay = Math.Max(0f, d.GetSingle());
                else if (d.ValueKind == JsonValueKind.String && d.GetString() == "never") PublisherReadyDelay = null;
            }
            if (root.TryGetProperty("remote", out var remote) && remote.ValueKind == JsonValueKind.Object)
                foreach (var p in remote.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) Remote[p.Name] = v;
            if (root.TryGetProperty("switches", out var sw) && sw.ValueKind == JsonValueKind.Object)
                foreach (var p in sw.EnumerateObject())
                    Switches[p.Name] = p.Value.ToString();
            if (root.TryGetProperty("update", out var up) && up.ValueKind == JsonValueKind.Object)
                Update = new UpdateSettings(Str(up, "version") ?? "", Str(up, "tips") ?? "", Str(up, "url") ?? "", Bool(up, "force"));
            if (root.TryGetProperty("login", out var lg) && lg.ValueKind == JsonValueKind.Object)
                Login = new LoginSettings(!lg.TryGetProperty("succeed", out var ok) || ok.ValueKind != JsonValueKind.False,
                    Str(lg, "openid") ?? "", Str(lg, "accesstoken") ?? "", Str(lg, "nickname") ?? "", Str(lg, "headimgUrl") ?? "");
            if (root.TryGetProperty("timeServers", out var ts) && ts.ValueKind == JsonValueKind.Array)
                foreach (var v in ts.EnumerateArray())
                    if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) TimeServers.Add(v.GetString()!.Trim());
            if (root.TryGetProperty("location", out var loc) && loc.ValueKind == JsonValueKind.Object)
            {
                LocationAddress = Str(loc, "address")?.Trim() ?? "";
                LocationAccessKey = Str(loc, "accessKey") ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            log.Warning($"Settings file {path} is unreadable ({e.Message}); using the defaults");
        }
    }

    static bool Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// A missing property and one that is not a string both give null, which makes the caller's ??
    /// keep the value it already has.
    /// </summary>
    static string? Str(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    void ApplyOptions(IReadOnlyDictionary<string, string> options, Logger log)
    {
        if (options.TryGetValue("channel", out var ch)) Channel = ch;
        if (options.TryGetValue("project-id", out var pid)) ProjectId = pid;
        if (options.TryGetValue("publisher-ready", out var ready))
            PublisherReadyDelay = ready == "never" ? null : float.TryParse(ready, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : PublisherReadyDelay;
        // Remote values arrive as options with a prefix: "remote.lives" with the value "3" sets
        // Remote["lives"] to 3, adding to or replacing what the file gave.
        foreach (var (k, v) in options)
        {
            if (!k.StartsWith("remote.", StringComparison.Ordinal)) continue;
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) Remote[k["remote.".Length..]] = n;
            else log.Warning($"Remote value {k["remote.".Length..]}={v} ignored: not an integer");
        }
    }
}

/// <summary>The newer version the channel SDK stand-in offers: name, tips, download address, forced or not.</summary>
public sealed record UpdateSettings(string Version, string Tips, string Url, bool Force);

/// <summary>What the social login stand-in answers: success, then the user's open id, token, nickname and avatar address.</summary>
public sealed record LoginSettings(bool Succeed, string OpenId, string AccessToken, string Nickname, string HeadImgUrl)
{
    // The token is a credential: a record printed into a log must not carry it.
    public override string ToString() => $"LoginSettings {{ Succeed = {Succeed}, OpenId = {OpenId}, Nickname = {Nickname} }}";
}
