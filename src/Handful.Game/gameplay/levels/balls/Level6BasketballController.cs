using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A ball carried by a fixed joint (the dunk): once more than half a second has passed since it started,
/// entering the hoop's upper volume ("trigger1") breaks the joint at once, so the ball falls free, and its
/// sphere volume becomes solid.
/// </summary>
public sealed class Level6BasketballController : MonoBehaviour
{
    public const string DropVolume = "trigger1";
    public const float ArmingSeconds = 0.5f;

    public Joint? joint;
    public float delayTime;

    protected override void Start() => joint = GetComponent<Joint>();

    protected override void Update() => delayTime += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != DropVolume) return;
        if (delayTime <= ArmingSeconds || joint is null || joint.IsDestroyed) return;
        joint.BreakForce = 0f;
        if (GetComponent<SphereCollider>() is { } sphere) sphere.IsTrigger = false;
        joint = null;
    }
}
