using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rope thief's arm. While the player holds the drag handle, the arm goes after it in world space
/// (a tenth of a second's worth of the way each step) and its hand points from the arm root to the handle.
/// </summary>
public sealed class ThiefHandController : MonoBehaviour
{
    public const float Near = 0.05f;
    public const float Follow = 10f;

    public MoveIK? move;
    public Vector2 lastPoint;
    public Vector2 nowPoint;
    public Vector2 offset;
    /// <summary>The hand: the first child unless set.</summary>
    public Transform? hand;

    protected override void Start()
    {
        move ??= FindObjectOfType<MoveIK>();
        if (hand is null && Transform.Children.Count > 0) hand = Transform.Children[0];
    }

    protected override void FixedUpdate()
    {
        if (move is not { isCatch: true }) return;
        var target = move.Transform.Position;
        var to = target - Transform.Position;
        if (to.Length() <= Near) return;
        if (hand is not null) hand.Rotation = Rot.LookRotation(to, Vector3.UnitY);
        Transform.Position += to * Mathf.Clamp01(Time.DeltaTime * Follow);
    }
}
