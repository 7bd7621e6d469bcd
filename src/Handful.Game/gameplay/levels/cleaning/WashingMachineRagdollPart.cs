using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A body part of the person in the drum: each step a small random push (each axis −5 or 0) keeps them tumbling.</summary>
public sealed class WashingMachineRagdollPart : MonoBehaviour
{
    public const float Push = 5f;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic) return;
        body.AddForce(new Vector3(Push * GameRandom.Range(-1, 1), Push * GameRandom.Range(-1, 1), Push * GameRandom.Range(-1, 1)));
        if (body.IsSleeping()) body.WakeUp();
    }
}
