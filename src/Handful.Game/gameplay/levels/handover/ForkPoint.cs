using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The tip of the fork: after its first second, food tagged "Sausage" that stays in the tip is speared,
/// joined to the fork's body by a fixed joint. The fork spears one piece only.
/// </summary>
public sealed class ForkPoint : MonoBehaviour
{
    public bool isPoint;
    /// <summary>Seconds before the tip can spear, counted down every frame.</summary>
    public float delayTime = 1f;

    protected override void Update() => delayTime -= Time.DeltaTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (isPoint || delayTime >= 0f) return;
        var food = other.AttachedRigidbody;
        if (food is null || (!other.CompareTag("Sausage") && !food.CompareTag("Sausage"))) return;
        Haptics.Pulse(HapticType.HeavyImpact);
        if (food.GetComponent<FixedJoint>() is not null) return;
        var tip = GetComponent<Collider>()?.AttachedRigidbody ?? GetComponentInParent<Rigidbody>();
        if (tip is null || tip == food) return;
        isPoint = true;
        food.GameObject.AddComponent<FixedJoint>().ConnectedBody = tip;
    }
}
