using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The injection spot on the sick man's arm. The syringe "Syringe_CA" entering after the spot's first
/// second is taken over once: it is re-parented under the spot and the man is marked injected.
/// </summary>
public sealed class InjectionPart : MonoBehaviour
{
    public const string SyringeName = "Syringe_CA";
    public const float ReadySeconds = 1f;

    public InjectionMan? injectionMan;
    public float initTime;

    protected override void Update() => initTime += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        var syringe = other.GameObject.Name == SyringeName ? other.GameObject
            : other.AttachedRigidbody?.GameObject is { Name: SyringeName } b ? b : null;
        if (syringe is null || initTime <= ReadySeconds) return;
        // Never again.
        initTime = -9999f;
        if (injectionMan is not null) injectionMan.isInjected = true;
        syringe.Transform.SetParent(Transform);
    }
}
