using System.Numerics;

namespace Handful.Engine;

/// <summary>How a material is blended: opaque, opaque with holes where alpha is below the cut-off, alpha-blended, or added.</summary>
public enum RenderMode { Opaque, Cutout, Transparent, Additive }

/// <summary>Lit materials take the scene's lights; unlit ones show their colour as is.</summary>
public enum ShadingMode { Lit, Unlit }

/// <summary>
/// How a surface looks: colour, main texture with tiling, emission, smoothness, blending, and any
/// number of named float, colour, vector and texture properties that scripts and shaders share.
/// The usual property names ("_Color", "_MainTex", "_EmissionColor", "_Smoothness", "_Cutoff")
/// read and write the matching typed properties.
/// </summary>
public sealed class Material : IColorTarget
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";
    public const string SmoothnessProperty = "_Smoothness";
    public const string CutoffProperty = "_Cutoff";

    Dictionary<string, float> floats = new(StringComparer.Ordinal);
    Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy with its own property tables; textures are shared.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        EmissionColor = other.EmissionColor;
        Smoothness = other.Smoothness;
        AlphaCutoff = other.AlphaCutoff;
        RenderMode = other.RenderMode;
        Shading = other.Shading;
        DoubleSided = other.DoubleSided;
        RenderQueueOffset = other.RenderQueueOffset;
        floats = new Dictionary<string, float>(other.floats, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(other.colors, StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(other.vectors, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture2D?>(other.textures, StringComparer.Ordinal);
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Light the surface gives off by itself, added after lighting (black = none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>0 = matte, 1 = glossy; sets the size and strength of the highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>Alpha below which <see cref="RenderMode.Cutout"/> surfaces are not drawn.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;
    public ShadingMode Shading { get; set; } = ShadingMode.Lit;

    /// <summary>Draw both faces (leaves, sheets, cloth); otherwise back faces are culled.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Orders transparent surfaces among each other before distance does; higher draws later.</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsTransparent => RenderMode is RenderMode.Transparent or RenderMode.Additive;

    public bool HasProperty(string name) =>
        IsBuiltIn(name) || floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case SmoothnessProperty or "_Glossiness": Smoothness = value; return;
            case CutoffProperty: AlphaCutoff = value; return;
            default: floats[name] = value; return;
        }
    }

    /// <summary>The float property; 0 when it was never set.</summary>
    public float GetFloat(string name) => name switch
    {
        SmoothnessProperty or "_Glossiness" => Smoothness,
        CutoffProperty => AlphaCutoff,
        _ => floats.TryGetValue(name, out var v) ? v : 0f,
    };

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty or "_BaseColor": Color = value; return;
            case EmissionProperty: EmissionColor = value; return;
            default: colors[name] = value; return;
        }
    }

    /// <summary>The colour property; black when it was never set.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty or "_BaseColor" => Color,
        EmissionProperty => EmissionColor,
        _ => colors.TryGetValue(name, out var v) ? v : Color.Black,
    };

    public void SetVector(string name, Vector4 value)
    {
        if (name == ColorProperty || name == EmissionProperty) { SetColor(name, new Color(value.X, value.Y, value.Z, value.W)); return; }
        vectors[name] = value;
    }

    public Vector4 GetVector(string name)
    {
        if (name == ColorProperty || name == EmissionProperty)
        {
            var c = GetColor(name);
            return new Vector4(c.R, c.G, c.B, c.A);
        }
        return vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    }

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name is MainTextureProperty or "_BaseMap") MainTexture = texture;
        else textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) =>
        name is MainTextureProperty or "_BaseMap" ? MainTexture : textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name is MainTextureProperty or "_BaseMap") TextureScale = scale;
        else vectors[name + "_ST"] = new Vector4(scale, GetTextureOffset(name).X, GetTextureOffset(name).Y);
    }

    public Vector2 GetTextureScale(string name)
    {
        if (name is MainTextureProperty or "_BaseMap") return TextureScale;
        return vectors.TryGetValue(name + "_ST", out var st) ? new Vector2(st.X, st.Y) : Vector2.One;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name is MainTextureProperty or "_BaseMap") TextureOffset = offset;
        else
        {
            var s = GetTextureScale(name);
            vectors[name + "_ST"] = new Vector4(s.X, s.Y, offset.X, offset.Y);
        }
    }

    public Vector2 GetTextureOffset(string name)
    {
        if (name is MainTextureProperty or "_BaseMap") return TextureOffset;
        return vectors.TryGetValue(name + "_ST", out var st) ? new Vector2(st.Z, st.W) : Vector2.Zero;
    }

    /// <summary>Copies every value of another material into this one (the name stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        var name = Name;
        var copy = new Material(other);
        Color = copy.Color;
        MainTexture = copy.MainTexture;
        TextureScale = copy.TextureScale;
        TextureOffset = copy.TextureOffset;
        EmissionColor = copy.EmissionColor;
        Smoothness = copy.Smoothness;
        AlphaCutoff = copy.AlphaCutoff;
        RenderMode = copy.RenderMode;
        Shading = copy.Shading;
        DoubleSided = copy.DoubleSided;
        RenderQueueOffset = copy.RenderQueueOffset;
        floats = copy.floats;
        colors = copy.colors;
        vectors = copy.vectors;
        textures = copy.textures;
        Name = name;
    }

    static bool IsBuiltIn(string name) => name is ColorProperty or "_BaseColor" or MainTextureProperty or "_BaseMap"
        or EmissionProperty or SmoothnessProperty or "_Glossiness" or CutoffProperty;

    public override string ToString() => $"Material({Name})";
}
