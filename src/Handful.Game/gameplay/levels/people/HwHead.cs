using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The blue giant's head. A caught runner brought into its mouth volume is eaten: "Eat" plays, the runner
/// goes into the mouth and shrinks away, and the hand opens again and may catch the next. The second
/// runner eaten wins the level.
/// </summary>
public sealed class HwHead : MonoBehaviour
{
    public const int RagdollLayer = 10;
    public const int WinCount = 2;

    public Animation? _animation;
    /// <summary>The hand's animation object, whose catching volume is switched back on after each meal.</summary>
    public Animation? handAnimation;
    public int count;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || body.GameObject.Layer != RagdollLayer) return;
        // Only a runner is food: the hand's own bodies share the layer and must never be swallowed.
        if (body.GetComponent<HwRunner>() is null) return;
        count++;
        _animation?.Play("Eat");
        other.Enabled = false;
        var food = body.Transform;
        food.SetParent(Transform);
        food.TweenLocalMove(Vector3.Zero, 0.5f);
        food.TweenScale(Vector3.Zero, 0.8f).OnComplete(() =>
        {
            Destroy(food.GameObject);
            if (handAnimation is null) return;
            if (handAnimation.GetComponent<Collider>() is { } shape) shape.Enabled = true;
            HwRunner.PlayHand(handAnimation, -1f);
        });
        if (count == WinCount) MainCamera.Live?.Win(2f);
    }
}
