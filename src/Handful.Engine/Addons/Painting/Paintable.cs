using System.Numerics;
using System.Runtime.InteropServices;

namespace Handful.Engine;

/// <summary>
/// A surface that brushes paint on: the mesh of the <see cref="MeshFilter"/> beside it, with a painted texture
/// (<see cref="Texture"/>, held on the CPU) that becomes the main texture of this object's renderer. Paint
/// lands where a <see cref="PaintBrush"/> touches the mesh: the touched point's texture coordinates get a disc
/// of the brush's colour. While disabled the surface takes no paint (it still shows what it has).
/// </summary>
public sealed class Paintable : MonoBehaviour
{
    public const int MaxTextureSize = 4096;

    int textureWidth = 512;
    int textureHeight = 512;
    Color baseColor = Color.White;
    Texture2D? texture;
    PaintSurface surface = new();
    internal List<PaintChangeCounter> Counters = new();
    bool dirty;
    bool warnedMesh;

    /// <summary>Size of the painted texture, set before the object wakes (16 to <see cref="MaxTextureSize"/>).</summary>
    public int TextureWidth { get => textureWidth; set => textureWidth = CleanSize(value, nameof(TextureWidth)); }
    public int TextureHeight { get => textureHeight; set => textureHeight = CleanSize(value, nameof(TextureHeight)); }

    /// <summary>The colour the texture starts with when the material has no readable texture to start from.</summary>
    public Color BaseColor { get => baseColor; set => baseColor = value; }

    /// <summary>The painted texture; made when the object wakes.</summary>
    public Texture2D Texture => texture ??= CreateTexture();

    /// <summary>Counts the edits published so far (one per frame with paint).</summary>
    public int PaintVersion { get; private set; }

    protected internal override void Awake()
    {
        var tex = Texture;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) Log.Warning($"Paintable \"{Name}\" has no MeshRenderer to show its paint");
        else renderer.Material.MainTexture = tex;
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<PaintSystem>().Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<PaintSystem>().Remove(this);

    Texture2D CreateTexture()
    {
        var tex = new Texture2D(textureWidth, textureHeight, baseColor) { Name = $"{Name} paint", WrapMode = TextureWrapMode.Clamp };
        var source = GetComponent<MeshRenderer>()?.SharedMaterial?.MainTexture;
        if (source is { IsReadable: true })
        {
            // Start from the material's own picture, resampled to the paint size.
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++)
                    tex.SetPixel(x, y, source.GetPixelBilinear((x + 0.5f) / tex.Width, (y + 0.5f) / tex.Height));
        }
        return tex;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Clear(Color color)
    {
        Texture.Fill(color);
        MarkChanged(0, 0, Texture.Width - 1, Texture.Height - 1);
    }

    /// <summary>The point of the surface nearest to a world point, within <paramref name="maxDistance"/>.</summary>
    public bool ClosestPoint(Vector3 worldPoint, float maxDistance, out PaintHit hit)
    {
        hit = default;
        return PrepareSurface() && surface.Closest(worldPoint, maxDistance, out hit);
    }

    /// <summary>Where a ray first meets the surface.</summary>
    public bool Raycast(Ray ray, out PaintHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return ray.Direction != Vector3.Zero && PrepareSurface() && surface.Raycast(ray, maxDistance, out hit);
    }

    /// <summary>World-space box of the surface's mesh.</summary>
    public Bounds SurfaceBounds => PrepareSurface() ? surface.Bounds : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Paints a disc of world <paramref name="radius"/> at the surface point nearest to <paramref name="worldPoint"/>, if it is within the radius.</summary>
    public bool PaintAt(Vector3 worldPoint, float radius, Color color, float opacity = 1f, float hardness = 1f)
    {
        if (!IsLive || !ClosestPoint(worldPoint, radius, out var hit)) return false;
        Stamp(hit.Uv, radius * hit.TexelsPerUnit, color, opacity, hardness);
        return true;
    }

