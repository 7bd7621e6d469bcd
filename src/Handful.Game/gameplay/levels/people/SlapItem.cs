using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A worn item that is lifted by <see cref="upForce"/> each physics step while its body is kinematic.</summary>
public sealed class SlapItem : MonoBehaviour
{
    public float upForce = 40f;
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is { IsKinematic: true } && upForce >= 0f) body.AddForce(Vector3.UnitY * upForce);
    }
}
