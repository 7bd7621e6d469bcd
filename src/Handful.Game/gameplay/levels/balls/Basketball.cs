using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The basketball: a shot counts when the ball enters the hoop's upper volume ("trigger1") and then its
/// lower one ("trigger2") touching nothing but the rim (tag "ring") or the hand (tag "RagdollHand") on
/// the way. Any other contact disarms the shot; a complete shot wins the level.
/// </summary>
public sealed class Basketball : MonoBehaviour
{
    public const string RingTag = "ring";
    public const string HandTag = "RagdollHand";

    public MainCamera? mainCamera;
    public bool isOneCol;
    public bool isTwoCol;
    public bool isEnd;
    public string mystring1 = "trigger1";
    public string mystring2 = "trigger2";

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.GameObject.Name;
        if (name == mystring1)
        {
            isOneCol = true;
        }
        else if (name == mystring2 && isOneCol)
        {
            isTwoCol = true;
            if (!isEnd)
            {
                isEnd = true;
                Haptics.StopAll();
                Haptics.Pulse(HapticType.Success);
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Allowed(collision.Collider.GameObject) || Allowed(collision.GameObject)) return;
        isOneCol = false;
    }

    static bool Allowed(GameObject go) => go.CompareTag(RingTag) || go.CompareTag(HandTag);

    protected override void Update()
    {
        if (!isOneCol || !isTwoCol) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        (mainCamera ?? MainCamera.Live)?.Win(0f);
    }
}
