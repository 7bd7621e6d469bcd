using Handful.Engine;

namespace Handful.Game;

/// <summary>The volume in front of a socket: an object named "Plug" entering it is offered to the socket.</summary>
public sealed class SocketTrigger : MonoBehaviour
{
    public const string PlugName = "Plug";

    public Socket? socket;

    protected override void Awake() => socket ??= GetComponentInParent<Socket>();

    protected override void OnTriggerEnter(Collider other)
    {
        var plug = other.GameObject.Name == PlugName ? other.GameObject
            : other.AttachedRigidbody?.GameObject is { Name: PlugName } b ? b : null;
        if (plug is not null) socket?.PlugIn(plug);
    }
}
