using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A little runner of the blue giant's level. It dashes between its two targets at speed 2, turning at
/// each, until a catching volume of the hand (layer 11, tag "RagdollHand") touches it: then the hand
/// closes ("Hand" played forwards), that volume stops catching, and the runner is carried in the hand.
/// </summary>
public sealed class HwRunner : MonoBehaviour
{
    public const int CatchLayer = 11;
    public const float Speed = 2f;
    public const float Arrive = 0.2f;

    public Animator? _animator;
    public bool _catch;
    public Transform? leftTarget;
    public Transform? righttTarget;
    public Transform? nowTarget;
    /// <summary>Where a caught runner sits in the hand.</summary>
    public Transform? handParent;
    public Vector3 dir;

    // Set up once the scene has given the targets (the builder sets fields after the object is enabled).
    protected override void Start()
    {
        _animator ??= GetComponent<Animator>();
        nowTarget = leftTarget;
        if (leftTarget is not null && righttTarget is not null)
            dir = Vec.Normalized(leftTarget.Position - righttTarget.Position);
    }

    protected override void Update()
    {
        if (_catch || nowTarget is null) return;
        float dz = Transform.Position.Z - nowTarget.Position.Z;
        if (MathF.Abs(dz) > Arrive)
        {
            // Along dir or against it, whichever closes on the target's z.
            float sign = MathF.Sign(dir.Z) * MathF.Sign(-dz);
            if (sign == 0f) sign = 1f;
            Transform.Position += dir * (Speed * Time.DeltaTime * sign);
            return;
        }
        nowTarget = nowTarget == leftTarget ? righttTarget : leftTarget;
        if (nowTarget is not null)
        {
            var look = nowTarget.Position - Transform.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f) Transform.Rotation = Rot.LookRotation(look, Vector3.UnitY);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_catch || other.GameObject.Layer != CatchLayer || !other.CompareTag("RagdollHand")) return;
        if (other.GetComponentInParent<Animation>() is { } hand) PlayHand(hand, 1f);
        other.Enabled = false;
        _catch = true;
        _animator?.SetTrigger("Catch");
        if (handParent is null) return;
        Transform.SetParent(handParent);
        Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        Transform.TweenLocalRotateQuaternion(Quaternion.Identity, 0.1f);
    }

    /// <summary>Plays the hand's "Hand" clip from its start (speed 1) or from its end backwards (speed −1).</summary>
    public static void PlayHand(Animation hand, float speed)
    {
        if (hand.GetState("Hand") is not { } state) return;
        state.Speed = speed;
        hand.Stop("Hand");
        hand.Play("Hand");
        if (speed < 0f) state.Time = state.Length;
    }
}
