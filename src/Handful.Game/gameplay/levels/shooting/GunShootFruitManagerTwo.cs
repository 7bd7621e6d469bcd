using Handful.Engine;

namespace Handful.Game;

/// <summary>A set of fruits shown on the progress bar as they are shot; the last one wins.</summary>
public sealed class GunShootFruitManagerTwo : MonoBehaviour
{
    public GunShootFruit[] fruits = Array.Empty<GunShootFruit>();
    public int winCount;
    public ProgressBar? progressBar;

    protected override void Start()
    {
        foreach (var f in fruits) f.isManager = true;
    }

    protected override void Update()
    {
        if (fruits.Length == 0) return;
        winCount = fruits.Count(f => f.isDead);
        progressBar?.ChangeSliderValue(winCount * 100f / fruits.Length);
        if (winCount == fruits.Length) MainCamera.Live?.Win(0.5f);
    }
}
