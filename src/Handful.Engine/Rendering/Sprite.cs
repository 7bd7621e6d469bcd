using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A picture cut from a texture: a pixel rectangle (origin bottom-left), a pivot, a pixels-per-unit
/// scale and a border (left, bottom, right, top in pixels) that nine-slice drawing keeps unscaled.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = Vector4.Max(border, Vector4.Zero);
        Name = texture.Name;
    }

    /// <summary>A sprite covering a whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border);

    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>The pixel rectangle in the texture. A file texture whose size was unknown when the sprite was made covers the whole picture.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot inside the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The rectangle's size in pixels, taking the whole texture when the rectangle is empty.</summary>
    public Vector2 PixelSize => Rect.Width > 0 && Rect.Height > 0 ? Rect.Size : new Vector2(Texture.Width, Texture.Height);

    /// <summary>Texture coordinates of the rectangle: (u min, v min, u max, v max).</summary>
    public Vector4 UvRect
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            if (w <= 0 || h <= 0 || Rect.Width <= 0 || Rect.Height <= 0) return new Vector4(0, 0, 1, 1);
            return new Vector4(Rect.XMin / w, Rect.YMin / h, Rect.XMax / w, Rect.YMax / h);
        }
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    public override string ToString() => $"Sprite({Name})";
}
