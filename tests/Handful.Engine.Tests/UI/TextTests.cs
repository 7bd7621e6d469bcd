/*
 * Covers text from markup to drawing: RichText splits tags into styled spans, Text breaks its
 * value into lines within its rectangle, and the draw list holds the positioned and coloured runs.
 * The parser tests call RichText directly; the others place a Text under a canvas and run a frame
 * before reading lines or runs. Expected positions and breaks depend on the headless glyph widths,
 * so a change to that measure shifts them.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;

namespace Handful.Engine.Tests.UI;

public class TextTests
{
    static readonly Color Red = Color.Hex("#FF0000");

    public static TheoryData<string, string[], string?[]> Markup => new()
    {
        { "<color=#FF0000>红</color>色", ["红", "色"], ["FF0000FF", null] },
        { "<color=red>a</color>b", ["a", "b"], ["FF0000FF", null] },
        { "<color=#00FF0080>半</color>", ["半"], ["00FF0080"] },
        { "<color=#00FF00>a<color=blue>b</color>c</color>", ["a", "b", "c"], ["00FF00FF", "0000FFFF", "00FF00FF"] },
        { "a<c>b</color>", ["a<c>b</color>"], [null] },
        { "<color=#12345>x</color>", ["<color=#12345>x</color>"], [null] },
        { "<color=notacolour>x", ["<color=notacolour>x"], [null] },
        { "金币 <b>+20</b>", ["金币 ", "+20"], [null, null] },
    };

    /// <summary>
    /// A null colour means the span sets none of its own. Closing a nested colour returns to the
    /// outer one, and six-digit colours come back with FF as alpha. When an opening tag is not
    /// recognised, its closing tag stays in the text as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_splits_into_coloured_spans_and_leaves_malformed_tags_as_text(string text, string[] spans, string?[] colors)
    {
        var parsed = RichText.Parse(text);
        Assert.Equal(spans, parsed.Select(s => s.Text));
        Assert.Equal(colors, parsed.Select(s => s.Color?.ToHex()));
    }

    [Fact]
    public void Bold_and_size_tags_set_the_style_of_their_span()
    {
        var parsed = RichText.Parse("a<b>b<size=40>c</size></b>d");
        // The four spans are a, b, c and d. Size nests inside bold, so c carries both, and d is
        // back to neither.
        Assert.Equal([false, true, true, false], parsed.Select(s => s.Bold));
        Assert.Equal([null, null, 40f, null], parsed.Select(s => s.Size));
        Assert.Equal("abcd", RichText.Strip("a<b>b<size=40>c</size></b>d"));
    }

    // Headless measure: CJK characters are one font size wide, others 0.55.
    [Theory]
    [InlineData("开始游戏金币", 100, 250, new[] { "开始", "游戏", "金币" })]
    [InlineData("你好，世界", 100, 250, new[] { "你", "好，", "世界" })]
    [InlineData("Hello brave world", 20, 130, new[] { "Hello brave", "world" })]
    [InlineData("Handfulhandful", 20, 60, new[] { "Handf", "ulhan", "dful" })]
    [InlineData("金币+20 coins", 20, 80, new[] { "金币+20", "coins" })]
    [InlineData("金币+20", 20, 60, new[] { "金币", "+20" })]
    [InlineData("one\ntwo", 20, 500, new[] { "one", "two" })]
    public void Text_wraps_at_spaces_between_cjk_characters_and_inside_overlong_words(string text, int size, float width, string[] lines)
    {
        Text? t = null;
        var w = new TestWorld(_ =>
        {
            // The height of 1000 leaves room for all lines, so the width alone decides. At size 20
            // a Latin letter is 11 wide: 60 holds five letters of an overlong word. 金币+20 takes 40
            // + 33 = 73, so it fits in 80 but breaks before the plus sign in 60. A comma may not
            // start a line, so 好 moves down with it.
            t = Centered(Canvas(), "text", Vector2.Zero, new Vector2(width, 1000)).GameObject.AddComponent<Text>();
            t.FontSize = size;
            t.Value = text;
        });
        w.Frames(1);
        // The space at which a line was broken may stay at its end, so it is trimmed before
        // comparing.
        Assert.Equal(lines, t!.GetLines().Select(l => l.TrimEnd()));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_truncation_drops_lines_that_do_not()
    {
        Text? fit = null, cut = null;
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            fit = Centered(canvas, "fit", new Vector2(0, 300), new Vector2(250, 120)).GameObject.AddComponent<Text>();
            fit.Value = "开始游戏";
            fit.FontSize = 100;
            fit.ResizeTextForBestFit = true;
            fit.ResizeTextMinSize = 10;
            fit.ResizeTextMaxSize = 100;
            cut = Centered(canvas, "cut", new Vector2(0, -300), new Vector2(250, 250)).GameObject.AddComponent<Text>();
            cut.Value = "开始游戏金币";
            cut.FontSize = 100;
        });
        w.Frames(1);
        // 62 keeps the four characters on one line of 74.4; 63 would need two lines.
        Assert.Equal(62, fit!.Layout.FontSize);
        Assert.Single(fit.GetLines());
        // At size 100 a line holds two characters and is 120 high, so 250 has room for two lines
        // and the third is dropped.
        Assert.Equal(["开始", "游戏"], cut!.GetLines());
    }

    [Fact]
    public void Runs_are_placed_by_alignment_and_coloured_by_markup_times_the_graphic_alpha()
    {
        Text? t = null;
        var w = new TestWorld(_ =>
        {
            t = Centered(Canvas(), "label", Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<Text>();
            t.FontSize = 20;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Value = "A<color=#FF0000>B</color>";
            t.Color = new Color(1, 1, 1, 0.5f);
        });
        w.Frames(1);
        var list = w.Ui().BuildDrawList();
        // Markup does not split the text into several draw items: the one item owns a run for each
        // colour.
        var item = Assert.Single(list.Items.ToArray(), i => i.Kind == UiDrawKind.Text);
        var runs = list.RunsOf(item).ToArray();
        Assert.Equal(["A", "B"], runs.Select(r => r.Text));
        // Two glyphs of 11 centred on x 540; a 24 high line centred on y 960, its 20 high glyph box inside.
        Assert.Equal(new Vector2(529, 970), runs[0].Position);
        Assert.Equal(new Vector2(540, 970), runs[1].Position);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[0].Color);
        // The markup colour is multiplied by the graphic's: red times white stays red, and its
        // alpha of 1 becomes 0.5. Unmarked text takes the graphic's colour as it is.
        Assert.Equal(Red with { A = 0.5f }, runs[1].Color);
        Assert.Equal(20, runs[0].FontSize);
    }

    [Fact]
    public void Text_and_sizes_scale_with_the_canvas_on_a_smaller_screen()
    {
        Text? t = null;
        var w = new TestWorld(_ =>
        {
            t = Centered(Canvas(), "label", Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
            t.FontSize = 40;
            t.Value = "Handful";
        });
        w.Runtime.Screen.Width = 540;
        w.Runtime.Screen.Height = 960;
        w.Frames(1);
        var list = w.Ui().BuildDrawList();
        var run = list.Runs[0];
        Assert.Equal(20, run.FontSize, 3);
        // At a canvas scale of 0.5 the 400 wide box is 200 wide around x 270, and the text starts
        // at its left edge.
        Assert.Equal(270 - 100, run.Position.X, 3);
    }
}
