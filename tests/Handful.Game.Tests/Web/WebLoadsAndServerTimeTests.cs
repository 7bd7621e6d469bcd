/*
 * Drives GameCtrl's web loads, resource cache and clock through a headless WebWorld, with a
 * LoopbackServer answering the web requests from canned routes. A test starts a load, then pumps
 * frames through the world until the callback has stored its result, and only then asserts.
 * GameCtrl holds its clock and cache in static state, so a test builds its WebWorld, which resets
 * that state, before touching GameCtrl.
 */
using System.Text;
using Handful.Engine;
using Handful.Engine.Tests.Web;

namespace Handful.Game.Tests.Web;

/// <summary>The boot controller's web text, bytes and pictures, its resource cache, and the server clock.</summary>
public class WebLoadsAndServerTimeTests
{
    const string Date = "Tue, 15 Nov 1994 08:12:31 GMT";
    /// <summary>
    /// The same instant as the Date header text above; change both together, since the clock tests
    /// send one and compare with the other.
    /// </summary>
    static readonly DateTime DateUtc = new(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc);

    /// <summary>
    /// Any path not listed falls through to a 500 that still carries a valid Date. That is how
    /// "/missing" tests a failed request and a readable server time at once.
    /// </summary>
    static System.Threading.Tasks.Task Answer(SeenRequest q, Stream s) => q.Path switch
    {
        "/dated" => LoopbackServer.Respond(s, 200, "OK", "hello"u8.ToArray(), ("Date", Date)),
        "/undated" => LoopbackServer.Respond(s, 200, "OK", "hello"u8.ToArray()),
        "/baddate" => LoopbackServer.Respond(s, 200, "OK", "hello"u8.ToArray(), ("Date", "yesterday at noon")),
        "/picture" => LoopbackServer.Respond(s, 200, "OK", TinyPng, ("Content-Type", "image/png")),
        _ => LoopbackServer.Respond(s, 500, "Internal Server Error", "broken"u8.ToArray(), ("Date", Date)),
    };

    // A 1×1 red picture.
    static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");

    /// <summary>
    /// Null means the callback has not run yet, so the empty text of a failed load also ends the
    /// wait. If no callback comes, Until fails the test after its default ten seconds.
    /// </summary>
    static string Load(WebWorld w, string url)
    {
        string? got = null;
        GameCtrl.inst.LoadWebText(url, t => got = t);
        w.Until(() => got is not null);
        return got!;
    }

    [Fact]
    public void A_dated_answer_sets_the_server_clock_without_detection_having_started()
    {
        using var server = new LoopbackServer(Answer);
        using var w = new WebWorld();
        // Shows the clock starts unset, so the success further down must come from this load.
        Assert.False(GameCtrl.TryGetTimeNow(out _));

        Assert.Equal("hello", Load(w, server.Url("/dated")));

        Assert.True(GameCtrl.TryGetTimeNow(out var now));
        // The clock runs on from the header's instant, so the result may be later by the time the
        // test took, but not earlier.
        Assert.InRange((now.ToUniversalTime() - DateUtc).TotalSeconds, 0, 30);
        // Today is a local date, so the expected value is converted before it is cut to a day: at
        // UTC-9, 08:12:31 on the 15th is 23:12:31 on the 14th.
        Assert.Equal(DateUtc.ToLocalTime().Date, GameCtrl.GetTimeToday());
        Assert.False(GameCtrl.hasStartDetectDateTime);
    }

    [Theory]
    [InlineData("/undated")]
    [InlineData("/baddate")]
    public void Without_a_usable_date_header_the_device_clock_is_used(string path)
    {
        using var server = new LoopbackServer(Answer);
        using var w = new WebWorld();

        Assert.Equal("hello", Load(w, server.Url(path)));

        Assert.False(GameCtrl.TryGetTimeNow(out _));
        // The range reaches below zero because DateTime.Now is read after GetTimeNow, which makes
        // the difference slightly negative.
        Assert.InRange((GameCtrl.GetTimeNow() - DateTime.Now).TotalSeconds, -5, 5);
        Assert.Equal(DateTime.Today, GameCtrl.GetTimeToday());
    }

