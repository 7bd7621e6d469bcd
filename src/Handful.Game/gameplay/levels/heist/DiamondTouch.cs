using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rope thief's treasure: the hand (a body tagged "RagdollHand") touching it takes it. The treasure
/// sticks to the hand, the hand's body goes free and stops touching things, and the level is won.
/// </summary>
public sealed class DiamondTouch : MonoBehaviour
{
    public bool touched;

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (touched || body is null || !body.CompareTag("RagdollHand")) return;
        touched = true;
        Transform.SetParent(collision.GameObject.Transform);
        if (GetComponent<Rigidbody>() is { } own) Destroy(own);
        if (GetComponent<Collider>() is { } shape) shape.Enabled = false;
        body.IsKinematic = false;
        collision.Collider.Enabled = false;
        MainCamera.Live?.Win(2f);
    }
}
