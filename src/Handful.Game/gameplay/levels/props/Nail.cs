using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A nail standing in a board, held up by its spring joint. Driven below <see cref="minHeight"/> (its local
/// height) it is won and stays flush; pulled up above <see cref="maxHeight"/> before that, its joint snaps,
/// it drops free and the level is lost. Alone it wins the level itself; with a <see cref="NailManager"/> it
/// adds one to the manager's count.
/// </summary>
public sealed class Nail : MonoBehaviour
{
    public NailManager? nailManager;
    public MainCamera? mainCamera;
    /// <summary>The rig's joint limit that keeps the nail upright; switched back on whenever it is off.</summary>
    public Behaviour? rotationLimitHinge;
    public float maxHeight;
    public float minHeight;
    public SpringJoint? joint;
    public Rigidbody? rb;
    public bool lost, won, endFlag, isEnd;
    bool started;

    MainCamera? Director => mainCamera is { IsDestroyed: false } m ? m : MainCamera.Live;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        rb ??= GetComponent<Rigidbody>();
        joint ??= GetComponent<SpringJoint>();
        if (rotationLimitHinge is not null) rotationLimitHinge.Enabled = true;
        lost = won = endFlag = isEnd = false;
    }

    protected override void FixedUpdate()
    {
        if (rotationLimitHinge is { Enabled: false }) rotationLimitHinge.Enabled = true;
        float y = Transform.LocalPosition.Y;

        if (y < minHeight && !won && !lost)
        {
            won = endFlag = isEnd = true;
            if (nailManager is null) Director?.Win(0f);
            else nailManager.winNumber += 1;
        }

        // A driven nail stays flush with the board, even when its spring pushes it back up.
        if (won && y != minHeight)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, minHeight, p.Z);
            if (rb is not null) rb.Velocity = Vector3.Zero;
        }

        // A nail that is in stays in: only one still standing can be pulled out.
        if (!won && (y > maxHeight || lost))
        {
            if (!lost)
            {
                lost = true;
                endFlag = true;
            }
            if (endFlag)
            {
                if (joint is not null) joint.BreakForce = 0f;
                if (rb is not null)
                {
                    rb.Constraints = RigidbodyConstraints.None;
                    rb.UseGravity = true;
                }
                Director?.Lose();
                endFlag = false;
            }
        }

        if (won) endFlag = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name != "RightHand") return;
        Haptics.StopAll();
        Haptics.Pulse(HapticType.RigidImpact);
    }
}
