using System.Text.Json;
using System.Text.Json.Serialization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The IP-location service's answer.</summary>
public sealed class LocationInfo
{
    public string? address;
    public LocationContent? content;
    public int status;
}

public sealed class LocationContent
{
    public string? address;
    public LocationAddressDetail? address_detail;
    public LocationPoint? point;
}

public sealed class LocationAddressDetail
{
    public string? city;
    public int city_code;
    public string? district;
    public string? province;
    public string? street;
    public string? street_number;
}

public sealed class LocationPoint
{
    public string? x;
    public string? y;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocationInfo))]
internal sealed partial class LocationJsonContext : JsonSerializerContext { }

/// <summary>
/// Asks the IP-location service (address and access key from the settings) for the player's rough
/// address. Without an address nothing is asked. The key goes only into the request, never into a log.
/// </summary>
public static class Location
{
    public const string Path = "location/ip";

    /// <summary>The last answer of this run, or null.</summary>
    public static LocationInfo? info;

    public static void GetLocationInfo()
    {
        var settings = PlatformServices.Current.Settings;
        if (RequestUrl(settings.LocationAddress, settings.LocationAccessKey) is not { } url)
        {
            MyLog.Log("GetLocationInfo: no location service in the settings");
            return;
        }
        GameCtrl.inst.LoadWebText(url, OnAnswer);
    }

    /// <summary>The service's address with its path and the query keys "ak" and "coor"; null without a usable http(s) address.</summary>
    public static string? RequestUrl(string? address, string? accessKey)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var root = address.Trim();
        if (!root.EndsWith('/')) root += "/";
        if (!Uri.TryCreate(root + Path, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Location service address \"{WebRequest.ForLog(address)}\" is not an http or https address; not asked");
            return null;
        }
        return uri.GetLeftPart(UriPartial.Path) + "?ak=" + Uri.EscapeDataString(accessKey ?? "") + "&coor=bd09ll";
    }

    static void OnAnswer(string text)
    {
        // A failed download gives empty text and leaves the last answer.
        if (string.IsNullOrEmpty(text)) return;
        MyLog.Log("GetLocationInfo response: " + text);
        if (Parse(text) is { } parsed) info = parsed;
    }

    /// <summary>The answer as a record, or null (logged) when it is not the expected JSON.</summary>
    public static LocationInfo? Parse(string text)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize(text, LocationJsonContext.Default.LocationInfo);
            if (parsed is null) Log.Warning("GetLocationInfo: the answer is not a location record; ignored");
            return parsed;
        }
        catch (JsonException e)
        {
            Log.Warning($"GetLocationInfo: the answer is not a location record ({e.Message}); ignored");
            return null;
        }
    }
}
