using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The floor of the cat's break-the-plates level: tableware (tag "Fork") that lands on it is no longer
/// counted as tableware and shatters into pieces.
/// </summary>
public sealed class CatFloor : MonoBehaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var ware = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (!ware.CompareTag("Fork")) return;
        ware.Tag = "Untagged";
        if (ware.GetComponent<Fracturable>() is { } fracture && fracture.Initialize()) fracture.Shatter();
    }
}
