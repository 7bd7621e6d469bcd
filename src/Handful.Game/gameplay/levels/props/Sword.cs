using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The bent blade on the anvil. A blow of the hammer hand ("RightHand") faster than 5, more than a second
/// after the last counted one, straightens the first still-bent segment with sparks; five straightened
/// segments win the level.
/// </summary>
public sealed class Sword : MonoBehaviour
{
    public const float BlowSpeed = 5f;
    public const float BlowGap = 1f;
    public const int SegmentsToWin = 5;

    public GameObject? fireSpark;
    public Transform?[] swordParts = [];
    public float count;
    public float countTime;

    protected override void Update() => countTime += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Nothing reacts while the start page is up.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (collision.GameObject.Name != "RightHand") return;
        // The speed the hammer hand came in with (its body is already slowed by the contact when this runs).
        if (collision.RelativeVelocity.Length() <= BlowSpeed) return;
        if (countTime <= BlowGap) return;
        countTime = 0f;
        var segment = swordParts.FirstOrDefault(p => p is not null && !IsStraight(p.LocalRotation));
        if (segment is null) return;
        if (fireSpark is not null)
        {
            Instantiate(fireSpark, collision.Collider.ClosestPoint(Transform.Position), Quaternion.Identity);
            Instantiate(fireSpark, segment.Position, Quaternion.Identity);
        }
        segment.LocalRotation = Quaternion.Identity;
        count += 1f;
        Haptics.Pulse(HapticType.HeavyImpact);
        VoiceManager.Live?.PlayAudioEffect("fx_target_hit");
        if (count >= SegmentsToWin) MainCamera.Live?.Win(1f);
    }

    static bool IsStraight(Quaternion q) => MathF.Abs(Quaternion.Dot(q, Quaternion.Identity)) > 0.99999f;
}
