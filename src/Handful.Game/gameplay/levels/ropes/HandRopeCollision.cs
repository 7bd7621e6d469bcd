using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rope the thief hangs from: the thief's own hand (rope thickness marker −0.1) touching it tears it
/// there. The holder stops pulling and goes heavy, the hand falls through the scene, and the level is lost.
/// </summary>
public sealed class HandRopeCollision : RopeContactListener
{
    public const float HandMarker = -0.1f;

    public RopeHolder? holder;
    public Rigidbody? holderRigidbody;
    /// <summary>The body of the thief's hand.</summary>
    public Rigidbody? hand;

    protected override void Solver_OnCollision(RopeSolver sender, RopeContactReport report)
    {
        if (cutted) return;
        RopeContactFilter.TearMarked(sender, report, HandMarker, rope, r => r.StretchCompliance = 0.001f, (_, _) =>
        {
            cutted = true;
            Lose();
        });
    }

    /// <summary>The rope is torn: the holder lets go and goes heavy, the hand drops through everything, and the level is lost.</summary>
    public void Lose()
    {
        if (holder is not null) holder.Enabled = false;
        if (holderRigidbody is not null)
        {
            holderRigidbody.Mass = 10f;
            holderRigidbody.Drag = 5f;
        }
        if (hand is not null)
        {
            hand.IsKinematic = false;
            hand.Drag = 2f;
            hand.UseGravity = true;
            hand.DetectCollisions = false;
        }
        MainCamera.Live?.Lose(1f);
    }
}
