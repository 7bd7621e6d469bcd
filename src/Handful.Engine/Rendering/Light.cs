namespace Handful.Engine;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light source. Directional lights shine along the object's forward (-Z) from infinitely far;
/// point and spot lights fade out at <see cref="Range"/>; spot lights also at <see cref="SpotAngle"/>.
/// </summary>
public sealed class Light : SwitchableComponent, IColorTarget
{

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Whether the light is on and its object active.</summary>
    /// <summary>The colour times the intensity: what the light adds to a surface facing it.</summary>
    public Color Radiance => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, 1f);

    internal override void EngineEnable() => RenderRegistry.Of(GameObject.Runtime).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(GameObject.Runtime).Remove(this);
}
