using Handful.Engine;

namespace Handful.Game;

/// <summary>On the hand: the first teat (a body tagged "Nipple") it touches is held by its parent with a fixed joint.</summary>
public sealed class NippleTrigger : MonoBehaviour
{
    public bool isConnected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isConnected || !MilkTrigger.IsNipple(other)) return;
        var holder = Transform.Parent?.GameObject ?? GameObject;
        if (other.AttachedRigidbody is not { } teat) return;
        isConnected = true;
        holder.AddComponent<FixedJoint>().ConnectedBody = teat;
    }
}
