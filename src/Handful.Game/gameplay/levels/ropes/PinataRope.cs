using Handful.Engine;

namespace Handful.Game;

/// <summary>One link of the piñata's chain: when first enabled its joint is connected to the body of its parent object.</summary>
public sealed class PinataRope : MonoBehaviour
{
    public Rigidbody? parentRigidbody;
    public Joint? joint;
    bool connected;

    protected override void OnEnable()
    {
        if (connected) return;
        connected = true;
        parentRigidbody ??= Transform.Parent?.GetComponent<Rigidbody>();
        joint ??= GetComponent<Joint>();
        if (joint is null)
        {
            Log.Warning($"PinataRope on \"{Name}\" has no joint");
            return;
        }
        joint.ConnectedBody = parentRigidbody;
    }
}
