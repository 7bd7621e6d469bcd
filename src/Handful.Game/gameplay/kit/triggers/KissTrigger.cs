using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The lips volume of the kiss level: a body on the default layer (the other character's head) entering
/// it makes the first face in the scene smile and wins; the Success pulse plays only the first time.
/// </summary>
public sealed class KissTrigger : MonoBehaviour
{
    public const int KissLayer = 0;

    public bool isEnd;
    public string smile = "smile";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != KissLayer) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (!isEnd)
        {
            isEnd = true;
            Haptics.Pulse(HapticType.Success);
        }
        FindObjectOfType<FaceController>()?.SetFace(smile);
        MainCamera.Live?.Win(1f);
    }
}
