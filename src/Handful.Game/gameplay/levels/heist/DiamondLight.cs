using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The room light of a heist level. While the alarm runs it pulses: about a second towards red, about a
/// second back towards its own colour, and so on. When the alarm stops the light keeps its last colour.
/// </summary>
public sealed class DiamondLight : MonoBehaviour
{
    public Light? light;
    public Color originColor;
    public Color currentColor;
    /// <summary>Phase timer: above 0 turns red, below 0 turns back; wraps from past 1 to −1.</summary>
    public float changeCount;
    public bool isChange;

    protected override void Start()
    {
        light ??= GetComponent<Light>();
        if (light is null) return;
        originColor = light.Color;
        currentColor = light.Color;
    }

    protected override void Update()
    {
        if (isChange) ChangeColor();
    }

    public void ChangeColor()
    {
        if (light is null) return;
        float k = 2f * Time.DeltaTime;
        var now = light.Color;
        if (changeCount < 0)
            currentColor = new Color(Lerp(now.R, originColor.R, k), Lerp(now.G, originColor.G, k), Lerp(now.B, originColor.B, k), originColor.A);
        if (changeCount > 0)
            currentColor = new Color(Lerp(now.R, 1f, k), Lerp(now.G, 0f, k), Lerp(now.B, 0f, k), originColor.A);
        changeCount += Time.DeltaTime;
        if (changeCount > 1f) changeCount = -1f;
        light.Color = new Color(currentColor.R, currentColor.G, currentColor.B, originColor.A);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
