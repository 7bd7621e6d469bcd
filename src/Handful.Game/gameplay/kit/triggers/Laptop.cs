using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The open laptop of the shut-it-off level: a hit by the forearm (tag "RagdollArm") shows the closed lid
/// in place of the open screen and wins a second later.
/// </summary>
public sealed class Laptop : MonoBehaviour
{
    public GameObject? Screen;
    public GameObject? ClosedScreen;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("RagdollArm")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        Screen?.SetActive(false);
        ClosedScreen?.SetActive(true);
        MainCamera.Live?.Win(1f);
    }
}
