using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The slapped head. A hit by the hand (or, for a cat, the forearm) moving faster than 5 shows emoji,
/// makes the face sad with tears and knocks the head 200 along z away from the hand's side. Hits at least
/// a second apart are counted: after two the first hat item flies off, after four the second, past two
/// the glasses go towards the hand, and the fifth counted slap frees the hips and wins.
/// </summary>
public sealed class SlapHead : MonoBehaviour
{
    public const float MinSpeed = 5f;
    public const float Push = 200f;
    public const float ItemPush = 10f;
    public const float CoolDown = 1f;

    public GameObject? Hip;
    public int EnterCount;
    public int oldEnterCount;
    public float delayTime;
    public Rigidbody? _rigid;
    public FaceController? faceController;
    public GameObject? emoji;
    public Transform? emojiLocation;
    public GameObject[] tears = Array.Empty<GameObject>();
    public bool isGlassed;
    public GameObject? glassed;
    public bool isHat;
    public GameObject[] slapItems = Array.Empty<GameObject>();
    public bool isCat;

    protected override void Awake() => _rigid ??= GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (body is null) return;
        bool hand = body.CompareTag("RagdollHand") || (isCat && body.CompareTag("RagdollArm"));
        // The hand's speed as it struck: a heavy head stops it within the step that reports the hit.
        float speed = MathF.Max(body.Velocity.Length(), collision.RelativeVelocity.Length());
        if (!hand || speed <= MinSpeed) return;

        Haptics.Pulse(HapticType.RigidImpact);
        Haptics.Pulse(HapticType.HeavyImpact);
        if (emoji is not null)
        {
            var at = emojiLocation?.Position ?? Transform.Position;
            for (int i = 0; i < 3; i++) Instantiate(emoji, at, Quaternion.Identity).SetActive(true);
        }
        faceController?.SetFace("sad");
        foreach (var t in tears) t.SetActive(true);

        // The side of the hit: the hand on the +z side pushes the head back (−z), otherwise forward.
        float handZ = collision.Collider.ClosestPoint(Transform.Position).Z;
        var d = handZ > Transform.Position.Z ? -Vector3.UnitZ : Vector3.UnitZ;
        _rigid?.AddForce(d * Push, ForceMode.Impulse);

        if (EnterCount > 2 && isGlassed && glassed is not null)
        {
            isGlassed = false;
            Release(glassed, -d);
        }
        if (isHat && slapItems.Length > 0 && EnterCount == 2) Release(slapItems[0], d);
        if (isHat && slapItems.Length > 1 && EnterCount == 4) Release(slapItems[1], d);

        if (delayTime < 0f)
        {
            EnterCount++;
            if (EnterCount == 5) _rigid?.AddForce(d * Push, ForceMode.Impulse);
        }
    }

    /// <summary>Lets a worn item go: detached, solid, free, pushed along <paramref name="direction"/>.</summary>
    static void Release(GameObject item, Vector3 direction)
    {
        item.Transform.SetParent(null);
        if (item.GetComponent<Collider>() is { } c) c.IsTrigger = false;
        var rb = item.GetComponent<Rigidbody>() ?? item.AddComponent<Rigidbody>();
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.AddForce(direction * ItemPush, ForceMode.Impulse);
    }

    protected override void FixedUpdate()
    {
        if (EnterCount > oldEnterCount)
        {
            oldEnterCount = EnterCount;
            delayTime = CoolDown;
        }
        delayTime -= Time.FixedDeltaTime;
        if (EnterCount > 4)
        {
            if (Hip?.GetComponent<Rigidbody>() is { } hip)
            {
                hip.IsKinematic = false;
                hip.UseGravity = true;
            }
            MainCamera.Live?.Win();
        }
    }
}
