/*
 * Turns a string and a rectangle into positioned lines, styled runs and a caret position. Generate
 * drives it: Parse fills the code points and styles, Break measures them and splits them greedily
 * into lines, and Place drops, aligns and cuts those lines. Best fit repeats Break at trial sizes
 * first. The steps share the instance's buffers, where one index means the same character in the
 * code point, style, size and advance data, so their order matters. Results last until the next
 * Generate on the same instance.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Overflow lays out with infinite width, so only newline characters start a new line.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow }
/// <summary>
/// Truncate drops whole lines from the bottom, possibly all of them; Overflow keeps every line.
/// </summary>
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>One laid-out line: its characters (indices into the plain codepoints), position and size in local units.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width, float Height);

/// <summary>What a text layout depends on besides the text itself.</summary>
public struct TextSettings
{
    /// <summary>
    /// Negative values count as 0. Best fit ignores this size unless the text is empty.
    /// </summary>
    public float FontSize;
    public bool Bold;
    public TextAnchor Alignment;
    public float LineSpacing;
    public bool RichText;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public bool BestFit;
    /// <summary>
    /// Read only with BestFit, and cut to whole sizes of at least 1. MinSize gives way to a smaller
    /// MaxSize.
    /// </summary>
    public float MinSize, MaxSize;
}

/// <summary>
/// Lays text out in a rectangle: rich-text styles, word wrap at spaces, wrap between any two CJK
/// characters (never before closing or after opening punctuation), character wrap for words wider
/// than the line, alignment, line spacing, vertical truncation and best fit. Results are in the
/// rectangle's local units (y up). The buffers are kept and reused.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Only the first Count entries are valid. Parsing different text overwrites the array, or
    /// replaces it when it is too short.
    /// </summary>
    internal int[] Codepoints = new int[16];
    internal int Count;
    readonly List<int> parsedCodepoints = new();
    /// <summary>
    /// For each character, the index of its entry in Styles.
    /// </summary>
    readonly List<int> styleOf = new();
    internal readonly List<RichTextStyle> Styles = new();
    float[] advances = new float[16];
    float[] sizes = new float[16];
    readonly List<TextLine> lines = new();
    internal readonly List<LocalRun> Runs = new();
    string parsedText = "";
    bool parsedRich;
    bool parsedOnce;

    /// <summary>
    /// Start indexes Codepoints. Top is the top of this run's glyph box, not the line's top.
    /// </summary>
    internal struct LocalRun
    {
        public int Start, Length, Style;
        public float X, Top, Size, Width;
    }

    public IReadOnlyList<TextLine> Lines => lines;
    /// <summary>The size used (the best-fit size when best fit is on).</summary>
    public float FontSize { get; private set; }
    /// <summary>The widest line.</summary>
    public float Width { get; private set; }
    /// <summary>All kept lines from the first top to the last bottom.</summary>
    public float Height { get; private set; }
    /// <summary>Where a caret after the last character goes: its left x, top y and height.</summary>
    public Vector3 Caret { get; private set; }

    /// <summary>
    /// Includes trailing spaces, which the line's Width leaves out, but not the newline that ended
    /// it.
    /// </summary>
    public string LineText(int index)
    {
        var l = lines[index];
        var sb = new System.Text.StringBuilder(l.Length);
        for (int i = 0; i < l.Length; i++) sb.Append(char.ConvertFromUtf32(Codepoints[l.Start + i]));
        return sb.ToString();
    }

    public string[] LineTexts()
    {
        var result = new string[lines.Count];
        for (int i = 0; i < result.Length; i++) result[i] = LineText(i);
        return result;
    }

    /// <summary>Lays out <paramref name="text"/> in <paramref name="rect"/> (local units).</summary>
    public void Generate(string text, in TextSettings s, UiRect rect, ITextMeasurer measurer)
    {
        Parse(text, s.RichText);
        float size = MathF.Max(0f, s.FontSize);
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = s.VerticalOverflow == VerticalWrapMode.Truncate;
        float maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        // Binary search over whole sizes for the largest that fits. From 10 to 40 with 22 the
        // largest fit, it tries 25, 17, 21, 23, 22. If nothing fits, the smallest size stays. It
        // relies on a size fitting whenever a larger one does.
        if (s.BestFit && Count > 0)
        {
            int lo = (int)MathF.Max(1f, MathF.Min(s.MinSize, s.MaxSize)), hi = (int)MathF.Max(lo, s.MaxSize);
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Break(mid, maxWidth, in s, measurer);
                if (Fits(rect)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        // Needed after the search too: the last size tried may not be the best, and Place reads
        // the lines, sizes and advances of the latest Break.
        Break(size, maxWidth, in s, measurer);
        // Set before Place, because the caret height comes from it.
        FontSize = size;
        Place(rect, in s, truncate, measurer);
    }

    bool Fits(UiRect rect)
    {
        float total = 0f, widest = 0f;
        foreach (var l in lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        return total <= rect.Height + 0.01f && widest <= rect.Width + 0.01f;
    }

    void Parse(string text, bool rich)
    {
        if (parsedOnce && ReferenceEquals(text, parsedText) && rich == parsedRich) return;
        // Equal text in another string object needs no new parse; keeping the new reference lets
        // the next call match on the cheaper test above.
        if (parsedOnce && text == parsedText && rich == parsedRich) { parsedText = text; return; }
        RichText.Parse(text, rich, parsedCodepoints, styleOf, Styles);
        Count = parsedCodepoints.Count;
        // The three arrays grow together, at least doubling: 20 characters take them from 16 to
        // 32. Nothing is copied over, since Codepoints is filled below and Break refills the other
        // two.
        if (Codepoints.Length < Count)
        {
            int n = Math.Max(Count, Codepoints.Length * 2);
            Codepoints = new int[n];
            advances = new float[n];
            sizes = new float[n];
        }
        parsedCodepoints.CopyTo(Codepoints);
        parsedText = text;
        parsedRich = rich;
        parsedOnce = true;
    }

    /// <summary>Splits into lines at a size; fills widths and heights, not positions.</summary>
    void Break(float size, float maxWidth, in TextSettings s, ITextMeasurer measurer)
    {
        lines.Clear();
        float spacing = s.LineSpacing;
        for (int i = 0; i < Count; i++)
        {
            // A size set by a style wins over the layout size, so best fit does not shrink such
            // characters.
            float sz = Styles[styleOf[i]].Size ?? size;
            sizes[i] = sz;
            int c = Codepoints[i];
            advances[i] = c == '\n' ? 0f : measurer.Advance(c, sz);
        }

        // lastBreak is the index that would begin the next line, or -1 for none; widthAtBreak is
        // the line's width before it.
        int lineStart = 0, lastBreak = -1;
        float lineWidth = 0f, widthAtBreak = 0f;
        for (int i = 0; i < Count; i++)
        {
            int c = Codepoints[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, size, spacing, measurer);
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(i))
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            float w = advances[i];
            // Spaces never cause a wrap; they hang past the edge. Requiring i > lineStart gives
            // each line at least one character, even in a rectangle narrower than that.
            if (lineWidth + w > maxWidth + 0.01f && i > lineStart && !TextChars.IsSpace(c))
            {
                if (lastBreak > lineStart)
                {
                    AddLine(lineStart, lastBreak, size, spacing, measurer);
                    lineStart = lastBreak;
                    // What remains is the width of the characters carried to the new line. With
                    // advances of 11 and a width of 50, "ab cd" overflows at d: the line breaks
                    // before c, and 44 - 33 leaves 11 for c.
                    lineWidth -= widthAtBreak;
                }
                else
                {
                    AddLine(lineStart, i, size, spacing, measurer);
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastBreak = -1;
            }
            lineWidth += w;
        }
        // Runs for empty text and after a final newline too, so there is an empty line to hold the
        // caret.
        AddLine(lineStart, Count, size, spacing, measurer);
    }

    /// <summary>
    /// Needs i &gt; 0. The space tests come first, so a break after a space is allowed even before
    /// a closing mark.
    /// </summary>
    bool CanBreakBefore(int i)
    {
        int c = Codepoints[i], prev = Codepoints[i - 1];
        if (TextChars.IsSpace(c)) return false;
        if (TextChars.IsSpace(prev)) return true;
        return (TextChars.IsWide(c) || TextChars.IsWide(prev)) && !TextChars.IsClosing(c) && !TextChars.IsOpening(prev);
    }

    void AddLine(int start, int end, float size, float spacing, ITextMeasurer measurer)
    {
        // Trailing spaces stay in Length but count for neither width nor height, so they do not
        // shift aligned text.
        int trimmed = end;
        while (trimmed > start && TextChars.IsSpace(Codepoints[trimmed - 1])) trimmed--;
        float width = 0f, maxSize = 0f;
        for (int i = start; i < trimmed; i++)
        {
            width += advances[i];
            maxSize = MathF.Max(maxSize, sizes[i]);
        }
        // A blank line has no character to take a height from, so it uses the layout size.
        if (maxSize <= 0f) maxSize = size;
        float height = measurer.LineHeight(maxSize) * spacing;
        lines.Add(new TextLine(start, end - start, 0f, 0f, width, height));
    }

    /// <summary>Drops lines that do not fit, aligns the rest and cuts them into runs.</summary>
    void Place(UiRect rect, in TextSettings s, bool truncate, ITextMeasurer measurer)
    {
        // The last line carries no spacing below it.
        int keep = lines.Count;
        float total = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            float h = LastHeight(i, i == lines.Count - 1, s.LineSpacing);
            // A line stays if it fits as the last one, without spacing. With heights of 24,
            // spacing 1.5 and a rectangle 60 high, the second line fits (36 + 24) and the third
            // does not (72 + 24).
            if (truncate && total + LastHeight(i, true, s.LineSpacing) > rect.Height + 0.01f) { keep = i; break; }
            total += h;
        }
        if (keep < lines.Count)
        {
            lines.RemoveRange(keep, lines.Count - keep);
            // Summed again because the last kept line was counted with its spacing: 72 above
            // becomes 60.
            total = 0f;
            for (int i = 0; i < lines.Count; i++) total += LastHeight(i, i == lines.Count - 1, s.LineSpacing);
        }

        float h0 = s.Alignment.Horizontal(), v0 = s.Alignment.FromTop();
        // When kept lines are taller than the rectangle the difference is negative, and centred
        // text sticks out equally above and below.
        float top = rect.YMax - (rect.Height - total) * v0;
        Runs.Clear();
        float widest = 0f;
        float y = top;
        for (int li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            float x = rect.X + (rect.Width - l.Width) * h0;
            lines[li] = l with { X = x, Top = y };
            widest = MathF.Max(widest, l.Width);
            // Passes the stored line, since the local l still has no position.
            CutRuns(lines[li], measurer);
            y -= LastHeight(li, li == lines.Count - 1, s.LineSpacing);
        }
        Width = widest;
        Height = total;
        Caret = CaretAfterEnd(rect, top, h0, measurer);
    }

    /// <summary>
    /// Divides out the spacing AddLine multiplied in; the test avoids dividing by zero.
    /// </summary>
    float LastHeight(int i, bool last, float spacing) => last && spacing > 0f ? lines[i].Height / spacing : lines[i].Height;

    void CutRuns(TextLine l, ITextMeasurer measurer)
    {
        int end = l.Start + l.Length;
        while (end > l.Start && (Codepoints[end - 1] == '\n' || TextChars.IsSpace(Codepoints[end - 1]))) end--;
        float maxSize = 0f;
        for (int i = l.Start; i < end; i++) maxSize = MathF.Max(maxSize, sizes[i]);
        // Centres the largest glyph box in the unspaced line height: size 20 in a height of 24
        // starts 2 below the line's top.
        float boxTop = l.Top - (measurer.LineHeight(maxSize) - maxSize) * 0.5f;
        float x = l.X;
        int i0 = l.Start;
        while (i0 < end)
        {
            int style = styleOf[i0];
            float sz = sizes[i0];
            int i1 = i0;
            float w = 0f;
            while (i1 < end && styleOf[i1] == style && sizes[i1] == sz) { w += advances[i1]; i1++; }
            Runs.Add(new LocalRun
            {
                Start = i0, Length = i1 - i0, Style = style,
                X = x, Top = boxTop - (maxSize - sz) * 0.8f, Size = sz, Width = w,
            });
            x += w;
            i0 = i1;
        }
    }

    Vector3 CaretAfterEnd(UiRect rect, float top, float h0, ITextMeasurer measurer)
    {
        float size = FontSize;
        float height = measurer.LineHeight(size);
        // Reached when truncation dropped every line; the caret then follows the alignment alone.
        if (lines.Count == 0) return new Vector3(rect.X + rect.Width * h0, top, height);
        var last = lines[^1];
        float x = last.X;
        // Adds trailing spaces as well, so the caret moves past them although the line's width
        // does not count them.
        for (int i = last.Start; i < last.Start + last.Length; i++) x += advances[i];
        return new Vector3(x, last.Top, height);
    }
}
