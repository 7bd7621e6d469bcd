using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The finger volume of the ring level: the ring "DiamondRing" inside it is taken over once (its shape
/// off, its body frozen), slid onto the seat in 0.8 s, and the level is won a second later.
/// </summary>
public sealed class Level3Hand : MonoBehaviour
{
    public const string RingName = "DiamondRing";
    public const float SeatSeconds = 0.8f;

    public MainCamera? mainCamera;
    /// <summary>The ring's seat on the finger.</summary>
    public Transform? ringTransform;
    public bool isRing;

    protected override void OnTriggerStay(Collider other)
    {
        if (isRing) return;
        var ring = other.GameObject.Name == RingName ? other.GameObject
            : other.AttachedRigidbody?.GameObject is { Name: RingName } b ? b : null;
        if (ring is null) return;
        isRing = true;
        Log.Info("1");
        var body = ring.GetComponent<Rigidbody>();
        ring.Transform.SetParent(Transform);
        if (ring.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
        if (body is not null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        if (ringTransform is not null)
        {
            ring.Transform.TweenLocalMove(Transform.InverseTransformPoint(ringTransform.Position), SeatSeconds);
            // The ring also turns to sit square on the finger, whatever way it rolled in.
            ring.Transform.TweenLocalRotateQuaternion(System.Numerics.Quaternion.Inverse(Transform.Rotation) * ringTransform.Rotation, SeatSeconds);
        }
        StartCoroutine(IEconf());
    }

    IEnumerator IEconf()
    {
        yield return new WaitForSeconds(1f);
        (mainCamera ?? MainCamera.Live)?.Win();
    }
}
