using Handful.Engine;

namespace Handful.Game;

/// <summary>The golf ball: a knock from the hand ("RightHand", with the club it holds) is felt as a heavy pulse.</summary>
public sealed class GolfBall : MonoBehaviour
{
    public const string HandName = "RightHand";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name == HandName || collision.Collider.GameObject.Name == HandName)
            Haptics.Pulse(HapticType.HeavyImpact);
    }
}
