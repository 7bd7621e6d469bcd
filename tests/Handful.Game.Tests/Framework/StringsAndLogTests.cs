/*
 * Checks the string clean-up extensions, the head that MyLog puts before each message, and the
 * Serialization wrapper that carries a dictionary through JSON. The log tests add a MemoryLogSink
 * to the world's log and read its entries in the order of the calls. The wrapper tests write with
 * System.Text.Json, read the text back and compare dictionaries.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Framework;

public class StringsAndLogTests
{
    /// <summary>
    /// Tags match in either case. A closing tag with no opening one before it stays in the text, as
    /// the last case shows.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>Red</color> Blue", "Red Blue")]
    [InlineData("<Color=red>a</Color><color=blue>b</color>", "ab")]
    [InlineData("no tags", "no tags")]
    [InlineData("a > b </color>", "a > b </color>")]
    public void RemoveColor_strips_tags(string input, string expected) => Assert.Equal(expected, input.RemoveColor());

    /// <summary>
    /// The doubled backslashes give a backslash followed by a letter, as typed text would, not real
    /// line breaks or tabs. Null is a valid receiver here, because an extension method can be
    /// called on it.
    /// </summary>
    [Theory]
    [InlineData("  ab  ", "ab")]
    [InlineData("a\\nb\\tc\\r", "abc")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    public void RemoveEscapeChar_cleans(string? input, string expected) => Assert.Equal(expected, input.RemoveEscapeChar());

    [Fact]
    public void InitUpperString_gives_the_bare_word_in_upper_case() =>
        Assert.Equal("HELLO", "<color=#00ff00>hello</color>".InitUpperString());

    [Fact]
    public void Log_lines_carry_the_caller_head()
    {
        using var w = new TestWorld(_ => { });
        var sink = new MemoryLogSink();
        w.Runtime.Log.AddSink(sink);
        MyLog.Log("hi");
        MyLog.LogWarning("n={0}", 3);
        // The overload with a culture puts no space between head and text, hence the pattern
        // ":\d+x1" below, where the other calls have a space.
        MyLog.LogError(System.Globalization.CultureInfo.InvariantCulture, "x{0}", 1);
        var go = new GameObject("ctx");
        // Without format arguments the text is passed on untouched, so braces in it do no harm.
        MyLog.Log(go, "raw {0}");
        Assert.Matches(@"^StringsAndLogTests\.Log_lines_carry_the_caller_head:\d+ hi$", sink.Entries[0].Message);
        Assert.EndsWith(" n=3", sink.Entries[1].Message);
        Assert.Equal(LogLevel.Warning, sink.Entries[1].Level);
        Assert.Matches(@":\d+x1$", sink.Entries[2].Message);
        Assert.EndsWith(" raw {0}", sink.Entries[3].Message);
    }

    /// <summary>
    /// The compiler fills in the line of the call, so Here() must stay on the same line as the log
    /// call it is compared with.
    /// </summary>
    static int Here([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => line;

    [Fact]
    public void Log_heads_name_the_exact_line_and_string_arguments_are_formatted()
    {
        using var w = new TestWorld(_ => { });
        var sink = new MemoryLogSink();
        w.Runtime.Log.AddSink(sink);
        // The expected "a b c" shows that both strings reach the format and that the head still
        // names this method and line.
        MyLog.Log("a {0} {1}", "b", "c"); int first = Here();
        // An empty argument array must skip formatting, since string.Format would throw on "{0}"
        // with nothing to fill it.
        MyLog.LogError(new GameObject("ctx"), "{0}", Array.Empty<object?>());
        var head = MyLog.GetLogHead(); int third = Here();
        Assert.Equal($"StringsAndLogTests.Log_heads_name_the_exact_line_and_string_arguments_are_formatted:{first} a b c", sink.Entries[0].Message);
        Assert.EndsWith(" {0}", sink.Entries[1].Message);
        Assert.Equal($"StringsAndLogTests.Log_heads_name_the_exact_line_and_string_arguments_are_formatted:{third}", head);
    }

    /// <summary>
    /// The wrapper works on the dictionary it was given, not on a copy, so "b" and "c" must both be
    /// written. Neither side calls a serialization hook by hand, so the JSON round trip has to work
    /// without one.
    /// </summary>
    [Fact]
    public void Map_wrapper_writes_entries_added_after_it_was_made_and_reads_them_back_without_help()
    {
        using var w = new TestWorld(_ => { });
        var dict = new Dictionary<string, int> { ["a"] = 1 };
        var map = new Serialization<string, int>(dict);
        dict["b"] = 2;
        map.ToDictionary()["c"] = 3;
        var json = System.Text.Json.JsonSerializer.Serialize(map);
        var back = System.Text.Json.JsonSerializer.Deserialize<Serialization<string, int>>(json)!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 }, back.ToDictionary());
    }

    [Fact]
    public void Map_wrapper_survives_json_and_keeps_the_first_of_repeated_keys()
    {
        using var w = new TestWorld(_ => { });
        var map = new Serialization<string, int>(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        var json = System.Text.Json.JsonSerializer.Serialize(map);
        var back = System.Text.Json.JsonSerializer.Deserialize<Serialization<string, int>>(json)!;
        // Calling the hook by hand after the reader has finished must leave the entries intact.
        back.OnAfterDeserialize();
        Assert.Equal(2, back.ToDictionary()["b"]);
        // Filling a dictionary with Add would throw on the second "k", and assigning by index
        // would leave 2. The expected 1 rules out both.
        var dup = new Serialization<string, int> { keys = new() { "k", "k" }, values = new() { 1, 2 } };
        dup.OnAfterDeserialize();
        Assert.Equal(1, dup.ToDictionary()["k"]);
    }
}
