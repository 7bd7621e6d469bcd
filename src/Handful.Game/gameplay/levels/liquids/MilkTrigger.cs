using Handful.Engine;

namespace Handful.Game;

/// <summary>The udder volume: a teat (tag "Nipple") pushed into it starts a squeeze of <see cref="milk"/>.</summary>
public sealed class MilkTrigger : MonoBehaviour
{
    public Milk? milk;

    protected override void OnTriggerEnter(Collider other)
    {
        if (milk is null || !IsNipple(other)) return;
        milk.isMilking = true;
    }

    internal static bool IsNipple(Collider other) =>
        other.CompareTag("Nipple") || other.AttachedRigidbody is { } rb && rb.GameObject.CompareTag("Nipple");
}
