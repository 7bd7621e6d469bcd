using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Draws a liquid body's fill: the body's height follows its material's float "Fill" (0 empty, 1 full),
/// standing on its bottom, and it is hidden while empty. The body's mesh spans -1..1 in y (the unit cylinder).
/// </summary>
public sealed class FillLevel : MonoBehaviour
{
    public string fill = "Fill";
    /// <summary>The body's local scale when full.</summary>
    public Vector3 fullScale = Vector3.One;
    /// <summary>Local position of the body's bottom.</summary>
    public Vector3 bottom;
    Renderer? look;

    protected override void Awake() => look = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        var m = look?.SharedMaterial;
        if (look is null || m is null) return;
        float f = Mathf.Clamp01(m.GetFloat(fill));
        look.Enabled = f > 0.001f;
        Transform.LocalScale = new Vector3(fullScale.X, fullScale.Y * MathF.Max(f, 0.001f), fullScale.Z);
        Transform.LocalPosition = bottom + new Vector3(0, fullScale.Y * f, 0);
    }
}
