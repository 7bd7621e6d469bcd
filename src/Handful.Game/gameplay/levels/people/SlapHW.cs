using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The blue giant's head in the quick-slap level: every hit of the hand moving faster than 5 along z
/// throws emoji, knocks the head along z the way the hand went and counts. The second slap brings a
/// tear; the fourth lets his hips go, he falls and the level is won. No cool-down between slaps.
/// </summary>
public sealed class SlapHW : MonoBehaviour
{
    public const float MinSpeed = 5f;
    public const float Push = 200f;
    public const int TearAt = 2, FallAt = 4;

    public GameObject? emoji;
    public Transform? emojiLocation;
    /// <summary>The head's body.</summary>
    public Rigidbody? _rigid;
    public int counter;
    public GameObject? tear;
    public Rigidbody? hip;

    protected override void Awake() => _rigid ??= GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (body is null || !body.CompareTag("RagdollHand")) return;
        // The hand's z speed as it struck: the heavy head stops it within the step that reports the hit,
        // so the approach speed is the larger of its own and the relative one.
        float own = body.Velocity.Z, rel = collision.RelativeVelocity.Z;
        float vz = MathF.Abs(rel) > MathF.Abs(own) ? rel : own;
        if (MathF.Abs(vz) <= MinSpeed) return;
        if (emoji is not null)
        {
            var at = emojiLocation?.Position ?? Transform.Position;
            for (int i = 0; i < 3; i++) Instantiate(emoji, at, Quaternion.Identity).SetActive(true);
        }
        _rigid?.AddForce(Vector3.UnitZ * (Push * MathF.Sign(vz)), ForceMode.Impulse);
        counter++;
        if (counter == TearAt) tear?.SetActive(true);
        if (counter == FallAt && hip is not null)
        {
            hip.IsKinematic = false;
            hip.UseGravity = true;
            MainCamera.Live?.Win(1f);
        }
    }
}
