using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The volume over the food being salted (a steak, a cake). Every grain from the shaker that enters it
/// turns solid and lands; once <see cref="maxSalt"/> grains have landed the level is won.
/// </summary>
public sealed class Steak : MonoBehaviour
{
    public const float HapticCooldown = 0.1f;

    public bool canHaptic = true;
    public float cdHapticTime = HapticCooldown;
    /// <summary>Grains still needed.</summary>
    public int maxSalt = 20;

    /// <summary>Whether the object is a grain thrown by a shaker.</summary>
    public static bool IsGrain(GameObject go) => go.Name is "Salt(Clone)" or "Salt 1(Clone)";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsGrain(other.GameObject)) return;
        if (canHaptic)
        {
            canHaptic = false;
            Haptics.Pulse(HapticType.RigidImpact);
            Invoke(() => canHaptic = true, cdHapticTime);
        }
        other.IsTrigger = false;
        maxSalt--;
        if (maxSalt <= 0) MainCamera.Live?.Win();
    }
}
