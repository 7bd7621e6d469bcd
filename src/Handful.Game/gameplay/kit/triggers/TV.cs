using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The television of the push-it-down level: when it hits the floor (tag "Floor") the whole set is swapped
/// for its broken version and the level is won a second later.
/// </summary>
public sealed class TV : MonoBehaviour
{
    public GameObject? screen;
    public GameObject? brokenTV;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Floor")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (GetComponent<MeshRenderer>() is { } own) own.Enabled = false;
        screen?.SetActive(false);
        brokenTV?.SetActive(true);
        MainCamera.Live?.Win(1f);
    }
}
