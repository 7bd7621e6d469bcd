using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The lid of the candy jar. A second after load its box stops being solid (the lid opens, and
/// <see cref="lid"/>, when set, swings up); every candy (tag "Candies") that then passes out through it
/// comes loose from the jar with a MediumImpact pulse.
/// </summary>
public sealed class JarCap : MonoBehaviour
{
    public const float OpenAfter = 1f;

    public BoxCollider? boxCollider;
    /// <summary>The lid's look, swung open about its hinge when the cap opens.</summary>
    public Transform? lid;
    public float delayTime;
    public bool isOpen;

    protected override void Start() => boxCollider ??= GetComponent<BoxCollider>();

    protected override void Update()
    {
        if (isOpen) return;
        delayTime += Time.DeltaTime;
        if (delayTime < OpenAfter) return;
        isOpen = true;
        if (boxCollider is not null) boxCollider.IsTrigger = true;
        lid?.TweenLocalRotate(new System.Numerics.Vector3(0f, 0f, 100f), 0.4f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Candies")) return;
        Haptics.Pulse(HapticType.MediumImpact);
        var candy = other.AttachedRigidbody?.Transform ?? other.Transform;
        candy.SetParent(null, worldPositionStays: true);
    }
}
