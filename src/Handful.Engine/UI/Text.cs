using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A block of text in the game font. Wraps at spaces and between CJK characters, aligns to one of
/// nine anchors, understands colour, bold and size mark-up, and can shrink to fit (best fit).
/// Sizes are in canvas units. The layout is kept until the text, the settings or the rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    string text = "";
    int fontSize = 14;
    FontStyle fontStyle;
    TextAnchor alignment;
    float lineSpacing = 1f;
    bool richText = true;
    HorizontalWrapMode horizontalOverflow;
    VerticalWrapMode verticalOverflow;
    bool bestFit;
    int minSize = 10, maxSize = 40;

    TextLayout layout = new();
    bool layoutValid;
    Vector2 layoutSize;
    ITextMeasurer? layoutMeasurer;
    int layoutMeasurerVersion;

    // Set by an input field that has focus.
    internal bool ShowCaret;

    /// <summary>The string shown, with its mark-up. (A member cannot share the class's name, hence Value.)</summary>
    public string Value
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    public int FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(0, value)); }
    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, float.IsFinite(value) ? value : 1f); }
    public bool SupportRichText { get => richText; set => Set(ref richText, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => Set(ref horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }
    public bool ResizeTextForBestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int ResizeTextMinSize { get => minSize; set => Set(ref minSize, Math.Max(1, value)); }
    public int ResizeTextMaxSize { get => maxSize; set => Set(ref maxSize, Math.Max(1, value)); }

    /// <summary>The current layout (lines, the size best fit chose), brought up to date.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(Measurer);
            return layout;
        }
    }

    /// <summary>The lines as shown, without mark-up.</summary>
    public string[] GetLines() => Layout.LineTexts();

    /// <summary>The width of the text on one line per paragraph, at its font size.</summary>
    public float PreferredWidth => Measure(Measurer, wrapWidth: null).X;

    /// <summary>The height of the text wrapped to the current width, at its font size.</summary>
    public float PreferredHeight => Measure(Measurer, RectTransform.Size.X).Y;

    ITextMeasurer Measurer => System?.TextMeasurer ?? HeadlessTextMeasurer.Instance;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutValid = false;
        EventSystem.MarkLayoutDirty(this);
    }

    TextSettings Settings(float size, bool wrap, bool truncate, bool fit) => new()
    {
        FontSize = size,
        Bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        Alignment = alignment,
        LineSpacing = lineSpacing,
        RichText = richText,
        HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = truncate ? VerticalWrapMode.Truncate : VerticalWrapMode.Overflow,
        BestFit = fit,
        MinSize = minSize,
        MaxSize = maxSize,
    };

    internal void EnsureLayout(ITextMeasurer measurer)
    {
        var size = RectTransform.Size;
        int version = System?.MeasurerVersion ?? 0;
        if (layoutValid && size == layoutSize && ReferenceEquals(measurer, layoutMeasurer) && version == layoutMeasurerVersion) return;
        var s = Settings(fontSize, horizontalOverflow == HorizontalWrapMode.Wrap, verticalOverflow == VerticalWrapMode.Truncate, bestFit);
        var r = RectTransform.Rect;
        layout.Generate(text, in s, r, measurer);
        layoutValid = true;
        layoutSize = size;
        layoutMeasurer = measurer;
        layoutMeasurerVersion = version;
    }

    [ThreadStatic] static TextLayout? scratch;

    /// <summary>Size of the text laid out without truncation, wrapped to a width or not wrapped at all.</summary>
    Vector2 Measure(ITextMeasurer measurer, float? wrapWidth)
    {
        var l = scratch ??= new TextLayout();
        var s = Settings(fontSize, wrapWidth is not null, truncate: false, fit: false);
        l.Generate(text, in s, new UiRect(0f, 0f, wrapWidth ?? 0f, 0f), measurer);
        return new Vector2(l.Width, l.Height);
    }

    internal override void GetLayoutSizes(int axis, IImageSizeSource? sizes, ITextMeasurer measurer, out float min, out float preferred)
    {
        min = 0f;
        preferred = axis == 0 ? Measure(measurer, null).X : Measure(measurer, RectTransform.Size.X).Y;
    }

    internal override void Emit(ref UiEmit e)
    {
        EnsureLayout(e.Measurer);
        var list = e.List;
        int first = list.RunCount;
        bool bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var frame = e.Frame;
        float sy = frame.Scale.Y;
        foreach (var run in layout.Runs)
        {
            var style = layout.Styles[run.Style];
            var own = style.Color is { } c ? c with { A = c.A * Color.A } : Color;
            var corner = frame.Map(new Vector2(frame.Mirrored ? run.X + run.Width : run.X, run.Top)) + e.Offset;
            list.AddRun(new UiTextRun
            {
                Codepoints = layout.Codepoints,
                Start = run.Start,
                Length = run.Length,
                Position = corner,
                FontSize = run.Size * sy,
                Color = e.Resolve(own),
                Bold = bold || style.Bold,
            });
        }
        int count = list.RunCount - first;
        if (count > 0)
        {
            var item = e.Item(UiDrawKind.Text, frame.Map(RectTransform.Rect), e.Resolve(Color));
            item.First = first;
            item.Count = count;
            list.Add(item);
        }
        if (ShowCaret && e.Override is null && ((int)(e.Time * 2f) & 1) == 0)
        {
            var caret = layout.Caret;
            float width = MathF.Max(2f / MathF.Max(sy, 1e-3f), layout.FontSize * 0.07f);
            var local = new UiRect(caret.X, caret.Y - caret.Z, width, caret.Z);
            list.Add(e.Item(UiDrawKind.Rectangle, frame.Map(local), e.Resolve(Color)));
        }
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        layout = new TextLayout();
        layoutValid = false;
        layoutMeasurer = null;
        ShowCaret = false;
    }
}
