using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A catch volume that puts strays back: a prop tagged "Fork" or "Fruit" that falls into it is moved to
/// <see cref="response"/> and plays on. It is a respawn, never a loss.
/// </summary>
public sealed class FailedTrigger : MonoBehaviour
{
    public Transform? response;

    protected override void OnTriggerEnter(Collider other)
    {
        if (response is null || !(other.CompareTag("Fork") || other.CompareTag("Fruit"))) return;
        var moved = other.AttachedRigidbody?.Transform ?? other.Transform;
        moved.Position = response.Position;
    }
}
