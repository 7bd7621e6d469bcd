using Handful.Engine;

namespace Handful.Game;

/// <summary>The toupee trembles: each frame a tiny impulse pushes its body forward (+z, out of the face).</summary>
public sealed class ToupeeShake : MonoBehaviour
{
    public const float Push = 0.01f;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update() => body?.AddForce(System.Numerics.Vector3.UnitZ * Push, ForceMode.Impulse);
}
