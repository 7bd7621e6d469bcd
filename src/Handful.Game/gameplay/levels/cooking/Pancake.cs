using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A pancake (or a steak) to be turned over in the pan. A knock from the hand gives a soft pulse (at most
/// every 0.1 s); lying in the pan's volume ("Pan") turned over, its x angle within 10° of 90°, it smokes and
/// the level is won.
/// </summary>
public sealed class Pancake : MonoBehaviour
{
    public const float Tolerance = 10f;

    public GameObject? smokeEffect;
    public float cdTime;
    public bool canHaptic = true;

    protected override void Update()
    {
        if (canHaptic) return;
        cdTime += Time.DeltaTime;
        if (cdTime <= 0.1f) return;
        canHaptic = true;
        cdTime = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name != "RightHand" || !canHaptic) return;
        canHaptic = false;
        Haptics.Pulse(HapticType.SoftImpact);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != "Pan") return;
        // 90° and −270° are the same turn.
        if (MathF.Abs(Mathf.DeltaAngle(Transform.EulerAngles.X, 90f)) > Tolerance) return;
        smokeEffect?.SetActive(true);
        MainCamera.Live?.Win();
    }
}
