/*
 * Turns a collision with the object named RightHand into one hit, which raises the shared
 * MoleCount and asks MoleCreator to lower the mole.
 */
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A mole: a slap of the hand (at most one a second) counts while it may be hit.</summary>
public sealed class Mole : MonoBehaviour
{
    public bool canBeDead;
    public bool isDead;
    public float lockTime = 1f;
    public MoleCreator? moleCreator;

    protected override void Awake() => moleCreator ??= GetComponentInParent<MoleCreator>(includeInactive: true);

    protected override void Update() => lockTime += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info(collision.GameObject.Name);
        // The test is strict and lockTime starts at 1, so an Update must run before the first hit;
        // after that, MoleCreator must set both flags again at the next rise.
        if (collision.GameObject.Name != "RightHand" || lockTime <= 1f || isDead || !canBeDead) return;
        canBeDead = false;
        isDead = true;
        Haptics.Pulse(HapticType.HeavyImpact);
        lockTime = 0f;
        if (MoleCount.INSTANCE is { } count) count.currentCount++;
        TraceLog.Emit("mole", ("hit", Name));
        moleCreator?.MoleHide(false);
    }
}
