using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A row of hanging lamps shown one at a time: each shot-out lamp rises out of sight and the next is lowered
/// into its place; the last one dims the room and wins the level.
/// </summary>
public sealed class LightSpheres : MonoBehaviour
{
    public int winLightCount;
    public GameObject[] hangLights = System.Array.Empty<GameObject>();
    public Transform? highLocation;
    public Transform? lowLocation;
    public Light? directionLight;
    public ProgressBar? progressBar;
    bool joined;

    protected override void OnEnable()
    {
        if (joined) return;
        joined = true;
        foreach (var sphere in GetComponentsInChildren<LightSphere>(includeInactive: true))
        {
            sphere.isSpheres = true;
            sphere.lightSpheres = this;
            if (sphere.directionLight is not null) directionLight = sphere.directionLight;
        }
    }

    /// <summary>The current lamp was shot: it rises; the next comes down, or the row is done.</summary>
    public void ChangeLights()
    {
        if ((uint)winLightCount >= (uint)hangLights.Length || hangLights[winLightCount] is not { } current) return;
        var tween = highLocation is not null ? current.Transform.TweenMove(highLocation.Position, 0.7f) : null;
        if (winLightCount >= hangLights.Length - 1)
        {
            if (directionLight is not null) directionLight.Intensity = LightSphere.DimIntensity;
            MainCamera.Live?.Win(1.5f);
        }
        if (tween is null) Moved();
        else tween.OnComplete(Moved);
    }

    void Moved()
    {
        if (IsDestroyed) return;
        int next = winLightCount + 1;
        if (next < hangLights.Length && hangLights[next] is { } lamp)
        {
            hangLights[winLightCount]?.SetActive(false);
            lamp.SetActive(true);
            if (lowLocation is not null) lamp.Transform.TweenMove(lowLocation.Position, 1f);
        }
        progressBar?.ChangeSliderValue((winLightCount + 1) / 3f * 100f);
        winLightCount++;
    }
}
