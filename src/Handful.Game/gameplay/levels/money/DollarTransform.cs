/*
 * Copies the target's world pose in LateUpdate, after the frame's Updates have moved it, and stays
 * put once the target is gone.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Keeps the carry pose on the hand.</summary>
public sealed class DollarTransform : MonoBehaviour
{
    public Transform? targetTransform;

    protected override void LateUpdate()
    {
        if (targetTransform is null || targetTransform.IsDestroyed) return;
        Transform.SetPositionAndRotation(targetTransform.Position, targetTransform.Rotation);
    }
}
