using System.Numerics;

namespace Handful.Engine;

/// <summary>A half-line from an origin along a normalised direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vec.Normalized(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>Anything whose colour a tween or a fade can drive: UI graphics, materials, lights.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
