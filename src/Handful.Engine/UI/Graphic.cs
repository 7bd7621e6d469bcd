using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Something drawn on a canvas: a colour, a rectangle, and whether the pointer can hit it.
/// Its final colour is <see cref="Color"/> times the tint of a selectable's transition, times the
/// alpha of enclosing canvas groups.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    Color color = Color.White;
    RectTransform? rect;

    // Set by selectables (colour transitions) and toggles (the check mark); not part of Color.
    internal Color TransitionTint = Color.White;
    internal float FadeAlpha = 1f;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The pointer hits this graphic (and the press goes to the handler above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The tint a selectable's colour transition puts on this graphic.</summary>
    public Color CurrentTint => TransitionTint;

    /// <summary>Whether the screen point falls on this graphic.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint);

    /// <summary>Minimum and preferred size along an axis (0 horizontal, 1 vertical) for layout; -1 when it has no opinion.</summary>
    internal virtual void GetLayoutSizes(int axis, IImageSizeSource? sizes, ITextMeasurer measurer, out float min, out float preferred)
    {
        min = -1f;
        preferred = -1f;
    }

    /// <summary>Adds this graphic's geometry to the draw list.</summary>
    internal abstract void Emit(ref UiEmit e);

    internal override void EngineAwake() => _ = RectTransform;
    internal override void EngineEnable() => EventSystem.MarkLayoutDirty(this);
    internal override void EngineDisable() => EventSystem.MarkLayoutDirty(this);

    internal override void EngineCloned()
    {
        rect = null;
        TransitionTint = Color.White;
    }

    internal EventSystem? System => Owner?.Runtime.FindSystem<EventSystem>();
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture or a solid colour. Sliced keeps the picture's border at its size (scaled with the
/// canvas) and stretches the middle; Tiled repeats the picture; Filled shows a part of it,
/// horizontally, vertically or as a clock wipe (<see cref="FillOrigin"/>: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    UiImageSource? source;
    ImageType type;
    float fillAmount = 1f;
    float pixelsPerUnitMultiplier = 1f;

    /// <summary>The picture; none draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public UiImageSource? Source
    {
        get => source;
        set
        {
            if (source == value) return;
            source = value;
            EventSystem.MarkLayoutDirty(this);
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            EventSystem.MarkLayoutDirty(this);
        }
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Fits the picture into the rectangle without stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounds the corners of a solid rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Makes sliced borders and tiles smaller (above 1) or larger (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => pixelsPerUnitMultiplier = value > 0.01f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Sizes the rectangle to the picture's pixel size, when it is known.</summary>
    public void SetNativeSize()
    {
        if (TryGetPictureSize(System?.ImageSizes, out var size))
        {
            var rt = RectTransform;
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = size / pixelsPerUnitMultiplier;
        }
    }

    bool TryGetPictureSize(IImageSizeSource? sizes, out Vector2 size)
    {
        size = default;
        if (source is null) return false;
        if (source.Size.X > 0f && source.Size.Y > 0f) { size = source.Size; return true; }
        return sizes is not null && sizes.TryGetImageSize(source.AssetPath, out size) && size.X > 0f && size.Y > 0f;
    }

    internal override void GetLayoutSizes(int axis, IImageSizeSource? sizes, ITextMeasurer measurer, out float min, out float preferred)
    {
        min = 0f;
        preferred = 0f;
        if (!TryGetPictureSize(sizes, out var size)) return;
        if (type is ImageType.Sliced or ImageType.Tiled && source!.HasBorder)
        {
            var b = source.Border;
            preferred = (axis == 0 ? b.Left + b.Right : b.Bottom + b.Top) / pixelsPerUnitMultiplier;
        }
        else preferred = (axis == 0 ? size.X : size.Y) / pixelsPerUnitMultiplier;
    }

    internal override void Emit(ref UiEmit e)
    {
        var local = RectTransform.Rect;
        var color = e.Resolve(Color);
        var sizes = e.Sizes;
        bool known = TryGetPictureSize(sizes, out var pictureSize);
        if (source is not null && PreserveAspect && known && type is ImageType.Simple or ImageType.Filled)
            local = FitAspect(local, pictureSize.X / pictureSize.Y, RectTransform.Pivot);

        if (type == ImageType.Filled)
        {
            EmitFilled(ref e, local, color);
            return;
        }
        if (source is null)
        {
            var item = e.Item(UiDrawKind.Rectangle, e.Frame.Map(local), color);
            item.CornerRadius = CornerRadius * MathF.Min(e.Frame.Scale.X, e.Frame.Scale.Y);
            e.List.Add(item);
            return;
        }
        if (type == ImageType.Sliced && source.HasBorder)
        {
            var item = e.Item(UiDrawKind.Sliced, e.Frame.Map(local), color);
            item.Image = source;
            item.Border = source.Border;
            item.BorderScale = MathF.Min(e.Frame.Scale.X, e.Frame.Scale.Y) / pixelsPerUnitMultiplier;
            e.List.Add(item);
            return;
        }
        if (type == ImageType.Tiled && known && EmitTiled(ref e, local, color, pictureSize / pixelsPerUnitMultiplier)) return;
        var simple = e.Item(UiDrawKind.Image, e.Frame.Map(local), color);
        simple.Image = source;
        e.List.Add(simple);
    }

    static UiRect FitAspect(UiRect r, float aspect, Vector2 pivot)
    {
        if (r.Width <= 0f || r.Height <= 0f || aspect <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) * pivot.X, Width = w };
        }
        float h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) * pivot.Y, Height = h };
    }

    void EmitPart(ref UiEmit e, UiRect local, UiRect uv, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f) return;
        if (source is null)
        {
            e.List.Add(e.Item(UiDrawKind.Rectangle, e.Frame.Map(local), color));
            return;
        }
        var item = e.Item(UiDrawKind.Image, e.Frame.Map(local), color);
        item.Image = source;
        item.Uv = e.Frame.Mirrored ? uv with { Width = -uv.Width } : uv;
        e.List.Add(item);
    }

    void EmitFilled(ref UiEmit e, UiRect r, Color color)
    {
        float f = fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 1) EmitPart(ref e, r with { X = r.XMax - r.Width * f, Width = r.Width * f }, new UiRect(1f - f, 0f, f, 1f), color);
                else EmitPart(ref e, r with { Width = r.Width * f }, new UiRect(0f, 0f, f, 1f), color);
                break;
            case FillMethod.Vertical:
                if (FillOrigin == 1) EmitPart(ref e, r with { Y = r.YMax - r.Height * f, Height = r.Height * f }, new UiRect(0f, 0f, 1f, f), color);
                else EmitPart(ref e, r with { Height = r.Height * f }, new UiRect(0f, 1f - f, 1f, f), color);
                break;
            default:
                EmitRadial(ref e, r, color, f);
                break;
        }
    }

    // A clock wipe: a fan from the centre through the rectangle's edge, with angles measured in the
    // unit square so that the corners sit at 45 degrees whatever the rectangle's shape.
    void EmitRadial(ref UiEmit e, UiRect r, Color color, float f)
    {
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * f * (FillClockwise ? -1f : 1f);
        var list = e.List;
        int first = list.VertexCount;
        var centre = r.Center;
        var mappedCentre = e.Frame.Map(centre) + e.Offset;
        float a = start;
        float end = start + sweep;
        var prev = EdgePoint(r, a);
        while (MathF.Abs(end - a) > 1e-3f)
        {
            // Next corner (odd multiple of 45 degrees) in the sweep direction, or the end.
            float next = sweep < 0f ? (MathF.Ceiling((a - 45f) / 90f - 1e-4f) - 1f) * 90f + 45f : (MathF.Floor((a - 45f) / 90f + 1e-4f) + 1f) * 90f + 45f;
            if (sweep < 0f ? next < end : next > end) next = end;
            var point = EdgePoint(r, next);
            AddTriangle(list, ref e, r, mappedCentre, centre, prev, point);
            prev = point;
            a = next;
        }
        int count = list.VertexCount - first;
        if (count == 0) return;
        var item = e.Item(UiDrawKind.Triangles, e.Frame.Map(r), color);
        item.Image = source;
        item.First = first;
        item.Count = count;
        list.Add(item);
    }

    static Vector2 EdgePoint(UiRect r, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    static void AddTriangle(UiDrawList list, ref UiEmit e, UiRect r, Vector2 mappedCentre, Vector2 centre, Vector2 p0, Vector2 p1)
    {
        list.AddVertex(mappedCentre, new Vector2(0.5f, 0.5f));
        foreach (var p in (ReadOnlySpan<Vector2>)[p0, p1])
        {
            var local = new Vector2(centre.X + p.X * r.Width * 0.5f, centre.Y + p.Y * r.Height * 0.5f);
            list.AddVertex(e.Frame.Map(local) + e.Offset, new Vector2(0.5f + p.X * 0.5f, 0.5f - p.Y * 0.5f));
        }
    }

    bool EmitTiled(ref UiEmit e, UiRect r, Color color, Vector2 tile)
    {
        if (tile.X <= 0.01f || tile.Y <= 0.01f) return false;
        int nx = (int)MathF.Ceiling(r.Width / tile.X - 1e-4f), ny = (int)MathF.Ceiling(r.Height / tile.Y - 1e-4f);
        if (nx <= 0 || ny <= 0 || (long)nx * ny > 2048) return false;
        for (int j = 0; j < ny; j++)
        {
            float y0 = r.Y + j * tile.Y, y1 = MathF.Min(y0 + tile.Y, r.YMax);
            float fv = (y1 - y0) / tile.Y;
            for (int i = 0; i < nx; i++)
            {
                float x0 = r.X + i * tile.X, x1 = MathF.Min(x0 + tile.X, r.XMax);
                float fu = (x1 - x0) / tile.X;
                EmitPart(ref e, new UiRect(x0, y0, x1 - x0, y1 - y0), new UiRect(0f, 1f - fv, fu, fv), color);
            }
        }
        return true;
    }
}

/// <summary>A picture drawn as it is, or a part of it chosen by <see cref="UvRect"/> (0..1, origin at the picture's bottom left).</summary>
public sealed class RawImage : Graphic
{
    public UiImageSource? Texture { get; set; }
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Emit(ref UiEmit e)
    {
        var local = RectTransform.Rect;
        var color = e.Resolve(Color);
        if (Texture is null)
        {
            e.List.Add(e.Item(UiDrawKind.Rectangle, e.Frame.Map(local), color));
            return;
        }
        var item = e.Item(UiDrawKind.Image, e.Frame.Map(local), color);
        var uv = UvRect;
        item.Image = Texture;
        item.Uv = new UiRect(uv.X, 1f - uv.Y - uv.Height, e.Frame.Mirrored ? -uv.Width : uv.Width, uv.Height);
        e.List.Add(item);
    }
}

/// <summary>Draws a copy of the graphic on the same object behind it, offset and in another colour.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
    /// <summary>Multiplies the effect's alpha by the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => EffectDistance;
}

/// <summary>Draws four offset copies of the graphic behind it: an outline.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => d,
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => -d,
        };
    }
}
