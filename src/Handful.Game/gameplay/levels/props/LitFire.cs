using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The furnace mouth. The first body to enter decides: the volume switches itself off, and when that body
/// is on layer 7 (the burning torch) the fire shows, the light flares to 20 and a second later the ore melts
/// (<see cref="Rise"/>) and the level is won.
/// </summary>
public sealed class LitFire : MonoBehaviour
{
    public const int TorchLayer = 7;

    public GameObject? fire;
    public Light? light;
    public GameObject? plane;
    public GameObject?[] metal = new GameObject?[2];
    bool entered;

    protected override void OnTriggerEnter(Collider other)
    {
        // Nothing reacts while the start page is up.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (entered) return;
        entered = true;
        Enabled = false;
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.Layer != TorchLayer) return;
        fire?.SetActive(true);
        if (light is not null) light.Intensity = 20f;
        StartCoroutine(RiseLater());
    }

    System.Collections.IEnumerator RiseLater()
    {
        yield return new WaitForSeconds(1f);
        Rise();
    }

    /// <summary>The molten plate rises and flattens while the lumps of ore melt away; the level is won.</summary>
    public void Rise()
    {
        if (plane is not null)
        {
            plane.Transform.TweenLocalMoveY(0.12f, 1f);
            plane.Transform.TweenScale(0.04f, 1f);
        }
        foreach (var m in metal)
            m?.Transform.TweenScale(0f, 1f);
        MainCamera.Live?.Win(1f);
    }
}
