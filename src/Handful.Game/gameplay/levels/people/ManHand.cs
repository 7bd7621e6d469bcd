using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The hand that does not want to be taken. The player's hand ("RightHand") entering it first loses the
/// level: he turns his head away with a noise emoji, and the other hand can no longer be taken.
/// </summary>
public sealed class ManHand : MonoBehaviour
{
    public const string HandName = "RightHand";
    public static readonly Vector3 AwayEuler = new(356.39645f, 99.68473f, 20.218424f);

    public Transform? manHead;
    public bool isEnd;
    public bool isHand;
    public WomanHand? womanHand;
    public GameObject? emoji_noise;

    protected override void OnTriggerEnter(Collider other)
    {
        bool hand = other.GameObject.Name == HandName || other.AttachedRigidbody?.GameObject.Name == HandName;
        if (!hand || isEnd) return;
        isEnd = true;
        isHand = true;
        Haptics.Pulse(HapticType.HeavyImpact);
        manHead?.TweenLocalRotate(AwayEuler, 1f);
        if (womanHand is not null) womanHand.isEnd = true;
        MainCamera.Live?.Lose();
        emoji_noise?.SetActive(true);
    }
}