    /// <summary>
    /// Stamps a disc of <paramref name="texelRadius"/> texels around texture coordinates <paramref name="uv"/>
    /// (wrapped into 0..1): full <paramref name="opacity"/> inside, fading over the outer (1 − hardness) of the radius.
    /// </summary>
    public void Stamp(Vector2 uv, float texelRadius, Color color, float opacity = 1f, float hardness = 1f)
    {
        if (!IsLive || !float.IsFinite(uv.X) || !float.IsFinite(uv.Y) || !(texelRadius > 0f) || !float.IsFinite(texelRadius)) return;
        opacity = Mathf.Clamp01(opacity);
        if (opacity <= 0f) return;
        var tex = Texture;
        int w = tex.Width, h = tex.Height;
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        float cx = u * w - 0.5f, cy = v * h - 0.5f;
        float r = MathF.Min(texelRadius, MathF.Max(w, h));
        int x0 = Math.Max(0, (int)MathF.Floor(cx - r)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - r)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(cy + r));
        if (x0 > x1 || y0 > y1) return;
        float edge = MathF.Max(1f, r * (1f - Mathf.Clamp01(hardness)));
        Color32 target = color;
        var pixels = Pixels(tex);
        float rr = (r + 0.5f) * (r + 0.5f);
        for (int y = y0; y <= y1; y++)
        {
            float dy = y - cy;
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - cx;
                float d2 = dx * dx + dy * dy;
                if (d2 > rr) continue;
                float a = opacity * Mathf.Clamp01((r - MathF.Sqrt(d2)) / edge + 0.5f / edge);
                if (a <= 0f) continue;
                ref var p = ref pixels[row + x];
                p = a >= 1f ? target : Blend(p, target, a);
            }
        }
        MarkChanged(x0, y0, x1, y1);
    }

    static Color32 Blend(Color32 from, Color32 to, float a) => new(
        (byte)(from.R + (int)MathF.Round((to.R - from.R) * a)),
        (byte)(from.G + (int)MathF.Round((to.G - from.G) * a)),
        (byte)(from.B + (int)MathF.Round((to.B - from.B) * a)),
        (byte)(from.A + (int)MathF.Round((to.A - from.A) * a)));

    /// <summary>The texture's own pixel array, edited in place; <see cref="Texture2D.Apply"/> publishes it once a frame.</summary>
    static Span<Color32> Pixels(Texture2D tex)
    {
        var data = tex.PixelData;
        return MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(data), data.Length);
    }

    void MarkChanged(int x0, int y0, int x1, int y1)
    {
        dirty = true;
        foreach (var c in Counters) c.MarkChanged(x0, y0, x1, y1);
    }

    /// <summary>Publishes this frame's paint to the renderer.</summary>
    internal void Publish()
    {
        if (!dirty || texture is null) return;
        dirty = false;
        texture.Apply();
        PaintVersion++;
    }

    internal bool PrepareSurface()
    {
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        var tex = Texture;
        if (surface.Refresh(mesh, Transform, tex.Width, tex.Height)) return true;
        if (!warnedMesh)
        {
            warnedMesh = true;
            Log.Warning($"Paintable \"{Name}\" needs a mesh with triangles and texture coordinates; it takes no paint");
        }
        return false;
    }

    int CleanSize(int value, string what)
    {
        int c = Math.Clamp(value, 16, MaxTextureSize);
        if (c != value) Log.Warning($"Paintable.{what} {value} on \"{Name}\" is out of range; using {c}");
        return c;
    }

    protected internal override void OnDestroy() => Counters.Clear();

    internal override void EngineCloned()
    {
        base.EngineCloned();
        // A copy paints its own texture, starting from the original's look when it wakes.
        texture = null;
        surface = new PaintSurface();
        Counters = new List<PaintChangeCounter>();
        dirty = false;
    }
}
