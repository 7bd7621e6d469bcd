using Handful.Engine;

namespace Handful.Game;

/// <summary>The food on the fork: every collision spits a little oil where it touched, facing what it hit.</summary>
public sealed class SausageCol : MonoBehaviour
{
    public const float EffectSeconds = 2f;

    public GameObject? oilEffect;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (oilEffect is null || oilEffect.IsDestroyed) return;
        var at = collision.Collider.ClosestPoint(Transform.Position);
        var towards = collision.Transform.Position - at;
        var turn = towards.LengthSquared() > 1e-8f ? Rot.LookRotation(towards, System.Numerics.Vector3.UnitY) : System.Numerics.Quaternion.Identity;
        var fx = Instantiate(oilEffect, at, turn);
        fx.SetActive(true);
        Destroy(fx, EffectSeconds);
    }
}
