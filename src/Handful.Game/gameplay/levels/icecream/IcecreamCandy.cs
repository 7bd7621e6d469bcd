using Handful.Engine;

namespace Handful.Game;

/// <summary>A surface sprinkles stick to: a grain from the shaker that hits it stops where it is.</summary>
public sealed class IcecreamCandy : MonoBehaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.GameObject;
        if (!Steak.IsGrain(go) || go.GetComponent<Rigidbody>() is not { } body) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
