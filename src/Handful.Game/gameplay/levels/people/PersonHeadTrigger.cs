using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A volume on a prop that lands on a person's head (a hat, a cup). The first body on layer 10 that
/// enters takes the prop: the prop rides on that body, no longer knocks against the person's head, and
/// the scene's face turns <see cref="sad"/>.
/// </summary>
public sealed class PersonHeadTrigger : MonoBehaviour
{
    public const int RagdollLayer = 10;

    /// <summary>The person's head shape.</summary>
    public SphereCollider? head;
    public string sad = "sad";

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || (body.GameObject.Layer != RagdollLayer && other.GameObject.Layer != RagdollLayer)) return;
        var own = GetComponent<Collider>();
        if (own is null || !own.Enabled) return;
        // The prop rides on the person from now on: carried by the transform, not by its own body.
        var prop = own.AttachedRigidbody ?? GetComponentInParent<Rigidbody>();
        if (prop is not null && prop != body) { prop.IsKinematic = true; prop.Transform.SetParent(body.Transform); }
        else Transform.SetParent(body.Transform);
        Haptics.Pulse(HapticType.MediumImpact);
        if (head is not null && other.GameObject.GetComponent<CapsuleCollider>() is { } capsule) Physics.IgnoreCollision(head, capsule);
        own.Enabled = false;
        FindObjectOfType<FaceController>()?.SetFace(sad);
    }
}
