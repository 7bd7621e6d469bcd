/*
 * Reacts once to a hit on a body part, with a failure buzz and an effect that stays attached to
 * it, and lets callers turn the part's collider into a trigger or back.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A body part of a character that bullets must not hit.</summary>
public sealed class GunShootRagdollPart : MonoBehaviour
{
    public GameObject? bloodEffect;
    public bool isDead;
    public RogdollController? rogdollController;
    public Collider? _collider;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        rogdollController ??= GetComponentInParent<RogdollController>();
    }

    public void Hit()
    {
        // The flag latches on the first hit, so later calls neither buzz nor spawn a second
        // effect.
        if (isDead) return;
        isDead = true;
        Haptics.Pulse(HapticType.Failure);
        if (bloodEffect is not null)
        {
            var fx = Instantiate(bloodEffect, Transform.Position, Quaternion.Identity, Transform);
            fx.SetActive(true);
        }
    }

    public void ColTrigger()
    {
        if (_collider is not null) _collider.IsTrigger = true;
    }

    public void ColNoTrigger()
    {
        if (_collider is not null) _collider.IsTrigger = false;
    }
}
