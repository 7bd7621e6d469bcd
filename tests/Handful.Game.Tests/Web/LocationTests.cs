/*
 * Tests Location.GetLocationInfo against a loopback server that gives one fixed answer. Service
 * starts the server, puts its address and the key into the settings and clears the static
 * Location.info, which is where a parsed answer ends up. The tests then start the lookup, pump the
 * world until it has been handled, and check the request, the stored answer and the log.
 */
using System.Text;
using Handful.Engine;
using Handful.Engine.Tests.Web;

namespace Handful.Game.Tests.Web;

/// <summary>The IP-location lookup against a loopback service; its access key stays out of every log line.</summary>
public class LocationTests
{
    const string Key = "s3cr3t-KEY";

    const string Answer = """
        {"address":"CN|广东|深圳|None|CHINANET|0|0","content":{"address":"广东省深圳市",
         "address_detail":{"city":"深圳市","city_code":340,"district":"","province":"广东省","street":"","street_number":""},
         "point":{"x":"114.02597366","y":"22.54605355"}},"status":0}
        """;

    /// <summary>
    /// Location.info is static and outlives a test, so it is cleared here; otherwise an earlier
    /// answer would end the wait for a new one at once. The caller disposes both returned objects.
    /// </summary>
    static (LoopbackServer Server, WebWorld World) Service(int status, string body)
    {
        var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, status, status == 200 ? "OK" : "Error", Encoding.UTF8.GetBytes(body)));
        var settings = new GameSettings { LocationAddress = server.Url("/api"), LocationAccessKey = Key };
        Location.info = null;
        return (server, new WebWorld(settings));
    }

    /// <summary>
    /// A failed lookup leaves Location.info unchanged, so there is no result to wait for. This
    /// waits until the request has reached the server, then gives the answer 0.15 s to be handled.
    /// </summary>
    static void AwaitAnswer(WebWorld w, LoopbackServer server)
    {
        w.Until(() => server.Seen.Count == 1);
        w.For(0.15);
    }

    [Fact]
    public void The_lookup_sends_the_path_key_and_coordinates_and_reads_the_answer()
    {
        var (server, w) = Service(200, Answer);
        using var _s = server;
        using var _w = w;
        Location.GetLocationInfo();
        w.Until(() => Location.info is not null);

        Assert.Equal("/api/location/ip?ak=" + Key + "&coor=bd09ll", server.Seen.Single().Path);
        var info = Location.info!;
        Assert.Equal(0, info.status);
        Assert.Equal("深圳市", info.content!.address_detail!.city);
        Assert.Equal(340, info.content.address_detail.city_code);
        Assert.Equal("22.54605355", info.content.point!.y);
        Assert.DoesNotContain(Key, w.AllLog);
    }

    /// <summary>
    /// The cases are JSON that is cut off, a body that is not JSON, a status of the wrong type, and
    /// valid JSON under an HTTP error. The last shows that the HTTP status counts even when the
    /// body can be parsed.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"address\": \"cut off")]
    [InlineData(200, "<html>not json</html>")]
    [InlineData(200, "{\"status\": \"zero\"}")]
    [InlineData(500, "{\"status\": 1}")]
    public void A_malformed_or_failed_answer_leaves_the_last_one_and_logs_one_line(int status, string body)
    {
        var (server, w) = Service(status, body);
        using var _s = server;
        using var _w = w;
        var earlier = new LocationInfo { address = "earlier", status = 7 };
        Location.info = earlier;
        Location.GetLocationInfo();
        AwaitAnswer(w, server);

        // Same compares the reference, so the earlier object must be left in place, not replaced
        // by an equal or half-filled one.
        Assert.Same(earlier, Location.info);
        Assert.Single(w.Lines(LogLevel.Warning));
        Assert.DoesNotContain(Key, w.AllLog);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://example.org/")]
    public void Without_a_usable_address_nothing_is_asked(string address)
    {
        using var w = new WebWorld(new GameSettings { LocationAddress = address, LocationAccessKey = Key });
        Location.info = null;
        Location.GetLocationInfo();
        w.For(0.05);
        Assert.Null(Location.info);
        Assert.DoesNotContain(Key, w.AllLog);
    }

    /// <summary>
    /// The trailing slash of the first address is not doubled, and the key is escaped: the space
    /// becomes %20 and the ampersand %26, which would otherwise start a new query parameter.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/", "a b&c", "http://127.0.0.1:9/location/ip?ak=a%20b%26c&coor=bd09ll")]
    [InlineData("https://geo.example.org/v1", "k", "https://geo.example.org/v1/location/ip?ak=k&coor=bd09ll")]
    public void The_request_address_is_built_from_the_settings(string address, string key, string expected) =>
        Assert.Equal(expected, Location.RequestUrl(address, key));
}
