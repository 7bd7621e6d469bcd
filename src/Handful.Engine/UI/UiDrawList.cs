using System.Numerics;
using System.Runtime.InteropServices;

namespace Handful.Engine;

public enum UiDrawKind
{
    /// <summary>A solid rectangle, possibly with rounded corners.</summary>
    Rectangle,
    /// <summary>A picture stretched over the rectangle (the part given by the uv rectangle).</summary>
    Image,
    /// <summary>A 9-slice picture: corners kept at <see cref="UiDrawItem.Border"/> × <see cref="UiDrawItem.BorderScale"/>.</summary>
    Sliced,
    /// <summary>Triangles from the vertex list, textured when there is a picture.</summary>
    Triangles,
    /// <summary>Text runs from the run list.</summary>
    Text,
}

/// <summary>
/// One thing to draw, in screen pixels with the origin at the bottom left. Rotation turns the
/// rectangle (and runs or vertices) counter-clockwise about <see cref="Pivot"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The graphic that produced it, for tools and tests.</summary>
    public Graphic? Owner;
    public UiRect Rect;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    public UiImageSource? Image;
    /// <summary>The part of the picture, 0..1, v measured from the picture's top; a negative width mirrors it.</summary>
    public UiRect Uv;
    public UiBorder Border;
    public float BorderScale;
    public float CornerRadius;
    /// <summary>Runs (text) or vertices (triangles) of this item.</summary>
    public int First, Count;
    public bool Clipped;
    /// <summary>Only the part inside this screen rectangle is drawn, when <see cref="Clipped"/>.</summary>
    public UiRect Clip;
}

/// <summary>A piece of one line of text in one style.</summary>
public struct UiTextRun
{
    public int[] Codepoints;
    public int Start, Length;
    /// <summary>Top-left corner of the run's glyph box, screen pixels (bottom-left origin), before rotation.</summary>
    public Vector2 Position;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    public Color Color;
    public bool Bold;

    public ReadOnlySpan<int> Span => Codepoints.AsSpan(Start, Length);

    /// <summary>The run's characters as a string (allocates; for tools and tests).</summary>
    public readonly string Text
    {
        get
        {
            var sb = new System.Text.StringBuilder(Length);
            for (int i = 0; i < Length; i++) sb.Append(char.ConvertFromUtf32(Codepoints[Start + i]));
            return sb.ToString();
        }
    }
}

public struct UiVertex
{
    public Vector2 Position;
    /// <summary>0..1, v measured from the picture's top.</summary>
    public Vector2 Uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        Uv = uv;
    }
}

/// <summary>
/// Everything the UI wants drawn this frame, back to front: canvases by sorting order, then
/// hierarchy order. Geometry is resolved to screen pixels, so a host only loops over it.
/// The lists are reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> items = new();
    readonly List<UiTextRun> runs = new();
    readonly List<UiVertex> vertices = new();

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(items);
    public ReadOnlySpan<UiTextRun> Runs => CollectionsMarshal.AsSpan(runs);
    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    public int Count => items.Count;

    public ReadOnlySpan<UiTextRun> RunsOf(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Text ? CollectionsMarshal.AsSpan(runs).Slice(item.First, item.Count) : default;

    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawItem item) =>
        item.Kind == UiDrawKind.Triangles ? CollectionsMarshal.AsSpan(vertices).Slice(item.First, item.Count) : default;

    internal void Clear(int width, int height)
    {
        items.Clear();
        runs.Clear();
        vertices.Clear();
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Add(in UiDrawItem item) => items.Add(item);
    internal int RunCount => runs.Count;
    internal void AddRun(in UiTextRun run) => runs.Add(run);
    internal int VertexCount => vertices.Count;
    internal void AddVertex(Vector2 position, Vector2 uv) => vertices.Add(new UiVertex(position, uv));
}

/// <summary>
/// How a graphic's local units map to the screen: an origin (the pivot), a scale per axis and a
/// rotation, with a mirror when the scale is negative. Rectangles are mapped before rotation.
/// </summary>
internal readonly struct UiFrame
{
    public readonly Vector2 Origin;
    public readonly Vector2 Scale;
    public readonly float Rotation;
    public readonly bool Mirrored;

    public UiFrame(Matrix4x4 m)
    {
        Origin = new Vector2(m.M41, m.M42);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        Mirrored = ax.X * ay.Y - ax.Y * ay.X < 0f;
        if (Mirrored) ax = -ax;
        Scale = new Vector2(ax.Length(), ay.Length());
        float r = MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg;
        Rotation = MathF.Abs(r) < 1e-4f ? 0f : r;
    }

    public Vector2 Map(Vector2 local) => Origin + new Vector2((Mirrored ? -local.X : local.X) * Scale.X, local.Y * Scale.Y);

    public UiRect Map(UiRect local)
    {
        float x = Mirrored ? -local.XMax : local.X;
        return new UiRect(Origin.X + x * Scale.X, Origin.Y + local.Y * Scale.Y, local.Width * Scale.X, local.Height * Scale.Y);
    }
}

/// <summary>What a graphic needs to put itself into the draw list.</summary>
internal struct UiEmit
{
    public UiDrawList List;
    public UiFrame Frame;
    /// <summary>Added to every position (screen pixels, before rotation): shadows and outlines.</summary>
    public Vector2 Offset;
    /// <summary>Replaces the graphic's colours (shadows and outlines); alpha already settled.</summary>
    public Color? Override;
    /// <summary>Tint, fade and group alpha, multiplied into every colour.</summary>
    public Color Multiply;
    public bool Clipped;
    public UiRect Clip;
    public Graphic Owner;
    public IImageSizeSource? Sizes;
    public ITextMeasurer Measurer;
    /// <summary>Unscaled seconds, for blinking carets.</summary>
    public float Time;

    public readonly Color Resolve(Color own) => (Override ?? own) * Multiply;

    public readonly UiDrawItem Item(UiDrawKind kind, UiRect screenRect, Color color) => new()
    {
        Kind = kind,
        Owner = Owner,
        Rect = Offset == Vector2.Zero ? screenRect : screenRect with { X = screenRect.X + Offset.X, Y = screenRect.Y + Offset.Y },
        Pivot = Frame.Origin,
        Rotation = Frame.Rotation,
        Color = color,
        Uv = new UiRect(0f, 0f, Frame.Mirrored ? -1f : 1f, 1f),
        Clipped = Clipped,
        Clip = Clip,
    };
}
