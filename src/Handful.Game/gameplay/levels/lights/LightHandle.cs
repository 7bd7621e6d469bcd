using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The pull handle of a light switch cord: pulled down more than 2 units below where it started, it switches
/// the room light on (the bulb flickers, then stays lit) and wins the level.
/// </summary>
public sealed class LightHandle : MonoBehaviour
{
    public const float PullDistance = 2f;
    public const float OnIntensity = 0.75f, OffIntensity = 0.3f;

    public Light? directLight;
    public Color originColor;
    /// <summary>The dark bulb.</summary>
    public GameObject? sp1;
    /// <summary>The lit bulb, shown while the light is on.</summary>
    public GameObject? sp2;
    public Vector3 originVector;
    public bool isEnd;

    protected override void Start()
    {
        originVector = Transform.Position;
        if (directLight is not null) originColor = directLight.Color;
    }

    protected override void Update()
    {
        if (isEnd) return;
        float y = Transform.Position.Y;
        if (!(y < originVector.Y) || !(originVector.Y - y > PullDistance)) return;
        Haptics.Pulse(HapticType.MediumImpact);
        isEnd = true;
        StartCoroutine(Bulin());
        MainCamera.Live?.Win();
    }

    /// <summary>The light flickers on, off, on, off, on, a tenth of a second apart, and stays on.</summary>
    public IEnumerator Bulin()
    {
        for (int i = 0; i < 5; i++)
        {
            if (i > 0) yield return new WaitForSeconds(0.1f);
            bool on = i % 2 == 0;
            sp2?.SetActive(on);
            if (directLight is null) continue;
            directLight.Color = on ? Color.White : originColor;
            directLight.Intensity = on ? OnIntensity : OffIntensity;
        }
    }
}