    [Theory]
    [InlineData("Tue, 15 Nov 1994 08:12:31 GMT", true)]
    [InlineData("Tuesday, 15-Nov-94 08:12:31 GMT", true)]
    [InlineData("Tue Nov 15 08:12:31 1994", true)]
    [InlineData("Sat Nov  5 08:12:31 1994", true)]
    [InlineData("Tue, 32 Nov 1994 08:12:31 GMT", false)]
    [InlineData("1994-11-15T08:12:31Z", false)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Http_dates_parse_in_their_three_forms_and_nothing_else(string? header, bool parses)
    {
        Assert.Equal(parses, GameCtrl.TryParseHttpDate(header, out var local));
        // The 5 November row names another day, so it is checked for parsing only. Testing parses
        // first keeps the null header from being dereferenced.
        if (parses && header!.Contains("15")) Assert.Equal(DateUtc, local.ToUniversalTime());
    }

    [Fact]
    public void A_failed_download_gives_empty_text_logs_one_line_and_sets_no_clock()
    {
        using var server = new LoopbackServer(Answer);
        using var w = new WebWorld();

        // This 500 has a valid Date, yet a failed text load must leave the clock unset; time
        // detection, tested below, does accept the date of such an answer.
        Assert.Equal("", Load(w, server.Url("/missing")));

        var line = Assert.Single(w.Lines(LogLevel.Warning));
        Assert.Contains("request failed from url : " + server.Url("/missing"), line.Message);
        Assert.False(GameCtrl.TryGetTimeNow(out _));
    }

    [Fact]
    public void Bytes_and_pictures_download_and_a_non_picture_gives_none()
    {
        using var server = new LoopbackServer(Answer);
        using var w = new WebWorld();
        byte[]? bytes = null;
        Texture2D? picture = null, notPicture = null;
        // Null is a valid final result for a picture, so separate flags record that the callbacks
        // ran.
        bool pictureDone = false, notPictureDone = false;
        GameCtrl.inst.LoadWebResource(server.Url("/dated"), b => bytes = b);
        GameCtrl.inst.LoadWebTexture(server.Url("/picture"), t => { picture = t; pictureDone = true; });
        GameCtrl.inst.LoadWebTexture(server.Url("/dated"), t => { notPicture = t; notPictureDone = true; });
        w.Until(() => bytes is not null && pictureDone && notPictureDone);

        Assert.Equal("hello"u8.ToArray(), bytes);
        Assert.NotNull(picture);
        Assert.Equal((1, 1), (picture!.Width, picture.Height));
        Assert.Equal(255, ((Color32)picture.GetPixel(0, 0)).R);
        Assert.Null(notPicture);
    }

    [Fact]
    public void Time_detection_without_time_servers_asks_nothing()
    {
        using var server = new LoopbackServer(Answer);
        using var w = new WebWorld(new GameSettings());
        GameCtrl.GetDateTimeFromNet();
        // An absent request cannot be waited for, so frames run for a fixed stretch before the
        // server's list is checked.
        w.For(0.1);
        Assert.True(GameCtrl.hasStartDetectDateTime);
        Assert.Empty(server.Seen);
        Assert.False(GameCtrl.TryGetTimeNow(out _));
    }

    [Fact]
    public void Time_detection_asks_every_time_server_and_the_first_dated_answer_wins()
    {
        using var server = new LoopbackServer(Answer);
        var settings = new GameSettings();
        // Only the 500 answer has a Date, so the clock can come from that one alone, whichever
        // answer arrives first.
        settings.TimeServers.AddRange(new[] { server.Url("/missing"), server.Url("/undated") });
        using var w = new WebWorld(settings);
        GameCtrl.GetDateTimeFromNet();
        GameCtrl.GetDateTimeFromNet();
        w.Until(() => GameCtrl.hasDetectDateTime);

        // The error answer still carries the server's clock; the second call started nothing more.
        Assert.Equal(2, server.Seen.Count);
        Assert.All(server.Seen, q => Assert.Equal("HEAD", q.Method));
        Assert.True(GameCtrl.TryGetTimeNow(out var now));
        Assert.InRange((now.ToUniversalTime() - DateUtc).TotalSeconds, 0, 30);
    }

    [Fact]
    public void Resources_load_over_a_frame_and_come_from_the_cache_afterwards()
    {
        using var w = new WebWorld();
        var asset = new TextAsset("list", Encoding.UTF8.GetBytes("a、b"));
        Resources.Register("Data/Cached", asset);
        TextAsset? first = null, second = null;
        GameCtrl.inst.LoadResource<TextAsset>("Data/Cached", t => first = t);
        // An uncached load must not call back inside the call itself; the result comes with later
        // frames.
        Assert.Null(first);
        w.W.Frames(3);
        Assert.Same(asset, first);
        // The asset was created as "list". It is still the same object, so it was renamed in place
        // to its resource path.
        Assert.Equal("Data/Cached", first!.Name);
        Assert.Same(asset, GameCtrl.loadedResources["Data/Cached"]);

        GameCtrl.inst.LoadResource<TextAsset>("Data/Cached", t => second = t);
        // No frame runs between the call and this check, so a cached asset has to be delivered
        // synchronously.
        Assert.Same(asset, second);

        // Nothing behind a path: none, and nothing cached.
        bool called = false;
        // Starts non-null, so the null seen later must have been passed by the callback.
        TextAsset? missing = new("x", Array.Empty<byte>());
        GameCtrl.inst.LoadResource<TextAsset>("Data/Nothing", t => { missing = t; called = true; });
        w.W.Frames(3);
        Assert.True(called);
        Assert.Null(missing);
        Assert.False(GameCtrl.loadedResources.ContainsKey("Data/Nothing"));
    }
}
